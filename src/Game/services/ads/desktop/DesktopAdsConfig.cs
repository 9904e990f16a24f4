namespace Tarn
{
    /// <summary>
    /// Settings of the desktop's test-ad stand-in (ServicesConfig.json, "desktopAds"): how long a load takes,
    /// how often one fills, whether the network counts as reachable, and how long the test cards count down.
    /// </summary>
    public class DesktopAdsConfig
    {
        /// <summary>Seconds of real time from a load call to its answer.</summary>
        public float loadSeconds = 1f;
        /// <summary>The share of loads that fill (0 none, 1 every one).</summary>
        public float fillRate = 1f;
        /// <summary>Off: every load fails as if there were no network, and nothing counts as loaded.</summary>
        public bool reachable = true;
        /// <summary>Seconds an interstitial card counts down before it closes itself.</summary>
        public float interstitialSeconds = 5f;
        /// <summary>Seconds a rewarded card counts down before it pays.</summary>
        public float rewardedSeconds = 10f;

        public const float MAX_SECONDS = 120f;

        /// <summary>The settings with every number inside its range (a bad one logged and set to its default).</summary>
        public DesktopAdsConfig Checked()
        {
            var d = new DesktopAdsConfig();
            return new DesktopAdsConfig
            {
                loadSeconds = Seconds(loadSeconds, d.loadSeconds, 0f, nameof(loadSeconds)),
                fillRate = Seconds(fillRate, d.fillRate, 0f, nameof(fillRate), 1f),
                reachable = reachable,
                interstitialSeconds = Seconds(interstitialSeconds, d.interstitialSeconds, 0.1f, nameof(interstitialSeconds)),
                rewardedSeconds = Seconds(rewardedSeconds, d.rewardedSeconds, 0.1f, nameof(rewardedSeconds)),
            };
        }

        static float Seconds(float value, float fallback, float min, string name, float max = MAX_SECONDS)
        {
            if (float.IsFinite(value) && value >= min && value <= max) return value;
            Kiln.Log.Warning($"desktopAds.{name} must be between {min} and {max}; {fallback} is used");
            return fallback;
        }
    }
}
