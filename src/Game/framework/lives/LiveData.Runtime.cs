/*
 * Supplies the current lives config to the LiveData methods that take one, and switches infinite
 * lives on or off. The config is looked up on every call, with defaults when GameConfig holds
 * none.
 */
namespace Tarn
{
    public partial class LiveData
    {
        public static LiveConfig LiveConfig() => Pool.Get<GameConfig>().liveConfig ?? Tarn.LiveConfig.Default();

        public bool IsFullLive => IsFullLiveFor(LiveConfig());
        public void UseLife() => UseLife(LiveConfig());
        public void SetTimeDone() => SetTimeDone(LiveConfig());
        public void AddLife(int amount) => AddLife(amount, LiveConfig());
        public void AddMaxLife() => AddMaxLife(LiveConfig());
        public void CheckAddLife() => CheckAddLife(LiveConfig());
        public void CheckQuitIngame() => CheckQuitIngame(LiveConfig());
        public int GetCoinRefill() => GetCoinRefill(LiveConfig());

        public void SetInfinite(bool isInfinite)
        {
            this.isInfinite = isInfinite;
            if (isInfinite)
            {
                var config = LiveConfig();
                EnsureCountdowns();
                countDownInfinite.SetTimeDone(config.countdownInfiniteTime);
                // With this cleared, CheckQuitIngame returns early, so leaving the level under way
                // costs no life.
                isIngame = false;
                // Tops up without lowering: with maxLive 5, a count of 2 becomes 5 and 10 stays
                // 10.
                AddMaxLife(config);
            }
            EventController.RaiseEvent(EventList.GamePlay.ON_CHANGE_INFINITE_LIVE, new EventParam(this));
        }
    }
}
