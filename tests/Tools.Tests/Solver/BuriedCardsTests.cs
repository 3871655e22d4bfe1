using System.Text.Json;
using Solver;
using static Tools.Tests.Solver.Positions;

namespace Tools.Tests.Solver;

public sealed class BuriedCardsTests
{
    private const int S = 0, H = 1, C = 2, D = 3;

    /// <summary>
    /// Piles 0 and 1 as given (bottom to top, the given number face down), the foundations up to the given
    /// ranks; every other card lies in the talon (those named first) or face up on piles 5 and 6 (the piles need
    /// not be runs: only the check reads these boards).
    /// </summary>
    private static Position Board(int[] pile0, int down0, int[] pile1, int down1, int[] homeRanks, params int[] talonFirst)
    {
        var foundations = homeRanks.Select((r, s) => r == 0 ? 0 : Card(s, r)).ToArray();
        var placed = pile0.Concat(pile1).ToHashSet();
        var rest = Enumerable.Range(1, 52)
            .Where(c => !placed.Contains(c) && Position.Rank(c) > homeRanks[Position.Suit(c)])
            .OrderBy(c => !talonFirst.Contains(c)).ToList();
        var talon = rest.Take(24).ToArray();
        var free = rest.Skip(24).ToList();
        int[][] piles = [pile0, pile1, [], [], [], [.. free.Skip(19)], [.. free.Take(19)]];
        return new Position(piles, [down0, down1, 0, 0, 0, 0, 0], foundations, talon, 0);
    }

