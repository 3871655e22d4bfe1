using System.Numerics;

/// <summary>The suit effect where a card lands on a foundation. Stand-in until the card flight lands: it shows nothing.</summary>
public sealed class EffectManager : SingletonComponent<EffectManager>
{
    public void CreateCardEffect(Vector3 pos, int suitMask)
    {
    }
}
