using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// Large texts whose letters move on every frame, so that the glyph atlas fills its pages and starts afresh
/// within a few dozen frames: a grid of texts on a canvas of screen pixels, each showing two letters of a long
/// alphabet at a size that changes with them, at pen positions a fraction of a pixel apart and in two colours
/// of different lightness.
/// </summary>
public sealed class AtlasFillScene : Component
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789ÀÉÎÕÜБГДЖЗИЛПФЦЧШЩЭЮЯ";
    private const int Columns = 3;
    private const int Rows = 6;

    private readonly List<Text> texts = new();
    private int step;

    public static AtlasFillScene Build(Scene scene)
    {
        var root = new Node("Canvas", scene);
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>().ScaleMode = CanvasScaleMode.ConstantPixelSize;
        var background = new Node("Background", root).AddComponent<Image>();
        background.RectTransform.AnchorMin = Vector2.Zero;
        background.RectTransform.AnchorMax = Vector2.One;
        background.RectTransform.OffsetMin = background.RectTransform.OffsetMax = Vector2.Zero;
        background.Color = new Color(0.1f, 0.3f, 0.2f);
        var fill = root.AddComponent<AtlasFillScene>();
        for (var i = 0; i < Columns * Rows; i++)
        {
            var rt = new Node($"Text{i}", root).AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(180, 160);
            rt.AnchoredPosition = new Vector2(i % Columns * 180 + i * 0.25f, i / Columns * 160);
            var text = rt.Node.AddComponent<Text>();
            text.FontSize = 140;
            text.Alignment = TextAnchor.MiddleCenter;
            text.HorizontalOverflow = HorizontalWrapMode.Overflow;
            text.VerticalOverflow = VerticalWrapMode.Overflow;
            text.Color = i % 2 == 0 ? Color.White : new Color(0.9f, 0.8f, 0.1f);
            text.RaycastTarget = false;
            fill.texts.Add(text);
        }
        fill.Show();
        return fill;
    }

    protected override void Update()
    {
        step++;
        Show();
    }

    private void Show()
    {
        for (var i = 0; i < texts.Count; i++)
        {
            var at = (step * texts.Count + i) * 2;
            texts[i].Value = string.Concat(Alphabet[at % Alphabet.Length], Alphabet[(at + 1) % Alphabet.Length]);
            texts[i].FontSize = 110 + step % 10 * 4;
        }
    }
}
