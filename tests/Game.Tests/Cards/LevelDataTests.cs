/*
 * Checks how card-order strings become deals: conversion to byte codes, the level file, replays,
 * shuffling, and orders that are not a whole pack. Everything goes through PokerInfo's static
 * members, so the level list, the random source and the current deal outlive a single call, and
 * the level tests assign levelConfig before they deal. One table, BadOrders, feeds both the level
 * test and the daily test, so both paths must describe a bad order in the same words.
 */
namespace Game.Tests.Cards;

public class LevelDataTests
{
    /// <summary>
    /// The high half of a code is the suit, 1 to 4, and the low half the rank, 1 to 13: card 27 is
    /// 2 * 13 + 1, the first card of the third suit, so 0x31. Empty entries are skipped, which is
    /// why "1,,2," gives two codes.
    /// </summary>
    [Theory]
    [InlineData("1,14,27,40", new byte[] { 0x11, 0x21, 0x31, 0x41 })]
    [InlineData("13,26,39,52", new byte[] { 0x1D, 0x2D, 0x3D, 0x4D })]
    [InlineData("1,,2,", new byte[] { 0x11, 0x12 })]
    public void ACardOrderConvertsToCodes(string order, byte[] codes) => Assert.Equal(codes, PokerInfo.ConvertCardValue(order));

    [Fact]
    public void EveryDealOfTheLevelFileIsAPermutationOfOneToFiftyTwo()
    {
        var text = File.ReadAllText(Path.Combine(RepoPaths.Content, "Jsons", "localsolitaire.json"));
        var config = PokerInfo.ParseLevelConfig(text);

        Assert.True(config.LocalSolitaire.Count >= 200);
        Assert.Equal(config.LocalSolitaire.Count, config.LocalSolitaire.Select(l => l.SolitaireId).Distinct().Count());
        Assert.All(config.LocalSolitaire, level =>
        {
            // Comparing the sorted numbers with 1 to 52 catches a missing, a repeated and an
            // out-of-range card in one check.
            var numbers = level.PkOrder.Split(',').Select(int.Parse).OrderBy(n => n);
            Assert.Equal(Enumerable.Range(1, 52), numbers);
        });
        Assert.Equal(config.LocalSolitaire.Count, config.LocalSolitaire.Select(l => l.PkOrder).Distinct().Count());
    }

    [Fact]
    public void TheLevelFileLoadsByItsResourceName()
    {
        _ = new Engine.Scene(new Engine.ManualClock());
        // With the config cleared, the next read has to load the file itself; otherwise the test
        // could pass on a list assigned earlier.
        PokerInfo.levelConfig = null!;
        Assert.True(PokerInfo.levelConfig.LocalSolitaire.Count >= 200);
    }

