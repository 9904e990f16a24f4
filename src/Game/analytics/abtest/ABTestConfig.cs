using System.Globalization;

namespace Tarn
{
    /// <summary>
    /// One dated A/B test as authored in content/Config/ABTestConfigs.json: its key ("AB_yyyymmdd"),
    /// its variants ("AB_yyyymmdd_vN") with a weight each, and the flags that decide who gets a variant.
    /// </summary>
    public class ABTestConfig
    {
        public const string RESULT_PREFIX = "ResultAb";
        public const string UPDATE_PREFIX = "UpdateAb";
        /// <summary>The content file of the authored test list.</summary>
        public const string CONTENT_NAME = "Config/ABTestConfigs";

        public string KeyName;
        public bool IsActive;
        public bool IsOnlyNewInstall;
        public bool IsOverride;
        public string[] ListEventsAB = Array.Empty<string>();
        public int[] ListRandomRatio = Array.Empty<int>();
        public int DefaultValue;
        public bool IsForceValue;
        public int ForceValue;
        public string platform = "";
        public string customResultAction = "";
        public string customUpdateAction = "";
        public bool isSemiOverride;
        public float percentOverride;
        public bool isContainExistingUser;

        /// <summary>The test's date, yyyymmdd, read from the last "_" part of its key; 0 when unreadable.</summary>
        public int Date
        {
            get
            {
                if (string.IsNullOrEmpty(KeyName)) return 0;
                var parts = KeyName.Split('_');
                return int.TryParse(parts[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int d) ? d : 0;
            }
        }

        /// <summary>Number of variants.</summary>
        public int VariantCount => ListEventsAB?.Length ?? 0;

        /// <summary>Whether the index names a variant of this test.</summary>
        public bool IsVariant(int abValue) => abValue >= 0 && abValue < VariantCount;

        /// <summary>The variant's version number: what follows the last "v" of its name ("AB_20240107_v580" gives 580); 0 when unreadable.</summary>
        public int GetVersion(int abValue)
        {
            if (!IsVariant(abValue)) return 0;
            var name = ListEventsAB[abValue] ?? "";
            int at = name.LastIndexOf('v');
            return at >= 0 && int.TryParse(name.AsSpan(at + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
        }

        public ABTestDate GetAbTestDate(int abValue) => new ABTestDate { config = this, date = Date, version = GetVersion(abValue) };

        /// <summary>True when either platform is blank, else whether the two match ignoring case.</summary>
        public bool IsPlatform(string platformName) =>
            string.IsNullOrWhiteSpace(platformName) || string.IsNullOrWhiteSpace(platform) ||
            string.Equals(platform, platformName, StringComparison.OrdinalIgnoreCase);

        /// <summary>The name of the test's dated action: its custom name when given, else "UpdateAbValue" or "ResultAbValue" and the date.</summary>
        public string GetAbTestAction(string prefix)
        {
            if (prefix == UPDATE_PREFIX)
                return string.IsNullOrWhiteSpace(customUpdateAction) ? "UpdateAbValue" + Date.ToString(CultureInfo.InvariantCulture) : customUpdateAction;
            return string.IsNullOrWhiteSpace(customResultAction) ? "ResultAbValue" + Date.ToString(CultureInfo.InvariantCulture) : customResultAction;
        }

        /// <summary>Authoring helper: every weight 1, variant k renamed after variant 0's number plus k.</summary>
        public void SetDefaultRatioAndAB()
        {
            int n = VariantCount;
            ListRandomRatio = Enumerable.Repeat(1, n).ToArray();
            int first = GetVersion(0);
            for (int k = 1; k < n; k++) ListEventsAB[k] = string.Format(CultureInfo.InvariantCulture, "{0}_v{1}", KeyName, first + k);
        }

        /// <summary>The authored test list from the content folder; empty (logged) when missing or malformed.</summary>
        public static List<ABTestConfig> LoadFromContent()
        {
            var list = Kiln.Resources.Load<List<ABTestConfig>>(CONTENT_NAME);
            if (list == null)
            {
                Kiln.Log.Error("AB test list missing or unreadable: " + CONTENT_NAME + "; no A/B test is configured");
                return new List<ABTestConfig>();
            }
            list.RemoveAll(c => c == null);
            return list;
        }
    }
}
