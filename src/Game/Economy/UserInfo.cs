/// <summary>The player's account. Stand-in until the account state lands: the values the deal and the ad pacing read.</summary>
public static class UserInfo
{
    public static int CurLevel { get; set; } = 1;

    public static bool IsRated { get; set; }

    /// <summary>Install type: 0 switches the reward economy on.</summary>
    public static int N1 { get; set; } = 1;

    /// <summary>The server's clock; the device's local time until the server has answered.</summary>
    public static DateTime CurTime { get; set; } = DateTime.Now;

    /// <summary>Wheel spins left today that a rewarded video pays for.</summary>
    public static int DailyADSpin { get; set; }

    /// <summary>The server time in milliseconds since 1970; 0 until the time service has answered.</summary>
    public static long Ts { get; set; }
}
