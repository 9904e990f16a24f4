namespace Tarn
{
    /// <summary>How the stuck-point rule substitutes a level's seed (<see cref="Game.levelStuckMode"/>).</summary>
    public static class LevelStuckMode
    {
        /// <summary>The stuck level is built from the data level's seed.</summary>
        public const int Replace = 0;
        /// <summary>From the stuck level on, seeds move on by the gap between the two levels.</summary>
        public const int Skip = 1;
    }
}
