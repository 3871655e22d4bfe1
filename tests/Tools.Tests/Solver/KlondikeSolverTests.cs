using Solver;
using static Tools.Tests.Solver.Positions;

namespace Tools.Tests.Solver;

public sealed class KlondikeSolverTests
{
    private static readonly SolverBudget Budget = new(2_000_000, TimeSpan.FromMinutes(1));

    private static SolveResult Solve(Position p, DrawMode mode) => new KlondikeSolver().Solve(p, mode, Budget);

    public static TheoryData<string, DrawMode, SolveOutcome> Cases() => new()
    {
        // Talon Two, Three, Ace, Four, Five, Six: draw one reaches every card; draw three shows the Ace, and
        // after it only every third card, never the Two.
        { "two three ace", DrawMode.One, SolveOutcome.Won },
        { "two three ace", DrawMode.Three, SolveOutcome.Lost },
        // Three, Two, Ace, Six, Five, Four: each packet of three is played from the top down.
        { "three two ace", DrawMode.Three, SolveOutcome.Won },
        // Four, Three, Ace, Two, Six, Five: the Ace, then the Two on the next pass, then the rest.
        { "needs a recycle", DrawMode.Three, SolveOutcome.Won },
        { "needs a recycle", DrawMode.One, SolveOutcome.Won },
        // The Spades paired face down under face-up ones, the other suits home up to their Kings: no pile is
        // empty and no red card can come down, so nothing ever moves.
        { "buried ace", DrawMode.One, SolveOutcome.Lost },
        { "foundation card back", DrawMode.One, SolveOutcome.Won },
        { "foundation card back", DrawMode.Three, SolveOutcome.Won },
        { "foundation card takes a talon card", DrawMode.Three, SolveOutcome.Won },
    };

