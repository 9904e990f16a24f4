using System.Numerics;
using Kiln;

namespace Tarn.Desktop;

/// <summary>
/// Finds where a frame can differ from the one before it on the same target: the screen bounds (target pixels,
/// top-left origin) of every command that changed, appeared or went away, old and new, joined where they touch.
/// The painter redraws only there and keeps the rest of the target as it was. A changed pass layout, another
/// target or scale, or a large change asks for the whole frame.
/// </summary>
sealed class FrameDiff
{
    /// <summary>Above this share of the target a full redraw is as cheap.</summary>
    const float FullShare = 0.5f;
    /// <summary>
    /// More changed bounds than this give up before joining them (the joining would find the whole frame anyway).
    /// Their areas are not added up for this: many layers changing in one place (the pieces of a turning wheel)
    /// add up to several targets while joined they cover only that place.
    /// </summary>
    const int GiveUpRects = 1024;
    /// <summary>More changed bounds than this are joined into one at once (joining them pair by pair would cost more than it saves).</summary>
    const int JoinAllRects = 64;
    /// <summary>More separate rects than this are joined into one (each costs a copy of the kept passes).</summary>
    const int MaxRects = 4;
    /// <summary>Pixels added around every command's bounds (edge pixels a rasteriser may touch).</summary>
    const float Pad = 2f;

    // last frame
    readonly List<DrawPass> m_Passes = new();
    DrawCommand[] m_Commands = new DrawCommand[256];
    int[] m_MeshVersions = new int[256];
    Rect[] m_OldBounds = new Rect[256];
    int m_Count;
    readonly List<Vector2> m_Points = new();
    readonly List<ClipRegion> m_Clips = new();
    uint m_Target;
    float m_Scale;
    bool m_Valid;

    /// <summary>This frame's command bounds in target pixels, by command index (after <see cref="Compare"/>).</summary>
    public Rect[] Bounds = new Rect[256];

    /// <summary>The rects to redraw, apart (after <see cref="Compare"/> returned false; empty when nothing changed).</summary>
    public readonly List<Rect> Dirty = new();

    /// <summary>The target no longer holds the last frame (something else was drawn into it).</summary>
    public void Invalidate() => m_Valid = false;

    /// <summary>
    /// Compares the list with the last frame drawn into <paramref name="target"/> and keeps it for the next.
    /// True: draw the whole frame; false: only <see cref="Dirty"/> (empty when nothing changed).
    /// </summary>
    public bool Compare(DrawList list, uint target, float scale, int width, int height)
    {
        Dirty.Clear();
        int n = list.Count;
        if (Bounds.Length < n) Bounds = new Rect[n * 2];
        for (int p = 0; p < list.Passes.Count; p++)
        {
            var pass = list.Passes[p];
            var cmds = list.CommandsOf(pass);
            for (int i = 0; i < cmds.Length; i++) Bounds[pass.CommandStart + i] = ScreenBounds(list, cmds[i], pass, scale);
        }
        bool full = !m_Valid || target != m_Target || scale != m_Scale || !SameLayout(list);
        if (!full)
        {
            for (int p = 0; p < list.Passes.Count && !full; p++)
            {
                var pass = list.Passes[p];
                var old = m_Passes[p];
                int count = Math.Max(pass.CommandCount, old.CommandCount);
                for (int i = 0; i < count; i++)
                {
                    bool inNew = i < pass.CommandCount, inOld = i < old.CommandCount;
                    int a = pass.CommandStart + i, b = old.CommandStart + i;
                    if (inNew && inOld && PassCache.SameCommand(list, list[a], m_Commands[b], m_MeshVersions[b], m_Points, m_Clips)
                        && Bounds[a] == m_OldBounds[b])
                        continue;
                    if (inNew) Add(Bounds[a]);
                    if (inOld) Add(m_OldBounds[b]);
                    if (Dirty.Count > GiveUpRects) { full = true; break; }
                }
            }
            if (!full) full = !Merge(width, height);
        }
        Keep(list, target, scale);
        if (full) Dirty.Clear();
        return full;
    }

    void Add(Rect r)
    {
        if (r.width > 0 && r.height > 0) Dirty.Add(r);
    }

