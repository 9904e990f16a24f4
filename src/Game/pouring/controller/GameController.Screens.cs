namespace Tarn
{
    // The screens around the board that the controller drives: the lives bar and popup, the level preview, the
    // bonus-level offer and the gift-box bar with its gift.
    public partial class GameController
    {
        /// <summary>Binds the lives, preview, bonus and gift-box buttons and the hooks that keep those screens current.</summary>
        void WireScreenButtons()
        {
            var ui = UI;
            if (ui == null) return;
            var popups = ui.GroupPopup;
            Bind(ui.liveBarUI?.btnBar, OnClickLiveBar);
            var live = popups?.PopupLive;
            if (live != null) Bind(live.btnBuy, OnClickBuyLive);
            var preview = popups?.PopupLevelPreview;
            if (preview != null) Bind(preview.btnStart, OnClickStartLevel);
            var bonus = popups?.PopupBonusLevel;
            if (bonus != null)
            {
                Bind(bonus.btnPlay, OnPlayBonusLevelClick);
                Bind(bonus.btnSkip, OnSkipBonusLevelClick);
            }
            var bar = ui.gamePlayUIGroup;
            if (bar?.giftProgressUI != null)
            {
                var gift = bar.giftProgressUI.GetComponent<GiftProgressUI>() ?? GiftProgressUI.Build(bar.giftProgressUI);
                gift.SetBtnClaimEvent(OnClickGiftBox);
            }
            if (GamePlay != null) GamePlay.GiftBoxProgressChanged += () => UI?.gamePlayUIGroup?.SetProgressGiftBox(false, false);
            CountdownController.LiveTimeShown += OnLiveTimeShown;
            CountdownController.LivesChanged += RefreshLives;
            CountdownController.LivesFull += OnLivesFull;
        }

        PopupLive LivePopup => UI?.GroupPopup?.PopupLive;

        /// <summary>The lives bar: the full-lives notice while the lives are full, else the refill.</summary>
        public void OnClickLiveBar()
        {
            var data = PlayerData.liveData;
            if (data == null) return;
            bool full = data.IsFullLive && !data.isInfinite;
            LivePopup?.Show(full ? LivePopupShowType.FullLive : LivePopupShowType.Buy);
        }

        /// <summary>Refills the lives for their gold price; with too little gold the shop opens on its gold packs.</summary>
        public void OnClickBuyLive()
        {
            var data = PlayerData.liveData;
            var popup = LivePopup;
            if (data == null || popup == null) return;
            Action paid = () =>
            {
                data.AddMaxLife();
                popup.Show(LivePopupShowType.FullLive);
                RefreshLives();
            };
            Action shortOfGold = () =>
            {
                popup.Hide();
                OpenShopGold();
            };
            EventController.RaiseEvent(EventList.GamePlay.CHECK_USE_MONEY, new EventParam(this, (long)data.GetCoinRefill(), paid, shortOfGold));
        }

        /// <summary>
        /// The preview's start: the preview goes and the level is in play (a life is charged if it is left). With no
        /// life left there is none to play on: the lives popup opens in its out-of-lives form over the preview, which
        /// stays until a life is there.
        /// </summary>
        public void OnClickStartLevel()
        {
            var data = PlayerData.liveData;
            if (data != null && !data.isInfinite && data.IsOutOfLive)
            {
                LivePopup?.Show(LivePopupShowType.Buy);
                return;
            }
            UI?.GroupPopup?.PopupLevelPreview?.Hide();
            data?.SetIngame(true);
        }

        /// <summary>The gift-box bar's claim: the gift popup.</summary>
        public void OnClickGiftBox()
        {
            Track(new TrackingEvent.ClickBtnBtnGiftBox());
            UI?.GroupPopup?.PopupRewardGift?.Show();
        }

        void OnLiveTimeShown(string time)
        {
            UI?.liveBarUI?.SetTextCountdown(time);
            LivePopup?.SetTextCountdown(time);
        }

        /// <summary>The lives bar and the refill form show the lives as they are now.</summary>
        void RefreshLives()
        {
            UI?.liveBarUI?.UpdateBar(PlayerData.liveData, Config?.liveConfig);
            var popup = LivePopup;
            if (popup != null && popup.IsShowing && popup.type == LivePopupShowType.Buy) popup.UpdateBuyGroup();
            var preview = UI?.GroupPopup?.PopupLevelPreview;
            if (preview != null && preview.IsShowing) preview.ShowLives();
        }

        /// <summary>The lives are full again (or infinite lives ended): an open refill shows the full-lives notice (a restart question stays).</summary>
        void OnLivesFull()
        {
            var popup = LivePopup;
            if (popup != null && popup.IsShowing && popup.type != LivePopupShowType.Restart) popup.Show(LivePopupShowType.FullLive);
            RefreshLives();
        }
    }
}
