/*
 * Checks a record of named numbers, texts and dates that the Stats component holds in memory and
 * writes to the world's store on Save. Each test opens a TestWorld first, since the component
 * works on the store that world provides, and then begins Stats over it. Calling MakeStats again
 * in the same world acts as a reload: the new component sees what was saved, not what the earlier
 * one holds in memory.
 */
using System.Globalization;
using Engine;

namespace Zentrik.Tests.General;

public class StatsTests
{
    /// <summary>
    /// BeginPlay is what loads or creates the record; a component without it answers with neutral
    /// values, as WithoutARecordEverythingIsNeutral shows.
    /// </summary>
    private static Stats MakeStats(string key = "DefaultStatsSaveKey")
    {
        var stats = new GameObject("stats").AddComponent<Stats>();
        stats.BeginPlay(key);
        return stats;
    }

    [Fact]
    public void FreshInstallGetsTheNewRecord()
    {
        using var world = new TestWorld();
        var stats = MakeStats();
        Assert.Equal(123, stats.Get_INT("SomeNumber"));
        Assert.NotEqual("", stats.Get_STR("DateTime_Created"));
        Assert.Equal(0, stats.Get_INT("CombatsTotal"));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 2.5 reads as 2 but 3.5 as 4. NaN reads as 0 and positive
    /// infinity is held at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(2.51f, 3)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void IntegersReadBackRoundedHalfToEven(float stored, int expected)
    {
        using var world = new TestWorld();
        var stats = MakeStats();
        stats.Set_FLOAT("S", stored);
        Assert.Equal(expected, stats.Get_INT("S"));
    }

    [Fact]
    public void LargeIntegersLosePrecisionAsFloats()
    {
        using var world = new TestWorld();
        // Set_INT returns the value as stored. A float has 24 significant bits, so 16777217
        // becomes 16777216.
        Assert.Equal(1 << 24, MakeStats().Set_INT("Big", (1 << 24) + 1));
    }

    [Fact]
    public void ValuesReachTheStoreOnlyThroughSave()
    {
        using var world = new TestWorld();
        var stats = MakeStats();
        stats.Set_INT("CombatsTotal", 12);
        Assert.Equal(0, MakeStats().Get_INT("CombatsTotal"));
        stats.Save();
        Assert.Equal(12, MakeStats().Get_INT("CombatsTotal"));
    }

    [Fact]
    public void DatesDropTheirFractionAndSurviveACultureChange()
    {
        using var world = new TestWorld();
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var stats = MakeStats();
            var when = new DateTime(2024, 2, 3, 4, 5, 6, 789);
            Assert.Equal(when.AddMilliseconds(-789), stats.Set_DT("Last", when));
            stats.Save();
            // The Thai culture counts years in the Buddhist calendar, so a date kept as
            // culture-dependent text would not come back as 2024.
            CultureInfo.CurrentCulture = new CultureInfo("th-TH");
            Assert.Equal(when.AddMilliseconds(-789), MakeStats().Get_DT("Last"));
            Assert.Equal(DateTime.MinValue, MakeStats().Get_DT("Absent"));
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void WithoutARecordEverythingIsNeutral()
    {
        using var world = new TestWorld();
        var stats = new GameObject("stats").AddComponent<Stats>();
        // The setters return what the record now holds, which without BeginPlay is nothing, so 5
        // comes back as 0.
        Assert.Equal(0, stats.Set_INT("A", 5));
        Assert.Equal("", stats.Set_STRING("B", "x"));
        Assert.Equal(DateTime.MinValue, stats.Set_DT("C", DateTime.Now));
        Assert.Equal(0, stats.Get_INT("A"));
    }

    [Fact]
    public void UnreadableRecordIsReplacedByANewOne()
    {
        using var world = new TestWorld();
        world.Store.SetString("DefaultStatsSaveKey_cr", "%%%");
        Assert.Equal(123, MakeStats().Get_INT("SomeNumber"));
        Assert.Single(world.Logs.Errors);
    }
}
