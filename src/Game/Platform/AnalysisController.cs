using System.Text.Encodings.Web;
using System.Text.Json;

/// <summary>
/// Analytics events through the host, and the install-attribution status the host reports once per run,
/// which the first registration waits for and sends to the server.
/// </summary>
public static class AnalysisController
{
    /// <summary>The host's attribution status has arrived.</summary>
    public static bool Received;

    /// <summary>The install's attribution user type: 1 until the host reports otherwise.</summary>
    public static int UserType = 1;

    private static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static void TraceEvent(string eventName, string jsonStr) => CrossAndroid.LogEvent(eventName, jsonStr);

    /// <summary>The pairs go as one JSON object text (only the characters JSON requires are escaped).</summary>
    public static void TraceEvent(string eventName, Dictionary<string, string> dic) => TraceEvent(eventName, JsonSerializer.Serialize(dic, Json));

    public static void OnAppsFlyerReturnStatus(int userType)
    {
        UserType = userType;
        Received = true;
    }

    /// <summary>Back to the state of a fresh start (tests).</summary>
    internal static void Reset()
    {
        Received = false;
        UserType = 1;
    }
}
