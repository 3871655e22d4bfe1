/// <summary>The energy refill check a new game makes; without the energy economy it has nothing to refill.</summary>
public sealed class StrengthController : SingletonComponent<StrengthController>
{
    public void CheckAddStrength()
    {
    }

    /// <summary>Spends the energy for one game, the icon flying to <paramref name="target"/>, then starts it; here it starts at once.</summary>
    public void PayForGame(Engine.Node target, Action start) => start();
}
