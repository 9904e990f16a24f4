using Kiln;

namespace Tarn
{
    /// <summary>The player's lives, saved inside the player record.</summary>
    public partial class LiveData
    {
        /// <summary>Members of a stored record this version does not know, written back unchanged.</summary>
        [System.Text.Json.Serialization.JsonExtensionData]
        public Dictionary<string, System.Text.Json.JsonElement> unknownMembers { get; set; }

        public int liveAmount = 10;
        public bool isInfinite;
        public bool isIngame;
        public TimeCountDown countDownLive = new TimeCountDown(true);
        public TimeCountDown countDownInfinite = new TimeCountDown(false);

        public void Init()
        {
            liveAmount = 10;
            isInfinite = false;
            isIngame = false;
            countDownLive = new TimeCountDown(true);
            countDownInfinite = new TimeCountDown(false);
        }

        public bool IsFullLiveFor(LiveConfig config) => liveAmount >= config.maxLive;

        /// <summary>No life left (a damaged record may hold a negative count).</summary>
        public bool IsOutOfLive => liveAmount <= 0;

        public void SetIngame(bool isIngame)
        {
            if (isInfinite) return;
            this.isIngame = isIngame;
        }

        public void UseLife(LiveConfig config)
        {
            if (isInfinite || liveAmount <= 0) return;
            if (IsFullLiveFor(config)) SetTimeDone(config);
            liveAmount--;
        }

        public void SetTimeDone(LiveConfig config)
        {
            EnsureCountdowns();
            countDownLive.SetTimeDone(config.countdownTime);
        }

        /// <summary>
        /// Adds lives up to the maximum. A gain never takes lives away: a count already above the maximum
        /// (the first start's welcome lives) stays until it is spent.
        /// </summary>
        public void AddLife(int amount, LiveConfig config)
        {
            long sum = (long)liveAmount + amount;
            long capped = Math.Clamp(sum, int.MinValue, (long)config.maxLive);
            liveAmount = (int)(amount >= 0 ? Math.Max(liveAmount, capped) : capped);
        }

        public void AddMaxLife(LiveConfig config) => AddLife(config.maxLive, config);

        /// <summary>Credits every life that came due (while paused or closed), keeping the countdown's phase.</summary>
        public void CheckAddLife(LiveConfig config)
        {
            EnsureCountdowns();
            if (config.countdownTime <= 0)
            {
                Log.Error("Lives countdown time must be above 0 seconds; no life credited");
                AddLife(0, config);
                return;
            }
            AddLife(countDownLive.GetCountDoneTimes(config.countdownTime), config);
        }

        public void CheckQuitIngame(LiveConfig config)
        {
            if (!isIngame) return;
            UseLife(config);
            if (!isInfinite) isIngame = false;
        }

        public int GetCoinRefill(LiveConfig config) => config.goldRefill;

        /// <summary>Older or damaged records may lack a countdown.</summary>
        internal void EnsureCountdowns()
        {
            countDownLive ??= new TimeCountDown(true);
            countDownInfinite ??= new TimeCountDown(false);
            countDownLive.isCountLoop = true;
        }
    }
}
