/*
 * Builds and drives the test ads' scene objects on behalf of DesktopAdNetwork, which decides when
 * an ad loads, shows and counts as an impression. Ensure builds the canvas, strip and both cards
 * in one go and keeps the view in a static field; Current only looks it up, so hiding a banner
 * builds nothing. The strip is redrawn through SetBanner, while a full-screen ad goes through Open
 * to a TestAdCard, which runs its own countdown and calls back when it pays or closes.
 */
using Kiln;

namespace Tarn
{
    /// <summary>
    /// What the desktop's test-ad stand-in draws: its own canvas over every screen of the game, with the banner
    /// strip at the bottom and the two full-screen cards. Built the first time an ad needs it.
    /// Script targets: "TestBanner", "TestInterstitialCard" with "interAdCloseBtn", "TestRewardedCard" with
    /// "rewardAdCloseBtn".
    /// </summary>
    public class TestAdView : BaseBehaviour
    {
        public const string NAME = "TestAds";
        public const string MARK = "test ad";
        public const string INTER_MESSAGE = "A stand-in for an ad break: there is no ad service on this computer.";
        public const string REWARD_MESSAGE = "Watch to the end to get your reward. Closing early gives nothing.";
        public const string REWARD_PAID_MESSAGE = "Reward earned!";
        const int SORT_ORDER = 100;

        public SceneObject banner;
        public Image bannerBg;
        public Text bannerTxt;
        public TestAdCard interstitialCard;
        public TestAdCard rewardedCard;

        /// <summary>The banner strip was tapped.</summary>
        public Action BannerClicked;

        /// <summary>
        /// Shared by every caller; Current also checks IsAlive, so a view that has died counts as
        /// none and Ensure builds another.
        /// </summary>
        static TestAdView s_Current;

        /// <summary>The view if it was built and still lives.</summary>
        public static TestAdView Current => s_Current != null && s_Current.IsAlive ? s_Current : null;

        /// <summary>The view, built now when there is none.</summary>
        public static TestAdView Ensure() => Current ?? Build();

        static TestAdView Build()
        {
            var root = SceneObject.CreateUI(NAME);
            root.AddComponent<Canvas>().SortOrder = SORT_ORDER;
            root.RectTransform.Stretch();
            var view = root.AddComponent<TestAdView>();
            // The click handler reads BannerClicked at the moment of the tap, so the network can
            // replace the action on each refresh without wiring the strip again. The strip starts
            // inactive and waits for SetBanner, which replaces the height given here whenever it
            // gets one above zero.
            Ui.Panel("TestBanner", null, Color.White).Anchor(UiAnchor.StretchBottom).Height(131).Into(root)
                .OnClick(() => view.BannerClicked?.Invoke())
                .Out(out view.banner).Out(out view.bannerBg).Active(false).Children(
                    Mark().Anchor(UiAnchor.Left).Pos(30, 0),
                    ShellLook.Label("bannerTxt", "Test banner", ShellLook.BodySize, ShellLook.BodyText)
                        .Anchor(UiAnchor.Stretch).Margins(220, 0, 30, 0).Out(out view.bannerTxt));
            view.interstitialCard = Card(root, "TestInterstitialCard", "AD BREAK", "interAdCloseBtn", ShellLook.SecondaryTop);
            view.rewardedCard = Card(root, "TestRewardedCard", "REWARDED VIDEO", "rewardAdCloseBtn", ShellLook.PrimaryTop);
            s_Current = view;
            return view;
        }

        /// <summary>The small print that says what this is.</summary>
        static UiNode Mark() =>
            Ui.Panel("TestAdMark", "pill", ShellLook.MutedText).Sliced(28).Raycast(false).Size(170, 56).Children(
                ShellLook.Label("markTxt", MARK, ShellLook.SmallSize, Color.White).Fill());

