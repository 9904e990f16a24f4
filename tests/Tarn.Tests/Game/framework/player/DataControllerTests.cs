/*
 * Exercises how DataController loads, repairs and saves the player record, with the game scene
 * booted around it. A test typically puts a record or damaged text in the store, calls Boot, and
 * then compares the live Player with Saved, which reads the store again. Store contents and clock
 * changes meant to be seen at start must come before Boot. Saving is set off by game events, by
 * pausing or quitting, or by a language change, and the event, pause and quit saves are held back
 * while the debug reset flag is set.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class DataControllerTests : DataSceneTestBase
{
    [Fact]
    public void FirstStartGivesARepairedFreshRecord()
    {
        Boot();
        var p = Player;
        Assert.Equal(0, p.level);
        Assert.Equal(new[] { 0 }, p.unlockedBall);
        Assert.Equal(new[] { 0 }, p.unlockedTube);
        Assert.Equal(ThemeType.NightV1, p.currentThemeType);
        Assert.Equal(new[] { ThemeType.NightV1 }, p.unlockedTheme);
        Assert.Equal(new[] { HintSkillType.Undo, HintSkillType.Hint, HintSkillType.AddTube, HintSkillType.Restart },
            p.listHintSkill.Select(h => h.skillType));
        Assert.All(p.listHintSkill, h => Assert.Equal(0, h.amount));
        Assert.Equal(10, p.liveData.liveAmount); // above the shipped cap of 5: the cap holds for lives earned later
        Assert.True(p.liveData.liveAmount > Pool.Get<GameConfig>().liveConfig.maxLive);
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
        // The blocked pass has to run first. Once 222 has been stored, a later blocked save would
        // leave 222 behind and the expected 0 could no longer tell the two cases apart.
        foreach (bool debugReset in new[] { true, false })
        {
            Pool.Get<Game>().isDebugReset = debugReset;
            Player.money = debugReset ? 111 : 222;
            // The resume leaves the runtime unpaused, so the second pass can pause it again.
            if (trigger == "pause") { Runtime.Pause(true); Runtime.Pause(false); }
            else if (trigger == "quit") Runtime.Quit();
            else if (trigger == EventList.GamePlay.INIT_LEVEL) Controllers.Get<DataController>().OnEventRaise(trigger, default);
            else EventController.RaiseEvent(trigger, new EventParam(this));
            // Zero covers both a store with no record yet and a record saved before the money was
            // changed.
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
        Assert.NotEqual(5, Saved()?.money ?? 0);
    }

    [Theory]
    [InlineData(false, 2, false)]
    [InlineData(true, 3, true)]
    public void LevelLeftInPlayIsChargedAtNextStart(bool infinite, int lives, bool stillIngame)
    {
        // A level still marked as in play at start costs one life, 3 to 2, and the mark is
        // cleared. With infinite lives nothing is charged and the mark stays.
        var record = new PlayerSecret { liveData = new LiveData { liveAmount = 3, isIngame = true, isInfinite = infinite } };
        // The next life is still 900 s away, so no credit at start can hide the charge.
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
        // The 2700 s pay out one life after 600 s and another after 1800 s more, taking 1 to 3.
        // The remaining 300 s count towards the next life, leaving 1800 - 300 = 1500 s.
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
        // A fresh record holds 10 lives, above the cap of 5. Starting from the cap makes the two
        // uses drop below it, so that a life becomes due.
        live.liveAmount = 5;
        live.UseLife();
        live.UseLife(); // 3 left, next in 1800 s
        Runtime.Pause(true);
        ClockProvider.Advance(TimeSpan.FromSeconds(1800 + 200));
        Runtime.Pause(false);
        Assert.Equal(4, live.liveAmount);
        // Of the 2000 s away, 1800 paid for one life and 200 carry over, so 1600 s remain.
        Assert.Equal(1600, live.countDownLive.Delta.TotalSeconds, 3);
    }

    [Theory]
    [InlineData("garbage that is not a stored value")]
    [InlineData(null)] // decrypts, but is not a record
    public void DamagedRecordIsKeptUnderABackupKey(string rawCipher)
    {
        string hashed = SecurityVellum.StoredKey(DataController.PLAYER_DATA_KEY);
        // Raw text goes in under the hashed key without encryption, so decryption itself meets bad
        // input. The other case encrypts cut-off JSON, so only the parsing fails.
        if (rawCipher != null) PreferenceStore.Current.SetString(hashed, rawCipher);
        else SecurityVellum.SetString(DataController.PLAYER_DATA_KEY, "{\"level\": 41, \"money\": ");
        // Read before Boot, because the save further down overwrites this key and the backup must
        // match the text as it was stored.
        string stored = PreferenceStore.Current.GetString(hashed, "");
        Boot();
        Assert.True(Log.Contains("could not be read"));
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains(stored));
        Assert.Equal(0, Player.level);
        // Saving must still work after the damage, and must not touch the backup checked below.
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        Assert.NotNull(Saved());
        Assert.Equal(stored, PreferenceStore.Current.GetString(SecurityVellum.StoredKey(DataController.PLAYER_DATA_KEY + DataController.DAMAGED_SUFFIX), ""));
    }

    [Fact]
    public void AbTestAppliedCopiesThresholdsIntoTheFreshSettings()
    {
        Boot();
        var fresh = new Game();
        // Replacing the pooled settings after Boot shows that the controller does not go on using
        // the Game it started with: the thresholds land in the new object, and its reset flag is
        // the one that blocks the save.
        Pool.Set(fresh);
        EventController.RaiseEvent(EventList.GamePlay.APPLY_AB_TEST, new EventParam(this));
        Assert.Equal(Pool.Get<GameConfig>().interDelayConfig.inter120CountRequire, fresh.interDelayConfig.inter120CountRequire);
        fresh.isDebugReset = true;
        Player.money = 77;
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        Assert.NotEqual(77, Saved()?.money ?? 0);
    }

    [Fact]
    public void LanguageIsKeptUnlessForcedAndAlwaysSaved()
    {
        Boot();
        Player.currentLanguage = null; // the game's start picked one; begin from none
        // With no language set, an unforced call is accepted. The unforced German call then finds
        // French and leaves it, and only the forced call replaces it. No save event is raised
        // here, so SetCurLanguage has to save by itself.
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
        // A test date of 20240121 or a missing one adds nothing. 20240107 adds one entry, and the
        // repeat is ignored because the history is no longer empty.
        DataController.AddOldEraEntry(h, 20240121);
        DataController.AddOldEraEntry(h, null);
        Assert.True(h.IsEmpty());
        DataController.AddOldEraEntry(h, 20240107);
        DataController.AddOldEraEntry(h, 20240107);
        Assert.Equal("AB_20240107_v580", Assert.Single(h.listInfo).abFullName);
    }

    /// <summary>
    /// Gives the decrypted JSON itself, for checks on the stored form that reading it back into a
    /// PlayerSecret would hide.
    /// </summary>
    static string SavedText() => SecurityVellum.GetString(DataController.PLAYER_DATA_KEY, "");

    /// <summary>Damaged and odd player records: what survives, and whether the record was copied aside.</summary>
    [Theory]
    [InlineData("""{"level":41,"money":"lots","liveData":{"liveAmount":3}}""", 41, 0, true, "'money' could not be read")]
    [InlineData("""{"level":5000000000,"money":12}""", 0, 12, true, "'level' could not be read")]
    [InlineData("""{"level":7,"money":3,"futureFeature":{"x":1},"liveData":{"liveAmount":2,"futureLives":9}}""", 7, 3, false, null)]
    [InlineData("""{"level":41,"money":""", 0, 0, true, "could not be read; kept a copy")]
    public void ARecordKeepsEveryMemberItCanRead(string json, int level, long money, bool copied, string logged)
    {
        // One unreadable member falls back to its default while its neighbours are kept:
        // 5000000000 does not fit an int, so level becomes 0 but money stays 12. Cut-off JSON
        // loses the whole record. Unknown members are not damage, so that row makes no copy and
        // logs nothing.
        SecurityVellum.SetString(DataController.PLAYER_DATA_KEY, json);
        string stored = PreferenceStore.Current.GetString(SecurityVellum.StoredKey(DataController.PLAYER_DATA_KEY), "");
        Boot();
        Assert.Equal((level, money), (Player.level, Player.money));
        if (logged != null) Assert.True(Log.Contains(logged), "expected a log line with: " + logged);
        else Assert.False(Log.Contains("could not be read"));
        // Neither the stored text nor the rejected value may reach the log.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains(stored) || e.Message.Contains("lots"));
        string copy = PreferenceStore.Current.GetString(SecurityVellum.StoredKey(DataController.DamagedKey(DataController.PLAYER_DATA_KEY, 1)), "");
        Assert.Equal(copied ? stored : "", copy);

        // Members this version does not know go back to the store unchanged, nested ones too.
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        var saved = System.Text.Json.JsonDocument.Parse(SavedText()).RootElement;
        if (json.Contains("futureFeature"))
        {
            Assert.Equal(1, saved.GetProperty("futureFeature").GetProperty("x").GetInt32());
            Assert.Equal(9, saved.GetProperty("liveData").GetProperty("futureLives").GetInt32());
        }
    }

    [Fact]
    public void EachDamagedRecordKeepsItsOwnCopyUpToTheBound()
    {
        var copies = new List<string>();
        for (int i = 0; i < DataController.MAX_DAMAGED_COPIES + 2; i++)
        {
            // Resetting the runtime and the statics stands for a new process, while the preference
            // store carries the earlier copies over to the next round.
            Runtime.Reset();
            GameStatics.Reset();
            // The number makes the damaged texts differ, so the final comparison can tell which
            // copies were kept and in what order.
            SecurityVellum.SetString(DataController.PLAYER_DATA_KEY, "{ damaged " + i);
            copies.Add(PreferenceStore.Current.GetString(SecurityVellum.StoredKey(DataController.PLAYER_DATA_KEY), ""));
            Boot();
            Runtime.Quit(); // the fresh record is saved over the damaged one
        }
        var kept = Enumerable.Range(1, DataController.MAX_DAMAGED_COPIES)
            .Select(n => PreferenceStore.Current.GetString(SecurityVellum.StoredKey(DataController.DamagedKey(DataController.PLAYER_DATA_KEY, n)), ""));
        Assert.Equal(copies.Skip(2), kept); // oldest first; the two oldest went
    }

    [Fact]
    public void TheLanguageIsSavedAsItsNumberAndTheOlderTextFormStillReads()
    {
        SecurityVellum.SetString(DataController.PLAYER_DATA_KEY, """{"level":3,"currentLanguage":"German"}""");
        Boot();
        Assert.Equal("German", Player.currentLanguage);
        Player.SetCurLanguage("French", true);
        // Checked on the JSON text, since Saved would turn the number back into the name and pass
        // for either form.
        Assert.Contains("\"currentLanguage\":14", SavedText());
        Assert.Equal("French", Saved().currentLanguage);
        Player.currentLanguage = null;
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        Assert.Contains("\"currentLanguage\":null", SavedText());
    }

    [Fact]
    public void ASavePointReachesTheFileWithinASecondWithoutQuitting()
    {
        var dir = Path.Combine(Path.GetTempPath(), "save-point-" + Guid.NewGuid().ToString("N"));
        var store = PreferenceStore.OpenIn(dir);
        store.SetInt(ConsentFlag.IS_ACCEPT_CONSENT, 1);
        try
        {
            Boot();
            Player.money = 4321;
            for (int i = 0; i < 20; i++) EventController.RaiseEvent(EventList.GamePlay.ON_CHANGE_MONEY_DONE, new EventParam(this)); // a burst
            // Reads the file through a second store made current for the moment, because the live
            // store would answer from memory before anything was written. The finally puts the
            // live store back even when the read fails, and -1 marks a record not there yet.
            long OnDisk()
            {
                PreferenceStore.Current = new PreferenceStore(Path.Combine(dir, "prefs.json"));
                try { return Saved()?.money ?? -1; }
                finally { PreferenceStore.Current = store; }
            }
            // The write follows within PreferenceStore.FlushDelay (250 ms); the margin is for a busy machine.
            Assert.True(SpinWait.SpinUntil(() => OnDisk() == 4321, TimeSpan.FromSeconds(2)), "the save point did not reach the file");
        }
        finally
        {
            // The store is closed before its folder is deleted, and a new one becomes current so
            // that later tests do not use the closed one.
            store.Close();
            PreferenceStore.Current = new PreferenceStore();
            Directory.Delete(dir, true);
        }
    }
}
