namespace Engine.UI;

/// <summary>
/// Something with sizes that layout groups and size fitters ask for. Values below 0 mean "no opinion".
/// The calculate calls come first (children before parents), then the sizes are read.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Among the elements of one node, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}
