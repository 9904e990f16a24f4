/*
 * Assigns variants of A/B tests and keeps them in the data store, where a test's key name leads to
 * an integer index. SetUpTest validates a definition, applies the entry conditions and writes a
 * variant only if the key is absent, so repeated calls keep the first assignment. SetValue has no
 * such guard and overwrites, which is how callers move a player to another variant.
 */
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The A/B store over the plain data store: a test's key holds the player's variant index for good
    /// ("Ver" + key marks the assignment). Definitions are checked before anything is assigned.
    /// </summary>
    public class AnalyticABTestModule : IAnalyticABTestService
    {
        const string LOG_PREFIX = "AB ";
        public const string VER_PREFIX = "Ver";

        readonly IDataService m_Data;
        readonly Dictionary<string, ABTestConfig> m_Configs = new();

        public AnalyticABTestModule(IDataService data) { m_Data = data; }

        public void SetUpTest(ABTestConfig config, bool isNewInstall, Action<string> actionLog)
        {
            if (config == null) return;
            // A broken definition is refused (logged) instead of ending the game: the shipped list is checked by a test.
            if (!Validate(config)) return;
            if (!config.IsActive || config.VariantCount == 0) return;
            if (config.IsOnlyNewInstall && !isNewInstall) return;
            // An existing key means the player already has a variant; stopping here also keeps
            // actionLog from reporting the assignment again.
            if (m_Data.HasKey(config.KeyName)) return;

            // A forced value has passed Validate, so it is a valid index. For a draw, the
            // remainder wraps an index equal to the count: 3 with three variants becomes 0.
            int v = config.IsForceValue ? config.ForceValue : MathHelper.GetRandomIndexByRatioList(config.ListRandomRatio, config.VariantCount) % config.VariantCount;
            m_Data.SetInt(config.KeyName, v);
            m_Data.SetInt(VER_PREFIX + config.KeyName, 1);
            // Receives the event name of the chosen variant, only on a new assignment.
            actionLog?.Invoke(config.ListEventsAB[v]);
            Log.Info("AB Test: " + config.KeyName);
            Log.Info("AB Value: " + v);
        }

        /// <summary>Checks a definition; every problem is logged. False when the test cannot hand out variants.</summary>
        public static bool Validate(ABTestConfig config)
        {
            // Checks continue after a failure, so one call logs all the problems it finds; ok only
            // ever goes from true to false.
            bool ok = true;
            if (string.IsNullOrWhiteSpace(config.KeyName)) { Log.Error(LOG_PREFIX + "Key name is empty"); ok = false; }
            var names = config.ListEventsAB ?? Array.Empty<string>();
            // Ordinal comparison makes names differing only in case distinct.
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var name in names)
            {
                if (string.IsNullOrWhiteSpace(name)) { Log.Error(LOG_PREFIX + "event name is empty:" + config.KeyName); ok = false; }
                else if (!seen.Add(name)) { Log.Error(LOG_PREFIX + "Duplicate event name:" + config.KeyName); ok = false; }
            }
            var ratios = config.ListRandomRatio ?? Array.Empty<int>();
            if (names.Length != ratios.Length) { Log.Error(LOG_PREFIX + "Event array and ratio array are not same size:" + config.KeyName); ok = false; }
            // A long, so adding large int ratios does not overflow.
            long sum = 0;
            for (int i = 0; i < ratios.Length; i++)
            {
                // One zero ratio is only a warning: {0, 100} passes, while {0, 0} fails the sum
                // check below.
                if (ratios[i] == 0) Log.Warning(LOG_PREFIX + "ratio = 0: " + config.KeyName + "," + (i < names.Length ? names[i] : "") + " (warning)");
                sum += ratios[i];
            }
            if (ratios.Length == 0 || sum == 0) { Log.Error(LOG_PREFIX + "Sum ratio = 0:" + config.KeyName); ok = false; }
            // Checked here because SetUpTest uses ForceValue directly as an index into
            // ListEventsAB.
            if (config.IsForceValue && !config.IsVariant(config.ForceValue))
            {
                Log.Error(LOG_PREFIX + "Forced value " + config.ForceValue + " is not a variant of " + config.KeyName);
                ok = false;
            }
            return ok;
        }

        public bool HasValue(string keyNameAB) => m_Data.HasKey(keyNameAB);

        /// <summary>
        /// Returns the default for a missing key without storing it, so HasValue stays false after
        /// a read.
        /// </summary>
        public int GetValue(string keyNameAB, int defaultValue) => m_Data.GetInt(keyNameAB, defaultValue);

        public void SetValue(string keyNameAB, int value) => m_Data.SetInt(keyNameAB, value);

        /// <summary>
        /// Makes a new draw by ratio on each call and stores nothing; the caller must save the
        /// result to keep it. A null config gives 0.
        /// </summary>
        public int GetOldUserAbTestValue(ABTestConfig config) =>
            config == null ? 0 : MathHelper.GetRandomIndexByRatioList(config.ListRandomRatio, config.VariantCount);

        public bool IsActive(string keyNameAB) => m_Configs.TryGetValue(keyNameAB ?? "", out var c) && c.IsActive;

        public ABTestConfig GetConfig(string keyNameAB) => m_Configs.TryGetValue(keyNameAB ?? "", out var c) ? c : null;

        public void ClearConfig() => m_Configs.Clear();
    }
}
