using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A shadow drawn behind a group of cards, hidden by default, stretched to reach a given card.
/// </summary>
public sealed class CardMask : Component
{
    public float defaultWidth;
    public float defaultHeight;
    public FixedSide fixedSide = FixedSide.Height;
    public Node? pivot;
    public RectTransform? trTarget;
    public bool adjust;

    private Image? image;
    private RectTransform? rect;

    public Image Image => image ??= Node.GetComponent<Image>()!;

    public RectTransform Rect => rect ??= Node.GetComponent<RectTransform>()!;

    protected override void Awake()
    {
        image = Node.GetComponent<Image>();
        rect = Node.GetComponent<RectTransform>();
    }

    protected override void OnCloned(Func<object?, object?> remap)
    {
        image = null;
        rect = null;
    }

    protected override void LateUpdate()
    {
        if (!adjust) return;
        adjust = false;
        if (trTarget != null) Show(trTarget);
    }

    public bool IsShown => Image.Enabled;

    public void Hide() => Image.Enabled = false;

    public void Show()
    {
        Image.Enabled = true;
        trTarget = null;
        Rect.SizeDelta = new Vector2(defaultWidth, defaultHeight);
    }

    public void Show(RectTransform target)
    {
        Image.Enabled = true;
        trTarget = target;
        var r = CalculateRelativeRect(pivot ?? Node.Parent ?? Node, target);
        var centre = r.Center;
        Rect.SizeDelta = fixedSide == FixedSide.Height
            ? new Vector2(defaultWidth + MathF.Abs(centre.X), defaultHeight)
            : new Vector2(defaultWidth, defaultHeight + MathF.Abs(centre.Y));
    }

    /// <summary>Stretches a shown mask again to the card it last reached, after the cards moved.</summary>
    public void Refit()
    {
        if (IsShown && trTarget != null) Show(trTarget);
    }

    /// <summary>The rectangle, in <paramref name="root"/>'s space, bounding the world corners of <paramref name="child"/>.</summary>
    public static Rect CalculateRelativeRect(Node root, RectTransform? child)
    {
        if (child == null) return default;
        return RectTransformUtility.CalculateRelativeRectTransformBounds(root, child);
    }
}
