/*
 * Keeps a number within two bounds and mirrors it in anchors and a fill amount. Pointer input
 * becomes a fraction in SetFromPointer, passes through NormalizedValue into Value, and reaches
 * Set, the one place that limits, stores and announces a value. UpdateVisuals only reads the state
 * and writes it to the fill and handle, so setters that change the look without changing the value
 * call it directly.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value from <see cref="MinValue"/> to <see cref="MaxValue"/> shown by a fill: a <see cref="FillRect"/>
/// whose anchors span the filled part of its parent, or a <see cref="FillImage"/> of type filled whose fill
/// amount follows. As a progress bar set <see cref="Selectable.Interactable"/> off; otherwise pressing and
/// dragging sets the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float minValue;
    private float maxValue = 1f;
    private float value;
    private bool wholeNumbers;
    private SliderDirection direction;
    private RectTransform? fillRect;
    private Image? fillImage;
    private RectTransform? handleRect;

    public UIEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// The value is refitted silently. UpdateVisuals is still needed because Set returns early when
    /// the value stays, yet its fraction moves: 0.5 in 0..1 is half, in 0..2 a quarter.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, false); UpdateVisuals(); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, false); UpdateVisuals(); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, false); UpdateVisuals(); } }
    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public Image? FillImage { get => fillImage; set { fillImage = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction from 0 (minimum) to 1 (maximum).</summary>
    public float NormalizedValue
    {
        // Equal bounds give 0 rather than a division by zero. Swapped bounds work too: from 10 to
        // 0, the value 7.5 gives -2.5 / -10 = 0.25.
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        // Here value is the incoming fraction, not the field: 0.25 between 10 and 20 sets 12.5.
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        // The base call records the press; the value then jumps to the pressed point without
        // waiting for a drag.
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData);
    }

    private void SetFromPointer(PointerEventData e)
    {
        // The fill's parent is the track, since the fill's anchors are fractions of it; without a
        // fill the widget's own rectangle serves.
        var area = fillRect?.ParentRectTransform ?? Node.GetComponent<RectTransform>();
        if (area == null || !RectTransformUtility.ScreenPointToLocalPointInRectangle(area, e.Position, e.PressEventCamera, out var local)) return;
        var r = area.Rect;
        var vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var size = vertical ? r.Height : r.Width;
        if (size <= 0) return;
        // Subtracting the rectangle's origin makes the fraction independent of the pivot. With X
        // -100, width 200 and a local X of -50 this is 0.25, which right-to-left turns into 0.75.
        var t = Math.Clamp(vertical ? (local.Y - r.Y) / size : (local.X - r.X) / size, 0f, 1f);
        if (direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1 - t;
        NormalizedValue = t;
    }

    private void Set(float v, bool notify)
    {
        // Sorted because the bounds may be set in either order, and Math.Clamp throws when its
        // minimum exceeds its maximum.
        var lo = MathF.Min(minValue, maxValue);
        var hi = MathF.Max(minValue, maxValue);
        // NaN and infinities fall back to the lower bound.
        if (!float.IsFinite(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        // Halves round to the even neighbour, so 2.5 becomes 2.
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        // Stored and drawn before the event, so listeners that read Value see the new number.
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        var reversed = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (fillImage != null && fillImage.Type == ImageType.Filled) fillImage.FillAmount = n;
        if (fillRect != null)
        {
            var min = fillRect.AnchorMin;
            var max = fillRect.AnchorMax;
            if (axis == 0)
            {
                // Reversed directions fill from the far edge: at 0.25 the anchors span 0.75 to 1
                // instead of 0 to 0.25. The other axis keeps its anchors.
                min.X = reversed ? 1 - n : 0;
                max.X = reversed ? 1 : n;
            }
            else
            {
                min.Y = reversed ? 1 - n : 0;
                max.Y = reversed ? 1 : n;
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect != null)
        {
            var p = reversed ? 1 - n : n;
            var min = handleRect.AnchorMin;
            var max = handleRect.AnchorMax;
            // Both anchors meet at one point, so the handle moves along the track without
            // stretching on that axis.
            if (axis == 0) min.X = max.X = p;
            else min.Y = max.Y = p;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        // A new event means the clone does not raise listeners registered on its source.
        OnValueChanged = new UIEvent<float>();
    }
}
