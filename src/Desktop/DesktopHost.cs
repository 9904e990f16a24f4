using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kiln;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>
/// The game's desktop window: the portrait canvas drawn into a render texture, scaled to fit the
/// resizable window with dark bars, the mouse as one touch in canvas space, pause on minimise or
/// focus loss, and the quit hooks and a save when the window closes or the process is asked to end
/// (SIGTERM, SIGINT, SIGHUP; their handlers are installed by <see cref="Program"/> first of all). It holds the
/// data folder for the whole run; a settings file that cannot be read ends the run before the window opens.
/// </summary>
sealed class DesktopHost
{
    public const int CanvasWidth = 1080, CanvasHeight = 1920;
    public const int WindowWidth = 540, WindowHeight = 960;
    static readonly RColor s_Bars = new(10, 11, 16, 255);

    readonly HostOptions m_Options;
    readonly string m_DataDir;
    readonly HostLoop m_Loop = new();
    readonly List<double> m_FrameMs = new();
    // TARN_FRAME_TIMES=FILE: every frame's time, one "frame ms" line each, written at exit (benchmark runs)
    readonly string m_FrameTimesPath = Environment.GetEnvironmentVariable("TARN_FRAME_TIMES");
    readonly List<double> m_AllFrameMs = new();
    RenderTexture2D m_Canvas;
    DesktopFont m_Font;
    RaylibAudioDevice m_Audio;
    CanvasPainter m_Painter;
    bool m_Paused;
    // benchmark runs only (see FrameProfile and README "Benchmarks"); null/false for the player
    FrameProfile m_Profile;
    bool m_BenchBoardPending;
    string m_BenchBoard;
    long m_StepStart;
    int m_MeanFromFrame;
    readonly StartupReport m_Startup = new();

    public DesktopHost(HostOptions options, InputScript script, string dataDir)
    {
        m_Options = options;
        m_DataDir = dataDir;
        m_Loop.FixedStep = options.FixedStep;
        m_Loop.Script = script ?? InputScript.Empty;
    }