    public static TheoryData<string, Position, bool> Boards() => new()
    {
        // The Three of Spades lies face down on its Two and on both red Fours: it can go neither home nor
        // onto a Four, so the Two never gets out either.
        { "a Three over its Two and both red Fours", Board([Card(S, 2), Card(H, 4), Card(D, 4), Card(S, 3), Card(C, 13)], 4, [], 0, [1, 0, 0, 0]), true },
        { "one red Four free", Board([Card(S, 2), Card(H, 4), Card(S, 3), Card(C, 13)], 3, [], 0, [1, 0, 0, 0]), false },
        { "the Two above the Three", Board([Card(H, 4), Card(D, 4), Card(S, 3), Card(S, 2), Card(C, 13)], 4, [], 0, [1, 0, 0, 0]), false },
        { "the Two home already", Board([Card(H, 4), Card(D, 4), Card(S, 3), Card(C, 13)], 3, [], 0, [2, 0, 0, 0]), false },
        // The Four of Diamonds waits in the talon, but it can only come down onto a black Five, and both lie
        // under the Three too.
        {
            "the free red Four has nowhere to go",
            Board([Card(S, 2), Card(H, 4), Card(S, 5), Card(C, 5), Card(S, 3), Card(C, 13)], 5, [], 0, [1, 0, 0, 0], Card(D, 4)),
            true
        },
        {
            "a black Five free for the red Four",
            Board([Card(S, 2), Card(H, 4), Card(S, 5), Card(S, 3), Card(C, 13)], 4, [], 0, [1, 0, 0, 0], Card(D, 4), Card(C, 5)),
            false
        },
        // The lowest face-up card of a pile leaves only as a face-down one does; the cards above it ride along.
        { "a face-up Three over its Two and both red Fours", Board([Card(S, 2), Card(H, 4), Card(D, 4), Card(S, 3), Card(H, 2)], 3, [], 0, [1, 1, 0, 0]), true },
        { "a face-up Three with a red Four free", Board([Card(S, 2), Card(H, 4), Card(S, 3), Card(H, 2)], 2, [], 0, [1, 1, 0, 0]), false },
        // A King needs no card to go onto: an empty pile takes it.
        { "a King over its Queen", Board([Card(S, 12), Card(S, 13), Card(C, 1)], 2, [], 0, [0, 0, 0, 0]), false },
        // The Three of Spades waits for the Four of Diamonds under the Three of Clubs, which waits for the Two
        // of Clubs or the Four of Hearts, both under the Three of Spades.
        {
            "two Threes waiting for each other",
            Board([Card(S, 2), Card(C, 2), Card(H, 4), Card(S, 3), Card(H, 13)], 4, [Card(D, 4), Card(C, 3), Card(D, 13)], 2, [1, 0, 1, 0]),
            true
        },
        {
            "the Two of Clubs free breaks the wait",
            Board([Card(S, 2), Card(H, 4), Card(S, 3), Card(H, 13)], 3, [Card(D, 4), Card(C, 3), Card(D, 13)], 2, [1, 0, 1, 0]),
            false
        },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void FaceDownCardsThatLockEachOtherInProveALoss(string board, Position position, bool lost)
    {
        Assert.NotNull(board);
        Assert.Equal(lost, BuriedCards.ProveLost(position, DrawMode.One));
    }

    /// <summary>Spades Ace to Six in the talon (<see cref="SpadesInTheTalon"/>): no pile can be emptied, so no
    /// foundation card can come down, and every Spade goes straight home from the talon.</summary>
    public static TheoryData<int[], DrawMode, SolveOutcome> TalonOrders() => new()
    {
        // Every talon card is always within reach in draw one.
        { [4, 5, 6, 2, 3, AceOfSpades], DrawMode.One, SolveOutcome.Won },
        // Draw three shows the Six and the Ace. With the Ace home the Three lies on the Two and can go nowhere,
        // and of the cards before the Two, which could move it to another place in its packet, none can leave.
        { [4, 5, 6, 2, 3, AceOfSpades], DrawMode.Three, SolveOutcome.Lost },
        // The Ace, then the Two and the Three under it; the Six, then the Five and the Four under it.
        { [3, 2, AceOfSpades, 6, 5, 4], DrawMode.Three, SolveOutcome.Won },
    };

    [Theory]
    [MemberData(nameof(TalonOrders))]
    public void InDrawThreeATalonCardThatNoDrawCanReachProvesALoss(int[] talon, DrawMode mode, SolveOutcome outcome)
    {
        var position = SpadesInTheTalon(talon);
        Assert.Equal(outcome == SolveOutcome.Lost, BuriedCards.ProveLost(position, mode));
        Assert.Equal(outcome, new KlondikeSolver(SearchPlan.Unfocused).Solve(position, mode, new SolverBudget(1_000_000, TimeSpan.FromMinutes(1))).Outcome);
    }

    /// <summary>Seed 2027 by index; 266 and 1491 only once a King needs a pile that can be left empty.</summary>
    [Theory]
    [InlineData(111)]
    [InlineData(120)]
    [InlineData(423)]
    [InlineData(266)]
    [InlineData(1491)]
    public void SeededDealsTheCheckCallsLostAreLostToTheCompleteSearch(int index)
    {
        var deals = new DealSource(2027);
        var deal = deals.Deal();
        for (var i = 0; i < index; i++) deal = deals.Deal();
        Assert.True(BuriedCards.ProveLost(Position.FromDeal(deal), DrawMode.One));
        var budget = new SolverBudget(3_000_000, TimeSpan.FromMinutes(1));
        foreach (var mode in (DrawMode[])[DrawMode.One, DrawMode.Three])
        {
            Assert.Equal(SolveOutcome.Lost, new KlondikeSolver(SearchPlan.Unfocused).Solve(deal, mode, budget).Outcome);
            var quick = new KlondikeSolver().Solve(deal, mode, budget);
            Assert.Equal((SolveOutcome.Lost, 1L), (quick.Outcome, quick.Positions));
        }
    }

    [Theory]
    [InlineData("assets/Content/Jsons/localsolitaire.json")]
    [InlineData("src/Server/Data/dailypool.json")]
    public void NoShippedDealWonInBothModesIsCalledLost(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RepoPaths.Root, file)));
        var deals = doc.RootElement.GetProperty("LocalSolitaire").EnumerateArray()
            .Select(e => Position.ParseOrder(e.GetProperty("PkOrder").GetString()!)).ToList();
        Assert.True(deals.Count >= 2000);
        Assert.DoesNotContain(deals, d => BuriedCards.ProveLost(Position.FromDeal(d), DrawMode.One) || BuriedCards.ProveLost(Position.FromDeal(d), DrawMode.Three));
    }
}
