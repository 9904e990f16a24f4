using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // Moves of the tile board: a tile's pour into its tube, the burst of a full tube, the win and the lose
    // tests, undo, the break booster and the revive.
    public partial class TriMatchGamePlayGroup
    {
        /// <summary>Depth of the tube row's surface when it is turned into a point of the tile world.</summary>
        public const float TUBE_DEPTH = 7f;
        /// <summary>How much nearer the camera than the tile a trail flies.</summary>
        public const float TRAIL_LIFT = 10f;
        /// <summary>Scale of a trail.</summary>
        public const float TRAIL_SCALE = 1.5f;
        /// <summary>Time the units of the tube emptied by the break booster take to slide away.</summary>
        public const float BREAK_DRAIN_TIME = 0.4f;

        TriMatchAnimConfig Anim => ConfigTriMatch?.animConfig ?? s_DefaultAnim;
        static readonly TriMatchAnimConfig s_DefaultAnim = new();

        /// <summary>Moves made this level (tests and the bot).</summary>
        public int MoveCount { get; private set; }

        /// <summary>The level was lost and its lose view is up.</summary>
        public bool IsLost { get; private set; }

        /// <summary>A free tile poured into the tube for its colour: its step, its trail, the cover states, the lose test.</summary>
        public void MoveTileToResult(BaseTile tile)
        {
            if (tile == null) return;
            var tube = FindPourableTube(tile.id);
            if (tube == null) return; // the tube went away between the tap and the move
            tile.EnableCollider(false);
            tile.SetLock(false);
            listMoveStep.Add(new TriMatchMoveStep { tile = tile, tubeIn = tube });
            MoveCount++;
            DoWaterEffect(tile, tube, true, Anim.liquidEffectMoveTime);
            UpdateAllTileStatus();
            CheckAvailableMoves();
            UpdateUndoButton();
        }

        /// <summary>
        /// A colour trail between a tile and a tube. From the tile (a pour): the unit joins the tube at once, the tile
        /// vanishes, the tube fills as the trail arrives, and a full tube bursts (then the win, or its replacement).
        /// From the tube (an undo): the trail flies back to the tile, nothing else.
        /// </summary>
        public void DoWaterEffect(BaseTile tile, Tube pourInTube, bool isStartInTile, float liquidMoveTime)
        {
            var fx = SpawnTrail();
            if (fx != null)
            {
                fx.Transform.Position = isStartInTile ? tile.Transform.Position : UIPosToWorldPos(GetTopLiquidPos(pourInTube, 1f), TUBE_DEPTH);
                fx.SetColor(tile.id);
                fx.Begin();
            }
            if (!isStartInTile)
            {
                fx?.DoMoveEffect(GetEffectMovePath(tile, pourInTube, false), liquidMoveTime, null);
                return;
            }

            int colour = tile.id;
            m_PoursInFlight++;
            pourInTube.AddLiquid(colour, 1);
            tile.DisappearPTD();
            listTiles.Remove(tile);
            // the trail heads for the surface the new unit makes
            fx?.DoMoveEffect(GetEffectMovePath(tile, pourInTube, true), liquidMoveTime, null);
            bool burst = false, won = false;
            if (pourInTube.liquidCount >= pourInTube.maxLiquidPerTube && !pourInTube.isSpawningNewTube)
            {
                ClearUndoStep();
                pourInTube.isSpawningNewTube = true;
                burst = true;
                won = CheckWin();
            }
            float pourIn = Anim.waterPoutInTime;
            float fillAt = 0.6f * liquidMoveTime;
            // the pour is in flight until its trail has landed and its tube has filled: undo, the hammer and the
            // revive wait for that, so none of them meets a unit still on its way
            float landed = MathF.Max(liquidMoveTime, fillAt + pourIn);
            bool ended = false;
            void End()
            {
                if (ended) return;
                ended = true;
                m_PoursInFlight = Math.Max(0, m_PoursInFlight - 1);
            }
            var seq = Tweens.Sequence().WithId(pourInTube.TWEEN_WATER_EFFECT).LinkTo(SceneObject);
            seq.InsertCallback(fillAt, () => pourInTube.LiquidInMulti(colour, pourIn, 1));
            seq.InsertCallback(liquidMoveTime + (pourIn - fillAt), () =>
            {
                if (!burst) return;
                pourInTube.SetActiveGlow(true, TileColors.Of(colour));
                DoExplosionFx(pourInTube, colour);
                if (won) GameController?.RaiseGameOverDelay(this);
                else SpawnNewTube(pourInTube);
            });
            seq.InsertCallback(landed, End);
            seq.OnKill(End);
        }

        TileWaterEffect SpawnTrail()
        {
            var template = ConfigTriMatch?.waterFx;
            if (template == null || board == null) return null;
            var o = ObjectPool.Spawn(template.SceneObject, board, Vector3.Zero, Quaternion.Identity);
            o.SetActive(true);
            o.Transform.LocalScale = new Vector3(TRAIL_SCALE);
            var fx = o.GetComponent<TileWaterEffect>();
            listWaterEffect.Add(fx);
            fx.Removed += f => listWaterEffect.Remove(f);
            return fx;
        }

        /// <summary>
        /// The trail's path as one cubic Bezier segment: the destination (the tube's surface for a pour, the tile for an
        /// undo), then its control points, the group's own position and a point under the destination half way up; all
        /// nearer the camera than the tile.
        /// </summary>
        public Vector3[] GetEffectMovePath(BaseTile tile, Tube pourInTube, bool isStartInTile)
        {
            var tilePos = tile.Transform.Position;
            float z = tilePos.Z - TRAIL_LIFT;
            var d = isStartInTile ? UIPosToWorldPos(GetTopLiquidPos(pourInTube, 0.8f), TUBE_DEPTH) : tilePos;
            d.Z = z;
            var own = Transform.Position;
            return new[] { d, new Vector3(own.X, own.Y, z), new Vector3(d.X, (d.Y + own.Y) / 2f, z) };
        }

        /// <summary>A burst in the colour at the tube's surface, gone when it stops.</summary>
        public void DoExplosionFx(Tube tube, int colorId)
        {
            var fx = SpawnParticles(ConfigTriMatch?.explosionFx);
            if (fx == null) return;
            fx.Transform.Position = UIPosToWorldPos(GetTopLiquidPos(tube, 0f), TUBE_DEPTH);
            var colour = TileColors.Of(colorId);
            fx.StartColors.Clear();
            fx.StartColors.Add(colour);
            fx.StartColors.Add(TileColors.Lighter(colour, 0.5f));
            fx.StartColors.Add(Color.White);
            fx.Play();
        }

        /// <summary>A burst of pieces of a broken tile under the board, at the template's scale, gone when it stops.</summary>
        public ParticleEmitter CreateBreakFx()
        {
            var fx = SpawnParticles(ConfigTriMatch?.breakFx);
            fx?.Play();
            return fx;
        }

        /// <summary>The break pieces at a point of the board, tinted a little by the tile's colour.</summary>
        public void CreateBreakFx(Vector3 at, int colorId)
        {
            var fx = SpawnParticles(ConfigTriMatch?.breakFx);
            if (fx == null) return;
            fx.Transform.Position = at;
            var colour = TileColors.Of(colorId);
            fx.StartColors.Clear();
            fx.StartColors.Add(new Color(1f, 0.95f, 0.86f, 1f));
            fx.StartColors.Add(new Color(0.78f, 0.64f, 0.45f, 1f));
            fx.StartColors.Add(colour);
            fx.Play();
        }

        ParticleEmitter SpawnParticles(SceneObject template)
        {
            if (template == null || board == null) return null;
            var o = ObjectPool.Spawn(template, board, Vector3.Zero, Quaternion.Identity);
            o.SetActive(true);
            o.Transform.LocalScale = template.Transform.LocalScale;
            var fx = o.GetComponent<ParticleEmitter>();
            o.GetComponent<ParticleCallback>()?.AddStopEvent(() => ObjectPool.Recycle(o));
            return fx;
        }

        // ---- win and lose --------------------------------------------------------------------------------

        public bool CheckWin() => listTiles.Count == 0;

        /// <summary>
        /// The lose test after every move: the level goes on while a tube of the row is empty or full (a tube being
        /// replaced is full, its replacement empty), or while some free tile has a tube showing its colour with room
        /// left. Otherwise the lose view shows and the board stays as it is.
        /// </summary>
        public bool CheckAvailableMoves()
        {
            if (HasMoveLeft()) return true;
            IsLost = true;
            Log.Info("Tile level lost: no free tile fits a tube");
            UI?.gameOverGroupTriMatch?.ShowLose();
            return false;
        }

        /// <summary>Whether the level can go on (the lose test without its view).</summary>
        public bool HasMoveLeft()
        {
            var row = TubesInRow();
            foreach (var t in row)
                if (t.liquidCount == 0 || t.IsTubeFull()) return true;
            foreach (var tile in listTiles)
            {
                if (tile.isLock) continue;
                foreach (var t in row)
                    if (t.liquidCount > 0 && t.TopLiquidColorId == tile.id && !t.IsTubeFull()) return true;
            }
            return false;
        }

        // ---- undo ----------------------------------------------------------------------------------------

        /// <summary>
        /// The last move back: the tile fades in where it was, a trail flies back from the tube, the tube loses its top
        /// unit. Refused while a pour is in flight (its unit may not have landed yet) and without a step.
        /// </summary>
        public bool Undo()
        {
            if (listMoveStep.Count == 0 || isDoingPour) return false;
            var step = listMoveStep[^1];
            listMoveStep.RemoveAt(listMoveStep.Count - 1);
            var tile = step.tile;
            var tube = step.tubeIn;
            float time = Anim.liquidEffectMoveTime;
            tile.DoFadeTile(true, time);
            DoWaterEffect(tile, tube, false, time);
            tube.ClearLiquidInTween();
            tube.RemoveTopLiquid();
            tube.PaintUnits();
            listTiles.Add(tile);
            SortTile(tile);
            IsLost = false;
            UpdateAllTileStatus();
            UpdateUndoButton();
            return true;
        }

        public void ClearUndoStep()
        {
            listMoveStep.Clear();
            UpdateUndoButton();
        }

        void UpdateUndoButton() => RefreshBoosterButtons();

        // ---- the break booster ---------------------------------------------------------------------------

        /// <summary>
        /// Breaks three tiles of one colour, counting the units a tube already holds: the colour of a random tube
        /// holding 2 units (else 1 unit), which is emptied, or else of a random tile. Refused while a pour is in flight,
        /// and nothing on a board without tiles (the last burst). True when it broke.
        /// </summary>
        public bool DoBreakTile()
        {
            if (isDoingPour)
            {
                Log.Info("Break refused: a pour is in flight");
                return false;
            }
            if (listTiles.Count == 0) return false;
            int colour = GetBreakColorId();
            int toBreak = 3;
            if (tubeBreak != null)
            {
                int n = tubeBreak.liquidCount;
                // a fill still rising ends first, so every unit the tube holds is shown and slides out
                tubeBreak.ClearLiquidInTween();
                tubeBreak.m_CountLiquidOut = n;
                tubeBreak.RemoveAllLiquid();
                tubeBreak.MoveDownLiquid(BREAK_DRAIN_TIME);
                toBreak = 3 - n;
            }
            var candidates = new List<BaseTile>();
            foreach (var t in listTiles) if (t.id == colour) candidates.Add(t);
            for (int k = 0; k < toBreak && candidates.Count > 0; k++)
            {
                var tile = RandomUtils.Sample(candidates);
                candidates.Remove(tile);
                listTiles.Remove(tile);
                tile.DoBreak();
            }
            IsLost = false;
            ClearUndoStep();
            UpdateAllTileStatus();
            if (CheckWin()) GameController?.RaiseGameOverDelay(this);
            return true;
        }

        /// <summary>The colour to break (and <see cref="tubeBreak"/>, the tube it empties, when one holds 2 or 1 units).</summary>
        public int GetBreakColorId()
        {
            tubeBreak = null;
            var row = TubesInRow();
            var two = new List<Tube>();
            var one = new List<Tube>();
            foreach (var t in row)
            {
                if (t.liquidCount == 2) two.Add(t);
                else if (t.liquidCount == 1) one.Add(t);
            }
            if (two.Count > 0) tubeBreak = RandomUtils.Sample(two);
            else if (one.Count > 0) tubeBreak = RandomUtils.Sample(one);
            if (tubeBreak != null) return tubeBreak.TopLiquidColorId;
            var ids = new List<int>(listTiles.Count);
            foreach (var t in listTiles) ids.Add(t.id);
            return ids.Count > 0 ? RandomUtils.Sample(ids) : 0;
        }

        // ---- revive --------------------------------------------------------------------------------------

        /// <summary>
        /// After a rewarded video on a lost level: the lose view goes; with fewer than three undo steps the break
        /// booster runs, else three moves are undone. It waits for pours still in flight.
        /// </summary>
        public void Revive()
        {
            UI?.gameOverGroupTriMatch?.Hide();
            IsLost = false;
            RunWhenPoured(DoRevive);
        }

        void DoRevive()
        {
            if (listMoveStep.Count < 3) DoBreakTile();
            else for (int i = 0; i < 3; i++) Undo();
        }

        /// <summary>
        /// Runs a booster's action once no pour is in flight (at once when none is): a video watched while a pour
        /// started is not wasted on a refusal. A new level drops it.
        /// </summary>
        public void RunWhenPoured(Action action)
        {
            if (action == null) return;
            if (!isDoingPour) { action(); return; }
            StartRoutine(IE_WhenPoured(action));
        }

        IEnumerator IE_WhenPoured(Action action)
        {
            yield return Wait.Until(() => !isDoingPour);
            action();
        }
    }
}
