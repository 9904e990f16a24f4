namespace Tarn
{
    /// <summary>Remote interstitial-delay tables (filled from remote JSON text).</summary>
    public class DelayInterDataConfig
    {
        public DataRemoteConfig dataRemoteConfig = new DataRemoteConfig();

        /// <summary>Delay for a displayed level: first row holding it, else the last row; no rows: 75 up to level 60, else 120.</summary>
        public float GetTimeDelayWithLevel(int level)
        {
            var rows = dataRemoteConfig?.dataFollowLevel?.data;
            if (rows == null || rows.Count == 0) return level <= 60 ? 75f : 120f;
            return RowDelay(rows, level);
        }

        /// <summary>Delay by the count of interstitials in the current run of levels.</summary>
        public float GetTimeDelayWithTimes(int timesSFA, Game game)
        {
            var times = dataRemoteConfig?.dataFollowTimes;
            if (times == null) return 30f;
            if (game != null && game.isFirstOpenApp) return RowDelayOr30(times.firstOpenApp, timesSFA);
            if (game != null && game.isShowedSRA) return times.showedSRA;
            return RowDelayOr30(times.data, timesSFA);
        }

        static float RowDelayOr30(List<DataDelay> rows, int value) =>
            rows == null || rows.Count == 0 ? 30f : RowDelay(rows, value);

        static float RowDelay(List<DataDelay> rows, int value)
        {
            foreach (var r in rows)
                if (r != null && r.min <= value && value <= r.max) return r.inter;
            return rows[rows.Count - 1]?.inter ?? 30f;
        }
    }
}
