namespace Solver;

/// <summary>
/// One step of the search, with what its undo needs. Cards are 0 to 51; a talon step names the card's index
/// in the talon, and a foundation step the suit.
/// </summary>
internal struct Step
{
    public const byte TableauToFoundation = 0;
    public const byte TableauToTableau = 1;
    public const byte TalonToFoundation = 2;
    public const byte TalonToTableau = 3;
    public const byte FoundationToTableau = 4;

    public byte Kind;
    public byte Source;
    public byte Target;
    public byte Count;
    public byte Card;
    public byte Slot;
    public byte OldWaste;
    public bool Turned;
}
