using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Base of everything visible in the interface: a colour, a layout rectangle (added when missing) and the
/// choice of taking pointer hits. Subclasses describe themselves to the frame builder in
/// <see cref="PopulateDrawCommands"/>.
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    private static int nextKey;

    private Color color = Color.White;
    private Color stateColor = Color.White;
    private RectTransform? rectTransform;

    protected Graphic() => Key = Interlocked.Increment(ref nextKey);

    /// <summary>The element's own colour.</summary>
    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            var rgbChanged = color.R != value.R || color.G != value.G || color.B != value.B;
            color = value;
            MarkDrawChanged();
            OnColorChanged(rgbChanged);
        }
    }

    /// <summary>A tint set by the widget that owns this graphic (a button's pressed look); multiplies <see cref="Color"/>.</summary>
    public Color StateColor
    {
        get => stateColor;
        set => SetDrawn(ref stateColor, value);
    }

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="StateColor"/>.</summary>
    public Color DrawColor => color * stateColor;

    /// <summary>Whether the element takes pointer hits; when false hits pass through it to what is behind.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => rectTransform ??= Node.GetOrAddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above (or on) the element's node.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var n = Node; n != null; n = n.Parent)
            {
                var c = n.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    /// <summary>Stable identity for caches of the backend.</summary>
    public int Key { get; private set; }

    /// <summary>Changes whenever what the element looks like changes.</summary>
    public int Version { get; private set; }

    /// <summary>Whether a pointer at this screen point hits the element, seen through the camera.</summary>
    public virtual bool Raycast(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);

    /// <summary>Adds the element's draw commands for this frame.</summary>
    protected internal virtual void PopulateDrawCommands(DrawContext context)
    {
    }

    /// <summary>Marks the look changed (the backend's caches key on <see cref="Version"/>).</summary>
    public void SetVerticesDirty()
    {
        Version++;
        MarkDrawChanged();
    }

    /// <summary>Marks the layout changed: layout groups and size fitters rebuild before the next frame is drawn.</summary>
    public void SetLayoutDirty()
    {
        if (IsAttached) LayoutRebuilder.MarkDirty(Scene);
    }

    protected virtual void OnColorChanged(bool rgbChanged) => SetVerticesDirty();

    /// <summary>Sets a field that shapes the element; when it changes, look and layout are marked dirty.</summary>
    protected void SetLook<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetVerticesDirty();
        SetLayoutDirty();
    }

    /// <summary>The drawn colour with the groups' alpha multiplied in.</summary>
    protected Color FinalColor(DrawContext context)
    {
        var c = DrawColor;
        return c with { A = c.A * context.Alpha };
    }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    protected internal override void OnDisable()
    {
        SetVerticesDirty();
        SetLayoutDirty();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        Key = Interlocked.Increment(ref nextKey);
        Version = 0;
    }
}
