using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The screens around the board in the real window: the daily calendar from the bar, a daily day won to its star,
/// and the lives popup from the lives bar. Scripts are worked out in a headless run of the same start.
/// </summary>
public class ScreensWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-screens-" + Guid.NewGuid().ToString("N"));

    string Shot(string name) => Path.Combine(m_Dir, name + ".png");

    /// <summary>A player on displayed level 5 (the daily button shows from 3).</summary>
    static void Daily(PlayerSecret p)
    {
        p.level = 4;
        p.highestLevel = 4;
    }

    (int code, string err, string data) Run(string script, int frames, Action<PlayerSecret> player, string forcedTest = null, int variant = 0)
    {
        Directory.CreateDirectory(m_Dir);
        string path = Path.Combine(m_Dir, "script.json");
        File.WriteAllText(path, script);
        string data = Path.Combine(m_Dir, "data");
        SeededData.Write(data, player, forcedTest, variant);
        var (code, _, err) = WindowTests.RunDesktop("--script", path, "--frames", frames.ToString(), "--fixed-step", "--data-dir", data);
        return (code, err, data);
    }

    static PlayerSecret Saved(string data)
    {
        PreferenceStore.Current = new PreferenceStore(Path.Combine(data, "prefs.json"));
        DataStores.Reset();
        return DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
    }

    void Keep(params string[] names)
    {
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is not { Length: > 0 } keep) return;
        foreach (var n in names) File.Copy(Shot(n), Path.Combine(keep, n + ".png"), true);
    }

    [DisplayFact]
    public void The_calendar_opens_from_the_bar_and_a_daily_day_is_won_with_the_star_flight()
    {
        // the window's calendar reads the computer's clock: the headless run starts from it too
        DateTime today;
        string script;
        int frames, firstCell;
        using (var game = Boot(Daily))
        {
            today = Clock.Now;
            var s = new WindowScript(game);
            var calendar = Pool.Get<UIGroup>().GroupPopup.PopupDailyChallenge;
            s.Tap("btnDaily", 40);
            Assert.True(calendar.IsShowing);
            s.Shot(Shot("calendar"));
            // day 1 of this month: never a tap-sort day, always unlocked
            firstCell = ((int)new DateTime(today.Year, today.Month, 1).DayOfWeek + 6) % 7;
            s.Tap("Day" + firstCell, 20);
            Assert.Equal(1, game.Game.dailyChallengeChoosingDay);
            s.Tap("m_BtnPlay", 40);
            Assert.True(game.Game.isInDailyMode);
            Assert.False(calendar.IsShowing);
            Assert.True(s.StepUntil(() => game.Controller.IsBoardIdle, 300));
            s.Shot(Shot("daily_level"));
            s.PlayToWin();
            s.WaitForNext();
            s.Step(30);
            s.Tap("nextBtn", 3);
            Assert.True(calendar.IsShowing);
            Assert.True(calendar.m_IsLockClick, "the star is not flying");
            s.Step(36);
            s.Shot(Shot("star_flight"));
            Assert.True(s.StepUntil(() => !calendar.m_IsLockClick, 200), "the star never landed");
            s.Step(30);
            Assert.True(calendar.m_DayChoose.m_Completed.ActiveSelf);
            s.Shot(Shot("star_landed"));
            script = s.Json(out frames);
        }

        var (code, err, data) = Run(script, frames, Daily);

        Assert.True(code == 0, $"exit code {code}: {err}\n{script}");
        foreach (var n in new[] { "calendar", "daily_level", "star_flight", "star_landed" })
            Assert.Equal((1080, 1920), (PngReader.Read(Shot(n)).Width, PngReader.Read(Shot(n)).Height));
        var saved = Saved(data);
        Assert.NotNull(saved);
        Assert.Equal(DailyState.Completed, saved.monthChallenge[today.Month].dayChallenge[1]);
        Assert.Equal(4, saved.level); // a daily win does not advance the level
        // the star in the air is drawn somewhere between the count and the day: the two frames differ
        Assert.NotEqual(PngReader.Read(Shot("star_flight")).Pixels, PngReader.Read(Shot("star_landed")).Pixels);
        Keep("calendar", "daily_level", "star_flight", "star_landed");
    }

    /// <summary>Lives come with an early A/B variant; three of five lives, the next one due in twenty minutes.</summary>
    static void Lives(PlayerSecret p)
    {
        p.level = 6;
        p.highestLevel = 6;
        p.money = 500;
        p.liveData = new LiveData { liveAmount = 3 };
        p.liveData.countDownLive.timeDone = DateTime.UtcNow.AddMinutes(20);
    }

    const string LIVES_TEST = "AB_20201008";
    const int LIVES_VARIANT = 3;

    [DisplayFact]
    public void The_lives_popup_opens_from_the_lives_bar_refills_and_asks_before_a_restart()
    {
        string script;
        int frames;
        using (var game = Boot(Lives, LIVES_TEST, LIVES_VARIANT))
        {
            Assert.True(game.Game.isHaveLive);
            var s = new WindowScript(game);
            var popups = Pool.Get<UIGroup>().GroupPopup;
            s.Step(30);
            Assert.True(popups.PopupLevelPreview.IsShowing);
            s.Shot(Shot("preview"));
            s.Tap("btnStart", 30);
            Assert.True(game.Player.liveData.isIngame);
            s.Tap("LiveBarUI", 40);
            Assert.Equal(LivePopupShowType.Buy, popups.PopupLive.type);
            s.Shot(Shot("lives_buy"));
            s.Tap("btnBuy", 40);
            Assert.Equal(LivePopupShowType.FullLive, popups.PopupLive.type);
            s.Shot(Shot("lives_full"));
            s.Tap("btnOk", 30);
            Assert.False(popups.PopupLive.IsShowing);
            s.Tap("replayBtn", 40);
            Assert.Equal(LivePopupShowType.Restart, popups.PopupLive.type);
            s.Shot(Shot("lives_restart"));
            s.Tap("btnRestart", 40);
            Assert.True(popups.PopupLevelPreview.IsShowing);
            s.Tap("btnStart", 30);
            Assert.Equal(4, game.Player.liveData.liveAmount);
            script = s.Json(out frames);
        }

        var (code, err, data) = Run(script, frames, Lives, LIVES_TEST, LIVES_VARIANT);

        Assert.True(code == 0, $"exit code {code}: {err}\n{script}");
        var saved = Saved(data);
        Assert.Equal(200, saved.money);
        Assert.Equal(4, saved.liveData.liveAmount);
        Keep("preview", "lives_buy", "lives_full", "lives_restart");
    }

    /// <summary>A headless run of the window's start with the same saved player (and forced A/B test).</summary>
    static GameHarness Boot(Action<PlayerSecret> player, string forcedTest = null, int variant = 0)
    {
        SeededData.Seed(player, forcedTest, variant);
        var game = GameHarness.Boot(abTests: true, start: DateTimeOffset.Now);
        Assert.True(game.Host.StepUntil(() => game.Controller != null && game.Controller.m_ListTubeActive.Count > 0 && game.Controller.IsBoardIdle, 600));
        return game;
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
