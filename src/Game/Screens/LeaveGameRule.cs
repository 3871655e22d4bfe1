/// <summary>
/// Whether leaving the game on the table for a new one needs the player's word first: only while a game is
/// being played and has had a move, and only until the player has once said yes for that game, so a start
/// that must be retried (a failed energy request) does not ask again.
/// </summary>
public sealed class LeaveGameRule
{
    private bool confirmed;

    /// <summary>True when the player must be asked before the game on the table is given up.</summary>
    public bool MustAsk(bool isPlaying, int moves) => isPlaying && moves > 0 && !confirmed;

    /// <summary>The player said yes: this game is left without asking again.</summary>
    public void Confirm() => confirmed = true;

    /// <summary>A new game began: its leaving is asked about afresh.</summary>
    public void Reset() => confirmed = false;
}
