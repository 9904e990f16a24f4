namespace Tarn;

/// <summary>
/// The rules of one tube, without any drawing: its units (bottom first), its capacity, the colour it
/// accepts next, how many units a pour moves, completion and the hidden units of blind levels.
/// The tube view holds one and calls it; tests and the hint replay drive it directly.
/// </summary>
public sealed class TubeModel
{
    readonly List<int> m_ListColorId = new();
    int m_ImageCount;

    public TubeModel(int id = 0, int capacity = GameRulesConst.MAX_LIQUID)
    {
        Id = id;
        maxLiquidPerTube = capacity;
    }

    public int Id { get; private set; }

    /// <summary>Capacity in units.</summary>
    public int maxLiquidPerTube { get; private set; }

    /// <summary>The colour the tube accepts next: its top colour, or the colour of a pour heading into it; -1 for none.</summary>
    public int ColorLiquidInComing { get; set; } = -1;

    /// <summary>Hidden units, counted from the bottom.</summary>
    public int CountBlindColor { get; private set; }

    /// <summary>Units the current pour out of this tube moves.</summary>
    public int CountLiquidOutValue { get; set; }

    public int liquidCount => m_ListColorId.Count;
    public int TopLiquidColorId => m_ListColorId.Count == 0 ? 0 : m_ListColorId[^1];
    public int BotLiquidColorId => m_ListColorId.Count == 0 ? 0 : m_ListColorId[0];
    public int VisibleCount => Math.Max(0, m_ListColorId.Count - CountBlindColor);

    /// <summary>Colour that leaves in a pour: the bottom one on a tap-sort day, else the top one.</summary>
    public int OutLiquidColorId(PourRules rules) => rules.TapSort ? BotLiquidColorId : TopLiquidColorId;

    /// <summary>A copy of the units, bottom first.</summary>
    public List<int> ListColorId => new(m_ListColorId);

    /// <summary>Read-only view of the units, bottom first.</summary>
    public IReadOnlyList<int> Units => m_ListColorId;

    /// <summary>
    /// (Re)builds the tube from colours in record order (top unit first). Only as many bottom units as the
    /// tube has room for are taken; a record that holds more is refused earlier by <see cref="LevelCheck"/>.
    /// </summary>
    public void Init(int capacity, IReadOnlyList<int> colorIdsTopFirst, int id, PourRules rules, bool isFirstInit, bool isNeedResetColorId = true)
    {
        rules ??= PourRules.Default;
        maxLiquidPerTube = Math.Max(0, capacity);
        Id = id;
        m_ImageCount = Math.Max(m_ImageCount, maxLiquidPerTube);
        if (isNeedResetColorId)
        {
            m_ListColorId.Clear();
            int n = colorIdsTopFirst?.Count ?? 0;
            for (int i = 0; i < n && i < m_ImageCount; i++) m_ListColorId.Add(colorIdsTopFirst[n - 1 - i]);
        }
        RefreshIncoming();
        if (isFirstInit) SetupBlind(rules);
    }

    void SetupBlind(PourRules rules)
    {
        if (!rules.Blind || m_ListColorId.Count == 0) { CountBlindColor = 0; return; }
        CountBlindColor = rules.Daily ? m_ListColorId.Count : m_ListColorId.Count - 1;
    }

    public void SetMinorTube(int size) => maxLiquidPerTube = Math.Max(0, size);

    void RefreshIncoming() => ColorLiquidInComing = m_ListColorId.Count == 0 ? -1 : m_ListColorId[^1];

    // ---- data operations -------------------------------------------------------------------------

    public void AddLiquid(int liquidInColorId, int countLiquidIn)
    {
        for (int i = 0; i < countLiquidIn; i++) m_ListColorId.Add(liquidInColorId);
    }

    public void RemoveTopLiquid()
    {
        if (m_ListColorId.Count > 0) m_ListColorId.RemoveAt(m_ListColorId.Count - 1);
        CountBlindColor = Math.Min(CountBlindColor, m_ListColorId.Count);
        RefreshIncoming();
    }

    /// <summary>Removes units from the bottom (tap-sort pours); hidden units stay counted from the bottom.</summary>
    public void RemoveBottomLiquid(int count)
    {
        count = Math.Min(count, m_ListColorId.Count);
        m_ListColorId.RemoveRange(0, count);
        CountBlindColor = Math.Max(0, Math.Min(CountBlindColor - count, m_ListColorId.Count));
        RefreshIncoming();
    }

    public void RemoveAllLiquid()
    {
        m_ListColorId.Clear();
        CountBlindColor = 0;
    }

    public TubeUndoData GetTubeData()
    {
        var top = new List<int>(m_ListColorId);
        top.Reverse();
        return new TubeUndoData(Id, top);
    }

