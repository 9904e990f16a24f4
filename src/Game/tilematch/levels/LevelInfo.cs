namespace Tarn.TriMatch
{
    /// <summary>An entry of the tile level table; only <see cref="data"/> is read by the game.</summary>
    [Serializable]
    public class LevelInfo
    {
        public LevelData data = new();
        public string type = "";
        public int number;
    }
}
