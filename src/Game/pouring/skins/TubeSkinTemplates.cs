using Kiln;

namespace Tarn
{
    /// <summary>
    /// The skin templates by name, made from the authored styles in content/pouring/TubeSkins.json on first
    /// use. A name the file does not hold gets the plain glass (logged once).
    /// </summary>
    public static class TubeSkinTemplates
    {
        public const string CONTENT = "pouring/TubeSkins";

        sealed class File
        {
            public List<TubeSkinStyle> styles = new();
        }

        static Dictionary<string, TubeSkinConfig> s_Templates;
        static readonly HashSet<string> s_Reported = new();
        static readonly TubeSkinConfig s_Plain = TubeSkinConfig.FromStyle(new TubeSkinStyle { name = "plain" });

        internal static void ResetStatics()
        {
            s_Templates = null;
            s_Reported.Clear();
        }

        /// <summary>The template of that name; the plain glass for an unknown name.</summary>
        public static TubeSkinConfig Get(string name)
        {
            var all = Load();
            if (string.IsNullOrEmpty(name)) return s_Plain;
            if (all.TryGetValue(name, out var t)) return t;
            if (s_Reported.Add(name)) Log.Warning("Tube skin template not found: " + name + "; using the plain glass");
            return s_Plain;
        }

        static Dictionary<string, TubeSkinConfig> Load()
        {
            if (s_Templates != null) return s_Templates;
            var map = new Dictionary<string, TubeSkinConfig>(StringComparer.OrdinalIgnoreCase);
            foreach (var style in Resources.Load<File>(CONTENT)?.styles ?? new List<TubeSkinStyle>())
                if (style != null && !string.IsNullOrEmpty(style.name)) map[style.name] = TubeSkinConfig.FromStyle(style);
            return s_Templates = map;
        }
    }
}
