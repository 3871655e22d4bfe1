using Engine;

namespace App;

/// <summary>
/// Asks for a rewarded video for energy the way the energy offer's watch button does: nothing while one
/// plays, the "no video yet" window while none is ready, else the video with the energy reason.
/// </summary>
public static class RewardedVideoTrigger
{
    public const string PaidMessage = "The energy video was watched to the end: its reward is paid.";

    public static void Watch()
    {
        if (AdController.IsRewardedAdPlaying()) return;
        if (!AdController.IsRewardedAdReady())
        {
            UIManager.Instance.ShowWindow(AdLoadingWindow.Name);
            return;
        }
        AdController.ShowRewardedAd(() => Log.Info(PaidMessage), VideoReason.strength);
    }
}
