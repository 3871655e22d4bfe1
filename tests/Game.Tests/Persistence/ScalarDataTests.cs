/*
 * Checks the handles that hold one value per key: bool, int, long, float, string and date. Each
 * test makes a handle on the fixture's memory store, sets it by Value or by ResetValue with text,
 * and looks at both the handle and the raw stored value. Together they fix the stored form of each
 * type, how bad text is met, and that a read or a write costs one store access. ResetValue throws
 * on text it can't parse, whereas damaged text already in the store is logged and read as a
 * fallback.
 */
using Engine.Storage;

namespace Game.Tests.Persistence;

public sealed class ScalarDataTests : StoreFixture
{
    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void BoolReadsStoredIntegersAboveZeroAsTrue(int stored, bool expected)
    {
        Store.SetInt("Flag", stored);
        // The default is the opposite of the expected value, so a pass can't come from falling
        // back to it.
        var flag = new BoolData("Flag", !expected);
        Assert.Equal(expected, flag.Value);
        Assert.Equal(expected ? "True" : "False", flag.ToString());
    }

    /// <summary>
    /// The text is compared with "0" exactly, not parsed: "false" and " 0" both store 1.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("false", 1)]
    [InlineData("False", 1)]
    [InlineData("", 1)]
    [InlineData("1", 1)]
    [InlineData(" 0", 1)]
    public void BoolResetStoresZeroOnlyForTheTextZero(string text, int stored)
    {
        new BoolData("Flag", false).ResetValue(text);
        Assert.Equal(stored, Store.Values["Flag"]);
    }

    [Fact]
    public void BoolDefaultAndWrites()
    {
        var flag = new BoolData("IsGuided", true);
        Assert.True(flag.Value);
        // Unlike the list and dictionary handles, reading an absent flag returns the default
        // without storing it.
        Assert.False(Store.HasKey("IsGuided"));
        flag.Value = false;
        Assert.Equal(0, Store.Values["IsGuided"]);
        // A stored 0 is a real value and wins over the new handle's default of true.
        Assert.False(new BoolData("IsGuided", true).Value);
    }

