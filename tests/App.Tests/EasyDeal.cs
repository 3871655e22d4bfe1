using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace AppTests;

/// <summary>
/// A deal that a player who only ever sends a card to a foundation wins in draw one: the stock gives the Aces to
/// the Sixes in the order they are needed, and each tableau column holds, from its top card down, the next
/// cards needed after those of the columns to its left. <see cref="Play"/> plays it (or any deal it can) frame
/// by frame at 60 frames a second, as the window does with a script, and can write its taps as such a script.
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
    /// Plays the board's current deal by sending whatever fits to a foundation and drawing from the stock
    /// otherwise, until the game is won or <see cref="MaxTaps"/> taps are spent. Before each tap,
    /// <paramref name="beforeTap"/> gets its number. Each tap is added to <paramref name="script"/> as window
    /// lines for a window of the scene's size. Returns the frames stepped; the game has been won when
    /// the demo's last window is "SuccessWindow".
    /// </summary>
    public static int Play(Scene scene, BoardDemo demo, Action<int>? beforeTap = null, List<string>? script = null)
    {
        var frame = 0;
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                frame++;
                scene.Step(1f / 60);
            }
        }

        var poker = demo.Poker;
        var events = EventSystem.Of(scene);
        var height = ScreenInfo.Of(scene).Height;
        while (poker.IsDealing) Run(1);
        Run(TapGap);
        for (var tap = 0; tap < MaxTaps && demo.Controller.IsPlaying; tap++)
        {
            var at = NextTap(poker);
            if (at == null) break;
            beforeTap?.Invoke(tap);
            var p = at.Value;
            events.PointerDown(p);
            script?.Add(string.Create(CultureInfo.InvariantCulture, $"{frame + 1} press {p.X:0} {height - p.Y:0}"));
            Run(2);
            events.PointerUp(p);
            script?.Add(string.Create(CultureInfo.InvariantCulture, $"{frame + 1} release {p.X:0} {height - p.Y:0}"));
            Run(TapGap);
        }
        for (var i = 0; i < 60 * 20 && demo.LastWindow != "SuccessWindow"; i++) Run(1);
        return frame;
    }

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
        var stock = poker.CoverCollection.ContentAnchor.Node.Position;
        return Round(new Vector2(stock.X, stock.Y));
    }

    private static Vector2 Spot(Card card)
    {
        var p = card.Node.Position;
        return Round(new Vector2(p.X, p.Y));
    }

    // Taps land on whole window pixels, as a script gives them.
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X), MathF.Round(p.Y));
}
