using App;
using Engine;
using Engine.Content;
using Engine.Rendering;

namespace AppTests;

/// <summary>
/// Bad level files through the app's start-up: each starts a playable game. Where a good deal is left it is the
/// one dealt and is played to a win; with none left a shuffled pack is dealt and said in the log.
/// </summary>
public sealed class LevelFileStartTests : IDisposable
{
    private const string Shuffled = "dealing a shuffled pack";

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("level-start");
    private readonly StringWriter output = new();
    private readonly StringWriter errors = new();

    private static string WithEasy(string badEntry) =>
        $$"""{ "LocalSolitaire": [ {{badEntry}}, { "SolitaireId": 2, "PkOrder": "{{EasyDeal.Order}}" } ] }""";

    private static string Numbers(IEnumerable<int> numbers) => $$"""{ "SolitaireId": 9, "PkOrder": "{{string.Join(",", numbers)}}" }""";

    /// <summary>
    /// The level file's text (null: no file), the log line that must say what was wrong, and whether a good deal
    /// is left (it is dealt and won) or a shuffled pack is dealt.
    /// </summary>
    public static TheoryData<string, string?, string, bool> Files => new()
    {
        { "missing file", null, "is missing", false },
        { "not JSON", "{ \"LocalSolitaire\": [ { \"SolitaireId\": 1, ", "cannot be read", false },
        { "empty list", """{ "LocalSolitaire": [] }""", Shuffled, false },
        { "no list", """{ "LocalSolitaire": null }""", Shuffled, false },
        { "null order", WithEasy("""{ "SolitaireId": 9, "PkOrder": null }"""), "Level 9 (entry 0) of the level file is skipped: there is no card order", true },
        { "null entry", WithEasy("null"), "Level entry 0 of the level file is empty; skipped", true },
        { "text in an order", WithEasy(Numbers(Enumerable.Range(1, 51)).Replace("\" }", ",ten\" }")), "\"ten\" is not a card number", true },
        { "51 numbers", WithEasy(Numbers(Enumerable.Range(1, 51))), "Level 9 (entry 0) of the level file is skipped: it has 51 card numbers", true },
        { "53 numbers", WithEasy(Numbers(Enumerable.Range(1, 52).Append(7))), "it has 53 card numbers", true },
        { "a duplicate card", WithEasy(Numbers(Enumerable.Range(1, 51).Append(1))), "card 1 is there twice", true },
        { "card number 0", WithEasy(Numbers(Enumerable.Range(0, 52))), "0 is not a card number from 1 to 52", true },
        { "card number 53", WithEasy(Numbers(Enumerable.Range(2, 52))), "53 is not a card number from 1 to 52", true },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void EveryBadLevelFileStartsAPlayableGame(string name, string? file, string logged, bool goodDealLeft)
    {
        var content = ContentCopy.WithLevelFile(dir.FullName, file);
        using var host = new AppHost(Path.Combine(dir.FullName, "data"), output, errors);
        host.Start(environment: v => v == "SOLITAIRE_CONTENT_DIR" ? content : null);
        PokerInfo.levelConfig = null!;

        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        ScreenInfo.Of(scene).SetSize(540, 960);
        PlayerData.IsGuided.Value = true;
        AppHost.BuildGame(scene);
        var board = DealtBoard(scene);

        // A whole deal is on the board and the game takes taps.
        Assert.True(DealOrder.IsWholeDeal(board.cards.Select(c => c.CardInfo.CardValue).ToArray()), name);
        Assert.Equal(28, board.heapCollections.Sum(h => h.Count));
        Assert.All(board.heapCollections, h => Assert.Equal(CoverState.UnCover, h.LastCard!.coverState));
        var log = errors.ToString();
        Assert.Single(log.Split('\n'), l => l.Contains(logged, StringComparison.Ordinal));
        if (goodDealLeft)
        {
            EasyDeal.PlayDeal(scene);
            Assert.True(EasyDeal.IsWon);
        }
        else
        {
            Assert.Contains(Shuffled, log);
            board.TurnOverCard();
            scene.Run(0.5f);
            Assert.Equal(1, board.UnCoverCollection.Count);
        }
    }

    /// <summary>Presses the title screen's Play button and waits for the end of the deal.</summary>
    private static Poker DealtBoard(Scene scene)
    {
        var play = TitleScreen.StepToPlay(scene, () => scene.Step(1f / 60));
        TitleScreen.Press(scene, play, () => scene.Step(1f / 60));
        scene.Run(3f);
        return Poker.Instance;
    }

    public void Dispose()
    {
        ContentRoot.Default = ContentRoot.Locate();
        PokerInfo.levelConfig = null!;
        dir.Delete(true);
    }
}
