using Kiln;
using SkiaSharp;
using Svg.Skia;

namespace Tarn.Desktop;

/// <summary>
/// Turns the content folder's SVG pictures (content/Sprites/NAME.svg) into RGBA pixels of any size with
/// Skia, no graphics context needed. Each file is parsed once. A missing or unreadable picture, or one that
/// refers to anything outside the content folder (see <see cref="SvgReferences"/>), is logged once and gives a
/// visible placeholder (a magenta and white checker with a dark frame) instead. It may be used from several
/// threads: <see cref="Prewarm"/> parses every picture ahead on a worker while the window starts, and a picture
/// is drawn on whichever thread asks.
/// </summary>
sealed class SvgRasterizer : IDisposable
{
    public const string Folder = "Sprites";

    readonly Dictionary<string, SKPicture> m_Pictures = new(StringComparer.OrdinalIgnoreCase);
    readonly object m_Lock = new();

    /// <summary>Whether the picture's file has been parsed already (drawing it then costs only its pixels).</summary>
    public bool IsParsed(string picture)
    {
        lock (m_Lock) return m_Pictures.ContainsKey(picture ?? "");
    }

    /// <summary>Parses every picture file of the content folder on this thread (a worker's), so the frames only draw them.</summary>
    public void Prewarm()
    {
        string folder = Path.Combine(AppInfo.ContentPath, Folder);
        string[] files;
        try { files = Directory.GetFiles(folder, "*.svg"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (var file in files)
        {
            try { Load(Path.GetFileNameWithoutExtension(file)); }
            catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
            {
                return; // no Skia here: the frames find out and draw placeholders
            }
        }
    }

    /// <summary>Pixels of an image: rows top to bottom, 4 bytes a pixel (r, g, b, a, not premultiplied).</summary>
    public readonly record struct Pixels(int Width, int Height, byte[] Rgba, bool IsPlaceholder);

    volatile bool m_Broken;

    /// <summary>The picture drawn to fill <paramref name="width"/> x <paramref name="height"/> pixels (stretched like a sprite).</summary>
    public Pixels Rasterize(string picture, int width, int height)
    {
        width = Math.Clamp(width, 1, 4096);
        height = Math.Clamp(height, 1, 4096);
        if (m_Broken) return Placeholder(width, height);
        try { return Draw(picture, width, height); }
        catch (Exception e) when (e is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException or BadImageFormatException)
        {
            // Skia's native library is missing or unusable here: every picture becomes a placeholder, said once.
            m_Broken = true;
            Log.Error("Pictures cannot be drawn (" + e.Message + "); drawing placeholders");
            return Placeholder(width, height);
        }
    }

    Pixels Draw(string picture, int width, int height)
    {
        var pic = Load(picture);
        if (pic == null) return Placeholder(width, height);
        var bounds = pic.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0) return Placeholder(width, height);

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        if (surface == null) return Placeholder(width, height);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.Scale(width / bounds.Width, height / bounds.Height);
        canvas.Translate(-bounds.Left, -bounds.Top);
        canvas.DrawPicture(pic);
        canvas.Flush();

        var bytes = new byte[width * height * 4];
        var unpremul = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        unsafe
        {
            fixed (byte* p = bytes)
                if (!surface.ReadPixels(unpremul, (IntPtr)p, width * 4, 0, 0)) return Placeholder(width, height);
        }
        BleedEdges(bytes, width, height);
        return new Pixels(width, height, bytes, false);
    }

    /// <summary>The parsed picture, or null (logged once) when the file is missing or unreadable.</summary>
    SKPicture Load(string picture)
    {
        picture ??= "";
        lock (m_Lock)
            if (m_Pictures.TryGetValue(picture, out var cached)) return cached;
        SKPicture result = null;
        string path = picture.Length > 0 ? Resources.PathOf(Folder + "/" + picture + ".svg") : null;
        if (path == null)
            Log.Warning($"Picture not found: {Folder}/{picture}.svg; drawing a placeholder");
        else
        {
            try
            {
                var outside = SvgReferences.Outside(path, AppInfo.ContentPath);
                if (outside.Count > 0)
                {
                    Log.Warning($"Picture {Folder}/{picture}.svg refers outside the content folder ({string.Join(", ", outside.Distinct().Take(4))}); "
                        + "it is not loaded and draws a placeholder");
                    lock (m_Lock) m_Pictures[picture] = null;
                    return null;
                }
                var svg = new SKSvg();
                svg.Settings.EnableJavaScript = false; // pictures are drawings: no scripts
                svg.Settings.EnableExternalJavaScript = false;
                result = svg.Load(path);
                if (result == null || result.CullRect.Width <= 0 || result.CullRect.Height <= 0)
                {
                    Log.Warning($"Picture {Folder}/{picture}.svg could not be read; drawing a placeholder");
                    result = null;
                }
            }
            catch (Exception e)
            {
                Log.Warning($"Picture {Folder}/{picture}.svg could not be read ({e.Message}); drawing a placeholder");
                result = null;
            }
        }
        lock (m_Lock)
        {
            // parsed by another thread meanwhile: keep the first
            if (m_Pictures.TryGetValue(picture, out var first)) { result?.Dispose(); return first; }
            m_Pictures[picture] = result;
        }
        return result;
    }

    static Pixels Placeholder(int width, int height)
    {
        var bytes = new byte[width * height * 4];
        int cell = Math.Max(2, Math.Min(width, height) / 4);
        int frame = Math.Max(1, Math.Min(width, height) / 16);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
            {
                int i = (y * width + x) * 4;
                bool edge = x < frame || y < frame || x >= width - frame || y >= height - frame;
                bool dark = ((x / cell) + (y / cell)) % 2 == 0;
                (byte r, byte g, byte b) = edge ? ((byte)40, (byte)20, (byte)40) : dark ? ((byte)255, (byte)0, (byte)200) : ((byte)255, (byte)255, (byte)255);
                bytes[i] = r; bytes[i + 1] = g; bytes[i + 2] = b; bytes[i + 3] = 255;
            }
        return new Pixels(width, height, bytes, true);
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of an opaque neighbour, so a filtered edge fades to the
    /// picture's own colour instead of to black.
    /// </summary>
    static void BleedEdges(byte[] px, int w, int h)
    {
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                if (px[i + 3] != 0) continue;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                    int j = (ny * w + nx) * 4;
                    if (px[j + 3] == 0) continue;
                    px[i] = px[j]; px[i + 1] = px[j + 1]; px[i + 2] = px[j + 2];
                    break;
                }
            }
    }

    public void Dispose()
    {
        lock (m_Lock)
        {
            foreach (var p in m_Pictures.Values) p?.Dispose();
            m_Pictures.Clear();
        }
    }
}
