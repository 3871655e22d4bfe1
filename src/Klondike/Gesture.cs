namespace Klondike;

/// <summary>How a move was made; the score of a move depends on it.</summary>
public enum Gesture
{
    Tap,
    Drag,
    Hint,
    Completion,
}
