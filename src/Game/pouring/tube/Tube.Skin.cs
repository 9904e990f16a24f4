using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The drawn parts of a tube view: the glass (its picture), the liquid inside a mask that follows the glass
    // when the tube tilts, the moving surface on the top unit, the hidden-unit marks, the glow, the valve, and
    // how a skin and its scale are applied.
    public partial class Tube
    {
        /// <summary>Gap between the bottom of the tube's rectangle and the bottom unit (plain skins).</summary>
        const float BOTTOM_PADDING = 30f;
        /// <summary>Unit images are wider than the glass so tilted, level liquid still fills it; the mask trims them.</summary>
        const float UNIT_OVERHANG = 1.7f;
        /// <summary>Height of the moving surface band on the top unit, and how high its waves go.</summary>
        const float SURFACE_BAND = 14f, SURFACE_WAVE = 5f;
        const float GLOW_ALPHA = 0.55f, GLOW_TIME = 0.25f;
        /// <summary>Wave heights of the surface when struck and while liquid pours in; how long a strike takes to settle.</summary>
        const float SURFACE_STRUCK = 16f, SURFACE_FILLING = 11f, SURFACE_SETTLE = 0.6f;
        const string TWEEN_GLOW_FORMAT = "tube_glow{0}", TWEEN_SURFACE_FORMAT = "tube_surface{0}";

        /// <summary>The glass, glow, stand and lid of the view.</summary>
        public TubeImage tubeImage;
        /// <summary>The liquid mask (the inside of the glass) and the lip and bottom markers.</summary>
        public Image mask;
        public RectTransform tubeTop, tubeBot;
        public TubeValve tubeValve;
        /// <summary>The two lip corners as pivots (0 to 1 in the tube's rectangle).</summary>
        public Vector2 m_PivotLeft = new(0.5f - 0.5f * (DEFAULT_SIZE.X - 12f) / DEFAULT_SIZE.X, 1f), m_PivotRight = new(0.5f + 0.5f * (DEFAULT_SIZE.X - 12f) / DEFAULT_SIZE.X, 1f);
        /// <summary>Scale of the pour stream for the skin and the level (set by <see cref="SetScaleTube"/>).</summary>
        public Vector3 streamScale = Vector3.One;

        RectTransform m_LiquidParent;
        readonly List<Image> m_UnitImages = new();
        readonly List<Image> m_UnitMarks = new();
        GenerateWave m_Surface;
        float m_BottomY = float.NaN;
        float m_InnerWidth = DEFAULT_SIZE.X - 12f;

        /// <summary>Makes the view's drawn parts once, when the view is created.</summary>
        void BuildView()
        {
            var picture = SceneObject.CreateUI("TubeImage", Transform);
            picture.RectTransform.Stretch();
            tubeImage = TubeImage.Build(picture);

            var maskObject = SceneObject.CreateUI("Mask", tubeImage.inside);
            mask = maskObject.AddComponent<Image>();
            mask.Sprite = GameSprites.TUBE_BODY;
            mask.RaycastTarget = false;
            maskObject.AddComponent<Mask>().ShowMaskGraphic = false;

            // The units live in the tube's own frame (centre 0) whatever the mask's place.
            var liquids = SceneObject.CreateUI("Liquids", maskObject.Transform);
            m_LiquidParent = liquids.RectTransform;
            m_LiquidParent.AnchorMin = m_LiquidParent.AnchorMax = m_LiquidParent.Pivot = new Vector2(0.5f, 0.5f);

            tubeTop = Marker("TubeTop");
            tubeBot = Marker("TubeBot");
            tubeValve = TubeValve.Build(Transform);

            var surface = SceneObject.CreateUI("Surface", m_LiquidParent);
            m_Surface = surface.AddComponent<GenerateWave>();
            m_Surface.quality = 12;
            m_Surface.waveHeight = SURFACE_WAVE;
            m_Surface.waveSpeedX = 0.9f;
            m_Surface.waveSpeedY = 0.35f;
            m_Surface.scaleX = 0.02f;
            surface.SetActive(false);

            ApplyInfo(TubeSkinTemplates.Get(null).GetTubeInfo(GameRulesConst.MAX_LIQUID, false, false), TubeSkinTemplates.Get(null).style);
        }

        RectTransform Marker(string name)
        {
            var o = SceneObject.CreateUI(name, Transform);
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            return rt;
        }

        /// <summary>Shows the units as they are now: one image per unit from the bottom, the rest hidden.</summary>
        public void PaintUnits()
        {
            if (m_LiquidParent == null) return;
            var size = RectTransform?.Size ?? DEFAULT_SIZE;
            m_LiquidParent.SizeDelta = size;
            m_LiquidParent.AnchoredPosition = -(mask?.RectTransform.AnchoredPosition ?? Vector2.Zero);
            while (m_UnitImages.Count < Math.Max(maxLiquidPerTube, liquidCount)) AddUnitImage();

            float bottom = BottomLocalY();
            float width = m_InnerWidth * UNIT_OVERHANG;
            var units = m_Model.Units;
            int top = units.Count - 1;
            for (int i = 0; i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                bool shown = i < units.Count;
                img.SceneObject.SetActive(shown);
                if (!shown) continue;
                var rt = img.RectTransform;
                // The bottom unit reaches down into the round bottom; the mask gives it its curve.
                float extra = i == 0 ? bottom - FloorLocalY() : 0f;
                rt.SizeDelta = new Vector2(width, liquidHeight + extra);
                rt.AnchoredPosition = new Vector2(0, bottom + (i + 1) * liquidHeight);
                bool hidden = i < m_CountBlindColor;
                img.Color = hidden ? m_ColorData?.blindColor ?? BlindFallback : UnitColor(units[i]);
                var mark = m_UnitMarks[i];
                mark.SceneObject.SetActive(hidden);
                if (hidden)
                {
                    float s = MathF.Min(liquidHeight * 0.72f, m_InnerWidth * 0.72f);
                    mark.RectTransform.SizeDelta = new Vector2(s, s);
                    mark.RectTransform.AnchoredPosition = new Vector2(0, -liquidHeight / 2f);
                }
            }
            PlaceSurface(top >= 0 && top >= m_CountBlindColor ? top : -1);
        }

        static readonly Color BlindFallback = new(0.23f, 0.25f, 0.29f, 1f);

        Color UnitColor(int colorId) => m_ColorData?.GetColor(colorId, Game?.isColorNightV1 ?? false) ?? Color.White;

        void AddUnitImage()
        {
            int i = m_UnitImages.Count;
            var o = SceneObject.CreateUI("Liquid_" + i, m_LiquidParent);
            var img = o.AddComponent<Image>();
            img.RaycastTarget = false;
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
            rt.Pivot = new Vector2(0.5f, 1f);
            o.AddComponent<Liquid>();
            m_UnitImages.Add(img);

            var markObject = SceneObject.CreateUI("Mark", o.Transform);
            var mrt = markObject.RectTransform;
            mrt.AnchorMin = mrt.AnchorMax = new Vector2(0.5f, 1f);
            mrt.Pivot = new Vector2(0.5f, 0.5f);
            var mark = markObject.AddComponent<Image>();
            mark.Sprite = GameSprites.UNIT_QUESTION;
            mark.RaycastTarget = false;
            markObject.SetActive(false);
            m_UnitMarks.Add(mark);
        }

        /// <summary>The moving surface rides on the top unit's top, a lighter band of its colour; hidden for none.</summary>
        void PlaceSurface(int topUnit)
        {
            if (m_Surface == null) return;
            bool show = topUnit >= 0 && topUnit < m_UnitImages.Count;
            m_Surface.SceneObject.SetActive(show);
            if (!show) return;
            var unit = m_UnitImages[topUnit];
            if (m_Surface.Transform.Parent != unit.Transform) m_Surface.Transform.SetParent(unit.Transform, false);
            var rt = m_Surface.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 1f);
            rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = Vector2.Zero;
            rt.SizeDelta = new Vector2(unit.RectTransform.SizeDelta.X, SURFACE_BAND);
            float half = unit.RectTransform.SizeDelta.X / 2f;
            var bound = new WaterBound(SURFACE_WAVE * 0.5f, half, -SURFACE_BAND, -half);
            if (m_Surface.vertices == null || m_Surface.bound.right != bound.right)
            {
                m_Surface.bound = bound;
                m_Surface.BuildMesh();
            }
            var colour = unit.Color;
            m_Surface.SetColor(Lighter(colour, 0.32f), Lighter(colour, 0.12f));
        }

        static Color Lighter(Color c, float t) => new(c.r + (1f - c.r) * t, c.g + (1f - c.g) * t, c.b + (1f - c.b) * t, c.a);

        /// <summary>Height of the bottom marker in the tube's own coordinates (centre 0).</summary>
        float BottomLocalY()
        {
            if (!float.IsNaN(m_BottomY)) return m_BottomY;
            float h = RectTransform?.Size.Y ?? DEFAULT_SIZE.Y;
            return -h / 2f + BOTTOM_PADDING;
        }

        /// <summary>The inside bottom of the glass (below the bottom marker, in the round bottom): a first unit fills from here.</summary>
        public float FloorLocalY() => -(RectTransform?.Size.Y ?? DEFAULT_SIZE.Y) / 2f;

        /// <summary>World position of the bottom marker.</summary>
        public Vector3 BottomWorldPos() => Transform.TransformPoint(new Vector3(0, BottomLocalY(), 0));

        // ---- skins -------------------------------------------------------------------------------------

        /// <summary>Applies a tube skin at a size: the glass, the mask, the markers and the pour pivots; then rebuilds the units.</summary>
        public void SetTubeSkin(int index, int tubeSize, bool useFull, bool isTriMatchTube)
        {
            tubeImage?.faucet?.SceneObject.SetActive(false);
            var config = TubeImage.GetTubeSkin(index, isTriMatchTube);
            if (Game != null && Game.isHaveMinorTube && maxLiquidPerTube != 0) tubeSize = maxLiquidPerTube;
            var info = config.GetTubeInfo(tubeSize, useFull, isTriMatchTube);
            if (info == null) return;
            if (tubeImage != null) tubeImage.tubeSkinIndex = index;
            ApplyInfo(info, config.style);
            if (liquidHeight > 0) Reinit();
            else PaintUnits();
        }

        /// <summary>The parts of one size: the tube's rectangle, the picture, the mask, the markers and the pivots.</summary>
        void ApplyInfo(TubeSkinInfo info, TubeSkinStyle style)
        {
            var rect = info.Rect;
            tubeImage?.ApplyInfo(info, style, isShop: false);
            if (tubeImage != null) tubeImage.RectTransform.Stretch();
            if (mask != null)
            {
                mask.Sprite = info.mask.sprite;
                TubeImage.Place(mask.RectTransform, info.mask);
                m_InnerWidth = info.mask.size.X;
            }
            TubeImage.Place(tubeTop, info.tubeTop);
            TubeImage.Place(tubeBot, info.tubeBot);
            m_BottomY = info.tubeBot.position.Y;
            // the pour pivots: the lip corners, at the lip's height
            float h = MathF.Max(1f, rect.size.Y), w = MathF.Max(1f, rect.size.X);
            float y = (info.tubeTop.position.Y + h / 2f) / h;
            float half = info.tubeTop.size.X / w / 2f;
            m_PivotLeft = new Vector2(0.5f - half, y);
            m_PivotRight = new Vector2(0.5f + half, y);
            if (RectTransform != null) RectTransform.SizeDelta = rect.size;
        }

        /// <summary>Scales the view and its stream for a skin and the level's tube count.</summary>
        public void SetScaleTube(int index)
        {
            int n = Game?.currentLevel?.numberTube ?? 0;
            var (tube, stream) = TubeSkinScale.For(index, n, Game?.isInTapSort ?? false);
            Transform.LocalScale = tube;
            streamScale = stream;
        }

        /// <summary>Shows the valve under a tap-sort tube; hides it otherwise.</summary>
        public void SetValve()
        {
            if (tubeValve == null) return;
            tubeValve.SetCurValve(BottomLocalY());
            if (!(Game?.isInTapSort ?? false)) tubeValve.ClearValve();
        }

        // ---- the surface ---------------------------------------------------------------------------------

        bool m_Filling;

        partial void OnSurfaceSplash(float x) => StrikeSurface();
        partial void OnSurfaceReset() => SetSurfaceFilling(false);
        partial void OnPourEffects(bool isStart, Color color) => SetSurfaceFilling(isStart);

        /// <summary>A strike on the surface: its waves rise at once and settle back.</summary>
        void StrikeSurface()
        {
            if (m_Surface == null) return;
            string id = string.Format(TWEEN_SURFACE_FORMAT, SceneObject.InstanceId);
            Tweens.Kill(id);
            m_Surface.waveHeight = SURFACE_STRUCK;
            float rest = m_Filling ? SURFACE_FILLING : SURFACE_WAVE;
            Tweens.To(() => m_Surface.waveHeight, h => m_Surface.waveHeight = h, rest, SURFACE_SETTLE)
                .WithEase(Ease.OutQuad).WithId(id).LinkTo(SceneObject);
        }

        /// <summary>While liquid pours in the surface stirs; afterwards it calms.</summary>
        void SetSurfaceFilling(bool isFilling)
        {
            m_Filling = isFilling;
            if (!isFilling) CalmSurface();
            else if (m_Surface != null) m_Surface.waveHeight = SURFACE_FILLING;
        }

        /// <summary>The surface back to its calm waves at once.</summary>
        void CalmSurface()
        {
            if (m_Surface == null) return;
            Tweens.Kill(string.Format(TWEEN_SURFACE_FORMAT, SceneObject.InstanceId));
            m_Surface.waveHeight = SURFACE_WAVE;
        }

        /// <summary>
        /// The surface shows only while its unit is the top of the liquid: a band that sinks away under the one
        /// below it (a pour out) must not leave its wave crest over that band.
        /// </summary>
        protected override void LateUpdate()
        {
            base.LateUpdate();
            if (m_Surface == null || !m_Surface.SceneObject.ActiveSelf || m_Surface.Transform.Parent == null) return;
            var unit = m_Surface.Transform.Parent.RectTransform;
            bool covered = false;
            foreach (var other in m_UnitImages)
                if (other.RectTransform != unit && other.SceneObject.ActiveSelf && other.RectTransform.AnchoredPosition.Y >= unit.AnchoredPosition.Y - SURFACE_WAVE)
                {
                    covered = true;
                    break;
                }
            if (m_SurfaceRenderer == null) m_SurfaceRenderer = m_Surface.GetComponent<MeshRenderer>();
            if (m_SurfaceRenderer != null) m_SurfaceRenderer.Enabled = !covered;
        }

        MeshRenderer m_SurfaceRenderer;

        // ---- highlight and glow --------------------------------------------------------------------------

        /// <summary>Full brightness, or dimmed.</summary>
        public void HighLightTube(bool isHighLight) => tubeImage?.HighlightTube(isHighLight);

        /// <summary>Shows or hides the glow picture in a colour at once (tile board).</summary>
        public void SetActiveGlow(bool isActive, Color color)
        {
            var glow = tubeImage?.tubeGlow;
            if (glow == null) return;
            Tweens.Kill(string.Format(TWEEN_GLOW_FORMAT, SceneObject.InstanceId));
            glow.Color = isActive ? color : new Color(color.r, color.g, color.b, 0f);
        }

        /// <summary>The soft glow of a lifted tube, faded in or out.</summary>
        public void ShowLiftGlow(bool isLifted)
        {
            var glow = tubeImage?.tubeGlow;
            if (glow == null) return;
            string id = string.Format(TWEEN_GLOW_FORMAT, SceneObject.InstanceId);
            Tweens.Kill(id);
            float to = isLifted ? GLOW_ALPHA : 0f;
            Tweens.To(() => glow.Color.a, a => glow.Color = new Color(1f, 1f, 1f, a), to, GLOW_TIME)
                .WithEase(Ease.OutQuad).WithId(id).LinkTo(SceneObject);
        }
    }
}
