/*
 * Puts rich text tags around text for size, bold, italic and colour by handing each opening and
 * closing tag pair to a FormattedStringBuilder. Each style has two forms: the one on a builder
 * adds its tags to that builder, and the one on a string first makes a builder from the string and
 * then calls the builder form. A chain such as "Hi".Bold().Red() therefore makes its builder at
 * the first call and passes it on from there. The named colours hold no tag text of their own;
 * they go through Color, and all tags reach the builder through Wrap.
 */
namespace Tarn.StringFormatter
{
    public static class RichTextExtensions
    {
        /// <summary>
        /// The opening tag goes to Append and the closing tag to PushToEnd, so where each one lands
        /// is up to the builder. Both tags of a pair are passed in one call, so a style cannot be
        /// opened without its closing tag.
        /// </summary>
        static FormattedStringBuilder Wrap(FormattedStringBuilder b, string open, string close) => b.Append(open).PushToEnd(close);

        /// <summary>
        /// The number goes into the tag without a range check: 24 gives "&lt;size=24&gt;", and zero
        /// or a negative size is written just the same.
        /// </summary>
        public static FormattedStringBuilder Size(this FormattedStringBuilder source, int size) => Wrap(source, "<size=" + size + ">", "</size>");
        /// <summary>
        /// The argument is already a builder, so the call binds to the builder overload and does
        /// not call itself again. The other string forms below rely on the same rule.
        /// </summary>
        public static FormattedStringBuilder Size(this string source, int size) => Size(new FormattedStringBuilder(source), size);
        public static FormattedStringBuilder Bold(this FormattedStringBuilder source) => Wrap(source, "<b>", "</b>");
        public static FormattedStringBuilder Bold(this string source) => Bold(new FormattedStringBuilder(source));
        public static FormattedStringBuilder Italic(this FormattedStringBuilder source) => Wrap(source, "<i>", "</i>");
        public static FormattedStringBuilder Italic(this string source) => Italic(new FormattedStringBuilder(source));
        /// <summary>
        /// The colour is placed in the tag unquoted and unchecked: "red" gives "&lt;color=red&gt;",
        /// "#ff8800" gives "&lt;color=#ff8800&gt;", and null gives "&lt;color=&gt;".
        /// </summary>
        public static FormattedStringBuilder Color(this FormattedStringBuilder source, string color) => Wrap(source, "<color=" + color + ">", "</color>");
        public static FormattedStringBuilder Color(this string source, string color) => Color(new FormattedStringBuilder(source), color);

        /// <summary>
        /// Each named colour is a fixed lower-case word passed to Color; the text renderer must
        /// know that word for the tag to have an effect.
        /// </summary>
        public static FormattedStringBuilder Aqua(this FormattedStringBuilder s) => s.Color("aqua");
        /// <summary>
        /// Called on a string, this binds to the string form of Color, which makes the builder.
        /// </summary>
        public static FormattedStringBuilder Aqua(this string s) => s.Color("aqua");
        public static FormattedStringBuilder Black(this FormattedStringBuilder s) => s.Color("black");
        public static FormattedStringBuilder Black(this string s) => s.Color("black");
        public static FormattedStringBuilder Blue(this FormattedStringBuilder s) => s.Color("blue");
        public static FormattedStringBuilder Blue(this string s) => s.Color("blue");
        public static FormattedStringBuilder Brown(this FormattedStringBuilder s) => s.Color("brown");
        public static FormattedStringBuilder Brown(this string s) => s.Color("brown");
        public static FormattedStringBuilder Cyan(this FormattedStringBuilder s) => s.Color("cyan");
        public static FormattedStringBuilder Cyan(this string s) => s.Color("cyan");
        /// <summary>
        /// The tag value is one word without a space or capital, as with "lightblue" below.
        /// </summary>
        public static FormattedStringBuilder DarkBlue(this FormattedStringBuilder s) => s.Color("darkblue");
        public static FormattedStringBuilder DarkBlue(this string s) => s.Color("darkblue");
        public static FormattedStringBuilder Fuchsia(this FormattedStringBuilder s) => s.Color("fuchsia");
        public static FormattedStringBuilder Fuchsia(this string s) => s.Color("fuchsia");
        public static FormattedStringBuilder Green(this FormattedStringBuilder s) => s.Color("green");
        public static FormattedStringBuilder Green(this string s) => s.Color("green");
        public static FormattedStringBuilder Grey(this FormattedStringBuilder s) => s.Color("grey");
        public static FormattedStringBuilder Grey(this string s) => s.Color("grey");
        public static FormattedStringBuilder LightBlue(this FormattedStringBuilder s) => s.Color("lightblue");
        public static FormattedStringBuilder LightBlue(this string s) => s.Color("lightblue");
        public static FormattedStringBuilder Lime(this FormattedStringBuilder s) => s.Color("lime");
        public static FormattedStringBuilder Lime(this string s) => s.Color("lime");
        public static FormattedStringBuilder Magenta(this FormattedStringBuilder s) => s.Color("magenta");
        public static FormattedStringBuilder Magenta(this string s) => s.Color("magenta");
        public static FormattedStringBuilder Maroon(this FormattedStringBuilder s) => s.Color("maroon");
        public static FormattedStringBuilder Maroon(this string s) => s.Color("maroon");
        public static FormattedStringBuilder Navy(this FormattedStringBuilder s) => s.Color("navy");
        public static FormattedStringBuilder Navy(this string s) => s.Color("navy");
        public static FormattedStringBuilder Olive(this FormattedStringBuilder s) => s.Color("olive");
        public static FormattedStringBuilder Olive(this string s) => s.Color("olive");
        public static FormattedStringBuilder Orange(this FormattedStringBuilder s) => s.Color("orange");
        public static FormattedStringBuilder Orange(this string s) => s.Color("orange");
        public static FormattedStringBuilder Purple(this FormattedStringBuilder s) => s.Color("purple");
        public static FormattedStringBuilder Purple(this string s) => s.Color("purple");
        public static FormattedStringBuilder Red(this FormattedStringBuilder s) => s.Color("red");
        public static FormattedStringBuilder Red(this string s) => s.Color("red");
        public static FormattedStringBuilder Silver(this FormattedStringBuilder s) => s.Color("silver");
        public static FormattedStringBuilder Silver(this string s) => s.Color("silver");
        public static FormattedStringBuilder Teal(this FormattedStringBuilder s) => s.Color("teal");
        public static FormattedStringBuilder Teal(this string s) => s.Color("teal");
        public static FormattedStringBuilder White(this FormattedStringBuilder s) => s.Color("white");
        public static FormattedStringBuilder White(this string s) => s.Color("white");
        public static FormattedStringBuilder Yellow(this FormattedStringBuilder s) => s.Color("yellow");
        public static FormattedStringBuilder Yellow(this string s) => s.Color("yellow");
    }
}
