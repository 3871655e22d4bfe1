/// <summary>The player's settings and progress, kept in the key-value store.</summary>
public static class PlayerData
{
    /// <summary>Day number (days since 1970, local time) of the first use; fixes the day's keys for the run.</summary>
    private static readonly int day = DateTime.Now.DaySince1970();

    /// <summary>Month number (January 1970 = 1) of the first use.</summary>
    private static readonly int month = DateTime.Now.MonthSince1970();

    public static readonly IntData InstallVersion = new("InstallVersion", 0);
    public static readonly BoolData IsGuided = new("IsGuided", false);
    public static readonly BoolData IsGuidedCash = new("IsGuidedCash", false);
    public static readonly IntData CoverIndex = new("CoverIndex", 1);
    public static readonly IntData BgIndex = new("BgIndex", 1);
    public static readonly BoolData TurnOverThree = new("TurnOverThree", false);
    public static readonly ListData<int> PassedDailyDays = new("PassedDailyDays", new List<int>());
    public static readonly IntData DailyComplteCount = new(month.ToString(System.Globalization.CultureInfo.InvariantCulture) + "DailyComplteCount", 0);
    public static readonly IntData TodayPassMission = new(day.ToString(System.Globalization.CultureInfo.InvariantCulture) + "TodayPassMission", 0);
}
