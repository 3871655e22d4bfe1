/*
 * Pins the extension methods for number texts, node search and placement, shuffling, dates,
 * angles, random spread and string widths. Most tests are tables of inputs and exact results, so a
 * change in rounding, a threshold or the search order shows up as a failing row. Node tests build
 * a small tree in their own Scene with a ManualClock. Where a text could depend on the culture,
 * the call is repeated or run under de-DE, which writes a decimal comma.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Foundation;

public class ExtensionsTests
{
    /// <summary>
    /// The amount is in cents and keeps two decimals, so 7 becomes 0.07. A minus sign goes before
    /// the currency sign: -5 gives -$0.05.
    /// </summary>
    [Theory]
    [InlineData(5, false, "0.05")]
    [InlineData(100, true, "$1.00")]
    [InlineData(12345, true, "$123.45")]
    [InlineData(12345, false, "123.45")]
    [InlineData(7, true, "$0.07")]
    [InlineData(0, false, "0.00")]
    [InlineData(-5, true, "-$0.05")]
    [InlineData(-12345, false, "-123.45")]
    public void CashTexts(int cents, bool unit, string expected)
    {
        Assert.Equal(expected, cents.ToCashString(unit));
        using (new CultureScope("de-DE")) Assert.Equal(expected, ((long)cents).ToCashString(unit));
    }

    /// <summary>
    /// The short form drops whole hours instead of adding them to the minutes: 3725 seconds is
    /// 1:02:05, shown as 02:05. The long form keeps the hours without padding.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59", "0:00:59")]
    [InlineData(3600, "00:00", "1:00:00")]
    [InlineData(3725, "02:05", "1:02:05")]
    [InlineData(0, "00:00", "0:00:00")]
    [InlineData(40000, "06:40", "11:06:40")]
    public void TimeTexts(int seconds, string shortText, string longText)
    {
        Assert.Equal(shortText, seconds.ToShortTimeString());
        // Fractions of a second are cut off, not rounded: 59.99 still reads 00:59.
        Assert.Equal(shortText, (seconds + 0.99f).ToShortTimeString());
        Assert.Equal(longText, seconds.ToTimeString());
        Assert.Equal(longText, (seconds + 0.5f).ToTimeString());
    }

    /// <summary>
    /// A suffix starts strictly above its limit, so 1000 stays plain and 1001 becomes 1.0k, just as
    /// 1000000 is still 1000.0k. The single decimal is cut, not rounded: 7890000000 gives 7.8g,
    /// where rounding would give 7.9g.
    /// </summary>
    [Theory]
    [InlineData(1000L, "1000")]
    [InlineData(1001L, "1.0k")]
    [InlineData(1500L, "1.5k")]
    [InlineData(1000000L, "1000.0k")]
    [InlineData(2345678L, "2.3m")]
    [InlineData(1000000000L, "1000.0m")]
    [InlineData(7890000000L, "7.8g")]
    [InlineData(-5L, "-5")]
    public void PriceTexts(long num, string expected)
    {
        using (new CultureScope("de-DE")) Assert.Equal(expected, num.ToPriceString());
    }

    [Fact]
    public void CoinPriceHasThreeSpaces() => Assert.Equal("c   250", 250.ToCoinPrice());

    /// <summary>
    /// The direct child A wins although First, which comes earlier, holds another A. The starting
    /// node is not a candidate itself, so searching Root for its own name gives null.
    /// </summary>
    [Fact]
    public void FindChildRecursivePrefersDirectChildOverEarlierGrandchild()
    {
        var scene = new Scene(new ManualClock());
        var root = new Node("Root", scene);
        var first = new Node("First", scene, root);
        var deepA = new Node("A", scene, first);
        var directA = new Node("A", scene, root);
        var second = new Node("Second", scene, root);
        var deepB = new Node("B", scene, new Node("Mid", scene, second));

        Assert.Same(directA, root.FindChildRecursive("A"));
        Assert.Same(deepA, first.FindChildRecursive("A"));
        Assert.Same(deepB, root.FindChildRecursive("B"));
        Assert.Null(root.FindChildRecursive("Root"));
        Assert.Null(root.FindChildRecursive("Nope"));
    }

    /// <summary>
    /// The search goes depth first once the direct children fail to match: X under L/L1 is found
    /// before X under R, although the latter is one level higher.
    /// </summary>
    [Fact]
    public void FindChildRecursiveSearchesSubtreesInChildOrder()
    {
        var scene = new Scene(new ManualClock());
        var root = new Node("Root", scene);
        var left = new Node("L", scene, root);
        var right = new Node("R", scene, root);
        var inLeft = new Node("X", scene, new Node("L1", scene, left));
        new Node("X", scene, right);

        Assert.Same(inLeft, root.FindChildRecursive("X"));
    }

    private sealed class Marker : Component
    {
        public int Id;
    }

    [Fact]
    public void ComponentSearchAndSingleComponent()
    {
        var scene = new Scene(new ManualClock());
        var root = new Node("Root", scene);
        var target = new Node("T", scene, new Node("Mid", scene, root));
        var first = target.AddComponent<Marker>();
        first.Id = 1;
        target.AddComponent<Marker>().Id = 2;

        Assert.Same(first, root.FindComponentRecursive<Marker>("T"));
        Assert.Same(first, first.FindComponentRecursive<Marker>("Nope") ?? first);
        Assert.Same(first, root.GetComponentInChildren<Marker>("T"));
        // Mid has no Marker of its own, and the one on its child T does not count.
        Assert.Null(root.GetComponentInChildren<Marker>("Mid"));

        // T already carries two markers. After the scene step the new one is the sole marker left,
        // so the call replaces existing components instead of adding a third.
        var fresh = root.AddSingleComponentToChild<Marker>("T");
        scene.Step(0.016f);
        Assert.NotNull(fresh);
        Assert.Equal(new[] { fresh }, target.GetComponents<Marker>());
        Assert.Null(root.AddSingleComponentToChild<Marker>("Nope"));
    }

    /// <summary>
    /// Normalizing clears the local position, scale and rotation. Without it the world position is
    /// kept and the local one is worked out from the parent: ((14 - 10) / 2, (26 - 20) / 2) = (2,
    /// 3).
    /// </summary>
    [Fact]
    public void ResetParentNormalizesOrKeepsWorldPlacement()
    {
        var scene = new Scene(new ManualClock());
        var parent = new Node("P", scene) { LocalPosition = new Vector3(10, 20, 0), LocalScale = new Vector3(2, 2, 1) };
        var a = new Node("A", scene) { LocalPosition = new Vector3(5, 5, 0), LocalScale = new Vector3(3, 3, 3) };
        a.LocalRotationZ = 30;
        var b = new Node("B", scene) { LocalPosition = new Vector3(14, 26, 0) };

        a.ResetParent(parent, normalize: true);
        b.ResetParent(parent, normalize: false);

        Assert.Same(parent, a.Parent);
        Assert.Equal(Vector3.Zero, a.LocalPosition);
        Assert.Equal(Vector3.One, a.LocalScale);
        Assert.Equal(Quaternion.Identity, a.LocalRotation);
        Assert.Equal(new Vector3(2, 3, 0), b.LocalPosition);
        Assert.Equal(new Vector3(14, 26, 0), b.Position);
    }

    [Fact]
    public void PlacementShortcutsChangeOneCoordinate()
    {
        var scene = new Scene(new ManualClock());
        var parent = new Node("P", scene) { LocalPosition = new Vector3(100, 0, 0) };
        var n = new Node("N", scene, parent) { LocalPosition = new Vector3(1, 2, 3) };

        // SetX takes a world coordinate: with the parent at x = 100, 150 becomes a local x of 50,
        // and y and z stay as they were.
        n.SetX(150);
        Assert.Equal(new Vector3(50, 2, 3), n.LocalPosition);
        n.SetY(7);
        n.SetZ(8);
        // The 2D setter leaves the depth alone, so z is still the 8 set just before.
        n.SetPosition2D(new Vector2(110, 9));
        Assert.Equal(new Vector3(110, 9, 8), n.Position);
        n.SetLocalX(1);
        n.SetLocalY(2);
        n.SetLocalZ(3);
        // The moves add to the local values: (1, 2, 3) becomes (2, 3, 4) and then (3, 4, 5).
        n.MoveLocalX(1);
        n.MoveLocalY(1);
        n.MoveLocalZ(1);
        n.MoveLocalXYZ(1, 1, 1);
        Assert.Equal(new Vector3(3, 4, 5), n.LocalPosition);
        n.SetLocalScaleX(-1);
        n.SetLocalScaleY(2);
        n.SetLocalScaleZ(3);
        Assert.Equal(new Vector3(-1, 2, 3), n.LocalScale);
    }

    /// <summary>
    /// An angle of 0 means that the node's up direction points at the target, so a target to the
    /// right needs a turn of -90. The extra angle is added to the result.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0f)]
    [InlineData(10f, 0f, 0f, -90f)]
    [InlineData(0f, 10f, 90f, 90f)]
    public void LookAt2DTurnsTowardTheTarget(float tx, float ty, float angle, float expectedZ)
    {
        var scene = new Scene(new ManualClock());
        var n = new Node("N", scene);
        n.LookAt2D(new Vector3(tx, ty, 0), angle);
        Assert.Equal(expectedZ, n.LocalRotationZ, 3);
    }

    [Fact]
    public void ShuffleWithSeedIsRepeatableAndKeepsElements()
    {
        var a = Enumerable.Range(0, 52).ToList();
        var b = Enumerable.Range(0, 52).ToList();
        a.Shuffle(7);
        b.Shuffle(7);
        Assert.Equal(a, b);
        Assert.NotEqual(Enumerable.Range(0, 52), a);
        // Sorting the shuffled list must give back the full range, which proves that no element
        // was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 52), a.Order());

        var single = new List<int> { 1 };
        single.Shuffle();
        Assert.Equal(new[] { 1 }, single);
    }

    /// <summary>
    /// Fixes the exact order of draws, not just repeatability. Walking from the front or drawing
    /// from another range would still shuffle, but would give a different order for the same seed.
    /// </summary>
    [Fact]
    public void ShuffleWalksFromTheEnd()
    {
        // Replays the draws of the same seeded generator: k from [0, n), then swap k and n-1.
        var expected = Enumerable.Range(0, 10).ToArray();
        var rng = new Random(3);
        for (var n = expected.Length; n > 1; n--)
        {
            var k = rng.Next(n);
            (expected[k], expected[n - 1]) = (expected[n - 1], expected[k]);
        }
        var list = Enumerable.Range(0, 10).ToList();
        list.Shuffle(3);
        Assert.Equal(expected, list);
    }

    /// <summary>
    /// The day count is cut toward zero, so half a day before 1970 is still day 0, while two full
    /// days before is -2. The local date is used as it stands, with no shift to UTC.
    /// </summary>
    [Theory]
    [InlineData("1970-01-01T00:00:00", 0)]
    [InlineData("1970-01-01T00:00:01", 0)]
    [InlineData("1970-01-01T23:59:59", 0)]
    [InlineData("1970-01-02T00:00:00", 1)]
    [InlineData("2024-10-04T00:00:00", 20000)]
    [InlineData("1969-12-31T12:00:00", 0)]
    [InlineData("1969-12-30T00:00:00", -2)]
    public void DayCountAdvancesAtMidnight(string when, int expected)
    {
        var local = DateTime.SpecifyKind(DateTime.Parse(when, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Local);
        Assert.Equal(expected, local.DaySince1970());
        using (new CultureScope("de-DE")) Assert.Equal(expected, local.DaySince1970());
    }

    /// <summary>
    /// Months count from 1, not 0: July 2025 is 55 * 12 + 7 = 667.
    /// </summary>
    [Theory]
    [InlineData(1970, 1, 1)]
    [InlineData(1970, 12, 12)]
    [InlineData(2025, 7, 667)]
    public void MonthCount(int year, int month, int expected) =>
        Assert.Equal(expected, new DateTime(year, month, 15).MonthSince1970());

    /// <summary>
    /// Angles above 180 are turned back by a full circle, 190 - 360 = -170, while 180 itself stays.
    /// </summary>
    [Theory]
    [InlineData(190f, -170f)]
    [InlineData(180f, 180f)]
    [InlineData(-30f, -30f)]
    public void AngleBelow180(float angle, float expected) => Assert.Equal(expected, angle.GetAngleBelow180());

    /// <summary>
    /// The results are random, so the bounds are checked over many draws. Delta takes an absolute
    /// spread, 10 ± 2, and DeltaPercent a fraction of the value, 10 ± 5.
    /// </summary>
    [Fact]
    public void DeltaStaysInRange()
    {
        for (var i = 0; i < 200; i++)
        {
            var d = 10f.Delta(2f);
            Assert.InRange(d, 8f, 12f);
            Assert.InRange(10f.DeltaPercent(0.5f), 5f, 15f);
        }
    }

    [Fact]
    public void SplitCharDropsEmptyPieces() => Assert.Equal(new[] { "a", "b" }, ",a,,b,".SplitChar(','));

    /// <summary>
    /// An ASCII character counts 1 and another character 3, so é1 is 3 + 1 = 4. A literal question
    /// mark counts 3 as well, which makes "a?" 4 wide.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("abc", 3)]
    [InlineData("a?", 4)]
    [InlineData("中文", 6)]
    [InlineData("é1", 4)]
    public void AsciiWidth(string? text, int expected) => Assert.Equal(expected, text.LengthASCIIEncoding());

    /// <summary>
    /// The rows fit a width of 2 for 中 and 1 for é, not the 3 that LengthASCIIEncoding counts, so
    /// the two methods cannot be combined to measure and cut. A character that would pass the limit
    /// is left out whole: 中中 takes 4 of 5, and a third would need 6.
    /// </summary>
    [Theory]
    [InlineData("", 3, "")]
    [InlineData(null, 3, "")]
    [InlineData("abcdef", 6, "abcdef")]
    [InlineData("abcdef", 4, "abcd")]
    [InlineData("a中b", 3, "a中")]
    [InlineData("a中b", 2, "a")]
    [InlineData("中中中", 5, "中中")]
    [InlineData("éé", 3, "éé")]
    public void AsciiPrefix(string? text, int len, string expected) => Assert.Equal(expected, text.SubASCIIEncodingString(len));
}
