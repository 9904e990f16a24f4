/*
 * Names the shop events for random tubes, themes and balls, whose parameters come from ShopData
 * because each class overrides only Name. BuyRandomBall is not among them: it derives from Level
 * instead.
 */
namespace Tarn.TrackingEvent
{
    public class ShowRewardAdRandomBall : ShopData
    {
        public override string Name => "show_reward_ad_random_ball";
    }

    public class ShowRewardAdRandomTheme : ShopData
    {
        public override string Name => "show_reward_ad_random_theme";
    }

    public class ShowRewardAdRandomTube : ShopData
    {
        public override string Name => "show_reward_ad_random_tube";
    }

    public class BuyRandomTube : ShopData
    {
        public override string Name => "buy_random_tube";
    }

    public class BuyRandomTheme : ShopData
    {
        public override string Name => "buy_random_theme";
    }
}
