using System.Numerics;
using System.Diagnostics;

namespace Tarn.Solve;

/// <summary>
/// The solver's search, free of threads and scene objects: a depth-first search in tube order with the
/// two passes and the visited-state set, then, when that finds nothing in time, a complete search over
/// every legal pour with tube order ignored. Runs on whichever thread calls <see cref="Run"/>; only
/// <see cref="ResultCount"/> and <see cref="RequestStop"/> may be used from another thread meanwhile.
/// </summary>
public sealed class Search
{
    /// <summary>Limits, fixed for one run.</summary>
    public SolveSettings settings = new();

    /// <summary>The pour rules; set before <see cref="Load"/>, which reads the pour limits from them.</summary>
    public PourRules rules = PourRules.Default;

    /// <summary>Continue with the complete search when the first one ends empty-handed before its time limit.</summary>
    public bool useCompleteSearch = true;

    /// <summary>
    /// For a first-result search (the hint): tries after which the tube-order search gives the rest of the
    /// time to the complete search. The tube-order search finds its answer within this on nearly every board;
    /// past it, it can wander for seconds where the complete search answers (or proves there is none) in a
    /// few milliseconds. 0 keeps the tube-order search going to its own limits.
    /// </summary>
    public int handOverTryCount = 100_000;

    int m_HandOver;

    Tube[] m_Tubes = Array.Empty<Tube>();
    // Moves of the path being explored, as (source, target, units) triples.
    int[] m_CurSolve = new int[300];
    int m_CurSolveCount;
    List<Move> m_BestSolve = new();
    int m_BestSolveSteps = int.MaxValue;
    int m_TryCount;
    int m_ResultCount;
    volatile bool m_StopRequested;
    bool m_Stopped;
    readonly Stopwatch m_Clock = new();

    // Compact state encoding: each tube is a word of colour codes (1..C, 0 = no unit), packed several to a word.
    int[] m_ColorCode = Array.Empty<int>();
    int m_BitsPerColor, m_BitsPerTube, m_TubesPerWord, m_Width;
    ulong[] m_Codes = Array.Empty<ulong>();
    ulong[] m_Key = Array.Empty<ulong>();
    ulong[] m_Ordered = Array.Empty<ulong>();
    bool[] m_Solved = Array.Empty<bool>();
    int[] m_Top = Array.Empty<int>();   // top colour, -1 when empty
    int[] m_Mono = Array.Empty<int>();  // the one colour of a single-coloured tube; -1 empty, -2 mixed
    int[] m_Run = Array.Empty<int>();   // length of the top run
    int[] m_Count = Array.Empty<int>(); // units in the tube
    int[] m_Size = Array.Empty<int>();  // capacity
    uint[] m_TopRoom = Array.Empty<uint>(); // by colour: the tubes with that colour on top and room left
    uint m_EmptyMask;                       // the empty tubes
    ulong[] m_Sorted = Array.Empty<ulong>(); // during the complete search: each group's tube codes, ascending
    bool m_KeepSorted;
    int[] m_Limit = Array.Empty<int>(); // most units one pour moves out of the tube
    int[] m_PosWord = Array.Empty<int>(), m_PosShift = Array.Empty<int>(); // where position p sits in a key
    int m_Unsolved;
    ulong[] m_SortBuf = Array.Empty<ulong>();
    int[] m_Order = Array.Empty<int>();
    int[] m_GroupStart = Array.Empty<int>();
    int[] m_Group = Array.Empty<int>();
    StateSet m_DictInfo, m_Canonical;

    public IReadOnlyList<Tube> Tubes => m_Tubes;

    /// <summary>Shortest solution found; read it only after the run has ended.</summary>
    public IReadOnlyList<Move> BestSolve => m_BestSolve;

    public int TryCount => m_TryCount;

    /// <summary>Times a shorter solution was found; published after the solution it announces.</summary>
    public int ResultCount => Volatile.Read(ref m_ResultCount);

    public bool IsHaveResult => ResultCount > 0;

    /// <summary>The complete search explored every state and found no solution: the board cannot be solved.</summary>
    public bool ProvedUnsolvable { get; private set; }

