using Kiln;
using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>Feeds the window's keyboard to the engine's input, key by key, and the characters it typed (text entry).</summary>
static class DesktopKeys
{
    static readonly (KeyboardKey Key, KeyCode Code)[] s_Map = BuildMap();
    static readonly int s_CodeCount = Enum.GetValues<KeyCode>().Length;

    static (KeyboardKey, KeyCode)[] BuildMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return),
            (KeyboardKey.KpEnter, KeyCode.Return), (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Left, KeyCode.Left), (KeyboardKey.Right, KeyCode.Right),
            (KeyboardKey.Up, KeyCode.Up), (KeyboardKey.Down, KeyCode.Down),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
            (KeyboardKey.Grave, KeyCode.BackQuote), (KeyboardKey.Minus, KeyCode.Minus), (KeyboardKey.Equal, KeyCode.Equals),
            (KeyboardKey.Comma, KeyCode.Comma), (KeyboardKey.Period, KeyCode.Period), (KeyboardKey.Slash, KeyCode.Slash),
            (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.LeftSuper, KeyCode.LeftSuper), (KeyboardKey.RightSuper, KeyCode.RightSuper),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }

    public static void Feed(HostLoop loop)
    {
        // Two keys may map to one code (both Enter keys): held when either is.
        Span<bool> held = stackalloc bool[s_CodeCount];
        foreach (var (key, code) in s_Map)
            if (Raylib.IsKeyDown(key)) held[(int)code] = true;
        foreach (var (_, code) in s_Map) loop.Key(code, held[(int)code]);
        // the characters typed this frame, as the system's keyboard layout and input method made them
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed())
            if (cp <= 0x10FFFF && (cp < 0xD800 || cp > 0xDFFF)) Input.AddTypedText(char.ConvertFromUtf32(cp));
    }

    /// <summary>Connects the engine's clipboard to the window's.</summary>
    public static void ConnectClipboard()
    {
        Clipboard.Reader = () => Raylib.GetClipboardText_() ?? "";
        Clipboard.Writer = text => Raylib.SetClipboardText(text);
    }
}
