using System.Numerics;
using Engine;
using Engine.Content;
using Engine.UI;

/// <summary>
/// Builds the card template "Prefabs/Card": a card-sized rectangle with its shadow mask, the two hinge frames
/// that hold the picture, and the four anchors the next card of a pile hangs from.
/// </summary>
public static class CardTemplate
{
    public const float Width = 144f;
    public const float Height = 202f;

    /// <summary>Pitch of the waste's fan.</summary>
    public const float RightOffset = 60f;

    /// <summary>Gap below a face-down card in a tableau fan.</summary>
    public const float QuarterOffset = 26f;

    /// <summary>Gap below a face-up card in a tableau fan: the rank and suit stay visible.</summary>
    public const float BottomOffset = 56f;

    public static readonly Color MaskColor = new(0f, 0f, 0f, 0.28f);

    /// <summary>The shadow of a pile or a run of cards: the cards' size and rounded corners, stretched along the run.</summary>
    public const string ShadowPath = "Images/UI/CardShadow";

    /// <summary>Pixels of the card art per board unit: the art is drawn 240 pixels wide for a card of <see cref="Width"/>.</summary>
    public const float ArtPixelsPerUnit = 240f / Width;

    /// <summary>Makes <paramref name="image"/> a hidden shadow mask with the cards' corners.</summary>
    public static Image Shadow(Node node)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = UISprites.Get(node.Scene, ShadowPath);
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = ArtPixelsPerUnit;
        image.Color = MaskColor;
        image.RaycastTarget = false;
        image.Enabled = false;
        return image;
    }

    /// <summary>Registers the template with the engine's template registry (again is harmless).</summary>
    public static void Register() => Templates.Register(Card.TemplatePath, Build);

    public static Node Build(Scene scene)
    {
        var root = new Node("Card", scene);
        Rect(root, new Vector2(Width, Height), new Vector2(0.5f, 0.5f), Vector2.Zero);

        var maskNode = new Node("Mask", scene, root);
        var maskRect = Rect(maskNode, new Vector2(Width, Height), new Vector2(0.5f, 1f), new Vector2(0, Height / 2));
        Shadow(maskNode);
        var mask = maskNode.AddComponent<CardMask>();
        mask.defaultWidth = maskRect.SizeDelta.X;
        mask.defaultHeight = maskRect.SizeDelta.Y;
        mask.fixedSide = FixedSide.Width;
        mask.pivot = root;

        var left = new Node("LeftPivot", scene, root);
        var leftRect = Rect(left, new Vector2(Width, Height), new Vector2(0f, 0.5f), new Vector2(-Width / 2, 0));
        var right = new Node("RightPivot", scene, left);
        var rightRect = Rect(right, new Vector2(Width, Height), new Vector2(1f, 0.5f), new Vector2(Width, 0));
        var iconNode = new Node("Icon", scene, right);
        Rect(iconNode, new Vector2(Width, Height), new Vector2(0.5f, 0.5f), new Vector2(-Width / 2, 0));
        var icon = iconNode.AddComponent<Image>();

        var card = root.AddComponent<Card>();
        card.icon = icon;
        card.cardMask = mask;
        card.rtfLeftPivot = leftRect;
        card.rtfRightPivot = rightRect;
        card.trCenterNode = Anchor("Center", scene, root, Vector2.Zero);
        card.trRightNode = Anchor("Right", scene, root, new Vector2(RightOffset, 0));
        card.trQuarterNode = Anchor("Quarter", scene, root, new Vector2(0, -QuarterOffset));
        card.trBottomNode = Anchor("Bottom", scene, root, new Vector2(0, -BottomOffset));
        return root;
    }

    private static Node Anchor(string name, Scene scene, Node parent, Vector2 at)
    {
        var node = new Node(name, scene, parent);
        Rect(node, Vector2.Zero, new Vector2(0.5f, 0.5f), at);
        return node;
    }

    internal static RectTransform Rect(Node node, Vector2 size, Vector2 pivot, Vector2 at, Vector2? anchor = null)
    {
        var rect = node.AddComponent<RectTransform>();
        if (anchor is { } a)
        {
            rect.AnchorMin = a;
            rect.AnchorMax = a;
        }
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = at;
        return rect;
    }
}
