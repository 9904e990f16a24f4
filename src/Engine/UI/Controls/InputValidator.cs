namespace Kiln;

/// <summary>
/// Decides, character by character, what typing (or pasting) into an <see cref="InputField"/> does. It is given the
/// field's text and caret as they are (a selection already removed) and the character typed; it returns the
/// character it accepted, having put it into the text and moved the caret itself, or
/// '\0' to refuse it (then it leaves both as they were).
/// </summary>
public abstract class InputValidator
{
    public abstract char Validate(ref string text, ref int pos, char ch);
}
