using System.Diagnostics;
using System.Globalization;

namespace Tarn.Desktop;

/// <summary>
/// How the start feels to a player: the time from the launch of the process to the first frame that shows a
/// board the player can tap, and the longest of the first frames. The window prints it at exit with
/// <c>--frames</c>, beside the mean frame time.
/// </summary>
sealed class StartupReport
{
    /// <summary>Frames whose times the report keeps.</summary>
    public const int FirstFrames = 200;

    /// <summary>A frame longer than this shows as a stall at 60 frames a second.</summary>
    public const double StallMs = 16.0;

    readonly double[] m_FrameMs = new double[FirstFrames];
    int m_Frames;
    double m_WindowMs = -1, m_TappableMs = -1;
    int m_TappableFrame = -1;

    /// <summary>Milliseconds since the process started (the runtime's own start included).</summary>
    public static double SinceLaunch()
    {
        try { return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return Environment.TickCount64 - s_Loaded;
        }
    }

    static readonly long s_Loaded = Environment.TickCount64;

    public void WindowOpen() => m_WindowMs = SinceLaunch();

    /// <summary>After each frame: its own time, and whether the board takes taps now.</summary>
    public void Frame(int frame, double frameMs, bool boardTappable)
    {
        if (m_Frames < FirstFrames) m_FrameMs[m_Frames++] = frameMs;
        if (m_TappableFrame < 0 && boardTappable)
        {
            m_TappableFrame = frame;
            m_TappableMs = SinceLaunch();
        }
    }

    public string Report()
    {
        double max = 0;
        int over = 0;
        var slow = new List<string>();
        for (int i = 0; i < m_Frames; i++)
        {
            max = Math.Max(max, m_FrameMs[i]);
            if (m_FrameMs[i] <= StallMs) continue;
            over++;
            if (slow.Count < 6) slow.Add(string.Create(CultureInfo.InvariantCulture, $"{i + 1} ({m_FrameMs[i]:0} ms)"));
        }
        string tappable = m_TappableFrame < 0
            ? "no tappable board yet"
            : string.Create(CultureInfo.InvariantCulture, $"first tappable board {m_TappableMs:0} ms after launch (frame {m_TappableFrame})");
        return string.Create(CultureInfo.InvariantCulture,
            $"start-up: window open {m_WindowMs:0} ms after launch, {tappable}; first {m_Frames} frames: longest {max:0.0} ms, {over} over {StallMs:0} ms")
            + (slow.Count > 0 ? " (frames " + string.Join(", ", slow) + (over > slow.Count ? ", ..." : "") + ")" : "");
    }
}
