/*
 * Leads the player through the panels of one window: wallet, company choice (Korean only), account
 * form and success. Show puts the window back on the wallet panel and RefreshDisplay fills in the
 * balance; OnClickWithDraw then opens either the choice or the form. Both OK handlers end in
 * Submit, which checks the input and passes the request to NetManager. Two fields carry state
 * between these steps: accountCom, the company sent with the request, and withdrawing, which is
 * set while a request is out.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The wallet: the balance in the currency of the player's language, the levels to go until the next cash, and
/// from 2000 cents a withdrawal request to a payment account (for Korean, a Kakao or Naver account). One request
/// is in flight at a time, so a second press sends nothing more.
/// </summary>
public sealed class PaypelWindow : UIBaseWindow
{
    public new const string Name = nameof(PaypelWindow);
    public const int MinimumWithdrawal = 2000;
    /// <summary>
    /// This text and the one below are also the keys handed to GetLocalization, so editing either
    /// changes which entry is looked up.
    /// </summary>
    public const string EmptyTip = "账户或邮箱不能为空";
    public const string EmailTip = "邮箱格式错误";

    public Node? gaWallet, gaPaypal, gaRedeemSuccess, gaChoice;
    public Button? btnCloseWallet, btnGetIt, btnCloseRedeem, btnWithDraw;
    public Node? canWithDraw, cannotWithDraw;
    public Image? imgCardIcon;
    public InputField? accountInput1, emailInput1, accountInput2, emailInput2, nameInput;
    public Button? btnOk1, btnOk2;
    public LocalizationText? txtNextCash;
    public Node? gaYen, gaWon, gaDollar, gaRouble;
    public Text? txtYen, txtWon, txtDollar, txtRouble;
    public Node? gaYenPart, gaWonPart, gaDollarPart, gaRoublePart, gaFrenchPart, gaDeutschPart;
    public Button? btnCloseChoice;
    public Toggle? toggleKakao, toggleNaver;
    public Image? koreanIcon;
    public Text? txtKoreanEmail;

    [NotInLayout] public string spCardEnglish = "Images/UI/Icons/Wallet", spCardJapaneseOld = "Images/UI/Icons/Wallet",
        spCardJapaneseNew = "Images/UI/Icons/Wallet", spCardKorean = "Images/UI/Icons/Wallet", spCardRussian = "Images/UI/Icons/Wallet";
    [NotInLayout] public string spKakao = "Images/UI/Icons/Wallet", spNaver = "Images/UI/Icons/Wallet";
    /// <summary>
    /// Either "kakao" or "naver" after a Korean choice, and empty for every other language; it goes
    /// out with the request.
    /// </summary>
    [NotInLayout] public string accountCom = "";
    [NotInLayout] private bool wired, withdrawing;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public override void Show()
    {
        Wire();
        withdrawing = false;
        gaWallet?.SetActive(true);
        gaPaypal?.SetActive(false);
        gaRedeemSuccess?.SetActive(false);
        gaChoice?.SetActive(false);
        base.Show();
    }

    /// <summary>
    /// Runs on every Show, but the flag lets the listeners be added only once; without it, each
    /// reopening would make one toggle change call ChooseCompany once more.
    /// </summary>
    private void Wire()
    {
        if (wired) return;
        wired = true;
        toggleKakao?.OnValueChanged.AddListener(on => ChooseCompany(on, "kakao"));
        toggleNaver?.OnValueChanged.AddListener(on => ChooseCompany(on, "naver"));
    }

    public override void HideComplete()
    {
        base.HideComplete();
        gaWallet?.SetActive(false);
        gaPaypal?.SetActive(false);
        gaRedeemSuccess?.SetActive(false);
    }

    private static bool Korean => LanguageData.CurLanguage == Language.Korean;

    public override void RefreshDisplay()
    {
        var usd = UserInfo.Usd;
        // The two nodes exclude each other: a balance of 1999 shows the first, exactly 2000 the
        // second.
        cannotWithDraw?.SetActive(usd < MinimumWithdrawal);
        canWithDraw?.SetActive(usd >= MinimumWithdrawal);
        var offer = UserInfo.passRewardInfo;
        // The count includes the current level: with Next at 8 and the player on level 5 it gives
        // 8 - 5 + 1 = 4, for levels 5 to 8. When the current level is itself the offer's level and
        // the type is 2, the answer is 1.
        if (txtNextCash != null)
            txtNextCash.InsertText = offer.This == UserInfo.CurLevel && offer.Type == 2
                ? "1"
                : (offer.Next - UserInfo.CurLevel + 1).ToString(CultureInfo.InvariantCulture);
        // Everything is switched off first because several languages share gaDollar and a refresh
        // may follow a change of language; the switch below then lights just one part and one
        // balance.
        foreach (var part in new[] { gaYen, gaWon, gaDollar, gaRouble, gaYenPart, gaWonPart, gaDollarPart, gaRoublePart, gaFrenchPart, gaDeutschPart })
            part?.SetActive(false);
        var ci = CultureInfo.InvariantCulture;
        string card;
        switch (LanguageData.CurLanguage)
        {
            case Language.Japanese:
                Show(gaYenPart, gaYen, txtYen, usd.ToString(ci) + "<size=80>円</size>");
                card = PlayerData.InstallVersion.Value > 0 ? spCardJapaneseNew : spCardJapaneseOld;
                break;
            case Language.Korean:
                // A balance of 2000 reads as 20000 won; zero or less is shown unscaled.
                Show(gaWonPart, gaWon, txtWon, (usd > 0 ? usd * 10 : usd).ToString(ci) + "<size=80>원</size>");
                card = spCardKorean;
                break;
            case Language.English:
                Show(gaDollarPart, gaDollar, txtDollar, "<size=89>$</size>" + usd.ToCashString(false));
                card = spCardEnglish;
                break;
            case Language.French:
                Show(gaFrenchPart, gaDollar, txtDollar, "<size=89>€</size>" + usd.ToCashString(false));
                card = spCardEnglish;
                break;
            case Language.Deutsch:
                Show(gaDeutschPart, gaDollar, txtDollar, "<size=89>€</size>" + usd.ToCashString(false));
                card = spCardEnglish;
                break;
            case Language.Russian:
                // The cast drops the fraction: 2001 * 0.75 = 1500.75 shows as 1500.
                Show(gaRoublePart, gaRouble, txtRouble, "<size=120>₽</size>" + ((int)(usd * 0.75f)).ToString(ci));
                card = spCardRussian;
                break;
            default:
                // Languages without a currency of their own show dollars with their sign, as the cash texts do.
                Show(gaDollarPart, gaDollar, txtDollar, "<size=89>$</size>" + usd.ToCashString(false));
                card = spCardEnglish;
                break;
        }
        if (imgCardIcon != null)
        {
            imgCardIcon.Sprite = UISprites.Get(Node.Scene, card);
            // Must follow the sprite assignment, since the size is taken from the sprite now set.
            imgCardIcon.SetNativeSize();
        }
    }

    private static void Show(Node? part, Node? balance, Text? text, string value)
    {
        part?.SetActive(true);
        balance?.SetActive(true);
        if (text != null) text.Value = value;
    }

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickWithDraw()
    {
        if (Korean)
        {
            gaWallet?.SetActive(false);
            gaChoice?.SetActive(true);
            return;
        }
        // Clears a company left from an earlier Korean choice, so that it isn't sent with this
        // request.
        accountCom = "";
        ShowPaypel();
    }

    /// <summary>
    /// For Korean, accountCom must be set before this call, as it picks the icon and the prompt;
    /// any value but "kakao" gives the Naver ones.
    /// </summary>
    private void ShowPaypel()
    {
        gaWallet?.SetActive(false);
        gaChoice?.SetActive(false);
        gaPaypal?.SetActive(true);
        if (!Korean) return;
        var kakao = accountCom == "kakao";
        if (koreanIcon != null) koreanIcon.Sprite = UISprites.Get(Node.Scene, kakao ? spKakao : spNaver);
        if (txtKoreanEmail != null) txtKoreanEmail.Value = kakao ? "Kakao 계정을 입력하세요" : "Naver 계정을 입력하세요";
    }

    private void ChooseCompany(bool on, string company)
    {
        // A toggle also reports being switched off, which is no choice.
        if (!on) return;
        accountCom = company;
        ShowPaypel();
        // Both toggles are reset so that the same company can be picked again after a return to
        // this panel; an already lit toggle would report no switch to on. Doing it without notice
        // keeps the reset from calling back into this method.
        toggleKakao?.SetIsOnWithoutNotify(false);
        toggleNaver?.SetIsOnWithoutNotify(false);
    }

    public void OnClickCloseChoice()
    {
        gaChoice?.SetActive(false);
        gaWallet?.SetActive(true);
    }

    /// <summary>
    /// Passes itself as the last argument, so that a repeat reads the input fields afresh and takes
    /// in any edits made since.
    /// </summary>
    public void OnClickOk1() => Submit(accountInput1?.Text ?? "", emailInput1?.Text ?? "", "", needName: false, OnClickOk1);

    public void OnClickOk2() => Submit(accountInput2?.Text ?? "", emailInput2?.Text ?? "", nameInput?.Text ?? "", needName: true, OnClickOk2);

    /// <summary>
    /// Checks in order: a request already out, an empty required field, then the form of the email.
    /// Each failure returns before the flag is set, so the player can correct the input and press
    /// again. The name counts only when needName is true.
    /// </summary>
    private void Submit(string account, string email, string name, bool needName, Action again)
    {
        if (withdrawing) return;
        if (account.Length == 0 || email.Length == 0 || (needName && name.Length == 0))
        {
            UITipsManager.Instance.Show(LanguageData.GetLocalization(EmptyTip));
            return;
        }
        if (!email.IsEmail())
        {
            UITipsManager.Instance.Show(LanguageData.GetLocalization(EmailTip));
            return;
        }
        withdrawing = true;
        NetManager.Instance.WithDraw(OnWithDrawSuccess, () =>
        {
            // The flag has to drop before the repeat, or Submit would return at its first check
            // and send nothing.
            withdrawing = false;
            again();
        }, account, email, name, accountCom);
    }

    private void OnWithDrawSuccess()
    {
        withdrawing = false;
        gaWallet?.SetActive(false);
        gaPaypal?.SetActive(false);
        gaRedeemSuccess?.SetActive(true);
    }
}
