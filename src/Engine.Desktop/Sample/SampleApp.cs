namespace Engine.Desktop;

/// <summary>Runs the <see cref="SampleScene"/> in a window with the given options; returns the exit code.</summary>
public static class SampleApp
{
    public static int Run(DesktopOptions options, TextWriter? output = null)
    {
        output ??= Console.Out;
        var scene = new Scene();
        using var host = new DesktopHost(options, "Solitaire sample", new WindowPlacementFile());
        if (!host.Open()) return 2;
        using var audio = RaylibAudio.TryOpen();
        if (audio != null) scene.SetService<Engine.Audio.IAudioBackend>(audio);
        using var fonts = new FontLibrary(FontLibrary.Locate());
        using var layouter = new TextLayouter(fonts);
        using var view = new SceneView(scene, layouter);
        var sample = SampleScene.Build(scene);
        host.Input.Sink = view.Input;
        var code = host.Run(scene, view);
        output.WriteLine($"clicks: {sample.Clicks}");
        output.WriteLine($"first frame: {host.FirstFrameSeconds * 1000:F0} ms");
        output.WriteLine($"text requests: {view.Renderer.Texts.Requests}, rasterised: {view.Renderer.Texts.Rasterised}");
        return code;
    }
}
