using Klondike;

namespace Bench;

/// <summary>
/// "model [--positions N] [--moves M] [--samples S]": on N mid-game positions (deals after M completion steps),
/// in both draw modes, times the move generator, applying and reverting every legal move, a tap's target, a
/// copy of the position, and the completion check that plays a whole completion on a copy.
/// </summary>
public static class ModelBenchmark
{
    public static int Run(string[] args)
    {
        if (!BenchArgs.TryRead(args, "model", out var positions, out var moves, out var samples)) return 1;
        var moveList = new List<Move>(64);
        foreach (var three in new[] { false, true })
        {
            var board = MidGamePositions.Make(positions, moves, three);
            var copy = new KlondikeState();
            var legal = board.Select(s =>
            {
                KlondikeRules.LegalMoves(s, moveList);
                return moveList.ToArray();
            }).ToArray();
            Console.WriteLine($"model benchmark, draw {(three ? "three" : "one")}: {positions} positions after {moves} completion steps, " +
                $"{legal.Average(l => l.Length):F1} legal moves on average, {samples} samples");
            BatchTimer.Header();
            BatchTimer.Print("legal moves", BatchTimer.NanosecondsPerCall(samples, positions, i => KlondikeRules.LegalMoves(board[i], moveList)));
            BatchTimer.Print("apply and revert, per move", BatchTimer.NanosecondsPerCall(samples, positions, i =>
            {
                var s = board[i];
                foreach (var m in legal[i])
                {
                    KlondikeRules.Apply(s, m);
                    KlondikeRules.Revert(s, m);
                }
            }).Select(ns => ns / Math.Max(1, legal.Average(l => l.Length))).ToArray());
            BatchTimer.Print("tap target of each tableau top", BatchTimer.NanosecondsPerCall(samples, positions, i =>
            {
                var s = board[i];
                for (var t = 0; t < Pile.Tableaus; t++)
                    if (s.Count(t) > 0) KlondikeRules.TapMove(s, t, s.Count(t) - 1);
            }));
            BatchTimer.Print("copy of a position", BatchTimer.NanosecondsPerCall(samples, positions, i => copy.CopyFrom(board[i])));
            BatchTimer.Print("completion finishes? (whole play)", BatchTimer.NanosecondsPerCall(Math.Max(10, samples / 20), positions, i => HintSearch.CompletionFinishes(board[i])));
        }
        return 0;
    }
}
