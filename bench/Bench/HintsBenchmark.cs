using Klondike;

namespace Bench;

/// <summary>
/// "hints [--positions N] [--moves M] [--samples S]": on N mid-game positions (deals after M completion steps)
/// in both draw modes, times building the hint list, the lost-game test and one completion step (the move
/// found and made, then taken back). The hint search runs on the Klondike model: no scene is needed.
/// </summary>
public static class HintsBenchmark
{
    public static int Run(string[] args)
    {
        if (!BenchArgs.TryRead(args, "hints", out var positions, out var moves, out var samples)) return 1;
        var hints = new List<Move>(8);
        foreach (var three in new[] { false, true })
        {
            var board = MidGamePositions.Make(positions, moves, three);
            var entries = board.Average(s => HintSearch.Hints(s, hints) ? hints.Count + 1 : hints.Count);
            Console.WriteLine($"hints benchmark, draw {(three ? "three" : "one")}: {positions} positions after {moves} completion steps, " +
                $"{entries:F1} hint entries on average, {samples} samples");
            BatchTimer.Header();
            BatchTimer.Print("build hint list", BatchTimer.NanosecondsPerCall(samples, positions, i => HintSearch.Hints(board[i], hints)));
            BatchTimer.Print("failure test (IsFailed)", BatchTimer.NanosecondsPerCall(samples, positions, i =>
            {
                var count = 0;
                HintSearch.IsFailed(board[i], ref count);
            }));
            BatchTimer.Print("completion step, made and undone", BatchTimer.NanosecondsPerCall(samples, positions, i =>
            {
                var s = board[i];
                if (HintSearch.CompletionStep(s) is not { } step) return;
                KlondikeRules.Apply(s, step);
                KlondikeRules.Revert(s, step);
            }));
        }
        return 0;
    }
}
