using System.Numerics;
using Kiln;

namespace Tarn
{
    // Placing the board: its position, the fit into the middle part of the screen, the points shared between the
    // tube row and the tile world, and clearing the board.
    public partial class TriMatchGamePlayGroup
    {
        /// <summary>The scale the fit may shrink the board to, its rounds and the slack it accepts.</summary>
        public const float MIN_VIEW_SCALE = 0.7f, FIT_SLACK = 0.6f;
        public const int FIT_ROUNDS = 100;

        public void SetBoardPosition(Vector3 pos)
        {
            if (triMatchGameView != null) triMatchGameView.LocalPosition = Vector3.Zero;
            if (board != null) board.Position = pos;
        }

        /// <summary>The board's middle goes to the height of the middle part of the screen.</summary>
        public void SetGameViewPosAdjustWithRatio()
        {
            var middle = UI?.screenRatioMiddlePart;
            if (middle == null || triMatchGameView == null || listTiles.Count == 0) return;
            var r = middle.WorldRect;
            var centre = new Vector3(r.x + r.width / 2f, r.y + r.height / 2f, 0f);
            float y = UIPosToWorldPos(centre, TUBE_DEPTH, RootCanvas(middle)).Y - GetCenterY();
            var p = triMatchGameView.LocalPosition;
            triMatchGameView.LocalPosition = new Vector3(p.X, p.Y + y, p.Z);
        }

        /// <summary>
        /// A board taller than the middle part shrinks: its scale is bisected between 1 and 0.7 until it fits with at
        /// most 0.6 to spare (at most 100 rounds; the last scale tried stays).
        /// </summary>
        public void ScaleGameView()
        {
            var ui = UI;
            if (ui?.screenRatioMiddlePart == null || triMatchCam == null || triMatchGameView == null || listTiles.Count == 0) return;
            float rootHeight = RootCanvas(ui.screenRatioMiddlePart)?.Size.Y ?? Canvas.DefaultCanvasSize.Y;
            float a = 2f * triMatchCam.OrthographicSize * ui.screenRatioMiddlePart.Size.Y / MathF.Max(1f, rootHeight);
            float d = GetTileDistance();
            if (d < a) return;
            float hi = 1f, lo = MIN_VIEW_SCALE;
            for (int i = 0; i < FIT_ROUNDS; i++)
            {
                float m = (hi + lo) / 2f;
                triMatchGameView.LocalScale = new Vector3(m, m, m);
                d = GetTileDistance();
                if (d >= a) hi = m;
                else if (a - d > FIT_SLACK) lo = m;
                else break;
            }
        }

        static Canvas RootCanvas(Transform t)
        {
            var canvas = t?.SceneObject.GetComponentInParent<Canvas>();
            while (canvas != null && !canvas.IsRootCanvas) canvas = canvas.SceneObject.Parent?.GetComponentInParent<Canvas>();
            return canvas;
        }

        /// <summary>From the highest top edge of a tile to the lowest bottom edge, in world units.</summary>
        public float GetTileDistance()
        {
            if (listTiles.Count == 0) return 0f;
            float top = float.MinValue, bottom = float.MaxValue;
            foreach (var t in listTiles)
            {
                if (t.top != null) top = MathF.Max(top, t.top.Position.Y);
                if (t.bottom != null) bottom = MathF.Min(bottom, t.bottom.Position.Y);
            }
            return top >= bottom ? top - bottom : 0f;
        }

        /// <summary>The mean of the highest and the lowest tile's world y.</summary>
        public float GetCenterY()
        {
            if (listTiles.Count == 0) return 0f;
            float hi = float.MinValue, lo = float.MaxValue;
            foreach (var t in listTiles)
            {
                float y = t.Transform.Position.Y;
                hi = MathF.Max(hi, y);
                lo = MathF.Min(lo, y);
            }
            return (hi + lo) / 2f;
        }

        /// <summary>A tube's liquid surface, <paramref name="delta"/> units below its top unit, on the tube canvas.</summary>
        public Vector3 GetTopLiquidPos(Tube tube, float delta) => tube != null ? tube.TopLiquidPos(TubeRowScale, delta) : Vector3.Zero;

        /// <summary>A point of the tube canvas as the point of the tile world under it, at depth <paramref name="z"/>.</summary>
        public Vector3 UIPosToWorldPos(Vector3 uiPos, float z) => UIPosToWorldPos(uiPos, z, tubeCanvas);

        Vector3 UIPosToWorldPos(Vector3 uiPos, float z, Canvas canvas)
        {
            if (triMatchCam == null || canvas == null) return new Vector3(uiPos.X, uiPos.Y, z);
            var canvasPoint = canvas.WorldToCanvas(uiPos);
            return triMatchCam.CanvasToWorldPoint(canvasPoint, canvas, z);
        }

        /// <summary>
        /// Empties the board (every level start, and when the player leaves for the pouring puzzle): scale 1, no undo
        /// step, every tile back to its pool, the layers gone, every tube out of the row, every trail, burst and
        /// break effect gone.
        /// </summary>
        public void ClearLevel()
        {
            StopAllRoutines();
            if (triMatchGameView != null) triMatchGameView.LocalScale = Vector3.One;
            ClearUndoStep();
            foreach (var t in listTiles) t?.OnDestroyMe();
            listTiles.Clear();
            // poured tiles wait hidden under their layers: they go back to the pool too
            if (ConfigTriMatch?.tileObj != null) ObjectPool.RecycleAll(ConfigTriMatch.tileObj);
            foreach (var layer in listLayer) if (layer != null) SceneObject.Destroy(layer.SceneObject);
            listLayer.Clear();
            KillRowPlacement();
            foreach (var tube in listTube)
            {
                if (tube == null) continue;
                tube.isActiveInTriMatch = false;
                tube.isSpawningNewTube = false;
                tube.ClearTweenTriMatch();
                tube.SceneObject.SetActive(false);
            }
            foreach (var fx in listWaterEffect.ToArray()) fx?.Remove();
            listWaterEffect.Clear();
            StopEffects(ConfigTriMatch?.explosionFx);
            StopEffects(ConfigTriMatch?.breakFx);
            m_PoursInFlight = 0;
            m_PressedTile = null;
            m_DepthMoving.Clear();
            ResetUnlockedTiles();
            IsExtraTubeAdded = false;
            tubeBreak = null;
            currentTutTile = null;
            isInTutorial = false;
            isPlaying = false;
            isIntro = false;
            IsLost = false;
            MoveCount = 0;
        }

        /// <summary>Every copy of an effect template still playing stops at once, its particles gone, and goes back to its pool.</summary>
        static void StopEffects(SceneObject template)
        {
            if (template == null) return;
            foreach (var o in ObjectPool.GetSpawned(template))
            {
                o.GetComponent<ParticleEmitter>()?.Stop(clear: true);
                if (ObjectPool.IsSpawned(o)) ObjectPool.Recycle(o);
            }
        }
    }
}
