using System.Security.Cryptography;
using Server.Data;

namespace Server.Economy;

/// <summary>
/// The account rules applied to one row at one moment. Every operation first settles the row to <c>nowMs</c>
/// (refill, new day's allowances), then either changes it or throws <see cref="Refusal"/> having changed nothing
/// that the caller keeps (the caller's transaction is rolled back). Repeats of the last withdrawal, level pass,
/// video or spin are recognised by the counter the client echoes and change nothing.
/// </summary>
public sealed class Ledger(AccountRules rules)
{
    public const long DayMs = 86_400_000;

    public AccountRules Rules => rules;

    public static int DayOf(long ms) => (int)Math.Floor(ms / (double)DayMs);

    /// <summary>A new account: full energy, level 1, a wheel result on offer, today as its first day.</summary>
    public AccountRow Open(byte[] tokenHash, string version, string country, int reportedN1, long nowMs)
    {
        var row = new AccountRow
        {
            TokenHash = tokenHash,
            CreatedMs = nowMs,
            Version = version,
            Country = country,
            N1 = rules.Economy switch { InstallEconomy.On => 0, InstallEconomy.Off => 1, _ => reportedN1 == 0 ? 0 : 1 },
            Strength = rules.StrengthCap,
            RefillFromMs = nowMs,
        };
        DrawSpin(row);
        Settle(row, nowMs);
        CountLogin(row, nowMs);
        return row;
    }

    /// <summary>Brings the row up to <paramref name="nowMs"/>: energy refilled by whole periods, daily counters reset.</summary>
    public void Settle(AccountRow row, long nowMs)
    {
        if (row.Strength < rules.StrengthCap)
        {
            var periods = Math.Max(0, nowMs - row.RefillFromMs) / rules.RefillMilliseconds;
            if (periods > 0)
            {
                row.Strength = (int)Math.Min(rules.StrengthCap, row.Strength + periods);
                row.RefillFromMs = row.Strength < rules.StrengthCap ? row.RefillFromMs + periods * rules.RefillMilliseconds : nowMs;
            }
        }
        var today = DayOf(nowMs);
        if (row.VideoDay != today) (row.VideoDay, row.VideosUsed) = (today, 0);
        if (row.SpinDay != today) (row.SpinDay, row.SpinsUsed) = (today, 0);
    }

    /// <summary>Counts a login day: "Dayth" runs up on consecutive days and restarts after a gap, "Days" counts them all.</summary>
    public void CountLogin(AccountRow row, long nowMs)
    {
        var today = DayOf(nowMs);
        if (row.LastLoginDay == today && row.Days > 0) return;
        row.Dayth = row.Days > 0 && row.LastLoginDay == today - 1 ? row.Dayth + 1 : 1;
        row.Days++;
        row.LastLoginDay = today;
    }

    /// <summary>Milliseconds until the next energy point; 0 at or above the cap.</summary>
    public int LeftMilliseconds(AccountRow row, long nowMs) =>
        row.Strength >= rules.StrengthCap ? 0 : (int)Math.Clamp(rules.RefillMilliseconds - (nowMs - row.RefillFromMs), 1, rules.RefillMilliseconds);

    public int VideosLeft(AccountRow row) => Math.Max(0, rules.DailyVideos - row.VideosUsed);

    public int SpinsLeft(AccountRow row) => Math.Max(0, rules.DailySpins - row.SpinsUsed);

    /// <summary>A paid game start: takes the cost or refuses when the energy does not cover it.</summary>
    public void StartGame(AccountRow row, long nowMs)
    {
        Settle(row, nowMs);
        if (row.Strength < rules.GameCost) throw new Refusal("not enough energy");
        var wasFull = row.Strength >= rules.StrengthCap;
        row.Strength -= rules.GameCost;
        if (wasFull && row.Strength < rules.StrengthCap) row.RefillFromMs = nowMs;
        row.GameOpen = 1;
    }

    /// <summary>Energy for a watched video. <paramref name="avth"/> is the client's count of videos left.</summary>
    public Outcome WatchVideo(AccountRow row, int avth, long nowMs)
    {
        Settle(row, nowMs);
        if (row.VideosUsed > 0 && avth == VideosLeft(row) + 1) return Outcome.Repeated;
        if (VideosLeft(row) <= 0) throw new Refusal("no energy videos left today");
        row.VideosUsed++;
        AddStrength(row, rules.VideoStrength, nowMs);
        return Outcome.Applied;
    }

