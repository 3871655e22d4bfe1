namespace Server.Data;

/// <summary>One row of the accounts table; times are Unix milliseconds, days are whole UTC days since 1970.</summary>
public sealed class AccountRow
{
    public long Id { get; set; }
    public byte[] TokenHash { get; set; } = [];
    public long CreatedMs { get; set; }
    public string Version { get; set; } = "";
    public string Country { get; set; } = "";
    public int N1 { get; set; }
    /// <summary>The level being played; a pass moves it on by one.</summary>
    public int Level { get; set; } = 1;
    public int Usd { get; set; }
    public int Coins { get; set; }
    public int Strength { get; set; }
    /// <summary>Start of the running refill period; meaningful only while energy is below the cap.</summary>
    public long RefillFromMs { get; set; }
    /// <summary>1 between a paid game start and the level pass it allows.</summary>
    public int GameOpen { get; set; }
    public int VideoDay { get; set; }
    public int VideosUsed { get; set; }
    public int SpinDay { get; set; }
    public int SpinsUsed { get; set; }
    /// <summary>Id of the wheel result on offer; the one before it is the last result paid.</summary>
    public int SpinSeq { get; set; } = 1;
    public int SpinIndex { get; set; }
    public int SpinType { get; set; }
    public int SpinAmount { get; set; }
    /// <summary>Withdrawals made; the next request must echo it.</summary>
    public int GCount { get; set; }
    public int LastLoginDay { get; set; }
    public int Dayth { get; set; }
    public int Days { get; set; }
    public int Interstitials { get; set; }
}
