using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The game's own translation tables: one JSON map of term to text per language, in
    /// content/localization/&lt;Language&gt;.json. A term missing from the current language falls back to
    /// English, then to the term itself. Elements registered here are re-translated on a language change.
    /// </summary>
    public sealed class LocalizationService
    {
        public const string DefaultLanguage = "English";

        /// <summary>
        /// The languages the game ships, in the language list's order, each with its name written in itself: the one
        /// list the language list, the start-up choice and the tables follow. Each has a table file.
        /// </summary>
        public static readonly IReadOnlyList<(string name, string ownName)> ShippedLanguages = new[]
        {
            ("English", "English"),
            ("French", "Français"),
            ("German", "Deutsch"),
            ("Japanese", "日本語"),
            ("Korean", "한국어"),
        };

        /// <summary>The shipped languages' names, in the same order.</summary>
        public static readonly string[] GameLanguages = ShippedLanguages.Select(l => l.name).ToArray();

        /// <summary>Whether the game ships a language of exactly that name (a device language's name, say).</summary>
        public static bool IsShipped(string language) => Array.IndexOf(GameLanguages, language) >= 0;

        static LocalizationService s_Instance;
        static readonly JsonSerializerOptions s_TableOptions = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

        /// <summary>The service in use; made (and its tables loaded) on first use.</summary>
        public static LocalizationService Instance
        {
            get => s_Instance ??= new LocalizationService();
            set => s_Instance = value;
        }

        readonly Dictionary<string, Dictionary<string, string>> m_Tables = new(StringComparer.OrdinalIgnoreCase);
        readonly HashSet<string> m_Disabled = new(StringComparer.OrdinalIgnoreCase);
        readonly List<(ITextTarget Target, string Term)> m_Registered = new();
        readonly Func<string, string> m_LoadText;
        readonly IReadOnlyList<string> m_Languages;
        bool m_Initialised;

        /// <summary>Tables read from the content folder.</summary>
        public LocalizationService() : this(GameLanguages, ReadContentTable) { }

        /// <summary>Tables read by <paramref name="loadText"/> (language name to JSON text, null when missing).</summary>
        public LocalizationService(IReadOnlyList<string> languages, Func<string, string> loadText)
        {
            m_Languages = languages;
            m_LoadText = loadText;
        }

        public string CurrentLanguage { get; private set; } = DefaultLanguage;

        public IReadOnlyList<string> Languages { get { Initialise(); return m_Tables.Keys.ToList(); } }

        public void SetLanguageEnabled(string language, bool enabled)
        {
            if (enabled) m_Disabled.Remove(language);
            else m_Disabled.Add(language);
        }

        public void Initialise()
        {
            if (m_Initialised) return;
            m_Initialised = true;
            foreach (var language in m_Languages)
            {
                var text = m_LoadText(language);
                if (text == null) { Log.Warning("No translation table for " + language); continue; }
                try
                {
                    var table = JsonSerializer.Deserialize<Dictionary<string, string>>(text, s_TableOptions);
                    m_Tables[language] = table ?? new Dictionary<string, string>();
                }
                catch (JsonException e) { Log.Error("Translation table for " + language + " is malformed: " + e.Message); }
            }
        }

        /// <summary>
        /// The known, enabled language that matches <paramref name="language"/>: by name, else by
        /// its name without a region part ("French (Canada)" or "fr-CA" style); null when none.
        /// </summary>
        public string FindLanguage(string language)
        {
            if (string.IsNullOrWhiteSpace(language)) return null;
            Initialise();
            foreach (var candidate in new[] { language.Trim(), StripRegion(language) })
                foreach (var known in m_Tables.Keys)
                    if (string.Equals(known, candidate, StringComparison.OrdinalIgnoreCase) && !m_Disabled.Contains(known))
                        return known;
            return null;
        }

        static string StripRegion(string language)
        {
            var s = language.Trim();
            int cut = s.IndexOfAny(new[] { '(', '-', '_' });
            return (cut > 0 ? s[..cut] : s).Trim();
        }

        public bool HasLanguage(string language) => FindLanguage(language) != null;

        /// <summary>Switches language when it is known; returns false (and changes nothing) otherwise.</summary>
        public bool SetLanguage(string language)
        {
            var found = FindLanguage(language);
            if (found == null) return false;
            CurrentLanguage = found;
            return true;
        }

        public string Translate(string term)
        {
            if (string.IsNullOrEmpty(term)) return term ?? "";
            Initialise();
            if (m_Tables.TryGetValue(CurrentLanguage, out var table) && table.TryGetValue(term, out var text) && !string.IsNullOrEmpty(text))
                return text;
            if (m_Tables.TryGetValue(DefaultLanguage, out var english) && english.TryGetValue(term, out text) && !string.IsNullOrEmpty(text))
                return text;
            return term;
        }

        /// <summary>Whether a table holds <paramref name="term"/> (the English one, which holds every term, or any other).</summary>
        public bool HasTerm(string term)
        {
            if (string.IsNullOrEmpty(term)) return false;
            Initialise();
            foreach (var table in m_Tables.Values)
                if (table.ContainsKey(term)) return true;
            return false;
        }

        /// <summary>Keeps a text element showing the translation of one term.</summary>
        public void Register(ITextTarget target, string term)
        {
            if (target == null) return;
            int i = m_Registered.FindIndex(e => ReferenceEquals(e.Target, target));
            if (i >= 0) m_Registered[i] = (target, term);
            else m_Registered.Add((target, term));
            target.Text = Translate(term);
        }

        public void Register(Kiln.Text label, string term) => Register(UITextTarget.Of(label), term);

        /// <summary>Re-translates the registered elements; destroyed ones are dropped.</summary>
        public void LocalizeAll(bool force)
        {
            m_Registered.RemoveAll(e => !e.Target.IsAlive);
            foreach (var (target, term) in m_Registered)
            {
                var text = Translate(term);
                if (force || target.Text != text) target.Text = text;
            }
        }

        static string ReadContentTable(string language) => Resources.LoadText("localization/" + language);
    }
}
