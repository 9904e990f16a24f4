using Kiln;

namespace Tarn
{
    // Addresses of the settings that open a browser or receive a report: only an absolute http or https address counts.
    public partial class ServicesConfig
    {
        /// <summary>
        /// The setting's value as a web address (<see cref="WebAddress"/>), or null: blank is no address, anything else
        /// that is not http or https is logged, naming the setting, and counts as no address.
        /// </summary>
        public static string WebAddressOf(string value, string settingName)
        {
            if (string.IsNullOrWhiteSpace(value)) return null;
            if (WebAddress.TryParse(value, out var uri)) return uri.AbsoluteUri;
            Log.Warning("The " + settingName + " setting is not an http or https address; it is not used");
            return null;
        }

        /// <summary>The privacy page (<see cref="privacyPolicy"/>) when it is a web address, else null.</summary>
        public string PrivacyPageAddress => WebAddressOf(privacyPolicy, nameof(privacyPolicy));
    }
}
