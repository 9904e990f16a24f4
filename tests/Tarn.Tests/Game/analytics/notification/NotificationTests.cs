/*
 * Checks when local notifications get scheduled and what goes into them, by driving a whole game
 * through its host and reading back the JSON schedule file. A test calls Start, changes the player
 * or raises a win, then pauses or quits the host, which is the moment the schedule is written.
 * Scheduled() parses that file, and its entries are compared with the NotificationData list they
 * should come from. The remaining tests need no running game: they check the choice of list by
 * language and the contents of the shipped lists. Preferences and schedule live in one temporary
 * folder per test, so Restart can bring back what an earlier session saved.
 */
using System.Text.Json;
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

public class NotificationTests : GameTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own folder
    /// and no saved state leaks between them.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-notify-" + Guid.NewGuid().ToString("N"));
    readonly string m_OldLanguage = AppInfo.SystemLanguage;
    /// <summary>
    /// Stays null in tests that never call Start, which is why Dispose uses a null check.
    /// </summary>
    GameHarness m_Game;

    string ScheduleFile => Path.Combine(m_Dir, DesktopNotificationService.FILE_NAME);
    _TarnModules.NotificationBehaviour Behaviour => _TarnModules.ModuleController.notificationBehaviour;

    /// <summary>
    /// The folder and the preference store must be in place before the harness starts, so that the
    /// game comes up on this test's prefs.json.
    /// </summary>
    void Start()
    {
        Directory.CreateDirectory(m_Dir);
        PreferenceStore.Current = new PreferenceStore(Path.Combine(m_Dir, "prefs.json"));
        m_Game = GameHarness.Start();
    }

    /// <summary>
    /// Simulates closing and reopening the game. Saving comes after Quit, so preferences changed
    /// while quitting are kept too, and Start then opens the same prefs.json because m_Dir does not
    /// change.
    /// </summary>
    void Restart()
    {
        m_Game.Host.Quit();
        PreferenceStore.Current.Save();
        m_Game.Dispose();
        Start();
    }

    /// <summary>What the schedule file says would fire.</summary>
    List<ScheduledNotification> Scheduled() =>
        JsonSerializer.Deserialize<DesktopNotificationService.Contents>(File.ReadAllText(ScheduleFile), new JsonSerializerOptions { IncludeFields = true }).notifications;

    void Win() => EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(this));

    [Fact]
    public void Nothing_is_scheduled_up_to_displayed_level_4_and_the_win_that_reaches_level_5_schedules_the_list_at_the_next_pause()
    {
        Start();
        // Stored level and displayed level differ: from a stored 2, one win shows level 4 and the
        // next shows 5, the first at which scheduling begins.
        m_Game.Player.level = 2;
        Win(); // the game controller advances the level first
        Assert.Equal(4, m_Game.Player.LevelName);
        m_Game.Host.Pause(true);
        m_Game.Host.Pause(false);
        Assert.False(File.Exists(ScheduleFile));

        Win();
        Assert.Equal(5, m_Game.Player.LevelName);
        // Taken just before the pause because fire times are compared for exact equality with this
        // moment plus each entry's time span.
        var leftAt = Clock.OffsetNow;
        m_Game.Host.Pause(true);
        var list = NotificationData.Load(NotificationData.DEFAULT_NAME);
        var scheduled = Scheduled();
        Assert.Equal(list.listInfo.Count, scheduled.Count);
        for (int i = 0; i < scheduled.Count; i++)
        {
            Assert.Equal(leftAt + list.GetTimeSpan(i), scheduled[i].fireTime);
            Assert.Equal(AppInfo.ProductName, scheduled[i].title);
            Assert.Equal(BaseNotification.NOTIFICATION_CHANNEL_ID, scheduled[i].channel);
            Assert.Equal(NotificationData.DEFAULT_NAME, scheduled[i].language);
            // An entry's text may come from the shared pool listMgs or be the entry's own message,
            // so either is accepted.
            Assert.Contains(scheduled[i].text, list.listMgs.Append(list.listInfo[i].message));
            Assert.False(string.IsNullOrWhiteSpace(scheduled[i].text));
        }
        var contents = JsonSerializer.Deserialize<DesktopNotificationService.Contents>(File.ReadAllText(ScheduleFile), new JsonSerializerOptions { IncludeFields = true });
        var channel = Assert.Single(contents.channels);
        Assert.Equal((AppInfo.ProductName + " Notification Channel", 4), (channel.name, channel.importance));

        // each pause replaces the set, counted from the new moment; a test delay adds one more
        m_Game.Host.Pause(false);
        m_Game.Step(120);
        // The extra entry goes to the front, due 10 seconds after the pause, and shifts the
        // regular ones by one. That is why again[1] is compared with scheduled[0] below: both stem
        // from the first list entry.
        Behaviour.Notification.m_CheatCodeShowNotificationTime = 10;
        m_Game.Host.Pause(true);
        var again = Scheduled();
        Assert.Equal(list.listInfo.Count + 1, again.Count);
        Assert.Equal(Clock.OffsetNow + TimeSpan.FromSeconds(10), again[0].fireTime);
        Assert.True(again[1].fireTime > scheduled[0].fireTime);
    }

    [Fact]
    public void A_player_above_level_4_at_start_gets_the_list_of_the_chosen_language_when_quitting()
    {
        Start();
        m_Game.Player.level = 9;
        m_Game.Player.currentLanguage = "French";
        // Level and language must be saved before Restart, since the second session knows only
        // what the preference file holds.
        EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        Restart();
        // No win is raised in this session, so the loaded level alone must have switched
        // notifications on.
        Assert.True(Controllers.Get<NotificationController>().m_IsInitNoti);
        m_Game.Host.Quit();
        var french = NotificationData.Load("NotificationDataFrench");
        var scheduled = Scheduled();
        Assert.All(scheduled, n => Assert.Equal("NotificationDataFrench", n.language));
        Assert.All(scheduled, n => Assert.Contains(n.text, french.listMgs.Concat(french.listInfo.Select(i => i.message))));
    }

    /// <summary>
    /// A Chinese device language beats the player's choice, as in Chinese with French giving the
    /// China list. Otherwise only the choice counts: a French device with Korean chosen gets
    /// Korean. No choice, or one without a list such as Spanish, gives the default.
    /// </summary>
    [Theory]
    [InlineData("English", null, "NotificationData")]
    [InlineData("English", "German", "NotificationDataGerman")]
    [InlineData("English", "Japanese", "NotificationDataJapan")]
    [InlineData("French", "Korean", "NotificationDataKorean")]
    [InlineData("English", "Spanish", "NotificationData")]
    [InlineData("Chinese", "French", "NotificationDataChina")]
    [InlineData("ChineseSimplified", null, "NotificationDataChina")]
    [InlineData("ChineseTraditional", "German", "NotificationDataChina")]
    public void The_list_follows_a_Chinese_device_else_the_chosen_language(string system, string chosen, string list)
    {
        Assert.Equal(list, NotificationController.ListFor(system, chosen));
        // Load falls back to the default list when a name is missing, so getting the same name
        // back shows that the chosen list exists.
        var data = NotificationData.Load(list);
        Assert.Equal(list, data.Name);
    }

    [Fact]
    public void A_missing_language_list_falls_back_to_the_default_and_an_entry_with_no_message_is_skipped()
    {
        Assert.Equal(NotificationData.DEFAULT_NAME, NotificationData.Load("NotificationDataNowhere").Name);

        Start();
        m_Game.Player.level = 5;
        Win();
        // Put in place after the win and before the pause, so the pause schedules from this list.
        // With listMgs empty, an entry has only its own message to use.
        Behaviour.Data = new NotificationData
        {
            listMgs = new List<string>(),
            listInfo = new List<NotificationInfo>
            {
                new() { message = "", time = 1, timeType = NotificationTimeType.Hour },
                new() { message = "Come back", time = 30, timeType = NotificationTimeType.Second },
            },
        };
        m_Game.Host.Pause(true);
        // The one-hour entry has an empty message and is dropped, although it comes first. The
        // other keeps its own delay of 30 seconds.
        var only = Assert.Single(Scheduled());
        Assert.Equal("Come back", only.text);
        Assert.Equal(Clock.OffsetNow + TimeSpan.FromSeconds(30), only.fireTime);
    }

    [Fact]
    public void Every_shipped_list_has_notifications_with_messages_in_its_own_script()
    {
        // Accepts characters below U+0250, which covers accented French and German letters, plus
        // the curly apostrophe U+2019. Every character must pass.
        static bool Latin(string m) => m.All(c => c < 0x250 || c == '\u2019');
        // The Asian lists need just one character of their script, so digits, punctuation or Latin
        // words may be mixed in. Japanese is recognised by kana (U+3040 to U+30FF), because
        // ideographs alone could equally be Chinese.
        var scripts = new Dictionary<string, Func<string, bool>>
        {
            ["NotificationData"] = Latin,
            ["NotificationDataFrench"] = Latin,
            ["NotificationDataGerman"] = Latin,
            ["NotificationDataChina"] = m => m.Any(c => c >= 0x4E00 && c <= 0x9FFF),
            ["NotificationDataJapan"] = m => m.Any(c => c >= 0x3040 && c <= 0x30FF),
            ["NotificationDataKorean"] = m => m.Any(c => c >= 0xAC00 && c <= 0xD7AF),
        };
        foreach (var (name, inScript) in scripts)
        {
            // Loaded straight from resources, as NotificationData.Load would hide a missing list
            // behind the default one.
            var data = Resources.Load<NotificationData>(NotificationData.FOLDER + name);
            Assert.NotNull(data);
            Assert.NotEmpty(data.listInfo);
            Assert.NotEmpty(data.listMgs);
            Assert.All(data.listInfo, i => Assert.True(i.time > 0 && float.IsFinite(i.time), name));
            // Empty messages are left out of the script check, since scheduling skips an entry
            // that has no text.
            Assert.All(data.listMgs.Concat(data.listInfo.Select(i => i.message)).Where(m => m.Length > 0), m => Assert.True(inScript(m), name + ": " + m));
        }
    }

    public override void Dispose()
    {
        m_Game?.Dispose();
        AppInfo.SystemLanguage = m_OldLanguage;
        base.Dispose();
        // DirectoryNotFoundException is an IOException, so tests that never created the folder
        // also end quietly here.
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
