/*
 * Runs a win screen whose wording and look follow gameOverScreenVersion. Build makes the node tree
 * inactive; StartEffect activates it, fills in the level title, plays the banner in version 1,
 * prepares the gift and reveals buttonGroup after ButtonDelay. SetGiftGroup draws the gold and
 * calls ShowBtn, which settles the gift button and passes the answer to SetBtnNextSkin for Next.
 * OnAdsGiftClick later raises the gold or changes the tube and updates the same controls.
 * moneyLevelGift carries the amount between these steps, and Hide stops a pending reveal.
 */
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The gift win screen: "LEVEL n FINISHED!", the praise banner, the level gift with this win's gold, Next and
    /// the offers. The controller pays <see cref="moneyLevelGift"/> when Next really goes on.
    /// </summary>
    public class GroupGameOver : BaseBehaviour
    {
        public const float ButtonDelay = 0.5f;

        public GroupGameOverWinLose gameOverWinLose;
        public GroupLevelGiftProgress levelGiftProgress;
        public SceneObject buttonGroup;
        public Button buttonNext, buttonGetGift, buttonNoAds;
        /// <summary>An optional action Next also runs.</summary>
        public Action onClickNext;
        public static IReadOnlyList<string> TextWinBonus => GameController.TextWinBonus;
        public (Color top, Color bottom, Color edge) btnNextSkinNormal = ShellLook.Colors(ShellLook.ButtonKind.Primary);
        public Color btnNextTextColorNormal = Color.White;
        public FontStyle btnNextFontNormal = FontStyle.Bold;
        /// <summary>
        /// The muted look of Next in version 1, used while a gift is on offer and also while the
        /// "Watch Ad" wording shows, so the name covers one of its two cases.
        /// </summary>
        public (Color top, Color bottom, Color edge) btnNextSkinWithGift = ShellLook.Colors(ShellLook.ButtonKind.Disabled);
        public Color btnNextTextColorWithGift = ShellLook.BodyText;
        public FontStyle btnNextFontWithGift = FontStyle.Normal;
        public Text textLevel;
        /// <summary>Gold of this win, paid once by Next.</summary>
        public long moneyLevelGift;

        /// <summary>
        /// The pending reveal of buttonGroup. It is kept so that StartEffect can restart it and
        /// Hide can cancel it.
        /// </summary>
        Tween m_ButtonDelay;

        static Game Game => Pool.Get<Game>();
        static PlayerSecret Player => Pool.Get<PlayerSecret>();

        /// <summary>The background over the won board (a look of ours, as the older win screen's).</summary>
        public Image blur;

        /// <summary>The clear full-screen hit area under Next (the tap-anywhere look).</summary>
        public SceneObject imageClickFullScreen;

        ShellButtonParts NextParts => buttonNext?.GetComponent<ShellButtonParts>();
        Text NextLabel => NextParts?.label;
        Text GiftLabel => buttonGetGift?.GetComponent<ShellButtonParts>()?.label;

        protected override void Awake()
        {
            buttonGetGift?.OnClick.AddListener(OnAdsGiftClick);
        }

        /// <summary>
        /// Can be called again for a later win: it hides the buttons and restarts their delay. The
        /// gift and Next are set up in the same call, so their texts and colours are in place
        /// before buttonGroup appears.
        /// </summary>
        public void StartEffect()
        {
            GameOverGroup.SetBlur(blur);
            SceneObject.SetActive(true);
            buttonGroup?.SetActive(false);
            if (textLevel != null) LocalizationWrapper.Translation(textLevel, new List<LocalizeContent> { new("LEVEL", true), new(" " + Player.LevelName + " ", false), new("FINISHED!", true) });
            if (Game.gameOverScreenVersion == 1 && gameOverWinLose != null)
            {
                gameOverWinLose.SceneObject.SetActive(true);
                // The praise is picked at random and set before ShowTween, so the text that pops
                // up is already the new one.
                if (gameOverWinLose.textWinLost != null) LocalizationWrapper.Translation(gameOverWinLose.textWinLost, RandomUtils.Sample(GameController.TextWinBonus));
                gameOverWinLose.ShowTween();
            }
            // Without this, a second call within 0.5 s would leave the first delay running, and
            // the buttons would show too early.
            m_ButtonDelay?.Kill();
            m_ButtonDelay = Tweens.Delay(ButtonDelay, ShowGroupButton).LinkTo(SceneObject);
            SetGiftGroup();
        }

        public void Hide()
        {
            // Stops a reveal still waiting, so it cannot switch buttonGroup on after the screen
            // has been closed.
            m_ButtonDelay?.Kill();
            SceneObject.SetActive(false);
        }

        public void ShowGroupButton() => buttonGroup?.SetActive(true);

        public void ShowButtonGetGift() => buttonGetGift?.SceneObject.SetActive(true);

        /// <summary>
        /// Sets up the gift card in up to three stages. Without a level gift the card is hidden and
        /// only the buttons are settled; with one, the card and its fill show; with the new shop
        /// tab as well, gold is drawn and displayed.
        /// </summary>
        public void SetGiftGroup()
        {
            var game = Game;
            if (!game.isHaveLevelGift || levelGiftProgress == null)
            {
                levelGiftProgress?.SceneObject.SetActive(false);
                ShowBtn();
                return;
            }
            levelGiftProgress.SceneObject.SetActive(true);
            levelGiftProgress.SetShadowFill();
            ShowBtn();
            levelGiftProgress.textMoney?.SceneObject.SetActive(game.isHaveNewShopTab);
            if (!game.isHaveNewShopTab) return;
            var range = Pool.Get<GameConfig>().moneyEachLevelRange;
            // X and Y lose any fraction in the casts, so a bound of 20.7 counts as 20.
            moneyLevelGift = RandomHelper.Range((int)range.X, (int)range.Y);
            if (levelGiftProgress.textMoney != null) levelGiftProgress.textMoney.Value = "+" + moneyLevelGift;
            // With no tube left to win, the button offers ten times the gold instead.
            // OnAdsGiftClick tests the same two conditions, so the label and the reward must be
            // changed together.
            if (IsAllTubesUnlocked() && GiftLabel != null) LocalizationWrapper.Translation(GiftLabel, "Gold", "", "x10 ");
        }

        /// <summary>
        /// Compares the sizes of the two lists, not their ids: 11 unlocked against 12 in the shop
        /// gives false, 12 against 12 gives true. A null list counts as 0, so a missing shop list
        /// gives true.
        /// </summary>
        static bool IsAllTubesUnlocked()
        {
            var shop = Pool.Get<GameConfig>().gameResources?.listTubeShopIndex;
            return (Player.unlockedTube?.Count ?? 0) >= (shop?.Count ?? 0);
        }

        /// <summary>
        /// CheckShowBtnGift receives the gift button and answers whether the gift is on offer.
        /// Without a progress card that answer is false and the button is hidden here instead.
        /// </summary>
        public void ShowBtn()
        {
            bool showGift = levelGiftProgress != null && levelGiftProgress.CheckShowBtnGift(buttonGetGift);
            if (levelGiftProgress == null) buttonGetGift?.SceneObject.SetActive(false);
            SetBtnNextSkin(showGift);
        }

        /// <summary>
        /// Picks Next's wording from two flags that cannot both be true, since keepAd requires
        /// showGift to be false. In version 2, a gift gives "Lose Gift", keepAd gives "Keep
        /// Watching Ad" and neither gives "Tap to continue". Version 1 expresses the gift through
        /// colours and font rather than words. For other version numbers only buttonNoAds is
        /// updated.
        /// </summary>
        public void SetBtnNextSkin(bool showGift)
        {
            var game = Game;
            bool keepAd = !showGift && Player.ShowOfferNoAds && game.isKeepWatchingAdInGameOver;
            buttonNoAds?.SceneObject.SetActive(keepAd);
            var label = NextLabel;
            if (game.gameOverScreenVersion == 2)
            {
                // The tap-anywhere area is off while a gift is on offer, so a stray tap beside the
                // buttons does not give the gift up.
                imageClickFullScreen?.SetActive(!showGift);
                if (label != null) LocalizationWrapper.Translation(label, keepAd ? "Keep Watching Ad" : showGift ? "Lose Gift" : "Tap to continue");
            }
            else if (game.gameOverScreenVersion == 1)
            {
                bool withGift = showGift || keepAd;
                ApplySkin(withGift ? btnNextSkinWithGift : btnNextSkinNormal);
                if (label != null)
                {
                    label.Color = withGift ? btnNextTextColorWithGift : btnNextTextColorNormal;
                    label.FontStyle = withGift ? btnNextFontWithGift : btnNextFontNormal;
                    LocalizationWrapper.Translation(label, keepAd ? "Watch Ad" : "Next");
                }
            }
        }

        void ApplySkin((Color top, Color bottom, Color edge) skin) => NextParts?.SetColors(skin.top, skin.bottom, skin.edge);

        /// <summary>The gift button: after a rewarded video, the next gift tube (or ten times the gold when every tube is owned).</summary>
        public void OnAdsGiftClick()
        {
            // Nothing changes until the ad service runs this callback, and the game and player are
            // looked up inside it, so the reward is based on their state at that moment.
            _BaseBehaviour.Services?.ShowRewardAds(() =>
            {
                var game = Game;
                var player = Player;
                if (game.isHaveRemoteInterDelay) game.isShowedSRA = true;
                var shop = Pool.Get<GameConfig>().gameResources?.listTubeShopIndex;
                // Without the new shop tab no gold is drawn or shown for the win, so the tube
                // branch runs even when every tube is owned.
                bool allTubes = game.isHaveNewShopTab && IsAllTubesUnlocked();
                Log.Info(string.Format("{0} {1} {2} {3}", allTubes, game.isHaveNewShopTab, player.unlockedTube?.Count ?? 0, shop?.Count ?? 0));
                // Stays -1 in the gold case, which is how the event below tells that no tube was
                // given.
                int tube = -1;
                if (allTubes)
                {
                    // A gift of 25 becomes 250, and the text follows as "+250". Hiding the button
                    // afterwards keeps a second press from multiplying it again.
                    moneyLevelGift *= 10;
                    if (levelGiftProgress?.textMoney != null) levelGiftProgress.textMoney.Value = "+" + moneyLevelGift;
                    buttonGetGift?.SceneObject.SetActive(false);
                    if (NextLabel != null) LocalizationWrapper.Translation(NextLabel, game.gameOverScreenVersion == 2 ? "Tap to continue" : "Next");
                }
                else
                {
                    // The order matters: ChangeTubeId runs first, then currentTubeType is read for
                    // the card and the event. ShowBtn afterwards settles the gift button and Next
                    // again.
                    player.ChangeTubeId();
                    tube = player.currentTubeType;
                    ShowBtn();
                    // ShowTube takes a position in the shop list, not a tube id; -1 means the tube
                    // is not listed or there is no list.
                    int shopIndex = shop?.IndexOf(tube) ?? -1;
                    levelGiftProgress?.ShowTube(shopIndex);
                }
                // Sent after both branches, so "gold" holds the amount after any multiplying.
                _BaseBehaviour.Services?.PushEvent("show_reward_ad_gift_box", 1f,
                    new AnalyticParams { { "level", player.LevelName }, { "tube", tube }, { "gold", moneyLevelGift } });
            });
        }

        /// <summary>The screen over a veil: the banner, the finished level, the gift with its gold, and the buttons.</summary>
        public static GroupGameOver Build(Transform parent)
        {
            GroupGameOver g;
            GroupLevelGiftProgress gift;
            // The root's Out comes first because the later calls store their nodes in fields of g.
            // The blur is the first child, with the rest added after it.
            var root = Ui.Node("GroupGameOver").Fill().Out(out g).Children(
                Ui.Panel("Blur", null, GameOverGroup.BlurColor).Fill().Out(out g.blur));
            root.Into(parent);
            g.gameOverWinLose = GroupGameOverWinLose.Build(root.Object.Transform);
            // Placed below the banner, which takes 170 to 530 from the top; this title takes 560
            // to 670 and the gift card starts at 770.
            ShellLook.OutlinedLabel("textLevel", "", ShellLook.HeadingSize, Color.White, new Color(0, 0, 0, 0.35f), out g.textLevel, out _)
                .Anchor(UiAnchor.StretchTop).Height(110).Margins(top: 560).Into(root);

            // The level gift: a card hung from the top with the gift (or, once opened, the won tube in a lit well and
            // what it is) in its upper part, the percentage under it and this win's gold at its bottom.
            const float Top = 50, Picture = 300;
            Ui.Node("levelGiftProgress").Anchor(UiAnchor.Top).Size(760, 560).Margins(top: 770).Out(out gift).Children(
                    ShellLook.ShadowOf(ShellLook.PanelCorner),
                    Ui.Panel("Panel", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Fill(),
                    Ui.Node("m_GiftSet").Anchor(UiAnchor.Top).Size(Picture, Picture).Margins(top: Top).Out(out gift.m_GiftSet).Children(
                        Ui.Panel("Gift", "gift").Raycast(false).Fill(),
                        Ui.Panel("m_GiftShadow", "gift", new Color(0.23f, 0.26f, 0.32f, 0.85f)).Raycast(false).Fill()
                            .With<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Vertical; i.FillOrigin = FillOrigin.Top; })
                            .Out(out gift.m_GiftShadow)),
                    Ui.Panel("tubeWell", "rounded", GameOverGroup.BlurColor).Sliced(ShellLook.PanelCorner).Raycast(false).Anchor(UiAnchor.Top)
                        .Size(Picture * 0.8f, Picture).Margins(top: Top).Active(false).Out(out gift.tubeWell).Children(
                            Ui.Panel("Glow", "glow", new Color(1f, 0.86f, 0.4f, 0.55f)).Raycast(false).Anchor(UiAnchor.Center).Size(Picture, Picture),
                            Ui.Node("tubeImg").Anchor(UiAnchor.Center).Size(84, Picture - 56).Out(out SceneObject tubeNode)),
                    ShellLook.Label("m_TxtPercent", "0%", ShellLook.HeadingSize, ShellLook.BodyText).Anchor(UiAnchor.Bottom).Size(600, 80)
                        .Margins(bottom: 116).Out(out gift.m_TxtPercent),
                    ShellLook.Label("txtTubeWon", GroupLevelGiftProgress.TEXT_TUBE_WON, ShellLook.BodySize, ShellLook.SecondaryBottom)
                        .Term(GroupLevelGiftProgress.TEXT_TUBE_WON).Anchor(UiAnchor.Bottom).Size(680, 80).Margins(bottom: 116).Active(false)
                        .Out(out gift.txtTubeWon),
                    Ui.Panel("MoneyPill", "pill", new Color(1f, 0.95f, 0.82f, 1f)).Sliced(40).Anchor(UiAnchor.Bottom).Size(280, 84).Margins(bottom: 24)
                        .Children(
                            Ui.Panel("Coin", "coin").Raycast(false).Anchor(UiAnchor.Left).Size(96, 96).Margins(left: -10),
                            ShellLook.Label("textMoney", "+0", 48, ShellLook.GoldEdge).Anchor(UiAnchor.Stretch).Margins(90, 0, 20, 0)
                                .Out(out gift.textMoney)))
                .Into(root);
            g.levelGiftProgress = gift;
            gift.tubeImg = TubeImage.Build(tubeNode);

            // The layout leaves sizes alone and packs buttons towards the bottom, so two visible
            // ones take 150 + 36 + 150 = 336 units.
            Ui.Node("buttonGroup").Anchor(UiAnchor.Bottom).Size(900, 520).Margins(bottom: 120).Out(out g.buttonGroup)
                .Vertical(spacing: 36, align: LayoutAlignment.BottomCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                .Children(
                    ShellLook.Button("buttonGetGift", "Get Gift", null, ShellLook.ButtonKind.Secondary, 560, 150, "video").Out(out g.buttonGetGift),
                    ShellLook.Button("buttonNoAds", "No Ads", null, ShellLook.ButtonKind.Secondary, 560, 150, "no_ads").Out(out g.buttonNoAds).Active(false),
                    ShellLook.Button("nextBtn", "Next", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out g.buttonNext))
                .Into(root);
            // As a child of Next it moves with the button, and IgnoreLayout keeps its 4000 units
            // out of any layout there. Being first sibling puts it behind the button's face. It
            // starts off; SetBtnNextSkin switches it in version 2.
            Ui.Panel("ImageClickFullScreen", null, new Color(0, 0, 0, 0)).Anchor(UiAnchor.Center).Size(4000, 4000).IgnoreLayout().Active(false)
                .Into(g.buttonNext.SceneObject).Out(out g.imageClickFullScreen).Rect.SetAsFirstSibling();
            root.Active(false);
            return g;
        }
    }
}
