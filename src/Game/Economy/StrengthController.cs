/// <summary>The energy refill check a new game makes; without the energy economy it has nothing to refill.</summary>
public sealed class StrengthController : SingletonComponent<StrengthController>
{
    public void CheckAddStrength()
    {
    }
}
