/*
 * Runs of finished games are written as short strings, played by Play and compared with each draw
 * mode's statistics as printed by Show. Play sets the draw mode, the game's time, moves and score
 * and the undo flag, then calls StatData as the end of a real game would. The GameController
 * component made in the constructor carries the undo and daily flags, so it has to exist before a
 * game is played. Values go to a fresh memory store for each test, and Dispose puts the earlier
 * one back.
 */
using Engine;
using Engine.Storage;

namespace Game.Tests.Screens;

/// <summary>Statistics as games end: each case is a run of games ("W95/120" a win in 95 s and 120 moves,
/// "Wu" a win after an undo, "F" a game given up, "3:" switching to draw three, "C3" clearing draw three).</summary>
public sealed class StatDataTests : IDisposable
{
    private readonly IKeyValueStore saved = Prefs.Store;
    private readonly Scene scene = new(new ManualClock());
    private readonly GameController game;

    public StatDataTests()
    {
        Prefs.Store = new MemoryKeyValueStore();
        game = new Node("GameController", scene).AddComponent<GameController>();
    }

    public void Dispose() => Prefs.Store = saved;

    /// <summary>
    /// Handles the words from left to right, so a mode switch holds for the games after it. Words
    /// for switching, clearing or failing are done in the switch; anything else is read as a win.
    /// </summary>
    private void Play(string games)
    {
        foreach (var g in games.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (g)
            {
                case "1:": PlayerData.TurnOverThree.Value = false; continue;
                case "3:": PlayerData.TurnOverThree.Value = true; continue;
                case "C1": StatData.Clear1(); continue;
                case "C3": StatData.Clear3(); continue;
                case "F": StatData.GameFailed(); continue;
            }
            // "W80/130u" becomes "80" and "130". A plain "W" leaves an empty first part, which
            // stands for the defaults of 60 s and 100 moves.
            var parts = g.TrimStart('W').TrimEnd('u').Split('/');
            GamePlayData.CurTime.Value = parts.Length > 0 && parts[0] != "" ? int.Parse(parts[0]) : 60;
            GamePlayData.CurStep.Value = parts.Length > 1 ? int.Parse(parts[1]) : 100;
            // The score follows from the time, so a win in 95 s scores 950.
            GamePlayData.CurScore.Value = GamePlayData.CurTime.Value * 10;
            // Set for each win, so an undo in one game does not carry over to the next.
            game.UndoCard = g.EndsWith('u');
            StatData.GameSucceed();
        }
    }

    /// <summary>
    /// Joins the values in the order of All, which the expected strings depend on. Averages are
    /// whole numbers: wins in 95 s and 100 s show 97. After "W W W F W" the last two values are a
    /// streak of 1 and a longest streak of 3.
    /// </summary>
    private static string Show(StatData.ModeStats s) => string.Join(" ", s.All.Select(v => v.Value));

    // Total Won Failed MinTime MaxTime AvgTime MinMoves NoUndo MaxScore Streak MaxStreak
    [Theory]
    [InlineData("W95/120", "1 1 0 95 95 95 120 1 950 1 1", "0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData("W95/120 W100/90", "2 2 0 95 100 97 90 2 1000 2 2", "0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData("W W W F W", "5 4 1 60 60 60 100 4 600 1 3", "0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData("W95/120 W80/130u", "2 2 0 80 95 87 120 1 950 2 2", "0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData("W95/120 3: W50/70 F", "1 1 0 95 95 95 120 1 950 1 1", "2 1 1 50 50 50 70 1 500 0 1")]
    [InlineData("W95/120 3: W50/70 C3", "1 1 0 95 95 95 120 1 950 1 1", "0 0 0 0 0 0 0 0 0 0 0")]
    [InlineData("3: W50/70 1: W95/120 C1", "0 0 0 0 0 0 0 0 0 0 0", "1 1 0 50 50 50 70 1 500 1 1")]
    public void GamesEndingUpdateTheirModesValuesOnly(string games, string drawOne, string drawThree)
    {
        Play(games);
        Assert.Equal(drawOne, Show(StatData.One));
        Assert.Equal(drawThree, Show(StatData.Three));
    }

    [Fact]
    public void ADailyWinCountsItsDayOnce()
    {
        game.IsDaily = true;
        game.DailyId = 20800;
        // Both wins fall on the same daily id: the day is listed and counted once, yet the win
        // count rises to 2.
        Play("W W");
        Assert.Equal(new List<int> { 20800 }, PlayerData.PassedDailyDays.Value);
        Assert.Equal(1, PlayerData.DailyComplteCount.Value);
        Assert.Equal(2, StatData.SucceedCount1.Value);
    }

    [Fact]
    public void TheValuesLiveUnderTheirOwnNames()
    {
        Play("W95/120 3: F");
        // The keys are written out as literals because changing one would cut players off from
        // values already saved under it.
        Assert.Equal(95, Prefs.GetInt("MixSucceedTime1"));
        Assert.Equal(1, Prefs.GetInt("FailedCount3"));
        Assert.Equal(1, Prefs.GetInt("MaxWinningStreakCount1"));
    }
}
