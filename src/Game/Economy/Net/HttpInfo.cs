/// <summary>The answers of register and login, mapped by member name.</summary>
public static class HttpInfo
{
    /// <summary>The login answer. Members missing from the JSON keep these defaults; extra ones are ignored.</summary>
    public class LoginInfo
    {
        public int Level { get; set; }
        public int Usd { get; set; }
        public int Strength { get; set; }
        public int Strength_ { get; set; }
        public int Milliseconds { get; set; }
        public int Milliseconds_ { get; set; }
        public int DailyADStrength { get; set; }
        public int AdvStrength { get; set; }
        public int DailyADSpin { get; set; }
        public int GCount { get; set; }
        public int Dayth { get; set; }
        public int Days { get; set; }
        public UserInfo.PassRewardInfo? LvRwd { get; set; } = new();
        public UserInfo.WheelRewardInfo? SpinRwd { get; set; } = new();
        public int N1 { get; set; }
        public string? NowTime { get; set; }
        public int SId { get; set; }
        public int SThis { get; set; }
        public int SAmount { get; set; }
        public int SType { get; set; }
        public int SMultiple { get; set; }
        public int SIndex { get; set; }
    }

    /// <summary>The register answer: the login answer plus the token, "userId.loginToken".</summary>
    public sealed class RegisterInfo : LoginInfo
    {
        public string? Token { get; set; }
    }
}
