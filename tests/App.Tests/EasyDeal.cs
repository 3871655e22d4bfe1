using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace AppTests;

/// <summary>
/// A deal that a player who only ever sends a card to a foundation wins in draw one: the stock gives the Aces to
/// the Sixes in the order they are needed, and each tableau column holds, from its top card down, the next
/// cards needed after those of the columns to its left. <see cref="Play"/> plays it (or any deal it can) from
/// the title screen on, frame by frame at 60 frames a second as the window does with a script, and can write
/// its taps as such a script.
/// </summary>
public static class EasyDeal
{
    /// <summary>Frames between two taps: every flight has landed by then.</summary>
    public const int TapGap = 24;

    public const int MaxTaps = 200;

    /// <summary>The card order: entry k is the card number of deal entry k.</summary>
    public static string Order { get; } = MakeOrder();

    /// <summary>A level file holding only this deal.</summary>
    public static string LevelFile => $$"""{ "LocalSolitaire": [ { "SolitaireId": 1, "PkOrder": "{{Order}}" } ] }""";

    private static string MakeOrder()
    {
        // Needed order: every suit's Ace, then every suit's Two, and so on.
        static int Needed(int k) => k % 4 * 13 + k / 4 + 1;
        var entries = new int[52];
        // The stock gives entry 51 first.
        for (var i = 0; i < 24; i++) entries[51 - i] = Needed(i);
        // Column j gets one card in each of the rows 0 to j; row r deals columns r to 6 from entry 7r - r(r-1)/2.
        var next = 24;
        for (var j = 0; j < 7; j++)
            for (var row = j; row >= 0; row--) entries[7 * row - row * (row - 1) / 2 + (j - row)] = Needed(next++);
        return string.Join(",", entries);
    }

    /// <summary>
    /// Plays a game just built in the scene as a player would: presses the title screen's Play button, then
    /// plays the deal by sending whatever fits to a foundation and drawing from the stock otherwise, until the
    /// game is won or <see cref="MaxTaps"/> taps are spent. Before each tap on the board,
    /// <paramref name="beforeTap"/> gets its number. Every press and release is added to
    /// <paramref name="script"/> as window lines for a window of the scene's size. Returns the frames stepped;
    /// the game has been won when the success window is up.
    /// </summary>
    public static int Play(Scene scene, Action<int>? beforeTap = null, List<string>? script = null)
    {
        var frames = 0;
        void Step()
        {
            frames++;
            scene.Step(1f / 60);
        }

        var play = TitleScreen.StepToPlay(scene, Step);
        TitleScreen.Press(scene, play, Step);
        script?.AddRange(TitleScreen.Script(play));
        return PlayDeal(scene, beforeTap, script, frames);
    }

    /// <summary>As <see cref="Play"/>, from the play screen on: waits for the deal, then plays it; the script's frames count on from <paramref name="frame"/>.</summary>
    public static int PlayDeal(Scene scene, Action<int>? beforeTap = null, List<string>? script = null, int frame = 0)
    {
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                frame++;
                scene.Step(1f / 60);
            }
        }

        var events = EventSystem.Of(scene);
        var height = ScreenInfo.Of(scene).Height;
        for (var i = 0; i < 60 * 10 && !(Poker.HasInstance && GameController.HasInstance && GameController.Instance.IsPlaying && !Poker.Instance.IsDealing); i++) Run(1);
        var poker = Poker.Instance;
        Run(TapGap);
        void Tap(Vector2 p)
        {
            events.PointerDown(p);
            script?.Add(string.Create(CultureInfo.InvariantCulture, $"{frame + 1} press {p.X:0} {height - p.Y:0}"));
            Run(2);
            events.PointerUp(p);
            script?.Add(string.Create(CultureInfo.InvariantCulture, $"{frame + 1} release {p.X:0} {height - p.Y:0}"));
            Run(TapGap);
        }

        for (var tap = 0; tap < MaxTaps && GameController.Instance.IsPlaying; tap++)
        {
            // The completion offer is declined: every card is sent by a tap.
            if (UIManager.Instance.IsShowWindow(AutoCompleteWindow.Name))
                Tap(Round(UIManager.Instance.GetWindow(AutoCompleteWindow.Name)!.Node.FindChildRecursive("BtnClose")!.GetComponent<RectTransform>()!.WorldCenter));
            var at = NextTap(poker);
            if (at == null) break;
            beforeTap?.Invoke(tap);
            Tap(at.Value);
        }
        for (var i = 0; i < 60 * 20 && !IsWon; i++) Run(1);
        return frame;
    }

    /// <summary>Whether the success window of a won game is up.</summary>
    public static bool IsWon => UIManager.Instance.IsShowWindow(SuccessWindow.Name);

    /// <summary>Where to tap next: a top card that a foundation takes, else the stock; null when neither helps.</summary>
    private static Vector2? NextTap(Poker poker)
    {
        var built = new int[5];
        foreach (var stack in poker.stackCollections)
            if (stack.LastCard is { } top) built[top.CardInfo.Suit >> 4] = top.CardInfo.Value;
        var tops = poker.heapCollections.Select(h => h.LastCard).Append(poker.UnCoverCollection.LastCard);
        foreach (var card in tops)
            if (card != null && card.coverState == CoverState.UnCover && built[card.CardInfo.Suit >> 4] == card.CardInfo.Value - 1)
                return Spot(card);
        if (poker.CoverCollection.Count + poker.UnCoverCollection.Count == 0) return null;
        return Round(poker.CoverCollection.ContentAnchor.Node.Position);
    }

    private static Vector2 Spot(Card card) => Round(card.Node.Position);

    // Taps land on whole window pixels, as a script gives them.
    private static Vector2 Round(Vector3 world)
    {
        var p = RectTransformUtility.WorldToScreenPoint(UIManager.Instance.UICamera, world);
        return new(MathF.Round(p.X), MathF.Round(p.Y));
    }
}
