using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The row of three-unit tubes: making and placing them, which tube a colour goes to, and the replacement of a
    // full tube.
    public partial class TriMatchGamePlayGroup
    {
        /// <summary>Tubes a level starts with, their spacing and their row's height.</summary>
        public const int ROW_TUBES = 3;
        public const float TUBE_SPACING = 220f, TUBE_ROW_Y = -600f;
        /// <summary>Times of a full tube shrinking away and of its replacement sliding in.</summary>
        public const float TUBE_SHRINK_TIME = 0.7f, NEW_TUBE_DELAY = 0.46666667f, NEW_TUBE_MOVE_TIME = 0.7f;
        /// <summary>How far below the full tube its replacement starts, in world units of the main camera.</summary>
        public const float NEW_TUBE_DROP = 5f;

        /// <summary>Time the row takes to make room for the extra tube, and the extra tube to pop in.</summary>
        public const float ROW_PLACE_TIME = 0.3f;

        /// <summary>The tubes in the row, left to right (a new list each call).</summary>
        public List<Tube> TubesInRow()
        {
            var row = new List<Tube>(listTube.Count);
            foreach (var t in listTube)
                if (t != null && t.isActiveInTriMatch) row.Add(t);
            row.Sort(static (a, b) => a.RectTransform.AnchoredPosition.X.CompareTo(b.RectTransform.AnchoredPosition.X));
            return row;
        }

        /// <summary>The extra tube was taken this level (its button stays off until the next).</summary>
        public bool IsExtraTubeAdded { get; private set; }

        /// <summary>The id of a tube's move to its new place in the row.</summary>
        static string RowPlaceId(Tube tube) => "tile_row_place" + tube.SceneObject.InstanceId;

        /// <summary>A free view (or a new one) put in the row: empty, capacity 3, the tile-mode glass, no glow.</summary>
        public Tube CreateTube()
        {
            Tube tube = null;
            foreach (var t in listTube)
                if (t != null && !t.isActiveInTriMatch) { tube = t; break; }
            if (tube == null)
            {
                // a fresh view like the sample, under the same parent
                tube = Tube.Create(tubeSample.Transform.Parent, listTube.Count);
                listTube.Add(tube);
            }
            tube.Transform.LocalScale = Vector3.One;
            tube.SceneObject.SetActive(true);
            GameController?.InitTriMatchTube(tube, 0);
            tube.SetButtonInteractable(false); // tiles are tapped, not tubes
            tube.SetMinorTube(3, true);
            tube.SetTubeSkin(0, 3, false, true);
            tube.ResetAllWater();
            tube.isSpawningNewTube = false;
            tube.isActiveInTriMatch = true;
            tube.SetActiveGlow(false, Color.White);
            return tube;
        }

        /// <summary>The anchored place of tube <paramref name="index"/> of <paramref name="totalTube"/>: 220 apart, centred.</summary>
        public static Vector2 TubePosition(int index, int totalTube) =>
            new(TUBE_SPACING * index - TUBE_SPACING * (totalTube / 2) + (totalTube % 2 == 0 ? TUBE_SPACING / 2f : 0f), TUBE_ROW_Y);

        public void SetPosTube(Tube tube, int index, int totalTube)
        {
            if (tube != null) tube.RectTransform.AnchoredPosition = TubePosition(index, totalTube);
        }

        /// <summary>Every view hidden, then three empty tubes "Tube_0" to "Tube_2" in their places.</summary>
        public void SetupTube()
        {
            foreach (var t in listTube) t.SceneObject.SetActive(false);
            for (int i = 0; i < ROW_TUBES; i++)
            {
                var tube = CreateTube();
                tube.SceneObject.Name = "Tube_" + i;
                SetPosTube(tube, i, ROW_TUBES);
            }
        }

        /// <summary>
        /// The tube a tile of that colour pours into: among the tubes in the row not being replaced, left to right,
        /// the first holding units with that colour on top and room left; else the first empty one; else none.
        /// </summary>
        public Tube FindPourableTube(int colorId)
        {
            var row = TubesInRow();
            foreach (var t in row)
                if (!t.isSpawningNewTube && t.liquidCount > 0 && t.TopLiquidColorId == colorId && !t.IsTubeFull()) return t;
            foreach (var t in row)
                if (!t.isSpawningNewTube && t.liquidCount == 0) return t;
            return null;
        }

        /// <summary>The first tube of the row being replaced, or none.</summary>
        public Tube FindSpawningTube()
        {
            foreach (var t in listTube)
                if (t != null && t.isActiveInTriMatch && t.isSpawningNewTube) return t;
            return null;
        }

        /// <summary>No tube of the row is being replaced (the extra tube can be added).</summary>
        public bool IsCanAddTube => FindSpawningTube() == null;

        /// <summary>A full tube shrinks away and a fresh empty one slides up into its place.</summary>
        public void SpawnNewTube(Tube fullTube)
        {
            if (fullTube == null) return;
            var fresh = CreateTube();
            fresh.isSpawningNewTube = true;
            fresh.SceneObject.Name = fullTube.SceneObject.Name;
            // a tube still moving to its new place (the row made room for the extra tube) is replaced at that place
            Tweens.Complete(RowPlaceId(fullTube));
            var place = fullTube.RectTransform.AnchoredPosition;
            fresh.RectTransform.AnchoredPosition = place - new Vector2(0, WorldToCanvasLength(NEW_TUBE_DROP));
            var seq = Tweens.Sequence().WithId(fullTube.TWEEN_NEW_TUBE).LinkTo(SceneObject);
            seq.Insert(0f, fullTube.Transform.TweenScale(0f, TUBE_SHRINK_TIME).WithEase(Ease.InBack).OnComplete(() =>
            {
                fullTube.SceneObject.SetActive(false);
                fullTube.isActiveInTriMatch = false;
                fullTube.isSpawningNewTube = false;
                fullTube.SetActiveGlow(false, Color.White);
            }));
            seq.Insert(NEW_TUBE_DELAY, fresh.RectTransform.TweenAnchorPos(place, NEW_TUBE_MOVE_TIME).WithEase(Ease.OutBack));
            // however the sequence ends (a new level kills it), the fresh tube takes pours again
            seq.OnKill(() => fresh.isSpawningNewTube = false);
        }

        /// <summary>A length in world units of the main camera as units of the tube row.</summary>
        float WorldToCanvasLength(float world)
        {
            var cam = GamePlay?.mainCamera;
            float canvasHeight = tubeCanvas != null ? tubeCanvas.Size.Y : Canvas.DefaultCanvasSize.Y;
            float unitsPerWorld = cam != null ? canvasHeight / MathF.Max(1e-3f, 2f * cam.OrthographicSize) : 100f;
            return world * unitsPerWorld / MathF.Max(1e-3f, TubeRowScale);
        }

        /// <summary>The scale of the tube row on its canvas.</summary>
        public float TubeRowScale => tubeSample?.Transform.Parent?.LossyScale.Y ?? 1f;

        /// <summary>
        /// The extra tube: one more tube at the end of the row and the row placed again for its count. It waits
        /// while a tube is being replaced, so the replacement's slide is not cut short.
        /// </summary>
        public void AddTube()
        {
            IsExtraTubeAdded = true;
            RefreshBoosterButtons();
            if (IsCanAddTube) { PlaceAddedTube(); return; }
            StartRoutine(IE_AddTubeWhenFree());
        }

        IEnumerator IE_AddTubeWhenFree()
        {
            yield return Wait.Until(() => IsCanAddTube);
            PlaceAddedTube();
        }

        /// <summary>The row slides apart to its new places while the extra tube pops in at the end.</summary>
        void PlaceAddedTube()
        {
            var row = TubesInRow();
            var added = CreateTube();
            added.SceneObject.Name = "Tube_" + row.Count;
            row.Add(added);
            for (int i = 0; i < row.Count; i++)
            {
                var tube = row[i];
                Tweens.Complete(RowPlaceId(tube));
                var to = TubePosition(i, row.Count);
                if (tube == added)
                {
                    SetPosTube(tube, i, row.Count);
                    tube.Transform.LocalScale = new Vector3(0f, 0f, 1f);
                    tube.Transform.TweenScale(Vector3.One, ROW_PLACE_TIME).WithEase(Ease.OutBack).WithId(RowPlaceId(tube)).LinkTo(tube.SceneObject);
                }
                else tube.RectTransform.TweenAnchorPos(to, ROW_PLACE_TIME).WithEase(Ease.OutCubic).WithId(RowPlaceId(tube)).LinkTo(tube.SceneObject);
            }
        }

        /// <summary>The row's placement tweens stop (the board is cleared; the next row is placed afresh).</summary>
        void KillRowPlacement()
        {
            foreach (var t in listTube) if (t != null) Tweens.Kill(RowPlaceId(t));
        }
    }
}
