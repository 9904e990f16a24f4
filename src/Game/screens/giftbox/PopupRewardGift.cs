using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The gift of a full gift-box bar: gold or free add-tube units to claim, or several times as much after a
    /// rewarded video; either moves the bar on to the next gift level. The numbers are worked out at each show
    /// and are the ones paid.
    /// </summary>
    public class PopupRewardGift : BasePopup
    {
        public Button btnClaim, btnGetX5;
        public Text txtCoinClaim, txtCoin, txtBtnClaimX3;
        /// <summary>The popup's gold icon, where the coins of a gold reward land.</summary>
        public SceneObject iconCoin;
        /// <summary>The pictures of an add-tube gift and of a gold gift.</summary>
        public SceneObject tubeIcon, coinIcon;
        public int numberCoin, numberTube, multiply;

        /// <summary>The gift worked out at the last show.</summary>
        public GiftBoxReward Reward { get; private set; }

        bool m_Paid;

        protected override void OnAwake()
        {
            base.OnAwake();
            btnClaim?.OnClick.AddListener(OnClaimClick);
            btnGetX5?.OnClick.AddListener(OnGetClick);
        }

        public override void Show()
        {
            SetButtonsInteractable(true);
            tubeIcon?.SetActive(false);
            coinIcon?.SetActive(true);
            base.Show();
            m_Paid = false;
            var game = Game;
            var player = PlayerData;
            int version = game.GiftBoxProgressVersion;
            var reward = GiftBoxReward.Compute(Config?.levelGiftBoxConfig, version, player.levelGiftBox, player.totalCoinInGift,
                player.haveMore5Tube, player.IsServiceNoAds(), game.isGift10kGold);
            Reward = reward;
            numberCoin = reward.numberCoin;
            numberTube = reward.numberTube;
            multiply = reward.multiply;
            tubeIcon?.SetActive(reward.isTube);
            coinIcon?.SetActive(!reward.isTube);
            if (txtBtnClaimX3 != null)
            {
                txtBtnClaimX3.RichTextEnabled = true;
                LocalizationWrapper.Translation(txtBtnClaimX3, "Get", reward.VideoSuffix);
            }
            if (version == 3 && reward.limitFlags.Length > 0) Services?.PushEvent(new TrackingEvent.ReachRewardLimit(reward.limitFlags));
            SetCoinText(player.money);
            if (txtCoinClaim != null)
            {
                txtCoinClaim.RichTextEnabled = true;
                txtCoinClaim.Value = reward.ClaimText;
            }
            var tubeFlight = UI?.GroupEffect?.EffectTubeClaim;
            if (tubeFlight != null) tubeFlight.popupRewardGift = this;
        }

        /// <summary>The player's gold (the game controller keeps it in step with the coin flight).</summary>
        public void SetCoinText(long gold)
        {
            if (txtCoin != null) txtCoin.Value = gold.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Claim: the gift as shown, after the interstitial hook.</summary>
        public void OnClaimClick()
        {
            if (m_Paid || !IsShowing) return;
            m_Paid = true;
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, "PopupRewardGift", "btnClaim"));
            NextGiftLevel();
            var player = PlayerData;
            var reward = Reward;
            player.freeMinorAddTube += reward.numberTube;
            player.totalAddTubeEarned += reward.numberTube;
            player.CheckMore5Tube();
            if (reward.PaysAddTubes) UI?.gamePlayUIGroup?.adsOneTubeIcon?.SetActive(false);
            player.totalCoinInGift = GameController.SaturatingAdd(player.totalCoinInGift, reward.numberCoin);
            Pay(reward.numberCoin, reward.PaysAddTubes, reward.numberTube);
            Services?.PushEvent(reward.PaysAddTubes
                ? new TrackingEvent.ClickBtnBtnClaimGiftBox("tube", reward.numberTube)
                : new TrackingEvent.ClickBtnBtnClaimGiftBox("gold", reward.numberCoin));
        }

        /// <summary>Get: a rewarded video, then the video's gift (no interstitial is asked for).</summary>
        public void OnGetClick()
        {
            if (m_Paid || !IsShowing) return;
            Services?.ShowRewardAds(OnVideoWatched, null, true);
        }

        void OnVideoWatched()
        {
            if (m_Paid) return;
            m_Paid = true;
            NextGiftLevel();
            var player = PlayerData;
            var reward = Reward;
            int units = reward.videoTubes;
            player.freeMinorAddTube += units;
            player.totalAddTubeEarned += units;
            if (reward.PaysAddTubes) UI?.gamePlayUIGroup?.adsOneTubeIcon?.SetActive(false);
            Pay(reward.videoGold, reward.PaysAddTubes, units);
            player.totalCoinInGift = GameController.SaturatingAdd(player.totalCoinInGift, reward.videoGold);
            player.CheckMore5Tube();
            Services?.PushEvent(reward.PaysAddTubes
                ? new TrackingEvent.ClickBtnBtnGetBonusGiftBox("tube", units)
                : new TrackingEvent.ClickBtnBtnGetBonusGiftBox("gold", (int)Math.Min(int.MaxValue, reward.videoGold)));
        }

        /// <summary>The bar starts the next gift level; both buttons stop answering.</summary>
        void NextGiftLevel()
        {
            var player = PlayerData;
            player.curExpGiftBox = 0;
            player.levelGiftBox++;
            UI?.gamePlayUIGroup?.SetProgressGiftBox(false, false);
            SetButtonsInteractable(false);
        }

        /// <summary>
        /// Hands the gift to the wallet, whose flight closes this popup at its end. Where no flight runs for it (no
        /// effect in the scene, effects switched off, nothing to pay) the popup closes at once, so it never stays up
        /// with its buttons off.
        /// </summary>
        void Pay(long gold, bool isTube, int units)
        {
            EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, gold, iconCoin, this, isTube, units));
            var effects = UI?.GroupEffect;
            bool flying = (effects?.EffectCoinClaim?.IsRunningFor(this) ?? false) || (effects?.EffectTubeClaim?.IsRunningFor(this) ?? false);
            if (!flying && IsShowing) Hide();
        }

        void SetButtonsInteractable(bool on)
        {
            if (btnClaim != null) btnClaim.Interactable = on;
            if (btnGetX5 != null) btnGetX5.Interactable = on;
        }

        /// <summary>The card: the player's gold, the gift and its amount, the video button and the claim button.</summary>
        public static PopupRewardGift Build(Transform parent)
        {
            var node = ShellLook.Popup("PopupRewardGift", "GIFT BOX", ShellLook.Gold, out var body, 900, 1250).Into(parent);
            var p = node.Object.AddComponent<PopupRewardGift>();
            p.buttonClose = node.Find<Button>("closeBtn");
            body.Children(
                Ui.Panel("Wallet", "pill", new Color(1f, 0.95f, 0.82f, 1f)).Sliced(42).Size(320, 84).Prefer(320, 84).Children(
                    Ui.Panel("iconCoin", "coin").Raycast(false).Anchor(UiAnchor.Left).Size(100, 100).Pos(-6, 0).Out(out p.iconCoin),
                    ShellLook.Label("txtCoin", "0", 48, ShellLook.GoldEdge).Anchor(UiAnchor.Stretch).Margins(96, 0, 24, 0).Out(out p.txtCoin)),
                Ui.Node("Gift").Size(800, 320).Prefer(800, 320).Children(
                    Ui.Panel("Glow", "glow", new Color(1f, 0.85f, 0.35f, 0.85f)).Raycast(false).Anchor(UiAnchor.Center).Size(420, 420)
                        .With<global::AutoRotate>(r => r.Speed = 30),
                    Ui.Panel("coinIcon", "coin").Raycast(false).Anchor(UiAnchor.Center).Size(250, 250).Out(out p.coinIcon),
                    Ui.Panel("tubeIcon", "add_tube").Raycast(false).Anchor(UiAnchor.Center).Size(250, 250).Active(false).Out(out p.tubeIcon)),
                ShellLook.Label("txtCoinClaim", "0", ShellLook.TitleSize, ShellLook.GoldEdge).Prefer(800, 110).Size(800, 110)
                    .With<Text>(t => t.RichTextEnabled = true).Out(out p.txtCoinClaim),
                ShellLook.Button("btnGetX5", "Get x3", null, ShellLook.ButtonKind.Secondary, 600, 150, "video").Out(out p.btnGetX5),
                ShellLook.Button("btnClaim", "Claim", null, ShellLook.ButtonKind.Primary, 600, 150).Out(out p.btnClaim));
            p.txtBtnClaimX3 = Ui.Find<Text>(p.btnGetX5.SceneObject, "btnGetX5Txt");
            var claimLabel = Ui.Find<Text>(p.btnClaim.SceneObject, "btnClaimTxt");
            if (claimLabel != null) LocalizationWrapper.Translation(claimLabel, "Claim");
            return p;
        }
    }
}
