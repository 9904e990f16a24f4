using Kiln;

namespace Tarn
{
    /// <summary>
    /// Steps the lives countdowns on the hub's one-second tick: credits lives as they come due and
    /// ends a spell of infinite lives. The lives bar and popup listen to the hooks below.
    /// </summary>
    public class CountdownController : _BaseController, IEventListener
    {
        /// <summary>The countdown text to show on the lives bar and in the lives popup.</summary>
        public static event Action<string> LiveTimeShown;
        /// <summary>The number of lives changed (bar and popup buy group refresh).</summary>
        public static event Action LivesChanged;
        /// <summary>Lives are full again, or infinite lives ended: an open lives popup switches to its full-lives form.</summary>
        public static event Action LivesFull;

        public static void ClearHooks()
        {
            LiveTimeShown = null;
            LivesChanged = null;
            LivesFull = null;
        }

        public bool IsActive() => SceneObject.ActiveSelf;

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent == EventList.Service.COUNT_ONE_SEC) SetLiveCountdown();
        }

        public void SetLiveCountdown()
        {
            var live = Pool.Get<PlayerSecret>().liveData;
            if (live == null) return;
            live.EnsureCountdowns();
            var config = LiveData.LiveConfig();
            if (live.isInfinite)
            {
                LiveTimeShown?.Invoke(live.countDownInfinite.TimeShow);
                if (live.countDownInfinite.IsCountDone)
                {
                    LivesFull?.Invoke();
                    live.SetInfinite(false);
                }
                return;
            }
            if (live.IsFullLiveFor(config)) return;
            if (live.countDownLive.IsCountDone)
            {
                // every life that came due (one a tick while running, several after the app was
                // suspended), with the countdown's phase kept
                live.CheckAddLife(config);
                LivesChanged?.Invoke();
                if (live.IsFullLiveFor(config))
                {
                    LivesFull?.Invoke();
                    return;
                }
            }
            LiveTimeShown?.Invoke(live.countDownLive.TimeShow);
        }
    }
}
