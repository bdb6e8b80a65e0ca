/*
 * Pins the results of the shared helpers: vector rounding, short number texts, relative dates,
 * durations, hashing, shuffling, seeded randomness, coordinate conversion and child lookup. Most
 * are pure calls checked against tables whose rows sit on either side of a boundary, so moving a
 * threshold breaks a named row. Date tests pass a fixed moment or use the test world's wall clock,
 * which keeps them independent of the real time. Tests that need scene objects or files use the
 * world from the base class.
 */
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Game.Tests.Support;
using Vorlen;
using Vorlen.ListExtensions;

namespace Game.Tests.Core;

public class UtilitiesTests : GameTestBase
{
    /// <summary>
    /// 0.125, 2.5 and 1.25 are exact in binary and so are true ties, which go to the even digit:
    /// 0.12, 2 and 1.2. A negative number of places acts as zero, so 7.777 gives 8.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 2, 0.12f)]
    [InlineData(0.135f, 2, 0.14f)]
    [InlineData(2.5f, 0, 2f)]
    [InlineData(3.5f, 0, 4f)]
    [InlineData(-2.5f, 0, -2f)]
    [InlineData(1.25f, 1, 1.2f)]
    [InlineData(7.777f, -1, 8f)]
    public void RoundingSendsHalvesToTheEvenNeighbour(float value, int places, float expected) =>
        Assert.Equal(expected, new Vector3(value, 0f, 0f).Round(places).X, 5);

    [Fact]
    public void SnappingAndIntegerVectors()
    {
        // Snap follows the same half-to-even rule, so 2.5 goes down to 2 while 3.5 goes up to 4.
        Assert.Equal(new Vector3(2f, 4f, -2f), new Vector3(2.5f, 3.5f, -1.5f).Snap());
        Assert.Equal(new Vector3Int(2, 4, -2), new Vector3(2.5f, 3.5f, -1.5f).SnapToInt());
        // Flooring goes towards minus infinity, so -1.5 becomes -2; a plain cast to int would give
        // -1.
        Assert.Equal(new Vector3Int(2, 3, -2), new Vector3(2.9f, 3.5f, -1.5f).FloorToInt());
        Assert.Equal(new Vector2Int(1, 3), new Vector3Int(1, 2, 3).XZ());
        Assert.Equal(new Vector2(1f, 2f), new Vector3(1f, 2f, 3f).XY());
        var box = Bounds.FromMinMax(Vector3.Zero, new Vector3(4f, 4f, 10f));
        // Both calls move one Z face inwards by 3: the lower from 0 to 3, the upper from 10 to 7.
        Assert.Equal(3f, box.SubtractFromLower(3).Min.Z);
        Assert.Equal(7f, box.SubtractFromUpper(3).Max.Z);
    }

    /// <summary>
    /// At most three digits are kept and the rest is cut off: 12345 is 12.345K and reads 12.3K, and
    /// 999999 stays 999K where rounding would reach 1M. Trailing zeros go too, so 1005 is 1.00K and
    /// reads 1K. Negative numbers are written out in full, which also covers int.MinValue, whose
    /// positive counterpart does not fit an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1K")]
    [InlineData(1999, "1.99K")]
    [InlineData(1005, "1K")]
    [InlineData(9999, "9.99K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "99.9K")]
    [InlineData(999999, "999K")]
    [InlineData(1000000, "1M")]
    [InlineData(1999999, "1.99M")]
    [InlineData(25500000, "25.5M")]
    [InlineData(999999999, "999M")]
    [InlineData(2000000000, "2B")]
    [InlineData(-1234, "-1234")]
    [InlineData(int.MinValue, "-2147483648")]
    public void NumbersReadShortWithoutRoundingUp(int number, string text)
    {
        Assert.Equal(text, Common.FormatNumberIntoReadableString(number));
        // Asked again (kept), and written into characters, the same text.
        Assert.Equal(text, Common.FormatNumberIntoReadableString(number));
        // The buffer must hold the longest result, here the 11 characters of int.MinValue. This
        // overload returns the number of characters written, and the slice relies on that.
        Span<char> chars = stackalloc char[Common.cLongestText];
        Assert.Equal(text, new string(chars[..Common.FormatNumberIntoReadableString(number, chars)]));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-999)]
    [InlineData(999)]
    [InlineData(1000)]
    [InlineData(-1000)]
    [InlineData(123456789)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void DigitsAreThePlainTextMadeOnce(int number)
    {
        var text = Common.Digits(number);
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), text);
        // Reference equality shows the second call returns the string already made, so repeated
        // use allocates nothing new.
        Assert.Same(text, Common.Digits(number));
        // A counter's label shows the same characters without a string.
        var label = new GameObject("Count").AddComponent<Engine.UI.Label>();
        Common.ShowDigits(label, number);
        Assert.Equal(text, label.Text);
    }

