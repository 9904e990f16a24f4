using System.Globalization;
using System.Text.Json;

namespace Kiln;

public enum PointerAction : byte { Down, Move, Up }

/// <summary>
/// One scripted pointer action at a frame, in canvas space (see <see cref="Canvas"/>), or at the centre of
/// the scene object named <see cref="Target"/> as drawn at that frame (then X and Y are unused).
/// <see cref="AtPress"/> marks the release of a tap on a target: it lands where the press landed.
/// </summary>
public readonly record struct ScriptedPointer(int Frame, PointerAction Action, float X, float Y, string Target = null, bool AtPress = false);

/// <summary>A canvas screenshot the script asks for after the frame has been drawn (PNG only).</summary>
public readonly record struct ScriptedShot(int Frame, string Path);

/// <summary>An action the program declared (see <see cref="ScriptCalls"/>), run at a frame before the frame runs, with the entry's text fields.</summary>
public readonly record struct ScriptedCall(int Frame, string Name, IReadOnlyDictionary<string, string> Fields);

/// <summary>Text typed at a frame into the text field named <see cref="Target"/> (focused first), as keys would type it.</summary>
public readonly record struct ScriptedTyping(int Frame, string Target, string Text);

/// <summary>
/// Timed pointer presses and releases for repeatable runs, read from a JSON list such as
/// <c>[{"frame":10,"action":"down","x":540,"y":960},{"frame":12,"action":"up","x":540,"y":960}]</c>.
/// An entry may name a scene object instead of pixels (<c>{"frame":30,"action":"tap","target":"playBtn"}</c>:
/// a press at its centre and a release two frames later), and may ask for a screenshot
/// (<c>{"frame":40,"action":"screenshot","path":"after.png"}</c>), or type into a
/// text field (<c>{"frame":60,"action":"type","target":"giftCodeInputField","text":"ABC123"}</c>), or run an action the
/// program declared (see <see cref="ScriptCalls"/>).
/// Frames count from 1 (the first frame the host runs); entries of one frame keep their order. No press is
/// lost: one that would come too soon after the release before it lands a little later (see <see cref="PointerTimeline"/>).
/// </summary>
public sealed class InputScript
{
    /// <summary>Scripts larger than this are refused (a script is a few kilobytes of taps).</summary>
    public const long MaxBytes = 4L * 1024 * 1024;

    /// <summary>A tap presses at its frame and releases this many frames later.</summary>
    public const int TapFrames = 2;

    readonly List<ScriptedPointer> m_Events;
    readonly List<ScriptedShot> m_Shots;
    List<ScriptedTyping> m_Typing = new();
    List<ScriptedCall> m_Calls = new();
    int m_Next, m_NextShot, m_NextTyping, m_NextCall;

    public IReadOnlyList<ScriptedPointer> Events => m_Events;
    public IReadOnlyList<ScriptedShot> Screenshots => m_Shots;
    public IReadOnlyList<ScriptedTyping> Typing => m_Typing;
    public IReadOnlyList<ScriptedCall> Calls => m_Calls;

    InputScript(List<ScriptedPointer> events, List<ScriptedShot> shots = null)
    {
        m_Events = events;
        m_Shots = shots ?? new List<ScriptedShot>();
    }

    public static InputScript Empty => new(new List<ScriptedPointer>());

    /// <summary>A script of these entries; entries of one frame keep the order they are given in.</summary>
    public static InputScript Of(params ScriptedPointer[] events) =>
        new(events.OrderBy(e => e.Frame).ToList()); // OrderBy is stable

    static InputScript Of(List<ScriptedPointer> events, List<ScriptedShot> shots) =>
        new(events.OrderBy(e => e.Frame).ToList(), shots.OrderBy(s => s.Frame).ToList());