    public int Run()
    {
        PreferenceStore store;
        try { store = OpenDataFolder(); }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"Error: {e.Message} (is {AppInfo.ProductName} already running?); nothing was changed");
            return ExitCodes.DataFolderInUse;
        }
        if (store.ReadProblem != null)
        {
            // a session that could never be saved is not started: the file stays as it is for the player to mend
            Console.Error.WriteLine("Error: " + store.ReadProblem);
            store.Close();
            return ExitCodes.Failed;
        }
        bool savesBroken = store.SaveProblem != null;
        if (savesBroken) Console.Error.WriteLine("Error: " + store.SaveProblem);
        if (AppInfo.QuitRequested)
        {
            Log.Info("Asked to quit before the window opened");
            return store.Close() ? ExitCodes.Done : ExitCodes.Failed;
        }

        AppInfo.ScreenWidth = CanvasWidth;
        AppInfo.ScreenHeight = CanvasHeight;
        AppInfo.UrlOpener = DesktopOpener.OpenAddress;
        AppInfo.FileOpener = DesktopOpener.OpenFile;

        int exit = ExitCodes.Done;
        // the pictures parse and the code compiles on workers while the window opens and the game loads
        PictureTextures.StartPrewarm();
        CodeWarmup.Start();
        try
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            // No multisampling for the window: it only shows the canvas texture (smoothed by the painter), and a
            // multisampled window costs the software rasteriser a resolve of every pixel each frame.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
            Raylib.InitWindow(WindowWidth, WindowHeight, AppInfo.ProductName);
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("Error: the window could not be opened (is there a display?)");
                return ExitCodes.Failed;
            }
            m_Startup.WindowOpen();
            try { exit = RunWindow(); }
            catch
            {
                SaveAfterCrash();
                throw;
            }
            finally { CloseWindow(); }
        }
        finally
        {
            if (!store.Close()) savesBroken = true;
        }
        if (savesBroken && exit == ExitCodes.Done)
        {
            Console.Error.WriteLine("Error: the game could not save to " + m_DataDir);
            exit = ExitCodes.Failed;
        }
        return exit;
    }

    int RunWindow()
    {
        Raylib.SetWindowMinSize(WindowWidth / 4, WindowHeight / 4);
        Raylib.SetExitKey(KeyboardKey.Null); // Esc is a game key (back), never quit
        Raylib.SetTargetFPS(0); // paced below, so the frame's own work can be timed

        m_Canvas = Raylib.LoadRenderTexture(CanvasWidth, CanvasHeight);
        Raylib.SetTextureFilter(m_Canvas.Texture, TextureFilter.Bilinear);
        m_Font = new DesktopFont();
        DesktopKeys.ConnectClipboard();
        m_Painter = new CanvasPainter(m_Canvas, m_Font);
        TextMeasure.Current = m_Font;
        m_Loop.Backend = m_Painter;
        m_Profile = FrameProfile.FromEnvironment();
        m_BenchBoard = Environment.GetEnvironmentVariable("TARN_BENCH_BOARD");
        m_BenchBoardPending = m_BenchBoard is "largest" or "small" or "tile";
        if (m_Profile != null)
        {
            m_Painter.Profile = m_Profile;
            m_Loop.Backend = new ProfiledBackend(this);
            if (!m_BenchBoardPending) m_Profile.FromFrame = ProfileWarmFrames;
        }
        m_Loop.ScreenshotSink = SaveScreenshot;
        m_Audio = RaylibAudioDevice.TryOpen();
        Audio.Device = m_Audio != null ? m_Audio : new NullAudioDevice();

        m_Loop.Boot(SceneBoot.Build);
        m_Paused = false;
        bool hadFocus = Raylib.IsWindowFocused();
        int exit = ExitCodes.Done;
        var frameClock = new Stopwatch();
        var stepClock = new Stopwatch();

        while (!Raylib.WindowShouldClose() && !AppInfo.QuitRequested)
        {
            frameClock.Restart();
            // the real time since the last frame began (raylib's own frame time counts only frames it presents)
            float dt = stepClock.IsRunning ? (float)stepClock.Elapsed.TotalSeconds : 0f;
            stepClock.Restart();
            hadFocus = WatchFocus(hadFocus);
            FeedInput();
            m_Painter.SmoothNextFrame = !s_PaintCheck && ((m_Options.ScreenshotPath != null && m_Options.Frames > 0 && m_Loop.Frame + 1 >= m_Options.Frames)
                || (m_Loop.Script?.HasShotDue(m_Loop.Frame + 1) ?? false));
            m_Profile?.BeginFrame(m_Loop.Frame + 1);
            m_StepStart = FrameProfile.Now;
            m_Loop.Step(dt);
            long drawStart = FrameProfile.Now;
            Draw();
            m_Profile?.AddPresent(FrameProfile.Now - drawStart);
            if (m_Loop.Frame >= m_MeanFromFrame) m_FrameMs.Add(frameClock.Elapsed.TotalMilliseconds);
            m_Startup.Frame(m_Loop.Frame, frameClock.Elapsed.TotalMilliseconds, GameController.IsBoardTappable);
            if (m_FrameTimesPath != null) m_AllFrameMs.Add(frameClock.Elapsed.TotalMilliseconds);
            m_Profile?.EndFrame(frameClock.Elapsed.TotalMilliseconds);
            if (m_BenchBoardPending) StartBenchBoard();
            if (m_Loop.ScriptError != null)
            {
                Console.Error.WriteLine("Error: --script: " + m_Loop.ScriptError);
                exit = ExitCodes.ScriptTargetMissing;
                break;
            }
            if (m_Options.Frames > 0 && m_Loop.Frame >= m_Options.Frames) break;
            WaitForNextFrame(frameClock);
        }
        if (AppInfo.QuitRequested) Log.Info("Asked to quit; saving");

        if (m_Options.ScreenshotPath != null && !SaveScreenshot(m_Options.ScreenshotPath) && exit == ExitCodes.Done) exit = ExitCodes.Failed;
        Runtime.Quit(); // the quit hooks save the game's records into the store
        if (m_Options.Frames > 0 && m_FrameMs.Count > 0)
        {
            Console.Out.WriteLine(string.Format(CultureInfo.InvariantCulture, "mean frame time: {0:0.00} ms over {1} frames", m_FrameMs.Average(), m_FrameMs.Count));
            Console.Out.WriteLine(m_Startup.Report());
            if (m_Font.Set.HasFaces) Console.Out.WriteLine(m_Font.Set.Report());
        }
        if (m_Profile != null) Console.Out.WriteLine(m_Profile.Report());
        if (!string.IsNullOrEmpty(m_FrameTimesPath)) WriteFrameTimes();
        return exit;
    }

    void WriteFrameTimes()
    {
        try
        {
            File.WriteAllLines(m_FrameTimesPath, m_AllFrameMs.Select((ms, i) => string.Create(CultureInfo.InvariantCulture, $"{i + 1} {ms:0.000}")));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine("Error: could not write the frame times: " + e.Message); }
    }

    /// <summary>Frames of start-up a profile skips.</summary>
    const int ProfileWarmFrames = 120;

    /// <summary>
    /// TARN_BENCH_BOARD=largest: once the first level is up, the largest board replaces it, and the mean frame
    /// time counts from a second later; =small: a board of five tubes that the extra tube turns into two rows;
    /// =tile does the same with the largest tile level.
    /// </summary>
    void StartBenchBoard()
    {
        if (m_BenchBoard == "tile")
        {
            // the largest tile level; its deal and slide-in take the first second
            if (!LargestTileBoard.Start(out int level, out int tiles)) return;
            m_BenchBoardPending = false;
            m_FrameMs.Clear();
            m_MeanFromFrame = m_Loop.Frame + 90;
            if (m_Profile != null) m_Profile.FromFrame = m_MeanFromFrame;
            Log.Info($"Benchmark board: tile level {level} ({tiles} tiles) from frame {m_Loop.Frame}");
            return;
        }
        int colours = m_BenchBoard == "small" ? LargestBoard.SMALL_COLOURS : LevelInputs.MAX_COLORS;
        if (!LargestBoard.Start(colours, out int tubes)) return;
        m_BenchBoardPending = false;
        // TARN_BENCH_AD=interstitial: a test interstitial counts down over the board for as long as it may
        if (Environment.GetEnvironmentVariable("TARN_BENCH_AD") == "interstitial")
            TestAdView.Ensure().ShowInterstitial(DesktopAdsConfig.MAX_SECONDS, null);
        m_FrameMs.Clear();
        m_MeanFromFrame = m_Loop.Frame + 60;
        if (m_Profile != null) m_Profile.FromFrame = m_MeanFromFrame;
        Log.Info($"Benchmark board: {tubes} tubes from frame {m_Loop.Frame}");
    }

    /// <summary>Times the game update and the draw-list build apart (profile runs): the build runs again, timed, before painting.</summary>
    sealed class ProfiledBackend(DesktopHost host) : IRenderBackend
    {
        public void Render(DrawList list)
        {
            var profile = host.m_Profile;
            long start = FrameProfile.Now;
            list = SceneDrawer.Shared.Build();
            long built = FrameProfile.Now;
            profile.AddBuild(built - start);
            // the first build ran between the update and this call: as long as this one
            profile.AddUpdate(Math.Max(0, start - host.m_StepStart - (built - start)));
            host.m_Painter.Render(list);
            profile.AddPaint(FrameProfile.Now - built);
        }
    }

    /// <summary>A failure in the frame loop still runs the quit hooks, so the game's records reach the store and the file.</summary>
    static void SaveAfterCrash()
    {
        try { Runtime.Quit(); }
        catch (Exception e) { Log.Exception(e, "The quit hooks failed after a crash"); }
    }

    /// <summary>Holds the frame rate at <see cref="AppInfo.TargetFrameRate"/> (60 when unset).</summary>
    static void WaitForNextFrame(Stopwatch frameClock)
    {
        double target = 1.0 / (AppInfo.TargetFrameRate > 0 ? AppInfo.TargetFrameRate : 60);
        double left = target - frameClock.Elapsed.TotalSeconds;
        if (left > 0.002) Thread.Sleep(TimeSpan.FromSeconds(left - 0.001));
        while (frameClock.Elapsed.TotalSeconds < target) Thread.SpinWait(64);
    }

    void CloseWindow()
    {
        Audio.Device = new NullAudioDevice();
        TextMeasure.Current = null;
        Clipboard.Reset();
        m_Audio?.Dispose();
        m_Painter?.Dispose();
        m_Font?.Dispose();
        if (m_Canvas.Id != 0) Raylib.UnloadRenderTexture(m_Canvas);
        Raylib.CloseWindow();
    }

    /// <summary>Takes the data folder and opens the settings store in it.</summary>
    PreferenceStore OpenDataFolder()
    {
        AppInfo.PersistentDataPath = m_DataDir;
        var store = PreferenceStore.OpenIn(m_DataDir);
        Log.Info("Data folder: " + m_DataDir);
        return store;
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

    bool m_MousePressed;

    void FeedInput()
    {
        var box = CurrentLetterbox();
        var pos = box.ToCanvasSpace(Raylib.GetMousePosition());
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && box.Contains(Raylib.GetMousePosition()))
        {
            m_MousePressed = true;
            m_Loop.Pointer(PointerAction.Down, pos);
        }
        // only the mouse's own press is released by the mouse: a scripted press waits for its scripted release
        else if (m_MousePressed && (Raylib.IsMouseButtonReleased(MouseButton.Left) || (m_Loop.PointerIsDown && !Raylib.IsMouseButtonDown(MouseButton.Left))))
        {
            m_MousePressed = false;
            m_Loop.Pointer(PointerAction.Up, pos);
        }
        else if (m_MousePressed && m_Loop.PointerIsDown)
            m_Loop.Pointer(PointerAction.Move, pos);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) m_Loop.Scroll(wheel);
        DesktopKeys.Feed(m_Loop);
    }

    /// <summary>Frames after which an unchanged canvas is put on the window again all the same (a window uncovered without a compositor).</summary>
    const int RefreshFrames = 20;

    int m_SincePresent = int.MaxValue;
    Vector2 m_PresentedSize;

    /// <summary>
    /// Puts the canvas (drawn by the loop's backend this frame) on the window, letterboxed. A frame that changed
    /// nothing on the canvas, in a window of the same size, is not presented again: the window keeps showing the
    /// last one and only the input is read (putting the canvas on the window is most of an idle frame's cost with a
    /// software renderer). It is presented all the same every <see cref="RefreshFrames"/> frames.
    /// </summary>
    void Draw()
    {
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool present = m_Painter.Changed || size != m_PresentedSize || Raylib.IsWindowResized() || m_SincePresent >= RefreshFrames;
        if (!present)
        {
            m_SincePresent++;
            Raylib.PollInputEvents();
            return;
        }
        m_SincePresent = 0;
        m_PresentedSize = size;
        var box = CurrentLetterbox();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(s_Bars);
        var src = new Rectangle(0, 0, CanvasWidth, -CanvasHeight); // render textures are stored upside down
        var dst = new Rectangle(box.Offset.X, box.Offset.Y, box.Size.X, box.Size.Y);
        Raylib.DrawTexturePro(m_Canvas.Texture, src, dst, Vector2.Zero, 0f, RColor.White);
        if (m_Profile != null)
        {
            long start = FrameProfile.Now;
            FrameProfile.Finish();
            m_Profile.AddBlit(FrameProfile.Now - start);
            m_Profile.CountPresent();
        }
        Raylib.EndDrawing();
    }

    /// <summary>
    /// TARN_PAINT_CHECK=1 (tests of the painter): screenshots show the canvas as the frame left it, never drawn
    /// large for the shot, and each is followed by NAME.whole.png, the same frame drawn whole from nothing; the
    /// canvas then gets its own picture back, so the frames after it draw as they would have.
    /// </summary>
    static readonly bool s_PaintCheck = Environment.GetEnvironmentVariable("TARN_PAINT_CHECK") == "1";

    bool SaveScreenshot(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            string dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = Raylib.LoadImageFromTexture(m_Canvas.Texture);
            bool ok = !s_PaintCheck || SaveReference(image, Path.ChangeExtension(full, ".whole.png"));
            Raylib.ImageFlipVertical(ref image);
            ok = Raylib.ExportImage(image, full) && ok;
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

    /// <summary>The last frame drawn whole into the canvas and saved to <paramref name="path"/>; then the canvas holds <paramref name="shown"/> again.</summary>
    unsafe bool SaveReference(Raylib_cs.Image shown, string path)
    {
        if (!m_Painter.RenderReference()) return true;
        var whole = Raylib.LoadImageFromTexture(m_Canvas.Texture);
        Raylib.UpdateTexture(m_Canvas.Texture, shown.Data);
        Raylib.ImageFlipVertical(ref whole);
        bool ok = Raylib.ExportImage(whole, path);
        Raylib.UnloadImage(whole);
        if (!ok) Console.Error.WriteLine("Error: could not write the screenshot " + path);
        return ok;
    }
}
