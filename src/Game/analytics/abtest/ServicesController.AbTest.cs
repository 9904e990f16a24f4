/*
 * Runs the config's A/B tests through a store built on m_DataNormal. Each test goes to the store
 * with the new-install flag and a callback; when the store calls back with a variant name, that
 * name is reported as an event and as a user property. The ABTest getter runs Init() before it
 * hands out the store.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    public partial class ServicesController
    {
        IAnalyticABTestService m_ABTest;

        /// <summary>The A/B store.</summary>
        public IAnalyticABTestService ABTest { get { Init(); return m_ABTest; } }

        partial void InitAbTestService() => m_ABTest = new AnalyticABTestModule(m_DataNormal);

        /// <summary>Every configured test, in authored order, gets a variant where it hands one out.</summary>
        partial void SetUpAbTests()
        {
            foreach (var test in config.abTestConfigs ?? Array.Empty<ABTestConfig>())
                SetUpAbTest(test);
        }

        public void SetUpAbTest(ABTestConfig abTest) => SetUpAbTest(abTest, m_IsNewInstall);

        /// <summary>Sets the test up for this player and reports a new assignment.</summary>
        public void SetUpAbTest(ABTestConfig abTest, bool isNewInstall) => ABTest.SetUpTest(abTest, isNewInstall, name => ReportAbAssignment(abTest, name));

        void ReportAbAssignment(ABTestConfig abTest, string variantName)
        {
            Log.Info("AB Test event:" + variantName);
            var parts = (variantName ?? "").Split('_');
            int version;
            // The version is the third "_" part without its first character: "a_20240107_v2" gives
            // 2, while "a_b" and "a_b_v" fall back to 1. The event goes out either way.
            if (parts.Length < 3 || parts[2].Length < 1 || !int.TryParse(parts[2].AsSpan(1), NumberStyles.Integer, CultureInfo.InvariantCulture, out version))
            {
                version = 1;
                Log.Error("Version Ab is not a number");
            }
            Log.Warning("AbTest event value:" + version);
            PushEvent(abTest.KeyName, null, version, new AnalyticParams { { "version", variantName } });
            SetUserProperty("AB_Version", variantName);
        }
    }
}
