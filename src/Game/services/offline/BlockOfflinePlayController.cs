using System.Collections;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// Stops a player who keeps playing offline, between levels, once past the level threshold and the grace
    /// allowance: probes the connection every 2 seconds, counts the levels started offline and shows the
    /// no-internet screen when the rule says so. Players who own no-ads are never stopped. Without a probe
    /// address the player always counts as online.
    /// </summary>
    public class BlockOfflinePlayController : _BaseController, IController, IEventListener, IEventStart
    {
        /// <summary>Seconds of real time between two probes.</summary>
        public const float PROBE_INTERVAL = 2f;

        /// <summary>How long a probe may take before it counts as offline.</summary>
        public static TimeSpan ProbeTimeout = TimeSpan.FromSeconds(5);

        /// <summary>Seconds the try-again button waits before it looks at the last probe.</summary>
        public const float TRY_AGAIN_WAIT = 2f;

        public GroupNoInternetPlay groupNoInternetPlay;

        IAPController m_IapController;
        readonly WaitInstruction m_Interval = Wait.RealSeconds(PROBE_INTERVAL);
        Tween m_TryAgain;

        /// <summary>Probes answered since start (online or not), for tests and the log.</summary>
        public int ProbeCount { get; private set; }

        IAPController IapController => m_IapController ??= Controllers.Get<IAPController>() ?? SingleFind<IAPController>();

        public void LocateController() => Controllers.Add(this);

        public bool IsActive() => SceneObject.ActiveSelf;

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent != EventList.GamePlay.INIT_LEVEL) return;
            var player = PlayerData;
            if (player == null || Game == null) return;
            if (!Game.isHaveInternet && player.isReachLimitFirstOpen) player.levelCountOffline++;
        }

        public void BehaviourStart()
        {
            if (Game != null) Game.isHaveInternet = true;
            groupNoInternetPlay ??= UI?.GroupNoInternetPlay;
            groupNoInternetPlay?.SceneObject.SetActive(false);
            StartRoutine(IE_Probe());
            groupNoInternetPlay?.btnTryAgain?.OnClick.AddListener(OnClickTryAgain);
            if (groupNoInternetPlay != null) groupNoInternetPlay.buyAction = () => IapController?.OnClickPurchaseProduct(IAPController.NO_ADS_PREMIUM);
            GameController.CheckShowPopupNoInternet = CheckShowPopupNoInternet;
            CheckShowPopupNoInternet();
        }

        /// <summary>Shows the no-internet screen when the offline rule holds; true when it did (the win screen's Next then does nothing else).</summary>
        public bool CheckShowPopupNoInternet()
        {
            var game = Game;
            if (game == null || !game.isHaveNoNetNoPlay || !game.IsReachLimitNoNet) return false;
            if (groupNoInternetPlay == null)
            {
                // refusing Next with nothing on screen would leave the player stuck
                Log.Warning("Offline limit reached (" + game.limitType + ") but there is no no-internet screen; play goes on");
                return false;
            }
            groupNoInternetPlay.ShowNoNet();
            Services?.PushEvent(new TrackingEvent.ShowPopupNoInternet());
            Log.Info("Offline limit reached: " + game.limitType);
            return true;
        }

        IEnumerator IE_Probe()
        {
            while (true)
            {
                string url = Services?.config?.connectivityProbeUrl ?? "";
                bool online = true;
                if (url.Length > 0)
                {
                    var probe = WebGet.GetStatus(url, ProbeTimeout); // the status is enough: a page of any size answers
                    yield return Wait.Until(() => probe.IsCompleted);
                    online = probe.Result.IsSuccess;
                }
                OnProbe(online);
                yield return m_Interval;
            }
        }

        void OnProbe(bool online)
        {
            ProbeCount++;
            var game = Game;
            var player = PlayerData;
            if (game == null || player == null) return;
            if (game.isHaveInternet != online) Log.Info(online ? "Connection: online" : "Connection: offline");
            game.isHaveInternet = online;
            if (online) player.ResetNoInternet();
            else player.lastTimeOffline ??= Clock.Now;
        }

        /// <summary>Try again: waits 2 s behind the loading overlay, then closes the screen when the last probe found the connection.</summary>
        public void OnClickTryAgain()
        {
            Services?.PushEvent(new TrackingEvent.ClickBtnTryAgain());
            var iap = IapController;
            iap?.ShowLoading(true);
            m_TryAgain?.Kill();
            m_TryAgain = Tweens.Delay(TRY_AGAIN_WAIT, () =>
            {
                iap?.ShowLoading(false);
                if (Game == null || !Game.isHaveInternet) return;
                groupNoInternetPlay?.SceneObject.SetActive(false);
                Services?.PushEvent(new TrackingEvent.ClosePopupNoInternet());
            });
            m_TryAgain.LinkTo(SceneObject);
        }
    }
}
