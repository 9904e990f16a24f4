namespace Tarn
{
    /// <summary>
    /// Builds every on-screen text that mixes translated terms with plain pieces, and remembers the
    /// pieces so a language change can rebuild each text. The only caller of the translation service.
    /// A text element that other code has since filled with something else is left as that code set it
    /// when the language changes (its entry is forgotten), so a live value is never replaced by an old caption.
    /// </summary>
    public static class LocalizationWrapper
    {
        public static readonly List<TextTransInfo> listTextTransInfo = new();

        static LocalizationService Service => LocalizationService.Instance;

        public static string CurrentLanguage => Service.CurrentLanguage;

        /// <summary>
        /// Switches to <paramref name="language"/> when the service has it (enabled); otherwise nothing. As the platform's
        /// service does, a real switch re-translates what is on screen (texts built before it, at start-up, included).
        /// </summary>
        public static void ChangeLanguage(string language)
        {
            string before = Service.CurrentLanguage;
            if (Service.SetLanguage(language) && Service.CurrentLanguage != before) LocalizeAll(false);
        }

        public static string GetTranslation(string term) => Service.Translate(term);

        public static void Translation(ITextTarget text, string term, string suffix = "", string prefix = "") =>
            Translation(text, TextTransInfo.Pieces(term, prefix, suffix));

        public static void Translation(Kiln.Text text, string term, string suffix = "", string prefix = "") =>
            Translation(UITextTarget.Of(text), term, suffix, prefix);

        public static void Translation(Kiln.Text text, List<LocalizeContent> listContent) =>
            Translation(UITextTarget.Of(text), listContent);

        public static void Translation(ITextTarget text, List<LocalizeContent> listContent)
        {
            if (text == null) return;
            var info = listTextTransInfo.Find(e => ReferenceEquals(e.textTrans, text));
            if (info != null) info.listContent = listContent ?? new List<LocalizeContent>();
            else listTextTransInfo.Add(info = new TextTransInfo(text, listContent));
            info.Localize();
        }

        /// <summary>A copy of the pieces a label was last built from, or null when it was not built here.</summary>
        public static List<LocalizeContent> PiecesOf(Kiln.Text text)
        {
            var target = UITextTarget.Of(text);
            var info = target == null ? null : listTextTransInfo.Find(e => ReferenceEquals(e.textTrans, target));
            return info?.listContent.ConvertAll(c => c?.Copy() ?? new LocalizeContent());
        }

        /// <summary>
        /// Re-translates the service's own elements, then rebuilds every remembered text in order.
        /// Texts whose element was destroyed are skipped and forgotten.
        /// </summary>
        public static void LocalizeAll(bool isForce)
        {
            Service.LocalizeAll(isForce);
            listTextTransInfo.RemoveAll(e => e.textTrans == null || !e.textTrans.IsAlive || !e.IsShowingWhatItBuilt);
            foreach (var info in listTextTransInfo) info.Localize();
        }

        /// <summary>A text element and the pieces it was last built from.</summary>
        public class TextTransInfo
        {
            public ITextTarget textTrans;
            public List<LocalizeContent> listContent;

            public TextTransInfo() { listContent = new List<LocalizeContent>(); }

            public TextTransInfo(ITextTarget textTrans, List<LocalizeContent> listContent)
            {
                this.textTrans = textTrans;
                this.listContent = listContent ?? new List<LocalizeContent>();
            }

            /// <summary>What <see cref="Localize"/> last wrote into the element (null before the first build).</summary>
            public string builtText;

            /// <summary>The element still shows what was built into it (nobody wrote over it since).</summary>
            public bool IsShowingWhatItBuilt => builtText == null || textTrans.Text == builtText;

            public TextTransInfo(ITextTarget textTrans, string term, string prefix, string suffix)
                : this(textTrans, Pieces(term, prefix, suffix)) { }

            internal static List<LocalizeContent> Pieces(string term, string prefix, string suffix) => new()
            {
                new LocalizeContent(prefix ?? "", false),
                new LocalizeContent(term ?? "", true),
                new LocalizeContent(suffix ?? "", false),
            };

            public void Localize()
            {
                if (textTrans == null || !textTrans.IsAlive) return;
                var sb = new System.Text.StringBuilder();
                foreach (var piece in listContent)
                {
                    if (piece == null) continue;
                    sb.Append(piece.Resolve(GetTranslation));
                }
                builtText = sb.ToString();
                textTrans.Text = builtText;
            }
        }
    }
}
