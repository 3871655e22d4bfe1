using System.Numerics;
using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// A small line in the top corner of the play screen saying whether the game can still be won, from the
/// background solver of <see cref="WinnableWatcher"/>. It shows only while the setting is on, the play screen
/// is up and there is an answer to give.
/// </summary>
public sealed class WinnableMark : Component
{
    private Text text = null!;
    private Image back = null!;
    private WinnableWatcher watcher = null!;

    public WinnableWatcher Watcher => watcher;

    /// <summary>Adds the mark to <paramref name="layer"/> (the interface's top layer).</summary>
    public static WinnableMark Build(Node layer)
    {
        var node = new Node(nameof(WinnableMark), layer.Scene, layer);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(360, 64);
        rect.AnchoredPosition = new Vector2(-24, -24);
        var back = node.AddComponent<Image>();
        back.Color = new Color(0, 0, 0, 0.45f);
        back.RaycastTarget = false;
        var textNode = new Node("Text", layer.Scene, node);
        UIBuilder.Stretch(textNode, 8);
        var text = textNode.AddComponent<Text>();
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        text.ResizeTextForBestFit = true;
        text.ResizeTextMaxSize = 30;
        text.ResizeTextMinSize = 18;
        var mark = node.AddComponent<WinnableMark>();
        mark.text = text;
        mark.back = back;
        mark.watcher = node.AddComponent<WinnableWatcher>();
        mark.Show(WinnableAnswer.None);
        return mark;
    }

    /// <summary>The table key of what an answer says, or null when there is nothing to say.</summary>
    public static string? KeyOf(WinnableAnswer answer) => answer switch
    {
        WinnableAnswer.Searching => "Winnable Searching",
        WinnableAnswer.CanWin => "Winnable Yes",
        WinnableAnswer.CannotWin => "Winnable No",
        WinnableAnswer.Unknown => "Winnable Unknown",
        _ => null,
    };

    protected override void Update() => Show(watcher.Answer);

    private WinnableAnswer shown = (WinnableAnswer)(-1);
    private bool shownVisible;

    private void Show(WinnableAnswer answer)
    {
        var visible = KeyOf(answer) != null && UIManager.HasInstance && UIManager.Instance.IsShowWindow(PlayWindow.Name);
        if (answer == shown && visible == shownVisible) return;
        shown = answer;
        shownVisible = visible;
        back.Enabled = visible;
        text.Enabled = visible;
        if (!visible) return;
        text.Value = LanguageData.GetLocalization(KeyOf(answer)!);
        text.Color = answer switch
        {
            WinnableAnswer.CanWin => new Color(0.55f, 0.95f, 0.6f),
            WinnableAnswer.CannotWin => new Color(1f, 0.6f, 0.5f),
            _ => new Color(0.9f, 0.9f, 0.9f),
        };
    }
}
