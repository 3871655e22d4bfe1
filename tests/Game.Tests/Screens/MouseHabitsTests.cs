using System.Numerics;
using Engine.UI;

namespace Game.Tests.Screens;

/// <summary>The desktop's mouse habits: a right-click sends a card to a foundation, a double-click makes one move.</summary>
public class MouseHabitsTests
{
    private static Vector2 At(Session s, string card) => s.ScreenPoint(new Vector3(Game.Tests.Cards.Board.Spot(s.Board.CardOf(card)), 0));

    [Theory]
    // The card right-clicked, and the piles after it: it goes to the first foundation that takes it, or stays.
    [InlineData("AD", "5C", "3H 2S", "AD")]
    [InlineData("2S", "5C* AD", "3H", "")]
    [InlineData("7C", "5C* AD", "3H 2S", "")]
    public void ARightClickSendsTheCardToAFoundationWhenItCanGoThere(string card, string heap0, string waste, string foundation1)
    {
        using var s = new Session();
        s.Board.Lay((0, "5C* AD"), (1, "7C"), (8, "3H 2S"), (9, "AS"));
        Assert.True(GameKeys.RightClick(At(s, card)) == (foundation1 != "" || waste == "3H"));
        s.Run(0.5f);
        Assert.Equal(heap0, s.Board.Show(0));
        Assert.Equal(waste, s.Board.Show(8));
        Assert.Equal(foundation1, s.Board.Show(10));
        Assert.Equal("7C", s.Board.Show(1));
    }

    [Fact]
    public void ADoubleClickSendsTheCardToAFoundationAndLeavesTheCardBeneathWhereItWas()
    {
        using var s = new Session();
        // A tap on the card beneath would send it onto the Ace at once.
        s.Board.Lay((0, "2D AD"), (1, "KS* QH"));
        var at = At(s, "AD");
        var events = EventSystem.Of(s.Scene);
        // The second click comes after the Ace's flight has landed, within the double-click's time.
        for (var click = 0; click < 2; click++)
        {
            events.PointerDown(at);
            events.PointerUp(at);
            s.Step(14);
        }
        s.Run(0.5f);
        Assert.Equal(("2D", "AD"), (s.Board.Show(0), s.Board.Show(9)));

        // A click after the double-click's time is a tap of its own.
        s.Tap("2D");
        Assert.Equal(("", "AD 2D"), (s.Board.Show(0), s.Board.Show(9)));
    }

    [Fact]
    public void TheHandShowsOverCardsThatCanBePickedUpOnly()
    {
        using var s = new Session();
        s.Board.Lay((0, "KS* QH JC"), (7, "2H* 3H*"), (8, "4D 5D"), (9, "AS"));
        foreach (var card in new[] { "QH", "JC", "5D", "AS" })
            Assert.True(GameKeys.CanPickUpAt(At(s, card)), card);
        foreach (var card in new[] { "KS", "3H" })
            Assert.False(GameKeys.CanPickUpAt(At(s, card)), card);
        Assert.False(GameKeys.CanPickUpAt(new Vector2(540, 700)), "the empty table");
        s.Click<PlayWindow>("BtnPlay");
        Assert.False(GameKeys.CanPickUpAt(At(s, "JC")), "under the new-game menu");
    }
}
