using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// One piece of a shown text: a term to translate, or a plain piece shown as it is. A term may hold number
    /// slots ("{0}") that <see cref="slots"/> fill after it is translated, so a value stays where each language puts it.
    /// </summary>
    public class LocalizeContent
    {
        public string content;
        public bool isLocalize;
        /// <summary>The values of the term's slots, in order; none for most pieces.</summary>
        public object[] slots;

        public LocalizeContent() { content = ""; }
        public LocalizeContent(string content, bool isLocalize)
        {
            this.content = content;
            this.isLocalize = isLocalize;
        }

        /// <summary>A term whose slots take these values.</summary>
        public static LocalizeContent Term(string term, params object[] slots) => new(term, true) { slots = slots };

        /// <summary>The piece as shown: translated when it is a term, its slots filled (a translation that breaks its slots falls back to the term).</summary>
        public string Resolve(Func<string, string> translate)
        {
            string text = isLocalize ? translate(content) : content;
            if (slots == null || slots.Length == 0) return text;
            try { return string.Format(CultureInfo.InvariantCulture, text, slots); }
            catch (FormatException)
            {
                Log.Warning("The translation of '" + content + "' does not keep its slots; the term is shown");
                try { return string.Format(CultureInfo.InvariantCulture, content, slots); }
                catch (FormatException) { return content; }
            }
        }

        public LocalizeContent Copy() => new(content, isLocalize) { slots = slots };
    }
}
