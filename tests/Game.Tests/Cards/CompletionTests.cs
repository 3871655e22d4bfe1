/*
 * Plays boards through automatic completion, the test for a win and the scoring after it. Tests
 * lay cards on a Board by pile number (0 to 6 the tableau, 7 the stock, 8 the waste, 9 to 12 the
 * foundations), bottom card first, a star meaning face down. They then start the completion or tap
 * a card, step the scene until play stops, and read the piles, events, statistics and requested
 * windows. Endgame, Rank and Suit build the seeded draw-three layouts. Scores, events and
 * statistics are static, so tests reset them, unsubscribe, or compare with an earlier value.
 */
namespace Game.Tests.Cards;

/// <summary>Automatic completion, the win test, the win itself and the result that follows.</summary>
public class CompletionTests
{
    [Fact]
    public void AutomaticCompletionIsOfferedOnceAllTableauCardsAreFaceUpEvenWithCardsInTheStock()
    {
        // 4S is the one face-down card in the tableau. Tapping 5D sends it onto 6C and turns 4S
        // up, while the stock's two cards stay face down and must not block the offer.
        var board = new Board();
        board.Lay((0, "4S* 5D"), (1, "6C"), (7, "KH* QS*"));
        var windows = UIManager.Instance.Requested;
        windows.Clear();
        Assert.False(board.Poker.CanAutoComplete());

        board.Tap("5D");
        Assert.True(board.Poker.CanAutoComplete());
        board.TapStock();

        // The list must hold exactly one entry: the tap on the stock after the offer must not
        // request the window again.
        Assert.Equal(new[] { "AutoCompleteWindow" }, windows);
    }

    [Fact]
    public void IsSuccessNeedsAKingOnEveryFoundation()
    {
        // The foundations hold bare Kings with nothing beneath, so the answer can come from the
        // top cards alone; three Kings are not enough.
        var board = new Board();
        board.Lay((9, "KS"), (10, "KH"), (11, "KC"));
        Assert.False(board.Poker.IsSuccess());

        board.Lay((9, "KS"), (10, "KH"), (11, "KC"), (12, "KD"));
        Assert.True(board.Poker.IsSuccess());
    }

    [Fact]
    public void CompletionPlaysAWonReadyBoardToTheEndAndTheResultFollows()
    {
        // The layout holds all 52 cards: 37 face up in the tableau, 7 in the stock and 8 in the
        // waste, with the foundations empty, so the completion has to play every one of them.
        var board = new Board();
        board.Lay(
            (0, "KS QH JC 10D 9S 8H 7C"), (1, "KH QC JD 10S 9H 8C"), (2, "KC QD JS 10H 9C 8D 7S"),
            (3, "KD QS JH 10C 9D 8S 7H 6C"), (4, "6S 5H"), (5, "6D 5S 4H"), (6, "4C 3H 2S AD"),
            (7, "AC* 2D* 3C* 4D* AH* 5C* 2C*"), (8, "3D 2H 7D AS 3S 4S 5D 6H"));
        GamePlayData.CurScore.Value = 0;
        var windows = UIManager.Instance.Requested;
        windows.Clear();
        var ended = 0;
        void OnEnded() => ended++;
        GameController.OnGameEnded += OnEnded;
        try
        {
            board.Poker.AutoComplete();
            // Touch must be off as soon as AutoComplete returns, before any frame runs, or a
            // player could move cards during the completion.
            Assert.All(board.Poker.cards, c => Assert.False(c.enableTouch));
            // The cap of 600 runs of 0.1 keeps a stalled completion from hanging the test; the
            // assertion after the loop then fails instead.
            for (var i = 0; i < 600 && board.Controller.IsPlaying; i++) board.Scene.Run(0.1f);

            Assert.False(board.Controller.IsPlaying);
            Assert.Equal(1, ended);
            // Counts cannot be negative, so a sum of zero proves that stock, waste and tableau are
            // each empty.
            Assert.Equal(0, board.Stock.Count + board.Waste.Count + board.Poker.heapCollections.Sum(h => h.Count));
            Assert.Equal(1, StatData.SucceededThisRun - statsBefore);
            board.Settle(Board.UntilResult);
            Assert.Equal("SuccessWindow", windows[^1]);
        }
        finally
        {
            // The event is static and outlives the test, so a handler left attached would go on
            // counting games ended by other tests.
            GameController.OnGameEnded -= OnEnded;
        }
    }

