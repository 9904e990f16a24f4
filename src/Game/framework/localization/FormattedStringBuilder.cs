/*
 * Collects opening tags in a builder and closing tags on a stack, and joins them around a text
 * only when Apply or ToString runs. Nothing checks that tags pair up, so each Append needs its
 * matching PushToEnd.
 */
using System.Text;

namespace Tarn.StringFormatter
{
    /// <summary>Wraps a text in rich-text tags: opening tags in the order applied, closing tags in reverse.</summary>
    public class FormattedStringBuilder
    {
        string m_String;
        public readonly StringBuilder openingTagsBuilder = new();
        public readonly Stack<string> closingTagsStack = new();

        public FormattedStringBuilder() : this("") { }
        public FormattedStringBuilder(string value) { m_String = value ?? ""; }

        public string String { get => m_String; set => m_String = value ?? ""; }

        public static implicit operator FormattedStringBuilder(string value) => new(value);
        /// <summary>
        /// A null builder converts to a null string instead of throwing.
        /// </summary>
        public static implicit operator string(FormattedStringBuilder builder) => builder?.ToString();

        public FormattedStringBuilder Append(string value) { openingTagsBuilder.Append(value); return this; }
        public FormattedStringBuilder PushToEnd(string value) { closingTagsStack.Push(value); return this; }

        /// <summary>
        /// Append "[b]", "[i]" and push "[/b]", "[/i]": "x" gives "[b][i]x[/i][/b]". The tags are
        /// copied, not consumed, so one instance can wrap many texts.
        /// </summary>
        public string Apply(string value)
        {
            var sb = new StringBuilder(openingTagsBuilder.ToString()).Append(value);
            foreach (var closing in closingTagsStack) sb.Append(closing); // a stack enumerates last pushed first
            return sb.ToString();
        }

        public override string ToString() => Apply(m_String);
    }
}
