using Solver;
using static Tools.Tests.Solver.Positions;

namespace Tools.Tests.Solver;

public sealed class KlondikeSolverTests
{
    private static readonly SolverBudget Budget = new(2_000_000, TimeSpan.FromMinutes(1));

    private static SolveResult Solve(Position p, DrawMode mode) => new KlondikeSolver().Solve(p, mode, Budget);

    public static TheoryData<string, DrawMode, SolveOutcome> Cases() => new()
    {
        // Spades Two, Three, Ace, then Four to King in the talon: draw one reaches every card; draw three only
        // ever shows the Ace and every third card after it, never the Two.
        { "two three ace", DrawMode.One, SolveOutcome.Won },
        { "two three ace", DrawMode.Three, SolveOutcome.Lost },
        // The same cards with the Ace third from the end: in draw three the Ace shows on the last, short draw.
        { "ace near the end", DrawMode.Three, SolveOutcome.Won },
        // The Spades paired face down under face-up ones, the other suits home up to their Kings: no pile is
        // empty and no red card can come down, so nothing ever moves.
        { "buried ace", DrawMode.One, SolveOutcome.Lost },
        { "foundation card back", DrawMode.One, SolveOutcome.Won },
        { "foundation card back", DrawMode.Three, SolveOutcome.Won },
    };

    private static Position Named(string name) => name switch
    {
        "two three ace" => TalonOnly([0, 13, 13, 13], [2, 3, AceOfSpades, .. Run(0, 4, 13)]),
        "ace near the end" => TalonOnly([0, 13, 13, 13], [.. Run(0, 2, 11), AceOfSpades, 12, 13]),
        "buried ace" => new Position(
            [[1, 2], [3, 4], [5, 6], [7, 8], [9, 10], [11, 12], [13]], [1, 1, 1, 1, 1, 1, 0], [0, 26, 39, 52], [], 0),
        "foundation card back" => NeedsAFoundationCardBack(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void PositionsAreDecidedUnderTheBoardsRules(string position, DrawMode mode, SolveOutcome expected)
    {
        var result = Solve(Named(position), mode);
        Assert.Equal(expected, result.Outcome);
        Assert.Equal(expected == SolveOutcome.Won, result.Moves.Count > 0);
    }

    [Fact]
    public void AWinThatNeedsAFoundationCardBackBringsTheSixOfSpadesDown()
    {
        var moves = Solve(NeedsAFoundationCardBack(), DrawMode.One).Moves;
        // The Six of Spades lies on the first foundation; it goes onto the Seven of Diamonds in pile 1.
        Assert.Contains(new SolverMove(SolverMove.FirstFoundation, 1, 1), moves);
    }

    [Theory]
    [InlineData(DrawMode.One)]
    [InlineData(DrawMode.Three)]
    public void TalonCardsAreBroughtUpByDrawsOfTheModesSizeAndRecycles(DrawMode mode)
    {
        var moves = Solve(TalonOnly([0, 13, 13, 13], [.. Run(0, 2, 11), AceOfSpades, 12, 13]), mode).Moves;
        var waste = 0;
        var talon = 13;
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
            }
            else
            {
                Assert.Equal((SolverMove.Waste, SolverMove.FirstFoundation, 1), (m.From, m.To, m.Count));
                Assert.True(waste > 0);
                waste--;
                talon--;
            }
        }
        Assert.Equal(0, talon);
    }

    [Fact]
    public void AcesTakeTheFirstEmptyFoundationAndLaterCardsFollowTheirSuit()
    {
        // Hearts home on foundation 9; the Spades arrive later and take the next empty one, 10.
        var p = new Position(
            [[AceOfSpades], [], [], [], [], [], []], new int[7],
            [26, 0, 39, 52], [.. Run(0, 2, 13)], 0);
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
        var reused = new KlondikeSolver();
        var first = reused.Solve(a, DrawMode.Three, Budget);
        reused.Solve(b, DrawMode.One, Budget);
        reused.Solve(NeedsAFoundationCardBack(), DrawMode.Three, Budget);
        var again = reused.Solve(a, DrawMode.Three, Budget);
        var fresh = new KlondikeSolver().Solve(a, DrawMode.Three, Budget);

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

    public static TheoryData<string, Func<Position>> BadPositions() => new()
    {
        { "a card twice", () => TalonOnly([13, 13, 13, 12], [52, 52]) },
        { "a card missing", () => TalonOnly([13, 13, 13, 11], [52]) },
        { "a card number out of range", () => TalonOnly([13, 13, 13, 12], [53]) },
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
