using Kiln;

namespace Tarn
{
    /// <summary>
    /// The popups below <see cref="GroupPopup"/>, in child order. A feature's popup puts its own builder in its
    /// entry; the rest are the standard card with a title until their feature fills them.
    /// </summary>
    public static class PopupShells
    {
        public static readonly List<Action<Transform>> All = new()
        {
            PopupShopTab.Build,
            p => Shell<PopupSetting>(p, "PopupSetting", "SETTINGS", ShellLook.SecondaryBottom),
            p => Shell<PopupGiftCode>(p, "PopupGiftCode", "GIFT CODE", ShellLook.Premium),
            p => Shell<PopupWatchAds>(p, "PopupWatchAds", "NO ADS", ShellLook.Premium),
            p => PopupLevelPreview.Build(p),
            p => PopupLive.Build(p),
            p => PopupBonusLevel.Build(p),
            p => PopupQuitBonusLevel.Build(p),
            p => Shell<PopupLanguage>(p, "PopupLanguage", "LANGUAGE", ShellLook.SecondaryBottom),
            p => PopupDailyChallenge.Build(p),
            p => Shell<PopupFakeLeaderboard>(p, "PopupFakeLeaderboard", "LEADERBOARD", ShellLook.Gold),
            p => PopupRewardGift.Build(p),
            PopupLuckyWheelV2.Build,
            p => Shell<PopupRating>(p, "PopupRating", "RATE US", ShellLook.Gold),
            PopupHintSkill.Build,
            PopupLoadingHint.Build,
        };

        /// <summary>The standard card with a title and a close button, hidden.</summary>
        public static T Shell<T>(Transform parent, string name, string title, Color header) where T : BasePopup, new()
        {
            var node = ShellLook.Popup(name, title, header, out _, 900, 900).Into(parent);
            var popup = node.Object.AddComponent<T>();
            popup.buttonClose = node.Find<Button>("closeBtn");
            return popup;
        }
    }
}
