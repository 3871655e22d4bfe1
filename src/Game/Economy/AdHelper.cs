/// <summary>Interstitial pacing: the check before a game, which shows no ad on the desktop.</summary>
public static class AdHelper
{
    public static void CheckPlayGameStartInterstitial()
    {
    }
}
