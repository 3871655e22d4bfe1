/// <summary>What the background solver says about the position on the board.</summary>
public enum WinnableAnswer
{
    /// <summary>The setting is off, no game is being played, or the board holds no position to solve.</summary>
    None,

    /// <summary>The search for the current position is still running.</summary>
    Searching,

    /// <summary>The game can still be won from here.</summary>
    CanWin,

    /// <summary>No sequence of moves from here wins the game.</summary>
    CannotWin,

    /// <summary>The search ran out of its budget without an answer.</summary>
    Unknown,
}
