using Engine;
using Engine.UI;

/// <summary>Reveals a text character by character at <see cref="charsPerSecond"/>, on real time.</summary>
public sealed class TypewriterEffect : Component
{
    public int charsPerSecond = 10;

    /// <summary>The text shown; the text of the same node when not set.</summary>
    public Text? _text;

    private bool isTyping;
    private float timer;
    private string words = "";
    private Action? onTypeEnded;

    public bool IsTyping => isTyping;

    private Text? Target => _text ??= GetComponent<Text>();

    public void Show(string words, Action? onTalkEnd, int charsPerSecond)
    {
        this.words = words ?? "";
        onTypeEnded = onTalkEnd;
        timer = 0;
        isTyping = true;
        this.charsPerSecond = Math.Max(1, charsPerSecond);
        SetShown("");
    }

    protected override void Update()
    {
        if (!isTyping) return;
        var n = (int)(timer * charsPerSecond);
        if (n > words.Length)
        {
            FinishType();
            return;
        }
        // Never split a surrogate pair.
        if (n > 0 && n < words.Length && char.IsHighSurrogate(words[n - 1])) n--;
        SetShown(words[..n]);
        timer += Time.UnscaledDeltaTime;
    }

    /// <summary>Shows the whole text at once and reports the end.</summary>
    public void FinishType()
    {
        if (!isTyping) return;
        isTyping = false;
        SetShown(words);
        onTypeEnded?.Invoke();
    }

    private void SetShown(string value)
    {
        var t = Target;
        if (t != null) t.Value = value;
    }
}
