/*
 * Renders win animations one after another, each with a fresh won board, window and painter. Run
 * hooks into the host's frames to start the animation and tell the painter which frame it is on.
 * The painter keeps a thumbnail at each chosen frame, and once the host has finished, WriteStrip
 * joins them into one PNG. The frame number must be set before each Paint, since it alone decides
 * what is captured.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Desktop;
using Engine.Rendering;
using Engine.Storage;
using Engine.UI;
using Raylib_cs;
using Color = Raylib_cs.Color;
using RayImage = Raylib_cs.Image;

namespace PathMakerTool;

/// <summary>
/// Plays each win animation on a won board in the desktop window and writes a contact strip of its frames
/// ("win-NAME.png"), so the animations can be looked at side by side.
/// </summary>
public static class WinStripCommand
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const int FramesPerSecond = 60;
    /// <summary>
    /// Half the window in both directions, so thumbnails keep its proportions.
    /// </summary>
    private const int ThumbWidth = 270;
    private const int ThumbHeight = 480;

    /// <summary>Seconds after the win at which frames are taken.</summary>
    public static readonly float[] Times = [0.3f, 0.8f, 1.3f, 1.8f, 2.3f, 2.8f, 3.3f, 3.8f];

    /// <summary>
    /// Returns 0 when every strip is written, 1 for an unknown name, 2 when the window does not
    /// open, or the host's own code if a run fails. An error ends the loop, and strips already
    /// written stay.
    /// </summary>
    public static int Run(string which, string folder, TextWriter output, TextWriter errors)
    {
        var animations = which == "all"
            ? WinAnimations.All
            : WinAnimations.All.Where(a => string.Equals(a.Name, which, StringComparison.OrdinalIgnoreCase)).ToArray();
        if (animations.Length == 0)
        {
            errors.WriteLine($"No win animation named {which}; there are {string.Join(", ", WinAnimations.All.Select(a => a.Name))}.");
            return 1;
        }

        // 4.5 s at 60 frames per second is 270 frames; the last capture, at 3.8 s, is frame 228.
        var frames = (int)MathF.Ceiling(4.5f * FramesPerSecond);
        using var fonts = new FontLibrary(FontLibrary.Locate());
        using var layouter = new TextLayouter(fonts);
        foreach (var animation in animations)
        {
            var scene = WonBoard(out var poker);
            // Leaves only the entries named like this animation, so that PlayShuffleAnimation has
            // no other to play.
            poker.shufflePaths.RemoveAll(s => s.Node.Name != animation.Name);
            // Negative means that the end has not been seen yet.
            var ended = -1f;
            using var host = new DesktopHost(new DesktopOptions { Frames = frames, Width = WindowWidth, Height = WindowHeight }, "Win animation " + animation.Name);
            if (!host.Open()) return 2;
            // Created after the window is open and, as the later using, disposed before the host.
            using var renderer = new RaylibRenderer(layouter);
            var painter = new StripPainter(renderer, Times.Select(t => (int)MathF.Round(t * FramesPerSecond)).ToArray());
            host.BeforeStep += frame =>
            {
                // Frame 1 wins the game; frame n shows the board (n - 1) / 60 s later.
                if (frame == 1) poker.PlayShuffleAnimation();
                else if (ended < 0 && poker.moveEndCount == 0) ended = (frame - 2) / (float)FramesPerSecond;
                painter.Frame = frame - 1;
            };
            var code = host.Run(scene, painter);
            if (code != 0) return code;

            var file = Path.Combine(folder, "win-" + animation.Name.ToLowerInvariant() + ".png");
            // Done while the host is still alive: raylib loads the default font used for the
            // labels together with its window.
            painter.WriteStrip(file, animation.Name);
            output.WriteLine($"{animation.Name}: {file}" + (ended >= 0 ? $", the animation ends after {ended:0.00} s" : ", still running at the last frame"));
        }
        return 0;
    }

    /// <summary>A 1080 × 1920 canvas with the table, the board and its win animations, every card home on its foundation.</summary>
    private static Scene WonBoard(out Poker poker)
    {
        // Preferences are kept in memory, so the run neither depends on stored ones nor changes
        // them.
        Prefs.Store = new MemoryKeyValueStore();
        var scene = new Scene(new ManualClock());
        ScreenInfo.Of(scene).SetSize(WindowWidth, WindowHeight);
        var canvasNode = new Node("Canvas", scene);
        var canvas = canvasNode.AddComponent<Canvas>();
        canvasNode.AddComponent<CanvasScaler>().ReferenceResolution = new Vector2(1080, 1920);
        // Follows the screen size and the reference resolution set above; 540 × 960 is exactly
        // half of 1080 × 1920.
        canvas.FitToScreen();
        var table = new Node("Table", scene, canvasNode).AddComponent<Engine.UI.Image>();
        table.Sprite = Resources.For(scene).Load<Sprite>(GameStateData.GameBgPath);
        // Falls back to plain green when the background sprite cannot be loaded.
        table.Color = table.Sprite == null ? new Engine.Color(0.08f, 0.36f, 0.2f) : Engine.Color.White;
        table.RaycastTarget = false;
        // Anchors at opposite corners with no extra size stretch the table over the whole canvas.
        table.RectTransform.AnchorMin = Vector2.Zero;
        table.RectTransform.AnchorMax = Vector2.One;
        table.RectTransform.SizeDelta = Vector2.Zero;
        new Node("GameController", scene).AddComponent<GameController>();
        poker = BoardBuilder.Build(canvas.RectTransform);

        poker.cardInfos = PokerInfo.ResetCardValues(PokerInfo.ConvertCardValue(string.Join(",", Enumerable.Range(1, 52))));
        poker.InitCards();
        // Empties the collections after InitCards, so each card ends up only in the foundation it
        // is pushed to below.
        foreach (var p in poker.cardCollections) p.Clear();
        var suits = new[] { CardSuit.Spade, CardSuit.Heart, CardSuit.Club, CardSuit.Diamond };
        for (var j = 0; j < 4; j++)
        {
            var pile = poker.stackCollections[j];
            for (var rank = 1; rank <= 13; rank++)
            {
                // A card's value is its suit combined with its rank by OR. Ranks are pushed from 1
                // to 13, so the king comes last. First throws if a card is missing from the deck.
                var card = poker.cards.First(c => c.CardInfo.CardValue == (byte)(suits[j] | rank));
                card.coverState = CoverState.UnCover;
                pile.Push(card);
                card.RegisteCardCollection(pile);
            }
            pile.RefreshCardDisplay();
        }
        foreach (var c in poker.cards) c.RefreshDisplay();
        return scene;
    }

    /// <summary>Draws the scene and keeps small copies of chosen frames.</summary>
    private sealed class StripPainter(RaylibRenderer renderer, int[] captureFrames) : IFramePainter
    {
        private readonly FrameBuilder builder = new();
        /// <summary>
        /// Unmanaged raylib images, owned by the painter until WriteStrip unloads them.
        /// </summary>
        private readonly List<RayImage> thumbs = new();

        public int Frame { get; set; }

        public void Paint(Scene scene, int width, int height)
        {
            ScreenInfo.Of(scene).SetSize(width, height);
            builder.Render(scene, renderer, width, height);
            if (!captureFrames.Contains(Frame)) return;
            // Raylib collects draw calls in a batch; without this flush the screen could be read
            // before the last of them are drawn.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ImageResize(ref image, ThumbWidth, ThumbHeight);
            thumbs.Add(image);
        }

        public void WriteStrip(string path, string title)
        {
            // Eight thumbnails make a strip of 2160 × 520 pixels, with the top 40 for text.
            // Thumbnail i starts at x = i * 270, so the third one is at 540.
            var strip = Raylib.GenImageColor(ThumbWidth * thumbs.Count, ThumbHeight + 40, new Color(20, 20, 20, 255));
            for (var i = 0; i < thumbs.Count; i++)
            {
                var thumb = thumbs[i];
                Raylib.ImageDraw(ref strip, thumb, new Rectangle(0, 0, ThumbWidth, ThumbHeight),
                    new Rectangle(i * ThumbWidth, 40, ThumbWidth, ThumbHeight), Color.White);
                Raylib.ImageDrawText(ref strip, $"{Times[i]:0.0} s", i * ThumbWidth + 8, 10, 20, Color.White);
                Raylib.UnloadImage(thumb);
            }
            Raylib.ImageDrawText(ref strip, title, ThumbWidth * thumbs.Count - 140, 10, 20, Color.Yellow);
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir != null) Directory.CreateDirectory(dir);
            Raylib.ExportImage(strip, path);
            Raylib.UnloadImage(strip);
            // The images were unloaded in the loop, so the list must not keep them.
            thumbs.Clear();
        }
    }
}
