using Engine.UI;
using UIFrameWork;

/// <summary>
/// The offer of energy for a video, opened when a paid game cannot start for want of energy. A video watched to
/// its end asks the server for the energy; a failed request retries the request only, not the video.
/// </summary>
public sealed class WatchVideoWindow : UIBaseWindow
{
    public new const string Name = nameof(WatchVideoWindow);

    public Button? btnClose, btnWatchVideo;

    public override WindowType WindowType => WindowType.Popup;
    public override LucencyType LucencyType => LucencyType.Translucence;

    public void OnClickClose() => Manager.HideWindow(Name);

    public void OnClickWatchVideo()
    {
        if (AdController.IsRewardedAdPlaying()) return;
        if (!AdController.IsRewardedAdReady())
        {
            Manager.ShowWindow(AdLoadingWindow.Name);
            return;
        }
        AdController.ShowRewardedAd(WatchVideoCallback, VideoReason.strength);
    }

    public void WatchVideoCallback()
    {
        Manager.HideWindow(Name);
        NetManager.Instance.WatchVideoAddStrength(null, WatchVideoCallback);
    }
}
