using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A double-click makes one move: a tap sends its card where it fits (a foundation first), and the second
/// click of a double-click, landing where the first one's card has just left, is not taken as a tap on the
/// card that lay beneath it.
/// </summary>
public static class DoubleClick
{
    /// <summary>How near, in screen pixels, the second click must land to belong to the first.</summary>
    public const float Reach = 24f;

    private static (Scene? Scene, double Time, Vector2 Position, Card? Card) lastMove;

    /// <summary>True for the second click of a double-click whose first click moved another card.</summary>
    public static bool IsSecondOfAMove(PointerEventData click, Card card) =>
        lastMove.Scene == card.Scene && lastMove.Card != card
        && click.ClickTime - lastMove.Time <= EventSystem.Of(card.Scene).MultiTapInterval
        && Vector2.Distance(click.Position, lastMove.Position) <= Reach;

    /// <summary>Remembers a click that made a move.</summary>
    public static void Moved(PointerEventData click, Card card) => lastMove = (card.Scene, click.ClickTime, click.Position, card);
}
