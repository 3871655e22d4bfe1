/*
 * Checks conversions between screen pixels, world units and interface units, for a camera alone
 * and for a canvas scaled to the screen. Camera tests set a screen size and compare converted
 * points with values worked out from the orthographic size. Canvas tests choose how the scaler
 * matches the screen, call FitToScreen, and only then read sizes and corners, which depend on that
 * fit.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class CameraAndCanvasTests
{
    /// <summary>
    /// The orthographic size is half the visible height in world units; the width follows from the
    /// screen's aspect.
    /// </summary>
    private static Camera MakeCamera(Scene scene, float orthoSize, Vector3 position)
    {
        var node = new Node("Camera", scene) { LocalPosition = position };
        var cam = node.AddComponent<Camera>();
        cam.OrthographicSize = orthoSize;
        return cam;
    }

    /// <summary>
    /// The points are two opposite corners, the centre and one off the pixel grid.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(540f, 1170f)]
    [InlineData(1080f, 2340f)]
    [InlineData(13.5f, 2001.25f)]
    public void ScreenAndWorldPointsRoundTripThroughTheCamera(float sx, float sy)
    {
        var scene = new Scene(new ManualClock());
        ScreenInfo.Of(scene).SetSize(1080, 2340);
        // Visible width of 10.8 world units whatever the aspect: half height = h × 5.4 / w.
        var cam = MakeCamera(scene, 2340f * 5.4f / 1080f, new Vector3(3, -2, -10));

        // The depth of 10 is measured from the camera at Z -10, so the point lands on world Z 0.
        var world = cam.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        var back = cam.WorldToScreenPoint(world);

        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(0, world.Z, 4);
        // 10.8 units over 1080 pixels is 0.01 per pixel, counted from the centre at (540, 1170).
        // For sx = 0, X is 3 - 5.4 = -2.4.
        Assert.Equal(3 + (sx - 540) * 0.01f, world.X, 3);
        Assert.Equal(-2 + (sy - 1170) * 0.01f, world.Y, 3);
    }

    [Fact]
    public void TheCameraSeesItsOrthographicSizeAroundItsPosition()
    {
        var scene = new Scene(new ManualClock());
        ScreenInfo.Of(scene).SetSize(1080, 2340);
        var cam = MakeCamera(scene, 11.7f, Vector3.Zero);
        // The height is 2 × 11.7 = 23.4, and the width 23.4 × 1080 / 2340 = 10.8. Screen zero is
        // the lower-left corner, half of each away from the camera.
        Assert.Equal(10.8f, cam.WorldBounds.Width, 3);
        Assert.Equal(23.4f, cam.WorldBounds.Height, 3);
        Assert.Equal(new Vector3(-5.4f, -11.7f, 0), cam.ScreenToWorldPoint(Vector2.Zero));
    }

    /// <summary>
    /// A match between 0 and 1 blends the two ratios as a product of powers, not as an average:
    /// 2160 × 1920 has ratios 2 and 1, and at 0.5 gives √2, not 1.5.
    /// </summary>
    [Theory]
    // screen width, height, match (0 width, 1 height) -> scale factor against 1080 x 1920
    [InlineData(1080, 1920, 0f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(1080, 2340, 0f, 1f)]
    [InlineData(1080, 2340, 1f, 1.21875f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)]
    [InlineData(720, 1280, 1f, 0.66667f)]
    public void TheScalerMatchesWidthOrHeight(int w, int h, float match, float expected)
    {
        var ui = new UiScene(w, h);
        ui.Scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);

        ui.Canvas.FitToScreen();
        var size = ui.Canvas.RectTransform.Size;
        Assert.Equal(w / expected, size.X, 1);
        Assert.Equal(h / expected, size.Y, 1);
    }

    /// <summary>
    /// With no camera, world coordinates on an overlay canvas are screen pixels, so turning the
    /// local point back must give (300, 700) whatever the canvas scale and the box's own half
    /// scale.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void OverlayScreenPointsRoundTripThroughARectsLocalSpace(float match)
    {
        var ui = new UiScene(1080, 2340);
        ui.Scaler.MatchWidthOrHeight = match;
        var rt = ui.Box("Box", 100, 200, 300, 400);
        rt.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);
        ui.Canvas.FitToScreen();
        var scale = ui.Canvas.ScaleFactor;

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(300, 700), null, out var local));
        var world = rt.Node.TransformPoint(new Vector3(local, 0));
        Assert.Equal(300, world.X, 2);
        Assert.Equal(700, world.Y, 2);

        // The box's lower-left corner is 100, 200 interface units from the screen's lower-left corner.
        var corner = rt.GetWorldCorners()[0];
        // With match 1 the scale is 2340 / 1920 = 1.21875, putting the corner at (121.875,
        // 243.75). The box's half scale does not move this corner.
        Assert.Equal(100 * scale, corner.X, 2);
        Assert.Equal(200 * scale, corner.Y, 2);
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(101 * scale, 201 * scale), null));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(99 * scale, 201 * scale), null));
    }

    [Fact]
    public void ACameraCanvasPutsItsElementsInTheCamerasWorldUnits()
    {
        var ui = new UiScene(1080, 2340);
        var cam = MakeCamera(ui.Scene, 11.7f, new Vector3(0, 0, -10));
        ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        ui.Canvas.WorldCamera = cam;
        var card = ui.Box("Card", 540, 1170, 100, 150);
        ui.Canvas.FitToScreen();

        // One interface unit is 0.01 world units when matching a width of 1080.
        Assert.Equal(0.01f, ui.Canvas.Node.LossyScale.X, 5);
        // The card's corner was placed at the middle of the screen, which the camera sees at world
        // X and Y 0.
        Assert.Equal(Vector3.Zero with { Z = 90 }, card.GetWorldCorners()[0]);
        Assert.Equal(1f, card.WorldRect.Width, 4);

        // The point is 100 pixels right of and 150 above the centre, so 1 and 1.5 world units.
        Assert.True(RectTransformUtility.ScreenPointToWorldPointInRectangle(card, new Vector2(640, 1320), cam, out var world));
        Assert.Equal(1f, world.X, 3);
        Assert.Equal(1.5f, world.Y, 3);
        var screen = RectTransformUtility.WorldToScreenPoint(cam, world);
        Assert.Equal(new Vector2(640, 1320), screen);
    }

    [Fact]
    public void ACanvasFollowsTheScreenWhenItChanges()
    {
        var ui = new UiScene(1080, 1920);
        var stretched = ui.Box("Layer", 0, 0, 0, 0);
        // With anchors at opposite corners and a size of zero, the box takes its parent's whole
        // size, so it shows the canvas size.
        stretched.AnchorMax = Vector2.One;
        ui.Canvas.FitToScreen();
        Assert.Equal(new Vector2(1080, 1920), stretched.Size);

        ui.Scaler.MatchWidthOrHeight = 0;
        ui.Screen.SetSize(1080, 2340);
        // FitToScreen is not called again: the frame itself must notice the new screen size.
        // Matching the width keeps the scale at 1, so the height becomes 2340.
        ui.Scene.Step(0.016f);
        Assert.Equal(new Vector2(1080, 2340), stretched.Size);
    }
}
