/*
 * Runs a table of named button paths through one theory. A route's setup changes settings and
 * player data after the boot, which creates them, and before the level start, which has to see
 * them. Then each press finds its button on the live screen, and the loop checks that it can be
 * pressed, clicks it and waits. A press may also do its work itself and return null, which leaves
 * the loop nothing to click. The end is judged by the INIT_LEVEL count, the popups still up and
 * the button lock.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>
/// Every button of the calendar, the gift, the lives screens, the preview, the bonus offer and the quit popup, pressed
/// as a player reaches it from the board: each path ends in a level start or back on the board, never on a card.
/// </summary>
public class PopupButtonRoutesTests : ScreensGameTestBase
{
    /// <summary>
    /// LevelStart asks for a started level, on its board or its preview; Board asks only that the
    /// board is clear again.
    /// </summary>
    public enum End { LevelStart, Board }

    /// <summary>What is set before the path, the buttons pressed in turn (each looked up when it is pressed), and where it ends.</summary>
    sealed record Route(Action<PopupButtonRoutesTests> setup, Func<PopupButtonRoutesTests, Button>[] presses, End end);

    GamePlayUIGroup Bar => UI.gamePlayUIGroup;
    PopupDailyChallenge Calendar => Popups.PopupDailyChallenge;
    PopupRewardGift Gift => Popups.PopupRewardGift;
    PopupLive Live => Popups.PopupLive;
    PopupBonusLevel Offer => Popups.PopupBonusLevel;
    PopupQuitBonusLevel Quit => Popups.PopupQuitBonusLevel;
    /// <summary>
    /// Fetched from the bar's object on each use, so a route gets the component as it is at the
    /// moment of the press.
    /// </summary>
    GiftProgressUI GiftBar => Bar.giftProgressUI.GetComponent<GiftProgressUI>();

    /// <summary>
    /// Returns the lambda unchanged. It only gives it a type, which the compiler cannot infer for
    /// the elements of a bare new[] { t =&gt; ... }.
    /// </summary>
    static Func<PopupButtonRoutesTests, Button> P(Func<PopupButtonRoutesTests, Button> f) => f;

    static void DailyOn(PopupButtonRoutesTests t)
    {
        // PlayDaily plays the day chosen here, day 2 of month 3. One calendar route goes back a
        // month and picks day 3 instead.
        t.Settings.dailyChallengeVer = 1;
        t.Settings.dailyChallengeChoosingMonth = 3;
        t.Settings.dailyChallengeChoosingDay = 2;
        t.Player.SetupNewMonthChallenge();
    }

    /// <summary>A press that is not a button: the daily day chosen is played.</summary>
    static readonly Func<PopupButtonRoutesTests, Button> PlayDaily = t =>
    {
        t.Controller.OnClickPlayDailyChallenge();
        return null;
    };

    static void GiftFull(PopupButtonRoutesTests t)
    {
        // Each gift route starts with the bar's claim button, which must already be pressable
        // then, so the progress is set to 100 before the level starts.
        t.Settings.isHaveGiftBoxProgress = true;
        t.Settings.GiftBoxProgressVersion = 3;
        t.Player.curExpGiftBox = 100;
    }

    /// <summary>
    /// Replaces the player's LiveData, so no lives or countdown from the boot carry over. The
    /// default 1000 gold pays for a refill, while the route that passes 10 falls short and is sent
    /// to the shop.
    /// </summary>
    static void LivesOn(PopupButtonRoutesTests t, int lives, long gold = 1000, bool infinite = false)
    {
        t.Settings.isHaveLive = true;
        t.Player.money = gold;
        t.Player.liveData = new LiveData { liveAmount = lives };
        t.Player.liveData.countDownLive.SetTimeDone(1800);
        // Comes last because it acts on the LiveData made just above.
        if (infinite) t.Player.liveData.SetInfinite(true);
    }

    /// <summary>After the level start with lives on: the preview's start, so the path begins on the board.</summary>
    static readonly Func<PopupButtonRoutesTests, Button> StartPreview = t => t.Popups.PopupLevelPreview.btnStart;

    static void BonusOffer(PopupButtonRoutesTests t) => t.Settings.isHaveBonusLevel = true;

    /// <summary>
    /// The key is the test case's name and the prefix of its failure messages. The theory gets only
    /// the name and looks the route up, since delegates cannot be serialised as test data and a
    /// string can.
    /// </summary>
    static readonly Dictionary<string, Route> Routes = new()
    {
        ["calendar: play"] = new(DailyOn, new[] { P(t => t.Bar.btnDaily), P(t => t.Calendar.m_BtnPlay) }, End.LevelStart),
        ["calendar: previous month, a day, play"] = new(DailyOn, new[]
        {
            P(t => t.Bar.btnDaily), P(t => t.Calendar.m_BtnPrev), P(t => t.Calendar.m_ListDay.First(c => c.day == 3).m_Btn),
            P(t => t.Calendar.m_BtnPlay),
        }, End.LevelStart),
        ["calendar: previous, next, close"] = new(DailyOn, new[]
        {
            P(t => t.Bar.btnDaily), P(t => t.Calendar.m_BtnPrev), P(t => t.Calendar.m_BtnNext), P(t => t.Calendar.m_BtnClose),
        }, End.Board),
        ["calendar after a daily win: close"] = new(DailyOn, new[]
        {
            PlayDaily,
            P(t =>
            {
                // The win and Next run inside this press. Next opens the calendar by itself after
                // a daily win, so the following press can go straight to its close button.
                t.WinLevel();
                t.Controller.OnClickNextGameOver();
                t.Wait(1.5f); // the star lands
                return null;
            }),
            P(t => t.Calendar.m_BtnClose),
        }, End.Board),
        ["gift bar: claim"] = new(GiftFull, new[] { P(t => t.GiftBar.btnClaim), P(t => t.Gift.btnClaim) }, End.Board),
        ["gift bar: get after the video"] = new(GiftFull, new[] { P(t => t.GiftBar.btnClaim), P(t => t.Gift.btnGetX5) }, End.Board),
        ["gift bar: close"] = new(GiftFull, new[] { P(t => t.GiftBar.btnClaim), P(t => t.Gift.buttonClose) }, End.Board),
        ["lives bar, full: OK"] = new(t => LivesOn(t, 5), new[] { StartPreview, P(t => t.UI.liveBarUI.btnBar), P(t => t.Live.btnOk) }, End.Board),
        ["lives bar, full: close"] = new(t => LivesOn(t, 5), new[] { StartPreview, P(t => t.UI.liveBarUI.btnBar), P(t => t.Live.buttonClose) }, End.Board),
        ["lives bar: refill, OK"] = new(t => LivesOn(t, 2), new[]
        {
            StartPreview, P(t => t.UI.liveBarUI.btnBar), P(t => t.Live.btnBuy), P(t => t.Live.btnOk),
        }, End.Board),
        ["lives bar: refill short of gold, shop, close"] = new(t => LivesOn(t, 2, gold: 10), new[]
        {
            StartPreview, P(t => t.UI.liveBarUI.btnBar), P(t => t.Live.btnBuy), P(t => t.Popups.PopupShopTab.buttonClose),
        }, End.Board),
        ["lives bar: refill close"] = new(t => LivesOn(t, 2), new[] { StartPreview, P(t => t.UI.liveBarUI.btnBar), P(t => t.Live.buttonClose) }, End.Board),
        ["lives bar, infinite: OK"] = new(t => LivesOn(t, 5, infinite: true), new[]
        {
            StartPreview, P(t => t.UI.liveBarUI.btnBar), P(t => t.Live.btnBuyLiveOK),
        }, End.Board),
        ["restart with lives: restart"] = new(t => LivesOn(t, 3), new[] { StartPreview, P(t => t.Bar.replayBtn), P(t => t.Live.btnRestart) }, End.LevelStart),
        ["restart with lives: close"] = new(t => LivesOn(t, 3), new[] { StartPreview, P(t => t.Bar.replayBtn), P(t => t.Live.buttonClose) }, End.Board),
        ["restart without lives left: refill, OK, restart"] = new(t => LivesOn(t, 0), new[]
        {
            StartPreview, P(t => t.Bar.replayBtn), P(t => t.Live.btnBuy), P(t => t.Live.btnOk), P(t => t.Bar.replayBtn), P(t => t.Live.btnRestart),
        }, End.LevelStart),
        ["preview: start"] = new(t => LivesOn(t, 3), new[] { StartPreview }, End.Board),
        ["preview: close"] = new(t => LivesOn(t, 3), new[] { P(t => t.Popups.PopupLevelPreview.buttonClose) }, End.Board),
        ["bonus offer: play"] = new(BonusOffer, new[] { P(t => t.WinAndNext()), P(t => t.Offer.btnPlay) }, End.LevelStart),
        ["bonus offer: play after the video"] = new(t =>
        {
            // Same offer as in the route above, with the video turned on as well.
            BonusOffer(t);
            t.Settings.isHaveBonusLevelWatchAds = true;
        }, new[] { P(t => t.WinAndNext()), P(t => t.Offer.btnPlay) }, End.LevelStart),
        ["bonus offer: skip"] = new(BonusOffer, new[] { P(t => t.WinAndNext()), P(t => t.Offer.btnSkip) }, End.LevelStart),
        ["bonus offer: close"] = new(BonusOffer, new[] { P(t => t.WinAndNext()), P(t => t.Offer.buttonClose) }, End.LevelStart),
        ["daily back: quit"] = new(DailyOn, new[] { PlayDaily, P(t => t.Bar.btnBackBonusLevel), P(t => t.Quit.btnQuit) }, End.LevelStart),
        ["daily back: close"] = new(DailyOn, new[] { PlayDaily, P(t => t.Bar.btnBackBonusLevel), P(t => t.Quit.buttonClose) }, End.Board),
        ["bonus back: quit"] = new(t =>
        {
            // Puts the player in the bonus level by hand, so the level start after the setup finds
            // that state without a win and an accepted offer first.
            t.Settings.isHaveBonusLevel = true;
            t.Settings.isBonusLevelHaveBackBtn = true;
            t.Player.isInBonusLevel = true;
        }, new[] { P(t => t.Bar.btnBackBonusLevel), P(t => t.Quit.btnQuit) }, End.LevelStart),
    };

    public static TheoryData<string> RouteNames
    {
        get
        {
            // The names are read off the table, so a route added there becomes a test case with no
            // other change.
            var data = new TheoryData<string>();
            foreach (var name in Routes.Keys) data.Add(name);
            return data;
        }
    }

    /// <summary>Wins the level in play on displayed level 5 and presses Next (the bonus offer is due); null: no button to press.</summary>
    Button WinAndNext()
    {
        WinLevel();
        // The boot sets level 4 and the win makes it 5, a multiple of five, which is when Next
        // makes the bonus offer.
        Controller.OnClickNextGameOver();
        Wait(1.2f); // the skip and close come after a second
        return null;
    }

    [Theory]
    [MemberData(nameof(RouteNames))]
    public void Every_button_leads_to_a_level_start_or_back_to_the_board(string name)
    {
        var route = Routes[name];
        Boot(player: p =>
        {
            // Index 4 is displayed as level 5; the bonus routes rely on it, because one win from
            // here brings the offer.
            p.level = 4;
            p.highestLevel = 4;
            p.money = 1000;
        });
        route.setup(this);
        Game.StartLevel(Player.level);
        Wait(0.5f);
        int inits = -1;
        foreach (var press in route.presses)
        {
            // Taken anew before every press, so at the end only a level built by the last press
            // counts. The start above or an earlier press cannot satisfy the check.
            inits = InitLevels;
            // The lookup waits until now because the button may belong to a popup that the
            // previous press opened.
            var button = press(this);
            // Such a press has already done its own work and waiting, so the click and the long
            // wait are skipped.
            if (button == null) continue;
            Assert.True(button.IsInteractable(), $"{name}: {button.SceneObject.Name} cannot be pressed");
            button.Click();
            Wait(2.5f); // videos answer, coins and units land, cards close
        }
        if (route.end == End.LevelStart)
        {
            // Either the count rose after the last press, or the game is in daily mode with the
            // daily level as its source, which is accepted without a new INIT_LEVEL.
            Assert.True(InitLevels > inits || Settings.isInDailyMode && Controller.CurrentLevelSource == GameController.LevelSource.Daily,
                $"{name}: no level started");
            Assert.True(Controller.m_ListTubeActive.Count > 0);
            // a level starts on its board, or on its preview when lives are on
            Assert.True(OnBoard() || Settings.isHaveLive && Popups.PopupLevelPreview.IsShowing,
                $"{name}: {string.Join(", ", Popups.ListPopup.Where(p => p.SceneObject.ActiveSelf).Select(p => p.Name))} still up");
        }
        else
        {
            // OnBoard alone decides; the popups are listed only to name the one in the way when it
            // fails.
            Assert.True(OnBoard(), $"{name}: {string.Join(", ", Popups.ListPopup.Where(p => p.SceneObject.ActiveSelf).Select(p => p.Name))} still up");
        }
        // Holds for both ends: the right screen is not enough if a closed popup leaves the lock
        // on, as the player could then press nothing on the bar.
        Assert.False(Controller.m_IsLockButton, $"{name}: the board's buttons stay locked");
    }
}
