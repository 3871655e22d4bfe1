/// <summary>
/// Decides whether AdSlot loads at once, never, or after AdReadiness.Seconds.
/// </summary>
public enum AdReadinessMode
{
    Always,
    Never,
    After,
}
