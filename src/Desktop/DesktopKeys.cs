using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>Keys pressed this frame, read from the window each frame.</summary>
static class DesktopKeys
{
    static readonly List<KeyboardKey> s_Pressed = new();
    static readonly List<int> s_Chars = new();

    public static IReadOnlyList<KeyboardKey> Pressed => s_Pressed;
    /// <summary>Typed characters (for text fields) this frame.</summary>
    public static IReadOnlyList<int> Chars => s_Chars;

    public static void Feed()
    {
        s_Pressed.Clear();
        s_Chars.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) s_Pressed.Add((KeyboardKey)k);
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) s_Chars.Add(c);
    }
}
