/*
 * Checks the wallet window and the cash and energy bar by setting static UserInfo values, showing
 * the window and reading its texts. The wallet tests go through Open, which fixes language and
 * cash first, and cover the currency shown, the levels to the next cash and the withdrawal form up
 * to its request. The bar tests first read a freshly opened bar and then change the values under
 * an open one, to see that it follows them by itself.
 */
using System.Text.Json;

namespace Game.Tests.Economy;

/// <summary>The wallet's balance in each currency, its withdrawal form, and the cash and energy bar.</summary>
public sealed class WalletTests : IDisposable
{
    private readonly NetFixture net = new();

    public WalletTests() => LanguageData.RunLanguage = Language.English;

    public void Dispose()
    {
        LanguageData.RunLanguage = null;
        net.Dispose();
    }

    /// <summary>
    /// Sets the language and the cash before showing the wallet, because the window takes its
    /// currency, balance and withdrawal state from them. The frames stepped afterwards let it
    /// settle before it is read or pressed.
    /// </summary>
    private PaypelWindow Open(int usd, Language language)
    {
        LanguageData.RunLanguage = language;
        UserInfo.Usd = usd;
        var wallet = net.Windows.Show<PaypelWindow>();
        net.Windows.Step(30);
        return wallet;
    }

    /// <summary>
    /// Usd is in cents: 1999 reads 19.99 in dollars or euros. Yen show the number as it is, won
    /// show ten times as much (5 gives 50), and 1001 gives 750 roubles, which fits three quarters
    /// with the fraction dropped. Withdrawal opens at 2000 of the stored amount, whatever the
    /// currency shown.
    /// </summary>
    [Theory]
    [InlineData(1999, Language.English, "<size=89>$</size>19.99", false)]
    [InlineData(2000, Language.English, "<size=89>$</size>20.00", true)]
    [InlineData(1234, Language.French, "<size=89>€</size>12.34", false)]
    [InlineData(1234, Language.Spanish, "<size=89>$</size>12.34", false)]
    [InlineData(0, Language.Korean, "0<size=80>원</size>", false)]
    [InlineData(5, Language.Korean, "50<size=80>원</size>", false)]
    [InlineData(1001, Language.Russian, "<size=120>₽</size>750", false)]
    [InlineData(2500, Language.Japanese, "2500<size=80>円</size>", true)]
    public void TheBalanceShowsInTheLanguagesCurrencyAndWithdrawalOpensAt2000(int usd, Language language, string shown, bool can)
    {
        var wallet = Open(usd, language);
        var texts = new[] { wallet.txtDollar, wallet.txtYen, wallet.txtWon, wallet.txtRouble };
        var visible = texts.Where(t => t!.Node.Parent!.ActiveSelf).ToList();
        // Each text sits under its own parent node, and Single demands that exactly one of the
        // four parents is active.
        Assert.Equal(shown, Assert.Single(visible)!.Value);
        Assert.Equal(can, wallet.canWithDraw!.ActiveSelf);
        Assert.Equal(!can, wallet.cannotWithDraw!.ActiveSelf);
    }

    /// <summary>
    /// Each row equals Next minus the current level 5, plus 1 for the current level itself: 5 gives
    /// 1, 8 gives 4 and 9 gives 5. The last row holds an offer made for level 4, yet the count
    /// still starts from 5.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 5, "1")]
    [InlineData(5, 1, 8, "4")]
    [InlineData(4, 2, 9, "5")]
    public void TheLevelsToTheNextCashCountThisLevelWhenItPays(int offerLevel, int type, int next, string shown)
    {
        UserInfo.CurLevel = 5;
        UserInfo.passRewardInfo = new UserInfo.PassRewardInfo { This = offerLevel, Type = type, Next = next };
        var wallet = Open(100, Language.English);
        Assert.Equal(shown, wallet.txtNextCash!.InsertText);
    }

    /// <summary>
    /// The first two rows leave one field empty. The third lacks only the dot in the domain, which
    /// is enough to refuse the address.
    /// </summary>
    [Theory]
    [InlineData("", "a@b.co", PaypelWindow.EmptyTip)]
    [InlineData("acc", "", PaypelWindow.EmptyTip)]
    [InlineData("acc", "a@bco", PaypelWindow.EmailTip)]
    public void AnIncompleteFormSendsNothingAndSaysWhy(string account, string email, string tip)
    {
        // 2500 is above the 2000 needed, so the form can be opened and only its fields can stop
        // the request.
        var wallet = Open(2500, Language.English);
        wallet.btnWithDraw!.Press();
        wallet.accountInput1!.Text = account;
        wallet.emailInput1!.Text = email;
        wallet.btnOk1!.Press();
        net.Windows.Step(5);
        Assert.Empty(net.Server.Requests);
        Assert.Contains(net.Windows.Scene.FindObjectsOfType<Tips>(), t => t.Node.ActiveInHierarchy);
        // The tip is a localization key, and this shows that it resolves to a text other than the
        // key.
        Assert.NotEqual(tip, LanguageData.GetLocalization(tip));
    }

