using System.Numerics;
using Engine.Content;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A picture over the element's rectangle: stretched (<see cref="ImageType.Simple"/>), nine-sliced, or partly
/// filled for progress. Without a sprite it draws a flat colour.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? sprite;
    private ImageType type;
    private bool preserveAspect;
    private bool fillCenter = true;
    private FillMethod fillMethod = FillMethod.Radial360;
    private int fillOrigin;
    private float fillAmount = 1f;
    private bool fillClockwise = true;
    private float pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => sprite;
        set => SetLook(ref sprite, value);
    }

    public ImageType Type { get => type; set => SetLook(ref type, value); }

    /// <summary>Simple and filled images keep the sprite's aspect ratio inside the rectangle, placed by the pivot (centred for a central pivot).</summary>
    public bool PreserveAspect { get => preserveAspect; set => SetLook(ref preserveAspect, value); }

    /// <summary>Sliced images draw their middle part.</summary>
    public bool FillCenter { get => fillCenter; set => SetLook(ref fillCenter, value); }

    public FillMethod FillMethod { get => fillMethod; set => SetLook(ref fillMethod, value); }

    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get => fillOrigin; set => SetLook(ref fillOrigin, value); }

    /// <summary>The part shown, 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => SetLook(ref fillAmount, Math.Clamp(value, 0f, 1f)); }

    public bool FillClockwise { get => fillClockwise; set => SetLook(ref fillClockwise, value); }

    /// <summary>Scales the nine-slice border.</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set => SetLook(ref pixelsPerUnitMultiplier, MathF.Max(0.01f, value)); }

    /// <summary>Sprite pixels per local unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var spritePpu = sprite?.PixelsPerUnit ?? 100f;
            var reference = Canvas?.ReferencePixelsPerUnit ?? 100f;
            return reference > 0 ? spritePpu / reference : 1f;
        }
    }

    /// <summary>The sprite's size in local units (zero without a sprite).</summary>
    public Vector2 NativeSize => sprite == null ? Vector2.Zero : sprite.Rect.Size / PixelsPerUnit;

    /// <summary>Gives the rectangle the sprite's own size (anchors brought together).</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var rt = RectTransform;
        var ap = rt.AnchoredPosition;
        if (rt.AnchorMax != rt.AnchorMin) rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = NativeSize;
        rt.AnchoredPosition = ap;
    }

    // ---- layout ----

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public float MinWidth => type == ImageType.Sliced && sprite != null ? (sprite.Border.Left + sprite.Border.Right) / PixelsPerUnit : 0;
    public float PreferredWidth => NativeSize.X;
    public float FlexibleWidth => -1;
    public float MinHeight => type == ImageType.Sliced && sprite != null ? (sprite.Border.Bottom + sprite.Border.Top) / PixelsPerUnit : 0;
    public float PreferredHeight => NativeSize.Y;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    // ---- drawing ----

    /// <summary>The rectangle actually covered in local space (smaller than the layout rectangle with preserve-aspect).</summary>
    public Rect DrawnRect
    {
        get
        {
            var r = RectTransform.Rect;
            if (!preserveAspect || sprite == null || type == ImageType.Sliced) return r;
            var aspect = sprite.Rect.Width / sprite.Rect.Height;
            if (r.Height <= 0 || r.Width <= 0) return r;
            var pivot = RectTransform.Pivot;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                return new Rect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
            }
            var h = r.Width / aspect;
            return new Rect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
        }
    }

    protected internal override void PopulateDrawCommands(DrawContext context)
    {
        var kind = sprite == null && type != ImageType.Filled ? DrawKind.RectFill : type switch
        {
            ImageType.Sliced when sprite != null && !sprite.Border.IsNone => DrawKind.SlicedImage,
            ImageType.Filled => DrawKind.FilledImage,
            _ => DrawKind.Image,
        };
        var c = context.Add(kind, this, Key, Version);
        c.Sprite = sprite;
        c.Color = FinalColor(context);
        c.PixelScale = context.PixelScale(Node);
        var rect = DrawnRect;
        c.Corners = context.ToScreen(Node, rect);
        switch (kind)
        {
            case DrawKind.SlicedImage:
                var sb = sprite!.Border;
                var b = new Vector4(sb.Left, sb.Bottom, sb.Right, sb.Top) / PixelsPerUnit / pixelsPerUnitMultiplier;
                // Borders wider than the rectangle shrink proportionally.
                var sx = b.X + b.Z > rect.Width && b.X + b.Z > 0 ? rect.Width / (b.X + b.Z) : 1f;
                var sy = b.Y + b.W > rect.Height && b.Y + b.W > 0 ? rect.Height / (b.Y + b.W) : 1f;
                c.SliceBorder = new Vector4(b.X * sx, b.Y * sy, b.Z * sx, b.W * sy) * c.PixelScale;
                c.FillCenter = fillCenter;
                break;
            case DrawKind.FilledImage:
                c.FillMethod = fillMethod;
                c.FillOrigin = fillOrigin;
                c.FillAmount = fillAmount;
                c.FillClockwise = fillClockwise;
                break;
        }
    }
}
