using Kiln;

namespace Tarn.Tests.TileMatch;

/// <summary>What a player may spend on one level: the extra tube, the hammer and revives (each a rewarded video).</summary>
public readonly record struct TileBudget(int AddTube, int Hammer, int Revive)
{
    public static readonly TileBudget None = new(0, 0, 0);
    public static readonly TileBudget Player = new(1, 1, 1);
}

/// <summary>
/// A greedy player of the tile board in the headless game. Each move it taps, by name, the free tile that best
/// fits the tubes: one that adds to a tube showing its colour (completing first), else one whose colour has the
/// most free tiles, preferring tiles that set others free, never opening the last empty tube for a colour with
/// fewer than three free tiles while something better exists. Before a move that would lose it uses the extra
/// tube, then the hammer; after a lost move, a revive.
/// </summary>
public sealed class TileBot
{
    readonly GameHarness m_Game;
    readonly Dictionary<BaseTile, List<BaseTile>> m_CoveredBy = new();

    public TileBot(GameHarness game) => m_Game = game;

    static TriMatchGamePlayGroup Board => Pool.Get<TriMatchGamePlayGroup>();

    public int Moves { get; private set; }

    /// <summary>Why the last level ended unwon (for the report).</summary>
    public string Reason { get; private set; } = "";

    bool Fail(string why)
    {
        var b = Board;
        Reason = $"{why} (tiles {b.listTiles.Count}, tubes {string.Join(" ", b.TubesInRow().Select(t => t.ToString() + (t.isSpawningNewTube ? "*" : "")))}, lost {b.IsLost})";
        return false;
    }

    /// <summary>Plays the dealt level; true when the board was emptied.</summary>
    public bool Play(TileBudget budget, int maxMoves = 2000)
    {
        var board = Board;
        var host = m_Game.Host;
        // the stacks slide in after the layers
        host.Step(20);
        BuildCoverGraph();
        int addTube = budget.AddTube, hammer = budget.Hammer, revive = budget.Revive;
        for (int guard = 0; guard < maxMoves; guard++)
        {
            if (board.CheckWin()) return Settled();
            if (board.IsLost)
            {
                if (revive-- <= 0) return Fail("lost");
                Tap("buttonRevive");
                if (!host.StepUntil(() => !board.IsLost && !board.isDoingPour, 600)) return Fail("the revive did not come");
                host.Step(3);
                BuildCoverGraph();
                continue;
            }
            var tile = Choose(board, out bool waitForTube);
            if (tile == null)
            {
                if (waitForTube) { host.Step(); continue; }
                return Fail("no tile to tap");
            }
            if (WouldLose(board, tile))
            {
                if (addTube > 0 && board.IsCanAddTube)
                {
                    addTube--;
                    int before = board.TubesInRow().Count;
                    Tap("adsOneTubeBtn");
                    if (!host.StepUntil(() => board.TubesInRow().Count > before, 300)) return Fail("no extra tube");
                    continue;
                }
                if (hammer > 0)
                {
                    if (!host.StepUntil(() => !board.isDoingPour, 300)) return Fail("pours never ended");
                    hammer--;
                    int tiles = board.listTiles.Count;
                    Tap("btnHammer");
                    if (!host.StepUntil(() => board.listTiles.Count < tiles || board.CheckWin(), 300)) return Fail("the hammer broke nothing");
                    host.Step(2);
                    continue;
                }
            }
            TapTile(tile);
            Moves++;
        }
        return Fail("too many moves");
    }

    bool Settled() => m_Game.Host.StepUntil(() => !Board.isDoingPour, 300);

