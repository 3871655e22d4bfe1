namespace Game.Tests.Cards;

public class LevelDataTests
{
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
            var numbers = level.PkOrder.Split(',').Select(int.Parse).OrderBy(n => n);
            Assert.Equal(Enumerable.Range(1, 52), numbers);
        });
        Assert.Equal(config.LocalSolitaire.Count, config.LocalSolitaire.Select(l => l.PkOrder).Distinct().Count());
    }

    [Fact]
    public void TheLevelFileLoadsByItsResourceName()
    {
        _ = new Engine.Scene(new Engine.ManualClock());
        PokerInfo.levelConfig = null!;
        Assert.True(PokerInfo.levelConfig.LocalSolitaire.Count >= 200);
    }

    [Fact]
    public void AReplayDealsTheLastLevelOrDailyDealAgain()
    {
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = string.Join(",", Enumerable.Range(1, 52).Reverse()) } } };
        var level = PokerInfo.GetRandomLevelCard().Select(c => c.CardValue).ToArray();
        Assert.Equal(level, PokerInfo.GetCurLevelCard().Select(c => c.CardValue));

        var daily = string.Join(",", Enumerable.Range(1, 52).Select(n => (n * 7) % 52 + 1));
        PokerInfo.ParseDaily(daily);
        Assert.Equal(PokerInfo.ConvertCardValue(daily), PokerInfo.GetCurLevelCard().Select(c => c.CardValue));
        Assert.Equal(PokerInfo.ConvertCardValue(daily), PokerInfo.GetDailyCard().Select(c => c.CardValue));
    }

    [Fact]
    public void AShuffleKeepsTheCardsAndTheRecords()
    {
        var records = PokerInfo.ResetCardValues(PokerInfo.ConvertCardValue(string.Join(",", Enumerable.Range(1, 52)))).ToList();
        var before = records.Select(r => r.CardValue).ToArray();

        var shuffled = PokerInfo.Shuffle();

        Assert.Equal(before.OrderBy(v => v), shuffled.Select(r => r.CardValue).OrderBy(v => v));
        Assert.Equal(records.ToHashSet(), shuffled.ToHashSet());
        Assert.NotEqual(before, shuffled.Select(r => r.CardValue));
    }

    [Theory]
    [InlineData(51)]
    [InlineData(53)]
    public void AnOrderThatIsNotFiftyTwoCardsLongCannotBeDealt(int length)
    {
        var order = string.Join(",", Enumerable.Range(1, length).Select(n => (n - 1) % 52 + 1));
        PokerInfo.levelConfig = new LevelConfig { LocalSolitaire = { new LevelDetail { PkOrder = order } } };
        Assert.Throws<InvalidOperationException>(() => PokerInfo.GetRandomLevelCard());
    }
}