    /// <summary>The solution came from the complete search.</summary>
    public bool FoundByCompleteSearch { get; private set; }

    public double ElapsedSeconds => m_Clock.Elapsed.TotalSeconds;

    /// <summary>Seconds the tube-order search took before the complete search started (all of the run when it did not).</summary>
    public double FirstSearchSeconds { get; private set; }

    /// <summary>States the complete search visited.</summary>
    public int CompleteStates => m_Canonical?.Count ?? 0;

    /// <summary>Asks a running search to stop at its next check.</summary>
    public void RequestStop() => m_StopRequested = true;

    /// <summary>Takes the board. False (with the reason) when the solver cannot represent it.</summary>
    public bool Load(IReadOnlyList<Tube> tubes, out string reason)
    {
        reason = null;
        if (tubes == null || tubes.Count == 0) { reason = "no tubes"; return false; }
        if (tubes.Count > 32) { reason = $"{tubes.Count} tubes"; return false; }
        var distinct = new SortedSet<int>();
        int maxSize = 1;
        foreach (var t in tubes)
        {
            if (t == null || t.size < 1) { reason = "a tube without capacity"; return false; }
            if (t.balls.Count > t.size) { reason = $"tube {t.index} holds {t.balls.Count} units, more than its capacity {t.size}"; return false; }
            foreach (var b in t.balls)
            {
                if (b < 0 || b > 1023) { reason = $"tube {t.index} holds the unknown colour id {b}"; return false; }
                distinct.Add(b);
            }
            maxSize = Math.Max(maxSize, t.size);
        }
        int bits = 1;
        while ((1 << bits) <= distinct.Count) bits++;
        if (bits * maxSize > 64) { reason = $"{distinct.Count} colours in tubes of {maxSize} units"; return false; }

        m_Tubes = new Tube[tubes.Count];
        for (int i = 0; i < tubes.Count; i++)
        {
            var src = tubes[i];
            m_Tubes[i] = new Tube(src.index, src.size) { balls = new List<int>(src.balls), solvedOnlyWhenEmpty = src.solvedOnlyWhenEmpty };
        }
        m_ColorCode = new int[(distinct.Count == 0 ? 0 : distinct.Max) + 1];
        int code = 1;
        foreach (var c in distinct) m_ColorCode[c] = code++;
        m_BitsPerColor = bits;
        m_BitsPerTube = bits * maxSize;
        m_TubesPerWord = 64 / m_BitsPerTube;
        m_Width = (m_Tubes.Length + m_TubesPerWord - 1) / m_TubesPerWord;
        m_Codes = new ulong[m_Tubes.Length];
        m_Key = new ulong[m_Width];
        m_Ordered = new ulong[m_Width];
        m_Solved = new bool[m_Tubes.Length];
        m_Top = new int[m_Tubes.Length];
        Array.Fill(m_Top, -1);
        m_Mono = new int[m_Tubes.Length];
        m_Run = new int[m_Tubes.Length];
        m_Count = new int[m_Tubes.Length];
        m_Size = new int[m_Tubes.Length];
        m_TopRoom = new uint[m_ColorCode.Length];
        m_EmptyMask = 0;
        m_Limit = new int[m_Tubes.Length];
        m_PosWord = new int[m_Tubes.Length];
        m_PosShift = new int[m_Tubes.Length];
        for (int i = 0; i < m_Tubes.Length; i++)
        {
            m_Size[i] = m_Tubes[i].size;
            m_Limit[i] = rules.PourLimit(m_Tubes[i].size);
            m_PosWord[i] = i / m_TubesPerWord;
            m_PosShift[i] = i % m_TubesPerWord * m_BitsPerTube;
        }
        m_SortBuf = new ulong[m_Tubes.Length];
        m_Unsolved = m_Tubes.Length; // every tube counts as unsolved until its first update
        for (int i = 0; i < m_Tubes.Length; i++) UpdateCode(i);
        BuildGroups();
        m_DictInfo = new StateSet(m_Width);
        m_Canonical = new StateSet(m_Width);
        return true;
    }

