using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tarn.Solve;

/// <summary>
/// The solver's search, free of threads and scene objects: a depth-first search in tube order with the
/// two passes and the visited-state set, then, when that finds nothing in time, a complete search over
/// every legal pour with tube order ignored. Runs on whichever thread calls <see cref="Run"/>; only
/// <see cref="ResultCount"/> and <see cref="RequestStop"/> may be used from another thread meanwhile.
/// While it runs the board is held packed, one word of colour codes per tube, with per-tube summaries (top,
/// run, single colour, room) and bit masks of the tubes by top colour, so a try reads its targets from a mask
/// and a move touches only its two tubes; the visited sets are rented and handed back between searches.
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
    ulong[] m_Ordered = Array.Empty<ulong>();
    // While the search runs the board lives in these arrays alone (the tubes' lists keep the loaded board);
    // colours are their codes 1..C.
    bool[] m_Solved = Array.Empty<bool>();
    bool[] m_OnlyEmpty = Array.Empty<bool>(); // solved only when empty
    int[] m_Top = Array.Empty<int>();   // top colour code, 0 when empty
    int[] m_Mono = Array.Empty<int>();  // the one colour code of a single-coloured tube; -1 empty, -2 mixed
    int[] m_Run = Array.Empty<int>();   // length of the top run
    int[] m_Count = Array.Empty<int>(); // units in the tube
    int[] m_Size = Array.Empty<int>();  // capacity
    uint[] m_TopRoom = Array.Empty<uint>(); // by colour code: the tubes with that colour on top and room left
    uint m_EmptyMask;                       // the empty tubes
    uint m_MonoMask;                        // the single-coloured tubes (not empty)
    ulong m_UnitMask;                       // one unit's bits
    bool m_KeepHash;    // during the complete search the state hash follows every move
    ulong m_Hash1, m_Hash2;
    ulong[] m_Part1 = Array.Empty<ulong>(), m_Part2 = Array.Empty<ulong>(); // each tube's terms in the hash
    readonly ulong[] m_HashKey = new ulong[2];
    int[] m_Limit = Array.Empty<int>(); // most units one pour moves out of the tube
    int[] m_PosWord = Array.Empty<int>(), m_PosShift = Array.Empty<int>(); // where position p sits in a key
    int m_Unsolved;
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
    public int CompleteStates { get; private set; }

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
        m_Ordered = new ulong[m_Width];
        m_Solved = new bool[m_Tubes.Length];
        m_OnlyEmpty = new bool[m_Tubes.Length];
        m_Top = new int[m_Tubes.Length];
        m_Mono = new int[m_Tubes.Length];
        m_UnitMask = (1UL << bits) - 1;
        m_TubeMask = m_BitsPerTube == 64 ? ulong.MaxValue : (1UL << m_BitsPerTube) - 1;
        m_UnitOfBit = new int[64];
        for (int k = 0; k < 64; k++) m_UnitOfBit[k] = k / bits;
        m_Part1 = new ulong[m_Tubes.Length];
        m_Part2 = new ulong[m_Tubes.Length];
        m_Ones = new ulong[maxSize + 1];
        for (int k = 1; k <= maxSize; k++) m_Ones[k] = m_Ones[k - 1] | 1UL << (bits * (k - 1));
        m_Run = new int[m_Tubes.Length];
        m_Count = new int[m_Tubes.Length];
        m_Size = new int[m_Tubes.Length];
        m_TopRoom = new uint[distinct.Count + 1];
        m_EmptyMask = 0;
        m_MonoMask = 0;
        m_Limit = new int[m_Tubes.Length];
        m_PosWord = new int[m_Tubes.Length];
        m_PosShift = new int[m_Tubes.Length];
        for (int i = 0; i < m_Tubes.Length; i++)
        {
            m_Size[i] = m_Tubes[i].size;
            m_OnlyEmpty[i] = m_Tubes[i].solvedOnlyWhenEmpty;
            ulong packed = 0;
            var balls = m_Tubes[i].balls;
            for (int k = 0; k < balls.Count; k++) packed |= (ulong)m_ColorCode[balls[k]] << (bits * k);
            m_Codes[i] = packed;
            m_Count[i] = balls.Count;
            m_Limit[i] = rules.PourLimit(m_Tubes[i].size);
            m_PosWord[i] = i / m_TubesPerWord;
            m_PosShift[i] = i % m_TubesPerWord * m_BitsPerTube;
        }
        m_Unsolved = m_Tubes.Length; // every tube counts as unsolved until its first update
        for (int i = 0; i < m_Tubes.Length; i++) UpdateCode(i);
        BuildGroups();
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
    }

    // The colour code of unit k (from the bottom) of a packed tube.
    int UnitAt(ulong code, int k) => (int)((code >> (m_BitsPerColor * k)) & m_UnitMask);

    // n units of one colour code, packed from bit 0.
    ulong Repeat(int c, int n) => (ulong)c * m_Ones[n];

    // m_Ones[n]: the lowest bit of each of n units.
    ulong[] m_Ones = Array.Empty<ulong>();
    int[] m_UnitOfBit = Array.Empty<int>(); // which unit a bit of a packed tube belongs to
    ulong m_TubeMask;                       // one tube's bits

    // The top n units leave the tube (the caller updates it).
    void TakeTop(int i, int n)
    {
        int keep = m_Count[i] - n;
        m_Codes[i] &= keep == 0 ? 0UL : (1UL << (m_BitsPerColor * keep)) - 1;
        m_Count[i] = keep;
    }

    // n units of colour code c land on top.
    void PutTop(int i, int c, int n)
    {
        m_Codes[i] |= Repeat(c, n) << (m_BitsPerColor * m_Count[i]);
        m_Count[i] += n;
    }

    // The bottom n units leave (tap-sort pours), and their undo.
    void TakeBottom(int i, int n)
    {
        m_Codes[i] >>= m_BitsPerColor * n;
        m_Count[i] -= n;
    }

    void PutBottom(int i, int c, int n)
    {
        m_Codes[i] = (m_Codes[i] << (m_BitsPerColor * n)) | Repeat(c, n);
        m_Count[i] += n;
    }

    int BottomRun(int i)
    {
        ulong code = m_Codes[i];
        int count = m_Count[i], c = (int)(code & m_UnitMask);
        ulong differs = code ^ Repeat(c, count);
        return differs == 0 ? count : m_UnitOfBit[BitOperations.TrailingZeroCount(differs)];
    }

    // Keeps the tube's summaries, its place in the ordered key and the count of unsolved tubes up to date
    // after its code and count changed.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void UpdateCode(int i)
    {
        ulong code = m_Codes[i];
        int count = m_Count[i];
        int top = count == 0 ? 0 : UnitAt(code, count - 1);
        // The top run: the units above the highest one that differs from the top colour.
        ulong differs = code ^ Repeat(top, count);
        int run = differs == 0 ? count : count - 1 - m_UnitOfBit[BitOperations.Log2(differs)];
        // the ordered key is the tube-order search's; the complete search keeps its hash itself
        if (!m_KeepHash)
        {
            int shift = m_PosShift[i];
            ref ulong word = ref m_Ordered[m_PosWord[i]];
            word = (word & ~(m_TubeMask << shift)) | (code << shift);
        }
        m_Run[i] = run;
        uint bit = 1u << i;
        int oldTop = m_Top[i];
        if (oldTop > 0) m_TopRoom[oldTop] &= ~bit;
        m_Top[i] = top;
        if (count == 0) m_EmptyMask |= bit;
        else
        {
            m_EmptyMask &= ~bit;
            if (count < m_Size[i]) m_TopRoom[top] |= bit;
        }
        bool mono = count > 0 && run == count;
        m_Mono[i] = count == 0 ? -1 : mono ? top : -2;
        if (mono) m_MonoMask |= bit;
        else m_MonoMask &= ~bit;
        bool solved = count == 0 || (!m_OnlyEmpty[i] && count == m_Size[i] && mono);
        if (solved != m_Solved[i])
        {
            m_Solved[i] = solved;
            m_Unsolved += solved ? -1 : 1;
        }
    }

    ReadOnlySpan<ulong> OrderedKey() => m_Ordered;

    bool AllSolved() => m_Unsolved == 0;

    // A found solution and the try limits are tested at every check; the clock and a stop asked from
    // another thread every 64 tries.
    bool StopTest()
    {
        if (m_Stopped) return true;
        if ((m_StopOnFirst && m_BestSolveSteps != int.MaxValue)
            || m_TryCount > m_TryLimit
            || ((m_TryCount & 63) == 0 && (m_StopRequested || m_Clock.Elapsed.TotalSeconds > settings.solveMaxTimeSeconds)))
            m_Stopped = true;
        return m_Stopped;
    }

    bool m_StopOnFirst;
    int m_TryLimit;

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
        CompleteStates = 0;
        m_Clock.Restart();
        if (m_Tubes.Length == 0) return;
        m_DictInfo = StateSet.Rent(m_Width);
        m_Canonical = StateSet.Rent(2);
        try { RunSearches(); }
        finally
        {
            CompleteStates = m_Canonical.Count;
            StateSet.Return(m_DictInfo);
            StateSet.Return(m_Canonical);
            m_DictInfo = m_Canonical = null;
            m_Clock.Stop();
        }
    }

    void RunSearches()
    {
        // The tube-order search moves from the top; a tap-sort board pours from the bottom, so only the
        // complete search (which knows both) plans for it.
        if (!rules.TapSort)
        {
            m_HandOver = settings.isStopOnFirstResult && useCompleteSearch ? handOverTryCount : 0;
            m_StopOnFirst = settings.isStopOnFirstResult;
            m_TryLimit = m_HandOver > 0 ? Math.Min(settings.solveMaxTryCount, m_HandOver) : settings.solveMaxTryCount;
            m_DictInfo.Clear();
            m_DictInfo.Add(OrderedKey());
            TrySolve(-1);
            m_HandOver = 0;
        }
        FirstSearchSeconds = m_Clock.Elapsed.TotalSeconds;
        if (m_BestSolveSteps == int.MaxValue && useCompleteSearch && TimeLeft && !AllSolved())
            CompleteSearch();
    }

    // ---- the tube-order search ----------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
            uint self = 1u << i;

            // Pass 1: tubes that hold only colour c and have room, in tube order. The moves below put the
            // board back as it was before they return, so the targets can be read once.
            bool moved = false;
            uint targets = m_TopRoom[c] & m_MonoMask & ~self;
            while (targets != 0)
            {
                int t = BitOperations.TrailingZeroCount(targets);
                targets &= targets - 1;
                MoveBall(i, t, c, Math.Min(m_Size[t] - m_Count[t], r));
                moved = true;
            }

            bool skipPass2 = srcCount >= settings.smartLevel ? moved || single : moved;
            if (skipPass2) continue;

            // Pass 2, in tube order: the first empty tube (mixed sources only), and tubes with c on top and room.
            targets = m_TopRoom[c] & ~self;
            uint empty = m_EmptyMask & ~self;
            if (!single && empty != 0) targets |= empty & (0u - empty);
            while (targets != 0)
            {
                int t = BitOperations.TrailingZeroCount(targets);
                targets &= targets - 1;
                int room = m_Count[t] == 0 ? m_Size[t] : m_Size[t] - m_Count[t];
                MoveBall(i, t, c, Math.Min(room, r));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MoveBall(int from, int target, int c, int n)
    {
        if (m_Stopped || n <= 0) return;
        TakeTop(from, n);
        PutTop(target, c, n);
        UpdateCode(from);
        UpdateCode(target);
        if (m_CurSolveCount * 3 + 3 > m_CurSolve.Length) Array.Resize(ref m_CurSolve, m_CurSolve.Length * 2);
        m_CurSolve[m_CurSolveCount * 3] = m_Tubes[from].index;
        m_CurSolve[m_CurSolveCount * 3 + 1] = m_Tubes[target].index;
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

        TakeTop(target, n);
        PutTop(from, c, n);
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
        // the state hash and the two tubes' terms from before the applied move, for its undo
        public ulong hash1, hash2, fromPart1, fromPart2, toPart1, toPart2;
    }

    Frame[] m_Frames = new Frame[256];
    int[] m_MoveBuf = new int[4096];

    static int Encode(int score, int from, int to, int n) => (score << 20) | (n << 12) | (to << 6) | from;
    static int From(int m) => m & 63;
    static int To(int m) => (m >> 6) & 63;
    static int Count(int m) => (m >> 12) & 255;

    // Every legal pour, best first, read from the per-tube summaries kept by UpdateCode. Units leave from the
    // top, or from the bottom on a tap-sort day (a complete tube stays put then); they always land on top.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                c = (int)(m_Codes[i] & m_UnitMask);
                run = BottomRun(i);
            }
            else
            {
                c = top[i];
                if (c == 0) continue;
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Apply(int mv, bool undo)
    {
        int from = From(mv), to = To(mv), n = Count(mv);
        // Units always land on top; on a tap-sort day they leave from the bottom, and an undo puts them back there.
        bool bottomSide = rules.TapSort;
        if (!undo)
        {
            int color;
            if (bottomSide)
            {
                color = (int)(m_Codes[from] & m_UnitMask);
                TakeBottom(from, n);
            }
            else
            {
                color = m_Top[from];
                TakeTop(from, n);
            }
            PutTop(to, color, n);
        }
        else
        {
            int color = m_Top[to];
            TakeTop(to, n);
            if (bottomSide) PutBottom(from, color, n);
            else PutTop(from, color, n);
        }
        UpdateCode(from);
        UpdateCode(to);
    }

    // ---- the complete search's state hash ------------------------------------------------------------
    // Tubes of one group can stand in for each other, so a state is the multiset of (group, code) pairs. Its
    // key is a pair of sums of independent 64-bit hashes of those pairs: the order of the tubes does not
    // change it, and a move changes it by its two tubes' terms alone. Two different states share a key with
    // a chance of about 2^-128 per pair, far below anything a hint could meet.

    static ulong Mix(ulong x)
    {
        x ^= x >> 30;
        x *= 0xBF58476D1CE4E5B9UL;
        x ^= x >> 27;
        x *= 0x94D049BB133111EBUL;
        x ^= x >> 31;
        return x;
    }

    ulong Part1(int i, ulong code) => Mix(code + (ulong)m_Group[i] * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL);

    ulong Part2(int i, ulong code) => Mix(code * 0xD6E8FEB86659FD93UL + ((ulong)m_Group[i] << 48) + 0x3C6EF372FE94F82AUL);

    void CompleteSearch()
    {
        m_Hash1 = m_Hash2 = 0;
        for (int i = 0; i < m_Tubes.Length; i++)
        {
            m_Part1[i] = Part1(i, m_Codes[i]);
            m_Part2[i] = Part2(i, m_Codes[i]);
            m_Hash1 += m_Part1[i];
            m_Hash2 += m_Part2[i];
        }
        m_Canonical.Clear();
        m_HashKey[0] = m_Hash1;
        m_HashKey[1] = m_Hash2;
        m_Canonical.Add(m_HashKey);
        m_KeepHash = true;
        try { CompleteSearchLoop(); }
        finally { m_KeepHash = false; }
    }

    // The codes the move's two tubes would have, and whether every tube would then be solved.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool SolvesAfter(int mv, out ulong fromCode, out ulong toCode)
    {
        int from = From(mv), to = To(mv), n = Count(mv), b = m_BitsPerColor;
        int fromCount = m_Count[from] - n, toCount = m_Count[to];
        ulong code = m_Codes[from];
        int color;
        if (rules.TapSort)
        {
            color = (int)(code & m_UnitMask);
            fromCode = code >> (b * n);
        }
        else
        {
            color = m_Top[from];
            fromCode = fromCount == 0 ? 0UL : code & ((1UL << (b * fromCount)) - 1);
        }
        toCode = m_Codes[to] | Repeat(color, n) << (b * toCount);
        toCount += n;
        int unsolved = m_Unsolved - (m_Solved[from] ? 0 : 1) - (m_Solved[to] ? 0 : 1);
        if (!SolvedAs(from, fromCode, fromCount)) unsolved++;
        if (!SolvedAs(to, toCode, toCount)) unsolved++;
        return unsolved == 0;
    }

    bool SolvedAs(int i, ulong code, int count) =>
        count == 0 || (!m_OnlyEmpty[i] && count == m_Size[i] && code == Repeat((int)(code & m_UnitMask), count));

    // The key of the state after the move, from the kept hash and the move's two tubes' new terms.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    ReadOnlySpan<ulong> KeyAfter(int mv, ulong fromCode, ulong toCode)
    {
        int from = From(mv), to = To(mv);
        m_NextFrom1 = Part1(from, fromCode);
        m_NextFrom2 = Part2(from, fromCode);
        m_NextTo1 = Part1(to, toCode);
        m_NextTo2 = Part2(to, toCode);
        m_HashKey[0] = m_Hash1 - m_Part1[from] + m_NextFrom1 - m_Part1[to] + m_NextTo1;
        m_HashKey[1] = m_Hash2 - m_Part2[from] + m_NextFrom2 - m_Part2[to] + m_NextTo2;
        return m_HashKey;
    }

    ulong m_NextFrom1, m_NextFrom2, m_NextTo1, m_NextTo2;

    // The move found new: made, with the hash and terms it leads to; the frame keeps the old ones.
    void ApplyNew(ref Frame frame, int mv)
    {
        int from = From(mv), to = To(mv);
        frame.applied = mv;
        frame.hash1 = m_Hash1;
        frame.hash2 = m_Hash2;
        frame.fromPart1 = m_Part1[from];
        frame.fromPart2 = m_Part2[from];
        frame.toPart1 = m_Part1[to];
        frame.toPart2 = m_Part2[to];
        m_Hash1 = m_HashKey[0];
        m_Hash2 = m_HashKey[1];
        m_Part1[from] = m_NextFrom1;
        m_Part2[from] = m_NextFrom2;
        m_Part1[to] = m_NextTo1;
        m_Part2[to] = m_NextTo2;
        Apply(mv, undo: false);
    }

    void UndoApplied(ref Frame frame)
    {
        int mv = frame.applied, from = From(mv), to = To(mv);
        Apply(mv, undo: true);
        m_Hash1 = frame.hash1;
        m_Hash2 = frame.hash2;
        m_Part1[from] = frame.fromPart1;
        m_Part2[from] = frame.fromPart2;
        m_Part1[to] = frame.toPart1;
        m_Part2[to] = frame.toPart2;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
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
                if (depth > 0) UndoApplied(ref m_Frames[depth - 1]);
                continue;
            }
            int mv = m_MoveBuf[top.start + top.next++];
            m_TryCount++;
            // The state the move leads to is looked up before the move is made: most lead to a known state.
            bool solves = SolvesAfter(mv, out ulong fromCode, out ulong toCode);
            if (solves)
            {
                Apply(mv, undo: false);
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
            if (!m_Canonical.Add(KeyAfter(mv, fromCode, toCode))) continue;
            ApplyNew(ref top, mv);
            if (depth >= m_Frames.Length) Array.Resize(ref m_Frames, m_Frames.Length * 2);
            int start = top.start + top.count;
            m_Frames[depth] = new Frame { start = start, count = GenerateMoves(start), next = 0, applied = -1 };
            depth++;
        }
        ProvedUnsolvable = true;
    }
}
