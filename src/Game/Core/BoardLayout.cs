using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Keeps the board fitted to its parent's rectangle as that changes (a window resized). The board is laid out
/// in board units, at least <see cref="BoardBuilder.DesignWidth"/> wide and <see cref="MinHeight"/> high, and
/// scaled so that both fit the parent: a portrait parent is filled across (the phone's layout), a wider one is
/// filled from top to bottom, with cards as large as its height allows. The seven columns then spread over the
/// board's width, up to <see cref="MaxPitch"/> apart, centred; the top row keeps to the columns. The board sits
/// centred at the top, and the tableau fans get the height left. Cards at rest hang from their piles' anchors
/// and follow; cards in flight land at once, a hint showing is cleared, and a card being dragged stays under
/// the pointer.
/// </summary>
public sealed class BoardLayout : Component
{
    /// <summary>
    /// The least board height in board units: the top row, and a tableau fan of six face-down and seven face-up
    /// cards at full spacing. A parent wider than <see cref="BoardBuilder.DesignWidth"/> by this is filled from
    /// top to bottom.
    /// </summary>
    public const float MinHeight = 960f;

    /// <summary>The widest distance between two columns' centres: a card and a half, so the columns still read as one table.</summary>
    public const float MaxPitch = CardTemplate.Width * 1.5f;

    /// <summary>Board height, in board units, for a parent without a size.</summary>
    public const float DefaultHeight = 1920f;

    public Poker Poker = null!;
    public RectTransform Board = null!;
    public Node? WinAnimations;

    /// <summary>The parent size the board was last laid out for.</summary>
    public Vector2 LaidOutFor { get; private set; } = new(-1, -1);

    /// <summary>The distance between two columns' centres on the board last laid out.</summary>
    public float Pitch { get; private set; } = BoardBuilder.DesignPitch;

    /// <summary>The board's scale and its size in board units for a parent of <paramref name="area"/> units.</summary>
    public static (float Scale, Vector2 Size) Fit(Vector2 area)
    {
        if (area.X <= 0 || area.Y <= 0) return (1f, new Vector2(BoardBuilder.DesignWidth, DefaultHeight));
        var scale = MathF.Min(area.X / BoardBuilder.DesignWidth, area.Y / MinHeight);
        return (scale, area / scale);
    }

    /// <summary>The distance between columns on a board <paramref name="width"/> units wide.</summary>
    public static float PitchFor(float width) =>
        Math.Clamp((width - 2 * BoardBuilder.Margin - CardTemplate.Width) / 6, BoardBuilder.DesignPitch, MaxPitch);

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

    /// <summary>Sizes and scales the board, places the piles in their columns and sets the fans' room, without touching the cards.</summary>
    public void Apply(Vector2 area)
    {
        LaidOutFor = area;
        var (scale, size) = Fit(area);
        Board.SizeDelta = size;
        Board.AnchoredPosition = Vector2.Zero;
        Board.Node.LocalScale = new Vector3(scale, scale, 1f);
        Pitch = PitchFor(size.X);
        foreach (var pile in Poker.cardCollections)
        {
            var rect = pile.Node.GetComponent<RectTransform>()!;
            rect.AnchoredPosition = new Vector2(BoardBuilder.ColumnX(BoardBuilder.ColumnOf(pile.CollectionId), Pitch), rect.AnchoredPosition.Y);
        }
        var room = FanRoom(size.Y);
        foreach (var heap in Poker.heapCollections) heap.maxFanHeight = room;
        if (WinAnimations != null) WinAnimations.LocalPosition = new Vector3(Board.Rect.Center, 0f);
    }
}
