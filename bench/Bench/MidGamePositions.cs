using Klondike;

namespace Bench;

/// <summary>
/// Realistic positions for the model benchmarks: seeded random deals, each played on by completion steps (the
/// first productive hint move, else a turn of the stock), so the tableau is opened, the waste is fanned and
/// some cards are on the foundations.
/// </summary>
public static class MidGamePositions
{
    public static KlondikeState[] Make(int count, int moves, bool drawThree)
    {
        var positions = new KlondikeState[count];
        for (var i = 0; i < count; i++)
        {
            var s = KlondikeState.Deal(Deck(1000 + i), drawThree);
            for (var m = 0; m < moves && HintSearch.CompletionStep(s) is { } step; m++) KlondikeRules.Apply(s, step);
            positions[i] = s;
        }
        return positions;
    }

    private static byte[] Deck(int seed)
    {
        var deck = new byte[52];
        var k = 0;
        foreach (var suit in new[] { 0x10, 0x20, 0x30, 0x40 })
            for (var r = 1; r <= 13; r++) deck[k++] = (byte)(suit | r);
        new Random(seed).Shuffle(deck);
        return deck;
    }
}
