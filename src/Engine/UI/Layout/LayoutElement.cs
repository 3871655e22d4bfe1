/*
 * Stores sizes set from outside, which LayoutUtility reads while this component is enabled. A
 * setter that changes a value marks the scene's layout dirty, and the next rebuild pass applies
 * it.
 */
namespace Engine.UI;

/// <summary>Overrides the sizes that layout groups see for its node; values below 0 are unset.</summary>
public sealed class LayoutElement : Component, ILayoutElement, ILayoutIgnorer
{
    private bool ignoreLayout;
    private float minWidth = -1, minHeight = -1, preferredWidth = -1, preferredHeight = -1, flexibleWidth = -1, flexibleHeight = -1;

    public bool IgnoreLayout { get => ignoreLayout; set => Set(ref ignoreLayout, value); }
    public float MinWidth { get => minWidth; set => Set(ref minWidth, value); }
    public float MinHeight { get => minHeight; set => Set(ref minHeight, value); }
    public float PreferredWidth { get => preferredWidth; set => Set(ref preferredWidth, value); }
    public float PreferredHeight { get => preferredHeight; set => Set(ref preferredHeight, value); }
    public float FlexibleWidth { get => flexibleWidth; set => Set(ref flexibleWidth, value); }
    public float FlexibleHeight { get => flexibleHeight; set => Set(ref flexibleHeight, value); }
    /// <summary>
    /// Outranks a LayoutGroup on the same node (priority 0): a preferred width of 50 here beats its
    /// 200, while -1 leaves the 200.
    /// </summary>
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    /// <summary>
    /// LayoutUtility skips disabled components, so switching this one changes the sizes it finds.
    /// </summary>
    protected internal override void OnEnable() => MarkDirty();
    protected internal override void OnDisable() => MarkDirty();

    private void Set<T>(ref T field, T value)
    {
        // Assigning an equal value, even every frame, triggers no rebuild.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Before attachment a value is only stored.
        if (IsAttached) LayoutRebuilder.MarkDirty(Scene);
    }
}
