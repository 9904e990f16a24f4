namespace Tarn
{
    // The tile mode's side of the game controller: building a tile level on "GamePlay.INIT_LEVEL", the tile
    // boosters (undo, the extra tube, the hammer) and the result view's buttons.
    public partial class GameController
    {
        /// <summary>The tile board, once it has registered (none in scenes without it).</summary>
        static TriMatchGamePlayGroup TriMatchBoard => Pool.Has<TriMatchGamePlayGroup>() ? Pool.Get<TriMatchGamePlayGroup>() : null;

        /// <summary>The controller that deals tile levels.</summary>
        public TriMatchLevelController TriMatchLevel => Controllers.Get<TriMatchLevelController>();

        /// <summary>Binds the tile boosters of the in-game bar and the buttons of the tile result view.</summary>
        void WireTriMatchButtons()
        {
            var ui = UI;
            var bar = ui?.gamePlayUIGroup;
            if (bar != null)
            {
                Bind(bar.btnUndoTriMatch, OnUndoTriMatchClick);
                Bind(bar.btnHammer, OnHammerTriMatchClick);
            }
            var result = ui?.gameOverGroupTriMatch;
            if (result == null) return;
            Bind(result.buttonNext, () => OnClickNextGameOver());
            Bind(result.buttonHome, OnClickHome);
            Bind(result.buttonReplay, OnClickReplayTriMatch);
            Bind(result.buttonRevive, OnClickReviveTriMatch);
        }

        /// <summary>
        /// After the level set-up of "GamePlay.INIT_LEVEL": in the tile mode the tile board is cleared, shown and dealt
        /// for the player's tile level; outside it the tile board is put away.
        /// </summary>
        void OnInitLevelTriMatch()
        {
            var board = TriMatchBoard;
            if (board == null) return;
            bool tile = Game.isHaveTriMatchGamePlay && Game.isInTriMatchGamePlay;
            var bar = UI?.gamePlayUIGroup;
            bar?.SetActiveHintBtn(tile);
            if (!tile)
            {
                LeaveTriMatchBoard();
                return;
            }
            board.ClearLevel();
            board.SetShown(true);
            UI?.gameOverGroupTriMatch?.Hide();
            TriMatchLevel?.InitLevel(PlayerData.triMatchLevel);
            board.RefreshBoosterButtons();
        }

        /// <summary>The tile board is cleared and hidden (the player leaves for the pouring puzzle or a daily day).</summary>
        public void LeaveTriMatchBoard()
        {
            var board = TriMatchBoard;
            if (board == null || !board.IsShown) return;
            board.ClearLevel();
            board.SetShown(false);
            UI?.gameOverGroupTriMatch?.Hide();
        }

        // ---- tile boosters -------------------------------------------------------------------------------

        /// <summary>
        /// Undo of the tile board, for a rewarded video; refused without a step or while a pour is in flight. A pour
        /// started while the video played is waited for, so the watched video is not wasted.
        /// </summary>
        public void OnUndoTriMatchClick()
        {
            if (m_IsLockButton) return;
            var board = TriMatchBoard;
            if (board == null || board.listMoveStep.Count == 0 || board.isDoingPour) return;
            WithRewardedVideo(() =>
            {
                Track(new TrackingEvent.RewardAdsUndoTile());
                MarkRewardSeen();
                var b = TriMatchBoard;
                b?.RunWhenPoured(() => b.Undo());
            });
        }

        /// <summary>
        /// The hammer (the break booster), for a rewarded video; refused while a pour is in flight or on an empty board.
        /// A pour started while the video played is waited for.
        /// </summary>
        public void OnHammerTriMatchClick()
        {
            if (m_IsLockButton) return;
            var board = TriMatchBoard;
            if (board == null || board.isDoingPour || board.listTiles.Count == 0 || !board.isPlaying) return;
            WithRewardedVideo(() =>
            {
                Track(new TrackingEvent.RewardAdsHammer());
                var b = TriMatchBoard;
                b?.RunWhenPoured(() => b.DoBreakTile());
            });
        }

        /// <summary>The extra tube of the tile board, once a level, for a rewarded video, while no tube is being replaced.</summary>
        void OnAddTubeTriMatch()
        {
            var board = TriMatchBoard;
            if (board == null || !board.IsCanAddTube) return;
            WithRewardedVideo(() =>
            {
                Track(new TrackingEvent.RewardAdsTubeTile());
                TriMatchBoard?.AddTube();
                UI?.gamePlayUIGroup?.DisableAdTubeBtn(true);
            });
        }
    }
}
