/*
 * Runs the game against an embedded server and saves a PNG at chosen points of a scripted
 * play-through. Script is an iterator of conditions: before each window step the current condition
 * is polled, and only when it holds does the script run on to its next yield. ShotPainter.Shot
 * merely queues a path, which the next paint saves, so the timing of yields decides what a picture
 * shows. The server, host class, preferences and services are set up before GameEntry.Build.
 */
using System.Security.Cryptography;
using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Desktop;
using Engine.Storage;
using Server.Hosting;

// Takes the economy's screenshots in a real window: the game against the game server on this machine, driven
// through its windows' handlers. Usage: EconomyShots OUTPUT_FOLDER
var output = Path.GetFullPath(args.Length > 0 ? args[0] : "economy-shots");
Directory.CreateDirectory(output);
ContentRoot.Default = new ContentRoot(Path.Combine(AppContext.BaseDirectory, "Content"));
var data = Directory.CreateTempSubdirectory("economy-shots-");
// The key is new for each run; the game's HttpUtils and the server must be given the same one.
HttpUtils.Key = Convert.ToHexString(RandomNumberGenerator.GetBytes(32));
// The script leans on these rules: a reward at every level lets its single win raise Usd, and the
// low strength cap leads to the video offer.
await using var server = await EmbeddedServer.StartAsync(data.FullName, HttpUtils.Key, rules: new Dictionary<string, string?>
{
    ["Rules:StrengthCap"] = "1",
    ["Rules:LevelRewards:0:Every"] = "1",
    ["Rules:LevelRewards:0:Type"] = "2",
    ["Rules:LevelRewards:0:Amount"] = "2150",
});
GameUrl.Configure(server.BaseUrl, server.TimeUrl);
Prefs.Store = new MemoryKeyValueStore();
PlayerData.IsGuided.Value = true;
PlayerData.IsGuidedCash.Value = true;
var host = new ReadyHost();
// Only the field "activity" yields the host object; other field names get null.
HostClasses.Register(CrossAndroid.hostActivityName, field => field == "activity" ? host : null);
AnalysisController.OnAppsFlyerReturnStatus(0);

var scene = new Scene();
using var window = new DesktopHost(new DesktopOptions { Width = 540, Height = 960, Frames = 60 * 120 }, "Solitaire");
if (!window.Open()) return 2;
using var fonts = new FontLibrary(FontLibrary.Locate());
scene.SetService<IAudioBackend>(new SilentAudioBackend(scene));
using var layouter = new TextLayouter(fonts);
using var view = new SceneView(scene, layouter);
GameEntry.Build(scene, server.TimeUrl);

var painter = new ShotPainter(view);
var steps = Script().GetEnumerator();
// Starts out true so that the first step enters the script.
var waiting = (Func<bool>)(() => true);
window.BeforeStep += _ =>
{
    // At most one script section runs per step, and a condition returned here is first polled on
    // the next step.
    if (!waiting()) return;
    if (steps.MoveNext()) waiting = steps.Current;
    else window.RequestClose();
};
var code = window.Run(scene, painter);
HostClasses.Unregister(CrossAndroid.hostActivityName);
return code;

// Code between two yields runs within a single step, so no frame is painted in between.
IEnumerable<Func<bool>> Script()
{
    var ui = () => UIManager.Instance;
    yield return () => UIManager.HasInstance && ui().IsShowWindow(LoginWindow.Name);
    yield return Wait(1);
    Get<LoginWindow>().OnClickPlay();
    yield return Wait(6);

    // A won level that pays cash.
    // This game's figures, and the bests of the draw mode with this game already counted in.
    (GamePlayData.CurTime.Value, GamePlayData.CurStep.Value, GamePlayData.CurScore.Value) = (184, 117, 1320);
    (StatData.One.MixSucceedTime.Value, StatData.One.MixMoveCount.Value, StatData.One.MaxScore.Value) = (151, 117, 1320);
    ui().ShowWindow(SuccessWindow.Name);
    yield return () => UserInfo.Usd > 0;
    yield return Wait(1.5f);
    painter.Shot(Path.Combine(output, "success-cash.png"));
    // Gives the queued shot a frame to be painted before the click changes the windows.
    yield return Wait(0.1f);

    // No energy left: the next game offers a video.
    Get<SuccessWindow>().OnClickNext();
    yield return Wait(1);
    painter.Shot(Path.Combine(output, "energy-offer.png"));
    yield return Wait(0.1f);
    Get<WatchVideoWindow>().OnClickWatchVideo();
    Watched();
    yield return () => UserInfo.Strength > 0 && !ui().IsShowWindow(NetLoadingWindow.Name);
    yield return Wait(1);
    Get<SuccessWindow>().OnClickNext();
    yield return Wait(6);

    ui().ShowWindow(FailedWindow.Name);
    yield return Wait(1);
    painter.Shot(Path.Combine(output, "failed.png"));
    Get<FailedWindow>().OnClickClose();
    yield return Wait(1);

    ui().ShowWindow(WheelWindow.Name);
    yield return Wait(1);
    Get<WheelWindow>().OnClickRotate();
    Watched();
    // rewardInfo is the sign that the spin has its result; the two waits after it are timed for
    // the turning and the resting wheel.
    yield return () => Get<WheelWindow>().rewardInfo != null;
    yield return Wait(2.5f);
    painter.Shot(Path.Combine(output, "wheel-spinning.png"));
    yield return Wait(12);
    painter.Shot(Path.Combine(output, "wheel-stopped.png"));
    yield return Wait(0.1f);
    Get<WheelWindow>().OnClickClose();
    yield return Wait(1);

    var today = UserInfo.CurTime;
    // Takes only days before today: on the 6th that gives 2, 3 and 5, and on the 1st or 2nd none.
    foreach (var day in new[] { 2, 3, 5, 8 }.Where(d => d < today.Day))
        PlayerData.PassedDailyDays.Add(new DateTime(today.Year, today.Month, day).DaySince1970());
    PlayerData.DailyComplteCount.Value = PlayerData.PassedDailyDays.Count;
    ui().ShowWindow(DailyWindow.Name);
    yield return Wait(1);
    painter.Shot(Path.Combine(output, "daily.png"));
    Get<DailyWindow>().OnClickClose();
    yield return Wait(1);

    ui().ShowWindow(PaypelWindow.Name);
    yield return Wait(1);
    painter.Shot(Path.Combine(output, "wallet.png"));
    yield return Wait(0.1f);
    var wallet = Get<PaypelWindow>();
    wallet.OnClickWithDraw();
    wallet.accountInput1!.Text = "ann@pay.example";
    wallet.emailInput1!.Text = "ann@mail.example";
    yield return Wait(1);
    painter.Shot(Path.Combine(output, "withdraw-form.png"));
    // Keeps the script alive until the last shot is painted; when the iterator ends, the window is
    // asked to close.
    yield return Wait(0.2f);
}

T Get<T>() where T : UIBaseWindow => (T)UIManager.Instance.GetWindow(typeof(T).Name)!;

Func<bool> Wait(float seconds)
{
    // A negative value means not started. The time runs from the first poll, not from the call:
    // Wait(1.5f) first polled at 10.0 holds from 11.5.
    var until = -1.0;
    return () =>
    {
        if (until < 0) until = scene.Time.Time + seconds;
        return scene.Time.Time >= until;
    };
}

// The host's part of a rewarded video watched to its end.
static void Watched()
{
    AdController.OnRewardedAdDisplay();
    AdController.OnUserRewarded();
    AdController.OnRewardedAdHidden(true);
}
