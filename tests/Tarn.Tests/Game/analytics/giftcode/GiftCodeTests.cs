/*
 * Runs gift codes through the real popup, controller and hub of a harness game, with a local HTTP
 * server giving the replies. Start builds the game on a preference file of its own and points the
 * hub at the server; Redeem then types a code, presses confirm and steps until the check is over.
 * A granted code makes two requests, the check and then a use report, so the tests read the
 * outcome from the paths asked as well as from the player, popup and hint. Restart brings the game
 * up again on the same file to show what is remembered.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

/// <summary>Gift codes in the whole game against a local game server.</summary>
public class GiftCodeTests : GameTestBase
{
    /// <summary>
    /// The folder name is unique to each test, so saved codes and gold survive a Restart within a
    /// test but never reach another one.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-gift-" + Guid.NewGuid().ToString("N"));
    readonly LocalHttpServer m_Server = new();
    GameHarness m_Game;

    GiftCodeController Gift => Controllers.Get<GiftCodeController>();
    PopupGiftCode Popup => m_Game.Roots.UIRoot.GetComponentInChildren<PopupGiftCode>(true);
    InputField Field => Popup.giftCodeInputField;
    Button Confirm => Popup.confirmBtn;
    string Hint => Popup.txtHint.Value;
    PlayerSecret Player => m_Game.Player;
    ServicesController Hub => Controllers.Get<ServicesController>();

    /// <summary>The codes the server was asked about, by path ("/helper/check_giftcode?code=X").</summary>
    List<string> Asked => m_Server.Heads.Select(h => h.Split(' ')[1]).ToList();

    void Start(string serverUrl = null)
    {
        Directory.CreateDirectory(m_Dir);
        // The store must be in place before the game starts, because the game loads its saved
        // state from it.
        PreferenceStore.Current = new PreferenceStore(Path.Combine(m_Dir, "prefs.json"));
        m_Game = GameHarness.Start();
        // Null means the local server, while an empty string is kept and stands for a game with no
        // server address.
        Hub.config.gameServerUrl = serverUrl ?? m_Server.Url("");
        Popup.Show();
        m_Game.Step(20);
    }

    void Restart()
    {
        // The order matters: quit first, then write the store to disk, then dispose, since Start
        // opens a new store from that same file.
        m_Game.Host.Quit();
        PreferenceStore.Current.Save();
        m_Game.Dispose();
        Start();
    }

    /// <summary>Types the code and presses confirm; runs until the check and any use report have ended.</summary>
    void Redeem(string code, string reply, int status = 200)
    {
        m_Server.Reply = reply;
        m_Server.Status = status;
        int before = m_Server.Requests;
        Field.Value = code;
        Confirm.OnClick.Invoke();
        Assert.True(m_Game.StepUntilReal(() => !Gift.IsChecking), "the check did not end");
        // The check is request before + 1, so a use report shows as more than that. The result is
        // ignored because a refused code sends no report and simply waits out the time.
        m_Game.StepUntilReal(() => m_Server.Requests > before + 1, 0.3); // a use report, when one follows
        m_Game.Step(20);
    }

    /// <summary>
    /// In the level column -1 means the level stays at 7. A reply's level counts from 1 and the
    /// stored one from 0, so "level":3 stores 2; gold above the limit is cut to MAX_GOLD, and a
    /// reply with nothing positive in it is invalid.
    /// </summary>
    [Theory]
    [InlineData("{\"gold\":500}", 500L, -1, "")]
    [InlineData("{\"gold\":300,\"level\":3}", 300L, 2, "")]
    [InlineData("{\"level\":1}", 0L, 0, "")]
    [InlineData("{\"gold\":99999999999}", GiftCodeController.MAX_GOLD, -1, "")]
    [InlineData("garbage", 0L, -1, GiftCodeController.TEXT_INVALID)]
    [InlineData("", 0L, -1, GiftCodeController.TEXT_INVALID)]
    [InlineData("{}", 0L, -1, GiftCodeController.TEXT_INVALID)]
    [InlineData("{\"gold\":-50,\"level\":0}", 0L, -1, GiftCodeController.TEXT_INVALID)]
    [InlineData("[1,2]", 0L, -1, GiftCodeController.TEXT_INVALID)]
    public void A_reply_grants_its_gold_and_level_once_or_says_the_code_is_invalid(string reply, long gold, int level, string hint)
    {
        Start();
        Player.level = 7;
        long before = Player.money;
        Redeem("SPRING-24", reply);

        Assert.Equal(before + gold, Player.money);
        Assert.Equal(level < 0 ? 7 : level, Player.level);
        // An empty hint marks the rows that grant something; these also expect the use report and
        // a closed popup.
        bool granted = hint.Length == 0;
        var expected = new List<string> { GiftCodeController.CHECK_PATH + "SPRING-24" };
        if (granted) expected.Add(GiftCodeController.USE_PATH + "SPRING-24");
        Assert.Equal(expected, Asked);
        Assert.Equal(!granted, Popup.IsShowing);
        if (!granted)
        {
            Assert.Equal(hint, Hint);
            Assert.Equal("", Field.Value);
        }
        Assert.True(Confirm.Interactable);
        Assert.False(Controllers.Get<IAPController>().loadingIap.ActiveSelf);
    }

    [Fact]
    public void The_no_ads_reply_removes_ads_through_the_purchase_path()
    {
        Start();
        Assert.False(Pool.Get<ServiceData>().isNoAds);
        // This reply is plain text instead of JSON, and the line break at its end must not stop it
        // from matching.
        Redeem("NOADS1", IAPController.NO_ADS + "\n");
        Assert.True(Pool.Get<ServiceData>().isNoAds);
        Assert.False(Popup.IsShowing);
        Assert.Equal(new[] { GiftCodeController.CHECK_PATH + "NOADS1", GiftCodeController.USE_PATH + "NOADS1" }, Asked);
    }

    [Theory]
    [InlineData(500, GiftCodeController.TEXT_NO_SERVER)]
    [InlineData(404, GiftCodeController.TEXT_INVALID)]
    public void A_reply_that_is_not_2xx_grants_nothing(int status, string hint)
    {
        Start();
        long before = Player.money;
        // The body would grant 500 gold with a 2xx status, so an unchanged balance shows that the
        // status decides.
        Redeem("CODE7", "{\"gold\":500}", status);
        Assert.Equal(before, Player.money);
        Assert.Equal(hint, Hint);
        Assert.Single(Asked);
        Assert.True(Popup.IsShowing);
    }

    [Fact]
    public void A_server_that_hangs_times_out_and_one_check_runs_at_a_time()
    {
        // Shortened before the start so that the hanging server costs the test less than half a
        // second or so.
        GiftCodeController.RequestTimeout = TimeSpan.FromMilliseconds(400);
        Start();
        m_Server.Hang = true;
        Field.Value = "SLOW1";
        Confirm.OnClick.Invoke();
        Assert.True(Gift.IsChecking);
        Assert.False(Confirm.Interactable);
        Assert.True(Controllers.Get<IAPController>().loadingIap.ActiveSelf);
        // Called on the controller directly because the button is already disabled; the single
        // request counted below shows that the running check turns it away.
        Gift.ConfirmButton(); // a second press while the first waits
        Assert.True(m_Game.StepUntilReal(() => !Gift.IsChecking));
        Assert.Equal(1, m_Server.Requests);
        Assert.Equal(GiftCodeController.TEXT_NO_SERVER, Hint);
        Assert.True(Confirm.Interactable);
        Assert.False(Controllers.Get<IAPController>().loadingIap.ActiveSelf);
    }

    [Fact]
    public void The_same_code_is_granted_once_even_after_a_restart()
    {
        Start();
        long before = Player.money;
        Redeem("GOLD100", "{\"gold\":100}");
        Assert.Equal(before + 100, Player.money);
        Popup.Show();
        m_Game.Step(20);
        // Spaces and letter case do not make a new code: " gold100 " counts as the used GOLD100
        // and is refused without asking the server.
        Redeem(" gold100 ", "{\"gold\":100}");
        Assert.Equal(before + 100, Player.money);
        Assert.Equal(GiftCodeController.TEXT_INVALID, Hint);

        Restart();
        Assert.Equal(before + 100, Player.money);
        // After the restart the refusal can only come from the saved state, since the server would
        // still answer with 100 gold.
        Redeem("GOLD100", "{\"gold\":100}");
        Assert.Equal(before + 100, Player.money);
        Assert.Equal(2, Asked.Count); // only the first check and its use report reached the server
    }

    [Fact]
    public void Gold_is_added_with_saturation()
    {
        Start();
        // Only 10 below the maximum, so a plain addition of 500 would overflow to a negative
        // balance.
        Player.money = long.MaxValue - 10;
        Redeem("RICH1", "{\"gold\":500}");
        Assert.Equal(long.MaxValue, Player.money);
    }

    /// <summary>
    /// The last row uses allowed characters only but is 33 long, so it is refused for its length;
    /// the others fail on a character or on being empty after the trim.
    /// </summary>
    [Theory]
    [InlineData("  Trim-Me_9  ", "Trim-Me_9")]
    [InlineData("a b", null)]
    [InlineData("x&y=1", null)]
    [InlineData("code%20", null)]
    [InlineData("ÄBC", null)]
    [InlineData("   ", null)]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456", null)]
    public void A_code_is_trimmed_and_only_letters_digits_dash_and_underscore_are_sent(string typed, string sent)
    {
        Start();
        Redeem(typed, "{\"gold\":1}");
        if (sent == null)
        {
            Assert.Empty(Asked);
            Assert.Equal(GiftCodeController.TEXT_INVALID, Hint);
        }
        else Assert.Equal(GiftCodeController.CHECK_PATH + sent, Asked[0]);
    }

    [Fact]
    public void Without_a_server_address_nothing_is_sent()
    {
        Start(serverUrl: "");
        Redeem("CODE1", "{\"gold\":5}");
        Assert.Equal(0, m_Server.Requests);
        Assert.Equal(GiftCodeController.TEXT_NO_SERVER, Hint);
        Assert.Equal("", Field.Value);
    }

    /// <summary>
    /// The word is matched without regard to case or surrounding spaces, and an empty configured
    /// word turns the feature off.
    /// </summary>
    [Theory]
    [InlineData("peekinlog", "  PeekInLog ", true)]
    [InlineData("", "peekinlog", false)]
    public void The_access_word_opens_the_log_viewer_and_sends_nothing(string word, string typed, bool opens)
    {
        Start();
        Hub.config.logViewerAccessCode = word;
        Redeem(typed, "{\"gold\":1}");
        var viewer = _TarnModules.ModuleController.cheatCode.GetComponentInChildren<_TarnModules.LogViewer>(true);
        Assert.Equal(opens, viewer.IsShowing);
        // When the viewer stays closed the text is treated as an ordinary code, which gives the
        // check and the use report, so 2 requests.
        Assert.Equal(opens ? 0 : 2, m_Server.Requests);
        if (opens) Assert.True(Popup.IsShowing);
    }

    public override void Dispose()
    {
        // The game goes before the server it talks to, and the folder goes last, once the game is
        // closed. A failed delete only leaves temporary files behind and must not fail the test.
        m_Game?.Dispose();
        m_Server.Dispose();
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
