/// <summary>The player's account: the three values the deal reads.</summary>
public static class UserInfo
{
    public static int CurLevel { get; set; } = 1;

    public static bool IsRated { get; set; }

    /// <summary>Install type: 0 switches the reward economy on.</summary>
    public static int N1 { get; set; } = 1;
}
