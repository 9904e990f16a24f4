/*
 * Adds event-specific values to the parameters that LEVEL_DATA builds, for won levels, gift boxes
 * and the add-tube helper. Each GetParams calls the base first, writes its own keys into the
 * object it gets and returns that object. Player and game values are read when GetParams runs,
 * while gift, quantity and limit are fixed in the constructor.
 */
namespace Tarn.TrackingEvent
{
    /// <summary>A pouring level won (not daily): moves, and the leaderboard standing while the leaderboard is on.</summary>
    public class GameOver : LEVEL_DATA
    {
        /// <summary>The player's trophies and rank in the generated leaderboard's record (the leaderboard sets it).</summary>
        public static Func<(int trophy, int rank)?> LeaderboardEntry;

        public override string Name => "game_over";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            p["move"] = DataGame.countMove;
            // An unset delegate and a null answer both fail the pattern, so trophy and rank are
            // left out together instead of going out as 0.
            if (DataGame.isHaveLeaderboard && LeaderboardEntry?.Invoke() is { } entry)
            {
                p["trophy"] = entry.trophy;
                p["rank"] = entry.rank;
            }
            return p;
        }
    }

    /// <summary>Base of the two gift-box claim events: the gift-box level before the claim, the gift and its quantity.</summary>
    public abstract class GiftBoxClaimBase : LEVEL_DATA
    {
        readonly string gift;
        readonly int quantity;

        protected GiftBoxClaimBase(string gift, int quantity)
        {
            this.gift = gift;
            this.quantity = quantity;
        }

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            // Counts on levelGiftBox having been raised by the claim already: a stored 4 is sent
            // as 3. Built before the raise, the event would be one level too low.
            p["giftbox_level"] = DataPlayer.levelGiftBox - 1;
            p["gift"] = gift;
            p["gift_quantity"] = quantity;
            return p;
        }
    }

    public class ClickBtnBtnClaimGiftBox : GiftBoxClaimBase
    {
        public ClickBtnBtnClaimGiftBox(string gift, int quantity) : base(gift, quantity) { }
        public override string Name => "click_btn_claim_giftbox";
    }

    public class ClickBtnBtnGetBonusGiftBox : GiftBoxClaimBase
    {
        public ClickBtnBtnGetBonusGiftBox(string gift, int quantity) : base(gift, quantity) { }
        public override string Name => "reward_ads_getbonus_giftbox";
    }

    public class ReachRewardLimit : LEVEL_DATA
    {
        readonly string limitType;

        /// <summary>
        /// A null limit becomes an empty string, so "limit" is still sent as text.
        /// </summary>
        public ReachRewardLimit(string limiType = "") { limitType = limiType ?? ""; }

        public override string Name => "reach_reward_limit";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            // Same key as in the claim events but sent as stored: at 4 this says 4, where a claim
            // event says 3.
            p["giftbox_level"] = DataPlayer.levelGiftBox;
            p["limit"] = limitType;
            return p;
        }
    }

    public class ClickBtnBtnGiftBox : LEVEL_DATA
    {
        public override string Name => "click_btn_giftbox";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            p["giftbox_level"] = DataPlayer.levelGiftBox;
            return p;
        }
    }

    public class UseAddTube : LEVEL_DATA
    {
        public override string Name => "use_add_tube";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            // Read when the parameters are built, so this use is counted only if addTubeUsed was
            // raised before that.
            p["used_addtube"] = DataPlayer.addTubeUsed;
            return p;
        }
    }
}
