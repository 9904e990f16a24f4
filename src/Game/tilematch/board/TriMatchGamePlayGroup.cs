using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The play group of the tile-matching mode: the board of layered tiles, the row of three-unit tubes below it
    /// and every move of the mode. A free tile the player taps pours one unit of its colour into a tube; three of a
    /// kind fill a tube, which bursts and is replaced by an empty one; an empty board wins; a board on which no
    /// free tile fits any tube loses. Also the mode's boosters (undo, an extra tube, the break booster) and the
    /// fitting of the board to the screen. The parts: Tubes (the row), Moves (moves, undo, boosters), Fit
    /// (placement and clearing), Build (the scene objects).
    /// </summary>
    public partial class TriMatchGamePlayGroup : _BaseBehaviour, IGroup
    {
        /// <summary>The scene layer of the tile world: only the tile camera draws it, and only its colliders take taps.</summary>
        public const int TILE_LAYER = 8;
        /// <summary>The tutorial step of the tile mode.</summary>
        public const int TUTORIAL_INDEX = 40;
        /// <summary>Order of the trails and bursts: over every tile.</summary>
        public const int EFFECT_ORDER = 1_000_000;

        public Kiln.Camera triMatchCam;
        public Canvas tubeCanvas;
        public Transform triMatchGameView;
        public Transform board;
        public bool isIntro;
        public bool isPlaying;
        public TriMatch.LevelData levelData;
        public List<BaseTile> listTiles = new();
        /// <summary>Free tiles by colour, kept current by the tiles (nothing reads it).</summary>
        public Dictionary<int, List<BaseTile>> unlockedTilesDict = new();
        public List<Transform> slotTrans = new();
        public List<Transform> listLayer = new();
        public List<TriMatchMoveStep> listMoveStep = new();
        public BaseTile[,] listTempTiles = new BaseTile[3, 3];
        public List<TileWaterEffect> listWaterEffect = new();
        public List<ParticleEmitter> listExplosionEffect = new();
        public Tube tubeSample;
        public List<Tube> listTube = new();
        public Tube tubeBreak;
        public BaseTile currentTutTile;
        public bool isInTutorial;

        int m_PoursInFlight;

        /// <summary>A tile's pour into a tube is in flight (several may be: they are counted).</summary>
        public bool isDoingPour => m_PoursInFlight > 0;

        /// <summary>Pours in flight now.</summary>
        public int PoursInFlight => m_PoursInFlight;

        public void LocateGroup() => Pool.Set(this);

        protected override void Start()
        {
            var config = ConfigTriMatch;
            if (config == null) return;
            config.tileObj ??= m_TileTemplate;
            config.waterFx ??= m_WaterTemplate;
            config.explosionFx ??= m_ExplosionTemplate;
            config.breakFx ??= m_BreakTemplate;
            if (config.tileObj != null) ObjectPool.CreatePool(config.tileObj, 0);
            if (config.waterFx != null) ObjectPool.CreatePool(config.waterFx.SceneObject, 4);
            if (config.explosionFx != null) ObjectPool.CreatePool(config.explosionFx, 2);
            if (config.breakFx != null) ObjectPool.CreatePool(config.breakFx, 3);
        }

        // ---- cover state ---------------------------------------------------------------------------------

        public void UpdateAllTileStatus()
        {
            Physics.SyncTransforms();
            for (int i = 0; i < listTiles.Count; i++) listTiles[i].UpdateLockStatus();
        }

        public void UpdateAllTileStatusAnim()
        {
            Physics.SyncTransforms();
            for (int i = 0; i < listTiles.Count; i++) listTiles[i].UpdateLockStatusAnim();
        }

        public void UpdateAllTileStatusAndLockMode(bool updateLockMode)
        {
            Physics.SyncTransforms();
            for (int i = 0; i < listTiles.Count; i++) listTiles[i].UpdateLockStatus(updateLockMode);
        }

        public void ResetUnlockedTiles()
        {
            foreach (var list in unlockedTilesDict.Values)
                foreach (var t in list) t.FreeSlot = -1;
            unlockedTilesDict.Clear();
        }

        /// <summary>
        /// A tile's cover, collider or fade changed: the free-tile index follows. Each tile knows its place in its
        /// colour's list, so an update costs the same however many tiles are free.
        /// </summary>
        public void UpdateFreeTile(BaseTile tile)
        {
            if (tile == null) return;
            bool free = !tile.isLock && tile.isActive && tile.boxCollider != null && tile.boxCollider.Enabled;
            if (tile.FreeSlot >= 0 && (!free || tile.FreeColour != tile.id)) RemoveFreeTile(tile);
            if (!free || tile.FreeSlot >= 0) return;
            if (!unlockedTilesDict.TryGetValue(tile.id, out var list)) unlockedTilesDict[tile.id] = list = new List<BaseTile>();
            tile.FreeColour = tile.id;
            tile.FreeSlot = list.Count;
            list.Add(tile);
        }

        /// <summary>A tile leaving the board is no longer listed as free.</summary>
        public void ForgetFreeTile(BaseTile tile)
        {
            if (tile != null && tile.FreeSlot >= 0) RemoveFreeTile(tile);
        }

        /// <summary>Takes a tile out of its colour's list: the last tile of the list takes its place.</summary>
        void RemoveFreeTile(BaseTile tile)
        {
            int slot = tile.FreeSlot;
            tile.FreeSlot = -1;
            if (!unlockedTilesDict.TryGetValue(tile.FreeColour, out var list) || slot >= list.Count || list[slot] != tile) return;
            int last = list.Count - 1;
            var moved = list[last];
            list[slot] = moved;
            if (moved != tile) moved.FreeSlot = slot;
            list.RemoveAt(last);
        }

        /// <summary>The first tile of colour 0 on the board, for the tutorial hand; null when none is left.</summary>
        public BaseTile GetTutorialTile()
        {
            currentTutTile = null;
            foreach (var t in listTiles)
                if (t.id == 0) { currentTutTile = t; break; }
            return currentTutTile;
        }

        /// <summary>The tile tutorial ends for good (another tile was released, or no tile of colour 0 is left): the hand goes, the top buttons fade in.</summary>
        public void EndTutorial()
        {
            isInTutorial = false;
            PlayerData.isFinishedTriMatchTut = true;
            GamePlay?.HideTut();
            UI?.gamePlayUIGroup?.FadeInTopButtons();
        }

        // ---- taps --------------------------------------------------------------------------------------

        BaseTile m_PressedTile;

        /// <summary>
        /// A press over the board (not over the interface) presses the tile under it. Whatever the pointer comes up
        /// over, the pressed tile settles back; the tap is decided only when it comes up over the board.
        /// </summary>
        protected override void Update()
        {
            if (!IsShown) return;
            if (InputUtils.PointerDown())
            {
                ReleasePressedTile(false);
                m_PressedTile = TileAtScreen(Input.MousePosition);
                m_PressedTile?.OnHandleMouseDown();
            }
            if (m_PressedTile != null && PointerEnded()) ReleasePressedTile(InputUtils.PointerUp());
            RefreshBoosterButtons();
        }

        static bool PointerEnded() => Input.TouchCount == 1 && Input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled;

        void ReleasePressedTile(bool isTap)
        {
            var tile = m_PressedTile;
            m_PressedTile = null;
            tile?.Release(isTap && tile.SceneObject.ActiveInHierarchy);
        }

        /// <summary>The nearest tile whose collider is under a screen point (pixels, origin bottom-left), seen by the tile camera.</summary>
        public BaseTile TileAtScreen(Vector2 screen)
        {
            if (triMatchCam == null) return null;
            var from = triMatchCam.ScreenToWorldPoint(screen, triMatchCam.Transform.Position.Z);
            if (!Physics.Raycast(from, Vector3.UnitZ, out var hit, 10000f, 1 << TILE_LAYER)) return null;
            return hit.Collider.GetComponent<BaseTile>();
        }

        /// <summary>The screen point (pixels, origin bottom-left) of a world point of the tile board.</summary>
        public Vector2 WorldToScreen(Vector3 world) => triMatchCam != null ? triMatchCam.WorldToScreenPoint(world) : Vector2.Zero;

        /// <summary>The same-colour warning over a tile (the bar's icon group is anchored at the middle of its canvas).</summary>
        public void ShowWarning(BaseTile tile)
        {
            var bar = UI?.gamePlayUIGroup;
            if (bar == null) return;
            Vector2? at = null;
            if (tile != null) at = WorldToScreen(tile.Transform.Position) - AppInfo.ScreenSize * 0.5f;
            bar.ShowWarningTriMatch(at);
        }

        // ---- drawing order -----------------------------------------------------------------------------

        /// <summary>Tiles moving toward or away from the camera (pressed or settling): only they change their order.</summary>
        readonly List<BaseTile> m_DepthMoving = new();

        /// <summary>The tile moves in depth: it is sorted each frame until it rests.</summary>
        public void TrackDepth(BaseTile tile)
        {
            if (tile != null && !m_DepthMoving.Contains(tile)) m_DepthMoving.Add(tile);
        }

        /// <summary>Tiles draw back to front: a tile is sorted when it is placed, and each frame while it moves in depth.</summary>
        protected override void LateUpdate()
        {
            for (int i = m_DepthMoving.Count - 1; i >= 0; i--)
            {
                var tile = m_DepthMoving[i];
                SortTile(tile);
                if (tile == null || !tile.IsMovingInDepth) m_DepthMoving.RemoveAt(i);
            }
        }

        /// <summary>The tile's drawing order from its depth on the board (layers lie at the board's depth 0).</summary>
        public static void SortTile(BaseTile tile)
        {
            if (tile?.tile == null) return;
            float z = tile.Transform.LocalPosition.Z;
            var parent = tile.Transform.Parent;
            if (parent != null && parent.Parent != null) z += parent.LocalPosition.Z;
            tile.tile.SortingOrder = -(int)MathF.Round(z * 100f);
        }
    }
}
