/*
 * Runs the playable demo in a scene with a manual clock and drives it through HandleKey, whose
 * result tells whether the key was acted on. Each test first installs an in-memory preference
 * store and clears the static level configuration, then gives the opening deal three seconds to
 * finish before it reads the piles, the title or the status line.
 */
using Engine;
using Engine.Storage;

namespace Game.Tests.Cards;

public class BoardDemoTests
{
    [Fact]
    public void TheDemoDealsOnStartAndItsKeysUndoHintAndDealAgain()
    {
        Prefs.Store = new MemoryKeyValueStore();
        PokerInfo.levelConfig = null!;
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var demo = BoardDemo.Build(scene);
        // No time has run yet, so the opening deal is not done and a new one is refused.
        Assert.False(demo.HandleKey('n'));
        scene.Run(3f);
        Assert.Equal(24, demo.Poker.CoverCollection.Count);
        Assert.StartsWith("Solitaire (draw one) — score 0", demo.Title);

        demo.Poker.TurnOverCard();
        scene.Run(0.5f);
        // Undo takes back the draw above, which returns the stock to 24; keys work in lower case
        // here and in upper case below.
        Assert.True(demo.HandleKey('u'));
        scene.Run(0.5f);
        Assert.Equal(24, demo.Poker.CoverCollection.Count);
        Assert.True(demo.HandleKey('H'));
        Assert.True(demo.Poker.isRemind);
        Assert.False(demo.HandleKey('A'));

        // D changes the draw mode and N deals again; the title then names draw three, and the card
        // count stays at 52.
        Assert.True(demo.HandleKey('D'));
        Assert.True(demo.HandleKey('N'));
        scene.Run(3f);
        Assert.Equal(24, demo.Poker.CoverCollection.Count);
        Assert.Contains("draw three", demo.Title);
        Assert.Equal(52, demo.Poker.cards.Count);
    }

    [Fact]
    public void TheStatusLineShowsTheKeysThenWhatTheGameAsksFor()
    {
        Prefs.Store = new MemoryKeyValueStore();
        PokerInfo.levelConfig = null!;
        var scene = new Scene(new ManualClock()) { RethrowComponentExceptions = true };
        var demo = BoardDemo.Build(scene);
        scene.Run(3f);
        var status = scene.Find("Canvas/Status")!.GetComponent<Engine.UI.Text>()!;
        Assert.StartsWith("U undo", status.Value);

        UIManager.Instance.ShowWindow("FailedWindow");
        // The status line is read after one more frame, both here and after the new deal.
        scene.Step(1f / 60);
        Assert.StartsWith("No moves left", status.Value);
        Assert.EndsWith("No moves left · U to undo, N for a new deal", demo.Title);

        Assert.True(demo.HandleKey('N'));
        scene.Step(1f / 60);
        Assert.StartsWith("U undo", status.Value);
    }
}