    // Tubes that can stand in for each other (same capacity and completion rule) share a group.
    void BuildGroups()
    {
        var keys = new List<(int size, bool onlyEmpty)>();
        m_Group = new int[m_Tubes.Length];
        for (int i = 0; i < m_Tubes.Length; i++)
        {
            var k = (m_Tubes[i].size, m_Tubes[i].solvedOnlyWhenEmpty);
            int g = keys.IndexOf(k);
            if (g < 0) { g = keys.Count; keys.Add(k); }
            m_Group[i] = g;
        }
        m_Order = Enumerable.Range(0, m_Tubes.Length).OrderBy(i => m_Group[i]).ThenBy(i => i).ToArray();
        m_GroupStart = new int[keys.Count + 1];
        for (int g = 0, p = 0; g < keys.Count; g++)
        {
            m_GroupStart[g] = p;
            while (p < m_Order.Length && m_Group[m_Order[p]] == g) p++;
            m_GroupStart[g + 1] = p;
        }
    }

    // Keeps the tube's code, its place in the ordered key and the count of unsolved tubes up to date.
    void UpdateCode(int i)
    {
        ulong code = 0;
        var tube = m_Tubes[i];
        var balls = tube.balls;
        int run = 0;
        for (int k = 0; k < balls.Count; k++)
        {
            code |= (ulong)m_ColorCode[balls[k]] << (m_BitsPerColor * k);
            run = k > 0 && balls[k] == balls[k - 1] ? run + 1 : 1;
        }
        if (m_KeepSorted && m_Codes[i] != code) SortedReplace(m_Group[i], m_Codes[i], code);
        m_Codes[i] = code;
        m_Run[i] = run;
        m_Count[i] = balls.Count;
        int shift = m_PosShift[i];
        ulong mask = (m_BitsPerTube == 64 ? ulong.MaxValue : (1UL << m_BitsPerTube) - 1) << shift;
        ref ulong word = ref m_Ordered[m_PosWord[i]];
        word = (word & ~mask) | (code << shift);
        int count = balls.Count;
        uint bit = 1u << i;
        int oldTop = m_Top[i];
        if (oldTop >= 0) m_TopRoom[oldTop] &= ~bit;
        m_Top[i] = count == 0 ? -1 : balls[count - 1];
        if (count == 0) m_EmptyMask |= bit;
        else
        {
            m_EmptyMask &= ~bit;
            if (count < tube.size) m_TopRoom[m_Top[i]] |= bit;
        }
        m_Mono[i] = count == 0 ? -1 : run == count ? balls[0] : -2;
        bool solved = count == 0 || (!tube.solvedOnlyWhenEmpty && count == tube.size && run == count);
        if (solved != m_Solved[i])
        {
            m_Solved[i] = solved;
            m_Unsolved += solved ? -1 : 1;
        }
    }

    ReadOnlySpan<ulong> OrderedKey() => m_Ordered;

    // Moves one tube's code to its new place in its group's sorted run.
    void SortedReplace(int group, ulong oldCode, ulong newCode)
    {
        var sorted = m_Sorted;
        int a = m_GroupStart[group], b = m_GroupStart[group + 1];
        int k = a;
        while (sorted[k] != oldCode) k++;
        if (newCode > oldCode)
            while (k + 1 < b && sorted[k + 1] < newCode) { sorted[k] = sorted[k + 1]; k++; }
        else
            while (k > a && sorted[k - 1] > newCode) { sorted[k] = sorted[k - 1]; k--; }
        sorted[k] = newCode;
    }

    ReadOnlySpan<ulong> CanonicalKey()
    {
        if (m_KeepSorted) return PackKey(m_Sorted);
        Array.Clear(m_Key);
        for (int g = 0; g + 1 < m_GroupStart.Length; g++)
        {
            int a = m_GroupStart[g], b = m_GroupStart[g + 1];
            for (int p = a; p < b; p++)
            {
                ulong v = m_Codes[m_Order[p]];
                int q = p;
                while (q > a && m_SortBuf[q - 1] > v) { m_SortBuf[q] = m_SortBuf[q - 1]; q--; }
                m_SortBuf[q] = v;
            }
        }
        return PackKey(m_SortBuf);
    }

