using Kiln;

namespace Tarn
{
    /// <summary>The name field's rule: letters and digits only, at most twelve, each added at the end of the name.</summary>
    public class NameInputValidator : InputValidator
    {
        public const int MAX_LENGTH = 12;

        public override char Validate(ref string text, ref int pos, char ch)
        {
            if (!char.IsLetterOrDigit(ch)) return '\0';
            text ??= "";
            if (text.Length >= MAX_LENGTH) return '\0';
            text += ch;
            pos = text.Length;
            return ch;
        }
    }
}
