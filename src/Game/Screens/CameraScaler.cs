using Engine.Rendering;
using Engine;
using Engine.UI;

/// <summary>
/// Fits the orthographic camera of its node once, when first activated. On a portrait screen the visible world
/// is <see cref="VisibleWidth"/> units wide whatever its height (the phone's rule); on a wider screen it is as
/// many units high instead, so a landscape window does not push the bottom of the world off the screen. The
/// two rules meet at a square screen.
/// </summary>
public sealed class CameraScaler : Component
{
    public const float VisibleWidth = 10.8f;

    private bool fitted;

    /// <summary>Half the visible height for a screen of the given pixels: height × 5.4 ÷ width when portrait, 5.4 when wider.</summary>
    public static float OrthographicSizeFor(float screenWidth, float screenHeight) =>
        screenHeight > screenWidth ? screenHeight * (VisibleWidth / 2) / screenWidth : VisibleWidth / 2;

    protected override void OnEnable()
    {
        if (fitted) return;
        fitted = true;
        var camera = Node.GetComponent<Camera>();
        var screen = ScreenInfo.Of(Scene);
        if (camera == null || screen.Width <= 0 || screen.Height <= 0) return;
        camera.OrthographicSize = OrthographicSizeFor(screen.Width, screen.Height);
    }
}
