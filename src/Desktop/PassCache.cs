using System.Numerics;
using Kiln;
using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>
/// Keeps the picture of the frame's leading passes while they draw exactly what they drew the frame before
/// (a theme's backdrop under the board, a screen that stands still), so the next frame copies it in at once
/// instead of filling every layer again. A pass counts as unchanged when each of its commands has the same
/// kind, placement, colour, shape, text, mesh (same object, same version), points and
/// clips; anything else draws as usual.
/// </summary>
sealed class PassCache : IDisposable
{
    /// <summary>Leading passes compared, at most this many commands in all (the rest always draws).</summary>
    const int MaxCommands = 1024;

    // last frame's leading passes
    readonly List<DrawPass> m_Passes = new();
    DrawCommand[] m_Commands = new DrawCommand[64];
    int[] m_MeshVersions = new int[64];
    readonly List<Vector2> m_Points = new();
    readonly List<ClipRegion> m_Clips = new();

    RenderTexture2D m_Texture;
    int m_CachedPasses;
    float m_CachedScale;

    /// <summary>How many leading passes of <paramref name="list"/> draw what they drew last frame; then keeps this frame's for the next.</summary>
    public int StablePasses(DrawList list)
    {
        int stable = 0;
        for (int p = 0, at = 0; p < list.Passes.Count && p < m_Passes.Count; p++)
        {
            var pass = list.Passes[p];
            if (!SamePass(list, pass, m_Passes[p], at)) break;
            at += pass.CommandCount;
            stable++;
        }
        Keep(list);
        return stable;
    }

    /// <summary>
    /// How many leading passes the kept picture holds when they are among the <paramref name="stable"/> ones and it
    /// was drawn at this scale and size; 0 when it holds none of use.
    /// </summary>
    public int Kept(int stable, float scale, int width, int height) =>
        m_CachedPasses > 0 && m_CachedPasses <= stable && m_CachedScale == scale && m_Texture.Id != 0
        && m_Texture.Texture.Width == width && m_Texture.Texture.Height == height ? m_CachedPasses : 0;

    /// <summary>Sends what is batched and draws into the cache (of the target's size) from here; <see cref="EndRecord"/> goes back.</summary>
    public bool BeginRecord(int width, int height)
    {
        if (m_Texture.Id == 0 || m_Texture.Texture.Width != width || m_Texture.Texture.Height != height)
        {
            if (m_Texture.Id != 0) Raylib.UnloadRenderTexture(m_Texture);
            m_Texture = Raylib.LoadRenderTexture(width, height);
            m_CachedPasses = 0;
            if (m_Texture.Id == 0) return false;
            Raylib.SetTextureFilter(m_Texture.Texture, TextureFilter.Point);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(m_Texture.Id);
        return true;
    }

    /// <summary>The recorded passes are the picture from now on; drawing goes back to <paramref name="target"/>.</summary>
    public void EndRecord(int passes, float scale, uint target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(target);
        m_CachedPasses = passes;
        m_CachedScale = scale;
    }

    public void Forget() => m_CachedPasses = 0;

    /// <summary>
    /// Draws the kept picture over the whole target (bound for drawing; <paramref name="scale"/> target pixels a
    /// draw unit), blending off: one textured quad the rasteriser fills in parallel with the rest of the frame.
    /// </summary>
    public void CopyInto(int width, int height, float scale)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var src = new Rectangle(0, 0, width, -height); // render textures are stored upside down
        var dst = new Rectangle(0, 0, width / scale, height / scale);
        Raylib.DrawTexturePro(m_Texture.Texture, src, dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    void Keep(DrawList list)
    {
        m_Passes.Clear();
        int count = 0;
        foreach (var pass in list.Passes)
        {
            if (count + pass.CommandCount > MaxCommands) break;
            m_Passes.Add(pass);
            count += pass.CommandCount;
        }
        if (m_Commands.Length < count)
        {
            m_Commands = new DrawCommand[count * 2];
            m_MeshVersions = new int[count * 2];
        }
        var commands = list.Commands;
        for (int i = 0; i < count; i++)
        {
            m_Commands[i] = commands[i];
            m_Commands[i].Source = null; // hold no scene object
            m_MeshVersions[i] = commands[i].Mesh?.Version ?? 0;
        }
        Array.Clear(m_Commands, count, m_Commands.Length - count);
        m_Points.Clear();
        m_Points.AddRange(list.Points);
        m_Clips.Clear();
        m_Clips.AddRange(list.Clips);
    }

    bool SamePass(DrawList list, in DrawPass now, in DrawPass then, int at)
    {
        if (now.Kind != then.Kind || now.ToScreen != then.ToScreen || now.ClearColor != then.ClearColor
            || now.BackgroundColor != then.BackgroundColor || now.CommandCount != then.CommandCount
            || now.CommandStart != at || then.CommandStart != at)
            return false;
        var commands = list.CommandsOf(now);
        for (int i = 0; i < commands.Length; i++)
            if (!SameCommand(list, commands[i], m_Commands[at + i], m_MeshVersions[at + i], m_Points, m_Clips)) return false;
        return true;
    }

    /// <summary>Whether command <paramref name="a"/> of this frame draws what <paramref name="b"/> (kept with its mesh version, points and clips) drew.</summary>
    public static bool SameCommand(DrawList list, in DrawCommand a, in DrawCommand b, int meshVersion, List<Vector2> points, List<ClipRegion> clips)
    {
        if (a.Kind != b.Kind || a.Transform != b.Transform || a.Rect != b.Rect || a.VisibleRect != b.VisibleRect
            || a.Color != b.Color || !ReferenceEquals(a.Shape, b.Shape) || a.CornerRadius != b.CornerRadius || a.FlipX != b.FlipX
            || a.FontSize != b.FontSize || a.FontStyle != b.FontStyle || !string.Equals(a.Text, b.Text, StringComparison.Ordinal)
            || !string.Equals(a.Font, b.Font, StringComparison.Ordinal) || !ReferenceEquals(a.Mesh, b.Mesh)
            || a.PointCount != b.PointCount)
            return false;
        // a mesh draws the same while its version stands, dynamic or not (a water surface waving on every other
        // frame, or lying still, redraws only when it moved)
        if (a.Mesh != null && a.Mesh.Version != meshVersion) return false;
        for (int i = 0; i < a.PointCount; i++)
        {
            int pa = a.PointStart + i, pb = b.PointStart + i;
            if (pa < 0 || pb < 0 || pa >= list.Points.Count || pb >= points.Count || list.Points[pa] != points[pb]) return false;
        }
        return SameClip(list, a.Clip, b.Clip, clips);
    }

    static bool SameClip(DrawList list, int a, int b, List<ClipRegion> clips)
    {
        for (int guard = 0; guard < 64; guard++)
        {
            bool noneA = a < 0 || a >= list.Clips.Count, noneB = b < 0 || b >= clips.Count;
            if (noneA || noneB) return noneA == noneB;
            var x = list.Clips[a];
            var y = clips[b];
            if (x.Bounds != y.Bounds || !ReferenceEquals(x.Shape, y.Shape) || x.Transform != y.Transform
                || x.LocalRect != y.LocalRect || x.CornerRadius != y.CornerRadius)
                return false;
            a = x.Parent;
            b = y.Parent;
        }
        return false;
    }

    public void Dispose()
    {
        if (m_Texture.Id != 0) Raylib.UnloadRenderTexture(m_Texture);
        m_Texture = default;
    }
}
