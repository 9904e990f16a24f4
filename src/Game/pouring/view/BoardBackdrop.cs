using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The board's plain backdrop until a theme draws its own: a vertical blend from a deep blue at the top to
    /// a violet at the bottom, made of thin full-width bands.
    /// </summary>
    public class BoardBackdrop : Behaviour
    {
        public const int BANDS = 40;

        public static readonly Color Top = new(0.09f, 0.12f, 0.27f, 1f);
        public static readonly Color Bottom = new(0.27f, 0.16f, 0.40f, 1f);

        readonly Image[] m_Bands = new Image[BANDS];

        /// <summary>Fills <paramref name="parent"/> with the bands.</summary>
        public static BoardBackdrop Build(Transform parent)
        {
            var o = SceneObject.CreateUI("BoardBackdrop", parent);
            o.RectTransform.Stretch();
            var backdrop = o.AddComponent<BoardBackdrop>();
            for (int i = 0; i < BANDS; i++)
            {
                var band = SceneObject.CreateUI("Band" + i, o.Transform);
                var rt = band.RectTransform;
                // band 0 at the top; each band overlaps the next by a hair so no seam shows
                rt.AnchorMin = new Vector2(0, 1f - (i + 1f) / BANDS);
                rt.AnchorMax = new Vector2(1, 1f - (float)i / BANDS);
                rt.SizeDelta = new Vector2(0, 1f);
                var img = band.AddComponent<Image>();
                img.RaycastTarget = false;
                backdrop.m_Bands[i] = img;
            }
            backdrop.SetColors(Top, Bottom);
            return backdrop;
        }

        /// <summary>Blends the bands from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
        public void SetColors(Color top, Color bottom)
        {
            for (int i = 0; i < BANDS; i++)
                if (m_Bands[i] != null) m_Bands[i].Color = Color.Lerp(top, bottom, i / (BANDS - 1f));
        }
    }
}
