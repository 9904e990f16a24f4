using Kiln;

namespace Tarn
{
    /// <summary>
    /// The rating prompt after wins: every third displayed level (3, 6, 9 ...) outside bonus, daily and tile play until
    /// the player rates; "No, thanks" lets it come back three levels later. It comes after the win screen's own news: while
    /// the leaderboard's panel plays a promotion, the prompt waits until that has ended (or the screen was left).
    /// </summary>
    public class PopupRating : BasePopup
    {
        public Button buttonRate, buttonNoThank;

        protected override void OnAwake()
        {
            base.OnAwake();
            buttonRate?.OnClick.AddListener(OnClickRate);
            buttonNoThank?.OnClick.AddListener(OnClickNoThank);
        }

        public override void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent != EventList.GamePlay.GAME_OVER || !IsDue(PlayerData, Game)) return;
            var panel = Controllers.Get<FakeLeaderboardController>()?.EndgamePanel;
            if (panel != null && panel.IsPromoting) panel.AfterPromote(ShowPrompt);
            else ShowPrompt();
        }

        void ShowPrompt()
        {
            Show();
            Services?.PushEvent(new TrackingEvent.PopupRatingShow());
        }

        /// <summary>The rule, read after the win has advanced the level.</summary>
        public static bool IsDue(PlayerSecret player, Game game) =>
            !player.isInBonusLevel && !game.isInDailyMode && !game.isInTriMatchGamePlay && !player.haveAlreadyRate
            && (player.levelUser - 1) % 3 == 0;

        public void OnClickRate()
        {
            Services?.PushEvent(new TrackingEvent.PopupRatingClickLoveIt());
            PlayerData.haveAlreadyRate = true;
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            Services?.RateUs();
            Hide();
        }

        public void OnClickNoThank()
        {
            Services?.PushEvent(new TrackingEvent.PopupRatingClickNoThank());
            Hide();
        }

        public static void Build(Transform parent)
        {
            var p = PopupShells.Shell<PopupRating>(parent, "PopupRating", "RATE US", ShellLook.GoldEdge, out var body, 880, 1070);
            body.Children(
                Ui.Node("Stars").Size(700, 140).Prefer(700, 140).Horizontal(spacing: 16, align: LayoutAlignment.MiddleCenter,
                        controlWidth: false, controlHeight: false, expandHeight: false)
                    .Children(Enumerable.Range(0, 5), (_, i) => Ui.Panel("star" + i, "star_gold").Raycast(false).Size(120, 120).Prefer(120, 120)),
                ShellLook.Label("txtAsk", "Do you enjoy the game?", ShellLook.HeadingSize * 0.8f, ShellLook.BodyText).Term("Do you enjoy the game?")
                    .Size(760, 90).Prefer(760, 90),
                Ui.Label("txtRate", "Your rating helps us make it better!", ShellLook.BodySize, ShellLook.MutedText).Term("Your rating helps us make it better!")
                    .Size(760, 120).Prefer(760, 120),
                ShellLook.Button("buttonRate", "Rate", null, ShellLook.ButtonKind.Primary, 560, 150).Out(out p.buttonRate),
                ShellLook.Button("buttonNoThank", "No, thanks", null, ShellLook.ButtonKind.Secondary, 560, 130).Out(out p.buttonNoThank));
        }
    }
}
