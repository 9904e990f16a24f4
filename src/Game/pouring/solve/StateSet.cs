using System.Runtime.CompilerServices;

namespace Tarn.Solve;

/// <summary>
/// A set of board states, each a fixed number of 64-bit words, kept flat with open addressing so a search
/// allocates nothing per state. Searches rent their sets and give them back: a set that has grown keeps its
/// table (already in memory, nothing to grow), and clearing it touches only the slots the last search used.
/// </summary>
internal sealed class StateSet
{
    /// <summary>Largest table a returned set keeps for the next search (slots); a bigger one is let go.</summary>
    public const int KEEP_CAPACITY = 1 << 17;

    int m_Width;
    ulong[] m_Keys;
    int[] m_Hashes; // 0 marks a free slot
    int[] m_Used;   // the slots taken, in order
    int m_Mask;

    public StateSet(int width, int initialCapacity = 1024)
    {
        m_Width = Math.Max(1, width);
        int cap = 16;
        while (cap < initialCapacity * 2) cap <<= 1;
        Allocate(cap);
    }

    public int Count { get; private set; }

    public int Capacity => m_Hashes.Length;

    void Allocate(int capacity)
    {
        m_Keys = new ulong[capacity * m_Width];
        m_Hashes = new int[capacity];
        m_Used = new int[capacity / 2 + 1];
        m_Mask = capacity - 1;
    }

    public void Clear()
    {
        if (Count * 8 < m_Hashes.Length)
            for (int i = 0; i < Count; i++) m_Hashes[m_Used[i]] = 0;
        else Array.Clear(m_Hashes);
        Count = 0;
    }

    /// <summary>Empty again, for states of <paramref name="width"/> words.</summary>
    public void Reset(int width)
    {
        Clear();
        width = Math.Max(1, width);
        if (width == m_Width) return;
        m_Width = width;
        if (m_Keys.Length < m_Hashes.Length * width) m_Keys = new ulong[m_Hashes.Length * width];
    }

    static int Hash(ReadOnlySpan<ulong> key)
    {
        ulong h = 0x9E3779B97F4A7C15UL;
        foreach (var w in key)
        {
            h ^= w;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }
        int r = (int)(h ^ (h >> 32));
        return r == 0 ? 1 : r;
    }

    /// <summary>Adds the state; false when it was there already.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool Add(ReadOnlySpan<ulong> key)
    {
        if ((Count + 1) * 2 > m_Hashes.Length) Grow();
        int h = Hash(key);
        int slot = h & m_Mask;
        while (true)
        {
            int stored = m_Hashes[slot];
            if (stored == 0)
            {
                m_Hashes[slot] = h;
                key.CopyTo(m_Keys.AsSpan(slot * m_Width, m_Width));
                m_Used[Count++] = slot;
                return true;
            }
            if (stored == h && SameKey(key, slot)) return false;
            slot = (slot + 1) & m_Mask;
        }
    }

    bool SameKey(ReadOnlySpan<ulong> key, int slot)
    {
        var keys = m_Keys;
        int at = slot * m_Width;
        for (int k = 0; k < key.Length; k++)
            if (keys[at + k] != key[k]) return false;
        return true;
    }

    void Grow()
    {
        var oldKeys = m_Keys;
        var oldHashes = m_Hashes;
        var oldUsed = m_Used;
        int count = Count;
        Allocate(oldHashes.Length * 2);
        for (int k = 0; k < count; k++)
        {
            int i = oldUsed[k];
            int h = oldHashes[i];
            int slot = h & m_Mask;
            while (m_Hashes[slot] != 0) slot = (slot + 1) & m_Mask;
            m_Hashes[slot] = h;
            m_Used[k] = slot;
            Array.Copy(oldKeys, i * m_Width, m_Keys, slot * m_Width, m_Width);
        }
    }

    // ---- sets kept between searches ----------------------------------------------------------------

    static readonly StateSet[] s_Spare = new StateSet[4];

    /// <summary>An empty set for states of <paramref name="width"/> words: a kept one when there is one.</summary>
    public static StateSet Rent(int width)
    {
        for (int i = 0; i < s_Spare.Length; i++)
        {
            var set = Interlocked.Exchange(ref s_Spare[i], null);
            if (set == null) continue;
            set.Reset(width);
            return set;
        }
        return new StateSet(width);
    }

    /// <summary>Gives a set back for a later search (one that grew past <see cref="KEEP_CAPACITY"/> is let go).</summary>
    public static void Return(StateSet set)
    {
        if (set == null || set.Capacity > KEEP_CAPACITY) return;
        for (int i = 0; i < s_Spare.Length; i++)
            if (Interlocked.CompareExchange(ref s_Spare[i], set, null) == null) return;
    }
}
