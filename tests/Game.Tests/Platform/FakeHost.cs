/*
 * Both Call overloads go through Answer, which records the call, throws if the method is listed in
 * Broken, and otherwise returns the current property value, so tests can change an answer between
 * calls.
 */
namespace Game.Tests.Platform;

/// <summary>A host activity that records the calls it gets and answers readiness and facts as told.</summary>
public sealed class FakeHost : IHostObject
{
    public List<string> Calls { get; } = new();
    public bool InterstitialReady { get; set; } = true;
    public bool RewardedReady { get; set; } = true;
    public string LanguageAndCountry { get; set; } = "en_US";
    public string VersionName { get; set; } = "9.8.7";

    /// <summary>Methods that throw, as a host missing them would.</summary>
    public HashSet<string> Broken { get; } = new();

    public IEnumerable<string> Events => Calls.Where(c => c.StartsWith("logEvent", StringComparison.Ordinal));

    public void Call(string methodName, params object[] args) => Answer(methodName, args);

    /// <summary>
    /// A method without an answer yields null, which cannot be cast to a value type such as bool; a
    /// new query of that kind needs its own case in Answer.
    /// </summary>
    public T Call<T>(string methodName, params object[] args) => (T)Answer(methodName, args)!;

    private object? Answer(string method, object[] args)
    {
        // Recorded before the throw, so failed calls are listed too. Without arguments only the
        // name is kept.
        Calls.Add(args.Length == 0 ? method : method + "(" + string.Join(", ", args) + ")");
        if (Broken.Contains(method)) throw new MissingMethodException("SdkActivity", method);
        return method switch
        {
            "isInterstitialAdReady" => InterstitialReady,
            "isRewardedAdReady" => RewardedReady,
            "getLanguageAndCountry" => LanguageAndCountry,
            "getVersionName" => VersionName,
            _ => null,
        };
    }
}
