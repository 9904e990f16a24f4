/*
 * Finds the player's country over the web and maps it to a named region. The constructor parses
 * the built-in table into m_RegionDB; RequestInfo then runs IE_Request as a routine, which waits
 * for Fetch, parses the reply and stores it in m_Info. The getters only read that stored reply, so
 * they have nothing useful to give until a request has called back with true. GetRegion and
 * IsRegionGDPR derive their answers from the stored country code on every call.
 */
using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Looks up the player's country from a public IP-geolocation service (GET "/json/" on
    /// <see cref="serviceUrl"/>, a setting that ships empty) and sorts it into regions from a built-in table.
    /// The hub builds it; nothing in the game asks it anything.
    /// </summary>
    public class UserLocationIP : IUserLocation
    {
        /// <summary>The regions and their countries (lower-case codes), in lookup order.</summary>
        public const string COUNTRY_REGION_DB = """
        {
          "gdpr": { "ch": "Switzerland", "ee": "Estonia", "cz": "Czechia", "at": "Austria", "ie": "Ireland", "gr": "Greece", "nl": "Netherlands", "pt": "Portugal", "lv": "Latvia", "lt": "Lithuania", "lu": "Luxembourg", "es": "Spain", "it": "Italy", "ro": "Romania", "pl": "Poland", "be": "Belgium", "fr": "France", "bg": "Bulgaria", "dk": "Denmark", "hr": "Croatia", "de": "Germany", "hu": "Hungary", "fi": "Finland", "cy": "Cyprus", "sk": "Slovakia", "mt": "Malta", "si": "Slovenia", "se": "Sweden", "gb": "United Kingdom" },
          "europe": { "no": "Norway", "is": "Iceland", "ua": "Ukraine", "rs": "Serbia", "ba": "Bosnia and Herzegovina", "al": "Albania", "md": "Moldova", "me": "Montenegro", "mk": "North Macedonia", "by": "Belarus", "ru": "Russia", "li": "Liechtenstein", "mc": "Monaco", "ad": "Andorra", "sm": "San Marino", "fr": "France", "de": "Germany", "it": "Italy", "es": "Spain", "gb": "United Kingdom" },
          "oceania": { "au": "Australia", "nz": "New Zealand", "fj": "Fiji", "pg": "Papua New Guinea", "ws": "Samoa", "to": "Tonga" },
          "africa": { "za": "South Africa", "ng": "Nigeria", "eg": "Egypt", "ke": "Kenya", "ma": "Morocco", "dz": "Algeria", "gh": "Ghana", "et": "Ethiopia", "tn": "Tunisia", "sn": "Senegal" },
          "asia": { "vn": "Vietnam", "cn": "China", "jp": "Japan", "kr": "South Korea", "in": "India", "id": "Indonesia", "th": "Thailand", "ph": "Philippines", "my": "Malaysia", "sg": "Singapore", "pk": "Pakistan", "bd": "Bangladesh", "tw": "Taiwan", "hk": "Hong Kong" },
          "north america": { "us": "United States", "ca": "Canada", "mx": "Mexico", "cu": "Cuba", "gt": "Guatemala", "pa": "Panama", "cr": "Costa Rica", "jm": "Jamaica" },
          "south america": { "br": "Brazil", "ar": "Argentina", "cl": "Chile", "co": "Colombia", "pe": "Peru", "ve": "Venezuela", "ec": "Ecuador", "uy": "Uruguay", "py": "Paraguay", "bo": "Bolivia" },
          "middle east": { "sa": "Saudi Arabia", "ae": "United Arab Emirates", "il": "Israel", "tr": "Turkey", "ir": "Iran", "iq": "Iraq", "qa": "Qatar", "kw": "Kuwait", "jo": "Jordan", "lb": "Lebanon", "om": "Oman", "eg": "Egypt" }
        }
        """;

        static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

        /// <summary>The geolocation service's address (setting; empty = none).</summary>
        public string serviceUrl = "";
        readonly Behaviour m_Runner;
        readonly IJsonService m_Jsoner;
        CountryInfoIP m_Info = new();
        bool m_IsHasInfo;
        /// <summary>
        /// A list, not a dictionary, because order decides the region of a country listed twice:
        /// "fr" is under both "gdpr" and "europe", and "gdpr" must be met first.
        /// </summary>
        readonly List<KeyValuePair<string, Dictionary<string, string>>> m_RegionDB = new();

        public UserLocationIP(Behaviour runner, IJsonService json)
        {
            m_Runner = runner;
            m_Jsoner = json;
            using var doc = System.Text.Json.JsonDocument.Parse(COUNTRY_REGION_DB);
            foreach (var region in doc.RootElement.EnumerateObject())
            {
                // Keys are compared exactly, so the table's codes must stay lower case to match
                // what RegionOf looks up.
                var countries = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var c in region.Value.EnumerateObject()) countries[c.Name] = c.Value.GetString();
                m_RegionDB.Add(new(region.Name, countries));
            }
        }

        /// <summary>Region names in lookup order.</summary>
        public IEnumerable<string> RegionNames => m_RegionDB.Select(r => r.Key);

        /// <summary>
        /// An unknown region gives null, not an empty dictionary: the default pair that
        /// FirstOrDefault returns has a null Value.
        /// </summary>
        public IReadOnlyDictionary<string, string> CountriesOf(string region) =>
            m_RegionDB.FirstOrDefault(r => r.Key == region).Value;

        public void RequestInfo(Action<bool> callback)
        {
            // Without a runner there is nothing to drive the routine, so failure is reported at
            // once.
            if (m_Runner == null) { callback?.Invoke(false); return; }
            m_Runner.StartRoutine(IE_Request(callback));
        }

        IEnumerator IE_Request(Action<bool> callback)
        {
            var task = Fetch(serviceUrl);
            // The routine yields until the task has completed, so reading Result below does not
            // block the game.
            yield return Wait.Until(() => task.IsCompleted);
            var (ok, text, error) = task.Result;
            if (!ok)
            {
                Log.Warning("Error get location info: " + error);
                callback?.Invoke(false);
                yield break;
            }
            var info = m_Jsoner.FromJson<CountryInfoIP>(text);
            // A reply that parses to null leaves m_Info and m_IsHasInfo as they were, so an
            // earlier success survives a later failure.
            if (info == null) { callback?.Invoke(false); yield break; }
            m_Info = info;
            m_IsHasInfo = true;
            callback?.Invoke(true);
        }

        /// <summary>
        /// Returns success, text and error as a tuple; on failure the text is null and the error is
        /// what the caller logs. It touches no instance fields, so resuming on another thread is
        /// harmless: the routine does the storing.
        /// </summary>
        static async Task<(bool, string, string)> Fetch(string baseUrl)
        {
            if (!Kiln.WebAddress.TryParse(baseUrl, out var root)) return (false, null, "no usable service address");
            // The leading slash makes the path absolute, so any path in the base address is
            // replaced: a base ending in /v1/ still requests /json/.
            var reply = await WebGet.Get(new Uri(root, "/json/").AbsoluteUri, RequestTimeout).ConfigureAwait(false);
            return reply.IsSuccess ? (true, reply.Text, null) : (false, null, reply.Describe());
        }

        /// <summary>
        /// The fallback covers a reply whose JSON sets the field to null, so callers get an empty
        /// string instead.
        /// </summary>
        public string GetAddressInfo() => m_Info?.ipAddress ?? "";
        public string GetCountryName() => m_Info?.countryName ?? "";
        public string GetCountryCode() => m_Info?.countryCode ?? "";
        public bool IsHasInfo() => m_IsHasInfo;

        /// <summary>The first region, in table order, that lists the country; empty when none.</summary>
        public string GetRegion() => RegionOf(GetCountryCode());

        /// <summary>
        /// Lower-cases the code and returns the first region holding it. "FR" becomes "fr" and
        /// gives "gdpr", though "europe" lists it too; "EG" gives "africa", which comes before
        /// "middle east". A null, empty or unlisted code gives an empty string.
        /// </summary>
        public string RegionOf(string countryCode)
        {
            if (string.IsNullOrEmpty(countryCode)) return "";
            // Invariant casing keeps the result independent of the device's language; Turkish
            // rules would turn "IT" into a code with a dotless i, which the table lacks.
            string code = countryCode.ToLowerInvariant();
            foreach (var r in m_RegionDB)
                if (r.Value.ContainsKey(code)) return r.Key;
            return "";
        }

        /// <summary>
        /// True throughout in the editor, whatever the country. Elsewhere it is false while no
        /// country code is known, so false does not prove the player is outside the region.
        /// </summary>
        public bool IsRegionGDPR() => AppInfo.IsEditor || GetRegion() == "gdpr";
    }
}