    /// <summary>
    /// After AD goes up, the first pass leaves 4D 3D 2D 5D in the waste. Recycled, the next draw is
    /// 4D 3D 2D, so 2D, 3D and 4D go up in turn, then 5D and the tableau's 6D to KD.
    /// </summary>
    [Fact]
    public void DrawThreeCompletionThatRecyclesRightAfterADrawPlaysToTheWin()
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = true;
        // The first pass draws 4D 3D AD, then 2D 5D; only the second pass, regrouped, lets the diamonds up.
        board.Lay(
            (9, Suit('S', 13)), (10, Suit('H', 13)), (11, Suit('C', 13)),
            (0, "KD QD JD 10D 9D 8D 7D 6D"), (7, "5D* 2D* AD* 3D* 4D*"));
        var recycled = false;

        board.Poker.AutoComplete();
        for (var i = 0; i < 60 * 60 && board.Controller.IsPlaying; i++)
        {
            board.Step();
            // A recorded step from pile 8 to pile 7 is a recycle. The flag is gathered after each
            // step, so it stays set whatever the record holds at the end.
            recycled |= PokerRecoder.Steps.Any(s => s.from == 8 && s.to == 7);
        }

        Assert.True(recycled);
        Assert.False(board.Controller.IsPlaying);
        Assert.Equal(0, board.Stock.Count + board.Waste.Count + board.Poker.heapCollections.Sum(h => h.Count));
    }

    /// <summary>
    /// In the refused order each pass draws 5D 4D 3D, then AD 2D. Only 3D and 2D ever come to the
    /// top, nothing leaves the waste, and AD stays buried on every pass. Drawing one card at a time
    /// reaches AD on the fourth draw.
    /// </summary>
    [Theory]
    // Draw three: offered only where the stock's order lets the completion finish; draw one as ever.
    [InlineData(true, "5D* 2D* AD* 3D* 4D*", true)]
    [InlineData(true, "2D* AD* 3D* 4D* 5D*", false)]
    [InlineData(false, "2D* AD* 3D* 4D* 5D*", true)]
    public void InDrawThreeCompletionIsOfferedOnlyWhenItCanFinish(bool three, string stock, bool offered)
    {
        var board = new Board();
        PlayerData.TurnOverThree.Value = three;
        board.Lay((9, Suit('S', 13)), (10, Suit('H', 13)), (11, Suit('C', 13)), (0, "KD QD JD 10D 9D 8D 7D 6D"), (7, stock));

        Assert.Equal(offered, board.Poker.CanAutoComplete());
    }

    [Theory]
    [MemberData(nameof(DrawThreeEndgames))]
    public void DrawThreeCompletionEndsInAWinOrStopsAfterAFullPassAndGivesTouchBack(int seed)
    {
        // A random endgame may be unwinnable, so two outcomes pass: a win, or a completion that
        // stops and hands the board back. What fails is one that never ends.
        var board = new Board();
        PlayerData.TurnOverThree.Value = true;
        board.Lay(Endgame(seed));
        var enabled = 0;
        void OnEnabled() => enabled++;
        Poker.EnableBottomButtonTouch += OnEnabled;
        try
        {
            board.Poker.AutoComplete();
            for (var i = 0; i < 60 * 120 && board.Poker.IsAutoCompleting; i++) board.Step();

            Assert.False(board.Poker.IsAutoCompleting, "the completion never ended");
            board.Settle();
            // Reached only without a win: the bottom buttons must be enabled exactly once, the
            // cards in piles must take touch again, and no card may be left out of place.
            if (board.Controller.IsPlaying)
            {
                Assert.False(board.Poker.IsSuccess());
                Assert.All(board.Poker.cards.Where(c => c.Collection != null), c => Assert.True(c.enableTouch));
                Assert.Equal(1, enabled);
                Assert.Empty(board.Unsettled());
            }
        }
        finally
        {
            Poker.EnableBottomButtonTouch -= OnEnabled;
        }
    }

    public static TheoryData<int> DrawThreeEndgames()
    {
        var data = new TheoryData<int>();
        for (var seed = 1; seed <= 40; seed++) data.Add(seed);
        return data;
    }

    /// <summary>
    /// A seven-card endgame: each suit up to a random rank on its foundation, seven of the other cards in the
    /// stock in a random order, the rest face up in one tableau pile per suit, King lowest.
    /// </summary>
    private static (int, string)[] Endgame(int seed)
    {
        // The seed fixes the whole layout, so a failing case can be run again by its number.
        // Adding or reordering calls to random changes the layout of every seed.
        var random = new Random(seed);
        var suits = "SHCD";
        var onFoundation = new int[4];
        var left = new List<string>();
        for (var s = 0; s < 4; s++)
        {
            // The upper bound is exclusive, so a foundation reaches rank 8 at most. At least five
            // cards per suit, 20 in all, are left, and the stock can always take its seven.
            onFoundation[s] = random.Next(0, 9);
            for (var r = onFoundation[s] + 1; r <= 13; r++) left.Add(Rank(r) + suits[s]);
        }
        var stock = left.OrderBy(_ => random.Next()).Take(7).ToList();
        var piles = new List<(int, string)>();
        for (var s = 0; s < 4; s++)
        {
            piles.Add((9 + s, Suit(suits[s], onFoundation[s])));
            // With 8 on the foundation this counts 9 to 13, reverses to King first, and drops
            // cards already in the stock, so a pile may skip ranks.
            var rest = Enumerable.Range(onFoundation[s] + 1, 13 - onFoundation[s]).Reverse().Select(r => Rank(r) + suits[s]).Where(c => !stock.Contains(c));
            piles.Add((s, string.Join(' ', rest)));
        }
        piles.Add((7, string.Join(' ', stock.Select(c => c + "*"))));
        return piles.ToArray();
    }

    private static string Rank(int r) => r switch { 1 => "A", 11 => "J", 12 => "Q", 13 => "K", _ => r.ToString() };

    /// <summary>
    /// Suit('D', 3) gives "AD 2D 3D"; an upTo of 0 gives an empty list, which Endgame uses for a
    /// bare foundation.
    /// </summary>
    private static string Suit(char s, int upTo) => string.Join(' ', Enumerable.Range(1, upTo).Select(r => Rank(r) + s));

    /// <summary>
    /// xUnit builds a new instance for each test case, so this holds the count from just before the
    /// case, and the difference is that case's own wins.
    /// </summary>
    private readonly int statsBefore = StatData.SucceededThisRun;

    /// <summary>
    /// Scores 0 and 25 both earn 951, so the bonus does not fall at once; by 1000 it is down to
    /// 314, for a total of 1314.
    /// </summary>
    [Theory]
    [InlineData(0, 951)]
    [InlineData(25, 951)]
    [InlineData(100, 627)]
    [InlineData(500, 387)]
    [InlineData(1000, 314)]
    public void TheWinBonusFavoursALowScore(int score, int bonus)
    {
        Engine.Storage.Prefs.Store = new Engine.Storage.MemoryKeyValueStore();
        GamePlayData.CurScore.Value = score;

        GamePlayData.CalculateScore();

        Assert.Equal(score + bonus, GamePlayData.CurScore.Value);
    }

    [Fact]
    public void TheLastCardOnAFoundationWinsOnceAndAddsTheBonus()
    {
        var board = new Board();
        board.Lay(
            (9, "AS 2S 3S 4S 5S 6S 7S 8S 9S 10S JS QS KS"), (10, "AH 2H 3H 4H 5H 6H 7H 8H 9H 10H JH QH KH"),
            (11, "AC 2C 3C 4C 5C 6C 7C 8C 9C 10C JC QC KC"), (12, "AD 2D 3D 4D 5D 6D 7D 8D 9D 10D JD QD"), (0, "KD"));
        GamePlayData.CurScore.Value = 0;

        board.Tap("KD");
        board.Settle(Board.UntilResult);

        Assert.False(board.Controller.IsPlaying);
        // KD lies alone in its pile and uncovers nothing, so it scores 10; the bonus for a score
        // of 10 is still the full 951.
        Assert.Equal(10 + 951, board.Score);
        Assert.Equal(1, StatData.SucceededThisRun - statsBefore);
        Assert.Equal("SuccessWindow", UIManager.Instance.Requested[^1]);
    }
}