    /// <summary>
    /// "12x" and "1.5" are not whole numbers; 99999999999 is one, but exceeds the int maximum of
    /// 2147483647. Parsing comes before the write, so 42 stays.
    /// </summary>
    [Theory]
    [InlineData("12x")]
    [InlineData("")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void FailedIntResetLeavesTheStoreUnchanged(string text)
    {
        var data = new IntData("CurScore", 0) { Value = 42 };
        var writes = Store.Writes;
        Assert.ThrowsAny<Exception>(() => data.ResetValue(text));
        Assert.True(Assert.ThrowsAny<Exception>(() => data.ResetValue(text)) is FormatException or OverflowException);
        Assert.Equal(writes, Store.Writes);
        Assert.Equal(42, data.Value);
    }

    [Fact]
    public void IntRoundTripAndText()
    {
        var data = new IntData("CoverIndex", 1);
        Assert.Equal(1, data.Value);
        data.ResetValue("-17");
        Assert.Equal(-17, data.Value);
        Assert.Equal("-17", data.ToString());
    }

    [Fact]
    public void LongIsStoredAsDecimalText()
    {
        var data = new LongData("Big", 7);
        Assert.Equal(7, data.Value);
        data.Value = long.MaxValue;
        // Kept as text, so the full 64-bit range survives; this value would not fit the store's
        // int form.
        Assert.Equal("9223372036854775807", Store.Values["Big"]);
        Assert.Equal(long.MaxValue, new LongData("Big", 0).Value);
        data.ResetValue("-5");
        Assert.Equal("-5", Store.Values["Big"]);
        Assert.Equal("-5", data.ToString());
        // One above long.MaxValue. The overflow is raised before the write, so "-5" remains.
        Assert.Throws<OverflowException>(() => data.ResetValue("9223372036854775808"));
        Assert.Equal("-5", Store.Values["Big"]);
    }

    [Fact]
    public void DamagedLongTextIsLoggedAndReadsAsDefault()
    {
        using var log = new LogCapture();
        Store.SetString("Big", "lots");
        Assert.Equal(3, new LongData("Big", 3).Value);
        // The log entry names both the key and the bad text, and reading leaves that text in
        // place.
        Assert.Contains(log.Errors, e => e.Contains("Big") && e.Contains("lots"));
        Assert.Equal("lots", Store.Values["Big"]);
    }

    /// <summary>
    /// German and French write a decimal comma, so these cases fail if text is made or parsed with
    /// the current culture.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void FloatTextIsCultureIndependent(string culture)
    {
        using var _ = new CultureScope(culture);
        var data = new FloatData("Volume", 0.5f);
        Assert.Equal("0.5", data.ToString());
        data.ResetValue("1.25");
        // The store holds the float itself; text appears only in ToString and ResetValue.
        Assert.Equal(1.25f, Store.Values["Volume"]);
        data.Value = 0.1f;
        Assert.Equal("0.1", data.ToString());
        data.ResetValue(data.ToString());
        Assert.Equal(0.1f, data.Value);
        // The largest float checks that ToString gives enough digits to get exactly the same value
        // back.
        data.Value = float.MaxValue;
        data.ResetValue(data.ToString());
        Assert.Equal(float.MaxValue, data.Value);
        Assert.Throws<FormatException>(() => data.ResetValue("1,5x"));
    }

    [Fact]
    public void StringStoresTextUnchanged()
    {
        var data = new StringData("Name", "guest");
        Assert.Equal("guest", data.Value);
        data.ResetValue("  \"any\" text ");
        Assert.Equal("  \"any\" text ", data.Value);
        Assert.Equal("  \"any\" text ", data.ToString());
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    public void DateTimeRoundTripsInOneTextForm(string culture)
    {
        using var _ = new CultureScope(culture);
        var data = new DateTimeData("LastSeen", "2020-01-01");
        // An absent date reads as DateTime.MinValue here, although the handle was given
        // 2020-01-01.
        Assert.Equal(DateTime.MinValue, data.Value);

        // The extra 1234 ticks give a fraction of .0421234 s, which is lost if the text keeps only
        // milliseconds.
        var when = new DateTime(2025, 7, 4, 13, 5, 9, 42, DateTimeKind.Local).AddTicks(1234);
        data.Value = when;
        Assert.Equal(when, data.Value);
        Assert.Equal(when.Kind, data.Value.Kind);

        var unspecified = new DateTime(2025, 7, 4, 13, 5, 9);
        data.Value = unspecified;
        // A date of unspecified kind is written with seven fraction digits and no zone suffix, so
        // its kind is not changed by a round trip.
        Assert.Equal("2025-07-04T13:05:09.0000000", Store.Values["LastSeen"]);
        Assert.Equal("2025-07-04T13:05:09.0000000", data.ToString());

        // ResetValue also accepts a plain date and time with a space; text it can't parse throws
        // and leaves the last date in place.
        data.ResetValue("2024-02-29 08:00:00");
        Assert.Equal(new DateTime(2024, 2, 29, 8, 0, 0), data.Value);
        Assert.Throws<FormatException>(() => data.ResetValue("yesterday"));
        Assert.Equal(new DateTime(2024, 2, 29, 8, 0, 0), data.Value);
    }

    [Fact]
    public void DamagedDateTimeReadsAsEarliest()
    {
        using var log = new LogCapture();
        Store.SetString("LastSeen", "not a date");
        Assert.Equal(DateTime.MinValue, new DateTimeData("LastSeen", "").Value);
        // Reading once logs once, and the result is the earliest date.
        Assert.Single(log.Errors);
    }

    [Fact]
    public void ScalarTrafficIsOneReadOrOneWrite()
    {
        var i = new IntData("I", 0);
        var b = new BoolData("B", false);
        var l = new LongData("L", 0);
        var f = new FloatData("F", 0);
        var s = new StringData("S", "");
        var d = new DateTimeData("D", "");

        // Converting to text counts as a read as well, so handles keep no copy that would save the
        // store access.
        foreach (var read in new Action[] { () => _ = i.Value, () => _ = b.Value, () => _ = l.Value, () => _ = f.Value, () => _ = s.Value, () => _ = d.Value, () => i.ToString(), () => d.ToString() })
            Assert.Equal((1, 0), Traffic(read));
        foreach (var write in new Action[] { () => i.Value = 1, () => b.Value = true, () => l.Value = 1, () => f.Value = 1, () => s.Value = "x", () => d.Value = DateTime.Now, () => i.ResetValue("3"), () => b.ResetValue("0") })
            Assert.Equal((0, 1), Traffic(write));
        // The text fails to parse before the store is touched, so there is neither a read nor a
        // write.
        Assert.Equal((0, 0), Traffic(() => Assert.ThrowsAny<Exception>(() => l.ResetValue("x"))));
    }

    [Fact]
    public void TwoHandlesOnOneKeySeeOneValue()
    {
        var a = new IntData("Shared", 0);
        var b = new IntData("Shared", 5);
        a.Value = 3;
        // Both handles go to the store each time, so b sees 3 instead of its default 5, and a sees
        // the 9 written directly through Prefs.
        Assert.Equal(3, b.Value);
        Prefs.SetInt("Shared", 9);
        Assert.Equal(9, a.Value);
    }

    [Fact]
    public void ConstructionTouchesNothing()
    {
        // Collection defaults are written at the first read, not here, so handles can be created
        // without changing stored data.
        Assert.Equal((0, 0), Traffic(() =>
        {
            _ = new IntData("A", 1);
            _ = new ListData<int>("B");
            _ = new DictionaryData<string, int>("C");
        }));
    }
}
