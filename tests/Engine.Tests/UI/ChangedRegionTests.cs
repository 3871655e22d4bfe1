using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A frame that differs from the recorded one in some commands is drawn again only over the pixels those
/// commands covered before and cover now, grown by the margin, and by the commands that reach into them, in
/// order; a change that is too large, of unknown bounds or of the screen itself is drawn in full. Bounds here
/// are the commands' rectangles (a custom command's is the whole screen), on a screen of 1080 × 1920 pixels.
/// </summary>
public class ChangedRegionTests
{
    private const int Width = 1080;
    private const int Height = 1920;
    private static readonly Color Clear = new(0.1f, 0.4f, 0.2f);

    private sealed class Board
    {
        public Board()
        {
            Ui = new UiScene(Width, Height);
            UiScene.Box(Ui.CanvasNode, "Table", 0, 0, Width, Height).Node.AddComponent<Image>().Color = Color.Green;
            Card = UiScene.Box(Ui.CanvasNode, "Card", 100, 100, 200, 280);
            CardImage = Card.Node.AddComponent<Image>();
            Other = UiScene.Box(Ui.CanvasNode, "Other", 600, 100, 200, 280).Node.AddComponent<Image>();
            Pile = UiScene.Box(Ui.CanvasNode, "Pile", 700, 600, 100, 100);
            for (var i = 0; i < 3; i++) UiScene.Box(Pile.Node, $"Pile{i}", 0, 0, 100, 100).Node.AddComponent<Image>();
            Pile.Node.SetActive(false);
            Label = UiScene.Box(Ui.CanvasNode, "Label", 100, 1000, 400, 100).Node.AddComponent<Text>();
            Label.Value = "Score 10";
            Badge = UiScene.Box(Ui.CanvasNode, "Badge", 700, 1500, 50, 50);
            Badge.Node.AddComponent<Image>();
            Badge.Node.SetActive(false);
            Window = UiScene.Box(Ui.CanvasNode, "Window", 0, 0, Width, Height);
            Window.Node.AddComponent<Image>().Color = new Color(0, 0, 0, 0.5f);
            Window.Node.SetActive(false);
        }

        public UiScene Ui { get; }
        public RectTransform Card { get; }
        public Image CardImage { get; }
        public Image Other { get; }
        public RectTransform Pile { get; }
        public Text Label { get; }
        public RectTransform Badge { get; }
        public RectTransform Window { get; }
    }

    /// <summary>Rectangles as the commands give them; whole screen for a custom kind; settling texts by name.</summary>
    private sealed class RectBounds : ICommandBounds
    {
        public HashSet<string> Settling { get; } = new();

        public Rect Bounds(DrawCommand command, int screenWidth, int screenHeight) =>
            command.Kind == DrawKind.Custom ? new Rect(0, 0, screenWidth, screenHeight) : command.Corners.Bounds;

        public bool DrawsAsBefore(DrawCommand command) => !Settling.Contains(NameOf(command));
    }

    private sealed class Custom : Component, ICustomDrawable
    {
        public void AddDrawCommands(DrawContext context) => context.Add(DrawKind.Custom, this).CustomKind = "spinner";
    }

    private sealed class Frames
    {
        private readonly FrameBuilder builder = new();

        public Frames(Board board)
        {
            Board = board;
            RecordFrame();
        }

        public Board Board { get; }
        public DrawListRecord Record { get; } = new();
        public ChangedRegion Changes { get; } = new();
        public RectBounds Measure { get; } = new();

        public IReadOnlyList<DrawCommand> Build(int width = Width)
        {
            Board.Ui.Scene.Step(1f / 60);
            return builder.Build(Board.Ui.Scene, width, Height);
        }

        /// <summary>Records the frame as one drawn in full, its bounds as the renderer would leave them.</summary>
        public void RecordFrame()
        {
            var commands = Build();
            Record.Record(commands, Width, Height, Clear);
            Changes.Recorded(commands.Select(c => Measure.Bounds(c, Width, Height)).ToList());
        }

        public bool Find(IReadOnlyList<DrawCommand> commands, int width = Width, Color? clear = null) =>
            Changes.Find(Record, commands, width, Height, clear ?? Clear, Measure);

