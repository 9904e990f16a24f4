namespace Kiln;

/// <summary>
/// Lays a script's pointer entries on frames so that none is lost. One pointer can only be pressed once at a
/// time, and the frame loop sees one state a frame: a press while pressed would be dropped, and a release and
/// a press in one frame would merge into nothing. So, keeping the script's order:
/// <list type="bullet">
/// <item>a press (a tap's or a "down") lands no earlier than the frame after the release before it (two frames
/// after, when that release shared its press's frame), and a tap's release follows its press by
/// <see cref="InputScript.TapFrames"/>; an entry moved later is logged;</item>
/// <item>no entry lands before the one before it;</item>
/// <item>a press while the script's own "down" is still held cannot be delivered and is refused, naming both
/// entries.</item>
/// </list>
/// </summary>
sealed class PointerTimeline
{
    /// <summary>One pointer entry as the script asks for it (a tap is one request).</summary>
    public readonly record struct Request(int Entry, int Frame, PointerAction Action, float X, float Y, string Target, bool Tap);

    readonly List<ScriptedPointer> m_Out = new();
    int m_Cursor = 1;      // the frame the entry before landed on
    int m_FreeFrom = 1;    // the first frame a new press may land on
    int m_HeldBy = -1;     // the entry whose "down" holds the pointer, or -1
    int m_HeldSince;

    /// <summary>The entries on their frames, in delivery order. Throws <see cref="FormatException"/> for a press that cannot land.</summary>
    public static List<ScriptedPointer> Lay(IEnumerable<Request> requests)
    {
        var timeline = new PointerTimeline();
        foreach (var r in requests.OrderBy(r => r.Frame)) timeline.Add(r); // OrderBy is stable
        // a tap's release was added with its press: the stable sort puts it before later entries of its frame
        return timeline.m_Out.OrderBy(e => e.Frame).ToList();
    }

    void Add(Request r)
    {
        int at = Math.Max(r.Frame, m_Cursor);
        if (r.Action == PointerAction.Down)
        {
            if (m_HeldBy >= 0)
                throw new FormatException($"entry {r.Entry} ({What(r)} at frame {r.Frame}) presses while the press of entry {m_HeldBy} "
                    + $"(frame {m_HeldSince}) is still held, so it would be lost; add an 'up' before it");
            at = Math.Max(at, m_FreeFrom);
            if (at > int.MaxValue - InputScript.TapFrames - 2) throw new FormatException($"entry {r.Entry}: frame is out of range");
            m_Out.Add(new ScriptedPointer(at, PointerAction.Down, r.X, r.Y, r.Target));
            if (r.Tap)
            {
                m_Out.Add(new ScriptedPointer(at + InputScript.TapFrames, PointerAction.Up, r.X, r.Y, r.Target, AtPress: r.Target != null));
                m_FreeFrom = at + InputScript.TapFrames + 1;
            }
            else
            {
                m_HeldBy = r.Entry;
                m_HeldSince = at;
            }
        }
        else
        {
            m_Out.Add(new ScriptedPointer(at, r.Action, r.X, r.Y, r.Target));
            if (r.Action == PointerAction.Up && m_HeldBy >= 0)
            {
                // a press and its release in one frame make a touch that ends on the next frame
                m_FreeFrom = Math.Max(m_FreeFrom, at == m_HeldSince ? at + 2 : at + 1);
                m_HeldBy = -1;
            }
        }
        if (at != r.Frame) Log.Info($"Script entry {r.Entry} ({What(r)} at frame {r.Frame}) lands at frame {at}, so that no press or release before it is lost");
        m_Cursor = at;
    }

    static string What(Request r) => r.Tap ? "a tap" : "'" + r.Action.ToString().ToLowerInvariant() + "'";
}
