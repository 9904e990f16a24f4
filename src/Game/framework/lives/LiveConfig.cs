using Kiln;

namespace Tarn
{
    /// <summary>Lives: cap, regeneration period, infinite spell, refill price, bar colours.</summary>
    public partial class LiveConfig
    {
        [ContentRange(1, 1000)] public int maxLive = 5;
        [ContentRange(1)] public int countdownTime = 1800;
        [ContentRange(1)] public int countdownInfiniteTime = 3600;
        [ContentRange(0)] public int goldRefill = 300;
        public Kiln.Color normalColor = Kiln.Color.White;
        public Kiln.Color infiniteColor = Kiln.Color.White;

        /// <summary>Values used when the shipped lives record is missing.</summary>
        public static LiveConfig Default() => new LiveConfig();
    }
}
