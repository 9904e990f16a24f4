/*
 * Checks the shipped A/B test list against a hand-kept table of dates and highest variant indexes.
 * The list is loaded from content, matched to the table by date and order, and then each test is
 * validated on its variant count and event names. A variant the update code reads but the list
 * does not offer would fail here.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

/// <summary>The authored test list must pair every test with its dated row and give every action its variants.</summary>
public class ABTestContentTests : GameTestBase
{
    // The highest variant index each dated row's update action reads.
    static readonly (int date, int maxVariant)[] Rows =
    {
        (20200519, 3), (20200522, 4), (20200526, 4), (20200602, 4), (20200616, 3), (20200623, 3), (20200714, 1), (20200804, 2),
        (20200812, 6), (20200821, 6), (20200903, 0), (20200923, 4), (20201008, 5), (20210121, 0), (20210127, 0), (20210607, 2),
        (20210710, 0), (20211129, 3), (20211130, 0), (20211202, 2), (20211222, 4), (20220105, 0), (20220217, 2), (20220304, 0),
        (20220711, 2), (20220810, 0), (20220817, 2), (20221027, 0), (20230224, 1), (20230415, 0), (20230928, 1), (20231026, 0),
        (20231119, 1), (20231209, 1), (20240107, 0), (20240121, 1), (20240409, 0), (20240422, 1), (20240522, 1), (20240622, 1),
        (20240808, 1), (20240905, 0), (20260206, 0), (20260324, 1), (20260421, 1), (20260619, 0),
    };

    [Fact]
    public void Shipped_list_is_valid_and_in_date_order()
    {
        var list = ABTestConfig.LoadFromContent();
        Assert.Equal(Rows.Select(r => r.date), list.Select(t => t.Date));
        // Zip stops at the shorter side without complaint, so the date comparison above has to
        // come first to catch a missing or extra test.
        foreach (var (t, row) in list.Zip(Rows))
        {
            Assert.True(AnalyticABTestModule.Validate(t), t.KeyName);
            // Indexes start at 0, so a highest index of 6 needs seven variants; a row with 0 still
            // needs two, since Max sets that floor.
            Assert.True(t.VariantCount >= Math.Max(2, row.maxVariant + 1), t.KeyName);
            Assert.All(t.ListEventsAB, n => Assert.Matches("^" + t.KeyName + @"_v\d+$", n));
        }
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
        Assert.True(list[^1].IsActive);
        var names = list.SelectMany(t => t.ListEventsAB).ToHashSet();
        foreach (var quoted in new[] { "AB_20240107_v580", "AB_20240121_v55", "AB_20260324_v79", "AB_20260421_v82", "AB_20260619_v84" })
            Assert.Contains(quoted, names);
        // The version is the number after "_v" in the variant's event name, here the 580 of
        // "AB_20240107_v580".
        Assert.Equal(580, list.Single(t => t.Date == 20240107).GetVersion(0));
    }
}
