/*
 * Boots the game over an in-memory store and checks loading, repairing and saving the player
 * record, the countdown of lives, pour sounds and the shipped configuration. A test that needs an
 * earlier session writes a record to the store first, then calls Boot, which builds the game and
 * runs one frame. After that it raises events, pauses or moves the test clock, and compares the
 * live Player with Saved, the copy read back from the store. Stores, hooks and the audio device
 * are static, so the base class resets or replaces them around each test.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

/// <summary>Boots the game scene over an in-memory store; resets the data seams around each test.</summary>
public abstract class DataSceneTestBase : GameTestBase
{
    protected DataSceneTestBase()
    {
        ResetDataSeams();
        // A silent device that still counts its active voices, which is what the sound tests read.
        Kiln.Audio.Device = new NullAudioDevice();
    }

    public override void Dispose()
    {
        // Cleared once more after the base teardown, so that handlers and stores from this test do
        // not reach the next one.
        base.Dispose();
        ResetDataSeams();
    }

    static void ResetDataSeams()
    {
        DataStores.Reset();
        CountdownController.ClearHooks();
        PlayerSecret.PushTrackingEvent = null;
    }

    protected static IDataService Store => DataStores.Secure;

    /// <summary>
    /// Loading happens in here, so a stored record or a clock change meant to count as time away
    /// must be in place before the call.
    /// </summary>
    protected static void Boot()
    {
        GameBoot.Build();
        Runtime.Tick(1f / 60f);
    }

    protected static PlayerSecret Player => Pool.Get<PlayerSecret>();

    /// <summary>
    /// Null means that nothing has been saved yet; tests use this to show that a step did not
    /// write.
    /// </summary>
    protected static PlayerSecret Saved() => Store.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
}

public class DataControllerTests : DataSceneTestBase
{
    [Fact]
    public void FirstStartGivesARepairedFreshRecord()
    {
        Boot();
        // The store is empty at this point, so these values come from the defaults and the repair
        // at start: one ball, tube and theme unlocked, and an entry with amount 0 for each hint
        // skill.
        var p = Player;
        Assert.Equal(0, p.level);
        Assert.Equal(new[] { 0 }, p.unlockedBall);
        Assert.Equal(new[] { 0 }, p.unlockedTube);
        Assert.Equal(ThemeType.NightV1, p.currentThemeType);
        Assert.Equal(new[] { ThemeType.NightV1 }, p.unlockedTheme);
        Assert.Equal(new[] { HintSkillType.Undo, HintSkillType.Hint, HintSkillType.AddTube, HintSkillType.Restart },
            p.listHintSkill.Select(h => h.skillType));
        Assert.All(p.listHintSkill, h => Assert.Equal(0, h.amount));
        Assert.Equal(10, p.liveData.liveAmount);
        Assert.Equal(1, p.triMatchLevel);
        Assert.Equal(AppInfo.Version, p.lastVersion);
        Assert.Equal(1, p.sessionCountPerDay);
    }

    [Theory]
    [InlineData(EventList.GamePlay.SAVE_DATA)]
    [InlineData(EventList.GamePlay.INIT_LEVEL)]
    [InlineData(EventList.GamePlay.ON_CHANGE_MONEY_DONE)]
    [InlineData(EventList.GamePlay.ON_CHANGE_LANGUAGE_DONE)]
    [InlineData(EventList.Service.SHOW_REWARD_DONE)]
    [InlineData("pause")]
    [InlineData("quit")]
    public void EachSavePointWritesTheRecordUnlessAResetIsUnderWay(string trigger)
    {
        Boot();
        // The reset pass has to come first: while nothing has been saved, a missing record reads
        // as 0. After a successful save, the 222 would still be in the store and hide whether the
        // reset held back the write.
        foreach (bool debugReset in new[] { true, false })
        {
            Pool.Get<Game>().isDebugReset = debugReset;
            Player.money = debugReset ? 111 : 222;
            if (trigger == "pause") { Runtime.Pause(true); Runtime.Pause(false); }
            else if (trigger == "quit") Runtime.Quit();
            else if (trigger == EventList.GamePlay.INIT_LEVEL) Controllers.Get<DataController>().OnEventRaise(trigger, default);
            else EventController.RaiseEvent(trigger, new EventParam(this));
            Assert.Equal(debugReset ? 0 : 222, Saved()?.money ?? 0);
        }
        Assert.True(Store.HasKey(UserVersionData.KEY));
    }

    [Fact]
    public void ResumeDoesNotSave()
    {
        Boot();
        Player.money = 5;
        Runtime.Pause(false);
        // Null also shows that Boot by itself writes no player record.
        Assert.Null(Saved());
    }

    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(true, 3, true)]
    public void LevelLeftInPlayIsChargedAtNextStart(bool infinite, int lives, bool stillIngame)
    {
        // A record left with isIngame set stands for a session closed in the middle of a level:
        // one of the 3 lives is taken and the flag cleared. With infinite lives, both stay as they
        // were. The countdown still has 900 s to run, so no regained life blurs the result.
        var record = new PlayerSecret { liveData = new LiveData { liveAmount = 3, isIngame = true, isInfinite = infinite } };
        record.liveData.countDownLive.SetTimeDone(900);
        Store.SetObject(DataController.PLAYER_DATA_KEY, record);
        Boot();
        Assert.Equal((lives, stillIngame), (Player.liveData.liveAmount, Player.liveData.isIngame));
    }

    [Fact]
    public void HoursClosedCreditLivesAtStartWithPhaseKept()
    {
        var record = new PlayerSecret { liveData = new LiveData { liveAmount = 1 } };
        record.liveData.countDownLive.SetTimeDone(600); // next life in 10 min
        Store.SetObject(DataController.PLAYER_DATA_KEY, record);
        // 2700 s pass. The first life comes after 600 s and the second after 2400 s, giving 1 + 2
        // = 3. The remaining 300 s count towards the next, leaving 1800 - 300 = 1500.
        ClockProvider.Advance(TimeSpan.FromSeconds(600 + 1800 + 300)); // closed for 45 min
        Boot();
        Assert.Equal(3, Player.liveData.liveAmount);
        Assert.Equal(1500, Player.liveData.countDownLive.Delta.TotalSeconds, 3);
    }

    [Fact]
    public void LivesDueWhilePausedAreCreditedOnResume()
    {
        Boot();
        var live = Player.liveData;
        live.liveAmount = 5;
        live.UseLife();
        live.UseLife(); // 3 left, next in 1800 s
        Runtime.Pause(true);
        // 2000 s pay for one life at 1800 s and carry 200 s over, so the next is due in 1600 s.
        // The same live object is read afterwards, so the credit must be made on the loaded
        // record.
        ClockProvider.Advance(TimeSpan.FromSeconds(1800 + 200));
        Runtime.Pause(false);
        Assert.Equal(4, live.liveAmount);
        Assert.Equal(1600, live.countDownLive.Delta.TotalSeconds, 3);
    }

    [Theory]
    [InlineData("garbage that is not a stored value")]
    [InlineData(null)] // decrypts, but is not a record
    public void DamagedRecordIsKeptUnderABackupKey(string rawCipher)
    {
        // Values are stored under a hashed key. Writing there directly plants text that cannot be
        // decrypted, while SetString encrypts properly but stores JSON that breaks off, so each
        // case fails at a different stage of loading.
        string hashed = SecurityVellum.StoredKey(DataController.PLAYER_DATA_KEY);
        if (rawCipher != null) PreferenceStore.Current.SetString(hashed, rawCipher);
        else SecurityVellum.SetString(DataController.PLAYER_DATA_KEY, "{\"level\": 41, \"money\": ");
        string stored = PreferenceStore.Current.GetString(hashed, "");
        Boot();
        Assert.True(Log.Contains("could not be read"));
        // The failure must be logged, but the stored text itself must not appear in any message.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains(stored));
        Assert.Equal(0, Player.level);
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        Assert.NotNull(Saved());
        // The save just made has replaced the main entry, so the damaged text can survive only
        // under the suffixed key, and it has to match character for character.
        Assert.Equal(stored, PreferenceStore.Current.GetString(SecurityVellum.StoredKey(DataController.PLAYER_DATA_KEY + DataController.DAMAGED_SUFFIX), ""));
    }

    [Fact]
    public void AbTestAppliedCopiesThresholdsIntoTheFreshSettings()
    {
        Boot();
        // Swapping the Game object in the pool checks that the controller looks it up at each
        // event. One held since boot would leave the new object without thresholds and miss its
        // reset flag below.
        var fresh = new Game();
        Pool.Set(fresh);
        EventController.RaiseEvent(EventList.GamePlay.APPLY_AB_TEST, new EventParam(this));
        Assert.Equal(Pool.Get<GameConfig>().interDelayConfig.inter120CountRequire, fresh.interDelayConfig.inter120CountRequire);
        fresh.isDebugReset = true;
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        Assert.Null(Saved());
    }

    [Fact]
    public void LanguageIsKeptUnlessForcedAndAlwaysSaved()
    {
        Boot();
        // No language is set on a fresh record, so the first unforced call takes effect and the
        // second does not. No save event is raised here; the call itself has to write the record.
        Player.SetCurLanguage("French", false);
        Player.SetCurLanguage("German", false);
        Assert.Equal("French", Saved().currentLanguage);
        Player.SetCurLanguage("German", true);
        Assert.Equal("German", Saved().currentLanguage);
    }

    [Fact]
    public void OldEraEntryOnlyForEmptyHistoryAndOldTests()
    {
        var h = new UserVersionData();
        // The first id and null both leave the history empty. The lower id is added, and its
        // repeat changes nothing because the history is no longer empty.
        DataController.AddOldEraEntry(h, 20240121);
        DataController.AddOldEraEntry(h, null);
        Assert.True(h.IsEmpty());
        DataController.AddOldEraEntry(h, 20240107);
        DataController.AddOldEraEntry(h, 20240107);
        Assert.Equal("AB_20240107_v580", Assert.Single(h.listInfo).abFullName);
    }
}

public class CountdownAndSoundTests : DataSceneTestBase
{
    [Fact]
    public void TickCreditsLivesAndReportsFull()
    {
        Boot();
        // Five lives are full, so using one starts the 1800 s countdown. The first tick comes with
        // the clock unmoved and only shows "30:00"; the second restores the life and reports one
        // change and one full event.
        var live = Player.liveData;
        live.liveAmount = 5;
        live.UseLife();
        int full = 0, changed = 0;
        var shown = new List<string>();
        CountdownController.LivesFull += () => full++;
        CountdownController.LivesChanged += () => changed++;
        CountdownController.LiveTimeShown += shown.Add;
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.Equal("30:00", shown[^1]);
        ClockProvider.Advance(TimeSpan.FromSeconds(1800));
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.Equal((5, 1, 1), (live.liveAmount, changed, full));
    }

    [Fact]
    public void InfiniteSpellEndsOnTheTick()
    {
        Boot();
        var live = Player.liveData;
        live.SetInfinite(true);
        int full = 0;
        CountdownController.LivesFull += () => full++;
        // An infinite spell lasts 3600 s. The tick at 3599 s must leave it on, and the one a
        // second later must end it and report full lives exactly once.
        ClockProvider.Advance(TimeSpan.FromSeconds(3599));
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.True(live.isInfinite);
        ClockProvider.Advance(TimeSpan.FromSeconds(1));
        EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
        Assert.False(live.isInfinite);
        Assert.Equal(1, full);
    }

    [Fact]
    public void TheStandInTickRaisesOncePerRealSecond()
    {
        Boot();
        var live = Player.liveData;
        live.liveAmount = 5;
        live.UseLife();
        var shown = new List<string>();
        CountdownController.LiveTimeShown += shown.Add;
        // 150 frames of 1/60 s make 2.5 s, so two ticks are due and the half second left over
        // raises none.
        Step(150, 1f / 60f);
        Assert.Equal(2, shown.Count);
    }

    /// <summary>
    /// The cast holds because the base constructor installs this device before each test.
    /// </summary>
    static int Voices() => ((NullAudioDevice)Kiln.Audio.Device).ActiveVoices;

    [Theory]
    [InlineData(true, true, false, 1)]
    [InlineData(false, true, false, 0)]
    [InlineData(true, false, false, 0)]
    [InlineData(true, true, true, 1)]
    public void PourSoundNeedsBothSwitches(bool feature, bool playerOn, bool kestrow, int voices)
    {
        Boot();
        var game = Pool.Get<Game>();
        game.isHaveSound = feature;
        game.isKestrowSound = kestrow;
        Player.isSoundOn = playerOn;
        // The parameter is the length of the pour in seconds. One frame is run before counting;
        // isKestrowSound on top of both switches still gives one voice, not two.
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 0.5f));
        Step(1);
        Assert.Equal(voices, Voices());
    }

    [Fact]
    public void FirstPourToEndStopsEveryPourSound_WaterInPlaysWhole()
    {
        Boot();
        Pool.Get<Game>().isHaveSound = true;
        Player.isSoundOn = true;
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 0.3f));
        Step(6);
        // The second pour starts 6 frames in and would last 1 s. At frame 28, about 0.47 s, the
        // first pour's 0.3 s are over, and its end silences both voices.
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 1.0f));
        Step(2);
        Assert.Equal(2, Voices());
        Step(20); // first pour's 0.3 s are over
        Assert.Equal(0, Voices());

        // With this flag on, the end of the pour no longer cuts the sound: after 0.5 s the clip
        // for a 0.1 s pour is still playing.
        Pool.Get<Game>().isKestrowSound = true;
        EventController.RaiseEvent(EventList.Sound.POUR_WATER, new EventParam(this, 0.1f));
        Step(30); // 0.5 s: longer than the pour, shorter than the clip
        Assert.Equal(1, Voices());
    }

    [Fact]
    public void EverySoundClipIsMadeAndAudible()
    {
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            // These bounds catch clips that are empty, far too long, nearly silent or beyond full
            // scale, where samples would clip.
            Assert.True(clip.Length is > 0.03f and < 5f, name);
            float peak = clip.Samples.Max(Math.Abs);
            Assert.True(peak is > 0.1f and <= 1f, name);
        }
        Assert.Null(SoundBank.Get("no_such_sound"));
    }
}

public class ShippedConfigTests : GameTestBase
{
    [Fact]
    public void ShippedConfigurationMeetsItsConstraints()
    {
        // Loads the configuration the game really ships, so a bad edit to the content fails here.
        // The log is checked as well, since a load can report an error and still return an object.
        var c = GameConfig.LoadFromContent();
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);

        var lives = c.liveConfig;
        Assert.True(lives.maxLive > 0 && lives.countdownTime > 0 && lives.countdownInfiniteTime > 0 && lives.goldRefill > 0);
        Assert.True(lives.normalColor.a > 0 && lives.infiniteColor.a > 0);

        var skills = c.hintSkillConfig.listSkill;
        var types = skills.Select(s => s.skillType).ToList();
        Assert.Equal(types.Distinct().Count(), types.Count);
        // The second set has to lie within the first: these three skills must be configured, and
        // further ones are allowed.
        Assert.Subset(types.ToHashSet(), new HashSet<HintSkillType> { HintSkillType.Undo, HintSkillType.Hint, HintSkillType.AddTube });
        Assert.All(skills, s => Assert.True(s.gold > 0 && s.amountInPack > 0 && !string.IsNullOrWhiteSpace(s.description)));

        var d = c.interDelayConfig;
        // A tier of 0 is left out of the comparison. Those that remain must be positive and must
        // not fall from the 45 tier to the 120 tier; equal neighbours pass, so 0, 3, 3, 7 is
        // valid.
        var tiers = new[] { d.inter45CountRequire, d.inter60CountRequire, d.inter90CountRequire, d.inter120CountRequire }.Where(t => t != 0).ToArray();
        Assert.All(tiers, t => Assert.True(t > 0));
        Assert.Equal(tiers.OrderBy(t => t), tiers);

        Assert.NotNull(SoundBank.Get(c.soundData.pourWater));
        Assert.NotNull(SoundBank.Get(c.soundData.waterInSound));
        // X is the lower end of a range and Y the upper; they may be equal. The progress range
        // must also stay within 0 to 1.
        Assert.True(0 < c.levelProgressAddValue.X && c.levelProgressAddValue.X <= c.levelProgressAddValue.Y && c.levelProgressAddValue.Y <= 1);
        Assert.True(0 < c.moneyEachLevelRange.X && c.moneyEachLevelRange.X <= c.moneyEachLevelRange.Y);
        Assert.True(c.remoteConfigTimeout > 0 && c.hoursToResetLuckyWheel > 0 && c.watchAdDelayDuration > 0);
    }

    [Fact]
    public void MissingConfigurationFallsBackToDefaults()
    {
        var saved = AppInfo.ContentPath;
        try
        {
            // The new GUID makes sure the folder does not exist. The cache is cleared first, or
            // content loaded earlier could still be returned, and again at the end together with
            // restoring the path, since both are shared by later tests.
            AppInfo.ContentPath = Path.Combine(Path.GetTempPath(), "no-content-" + Guid.NewGuid());
            Kiln.Resources.ClearCache();
            var c = GameConfig.LoadFromContent();
            Assert.True(Log.Contains("GameConfig content missing"));
            Assert.True(c.liveConfig.countdownTime > 0);
            Assert.NotNull(c.hintSkillConfig.listSkill);
        }
        finally { AppInfo.ContentPath = saved; Kiln.Resources.ClearCache(); }
    }
}
