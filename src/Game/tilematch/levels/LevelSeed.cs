namespace Tarn.TriMatch
{
    /// <summary>An authored seed of a level; the game draws its own seed at each deal and does not read these.</summary>
    [Serializable]
    public class LevelSeed
    {
        public int level;
        public int seed;
    }
}
