/*
 * Builds a small UI scene, turns it into draw commands with a FrameBuilder and checks when a
 * DrawListRecord takes a later frame for the recorded one. Record has to run first, since Matches
 * compares new commands, size and clear colour with what it kept. The Board gives the theory a
 * scene in which each named change has something to act on, and Apply makes that change. The
 * reflection test works below this level, on CopyFrom and SameAs of single commands.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A recorded frame is matched by the next frame only when nothing that shows changed: each change a player
/// could see (a node moved, hidden or reordered, a colour, a text's words, even in place, a group's fade, a
/// running tween, a window opening, the screen's size or background) makes the next frame differ.
/// </summary>
public class DrawListRecordTests
{
    private sealed class Board
    {
        public Board()
        {
            Ui = new UiScene(540, 960);
            Panel = Ui.Box("Panel", 100, 100, 600, 800);
            Group = Panel.Node.AddComponent<CanvasGroup>();
            Card = UiScene.Box(Panel.Node, "Card", 10, 10, 200, 280);
            CardImage = Card.Node.AddComponent<Image>();
            Other = UiScene.Box(Panel.Node, "Other", 300, 10, 200, 280);
            Other.Node.AddComponent<Image>().Color = Color.Red;
            Label = UiScene.Box(Panel.Node, "Label", 10, 400, 400, 100).Node.AddComponent<Text>();
            Label.Value = "Score 10";
            Window = Ui.Box("Window", 0, 0, 1080, 1920);
            Window.Node.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
            // Starts hidden, so that "window opened" adds commands to the frame by activating it.
            Window.Node.SetActive(false);
        }

        public UiScene Ui { get; }
        public RectTransform Panel { get; }
        public CanvasGroup Group { get; }
        public RectTransform Card { get; }
        public Image CardImage { get; }
        public RectTransform Other { get; }
        public Text Label { get; }
        public RectTransform Window { get; }
    }

    /// <summary>
    /// Each name has to have a case in Apply; a name without one throws there instead of passing as
    /// a change that did nothing.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "card moved", "card hidden", "cards reordered", "card recoloured", "card faded", "words changed",
        "words changed in place", "group faded", "tween step", "window opened", "screen resized", "background changed",
    };

    /// <summary>
    /// Width and clear colour are passed by reference because the caller hands them to Build and
    /// Matches itself; they are not read from the board.
    /// </summary>
    private static void Apply(string change, Board b, ref int width, ref Color clear)
    {
        switch (change)
        {
            case "card moved": b.Card.AnchoredPosition += new Vector2(0.5f, 0); break;
            case "card hidden": b.Card.Node.SetActive(false); break;
            // Card was made before Other under the same panel, so moving it last really changes
            // the order.
            case "cards reordered": b.Card.Node.SetAsLastSibling(); break;
            case "card recoloured": b.CardImage.Color = new Color(1, 1, 0.99f); break;
            case "card faded": b.CardImage.Color = Color.White with { A = 0.99f }; break;
            case "words changed": b.Label.Value = "Score 100"; break;
            // As long as "Score 10", so a comparison by length or glyph count would miss it.
            case "words changed in place": b.Label.Value = "Score 11"; break;
            case "group faded": b.Group.Alpha = 0.9f; break;
            // The step carries the one-second move a tenth of the way, so the frame built next has
            // the card at a new place.
            case "tween step": b.Card.Node.LocalMoveTo(new Vector3(500, 0, 0), 1f); b.Ui.Scene.Step(0.1f); break;
            case "window opened": b.Window.Node.SetActive(true); break;
            // Both have to change: the scene reads its own screen, while Build and Matches are
            // given the local width.
            case "screen resized": width = 541; b.Ui.Screen.SetSize(541, 960); break;
            case "background changed": clear = Color.Black; break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AnyVisibleChangeMakesTheNextFrameDiffer(string change)
    {
        var b = new Board();
        var builder = new FrameBuilder();
        var record = new DrawListRecord();
        var clear = new Color(0.1f, 0.4f, 0.2f);
        var width = 540;
        b.Ui.Scene.Step(1f / 60);
        record.Record(builder.Build(b.Ui.Scene, width, 960), width, 960, clear);

        // Time passes but nothing is changed. The match asserted here shows that the mismatch
        // further down comes from Apply and not from stepping or rebuilding.
        b.Ui.Scene.Step(1f / 60);
        Assert.True(record.Matches(builder.Build(b.Ui.Scene, width, 960), width, 960, clear), "an unchanged frame matches");

        Apply(change, b, ref width, ref clear);
        Assert.False(record.Matches(builder.Build(b.Ui.Scene, width, 960), width, 960, clear), change);
    }

    [Fact]
    public void AnUnsettledCommandMatchesNothingUntilTheFrameIsRecordedAgain()
    {
        var b = new Board();
        var builder = new FrameBuilder();
        var record = new DrawListRecord();
        b.Ui.Scene.Step(1f / 60);
        var commands = builder.Build(b.Ui.Scene, 540, 960);
        record.Record(commands, 540, 960, Color.Black);
        // Single also checks that the board's one Text gives exactly one text command; its index
        // is what Unsettle takes.
        var label = commands.Select((c, i) => (c, i)).Single(x => x.c.Kind == DrawKind.Text).i;
        record.Unsettle(label);
        Assert.False(record.Matches(commands, 540, 960, Color.Black));
        // Unsettling is per command: SameAt fails at the label's index and still holds at the
        // others, although the whole frame no longer matches.
        Assert.Equal(Enumerable.Range(0, commands.Count).Where(i => i != label), Enumerable.Range(0, commands.Count).Where(i => record.SameAt(i, commands[i])));

        record.Record(commands, 540, 960, Color.Black);
        Assert.True(record.Matches(commands, 540, 960, Color.Black), "recorded again, it settled");
    }

    [Fact]
    public void AFrameWithACustomCommandNeverMatches()
    {
        var ui = new UiScene(540, 960);
        ui.Box("Spinner", 0, 0, 100, 100).Node.AddComponent<Custom>();
        var builder = new FrameBuilder();
        var record = new DrawListRecord();
        // Nothing changes between the two builds, so the custom command alone causes the mismatch.
        record.Record(builder.Build(ui.Scene, 540, 960), 540, 960, Color.Black);
        Assert.False(record.Matches(builder.Build(ui.Scene, 540, 960), 540, 960, Color.Black));
    }

    private sealed class Custom : Component, ICustomDrawable
    {
        public void AddDrawCommands(DrawContext context)
        {
            var c = context.Add(DrawKind.Custom, this);
            c.CustomKind = "spinner";
        }
    }

    /// <summary>
    /// Every settable field of a command takes part in the match and in the kept copy, so a field added later
    /// cannot be left out of either: changing it alone makes the copy differ, and copying again makes it agree.
    /// </summary>
    [Fact]
    public void EveryFieldOfACommandIsComparedAndCopied()
    {
        var source = new DrawCommand();
        var copy = new DrawCommand();
        var runs = new List<TextRun>();
        copy.CopyFrom(source, runs);
        Assert.True(copy.SameAs(source));
        // Properties without a public setter are left out, as the test could not change them by
        // themselves.
        var properties = typeof(DrawCommand).GetProperties().Where(p => p.CanWrite && p.SetMethod!.IsPublic).ToList();
        // Without a lower bound, a filter that found nothing would let the loop pass without
        // checking a field.
        Assert.True(properties.Count >= 20, "the command's fields were found");
        foreach (var p in properties)
        {
            // Changes pile up on the source, but the copy is brought level at the end of each
            // round, so one property differs at a time and a failure names the right one.
            p.SetValue(source, Different(p.PropertyType, p.GetValue(source)));
            Assert.False(copy.SameAs(source), p.Name + " is not compared");
            copy.CopyFrom(source, runs);
            Assert.True(copy.SameAs(source), p.Name + " is not copied");
        }
    }

    /// <summary>
    /// Gives a value unequal to the current one, chosen by the property's type. A type whose
    /// fallback equals its current value needs an arm of its own.
    /// </summary>
    private static object Different(Type type, object? value)
    {
        var underlying = Nullable.GetUnderlyingType(type) ?? type;
        if (underlying.IsEnum)
        {
            var values = Enum.GetValues(underlying);
            // Takes the next enum value and wraps at the end: with three values, index 2 gives (2
            // + 1) % 3 = 0. A null is not found, so -1 leads to index 0.
            return values.GetValue((Array.IndexOf(values, value) + 1) % values.Length)!;
        }
        // A null matches none of the typed patterns and falls to the arms that test the declared
        // type: a null string becomes "font", while "font" would become "fontx". Types without an
        // arm get an instance made without running a constructor.
        return value switch
        {
            bool b => !b,
            int i => i + 1,
            float f => f + 0.5f,
            string text => text + "x",
            Color c => c with { R = c.R > 0.5f ? 0.1f : 0.9f },
            Vector2 v => v + Vector2.One,
            Vector4 v => v + Vector4.One,
            Rect r => r with { X = r.X + 1 },
            Quad q => q with { TopLeft = q.TopLeft + Vector2.One },
            _ when type == typeof(IReadOnlyList<TextRun>) => new List<TextRun> { new("A" + value?.GetHashCode(), 12) },
            _ when type == typeof(string) => "font",
            _ when type == typeof(object) => new object(),
            _ => System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type),
        };
    }
}
