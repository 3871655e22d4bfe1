using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>The spotlight's hole: it starts wide enough to uncover the whole mask and shrinks onto the target in <see cref="shrinkSeconds"/> of game time.</summary>
public sealed class UIGuideMask : OptimizedComponent
{
    public HoleMaskImage? maskImg;

    /// <summary>Final hole radius: half the target's diagonal.</summary>
    public float radius;

    /// <summary>Starting radius; it only grows.</summary>
    public float circleRadius;

    public float currentRadius;
    public float timer;
    public float shrinkSeconds = 0.5f;

    private Action? onShrinkEnd;
    private Routine? shrinking;

    /// <summary>The hole centre in the mask's local coordinates.</summary>
    public Vector2 Center { get; private set; }

    public void Show(RectTransform target, Action? onShrinkEnd)
    {
        this.onShrinkEnd = onShrinkEnd;
        var mask = maskImg ?? GetComponent<HoleMaskImage>();
        if (mask == null)
        {
            Dbg.LogError("UIGuideMask has no mask picture");
            return;
        }
        maskImg = mask;
        var corners = target.GetWorldCorners();
        var targetCamera = target.Node.GetComponentInParent<Canvas>()?.EventCamera;
        var bottomLeft = MapToMask(corners[0], targetCamera);
        var topRight = MapToMask(corners[2], targetCamera);
        radius = Vector2.Distance(bottomLeft, topRight) / 2f;

        var worldCenter = (corners[0] + corners[2]) / 2f;
        Center = MapToMask(worldCenter, targetCamera);
        mask.Material.SetVector(GuideMaterial.CenterProperty, new Vector4(Center, 0, 0));

        Span<Vector3> own = stackalloc Vector3[4];
        mask.RectTransform.GetWorldCorners(own);
        var maskCamera = mask.Canvas?.EventCamera;
        foreach (var corner in own)
            circleRadius = MathF.Max(circleRadius, Vector2.Distance(MapToMask(corner, maskCamera), Center));
        currentRadius = circleRadius;
        mask.Material.SetFloat(GuideMaterial.RadiusProperty, circleRadius);

        timer = 0;
        if (shrinking != null) StopRoutine(shrinking);
        shrinking = StartRoutine(ShrinkCo());
    }

    /// <summary>A world point seen through its camera, as a point of the mask's own rectangle.</summary>
    private Vector2 MapToMask(Vector3 world, Camera? camera)
    {
        var screen = RectTransformUtility.WorldToScreenPoint(camera, world);
        return RectTransformUtility.ScreenPointToLocalPointInRectangle(maskImg!.RectTransform, screen, maskImg.Canvas?.EventCamera, out var local)
            ? local
            : Vector2.Zero;
    }

    private IEnumerator ShrinkCo()
    {
        while (timer < shrinkSeconds)
        {
            yield return WaitForEndOfFrame.Instance;
            timer += Time.DeltaTime;
            currentRadius = circleRadius + (radius - circleRadius) * Math.Clamp(timer / shrinkSeconds, 0f, 1f);
            maskImg?.Material.SetFloat(GuideMaterial.RadiusProperty, currentRadius);
        }
        shrinking = null;
        onShrinkEnd?.Invoke();
    }
}