    /// <summary>
    /// 1999.9 is cut to 1999 before formatting; rounding it first would give 2000 and the text 2K.
    /// </summary>
    [Fact]
    public void TheFloatFormTruncatesFirst() => Assert.Equal("1.99K", Common.FormatNumberIntoReadableString(1999.9f));

    /// <summary>
    /// Fixed, so each row's age in seconds is exact and does not depend on when the test runs.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Minutes, hours and days are cut down, so 3599 seconds is 59 minutes, but weeks and years are
    /// rounded up: 8 days is 2 weeks, 365 days is 53 weeks and 366 days is 2 years. Terms for
    /// exactly one carry no count, except weeks. A moment one hour ahead still reads as just now,
    /// while one a full day ahead has no term.
    /// </summary>
    [Theory]
    [InlineData(0, "just-now", null)]
    [InlineData(59, "just-now", null)]
    [InlineData(60, "one-minute-ago", null)]
    [InlineData(119, "one-minute-ago", null)]
    [InlineData(120, "minutes-ago", 2)]
    [InlineData(3599, "minutes-ago", 59)]
    [InlineData(3600, "one-hour-ago", null)]
    [InlineData(7200, "hours-ago", 2)]
    [InlineData(86399, "hours-ago", 23)]
    [InlineData(86400, "yesterday", null)]
    [InlineData(2 * 86400, "days-ago", 2)]
    [InlineData(6 * 86400, "days-ago", 6)]
    [InlineData(7 * 86400, "weeks-ago", 1)]
    [InlineData(8 * 86400, "weeks-ago", 2)]
    [InlineData(365 * 86400, "weeks-ago", 53)]
    [InlineData(366 * 86400, "years-ago", 2)]
    [InlineData(-3600, "just-now", null)]
    [InlineData(-86400, null, null)]
    public void RelativeDatesPickTheirTermAndNumber(int secondsAgo, string? key, int? count)
    {
        var term = DateTimeUtils.PrettyDateTerm(Now.AddSeconds(-secondsAgo), Now);
        Assert.Equal(key, term?.Key);
        // Without a term there is no count to read, so this is checked only where a key is
        // expected.
        if (key is not null) Assert.Equal(count, term!.Value.Count);
    }

    [Fact]
    public void ARelativeDateReadsItsEnglishTextAgainstTheGameClock()
    {
        Assert.Equal("8 minutes ago", DateTimeUtils.GetPrettyDateLocalized(T.WallClock.UtcNow.AddMinutes(-8)));
        // 30 hours lies between one and two days, which is the whole range of this term.
        Assert.Equal("Yesterday", DateTimeUtils.GetPrettyDateLocalized(T.WallClock.UtcNow.AddHours(-30)));
        Assert.Null(DateTimeUtils.GetPrettyDateLocalized(T.WallClock.UtcNow.AddDays(2)));
    }

