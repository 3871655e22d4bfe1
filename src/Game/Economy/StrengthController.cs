/// <summary>The energy refill. Stand-in until energy lands.</summary>
public sealed class StrengthController : SingletonComponent<StrengthController>
{
    public void CheckAddStrength()
    {
    }
}