    /// <summary>Reads a script; a malformed one throws <see cref="FormatException"/> saying which entry and why.</summary>
    public static InputScript Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException("the script is not valid JSON: " + e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("the script must be a JSON list of entries");
            var pointers = new List<PointerTimeline.Request>();
            var shots = new List<ScriptedShot>();
            var typing = new List<ScriptedTyping>();
            var calls = new List<ScriptedCall>();
            int index = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                string where = $"entry {index}";
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
                int frame = (int)Number(e, "frame", where, whole: true);
                if (frame < 1) throw new FormatException($"{where}: frame must be 1 or more");
                if (!e.TryGetProperty("action", out var a) || a.ValueKind != JsonValueKind.String)
                    throw new FormatException($"{where}: missing text field 'action'");
                string name = a.GetString()?.ToLowerInvariant();
                if (name == "screenshot")
                {
                    if (!e.TryGetProperty("path", out var p) || p.ValueKind != JsonValueKind.String)
                        throw new FormatException($"{where}: a screenshot needs a text field 'path'");
                    if (OutputFile.PngPathError(p.GetString()) is string shotError) throw new FormatException($"{where}: {shotError}");
                    shots.Add(new ScriptedShot(frame, p.GetString()));
                    index++;
                    continue;
                }
                if (name == "type")
                {
                    if (!e.TryGetProperty("target", out var field) || field.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(field.GetString()))
                        throw new FormatException($"{where}: 'type' needs a 'target', the name of a text field");
                    if (!e.TryGetProperty("text", out var typed) || typed.ValueKind != JsonValueKind.String)
                        throw new FormatException($"{where}: 'type' needs a text field 'text'");
                    typing.Add(new ScriptedTyping(frame, field.GetString(), typed.GetString()));
                    index++;
                    continue;
                }
                if (ScriptCalls.IsDeclaredAction(name, out var required, out var optional))
                {
                    var fields = new Dictionary<string, string>(StringComparer.Ordinal);
                    foreach (var field in required.Concat(optional))
                    {
                        if (!e.TryGetProperty(field, out var f))
                        {
                            if (required.Contains(field)) throw new FormatException($"{where}: '{name}' needs a text field '{field}'");
                            continue;
                        }
                        if (f.ValueKind != JsonValueKind.String) throw new FormatException($"{where}: '{name}' field '{field}' must be text");
                        fields[field] = f.GetString();
                    }
                    calls.Add(new ScriptedCall(frame, name, fields));
                    index++;
                    continue;
                }
                bool tap = name == "tap";
                var action = name switch
                {
                    "down" or "press" or "tap" => PointerAction.Down,
                    "up" or "release" => PointerAction.Up,
                    "move" => PointerAction.Move,
                    var other => throw new FormatException($"{where}: unknown action '{other}' (use down, up, move, tap, type or screenshot)"),
                };
                string target = null;
                float x = 0, y = 0;
                if (e.TryGetProperty("target", out var t))
                {
                    if (t.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(t.GetString()))
                        throw new FormatException($"{where}: 'target' must be the name of a scene object");
                    if (e.TryGetProperty("x", out _) || e.TryGetProperty("y", out _))
                        throw new FormatException($"{where}: give either a 'target' or 'x' and 'y', not both");
                    target = t.GetString();
                }
                else
                {
                    x = (float)Number(e, "x", where);
                    y = (float)Number(e, "y", where);
                }
                pointers.Add(new PointerTimeline.Request(index, frame, action, x, y, target, tap));
                index++;
            }
            var script = Of(PointerTimeline.Lay(pointers), shots);
            script.m_Typing = typing.OrderBy(t => t.Frame).ToList(); // OrderBy is stable
            script.m_Calls = calls.OrderBy(c => c.Frame).ToList();
            return script;
        }
    }

    /// <summary>
    /// Reads a script file (at most <see cref="MaxBytes"/>) and checks that every screenshot it asks for
    /// can be written; any fault throws <see cref="FormatException"/> with the reason.
    /// </summary>
    public static InputScript Load(string path)
    {
        string text;
        // looked at before it is opened: a named pipe would wait for a writer, a folder would read as "access denied"
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Regular or FileKind.Missing)) throw new FormatException($"script '{path}' is {FileKinds.Describe(kind)}, not a file");
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (fs.Length > MaxBytes)
                throw new FormatException($"script '{path}' is {fs.Length} bytes; a script may be at most {MaxBytes / (1024 * 1024)} MB");
            var buffer = new byte[fs.Length];
            fs.ReadExactly(buffer);
            text = new System.Text.UTF8Encoding(false, true).GetString(buffer).TrimStart('\uFEFF'); // invalid UTF-8 throws (an ArgumentException)
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"cannot read script '{path}': {e.Message}");
        }
        var script = Parse(text);
        foreach (var shot in script.m_Shots)
            if (OutputFile.WritableError(shot.Path) is string error) throw new FormatException($"screenshot at frame {shot.Frame}: {error}");
        return script;
    }

    static double Number(JsonElement e, string field, string where, bool whole = false)
    {
        if (!e.TryGetProperty(field, out var v) || v.ValueKind != JsonValueKind.Number)
            throw new FormatException($"{where}: missing number field '{field}'");
        double d = v.GetDouble();
        if (!double.IsFinite(d) || Math.Abs(d) > 1e7) throw new FormatException($"{where}: '{field}' is out of range");
        if (whole && (d != Math.Floor(d) || d > int.MaxValue))
            throw new FormatException($"{where}: '{field}' must be a whole number, not {d.ToString(CultureInfo.InvariantCulture)}");
        return d;
    }

    /// <summary>The entries due at this frame, in order (each entry is handed out once).</summary>
    /// <summary>Whether a pointer entry is due at this frame (cheap: the frame loop asks it every frame).</summary>
    public bool HasPointerDue(int frame) => m_Next < m_Events.Count && m_Events[m_Next].Frame <= frame;

    /// <summary>Whether a screenshot is due at this frame.</summary>
    public bool HasShotDue(int frame) => m_NextShot < m_Shots.Count && m_Shots[m_NextShot].Frame <= frame;

    public IEnumerable<ScriptedPointer> Due(int frame)
    {
        while (m_Next < m_Events.Count && m_Events[m_Next].Frame <= frame) yield return m_Events[m_Next++];
    }

    /// <summary>Whether typing is due at this frame.</summary>
    public bool HasTypingDue(int frame) => m_NextTyping < m_Typing.Count && m_Typing[m_NextTyping].Frame <= frame;

    /// <summary>The typing due at this frame, in order (each entry is handed out once).</summary>
    public IEnumerable<ScriptedTyping> TypingDue(int frame)
    {
        while (m_NextTyping < m_Typing.Count && m_Typing[m_NextTyping].Frame <= frame) yield return m_Typing[m_NextTyping++];
    }

    /// <summary>The screenshots due at this frame, in order (each is handed out once).</summary>
    public IEnumerable<ScriptedShot> ShotsDue(int frame)
    {
        while (m_NextShot < m_Shots.Count && m_Shots[m_NextShot].Frame <= frame) yield return m_Shots[m_NextShot++];
    }

    /// <summary>Whether a declared action is due at this frame.</summary>
    public bool HasCallDue(int frame) => m_NextCall < m_Calls.Count && m_Calls[m_NextCall].Frame <= frame;

    /// <summary>The declared actions due at this frame, in order (each is handed out once).</summary>
    public IEnumerable<ScriptedCall> CallsDue(int frame)
    {
        while (m_NextCall < m_Calls.Count && m_Calls[m_NextCall].Frame <= frame) yield return m_Calls[m_NextCall++];
    }

    public bool Finished => m_Next >= m_Events.Count && m_NextShot >= m_Shots.Count && m_NextTyping >= m_Typing.Count && m_NextCall >= m_Calls.Count;

    public void Rewind() { m_Next = 0; m_NextShot = 0; m_NextTyping = 0; m_NextCall = 0; }
}
