using System.Collections;
using Engine;

/// <summary>
/// The energy refill ticker. The server owns the balance; this counts the time to the next point down locally
/// so the display moves between answers, and advances the server clock <see cref="UserInfo.CurTime"/> once it
/// is known. At most one countdown runs.
/// </summary>
public sealed class StrengthController : SingletonComponent<StrengthController>
{
    public Routine? addStrengthCo;

    /// <summary>Set once the server time is known; from then on the server clock advances every frame.</summary>
    public bool updateCurTime;

    protected override void Update() => UpdateCurTime();

    public void UpdateCurTime()
    {
        if (updateCurTime) UserInfo.CurTime = UserInfo.CurTime.AddSeconds(Time.UnscaledDeltaTime);
    }

    /// <summary>(Re)starts the countdown while energy is below the cap.</summary>
    public void CheckAddStrength()
    {
        if (UserInfo.Strength >= UserInfo.MaxStrength) return;
        StopRoutine(addStrengthCo);
        addStrengthCo = StartRoutine(AddStrengthCo());
    }

    /// <summary>Stops the countdown: the server has said that no point is coming.</summary>
    public void StopAddStrength()
    {
        StopRoutine(addStrengthCo);
        addStrengthCo = null;
    }

    private IEnumerator AddStrengthCo()
    {
        while (UserInfo.LeftRecoverStrengthMilliseconds > 0)
        {
            yield return new WaitForEndOfFrame();
            UserInfo.LeftRecoverStrengthMilliseconds -= Time.UnscaledDeltaTime * 1000;
        }
        if (UserInfo.Strength < UserInfo.MaxStrength)
        {
            UserInfo.Strength += 1;
            UserInfo.LeftRecoverStrengthMilliseconds = UserInfo.RecoverStrengthMilliseconds;
        }
        addStrengthCo = null;
        CheckAddStrength();
    }
}
