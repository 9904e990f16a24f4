using System.Numerics;
using Kiln;

namespace Tarn
{
    // Tubes in flight: a pouring tube draws over the in-game bar's caption and the tutorial line, so while it
    // flies it sits in a layer of the UI root right above the in-game bar, which stands where the board's tube
    // container stands. Its pouring place stays below the buttons at the top of the screen.
    public partial class GamePlayGroup
    {
        RectTransform m_FlightFit, m_FlightTubes;
        RectTransform m_FlightOf;

        /// <summary>
        /// The layer a tube of <paramref name="container"/> flies in: over the in-game bar and under the screens
        /// above it (win screens, popups), placed and scaled as the container is on the board. Null without a UI root.
        /// </summary>
        public Transform FlightLayerFor(Transform container)
        {
            var ui = UI;
            var bar = ui?.gamePlayUIGroup;
            if (ui == null || bar == null || container is not RectTransform rect) return null;
            if (m_FlightTubes == null || !m_FlightTubes.SceneObject.IsAlive)
            {
                var fit = SceneObject.CreateUI("BoardFlight", ui.Transform);
                fit.RectTransform.Stretch();
                m_FlightFit = fit.RectTransform;
                var tubes = SceneObject.CreateUI("FlightTubes", fit.Transform);
                tubes.RectTransform.Stretch();
                m_FlightTubes = tubes.RectTransform;
            }
            // right above the in-game bar (its caption, tutorial line and buttons)
            if (bar.Transform.Parent == m_FlightFit.Parent)
            {
                int barIndex = bar.Transform.GetSiblingIndex();
                int mine = m_FlightFit.GetSiblingIndex();
                m_FlightFit.SetSiblingIndex(mine < barIndex ? barIndex : barIndex + 1);
            }
            m_FlightOf = rect;
            MirrorFlightLayer();
            return m_FlightTubes;
        }

        /// <summary>The flight layer stands where the tube container stands: the board's fit, then the container's slide.</summary>
        void MirrorFlightLayer()
        {
            var of = m_FlightOf;
            if (of == null || m_FlightFit == null || !of.SceneObject.IsAlive) return;
            if (of.Parent is RectTransform fit)
            {
                m_FlightFit.AnchoredPosition = fit.AnchoredPosition;
                m_FlightFit.LocalScale = fit.LocalScale;
            }
            m_FlightTubes.AnchoredPosition = of.AnchoredPosition;
            m_FlightTubes.LocalScale = of.LocalScale;
        }

        Button[] m_TopButtons;

        /// <summary>
        /// The highest a pouring tube may reach on the canvas: the lowest edge of the visible buttons along the top
        /// of the screen (the in-game bar's top row and the top bar's counters), less the fit margin; infinite when
        /// none shows.
        /// </summary>
        public float PourCeiling()
        {
            if (gameplayCanvas == null) return float.PositiveInfinity;
            float height = gameplayCanvas.Size.Y;
            float ceiling = float.PositiveInfinity;
            var ui = UI;
            var bar = ui?.gamePlayUIGroup;
            var canvas = bar?.SceneObject.GetComponentInParent<Canvas>();
            if (bar == null || canvas == null || !bar.SceneObject.ActiveInHierarchy || bar.groupTopButtons == null) return ceiling;
            m_TopButtons ??= bar.groupTopButtons.GetComponentsInChildren<Button>(true);
            foreach (var b in m_TopButtons)
                if (b.SceneObject.ActiveInHierarchy) Lower(canvas, b.RectTransform, height / 2f, ref ceiling);
            if (ui.coinBarUI != null && ui.coinBarUI.SceneObject.ActiveInHierarchy) Lower(canvas, ui.coinBarUI.RectTransform, height / 2f, ref ceiling);
            if (ui.liveBarUI != null && ui.liveBarUI.SceneObject.ActiveInHierarchy) Lower(canvas, ui.liveBarUI.RectTransform, height / 2f, ref ceiling);
            return ceiling - FIT_MARGIN;
        }

        /// <summary>A rect in the upper half brings the ceiling down to its bottom edge.</summary>
        static void Lower(Canvas canvas, RectTransform rect, float mid, ref float ceiling)
        {
            if (rect == null) return;
            var r = rect.WorldRect;
            float y0 = canvas.WorldToCanvas(new Vector3(r.x, r.y, 0)).Y;
            float y1 = canvas.WorldToCanvas(new Vector3(r.x, r.y + r.height, 0)).Y;
            float bottom = MathF.Min(y0, y1), top = MathF.Max(y0, y1);
            if ((bottom + top) / 2f > mid) ceiling = MathF.Min(ceiling, bottom);
        }

        /// <summary>The canvas height of a point of <paramref name="parent"/>'s space (canvas units, origin at the bottom).</summary>
        public float CanvasY(Transform parent, Vector2 local)
        {
            var canvas = parent.SceneObject.GetComponentInParent<Canvas>() ?? gameplayCanvas;
            return canvas.WorldToCanvas(parent.TransformPoint(new Vector3(local, 0))).Y;
        }

        /// <summary>Canvas units per unit of <paramref name="parent"/>'s space, upwards.</summary>
        public float CanvasUnitsPerLocal(Transform parent)
        {
            var canvas = parent.SceneObject.GetComponentInParent<Canvas>() ?? gameplayCanvas;
            return MathF.Abs(canvas.WorldToCanvas(parent.TransformPoint(new Vector3(0, 1, 0))).Y - canvas.WorldToCanvas(parent.TransformPoint(Vector3.Zero)).Y);
        }
    }
}
