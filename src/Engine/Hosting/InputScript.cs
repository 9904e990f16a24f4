using System.Globalization;
using System.Text.Json;

namespace Kiln;

public enum PointerAction : byte { Down, Move, Up }

/// <summary>One scripted pointer action at a frame, at canvas pixels (origin top-left, Y down).</summary>
public readonly record struct ScriptedPointer(int Frame, PointerAction Action, float X, float Y);

/// <summary>
/// Timed pointer presses and releases for repeatable runs, read from a JSON list such as
/// <c>[{"frame":10,"action":"down","x":540,"y":960},{"frame":12,"action":"up","x":540,"y":960}]</c>.
/// Frames count from 1 (the first frame the host runs); entries of one frame keep their order.
/// </summary>
public sealed class InputScript
{
    readonly List<ScriptedPointer> m_Events;
    int m_Next;

    public IReadOnlyList<ScriptedPointer> Events => m_Events;

    InputScript(List<ScriptedPointer> events) { m_Events = events; }

    public static InputScript Empty => new(new List<ScriptedPointer>());

    /// <summary>A script of these entries; entries of one frame keep the order they are given in.</summary>
    public static InputScript Of(params ScriptedPointer[] events) =>
        new(events.OrderBy(e => e.Frame).ToList()); // OrderBy is stable

    /// <summary>Reads a script; a malformed one throws <see cref="FormatException"/> saying which entry and why.</summary>
    public static InputScript Parse(string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json ?? "", new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e) { throw new FormatException("the script is not valid JSON: " + e.Message); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("the script must be a JSON list of entries");
            var list = new List<ScriptedPointer>();
            int index = 0;
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                string where = $"entry {index}";
                if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{where} is not an object");
                int frame = (int)Number(e, "frame", where, whole: true);
                if (frame < 1) throw new FormatException($"{where}: frame must be 1 or more");
                if (!e.TryGetProperty("action", out var a) || a.ValueKind != JsonValueKind.String)
                    throw new FormatException($"{where}: missing text field 'action'");
                var action = a.GetString()?.ToLowerInvariant() switch
                {
                    "down" or "press" => PointerAction.Down,
                    "up" or "release" => PointerAction.Up,
                    "move" => PointerAction.Move,
                    var other => throw new FormatException($"{where}: unknown action '{other}' (use down, up or move)"),
                };
                float x = (float)Number(e, "x", where), y = (float)Number(e, "y", where);
                list.Add(new ScriptedPointer(frame, action, x, y));
                index++;
            }
            return Of(list.ToArray());
        }
    }

    public static InputScript Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FormatException($"cannot read script '{path}': {e.Message}");
        }
        return Parse(text);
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
    public IEnumerable<ScriptedPointer> Due(int frame)
    {
        while (m_Next < m_Events.Count && m_Events[m_Next].Frame <= frame) yield return m_Events[m_Next++];
    }

    public bool Finished => m_Next >= m_Events.Count;

    public void Rewind() => m_Next = 0;
}
