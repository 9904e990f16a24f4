using System.Numerics;
using Kiln.Tweening;

namespace Tarn
{
    public partial class Tube
    {
        /// <summary>A rising fill of the receiving tube.</summary>
        sealed class FillRun
        {
            readonly Tube m_Tube;
            readonly int m_Color, m_Count, m_Before;
            readonly float m_Duration, m_Delay;
            readonly bool m_Multi;
            readonly float m_StartTop;
            Tween m_Tween;
            float m_Top;
            bool m_Done;

            public FillRun(Tube tube, int color, int count, int before, float duration, float delay, bool isMulti, float startTop = float.NaN)
            {
                m_Tube = tube;
                m_Color = color;
                m_Count = count;
                m_Before = Math.Max(0, before);
                m_Duration = duration;
                m_Delay = delay;
                m_Multi = isMulti;
                m_StartTop = startTop;
            }

            float Surface(int units) => m_Tube.BottomLocalY() + units * m_Tube.liquidHeight;
            public float CurrentTop => m_Top;
            public int BaseIndex => m_Before;
            public float Remaining => m_Tween != null && m_Tween.IsActive ? MathF.Max(0f, m_Tween.TotalDuration - m_Tween.Elapsed - m_Tween.Delay) : 0f;

            public void Start(Ease ease, bool splash)
            {
                var t = m_Tube;
                t.Transform.SetAsLastSibling();
                t.PaintShown();
                // The units below the fill show as they are; the fill image stands for the incoming run.
                for (int i = m_Before; i < t.m_UnitImages.Count; i++) t.m_UnitImages[i].SceneObject.SetActive(false);
                var img = t.FillImage;
                img.Color = t.ColorOf(m_Color);
                img.SceneObject.SetActive(true);
                // into an empty tube the liquid rises from the glass's round bottom, not from the bottom marker
                m_Top = float.IsNaN(m_StartTop) ? (m_Before == 0 ? t.FloorLocalY() : Surface(m_Before)) : m_StartTop;
                Apply(m_Top);
                t.OnPourEffects(true, img.Color);
                if (splash) t.StartSplash();
                float end = Surface(m_Before + m_Count);
                m_Tween = Tweens.To(() => m_Top, Apply, end, m_Duration).WithEase(ease).WithDelay(m_Delay).LinkTo(t.SceneObject);
                m_Tween.OnComplete(Finish).OnKill(Finish);
            }

            void Apply(float top)
            {
                m_Top = top;
                var rt = m_Tube.FillImage.RectTransform;
                float bottom = m_Tube.BottomLocalY();
                rt.Pivot = new Vector2(0.5f, 1f);
                rt.AnchoredPosition = new Vector2(0, top);
                // From just below the old surface (the units under it show themselves) up to the rising top.
                float from = m_Before == 0 ? m_Tube.FloorLocalY() : MathF.Max(bottom, m_Tube.BottomLocalY() + m_Before * m_Tube.liquidHeight - 2f);
                rt.SizeDelta = new Vector2(UnitWidthOf(m_Tube), MathF.Max(0f, top - from));
            }

            /// <summary>Stopped where it stands by a fill that takes over: no end actions.</summary>
            public void Abandon()
            {
                m_Done = true;
                m_Tween?.Kill();
            }

            public void Finish()
            {
                if (m_Done) return;
                m_Done = true;
                var t = m_Tube;
                m_Tween?.Kill();
                if (t.m_Fill == this) t.m_Fill = null;
                t.StopSplash();
                t.OnPourEffects(false, default);
                t.OnSurfaceReset();
                if (t.m_FillImage != null) t.m_FillImage.SceneObject.SetActive(false);
                if (m_Multi) t.EndFillMulti();
                else t.EndFillOne();
            }
        }
    }
}