    private static Position Named(string name) => name switch
    {
        "two three ace" => SpadesInTheTalon(2, 3, AceOfSpades, 4, 5, 6),
        "three two ace" => SpadesInTheTalon(3, 2, AceOfSpades, 6, 5, 4),
        "needs a recycle" => SpadesInTheTalon(4, 3, AceOfSpades, 2, 6, 5),
        "buried ace" => new Position(
            [[1, 2], [3, 4], [5, 6], [7, 8], [9, 10], [11, 12], [13]], [1, 1, 1, 1, 1, 1, 0], [0, 26, 39, 52], [], 0),
        "foundation card back" => NeedsAFoundationCardBack(),
        "foundation card takes a talon card" => FoundationCardTakesATalonCard(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PositionsAreDecidedUnderTheBoardsRules(string position, DrawMode mode, SolveOutcome expected)
    {
        foreach (var plan in Enum.GetValues<SearchPlan>())
        {
            var result = new KlondikeSolver(plan).Solve(Named(position), mode, Budget);
            Assert.Equal((plan, expected), (plan, result.Outcome));
            Assert.Equal(expected == SolveOutcome.Won, result.Moves.Count > 0);
        }
    }

    [Fact]
    public void AWinThatNeedsAFoundationCardBackBringsTheSixOfSpadesDown()
    {
        var moves = Solve(NeedsAFoundationCardBack(), DrawMode.One).Moves;
        // The Six of Spades lies on the first foundation; it goes onto the Seven of Diamonds in pile 1.
        Assert.Contains(new SolverMove(SolverMove.FirstFoundation, 1, 1), moves);
    }

    [Theory]
    [InlineData(DrawMode.One, new[] { 2, 3, AceOfSpades, 4, 5, 6 })]
    [InlineData(DrawMode.Three, new[] { 4, 3, AceOfSpades, 2, 6, 5 })]
    public void TalonCardsAreBroughtUpByDrawsOfTheModesSizeAndRecycles(DrawMode mode, int[] talonOrder)
    {
        var moves = Solve(SpadesInTheTalon(talonOrder), mode).Moves;
        var waste = 0;
        var talon = 6;
        var recycles = 0;
        foreach (var m in moves)
        {
            if (m.IsDraw)
            {
                Assert.Equal(Math.Min((int)mode, talon - waste), m.Count);
                waste += m.Count;
            }
            else if (m.IsRecycle)
            {
                Assert.Equal(talon, waste);
                Assert.Equal(waste, m.Count);
                waste = 0;
                recycles++;
            }
            else
            {
                Assert.Equal(SolverMove.FirstFoundation, m.To);
                if (m.From != SolverMove.Waste) continue;
                Assert.True(waste > 0);
                waste--;
                talon--;
            }
        }
        Assert.Equal(0, talon);
        Assert.True(recycles >= 1);
    }

    [Fact]
    public void AcesTakeTheFirstEmptyFoundationAndLaterCardsFollowTheirSuit()
    {
        // Hearts home on foundation 9; the Spades arrive later and take the next empty one, 10.
        var p = new Position(
            [[AceOfSpades], [], [], [], [], [], []], new int[7],
            [26, 0, 39, 52], [.. Run(0, 2, 13)], 0);
        // Spades Two to King wait in the talon; every one goes to the Spades' foundation.
        var moves = new KlondikeSolver().Solve(p, DrawMode.One, Budget).Moves;
        Assert.Equal(new SolverMove(0, 10, 1), moves[0]);
        Assert.All(moves.Skip(1).Where(m => !m.IsDraw && !m.IsRecycle), m => Assert.Equal(10, m.To));
    }

    [Fact]
    public void ASolverGivesTheSameAnswerAfterOtherSearchesAsAFreshOne()
    {
        var deals = new DealSource(42);
        var a = deals.Deal();
        var b = deals.Deal();
        var budget = new SolverBudget(50_000, TimeSpan.FromMinutes(1));
        var reused = new KlondikeSolver();
        var first = reused.Solve(a, DrawMode.Three, budget);
        reused.Solve(b, DrawMode.One, budget);
        reused.Solve(NeedsAFoundationCardBack(), DrawMode.Three, budget);
        var again = reused.Solve(a, DrawMode.Three, budget);
        var fresh = new KlondikeSolver().Solve(a, DrawMode.Three, budget);

        Assert.Equal(first.Outcome, again.Outcome);
        Assert.Equal(fresh.Moves, again.Moves);
        Assert.Equal(fresh.Positions, again.Positions);
    }

    [Fact]
    public void ARunOutBudgetOrACancelledSearchLeavesTheDealUndecided()
    {
        var deal = new DealSource(7).Deal();
        var tight = new KlondikeSolver().Solve(deal, DrawMode.Three, new SolverBudget(1, TimeSpan.FromMinutes(1)));
        var stopped = new KlondikeSolver().Solve(deal, DrawMode.Three, Budget, new CancellationToken(true));
        var full = new KlondikeSolver().Solve(deal, DrawMode.Three, Budget);

        if (full.Positions > 1024)
        {
            Assert.Equal(SolveOutcome.Undecided, tight.Outcome);
            Assert.Equal(SolveOutcome.Undecided, stopped.Outcome);
            Assert.Empty(tight.Moves);
        }
        Assert.NotEqual(SolveOutcome.Undecided, full.Outcome);
    }

    /// <summary>Seeded deals (seed 2027, by index) that are lost, each with a search space small enough for every plan.</summary>
    public static TheoryData<int, DrawMode> LostDeals() => new()
    {
        { 1, DrawMode.One }, { 59, DrawMode.One }, { 111, DrawMode.One }, { 166, DrawMode.One },
        { 1, DrawMode.Three }, { 41, DrawMode.Three }, { 55, DrawMode.Three }, { 59, DrawMode.Three },
    };

    [Theory]
    [MemberData(nameof(LostDeals))]
    public void EveryPlanProvesTheSameLossesAsTheSearchWithoutFocus(int index, DrawMode mode)
    {
        var deals = new DealSource(2027);
        var deal = deals.Deal();
        for (var i = 0; i < index; i++) deal = deals.Deal();
        var budget = new SolverBudget(3_000_000, TimeSpan.FromMinutes(1));
        Assert.All(Enum.GetValues<SearchPlan>(), plan =>
            Assert.Equal((plan, SolveOutcome.Lost), (plan, new KlondikeSolver(plan).Solve(deal, mode, budget).Outcome)));
    }

    [Fact]
    public void AWonDealThatAnUnsoundFocusOnceCalledLostIsNotCalledLost()
    {
        // Seed 22136, deal 171, draw three: won (after some 5 million positions), yet a focus that made the
        // move after a card sent home build on it cut every win within 600 000 positions.
        var deals = new DealSource(22136);
        var deal = deals.Deal();
        for (var i = 0; i < 171; i++) deal = deals.Deal();
        var result = new KlondikeSolver().Solve(deal, DrawMode.Three, new SolverBudget(1_000_000, TimeSpan.FromMinutes(1)));
        Assert.NotEqual(SolveOutcome.Lost, result.Outcome);
    }

    [Fact]
    public void ADrawThreeDealLostInDrawOneIsCalledLostThroughItsDrawOneSearch()
    {
        // The benchmark's deal 132: lost in draw one after some 4 million positions, while its search in draw
        // three alone does not end within 45 million.
        var deals = new DealSource(0xBE7C_4000_0000_0001UL);
        var deal = deals.Deal();
        for (var i = 0; i < 132; i++) deal = deals.Deal();
        var result = new KlondikeSolver().Solve(deal, DrawMode.Three, new SolverBudget(12_000_000, TimeSpan.FromMinutes(2)));
        Assert.Equal(SolveOutcome.Lost, result.Outcome);
    }

    public static TheoryData<string, Func<Position>> BadPositions() => new()
    {
        { "a card twice", () => SpadesInTheTalon(1, 2, 3, 4, 5, 5) },
        { "a card missing", () => SpadesInTheTalon(1, 2, 3, 4, 5) },
        { "a card number out of range", () => SpadesInTheTalon(1, 2, 3, 4, 5, 53) },
        { "waste beyond the talon", () => new Position(Enumerable.Range(0, 7).Select(_ => Array.Empty<int>()).ToArray(), new int[7], [13, 26, 39, 51], [52], 2) },
        { "a pile all face down", () => new Position([[52], [], [], [], [], [], []], [1, 0, 0, 0, 0, 0, 0], [13, 26, 39, 51], [], 0) },
        { "six piles", () => new Position([[], [], [], [], [], []], new int[6], [13, 26, 39, 52], [], 0) },
    };

    [Theory]
    [MemberData(nameof(BadPositions))]
    public void ImpossiblePositionsAreRefused(string what, Func<Position> make)
    {
        Assert.NotNull(what);
        Assert.Throws<ArgumentException>(make);
    }

    [Theory]
    [InlineData("1,,2,", new[] { 1, 2 })]
    [InlineData(" 3, 4 ", new[] { 3, 4 })]
    public void CardOrdersParseToTheirNumbers(string order, int[] numbers) => Assert.Equal(numbers, Position.ParseOrder(order));

    [Theory]
    [InlineData("1,x")]
    [InlineData("1,-2")]
    public void ACardOrderWithAPieceThatIsNoNumberIsRefused(string order) => Assert.Throws<FormatException>(() => Position.ParseOrder(order));

    [Fact]
    public void ADealPlacesTheTableauPassByPassAndTurnsEntryFiftyOneFirst()
    {
        var order = Enumerable.Range(1, 52).ToArray();
        var p = Position.FromDeal(order);
        Assert.Equal([1], p.Tableau[0]);
        Assert.Equal([2, 8], p.Tableau[1]);
        Assert.Equal([7, 13, 18, 22, 25, 27, 28], p.Tableau[6]);
        Assert.Equal([0, 1, 2, 3, 4, 5, 6], p.FaceDown);
        Assert.Equal(52, p.Talon[0]);
        Assert.Equal(29, p.Talon[^1]);
        Assert.Throws<ArgumentException>(() => Position.FromDeal(order[..51]));
    }
}