        static TestAdCard Card(SceneObject root, string name, string title, string closeName, Color header)
        {
            var node = ShellLook.Popup(name, title, header, out var body, 860, 1080, hasClose: false).Into(root);
            // The component has to exist before the body is filled, because the Out calls below
            // write straight into its fields.
            var card = node.Object.AddComponent<TestAdCard>();
            Mark().Anchor(UiAnchor.TopLeft).Pos(40, -200).Into(Ui.Find<SceneObject>(node.Object, BasePopup.CardName));
            body.Children(
                Ui.Node("Countdown").Size(340, 340).Prefer(340, 340).Children(
                    Ui.Panel("RingTrack", "circle", new Color(0.9f, 0.92f, 0.95f, 1f)).Raycast(false).Fill(),
                    Ui.Panel("RingFill", "circle", header).Raycast(false).Fill().Out(out card.ringFill),
                    Ui.Panel("RingHole", "circle", ShellLook.PanelWhite).Raycast(false).Fill(38),
                    ShellLook.Label("secondsTxt", "0", ShellLook.TitleSize * 1.2f, ShellLook.BodyText).Fill().Out(out card.secondsTxt)),
                ShellLook.Label("messageTxt", "", ShellLook.BodySize, ShellLook.MutedText).Size(720, 200).Prefer(720, 200)
                    .With<Text>(t => t.FontStyle = FontStyle.Normal).Out(out card.messageTxt),
                ShellLook.Button(closeName, "CLOSE", null, ShellLook.ButtonKind.Secondary, 480, 150).Out(out card.closeBtn));
            // TestAdCard drives the ring through FillAmount, which only shows on a Filled image:
            // with 5 of 10 seconds left the amount is 0.5, half a ring.
            card.ringFill.Type = ImageType.Filled;
            card.ringFill.FillMethod = FillMethod.Radial360;
            card.ringFill.FillOrigin = FillOrigin.RadialTop;
            card.ringFill.FillClockwise = false;
            return card;
        }

        /// <summary>
        /// Hiding returns before the colour and size are touched, so the strip keeps its last look.
        /// A height of zero or less leaves the present height, and the width is kept in either
        /// case.
        /// </summary>
        public void SetBanner(bool show, Color background, float height)
        {
            if (banner == null) return;
            banner.SetActive(show);
            if (!show) return;
            if (bannerBg != null) bannerBg.Color = background;
            if (banner.RectTransform is RectTransform rt && height > 0) rt.SizeDelta = new System.Numerics.Vector2(rt.SizeDelta.X, height);
            if (bannerTxt != null) bannerTxt.Color = IsLight(background) ? ShellLook.BodyText : Color.White;
        }

        /// <summary>
        /// Weighted brightness, since green looks brighter than red or blue: white gives 1 and
        /// yellow 0.886, so both get dark text, while pure green gives 0.587 and gets white.
        /// </summary>
        static bool IsLight(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b > 0.6f;

        /// <summary>
        /// With no zero action, running out and closing early end alike: only onHidden runs.
        /// </summary>
        public void ShowInterstitial(float seconds, Action onHidden) => Open(interstitialCard, seconds, INTER_MESSAGE, null, onHidden);

        /// <summary>
        /// The reward hangs on the zero action, which TestAdCard.Close drops when the player leaves
        /// early; then only onHidden runs. On a full countdown onReward runs before onHidden.
        /// </summary>
        public void ShowRewarded(float seconds, Action onReward, Action onHidden) =>
            Open(rewardedCard, seconds, REWARD_MESSAGE, () =>
            {
                if (rewardedCard.messageTxt != null) rewardedCard.messageTxt.Value = REWARD_PAID_MESSAGE;
                onReward?.Invoke();
            }, onHidden);

        void Open(TestAdCard card, float seconds, string message, Action onZero, Action onHidden)
        {
            // Siblings later in the order draw on top, so the opened card covers the strip and the
            // other card.
            card.Transform.SetAsLastSibling();
            card.Open(seconds, message, onZero, onHidden);
        }

        protected override void OnDestroy()
        {
            // A replacement may already be registered when a dead view is destroyed, so a view
            // clears the field only if it still holds itself.
            if (s_Current == this) s_Current = null;
        }
    }
}
