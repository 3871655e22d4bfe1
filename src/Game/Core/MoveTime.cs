/// <summary>Named durations, in seconds, of the card animations.</summary>
public static class MoveTime
{
    /// <summary>
    /// The deal pauses this long after each of its 28 cards, about 1.4 s in all.
    /// </summary>
    public const float fHalf = 0.05f;
    public const float f1 = 0.1f;
    public const float f1Half = 0.15f;
    public const float f2 = 0.2f;
    /// <summary>
    /// A hint glides for this long, and its fade waits f3 + f1 = 0.4 s.
    /// </summary>
    public const float f3 = 0.3f;
    public const float f4 = 0.4f;
    public const float f5 = 0.5f;
    public const float f6 = 0.6f;
    public const float f7 = 0.7f;
    public const float f8 = 0.8f;
}