    [Theory]
    [InlineData("fr-FR")]
    [InlineData("ja")]
    [InlineData("zh")]
    [InlineData("de")]
    [InlineData("es")]
    [InlineData("pt")]
    [InlineData("ru")]
    [InlineData("ko")]
    [InlineData("id")]
    [InlineData("it")]
    [InlineData("pl")]
    public void ARelativeDateSpeaksEveryLanguageWithItsNumber(string language)
    {
        Engine.Localization.Localizer.CurrentLanguageCode = language;
        // One sample uses the minutes term and the other the weeks term, 14 days being exactly 2
        // weeks.
        foreach (var (ago, number) in new[] { (TimeSpan.FromMinutes(8), "8"), (TimeSpan.FromDays(14), "2") })
        {
            var text = DateTimeUtils.GetPrettyDateLocalized(T.WallClock.UtcNow - ago)!;
            Assert.Contains(number, text);
            // A missing translation that fell back to English would contain "ago". The yesterday
            // text has no number to look for, so it is only compared with its English wording.
            Assert.DoesNotContain("ago", text);
        }
        Assert.NotEqual("Yesterday", DateTimeUtils.GetPrettyDateLocalized(T.WallClock.UtcNow.AddHours(-30)));
    }

    /// <summary>
    /// Short spans keep two decimals, longer ones are cut to whole units: 754 seconds is 12.57
    /// minutes and reads 12. From an hour up the next smaller unit is added, so 190800 seconds is 2
    /// days (172800) plus 18000 seconds, or 5 hours. Units stay plural even for 1.
    /// </summary>
    [Theory]
    [InlineData(0.5, "0.50 seconds")]
    [InlineData(1.0, "1.00 seconds")]
    [InlineData(42.0, "42 seconds")]
    [InlineData(60.0, "1 minutes")]
    [InlineData(754.0, "12 minutes")]
    [InlineData(3600.0, "1 hours and 0 minutes")]
    [InlineData(9000.0, "2 hours and 30 minutes")]
    [InlineData(86400.0, "1 days and 0 hours")]
    [InlineData(190800.0, "2 days and 5 hours")]
    public void DurationsReadInTheLargestUnitThatFits(double seconds, string text) =>
        Assert.Equal(text, DateTimeUtils.GetPrettyTimeSpan(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// The comparison is case-sensitive, so lower-case hex would fail here; a 32-byte digest gives
    /// 64 digits.
    /// </summary>
    [Theory]
    [InlineData("abc", "BA7816BF8F01CFEA414140DE5DAE2223B00361A396177A9CB410FF61F20015AD")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("The quick brown fox jumps over the lazy dog", "D7A8FBB307D7809469CA9ABCB0082E4F8D5651E46D3CDB762D02D0BF37C9E592")]
    public void HashesAreSha256InUpperCaseHex(string? text, string expected) => Assert.Equal(expected, HashUtils.HashString(text));

    [Fact]
    public void ShufflingKeepsEveryItemAndAnEmptyListIsFine()
    {
        var empty = new List<int>();
        empty.Shuffle();
        Assert.Empty(empty);
        var items = Enumerable.Range(0, 20).ToList();
        items.Shuffle(new SeededRandom(3));
        // Sorting back to 0..19 proves no item was lost or doubled. The next check needs seed 3 to
        // give an order other than the starting one, so another seed could in principle fail it.
        Assert.Equal(Enumerable.Range(0, 20), items.OrderBy(i => i));
        Assert.NotEqual(Enumerable.Range(0, 20), items);
        var again = Enumerable.Range(0, 20).ToList();
        again.Shuffle(new SeededRandom(3));
        Assert.Equal(items, again);
    }

    [Fact]
    public void TheLoggedRandomSourceRepeatsPerSeedAndKeepsItsBounds()
    {
        VorlenRandom Run(int seed)
        {
            var r = new VorlenRandom(seed) { LogResults = true };
            for (var i = 0; i < 200; i++)
            {
                var n = r.Range(3, 9);
                // The int form excludes its upper bound, so Range(3, 9) gives 3 to 8; the float
                // form is allowed to return either end.
                Assert.InRange(n, 3, 8);
                var f = r.Range(-1f, 1f);
                Assert.InRange(f, -1f, 1f);
                Assert.InRange(r.GaussianRange(10f, 20f), 10f, 20f);
            }
            return r;
        }
        var a = Run(42);
        // The hash stands for the whole run: equal seeds must give equal hashes, and a
        // neighbouring seed a different one.
        Assert.Equal(a.GetHash(), Run(42).GetHash());
        Assert.NotEqual(a.GetHash(), Run(43).GetHash());
        Assert.StartsWith("rand log - seed = '42' \n1: r = ", a.Log);

        var quiet = new VorlenRandom(1);
        // A range with equal ends returns that value without using up a number, which is why Calls
        // is still 0 after both.
        Assert.Equal(5, quiet.Range(5, 5));
        Assert.Equal(2f, quiet.Range(2f, 2f));
        Assert.Equal(0, quiet.Calls);
    }

    [Theory]
    [InlineData(10f, 0.3f, 0.6f)]
    [InlineData(2f, -2.5f, 1.2f)]
    [InlineData(5f, 1.9f, -0.4f)]
    public void SphericalCoordinatesRoundTrip(float radius, float polar, float elevation)
    {
        var p = SphericalCoordinates.SphericalToCartesian(radius, polar, elevation);
        // Elevation is measured from the horizontal plane: radius 10 at 0.6 radians gives a height
        // of 10 x 0.5646 = 5.646.
        Assert.Equal(radius * MathF.Sin(elevation), p.Y, 4);
        var back = SphericalCoordinates.CartesianToSpherical(p);
        Assert.Equal(radius, back.radius, 4);
        Assert.Equal(elevation, back.elevation, 4);
        // The polar angle is not compared itself, since different angles can mean the same
        // direction; rebuilding the point from all three values checks it by its effect.
        var q = SphericalCoordinates.SphericalToCartesian(back.radius, back.polar, back.elevation);
        Assert.True(Vector3.Distance(p, q) < 1e-3f);
        Assert.Equal(radius * MathF.Cos(elevation), SphericalCoordinates.SphericalToCartesianZUp(radius, polar, elevation).Z, 4);
    }

    [Fact]
    public void SmallMathHelpers()
    {
        Assert.True(Common.LayerMaskContains(1 << 8, 8));
        // An int shift uses only the low five bits of its count, so layer 40 tests the same bit as
        // layer 8 (40 - 32).
        Assert.True(Common.LayerMaskContains(1 << 8, 40));
        Assert.False(Common.LayerMaskContains(1 << 8, 7));
        var (a, b, c, d) = (Vector3.Zero, Vector3.UnitX, new Vector3(2f, 1f, 0f), new Vector3(3f, 0f, 0f));
        Assert.Equal(a, Common.CubeBezier3(a, b, c, d, 0f));
        Assert.Equal(d, Common.CubeBezier3(a, b, c, d, 1f));
        // At 0.5 the weights are 1/8, 3/8, 3/8 and 1/8: X is 0.375 + 0.75 + 0.375 = 1.5, and only
        // c adds to Y, with 0.375.
        Assert.Equal(new Vector3(1.5f, 0.375f, 0f), Common.CubeBezier3(a, b, c, d, 0.5f));
    }

    [Fact]
    public void TheOrderedChildComponentsFollowSiblingOrderAndSkipChildrenWithout()
    {
        var root = World.Build(() =>
        {
            var r = new GameObject("Root");
            new GameObject("A", r.Transform).AddComponent<PlayerStart>();
            new GameObject("Empty", r.Transform);
            var hidden = new GameObject("B", r.Transform);
            hidden.AddComponent<PlayerStart>();
            // An inactive child must still be listed in its place; only the child without the
            // component is skipped.
            hidden.SetActive(false);
            new GameObject("C", r.Transform).AddComponent<PlayerStart>();
            return r;
        });
        Assert.Equal(new[] { "A", "B", "C" }, root.Transform.GetOrderedComponentsInChildren<PlayerStart>().Select(c => c.Name));
    }

    [Fact]
    public void TheCsvFileIsWrittenInsideTheDataFolder()
    {
        var csv = World.Build(() => new GameObject("Csv").AddComponent<CsvReadWrite>());
        csv.Save(new[] { new[] { "a", "b" }, new[] { "1", "2" } });
        // The path is compared with the test world's own file root, so the test also shows that
        // nothing is written elsewhere.
        Assert.Equal(Path.Combine(T.Files.Root, "Saved_data.csv"), csv.GetPath());
        Assert.Equal(new[] { "a,b", "1,2" }, File.ReadAllLines(csv.GetPath()));
    }
}
