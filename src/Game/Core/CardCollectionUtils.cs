using System.Numerics;
using Engine;
using Engine.UI;
using Klondike;

/// <summary>The acceptance tests of foundations and tableau piles (the Klondike model's), and the drop search.</summary>
public static class CardCollectionUtils
{
    public static bool CanPutInStackCollection(Card card, CardStackCollection stackCollection, int ignoreId) =>
        stackCollection.CollectionId != ignoreId && KlondikeRules.FitsFoundation(BoardModel.TopCode(stackCollection), card.CardInfo.CardValue);

    public static bool CanPutInStackCollection(Card card, out CardStackCollection? cardStackCollection, int ignoreId)
    {
        foreach (var s in Poker.Instance.stackCollections)
        {
            if (!CanPutInStackCollection(card, s, ignoreId)) continue;
            cardStackCollection = s;
            return true;
        }
        cardStackCollection = null;
        return false;
    }

    public static bool CanPutInHeapCollection(Card card, CardHeapCollection heapCollection, int ignoreId) =>
        heapCollection.CollectionId != ignoreId && KlondikeRules.FitsTableau(BoardModel.TopCode(heapCollection), card.CardInfo.CardValue);

    public static bool CanPutInHeapCollection(Card card, out CardHeapCollection? cardHeapCollection, int ignoreId)
    {
        foreach (var h in Poker.Instance.heapCollections)
        {
            if (!CanPutInHeapCollection(card, h, ignoreId)) continue;
            cardHeapCollection = h;
            return true;
        }
        cardHeapCollection = null;
        return false;
    }

    /// <summary>
    /// The drop search: the foundation or tableau pile whose top card (or anchor when empty) lies nearest the
    /// dragged card, and whether the card's rectangle overlaps that target rectangle.
    /// </summary>
    public static bool IsCardInStackOrHeapCollectionRect(Card card, out CardCollection? nearCollection, int ignoreId)
    {
        var pos = card.Node.Position;
        nearCollection = null;
        RectTransform? nearTr = null;
        var nearSqrMagnitude = float.PositiveInfinity;
        foreach (var s in Poker.Instance.stackCollections)
            if (s.CollectionId != ignoreId) FindNearCollection(s, pos, ref nearSqrMagnitude, ref nearCollection, ref nearTr);
        foreach (var h in Poker.Instance.heapCollections)
            if (h.CollectionId != ignoreId) FindNearCollection(h, pos, ref nearSqrMagnitude, ref nearCollection, ref nearTr);
        return nearTr != null && card.IsRectIn(nearTr);
    }

    /// <summary>
    /// The foundations and tableau piles (other than <paramref name="ignoreId"/>) whose target rectangle the
    /// dragged card overlaps, nearest first, ties in the order of the drop search (foundations, then ascending
    /// id). A drop goes to the first of them that takes the card, so a pile that refuses it, however near, does
    /// not send back a card let go over a pile that takes it.
    /// </summary>
    public static List<CardCollection> DropTargets(Card card, int ignoreId)
    {
        var pos = card.Node.Position;
        var found = new List<(float Distance, int Order, CardCollection Pile)>();
        var order = 0;
        foreach (var s in Poker.Instance.stackCollections) Consider(s);
        foreach (var h in Poker.Instance.heapCollections) Consider(h);
        found.Sort((a, b) => a.Distance != b.Distance ? a.Distance.CompareTo(b.Distance) : a.Order.CompareTo(b.Order));
        return found.ConvertAll(f => f.Pile);

        void Consider(CardCollection pile)
        {
            order++;
            if (pile.CollectionId == ignoreId) return;
            var tr = TargetOf(pile);
            if (card.IsRectIn(tr)) found.Add((Vector3.DistanceSquared(tr.Node.Position, pos), order, pile));
        }
    }

    public static void FindNearCollection(CardCollection cardCollection, Vector3 pos, ref float nearSqrMagnitude, ref CardCollection? nearCollection, ref RectTransform? nearTr)
    {
        var tr = TargetOf(cardCollection);
        var d = Vector3.DistanceSquared(tr.Node.Position, pos);
        if (d >= nearSqrMagnitude) return;
        nearSqrMagnitude = d;
        nearCollection = cardCollection;
        nearTr = tr;
    }

    private static RectTransform TargetOf(CardCollection pile) => pile.LastCard?.RectTransform ?? pile.ContentAnchor;
}
