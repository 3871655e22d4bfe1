using Engine;
using Engine.Desktop;

var options = DesktopOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine(error);
    return 1;
}
var scene = new Scene();
using var host = new DesktopHost(options);
if (!host.Open()) return 2;
using var audio = RaylibAudio.TryOpen();
Console.WriteLine(audio == null ? "audio: silent" : "audio: device");
using var fonts = new FontLibrary(FontLibrary.Locate());
using var layouter = new TextLayouter(fonts);
using var texts = new TextTextureCache(layouter);
return host.Run(scene, new Probe(texts));

sealed class Probe(TextTextureCache texts) : IFramePainter
{
    private readonly List<Vertex> mesh = new();

    public void Paint(Scene scene, int width, int height)
    {
        mesh.Clear();
        SpriteMesh.Simple(mesh, ScreenQuad.Axis(20, height - 320, 200, 300), UvRect.Full);
        QuadBatch.Draw(QuadBatch.White, mesh, new Color(0.2f, 0.6f, 0.3f), height);
        var t = texts.Get(TextLayoutRequest.Plain("Hello ภาษาไทย हिन्दी 日本語", 32, Color.White, width - 40));
        if (t != null)
        {
            mesh.Clear();
            SpriteMesh.Simple(mesh, ScreenQuad.Axis(20 - t.OriginX, height - 340 - t.Height + t.OriginY, t.Width, t.Height), UvRect.Full);
            QuadBatch.Draw(t.Texture, mesh, Color.White, height);
        }
        texts.EndFrame();
    }
}
