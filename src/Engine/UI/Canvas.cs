using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The root of a tree of interface elements. A root canvas sizes its own rectangle to the screen (or to its
/// camera's viewport) divided by <see cref="ScaleFactor"/>, so its children lay out in interface units.
/// <list type="bullet">
/// <item>Overlay: the canvas node sits at the screen centre with scale <see cref="ScaleFactor"/>; world
/// coordinates of its elements are screen pixels.</item>
/// <item>Camera: the canvas fills the camera's view; world coordinates are the camera's world units, so world
/// positions of elements (cards, say) can be compared with anything else the camera sees.</item>
/// <item>World space: the node is placed by the game; nothing is resized.</item>
/// </list>
/// Canvases draw in ascending <see cref="SortOrder"/> (camera and world canvases before overlay ones), after
/// graphics that are under no canvas; pointer hits test them in the opposite order. A canvas under another
/// canvas is part of it unless <see cref="OverrideSorting"/> is set, in which case it is drawn and hit-tested
/// by its own sort order, in its parent's space.
/// </summary>
public sealed class Canvas : Component
{
    private float scaleFactor = 1f;
    private CanvasRenderMode renderMode = CanvasRenderMode.ScreenSpaceOverlay;
    private Camera? worldCamera;
    private float planeDistance = 100f;
    private int sortOrder;
    private bool overrideSorting;
    private float referencePixelsPerUnit = 100f;

    public CanvasRenderMode RenderMode
    {
        get => renderMode;
        set
        {
            SetDrawn(ref renderMode, value);
            Refit();
        }
    }

    /// <summary>The camera of a camera or world-space canvas.</summary>
    public Camera? WorldCamera
    {
        get => worldCamera;
        set
        {
            SetDrawn(ref worldCamera, value);
            Refit();
        }
    }

    /// <summary>Distance along the camera's view at which a camera canvas is placed.</summary>
    public float PlaneDistance
    {
        get => planeDistance;
        set
        {
            SetDrawn(ref planeDistance, value);
            Refit();
        }
    }

    public int SortOrder { get => sortOrder; set => SetDrawn(ref sortOrder, value); }

    /// <summary>A nested canvas with this set draws by its own <see cref="SortOrder"/>.</summary>
    public bool OverrideSorting { get => overrideSorting; set => SetDrawn(ref overrideSorting, value); }

    /// <summary>Sprite pixels per interface unit when an image takes its native size.</summary>
    public float ReferencePixelsPerUnit { get => referencePixelsPerUnit; set => SetDrawn(ref referencePixelsPerUnit, value); }

    /// <summary>Screen pixels per interface unit; set by a <see cref="CanvasScaler"/> on the node when there is one.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas) return RootCanvas.ScaleFactor;
            var scaler = Node.GetComponent<CanvasScaler>();
            return scaler != null && scaler.Enabled ? scaler.ComputeScaleFactor(PixelSize) : scaleFactor;
        }
        set
        {
            SetDrawn(ref scaleFactor, value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "The scale factor must be positive."));
            Refit();
        }
    }

    public RectTransform RectTransform => Node.GetOrAddComponent<RectTransform>();

    /// <summary>The nearest enabled canvas above this one, or null for a root canvas.</summary>
    public Canvas? ParentCanvas
    {
        get
        {
            for (var n = Node.Parent; n != null; n = n.Parent)
            {
                var c = n.GetComponent<Canvas>();
                if (c != null && c.Enabled) return c;
            }
            return null;
        }
    }

    public bool IsRootCanvas => ParentCanvas == null;

    public Canvas RootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas is { } p) c = p;
            return c;
        }
    }

    /// <summary>Drawn as a batch of its own: a root canvas or one that overrides sorting.</summary>
    public bool IsDrawRoot => OverrideSorting || IsRootCanvas;

    /// <summary>The sort order that places this canvas's batch among the others.</summary>
    public int EffectiveSortOrder => IsDrawRoot ? SortOrder : RootCanvas.SortOrder;

    /// <summary>The camera through which the canvas is seen and hit-tested; null when world units are screen pixels.</summary>
    public Camera? EventCamera
    {
        get
        {
            var root = RootCanvas;
            return root.RenderMode switch
            {
                CanvasRenderMode.ScreenSpaceOverlay => null,
                CanvasRenderMode.ScreenSpaceCamera => root.WorldCamera,
                _ => root.WorldCamera ?? Camera.GetMain(Scene),
            };
        }
    }

    /// <summary>The pixel area the canvas covers: the screen, or its camera's viewport.</summary>
    public Vector2 PixelSize
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera != null) return WorldCamera.PixelRect.Size;
            return ScreenInfo.Of(Scene).Size;
        }
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        Scene.GetOrAddSystem<CanvasFitSystem>();
        Scene.GetOrAddSystem<UISystem>();
    }

    protected internal override void OnEnable()
    {
        CanvasRegistry.Of(Scene).Add(this);
        if (IsRootCanvas) FitToScreen();
    }

    protected internal override void OnDisable() => CanvasRegistry.Of(Scene).Remove(this);
    protected internal override void OnDestroy() => CanvasRegistry.Of(Scene).Remove(this);

    /// <summary>Fits the canvas again at once after a setting changed (it is also fitted before every hit test and frame).</summary>
    internal void Refit()
    {
        if (IsAttached && IsActiveAndEnabled && IsRootCanvas) FitToScreen();
    }

    /// <summary>Places and sizes a root canvas for the current screen; does nothing when nothing changed.</summary>
    public void FitToScreen()
    {
        if (!IsRootCanvas || RenderMode == CanvasRenderMode.WorldSpace) return;
        var rt = RectTransform;
        var scale = ScaleFactor;
        Vector3 position;
        float nodeScale;
        var cam = RenderMode == CanvasRenderMode.ScreenSpaceCamera ? WorldCamera : null;
        Vector2 pixels;
        if (cam != null && cam.IsAttached)
        {
            var r = cam.PixelRect;
            pixels = r.Size;
            var centre = cam.ScreenToWorldPoint(new Vector3(r.Center, PlaneDistance));
            position = centre;
            nodeScale = cam.WorldUnitsPerPixel * scale;
        }
        else
        {
            pixels = ScreenInfo.Of(Scene).Size;
            position = new Vector3(pixels / 2, 0);
            nodeScale = scale;
        }

        if (rt.AnchorMin != Vector2.Zero) rt.AnchorMin = Vector2.Zero;
        if (rt.AnchorMax != Vector2.Zero) rt.AnchorMax = Vector2.Zero;
        var half = new Vector2(0.5f, 0.5f);
        if (rt.Pivot != half) rt.Pivot = half;
        var size = pixels / scale;
        if (rt.SizeDelta != size) rt.SizeDelta = size;

        var node = Node;
        var parentScale = node.Parent?.LossyScale ?? Vector3.One;
        var local = new Vector3(SafeDiv(nodeScale, parentScale.X), SafeDiv(nodeScale, parentScale.Y), SafeDiv(nodeScale, parentScale.Z));
        if (node.LocalScale != local) node.LocalScale = local;
        if (node.Position != position) node.Position = position;
        if (node.LocalRotation != Quaternion.Identity) node.LocalRotation = Quaternion.Identity;
    }

    private static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;
}
