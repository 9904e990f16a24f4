using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The shipped daily table and gift tables meet what the calendar and the gift box need of them.</summary>
public class ScreensContentTests : GameTestBase
{
    static GameConfig Shipped()
    {
        Log.ClearCaptured();
        var config = GameConfig.LoadFromContent();
        Assert.DoesNotContain(Log.Captured, l => l.Level >= LogLevel.Warning && (l.Message.Contains("screens/") || l.Message.Contains("Gift")));
        return config;
    }

    [Fact]
    public void Every_day_of_every_month_has_a_daily_level_the_generator_can_build()
    {
        var table = Shipped().GetDailyChallenge(1);
        Assert.Equal(31, table.listData.Count);
        for (int day = 1; day <= 31; day++)
        {
            var record = table.GetDayData(day);
            Assert.Equal(day, record.id);
            Assert.InRange(record.typeBall, 3, LevelInputs.MAX_COLORS);
            Assert.Contains(record.modeData, new[] { 0, 1 });
        }
        // some days of the month are blind-ball days, and never a tap-sort day (those replace the record)
        var blind = table.listData.Where(r => r.modeData == 1).Select(r => r.id).ToList();
        Assert.NotEmpty(blind);
        Assert.All(blind, d => Assert.NotEqual(0, d % 3));
        for (int month = 1; month <= 12; month++)
            Assert.All(Enumerable.Range(1, DateTime.DaysInMonth(2024, month)), d => Assert.True(table.HasDay(d)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_gift_version_has_a_table_that_every_gift_level_finds_a_row_in(int version)
    {
        var config = Shipped();
        var table = config.GetLevelGiftBoxConfig(version);
        Assert.Same(config.listLevelGiftBox[version], table);
        var rows = table.listInfo;
        Assert.NotEmpty(rows);
        Assert.InRange(rows[0].levelGift, 1, 2);
        for (int i = 0; i < rows.Count; i++)
        {
            var r = rows[i];
            if (i > 0) Assert.True(r.levelGift > rows[i - 1].levelGift, $"rows out of order at {i}");
            Assert.True(r.exp > 0, $"row {i} needs no points");
            Assert.InRange(r.minGold, 1, r.maxGold - 10); // a draw from the range gives at least one multiple of ten
            Assert.True(r.maxGold <= int.MaxValue);
            if (version is >= 1 and <= 3) Assert.True(r.tube >= 1, $"row {i} gives no add-tubes");
        }
        // every gift level from 1 to well past the last row finds a row, a gold amount and, where due, add-tubes
        for (int level = 1; level <= 400; level++)
        {
            var gift = GiftBoxReward.Compute(table, version, level, 0, false, false, false);
            Assert.True(table.GetExp(level) > 0);
            Assert.True(gift.isTube ? gift.numberTube > 0 : gift.numberCoin > 0, $"gift level {level} gives nothing");
        }
    }

    [Fact]
    public void A_gift_version_without_a_table_takes_the_first_and_says_so()
    {
        var config = Shipped();
        Log.ClearCaptured();
        Assert.Same(config.listLevelGiftBox[0], config.GetLevelGiftBoxConfig(9));
        Assert.Contains(Log.Captured, l => l.Message.Contains("No gift table for gift version 9"));
        Assert.Null(new GameConfig().GetLevelGiftBoxConfig(1));
    }
}
