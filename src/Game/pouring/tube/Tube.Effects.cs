using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The small effects of a tube view: the bubbles rising in a resting tube, the particles of a pour (the water
    // splashing where the stream lands, the bubbles on the rising surface, the splash at the end), the second
    // water layer behind a rising fill, and the success and fail icon of the tap-sort days.
    public partial class Tube
    {
        /// <summary>Fill amount of the bubble mask per unit, and for the first unit.</summary>
        public const float BUBBLE_FILL_PER_UNIT = 0.216f, BUBBLE_FILL_FIRST = 0.221f;
        /// <summary>How far left or right of the middle the bubbles rise (drawn anew at every initialisation).</summary>
        public const float BUBBLE_X_RANGE = 50f;
        /// <summary>The pour-effect anchor's place below the rising surface.</summary>
        public const float POUR_EFFECT_BELOW = 20f;
        /// <summary>How much the water-in background's saturation keeps, and how far its waves ride above the fill's.</summary>
        public const float WATER_IN_BG_SATURATION = 0.7f, WATER_IN_BG_LIFT = 7f, WATER_IN_BG_WAVE = 9f;
        const float ICON_SIZE = 84f, ICON_ABOVE = 70f, ICON_TIME = 0.2f;
        /// <summary>The bubbles' picture.</summary>
        const string BUBBLE_SPRITE = "deco_bubble";

        /// <summary>The bubble mask (filled from the bottom as high as the liquid) and the bubbles in it.</summary>
        public Image bubbleMask;
        public ParticleEmitter bubbleImage;
        /// <summary>Where the pour effects play: at the rising surface.</summary>
        public RectTransform rectPourEffect;
        public ParticleEmitter pourWaterParticle, surfaceBubbleParticle, endSplashParticle;
        /// <summary>The second water layer behind a rising fill.</summary>
        public Image m_WaterInBG;
        GenerateWave m_WaterInBGWave;
        /// <summary>The tap-sort skill's icon over the tube: success when the tube can take the lifted colour, fail otherwise.</summary>
        public Image iconSuccessFail;
        Tween m_IconTween;

        /// <summary>Fill amount of the bubble mask for the units now.</summary>
        public float BubbleFill => liquidCount == 0 ? 0f : (liquidCount - 1) * BUBBLE_FILL_PER_UNIT + BUBBLE_FILL_FIRST;

        void BuildEffects(Transform inside)
        {
            // the water-in background is the first thing drawn in the glass
            m_WaterInBG = Part("WaterInBG", m_LiquidParent);
            m_WaterInBGWave = MakeWave("WaterInBGWave", m_WaterInBG.Transform);
            m_WaterInBGWave.randomSeed = 37f;
            m_WaterInBGWave.waveSpeedX = 1.3f;
            m_WaterInBG.SceneObject.SetActive(false);

            var anchor = SceneObject.CreateUI("PourEffect", m_LiquidParent);
            rectPourEffect = anchor.RectTransform;
            rectPourEffect.AnchorMin = rectPourEffect.AnchorMax = rectPourEffect.Pivot = new Vector2(0.5f, 0.5f);
            pourWaterParticle = Particles("PourWater", anchor.Transform, "circle", loop: true);
            pourWaterParticle.EmissionRate = 36f;
            pourWaterParticle.StartSize = new Vector2(7, 13);
            pourWaterParticle.StartSpeed = new Vector2(90, 190);
            pourWaterParticle.StartLifetime = new Vector2(0.25f, 0.45f);
            pourWaterParticle.Gravity = new Vector2(0, -700);
            pourWaterParticle.Spread = 70f;
            surfaceBubbleParticle = Particles("SurfaceBubble", anchor.Transform, BUBBLE_SPRITE, loop: true);
            surfaceBubbleParticle.EmissionRate = 14f;
            surfaceBubbleParticle.StartSize = new Vector2(9, 17);
            surfaceBubbleParticle.StartSpeed = new Vector2(15, 45);
            surfaceBubbleParticle.StartLifetime = new Vector2(0.4f, 0.8f);
            surfaceBubbleParticle.Gravity = Vector2.Zero;
            surfaceBubbleParticle.Spread = 50f;
            surfaceBubbleParticle.SpawnRadius = 30f;
            surfaceBubbleParticle.StartColors[0] = new Color(1f, 1f, 1f, 0.8f);
            endSplashParticle = Particles("EndSplash", anchor.Transform, "circle", loop: false);
            endSplashParticle.EmissionRate = 0f;
            endSplashParticle.Duration = 0.1f;
            endSplashParticle.Bursts.Add(new ParticleBurst(0, 14));
            endSplashParticle.StartSize = new Vector2(8, 14);
            endSplashParticle.StartSpeed = new Vector2(140, 260);
            endSplashParticle.StartLifetime = new Vector2(0.3f, 0.5f);
            endSplashParticle.Gravity = new Vector2(0, -900);
            endSplashParticle.Spread = 55f;

            var maskObject = SceneObject.CreateUI("BubbleMask", inside);
            bubbleMask = maskObject.AddComponent<Image>();
            bubbleMask.RaycastTarget = false;
            bubbleMask.Type = ImageType.Filled;
            bubbleMask.FillMethod = FillMethod.Vertical;
            bubbleMask.FillOrigin = FillOrigin.Bottom;
            maskObject.AddComponent<Mask>().ShowMaskGraphic = false;
            var mrt = bubbleMask.RectTransform;
            mrt.AnchorMin = mrt.AnchorMax = new Vector2(0.5f, 0.5f);
            mrt.Pivot = new Vector2(0.5f, 0f);
            bubbleImage = Particles("Bubble", maskObject.Transform, BUBBLE_SPRITE, loop: true);
            bubbleImage.EmissionRate = 1.6f;
            bubbleImage.StartSize = new Vector2(9, 18);
            bubbleImage.StartSpeed = new Vector2(45, 75);
            bubbleImage.StartLifetime = new Vector2(5f, 6f);
            bubbleImage.Gravity = Vector2.Zero;
            bubbleImage.Spread = 6f;
            bubbleImage.SpawnRadius = 10f;
            bubbleImage.FadeOut = 0.1f;
            bubbleImage.MaxParticles = 12;
            bubbleImage.FixedDrawCount = true;
            bubbleImage.StepEvery = IDLE_STEP_EVERY;
            bubbleImage.StartColors[0] = new Color(1f, 1f, 1f, 0.75f);
            bubbleImage.RectTransform.AnchorMin = bubbleImage.RectTransform.AnchorMax = new Vector2(0.5f, 0f);
            maskObject.SetActive(false);
        }

        static ParticleEmitter Particles(string name, Transform parent, string sprite, bool loop)
        {
            var rt = NewPart(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rt.SizeDelta = new Vector2(10, 10);
            var p = rt.SceneObject.AddComponent<ParticleEmitter>();
            p.Sprite = sprite;
            p.Loop = loop;
            p.PlayOnAwake = false;
            p.Direction = 90f;
            p.FadeOut = 0.3f;
            p.MaxParticles = 40;
            return p;
        }

        // ---- bubbles -----------------------------------------------------------------------------------

        /// <summary>At every initialisation the bubbles move to a random place across the glass.</summary>
        void PlaceBubble()
        {
            if (bubbleImage == null) return;
            var rt = bubbleImage.RectTransform;
            rt.AnchoredPosition = new Vector2(RandomHelper.Range(-BUBBLE_X_RANGE, BUBBLE_X_RANGE), 6f);
        }

        /// <summary>
        /// With the bubble look on, the bubble mask shows while the tube is not pouring, filled as high as its
        /// liquid; the bubbles rise in it.
        /// </summary>
        void UpdateBubble()
        {
            if (bubbleMask == null) return;
            bool show = Game != null && Game.isHaveBubbleTube && !m_IsPouringOut && liquidCount > 0;
            var o = bubbleMask.SceneObject;
            if (show)
            {
                var rt = bubbleMask.RectTransform;
                float height = liquidHeight / BUBBLE_FILL_PER_UNIT;
                // the fill of n units reaches the surface of the n-th unit
                float bottom = BottomLocalY() - (BUBBLE_FILL_FIRST / BUBBLE_FILL_PER_UNIT - 1f) * liquidHeight;
                rt.SizeDelta = new Vector2(m_InnerWidth + 20f, height);
                rt.AnchoredPosition = new Vector2(0, bottom) - (mask?.RectTransform.AnchoredPosition ?? Vector2.Zero);
                bubbleMask.FillAmount = BubbleFill;
                if (!o.ActiveSelf)
                {
                    o.SetActive(true);
                    bubbleImage.Play();
                }
            }
            else if (o.ActiveSelf)
            {
                bubbleImage.Stop(clear: true);
                o.SetActive(false);
            }
        }

        // ---- pour effects --------------------------------------------------------------------------------

        /// <summary>
        /// Starting the pour effects sets the colour of the pouring water and of the end splash; the pouring water
        /// plays with the splash look on, the surface bubbles with the surface-bubble look on. Stopping ends both.
        /// </summary>
        void StartPourEffects(Color color)
        {
            var game = Game;
            pourWaterParticle.StartColors[0] = color;
            endSplashParticle.StartColors[0] = color;
            if (game != null && game.isWaterSplashOnPouring) pourWaterParticle.Play();
            if (game != null && game.isSurfaceBubbleOnPouring) surfaceBubbleParticle.Play();
        }

        void StopPourEffects(bool endSplash)
        {
            pourWaterParticle.Stop();
            surfaceBubbleParticle.Stop();
            if (endSplash && Game != null && Game.isWaterSplashOnPouring)
            {
                endSplashParticle.Stop(clear: true);
                endSplashParticle.Play();
            }
        }

        /// <summary>The pour-effect anchor stands 20 below the rising surface.</summary>
        void PlacePourEffect(float surface) => rectPourEffect.AnchoredPosition = new Vector2(0, surface - POUR_EFFECT_BELOW);

        // ---- the second water layer --------------------------------------------------------------------

        /// <summary>The background of a fill: its colour with the saturation cut to 70 %, fully opaque.</summary>
        public static Color WaterInBackground(Color c)
        {
            // with hue and value kept, each channel lies (value - channel) below the value, in proportion to the saturation
            float v = MathF.Max(c.r, MathF.Max(c.g, c.b));
            float k = WATER_IN_BG_SATURATION;
            return new Color(v - k * (v - c.r), v - k * (v - c.g), v - k * (v - c.b), 1f);
        }

        void ShowWaterInBG(bool show, Color colour)
        {
            var bg = m_WaterInBG;
            if (bg == null) return;
            if (!show)
            {
                if (bg.SceneObject.ActiveSelf) bg.SceneObject.SetActive(false);
                return;
            }
            bg.Color = WaterInBackground(colour);
            FitSurface(m_WaterInBGWave, bg.Color);
            m_WaterInBGWave.SetColor(bg.Color, bg.Color);
            m_WaterInBGWave.waveHeight = WATER_IN_BG_WAVE;
            m_WaterInBGWave.bound.top = WATER_IN_BG_WAVE;
            m_WaterInBGWave.SceneObject.SetActive(true);
            bg.SceneObject.SetActive(true);
        }

        /// <summary>The background rises with the fill, its waves a little above the fill's.</summary>
        void PlaceWaterInBG(float top, float from)
        {
            var rt = m_WaterInBG.RectTransform;
            rt.AnchoredPosition = new Vector2(0, top + WATER_IN_BG_LIFT);
            rt.SizeDelta = new Vector2(BandWidth, MathF.Max(0f, top + WATER_IN_BG_LIFT - from));
        }

        // ---- the tap-sort icon ---------------------------------------------------------------------------

        void BuildIcon()
        {
            var rt = NewPart("IconSuccessFail", Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
            rt.SizeDelta = new Vector2(ICON_SIZE, ICON_SIZE);
            iconSuccessFail = rt.SceneObject.AddComponent<Image>();
            iconSuccessFail.RaycastTarget = false;
            rt.SceneObject.SetActive(false);
        }

        /// <summary>Hides the success and fail icon.</summary>
        public void DisableIconSuccessFail()
        {
            m_IconTween?.Kill();
            m_IconTween = null;
            iconSuccessFail?.SceneObject.SetActive(false);
        }

        /// <summary>Shows the success icon over the tube when it can take <paramref name="liquidColorId"/>, the fail icon otherwise.</summary>
        public void DisplaySkillTapSortIcon(int liquidColorId)
        {
            var icon = iconSuccessFail;
            if (icon == null) return;
            icon.Sprite = IsCanTakeLiquid(liquidColorId) ? "check" : "close";
            icon.RectTransform.AnchoredPosition = new Vector2(0, (m_PivotLeft.Y - 0.5f) * RectTransform.Size.Y + ICON_ABOVE);
            icon.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
            icon.SceneObject.SetActive(true);
            m_IconTween?.Kill();
            m_IconTween = icon.Transform.TweenScale(Vector3.One, ICON_TIME).WithEase(Ease.OutBack).LinkTo(icon.SceneObject);
        }
    }
}
