using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>Remote interstitial-delay tables (filled from remote JSON text).</summary>
    public class DelayInterDataConfig
    {
        /// <summary>The longest delay a remote table may set, in seconds.</summary>
        public const float MAX_DELAY = 3600f;

        public DataRemoteConfig dataRemoteConfig = new DataRemoteConfig();

        /// <summary>Delay for a displayed level: first row holding it, else the last row; no rows: 75 up to level 60, else 120.</summary>
        public float GetTimeDelayWithLevel(int level)
        {
            var rows = dataRemoteConfig?.dataFollowLevel?.data;
            if (rows == null || rows.Count == 0) return level <= 60 ? 75f : 120f;
            return RowDelay(rows, level);
        }

        /// <summary>Delay by the count of interstitials in the current run of levels, under the running game's switches.</summary>
        public float GetTimeDelayWithTimes(int timesSFA) => GetTimeDelayWithTimes(timesSFA, Pool.Has<Game>() ? Pool.Get<Game>() : null);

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

        /// <summary>
        /// Whether every number of the table can be used: each delay from 0 to <see cref="MAX_DELAY"/> seconds and
        /// finite, each row's bounds in order; <paramref name="problem"/> names the first that cannot.
        /// </summary>
        public bool IsValid(out string problem)
        {
            problem = null;
            var d = dataRemoteConfig;
            if (d == null) { problem = "no dataRemoteConfig"; return false; }
            if (!RowsValid(d.dataFollowLevel?.data, "dataFollowLevel.data", ref problem)) return false;
            var t = d.dataFollowTimes;
            if (t != null)
            {
                if (t.showedSRA < 0 || t.showedSRA > MAX_DELAY) { problem = "dataFollowTimes.showedSRA " + t.showedSRA; return false; }
                if (t.levelStartInter < 0) { problem = "dataFollowTimes.levelStartInter " + t.levelStartInter; return false; }
                if (!RowsValid(t.firstOpenApp, "dataFollowTimes.firstOpenApp", ref problem)) return false;
                if (!RowsValid(t.data, "dataFollowTimes.data", ref problem)) return false;
            }
            return true;
        }

        static bool RowsValid(List<DataDelay> rows, string where, ref string problem)
        {
            if (rows == null) return true;
            for (int i = 0; i < rows.Count; i++)
            {
                var r = rows[i];
                if (r == null) { problem = where + "[" + i + "] is empty"; return false; }
                if (!float.IsFinite(r.inter) || r.inter < 0 || r.inter > MAX_DELAY)
                {
                    problem = where + "[" + i + "].inter " + r.inter.ToString(CultureInfo.InvariantCulture);
                    return false;
                }
                if (r.min > r.max) { problem = where + "[" + i + "] min " + r.min + " above max " + r.max; return false; }
            }
            return true;
        }

        /// <summary>
        /// Switches the remote delays on for every player (<c>isApplyAll</c>), or for a player whose variant of the
        /// last test they hold a value for is one of <c>versionAbApply</c> (names split at ","). A stored variant
        /// index that the test does not have changes nothing.
        /// </summary>
        public void ApplyRemoteConfig()
        {
            var d = dataRemoteConfig;
            var game = Pool.Get<Game>();
            if (d == null || game == null) return;
            var names = (d.versionAbApply ?? "").Split(',');
            if (d.isApplyAll)
            {
                game.isHaveRemoteInterDelay = true;
                return;
            }
            if (!d.isApplyVersionName) return;
            var services = Controllers.Get<ServicesController>();
            var ab = services?.ABTest;
            var tests = services?.config?.abTestConfigs;
            if (ab == null || tests == null) return;
            ABTestConfig held = null;
            foreach (var t in tests)
                if (t != null && !string.IsNullOrEmpty(t.KeyName) && ab.HasValue(t.KeyName)) held = t;
            if (held == null) return;
            int v = ab.GetValue(held.KeyName, 0);
            if (!held.IsVariant(v))
            {
                Log.Warning("Remote delay table: the stored variant " + v + " of " + held.KeyName + " is not one of its " + held.VariantCount + " variants; not applied");
                return;
            }
            if (names.Contains(held.ListEventsAB[v], StringComparer.Ordinal)) game.isHaveRemoteInterDelay = true;
        }

        public void LogData()
        {
            var d = dataRemoteConfig ?? new DataRemoteConfig();
            Log.Info("isApplyAll:" + d.isApplyAll);
            Log.Info("versionAbApply:" + d.versionAbApply);
            Log.Info("dataFollowLevel:" + (d.dataFollowLevel?.isUse ?? false));
            foreach (var r in d.dataFollowLevel?.data ?? new List<DataDelay>())
                if (r != null) Log.Info("dataFollowLevel:" + Row(r));
            Log.Info("dataFollowTimes:" + (d.dataFollowTimes?.isUse ?? false));
            foreach (var r in d.dataFollowTimes?.data ?? new List<DataDelay>())
                if (r != null) Log.Info("dataFollowTimes:" + Row(r));
        }

        static string Row(DataDelay r) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}_{2}", r.min, r.max, r.inter);
    }
}
