using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Builds the board under a layout rectangle: the thirteen piles with their anchors and masks, the node that
/// carries cards in flight, and the hint holders. The board is laid out at a design width of 1080 units and
/// scaled into the parent by its <see cref="BoardLayout"/>, which also follows the parent's size and spreads
/// the columns over a wide board.
/// </summary>
public static class BoardBuilder
{
    public const float DesignWidth = 1080f;
    public const float Margin = 12f;
    public const float Gap = 8f;
    public const float TopMargin = 16f;
    public const float RowGap = 28f;
    public const float BottomMargin = 16f;

    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    public const string EmptyPilePath = "Images/UI/EmptyPile";
    public const string EmptyStockPath = "Images/UI/EmptyStock";
    public const string EmptyFoundationPath = "Images/UI/EmptyFoundation";
    public const string HintFramePath = "Images/UI/HintFrame";

    /// <summary>The distance between two columns' centres on a board of the design width.</summary>
    public const float DesignPitch = CardTemplate.Width + Gap;

    /// <summary>Horizontal centre of column <paramref name="column"/> (0 to 6), from the board's centre line.</summary>
    public static float ColumnX(int column) => ColumnX(column, DesignPitch);

    /// <summary>Horizontal centre of column <paramref name="column"/> when the columns are <paramref name="pitch"/> apart.</summary>
    public static float ColumnX(int column, float pitch) => (column - 3) * pitch;

    /// <summary>
    /// The column of the pile with <paramref name="collectionId"/>: tableau pile j in column j, the four
    /// foundations in columns 0 to 3, the waste in column 4 (its fan reaching right), the stock in column 6.
    /// </summary>
    public static int ColumnOf(int collectionId) => collectionId switch
    {
        < 7 => collectionId,
        7 => 6,
        8 => 4,
        _ => collectionId - 9,
    };

    public static float TopRowY => -(TopMargin + CardTemplate.Height / 2);

    public static float TableauY => TopRowY - CardTemplate.Height - RowGap;

