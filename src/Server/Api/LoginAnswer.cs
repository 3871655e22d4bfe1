using System.Text.Json.Serialization;

namespace Server.Api;

/// <summary>The answer to a login; a registration adds <see cref="Token"/> ("id.token").</summary>
public sealed record LoginAnswer(
    int Level, int Usd, int Strength, int Strength_, int Milliseconds, int Milliseconds_, int DailyADStrength, int AdvStrength,
    int DailyADSpin, int GCount, int Dayth, int Days, PassRewardAnswer LvRwd, WheelRewardAnswer SpinRwd, int N1, string NowTime)
{
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public string? Token { get; init; }
}
