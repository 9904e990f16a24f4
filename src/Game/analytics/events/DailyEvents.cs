/*
 * Names the daily-challenge events, from opening and playing to winning, closing and the rewarded
 * ads for helpers. Each class overrides only Name, so the parameters come from DailyChallengeBase
 * and a change there reaches all seven. The string need not match the class name: WinDaily goes
 * out as win_daily_challenges.
 */
namespace Tarn.TrackingEvent
{
    public class ClickBtnDaily : DailyChallengeBase
    {
        public override string Name => "click_btn_daily";
    }

    public class ClickBtnPlayDaily : DailyChallengeBase
    {
        public override string Name => "click_btn_play_daily";
    }

    public class WinDaily : DailyChallengeBase
    {
        public override string Name => "win_daily_challenges";
    }

    public class CloseDaily : DailyChallengeBase
    {
        public override string Name => "close_daily_challenges";
    }

    public class RewardAddTubeDaily : DailyChallengeBase
    {
        public override string Name => "reward_ads_addtube_daily";
    }

    public class RewardUndoDaily : DailyChallengeBase
    {
        public override string Name => "reward_ads_undo_daily";
    }

    public class ClickBtnRestartDaily : DailyChallengeBase
    {
        public override string Name => "click_btn_restart_daily";
    }
}