    /// <summary>
    /// Builds the board under <paramref name="parent"/> and returns its controller. The piles register as the
    /// board comes alive, so the controller is complete on return.
    /// </summary>
    public static Poker Build(RectTransform parent)
    {
        CardTemplate.Register();
        var scene = parent.Scene;
        var boardNode = new Node("Board", scene, parent.Node);
        var poker = boardNode.AddComponent<Poker>();
        boardNode.SetActive(false);

        var boardRect = CardTemplate.Rect(boardNode, new Vector2(DesignWidth, BoardLayout.DefaultHeight), new Vector2(0.5f, 1f), Vector2.Zero, TopCentre);
        var layout = boardNode.AddComponent<BoardLayout>();
        layout.Poker = poker;
        layout.Board = boardRect;

        for (var j = 0; j < 7; j++)
            Pile<CardHeapCollection>(boardNode, "Heap" + j, j, new Vector2(ColumnX(ColumnOf(j)), TableauY), FixedSide.Width);
        var stock = Pile<CoverCardStorageCollection>(boardNode, "Cover", 7, new Vector2(ColumnX(ColumnOf(7)), TopRowY), FixedSide.Height);
        var emptyRemind = new Node("EmptyRemind", scene, stock.Node);
        CardTemplate.Rect(emptyRemind, new Vector2(CardTemplate.Width, CardTemplate.Height), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var emptyImage = emptyRemind.AddComponent<Image>();
        emptyImage.Sprite = GameContent.LoadSprite(HintFramePath);
        emptyImage.Color = new Color(1, 1, 1, 0);
        emptyImage.RaycastTarget = false;
        Pile<UnCoverCardStorageCollection>(boardNode, "UnCover", 8, new Vector2(ColumnX(ColumnOf(8)), TopRowY), FixedSide.Height, wasteFan: true);
        for (var j = 0; j < 4; j++)
            Pile<CardStackCollection>(boardNode, "Stack" + j, 9 + j, new Vector2(ColumnX(ColumnOf(9 + j)), TopRowY), FixedSide.Height);

        // Suit effects burst behind the piles, around the card that lands.
        var effects = new Node("Effects", scene, boardNode);
        CardTemplate.Rect(effects, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero);
        effects.SetAsFirstSibling();
        effects.AddComponent<EffectManager>();

        var select = new Node("SelectNode", scene, boardNode);
        CardTemplate.Rect(select, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, TopCentre);

        var remind = new Node("Remind", scene, boardNode);
        CardTemplate.Rect(remind, Vector2.Zero, new Vector2(0.5f, 0.5f), Vector2.Zero, TopCentre);
        var fade = remind.AddComponent<CanvasGroup>();
        fade.BlocksRaycasts = false;
        var content = new Node("RemindCardContent", scene, remind);
        CardTemplate.Rect(content, new Vector2(CardTemplate.Width, CardTemplate.Height), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var remindCard = new Node("RemindCard", scene, content);
        CardTemplate.Rect(remindCard, new Vector2(CardTemplate.Width, CardTemplate.Height), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var remindImage = remindCard.AddComponent<Image>();
        remindImage.RaycastTarget = false;
        remindImage.Color = new Color(1f, 1f, 0.85f, 0.9f);
        remindCard.SetActive(false);
        content.SetActive(false);

        poker.SelectNode = select;
        poker.RemindFadeGroup = fade;
        poker.RemindCardContent = content;
        poker.RemindCard = remindImage;
        poker.EmptyRemind = emptyImage;
        poker.remindCardOffset = CardTemplate.BottomOffset;

        var cursor = boardNode.AddComponent<KeyboardCursor>();
        cursor.Poker = poker;
        cursor.Frame = CursorFrame(boardNode, "CursorFrame", new Color(1f, 0.86f, 0.2f, 1f));
        cursor.HeldFrame = CursorFrame(boardNode, "HeldFrame", new Color(0.35f, 0.85f, 1f, 1f));

        boardNode.SetActive(true);
        layout.Apply(parent.Size);
        layout.WinAnimations = WinAnimations.Build(poker);
        return poker;
    }

    public const string CursorFramePath = "Images/UI/SelectFrame";

    /// <summary>A hidden frame of the keyboard cursor, drawn over the piles.</summary>
    private static Image CursorFrame(Node board, string name, Color color)
    {
        var node = new Node(name, board.Scene, board);
        CardTemplate.Rect(node, new Vector2(CardTemplate.Width, CardTemplate.Height), new Vector2(0.5f, 0.5f), Vector2.Zero, TopCentre);
        var image = node.AddComponent<Image>();
        image.Sprite = UISprites.Get(board.Scene, CursorFramePath);
        image.Type = ImageType.Sliced;
        image.FillCenter = false;
        image.Color = color;
        image.RaycastTarget = false;
        node.SetActive(false);
        return image;
    }

    private static T Pile<T>(Node board, string name, int id, Vector2 at, FixedSide fixedSide, bool wasteFan = false) where T : CardCollection, new()
    {
        var scene = board.Scene;
        var node = new Node(name, scene, board);
        CardTemplate.Rect(node, new Vector2(CardTemplate.Width, CardTemplate.Height), new Vector2(0.5f, 0.5f), at, TopCentre);

        var maskNode = new Node("Mask", scene, node);
        const float w = CardTemplate.Width;
        const float h = CardTemplate.Height;
        var maskRect = typeof(T) == typeof(CardHeapCollection)
            ? CardTemplate.Rect(maskNode, new Vector2(w, h), new Vector2(0.5f, 1f), new Vector2(0, h / 2))
            : wasteFan
                ? CardTemplate.Rect(maskNode, new Vector2(w, h), new Vector2(0f, 0.5f), new Vector2(-w / 2, 0))
                : CardTemplate.Rect(maskNode, new Vector2(w, h), new Vector2(0.5f, 0.5f), Vector2.Zero);
        CardTemplate.Shadow(maskNode);
        var mask = maskNode.AddComponent<CardMask>();
        mask.defaultWidth = maskRect.SizeDelta.X;
        mask.defaultHeight = maskRect.SizeDelta.Y;
        mask.fixedSide = fixedSide;

        var anchorNode = new Node("ContentAnchor", scene, node);
        var anchor = CardTemplate.Rect(anchorNode, new Vector2(CardTemplate.Width, CardTemplate.Height), new Vector2(0.5f, 0.5f), Vector2.Zero);
        var empty = anchorNode.AddComponent<Image>();
        empty.Sprite = GameContent.LoadSprite(typeof(T) == typeof(CoverCardStorageCollection) ? EmptyStockPath
            : typeof(T) == typeof(CardStackCollection) ? EmptyFoundationPath : EmptyPilePath);
        empty.Color = new Color(1, 1, 1, 0.55f);
        empty.RaycastTarget = typeof(T) == typeof(CoverCardStorageCollection);
        mask.pivot = anchorNode;

        var pile = node.AddComponent<T>();
        pile.CollectionId = id;
        pile.ContentAnchor = anchor;
        pile.cardMask = mask;
        return pile;
    }
}
