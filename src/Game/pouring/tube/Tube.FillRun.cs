using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    public partial class Tube
    {
        /// <summary>
        /// A rising fill of the receiving tube: the fill image rises to the new surface and the new-water wave
        /// falls to 0 (in-expo), with the water-in background and the pour-effect anchor alongside, while the
        /// receiving surface is struck every 0.8 s. It runs on the tube's frame step at the tweens' speed (the
        /// global time scale included), so a running fill makes nothing new; a tube keeps two and reuses them.
        /// </summary>
        sealed class FillRun
        {
            readonly Tube m_Tube;
            int m_Color, m_Count, m_Before;
            float m_Duration, m_Delay, m_StartTop, m_EndTop, m_Top, m_From;
            float m_Elapsed, m_SplashClock, m_WaveStart;
            bool m_Multi, m_Splash, m_TwoLayers, m_Done;
            Ease m_Ease;

            public FillRun(Tube tube) => m_Tube = tube;

            /// <summary>Takes the fill's settings; <paramref name="startTop"/> NaN starts at the old surface.</summary>
            public void Set(int color, int count, int before, float duration, float delay, bool isMulti, float startTop)
            {
                m_Color = color;
                m_Count = count;
                m_Before = Math.Max(0, before);
                m_Duration = MathF.Max(0f, duration);
                m_Delay = MathF.Max(0f, delay);
                m_Multi = isMulti;
                m_StartTop = startTop;
                m_Elapsed = 0f;
                m_SplashClock = 0f;
                m_Done = false;
            }

            float Surface(int units) => m_Tube.BottomLocalY() + units * m_Tube.liquidHeight;
            public float CurrentTop => m_Top;
            public int BaseIndex => m_Before;
            public float Remaining => m_Done ? 0f : MathF.Max(0f, m_Delay + m_Duration - m_Elapsed);

            public void Start(Ease ease, bool splash, float waveStart, bool twoLayers)
            {
                var t = m_Tube;
                m_Ease = ease;
                m_Splash = splash;
                m_WaveStart = waveStart;
                m_TwoLayers = twoLayers;
                t.Transform.SetAsLastSibling();
                t.PaintShown();
                // The units below the fill show as they are; the fill image stands for the incoming run.
                for (int i = m_Before; i < t.m_UnitImages.Count; i++) t.m_UnitImages[i].SceneObject.SetActive(false);
                var img = t.FillImage;
                var colour = t.ColorOf(m_Color);
                img.Color = colour;
                img.SceneObject.SetActive(true);
                // into an empty tube the liquid rises from the glass's round bottom, not from the bottom marker
                float bottom = t.BottomLocalY();
                m_From = m_Before == 0 ? t.FloorLocalY() : MathF.Max(bottom, Surface(m_Before) - 2f);
                m_Top = float.IsNaN(m_StartTop) ? (m_Before == 0 ? t.FloorLocalY() : Surface(m_Before)) : m_StartTop;
                m_EndTop = Surface(m_Before + m_Count);
                t.PlaceFillSurfaces(colour, waveStart);
                t.ShowWaterInBG(twoLayers, colour);
                t.ResetReceivingSurface();
                t.ShowReceivingSurface(img, true);
                t.StartPourEffects(colour);
                Apply(m_Top);
                if (m_Duration <= 0f && m_Delay <= 0f) Finish();
            }

            /// <summary>Advances the fill by <paramref name="dt"/> seconds of tween time.</summary>
            public void Step(float dt)
            {
                if (m_Done || dt <= 0f) return;
                var t = m_Tube;
                if (m_Splash)
                {
                    // every 0.8 s, from the start: the surface is reset and struck at both sides
                    if (m_SplashClock <= 0f)
                    {
                        t.ResetReceivingSurface();
                        t.SplashReceivingSurface(1f);
                        t.SplashReceivingSurface(-1f);
                        m_SplashClock += SPLASH_INTERVAL;
                    }
                    m_SplashClock -= dt;
                }
                m_Elapsed += dt;
                float time = m_Elapsed - m_Delay;
                if (time < 0f) return;
                float p = m_Duration <= 0f ? 1f : Math.Clamp(time / m_Duration, 0f, 1f);
                Apply(Mathk.LerpUnclamped(m_Top0, m_EndTop, Easing.Evaluate(m_Ease, p)));
                t.SetNewWaterIn(m_WaveStart * (1f - Easing.Evaluate(Ease.InExpo, p)));
                if (p >= 1f) Finish();
            }

            float m_Top0 => float.IsNaN(m_StartTop) ? (m_Before == 0 ? m_Tube.FloorLocalY() : Surface(m_Before)) : m_StartTop;

            void Apply(float top)
            {
                m_Top = top;
                var t = m_Tube;
                var rt = t.FillImage.RectTransform;
                rt.AnchoredPosition = new Vector2(0, top);
                // From just below the old surface (the units under it show themselves) up to the rising top.
                rt.SizeDelta = new Vector2(t.BandWidth, MathF.Max(0f, top - m_From));
                if (m_TwoLayers) t.PlaceWaterInBG(top, m_From);
                t.PlacePourEffect(top);
            }

            /// <summary>Stopped where it stands by a fill that takes over: no end actions.</summary>
            public void Abandon()
            {
                m_Done = true;
                m_Tube.GiveBack(this);
            }

            public void Finish()
            {
                if (m_Done) return;
                m_Done = true;
                var t = m_Tube;
                if (t.m_Fill == this) t.m_Fill = null;
                t.GiveBack(this);
                t.StopPourEffects(endSplash: m_Multi);
                t.ShowWaterInBG(false, default);
                t.ResetReceivingSurface();
                t.ShowReceivingSurface(null, false);
                t.SetNewWaterIn(0f);
                if (t.m_FillImage != null) t.m_FillImage.SceneObject.SetActive(false);
                if (m_Multi) t.EndFillMulti();
                else t.EndFillOne();
                t.UpdateBubble();
            }
        }
    }
}
