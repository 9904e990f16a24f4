namespace Tarn
{
    /// <summary>The holder of every popup, with one cached accessor per popup class.</summary>
    public class GroupPopup : BaseBehaviour
    {
        T Find<T>() where T : class => SingleGetChild<T>(true);

        public PopupShopTab PopupShopTab => Find<PopupShopTab>();
        public PopupSetting PopupSetting => Find<PopupSetting>();
        public PopupGiftCode PopupGiftCode => Find<PopupGiftCode>();
        public PopupWatchAds PopupWatchAds => Find<PopupWatchAds>();
        public PopupHintSkill PopupHintSkill => Find<PopupHintSkill>();
        public PopupLevelPreview PopupLevelPreview => Find<PopupLevelPreview>();
        public PopupLive PopupLive => Find<PopupLive>();
        public PopupLoadingHint PopupLoadingHint => Find<PopupLoadingHint>();
        public PopupBonusLevel PopupBonusLevel => Find<PopupBonusLevel>();
        public PopupQuitBonusLevel PopupQuitBonusLevel => Find<PopupQuitBonusLevel>();
        public PopupLanguage PopupLanguage => Find<PopupLanguage>();
        public PopupDailyChallenge PopupDailyChallenge => Find<PopupDailyChallenge>();
        public PopupFakeLeaderboard PopupFakeLeaderboard => Find<PopupFakeLeaderboard>();
        public PopupRewardGift PopupRewardGift => Find<PopupRewardGift>();
        public PopupLuckyWheelV2 PopupLuckyWheelV2 => Find<PopupLuckyWheelV2>();

        /// <summary>Every popup below the holder, inactive ones included, in child order; collected on first use and never refreshed.</summary>
        public List<BasePopup> ListPopup => m_ListPopup ??= new List<BasePopup>(GetComponentsInChildren<BasePopup>(true));

        // kept in a field: every event the controller hands on reads it, and a look-up through the
        // create-once table would make a delegate each time
        List<BasePopup> m_ListPopup;
    }
}
