using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>The picture on a unit's surface.</summary>
    public enum SurfacePicture
    {
        /// <summary>None: the unit's top is a plain edge (or another band lies on it).</summary>
        None,
        /// <summary>A still, lighter edge on the top unit while the idle animation is off.</summary>
        Plain,
        /// <summary>The idle water: the surface waves gently while the tube rests.</summary>
        Idle,
        /// <summary>The water leaving a pouring tube: it sloshes, by the play view's water-out wave.</summary>
        Out,
        /// <summary>The water that came in: a landed ball's unit.</summary>
        In,
    }

    // The water surfaces of a tube view: the surface picture on each unit (idle, out or in), the new-water wave
    // on the rising fill, and the receiving surface of springs that the pours strike. The view reads the play
    // view's water-out wave height each frame, so a splash of the new water shows on the tube it comes from.
    public partial class Tube
    {
        /// <summary>Height of the lighter band under a surface, and the idle surface's waves.</summary>
        public const float SURFACE_BAND = 14f, IDLE_WAVE = 5f;
        /// <summary>The resting water's waves and bubbles move on every this many frames (a slow drift needs no more).</summary>
        public const int IDLE_STEP_EVERY = 2;
        /// <summary>Waves of the water leaving a pouring tube: a base and the play view's water-out wave times a scale.</summary>
        public const float OUT_WAVE_BASE = 4f, OUT_WAVE_SCALE = 8f;
        /// <summary>Canvas units per unit of the new-water wave's height (its heights run from 0.5 down to 0).</summary>
        public const float NEW_WATER_IN_SCALE = 30f;
        /// <summary>The receiving surface's own width (its strikes land at x -1, 0 and 1) and canvas units per unit of its height.</summary>
        public const float RECEIVING_WIDTH = 4f, RECEIVING_SCALE_Y = 4f;

        readonly List<GenerateWave> m_UnitSurfaces = new();
        readonly List<SurfacePicture> m_SurfaceKinds = new();

        /// <summary>The new-water wave on the rising fill (its height is set while a tube fills).</summary>
        public GenerateWave m_NewWaterIn;
        DynamicWater2D m_ReceivingTemplate;

        /// <summary>The surface picture a unit shows now.</summary>
        public SurfacePicture SurfaceOf(int unit) => unit >= 0 && unit < m_SurfaceKinds.Count ? m_SurfaceKinds[unit] : SurfacePicture.None;

        /// <summary>The surface band of unit <paramref name="unit"/>, or null while it has none yet.</summary>
        public GenerateWave SurfaceBand(int unit) => unit >= 0 && unit < m_UnitSurfaces.Count ? m_UnitSurfaces[unit] : null;

        GenerateWave UnitSurface(int unit)
        {
            while (m_UnitSurfaces.Count <= unit)
            {
                int i = m_UnitSurfaces.Count;
                var wave = MakeWave("Surface", m_UnitImages[i].Transform);
                m_UnitSurfaces.Add(wave);
                m_SurfaceKinds.Add(SurfacePicture.None);
            }
            return m_UnitSurfaces[unit];
        }

        static GenerateWave MakeWave(string name, Transform parent)
        {
            var o = NewPart(name, parent, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)).SceneObject;
            var wave = o.AddComponent<GenerateWave>();
            wave.quality = 12;
            wave.waveHeight = 0f;
            wave.waveSpeedX = 0.9f;
            wave.waveSpeedY = 0.35f;
            wave.scaleX = 0.02f;
            o.SetActive(false);
            return wave;
        }

        /// <summary>
        /// The surface pictures for the tube's state: a fill shows its own picture and the units none; a pouring
        /// tube, or one whose top unit waits over it as a ball, shows the water leaving on its top shown unit; a
        /// resting tube shows the idle water on its top unit (a plain edge while the idle animation is off) and,
        /// with every layer switched on, on each unit whose colour differs from the one above it.
        /// </summary>
        void PaintSurfaces(int shown)
        {
            var units = m_Model.Units;
            shown = Math.Min(shown, Math.Min(units.Count, m_UnitImages.Count));
            var game = Game;
            bool idle = game != null && game.isHaveIdleAnimation;
            bool allLayers = game != null && game.isHaveIdleAnimationAllLayer;
            for (int i = 0; i < m_UnitImages.Count; i++)
            {
                var kind = SurfacePicture.None;
                if (i < shown && i >= m_CountBlindColor && m_Fill == null)
                {
                    bool top = i == shown - 1;
                    if (m_PourOut != null || m_BallOut) kind = top ? SurfacePicture.Out : SurfacePicture.None;
                    else if (top) kind = idle ? SurfacePicture.Idle : SurfacePicture.Plain;
                    else if (allLayers && units[i] != units[i + 1]) kind = SurfacePicture.Idle;
                }
                SetSurface(i, kind);
            }
        }

        void SetSurface(int unit, SurfacePicture kind)
        {
            if (kind == SurfacePicture.None && unit >= m_UnitSurfaces.Count) return;
            var wave = UnitSurface(unit);
            m_SurfaceKinds[unit] = kind;
            bool show = kind != SurfacePicture.None;
            wave.SceneObject.SetActive(show);
            if (!show) return;
            FitSurface(wave, m_UnitImages[unit].Color);
            float h = SurfaceWave(kind);
            wave.waveHeight = h;
            wave.bound.top = h;
            // a still edge needs no wave step; the idle water waves on every other frame, moving water on every frame
            wave.Enabled = h > 0f;
            wave.stepEvery = kind == SurfacePicture.Out ? 1 : IDLE_STEP_EVERY;
            if (h <= 0f) wave.Wave(0f);
        }

        /// <summary>Width of a surface band: the glass's, a little more.</summary>
        float SurfaceWidth => m_InnerWidth + 8f;

        /// <summary>A surface band as wide as the glass, its colours a lighter shade of its unit's.</summary>
        void FitSurface(WaterSurface surface, Color colour)
        {
            float half = SurfaceWidth / 2f;
            if (surface.vertices == null || surface.bound.right != half)
            {
                surface.bound = new WaterBound(0f, half, -SURFACE_BAND, -half);
                if (surface is GenerateWave wave) wave.BuildMesh();
                else if (surface is DynamicWater2D springs) springs.BuildMesh();
            }
            surface.RectTransform.SizeDelta = new Vector2(2f * half, SURFACE_BAND);
            surface.Transform.LocalScale = new Vector3(BandWidth / (2f * half), 1f, 1f);
            surface.SetColor(Lighter(colour, 0.32f), Lighter(colour, 0.12f));
        }

        /// <summary>Surfaces on tilted bands stretch as wide as the bands.</summary>
        void StretchSurfaces()
        {
            float x = BandWidth / SurfaceWidth;
            for (int i = 0; i < m_UnitSurfaces.Count; i++) m_UnitSurfaces[i].Transform.LocalScale = new Vector3(x, 1f, 1f);
        }

        /// <summary>The waves of a surface picture now, in canvas units.</summary>
        float SurfaceWave(SurfacePicture kind)
        {
            bool idle = Game != null && Game.isHaveIdleAnimation;
            return kind switch
            {
                SurfacePicture.Idle => IDLE_WAVE,
                SurfacePicture.In => idle ? IDLE_WAVE : 0f,
                SurfacePicture.Out => OUT_WAVE_BASE + OUT_WAVE_SCALE * (GamePlay != null ? GamePlay.NewWaterOutWaveHeight : 0f),
                _ => 0f,
            };
        }

        static Color Lighter(Color c, float t) => new(c.r + (1f - c.r) * t, c.g + (1f - c.g) * t, c.b + (1f - c.b) * t, c.a);

        // ---- the rising fill's surfaces ------------------------------------------------------------------

        /// <summary>The new-water wave and the receiving surface ride on the fill image's top.</summary>
        void BuildFillSurfaces(Image fill)
        {
            m_NewWaterIn = MakeWave("NewWaterIn", fill.Transform);
            m_NewWaterIn.Transform.LocalScale = new Vector3(1f, NEW_WATER_IN_SCALE, 1f);
            m_NewWaterIn.SceneObject.SetActive(true);
            var springs = NewPart("DynamicWaterIn", fill.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 0.5f)).SceneObject;
            m_DynamicWaterIn = springs.AddComponent<DynamicWater2D>();
            m_DynamicWaterIn.bound = new WaterBound(0f, RECEIVING_WIDTH / 2f, -SURFACE_BAND / RECEIVING_SCALE_Y, -RECEIVING_WIDTH / 2f);
            m_DynamicWaterIn.quality = 24;
            m_DynamicWaterIn.BuildMesh();
            CopyReceivingSettings();
            springs.SetActive(false);
        }

        /// <summary>The receiving surface takes the play view's settings (strength, radius, springs) from the surface the level hands over.</summary>
        void CopyReceivingSettings()
        {
            var own = m_DynamicWaterIn;
            var from = m_ReceivingTemplate;
            if (own == null || from == null || from == own) return;
            own.splashAmount = from.splashAmount;
            own.radius = from.radius;
            own.timeSplash = from.timeSplash;
            own.springconstant = from.springconstant;
            own.damping = from.damping;
            own.spread = from.spread;
            own.collisionVelocityFactor = from.collisionVelocityFactor;
        }

        /// <summary>The fill's wave and the second layer's, built for the glass's width (when a skin sets it, not when a pour starts).</summary>
        void PrepareFillSurfaces()
        {
            var wave = m_NewWaterIn;
            if (wave == null) return;
            float half = SurfaceWidth / 2f;
            if (wave.vertices == null || wave.bound.right != half)
            {
                wave.bound = new WaterBound(0f, half, -SURFACE_BAND / NEW_WATER_IN_SCALE, -half);
                wave.BuildMesh();
            }
            if (m_WaterInBGWave != null && (m_WaterInBGWave.vertices == null || m_WaterInBGWave.bound.right != half)) FitSurface(m_WaterInBGWave, Color.White);
        }

        /// <summary>Puts the fill's surfaces on the fill's top: its width, its colours and the new-water wave's height.</summary>
        void PlaceFillSurfaces(Color colour, float newWaterHeight)
        {
            var wave = m_NewWaterIn;
            if (wave == null) return;
            PrepareFillSurfaces();
            wave.SetColor(Lighter(colour, 0.32f), Lighter(colour, 0.12f));
            SetNewWaterIn(newWaterHeight);
            var springs = m_DynamicWaterIn;
            float inner = m_InnerWidth + 8f;
            springs.Transform.LocalScale = new Vector3(inner / RECEIVING_WIDTH, RECEIVING_SCALE_Y, 1f);
            springs.SetColor(Lighter(colour, 0.32f), Lighter(colour, 0.12f));
        }

        /// <summary>The new-water wave's height (0 to 0.5); its waves ride above the fill's top.</summary>
        void SetNewWaterIn(float height)
        {
            var wave = m_NewWaterIn;
            if (wave == null) return;
            wave.waveHeight = height;
            wave.bound.top = height;
        }

        /// <summary>Shows the receiving surface on the image that receives (the fill, or a landed ball's unit).</summary>
        void ShowReceivingSurface(Image on, bool show)
        {
            var springs = m_DynamicWaterIn;
            if (springs == null) return;
            if (show && on != null && springs.Transform.Parent != on.Transform)
            {
                springs.Transform.SetParent(on.Transform, false);
                springs.RectTransform.AnchoredPosition = Vector2.Zero;
            }
            if (show && on != null) springs.SetColor(Lighter(on.Color, 0.32f), Lighter(on.Color, 0.12f));
            springs.SceneObject.SetActive(show);
        }

        /// <summary>Flattens the receiving surface and stops its springs.</summary>
        void ResetReceivingSurface() => m_DynamicWaterIn?.ResetMesh();

        /// <summary>Strikes the receiving surface at <paramref name="x"/> (-1, 0 or 1: across its width).</summary>
        void SplashReceivingSurface(float x) => m_DynamicWaterIn?.Splash(x);

        // ---- each frame --------------------------------------------------------------------------------

        /// <summary>
        /// The water leaving a pouring tube follows the play view's water-out wave; a surface shows only while its
        /// unit lies on top (a band that sinks away under the one below it must not leave its crest over that
        /// band); a receiving surface on a landed ball's unit goes once its springs are still.
        /// </summary>
        protected override void LateUpdate()
        {
            base.LateUpdate();
            for (int i = 0; i < m_UnitSurfaces.Count; i++)
            {
                var kind = m_SurfaceKinds[i];
                if (kind == SurfacePicture.None) continue;
                var wave = m_UnitSurfaces[i];
                if (kind == SurfacePicture.Out)
                {
                    float h = SurfaceWave(kind);
                    wave.waveHeight = h;
                    wave.bound.top = h;
                }
                wave.Renderer.Enabled = !IsCovered(i);
            }
            var springs = m_DynamicWaterIn;
            if (springs != null && m_Fill == null && springs.timer <= 0f && springs.SceneObject.ActiveSelf) springs.SceneObject.SetActive(false);
        }

        bool IsCovered(int unit)
        {
            float y = m_UnitImages[unit].RectTransform.AnchoredPosition.Y;
            for (int j = 0; j < unit; j++)
            {
                var other = m_UnitImages[j];
                if (other.SceneObject.ActiveSelf && other.RectTransform.AnchoredPosition.Y >= y - IDLE_WAVE) return true;
            }
            return false;
        }
    }
}
