/*
 * Feeds pointer, key and text input to an EventSystemSink and steps a small scene by hand to see
 * how a button and an input field respond. Each test builds its own Fixture, whose scene rethrows
 * component exceptions so that a failing widget fails the test. Widgets react to queued input
 * during Scene.Step, so results are checked after a step. The Escape test also goes through
 * RaylibInput and the static BackKey event, which is why the class joins the back key collection.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;
using Engine.Rendering;
using Engine.UI;

namespace EngineDesktop.Tests;

/// <summary>The host's input reaches the engine's widgets through the sink, in the scene's next input phase.</summary>
[Collection(BackKeyCollection.Name)]
public class EventSystemSinkTests
{
    private sealed class Fixture
    {
        public readonly Scene Scene = new(new ManualClock()) { RethrowComponentExceptions = true };
        public readonly EventSystemSink Sink;
        public readonly InputField Field;
        public readonly List<string> Clicks = new();

        public Fixture()
        {
            // The screen and the canvas's reference resolution have the same size, so the numbers
            // given to Box can be used directly as tap points.
            ScreenInfo.Of(Scene).SetSize(540, 960);
            var canvas = new Node("Canvas", Scene);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(540, 960);
            // A button at the bottom-left corner and a field at the top-left corner of the screen.
            var button = Box(canvas, "Button", 0, 0, 200, 100);
            button.Node.AddComponent<Image>();
            button.Node.AddComponent<Button>().OnClick.AddListener(() => Clicks.Add("button"));
            var field = Box(canvas, "Field", 0, 860, 400, 100);
            field.Node.AddComponent<Image>();
            var label = Box(field.Node, "Text", 0, 0, 400, 100).Node.AddComponent<Text>();
            Field = field.Node.AddComponent<InputField>();
            Field.TextComponent = label;
            Field.OnFocusSelectAll = false;
            Sink = new EventSystemSink(Scene);
        }

        /// <summary>
        /// The release lands one pixel from the press and must still count as a click. The step at
        /// the end means focus and clicks are already settled when this returns.
        /// </summary>
        public void Tap(float x, float y)
        {
            Sink.PointerDown(new Vector2(x, y));
            Sink.PointerMove(new Vector2(x + 1, y));
            Sink.PointerUp(new Vector2(x + 1, y));
            Scene.Step(1f / 60);
        }

        /// <summary>
        /// With anchors and pivot at zero, x and y place the box's bottom-left corner, measured
        /// upwards from the parent's bottom-left corner.
        /// </summary>
        private static RectTransform Box(Node parent, string name, float x, float y, float w, float h)
        {
            var rt = new Node(name, parent).AddComponent<RectTransform>();
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(w, h);
            rt.AnchoredPosition = new Vector2(x, y);
            return rt;
        }
    }

    [Fact]
    public void PointerInputIsHandledInTheNextFrameAtBottomLeftScreenPoints()
    {
        var f = new Fixture();
        f.Sink.PointerDown(new Vector2(50, 50));
        f.Sink.PointerUp(new Vector2(50, 50));
        Assert.Empty(f.Clicks); // queued until the scene's input phase
        f.Scene.Step(1f / 60);
        Assert.Equal(["button"], f.Clicks);

        f.Tap(50, 960 - 50); // the same point measured from the top is over the field, not the button
        Assert.Single(f.Clicks);
        Assert.True(f.Field.IsFocused);
    }

    [Fact]
    public void KeysAndTypedTextEditTheFocusedFieldOnly()
    {
        var f = new Fixture();
        f.Sink.Text("Hé");
        f.Scene.Step(1f / 60);
        Assert.Equal("", f.Field.Text); // nothing is focused yet

        f.Tap(10, 900);
        f.Sink.Text("Héllo");
        // All five inputs are handled in order within one step: Backspace leaves "Héll", Home and
        // Shift+Right select the "H", and "J" replaces it.
        f.Sink.Key(KeyCode.Backspace, KeyModifiers.None);
        f.Sink.Key(KeyCode.Home, KeyModifiers.None);
        f.Sink.Key(KeyCode.RightArrow, KeyModifiers.Shift);
        f.Sink.Text("J");
        f.Scene.Step(1f / 60);
        Assert.Equal("Jéll", f.Field.Text);

        // Return ends the editing but keeps the text, so the "x" typed afterwards goes nowhere.
        f.Sink.Key(KeyCode.Return, KeyModifiers.None);
        f.Scene.Step(1f / 60);
        Assert.False(f.Field.IsFocused);
        f.Sink.Text("x");
        f.Scene.Step(1f / 60);
        Assert.Equal("Jéll", f.Field.Text);
    }

    [Fact]
    public void EscapeEndsTheEditingOfAFocusedFieldInsteadOfBeingTheBackKey()
    {
        var f = new Fixture();
        var input = new RaylibInput { Sink = f.Sink };
        var escape = new ScriptEvent(1, ScriptAction.Key, Key: KeyCode.Escape);
        var backs = 0;
        Action count = () => backs++;
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // outlive this test.
        BackKey.Pressed += count;
        try
        {
            // With no field focused, the back key is raised during Play itself, before any step.
            input.Play(escape);
            Assert.Equal(1, backs);

            f.Tap(10, 900);
            f.Sink.Text("abc");
            f.Scene.Step(1f / 60);
            input.Play(escape);
            f.Scene.Step(1f / 60);
            Assert.Equal(1, backs);
            Assert.False(f.Field.IsFocused);
            Assert.Equal("", f.Field.Text); // Escape puts back the text the editing began with

            input.Play(escape);
            Assert.Equal(2, backs);
        }
        finally
        {
            BackKey.Pressed -= count;
        }
    }
}
