using UIFrameWork;
using System.Globalization;
using Engine;
using Engine.UI;

/// <summary>
/// The result of a won game: its score with the win bonus in it, its time and moves against the bests of the
/// draw mode, and the next game. With the reward economy on and a level game won, it reports the pass to the
/// server once per opening (a failed report retries the report only) and shows the cash this level paid, or
/// the levels still to go until cash, with the balance and the way to the wallet. The balance shown is the one
/// from before the reward until the server has confirmed the pass.
/// </summary>
public sealed class SuccessWindow : CashBarWindow
{
    public new const string Name = nameof(SuccessWindow);
    public const string PaypelWindowName = "PaypelWindow";

    public Text? txtScore;
    public Text? txtBonus;
    public Text? txtUsedTime;
    public Text? txtMoveSteps;
    public Button? btnNext;
    public Node? trStrengthTo;

    public Node? cash, redeem, cashReward, cashRemind;
    public Text? txtCashReward;
    public LocalizationText? txtNextCash;
    public Text? txtBestTime, txtBestMoveStep, txtBestScore;
    public Text? txtCurCash;
    public Node? gaBestTime, gaBestMoveStep, gaBestScore;
    public Button? btnRedeem;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    /// <summary>A result is answered by its buttons, not by the back key.</summary>
    public override bool CanBackHide => false;

    private static bool EconomyShown => UserInfo.N1 == 0 && !GameController.Instance.IsDaily;

    public override void Show()
    {
        base.Show();
        if (EconomyShown) RequestReward();
    }

    public override void ShowComplete()
    {
        base.ShowComplete();
        if (!GameController.Instance.IsDaily) PlayerData.TodayPassMission.Value += 1;
    }

    public override void HideComplete()
    {
        base.HideComplete();
        FlyStengthIcon.Instance?.ResetPos();
    }

    /// <summary>Reports the won level; its own retry on a failure.</summary>
    public void RequestReward() => NetManager.Instance.PassMission(RefreshCurCashTxt, RequestReward, UserInfo.CurLevel);

    public void RefreshCurCashTxt()
    {
        if (txtCurCash != null) txtCurCash.Value = CashText(UserInfo.Usd);
    }

    /// <summary>The balance in cents, then its value in the language's currency: "1234=$12.34".</summary>
    public static string CashText(int usd) => usd.ToString(CultureInfo.InvariantCulture) + "=" + LanguageData.ConvertCashToLanguage(usd);

    public override void RefreshDisplay()
    {
        base.RefreshDisplay();
        var ci = CultureInfo.InvariantCulture;
        var economy = EconomyShown;
        cash?.SetActive(economy);
        redeem?.SetActive(economy);
        if (economy)
        {
            var offer = UserInfo.passRewardInfo;
            var paysCash = offer.This == UserInfo.CurLevel && offer.Type == 2;
            cashReward?.SetActive(paysCash);
            cashRemind?.SetActive(!paysCash);
            if (paysCash) txtCashReward!.Value = "+" + offer.Amount.ToString(ci);
            else if (txtNextCash != null) txtNextCash.InsertText = (offer.Next - UserInfo.CurLevel).ToString(ci);
            RefreshCurCashTxt();
        }

        if (txtBonus?.GetComponent<LocalizationText>() is { } bonus) bonus.InsertText = GameController.Instance.WinBonus.ToString(ci);
        int time = GamePlayData.CurTime.Value, steps = GamePlayData.CurStep.Value, score = GamePlayData.CurScore.Value;
        txtScore!.Value = score.ToString(ci);
        txtUsedTime!.Value = time.ToShortTimeString();
        txtMoveSteps!.Value = steps.ToString(ci);

        var stats = StatData.Current;
        Best(txtBestTime, gaBestTime, time, stats.MixSucceedTime.Value, stats.MixSucceedTime.Value.ToShortTimeString());
        Best(txtBestMoveStep, gaBestMoveStep, steps, stats.MixMoveCount.Value, stats.MixMoveCount.Value.ToString(ci));
        Best(txtBestScore, gaBestScore, score, stats.MaxScore.Value, stats.MaxScore.Value.ToString(ci));
    }

    /// <summary>The statistics already hold this game, so a value equal to the best is a new (or tied) best.</summary>
    private static void Best(Text? text, Node? marker, int value, int best, string shown)
    {
        marker?.SetActive(value == best);
        if (text == null) return;
        text.Node.SetActive(value != best);
        if (text.GetComponent<LocalizationText>() is { } localized) localized.InsertText = shown;
        else text.Value = shown;
    }

    public void OnClickNext() => PaidStart.Run(OnClickNext, trStrengthTo, Next, freeForDaily: false);

    public void Next()
    {
        Manager.HideWindow(Name);
        GameController.Instance.NewPlay();
    }

    public void OnClickRedeem() => Manager.ShowWindow(PaypelWindowName);
}
