/*
 * Checks what the game settles at start-up or from its running time: the shown language, the
 * invalid-move banner, a play-time event and the win delay. Tests that need the controller start
 * their own harness, change the inputs and then call the method or step the frames that read them.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class StartUpTests : GameTestBase
{
    [Theory]
    [InlineData("French", "German", false, "French", "French")]
    [InlineData(null, "German", false, "German", "German")]
    [InlineData(null, "Korean", false, "Korean", "Korean")]
    [InlineData(null, "Spanish", false, "English", "English")]
    [InlineData(null, "German", true, "English", "English")]
    public void The_language_at_start_is_the_players_choice_else_a_supported_device_language_else_English(
        string chosen, string device, bool removeLocalize, string shown, string stored)
    {
        using var game = GameHarness.Start();
        AppInfo.SystemLanguage = device;
        game.Game.isRemoveLocalize = removeLocalize;
        game.Player.currentLanguage = chosen;
        game.Controller.ChangeLanguage();
        Assert.Equal(shown, LocalizationWrapper.CurrentLanguage);
        Assert.Equal(stored, game.Player.currentLanguage);
    }

    [Theory]
    [InlineData(18, true)]
    [InlineData(19, false)]
    public void From_displayed_level_20_the_run_starts_without_the_invalid_move_banner(int level, bool banner)
    {
        using var game = GameHarness.Boot();
        game.Player.level = level;
        // Boot leaves the first frame to the test, so the level can be set before the run decides
        // on the banner. Level 19 is displayed as 20, the first one without it.
        game.Step();
        Assert.Equal(banner, game.Game.isHaveInvalidMove);
    }

    [Fact]
    public void The_play_time_event_is_sent_once_per_install()
    {
        using var game = GameHarness.Start();
        var pushed = new List<string>();
        Controllers.Get<ServicesController>().onPushEvent = pushed.Add;
        game.Controller.timeCounter = 599.9f;
        // 10 frames add about 0.17 s, which takes 599.9 past the 600 mark.
        game.Step(10);
        game.Controller.timeCounter = 1200f;
        game.Step(10);
        Assert.Equal(1, pushed.Count(e => e == "session_duration_600s"));

        game.Controller.eventPusshed = false; // a later run of the same install
        // With the flag cleared and the time over 600 again, the count can only stay at 1 if the
        // sending is also remembered elsewhere.
        game.Controller.timeCounter = 700f;
        game.Step(2);
        Assert.Equal(1, pushed.Count(e => e == "session_duration_600s"));
    }

    [Fact]
    public void The_win_delay_follows_the_one_platform_setting()
    {
        AppInfo.Platform = RuntimePlatform.Android; // what the desktop build presents itself as
        Assert.Equal(3f, new Game().delayWin);
        AppInfo.Platform = RuntimePlatform.IPhonePlayer;
        Assert.Equal(0f, new Game().delayWin);
    }
}
