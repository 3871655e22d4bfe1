/*
 * Steps the loading window through simulated time and checks when it sends its login or
 * registration and when the title screen replaces it. Two clocks are at work: the window advances
 * only by stepped frames, counted in now, while the server answers in real time. The constructor
 * marks the attribution and all bundles as ready, so each test holds back only the condition it is
 * about. The last test covers the rating prompt, with the store opener replaced by a list.
 */
using Engine.Content;

namespace Game.Tests.Economy;

/// <summary>The loading screen's three conditions and the hand-over to the title screen; the rating prompt.</summary>
public sealed class StartupWindowsTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly NetFixture net = new();
    /// <summary>
    /// This and the store opener are static, so their values are saved before the constructor body
    /// changes anything and put back in Dispose.
    /// </summary>
    private readonly bool savedAttribution = AnalysisController.Received;
    private readonly Action<string>? savedOpener = RateUsWindow.OpenStorePage;
    private static bool attribution
    {
        set => AnalysisController.Received = value;
    }

    public StartupWindowsTests()
    {
        attribution = true;
        var bundles = AssetBundleManager.Instance;
        bundles.isUIInited = bundles.isWindowsInited = bundles.isMaterialsInited = true;
    }

    public void Dispose()
    {
        AnalysisController.Received = savedAttribution;
        RateUsWindow.OpenStorePage = savedOpener;
        net.Dispose();
    }

    // The bar's first step, taken as the window opens, already counts one frame.
    private float now = Frame;

    /// <summary>
    /// Steps until now is within half a frame of the wanted time. The half frame absorbs the
    /// rounding of the summed 1/60 values, which could otherwise cost or add a frame. Frames
    /// stepped by other means are not counted in now unless the caller adds them, as Answer does.
    /// </summary>
    private void StepTo(float seconds)
    {
        while (now + Frame / 2 < seconds)
        {
            net.Windows.Step();
            now += Frame;
        }
    }

    /// <summary>Lets the held answer go and waits, in real time only, until the client has it.</summary>
    private void Answer()
    {
        // Read before the release, so that an exchange finishing at once is still seen as a
        // change.
        var finished = HttpTask.ExchangesFinished;
        net.Server.Release();
        var limit = DateTime.UtcNow.AddSeconds(10);
        while (HttpTask.ExchangesFinished == finished)
        {
            Assert.True(DateTime.UtcNow < limit, "no answer");
            Thread.Sleep(2);
        }
        // The answer has arrived but is handed to the game only during a step. Exactly one frame
        // is stepped and counted, and the check below proves it was enough.
        var handled = net.Net.Handled;
        net.Windows.Step();
        now += Frame;
        Assert.True(net.Net.Handled > handled);
    }

    private bool TitleShown => net.Windows.Manager.IsShowWindow(LoginWindow.Name);

    /// <summary>
    /// The bar takes 5 seconds. A login answered at 2 s leaves the bar as the last condition, so
    /// the title opens at 5 s; one answered at 7 s is itself the last, so the title opens then.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f)]
    [InlineData(7f, 7f)]
    public void TheTitleOpensWhenTheLastOfBarLoginAndBundlesIsDone(float loginAt, float titleAt)
    {
        UserInfo.Ts = 1_700_000_000_000;
        UserInfo.UserToken = "known";
        net.Server.Holding = true;
        net.Server.Reply(200, NetManagerTests.Login);
        var loading = net.Windows.Show<LoadingWindow>();

        var answered = false;
        // Puts the two events in time order: the first row answers at 2 s and then looks at the
        // bar at 4.99 s, the second looks at the bar first and answers at 7 s.
        foreach (var (at, loginNow) in new[] { (loginAt, true), (4.99f, false) }.OrderBy(e => e.Item1))
        {
            StepTo(at);
            if (loginNow)
            {
                Assert.False(TitleShown);
                Answer();
                answered = true;
                continue;
            }
            // Just before its end the bar reads 99% in both rows, whether or not the login has
            // been answered.
            Assert.Equal("Loading 99%", loading.progress!.Value);
            Assert.False(TitleShown);
        }
        Assert.True(answered);
        Assert.Equal("/tavrin2/login", Assert.Single(net.Server.Requests).Path);
        if (titleAt - 0.1f > now)
        {
            StepTo(titleAt - 0.1f);
            Assert.False(TitleShown);
        }
        // The title is allowed a tenth of a second, about six frames, after the last condition is
        // met.
        StepTo(titleAt + 0.1f);
        Assert.True(TitleShown);
        Assert.False(net.Windows.Manager.IsShowWindow(LoadingWindow.Name));
        Assert.Equal("Loading 100%", loading.progress!.Value);
    }

    /// <summary>
    /// While the bar runs, the templates of the windows that follow it and of the cards are built, one a frame,
    /// so that opening those windows and the first deal copy templates without building them.
    /// </summary>
    [Fact]
    public void TheBarBuildsTheTemplatesOfTheWindowsAfterItAFrameApart()
    {
        UserInfo.Ts = 1_700_000_000_000;
        UserInfo.UserToken = "known";
        net.Server.Reply(200, NetManagerTests.Login);
        var scene = net.Windows.Scene;
        var paths = LoadingWindow.WarmedWindows.Select(w => WindowLayout.TemplateFolder + w).Append(Card.TemplatePath).ToArray();
        // A template built beforehand would be recorded at frame 1 without the bar having done
        // anything, so the scene must start with none of them.
        Assert.DoesNotContain(paths, p => Templates.IsBuilt(scene, p));

        net.Windows.Show<LoadingWindow>();
        // Zero means not built yet, which works because frames are counted from 1. Only the first
        // frame in which a template is seen is kept.
        var builtAt = new int[paths.Length];
        for (var frame = 1; frame <= 30; frame++)
        {
            net.Windows.Step();
            for (var i = 0; i < paths.Length; i++)
                if (builtAt[i] == 0 && Templates.IsBuilt(scene, paths[i])) builtAt[i] = frame;
        }
        Assert.True(!builtAt.Contains(0), string.Join(", ", paths.Zip(builtAt)));
        // As many distinct frames as paths means that no two templates were built in the same
        // frame.
        Assert.Equal(paths.Length, builtAt.Distinct().Count());
        Assert.False(TitleShown);
    }

    [Fact]
    public void AFirstStartWaitsForTheServerTimeAndTheAttributionThenRegisters()
    {
        attribution = false;
        // Adds a token to the login answer. The part before the dot becomes the user id "7" and
        // the part after it the token "tok", as checked at the end.
        net.Server.Reply(200, NetManagerTests.Login.Replace("{\"Level\"", "{\"Token\":\"7.tok\",\"Level\""));
        net.Windows.Show<LoadingWindow>();
        StepTo(1);
        // The server time has not been set yet, so the window shows the waiting display and sends
        // nothing.
        Assert.True(net.LoadingShown);
        UserInfo.Ts = 1_700_000_000_000;
        StepTo(2);
        // The time is known by now but the attribution is not, and a device without a token needs
        // both before it registers.
        Assert.Empty(net.Server.Requests);
        attribution = true;
        net.Await(() => net.Net.Handled > 0);
        Assert.Equal("/tavrin2/register", Assert.Single(net.Server.Requests).Path);
        Assert.Equal(1, PlayerData.InstallVersion.Value);
        Assert.Equal(("7", "tok"), (UserInfo.UserId, UserInfo.UserToken));
    }

    [Fact]
    public void AKnownDeviceLogsInWithoutWaitingForTheAttribution()
    {
        // Only registration waits for the attribution. With a token already set, the login goes
        // out although this stays false.
        attribution = false;
        UserInfo.Ts = 1_700_000_000_000;
        UserInfo.UserToken = "known";
        net.Server.Reply(200, NetManagerTests.Login);
        net.Windows.Show<LoadingWindow>();
        net.Await(() => net.Net.Handled > 0);
        Assert.Equal("/tavrin2/login", Assert.Single(net.Server.Requests).Path);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AServerStillStartingIsWaitedForThenUsedOrLeftForTheFreeGame(bool comesUp)
    {
        UserInfo.Ts = 1_700_000_000_000;
        UserInfo.UserToken = "known";
        net.Server.Reply(200, NetManagerTests.Login);
        // Announces that a server address will come. The window then waits beyond the bar's 5
        // seconds, so at 6 s there is still no title and no request.
        GameUrl.Expect();
        net.Windows.Show<LoadingWindow>();
        StepTo(6);
        Assert.True(net.LoadingShown);
        Assert.False(TitleShown);
        Assert.Empty(net.Server.Requests);

        if (comesUp)
        {
            // Giving the address lets the waiting login go out. In the other case Clear ends the
            // wait, and the title opens without any request.
            GameUrl.Configure(net.Server.BaseUrl, net.Server.BaseUrl + "/ctime");
            net.Await(() => net.Net.Handled > 0);
        }
        else GameUrl.Clear();
        StepTo(7);

        Assert.Equal(comesUp ? ["/tavrin2/login"] : [], net.Server.Requests.Select(r => r.Path));
        Assert.True(TitleShown);
        Assert.False(net.LoadingShown);
    }

    [Fact]
    public void AFailedLoginOffersARetryThatStartsOver()
    {
        UserInfo.Ts = 1_700_000_000_000;
        UserInfo.UserToken = "known";
        net.Server.Reply(503, "");
        net.Windows.Show<LoadingWindow>();
        net.Await(() => net.ErrorShown);
        net.Server.Reply(200, NetManagerTests.Login);
        net.Windows.Window<NetErrorWindow>().OnClickRetry();
        // The failed login was the first handled answer, so the retried one is the second.
        net.Await(() => net.Net.Handled > 1);
        Assert.Equal(2, net.Server.Requests.Count);
        StepTo(6);
        Assert.True(TitleShown);
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void OnlyATopRatingLeadsToTheGamesPage(int stars, bool opened)
    {
        var pages = new List<string>();
        // Records the address in a list, so the test sees what would be opened without opening it.
        RateUsWindow.OpenStorePage = pages.Add;
        var rate = net.Windows.Show<RateUsWindow>();
        net.Windows.Step(30);
        Assert.False(rate.btnSubmit!.IsInteractable());
        Assert.False(rate.selectPart!.ActiveSelf);
        // The array starts at 0, so five stars press index 4. Until a star is pressed, submit is
        // disabled and the selection part is hidden.
        rate.btnStars[stars - 1]!.Press();
        Assert.True(rate.btnSubmit.IsInteractable());
        Assert.True(rate.selectPart.ActiveSelf);
        rate.btnSubmit.Press();
        net.Windows.Step(30);
        // Five stars hand over one address and four hand over none, but the prompt closes either
        // way.
        Assert.Equal(opened ? [RateUsWindow.StoreAddress + RateUsWindow.PackageId] : [], pages);
        Assert.False(net.Windows.Manager.IsShowWindow(RateUsWindow.Name));
    }
}
