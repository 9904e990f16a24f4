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
        var src = m_Tubes[from];
        var dst = m_Tubes[to];
        if (src.liquidCount == 0) return 0;
        if (Rules.TapSort && (src.IsComplete(Rules) || (dst.liquidCount > 0 && dst.IsComplete(Rules)))) return 0;
        if (!dst.IsCanTakeLiquid(src.OutLiquidColorId(Rules))) return 0;
        return Rules.WaterBall ? 1 : src.CountLiquidOut(dst, Rules);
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
