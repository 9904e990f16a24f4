namespace Kiln;

/// <summary>
/// The engine's log. Messages below <see cref="Filter"/> are dropped. Everything that passes is
/// written to the sinks (console by default) and, when capture is on, kept in memory.
/// Thread-safe: background threads may log.
/// </summary>
public static class Log
{
    static readonly object s_Lock = new();
    static readonly List<LogEntry> s_Captured = new();

    /// <summary>Lowest level that is kept.</summary>
    public static LogLevel Filter { get; set; } = LogLevel.Info;

    /// <summary>Keep messages in memory (for the feedback file and for tests).</summary>
    public static bool CaptureEnabled { get; set; } = true;

    /// <summary>Most messages kept in memory; older ones are dropped first.</summary>
    public static int CaptureLimit { get; set; } = 5000;

    /// <summary>Write to the console as well.</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Raised for every message that passes the filter (on the thread that logged).</summary>
    public static event Action<LogEntry> MessageLogged;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    public static void Exception(Exception e, string context = null) =>
        Write(LogLevel.Error, context == null ? e.ToString() : context + ": " + e);

    public static void Write(LogLevel level, string message)
    {
        if (level < Filter) return;
        var entry = new LogEntry(DateTime.UtcNow, level, message ?? "");
        lock (s_Lock)
        {
            if (CaptureEnabled)
            {
                if (s_Captured.Count >= CaptureLimit) s_Captured.RemoveRange(0, Math.Max(1, CaptureLimit / 10));
                s_Captured.Add(entry);
            }
        }
        if (ConsoleEnabled)
        {
            var w = level == LogLevel.Info ? Console.Out : Console.Error;
            w.WriteLine(level == LogLevel.Info ? entry.Message : $"[{level}] {entry.Message}");
        }
        var listeners = MessageLogged;
        if (listeners == null) return;
        // A failing listener must not turn a log line into a crash of the caller (and cannot log itself).
        foreach (var d in listeners.GetInvocationList())
        {
            try { ((Action<LogEntry>)d)(entry); }
            catch (Exception e) { if (ConsoleEnabled) Console.Error.WriteLine("[Error] Log listener failed: " + e.Message); }
        }
    }

    /// <summary>A copy of the captured messages, oldest first.</summary>
    public static List<LogEntry> Captured
    {
        get { lock (s_Lock) return new List<LogEntry>(s_Captured); }
    }

    public static bool Contains(string text, LogLevel? level = null)
    {
        lock (s_Lock)
            foreach (var e in s_Captured)
                if ((level == null || e.Level == level) && e.Message.Contains(text, StringComparison.Ordinal))
                    return true;
        return false;
    }

    public static void ClearCaptured()
    {
        lock (s_Lock) s_Captured.Clear();
    }
}
