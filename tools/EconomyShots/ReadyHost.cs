/// <summary>A host activity whose rewarded videos are always ready and whose interstitials never are.</summary>
internal sealed class ReadyHost : IHostObject
{
    public void Call(string methodName, params object[] args) { }

    public T Call<T>(string methodName, params object[] args) => (T)(object?)(methodName switch
    {
        "isRewardedAdReady" => true,
        "isInterstitialAdReady" => false,
        "getLanguageAndCountry" => "en_US",
        "getVersionName" => "1.0.0",
        _ => null,
    })!;
}