    ReadOnlySpan<ulong> PackKey(ulong[] sorted)
    {
        var key = m_Key;
        Array.Clear(key);
        var words = m_PosWord;
        var shifts = m_PosShift;
        for (int p = 0; p < sorted.Length; p++) key[words[p]] |= sorted[p] << shifts[p];
        return key;
    }

    bool AllSolved() => m_Unsolved == 0;

    // The clock is read every 64 tries; everything else at every check.
    bool StopTest()
    {
        if (m_Stopped) return true;
        if (m_StopRequested
            || (settings.isStopOnFirstResult && m_BestSolveSteps != int.MaxValue)
            || m_TryCount > settings.solveMaxTryCount
            || (m_HandOver > 0 && m_TryCount > m_HandOver)
            || ((m_TryCount & 63) == 0 && m_Clock.Elapsed.TotalSeconds > settings.solveMaxTimeSeconds))
            m_Stopped = true;
        return m_Stopped;
    }

    bool TimeLeft => !m_StopRequested && m_Clock.Elapsed.TotalSeconds <= settings.solveMaxTimeSeconds;

    /// <summary>Runs the whole search.</summary>
    public void Run()
    {
        m_CurSolveCount = 0;
        m_BestSolve = new List<Move>();
        m_BestSolveSteps = int.MaxValue;
        Volatile.Write(ref m_ResultCount, 0);
        m_TryCount = 0;
        m_Stopped = false;
        ProvedUnsolvable = false;
        FoundByCompleteSearch = false;
        m_Clock.Restart();
        if (m_Tubes.Length == 0) return;

        // The tube-order search moves from the top; a tap-sort board pours from the bottom, so only the
        // complete search (which knows both) plans for it.
        if (!rules.TapSort)
        {
            m_HandOver = settings.isStopOnFirstResult && useCompleteSearch ? handOverTryCount : 0;
            m_DictInfo.Clear();
            m_DictInfo.Add(OrderedKey());
            TrySolve(-1);
            m_HandOver = 0;
        }
        FirstSearchSeconds = m_Clock.Elapsed.TotalSeconds;
        if (m_BestSolveSteps == int.MaxValue && useCompleteSearch && TimeLeft && !AllSolved())
            CompleteSearch();
        m_Clock.Stop();
    }

    // ---- the tube-order search ----------------------------------------------------------------------

    void TrySolve(int forceMoveColumn)
    {
        int n = m_Tubes.Length;
        for (int i = 0; i < n; i++)
        {
            if (forceMoveColumn >= 0 && i != forceMoveColumn) continue;
            if (StopTest()) return;
            m_TryCount++;
            int srcCount = m_Count[i];
            bool single = m_Mono[i] != -2; // empty or one colour
            if (srcCount == 0 || (srcCount > m_Size[i] / 2 && single)) continue;
            int c = m_Top[i];
            int r = Math.Min(m_Run[i], m_Limit[i]);

            // Pass 1: tubes that hold only colour c and have room.
            bool moved = false;
            for (int t = 0; t < n; t++)
            {
                if (t == i || m_Mono[t] != c) continue;
                if (m_Count[t] < m_Size[t])
                {
                    MoveBall(i, t, c, Math.Min(m_Size[t] - m_Count[t], r));
                    moved = true;
                }
            }

            bool skipPass2 = srcCount >= settings.smartLevel ? moved || single : moved;
            if (skipPass2) continue;

            // Pass 2: one empty tube (mixed sources only), and mixed tubes with c on top.
            bool emptyTaken = false;
            for (int t = 0; t < n; t++)
            {
                if (t == i) continue;
                int dstCount = m_Count[t], dstSize = m_Size[t];
                if (!emptyTaken && dstCount == 0 && !single)
                {
                    MoveBall(i, t, c, Math.Min(dstSize, r));
                    emptyTaken = true;
                }
                else if (dstCount > 0 && dstCount < dstSize && m_Top[t] == c)
                {
                    MoveBall(i, t, c, Math.Min(dstSize - dstCount, r));
                }
            }
        }
    }