        public string[] Redrawn(IReadOnlyList<DrawCommand> commands) => Changes.Redraw.Select(i => NameOf(commands[i])).ToArray();
    }

    private static string NameOf(DrawCommand c) => ((Component)c.Source!).Node.Name;

    /// <summary>Each change with the region it draws again (x, y, width, height; null: drawn in full) and what is drawn there.</summary>
    public static TheoryData<string, int[]?, string[]> Changes => new()
    {
        { "card moved", [98, 98, 214, 284], ["Table", "Card"] },
        { "card recoloured", [98, 98, 204, 284], ["Table", "Card"] },
        { "words changed", [98, 998, 404, 104], ["Table", "Label"] },
        { "badge appears", [698, 1498, 54, 54], ["Table", "Badge"] },
        { "card hidden", [98, 98, 204, 284], ["Table"] },
        { "a pile of three appears among the others", [698, 598, 104, 104], ["Table", "Pile0", "Pile1", "Pile2"] },
        { "badge appears and the card moves", [98, 98, 654, 1454], ["Table", "Card", "Other", "Label", "Badge"] },
        { "card moved onto the other", [98, 98, 654, 284], ["Table", "Card", "Other"] },
        { "both cards recoloured", [98, 98, 704, 284], ["Table", "Card", "Other"] },
        { "card moved off the screen's edge", [0, 0, 302, 382], ["Table", "Card"] },
        { "window opened", null, [] },
        { "custom drawing appears", null, [] },
        { "screen resized", null, [] },
        { "background changed", null, [] },
        { "a text in the region still settling", null, [] },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangeIsDrawnAgainOverTheRegionItCovers(string change, int[]? region, string[] redrawn)
    {
        var frames = new Frames(new Board());
        var b = frames.Board;
        var width = Width;
        var clear = Clear;
        switch (change)
        {
            case "card moved": b.Card.AnchoredPosition += new Vector2(10, 0); break;
            case "card recoloured": b.CardImage.Color = Color.Red; break;
            case "words changed": b.Label.Value = "Score 11"; break;
            case "badge appears": b.Badge.Node.SetActive(true); break;
            case "card hidden": b.Card.Node.SetActive(false); break;
            case "a pile of three appears among the others": b.Pile.Node.SetActive(true); break;
            case "badge appears and the card moves": b.Badge.Node.SetActive(true); b.Card.AnchoredPosition = new Vector2(500, 100); break;
            case "card moved onto the other": b.Card.AnchoredPosition = new Vector2(550, 100); break;
            case "both cards recoloured": b.CardImage.Color = Color.Red; b.Other.Color = Color.Yellow; break;
            case "card moved off the screen's edge": b.Card.AnchoredPosition = new Vector2(-50, -50); break;
            case "window opened": b.Window.Node.SetActive(true); break;
            case "custom drawing appears": UiScene.Box(b.Ui.CanvasNode, "Spinner", 900, 1800, 20, 20).Node.AddComponent<Custom>(); break;
            case "screen resized": width = Width - 1; b.Ui.Screen.SetSize(width, Height); break;
            case "background changed": clear = Color.Black; break;
            case "a text in the region still settling":
                b.Card.AnchoredPosition = new Vector2(100, 900);
                frames.Measure.Settling.Add("Label");
                break;
            default: throw new ArgumentOutOfRangeException(nameof(change));
        }
        var commands = frames.Build(width);
        var found = frames.Find(commands, width, clear);
        if (region == null)
        {
            Assert.False(found, change + " is drawn in full");
            return;
        }
        Assert.True(found, change);
        Assert.Equal(new PixelRect(region[0], region[1], region[2], region[3]), frames.Changes.Region);
        Assert.Equal(redrawn, frames.Redrawn(commands));
    }

    [Fact]
    public void AfterARegionIsDrawnTheNextChangeIsFoundAgainstTheNewFrame()
    {
        var frames = new Frames(new Board());
        frames.Board.Card.AnchoredPosition = new Vector2(500, 1200);
        var moved = frames.Build();
        Assert.True(frames.Find(moved));
        frames.Record.Record(moved, Width, Height, Clear);
        frames.Changes.Accept();

        // The card moves on: what changes is where it was a frame ago and where it is now.
        frames.Board.Card.AnchoredPosition = new Vector2(510, 1200);
        frames.Board.Badge.Node.SetActive(true);
        var again = frames.Build();
        Assert.True(frames.Find(again));
        Assert.Equal(new PixelRect(498, 1198, 254, 354), frames.Changes.Region);
        Assert.Equal(["Table", "Card", "Badge"], frames.Redrawn(again));

        // An unchanged frame has nothing to draw again.
        frames.Record.Record(again, Width, Height, Clear);
        frames.Changes.Accept();
        var same = frames.Build();
        Assert.True(frames.Find(same));
        Assert.True(frames.Changes.Region.IsEmpty);
        Assert.Empty(frames.Changes.Redraw);
    }

    /// <summary>
    /// Pixels to draw again besides the change (where the picture under the region is behind): the region
    /// covers them and the change, and the commands reaching either are drawn again; with no change of its own
    /// the frame draws them alone. When one region holding both would grow past the largest share, they are drawn
    /// again apart from the change, unless the change alone is too large.
    /// </summary>
    [Theory]
    [InlineData("card recoloured, the badge's corner behind", true, new[] { 98, 98, 652, 1452 }, new[] { "Table", "Card", "Other", "Label", "Badge" }, new string[0])]
    [InlineData("nothing changed, the card's place behind", false, new[] { 98, 98, 204, 284 }, new[] { "Table", "Card" }, new string[0])]
    [InlineData("nothing changed, nothing behind", false, new[] { 0, 0, 0, 0 }, new string[0], new string[0])]
    [InlineData("card recoloured, the top of the screen behind", true, new[] { 98, 98, 204, 284 }, new[] { "Table", "Card" }, new[] { "Table", "Label", "Badge" })]
    [InlineData("window opened, the badge's corner behind", true, null, new string[0], new string[0])]
    public void PixelsBehindAreDrawnAgainWithTheChange(string what, bool changed, int[]? region, string[] redrawn, string[] apart)
    {
        var frames = new Frames(new Board());
        frames.Board.Badge.Node.SetActive(true);
        frames.RecordFrame();
        if (what.StartsWith("card recoloured", StringComparison.Ordinal)) frames.Board.CardImage.Color = Color.Red;
        if (what.StartsWith("window opened", StringComparison.Ordinal)) frames.Board.Window.Node.SetActive(true);
        var top = new PixelRect(0, 990, Width, Height - 990);
        var also = what.EndsWith("the badge's corner behind", StringComparison.Ordinal) ? new PixelRect(740, 1540, 10, 10)
            : what.EndsWith("the card's place behind", StringComparison.Ordinal) ? new PixelRect(98, 98, 204, 284)
            : what.EndsWith("the top of the screen behind", StringComparison.Ordinal) ? top
            : default;
        var commands = frames.Build();
        var found = frames.Changes.Find(frames.Record, commands, Width, Height, Clear, frames.Measure, also);
        if (region == null)
        {
            Assert.False(found, what + " is drawn in full");
            return;
        }
        Assert.True(found, what);
        Assert.Equal(changed, frames.Changes.Changed);
        Assert.Equal(new PixelRect(region[0], region[1], region[2], region[3]), frames.Changes.Region);
        Assert.Equal(redrawn, frames.Redrawn(commands));
        Assert.Equal(apart.Length > 0 ? top : default, frames.Changes.Apart);
        Assert.Equal(apart, frames.Changes.ApartRedraw.Select(i => NameOf(commands[i])).ToArray());
    }

    [Fact]
    public void NothingIsFoundWithoutTheRecordedFramesBounds()
    {
        var frames = new Frames(new Board());
        frames.Changes.Forget();
        frames.Board.CardImage.Color = Color.Red;
        Assert.False(frames.Find(frames.Build()), "bounds forgotten");

        var fresh = new ChangedRegion();
        Assert.False(fresh.Find(new DrawListRecord(), frames.Build(), Width, Height, Clear, frames.Measure), "nothing recorded");
    }
}
