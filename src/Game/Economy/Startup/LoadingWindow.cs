using System.Collections;
using System.Globalization;
using Engine;
using Engine.Content;
using Engine.Rendering;
using Engine.UI;
using UIFrameWork;

/// <summary>
/// The first screen. Three things run side by side: a five-second progress bar, the loading of the asset
/// bundles and of the pictures the play screen can show, and registering this device (or logging it in) once
/// a server still starting is up and the server time and the install attribution are known. Whichever
/// finishes last hands over to the title screen, exactly once.
/// </summary>
public sealed class LoadingWindow : UIBaseWindow
{
    public new const string Name = nameof(LoadingWindow);

    public Slider? slider;
    public Text? progress;

    [NotInLayout] public float loadingTime = 5f;
    [NotInLayout] public float curTime;
    [NotInLayout] public bool loaded, logined, isLoadedAssetBundle;
    [NotInLayout] private bool started, completed;

    public override WindowType WindowType => WindowType.Normal;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The first activation that opens the window, not the copy's own activation when it is made.
        if (started || DisplayState != DisplayState.Showing) return;
        started = true;
        RegistOrLogin();
        StartRoutine(LoadingCo());
        StartRoutine(LoadingAssetBundleCo());
        StartRoutine(WarmUpCo());
    }

    /// <summary>The frames after the first of the loading screen in which <see cref="WarmUpCo"/> builds nothing yet.</summary>
    public const int QuietFrames = 5;

    /// <summary>
    /// The windows the game opens after this one, in order (the title screen with its cash bar, the play screen,
    /// the how-to pages on a first start), whose templates <see cref="WarmUpCo"/> builds ahead.
    /// </summary>
    public static readonly string[] WarmedWindows = [LoginWindow.Name, CashInfoWindow.Name, LoginWindow.PlayWindowName, GuideWindow.Name];

    /// <summary>
    /// Builds the templates of <see cref="WarmedWindows"/> and of the cards while the bar runs, one a frame, so
    /// that opening those windows and the first deal copy templates instead of building them as well in that
    /// frame. A template depends on nothing but its layout, so building it early changes nothing else. Then the
    /// bar's idle frames copy them ahead (<see cref="PlayPreparation"/>).
    /// </summary>
    private IEnumerator WarmUpCo()
    {
        // The frame after the first is the pictures' preload's (LoadingAssetBundleCo), and the few after it are
        // the dearest to draw of the screen's (the view reads them into the picture it keeps of a still
        // screen): the builds start after them.
        for (var i = 0; i < QuietFrames; i++) yield return null;
        foreach (var window in WarmedWindows)
        {
            yield return null;
            if (completed) yield break;
            AssetBundleManager.Instance.windowBundle?.LoadAsset<Node>(window);
        }
        yield return null;
        if (completed) yield break;
        CardTemplate.Register();
        Templates.Load(Scene, Card.TemplatePath);
        yield return null;
        if (completed) yield break;
        PlayPreparation.Start(Scene);
    }

    public void RegistOrLogin()
    {
        if (!GameUrl.IsConfigured && !GameUrl.IsPending)
        {
            // No game server: the free game, with no account and no economy.
            LoginSuccess();
            return;
        }
        if (GameUrl.IsConfigured && UserInfo.Ts != 0)
        {
            if (UserInfo.UserToken.Length > 0)
            {
                NetManager.Instance.Login(LoginSuccess, RegistOrLogin);
                return;
            }
            if (AnalysisController.Received)
            {
                Regist();
                return;
            }
        }
        StartRoutine(WaitForAnalysisCallback());
    }

    private IEnumerator WaitForAnalysisCallback()
    {
        Manager.ShowWindow(NetLoadingWindow.Name);
        // A server still starting gives its addresses when it is up, or none: then the free game.
        while (GameUrl.IsPending) yield return null;
        if (GameUrl.IsConfigured)
        {
            while (UserInfo.Ts == 0) yield return null;
            while (!AnalysisController.Received) yield return null;
        }
        Manager.HideWindow(NetLoadingWindow.Name);
        RegistOrLogin();
    }

    private void Regist()
    {
        PlayerData.InstallVersion.Value = 1;
        NetManager.Instance.Regist(LoginSuccess, RegistOrLogin);
    }

    private void LoginSuccess()
    {
        logined = true;
        if (loaded && isLoadedAssetBundle) Completed();
    }

    private IEnumerator LoadingCo()
    {
        while (curTime < loadingTime)
        {
            curTime += Time.UnscaledDeltaTime;
            if (curTime >= loadingTime)
            {
                curTime = loadingTime;
                loaded = true;
            }
            if (progress != null)
                progress.Value = LanguageData.Format("Loading Percent", ((int)(curTime * 100 / loadingTime)).ToString(CultureInfo.InvariantCulture));
            if (slider != null) slider.Value = curTime / loadingTime;
            if (loaded && logined && isLoadedAssetBundle)
            {
                Completed();
                yield break;
            }
            yield return null;
        }
    }

    private IEnumerator LoadingAssetBundleCo()
    {
        yield return new WaitForEndOfFrame();
        var bundles = AssetBundleManager.Instance;
        bundles.Load();
        // Every picture the play screen can show goes onto the graphics card during the bar, so none is decoded
        // in play; the decoding starts once the first frame is on screen, so as not to hold it up.
        yield return null;
        var pictures = Scene.GetService<IPicturePreloader>()?.Preload(PlayPictures.Paths);
        while (!bundles.IsInited() || pictures is { IsCompleted: false }) yield return null;
        isLoadedAssetBundle = true;
        if (loaded && logined) Completed();
    }

    public void Completed()
    {
        if (completed) return;
        completed = true;
        Manager.HideWindow(Name);
        Manager.ShowWindow(LoginWindow.Name);
    }
}
