using System.Globalization;
using System.Text.Json;

/// <summary>
/// The player's account on this device: four values kept in the store, the rest in memory and refilled from
/// the server at every start. Screens read it; the server client's handlers write it.
/// </summary>
public static class UserInfo
{
    private static readonly StringData userId = new("UserId", "");
    private static readonly StringData userToken = new("UserToken", "");
    private static readonly IntData coins = new("Coins", 2000);
    private static readonly BoolData isRated = new("IsRated", false);

    private static readonly JsonSerializerOptions mapping = new() { NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.Strict };

    public static string UserId { get => userId.Value; set => userId.Value = value; }
    public static string UserToken { get => userToken.Value; set => userToken.Value = value; }
    public static int Coins { get => coins.Value; set => coins.Value = value; }
    public static bool IsRated { get => isRated.Value; set => isRated.Value = value; }

    private static DateTime tsDateTime;
    private static long ts;

    /// <summary>The player's level. 1 until the first login, so a free game deals as the first level.</summary>
    public static int CurLevel = 1;

    /// <summary>Install type: 0 switches the reward economy on. Non-zero (free play) until the server says otherwise.</summary>
    public static int N1 = 1;

    public static int Usd;
    public static int Strength;
    public static int MaxStrength;
    public static double LeftRecoverStrengthMilliseconds;
    public static long RecoverStrengthMilliseconds;
    public static int DailyADStrength;
    public static int AdvStrength;
    public static int DailyADSpin;
    public static int LoginDay;
    public static int TotalDay;
    public static int GCount;
    public static PassRewardInfo passRewardInfo = new();
    public static WheelRewardInfo? wheelRewardInfo = new();
    public static DateTime CurTime = DateTime.Now;

    /// <summary>Forgets the in-memory account (the stored values stay), as at a new start of the app.</summary>
    internal static void ResetMemory()
    {
        ts = 0;
        CurLevel = 1;
        N1 = 1;
        Usd = Strength = MaxStrength = DailyADStrength = AdvStrength = DailyADSpin = LoginDay = TotalDay = GCount = 0;
        LeftRecoverStrengthMilliseconds = 0;
        RecoverStrengthMilliseconds = 0;
        passRewardInfo = new PassRewardInfo();
        wheelRewardInfo = new WheelRewardInfo();
        CurTime = DateTime.Now;
    }

    /// <summary>Device clock of <see cref="Ts"/>; tests pin it.</summary>
    internal static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    /// <summary>The server's Unix time in milliseconds now: 0 until it is known.</summary>
    public static long Ts
    {
        get => ts == 0 ? 0 : ts + (long)(Clock() - tsDateTime).TotalMilliseconds;
        set
        {
            ts = value;
            tsDateTime = Clock();
        }
    }

    /// <summary>
    /// Takes the register answer: the token splits at its first "." into the account id and the login token.
    /// Returns false, changing nothing, when the answer cannot be mapped or its token has no ".".
    /// </summary>
    public static bool RegistSuccess(string? jsonData)
    {
        var info = Map<HttpInfo.RegisterInfo>(jsonData);
        var token = info?.Token;
        var dot = token?.IndexOf('.') ?? -1;
        if (info == null || dot < 0 || !TryParseTime(info, out var time))
        {
            Dbg.LogError("The register answer cannot be read.");
            return false;
        }
        UserId = token![..dot];
        UserToken = token[(dot + 1)..];
        ParseUserInfo(info, time);
        return true;
    }

    /// <summary>Takes the login answer. Returns false, changing nothing, when it cannot be mapped.</summary>
    public static bool LoginSuccess(string? jsonData)
    {
        var info = Map<HttpInfo.LoginInfo>(jsonData);
        if (info == null || !TryParseTime(info, out var time))
        {
            Dbg.LogError("The login answer cannot be read.");
            return false;
        }
        ParseUserInfo(info, time);
        return true;
    }

    public static void ParseUserInfo(HttpInfo.LoginInfo info)
    {
        if (!TryParseTime(info, out var time)) time = DateTime.Now;
        ParseUserInfo(info, time);
    }

    private static void ParseUserInfo(HttpInfo.LoginInfo info, DateTime time)
    {
        CurLevel = info.Level;
        Usd = info.Usd;
        Strength = info.Strength;
        MaxStrength = info.Strength_;
        LeftRecoverStrengthMilliseconds = info.Milliseconds;
        RecoverStrengthMilliseconds = info.Milliseconds_;
        DailyADStrength = info.DailyADStrength;
        AdvStrength = info.AdvStrength;
        DailyADSpin = info.DailyADSpin;
        LoginDay = info.Dayth;
        TotalDay = info.Days;
        GCount = info.GCount;
        passRewardInfo = info.LvRwd ?? new PassRewardInfo();
        wheelRewardInfo = info.SpinRwd;
        N1 = info.N1;
        CurTime = time;
        StrengthController.Instance.updateCurTime = true;
        StrengthController.Instance.CheckAddStrength();
        AdController.SetUserIdentifier(UserId);
    }

    private static T? Map<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, mapping);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool TryParseTime(HttpInfo.LoginInfo info, out DateTime time)
    {
        time = DateTime.Now;
        if (info.NowTime == null) return true;
        return DateTime.TryParse(info.NowTime, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
    }

    /// <summary>The server's offer for passing a level.</summary>
    public sealed class PassRewardInfo
    {
        public int Id { get; set; }
        public int This { get; set; }
        public int Type { get; set; }
        public int Amount { get; set; }
        public int Multiple { get; set; }
        public bool Need { get; set; }
        public int Next { get; set; }
    }

    /// <summary>The result of the next lucky-wheel spin.</summary>
    public sealed class WheelRewardInfo
    {
        public int Id { get; set; }
        public int This { get; set; }
        public int Amount { get; set; }
        public int Type { get; set; }
        public int Multiple { get; set; }
        public int Index { get; set; }

        public WheelRewardInfo Clone() => (WheelRewardInfo)MemberwiseClone();
    }
}
