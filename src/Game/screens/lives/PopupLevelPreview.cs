using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The card that opens every level while lives are on: the level's number and the player's lives. Its start
    /// button (bound by the game controller) marks the level as in play; while it shows, the board is drawn by the
    /// preview camera and the top bar sits over the popups.
    /// </summary>
    public class PopupLevelPreview : BasePopup
    {
        public Text txtTitle;
        public Button btnStart;
        /// <summary>Not used.</summary>
        public SceneObject preview;
        /// <summary>The lives on the card (a look of ours): the count, or the infinite mark.</summary>
        public Text txtLives;
        public SceneObject infiniteIcon;
        /// <summary>The line on what a life is for (a look of ours): a restart's cost, or that restarts are free.</summary>
        public Text txtHint;

        public const string TEXT_HINT = "Restarting a level costs a life.", TEXT_HINT_INFINITE = "Your lives are infinite: restarts are free.";

        /// <summary>The close circle starts the level too: the board is reached only through the start.</summary>
        protected override void OnAwake()
        {
            buttonClose?.OnClick.AddListener(() => btnStart?.Click());
        }

        public override void Show()
        {
            base.Show();
            SetTitle();
            ShowLives();
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_PREVIEW_LEVEL, new EventParam());
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_TOP_BAR, new EventParam());
        }

        public override void Hide()
        {
            base.Hide();
            EventController.RaiseEvent(EventList.GamePlay.ON_HIDE_PERVIEW_LEVEL, new EventParam());
            EventController.RaiseEvent(EventList.GamePlay.ON_HIDE_TOP_BAR, new EventParam());
        }

        public void SetTitle()
        {
            if (txtTitle != null) LocalizationWrapper.Translation(txtTitle, "LEVEL", " " + PlayerData.levelUser.ToString(CultureInfo.InvariantCulture));
        }

        /// <summary>The card's lives as they are now: the count or the infinite mark, and the line that goes with them.</summary>
        public void ShowLives()
        {
            var data = PlayerData.liveData;
            bool infinite = data?.isInfinite ?? false;
            infiniteIcon?.SetActive(infinite);
            if (txtHint != null) LocalizationWrapper.Translation(txtHint, infinite ? TEXT_HINT_INFINITE : TEXT_HINT);
            if (txtLives == null) return;
            txtLives.SceneObject.SetActive(!infinite);
            txtLives.Value = (data?.liveAmount ?? 0).ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>The card: the level as its title, the lives, a line on what a life is for, and the start button.</summary>
        public static PopupLevelPreview Build(Transform parent)
        {
            var node = ShellLook.Popup("PopupLevelPreview", "LEVEL 1", ShellLook.PrimaryBottom, out var body, 860, 860).Into(parent);
            var p = node.Object.AddComponent<PopupLevelPreview>();
            p.buttonClose = node.Find<Button>("closeBtn");
            p.txtTitle = node.Find<Text>("titleTxt");
            body.Children(
                PopupLive.Heart("LivesHeart", out p.txtLives, "5", 240).Children(
                    ShellLook.Label("infiniteIcon", "∞", 130, Color.White).Fill().Active(false).Out(out p.infiniteIcon)),
                Ui.Label("Hint", TEXT_HINT, ShellLook.BodySize, ShellLook.MutedText).Term(TEXT_HINT)
                    .Prefer(740, 120).Size(740, 120).With<Text>(t => t.WordWrap = true).Out(out p.txtHint),
                ShellLook.Button("btnStart", "Play", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.btnStart));
            return p;
        }
    }
}
