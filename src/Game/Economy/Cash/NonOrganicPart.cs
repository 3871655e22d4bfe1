using Engine.UI;
using UIFrameWork;

/// <summary>The cash and energy bar of the reward economy: cash in cents, energy, and the time to the next point.</summary>
public sealed class NonOrganicPart : OptimizedComponent
{
    public Button? btnPaypel, btnAddLife;
    public Text? txtCash, txtLife, txtLifeTime;
    private bool wired;

    protected override void OnEnable()
    {
        if (wired) return;
        wired = true;
        if (UserInfo.N1 != 0)
        {
            Node.SetActive(false);
            return;
        }
        btnPaypel?.OnClick.AddListener(() => UIManager.Instance.ShowWindow(PaypelWindow.Name));
        btnAddLife?.OnClick.AddListener(() => UIManager.Instance.ShowWindow(WatchVideoWindow.Name));
        Refresh();
    }

    protected override void Update() => Refresh();

    private int shownCash = -1, shownLife = -1;
    private long shownSeconds = long.MinValue;

    /// <summary>Formats a number only when it differs from the one on screen, so an idle frame makes no strings.</summary>
    private void Refresh()
    {
        txtCash?.ShowNumber(UserInfo.Usd, ref shownCash);
        txtLife?.ShowNumber(UserInfo.Strength, ref shownLife);
        if (txtLifeTime == null) return;
        if (UserInfo.Strength >= UserInfo.MaxStrength)
        {
            // Looked up every frame (no string made) so a change of language shows at once.
            shownSeconds = long.MinValue;
            var max = LanguageData.GetLocalization("Max");
            if (txtLifeTime.Value != max) txtLifeTime.Value = max;
            return;
        }
        var seconds = (long)(UserInfo.LeftRecoverStrengthMilliseconds / 1000);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        txtLifeTime.Value = ((float)seconds).ToShortTimeString();
    }
}
