namespace Tarn;

/// <summary>
/// A board of tube models with the one-pour-at-a-time data effects, for the headless game, the tests
/// and the checks of the hint replay.
/// </summary>
public sealed class PourBoard
{
    readonly List<TubeModel> m_Tubes = new();

    public PourRules Rules { get; }

    public PourBoard(PourRules rules = null)
    {
        Rules = rules ?? PourRules.Default;
    }

    public IReadOnlyList<TubeModel> Tubes => m_Tubes;
    public TubeModel this[int index] => m_Tubes[index];
    public int Count => m_Tubes.Count;

    /// <summary>
    /// Builds a board with every tube of the given capacity. A record the checks refuse leaves the board
    /// empty and returns false (the error line is written).
    /// </summary>
    public static bool TryCreate(LevelData level, int capacity, int colorCount, PourRules rules, out PourBoard board)
    {
        board = new PourBoard(rules);
        if (!LevelCheck.Check(level, capacity, colorCount, "board")) return false;
        for (int i = 0; i < level.TubeCount; i++)
        {
            var tube = new TubeModel(i, capacity);
            tube.Init(capacity, level.LiquidsOf(i), i, board.Rules, isFirstInit: true);
            board.m_Tubes.Add(tube);
        }
        return true;
    }

    /// <summary>Adds an empty tube (the extra tube of the booster) and returns it.</summary>
    public TubeModel AddTube(int capacity)
    {
        var tube = new TubeModel(m_Tubes.Count, capacity);
        tube.Init(capacity, Array.Empty<int>(), m_Tubes.Count, Rules, isFirstInit: true);
        m_Tubes.Add(tube);
        return tube;
    }

    /// <summary>Units a pour from one tube into another would move now; 0 when the board refuses it.</summary>
    public int PlannedPourCount(int from, int to)
    {
        if (from == to || from < 0 || to < 0 || from >= m_Tubes.Count || to >= m_Tubes.Count) return 0;
        return PlannedPourCount(m_Tubes[from], m_Tubes[to], Rules);
    }

    /// <summary>
    /// Units a pour from <paramref name="src"/> into <paramref name="dst"/> would move under these rules; 0 when it
    /// is refused (an empty source, a target that does not take the colour, a complete tube on a tap-sort day).
    /// </summary>
    public static int PlannedPourCount(TubeModel src, TubeModel dst, PourRules rules)
    {
        rules ??= PourRules.Default;
        if (src == null || dst == null || src == dst || src.liquidCount == 0) return 0;
        if (rules.TapSort && (src.IsComplete(rules) || (dst.liquidCount > 0 && dst.IsComplete(rules)))) return 0;
        if (!dst.IsCanTakeLiquid(src.OutLiquidColorId(rules))) return 0;
        return rules.WaterBall ? 1 : src.CountLiquidOut(dst, rules);
    }

    /// <summary>No tube of the board can pour into another (the add-tube suggestion shows then).</summary>
    public bool CheckNoMoreMove() => CheckNoMoreMove(m_Tubes);

    /// <summary>
    /// True when no tube can pour into another: a board with an empty tube always has a move, and two filled
    /// tubes have one only when <see cref="Check2TubeCanMove"/> holds for them.
    /// </summary>
    public static bool CheckNoMoreMove(IReadOnlyList<TubeModel> tubes)
    {
        if (tubes == null || tubes.Count == 0) return false;
        for (int i = 0; i < tubes.Count; i++)
            if (tubes[i].liquidCount == 0) return false;
        for (int a = 0; a < tubes.Count; a++)
            for (int b = 0; b < tubes.Count; b++)
                if (a != b && Check2TubeCanMove(tubes[b], tubes[a])) return false;
        return true;
    }

    /// <summary>
    /// Whether a pour between two tubes exists: either is empty, or they show the same top colour and one
    /// tube's whole top run fits into the other (measured against the smaller capacity).
    /// </summary>
    public static bool Check2TubeCanMove(TubeModel t1, TubeModel t2)
    {
        if (t1.liquidCount == 0 || t2.liquidCount == 0) return true;
        if (t1.TopLiquidColorId != t2.TopLiquidColorId) return false;
        int cap = Math.Min(t1.maxLiquidPerTube, t2.maxLiquidPerTube);
        int run1 = t1.OutRun(PourRules.Default), run2 = t2.OutRun(PourRules.Default);
        return cap >= t1.liquidCount + run2 || cap >= t2.liquidCount + run1;
    }

    /// <summary>
    /// Makes the pour as a tap pair plays it: the source is lifted (a daily blind tube shows its top then),
    /// pours, and hidden units are revealed or hidden again at the end. A refused pour puts the source back.
    /// Returns the units moved.
    /// </summary>
    public int Pour(int from, int to)
    {
        if (from >= 0 && from < m_Tubes.Count) m_Tubes[from].RevealOnLift(Rules);
        int count = PlannedPourCount(from, to);
        if (count <= 0)
        {
            if (from >= 0 && from < m_Tubes.Count) m_Tubes[from].HideAllIfNotComplete(Rules);
            return 0;
        }
        var src = m_Tubes[from];
        var dst = m_Tubes[to];
        int color = src.OutLiquidColorId(Rules);
        dst.AddLiquid(color, count);
        dst.ColorLiquidInComing = color;
        if (Rules.TapSort) src.RemoveBottomLiquid(count);
        else for (int i = 0; i < count; i++) src.RemoveTopLiquid();
        src.RevealAfterPourOut(Rules);
        src.HideAllIfNotComplete(Rules);
        if (dst.IsComplete(Rules)) dst.RevealAll();
        return count;
    }

    /// <summary>Every tube is empty or complete.</summary>
    public bool IsWin()
    {
        foreach (var t in m_Tubes)
            if (!t.IsComplete(Rules)) return false;
        return true;
    }

    /// <summary>A snapshot in record form: one entry per tube, top unit first.</summary>
    public LevelData Snapshot(int numberTube)
    {
        var level = new LevelData(numberTube);
        foreach (var t in m_Tubes) level.tubes.Add(new TubeData(t.GetTubeData().colors));
        return level;
    }
}
