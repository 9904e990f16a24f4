using System.Numerics;
using Kiln;

namespace Tarn
{
    // A lifted tube flies over its target, tilts about a lip corner, streams the run that fits and flies back.
    public partial class Tube
    {
        /// <summary>
        /// Pours from this lifted tube into <paramref name="filltube"/>: flies over it, tilts about the lip corner
        /// on the side of <paramref name="isLeft"/>, streams the run that fits, flies back and runs
        /// <paramref name="endAnimAction"/> when it is back in place.
        /// </summary>
        public void LiquidOut(bool isLeft, Tube filltube, Action endAnimAction)
        {
            if (filltube == null || filltube == this)
            {
                endAnimAction?.Invoke();
                return;
            }
            // A lift still running lands first, with its callback.
            m_PendingMotion = null;
            FinishMotion();
            m_PourOut?.Finish();
            ShowLiftGlow(false);
            var run = new PourRun(this, filltube, isLeft, endAnimAction);
            m_PourOut = run;
            run.Start();
        }

        /// <summary>The tilt that brings the surface of unit <paramref name="unitIndex"/> level with the lip corner.</summary>
        float TiltFor(int unitIndex)
        {
            if (unitIndex < 0) return 90f;
            float surface = BottomLocalY() + (unitIndex + 1) * liquidHeight;
            float dy = TopLocalY - surface;
            float dx = LipHalfWidth;
            return MathF.Atan2(dy, dx) * 180f / MathF.PI;
        }

        /// <summary>Sets the tube's tilt and turns the liquid and the stream against it, so they stay level.</summary>
        void SetTilt(float degrees)
        {
            m_CurrentTilt = degrees;
            RectTransform.LocalEulerAngles = new Vector3(0, 0, degrees);
            var level = new Vector3(0, 0, -degrees);
            foreach (var img in m_UnitImages) img.RectTransform.LocalEulerAngles = level;
            if (m_Stream != null) m_Stream.RectTransform.LocalEulerAngles = level;
            if (m_IsTiltLook) SizeTiltedBands(degrees);
            OnTiltChanged(degrees);
        }

        Image Stream
        {
            get
            {
                if (m_Stream != null) return m_Stream;
                var o = SceneObject.CreateUI("WaterStream", Transform);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                rt.Pivot = new Vector2(0.5f, 1f);
                m_Stream = o.AddComponent<Image>();
                m_Stream.RaycastTarget = false;
                m_Stream.CornerRadius = STREAM_WIDTH * 0.5f;
                o.SetActive(false);
                return m_Stream;
            }
        }

        /// <summary>The stream falls from the lip to the target's liquid surface as it rises.</summary>
        void ReachSurface(Tube target)
        {
            var stream = m_Stream;
            if (stream == null) return;
            float surface = target.m_Fill != null ? target.m_Fill.CurrentTop : target.BottomLocalY() + (target.liquidCount - target.m_PendingIn) * target.liquidHeight;
            var top = stream.Transform.Position;
            var bottom = target.Transform.TransformPoint(new Vector3(0, surface - 12f, 0));
            float scale = MathF.Max(0.0001f, MathF.Abs(Transform.LossyScale.Y));
            var rt = stream.RectTransform;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, MathF.Max(20f, (top.Y - bottom.Y) / scale));
        }

        /// <summary>At the start of a pour: the top image stands for the leaving run, mirrored on the left side.</summary>
        void PrepareLeavingUnits(int count, bool isLeft, bool tapSort)
        {
            int n = liquidCount;
            if (n == 0 || count <= 0) return;
            // Drawn top unit first, so each lower band covers what lies below its surface when the tube tilts.
            for (int i = 0; i < n && i < m_UnitImages.Count; i++) m_UnitImages[i].Transform.SetSiblingIndex(n - 1 - i);
            if (tapSort) return;
            m_IsTiltLook = true;
            m_BandWidth = UnitWidthOf(this);
            var top = m_UnitImages[Math.Min(n, m_UnitImages.Count) - 1];
            top.FlipX = isLeft;
        }

        float m_BandWidth;

        /// <summary>
        /// A level band in a tilted glass must span the glass's slanted width and reach down to the next band's
        /// surface along the tilted axis; the glass clips what is outside.
        /// </summary>
        void SizeTiltedBands(float degrees)
        {
            float a = MathF.Min(MathF.Abs(degrees), 80f) * MathF.PI / 180f;
            float w = m_BandWidth / MathF.Max(0.17f, MathF.Cos(a));
            float extra = m_BandWidth * 0.5f * MathF.Tan(a);
            // the bottom band keeps reaching into the round bottom
            float floor = BottomLocalY() - FloorLocalY();
            for (int i = 0; i < liquidCount && i < m_UnitImages.Count; i++)
                m_UnitImages[i].RectTransform.SizeDelta = new Vector2(w, liquidHeight + extra * 2f + 2f + (i == 0 ? floor : 0f));
        }

        /// <summary>The leaving run's surface sinks with the pour, <paramref name="remaining"/> from 1 to 0.</summary>
        void ShrinkLeavingBand(int count, float remaining)
        {
            int n = liquidCount;
            if (n == 0 || n > m_UnitImages.Count) return;
            float surface = BottomLocalY() + (n - count + count * remaining) * liquidHeight;
            for (int i = Math.Max(0, n - count); i < n; i++)
            {
                // all poured out: nothing of it lies on the run below (not even an edge)
                if (remaining <= 0f) m_UnitImages[i].SceneObject.SetActive(false);
                var rt = m_UnitImages[i].RectTransform;
                var p = rt.AnchoredPosition;
                float slot = BottomLocalY() + (i + 1) * liquidHeight;
                rt.AnchoredPosition = new Vector2(p.X, MathF.Min(slot, surface));
            }
        }

        void HideLeavingBand()
        {
            for (int i = liquidCount; i < m_UnitImages.Count; i++) m_UnitImages[i].SceneObject.SetActive(false);
        }
    }
}
