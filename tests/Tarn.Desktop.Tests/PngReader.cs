/*
 * Turns a PNG file into a flat RGBA array so that tests can compare screenshots or probe single
 * pixels. Read walks the chunks, joins the IDAT bodies into one zlib stream, inflates it, undoes
 * each row's filter with the help of Paeth, and widens RGB to RGBA. Formats it does not handle end
 * in InvalidDataException instead of a wrong picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tarn.Tests.Desktop;

/// <summary>Decodes 8-bit RGB/RGBA PNG files (what the window writes) into RGBA pixels.</summary>
sealed class PngReader
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA, row by row from the top.</summary>
    public byte[] Pixels { get; private init; }

    /// <summary>
    /// Big-endian reading puts red in the top byte, so opaque red is 0xFF0000FF. Coordinates are
    /// not checked: x equal to Width gives the first pixel of the next row.
    /// </summary>
    public uint Pixel(int x, int y) => BinaryPrimitives.ReadUInt32BigEndian(Pixels.AsSpan((y * Width + x) * 4, 4));

    public static PngReader Read(string path)
    {
        var data = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, colourType = -1, pos = 8;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                // Byte 8 of IHDR is the bit depth and byte 12 the interlace method. The
                // unfiltering below relies on one byte per channel and rows stored in order.
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced PNG is read");
                colourType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 bytes are length, type and checksum, four each; the checksum is not verified.
            // A 13-byte IHDR at 8 moves pos to 33.
            pos += 12 + length;
        }
        // A file without an IHDR also stops here, because colourType is still -1.
        int channels = colourType switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException("unsupported colour type " + colourType) };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        // Each row is preceded by its filter byte: 1080 RGBA pixels take 4320 + 1 bytes.
        if (bytes.Length < (stride + 1) * height) throw new InvalidDataException("image data is short");

        var rows = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = bytes[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                int x = bytes[y * (stride + 1) + 1 + i];
                // a, b and c are the bytes to the left, above and above-left, one whole pixel
                // apart and 0 outside the image. They come from rows already restored, so the
                // loops must run top to bottom and left to right.
                int a = i >= channels ? rows[y * stride + i - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + i] : 0;
                int c = i >= channels && y > 0 ? rows[(y - 1) * stride + i - channels] : 0;
                // The cast keeps the sum modulo 256, as the PNG filters require: 200 + 100 gives
                // 44.
                rows[y * stride + i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException("bad filter " + filter),
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (int p = 0; p < width * height; p++)
        {
            rgba[p * 4] = rows[p * channels];
            rgba[p * 4 + 1] = rows[p * channels + 1];
            rgba[p * 4 + 2] = rows[p * channels + 2];
            rgba[p * 4 + 3] = channels == 4 ? rows[p * channels + 3] : (byte)255;
        }
        return new PngReader { Width = width, Height = height, Pixels = rgba };
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, with ties going to a, then b. For 10, 20, 10
        // the estimate is 20, so b is returned.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
