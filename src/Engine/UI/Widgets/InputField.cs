using System.Numerics;
using System.Text;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A one-line (or, with <see cref="MultiLine"/>, multi-line) text entry. A tap focuses it (only one field is
/// focused per scene: <see cref="EventSystem.FocusedInput"/>); a press elsewhere, Return (on one line) or Escape
/// ends the editing. While focused it takes keys and typed text from the event system: insertion at the caret
/// (replacing the selection), Backspace, Delete, Left, Right, Home and End (with Shift extending the selection),
/// Control+A, +C, +X, +V through the scene's <see cref="IClipboard"/>. Characters that <see cref="ContentType"/>
/// or <see cref="CharacterLimit"/> refuse are left out and reported through <see cref="OnInputRejected"/>;
/// nothing already typed is lost. Positions are character indexes into <see cref="Text"/>; the caret is the
/// selection's focus end.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ICustomDrawable
{
    private string text = "";
    private string originalText = "";
    private int anchor;
    private int focus;
    private int characterLimit;
    private Text? textComponent;
    private Graphic? placeholder;
    private bool wasCanceled;
    private double caretStart;
    private bool caretShown;
    private float caretBlinkRate = 0.85f;
    private float caretWidth = 2f;
    private Color selectionColor = new(0.66f, 0.81f, 1f, 0.75f);

    public UIEvent<string> OnValueChanged { get; private set; } = new();

    /// <summary>Editing ended (focus lost, Return or Escape), with the final text.</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();

    /// <summary>Return was pressed on a one-line field, with the text.</summary>
    public UIEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>Characters were refused (wrong kind, or past the limit); the argument holds them.</summary>
    public UIEvent<string> OnInputRejected { get; private set; } = new();

    public InputContentType ContentType { get; set; }
    public bool MultiLine { get; set; }
    public bool ReadOnly { get; set; }

    /// <summary>Escape puts back the text the editing started with.</summary>
    public bool RestoreOriginalTextOnEscape { get; set; } = true;

    /// <summary>Focusing selects the whole text (typing then replaces it).</summary>
    public bool OnFocusSelectAll { get; set; } = true;

    public float CaretBlinkRate { get => caretBlinkRate; set => SetDrawn(ref caretBlinkRate, value); }
    public float CaretWidth { get => caretWidth; set => SetDrawn(ref caretWidth, value); }
    public Color SelectionColor { get => selectionColor; set => SetDrawn(ref selectionColor, value); }

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) SetText(text[..characterLimit], notify: true);
        }
    }

    /// <summary>The text component that shows the text (rich text is switched off on it).</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            SetDrawn(ref textComponent, value);
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            UpdateLabel();
        }
    }

    /// <summary>The text. Setting it filters it like typing does and raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    public bool IsFocused => IsAttached && Scene.GetSystem<EventSystem>()?.FocusedInput == this;

    public int CaretPosition
    {
        get => focus;
        set
        {
            anchor = focus = Math.Clamp(value, 0, text.Length);
            RestartBlink();
        }
    }

    public int SelectionAnchorPosition
    {
        get => anchor;
        set
        {
            anchor = Math.Clamp(value, 0, text.Length);
            RestartBlink();
        }
    }

    public int SelectionFocusPosition
    {
        get => focus;
        set
        {
            focus = Math.Clamp(value, 0, text.Length);
            RestartBlink();
        }
    }

    public bool HasSelection => anchor != focus;
    public int SelectionStart => Math.Min(anchor, focus);
    public int SelectionEnd => Math.Max(anchor, focus);
    public string SelectedText => text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    // ---- focus ----

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        ActivateInputField();
    }

    /// <summary>Focuses the field (ending the editing of any other one).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || IsFocused) return;
        EventSystem.Of(Scene).SetFocus(this);
    }

    /// <summary>Ends the editing: raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        EventSystem.Of(Scene).SetFocus(null);
    }

    internal void OnFocusGained()
    {
        MarkDrawChanged();
        originalText = text;
        wasCanceled = false;
        if (OnFocusSelectAll) SelectAll();
        else CaretPosition = text.Length;
        RestartBlink();
    }

    internal void OnFocusLost()
    {
        if (wasCanceled && RestoreOriginalTextOnEscape) SetText(originalText, notify: true);
        wasCanceled = false;
        anchor = focus;
        MarkDrawChanged();
        OnEndEdit.Invoke(text);
    }

    // ---- keyboard ----

    /// <summary>A key press while focused; true when the field used it.</summary>
    public bool ProcessKey(KeyCode key, KeyModifiers modifiers = KeyModifiers.None)
    {
        if (!IsInteractable()) return false;
        var shift = (modifiers & KeyModifiers.Shift) != 0;
        var control = (modifiers & (KeyModifiers.Control | KeyModifiers.Command)) != 0;
        switch (key)
        {
            case KeyCode.Backspace: Backspace(); return true;
            case KeyCode.Delete: Delete(); return true;
            case KeyCode.LeftArrow: MoveLeft(shift); return true;
            case KeyCode.RightArrow: MoveRight(shift); return true;
            case KeyCode.Home: MoveHome(shift); return true;
            case KeyCode.End: MoveEnd(shift); return true;
            case KeyCode.A when control: SelectAll(); return true;
            case KeyCode.C when control: Copy(); return true;
            case KeyCode.X when control: Cut(); return true;
            case KeyCode.V when control: Paste(); return true;
            case KeyCode.Return or KeyCode.KeypadEnter:
                if (MultiLine && !control)
                {
                    Insert("\n");
                    return true;
                }
                OnSubmit.Invoke(text);
                DeactivateInputField();
                return true;
            case KeyCode.Escape:
                wasCanceled = true;
                DeactivateInputField();
                return true;
        }
        return false;
    }

    /// <summary>Typed text while focused: inserted at the caret.</summary>
    public void ProcessText(string typed)
    {
        if (!IsInteractable() || string.IsNullOrEmpty(typed)) return;
        Insert(typed);
    }

    // ---- editing ----

    /// <summary>Inserts at the caret, replacing the selection; refused characters are left out.</summary>
    public void Insert(string value)
    {
        if (ReadOnly || string.IsNullOrEmpty(value)) return;
        var sb = new StringBuilder(text);
        var start = SelectionStart;
        sb.Remove(start, SelectionEnd - start);
        var pos = start;
        StringBuilder? rejected = null;
        for (var i = 0; i < value.Length; i++)
        {
            var ch = value[i];
            if (ch == '\r') continue;
            var full = characterLimit > 0 && sb.Length >= characterLimit;
            var ok = !full && Accepts(sb, pos, ch);
            if (!ok)
            {
                (rejected ??= new StringBuilder()).Append(ch);
                continue;
            }
            sb.Insert(pos++, ch);
        }
        var changed = sb.ToString() != text;
        text = sb.ToString();
        anchor = focus = pos;
        RestartBlink();
        if (changed) ValueChanged(notify: true);
        if (rejected != null) OnInputRejected.Invoke(rejected.ToString());
    }

    public void Backspace()
    {
        if (ReadOnly) return;
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (focus == 0) return;
        var from = PreviousIndex(focus);
        text = text.Remove(from, focus - from);
        anchor = focus = from;
        RestartBlink();
        ValueChanged(notify: true);
    }

    public void Delete()
    {
        if (ReadOnly) return;
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (focus >= text.Length) return;
        var to = NextIndex(focus);
        text = text.Remove(focus, to - focus);
        RestartBlink();
        ValueChanged(notify: true);
    }

    public void MoveLeft(bool extendSelection = false)
    {
        if (!extendSelection && HasSelection) CaretPosition = SelectionStart;
        else MoveFocus(PreviousIndex(focus), extendSelection);
    }

    public void MoveRight(bool extendSelection = false)
    {
        if (!extendSelection && HasSelection) CaretPosition = SelectionEnd;
        else MoveFocus(NextIndex(focus), extendSelection);
    }

    public void MoveHome(bool extendSelection = false) => MoveFocus(0, extendSelection);
    public void MoveEnd(bool extendSelection = false) => MoveFocus(text.Length, extendSelection);

    public void SelectAll()
    {
        anchor = 0;
        focus = text.Length;
        RestartBlink();
    }

    public void Copy()
    {
        if (HasSelection) Clipboard.SetText(SelectedText);
    }

    public void Cut()
    {
        if (!HasSelection || ReadOnly) return;
        Clipboard.SetText(SelectedText);
        DeleteSelection();
    }

    public void Paste()
    {
        var value = Clipboard.GetText();
        if (!MultiLine) value = value.Replace("\r", "").Replace("\n", "");
        Insert(value);
    }

    private IClipboard Clipboard
    {
        get
        {
            var c = Scene.GetService<IClipboard>();
            if (c == null)
            {
                c = new MemoryClipboard();
                Scene.SetService(c);
            }
            return c;
        }
    }

    private void MoveFocus(int to, bool extendSelection)
    {
        focus = Math.Clamp(to, 0, text.Length);
        if (!extendSelection) anchor = focus;
        RestartBlink();
    }

    private void DeleteSelection()
    {
        var start = SelectionStart;
        text = text.Remove(start, SelectionEnd - start);
        anchor = focus = start;
        RestartBlink();
        ValueChanged(notify: true);
    }

    private int PreviousIndex(int i)
    {
        if (i <= 0) return 0;
        return i >= 2 && char.IsLowSurrogate(text[i - 1]) && char.IsHighSurrogate(text[i - 2]) ? i - 2 : i - 1;
    }

    private int NextIndex(int i)
    {
        if (i >= text.Length) return text.Length;
        return i + 1 < text.Length && char.IsHighSurrogate(text[i]) && char.IsLowSurrogate(text[i + 1]) ? i + 2 : i + 1;
    }

    /// <summary>Whether <paramref name="ch"/> may go in at <paramref name="pos"/> of <paramref name="current"/>.</summary>
    private bool Accepts(StringBuilder current, int pos, char ch)
    {
        if (ch == '\n') return MultiLine && ContentType == InputContentType.Standard;
        if (char.IsControl(ch)) return false;
        var dashAtStart = current.Length > 0 && current[0] == '-';
        switch (ContentType)
        {
            case InputContentType.IntegerNumber:
            case InputContentType.DecimalNumber:
                if (dashAtStart && pos == 0) return false;
                if (ch is >= '0' and <= '9') return true;
                if (ch == '-') return pos == 0 && !dashAtStart;
                if (ch == '.' && ContentType == InputContentType.DecimalNumber) return !current.ToString().Contains('.');
                return false;
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(ch);
            case InputContentType.EmailAddress:
                if (char.IsAsciiLetterOrDigit(ch)) return true;
                if (ch == '@') return !current.ToString().Contains('@');
                if (ch == '.')
                {
                    var before = pos > 0 ? current[pos - 1] : '\0';
                    var after = pos < current.Length ? current[pos] : '\0';
                    return before != '.' && after != '.';
                }
                return "!#$%&'*+-/=?^_`{|}~".Contains(ch);
            default:
                return true;
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        var sb = new StringBuilder();
        foreach (var ch in value)
        {
            if (ch == '\r') continue;
            if (characterLimit > 0 && sb.Length >= characterLimit) break;
            if (Accepts(sb, sb.Length, ch)) sb.Append(ch);
        }
        var filtered = sb.ToString();
        if (filtered == text)
        {
            UpdateLabel();
            return;
        }
        text = filtered;
        anchor = Math.Min(anchor, text.Length);
        focus = Math.Min(focus, text.Length);
        ValueChanged(notify);
    }

    private void ValueChanged(bool notify)
    {
        UpdateLabel();
        if (notify) OnValueChanged.Invoke(text);
    }

    private void UpdateLabel()
    {
        if (textComponent != null)
        {
            textComponent.SupportRichText = false;
            textComponent.Value = text;
        }
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }

    // Every change of the text, the caret or the selection passes here.
    private void RestartBlink()
    {
        if (!IsAttached) return;
        caretStart = Scene.Time.RealTime;
        caretShown = CaretShown;
        MarkDrawChanged();
    }

    /// <summary>Whether the blinking caret is in its shown half at this frame's time.</summary>
    private bool CaretShown => CaretBlinkRate <= 0 || (Scene.Time.RealTime - caretStart) * CaretBlinkRate % 1.0 < 0.5;

    /// <summary>The caret's blink is drawn: each turn of it marks the frame changed.</summary>
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (!IsFocused) return;
        var shown = CaretShown;
        if (shown == caretShown) return;
        caretShown = shown;
        MarkDrawChanged();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnCloned(Func<object?, object?> remap)
    {
        base.OnCloned(remap);
        OnValueChanged = new UIEvent<string>();
        OnEndEdit = new UIEvent<string>();
        OnSubmit = new UIEvent<string>();
        OnInputRejected = new UIEvent<string>();
    }

    // ---- caret and selection ----

    /// <summary>Draws the selection highlight and the blinking caret of a focused one-line field.</summary>
    public void AddDrawCommands(DrawContext context)
    {
        if (!IsFocused || textComponent == null || !textComponent.IsActiveAndEnabled) return;
        var label = textComponent;
        var rt = label.RectTransform;
        var r = rt.Rect;
        var size = label.EffectiveFontSize;
        var measurer = label.Measurer;
        float Width(int length) => length <= 0 ? 0 : measurer.Measure(
            [new TextRun(text[..length], size, label.Bold, label.Italic)], new TextLayoutSettings(label.Font, label.LineSpacing)).X;

        var lineWidth = Width(text.Length);
        var lineHeight = size * ApproximateTextMeasurer.LineHeightFactor;
        var x0 = r.X + (r.Width - lineWidth) * label.Alignment.HorizontalFraction();
        var y0 = r.Y + (r.Height - lineHeight) * label.Alignment.VerticalFraction();

        if (HasSelection)
        {
            var sx = x0 + Width(SelectionStart);
            var ex = x0 + Width(SelectionEnd);
            var sel = context.Add(DrawKind.RectFill, this, label.Key, label.Version);
            sel.Corners = context.ToScreen(label.Node, new Rect(sx, y0, ex - sx, lineHeight));
            sel.Color = SelectionColor with { A = SelectionColor.A * context.Alpha };
            return;
        }

        if (!CaretShown) return;
        var cx = x0 + Width(focus);
        var caret = context.Add(DrawKind.RectFill, this, label.Key, label.Version);
        caret.Corners = context.ToScreen(label.Node, new Rect(cx - CaretWidth / 2, y0, CaretWidth, lineHeight));
        var color = label.Color;
        caret.Color = color with { A = color.A * context.Alpha };
    }
}
