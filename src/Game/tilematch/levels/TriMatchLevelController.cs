using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// Deals a tile level onto the board: picks the table entry for the player's tile level, shuffles the level's
    /// colours with a seed drawn at each deal, lays the layers out on their grids (even layers 10 x 8, odd layers
    /// 9 x 7 offset by half a cell) and lets them slide in, adds side stacks on the listed levels, and fits the
    /// camera and the board to the result.
    /// </summary>
    public class TriMatchLevelController : _BaseBehaviour, IController
    {
        /// <summary>The first table entries play once; later levels cycle from this entry on.</summary>
        public const int CYCLE_FROM = 5;
        /// <summary>Height of a grid row; depth between two layers.</summary>
        public const float ROW_SPACING = 0.97f;
        public const float LAYER_DEPTH = 5f;
        /// <summary>How far a layer starts to the side, and a stack tile.</summary>
        public const float SLIDE_FROM = 10f;
        public const float STACK_SPREAD = 0.12f;
        /// <summary>The camera offset of a tall board on a screen no taller than twice its width.</summary>
        public const float TALL_BOARD_CAM_OFFSET = 1.5f, TALL_BOARD_Y = 4f;

        public int totalTile;
        public int levelSeed;
        public float spawnTime = 0.3f;
        public int TotalLayer { get; private set; }
        public List<int> dataItem = new();
        int m_counter;
        int m_levelIndex;
        float m_maxTileY;
        public List<List<BaseTile>> m_layerTileList = new();
        public TriMatch.LevelData currentLevel;
        Routine m_SpawnRoutine;
        public int testLevel = 1;

        /// <summary>Where the seed of each deal comes from: the engine's generator, 0 to 999 (tests fix it).</summary>
        public static Func<int> SeedSource = DrawSeed;

        static int DrawSeed() => EngineRandom.Range(0, 1000);

        internal static void ResetStatics() => SeedSource = DrawSeed;

        /// <summary>The seed of the last deal.</summary>
        public int LastSeed { get; private set; }

        /// <summary>The table index of the level being dealt.</summary>
        public int LevelIndex => m_levelIndex;

        /// <summary>A deal is under way (until the last layer has arrived and the board takes taps).</summary>
        public bool IsDealing => m_SpawnRoutine != null && !m_SpawnRoutine.IsDone || (Board != null && Board.isIntro);

        static TriMatchGamePlayGroup Board => GamePlayTriMatch;
        static TriMatch.LevelConfig Table => ConfigTriMatch?.levelConfig;

        public void LocateController() => Controllers.Add(this);

        // ---- the deal ------------------------------------------------------------------------------------

        /// <summary>Starts the tile level <paramref name="level"/> (1-based): the deal runs over the next frames; the tube row is built now.</summary>
        public void InitLevel(int level)
        {
            PlayerData.isPlayedTriMatch = true;
            SpawnLevel(level);
            Board?.SetupTube();
        }

        /// <summary>Stops a deal still running and starts this one.</summary>
        public void SpawnLevel(int level)
        {
            if (m_SpawnRoutine != null) StopRoutine(m_SpawnRoutine);
            m_SpawnRoutine = StartRoutine(IESpawnLevel(level));
        }

        public void TestSpawnLevel() => SpawnLevel(testLevel);

        IEnumerator IESpawnLevel(int level)
        {
            yield return Wait.EndOfFrame;
            var board = Board;
            if (board == null) yield break;
            board.isPlaying = false;
            board.isIntro = true;
            m_levelIndex = GetLevelIndex(level);
            currentLevel = GetLevelData(m_levelIndex);
            board.levelData = currentLevel;
            board.ResetUnlockedTiles();
            SpawnAllTiles(currentLevel);
            if (HasStacks(Table, m_levelIndex + 1)) SpawnAllStack(currentLevel);
            yield return null;
            board.UpdateAllTileStatus();
            yield return null;
            _ = Table?.levelHaveLockMode?.Contains(m_levelIndex + 1); // no level uses lock mode
            totalTile = board.listTiles.Count;
            board.SetGameViewPosAdjustWithRatio();
            float before = board.triMatchGameView.LocalScale.X;
            board.ScaleGameView();
            // a board that had to shrink is centred again at its new size
            if (board.triMatchGameView.LocalScale.X != before) board.SetGameViewPosAdjustWithRatio();
        }

        /// <summary>
        /// The table index of a level number: up to the table's size, number - 1; past it, the levels cycle through
        /// entries 6 to the last (5 + (level - 6) mod (T - 5)). A number below 1 is refused and plays the first level.
        /// </summary>
        public static int GetLevelIndex(int level, int totalLevel)
        {
            if (level < 1)
            {
                Log.Error("Tile level " + level + " refused; playing level 1");
                level = 1;
            }
            if (totalLevel <= 0) return 0;
            if (level <= totalLevel) return level - 1;
            if (totalLevel <= CYCLE_FROM) return (level - 1) % totalLevel;
            return CYCLE_FROM + (level - CYCLE_FROM - 1) % (totalLevel - CYCLE_FROM);
        }

        public int GetLevelIndex(int level) => GetLevelIndex(level, Table?.TotalLevel ?? 0);

        /// <summary>The data of table entry <paramref name="levelIndex"/> (a refused entry gives its nearest valid one).</summary>
        public TriMatch.LevelData GetLevelData(int levelIndex)
        {
            var data = Table?.GetLevelData(levelIndex);
            if (data != null) return data;
            Log.Error("No valid tile level in the table; dealing the built-in level");
            return TriMatchContent.FallbackLevel();
        }

        /// <summary>Every layer of the level, its colours shuffled with a fresh seed; then the camera offset for a tall board.</summary>
        public void SpawnAllTiles(TriMatch.LevelData levelData)
        {
            TotalLayer = levelData?.ls?.Count ?? 0;
            dataItem = LevelHelper.GetAllItemsId(levelData);
            int seed = SeedSource();
            LastSeed = seed;
            RandomUtils.Shuffle(dataItem, seed);
            Log.Info("Level Seed: " + seed);
            m_maxTileY = 0f;
            m_counter = 0;
            m_layerTileList.Clear();
            // each layer is read once; the board takes taps when the last layer that is dealt arrives (a layer left
            // out never does)
            var layers = new List<int>[TotalLayer];
            m_LastLayer = 0;
            for (int i = 0; i < TotalLayer; i++)
            {
                var (h, w) = LevelHelper.GridOf(i);
                layers[i] = LevelHelper.ConvertLayerData(levelData.ls[i]);
                if (layers[i].Count == h * w) m_LastLayer = i + 1;
            }
            for (int i = 0; i < TotalLayer; i++)
            {
                var (h, w) = LevelHelper.GridOf(i);
                SpawnLayer(layers[i], h, w, (TotalLayer - 1) * 0.5f - LAYER_DEPTH * i, i + 1, i == 0);
            }
            if (m_LastLayer == 0) OnLayerArrived(true);
            float ratio = (float)AppInfo.ScreenHeight / Math.Max(1, AppInfo.ScreenWidth);
            Log.Info("Max Tile Y " + m_maxTileY);
            Log.Info("RATIO " + ratio);
            if (ratio <= 2f) Log.Info("currentLevel " + PlayerData.level);
            var config = ConfigTriMatch;
            if (config == null) return;
            if (ratio <= 2f && m_maxTileY >= TALL_BOARD_Y)
            {
                config.CAM_OFFSET = TALL_BOARD_CAM_OFFSET;
                Log.Info("Active offset Cam ");
            }
            else config.CAM_OFFSET = 0f;
        }

        /// <summary>One layer: its cells checked against its grid, the board placed (first layer), its tiles, its slide-in.</summary>
        public void SpawnLayer(TriMatch.LayerData layerData, int h, int w, float posZLayer, int layer, bool isSetBoardPos) =>
            SpawnLayer(LevelHelper.ConvertLayerData(layerData), h, w, posZLayer, layer, isSetBoardPos);

        /// <summary>One layer from its cells as read (0 empty, 1 tile, row by row from the bottom).</summary>
        void SpawnLayer(List<int> cells, int h, int w, float posZLayer, int layer, bool isSetBoardPos)
        {
            var board = Board;
            if (cells.Count != h * w)
            {
                Log.Error("Wrong Data");
                return;
            }
            if (isSetBoardPos) board.SetBoardPosition(BoardPositionFor(cells, h, w, m_levelIndex + 1, Table));
            var layerObject = new SceneObject("Layer " + layer, board.board) { Layer = TriMatchGamePlayGroup.TILE_LAYER };
            layerObject.Transform.LocalPosition = Vector3.Zero;
            board.listLayer.Add(layerObject.Transform);
            var tiles = new List<BaseTile>();
            int index = 0;
            for (int r = 0; r < h; r++)
                for (int j = 0; j < w; j++)
                {
                    if (cells[r * w + j] != 1) continue;
                    int id = m_counter < dataItem.Count ? dataItem[m_counter] : 0;
                    m_counter++;
                    var pos = CellPosition(r, j, h, w, posZLayer);
                    var tile = SpawnTile(layerObject.Transform, pos, id, r + 1, j + 1, layer);
                    tile.SceneObject.Name = "Tile_" + layer + "_" + index++;
                    tiles.Add(tile);
                    m_maxTileY = MathF.Max(m_maxTileY, pos.Y);
                }
            m_layerTileList.Add(tiles);

            // slide in from the side, odd layers from the right
            layerObject.Transform.LocalPosition = new Vector3(layer % 2 == 1 ? SLIDE_FROM : -SLIDE_FROM, 0, 0);
            bool last = layer == m_LastLayer;
            layerObject.Transform.TweenLocalMoveX(0f, spawnTime).WithEase(Ease.OutBack).WithDelay(0.1f * layer).LinkTo(layerObject)
                .OnComplete(() => OnLayerArrived(last));
        }

        void OnLayerArrived(bool isLast)
        {
            var board = Board;
            if (board == null) return;
            if (isLast)
            {
                board.isIntro = false;
                board.UpdateAllTileStatusAnim();
                board.isPlaying = true;
                Log.Info("Move Done");
            }
            board.UpdateAllTileStatusAndLockMode(false);
        }

        /// <summary>The layer-local place of cell (row r, column j) of an h x w grid (rows from the bottom).</summary>
        public static Vector3 CellPosition(int r, int j, int h, int w, float posZLayer) =>
            new(j - (w - 1) / 2f, ROW_SPACING * r - (h - 1) / 2f, posZLayer);

        /// <summary>
        /// Where the board stands: a level listed as not centred at (0, 1, 0) (levels 34 and 69 at (0.5, 1, 0));
        /// otherwise the first row from the middle up that holds a tile is centred on x 0.
        /// </summary>
        public static Vector3 BoardPositionFor(IReadOnlyList<int> cells, int h, int w, int levelNumber, TriMatch.LevelConfig table)
        {
            if (table != null && table.listLevelIgnoreResetBoardPosition.Contains(levelNumber))
                return levelNumber == 34 || levelNumber == 69 ? new Vector3(0.5f, 1f, 0f) : new Vector3(0f, 1f, 0f);
            for (int r = h / 2 - 1; r < h; r++)
            {
                int first = -1, last = -1;
                for (int j = 0; j < w; j++)
                {
                    if (cells[r * w + j] != 1) continue;
                    if (first < 0) first = j;
                    last = j;
                }
                if (first >= 0) return new Vector3((w - 1 - first - last) / 2f, 1f, 0f);
            }
            return new Vector3(0f, 1f, 0f);
        }

        /// <summary>A tile from the pool under the layer: each row one unit deeper, its root tilted, appended to the board.</summary>
        public BaseTile SpawnTile(Transform parent, Vector3 posSpawn, int id, int row, int col, int layer)
        {
            var template = ConfigTriMatch?.tileObj;
            var local = new Vector3(posSpawn.X, posSpawn.Y, posSpawn.Z + row);
            var o = ObjectPool.Spawn(template, parent, local, Quaternion.Identity);
            o.SetActive(true);
            var tile = o.GetComponent<BaseTile>();
            tile.root.LocalEulerAngles = new Vector3(BaseTile.ROOT_TILT, 0, 0);
            o.Transform.LocalScale = BaseTile.REST_SCALE;
            tile.OnInit(id, layer, col, row, local);
            Board.listTiles.Add(tile);
            TriMatchGamePlayGroup.SortTile(tile);
            return tile;
        }

        // ---- side stacks ---------------------------------------------------------------------------------

        /// <summary>
        /// Stacks of extra tiles under the board: their size from the board's tiles, made of the rarest colours three at a
        /// time, shuffled on from the deal's seed and dealt onto the stacks in turn.
        /// </summary>
        public void SpawnAllStack(TriMatch.LevelData data)
        {
            var board = Board;
            int s = CalculateStackTileCountByTileCount(board.listTiles.Count);
            int count = StackCountFor(s);
            if (count == 0) return;
            var ids = GetBestTypeList(data, count);
            var chosen = new List<int>(ids);
            var list = new List<int>();
            foreach (int id in chosen) { list.Add(id); list.Add(id); list.Add(id); }
            while (list.Count < s && chosen.Count > 0)
            {
                int id = chosen[EngineRandom.Range(0, chosen.Count)];
                list.Add(id); list.Add(id); list.Add(id);
            }
            RandomUtils.ShuffleRandomUtils(list);
            var stacks = new List<int>[count];
            for (int k = 0; k < count; k++) stacks[k] = new List<int>();
            for (int k = 0; k < list.Count; k++) stacks[k % count].Add(list[k]);

            var (lowest, _) = GetMinMaxTileYPositionInGameplayExcludeStacks();
            float baseY = (lowest - 6.5f) * 0.5f;
            Log.Info("Stack count " + count);
            var places = StackPlaces(count, baseY);
            m_StackTileCount = 0;
            for (int k = 0; k < count; k++) SpawnStack(stacks[k], places[k].start, places[k].direction);
        }

        /// <summary>Where each of <paramref name="count"/> stacks starts and which way it fans out.</summary>
        public static (Vector3 start, TriMatch.StackDirection direction)[] StackPlaces(int count, float baseY) => count switch
        {
            2 => new[] { (new Vector3(-1.5f, baseY, 0), TriMatch.StackDirection.Left), (new Vector3(1.5f, baseY, 0), TriMatch.StackDirection.Right) },
            3 => new[]
            {
                (new Vector3(0f, baseY, 0), TriMatch.StackDirection.Right), (new Vector3(2.5f, baseY, 0), TriMatch.StackDirection.Right),
                (new Vector3(-2.5f, baseY, 0), TriMatch.StackDirection.Right),
            },
            4 => new[]
            {
                (new Vector3(0.5f, baseY - 0.5f, 0), TriMatch.StackDirection.Up), (new Vector3(-0.5f, baseY - 0.5f, 0), TriMatch.StackDirection.Up),
                (new Vector3(-1.5f, baseY - 0.5f, 0), TriMatch.StackDirection.Up), (new Vector3(1.5f, baseY - 0.5f, 0), TriMatch.StackDirection.Up),
            },
            _ => Array.Empty<(Vector3, TriMatch.StackDirection)>(),
        };

        /// <summary>One stack: its first tile in front, each next one a unit deeper and 0.12 further its way; they slide in one by one.</summary>
        public void SpawnStack(List<int> listId, Vector3 startSpawnPos, TriMatch.StackDirection direction)
        {
            var board = Board;
            var d = direction switch
            {
                TriMatch.StackDirection.Up => Vector3.UnitY,
                TriMatch.StackDirection.Down => -Vector3.UnitY,
                TriMatch.StackDirection.Left => -Vector3.UnitX,
                TriMatch.StackDirection.Right => Vector3.UnitX,
                _ => Vector3.Zero,
            };
            float fromX = direction is TriMatch.StackDirection.Down or TriMatch.StackDirection.Left ? -SLIDE_FROM : SLIDE_FROM;
            // the board's world place at the deal (scale 1): the stacks' world points as board points
            var origin = board.board.Position;
            for (int k = 0; k < listId.Count; k++)
            {
                var world = new Vector3(fromX, startSpawnPos.Y + STACK_SPREAD * d.Y * k, startSpawnPos.Z + k + STACK_SPREAD * d.Z * k);
                var local = world - origin;
                var o = ObjectPool.Spawn(ConfigTriMatch.tileObj, board.board, local, Quaternion.Identity);
                o.SetActive(true);
                o.Name = "Tile_0_" + m_StackTileCount++;
                var tile = o.GetComponent<BaseTile>();
                tile.OnInit(listId[k], 0, 0, k, local);
                tile.root.LocalEulerAngles = new Vector3(BaseTile.ROOT_TILT, 0, 0);
                o.Transform.LocalScale = BaseTile.REST_SCALE;
                tile.SetID(listId[k]);
                if (k > 0) tile.TurnOffIcon();
                board.listTiles.Add(tile);
                TriMatchGamePlayGroup.SortTile(tile);
                float toX = startSpawnPos.X + STACK_SPREAD * d.X * k - origin.X;
                var t = tile;
                o.Transform.TweenLocalMoveX(toX, spawnTime).WithEase(Ease.OutBack).WithDelay(0.1f * k).LinkTo(o)
                    .OnComplete(() =>
                    {
                        t.originPosition = t.Transform.LocalPosition;
                        board.UpdateAllTileStatus();
                    });
            }
        }

        int m_StackTileCount;
        int m_LastLayer;

        /// <summary>Whether level <paramref name="levelNumber"/> gets side stacks: it is listed for them (and the mode has them).</summary>
        public static bool HasStacks(TriMatch.LevelConfig table, int levelNumber) =>
            GameTriMatch?.haveLevelStack != false && table != null && table.levelV4.Contains(levelNumber);

        /// <summary>The side-stack tiles a level's deal adds to a board of <paramref name="boardTiles"/> tiles (0 when it gets none).</summary>
        public static int StackTilesFor(TriMatch.LevelConfig table, int levelNumber, int boardTiles)
        {
            if (!HasStacks(table, levelNumber)) return 0;
            int s = CalculateStackTileCountByTileCount(boardTiles);
            return StackCountFor(s) == 0 ? 0 : s;
        }

        /// <summary>Tiles of the side stacks for a board of n tiles: a share of n rounded to threes, at most 24.</summary>
        public static int CalculateStackTileCountByTileCount(int tileCount)
        {
            float n = tileCount;
            float a = tileCount <= 0 ? 0f : tileCount <= 12 ? n * 2f / 3f : tileCount <= 39 ? n * 0.25f : tileCount <= 96 ? n * 0.2f : n / 6f;
            int b = (int)(a / 3f) * 3;
            if (a - b > 1.5f) b += 3;
            return Math.Min(b, 24);
        }

        /// <summary>Stacks for S stack tiles: 2 for 1 to 6, 3 for 7 to 15, 4 for 16 to 24, else none.</summary>
        public static int StackCountFor(int stackTiles) => stackTiles switch
        {
            >= 1 and <= 6 => 2,
            >= 7 and <= 15 => 3,
            >= 16 and <= 24 => 4,
            _ => 0,
        };

        /// <summary>The <paramref name="count"/> colours with the fewest tiles, fewest first (ties: lower id first).</summary>
        public static List<int> GetBestTypeList(TriMatch.LevelData data, int count)
        {
            var tt = data?.tt ?? Array.Empty<int>();
            var ids = Enumerable.Range(0, tt.Length).OrderBy(i => tt[i]).ToList();
            if (ids.Count > count) ids.RemoveRange(count, ids.Count - count);
            return ids;
        }

        /// <summary>The lowest and highest world y of the board's tiles; (0, 0) for an empty board.</summary>
        public (float min, float max) GetMinMaxTileYPositionInGameplayExcludeStacks()
        {
            var tiles = Board?.listTiles;
            if (tiles == null || tiles.Count == 0) return (0f, 0f);
            float lo = float.MaxValue, hi = float.MinValue;
            foreach (var t in tiles)
            {
                if (t.layer == 0) continue;
                float y = t.Transform.Position.Y;
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }
            return lo > hi ? (0f, 0f) : (lo, hi);
        }
    }
}
