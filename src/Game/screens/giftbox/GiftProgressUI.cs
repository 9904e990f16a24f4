using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The gift-box bar of the in-game bar: the points of the current gift level fill it; when full its claim
    /// button opens the gift, the gift glows and the bar shakes every 20 seconds until it is claimed.
    /// </summary>
    public class GiftProgressUI : Behaviour
    {
        /// <summary>Seconds between two shakes of a full bar.</summary>
        public const float SHAKE_COOLDOWN = 20f;
        /// <summary>How far the bar punches up in a shake (canvas units).</summary>
        public static readonly Vector3 PUNCH = new(0, 14, 0);
        /// <summary>How long the fill takes to grow to a new value.</summary>
        public const float FILL_TIME = 0.35f;

        public Button btnClaim;
        /// <summary>The fill (a horizontal fill amount from 0 to 1).</summary>
        public Image progress;
        public Text txtClaim, txtLevel;
        public Sequence mySequence;
        public bool isInitStart;
        /// <summary>The bar's rest position, taken at its first update.</summary>
        public Vector3 positionStart;
        /// <summary>The glow behind a full gift.</summary>
        public SceneObject effect;
        public bool isCooltime;
        /// <summary>The bar's own picture (the claim button's highlight while the bar is not full).</summary>
        public Image barImage;
        /// <summary>The badge behind the gift level's number: it goes with the number.</summary>
        public SceneObject levelBadge;

        public bool isFullGift { get; set; }

        Tween m_Fill;

        static PlayerSecret Player => Pool.Get<PlayerSecret>();

        protected override void Start()
        {
            Player.timeCooldowm = 0;
            if (txtClaim != null) LocalizationWrapper.Translation(txtClaim, "Claim");
        }

        /// <summary>Binds the claim button (the game controller: the gift popup).</summary>
        public void SetBtnClaimEvent(Action onClick)
        {
            if (btnClaim == null) return;
            btnClaim.OnClick.RemoveAllListeners();
            if (onClick != null) btnClaim.OnClick.AddListener(onClick);
        }

        /// <summary>
        /// Shows <paramref name="curAmount"/> of <paramref name="maxAmount"/> points. A full bar can be claimed and shakes
        /// (at once, or from the next frame when <paramref name="isInit"/>); <paramref name="forceDisable"/> shows an
        /// empty bar that cannot be claimed. A bar without a target (0 points) is never full.
        /// </summary>
        public void SetProgress(int curAmount, int maxAmount, bool isInit, bool forceDisable)
        {
            if (!isInitStart)
            {
                isInitStart = true;
                positionStart = Transform.LocalPosition;
            }
            if (forceDisable)
            {
                SetFill(0f, true);
                if (btnClaim != null) btnClaim.Interactable = false;
                ShowFull(false);
                NotFull();
                return;
            }
            float fill = Ratio(curAmount, maxAmount);
            bool full = maxAmount > 0 && curAmount >= maxAmount;
            SetFill(fill, isInit);
            if (btnClaim != null) btnClaim.Interactable = full;
            ShowFull(full);
            if (txtLevel != null) txtLevel.Value = Player.levelGiftBox.ToString(CultureInfo.InvariantCulture);
            isFullGift = full;
            if (!full)
            {
                NotFull();
                return;
            }
            KillShake();
            if (btnClaim != null) btnClaim.TargetGraphic = progress;
            Transform.LocalPosition = positionStart;
            if (isInit)
            {
                // the cooldown is 0 after start: the first shake comes on a following frame
                isCooltime = true;
                return;
            }
            isCooltime = false;
            PlayAnimGift();
        }

        /// <summary>The share of the bar filled: in floating point, between 0 and 1; 0 without a target.</summary>
        public static float Ratio(int current, int max) => max <= 0 ? 0f : Math.Clamp((float)current / max, 0f, 1f);

        void ShowFull(bool full)
        {
            txtClaim?.SceneObject.SetActive(full);
            effect?.SetActive(full);
            txtLevel?.SceneObject.SetActive(!full);
            levelBadge?.SetActive(!full);
        }

        void NotFull()
        {
            if (btnClaim != null) btnClaim.TargetGraphic = barImage;
            isCooltime = false;
            KillShake();
            isFullGift = false;
        }

        void SetFill(float fill, bool immediate)
        {
            if (progress == null) return;
            m_Fill?.Kill();
            m_Fill = null;
            if (immediate || !SceneObject.ActiveInHierarchy || MathF.Abs(progress.FillAmount - fill) < 0.0001f)
            {
                progress.FillAmount = fill;
                return;
            }
            var image = progress;
            m_Fill = Tweens.To(() => image.FillAmount, v => image.FillAmount = v, fill, FILL_TIME).WithEase(Ease.OutQuad).LinkTo(image);
        }

        /// <summary>Three punches of the bar, the first after half a second; then the cooldown runs.</summary>
        public void PlayAnimGift()
        {
            if (isCooltime) return;
            KillShake();
            Transform.LocalPosition = positionStart;
            var seq = Tweens.Sequence();
            seq.AppendInterval(0.5f);
            for (int i = 0; i < 3; i++) seq.Append(Transform.TweenPunchPosition(PUNCH, 0.5f, 10, 1f));
            seq.OnComplete(() =>
            {
                mySequence = null;
                Transform.LocalPosition = positionStart;
                isCooltime = true;
                Player.timeCooldowm = SHAKE_COOLDOWN;
            });
            seq.LinkTo(SceneObject);
            mySequence = seq;
        }

        void KillShake()
        {
            var seq = mySequence;
            mySequence = null;
            if (seq == null) return;
            seq.Kill();
            if (isInitStart) Transform.LocalPosition = positionStart;
        }

        protected override void Update()
        {
            if (!isCooltime) return;
            var player = Player;
            player.timeCooldowm -= Time.DeltaTime;
            if (player.timeCooldowm >= 0) return;
            isCooltime = false;
            PlayAnimGift();
        }

        /// <summary>Room kept free under the gift picture, inside the bar's rectangle (the board keeps clear of that rectangle).</summary>
        public const float BOTTOM_ROOM = 16f;

        /// <summary>
        /// Builds the bar's parts on <paramref name="node"/> (the in-game bar's gift-box node) and adds this component: the
        /// gift picture at the left end, as tall as the node less <see cref="BOTTOM_ROOM"/>, over a pill half as thick.
        /// </summary>
        public static GiftProgressUI Build(SceneObject node)
        {
            var ui = node.GetComponent<GiftProgressUI>() ?? node.AddComponent<GiftProgressUI>();
            float icon = Math.Max(40f, node.RectTransform.SizeDelta.Y - BOTTOM_ROOM);
            float thick = MathF.Round(icon * 0.52f);
            Ui.Node("Parts").Anchor(UiAnchor.StretchTop).Height(icon).Children(
                    Ui.Panel("Bar", "pill", ShellLook.Pill).Sliced(thick / 2).Anchor(UiAnchor.StretchMiddle).Height(thick).Margins(left: icon * 0.45f)
                        .Out(out ui.barImage).Children(
                            Ui.Panel("progress", "pill", ShellLook.Gold).Sliced(thick / 2 - 6).Raycast(false).Fill(6)
                                .With<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Horizontal; i.FillOrigin = FillOrigin.Left; i.FillAmount = 0; })
                                .Out(out ui.progress),
                            // white on gold, outlined in the gold's edge colour so it reads
                            ShellLook.OutlinedLabel("txtClaim", "Claim", 40, Color.White, ShellLook.GoldEdge, out ui.txtClaim, out _)
                                .Anchor(UiAnchor.Stretch).Margins(icon * 0.5f, 0, 10, 0)),
                    Ui.Panel("effect", "glow", new Color(1f, 0.9f, 0.45f, 0.9f)).Raycast(false).Anchor(UiAnchor.Left).Size(icon * 1.8f, icon * 1.8f)
                        .Pos(icon * 0.5f, 0).Active(false).Out(out ui.effect),
                    Ui.Panel("Gift", "gift").Raycast(false).Anchor(UiAnchor.Left).Size(icon, icon).Pos(icon * 0.5f, 0).Children(
                        Ui.Panel("LevelBadge", "circle", ShellLook.Premium).Raycast(false).Anchor(UiAnchor.BottomRight).Size(icon * 0.46f, icon * 0.46f).Pos(4, 0)
                            .Out(out ui.levelBadge).Children(
                                ShellLook.Label("txtLevel", "1", icon * 0.28f, Color.White).Fill().Out(out ui.txtLevel))))
                .Into(node);
            ui.txtClaim.SceneObject.SetActive(false);
            // the whole bar is the claim button; it answers only while the bar is full
            ui.btnClaim = node.GetComponent<Button>() ?? node.AddComponent<Button>();
            ui.btnClaim.Transition = ButtonTransition.Scale;
            ui.btnClaim.PressedScale = 0.95f;
            ui.btnClaim.Interactable = false;
            if (node.GetComponent<Image>() == null)
            {
                var hit = node.AddComponent<Image>();
                hit.Color = Color.Clear;
            }
            return ui;
        }
    }
}
