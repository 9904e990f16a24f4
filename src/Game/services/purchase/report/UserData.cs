namespace Tarn
{
    /// <summary>The purchase report's player part: versions, install, pseudonymous id, level, A/B test and mode.</summary>
    public class UserData
    {
        public string firstVersion;
        public string currentVersion;
        public string installTime;
        public string updateTime;
        public string pseudoId;
        /// <summary>Zero-based.</summary>
        public int level;
        public string abVersion;
        public string gameMode;
    }
}
