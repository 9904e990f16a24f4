using System.Diagnostics;
using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>
/// Textures of the SVG pictures, rasterised at the size they are drawn on screen and cached by picture and
/// pixel size. Sizes are rounded up to quarter-octave steps, so a picture that grows or shrinks in a tween
/// reuses a few textures instead of making one a frame; textures not drawn for a while are let go.
/// No frame stalls on pictures: the files are parsed ahead on a worker while the window starts
/// (<see cref="StartPrewarm"/>), and a frame spends at most <see cref="FrameBudgetMs"/> on new textures. A
/// picture not ready by then draws at another size already made, or sits the frame out; the frame says so
/// (<see cref="FrameIncomplete"/>) and the painter draws the next one whole.
/// </summary>
sealed class PictureTextures : IDisposable
{
    const int MaxSide = 2048, KeepFrames = 300, SoftLimit = 160;

    /// <summary>Time a frame may spend making new textures.</summary>
    public const double FrameBudgetMs = 4.0;

    static readonly SvgRasterizer s_Rasterizer = new();
    static Task s_Prewarm;

    readonly Dictionary<(string, int, int), Entry> m_Cache = new();
    readonly Dictionary<string, Entry> m_Latest = new(StringComparer.Ordinal);
    readonly List<(string, int, int)> m_Stale = new();
    int m_Frame;
    long m_FrameTicks;

    /// <summary>Textures uploaded so far.</summary>
    public int Uploads { get; private set; }

    /// <summary>This frame left a picture out or drew one at a stand-in size.</summary>
    public bool FrameIncomplete { get; private set; }

    sealed class Entry
    {
        public Texture2D Texture;
        public int LastUsed;
    }

    /// <summary>Starts parsing every picture file on a worker (once); the window opens meanwhile.</summary>
    public static void StartPrewarm() => s_Prewarm ??= Task.Run(s_Rasterizer.Prewarm);

    /// <summary>Rounds a pixel size up to the next quarter-octave step (at least 8).</summary>
    public static int Bucket(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels <= 8) return 8;
        float steps = MathF.Ceiling(MathF.Log2(pixels) * 4f - 1e-4f);
        return Math.Min(MaxSide, (int)MathF.Ceiling(MathF.Pow(2f, steps / 4f)));
    }

    /// <summary>Call once a frame before drawing: drops textures unused for a while when the cache is large.</summary>
    public void BeginFrame()
    {
        m_Frame++;
        m_FrameTicks = 0;
        FrameIncomplete = false;
        if (m_Cache.Count <= SoftLimit) return;
        m_Stale.Clear();
        foreach (var (key, e) in m_Cache)
            if (m_Frame - e.LastUsed > KeepFrames) m_Stale.Add(key);
        foreach (var key in m_Stale)
        {
            var texture = m_Cache[key].Texture;
            m_Cache.Remove(key);
            if (m_Latest.TryGetValue(key.Item1, out var latest) && latest.Texture.Id == texture.Id) m_Latest.Remove(key.Item1);
            Raylib.UnloadTexture(texture);
        }
    }

    /// <summary>
    /// The texture of a picture drawn about <paramref name="width"/> x <paramref name="height"/> pixels large;
    /// false when it is not ready this frame (nothing to draw for it yet).
    /// </summary>
    public bool TryGet(string picture, float width, float height, out Texture2D texture)
    {
        var key = (picture ?? "", Bucket(width), Bucket(height));
        if (m_Cache.TryGetValue(key, out var entry))
        {
            entry.LastUsed = m_Frame;
            texture = entry.Texture;
            return true;
        }
        bool parsing = s_Prewarm != null && !s_Prewarm.IsCompleted && !s_Rasterizer.IsParsed(key.Item1);
        if (parsing || m_FrameTicks * 1000.0 / Stopwatch.Frequency >= FrameBudgetMs)
        {
            FrameIncomplete = true;
            // another size of it, for this frame
            if (m_Latest.TryGetValue(key.Item1, out var stand))
            {
                stand.LastUsed = m_Frame;
                texture = stand.Texture;
                return true;
            }
            texture = default;
            return false;
        }
        long start = Stopwatch.GetTimestamp();
        entry = new Entry { Texture = Upload(s_Rasterizer.Rasterize(key.Item1, key.Item2, key.Item3)), LastUsed = m_Frame };
        m_FrameTicks += Stopwatch.GetTimestamp() - start;
        Uploads++;
        m_Cache[key] = entry;
        m_Latest[key.Item1] = entry;
        texture = entry.Texture;
        return true;
    }

    static unsafe Texture2D Upload(SvgRasterizer.Pixels pixels)
    {
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    public void Dispose()
    {
        foreach (var e in m_Cache.Values) Raylib.UnloadTexture(e.Texture);
        m_Cache.Clear();
        m_Latest.Clear();
    }
}