    [Fact]
    public void AWithdrawalReachesTheServerOnceAndTheBalanceFollowsTheAnswer()
    {
        UserInfo.GCount = 4;
        var wallet = Open(2500, Language.English);
        wallet.btnWithDraw!.Press();
        Assert.True(wallet.gaPaypal!.ActiveSelf);
        wallet.accountInput1!.Text = "ann@pay.example";
        // Text in front of the address does not make the form refuse it.
        wallet.emailInput1!.Text = "contact: ann@mail.example";
        net.Server.Reply(200, "{\"Usd\":500,\"GCount\":5}");
        wallet.btnOk1!.Press();
        // The second press comes before the answer has been handled and must not send another
        // withdrawal, as the single request below confirms.
        wallet.btnOk1.Press();
        net.Await(() => net.Net.Handled > 0);

        var request = Assert.Single(net.Server.Requests);
        // The body travels as Base64 text, so it is decoded and then opened with the client's key
        // before it can be read as JSON.
        var body = JsonDocument.Parse(HttpUtilsTests.Open(Convert.FromBase64String(request.Body), HttpUtils.KeyBytes)).RootElement;
        // GCount goes out as 4, the value from before the answer, and becomes 5 only when the
        // answer is handled.
        Assert.Equal(("", "", 4), (body.GetProperty("AccountName").GetString(), body.GetProperty("AccountCom").GetString(), body.GetProperty("GCount").GetInt32()));
        Assert.Equal((500, 5), (UserInfo.Usd, UserInfo.GCount));
        Assert.True(wallet.gaRedeemSuccess!.ActiveSelf);
        Assert.False(wallet.gaPaypal.ActiveSelf);
    }

    /// <summary>
    /// In Korean the withdraw button leads to a choice of company first. Switching on a toggle sets
    /// the company and opens the account form under that company's heading.
    /// </summary>
    [Theory]
    [InlineData(true, "kakao", "Kakao 계정을 입력하세요")]
    [InlineData(false, "naver", "Naver 계정을 입력하세요")]
    public void KoreanChoosesTheAccountCompanyFirst(bool kakao, string company, string heading)
    {
        var wallet = Open(2500, Language.Korean);
        wallet.btnWithDraw!.Press();
        Assert.True(wallet.gaChoice!.ActiveSelf);
        (kakao ? wallet.toggleKakao : wallet.toggleNaver)!.IsOn = true;
        Assert.Equal(company, wallet.accountCom);
        Assert.True(wallet.gaPaypal!.ActiveSelf);
        Assert.Equal(heading, wallet.txtKoreanEmail!.Value);
        // Both toggles are off again after the choice, so either one can be switched on anew.
        Assert.False(wallet.toggleKakao!.IsOn || wallet.toggleNaver!.IsOn);
    }

    /// <summary>
    /// 61500 ms is 61.5 seconds, shown as 01:01 with the half second dropped. At the cap, 5 of 5,
    /// the bar says MAX although the countdown still holds time.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 61500, "01:01")]
    [InlineData(5, 5, 61500, "MAX")]
    public void TheBarShowsCashEnergyAndTheTimeToTheNextPoint(int strength, int cap, double left, string time)
    {
        UserInfo.N1 = 0;
        UserInfo.Usd = 1234;
        UserInfo.Strength = strength;
        UserInfo.MaxStrength = cap;
        UserInfo.LeftRecoverStrengthMilliseconds = left;
        var bar = net.Windows.Show<CashInfoWindow>().nonOrganicPart!;
        net.Windows.Step(2);
        Assert.True(bar.Node.ActiveInHierarchy);
        Assert.Equal(("1234", strength.ToString()), (bar.txtCash!.Value, bar.txtLife!.Value));
        // Compares only as many characters as the expected text has. Min keeps the slice inside a
        // shorter text, so that case fails as a mismatch and not as a range error.
        Assert.Equal(time, bar.txtLifeTime!.Value[..Math.Min(time.Length, bar.txtLifeTime.Value.Length)]);
    }

    [Fact]
    public void TheBarFollowsTheBalancesTheCountdownAndTheLanguageWhileItIsUp()
    {
        UserInfo.N1 = 0;
        UserInfo.Usd = 1234;
        UserInfo.Strength = 3;
        UserInfo.MaxStrength = 5;
        UserInfo.LeftRecoverStrengthMilliseconds = 61500;
        var bar = net.Windows.Show<CashInfoWindow>().nonOrganicPart!;
        net.Windows.Step(2);
        // Reads the three texts anew at each call, so one string shows the bar as it stands at
        // that moment.
        string Shown() => bar.txtCash!.Value + " " + bar.txtLife!.Value + " " + bar.txtLifeTime!.Value;
        Assert.StartsWith("1234 3 01:01", Shown());

        UserInfo.LeftRecoverStrengthMilliseconds = 60400;
        UserInfo.Usd = 1300;
        // A single frame has to be enough for the open bar to pick up new values; 60400 ms now
        // reads 01:00.
        net.Windows.Step(1);
        Assert.StartsWith("1300 3 01:00", Shown());

        UserInfo.Strength = 5;
        net.Windows.Step(1);
        Assert.Equal("1300 5 " + LanguageData.GetLocalization("Max"), Shown());
        // Neither balance changes here, so only the change of language can make the bar rewrite
        // its text.
        LanguageData.RunLanguage = Language.Russian;
        net.Windows.Step(1);
        Assert.Equal("1300 5 " + LanguageData.GetLocalization("Max"), Shown());
        // Makes sure that the Russian word differs from the English one; if they were equal, the
        // check above would pass without any refresh.
        Assert.NotEqual("MAX", bar.txtLifeTime!.Value);
    }
}
