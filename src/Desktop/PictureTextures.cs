using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>
/// Textures of the SVG pictures, rasterised at the size they are drawn on screen and cached by picture and
/// pixel size. Sizes are rounded up to quarter-octave steps, so a picture that grows or shrinks in a tween
/// reuses a few textures instead of making one a frame; textures not drawn for a while are let go.
/// </summary>
sealed class PictureTextures : IDisposable
{
    const int MaxSide = 2048, KeepFrames = 300, SoftLimit = 160;

    readonly SvgRasterizer m_Rasterizer = new();
    readonly Dictionary<(string, int, int), Entry> m_Cache = new();
    readonly List<(string, int, int)> m_Stale = new();
    int m_Frame;

    /// <summary>Textures uploaded so far.</summary>
    public int Uploads { get; private set; }

    sealed class Entry
    {
        public Texture2D Texture;
        public int LastUsed;
    }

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
        if (m_Cache.Count <= SoftLimit) return;
        m_Stale.Clear();
        foreach (var (key, e) in m_Cache)
            if (m_Frame - e.LastUsed > KeepFrames) m_Stale.Add(key);
        foreach (var key in m_Stale)
        {
            Raylib.UnloadTexture(m_Cache[key].Texture);
            m_Cache.Remove(key);
        }
    }

    /// <summary>The texture of a picture drawn about <paramref name="width"/> x <paramref name="height"/> pixels large.</summary>
    public Texture2D Get(string picture, float width, float height)
    {
        var key = (picture ?? "", Bucket(width), Bucket(height));
        if (!m_Cache.TryGetValue(key, out var entry))
        {
            entry = new Entry { Texture = Upload(m_Rasterizer.Rasterize(key.Item1, key.Item2, key.Item3)) };
            Uploads++;
            m_Cache[key] = entry;
        }
        entry.LastUsed = m_Frame;
        return entry.Texture;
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
        m_Rasterizer.Dispose();
    }
}
