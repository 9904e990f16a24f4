using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The lives popup in three forms: the full-lives notice, the question before a restart that costs a life, and
    /// the refill of lives for gold with the countdown to the next life. While it shows, the top bar (gold and lives)
    /// is drawn over it.
    /// </summary>
    public class PopupLive : BasePopup
    {
        public const string TEXT_INFINITE = "Infinite in!", TEXT_NEXT_LIVE = "Next Live in!";
        public const string TITLE_OUT = "OUT OF LIVES!", TITLE_MORE = "MORE LIVES!";
        /// <summary>The restart question, and the same while lives are infinite (no life is used then).</summary>
        public const string TEXT_RESTART = "Restart this level?\nIt costs one life.", TEXT_RESTART_FREE = "Restart this level?\nIt's free: your lives are infinite.";
        public const string RESTART_COST = "-1";

        public SceneObject restartGroup;
        public Button btnRestart;
        public SceneObject fullLiveGroup;
        public Button btnOk;
        public SceneObject buyLiveGroup;
        public Text txtBuyLiveTitle, txtLive;
        public SceneObject infiniteIcon;
        public Text txtCountdown, txtDescription;
        public Button btnBuy, btnBuyLiveOK;
        public Text txtCoin;
        /// <summary>The count on the full-lives heart (a look of ours).</summary>
        public Text txtFullLive;
        /// <summary>The restart form's question and the cost on its heart (a look of ours): what a restart costs now.</summary>
        public Text txtRestart, txtRestartCost;

        /// <summary>The form shown last.</summary>
        public LivePopupShowType type;

        public LiveData LiveData => PlayerData.liveData;
        public LiveConfig LiveSettings => Config?.liveConfig ?? LiveConfig.Default();

        protected override void OnAwake()
        {
            base.OnAwake();
            btnOk?.OnClick.AddListener(Hide);
            btnBuyLiveOK?.OnClick.AddListener(Hide);
        }

        public override void Show()
        {
            base.Show();
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_TOP_BAR, new EventParam());
        }

        public override void Hide()
        {
            base.Hide();
            EventController.RaiseEvent(EventList.GamePlay.ON_HIDE_TOP_BAR, new EventParam());
        }

        public void Show(LivePopupShowType showType)
        {
            type = showType;
            Show();
            ClearGroup();
            switch (showType)
            {
                case LivePopupShowType.FullLive:
                    SetButtonCloseToGroup(fullLiveGroup);
                    if (txtFullLive != null) txtFullLive.Value = (LiveData?.liveAmount ?? 0).ToString(CultureInfo.InvariantCulture);
                    fullLiveGroup?.SetActive(true);
                    break;
                case LivePopupShowType.Restart:
                    ShowRestartGroup();
                    break;
                case LivePopupShowType.Buy:
                    ShowBuyGroup();
                    break;
            }
        }

        public void ClearGroup()
        {
            restartGroup?.SetActive(false);
            fullLiveGroup?.SetActive(false);
            buyLiveGroup?.SetActive(false);
        }

        public void ShowRestartGroup()
        {
            SetButtonCloseToGroup(restartGroup);
            // with infinite lives a restart uses none: the form says so instead of asking for a life
            bool free = LiveData?.isInfinite ?? false;
            if (txtRestart != null) LocalizationWrapper.Translation(txtRestart, free ? TEXT_RESTART_FREE : TEXT_RESTART);
            if (txtRestartCost != null) txtRestartCost.Value = free ? HintButtonSkill.INFINITY_SYMBOL : RESTART_COST;
            restartGroup?.SetActive(true);
        }

        public void ShowBuyGroup()
        {
            SetButtonCloseToGroup(buyLiveGroup);
            buyLiveGroup?.SetActive(true);
            UpdateBuyGroup();
        }

        /// <summary>The close button moves into the group (first child, scale 1), so each form carries it.</summary>
        public void SetButtonCloseToGroup(SceneObject group)
        {
            if (buttonClose == null || group == null) return;
            var t = buttonClose.Transform;
            if (t.Parent != group.Transform) t.SetParent(group.Transform, false);
            t.SetAsFirstSibling();
            t.LocalScale = System.Numerics.Vector3.One;
        }

        /// <summary>The refill form: the count or the infinite mark, the countdown's caption and colour, the price and the title.</summary>
        public void UpdateBuyGroup()
        {
            var data = LiveData;
            if (data == null) return;
            var config = LiveSettings;
            bool infinite = data.isInfinite;
            infiniteIcon?.SetActive(infinite);
            txtLive?.SceneObject.SetActive(!infinite);
            if (txtDescription != null) LocalizationWrapper.Translation(txtDescription, infinite ? TEXT_INFINITE : TEXT_NEXT_LIVE);
            if (txtCountdown != null) txtCountdown.Color = infinite ? config.infiniteColor : config.normalColor;
            if (txtLive != null) txtLive.Value = data.liveAmount.ToString(CultureInfo.InvariantCulture);
            if (txtCoin != null) txtCoin.Value = data.GetCoinRefill(config).ToString(CultureInfo.InvariantCulture);
            if (txtBuyLiveTitle != null) LocalizationWrapper.Translation(txtBuyLiveTitle, data.IsOutOfLive ? TITLE_OUT : TITLE_MORE);
            btnBuyLiveOK?.SceneObject.SetActive(infinite);
            btnBuy?.SceneObject.SetActive(!infinite);
        }

        /// <summary>The restart button: the popup hides, one life is used, then the restart runs.</summary>
        public void AddEventRestart(Action onClick)
        {
            if (btnRestart == null) return;
            btnRestart.OnClick.RemoveAllListeners();
            btnRestart.OnClick.AddListener(() =>
            {
                Hide();
                LiveData?.UseLife();
                onClick?.Invoke();
            });
        }

        public void SetTextCountdown(string txt)
        {
            if (txtCountdown != null) txtCountdown.Value = txt ?? "";
        }

        // ---- building ------------------------------------------------------------------------------------

        const float CardWidth = 900, CardHeight = 1000, HeaderHeight = 170;

        /// <summary>The card with its three forms, each its own title and content laid out top to bottom.</summary>
        public static PopupLive Build(Transform parent)
        {
            var node = ShellLook.Popup("PopupLive", "", ShellLook.Lives, out _, CardWidth, CardHeight).Into(parent);
            var p = node.Object.AddComponent<PopupLive>();
            p.buttonClose = node.Find<Button>("closeBtn");
            var card = node.Find<RectTransform>(CardName);
            Ui.Find<SceneObject>(node.Object, "Body")?.SetActive(false);

            Group("fullLiveGroup", "LIVES", out p.fullLiveGroup, card,
                Heart("FullHeart", out p.txtFullLive, "5"),
                Body("Your lives are full!"),
                ShellLook.Button("btnOk", "OK", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnOk));

            Group("restartGroup", "RESTART", out p.restartGroup, card,
                Heart("RestartHeart", out p.txtRestartCost, RESTART_COST),
                Body(TEXT_RESTART).Out(out p.txtRestart),
                ShellLook.Button("btnRestart", "Restart", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnRestart));

            var buy = Group("buyLiveGroup", TITLE_MORE, out p.buyLiveGroup, card,
                Heart("BuyHeart", out p.txtLive, "0").Children(
                    ShellLook.Label("infiniteIcon", "∞", 150, Color.White).Fill().Active(false).Out(out p.infiniteIcon)),
                ShellLook.Label("txtDescription", TEXT_NEXT_LIVE, ShellLook.BodySize, ShellLook.MutedText).Term(TEXT_NEXT_LIVE).Prefer(760, 56).Size(760, 56)
                    .Out(out p.txtDescription),
                // the countdown on a dark chip, as in the lives bar: its colours are the bar's
                Ui.Panel("CountdownChip", "pill", ShellLook.BodyText).Sliced(ShellLook.ChipCorner + 12).Raycast(false).Prefer(360, 92).Size(360, 92)
                    .Children(ShellLook.Label("txtCountdown", "", ShellLook.HeadingSize, Color.White).Fill().Out(out p.txtCountdown)),
                ShellLook.Button("btnBuy", "0", null, ShellLook.ButtonKind.Primary, 560, 150, "coin").Out(out p.btnBuy),
                ShellLook.Button("btnBuyLiveOK", "OK", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnBuyLiveOK));
            p.txtBuyLiveTitle = Ui.Find<Text>(buy, "buyLiveGroupTitle");
            p.txtCoin = Ui.Find<Text>(p.btnBuy.SceneObject, "btnBuyTxt");
            p.ClearGroup();
            // the close button sits in every form; the full-lives form has it to start with
            p.SetButtonCloseToGroup(p.fullLiveGroup);
            return p;
        }

        /// <summary>One form: a title over the header band and its content below it.</summary>
        static SceneObject Group(string name, string title, out SceneObject group, RectTransform card, params UiNode[] content)
        {
            var node = Ui.Node(name).Fill().Children(
                    ShellLook.OutlinedLabel(name + "Title", title, ShellLook.HeadingSize, Color.White, new Color(0, 0, 0, 0.18f))
                        .Anchor(UiAnchor.StretchTop).Height(HeaderHeight),
                    Ui.Node(name + "Content").Anchor(UiAnchor.Stretch).Margins(50, HeaderHeight + 50, 50, 60)
                        .Vertical(spacing: 34, align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                        .Children(content))
                .Into(card);
            group = node.Object;
            return group;
        }

        /// <summary>A big heart with a number on it; <paramref name="textScale"/> is the number's size over the heart's.</summary>
        public static UiNode Heart(string name, out Text count, string text, float size = 280, float textScale = 0.37f)
        {
            var heart = Ui.Panel(name, "heart").Raycast(false).Size(size, size).Prefer(size, size).Children(
                ShellLook.OutlinedLabel(name + "Count", text, size * textScale, Color.White, new Color(0.6f, 0.1f, 0.2f, 0.6f))
                    .Anchor(UiAnchor.Stretch).Margins(0, size * 0.1f, 0, size * 0.2f));
            count = heart.Find<Text>(name + "Count");
            return heart;
        }

        static UiNode Body(string text) =>
            Ui.Label("Text", text, ShellLook.BodySize, ShellLook.BodyText).Prefer(760, 120).Size(760, 120).With<Text>(t => t.WordWrap = true).Term(text);
    }
}
