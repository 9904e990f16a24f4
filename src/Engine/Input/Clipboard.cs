namespace Kiln;

/// <summary>
/// The system clipboard's text. The host connects it to its window (<see cref="Reader"/> and <see cref="Writer"/>);
/// without a host the clipboard lives in the process, so copy and paste still work between fields.
/// </summary>
public static class Clipboard
{
    static string s_Local = "";

    /// <summary>Reads the system clipboard; null keeps the in-process one.</summary>
    public static Func<string> Reader { get; set; }
    /// <summary>Writes the system clipboard; null keeps the in-process one.</summary>
    public static Action<string> Writer { get; set; }

    public static string Text
    {
        get
        {
            if (Reader == null) return s_Local;
            try { return Reader() ?? ""; }
            catch (Exception e) { Log.Exception(e, "Reading the clipboard failed"); return ""; }
        }
        set
        {
            value ??= "";
            if (Writer == null) { s_Local = value; return; }
            try { Writer(value); }
            catch (Exception e) { Log.Exception(e, "Writing the clipboard failed"); }
        }
    }

    /// <summary>Empties the in-process clipboard; the host's connection stays (a scene restart).</summary>
    public static void ClearLocal() => s_Local = "";

    /// <summary>Disconnects the host and empties the in-process clipboard (tests).</summary>
    public static void Reset()
    {
        Reader = null;
        Writer = null;
        s_Local = "";
    }
}
