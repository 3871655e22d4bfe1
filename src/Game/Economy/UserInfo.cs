/// <summary>The player's account. Stand-in until the account state lands: the values the deal and the ad pacing read.</summary>
public static class UserInfo
{
    public static int CurLevel { get; set; } = 1;

    public static bool IsRated { get; set; }

    /// <summary>Install type: 0 switches the reward economy on.</summary>
    public static int N1 { get; set; } = 1;

    /// <summary>The server's clock; the device's local time until the server has answered.</summary>
    public static DateTime CurTime { get; set; } = DateTime.Now;
}
