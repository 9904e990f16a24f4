namespace Tarn
{
    /// <summary>The remote interstitial start level for a variant (-1 when absent).</summary>
    public class RemoteConfigLevelSFA
    {
        public int levelSFAOverride = -1;
    }
}