    /// <summary>Which tiles cover which, from the colliders as they lie now (the cover test's box against each tile in front).</summary>
    void BuildCoverGraph()
    {
        m_CoveredBy.Clear();
        var tiles = Board.listTiles;
        Physics.SyncTransforms();
        var boxes = tiles.Select(t => t.boxCollider.WorldBounds()).ToList();
        for (int i = 0; i < tiles.Count; i++)
        {
            var p = tiles[i].Transform.Position;
            var list = new List<BaseTile>();
            for (int k = 0; k < tiles.Count; k++)
            {
                if (k == i) continue;
                var (min, max) = boxes[k];
                var h = BaseTile.COVER_HALF_EXTENTS;
                bool xy = p.X > min.X - h.X && p.X < max.X + h.X && p.Y > min.Y - h.Y && p.Y < max.Y + h.Y;
                if (xy && max.Z + h.Z < p.Z - BaseTile.COVER_START) list.Add(tiles[k]);
            }
            m_CoveredBy[tiles[i]] = list;
        }
    }

    static bool IsOn(BaseTile t) => Board.listTiles.Contains(t);

    bool IsFreeWithout(BaseTile t, BaseTile gone) =>
        m_CoveredBy.TryGetValue(t, out var by) ? by.All(c => c == gone || !IsOn(c)) : !t.isLock;

    BaseTile Choose(TriMatchGamePlayGroup board, out bool waitForTube)
    {
        waitForTube = false;
        var row = board.TubesInRow();
        var free = board.listTiles.Where(t => !t.isLock && t.boxCollider.Enabled).ToList();
        if (free.Count == 0) return null;
        var counts = free.GroupBy(t => t.id).ToDictionary(g => g.Key, g => g.Count());
        int empties = row.Count(t => !t.isSpawningNewTube && t.liquidCount == 0);
        BaseTile best = null;
        float bestScore = float.MinValue;
        foreach (var t in free)
        {
            var fit = row.FirstOrDefault(x => !x.isSpawningNewTube && x.liquidCount > 0 && x.TopLiquidColorId == t.id && !x.IsTubeFull());
            int uncover = board.listTiles.Count(o => o != t && o.isLock && m_CoveredBy.TryGetValue(o, out var by) && by.Contains(t) && IsFreeWithout(o, t));
            float score;
            if (fit != null) score = 1000 + fit.liquidCount * 10 + uncover;
            else
            {
                if (empties == 0) continue;
                int have = counts[t.id];
                score = Math.Min(have, 3) * 50 + uncover * 3 - (empties == 1 && have < 3 ? 400 : 0);
            }
            if (score > bestScore) { bestScore = score; best = t; }
        }
        if (best == null && board.FindSpawningTube() != null) waitForTube = true;
        return best;
    }

    /// <summary>Whether pouring <paramref name="tile"/> leaves no move: every tube partly filled and no free tile for any.</summary>
    bool WouldLose(TriMatchGamePlayGroup board, BaseTile tile)
    {
        var row = board.TubesInRow();
        var state = row.Select(t => (colour: t.liquidCount > 0 ? t.TopLiquidColorId : -1, count: t.liquidCount, spawning: t.isSpawningNewTube)).ToList();
        int at = -1;
        for (int i = 0; i < state.Count; i++)
            if (!state[i].spawning && state[i].count > 0 && state[i].colour == tile.id && state[i].count < 3) { at = i; break; }
        if (at < 0)
            for (int i = 0; i < state.Count; i++)
                if (!state[i].spawning && state[i].count == 0) { at = i; break; }
        if (at < 0) return false;
        state[at] = (tile.id, state[at].count + 1, false);
        if (state.Any(s => s.count == 0 || s.count >= 3 || s.spawning)) return false;
        var free = board.listTiles.Where(t => t != tile && IsFreeWithout(t, tile));
        return !free.Any(t => state.Any(s => s.colour == t.id && s.count < 3));
    }

    void TapTile(BaseTile tile) => Tap(m_Game.Host, tile.SceneObject.Name);

    void Tap(string name) => Tap(m_Game.Host, name);

    /// <summary>A tap where a window script taps the named object: the centre of what it draws (after a frame, so the draw list is current).</summary>
    public static void Tap(HeadlessHost host, string name)
    {
        host.Step();
        if (!ScriptTargets.TryCentre(name, host.LastDrawList, out var at, out var error))
            throw new InvalidOperationException(error);
        host.Tap(at.X, at.Y);
    }
}
