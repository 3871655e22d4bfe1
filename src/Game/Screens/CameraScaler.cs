using Engine.Rendering;
using Engine;
using Engine.UI;

/// <summary>
/// Fits the orthographic camera of its node once, when first activated, so that the visible world is always
/// <see cref="VisibleWidth"/> units wide whatever the screen's shape.
/// </summary>
public sealed class CameraScaler : Component
{
    public const float VisibleWidth = 10.8f;

    private bool fitted;

    /// <summary>Half the visible height for a screen of the given pixels: height × 5.4 ÷ width.</summary>
    public static float OrthographicSizeFor(float screenWidth, float screenHeight) => screenHeight * (VisibleWidth / 2) / screenWidth;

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
