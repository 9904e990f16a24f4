using System.Diagnostics;
using System.Numerics;
using Kiln;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>
/// The game's desktop window: the portrait canvas drawn into a render texture, scaled to fit the
/// resizable window with dark bars, the mouse as one touch in canvas pixels, pause on minimise or
/// focus loss, and the quit hooks and a save when the window closes.
/// </summary>
sealed class DesktopHost
{
    public const int CanvasWidth = 1080, CanvasHeight = 1920;
    public const int WindowWidth = 540, WindowHeight = 960;
    static readonly RColor s_Bars = new(10, 11, 16, 255);

    readonly HostOptions m_Options;
    readonly HostLoop m_Loop = new();
    RenderTexture2D m_Canvas;
    DesktopFont m_Font;
    RaylibAudioDevice m_Audio;
    CanvasPainter m_Painter;
    bool m_Paused;

    public DesktopHost(HostOptions options, InputScript script)
    {
        m_Options = options;
        m_Loop.FixedStep = options.FixedStep;
        m_Loop.Script = script ?? InputScript.Empty;
    }

    public int Run()
    {
        OpenDataFolder();
        AppInfo.ScreenWidth = CanvasWidth;
        AppInfo.ScreenHeight = CanvasHeight;
        AppInfo.UrlOpener = OpenInBrowser;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(WindowWidth, WindowHeight, AppInfo.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Error: the window could not be opened (is there a display?)");
            return 1;
        }
        int exit = 0;
        try
        {
            Raylib.SetWindowMinSize(WindowWidth / 4, WindowHeight / 4);
            Raylib.SetExitKey(KeyboardKey.Null); // Esc is a game key (back), never quit
            Raylib.SetTargetFPS(AppInfo.TargetFrameRate > 0 ? AppInfo.TargetFrameRate : 60);

            m_Canvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
            Raylib.SetTextureFilter(m_Canvas.Texture, TextureFilter.Bilinear);
            m_Font = new DesktopFont();
            m_Painter = new CanvasPainter(m_Canvas, m_Font);
            TextMeasure.Current = m_Font;
            m_Loop.Backend = m_Painter;
            m_Audio = RaylibAudioDevice.TryOpen();
            Audio.Device = m_Audio != null ? m_Audio : new NullAudioDevice();

            m_Loop.Boot(SceneBoot.Build);
            m_Paused = false;
            bool hadFocus = Raylib.IsWindowFocused();

            while (!Raylib.WindowShouldClose() && !AppInfo.QuitRequested)
            {
                hadFocus = WatchFocus(hadFocus);
                FeedInput();
                m_Loop.Step(Raylib.GetFrameTime());
                Draw();
                if (m_Options.Frames > 0 && m_Loop.Frame >= m_Options.Frames) break;
            }

            if (m_Options.ScreenshotPath != null && !SaveScreenshot(m_Options.ScreenshotPath)) exit = 1;
            Runtime.Quit();
            SavePreferences();
        }
        finally
        {
            Audio.Device = new NullAudioDevice();
            TextMeasure.Current = null;
            m_Audio?.Dispose();
            m_Painter?.Dispose();
            m_Font?.Dispose();
            if (m_Canvas.Id != 0) Raylib.UnloadRenderTexture(m_Canvas);
            Raylib.CloseWindow();
        }
        return exit;
    }

    void OpenDataFolder()
    {
        string dir = m_Options.DataDir != null ? Path.GetFullPath(m_Options.DataDir) : AppInfo.DefaultDataPath();
        AppInfo.PersistentDataPath = dir;
        PreferenceStore.OpenIn(dir);
        Log.Info("Data folder: " + dir);
    }

    static void SavePreferences()
    {
        try { PreferenceStore.Current.Save(); }
        catch (Exception e) { Log.Exception(e, "Saving the settings failed"); }
    }

    /// <summary>Minimised or unfocused is a pause; coming back ends it. Only changes count, so a window that never had focus runs.</summary>
    bool WatchFocus(bool hadFocus)
    {
        bool focused = Raylib.IsWindowFocused();
        bool minimised = Raylib.IsWindowMinimized();
        bool away = minimised || (hadFocus && !focused);
        if (away != m_Paused)
        {
            m_Paused = away;
            Runtime.Pause(away);
        }
        return hadFocus ? focused || minimised : focused;
    }

    Letterbox CurrentLetterbox() =>
        new(new Vector2(CanvasWidth, CanvasHeight), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));

    void FeedInput()
    {
        var box = CurrentLetterbox();
        var pos = box.ToCanvas(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(Raylib.GetMousePosition()))
            m_Loop.Pointer(PointerAction.Down, pos);
        else if (Raylib.IsMouseButtonReleased(MouseButton.Left) || (m_Loop.PointerIsDown && !Raylib.IsMouseButtonDown(MouseButton.Left)))
            m_Loop.Pointer(PointerAction.Up, pos);
        else if (m_Loop.PointerIsDown)
            m_Loop.Pointer(PointerAction.Move, pos);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) m_Loop.Scroll(wheel);
        DesktopKeys.Feed(m_Loop);
    }

    /// <summary>Puts the canvas (drawn by the loop's backend this frame) on the window, letterboxed.</summary>
    void Draw()
    {
        var box = CurrentLetterbox();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_Bars);
        var src = new Rectangle(0, 0, CanvasWidth, -CanvasHeight); // render textures are stored upside down
        var dst = new Rectangle(box.Offset.X, box.Offset.Y, box.Size.X, box.Size.Y);
        Raylib.DrawTexturePro(m_Canvas.Texture, src, dst, Vector2.Zero, 0f, RColor.White);
        Raylib.EndDrawing();
    }

    bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(m_Canvas.Texture);
            Raylib.ImageFlipVertical(ref image);
            bool ok = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!ok) { Console.Error.WriteLine("Error: could not write the screenshot " + full); return false; }
            Log.Info("Screenshot saved: " + full);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Error: could not write the screenshot {path}: {e.Message}");
            return false;
        }
    }

    static bool OpenInBrowser(string url)
    {
        var psi = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows()) { psi.FileName = url; psi.UseShellExecute = true; }
        else
        {
            psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
            psi.ArgumentList.Add(url);
        }
        using var p = Process.Start(psi);
        return p != null;
    }
}
