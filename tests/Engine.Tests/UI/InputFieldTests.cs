/*
 * Drives an InputField through the scene's event system as a user would, with taps, keys and typed
 * text, and checks text, caret, selection and the events raised. Nearly all tests start from
 * Fixture, which builds a field with label and placeholder, records its events as strings in Log
 * and taps it, so a test begins with a focused field and an empty log. Keys and text go to
 * whichever field has the focus, not to a given field. The order of entries in Log is part of what
 * is tested.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    private sealed class Fixture
    {
        public readonly UiScene Ui = new();
        public readonly InputField Field;
        public readonly Text Label;
        public readonly Text Placeholder;
        public readonly List<string> Log = new();

        /// <summary>
        /// A limit of 0 means no limit, as the longer starting texts in these tests rely on.
        /// </summary>
        public Fixture(string text = "", InputContentType type = InputContentType.Standard, int limit = 0)
        {
            var rt = Ui.Box("Field", 0, 0, 600, 100);
            rt.Node.AddComponent<Image>();
            Label = UiScene.Box(rt.Node, "Text", 0, 0, 600, 100).Node.AddComponent<Text>();
            Placeholder = UiScene.Box(rt.Node, "Placeholder", 0, 0, 600, 100).Node.AddComponent<Text>();
            Placeholder.Value = "Enter text...";
            Field = rt.Node.AddComponent<InputField>();
            Field.TextComponent = Label;
            Field.Placeholder = Placeholder;
            Field.ContentType = type;
            Field.CharacterLimit = limit;
            // Set after the type and limit, which govern it, and before the listeners, so the
            // starting text leaves no entry in Log.
            Field.Text = text;
            Field.OnValueChanged.AddListener(v => Log.Add("changed:" + v));
            Field.OnEndEdit.AddListener(v => Log.Add("end:" + v));
            Field.OnSubmit.AddListener(v => Log.Add("submit:" + v));
            Field.OnInputRejected.AddListener(v => Log.Add("rejected:" + v));
            // Must come before the tap: with select-all on, the first typed character would
            // replace the starting text instead of being inserted.
            Field.OnFocusSelectAll = false;
            // Falls inside the 600 × 100 box at the origin and gives the field its focus.
            Ui.Tap(10, 10);
        }

        public void Key(KeyCode key, KeyModifiers mods = KeyModifiers.None) => Ui.Events.KeyDown(key, mods);
        public void Type(string s) => Ui.Events.TextInput(s);
    }

    [Fact]
    public void AskingWhetherAFieldIsFocusedAddsNoEventSystem()
    {
        // A bare scene instead of the fixture, whose tap needs an event system. Reading the focus,
        // deactivating and disabling must all cope without one and must not create it.
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var field = new Node("Field", scene).AddComponent<InputField>();
        Assert.False(field.IsFocused);
        field.DeactivateInputField();
        field.Enabled = false;
        scene.Step(0.1f);
        Assert.Null(scene.GetSystem<EventSystem>());
    }

    [Fact]
    public void ATapFocusesTheFieldAndPutsTheCaretAtTheEnd()
    {
        var f = new Fixture("abc");
        Assert.True(f.Field.IsFocused);
        Assert.Same(f.Field, f.Ui.Events.FocusedInput);
        // The tap was near the left edge, but focusing puts the caret behind the last character
        // rather than under the pointer.
        Assert.Equal(3, f.Field.CaretPosition);
        Assert.False(f.Placeholder.Enabled);
        Assert.Equal("abc", f.Label.Value);
    }

    [Theory]
    // start text, caret, typed -> text, caret
    [InlineData("abc", 1, "XY", "aXYbc", 3)]
    [InlineData("", 0, "hi", "hi", 2)]
    [InlineData("abc", 3, "d", "abcd", 4)]
    public void TypingInsertsAtTheCaret(string start, int caret, string typed, string expected, int expectedCaret)
    {
        var f = new Fixture(start);
        // Focusing left the caret at the end, so the wanted position is set afterwards. Typing
        // "XY" at 1 in "abc" moves it to 1 + 2 = 3.
        f.Field.CaretPosition = caret;
        f.Type(typed);
        Assert.Equal(expected, f.Field.Text);
        Assert.Equal(expectedCaret, f.Field.CaretPosition);
        Assert.Equal(expected, f.Label.Value);
    }

    [Fact]
    public void TypingReplacesTheSelectionMadeWithShift()
    {
        var f = new Fixture("hello world");
        f.Key(KeyCode.Home);
        // Shift keeps the anchor at 0 while the caret moves to 2, which selects "he".
        f.Key(KeyCode.RightArrow, KeyModifiers.Shift);
        f.Key(KeyCode.RightArrow, KeyModifiers.Shift);
        Assert.Equal("he", f.Field.SelectedText);
        f.Type("J");
        Assert.Equal("Jllo world", f.Field.Text);
        Assert.Equal(1, f.Field.CaretPosition);
        Assert.False(f.Field.HasSelection);

        // The caret stands at 1 after the "J", so this selects the remaining "llo world" and
        // Backspace removes it in one go.
        f.Key(KeyCode.End, KeyModifiers.Shift);
        f.Key(KeyCode.Backspace);
        Assert.Equal("J", f.Field.Text);
        f.Key(KeyCode.A, KeyModifiers.Control);
        f.Key(KeyCode.Delete);
        Assert.Equal("", f.Field.Text);
        // The field still has the focus here: the placeholder returns because the text is empty,
        // not because editing ended.
        Assert.True(f.Placeholder.Enabled);
    }

    [Fact]
    public void BackspaceAtTheStartAndDeleteAtTheEndChangeNothing()
    {
        var f = new Fixture("ab");
        f.Field.CaretPosition = 0;
        f.Key(KeyCode.Backspace);
        f.Key(KeyCode.End);
        f.Key(KeyCode.Delete);
        Assert.Equal("ab", f.Field.Text);
        // Edits that remove nothing must not raise a change event either.
        Assert.Empty(f.Log);

        // The caret is still at the end, so this removes "b". Home then puts it in front of "a"
        // for Delete to take.
        f.Key(KeyCode.Backspace);
        f.Key(KeyCode.Home);
        f.Key(KeyCode.Delete);
        Assert.Equal("", f.Field.Text);
        Assert.Equal(["changed:a", "changed:"], f.Log);
    }

    [Fact]
    public void LeftAndRightWithoutShiftCollapseTheSelection()
    {
        var f = new Fixture("abcdef");
        f.Field.SelectionAnchorPosition = 1;
        f.Field.SelectionFocusPosition = 4;
        // A plain arrow goes to the selection's edge on its side, 1 for left and 4 for right,
        // without a further step. Only with no selection left does the next Right move on to 5.
        f.Key(KeyCode.LeftArrow);
        Assert.Equal(1, f.Field.CaretPosition);
        f.Field.SelectionAnchorPosition = 1;
        f.Field.SelectionFocusPosition = 4;
        f.Key(KeyCode.RightArrow);
        Assert.Equal(4, f.Field.CaretPosition);
        f.Key(KeyCode.RightArrow);
        Assert.Equal(5, f.Field.CaretPosition);
    }

    [Fact]
    public void TheCharacterLimitKeepsWhatFitsAndReportsTheRest()
    {
        var f = new Fixture("ab", limit: 4);
        f.Type("cdef");
        Assert.Equal("abcd", f.Field.Text);
        // Two of four places are free, so "cd" goes in and "ef" is refused. One typed string gives
        // one change and then one rejection.
        Assert.Equal(["changed:abcd", "rejected:ef"], f.Log);

        f.Key(KeyCode.LeftArrow, KeyModifiers.Shift);
        f.Type("XYZ"); // the replaced selection frees one place
        Assert.Equal("abcX", f.Field.Text);
        // Assigning from code is cut to the limit as well.
        f.Field.Text = "123456";
        Assert.Equal("1234", f.Field.Text);
    }

    [Fact]
    public void CopyCutAndPasteGoThroughTheClipboard()
    {
        var f = new Fixture("one two");
        var clipboard = new MemoryClipboard();
        // The field finds the clipboard as a scene service, so this one must be registered before
        // the first shortcut.
        f.Ui.Scene.SetService<IClipboard>(clipboard);
        f.Field.SelectionAnchorPosition = 0;
        f.Field.SelectionFocusPosition = 3;
        f.Key(KeyCode.C, KeyModifiers.Control);
        Assert.Equal("one", clipboard.GetText());
        // Copying left the selection in place, so the cut takes the same "one".
        f.Key(KeyCode.X, KeyModifiers.Control);
        Assert.Equal(" two", f.Field.Text);
        f.Key(KeyCode.End);
        clipboard.SetText(" three\nfour");
        // Command works here as Control did for copy and cut.
        f.Key(KeyCode.V, KeyModifiers.Command);
        Assert.Equal(" two threefour", f.Field.Text); // one line: the line break is dropped
    }

    [Theory]
    [InlineData(InputContentType.IntegerNumber, "12a3", "123", "a")]
    [InlineData(InputContentType.IntegerNumber, "-4-2", "-42", "-")]
    [InlineData(InputContentType.DecimalNumber, "1.5.2", "1.52", ".")]
    [InlineData(InputContentType.Alphanumeric, "ab c!", "abc", " !")]
    [InlineData(InputContentType.EmailAddress, "a@b@c..d", "a@bc.d", "@.")]
    [InlineData(InputContentType.Standard, "tab\there", "tabhere", "\t")]
    public void TheContentTypeRefusesCharactersThatDoNotFit(InputContentType type, string typed, string expected, string rejected)
    {
        var f = new Fixture(type: type);
        // One character at a time, as from a keyboard, so each is judged against the text accepted
        // so far. In "-4-2" the first minus fits at the start and the second is refused; in
        // "a@b@c..d" the second @ and the dot after a dot are.
        foreach (var ch in typed) f.Type(ch.ToString());
        Assert.Equal(expected, f.Field.Text);
        // Drops the change entries and strips the prefix, leaving the refused characters in the
        // order typed.
        Assert.Equal(rejected, string.Concat(f.Log.Where(l => l.StartsWith("rejected:")).Select(l => l["rejected:".Length..])));
    }

    [Fact]
    public void ADigitCannotGoInFrontOfTheMinusSign()
    {
        var f = new Fixture("-5", InputContentType.IntegerNumber);
        // A digit is fine for this type elsewhere; it is the position before the minus that rules
        // it out.
        f.Field.CaretPosition = 0;
        f.Type("3");
        Assert.Equal("-5", f.Field.Text);
    }

    [Fact]
    public void ReturnSubmitsAndEscapeRestoresAndBothEndTheEditing()
    {
        var f = new Fixture("start");
        f.Type("!");
        f.Key(KeyCode.Return);
        // Submit comes before end, and both carry the final text.
        Assert.Equal(["changed:start!", "submit:start!", "end:start!"], f.Log);
        Assert.False(f.Field.IsFocused);

        f.Log.Clear();
        f.Ui.Tap(10, 10);
        f.Type("?");
        // Goes back to the text held when this focus began, "start!", not to the very first
        // "start". The restoring counts as a change, and no submit follows.
        f.Key(KeyCode.Escape);
        Assert.Equal(["changed:start!?", "changed:start!", "end:start!"], f.Log);
        f.Type("ignored");
        Assert.Equal("start!", f.Field.Text);
    }

    [Fact]
    public void OnlyOneFieldIsFocusedAndAPressElsewhereEndsTheEditing()
    {
        var f = new Fixture("a");
        // Placed at y = 1000, clear of the first field, so the next tap can hit this one alone.
        var otherRt = f.Ui.Box("Other", 0, 1000, 600, 100);
        otherRt.Node.AddComponent<Image>();
        var other = otherRt.Node.AddComponent<InputField>();

        f.Ui.Tap(10, 1010);
        Assert.Same(other, f.Ui.Events.FocusedInput);
        // Losing the focus ends the editing even though nothing was changed.
        Assert.Equal(["end:a"], f.Log);

        f.Ui.Tap(900, 1500); // nothing there
        Assert.Null(f.Ui.Events.FocusedInput);
    }

    [Fact]
    public void FocusingSelectsAllWhenAsked()
    {
        var f = new Fixture("replace me");
        // The fixture has already focused the field, so it must let go first for the tap to count
        // as a new focus.
        f.Field.DeactivateInputField();
        f.Field.OnFocusSelectAll = true;
        f.Ui.Tap(10, 10);
        f.Type("new");
        Assert.Equal("new", f.Field.Text);
    }

    [Fact]
    public void AReadOnlyFieldIsNotEdited()
    {
        var f = new Fixture("fixed");
        f.Field.ReadOnly = true;
        f.Type("x");
        f.Key(KeyCode.Backspace);
        // Selecting stays possible in a read-only field: from the end back to the start covers all
        // of "fixed". The cut must then leave both text and selection as they are.
        f.Key(KeyCode.Home, KeyModifiers.Shift);
        f.Key(KeyCode.X, KeyModifiers.Control);
        Assert.Equal("fixed", f.Field.Text);
        Assert.Equal("fixed", f.Field.SelectedText);
    }
}
