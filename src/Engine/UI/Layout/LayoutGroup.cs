using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the groups that place their active children (those without an ignoring <see cref="LayoutElement"/>)
/// inside the node's rectangle less <see cref="Padding"/>. Positions are measured from the rectangle's top-left
/// corner; children are anchored there.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement, ILayoutGroup
{
    private RectOffset padding;
    private TextAnchor childAlignment = TextAnchor.UpperLeft;
    private RectTransform? rectTransform;
    private Vector2 totalMinSize, totalPreferredSize, totalFlexibleSize;

    protected readonly List<RectTransform> RectChildren = new();

    public RectOffset Padding { get => padding; set => Set(ref padding, value); }
    public TextAnchor ChildAlignment { get => childAlignment; set => Set(ref childAlignment, value); }

    public RectTransform RectTransform => rectTransform ??= Node.GetOrAddComponent<RectTransform>();

    public float MinWidth => totalMinSize.X;
    public float PreferredWidth => totalPreferredSize.X;
    public float FlexibleWidth => totalFlexibleSize.X;
    public float MinHeight => totalMinSize.Y;
    public float PreferredHeight => totalPreferredSize.Y;
    public float FlexibleHeight => totalFlexibleSize.Y;
    public int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
        RectChildren.Clear();
        foreach (var child in Node.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt == null || LayoutUtility.IsIgnored(rt)) continue;
            RectChildren.Add(rt);
        }
    }

    public abstract void CalculateLayoutInputVertical();
    public abstract void SetLayoutHorizontal();
    public abstract void SetLayoutVertical();

    protected float GetTotalMinSize(int axis) => axis == 0 ? totalMinSize.X : totalMinSize.Y;
    protected float GetTotalPreferredSize(int axis) => axis == 0 ? totalPreferredSize.X : totalPreferredSize.Y;
    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? totalFlexibleSize.X : totalFlexibleSize.Y;

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        if (axis == 0)
        {
            totalMinSize.X = min;
            totalPreferredSize.X = preferred;
            totalFlexibleSize.X = flexible;
        }
        else
        {
            totalMinSize.Y = min;
            totalPreferredSize.Y = preferred;
            totalFlexibleSize.Y = flexible;
        }
    }

    /// <summary>Where content of the given size starts along an axis (from the left or the top), by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? padding.Horizontal : padding.Vertical);
        var available = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var surplus = available - required;
        return (axis == 0 ? padding.Left : padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    /// <summary>0 start, 0.5 middle, 1 end; along y the start is the top.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? childAlignment.HorizontalFraction() : 1f - childAlignment.VerticalFraction();

    /// <summary>Places a child <paramref name="position"/> from the left (axis 0) or top (axis 1) edge, with the given size or its own.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        var s = size ?? (axis == 0 ? child.Size.X : child.Size.Y);
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectEdge.Left : RectEdge.Top, position, s);
    }

    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IsAttached) LayoutRebuilder.MarkDirty(Scene);
    }

    protected internal override void Awake() => _ = RectTransform;
    protected internal override void OnEnable() => LayoutRebuilder.Register(this);
    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);
    protected internal override void OnDestroy() => LayoutRebuilder.Unregister(this);

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        RectChildren.Clear();
    }
}
