using Engine;
using Engine.UI;

/// <summary>One short note over the interface that sizes itself to its text and removes itself after <see cref="destroyTime"/> seconds.</summary>
public sealed class Tips : Component
{
    public const string TemplateName = "Tips";

    /// <summary>Seconds until the note removes itself.</summary>
    public float destroyTime = 2f;

    public Text? text;

    /// <summary>The rectangle that sizes itself to the text.</summary>
    public RectTransform? rtfSizeFitter;

    /// <summary>Schedules the note's removal.</summary>
    public void ScheduleRemoval() => Invoke(nameof(Remove), destroyTime);

    private void Remove() => Node.Destroy();

    /// <summary>The note template: inactive, on a dark rounded background that fits the text with a margin.</summary>
    public static Node CreateTemplate(Node parent)
    {
        var root = new UIBuilder(new Node(TemplateName, parent)).Size(0, 0).At(0, -640);
        var tips = root.Node.AddComponent<Tips>();
        var bg = root.Image("Bg", UISprites.TipBg);
        bg.With<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new RectOffset(56, 56, 28, 28);
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = false;
            g.ChildForceExpandHeight = false;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });
        bg.With<ContentSizeFitter>(f =>
        {
            f.HorizontalFit = FitMode.PreferredSize;
            f.VerticalFit = FitMode.PreferredSize;
        });
        bg.NoRaycast();
        tips.rtfSizeFitter = bg.Rect;
        tips.text = bg.Text("Text", "", 44, UIBuilder.TextLight).Get<Text>();
        root.Node.SetActive(false);
        return root.Node;
    }
}
