namespace Engine.Desktop;

/// <summary>Runs the <see cref="SampleScene"/> in a window with the given options; returns the exit code.</summary>
public static class SampleApp
{
    /// <summary>
    /// The window placement is kept in <paramref name="placementPath"/>, or not at all when it is null; with
    /// <paramref name="textPictures"/> every text is drawn as a whole-text picture instead of from the glyph atlas.
    /// </summary>
    public static int Run(DesktopOptions options, string? placementPath, TextWriter? output = null, bool textPictures = false)
    {
        output ??= Console.Out;
        var scene = new Scene();
        using var host = new DesktopHost(options, "Solitaire sample", placementPath == null ? null : new WindowPlacementFile(placementPath));
        if (!host.Open()) return 2;
        using var audio = RaylibAudio.TryOpen();
        if (audio != null) scene.SetService<Engine.Audio.IAudioBackend>(audio);
        using var fonts = new FontLibrary(FontLibrary.Locate());
        using var layouter = new TextLayouter(fonts);
        using var view = new SceneView(scene, layouter) { KeepsStillFrames = !options.FullRedraw };
        view.Renderer.Texts.UseAtlas = !textPictures;
        var sample = SampleScene.Build(scene);
        host.Input.Sink = view.Input;
        var code = host.Run(scene, view);
        output.WriteLine($"clicks: {sample.Clicks}");
        output.WriteLine($"first frame: {host.FirstFrameSeconds * 1000:F0} ms");
        output.WriteLine($"text requests: {view.Renderer.Texts.Requests}, rasterised: {view.Renderer.Texts.Rasterised}, glyphs rasterised: {view.Renderer.Texts.Atlas.Rasterised}");
        output.WriteLine($"still frames: {view.StillFramesShown}");
        return code;
    }
}
