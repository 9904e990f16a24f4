/*
 * Covers the feedback log file and the support mail that carries it. Each test works in its own
 * temporary directory, which the constructor makes the persistent data path, so the hub writes
 * log.txt and the mail file there. HubWith builds the hub and connects SaveLog to the engine log,
 * and Piece cuts the written file at its headings for inspection. Dispose takes back the static
 * hooks and paths and deletes the directory.
 */
using System.Text;
using System.Text.Json;
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class FeedbackFileTests : ServicesTestBase
{
    /// <summary>
    /// Thirty-two ASCII characters, which the cipher accepts. The nine of "too-short" further down
    /// are not enough.
    /// </summary>
    const string Key = "0123456789abcdefABCDEF0123456789";
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives every case an empty
    /// directory of its own.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-feedback-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the path as it was before
    /// the test replaced it.
    /// </summary>
    readonly string m_OldDataPath = AppInfo.PersistentDataPath;
    readonly Func<string, bool> m_OldOpener = AppInfo.FileOpener;

    public FeedbackFileTests()
    {
        Directory.CreateDirectory(m_Dir);
        AppInfo.PersistentDataPath = m_Dir;
    }

    string LogFile => Path.Combine(m_Dir, "log.txt");

    /// <summary>
    /// Call it once in a test: each call adds a SaveLog subscription, and Dispose removes one.
    /// </summary>
    ServicesController HubWith(string key)
    {
        var hub = BuiltHub(new ServicesConfig { feedbackCipherKey = key, emailSupport = "help@example.com" });
        Log.MessageLogged += SaveLog.OnEngineLog;
        return hub;
    }

    /// <summary>The text between a heading and the next heading (or the end).</summary>
    static string Piece(string text, string heading, string next)
    {
        // The heading must be in the text. The next heading is searched for only from the end of
        // this one, and null means the piece runs to the end of the text; a next heading that is
        // missing makes the slice throw.
        int from = text.IndexOf(heading, StringComparison.Ordinal) + heading.Length;
        int to = next == null ? text.Length : text.IndexOf(next, from, StringComparison.Ordinal);
        return text[from..to];
    }

    [Fact]
    public void The_file_holds_the_records_encrypted_then_the_system_the_id_and_the_log_captured_before_it()
    {
        var hub = HubWith(Key);
        // A recognisable amount: it must come back after decryption and must not be readable
        // anywhere in the file.
        Pool.Get<PlayerSecret>().money = 4321;
        Log.Warning("before the file");

        Assert.True(hub.SaveLogToFile());

        string text = File.ReadAllText(LogFile, Encoding.UTF8);
        Assert.StartsWith("\n\nPlayerData:\n2", text);
        string player = Piece(text, FeedbackFile.PLAYER_DATA, FeedbackFile.SERVICE_DATA);
        string service = Piece(text, FeedbackFile.SERVICE_DATA, FeedbackFile.OS_VERSION);
        // The piece's first character is cut off before decryption. IncludeFields is needed
        // because System.Text.Json otherwise skips public fields and would leave them at their
        // defaults.
        var readPlayer = JsonSerializer.Deserialize<PlayerSecret>(FeedbackCipher.Decrypt(player[1..], Key), new JsonSerializerOptions { IncludeFields = true });
        Assert.Equal(4321, readPlayer.money);
        Assert.Contains("\"curAbTestDate\"", FeedbackCipher.Decrypt(service[1..], Key));
        Assert.DoesNotContain("4321", text);
        Assert.Null(FeedbackCipher.Decrypt(player[1..], "X" + Key[1..])); // another key reads nothing
        Assert.Contains("IDFA:\n\nLog:\n", text); // no advertising id: nothing between them
        Assert.False(string.IsNullOrWhiteSpace(Piece(text, FeedbackFile.OS_VERSION, FeedbackFile.IDFA)));

        using var log = JsonDocument.Parse(Piece(text, FeedbackFile.LOG, null));
        var lines = log.RootElement.EnumerateArray().ToList();
        // Single also fails on a duplicate, so the warning must have been captured exactly once.
        var mine = lines.Single(l => l.GetProperty("condition").GetString() == "before the file");
        Assert.Equal((int)LogLevel.Warning, mine.GetProperty("type").GetInt32());
        Assert.True(mine.TryGetProperty("stackTrace", out _) && mine.TryGetProperty("dateTime", out _));
        // what is logged while the file is built is not in it
        Assert.DoesNotContain(lines, l => l.GetProperty("condition").GetString().StartsWith("serviceDataEncrypt", StringComparison.Ordinal));
        // The message is in the memory log by now, which proves it was logged. Its absence from
        // the file therefore comes from the log being captured first, not from the message never
        // being raised.
        Assert.Contains(SaveLog.GetLog(), l => l.condition.StartsWith("serviceDataEncrypt", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("")]
    [InlineData("too-short")]
    public void Without_a_usable_key_the_records_are_left_out_not_written_in_the_clear(string key)
    {
        var hub = HubWith(key);
        Pool.Get<PlayerSecret>().money = 98765;
        // An unusable key does not make the save fail: the file is still written and only the two
        // records are missing.
        Assert.True(hub.SaveLogToFile());
        string text = File.ReadAllText(LogFile);
        // Both record headings stay, with nothing but line breaks between them and the next
        // heading.
        Assert.StartsWith("\n\nPlayerData:\n\n\nServiceData:\n\n\nOS Version:\n", text);
        Assert.DoesNotContain("98765", text);
        Assert.DoesNotContain("\"money\"", text);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("left out", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_old_one_and_warns()
    {
        var hub = HubWith(Key);
        File.WriteAllText(LogFile, "old");
        // A directory already holding the name log.txt.tmp blocks the file the save has to create
        // first. The existing log.txt is not touched before that succeeds, so its "old" text
        // survives.
        Directory.CreateDirectory(LogFile + ".tmp"); // the new file cannot be made
        Assert.False(hub.SaveLogToFile());
        Assert.Equal("old", File.ReadAllText(LogFile));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message == "Log file is in use");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_support_mail_is_a_message_file_with_the_log_attached_handed_to_the_mail_program(bool haveOpener)
    {
        var hub = HubWith(Key);
        var opened = new List<string>();
        var toasts = new List<string>();
        // Stands for the mail program: it notes the path, and its result tells the hub whether
        // anything opened the file. False leads to the toast.
        AppInfo.FileOpener = path => { opened.Add(path); return haveOpener; };
        ServicesController.ShowToast = toasts.Add;

        hub.SendEmail();

        string mail = Path.Combine(m_Dir, SupportMail.FILE_NAME);
        // The opener is asked exactly once, even when it refuses.
        Assert.Equal(new[] { mail }, opened);
        Assert.Equal(haveOpener ? 0 : 1, toasts.Count);
        if (!haveOpener) Assert.Contains(mail, toasts[0]);
        string eml = File.ReadAllText(mail);
        Assert.Contains("To: help@example.com\r\n", eml);
        Assert.Contains("Subject: " + AppInfo.ProductName + " Android Support\r\n", eml);
        // Splitting at the base64 header leaves the text before the first part in front, which
        // Skip(1) drops. In each remaining chunk the lines up to the boundary are joined and
        // decoded. The base64 alphabet has no hyphen, so a line starting with "--" can only be a
        // boundary. Part 0 is then the body and part 1 the attachment.
        var parts = eml.Split("Content-Transfer-Encoding: base64\r\n\r\n").Skip(1)
            .Select(p => Encoding.UTF8.GetString(Convert.FromBase64String(string.Concat(p.Split("\r\n").TakeWhile(l => !l.StartsWith("--", StringComparison.Ordinal)))))).ToList();
        Assert.Equal(ServicesController.SupportBody(""), parts[0]);
        Assert.StartsWith(AppInfo.ProductName + " version: " + AppInfo.Version + "\n\nHello, \n", parts[0]);
        // SendEmail has to write log.txt before composing the mail, as the attachment must equal
        // the file on disk.
        Assert.Equal(File.ReadAllText(LogFile), parts[1]);
        Assert.Contains("filename=\"log.txt\"", eml);
        if (haveOpener) return;

        // the toast speaks the player's language; the path stays as it is
        LocalizationWrapper.ChangeLanguage("German");
        try
        {
            // SendEmail already left the English toast at index 0, so this second refusal is found
            // at index 1.
            hub.SendMail("");
            Assert.Equal("Support-E-Mail gespeichert unter\n" + mail, toasts[1]);
        }
        finally { LocalizationWrapper.ChangeLanguage("English"); }
    }

    [Fact]
    public void The_settings_feedback_button_writes_the_file_and_opens_the_mail()
    {
        var opened = new List<string>();
        AppInfo.FileOpener = path => { opened.Add(path); return true; };
        using var game = GameHarness.Start();
        var settings = game.Roots.UIRoot.GetComponentInChildren<PopupSetting>(true);
        settings.Show();
        game.Step(20);
        // Invoke runs the handler even on a hidden button, so visibility is checked first.
        Assert.True(settings.buttonFeedback.SceneObject.ActiveInHierarchy);
        settings.buttonFeedback.OnClick.Invoke();
        Assert.True(File.Exists(LogFile));
        Assert.Equal(new[] { Path.Combine(m_Dir, SupportMail.FILE_NAME) }, opened);
    }

    [Fact]
    public void A_support_address_with_a_line_break_cannot_add_headers()
    {
        // The address is broken with CR LF and the subject with a bare LF. In neither case may the
        // rest of the value start a header line of its own.
        string eml = SupportMail.Compose("a@b.c\r\nBcc: x@y.z", "S\nX-Evil: 1", "body", "log.txt", new byte[] { 1 }, DateTimeOffset.UnixEpoch);
        Assert.DoesNotContain("\r\nBcc:", eml);
        Assert.DoesNotContain("\r\nX-Evil:", eml);
    }

    /// <summary>
    /// The static hooks and paths are restored before the directory goes, so nothing still points
    /// into it. A file that is still held open raises IOException, which is ignored so that
    /// clean-up cannot fail a test.
    /// </summary>
    public override void Dispose()
    {
        Log.MessageLogged -= SaveLog.OnEngineLog;
        AppInfo.PersistentDataPath = m_OldDataPath;
        AppInfo.FileOpener = m_OldOpener;
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
