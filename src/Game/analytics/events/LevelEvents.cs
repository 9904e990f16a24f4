/*
 * Names the events built on Level: play and replay, ads, purchases, settings, hints, bonus levels,
 * the leaderboard, spins and session milestones. Most classes override only Name and send the
 * parameters Level gives them. Four also override GetParams, where they call the base first and
 * add their keys to the object it returns. Nothing here decides when an event is due; the code
 * that sends it does.
 */
using System.Globalization;

namespace Tarn.TrackingEvent
{
    public class PlayLevel : Level
    {
        public override string Name => "play_level";
    }

    /// <summary>
    /// Keeps no record of earlier plays, so the sender has to know that this is the first one.
    /// </summary>
    public class PlayLevelFirstTime : Level
    {
        public override string Name => "play_level_first_time";
    }

    public class ReplayLevel : Level
    {
        public override string Name => "replay_level";
    }

    public class ShowRewardAdAddTube : Level
    {
        public override string Name => "show_reward_ad_add_tube";
    }

    public class ShowRewardAdUndo : Level
    {
        public override string Name => "show_reward_ad_undo";
    }

    public class ShowFullAdAtLevel : Level
    {
        public override string Name => "show_full_ad_at_level";
    }

    public class ShowRewardAdAtLevel : Level
    {
        public override string Name => "show_reward_ad_at_level";
    }

    public class BuyRandomBall : Level
    {
        public override string Name => "buy_random_ball";
    }

    public class PopupRatingShow : Level
    {
        public override string Name => "popup_rating_show";
    }

    public class PopupRatingClickNoThank : Level
    {
        public override string Name => "popup_rating_click_no_thank";
    }

    public class PopupRatingClickLoveIt : Level
    {
        public override string Name => "popup_rating_click_love_it";
    }

    public class IAPNoAds : Level
    {
        public override string Name => "iap_no_ads";
    }

    public class SettingPopupShow : Level
    {
        public override string Name => "setting_popup_show";
    }

    public class SettingHapticFeedbackOn : Level
    {
        public override string Name => "setting_haptic_feedback_on";
    }

    public class SettingHapticFeedbackOff : Level
    {
        public override string Name => "setting_haptic_feedback_off";
    }

    public class SettingSoundOn : Level
    {
        public override string Name => "setting_sound_on";
    }

    public class SettingSoundOff : Level
    {
        public override string Name => "setting_sound_off";
    }

    public class HintBuyTube : Level
    {
        public override string Name => "hint_buy_tube";
    }

    public class HintUseGold : Level
    {
        public override string Name => "hint_use_gold";
    }

    public class HintUseUndo : Level
    {
        public override string Name => "hint_use_undo";
    }

    public class BonusLevelQuit : Level
    {
        public override string Name => "btn_bonus_level_quit";
    }

    public class BonusLevelSkip : Level
    {
        public override string Name => "btn_bonus_level_skip";
    }

    public class BonusLevelPlay : Level
    {
        public override string Name => "btn_bonus_level_play";
    }

    public class ClickBtnLeaderboard : Level
    {
        public override string Name => "click_btn_ldboard";
    }

    public class ClickBtnLeaderboardInfo : Level
    {
        public override string Name => "click_btn_ldboard_infor";
    }

    public class ClickBtnLeaderboardNameEdit : Level
    {
        public override string Name => "click_btn_name_edit";
    }

    public class ClickBtnLeaderboardNameEditOk : Level
    {
        public override string Name => "click_btn_name_edit_ok";
    }

    public class ClickBtnPlayOffline : Level
    {
        public override string Name => "click_btn_play_offline";
    }

    public class ClickBtnTryAgain : Level
    {
        public override string Name => "click_btn_try_again";
    }

    public class ClosePopupNoInternet : Level
    {
        public override string Name => "close_popup_no_internet";
    }

    public class ClickBtnSpinFree : Level
    {
        public override string Name => "click_btn_free_spin";
    }

