using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The backend's sample: a card picture, a button whose click changes a status line, a line of text in each
/// script the game ships fonts for, and a line with sized runs. Laid out for the 1080 × 1920 reference and
/// scaled to the window. Coordinates below are reference pixels from the top-left corner.
/// </summary>
public sealed class SampleScene : IFramePainter, IInputSink, IDisposable
{
    public const string CardPicture = "Content/Images/Cards/Spade/1.png";
    public const string ButtonPicture = "Content/Images/UI/Button/PrimaryNormal.png";
    public const string ButtonPressedPicture = "Content/Images/UI/Button/PrimaryPressed.png";

    public static readonly Rect CardBox = new(80, 80, 360, 504);
    public static readonly Rect ButtonBox = new(520, 160, 480, 160);
    public static readonly Rect StatusBox = new(520, 360, 480, 100);
    public const float LinesTop = 640;
    public const float LineHeight = 112;

    public static readonly string[] Lines =
    {
        "Klondike Solitaire — draw three",
        "Пасьянс «Косынка»",
        "Trò chơi bài Tiếng Việt",
        "เกมไพ่โซลิแทร์ ภาษาไทย",
        "ताश का खेल हिन्दी में",
        "纸牌游戏 简体中文",
        "紙牌遊戲 繁體中文",
        "ソリティア 日本語",
        "솔리테어 한국어",
    };

    public const string StatusBefore = "Not clicked";
    public const string StatusAfter = "Clicked once!";

    private readonly TextureCache textures = new();
    private readonly TextTextureCache texts;
    private readonly List<Vertex> mesh = new();
    private float scale = 0.5f;
    private int screenHeight = 960;
    private bool pressedOnButton;

    public SampleScene(TextLayouter layouter) => texts = new TextTextureCache(layouter);

    public int Clicks { get; private set; }

    public void Paint(Scene scene, int width, int height)
    {
        scale = width / 1080f;
        screenHeight = height;
        Fill(new Rect(0, 0, 1080, 1920 * Math.Max(1f, height / (1920f * scale))), new Color(0.09f, 0.35f, 0.2f));
        Picture(CardPicture, CardBox);
        Picture(pressedOnButton ? ButtonPressedPicture : ButtonPicture, ButtonBox);
        Text(new[] { new TextSpan("Press me", 56, Color.White, Bold: true) }, ButtonBox, TextAlignH.Center, TextAlignV.Middle);
        Text(new[] { new TextSpan(Clicks == 0 ? StatusBefore : StatusAfter, 48, Clicks == 0 ? new Color(1, 1, 1, 0.8f) : Color.Yellow) },
            StatusBox, TextAlignH.Center, TextAlignV.Middle);
        for (var i = 0; i < Lines.Length; i++)
            Text(new[] { new TextSpan(Lines[i], 60, Color.White) }, LineBox(i), TextAlignH.Left, TextAlignV.Middle);
        Text(new[]
        {
            new TextSpan("Prize ", 60, Color.White), new TextSpan("円", 80, Color.Yellow), new TextSpan("5000  ", 60, Color.White),
            new TextSpan("$", 89, Color.Yellow), new TextSpan("12.50", 60, Color.White, Bold: true),
        }, LineBox(Lines.Length), TextAlignH.Left, TextAlignV.Middle);
        texts.EndFrame();
    }

    public static Rect LineBox(int index) => new(80, LinesTop + index * LineHeight, 920, LineHeight);

    // ---- input ----

    public void PointerDown(Vector2 position) => pressedOnButton = Contains(ButtonBox, position);

    public void PointerMove(Vector2 position)
    {
    }

    public void PointerUp(Vector2 position)
    {
        if (pressedOnButton && Contains(ButtonBox, position)) Clicks++;
        pressedOnButton = false;
    }

    public void Key(HostKey key, HostModifiers modifiers)
    {
    }

    public void Text(string text)
    {
    }

    private bool Contains(Rect box, Vector2 screen)
    {
        var x = screen.X / scale;
        var y = (screenHeight - screen.Y) / scale;
        return x >= box.X && x <= box.XMax && y >= box.Y && y <= box.YMax;
    }

    // ---- drawing in reference pixels ----

    private ScreenQuad ToScreen(Rect box) =>
        ScreenQuad.Axis(box.X * scale, screenHeight - box.YMax * scale, box.Width * scale, box.Height * scale);

    private void Fill(Rect box, Color color)
    {
        mesh.Clear();
        SpriteMesh.Simple(mesh, ToScreen(box), UvRect.Full);
        QuadBatch.Draw(QuadBatch.White, mesh, color, screenHeight);
    }

    private void Picture(string path, Rect box)
    {
        if (textures.Get(path) is not { } texture) return;
        mesh.Clear();
        SpriteMesh.Simple(mesh, ToScreen(box), UvRect.Full);
        QuadBatch.Draw(texture, mesh, Color.White, screenHeight);
    }

    private void Text(TextSpan[] spans, Rect box, TextAlignH h, TextAlignV v)
    {
        var scaled = spans.Select(s => s with { Size = s.Size * scale }).ToArray();
        var request = new TextLayoutRequest
        {
            Spans = scaled,
            Width = box.Width * scale,
            Height = box.Height * scale,
            AlignH = h,
            AlignV = v,
            BaseSize = scaled[0].Size,
        };
        if (texts.Get(request) is not { } t) return;
        var left = MathF.Round(box.X * scale) - t.OriginX;
        var top = MathF.Round(screenHeight - box.Y * scale) + t.OriginY;
        mesh.Clear();
        SpriteMesh.Simple(mesh, ScreenQuad.Axis(left, top - t.Height, t.Width, t.Height), UvRect.Full);
        QuadBatch.Draw(t.Texture, mesh, Color.White, screenHeight);
    }

    public void Dispose()
    {
        texts.Dispose();
        textures.Dispose();
    }
}
