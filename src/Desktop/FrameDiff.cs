using System.Numerics;
using Kiln;

namespace Tarn.Desktop;

/// <summary>
/// Finds where a frame can differ from the one before it on the same target: the screen bounds (target pixels,
/// top-left origin) of every command that changed, appeared or went away, old and new, gathered on a grid of
/// tiles into a few rects (a board whose every tube moves a little redraws a rect per tube, not the whole board).
/// The painter redraws only there and keeps the rest of the target as it was. A changed pass layout, another
/// target or scale, or a large change asks for the whole frame.
/// </summary>
sealed class FrameDiff
{
    /// <summary>Above this share of the target a full redraw is as cheap.</summary>
    const float FullShare = 0.5f;
    /// <summary>
    /// More changed bounds than this give up before gathering them. Their areas are not added up for this: many
    /// layers changing in one place (the pieces of a turning wheel, a page of cells sliding) add up to several
    /// targets while gathered they cover only that place.
    /// </summary>
    const int GiveUpRects = 1024;
    /// <summary>More separate rects than this are joined, least waste first (each costs a copy of the kept passes).</summary>
    const int MaxRects = 16;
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

    /// <summary>Side of the tiles the changed rects are gathered on.</summary>
    const int Tile = 32;

    bool[] m_Tiles = Array.Empty<bool>();
    readonly List<(int from, int to, int rect)> m_Open = new(), m_Runs = new();

    /// <summary>
    /// Gathers the changed rects on a grid of tiles, turns the touched tiles into rects (runs along each row, joined
    /// down the rows) and, when too many are left, joins the two whose joint rect wastes the least until few
    /// enough are (changes spread over a board become a rect per tube, not one over the whole board). False when
    /// they cover too much.
    /// </summary>
    bool Merge(int width, int height)
    {
        int tw = (width + Tile - 1) / Tile, th = (height + Tile - 1) / Tile;
        if (m_Tiles.Length < tw * th) m_Tiles = new bool[tw * th];
        else Array.Clear(m_Tiles, 0, tw * th);
        foreach (var d in Dirty)
        {
            var r = Rect.Intersect(d, new Rect(0, 0, width, height));
            if (r.width <= 0 || r.height <= 0) continue;
            int x0 = (int)(r.x / Tile), x1 = Math.Min(tw - 1, (int)((r.XMax - 0.001f) / Tile));
            int y0 = (int)(r.y / Tile), y1 = Math.Min(th - 1, (int)((r.YMax - 0.001f) / Tile));
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) m_Tiles[y * tw + x] = true;
        }
        Dirty.Clear();
        m_Open.Clear();
        for (int y = 0; y < th; y++)
        {
            m_Runs.Clear();
            for (int x = 0; x < tw; x++)
            {
                if (!m_Tiles[y * tw + x]) continue;
                int a = x;
                while (x < tw && m_Tiles[y * tw + x]) x++;
                m_Runs.Add((a, x, -1));
            }
            // a run under an open rect of the same span makes it one row taller; others start rects
            for (int k = 0; k < m_Runs.Count; k++)
            {
                var run = m_Runs[k];
                int open = -1;
                for (int o = 0; o < m_Open.Count && open < 0; o++)
                    if (m_Open[o].from == run.from && m_Open[o].to == run.to) open = o;
                float top = y * Tile, bottom = MathF.Min(height, (y + 1) * Tile);
                if (open >= 0)
                {
                    int i = m_Open[open].rect;
                    var r = Dirty[i];
                    Dirty[i] = Rect.MinMax(r.x, r.y, r.XMax, bottom);
                    m_Runs[k] = (run.from, run.to, i);
                }
                else
                {
                    Dirty.Add(Rect.MinMax(run.from * Tile, top, MathF.Min(width, run.to * Tile), bottom));
                    m_Runs[k] = (run.from, run.to, Dirty.Count - 1);
                }
            }
            m_Open.Clear();
            m_Open.AddRange(m_Runs);
        }
        while (Dirty.Count > MaxRects)
        {
            int bi = 0, bj = 1;
            float best = float.MaxValue;
            for (int i = 0; i < Dirty.Count; i++)
                for (int j = i + 1; j < Dirty.Count; j++)
                {
                    var u = Union(Dirty[i], Dirty[j]);
                    float waste = u.width * u.height - Dirty[i].width * Dirty[i].height - Dirty[j].width * Dirty[j].height;
                    if (waste < best) { best = waste; bi = i; bj = j; }
                }
            Dirty[bi] = Union(Dirty[bi], Dirty[bj]);
            Dirty.RemoveAt(bj);
        }
        float area = 0;
        foreach (var r in Dirty) area += r.width * r.height;
        return area <= FullShare * width * height;
    }

    static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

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
