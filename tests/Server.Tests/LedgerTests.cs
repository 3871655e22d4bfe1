using Server.Data;
using Server.Economy;

namespace Server.Tests;

/// <summary>The account rules on one row, without the server: refill arithmetic and the level reward offers.</summary>
public sealed class LedgerTests
{
    private static readonly Ledger Rules = new(new AccountRules { StrengthCap = 5, RefillMilliseconds = 1000, GameCost = 1 });

    public static TheoryData<int, long, long, int, int> RefillCases => new()
    {
        // strength, refill started (ms), now (ms) -> strength, milliseconds to the next point
        { 2, 0, 999, 2, 1 },
        { 2, 0, 1000, 3, 1000 },
        { 2, 0, 2500, 4, 500 },
        { 2, 0, 60_000, 5, 0 },
        { 7, 0, 60_000, 7, 0 },
        { 0, 5000, 1000, 0, 1000 },
    };

    [Theory]
    [MemberData(nameof(RefillCases))]
    public void Energy_refills_by_whole_periods_up_to_the_cap(int strength, long from, long now, int after, int left)
    {
        var row = new AccountRow { Strength = strength, RefillFromMs = from };
        Rules.Settle(row, now);
        Assert.Equal((after, left), (row.Strength, Rules.LeftMilliseconds(row, now)));
    }

    [Fact]
    public void Spending_from_a_full_bar_starts_the_refill_clock_and_a_running_clock_keeps_going()
    {
        var row = new AccountRow { Strength = 5, RefillFromMs = 0 };
        Rules.StartGame(row, 10_000);
        Assert.Equal((4, 1000), (row.Strength, Rules.LeftMilliseconds(row, 10_000)));
        Rules.StartGame(row, 10_400);
        Assert.Equal((3, 600), (row.Strength, Rules.LeftMilliseconds(row, 10_400)));
    }

    public static TheoryData<int, int, int, int, int> OfferCases => new()
    {
        // level -> This, Type, Amount, Next (defaults: cash every 3rd, energy every 5th, coins otherwise)
        { 1, 1, 1, 50, 3 },
        { 3, 3, 2, 150, 3 },
        { 5, 5, 4, 2, 6 },
        { 15, 15, 2, 150, 15 },
        { 16, 16, 1, 50, 18 },
    };

    [Theory]
    [MemberData(nameof(OfferCases))]
    public void The_offer_names_the_paying_level_its_prize_and_the_next_cash_level(int level, int @this, int type, int amount, int next)
    {
        var offer = new Ledger(new AccountRules()).OfferFor(level);
        Assert.Equal((level, @this, type, amount, next), (offer.Id, offer.This, offer.Type, offer.Amount, offer.Next));
    }
}
