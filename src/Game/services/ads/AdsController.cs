/*
 * Reacts to two game events: a level start puts up the bottom banner, and a full-screen ad request
 * goes through OnEventRaise, optionally the delayed routine, and then ShowGated. The checks in
 * OnEventRaise settle only whether the loading screen appears; whether an ad shows is decided
 * later, by the result of ShowFullAdsWithTime. OnInterstitialShown is handed over as a callback
 * and updates the flags on Game and the counters in PlayerData.
 */
using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Turns "GamePlay.ON_SHOW_FULL_ADS" into a gated interstitial: p0 the screen, p1 the button,
    /// p2 the action to run once the interstitial is over or skipped, p3 a boxed bool asking for the
    /// short loading screen first.
    /// </summary>
    public class AdsController : _BaseController, IController, IEventListener, IEventAwake, IEventStart
    {
        /// <summary>In the editor, whether the loading screen may show before an interstitial.</summary>
        public bool isEditorLoadinAds = true;

        public void LocateController() => Controllers.Add(this);
        public bool IsActive() => SceneObject.ActiveSelf;
        public void BehaviourAwake() { }
        public void BehaviourStart() => SetLoadingOverlay(false);

        /// <summary>The short loading screen before an interstitial.</summary>
        static void SetLoadingOverlay(bool isOn)
        {
            // A missing UI or loading screen makes this a no-op, so callers need no check of their
            // own.
            var overlay = UI?.loadingAds;
            if (overlay == null) return;
            if (isOn) overlay.SetBlur(false);
            overlay.SceneObject.SetActive(isOn);
        }

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent == EventList.GamePlay.INIT_LEVEL)
            {
                if (!PlayerData.IsServiceNoAds()) Services?.Ads().Show(AdsEnum.BANNER_BOTTOM, null);
                return;
            }
            if (gameEvent != EventList.GamePlay.ON_SHOW_FULL_ADS) return;
            var services = Services;
            // Without services no ad can run, so the follow-up action is run here; otherwise the
            // game flow waiting on p2 would stop.
            if (services == null)
            {
                (param.p2 as Action)?.Invoke();
                return;
            }
            // A null p3, or one that is not a bool, counts as not asking for the loading screen.
            bool wanted = param.p3 is bool b && b;
            bool allowed = services.IsCanShowFullAdsWithTime(Game.DelayInterstitial) && !PlayerData.IsServiceNoAds()
                && AppInfo.Platform == RuntimePlatform.Android;
            // In the editor this replaces the time, purchase and platform checks together, so the
            // loading screen can be seen on any build target.
            if (AppInfo.IsEditor) allowed = isEditorLoadinAds;
            bool overlay = wanted && allowed && UI?.loadingAds != null;
            SetLoadingOverlay(overlay);
            if (overlay) StartRoutine(IE_ShowAfter(1.5f, param));
            else ShowGated(param);
        }

        IEnumerator IE_ShowAfter(float delay, EventParam param)
        {
            yield return Wait.RealSeconds(delay);
            ShowGated(param);
        }

        void ShowGated(EventParam param)
        {
            // Both paths end here, so the loading screen is taken down whether or not an ad
            // follows.
            SetLoadingOverlay(false);
            var action = param.p2 as Action;
            var services = Services;
            bool shown = services.ShowFullAdsWithTime(Game.DelayInterstitial, () => action?.Invoke(), () => OnInterstitialShown(param), param.p0?.ToString());
            // A refused show still uses up the next-level flag and restarts the count at 1.
            if (!shown && Game.isNextLevel)
            {
                Game.isNextLevel = false;
                PlayerData.countTimesSFA = 1;
            }
        }

        void OnInterstitialShown(EventParam param)
        {
            if (param.p0 != null) Services.PushEvent(new TrackingEvent.SFApostition(param.p0.ToString(), param.p1?.ToString() ?? ""));
            var game = Game;
            if (game.ishaveDynamicInter) PlayerData.IncreaseNumberInterShow(1);
            if (game.isHaveRemoteInterDelay && game.isFollowTimes)
            {
                Log.Info("Remote config Play Call back");
                // The first interstitial after a next-level flag restarts the count and later ones
                // add to it: from 3, a set flag gives 1 and a clear one gives 4.
                if (game.isNextLevel)
                {
                    game.isNextLevel = false;
                    PlayerData.countTimesSFA = 1;
                }
                else PlayerData.countTimesSFA += 1;
                game.isShowedSRA = false;
                game.isFirstOpenApp = false;
            }
        }
    }
}
