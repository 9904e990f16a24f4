using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>
/// Glyph pictures packed into square pages of grey-and-alpha pixels (white, with the glyph's coverage as alpha, so a
/// vertex colour tints them), filled shelf by shelf as glyphs are first drawn. Each page is kept in memory and as a
/// texture; the rows written since the last upload go to the texture before the next draw.
/// </summary>
sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024, BytesPerPixel = 2, Gap = 1;

    /// <summary>Where a glyph's picture sits: its page and its pixel rect there.</summary>
    public readonly record struct Slot(int Page, int X, int Y, int Width, int Height);

    sealed class Page
    {
        public readonly byte[] Pixels = new byte[PageSize * PageSize * BytesPerPixel];
        public int ShelfY = Gap, ShelfHeight, CursorX = Gap;
        public int DirtyFrom = int.MaxValue, DirtyTo = -1;
        public Texture2D Texture;
        public long UsedPixels;

        public Page()
        {
            // white everywhere, nothing covered
            for (int i = 0; i < Pixels.Length; i += 2) Pixels[i] = 255;
        }
    }

    readonly List<Page> m_Pages = new();

    public int PageCount => m_Pages.Count;
    public int GlyphCount { get; private set; }
    /// <summary>Bytes the pages hold in memory (the textures hold as much again on the graphics side).</summary>
    public long Bytes => (long)m_Pages.Count * PageSize * PageSize * BytesPerPixel;
    /// <summary>Share of the pages' pixels that glyphs cover with their boxes.</summary>
    public double Fill => m_Pages.Count == 0 ? 0 : m_Pages.Sum(p => p.UsedPixels) / (double)(m_Pages.Count * (long)PageSize * PageSize);
    /// <summary>Glyph pictures sent to textures since the start (in rows of pages).</summary>
    public int Uploads { get; private set; }

    /// <summary>Copies a glyph's coverage (one byte a pixel, <paramref name="stride"/> bytes a row) into a free place.</summary>
    public Slot Add(ReadOnlySpan<byte> coverage, int width, int height, int stride)
    {
        width = Math.Clamp(width, 0, PageSize - 2 * Gap);
        height = Math.Clamp(height, 0, PageSize - 2 * Gap);
        int pageIndex = m_Pages.Count - 1;
        var page = pageIndex >= 0 ? m_Pages[pageIndex] : null;
        if (page == null || !Fits(page, width, height))
        {
            page = new Page();
            m_Pages.Add(page);
            pageIndex = m_Pages.Count - 1;
        }
        if (page.CursorX + width + Gap > PageSize)
        {
            page.ShelfY += page.ShelfHeight + Gap;
            page.ShelfHeight = 0;
            page.CursorX = Gap;
        }
        int x = page.CursorX, y = page.ShelfY;
        for (int row = 0; row < height; row++)
        {
            var src = coverage.Slice(row * stride, width);
            int at = ((y + row) * PageSize + x) * BytesPerPixel + 1;
            for (int col = 0; col < width; col++, at += BytesPerPixel) page.Pixels[at] = src[col];
        }
        page.CursorX += width + Gap;
        page.ShelfHeight = Math.Max(page.ShelfHeight, height);
        page.DirtyFrom = Math.Min(page.DirtyFrom, y);
        page.DirtyTo = Math.Max(page.DirtyTo, y + height);
        page.UsedPixels += (long)(width + Gap) * (height + Gap);
        GlyphCount++;
        return new Slot(pageIndex, x, y, width, height);
    }

    static bool Fits(Page page, int width, int height)
    {
        if (page.CursorX + width + Gap <= PageSize && page.ShelfY + Math.Max(page.ShelfHeight, height) + Gap <= PageSize) return true;
        return page.ShelfY + page.ShelfHeight + Gap + height + Gap <= PageSize;
    }

    /// <summary>The coverage of one pixel of a page (tests).</summary>
    public byte CoverageAt(int page, int x, int y) => m_Pages[page].Pixels[(y * PageSize + x) * BytesPerPixel + 1];

    /// <summary>The page's texture, made on first use and brought up to date with the glyphs added since.</summary>
    public unsafe Texture2D Texture(int pageIndex)
    {
        var page = m_Pages[pageIndex];
        if (page.Texture.Id == 0)
        {
            fixed (byte* data = page.Pixels)
            {
                var image = new Image { Data = data, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
                page.Texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(page.Texture, TextureFilter.Bilinear);
            page.DirtyFrom = int.MaxValue;
            page.DirtyTo = -1;
            Uploads++;
        }
        else if (page.DirtyTo > page.DirtyFrom)
        {
            int from = page.DirtyFrom, rows = page.DirtyTo - page.DirtyFrom;
            fixed (byte* data = page.Pixels)
                Raylib.UpdateTextureRec(page.Texture, new Rectangle(0, from, PageSize, rows), data + (long)from * PageSize * BytesPerPixel);
            page.DirtyFrom = int.MaxValue;
            page.DirtyTo = -1;
            Uploads++;
        }
        return page.Texture;
    }

    public void Dispose()
    {
        foreach (var p in m_Pages)
            if (p.Texture.Id != 0) Raylib.UnloadTexture(p.Texture);
        m_Pages.Clear();
    }
}
