/// <summary>Interstitial pacing. Stand-in until ads land.</summary>
public static class AdHelper
{
    public static void CheckPlayGameStartInterstitial()
    {
    }

    public static void CheckPlaySettingInterstitial()
    {
    }
}
