using Kiln;

namespace Tarn
{
    /// <summary>
    /// Loads a picture by its content path without extension ("Sprites/coin"): the picture file
    /// content/Sprites/NAME.svg as a drawable picture. Null for an empty path, a path outside the pictures
    /// folder or a picture that is not there.
    /// </summary>
    public class PlinthLoadResource : ILoadResourceService
    {
        public const string PICTURES = "Sprites/";

        public SpriteShape LoadTexture2D(string path)
        {
            if (string.IsNullOrEmpty(path)) return null;
            string name = PictureName(path);
            if (name == null || Resources.PathOf(path + ".svg") == null) return null;
            return SpriteShape.FromPicture(name);
        }

        /// <summary>The picture's name inside the pictures folder ("coin" for "Sprites/coin"); null outside it.</summary>
        internal static string PictureName(string path)
        {
            string p = path.Replace('\\', '/');
            if (!p.StartsWith(PICTURES, StringComparison.Ordinal) || p.Length == PICTURES.Length) return null;
            string name = p[PICTURES.Length..];
            return name.Split('/').Any(part => part is "" or "." or "..") ? null : name;
        }
    }
}
