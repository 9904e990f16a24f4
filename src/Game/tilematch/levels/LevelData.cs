namespace Tarn.TriMatch
{
    /// <summary>One tile level: its layers (bottom first) and its tile count per colour id.</summary>
    [Serializable]
    public class LevelData
    {
        /// <summary>Format version (not read).</summary>
        public string v = "";
        public List<LayerData> ls = new();
        /// <summary>tt[i]: tiles of colour id i; each a multiple of 3, summing to the tile cells of all layers.</summary>
        public int[] tt = Array.Empty<int>();
    }
}
