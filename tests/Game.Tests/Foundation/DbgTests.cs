/*
 * Pins the text and entry kind that the static Dbg logger writes. The constructor swaps the static
 * Dbg.Clock for a fixed time, so the bracketed head can be compared as an exact string, and
 * Dispose puts the earlier clock back. xUnit builds a new instance for each test, so the
 * LogCapture starts afresh each time and is closed again afterwards.
 */
using Engine;

namespace Game.Tests.Foundation;

public sealed class DbgTests : IDisposable
{
    private readonly LogCapture log = new();
    /// <summary>
    /// Field initializers run before the constructor body, so this holds the clock as it was before
    /// the swap.
    /// </summary>
    private readonly Func<DateTime> savedClock = Dbg.Clock;

    public DbgTests() => Dbg.Clock = () => new DateTime(2025, 7, 4, 13, 5, 9, 42);

    public void Dispose()
    {
        Dbg.Clock = savedClock;
        log.Dispose();
    }

    [Fact]
    public void HeadIsBracketedLocalTimeWithMilliseconds() => Assert.Equal("[2025-07-04 13:05:09 042] ", Dbg.GetHead());

    /// <summary>
    /// The Thai culture uses the Buddhist calendar, where 2025 is the year 2568, so a head
    /// formatted with the current culture would not match.
    /// </summary>
    [Fact]
    public void HeadIgnoresCultureCalendar()
    {
        var saved = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("th-TH");
            Assert.Equal("[2025-07-04 13:05:09 042] ", Dbg.GetHead());
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Warnings are recorded as Debug entries, not as a level of their own, and a null message
    /// still gives an entry that holds just the head.
    /// </summary>
    [Fact]
    public void EveryLevelIsWrittenWithItsEntryKind()
    {
        Dbg.Log("a");
        Dbg.LogWarning(12);
        Dbg.LogError("c");
        Dbg.LogErrorFormat("x{0}y", 3);
        Dbg.Log(null);

        Assert.Equal(
            new[]
            {
                (LogLevel.Debug, "[2025-07-04 13:05:09 042] a"),
                (LogLevel.Debug, "[2025-07-04 13:05:09 042] 12"),
                (LogLevel.Error, "[2025-07-04 13:05:09 042] c"),
                (LogLevel.Error, "[2025-07-04 13:05:09 042] x3y"),
                (LogLevel.Debug, "[2025-07-04 13:05:09 042] "),
            },
            log.Entries);
        Assert.Equal(Dbg.DEBUGLEVEL.DEBUG, Dbg.DebugLevel);
    }

    [Fact]
    public void FormatWithThreeArgumentsIsOneErrorEntry()
    {
        Dbg.LogErrorFormat("allWindows already has {0},contains script name is :{1}, new script name is :{2}", "PlayWindow", "A", "B");

        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal("[2025-07-04 13:05:09 042] allWindows already has PlayWindow,contains script name is :A, new script name is :B", entry.Message);
    }

    [Fact]
    public void ProfilingMarksWriteNothing()
    {
        Dbg.EnableProfile = true;
        Dbg.BeginSample("Poker::SendCardCo");
        Dbg.ProfileEnd();
        // The flag is static, so it is switched off before the assertion, which may throw.
        Dbg.EnableProfile = false;
        Assert.Empty(log.Entries);
    }
}
