using System.Numerics;
using Kiln;

namespace Tarn
{
    // The drawn parts of a tube view: the glass, the unit images, skins and highlights.
    public partial class Tube
    {
        /// <summary>Gap between the bottom of the tube's rectangle and the bottom unit.</summary>
        const float BOTTOM_PADDING = 30f;
        /// <summary>Width of a unit image inside the glass.</summary>
        const float UNIT_WIDTH = 100f;

        RectTransform m_LiquidParent;
        Image m_Glass;
        readonly List<Image> m_UnitImages = new();

        /// <summary>Makes the view's drawn parts once, when the view is created.</summary>
        void BuildView()
        {
            var liquids = SceneObject.CreateUI("Liquids", Transform);
            m_LiquidParent = liquids.RectTransform;
            m_LiquidParent.Stretch();
            var glass = SceneObject.CreateUI("Glass", Transform);
            glass.RectTransform.Stretch();
            m_Glass = glass.AddComponent<Image>();
            m_Glass.Sprite = "tube";
            m_Glass.RaycastTarget = false;
        }

        /// <summary>Shows the units as they are now: one image per unit from the bottom, the rest hidden.</summary>
        public void PaintUnits()
        {
            if (m_LiquidParent == null) return;
            while (m_UnitImages.Count < Math.Max(maxLiquidPerTube, liquidCount))
            {
                var o = SceneObject.CreateUI("Liquid_" + m_UnitImages.Count, m_LiquidParent);
                var img = o.AddComponent<Image>();
                img.RaycastTarget = false;
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.Pivot = new Vector2(0.5f, 1f);
                m_UnitImages.Add(img);
            }
            float bottom = BottomLocalY();
            var units = m_Model.Units;
            bool night = Game?.isColorNightV1 ?? false;
            for (int i = 0; i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                bool shown = i < units.Count;
                img.SceneObject.SetActive(shown);
                if (!shown) continue;
                var rt = img.RectTransform;
                rt.SizeDelta = new Vector2(UNIT_WIDTH, liquidHeight);
                rt.AnchoredPosition = new Vector2(0, bottom + (i + 1) * liquidHeight);
                bool hidden = i < m_CountBlindColor;
                img.Color = hidden ? m_ColorData?.blindColor ?? Color.Gray : m_ColorData?.GetColor(units[i], night) ?? Color.White;
            }
        }

        /// <summary>Height of the bottom marker in the tube's own coordinates (centre 0).</summary>
        float BottomLocalY()
        {
            float h = RectTransform?.Size.Y ?? DEFAULT_SIZE.Y;
            return -h / 2f + BOTTOM_PADDING;
        }

        /// <summary>World position of the bottom marker.</summary>
        public Vector3 BottomWorldPos() => Transform.TransformPoint(new Vector3(0, BottomLocalY(), 0));

        /// <summary>Applies a tube skin at a size.</summary>
        public void SetTubeSkin(int index, int tubeSize, bool useFull, bool isTriMatchTube) => PaintUnits();

        /// <summary>Scales the view for a skin and the level's tube count.</summary>
        public void SetScaleTube(int index) { }

        /// <summary>Full brightness, or dimmed.</summary>
        public void HighLightTube(bool isHighLight)
        {
            if (m_Glass != null) m_Glass.Color = isHighLight ? Color.White : new Color(1f, 1f, 1f, 0.45f);
        }
    }
}
