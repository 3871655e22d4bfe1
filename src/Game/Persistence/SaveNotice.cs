using System.Numerics;
using Engine;
using Engine.Storage;
using Engine.UI;

/// <summary>
/// A small line at the foot of the screen, shown while the store keeps progress in memory only, so the player
/// knows this run will not be remembered. It reads a flag of the store each frame, never the store's file.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string Message = "Progress cannot be saved in this run.";

    private Text text = null!;

    /// <summary>The line's text component; switched on only while progress cannot be saved.</summary>
    public Text Line => text;

    /// <summary>Adds the notice under <paramref name="canvas"/>, drawn above what is already there.</summary>
    public static SaveNotice Build(Node canvas)
    {
        var node = new Node("SaveNotice", canvas.Scene, canvas);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1, 0);
        rect.Pivot = new Vector2(0.5f, 0);
        rect.SizeDelta = new Vector2(-40, 40);
        rect.AnchoredPosition = new Vector2(0, 4);
        var line = node.AddComponent<Text>();
        line.Alignment = TextAnchor.MiddleCenter;
        line.FontSize = 26;
        line.Color = new Color(1f, 0.85f, 0.4f, 0.95f);
        line.RaycastTarget = false;
        line.Value = Message;
        line.Enabled = !Prefs.CanSave;
        var notice = node.AddComponent<SaveNotice>();
        notice.text = line;
        return notice;
    }

    protected override void Update()
    {
        var show = !Prefs.CanSave;
        if (text.Enabled != show) text.Enabled = show;
    }
}