    void MoveBall(int from, int target, int c, int n)
    {
        if (m_Stopped || n <= 0) return;
        var src = m_Tubes[from];
        var dst = m_Tubes[target];
        for (int k = 0; k < n; k++) { src.RemoveBall(); dst.AddBall(c); }
        UpdateCode(from);
        UpdateCode(target);
        if (m_CurSolveCount * 3 + 3 > m_CurSolve.Length) Array.Resize(ref m_CurSolve, m_CurSolve.Length * 2);
        m_CurSolve[m_CurSolveCount * 3] = src.index;
        m_CurSolve[m_CurSolveCount * 3 + 1] = dst.index;
        m_CurSolve[m_CurSolveCount * 3 + 2] = n;
        m_CurSolveCount++;

        if (AllSolved())
        {
            if (m_CurSolveCount < m_BestSolveSteps)
            {
                var path = new List<Move>(m_CurSolveCount);
                for (int k = 0; k < m_CurSolveCount; k++) path.Add(new Move(m_CurSolve[k * 3], m_CurSolve[k * 3 + 1], m_CurSolve[k * 3 + 2]));
                Publish(path);
            }
        }
        else if (m_CurSolveCount < settings.limitSolveSteps && m_DictInfo.Add(OrderedKey()))
        {
            TrySolve(-1);
        }

        for (int k = 0; k < n; k++) { dst.RemoveBall(); src.AddBall(c); }
        UpdateCode(from);
        UpdateCode(target);
        m_CurSolveCount--;
    }

    // The solution is stored whole before the count that announces it changes.
    void Publish(List<Move> best)
    {
        m_BestSolve = best;
        m_BestSolveSteps = best.Count;
        Interlocked.Increment(ref m_ResultCount);
    }

    // ---- the complete search ------------------------------------------------------------------------

    struct Frame
    {
        public int start, count, next, applied;
    }

    Frame[] m_Frames = new Frame[256];
    int[] m_MoveBuf = new int[4096];

    static int Encode(int score, int from, int to, int n) => (score << 20) | (n << 12) | (to << 6) | from;
    static int From(int m) => m & 63;
    static int To(int m) => (m >> 6) & 63;
    static int Count(int m) => (m >> 12) & 255;

    // Every legal pour, best first, read from the per-tube summaries kept by UpdateCode. Units leave from the
    // top, or from the bottom on a tap-sort day (a complete tube stays put then); they always land on top.
    int GenerateMoves(int offset)
    {
        int n = m_Tubes.Length, count = 0;
        bool fromBottom = rules.TapSort;
        var top = m_Top; var runs = m_Run; var mono = m_Mono; var counts = m_Count; var sizes = m_Size; var groups = m_Group;
        if (m_MoveBuf.Length < offset + n * n) Array.Resize(ref m_MoveBuf, Math.Max(m_MoveBuf.Length * 2, offset + n * n));
        var buf = m_MoveBuf;
        for (int i = 0; i < n; i++)
        {
            int c, run;
            if (fromBottom)
            {
                if (counts[i] == 0 || m_Solved[i]) continue;
                var src = m_Tubes[i];
                c = src.balls[0];
                run = src.CountBottomBall;
            }
            else
            {
                c = top[i];
                if (c < 0) continue;
                run = runs[i];
            }
            int r = Math.Min(run, m_Limit[i]);
            bool single = mono[i] >= 0;
            int srcCount = counts[i], srcGroup = groups[i];
            int emptyGroupsTried = 0;
            // Only tubes showing c with room, and empty ones, can take the pour; ascending order keeps the
            // first empty tube of each group the one tried.
            uint targets = (m_TopRoom[c] | m_EmptyMask) & ~(1u << i);
            while (targets != 0)
            {
                int j = BitOperations.TrailingZeroCount(targets);
                targets &= targets - 1;
                int dstCount = counts[j], dstSize = sizes[j];
                int moveCount, score;
                if (dstCount == 0)
                {
                    int bit = 1 << groups[j];
                    if ((emptyGroupsTried & bit) != 0) continue;
                    emptyGroupsTried |= bit;
                    moveCount = Math.Min(r, dstSize);
                    // Moving a whole single-coloured tube into an empty one just like it changes nothing.
                    if (single && moveCount == srcCount && groups[j] == srcGroup) continue;
                    score = single ? 0 : moveCount == run ? 2 : 1;
                }
                else
                {
                    moveCount = Math.Min(r, dstSize - dstCount);
                    if (mono[j] == c)
                        score = 6 + (dstCount + moveCount == dstSize ? 2 : 0) + (moveCount == run ? 1 : 0);
                    else
                        score = 3 + (moveCount == run ? 1 : 0);
                }
                if (moveCount <= 0) continue;
                int mv = Encode(score, i, j, moveCount);
                int q = offset + count++;
                while (q > offset && buf[q - 1] < mv) { buf[q] = buf[q - 1]; q--; }
                buf[q] = mv;
            }
        }
        return count;
    }

