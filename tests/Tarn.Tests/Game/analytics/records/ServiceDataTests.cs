/*
 * Tests the saved service record, which adds up ad revenue, fires revenue milestones and counts
 * verified purchases. Fresh builds a record and calls Init with a callback that collects pushed
 * events in m_Pushed, so a test feeds in revenue and then looks at that list. A milestone named
 * for N cents fires when the running total reaches its next threshold, and it reports the revenue
 * gained since it last fired. Other tests cover saving and reloading, amounts that must be
 * refused, and reading numbers out of event table names.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

public class ServiceDataTests : GameTestBase
{
    readonly List<(string name, float value)> m_Pushed = new();

    /// <summary>
    /// Init must run before any revenue is added, as it supplies both the milestones and the push
    /// callback. Without a table, built-in milestones such as 1, 5 and 10 cents apply.
    /// </summary>
    ServiceData Fresh(AdjustAnalyticEventConfig table = null)
    {
        var d = new ServiceData();
        d.Init(table, (n, v, _) => m_Pushed.Add((n, v)));
        return d;
    }

    [Fact]
    public void Small_impressions_fire_the_cent_milestone_once_they_add_up()
    {
        var d = Fresh();
        d.OnAdRevenue(AdsEnum.REWARD, 0.004f);
        d.OnAdRevenue(AdsEnum.REWARD, 0.004f);
        Assert.Empty(m_Pushed);
        // The total goes from 0.008 to 0.012 and passes 0.01, so the event carries all three
        // impressions. The next threshold becomes 0.02, the first whole cent above the total.
        d.OnAdRevenue(AdsEnum.REWARD, 0.004f);
        var (name, value) = Assert.Single(m_Pushed);
        Assert.Equal("rev_all_ad_1_cent", name);
        Assert.Equal(0.012f, value, 5);
        Assert.Equal(0.02f, d.ListRevMilestones[0].value, 5);
    }

    [Fact]
    public void One_large_impression_fires_each_milestone_it_passes_once()
    {
        var d = Fresh();
        d.OnAdRevenue(AdsEnum.INTERSTITIAL, 0.37f);
        // 0.37 spans 37 one-cent steps, yet each milestone fires once with the full amount.
        Assert.Equal(new[] { "rev_all_ad_1_cent", "rev_all_ad_5_cent", "rev_all_ad_10_cent" }, m_Pushed.Select(p => p.name));
        Assert.All(m_Pushed, p => Assert.Equal(0.37f, p.value, 5));
        // Interstitial revenue also counts in the combined interstitial and reward sum, while the
        // reward sum stays at zero.
        Assert.Equal((0.37f, 0.37f, 0f), (d.revInterAd, d.revInterNReward, d.revRewardAd));
    }

    [Fact]
    public void Milestones_fired_before_do_not_fire_again_for_the_same_revenue_after_a_restart()
    {
        var d = Fresh();
        d.OnAdRevenue(AdsEnum.REWARD, 0.015f);
        var reloaded = new JsonTallowModule().FromJson<ServiceData>(new JsonTallowModule().ToJson(d));
        m_Pushed.Clear();
        // The callback is not part of the JSON, so a reloaded record needs Init again before use.
        reloaded.Init(null, (n, v, _) => m_Pushed.Add((n, v)));
        reloaded.OnAdRevenue(AdsEnum.REWARD, 0.001f);
        Assert.Empty(m_Pushed);
        // The total was 0.015 when the event fired, setting the next threshold to 0.02. Adding
        // 0.001 gives 0.016 and stays silent; adding 0.005 gives 0.021 and fires with 0.021 -
        // 0.015 = 0.006.
        reloaded.OnAdRevenue(AdsEnum.REWARD, 0.005f);
        Assert.Equal(("rev_all_ad_1_cent", 0.006f), (m_Pushed.Single().name, (float)Math.Round(m_Pushed.Single().value, 4)));
    }

    /// <summary>
    /// The three values need different guards: NaN fails every ordered comparison, infinity is
    /// greater than zero, and -0.5 is finite but would lower the total.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-0.5f)]
    public void Revenue_that_is_not_a_positive_amount_is_ignored_with_a_warning(float revenue)
    {
        var d = Fresh();
        d.OnAdRevenue(AdsEnum.REWARD, revenue);
        Assert.Equal(0f, d.revTotalAd);
        Assert.Empty(m_Pushed);
        Assert.True(Log.Contains("Ad revenue ignored", LogLevel.Warning));
    }

    [Fact]
    public void A_table_milestone_with_no_step_is_skipped()
    {
        var table = new AdjustAnalyticEventConfig
        {
            listData =
            {
                new() { gameEvent = "rev_all_ad_0_cent" },
                new() { gameEvent = "rev_all_ad_-5_cent" },
                new() { gameEvent = "rev_all_ad_2_cent" },
            },
        };
        var d = Fresh(table);
        // Rows from the table take the place of the built-in milestones, and steps of 0 or -5
        // cents are left out because they could never move a threshold upward.
        Assert.Equal(new[] { "rev_all_ad_2_cent" }, d.ListRevMilestones.Select(m => m.eventName));
        // Banner revenue counts towards the all-ads total, and 0.03 passes the 2-cent threshold.
        d.OnAdRevenue(AdsEnum.BANNER_BOTTOM, 0.03f);
        Assert.Equal(new[] { "rev_all_ad_2_cent" }, m_Pushed.Select(p => p.name));
    }

    [Fact]
    public void The_numbered_rows_of_the_table_give_their_numbers_and_skip_the_rest()
    {
        var table = new AdjustAnalyticEventConfig
        {
            listData = new[] { "play_level_5", "play_level_first_time_7", "play_level_x", "complete_level_first_time_12", "rev_inter_3", "rev_inter_n_reward_4" }
                .Select(n => new AdjustAnalyticEventConfig.Param { gameEvent = n }).ToList(),
        };
        // "play_level_first_time_7" shares the prefix, but what follows it is not a number, so it
        // is skipped just like "play_level_x".
        Assert.Equal(new[] { 5 }, table.GetListPlayLevel());
        Assert.Equal(new[] { 7 }, table.GetListPlayLevelFirstTime());
        Assert.Equal(new[] { 12 }, table.GetListCompleteLevelFirstTime());
        var m = table.GetListMilestone();
        // The same overlap exists here: "rev_inter_n_reward_4" also begins with "rev_inter_" but
        // must be listed only under INTER_N_REWARD.
        Assert.Equal(new[] { 3 }, m[RevAdType.INTER]);
        Assert.Equal(new[] { 4 }, m[RevAdType.INTER_N_REWARD]);
    }

    [Fact]
    public void Verified_purchases_count_per_product_and_the_unsaved_members_stay_out_of_the_json()
    {
        var d = Fresh();
        d.AddIapVerified("gold.pack.1");
        d.AddIapVerified("gold.pack.1");
        // Gives the record a delegate to hold before it is serialized. ToJson must still succeed
        // and leave the runtime-only members out.
        d.SetDictEventParam("x", () => new AnalyticParams());
        Assert.Equal(2, d.dictIapBought["gold.pack.1"]);
        var json = new JsonTallowModule().ToJson(d);
        Assert.NotNull(json);
        Assert.DoesNotContain("dictCustomParams", json);
        Assert.DoesNotContain("PushEventAction", json);
        Assert.DoesNotContain("m_ListSetup", json);
    }
}
