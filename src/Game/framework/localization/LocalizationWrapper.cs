namespace Tarn
{
    /// <summary>
    /// Builds every on-screen text that mixes translated terms with plain pieces, and remembers the
    /// pieces so a language change can rebuild each text. The only caller of the translation service.
    /// An element is remembered once and never forgotten while it lives; a later build of it replaces its
    /// pieces. So a screen that shows a live value (a price, a count, a timer) in an element built here
    /// writes it here too, as a plain piece (<see cref="Plain"/>), and a language change rebuilds it as it is.
    /// </summary>
    public static class LocalizationWrapper
    {
        public static readonly List<TextTransInfo> listTextTransInfo = new();

        static LocalizationService Service => LocalizationService.Instance;

        public static string CurrentLanguage => Service.CurrentLanguage;

        /// <summary>
        /// Switches to <paramref name="language"/> when the service has it (enabled); otherwise nothing. The texts on
        /// screen follow at the next <see cref="LocalizeAll"/>, which the caller runs once the language is settled.
        /// </summary>
        public static void ChangeLanguage(string language) => Service.SetLanguage(language);

        public static string GetTranslation(string term) => Service.Translate(term);

        /// <summary>Whether the translation tables know <paramref name="text"/> as a term.</summary>
        public static bool IsTerm(string text) => Service.HasTerm(text);

        public static void Translation(ITextTarget text, string term, string suffix = "", string prefix = "") =>
            Translation(text, TextTransInfo.Pieces(term, prefix, suffix));

        public static void Translation(Kiln.Text text, string term, string suffix = "", string prefix = "") =>
            Translation(UITextTarget.Of(text), term, suffix, prefix);

        public static void Translation(Kiln.Text text, List<LocalizeContent> listContent) =>
            Translation(UITextTarget.Of(text), listContent);

        /// <summary>
        /// The element shows <paramref name="value"/> as it is (one plain piece), and keeps showing it through a
        /// language change: how a live value goes into an element whose caption was built here.
        /// </summary>
        public static void Plain(Kiln.Text text, string value)
        {
            var target = UITextTarget.Of(text);
            if (target == null) return;
            var info = listTextTransInfo.Find(e => ReferenceEquals(e.textTrans, target));
            // a value that changes every second reuses its one piece
            if (info != null && info.listContent.Count == 1 && info.listContent[0] is { isLocalize: false } piece)
            {
                piece.content = value ?? "";
                info.Localize();
                return;
            }
            Translation(target, new List<LocalizeContent> { new(value ?? "", false) });
        }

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
        /// Re-translates the service's own elements, then rebuilds every remembered text in order with the pieces
        /// last given for it. Texts whose element was destroyed are skipped and forgotten.
        /// </summary>
        public static void LocalizeAll(bool isForce)
        {
            Service.LocalizeAll(isForce);
            listTextTransInfo.RemoveAll(e => e.textTrans == null || !e.textTrans.IsAlive);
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
                textTrans.Text = sb.ToString();
            }
        }
    }
}
