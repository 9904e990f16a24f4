using System.Globalization;
using System.Numerics;
using System.Xml;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Loads a picture from the raw bytes of a content file ("Sprites/coin.svg"): the bytes are read as an SVG
    /// image, whose size becomes the picture's native size. Null for an empty path, a missing file, a file
    /// outside the pictures folder or bytes that are not an SVG image.
    /// </summary>
    public class BinaryLoadResource : ILoadResourceService
    {
        const string EXTENSION = ".svg";

        public SpriteShape LoadTexture2D(string path)
        {
            if (string.IsNullOrEmpty(path) || !path.EndsWith(EXTENSION, StringComparison.OrdinalIgnoreCase)) return null;
            string name = PlinthLoadResource.PictureName(path[..^EXTENSION.Length]);
            if (name == null) return null;
            var bytes = Resources.LoadBytes(path);
            if (bytes == null) return null;
            var size = DecodeSize(bytes);
            return size == null ? null : SpriteShape.FromPicture(name, size);
        }

        /// <summary>The size of an SVG image (its width and height, else its view box); null when the bytes are not one.</summary>
        public static Vector2? DecodeSize(byte[] bytes)
        {
            try
            {
                using var stream = new MemoryStream(bytes);
                using var reader = XmlReader.Create(stream, new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null });
                if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg") return null;
                float w = Length(reader.GetAttribute("width")), h = Length(reader.GetAttribute("height"));
                if (w > 0 && h > 0) return new Vector2(w, h);
                var box = (reader.GetAttribute("viewBox") ?? "").Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
                if (box.Length == 4 && (w = Length(box[2])) > 0 && (h = Length(box[3])) > 0) return new Vector2(w, h);
                return new Vector2(100, 100);
            }
            catch (XmlException) { return null; }
        }

        static float Length(string text)
        {
            if (string.IsNullOrWhiteSpace(text)) return 0;
            text = text.Trim();
            if (text.EndsWith("px", StringComparison.Ordinal)) text = text[..^2];
            return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : 0;
        }
    }
}
