/*
 * Resizes its own rectangle, one axis per call, to the size that LayoutUtility reports for that
 * same node. It is registered with LayoutRebuilder while enabled, and a changed fit mode marks the
 * scene's layout dirty instead of resizing at once.
 */
namespace Engine.UI;

/// <summary>Sizes its own rectangle to the min or preferred size of what is on its node (a text, a layout group).</summary>
public sealed class ContentSizeFitter : Component, ILayoutSelfController
{
    private FitMode horizontalFit;
    private FitMode verticalFit;
    private RectTransform? rectTransform;

    public FitMode HorizontalFit { get => horizontalFit; set => Set(ref horizontalFit, value); }
    public FitMode VerticalFit { get => verticalFit; set => Set(ref verticalFit, value); }

    public RectTransform RectTransform => rectTransform ??= Node.GetOrAddComponent<RectTransform>();

    public void SetLayoutHorizontal() => Fit(0, horizontalFit);
    public void SetLayoutVertical() => Fit(1, verticalFit);

    private void Fit(int axis, FitMode mode)
    {
        // An unconstrained axis keeps the size it already has; of the other modes, MinSize takes
        // the minimum and the rest take the preferred size.
        if (mode == FitMode.Unconstrained) return;
        var rt = RectTransform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        // Without a scene there is nothing to mark, so a detached component only stores the value.
        if (IsAttached) LayoutRebuilder.MarkDirty(Scene);
    }

    protected internal override void Awake() => _ = RectTransform;
    protected internal override void OnEnable() => LayoutRebuilder.Register(this);
    protected internal override void OnDisable() => LayoutRebuilder.Unregister(this);
    protected internal override void OnDestroy() => LayoutRebuilder.Unregister(this);
}
