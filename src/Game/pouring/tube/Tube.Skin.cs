using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The drawn parts of a tube view: the glass (its picture), the liquid inside a mask that follows the glass
    // when the tube tilts, the lip and bottom markers, the hidden-unit marks, the glow and the valve, and how a
    // skin and its scale are applied. The surfaces on the liquid are in Tube.Surfaces.cs, the bubbles and
    // the pour particles in Tube.Effects.cs.
    public partial class Tube
    {
        /// <summary>Gap between the bottom of the tube's rectangle and the bottom unit (plain skins).</summary>
        const float BOTTOM_PADDING = 30f;
        const float GLOW_ALPHA = 0.55f, GLOW_TIME = 0.25f;
        const string TWEEN_GLOW_FORMAT = "tube_glow{0}";

        /// <summary>The glass, glow, stand and lid of the view.</summary>
        public TubeImage tubeImage;
        /// <summary>The liquid mask (the inside of the glass).</summary>
        public Image mask;
        /// <summary>The lip and bottom markers, and the two lip corners (copies of the lip marker at minus and plus half its width).</summary>
        public RectTransform tubeTop, tubeBot, tubeTopLeft, tubeTopRight;
        public TubeValve tubeValve;
        /// <summary>The two lip corners as pivots (0 to 1 in the tube's rectangle); the pour turns about one of them.</summary>
        public Vector2 m_PivotLeft = new(0.5f - 0.5f * (DEFAULT_SIZE.X - 12f) / DEFAULT_SIZE.X, 1f), m_PivotRight = new(0.5f + 0.5f * (DEFAULT_SIZE.X - 12f) / DEFAULT_SIZE.X, 1f);
        /// <summary>Scale of the pour stream for the skin and the level (set by <see cref="SetScaleTube"/>, applied to the stream).</summary>
        public Vector3 streamScale = Vector3.One;

        RectTransform m_LiquidParent;
        readonly List<Image> m_UnitImages = new();
        readonly List<Image> m_UnitMarks = new();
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
            BuildEffects(maskObject.Transform);
            BuildIcon();
            // made with the view, so no pour makes them
            _ = FillImage;
            _ = Stream;
            m_SpareFill = new FillRun(this);
            m_SpareFill2 = new FillRun(this);

            ApplyInfo(TubeSkinTemplates.Get(null).GetTubeInfo(GameRulesConst.MAX_LIQUID, false, false), TubeSkinTemplates.Get(null).style);
        }

        RectTransform Marker(string name) => NewPart(name, Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));

        /// <summary>A part of the view under <paramref name="parent"/>, anchored at one point of it, with its pivot.</summary>
        static RectTransform NewPart(string name, Transform parent, Vector2 anchor, Vector2 pivot)
        {
            var rt = SceneObject.CreateUI(name, parent).RectTransform;
            rt.AnchorMin = rt.AnchorMax = anchor;
            rt.Pivot = pivot;
            return rt;
        }

        /// <summary>
        /// Half the side of a unit image: every band reaches this far left, right and down from the middle of its
        /// surface, more than the glass's diagonal, so a band fills the glass below its surface at any tilt (the mask
        /// trims it to the glass).
        /// </summary>
        float BandReach
        {
            get
            {
                var size = RectTransform?.Size ?? DEFAULT_SIZE;
                return size.Length() + 20f;
            }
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
            var units = m_Model.Units;
            for (int i = 0; i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                bool shown = i < units.Count;
                img.SceneObject.SetActive(shown);
                if (!shown) continue;
                var rt = img.RectTransform;
                SizeBand(i);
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
            PaintSurfaces(liquidCount);
            UpdateBubble();
            // a reveal fade going on keeps its colour and its mark
            if (m_RevealsRunning > 0) StepReveals(0f);
        }

        /// <summary>The image of unit <paramref name="index"/> (from the bottom), or null past the images made.</summary>
        public Image UnitImage(int index) => index >= 0 && index < m_UnitImages.Count ? m_UnitImages[index] : null;

        /// <summary>The hidden-unit mark of unit <paramref name="index"/>, or null.</summary>
        public Image UnitMark(int index) => index >= 0 && index < m_UnitMarks.Count ? m_UnitMarks[index] : null;

        bool m_BandsReachDown;

        /// <summary>
        /// A band's size. Its top is its surface. Upright, it fills its own slot (the bottom band reaches into the
        /// round bottom) and the glass's width. Tilted, it reaches left, right and down past the glass: the units
        /// are drawn top unit first, so each covers what lies below its own surface, with no gap at any angle.
        /// </summary>
        void SizeBand(int i)
        {
            var rt = m_UnitImages[i].RectTransform;
            if (m_BandsReachDown)
            {
                rt.SizeDelta = new Vector2(BandWidth, BandReach);
                return;
            }
            float extra = i == 0 ? BottomLocalY() - FloorLocalY() : 0f;
            rt.SizeDelta = new Vector2(BandWidth, liquidHeight + extra);
        }

        /// <summary>Width of the bands: the glass's upright, past the glass tilted.</summary>
        float BandWidth => m_BandsReachDown ? 2f * BandReach : m_InnerWidth + 4f;

        /// <summary>Bands reach down past the glass while the tube is tilted, and fill their own slot while it stands.</summary>
        void SetBandsReachDown(bool reach)
        {
            if (reach == m_BandsReachDown) return;
            m_BandsReachDown = reach;
            for (int i = 0; i < m_UnitImages.Count; i++) SizeBand(i);
            StretchSurfaces();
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
            o.AddComponent<Liquid>().Prepare();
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
            // its surface band, made now so no pour makes it
            FitSurface(UnitSurface(i), Color.White);
            OrderLiquidParts();
        }

        /// <summary>
        /// Drawing order inside the glass: the water-in background, then the units from the top one down (each
        /// covers what lies below its surface), then the rising fill and the pour effects over them.
        /// </summary>
        void OrderLiquidParts()
        {
            int k = 0;
            m_WaterInBG?.Transform.SetSiblingIndex(k++);
            for (int i = m_UnitImages.Count - 1; i >= 0; i--) m_UnitImages[i].Transform.SetSiblingIndex(k++);
            m_FillImage?.Transform.SetSiblingIndex(k++);
            rectPourEffect?.SetSiblingIndex(k);
        }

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
            // the two lip corners, and the pour pivots at them: at the lip's height, half the lip's width out
            tubeTopLeft ??= Marker("TubeTopLeft");
            tubeTopRight ??= Marker("TubeTopRight");
            float half = info.tubeTop.size.X / 2f;
            TubeImage.Place(tubeTopLeft, info.tubeTop);
            TubeImage.Place(tubeTopRight, info.tubeTop);
            tubeTopLeft.AnchoredPosition = info.tubeTop.position - new Vector2(half, 0);
            tubeTopRight.AnchoredPosition = info.tubeTop.position + new Vector2(half, 0);
            float h = MathF.Max(1f, rect.size.Y), w = MathF.Max(1f, rect.size.X);
            float y = (info.tubeTop.position.Y + h / 2f) / h;
            m_PivotLeft = new Vector2(0.5f - half / w, y);
            m_PivotRight = new Vector2(0.5f + half / w, y);
            if (RectTransform != null) RectTransform.SizeDelta = rect.size;
            PrepareFillSurfaces();
        }

        /// <summary>Scales the view for a skin and the level's tube count, and keeps the stream's own scale for the pours.</summary>
        public void SetScaleTube(int index)
        {
            int n = Game?.currentLevel?.numberTube ?? 0;
            var (tube, stream) = TubeSkinScale.For(index, n, Game?.isInTapSort ?? false);
            Transform.LocalScale = tube;
            streamScale = stream;
            if (m_Stream != null) m_Stream.Transform.LocalScale = stream;
        }

        /// <summary>Shows the valve under a tap-sort tube; hides it otherwise.</summary>
        public void SetValve()
        {
            if (tubeValve == null) return;
            tubeValve.SetCurValve(BottomLocalY());
            if (!(Game?.isInTapSort ?? false)) tubeValve.ClearValve();
        }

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
