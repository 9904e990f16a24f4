/*
 * Names the triple-tile events: starting, replaying and leaving a challenge, and the rewarded ads
 * for reviving and helpers. Each class overrides only Name, so the parameters come from
 * LEVEL_TRIPLE_TILE.
 */
namespace Tarn.TrackingEvent
{
    /// <summary>
    /// No first-time check is made here; the sender chooses between this and ClickPlayChallenge, or
    /// sends both.
    /// </summary>
    public class ClickPlayChallengeFirstTime : LEVEL_TRIPLE_TILE
    {
        public override string Name => "click_play_challenge_1st_time";
    }

    public class ClickPlayChallenge : LEVEL_TRIPLE_TILE
    {
        public override string Name => "click_play_challenge";
    }

    public class ClickPlayPuzzle : LEVEL_TRIPLE_TILE
    {
        public override string Name => "click_play_puzzle";
    }

    public class ClickNextChallengeTile : LEVEL_TRIPLE_TILE
    {
        public override string Name => "click_next_challenge_tile";
    }

    public class ClickHomeChallengeTile : LEVEL_TRIPLE_TILE
    {
        public override string Name => "click_home_challenge_tile";
    }

    public class ClickReplayChallengeTile : LEVEL_TRIPLE_TILE
    {
        public override string Name => "click_replay_challenge_tile";
    }

    public class RewardAdsRevive : LEVEL_TRIPLE_TILE
    {
        public override string Name => "reward_ads_revive";
    }

    public class RewardAdsHammer : LEVEL_TRIPLE_TILE
    {
        public override string Name => "reward_ads_hammer";
    }

    public class RewardAdsTubeTile : LEVEL_TRIPLE_TILE
    {
        public override string Name => "reward_ads_tube_tile";
    }

    /// <summary>
    /// Undo ads have separate events by mode: RewardUndoDaily and ShowRewardAdUndo are the others,
    /// each with a different base.
    /// </summary>
    public class RewardAdsUndoTile : LEVEL_TRIPLE_TILE
    {
        public override string Name => "reward_ads_undo_tile";
    }
}
