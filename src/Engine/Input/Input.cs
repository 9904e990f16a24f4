using System.Numerics;

namespace Kiln;

/// <summary>
/// Pointer and key input for one frame. The host feeds the raw state (mouse position and button, keys
/// held) at any time, then calls <see cref="NewFrame"/> once at the start of each frame, which works out
/// what changed since the last frame. The mouse stands for exactly one touch: it begins on the frame the
/// button goes down, is moved or stationary while held, and ends on the frame it goes up; there is no
/// touch otherwise. Screen positions are pixels with the origin at the bottom-left, Y up (the host flips
/// its own top-left coordinates); canvas positions are in default canvas units (see <see cref="Canvas"/>).
/// </summary>
public static class Input
{
    static Vector2 s_RawMouse;
    static bool s_RawButton;
    static bool s_PrevButton;
    static Vector2 s_PrevMouse;
    static readonly bool[] s_RawKeys = new bool[Enum.GetValues<KeyCode>().Length];
    static readonly bool[] s_Held = new bool[s_RawKeys.Length];
    static readonly bool[] s_Down = new bool[s_RawKeys.Length];
    static readonly bool[] s_Up = new bool[s_RawKeys.Length];
    // Presses that began and ended between two frames still count once.
    static bool s_PressedSinceFrame;
    // A press and release fed between two frames: the touch that began this frame ends on the next.
    static bool s_PendingEnd;
    static readonly bool[] s_KeyPressedSince = new bool[s_RawKeys.Length];
    static Touch s_Touch;
    static bool s_HasTouch;

    /// <summary>Mouse position in screen pixels (origin bottom-left).</summary>
    public static Vector2 MousePosition { get; private set; }
    /// <summary>Mouse position in default canvas units.</summary>
    public static Vector2 PointerPosition => MousePosition / Canvas.DefaultScaleFactor;
    public static Vector2 MouseDelta { get; private set; }
    public static float ScrollDelta { get; private set; }
    static float s_RawScroll;

    public static int TouchCount => s_HasTouch ? 1 : 0;

    /// <summary>When off, no new touch begins (one in progress still ends). On by default.</summary>
    public static bool Enabled { get; set; } = true;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !s_HasTouch) throw new ArgumentOutOfRangeException(nameof(index), "no such touch");
        return s_Touch;
    }

    /// <summary>Main mouse button: 0 only. True while held.</summary>
    public static bool GetMouseButton(int button) => button == 0 && s_HasTouch && s_Touch.Phase != TouchPhase.Ended && s_Touch.Phase != TouchPhase.Canceled;
    public static bool GetMouseButtonDown(int button) => button == 0 && s_HasTouch && s_Touch.Phase == TouchPhase.Began;
    public static bool GetMouseButtonUp(int button) => button == 0 && s_HasTouch && s_Touch.Phase == TouchPhase.Ended;

    public static bool GetKey(KeyCode key) => Valid(key) && s_Held[(int)key];
    public static bool GetKeyDown(KeyCode key) => Valid(key) && s_Down[(int)key];
    public static bool GetKeyUp(KeyCode key) => Valid(key) && s_Up[(int)key];

    /// <summary>Whether any key or the mouse button went down this frame.</summary>
    public static bool AnyKeyDown
    {
        get
        {
            if (GetMouseButtonDown(0)) return true;
            foreach (var d in s_Down) if (d) return true;
            return false;
        }
    }

    static bool Valid(KeyCode key) => (uint)key < (uint)s_Held.Length && key != KeyCode.None;

    // ---- host side ----

    /// <summary>Feeds the mouse (screen pixels, origin bottom-left) and whether its main button is down.</summary>
    public static void SetMouse(Vector2 screenPosition, bool buttonDown)
    {
        if (float.IsFinite(screenPosition.X) && float.IsFinite(screenPosition.Y)) s_RawMouse = screenPosition;
        if (buttonDown && !s_RawButton) s_PressedSinceFrame = true;
        s_RawButton = buttonDown;
    }

    /// <summary>Feeds typed characters (text entry); they show in <see cref="InputString"/> next frame.</summary>
    public static void AddTypedText(string text)
    {
        if (!string.IsNullOrEmpty(text)) s_RawTyped.Append(text);
    }

    /// <summary>Characters typed since the last frame.</summary>
    public static string InputString { get; private set; } = "";
    static readonly System.Text.StringBuilder s_RawTyped = new();

    public static void SetScroll(float delta) => s_RawScroll += float.IsFinite(delta) ? delta : 0;

    public static void SetKey(KeyCode key, bool down)
    {
        if (!Valid(key)) return;
        if (down && !s_RawKeys[(int)key]) s_KeyPressedSince[(int)key] = true;
        s_RawKeys[(int)key] = down;
    }

    /// <summary>Works out this frame's touch phase and key edges from what was fed since the last call.</summary>
    public static void NewFrame()
    {
        var pos = s_RawMouse;
        MouseDelta = pos - s_PrevMouse;
        MousePosition = pos;
        ScrollDelta = s_RawScroll;
        s_RawScroll = 0;
        InputString = s_RawTyped.Length == 0 ? "" : s_RawTyped.ToString();
        s_RawTyped.Clear();

        bool button = s_RawButton;
        // A quick click fed between two frames (down and up) still begins this frame and ends the next.
        bool began = !s_PrevButton && (button || s_PressedSinceFrame) && Enabled;
        if (began)
        {
            s_HasTouch = true;
            s_Touch = new Touch { FingerId = 0, Phase = TouchPhase.Began, Position = pos };
            s_PrevButton = true;
            s_PendingEnd = !button;
        }
        else if (s_PrevButton)
        {
            if (!button || s_PendingEnd)
            {
                s_Touch.Phase = TouchPhase.Ended;
                s_Touch.DeltaPosition = pos - s_Touch.Position;
                s_Touch.Position = pos;
                s_PrevButton = false;
                s_PendingEnd = false;
            }
            else
            {
                var d = pos - s_Touch.Position;
                s_Touch.Phase = d.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
                s_Touch.DeltaPosition = d;
                s_Touch.Position = pos;
            }
        }
        else s_HasTouch = false;
        if (s_HasTouch) s_Touch.CanvasPosition = s_Touch.Position / Canvas.DefaultScaleFactor;

        for (int k = 0; k < s_RawKeys.Length; k++)
        {
            bool now = s_RawKeys[k];
            bool was = s_Held[k];
            bool tapped = !was && s_KeyPressedSince[k];
            s_Down[k] = (now && !was) || tapped;
            s_Up[k] = (was && !now) || (tapped && !now);
            s_Held[k] = now;
            s_KeyPressedSince[k] = false;
        }
        s_PressedSinceFrame = false;
        s_PrevMouse = pos;
    }

    /// <summary>Forgets every state (tests, host restart).</summary>
    public static void Reset()
    {
        s_RawMouse = s_PrevMouse = Vector2.Zero;
        MousePosition = MouseDelta = Vector2.Zero;
        s_RawButton = s_PrevButton = false;
        s_PressedSinceFrame = s_PendingEnd = false;
        s_HasTouch = false;
        s_Touch = default;
        s_RawScroll = 0;
        ScrollDelta = 0;
        s_RawTyped.Clear();
        InputString = "";
        Enabled = true;
        Array.Clear(s_RawKeys);
        Array.Clear(s_Held);
        Array.Clear(s_Down);
        Array.Clear(s_Up);
        Array.Clear(s_KeyPressedSince);
    }
}
