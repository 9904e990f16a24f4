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
            PopupSetting.Build,
            PopupGiftCode.Build,
            PopupWatchAds.Build,
            p => PopupLevelPreview.Build(p),
            p => PopupLive.Build(p),
            p => PopupBonusLevel.Build(p),
            p => PopupQuitBonusLevel.Build(p),
            PopupLanguage.Build,
            p => PopupDailyChallenge.Build(p),
            PopupFakeLeaderboard.Build,
            p => PopupRewardGift.Build(p),
            PopupLuckyWheelV2.Build,
            PopupRating.Build,
            PopupHintSkill.Build,
            PopupLoadingHint.Build,
        };

        /// <summary>The standard card with a title and a close button, hidden.</summary>
        public static T Shell<T>(Transform parent, string name, string title, Color header) where T : BasePopup, new() =>
            Shell<T>(parent, name, title, header, out _, 900, 900);

        /// <summary>The standard card of that size, hidden, with its popup component and close button; its body for the content.</summary>
        public static T Shell<T>(Transform parent, string name, string title, Color header, out UiNode body, float width, float height)
            where T : BasePopup, new()
        {
            var node = ShellLook.Popup(name, title, header, out body, out var close, out _, width, height).Into(parent);
            var popup = node.Object.AddComponent<T>();
            popup.buttonClose = close;
            return popup;
        }
    }
}