    void Apply(int mv, bool undo)
    {
        int from = From(mv), to = To(mv), n = Count(mv);
        var src = m_Tubes[undo ? to : from];
        var dst = m_Tubes[undo ? from : to];
        // Units always land on top; on a tap-sort day they leave from the bottom, and an undo puts them back there.
        bool bottomSide = rules.TapSort;
        int color;
        if (!undo)
        {
            color = bottomSide ? src.balls[0] : src.balls[^1];
            if (bottomSide) src.balls.RemoveRange(0, n);
            else src.balls.RemoveRange(src.balls.Count - n, n);
            for (int k = 0; k < n; k++) dst.balls.Add(color);
        }
        else
        {
            color = src.balls[^1];
            src.balls.RemoveRange(src.balls.Count - n, n);
            if (bottomSide) for (int k = 0; k < n; k++) dst.balls.Insert(0, color);
            else for (int k = 0; k < n; k++) dst.balls.Add(color);
        }
        UpdateCode(from);
        UpdateCode(to);
    }

    void CompleteSearch()
    {
        m_Canonical.Clear();
        m_Canonical.Add(CanonicalKey());
        // From here on the sorted codes follow each move, so a state's key needs no sort.
        m_Sorted = (ulong[])m_SortBuf.Clone();
        m_KeepSorted = true;
        try { CompleteSearchLoop(); }
        finally { m_KeepSorted = false; }
    }

    void CompleteSearchLoop()
    {
        m_Frames[0] = new Frame { start = 0, count = GenerateMoves(0), next = 0, applied = -1 };
        int depth = 1;
        int steps = 0;
        while (depth > 0)
        {
            if ((++steps & 127) == 0 && !TimeLeft) return;
            ref var top = ref m_Frames[depth - 1];
            if (top.next >= top.count)
            {
                depth--;
                if (depth > 0) Apply(m_Frames[depth - 1].applied, undo: true);
                continue;
            }
            int mv = m_MoveBuf[top.start + top.next++];
            Apply(mv, undo: false);
            m_TryCount++;
            if (AllSolved())
            {
                top.applied = mv;
                var path = new List<Move>(depth);
                for (int d = 0; d < depth; d++)
                {
                    int a = m_Frames[d].applied;
                    path.Add(new Move(m_Tubes[From(a)].index, m_Tubes[To(a)].index, Count(a)));
                }
                for (int d = depth - 1; d >= 0; d--) Apply(m_Frames[d].applied, undo: true);
                FoundByCompleteSearch = true;
                Publish(path);
                return;
            }
            if (!m_Canonical.Add(CanonicalKey()))
            {
                Apply(mv, undo: true);
                continue;
            }
            top.applied = mv;
            if (depth >= m_Frames.Length) Array.Resize(ref m_Frames, m_Frames.Length * 2);
            int start = top.start + top.count;
            m_Frames[depth] = new Frame { start = start, count = GenerateMoves(start), next = 0, applied = -1 };
            depth++;
        }
        ProvedUnsolvable = true;
    }
}