    /// <summary>Restores a snapshot; on a blind daily day every unit of a tube that is not complete is hidden again.</summary>
    public void SetUndoData(TubeUndoData data, PourRules rules)
    {
        rules ??= PourRules.Default;
        Init(maxLiquidPerTube, data?.colors ?? new List<int>(), Id, rules, false);
        CountBlindColor = Math.Min(CountBlindColor, m_ListColorId.Count);
        if (rules.Blind && rules.Daily) HideAllIfNotComplete(rules);
    }

    // ---- tests ------------------------------------------------------------------------------------

    public bool IsTubeFull() => m_ListColorId.Count == maxLiquidPerTube;

    /// <summary>Not full, and expecting nothing or this colour.</summary>
    public bool IsCanTakeLiquid(int liquidColorId) =>
        m_ListColorId.Count < maxLiquidPerTube && (ColorLiquidInComing == -1 || ColorLiquidInComing == liquidColorId);

    public bool IsComplete(PourRules rules) => IsCompleteAfterAnim(m_ListColorId.Count, rules);

    /// <summary>
    /// Completion of the first <paramref name="currentLiquidCount"/> units. The reference size is 4 while the
    /// minor-tube switch is on, else the capacity; a tube holding more than the reference size only counts as
    /// complete when it is exactly full of one colour (never merely for being over-full).
    /// </summary>
    public bool IsCompleteAfterAnim(int currentLiquidCount, PourRules rules)
    {
        rules ??= PourRules.Default;
        int n = Math.Clamp(currentLiquidCount, 0, m_ListColorId.Count);
        int reference = rules.MinorTube ? GameRulesConst.MAX_LIQUID : maxLiquidPerTube;
        if (n == 0) return true;
        if (n < reference) return false;
        if (n > reference && n != maxLiquidPerTube) return false;
        int bottom = m_ListColorId[0];
        for (int i = 1; i < n; i++)
            if (m_ListColorId[i] != bottom) return false;
        return true;
    }

    /// <summary>Length of the run that leaves in a pour: from the bottom on a tap-sort day, else from the top.</summary>
    public int OutRun(PourRules rules)
    {
        int n = m_ListColorId.Count;
        if (n == 0) return 0;
        int run = 1;
        if (rules != null && rules.TapSort)
            while (run < n && m_ListColorId[run] == m_ListColorId[0]) run++;
        else
            while (run < n && m_ListColorId[n - 1 - run] == m_ListColorId[n - 1]) run++;
        return run;
    }

    /// <summary>Works out how many units a pour into <paramref name="fillTube"/> moves, and keeps it.</summary>
    public int CountLiquidOut(TubeModel fillTube, PourRules rules)
    {
        rules ??= PourRules.Default;
        if (!rules.PourAll) return CountLiquidOutValue = 1;
        int run = OutRun(rules);
        int limit = rules.Blind ? VisibleCount : maxLiquidPerTube;
        int room = fillTube == null ? 0 : fillTube.maxLiquidPerTube - fillTube.liquidCount;
        return CountLiquidOutValue = Math.Max(0, Math.Min(run, Math.Min(room, limit)));
    }

    // ---- hidden units -----------------------------------------------------------------------------

    /// <summary>Regular blind level, after a pour out of this tube ends: reveal from the top once every unit is hidden.</summary>
    public int RevealAfterPourOut(PourRules rules)
    {
        if (!rules.Blind || rules.Daily || m_ListColorId.Count == 0 || CountBlindColor < m_ListColorId.Count) return 0;
        int count = rules.BlindMode == 1 ? 1 : OutRunFromTop();
        CountBlindColor = Math.Max(0, m_ListColorId.Count - count);
        return count;
    }

    /// <summary>Daily blind level, when a lift ends: reveal the top unit, or the top run.</summary>
    public void RevealOnLift(PourRules rules)
    {
        if (!rules.Blind || !rules.Daily || m_ListColorId.Count == 0) return;
        int count = rules.RevealAllRowDaily ? OutRunFromTop() : 1;
        CountBlindColor = Math.Min(CountBlindColor, Math.Max(0, m_ListColorId.Count - count));
    }

    /// <summary>Daily blind level: a tube that is not complete hides every unit again.</summary>
    public void HideAllIfNotComplete(PourRules rules)
    {
        if (rules.Blind && rules.Daily && !IsComplete(rules)) CountBlindColor = m_ListColorId.Count;
    }

    public void RevealAll() => CountBlindColor = 0;

    int OutRunFromTop() => OutRun(PourRules.Default);

    public override string ToString() => $"Tube {Id} [{string.Join(",", m_ListColorId)}] /{maxLiquidPerTube} hidden {CountBlindColor}";
}
