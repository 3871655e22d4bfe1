using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The layout rectangle of a node. All coordinates have y pointing up. The node's
/// <see cref="Node.LocalPosition"/> is where the rectangle's <see cref="Pivot"/> lies in the parent's space;
/// this component reads and writes it, so moving the node (a tween of its world position, say) also moves
/// the rectangle. The anchors are fractions of the parent's rectangle (0,0 its lower-left, 1,1 its
/// upper-right corner); when the parent node has no rectangle, the parent counts as a rectangle of size zero
/// at its origin, so <see cref="AnchoredPosition"/> equals the local position and <see cref="SizeDelta"/> the size.
/// When the parent's rectangle changes, the anchored position and size delta of each child rectangle are kept
/// and its local position and size follow.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Changes whenever the rectangle's size or pivot changes (not when it only moves).</summary>
    public int RectVersion { get; private set; }

    /// <summary>Lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Change(value, anchorMax, pivot, sizeDelta, AnchoredPosition);
    }

    /// <summary>Upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Change(anchorMin, value, pivot, sizeDelta, AnchoredPosition);
    }

    /// <summary>The point of the rectangle (fractions of its size) that sits at the node's position.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Change(anchorMin, anchorMax, value, sizeDelta, AnchoredPosition);
    }

    /// <summary>Size added to the distance between the anchors: the size itself when both anchors coincide.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Change(anchorMin, anchorMax, pivot, value, AnchoredPosition);
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            var lp = Node.LocalPosition;
            return new Vector2(lp.X, lp.Y) - AnchorReference(ParentRect, anchorMin, anchorMax, pivot);
        }
        set
        {
            var r = AnchorReference(ParentRect, anchorMin, anchorMax, pivot) + value;
            var lp = Node.LocalPosition;
            if (lp.X != r.X || lp.Y != r.Y) Node.LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        }
    }

    public Vector3 AnchoredPosition3D
    {
        get
        {
            var a = AnchoredPosition;
            return new Vector3(a.X, a.Y, Node.LocalPosition.Z);
        }
        set
        {
            AnchoredPosition = new Vector2(value.X, value.Y);
            var lp = Node.LocalPosition;
            if (lp.Z != value.Z) Node.LocalPosition = lp with { Z = value.Z };
        }
    }

    /// <summary>Lower-left corner of the rectangle relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            Change(anchorMin, anchorMax, pivot, sizeDelta - offset, AnchoredPosition + offset * (Vector2.One - pivot));
        }
    }

    /// <summary>Upper-right corner of the rectangle relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            Change(anchorMin, anchorMax, pivot, sizeDelta + offset, AnchoredPosition + offset * pivot);
        }
    }

    // The rectangle depends on the parent's rectangle and this one's own fields only. Changes reach the
    // children eagerly (they bump RectVersion), so a cached rectangle is current while its parent and the
    // parent's version are the ones it was computed against: reading costs the same at any depth.
    private Rect rect;
    private RectTransform? rectParent;
    private int rectParentVersion;
    private bool rectCached;

    /// <summary>The rectangle in the node's own space: its lower-left corner is −pivot × size.</summary>
    public Rect Rect
    {
        get
        {
            var p = ParentRectTransform;
            var pv = p?.RectVersion ?? 0;
            if (rectCached && ReferenceEquals(p, rectParent) && pv == rectParentVersion) return rect;
            rect = RectIn(p?.Rect ?? default, anchorMin, anchorMax, pivot, sizeDelta);
            rectParent = p;
            rectParentVersion = pv;
            rectCached = true;
            return rect;
        }
    }

    /// <summary>The rectangle's width and height in the node's own units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>The parent's rectangle in the parent's space; zero when the parent has none.</summary>
    public Rect ParentRect => ParentRectTransform?.Rect ?? default;

    public RectTransform? ParentRectTransform => Node.Parent?.GetComponent<RectTransform>();

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect.Size;
        var sd = sizeDelta;
        var i = (int)axis;
        SetComponent(ref sd, i, size - Get(parentSize, i) * (Get(anchorMax, i) - Get(anchorMin, i)));
        SizeDelta = sd;
    }

    /// <summary>
    /// Anchors the rectangle to one edge of the parent, <paramref name="inset"/> away from it, with the given
    /// size along that axis.
    /// </summary>
    public void SetInsetAndSizeFromParentEdge(RectEdge edge, float inset, float size)
    {
        var axis = edge is RectEdge.Top or RectEdge.Bottom ? 1 : 0;
        var end = edge is RectEdge.Top or RectEdge.Right;
        var aMin = anchorMin;
        var aMax = anchorMax;
        var sd = sizeDelta;
        var ap = AnchoredPosition;
        SetComponent(ref aMin, axis, end ? 1 : 0);
        SetComponent(ref aMax, axis, end ? 1 : 0);
        SetComponent(ref sd, axis, size);
        var p = Get(pivot, axis);
        SetComponent(ref ap, axis, end ? -inset - size * (1 - p) : inset + size * p);
        Change(aMin, aMax, pivot, sd, ap);
    }

    /// <summary>Fills <paramref name="corners"/> with the four world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        GetLocalCorners(corners);
        var m = Node.LocalToWorld;
        for (var i = 0; i < 4; i++) corners[i] = Vector3.Transform(corners[i], m);
    }

    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>The four corners in the node's own space, in the order of <see cref="GetWorldCorners(Span{Vector3})"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>The axis-aligned world rectangle that bounds the four world corners.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float x0 = c[0].X, y0 = c[0].Y, x1 = x0, y1 = y0;
            for (var i = 1; i < 4; i++)
            {
                x0 = MathF.Min(x0, c[i].X);
                y0 = MathF.Min(y0, c[i].Y);
                x1 = MathF.Max(x1, c[i].X);
                y1 = MathF.Max(y1, c[i].Y);
            }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    /// <summary>The world position of the rectangle's centre.</summary>
    public Vector3 WorldCenter
    {
        get
        {
            var c = Rect.Center;
            return Node.TransformPoint(new Vector3(c.X, c.Y, 0));
        }
    }

    // ---- internals ----

    private Vector2 anchoredBeforeMove;
    private Rect rectBeforeMove;

    /// <summary>A rectangle that appears or goes away changes the parent rectangle of the ones below it.</summary>
    protected internal override void Awake() => InvalidateBelow(Node);

    protected internal override void OnDestroy() => InvalidateBelow(Node);

    protected internal override void OnCloned(Func<object?, object?> remap) => rectCached = false;

    private static void InvalidateBelow(Node node)
    {
        foreach (var child in node.Children)
        {
            if (child.GetComponent<RectTransform>() is { } rt)
            {
                rt.rectCached = false;
                rt.RectVersion++;
                rt.MarkDrawChanged();
            }
            InvalidateBelow(child);
        }
    }

    protected internal override void OnBeforeParentChange()
    {
        anchoredBeforeMove = AnchoredPosition;
        rectBeforeMove = Rect;
    }

    /// <summary>
    /// Under a new parent the rectangle keeps its anchored position (or, when the world placement was kept,
    /// its place in the world), and its children follow its new size.
    /// </summary>
    protected internal override void OnParentChanged(bool keptWorld)
    {
        if (!keptWorld) AnchoredPosition = anchoredBeforeMove;
        AfterRectChange(rectBeforeMove, Rect);
    }

    private void Change(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newPivot, Vector2 newSizeDelta, Vector2 anchoredPosition)
    {
        var parentRect = ParentRect;
        var oldRect = RectIn(parentRect, anchorMin, anchorMax, pivot, sizeDelta);
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        pivot = newPivot;
        sizeDelta = newSizeDelta;
        rectCached = false;
        var r = AnchorReference(parentRect, anchorMin, anchorMax, pivot) + anchoredPosition;
        var lp = Node.LocalPosition;
        if (lp.X != r.X || lp.Y != r.Y) Node.LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        AfterRectChange(oldRect, RectIn(parentRect, anchorMin, anchorMax, pivot, sizeDelta));
    }

    private void OnParentRectChanged(Rect oldParent, Rect newParent)
    {
        var lp = Node.LocalPosition;
        var ap = new Vector2(lp.X, lp.Y) - AnchorReference(oldParent, anchorMin, anchorMax, pivot);
        var r = AnchorReference(newParent, anchorMin, anchorMax, pivot) + ap;
        if (lp.X != r.X || lp.Y != r.Y) Node.LocalPosition = new Vector3(r.X, r.Y, lp.Z);
        AfterRectChange(RectIn(oldParent, anchorMin, anchorMax, pivot, sizeDelta), RectIn(newParent, anchorMin, anchorMax, pivot, sizeDelta));
    }

    private void AfterRectChange(Rect oldRect, Rect newRect)
    {
        rectCached = false;
        if (oldRect == newRect) return;
        RectVersion++;
        MarkDrawChanged();
        if (IsAttached) LayoutRebuilder.MarkDirty(Scene);
        foreach (var child in Node.Children)
            child.GetComponent<RectTransform>()?.OnParentRectChanged(oldRect, newRect);
    }

    private static Vector2 AnchorReference(Rect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot) =>
        parent.Min + parent.Size * (aMin + (aMax - aMin) * pivot);

    private static Rect RectIn(Rect parent, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 sizeDelta)
    {
        var size = parent.Size * (aMax - aMin) + sizeDelta;
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    private static float Get(Vector2 v, int i) => i == 0 ? v.X : v.Y;

    private static void SetComponent(ref Vector2 v, int i, float value)
    {
        if (i == 0) v.X = value;
        else v.Y = value;
    }
}
