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

        public void ResetUnlockedTiles() => unlockedTilesDict.Clear();

        /// <summary>A tile's cover, collider or fade changed: the free-tile index follows.</summary>
        public void UpdateFreeTile(BaseTile tile)
        {
            if (tile == null) return;
            bool free = !tile.isLock && tile.isActive && tile.boxCollider != null && tile.boxCollider.Enabled;
            if (!unlockedTilesDict.TryGetValue(tile.id, out var list))
            {
                if (!free) return;
                unlockedTilesDict[tile.id] = list = new List<BaseTile>();
            }
            int at = list.IndexOf(tile);
            if (free && at < 0) list.Add(tile);
            else if (!free && at >= 0) list.RemoveAt(at);
        }

        /// <summary>The first tile of colour 0 on the board, for the tutorial hand; null when none is left.</summary>
        public BaseTile GetTutorialTile()
        {
            currentTutTile = null;
            foreach (var t in listTiles)
                if (t.id == 0) { currentTutTile = t; break; }
            return currentTutTile;
        }

        /// <summary>Releasing a tile other than the tutorial's ends the tutorial for good.</summary>
        public void EndTutorial()
        {
            isInTutorial = false;
            PlayerData.isFinishedTriMatchTut = true;
            GamePlay?.HideTut();
            UI?.gamePlayUIGroup?.ShowTopButtons(true);
        }

        // ---- taps --------------------------------------------------------------------------------------

        BaseTile m_PressedTile;

        protected override void Update()
        {
            if (!IsShown) return;
            if (InputUtils.PointerDown())
            {
                m_PressedTile = TileAtScreen(Input.MousePosition);
                m_PressedTile?.OnHandleMouseDown();
            }
            if (InputUtils.PointerUp())
            {
                var tile = m_PressedTile;
                m_PressedTile = null;
                if (tile != null && tile.SceneObject.ActiveInHierarchy) tile.OnHandleMouseUp();
            }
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

        /// <summary>Tiles draw back to front: the deeper a tile lies, the earlier.</summary>
        protected override void LateUpdate()
        {
            for (int i = 0; i < listTiles.Count; i++) SortTile(listTiles[i]);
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