    /// <summary>
    /// Goes out under a reward_ads name although the class is named as a click, so search for the
    /// string, not the class, when matching received events to code.
    /// </summary>
    public class ClickBtnSpinAds : Level
    {
        public override string Name => "reward_ads_spin";
    }

    public class ClickBtnPlayHome : Level
    {
        public override string Name => "click_btn_play_home";
    }

    public class ClickBtnBackMainGame : Level
    {
        public override string Name => "click_btn_back_maingame";
    }

    /// <summary>
    /// The 15 and the week exist only in the names. No counter is read or reset here, so changing
    /// the threshold means changing the code that sends the event, and the name would then no
    /// longer fit. The same holds for the ads, session and duration milestones below.
    /// </summary>
    public class HelperUsed15Weekly : Level
    {
        public override string Name => "helper_used_15_weekly";
    }

    public class UsedHelperFirstTime15 : Level
    {
        public override string Name => "used_helper_first_time_15";
    }

    public class AdsPerSession5 : Level
    {
        public override string Name => "ads_per_session_5";
    }

    public class SessionPerDay3 : Level
    {
        public override string Name => "session_per_day_3";
    }

    public class SessionPerWeek18 : Level
    {
        public override string Name => "session_per_week_18";
    }

    public class SessionDuration600s : Level
    {
        public override string Name => "session_duration_600s";
    }

    /// <summary>
    /// Product and restore flag are taken at construction, so the event keeps describing that one
    /// purchase whenever its parameters are built. The flag lets restored purchases be told apart
    /// from new ones under the same event name.
    /// </summary>
    public class IAPBuyPackage : Level
    {
        readonly string m_ProductId;
        readonly bool m_IsRestore;

        public IAPBuyPackage(string productID, bool isRestore)
        {
            m_ProductId = productID;
            m_IsRestore = isRestore;
        }

        public override string Name => "iap_buy_packages";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            p["package"] = m_ProductId;
            p["isRestore"] = m_IsRestore;
            return p;
        }
    }

    /// <summary>An interstitial shown for a screen's request.</summary>
    public class SFApostition : Level
    {
        readonly string screen;
        readonly string buttom;

        /// <summary>
        /// Null arguments become empty strings, so both keys are sent as text even when the caller
        /// names no screen or button.
        /// </summary>
        public SFApostition(string screen = "", string buttom = "")
        {
            this.screen = screen ?? "";
            this.buttom = buttom ?? "";
        }

        public override string Name => "sfa_postition";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            p["screen"] = screen;
            p["button"] = buttom;
            // The tile level and the daily date go out whichever screen asked, so neither shows by
            // itself which mode the ad interrupted.
            p["level_tile"] = DataPlayer.triMatchLevel;
            // Turns the date into one number, year * 10000 + month * 100 + day, so the ninth of
            // March ends in 0309 and later days compare as larger. The biggest possible value,
            // 99991231, still fits an int. The invariant culture matters in the formatting: a
            // culture whose default calendar is not Gregorian would put another year in the
            // number. DailyDate is called statically because this class derives from Level, not
            // DailyChallengeBase.
            p["level_daily"] = int.Parse(DailyChallengeBase.DailyDate(DataPlayer, DataGame).ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
            return p;
        }
    }

    public class ShowPopupNoInternet : Level
    {
        public override string Name => "show_popup_no_internet";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            // Taken from the shared game data when the parameters are built, so limitType must be
            // set before then; a null goes out as an empty string.
            p["limit"] = DataGame.limitType ?? "";
            return p;
        }
    }

    /// <summary>
    /// Derives from Level and not from GameOver, so the move, trophy and rank keys added there are
    /// not added here.
    /// </summary>
    public class RM_CF_GameOver : Level
    {
        public override string Name => "rm_cf_game_over";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            // A constant, not read from player or game state, so it is the same for each event
            // sent.
            p["data_level_stuckpoint"] = 1;
            return p;
        }
    }
}