    [Fact]
    public void AReplayDealsTheLastLevelOrDailyDealAgain()
    {
        // A list of one level makes the random pick certain.
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52).Reverse()) } } };
        var level = PokerInfo.GetRandomLevelCard().Select(c => c.CardValue).ToArray();
        Assert.Equal(level, PokerInfo.GetCurLevelCard().Select(c => c.CardValue));

        // 7 and 52 share no factor, so n * 7 % 52 + 1 gives each card once: n = 1 gives 8 and n =
        // 52 gives 1.
        var daily = string.Join(",", Enumerable.Range(1, 52).Select(n => (n * 7) % 52 + 1));
        PokerInfo.ParseDaily(daily);
        // Read before GetDailyCard is called, so ParseDaily alone must have made the daily deal
        // the current one.
        Assert.Equal(PokerInfo.ConvertCardValue(daily), PokerInfo.GetCurLevelCard().Select(c => c.CardValue));
        Assert.Equal(PokerInfo.ConvertCardValue(daily), PokerInfo.GetDailyCard().Select(c => c.CardValue));
    }

    [Fact]
    public void AShuffleKeepsTheCardsAndTheRecords()
    {
        // The list and the values are copied before the shuffle, so they keep the first order even
        // if Shuffle rearranges the records in place.
        var records = PokerInfo.ResetCardValues(PokerInfo.ConvertCardValue(string.Join(",", Enumerable.Range(1, 52)))).ToList();
        var before = records.Select(r => r.CardValue).ToArray();

        var shuffled = PokerInfo.Shuffle();

        Assert.Equal(before.OrderBy(v => v), shuffled.Select(r => r.CardValue).OrderBy(v => v));
        Assert.Equal(records.ToHashSet(), shuffled.ToHashSet());
        Assert.NotEqual(before, shuffled.Select(r => r.CardValue));
    }

    private static readonly string Ordered = string.Join(",", Enumerable.Range(1, 52));

    /// <summary>Card orders that are not a whole deal, and what the log says about each.</summary>
    public static TheoryData<string?, string> BadOrders => new()
    {
        { string.Join(",", Enumerable.Range(1, 51)), "51 card numbers" },
        { Ordered + ",1", "53 card numbers" },
        { "1," + string.Join(",", Enumerable.Range(1, 51)), "card 1 is there twice" },
        { "0," + string.Join(",", Enumerable.Range(2, 51)), "0 is not a card number" },
        { string.Join(",", Enumerable.Range(1, 51)) + ",53", "53 is not a card number" },
        { string.Join(",", Enumerable.Range(1, 51)) + ",ten", "\"ten\" is not a card number" },
        { "", "0 card numbers" },
        { null, "no card order" },
    };

    [Theory]
    [MemberData(nameof(BadOrders))]
    public void ABadLevelIsSkippedWithOneLineNamingItAndTheGoodOnesAreDealt(string? order, string problem)
    {
        var good = string.Join(",", Enumerable.Range(1, 52).Reverse());
        PokerInfo.levelConfig = new LevelConfig
        {
            LocalSolitaire = { new LevelDetail { SolitaireId = 7, PkOrder = order! }, new LevelDetail { SolitaireId = 8, PkOrder = good } },
        };
        PokerInfo.Random = new Random(1);
        using var log = new LogCapture();
        // Dealing ten times gives the bad level repeated chances to be picked, or to be reported
        // again.
        for (var i = 0; i < 10; i++)
            Assert.Equal(PokerInfo.ConvertCardValue(good), PokerInfo.GetRandomLevelCard().Select(c => c.CardValue));
        // Single fails on no line as well as on two, so the bad level is reported exactly once
        // over the ten deals.
        var line = Assert.Single(log.Errors, m => m.Contains("Level 7"));
        Assert.Contains(problem, line);
        Assert.DoesNotContain(log.Errors, m => m.Contains("Level 8"));
    }

    [Fact]
    public void WithNoValidLevelAShuffledPackIsDealtAndKeptForAReplay()
    {
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = "1,2,3" } } };
        using var log = new LogCapture();
        var dealt = PokerInfo.GetRandomLevelCard().Select(c => c.CardValue).ToArray();

        Assert.Equal(PokerInfo.ConvertCardValue(Ordered).Order(), dealt.Order());
        // The shuffled pack must be remembered as the current deal; shuffling again for the replay
        // would give another order.
        Assert.Equal(dealt, PokerInfo.GetCurLevelCard().Select(c => c.CardValue));
        Assert.Contains(log.Errors, m => m.Contains("dealing a shuffled pack"));
    }

    [Theory]
    [MemberData(nameof(BadOrders))]
    public void ABadDailyOrderIsRefusedLoggedAndThePreviousDailyDealKept(string? order, string problem)
    {
        var previous = string.Join(",", Enumerable.Range(1, 52).Select(n => (n * 7) % 52 + 1));
        // A good order goes in first, so that there is a deal for the refused one to leave in
        // place.
        Assert.True(PokerInfo.ParseDaily(previous));
        using var log = new LogCapture();

        Assert.False(PokerInfo.ParseDaily(order!));

        Assert.Contains(log.Errors, m => m.Contains("daily deal") && m.Contains(problem));
        Assert.Equal(PokerInfo.ConvertCardValue(previous), PokerInfo.GetDailyCard().Select(c => c.CardValue));
        Assert.Equal(PokerInfo.ConvertCardValue(previous), PokerInfo.GetCurLevelCard().Select(c => c.CardValue));
    }
}
