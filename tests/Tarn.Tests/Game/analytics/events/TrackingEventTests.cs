/*
 * Checks what a tracking event carries and what reaches the recorded back-ends. The parameter
 * tests set up the pooled player and game objects and call GetParams directly, while the push
 * tests go through a ready hub and read the recorded lines per sink. Levels are stored from 0 and
 * reported from 1, which explains the difference of one in many of the expected values.
 */
using Xunit;
using Tarn.TrackingEvent;

namespace Tarn.Tests.Analytics;

public class TrackingEventTests : AnalyticsTestBase
{
    static PlayerSecret Player => Pool.Get<PlayerSecret>();

    [Fact]
    public void Parameters_follow_the_base_chain_in_order_with_their_kinds()
    {
        Player.level = 4;
        Player.money = 120;
        var p = new GameOver().GetParams();
        // Key order is part of the check: parameters shared through base classes come before the
        // event's own, such as "move" at the end.
        Assert.Equal(new[] { "level", "current_addtubes", "current_gold", "earned_addtube", "earned_gold", "move" }, p.Keys);
        Assert.IsType<int>(p["level"]);
        Assert.IsType<long>(p["current_gold"]);
        Assert.Equal(5, p["level"]);

        Assert.Equal(new[] { "level", "current_gold", "earned_gold", "current_tube", "current_theme", "earned_tube", "earned_theme" }, new BuyRandomTube().GetParams().Keys);
        Assert.Equal(new[] { "level", "level_tile" }, new RewardAdsRevive().GetParams().Keys);
        Assert.Equal(new[] { "level_date", "tap_sort_times" }, new WinDaily().GetParams().Keys);
        Assert.Null(new OpenCheat().GetParams());
    }

    [Fact]
    public void Values_are_read_when_the_event_is_pushed_not_when_it_is_built()
    {
        // The event is built before the level is set, so 10 can only come from reading the player
        // at GetParams time.
        var evt = new PlayLevel();
        Player.level = 9;
        Assert.Equal(10, evt.GetParams()["level"]);
    }

    [Fact]
    public void The_gift_box_claims_report_the_level_before_the_claim_and_the_limit_events_as_is()
    {
        Player.levelGiftBox = 3;
        // The claim event reports one less than the stored 3, because it speaks of the level
        // before the claim; the two events below report the stored value.
        Assert.Equal(2, new ClickBtnBtnClaimGiftBox("gold", 50).GetParams()["giftbox_level"]);
        Assert.Equal(3, new ReachRewardLimit("_gold").GetParams()["giftbox_level"]);
        Assert.Equal(3, new ClickBtnBtnGiftBox().GetParams()["giftbox_level"]);
    }

    [Theory]
    [InlineData(2026, 2, 5, 0, false, "20260205", 0)]
    [InlineData(0, 2, 5, 0, false, "20260310", 0)]   // no year chosen: today
    [InlineData(2026, 2, 31, 0, false, "20260310", 0)] // no such day: today
    [InlineData(2026, 2, 5, 0, true, "20260205", 1)]   // tap-sort day, counter 0 -> 1
    [InlineData(2026, 2, 5, 3, true, "20260205", 3)]
    public void The_daily_date_and_tap_sort_count(int year, int month, int day, int tapSorts, bool inTapSort, string date, int times)
    {
        Player.currentYear = year;
        Player.playTapSortTime = tapSorts;
        var game = Pool.Get<Tarn.Game>();
        game.dailyChallengeChoosingMonth = month;
        game.dailyChallengeChoosingDay = day;
        game.isInTapSort = inTapSort;
        var p = new ClickBtnDaily().GetParams();
        Assert.Equal(date, p["level_date"]);
        Assert.Equal(times, p["tap_sort_times"]);
        // This event sends the same date as an integer, so 20260205 here and "20260205" above must
        // agree, also when both fall back to today.
        Assert.Equal(int.Parse(date), new SFApostition("home").GetParams()["level_daily"]);
    }

    [Fact]
    public void The_push_adds_the_common_parameters_after_the_events_own()
    {
        var hub = ReadyHub();
        Player.level = 2;
        hub.PushEvent(new PlayLevel());
        hub.PushEvent("show_full_ad", "win", 1f, null);
        var lines = Lines("analytics");
        Assert.Equal(new[] { "value", "currency", "level", "count", "Dx", "Dy", "cumulative_revenue" }, ParamKeys(lines[0]));
        Assert.Equal(3, lines[0].GetProperty("value").GetDouble()); // the level stands in for the value
        Assert.Equal("win", lines[1].GetProperty("params").GetProperty("position").GetString());
        // The social sink gets the same event without value and currency, which only the analytics
        // line has in front.
        Assert.Equal(new[] { "level", "count", "Dx", "Dy", "cumulative_revenue" }, ParamKeys(Lines("social")[0]));
        Assert.Equal(1, hub.GetEventCount("play_level"));
    }

    [Fact]
    public void Events_the_player_record_names_by_class_go_out_under_their_event_names()
    {
        var hub = ReadyHub();
        Player.level = 6;
        PlayerSecret.PushTrackingEvent("SessionPerDay3");
        PlayerSecret.PushTrackingEvent("some_plain_name");
        // Single also fails on a second line of that name, so the class name has to lead to
        // exactly one push.
        var line = Lines("analytics").Single(l => l.GetProperty("name").GetString() == "session_per_day_3");
        Assert.Equal(7, line.GetProperty("params").GetProperty("level").GetInt32());
        // A text that matches no event class is sent as it stands; the lookup itself answers null
        // for an unknown class.
        Assert.Contains("some_plain_name", Names("analytics"));
        Assert.Null(AnalyticEvent.ByClassName("NoSuchEvent"));
    }
}
