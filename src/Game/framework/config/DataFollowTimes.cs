/*
 * Delay rows searched by interstitial count, with separate rows for a first app opening and a flat
 * showedSRA delay in seconds.
 */
namespace Tarn
{
    public class DataFollowTimes
    {
        public bool isUse;
        public int levelStartInter;
        public int showedSRA;
        public List<DataDelay> firstOpenApp = new List<DataDelay>();
        public List<DataDelay> data = new List<DataDelay>();
    }
}
