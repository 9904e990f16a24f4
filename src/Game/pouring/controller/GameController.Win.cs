using Kiln.Tweening;

namespace Tarn
{
    // The win and the return to play.
    public partial class GameController
    {
        /// <summary>Every active tube is empty or full of one colour (also true for no tubes).</summary>
        public bool IsWin()
        {
            foreach (var tube in m_ListTubeActive)
                if (!tube.IsComplete()) return false;
            return true;
        }

        /// <summary>The win: taps stop, and after the win delay the game-over event (through the interstitial hook).</summary>
        public void RaiseGameOverDelay(object param)
        {
            m_IsBlockClickTube = true;
            UI?.gamePlayUIGroup?.ShowTopButtons(false);
            PlayerData.Haptic();
            Tweens.Delay(Game.delayWin, () =>
            {
                if (PlayerData.LevelName < Game.levelShowInter)
                    EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(param));
                else
                    EventController.RaiseEvent(EventList.GamePlay.ON_SHOW_FULL_ADS, new EventParam(this, null, null,
                        (Action)(() => EventController.RaiseEvent(EventList.GamePlay.GAME_OVER, new EventParam(param))), true));
            }, ignoreTimeScale: true);
        }

        /// <summary>Shows the win screen.</summary>
        public void ShowGameOver(bool isSkip) { }
    }
}
