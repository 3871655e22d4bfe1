/*
 * Checks that a scene's draw version moves when a frame could look different and stays put when
 * equal values are written. A Stage builds a scene, steps it once and notes the version in Settle;
 * Moved prepares the frame again and compares. Two tables of named actions feed the two theories,
 * each case on a fresh Stage. The remaining tests use DrawVersionCheck, which compares frames
 * drawn at an unchanged version, and a Meter that can keep its changes to itself.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The scene's draw version moves with every change that can alter a frame and stands still under writes of
/// the values already there (the idle screen's animators, tweens and layouts write every frame), and the check
/// that builds each frame anyway catches a change the version missed, naming the command.
/// </summary>
public class DrawVersionTests
{
    /// <summary>A screen with a bit of everything that draws: groups, a mask, images, a text, a hole, a row laid out, a field and a nested canvas.</summary>
    private sealed class Stage
    {
        /// <summary>
        /// The values set here are the baseline of both tables: MustNotMove writes the same ones
        /// again, MustMove writes others. Changing one here, such as the red card or the hole's
        /// radius of 50, means changing the matching entry there.
        /// </summary>
        public Stage()
        {
            Ui = new UiScene(540, 960);
            CameraNode = new Node("Camera", Ui.Scene) { LocalPosition = new Vector3(0, 0, -10) };
            Camera = CameraNode.AddComponent<Camera>();
            Panel = Ui.Box("Panel", 100, 100, 800, 1200);
            Group = Panel.Node.AddComponent<CanvasGroup>();
            Mask = Panel.Node.AddComponent<RectMask>();
            PanelImage = Panel.Node.AddComponent<Image>();
            Card = UiScene.Box(Panel.Node, "Card", 10, 10, 200, 280);
            CardImage = Card.Node.AddComponent<Image>();
            CardImage.Color = Color.Red;
            Other = UiScene.Box(Panel.Node, "Other", 300, 10, 200, 280);
            Other.Node.AddComponent<Image>();
            Label = UiScene.Box(Panel.Node, "Label", 10, 400, 400, 100).Node.AddComponent<Text>();
            Label.Value = "Score 10";
            Hole = UiScene.Box(Panel.Node, "Hole", 0, 600, 400, 400).Node.AddComponent<CircleHoleMask>();
            Hole.Center = new Vector2(10, 10);
            Hole.Radius = 50;
            Row = UiScene.Box(Panel.Node, "Row", 0, 1000, 600, 100).Node.AddComponent<HorizontalLayoutGroup>();
            Row.ChildControlWidth = true;
            First = UiScene.Box(Row.Node, "First", 0, 0, 100, 100).Node.AddComponent<LayoutElement>();
            First.PreferredWidth = 100;
            First.Node.AddComponent<Image>();
            UiScene.Box(Row.Node, "Second", 0, 0, 100, 100).Node.AddComponent<Image>();
            var field = Ui.Box("Field", 0, 1500, 600, 100);
            FieldLabel = UiScene.Box(field.Node, "Text", 0, 0, 600, 100).Node.AddComponent<Text>();
            Field = field.Node.AddComponent<InputField>();
            // The field needs its text component before the text is set, so that "name" is already
            // on the label when the stage settles.
            Field.TextComponent = FieldLabel;
            Field.Text = "name";
            var nested = UiScene.Box(Panel.Node, "Nested", 0, 0, 100, 100);
            Nested = nested.Node.AddComponent<Canvas>();
            UiScene.Box(nested.Node, "OnTop", 0, 0, 50, 50).Node.AddComponent<Image>();
            // Made last under the panel and without a graphic: "sibling place" can move it to the
            // end without effect, and "component added" and the Meter have an empty node to use.
            Spare = UiScene.Box(Panel.Node, "Spare", 600, 10, 100, 100);
            // The first step comes before Settle, so whatever it changes belongs to the baseline
            // and does not count as a move later.
            Ui.Scene.Step(1f / 60);
            Settle();
        }

        public UiScene Ui { get; }
        public Scene Scene => Ui.Scene;
        public Node CameraNode { get; }
        public Camera Camera { get; }
        public RectTransform Panel { get; }
        public CanvasGroup Group { get; }
        public RectMask Mask { get; }
        public Image PanelImage { get; }
        public RectTransform Card { get; }
        public Image CardImage { get; }
        public RectTransform Other { get; }
        public Text Label { get; }
        public CircleHoleMask Hole { get; }
        public HorizontalLayoutGroup Row { get; }
        public LayoutElement First { get; }
        public InputField Field { get; }
        public Text FieldLabel { get; }
        public Canvas Nested { get; }
        public RectTransform Spare { get; }
        /// <summary>
        /// Written by Settle alone. Moved leaves it as it is, so the answer stays relative to the
        /// last settled frame.
        /// </summary>
        public long Version { get; private set; }

        /// <summary>Builds the frame and notes the version it was drawn at.</summary>
        public IReadOnlyList<DrawCommand> Settle()
        {
            var screen = ScreenInfo.Of(Scene);
            // A new builder each time, so no state of an earlier build is carried over by the
            // builder.
            var commands = new FrameBuilder().Build(Scene, screen.Width, screen.Height);
            // Read after the build, so any version change made while building is part of the noted
            // value.
            Version = FrameBuilder.Prepare(Scene, screen.Width, screen.Height);
            return commands;
        }

        /// <summary>Whether the version moved since <see cref="Settle"/>, once the frame has been prepared.</summary>
        public bool Moved()
        {
            var screen = ScreenInfo.Of(Scene);
            // Prepare runs before the comparison so that pending work, such as the layout after a
            // preferred width goes from 100 to 150, can still move the version. Reading the
            // scene's version directly could miss it.
            return FrameBuilder.Prepare(Scene, screen.Width, screen.Height) != Version;
        }
    }

    /// <summary>
    /// One visible change per entry, applied to a settled stage. The key is the test case's name
    /// and the message on failure, so a new property that affects drawing gets its own entry here.
    /// </summary>
    private static readonly Dictionary<string, Action<Stage>> MustMove = new()
    {
        ["node moved"] = s => s.Card.Node.LocalPosition += new Vector3(0.5f, 0, 0),
        ["node turned"] = s => s.Card.Node.LocalRotationZ = 5,
        ["node scaled"] = s => s.Card.Node.LocalScale = new Vector3(1.01f, 1, 1),
        ["parent moved"] = s => s.Panel.Node.Position += new Vector3(1, 0, 0),
        ["anchors changed"] = s => s.Card.AnchorMax = new Vector2(0.5f, 0.5f),
        ["pivot changed"] = s => s.Card.Pivot = new Vector2(0.5f, 0.5f),
        ["size changed"] = s => s.Card.SizeDelta += new Vector2(1, 0),
        ["offset changed"] = s => s.Card.OffsetMax += new Vector2(0, 1),
        ["anchored position changed"] = s => s.Card.AnchoredPosition += new Vector2(0, 1),
        ["node hidden"] = s => s.Card.Node.SetActive(false),
        ["node reparented"] = s => s.Card.Node.SetParent(s.Other.Node),
        ["siblings reordered"] = s => s.Card.Node.SetAsLastSibling(),
        ["node made"] = s => UiScene.Box(s.Panel.Node, "New", 0, 0, 10, 10),
        ["node destroyed"] = s => s.Scene.DestroyImmediate(s.Other.Node),
        ["component added"] = s => s.Spare.Node.AddComponent<Image>(),
        ["component removed"] = s =>
        {
            s.CardImage.Destroy();
            // Destroy, unlike the DestroyImmediate used for a node above, is followed by a step,
            // so the version is read once the scene has had a frame to carry out the removal.
            s.Scene.Step(1f / 60);
        },
        ["graphic switched off"] = s => s.CardImage.Enabled = false,
        ["mask switched off"] = s => s.Mask.Enabled = false,
        ["colour"] = s => s.CardImage.Color = new Color(1, 0, 0.01f),
        ["text faded"] = s => s.Label.Color = Color.White with { A = 0.5f },
        ["state tint"] = s => s.CardImage.StateColor = Color.Gray,
        ["looks marked changed"] = s => s.CardImage.SetVerticesDirty(),
        ["image filled"] = s => s.CardImage.FillAmount = 0.5f,
        ["image type"] = s => s.CardImage.Type = ImageType.Filled,
        ["words"] = s => s.Label.Value = "Score 11",
        ["font size"] = s => s.Label.FontSize = 20,
        ["group faded"] = s => s.Group.Alpha = 0.5f,
        ["group ignores parents"] = s => s.Group.IgnoreParentGroups = true,
        ["group switched off"] = s => s.Group.Interactable = false,
        ["group lets hits through"] = s => s.Group.BlocksRaycasts = false,
        ["canvas sort order"] = s => s.Nested.SortOrder = 4,
        ["canvas sorts itself"] = s => s.Nested.OverrideSorting = true,
        ["canvas render mode"] = s => s.Ui.Canvas.RenderMode = CanvasRenderMode.WorldSpace,
        ["canvas camera"] = s => s.Ui.Canvas.WorldCamera = s.Camera,
        ["canvas plane distance"] = s => s.Ui.Canvas.PlaneDistance = 50,
        ["canvas pixels per unit"] = s => s.Ui.Canvas.ReferencePixelsPerUnit = 50,
        ["canvas scale"] = s => s.Ui.Canvas.ScaleFactor = 2,
        ["scaler reference"] = s => s.Ui.Scaler.ReferenceResolution = new Vector2(540, 960),
        ["camera background"] = s => s.Camera.BackgroundColor = Color.Blue,
        ["camera size"] = s => s.Camera.OrthographicSize = 6,
        ["camera moved"] = s => s.CameraNode.LocalPosition += new Vector3(1, 0, 0),
        ["camera depth"] = s => s.Camera.Depth = 1,
        ["camera viewport"] = s => s.Camera.Viewport = new Rect(0, 0, 100, 100),
        ["camera tagged main"] = s => s.CameraNode.Tag = Camera.MainCameraTag,
        ["hole centre"] = s => s.Hole.Center = new Vector2(20, 10),
        ["hole radius"] = s => s.Hole.Radius = 60,
        ["screen resized"] = s => s.Ui.Screen.SetSize(541, 960),
        ["screen density"] = s => s.Ui.Screen.Dpi = 192,
        ["layout input changed"] = s => s.First.PreferredWidth = 150,
        ["layout spacing"] = s => s.Row.Spacing = 10,
        ["text measurer"] = s => s.Scene.SetService<ITextMeasurer>(new ApproximateTextMeasurer()),
        ["field focused"] = s => s.Field.ActivateInputField(),
        ["field typed into"] = s => s.Field.Text = "names",
        ["caret moved"] = s => s.Field.CaretPosition = 1,
        ["selection"] = s => s.Field.SelectionAnchorPosition = 0,
        ["caret colour"] = s => s.Field.SelectionColor = Color.Red,
        ["caret width"] = s => s.Field.CaretWidth = 3,
    };

    /// <summary>
    /// Passes the keys and not the actions, so the runner shows each case by name and the test
    /// looks the action up again.
    /// </summary>
    public static TheoryData<string> Changes => new(MustMove.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeThatCanAlterTheFrameMovesTheVersion(string change)
    {
        var s = new Stage();
        // Guards the assertion below: if the version moved with every Prepare, each case would
        // pass without its change having done anything.
        Assert.False(s.Moved(), "a settled stage stands still");
        MustMove[change](s);
        Assert.True(s.Moved(), change);
    }

    /// <summary>
    /// Entries write what is already there, some by reading the property back and some as literals.
    /// The literals repeat either the Stage's set-up or the engine's defaults, so a changed default
    /// makes a case fail although the version works as it should.
    /// </summary>
    private static readonly Dictionary<string, Action<Stage>> MustNotMove = new()
    {
        ["a frame where nothing happens"] = s => s.Scene.Step(1f / 60),
        ["position"] = s => s.Card.Node.LocalPosition = s.Card.Node.LocalPosition,
        ["world position"] = s => s.Card.Node.Position = s.Card.Node.Position,
        ["rotation"] = s => s.Card.Node.LocalRotation = s.Card.Node.LocalRotation,
        ["scale"] = s => s.Card.Node.LocalScale = s.Card.Node.LocalScale,
        ["anchors"] = s => s.Card.AnchorMin = s.Card.AnchorMin,
        ["pivot"] = s => s.Card.Pivot = s.Card.Pivot,
        ["size"] = s => s.Card.SizeDelta = s.Card.SizeDelta,
        ["offsets"] = s => s.Card.OffsetMin = s.Card.OffsetMin,
        ["anchored position"] = s => s.Card.AnchoredPosition = s.Card.AnchoredPosition,
        ["active"] = s => s.Card.Node.SetActive(true),
        ["parent"] = s => s.Card.Node.SetParent(s.Panel.Node),
        ["sibling place"] = s => s.Spare.Node.SetAsLastSibling(),
        ["tag"] = s => s.CameraNode.Tag = s.CameraNode.Tag,
        ["enabled"] = s => s.CardImage.Enabled = true,
        ["colour"] = s => s.CardImage.Color = Color.Red,
        ["state tint"] = s => s.CardImage.StateColor = Color.White,
        ["fill"] = s => s.CardImage.FillAmount = 1,
        ["words"] = s => s.Label.Value = "Score 10",
        ["group alpha"] = s => s.Group.Alpha = 1,
        ["group flags"] = s =>
        {
            // The stage never sets these flags, so the three values have to equal the defaults of
            // a new group.
            s.Group.Interactable = true;
            s.Group.BlocksRaycasts = true;
            s.Group.IgnoreParentGroups = false;
        },
        ["canvas settings"] = s =>
        {
            // Defaults again: the nested canvas for sorting, and the scene's main canvas for mode,
            // plane distance and pixels per unit.
            s.Nested.SortOrder = 0;
            s.Nested.OverrideSorting = false;
            s.Ui.Canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
            s.Ui.Canvas.PlaneDistance = 100;
            s.Ui.Canvas.ReferencePixelsPerUnit = 100;
        },
        ["camera settings"] = s =>
        {
            s.Camera.BackgroundColor = Color.Black;
            s.Camera.OrthographicSize = 5;
            s.Camera.Depth = 0;
            // Null is the viewport of a camera that was given none, so writing it changes nothing.
            s.Camera.Viewport = null;
        },
        ["hole"] = s =>
        {
            s.Hole.Center = new Vector2(10, 10);
            s.Hole.Radius = 50;
        },
        ["screen"] = s =>
        {
            // The size the stage was made with. The "screen resized" entry differs from it by one
            // pixel in width, and that has to count.
            s.Ui.Screen.SetSize(540, 960);
            s.Ui.Screen.Dpi = ScreenInfo.ReferenceDpi;
        },
        ["layout rebuilt to the same places"] = s =>
        {
            // Marking dirty and forcing the rebuild makes the layout write its positions again.
            // They come out the same, so the work of laying out must not count as a change.
            LayoutRebuilder.MarkDirty(s.Scene);
            LayoutRebuilder.ForceRebuildLayoutImmediate(s.Row.RectTransform);
        },
        ["layout input"] = s => s.First.PreferredWidth = 100,
        ["turn written again"] = s =>
        {
            s.Card.Node.LocalRotationZ = 30;
            // The first turn to 30 does move the version, so it is settled into the baseline; the
            // second write of 30 is the one being judged.
            s.Settle();
            s.Card.Node.LocalRotationZ = 30;
        },
        ["same field text"] = s => s.Field.Text = "name",
    };

    public static TheoryData<string> EqualWrites => new(MustNotMove.Keys);

    [Theory]
    [MemberData(nameof(EqualWrites))]
    public void WritingTheValuesAlreadyThereLeavesTheVersion(string write)
    {
        var s = new Stage();
        // Runs on a fresh stage, so an entry cannot lean on values left by another one.
        MustNotMove[write](s);
        Assert.False(s.Moved(), write);
    }

    [Fact]
    public void AFocusedFieldsCaretMovesTheVersionEachTimeItBlinksOnOrOff()
    {
        var s = new Stage();
        s.Field.CaretBlinkRate = 1;
        // Leaves the text unselected on focus, so a selection is not there to be mistaken for the
        // caret when the field's commands are looked for below.
        s.Field.OnFocusSelectAll = false;
        s.Field.ActivateInputField();
        var check = new DrawVersionCheck(s.Scene);
        var shown = new List<bool>();
        var moved = new List<bool>();
        for (var i = 0; i < 12; i++)
        {
            // Read before the step and compared after the check, so a move counts whether it comes
            // from stepping or from preparing the frame.
            var before = s.Scene.DrawVersion;
            // Samples fall at 0.14, 0.28 and 0.42 (on), 0.56 to 0.98 (off), 1.12 to 1.40 (on),
            // then 1.54 and 1.68 (off). None lands on a half-second edge, where rounding could
            // decide the result.
            s.Scene.Step(0.14f);
            check.Check();
            moved.Add(s.Scene.DrawVersion != before);
            // A command whose source is the field itself stands for a visible caret; the words
            // belong to the separate text component.
            shown.Add(check.Commands.Any(c => c.Source == s.Field));
        }
        // Half a second on, half a second off, seen every 0.14 s.
        Assert.Equal([true, true, true, false, false, false, false, true, true, true, false, false], shown);
        // The version has to move at the flips, indices 3, 7 and 10, and at no other frame. Index
        // 0 is forced to false on both sides, because it has no earlier sample and its step also
        // follows the focusing.
        Assert.Equal(shown.Select((on, i) => i > 0 && on != shown[i - 1]), moved.Select((m, i) => i > 0 && m));
        // Of the 12 frames, the first has none before it and three flip the caret, which leaves 8
        // drawn at an unchanged version.
        Assert.True(check.FramesCompared >= 8, "the steady frames were compared");
    }

    /// <summary>Draws a bar as long as <see cref="Length"/>, which it may or may not report.</summary>
    private sealed class Meter : Component, ICustomDrawable
    {
        private float length = 10;
        public bool Reports { get; set; }

        public float Length
        {
            get => length;
            set
            {
                // The length is stored either way. With Reports off the picture changes while the
                // version stands still, which is the mistake the check has to find.
                length = value;
                if (Reports) MarkDrawChanged();
            }
        }

        public void AddDrawCommands(DrawContext context)
        {
            // Passing itself as the source ties the command to this component, and the exception's
            // message is expected to name it.
            var c = context.Add(DrawKind.RectFill, this);
            // The corners follow from the length, so a new length shows up as a different command.
            c.Corners = context.ToScreen(Node, new Rect(0, 0, length, 10));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheCheckCatchesAChangeTheVersionMissedAndNamesTheCommand(bool reports)
    {
        var s = new Stage();
        var meter = s.Spare.Node.AddComponent<Meter>();
        meter.Reports = reports;
        var check = new DrawVersionCheck(s.Scene);
        s.Scene.Step(1f / 60);
        check.Check();
        s.Scene.Step(1f / 60);
        check.Check();
        // The first check has no earlier frame to compare with; the second finds the same version
        // and compares, hence one.
        Assert.Equal(1, check.FramesCompared);

        meter.Length = 20;
        if (reports)
        {
            // The version moved with the report, so a different frame is expected and the check
            // must not throw.
            check.Check();
            return;
        }
        // The bar grew from 10 to 20 at an unchanged version, so the rebuilt frame contradicts the
        // one kept.
        var e = Assert.Throws<DrawVersionMismatchException>(check.Check);
        Assert.Contains("Meter on Canvas/Panel/Spare", e.Message);
    }

    [Fact]
    public void ScenesCheckTheirFramesWhenTheCheckIsOnForEveryScene()
    {
        // The switch is static and outlives the test, so its old value is kept and put back in the
        // finally block even when an assertion fails.
        var was = DrawVersionCheck.InEveryScene;
        DrawVersionCheck.InEveryScene = true;
        try
        {
            var scene = new Scene(new ManualClock());
            var node = new Node("Canvas", scene);
            node.AddComponent<Canvas>();
            var meter = UiScene.Box(node, "Meter", 0, 0, 10, 10).Node.AddComponent<Meter>();
            scene.Step(1f / 60);
            // A second steady step shows that unchanged frames pass before the silent change is
            // made.
            scene.Step(1f / 60);
            // Reports is off by default, so this change goes unannounced, and the scene's own step
            // has to throw without a call to Check.
            meter.Length = 30;
            Assert.Throws<DrawVersionMismatchException>(() => scene.Step(1f / 60));
        }
        finally
        {
            DrawVersionCheck.InEveryScene = was;
        }
    }
}
