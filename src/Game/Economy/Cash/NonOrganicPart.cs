using System.Globalization;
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

    private void Refresh()
    {
        var ci = CultureInfo.InvariantCulture;
        if (txtCash != null) txtCash.Value = UserInfo.Usd.ToString(ci);
        if (txtLife != null) txtLife.Value = UserInfo.Strength.ToString(ci);
        if (txtLifeTime != null)
            txtLifeTime.Value = UserInfo.Strength >= UserInfo.MaxStrength
                ? LanguageData.GetLocalization("Max")
                : ((float)(UserInfo.LeftRecoverStrengthMilliseconds / 1000)).ToShortTimeString();
    }
}
