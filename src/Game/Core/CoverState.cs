/// <summary>The face state of a card.</summary>
public enum CoverState
{
    Cover = 0,
    UnCover = 1,
}
