using Kiln;

namespace Tarn
{
    /// <summary>
    /// The question before leaving a daily or bonus level: quitting ends that mode at once, goes back to the tile mode
    /// when a daily level interrupted it, builds the next level (or shows the home screen) and asks for an interstitial.
    /// </summary>
    public class PopupQuitBonusLevel : BasePopup
    {
        public Button btnQuit;
        /// <summary>An action stored by <see cref="SetFeatureQuitAndShow"/>; nothing runs it.</summary>
        public Action m_FeatureQuit;

        protected override void OnAwake()
        {
            base.OnAwake();
            btnQuit?.OnClick.AddListener(OnQuitClick);
        }

        public void OnQuitClick()
        {
            var game = Game;
            var player = PlayerData;
            string mode = game.ModeName;
            if (game.isInDailyMode)
            {
                game.isInDailyMode = false;
                game.isDailyAddTube = false;
                game.isInTapSort = false;
                game.minorTubeDaily = 0;
                Services?.PushEvent(new TrackingEvent.CloseDaily());
            }
            else if (player.isInBonusLevel)
            {
                player.isAddOneTube = false;
                player.ResetMinorTubeSize();
                player.isInBonusLevel = false;
                Services?.PushEvent(new TrackingEvent.BonusLevelQuit());
            }
            if (game.isPrevInTriMatchGamePlay)
            {
                game.isInTriMatchGamePlay = true;
                game.isPrevInTriMatchGamePlay = false;
            }
            if (game.isHaveHomeScreen) UI?.HomeScreen2?.Show();
            else EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            Hide();
            if (game.IsBeforeFirstInter(player.levelUser)) return;
            EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, mode, "Quit"));
        }

        public void SetFeatureQuitAndShow(Action featureQuit)
        {
            m_FeatureQuit = featureQuit;
            Show();
        }

        /// <summary>The card: what quitting means, and the quit button; the close circle keeps playing.</summary>
        public static PopupQuitBonusLevel Build(Transform parent)
        {
            var node = ShellLook.Popup("PopupQuitBonusLevel", "QUIT LEVEL", ShellLook.Danger, out var body, 860, 800).Into(parent);
            var p = node.Object.AddComponent<PopupQuitBonusLevel>();
            p.buttonClose = node.Find<Button>("closeBtn");
            body.Children(
                Ui.Panel("Icon", "back", ShellLook.Danger).Raycast(false).Size(180, 180).Prefer(180, 180),
                Ui.Label("Text", "Leave this level?\nIts progress is lost.", ShellLook.BodySize, ShellLook.BodyText).Term("Leave this level?\nIts progress is lost.")
                    .Prefer(740, 120).Size(740, 120).With<Text>(t => t.WordWrap = true),
                ShellLook.Button("btnQuit", "Quit", null, ShellLook.ButtonKind.Danger, 520, 150).Out(out p.btnQuit));
            return p;
        }
    }
}