    /// <summary>Joins touching changed rects (all into one when many are left); false when they cover too much.</summary>
    bool Merge(int width, int height)
    {
        var screen = new Rect(0, 0, width, height);
        if (Dirty.Count > JoinAllRects)
        {
            // many changes (a turning wheel's pieces, a page of cells sliding): one rect around them all
            var all = Dirty[0];
            foreach (var r in Dirty) all = Union(all, r);
            Dirty.Clear();
            all = Rect.Intersect(all, screen);
            if (all.width > 0 && all.height > 0) Dirty.Add(Snap(all));
            return all.width * all.height <= FullShare * width * height;
        }
        for (int i = Dirty.Count - 1; i >= 0; i--)
        {
            var r = Rect.Intersect(Dirty[i], screen);
            if (r.width <= 0 || r.height <= 0) Dirty.RemoveAt(i);
            else Dirty[i] = Snap(r);
        }
        for (bool joined = true; joined;)
        {
            joined = false;
            for (int i = 0; i < Dirty.Count && !joined; i++)
                for (int j = i + 1; j < Dirty.Count && !joined; j++)
                    if (Touch(Dirty[i], Dirty[j]))
                    {
                        Dirty[i] = Union(Dirty[i], Dirty[j]);
                        Dirty.RemoveAt(j);
                        joined = true;
                    }
        }
        if (Dirty.Count > MaxRects)
        {
            var u = Dirty[0];
            foreach (var r in Dirty) u = Union(u, r);
            Dirty.Clear();
            Dirty.Add(u);
        }
        float area = 0;
        foreach (var r in Dirty) area += r.width * r.height;
        return area <= FullShare * width * height;
    }

    static bool Touch(Rect a, Rect b) => a.x <= b.XMax && b.x <= a.XMax && a.y <= b.YMax && b.y <= a.YMax;

    static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    static Rect Snap(Rect r)
    {
        float x = MathF.Floor(r.x), y = MathF.Floor(r.y);
        return Rect.MinMax(x, y, MathF.Ceiling(r.XMax), MathF.Ceiling(r.YMax));
    }

    bool SameLayout(DrawList list)
    {
        if (list.Passes.Count != m_Passes.Count) return false;
        for (int p = 0; p < m_Passes.Count; p++)
        {
            var a = list.Passes[p];
            var b = m_Passes[p];
            if (a.Kind != b.Kind || a.ToScreen != b.ToScreen || a.ClearColor != b.ClearColor || a.BackgroundColor != b.BackgroundColor)
                return false;
        }
        return true;
    }

    /// <summary>Where a command can draw on the target, padded; text gets room for glyphs that reach past their box.</summary>
    static Rect ScreenBounds(DrawList list, in DrawCommand c, in DrawPass pass, float scale)
    {
        var m = c.ScreenMatrix(pass);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Take(Vector2 local)
        {
            var p = Vector2.Transform(local, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        float pad = Pad;
        switch (c.Kind)
        {
            case DrawKind.Polygon:
                for (int i = 0; i < c.PointCount; i++)
                {
                    int k = c.PointStart + i;
                    if (k >= 0 && k < list.Points.Count) Take(list.Points[k]);
                }
                break;
            case DrawKind.Mesh when c.Mesh != null:
                foreach (var v in c.Mesh.Vertices) Take(new Vector2(v.X, v.Y));
                break;
            default:
                var r = c.Rect;
                if (c.Kind == DrawKind.Text)
                {
                    // glyphs may reach past the run's box (slanted italics, overhangs): a font size all round
                    float grow = MathF.Max(c.FontSize, r.height);
                    r = Rect.MinMax(r.x - grow, r.y - grow, r.XMax + grow, r.YMax + grow);
                }
                Take(new Vector2(r.x, r.y));
                Take(new Vector2(r.XMax, r.y));
                Take(new Vector2(r.x, r.YMax));
                Take(new Vector2(r.XMax, r.YMax));
                break;
        }
        if (min.X > max.X) return default;
        return Rect.MinMax(min.X * scale - pad, min.Y * scale - pad, max.X * scale + pad, max.Y * scale + pad);
    }

    void Keep(DrawList list, uint target, float scale)
    {
        m_Passes.Clear();
        m_Passes.AddRange(list.Passes);
        m_Count = list.Count;
        if (m_Commands.Length < m_Count)
        {
            m_Commands = new DrawCommand[m_Count * 2];
            m_MeshVersions = new int[m_Count * 2];
            m_OldBounds = new Rect[m_Count * 2];
        }
        var commands = list.Commands;
        for (int i = 0; i < m_Count; i++)
        {
            m_Commands[i] = commands[i];
            m_Commands[i].Source = null;
            m_MeshVersions[i] = commands[i].Mesh?.Version ?? 0;
            m_OldBounds[i] = Bounds[i];
        }
        Array.Clear(m_Commands, m_Count, m_Commands.Length - m_Count);
        m_Points.Clear();
        m_Points.AddRange(list.Points);
        m_Clips.Clear();
        m_Clips.AddRange(list.Clips);
        m_Target = target;
        m_Scale = scale;
        m_Valid = true;
    }
}
