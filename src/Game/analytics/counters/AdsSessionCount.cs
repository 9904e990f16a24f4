namespace Tarn
{
    /// <summary>Interstitials and rewarded videos shown in this run; the fifth of an install is the one reported.</summary>
    public sealed class AdsSessionCount
    {
        /// <summary>The ad count whose first reach in an install is reported.</summary>
        public const int REPORTED_COUNT = 5;

        public int Count;

        /// <summary>Counts one ad; true when this run reached the reported count and the install had not yet reported it.</summary>
        public bool Add(PlayerSecret player)
        {
            Count++;
            if (Count != REPORTED_COUNT || player == null || player.ads_per_session_5_Pushed) return false;
            player.ads_per_session_5_Pushed = true;
            return true;
        }
    }
}
