using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Keeps the board fitted to its parent's rectangle as that changes (a window resized): the board is laid out
/// at <see cref="BoardBuilder.DesignWidth"/> units, scaled to the parent's width but never wider than
/// <see cref="MaxAspect"/> times its height, centred at the top, and the tableau fans get the height left.
/// Cards at rest hang from their piles' anchors and follow; cards in flight land at once, a hint showing is
/// cleared, and a card being dragged stays under the pointer.
/// </summary>
public sealed class BoardLayout : Component
{
    /// <summary>The widest board, as width over height: a portrait play area in which a full fan fits.</summary>
    public const float MaxAspect = 0.75f;

    /// <summary>Board height, in board units, for a parent without a size.</summary>
    public const float DefaultHeight = 1920f;

    public Poker Poker = null!;
    public RectTransform Board = null!;
    public Node? WinAnimations;

    /// <summary>The parent size the board was last laid out for.</summary>
    public Vector2 LaidOutFor { get; private set; } = new(-1, -1);

    /// <summary>The board's scale and its height in board units for a parent of <paramref name="area"/> units.</summary>
    public static (float Scale, float Height) Fit(Vector2 area)
    {
        if (area.X <= 0 || area.Y <= 0) return (1f, DefaultHeight);
        var width = MathF.Min(area.X, area.Y * MaxAspect);
        var scale = width / BoardBuilder.DesignWidth;
        return (scale, area.Y / scale);
    }

    /// <summary>Room for a tableau fan on a board of <paramref name="height"/> units: from the lowest card to the top card.</summary>
    public static float FanRoom(float height) =>
        MathF.Max(CardTemplate.BottomOffset, height + BoardBuilder.TableauY - CardTemplate.Height / 2 - BoardBuilder.BottomMargin);

    protected override void LateUpdate() => Follow();

    /// <summary>Lays the board out again when its parent's size changed since the last time; true when it did.</summary>
    public bool Follow()
    {
        var parent = Board.ParentRectTransform;
        if (parent == null) return false;
        var area = parent.Size;
        if (area == LaidOutFor) return false;
        Relayout(area);
        return true;
    }

    /// <summary>Lays the board out for a parent of <paramref name="area"/> units, carrying the cards along.</summary>
    public void Relayout(Vector2 area)
    {
        Apply(area);
        foreach (var heap in Poker.heapCollections) heap.ApplyFanSpacing(0);
        // Flights and the hint travel to world points of the old layout: the cards land at once, attached to
        // their anchors in the new one, and whatever their landing starts reads the new layout.
        Poker.ClearRemind();
        foreach (var card in Poker.cards) card.FinishMove();
        foreach (var pile in Poker.cardCollections) pile.cardMask.Refit();
        foreach (var card in Poker.cards) card.cardMask.Refit();
        foreach (var pile in Poker.cardCollections) pile.ResumeDrag();
    }

    /// <summary>Sizes and scales the board and sets the fans' room, without touching the cards.</summary>
    public void Apply(Vector2 area)
    {
        LaidOutFor = area;
        var (scale, height) = Fit(area);
        Board.SizeDelta = new Vector2(BoardBuilder.DesignWidth, height);
        Board.AnchoredPosition = Vector2.Zero;
        Board.Node.LocalScale = new Vector3(scale, scale, 1f);
        var room = FanRoom(height);
        foreach (var heap in Poker.heapCollections) heap.maxFanHeight = room;
        if (WinAnimations != null) WinAnimations.LocalPosition = new Vector3(Board.Rect.Center, 0f);
    }
}
