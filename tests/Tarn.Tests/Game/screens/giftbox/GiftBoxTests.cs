/*
 * Checks the gift box arithmetic without booting the game: the level table, the reward computed
 * for a gift, and the fill and percentage texts. Most tests use the small Fixture table and go
 * through Gift, which hands it to GiftBoxReward.Compute; a few build a table of their own for a
 * special case. The version number decides which gift levels give add-tubes, and the amounts then
 * come from the table. Changing a Fixture row shifts the expected numbers in many tests below.
 */
using Xunit;

namespace Tarn.Tests.Screens;

public class GiftBoxTableTests
{
    static LevelGiftBoxConfig Table(params (int level, int exp, long min, long max, int tube)[] rows) => new()
    {
        listInfo = rows.Select(r => new LevelGiftBoxInfo { levelGift = r.level, exp = r.exp, minGold = r.min, maxGold = r.max, tube = r.tube }).ToList(),
    };

    /// <summary>
    /// Three rows with different values in each column, so a result shows which row it came from.
    /// The gaps between 2, 10 and 100 leave room to test levels that have no row.
    /// </summary>
    static readonly LevelGiftBoxConfig Fixture = Table((2, 5, 50, 100, 1), (10, 8, 100, 200, 2), (100, 12, 300, 500, 3));

    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 5)]
    [InlineData(3, 8)]
    [InlineData(10, 8)]
    [InlineData(11, 12)]
    [InlineData(100, 12)]
    [InlineData(5000, 12)] // past the last row: the last row
    public void A_gift_level_takes_the_row_that_covers_it(int level, int exp) => Assert.Equal(exp, Fixture.GetInfo(level).exp);

    /// <summary>
    /// This lookup goes the other way from GetInfo. Level 9 reads its points from the row for 10
    /// but its tubes from the row for 2, and level 1 has no row below it, so it gets 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(250, 3)]
    public void Add_tube_units_come_from_the_last_row_at_or_below_the_level(int level, int tubes) =>
        Assert.Equal(tubes, Fixture.GetRewardTube(level));

    [Fact]
    public void An_empty_table_gives_no_row_and_no_points()
    {
        Assert.Null(new LevelGiftBoxConfig().GetInfo(3));
        Assert.Equal(0, new LevelGiftBoxConfig().GetExp(3));
        Assert.Equal(0, new LevelGiftBoxConfig().GetRewardTube(3));
    }

    /// <summary>
    /// The defaults describe a player with no earned gift gold and no special flags, so a test
    /// names only what it changes.
    /// </summary>
    static GiftBoxReward Gift(int version, int level, long earned = 0, bool more5 = false, bool noAds = false, bool tenK = false) =>
        GiftBoxReward.Compute(Fixture, version, level, earned, more5, noAds, tenK);

    [Fact]
    public void Version_one_gives_add_tubes_on_level_two_and_every_third_level_and_gold_between()
    {
        // Level 2 pays the 1 tube of its row, and the video multiplies it by 3; on level 6 the
        // multiplier is 2.
        var two = Gift(1, 2);
        Assert.True(two.isTube);
        Assert.Equal((0, 1, 3), (two.numberCoin, two.numberTube, two.multiply));
        Assert.Equal((0L, 3), (two.videoGold, two.videoTubes));
        Assert.Equal("x1", two.ClaimText);
        Assert.Equal(" x3", two.VideoSuffix);
        var six = Gift(1, 6);
        Assert.Equal((0, 1, 2, 2), (six.numberCoin, six.numberTube, six.multiply, six.videoTubes));
        // Level 4 falls under the row for 10, whose most gold is 200, and the video pays 3 x 200 =
        // 600.
        var four = Gift(1, 4);
        Assert.False(four.isTube);
        Assert.Equal((200, 0), (four.numberCoin, four.numberTube)); // up to gift level 80: the row's most gold
        Assert.Equal(600L, four.videoGold);
        Assert.Equal("200 <sprite=0>", four.ClaimText);
        Assert.Equal(" x3", four.VideoSuffix);
    }

    /// <summary>
    /// The samples rule out a plain "every fourth level": 28 and 40 give tubes, while 32 and 36
    /// between them give gold.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(6, true)]
    [InlineData(8, true)]
    [InlineData(12, true)]
    [InlineData(28, true)]
    [InlineData(35, true)]
    [InlineData(40, true)]
    [InlineData(32, false)]
    [InlineData(36, false)]
    [InlineData(7, false)]
    [InlineData(9, false)]
    [InlineData(29, false)]
    [InlineData(30, false)]
    [InlineData(31, false)]
    [InlineData(33, false)]
    public void Version_two_gives_add_tubes_on_its_own_rhythm(int level, bool tubes)
    {
        // The rule is asked directly and through Compute, so the two can't drift apart.
        Assert.Equal(tubes, GiftBoxReward.IsTubeLevel(2, level));
        Assert.Equal(tubes, Gift(2, level).isTube);
    }

    [Fact]
    public void Version_three_pays_gold_instead_of_tubes_to_a_player_without_ads_or_with_many_tubes()
    {
        // Level 3 is a tube level in version three, as the plain gift below shows. Without ads it
        // turns into the 200 gold of the row for 10, and the multiplier goes from 2 to 3.
        var noAds = Gift(3, 3, noAds: true);
        Assert.False(noAds.isTube);
        Assert.Equal((200, 0, 3), (noAds.numberCoin, noAds.numberTube, noAds.multiply));
        Assert.Equal(600L, noAds.videoGold);
        Assert.Equal("_noads", noAds.limitFlags);
        var plain = Gift(3, 3);
        Assert.True(plain.isTube);
        Assert.Equal((0, 1, 2), (plain.numberCoin, plain.numberTube, plain.multiply));
        Assert.Equal("", plain.limitFlags);
        Assert.Equal("_addtubes", Gift(3, 3, more5: true).limitFlags);
    }

    [Fact]
    public void Version_three_after_ten_thousand_gold_gives_five_gold_and_twenty_five_after_a_video()
    {
        // The second gift would be tubes, but the no-ads rule makes it gold first and the gold
        // limit then cuts it to 5. The flags record both rules in that order.
        foreach (var gift in new[] { Gift(3, 4, earned: 10000), Gift(3, 3, earned: 12000, noAds: true) })
        {
            Assert.Equal((5, 5), (gift.numberCoin, gift.multiply));
            Assert.Equal(25L, gift.videoGold);
            Assert.Equal(" x5", gift.VideoSuffix);
            Assert.EndsWith("_gold", gift.limitFlags);
        }
        Assert.Equal("_noads_gold", Gift(3, 3, earned: 12000, noAds: true).limitFlags);
    }

    [Fact]
    public void The_video_button_says_what_the_video_pays()
    {
        // a version without the gold limit still pays five times once gifts gave 10000: the button says so
        var late = Gift(1, 4, earned: 10000);
        // The row's 200 gold times 5.
        Assert.Equal(1000L, late.videoGold);
        Assert.Equal(" x5", late.VideoSuffix);
        // the ten-thousand switch pays 10000 for a gold gift; the button shows that amount, and tube gifts stay tubes
        var tenK = Gift(0, 4, tenK: true);
        // The suffix is worked out from the amount paid: 10000 / 200 = 50.
        Assert.Equal(10000L, tenK.videoGold);
        Assert.Equal(" x50", tenK.VideoSuffix);
        // This gift is 300 gold, and 10000 / 300 is not a whole number, so the button shows the
        // amount instead of a multiplier.
        var odd = GiftBoxReward.Compute(Table((100, 5, 100, 300, 1)), 0, 4, 0, false, false, true);
        Assert.Equal(" 10000 <sprite=0>", odd.VideoSuffix);
        Assert.Equal(0L, Gift(1, 2, tenK: true).videoGold);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)] // a tube level whose row grants no units: its picture is the tube, but claim and video pay no add-tubes
    public void Claim_and_video_share_one_rule_for_an_add_tube_gift(int tubes, bool paysAddTubes)
    {
        // Gift level 3 is a tube level in version one, and its units come from the row for 2, so
        // the tubes argument alone decides whether anything is paid.
        var gift = GiftBoxReward.Compute(Table((2, 5, 50, 100, tubes), (10, 8, 100, 200, tubes)), 1, 3, 0, false, false, false);
        Assert.True(gift.isTube);
        Assert.Equal(paysAddTubes, gift.PaysAddTubes);
        Assert.Equal(paysAddTubes, gift.videoTubes > 0);
    }

    [Fact]
    public void Past_gift_level_80_the_gold_is_a_multiple_of_ten_from_the_range_and_the_same_for_a_level()
    {
        // Level 80 is the last to get the row's most gold; from 81 on the amount is drawn.
        Assert.Equal(500, Gift(0, 80).numberCoin);
        for (int level = 81; level < 140; level++)
        {
            int gold = Gift(0, level).numberCoin;
            Assert.InRange(gold, 300, 499);
            Assert.Equal(0, gold % 10);
            // The gift level is the seed, which makes the draw repeatable. Integer division drops
            // the last digit, so a draw of 347 would pay 340.
            Assert.Equal(new RandomPro(level).Range(300, 500) / 10 * 10, gold);
            Assert.Equal(gold, Gift(0, level).numberCoin);
        }
    }

    [Fact]
    public void Other_versions_pay_gold_only()
    {
        foreach (int version in new[] { 0, 4, 7 })
            Assert.All(Enumerable.Range(1, 40), level => Assert.False(Gift(version, level).isTube));
    }

    /// <summary>
    /// Points above the target are held at a full bar: 7 of 6 gives 1.
    /// </summary>
    [Theory]
    [InlineData(3, 6, 0.5f)]
    [InlineData(7, 6, 1f)]
    [InlineData(0, 6, 0f)]
    [InlineData(1, 3, 1f / 3f)]
    [InlineData(4, 0, 0f)] // no target: an empty bar, never a division by zero
    public void The_bar_fills_with_the_share_of_points_in_floating_point(int cur, int max, float fill) =>
        Assert.Equal(fill, GiftProgressUI.Ratio(cur, max), 5);

    /// <summary>
    /// The fill is the part still covered, so the text shows 1 minus it. In floats 1 - 0.8 times
    /// 100 lands just under 20, which truncates to 19 where rounding would give 20.
    /// </summary>
    [Theory]
    [InlineData(0.8f, "19%")] // a progress of 0.2 held as the fill 0.8 in 32-bit floats
    [InlineData(1f, "0%")]
    [InlineData(0f, "100%")]
    [InlineData(0.5f, "50%")]
    public void The_level_gift_percentage_is_truncated(float fill, string text) =>
        Assert.Equal(text, GroupLevelGiftProgress.GetTxtPercent(fill));
}
