/*
 * Checks that ShortcutKeySink offers key presses to its callback only while no field is being
 * edited, and that typed text stays out of the callback. A scene with one input field is built,
 * then the same kind of input is sent twice: before the field is clicked and after. The list
 * filled by the callback and the field's own text show who received what.
 */
using System.Numerics;
using App;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.UI;

namespace AppTests;

public class ShortcutKeySinkTests
{
    [Fact]
    public void KeyPressesAreShortcutsUnlessAFieldIsBeingEditedAndTypedTextNeverIs()
    {
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        ScreenInfo.Of(scene).SetSize(1080, 1920);
        var canvas = new Node("Canvas", scene);
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var fieldNode = new Node("Field", canvas);
        var rt = fieldNode.AddComponent<RectTransform>();
        // Anchors and pivot at zero put the field in the canvas's bottom-left corner, so the later
        // press at (10, 10) lands on it.
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
        rt.SizeDelta = new Vector2(400, 100);
        fieldNode.AddComponent<Image>();
        var field = fieldNode.AddComponent<InputField>();
        field.TextComponent = new Node("Text", fieldNode).AddComponent<Text>();

        var events = EventSystem.Of(scene);
        var taken = new List<char>();
        var sink = new ShortcutKeySink(new EventSystemSink(events), events, c =>
        {
            if (c is not ('u' or 'n')) return false;
            taken.Add(c);
            return true;
        });

        sink.Key(KeyCode.U, KeyModifiers.None);
        sink.Key(KeyCode.X, KeyModifiers.None);
        sink.Key(KeyCode.N, KeyModifiers.Shift);
        sink.Key(KeyCode.U, KeyModifiers.Control);
        sink.Key(KeyCode.Alpha1, KeyModifiers.None);
        sink.Text("uN");
        // Of five keys only two count: X and 1 are not accepted by the callback, Control+U adds
        // nothing, and Shift+N arrives as a lower-case 'n'. The text "uN" adds no third entry.
        Assert.Equal(['u', 'n'], taken);
        Assert.False(sink.ConsumesEscape);

        sink.PointerDown(new Vector2(10, 10));
        sink.PointerUp(new Vector2(10, 10));
        scene.Step(1f / 60);
        Assert.True(sink.ConsumesEscape);
        sink.Key(KeyCode.U, KeyModifiers.None);
        sink.Text("uN");
        scene.Step(1f / 60);
        // The count is still two, so U was no shortcut during editing, and the field holds just
        // the typed text.
        Assert.Equal(2, taken.Count);
        Assert.Equal("uN", field.Text);
    }
}
