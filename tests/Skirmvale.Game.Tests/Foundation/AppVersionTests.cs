/*
 * Pins down how app version records are ordered, listed and compared with plain text. Records that
 * both carry an index are ordered by it, and others by their dotted numbers, with null below
 * everything. The operators go through a comparison that can be replaced for the lifetime of a
 * host, so one test swaps it and checks that the swap ends with that host.
 */
using Skirmvale.Game.Foundation;

namespace Skirmvale.Game.Tests.Foundation;

public class AppVersionTests
{
    /// <summary>
    /// The third value is the expected sign for a against b. Both null and unindexed records
    /// appear, since operators must cope with either.
    /// </summary>
    public static TheoryData<CAppVersion?, CAppVersion?, int> Comparisons => new()
    {
        { CAppVersionHistory.V1_0_14, CAppVersionHistory.V0_0_4, -1 },       // index 21 against 22
        { CAppVersionHistory.V1_1_6, CAppVersionHistory.V1_1_5, 1 },
        { new CAppVersion("1.2"), new CAppVersion("1.10"), -1 },            // no index: dotted numbers
        { new CAppVersion("1.2.0"), new CAppVersion("1.2.0"), 0 },
        { new CAppVersion("2.0.0.1"), new CAppVersion("2.0.0.0"), 1 },
        { new CAppVersion("9.9.9", -1), CAppVersionHistory.V0_04, -1 },     // unindexed below any indexed record
        { new CAppVersion("0.0.1", 43), CAppVersionHistory.V1_1_6, 0 },      // equal indexes are equal
        { new CAppVersion(), new CAppVersion("1.0"), -1 },                  // "_undefined" is no version number
        { null, CAppVersionHistory.V0_04, -1 },
        { CAppVersionHistory.V0_04, null, 1 },
        { null, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Comparisons))]
    public void OperatorsFollowTheComparison(CAppVersion? a, CAppVersion? b, int expected)
    {
        Assert.Equal(expected, CAppVersion.DefaultCompareTo(a, b));
        Assert.Equal(expected == 0, a == b);
        Assert.Equal(expected != 0, a != b);
        Assert.Equal(expected > 0, a > b);
        Assert.Equal(expected < 0, a < b);
        Assert.Equal(expected >= 0, a >= b);
        Assert.Equal(expected <= 0, a <= b);
        // The instance methods need a record to be called on, so rows with a null left side check
        // only the static operators.
        if (a is not null)
        {
            Assert.Equal(expected >= 0, a.AtLeast(b));
            Assert.Equal(expected < 0, a.Before(b));
            Assert.Equal(expected == 0 && b is not null, a.Equals(b));
        }
    }

    [Fact]
    public void HistoryListsEveryReleaseInIndexOrder()
    {
        var history = CAppVersionHistory.Instance.history;
        // 44 records carry the indexes 0 to 43, and the last one, 1.1.6, is the current version.
        Assert.Equal(44, history.Count);
        for (var i = 0; i < history.Count; i++)
            Assert.Equal(i, history[i].index);
        Assert.Equal("0.04", history[0].version);
        // The index, not the number, gives the order: 0.0.4 sits at 22, after 1.0.14 at 21.
        // Sorting this list by version text would break it.
        Assert.Equal("0.0.4", history[22].version);
        Assert.Same(CAppVersionHistory.V1_1_6, CAppVersionHistory.Current);
        Assert.Equal("1.1.6-43", CAppVersionHistory.Current.ToString());
        Assert.Equal(1106, CAppVersionHistory.CurrentAndroidBundleVersionCode);
        Assert.Equal("com.tarvelo.skirmvale", CAppVersionHistory.bundleIdentifier);
    }

    [Fact]
    public void RecordAgainstTextComparesTheTexts()
    {
        var current = CAppVersionHistory.Current;
        // Against a string only the version text counts; the index that ToString appends as "-43"
        // plays no part.
        Assert.True(current == "1.1.6");
        Assert.True("1.1.6" == current);
        Assert.True(current != "1.1.5");
        Assert.True(current > "1.1.5");
        Assert.True("1.1.5" < current);
        // Equals is stricter than == here: a string is never equal to a record through it.
        Assert.False(current.Equals("1.1.6"));
        Assert.Equal("1.1.6-43".GetHashCode(StringComparison.Ordinal), current.GetHashCode());
    }

    [Fact]
    public void ReplacedComparisonBelongsToItsHost()
    {
        using (new TestHost())
        {
            // Turns the order upside down, so a true result below proves that the operators use
            // the replaced comparison.
            CAppVersion.compareTo = (a, b) => -CAppVersion.DefaultCompareTo(a, b);
            Assert.True(CAppVersionHistory.V1_1_6 < CAppVersionHistory.V1_1_5);
        }
        // A new host starts with the default order again, and so does code that runs with no host
        // at all.
        using (new TestHost())
            Assert.True(CAppVersionHistory.V1_1_6 > CAppVersionHistory.V1_1_5);
        Assert.True(CAppVersionHistory.V1_1_6 > CAppVersionHistory.V1_1_5);
    }
}
