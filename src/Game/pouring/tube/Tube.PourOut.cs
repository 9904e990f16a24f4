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
            FinishMotion();
            LandSlot();
            m_PourOut?.Finish();
            ShowLiftGlow(false);
            var run = new PourRun(this, filltube, isLeft, endAnimAction);
            m_PourOut = run;
            run.Start();
        }

        /// <summary>The lip corner a pour turns about, in the tube's own coordinates (centre 0).</summary>
        Vector2 LipCorner(bool isLeft)
        {
            var pivot = isLeft ? m_PivotLeft : m_PivotRight;
            return (pivot - DEFAULT_PIVOT) * RectTransform.Size;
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

        /// <summary>Sets the tube's tilt and turns the liquid and the stream against it, so they stay level and upright.</summary>
        void SetTilt(float degrees)
        {
            m_CurrentTilt = degrees;
            SetBandsReachDown(degrees != 0f);
            RectTransform.LocalEulerAngles = new Vector3(0, 0, degrees);
            var level = new Vector3(0, 0, -degrees);
            for (int i = 0; i < m_UnitImages.Count; i++) m_UnitImages[i].RectTransform.LocalEulerAngles = level;
            if (m_Stream != null) m_Stream.RectTransform.LocalEulerAngles = level;
        }

        /// <summary>
        /// How far above its pivot the tube's highest point goes (the rim included) while it tilts from 0 to
        /// <paramref name="maxTilt"/> degrees about <paramref name="pivot"/>, in the tube's own units.
        /// </summary>
        float HighestAbovePivot(Vector2 pivot, float maxTilt)
        {
            var size = RectTransform.Size;
            float rim = tubeTop != null ? tubeTop.SizeDelta.Y * 0.5f : 6f;
            float lip = tubeTop != null ? MathF.Max(size.X, tubeTop.SizeDelta.X) * 0.5f : size.X * 0.5f;
            Span<Vector2> corners = stackalloc Vector2[6];
            corners[0] = new Vector2(-size.X / 2f, -size.Y / 2f);
            corners[1] = new Vector2(size.X / 2f, -size.Y / 2f);
            corners[2] = new Vector2(-lip, TopLocalY + rim);
            corners[3] = new Vector2(lip, TopLocalY + rim);
            corners[4] = new Vector2(-size.X / 2f, TopLocalY);
            corners[5] = new Vector2(size.X / 2f, TopLocalY);
            float best = float.MinValue;
            const int steps = 12;
            for (int k = 0; k <= steps; k++)
            {
                float a = maxTilt * k / steps * MathF.PI / 180f;
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                foreach (var c in corners)
                {
                    var d = c - pivot;
                    best = MathF.Max(best, d.X * sin + d.Y * cos);
                }
            }
            return best;
        }

        Image Stream
        {
            get
            {
                if (m_Stream != null) return m_Stream;
                m_Stream = Part("WaterStream", Transform);
                m_Stream.RectTransform.LocalScale = streamScale;
                m_Stream.CornerRadius = STREAM_WIDTH * 0.5f;
                m_Stream.SceneObject.SetActive(false);
                return m_Stream;
            }
        }

        /// <summary>A plain image of the view, centred on its parent and hanging from its top edge.</summary>
        static Image Part(string name, Transform parent)
        {
            var image = NewPart(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 1f)).SceneObject.AddComponent<Image>();
            image.RaycastTarget = false;
            return image;
        }

        /// <summary>The stream falls from the lip to the target's liquid surface as it rises.</summary>
        void ReachSurface(Tube target)
        {
            var stream = m_Stream;
            if (stream == null) return;
            float surface = target.m_Fill != null ? target.m_Fill.CurrentTop : target.BottomLocalY() + (target.liquidCount - target.m_PendingIn) * target.liquidHeight;
            var top = stream.Transform.Position;
            var bottom = target.Transform.TransformPoint(new Vector3(0, surface - 12f, 0));
            float scale = MathF.Max(0.0001f, MathF.Abs(stream.Transform.LossyScale.Y));
            var rt = stream.RectTransform;
            rt.SizeDelta = new Vector2(STREAM_WIDTH, MathF.Max(20f, (top.Y - bottom.Y) / scale));
        }

        /// <summary>At the start of a pour the top image stands for the leaving run, mirrored on the left side; the hidden-unit texts go off.</summary>
        void PrepareLeavingUnits(int count, bool isLeft, bool tapSort)
        {
            SetMarksVisible(false);
            int n = liquidCount;
            if (n == 0 || count <= 0 || tapSort) return;
            var top = m_UnitImages[Math.Min(n, m_UnitImages.Count) - 1];
            top.FlipX = isLeft;
        }

        /// <summary>The hidden-unit texts, off for a pour and on again after it.</summary>
        void SetMarksVisible(bool visible)
        {
            for (int i = 0; i < m_UnitMarks.Count; i++)
                m_UnitMarks[i].SceneObject.SetActive(visible && i < m_CountBlindColor && i < liquidCount);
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

        // ---- in flight ---------------------------------------------------------------------------------

        Transform m_HomeParent;

        /// <summary>
        /// While it flies and pours, the tube draws over the caption and the tutorial line: it moves to the play
        /// view's flight layer (which stands where its container stands) and back home at the end.
        /// </summary>
        void EnterFlightLayer()
        {
            var layer = GamePlay?.FlightLayerFor(Transform.Parent);
            if (layer == null || layer == Transform.Parent) return;
            m_HomeParent = Transform.Parent;
            Transform.SetParent(layer, false);
            Transform.SetAsLastSibling();
        }

        void LeaveFlightLayer()
        {
            var home = m_HomeParent;
            m_HomeParent = null;
            if (home == null || !home.SceneObject.IsAlive || Transform.Parent == home) return;
            Transform.SetParent(home, false);
            Transform.SetAsLastSibling();
        }

        /// <summary>The container the tube belongs to, in flight or not.</summary>
        public Transform HomeParent => m_HomeParent ?? Transform.Parent;
    }
}