    /// <summary>The reward offer while <paramref name="level"/> is being played.</summary>
    public PassOffer OfferFor(int level)
    {
        var (thisLevel, reward) = NextPaying(level, _ => true);
        var (next, _) = NextPaying(level, r => r.Type == 2);
        return new PassOffer(level, thisLevel, reward.Type, reward.Amount, next);
    }

    /// <summary>
    /// A passed level. <paramref name="rewardId"/> is the offer's id, which is the level played; the pass needs a
    /// paid start since the last pass, pays when the offer is due on this level, and moves the level on.
    /// </summary>
    public Outcome PassLevel(AccountRow row, int rewardId, long nowMs)
    {
        Settle(row, nowMs);
        if (rewardId == row.Level - 1 && row.GameOpen == 0) return Outcome.Repeated;
        if (rewardId != row.Level) throw new Refusal("that level reward is not on offer");
        if (row.GameOpen == 0) throw new Refusal("no game was started for this level");
        var offer = OfferFor(row.Level);
        if (offer.This == row.Level)
        {
            switch (offer.Type)
            {
                case 1: row.Coins += offer.Amount; break;
                case 2: row.Usd += offer.Amount; break;
                case 4: AddStrength(row, offer.Amount, nowMs); break;
            }
        }
        row.Level++;
        row.GameOpen = 0;
        return Outcome.Applied;
    }

    /// <summary>A wheel spin of the result on offer (<paramref name="rewardId"/> its id): pays it and announces the next.</summary>
    public Outcome Spin(AccountRow row, int rewardId, long nowMs)
    {
        Settle(row, nowMs);
        if (rewardId == row.SpinSeq - 1 && row.SpinSeq > 1) return Outcome.Repeated;
        if (rewardId != row.SpinSeq) throw new Refusal("that wheel result is not on offer");
        if (SpinsLeft(row) <= 0) throw new Refusal("no spins left today");
        if (row.SpinType == 2) row.Usd += row.SpinAmount;
        else if (row.SpinType == 4) AddStrength(row, row.SpinAmount, nowMs);
        row.SpinsUsed++;
        row.SpinSeq++;
        DrawSpin(row);
        return Outcome.Applied;
    }

    /// <summary>A withdrawal of <see cref="AccountRules.WithdrawCents"/>; <paramref name="gCount"/> is the client's count of withdrawals.</summary>
    public Outcome Withdraw(AccountRow row, int gCount, long nowMs)
    {
        Settle(row, nowMs);
        if (row.GCount > 0 && gCount == row.GCount - 1) return Outcome.Repeated;
        if (gCount != row.GCount) throw new Refusal("the withdrawal count does not match");
        if (row.Usd < rules.WithdrawCents) throw new Refusal($"a withdrawal needs at least {rules.WithdrawCents} cents");
        row.Usd -= rules.WithdrawCents;
        row.GCount++;
        return Outcome.Applied;
    }

    private void AddStrength(AccountRow row, int amount, long nowMs)
    {
        row.Strength += amount;
        if (row.Strength >= rules.StrengthCap) row.RefillFromMs = nowMs;
    }

    private void DrawSpin(AccountRow row)
    {
        var wheel = rules.EffectiveWheel;
        var pick = RandomNumberGenerator.GetInt32(wheel.Sum(s => s.Weight));
        var index = 0;
        while (pick >= wheel[index].Weight) pick -= wheel[index++].Weight;
        row.SpinIndex = index;
        row.SpinType = wheel[index].Type;
        row.SpinAmount = wheel[index].Amount;
    }

    private (int Level, LevelReward Reward) NextPaying(int from, Func<LevelReward, bool> wanted)
    {
        var list = rules.EffectiveLevelRewards;
        var reach = list.Max(r => r.Every) * list.Count + 1;
        for (var level = Math.Max(1, from); level < from + reach; level++)
        {
            var reward = list.FirstOrDefault(r => level % r.Every == 0);
            if (reward != null && wanted(reward)) return (level, reward);
        }
        return (from, new LevelReward());
    }
}
