namespace Tarn
{
    /// <summary>Lives: cap, regeneration period, infinite spell, refill price, bar colours.</summary>
    public partial class LiveConfig
    {
        public int maxLive;
        public int countdownTime;
        public int countdownInfiniteTime;
        public int goldRefill;
        public Kiln.Color normalColor = Kiln.Color.White;
        public Kiln.Color infiniteColor = Kiln.Color.White;

        /// <summary>Values used when the shipped lives record is missing.</summary>
        public static LiveConfig Default() => new LiveConfig { maxLive = 5, countdownTime = 1800, countdownInfiniteTime = 3600, goldRefill = 300 };
    }
}
