namespace Tarn.Solve;

/// <summary>
/// A set of board states, each a fixed number of 64-bit words, kept flat with open addressing so a search
/// allocates nothing per state.
/// </summary>
internal sealed class StateSet
{
    readonly int m_Width;
    ulong[] m_Keys;
    int[] m_Hashes; // 0 marks a free slot
    int m_Mask;

    public StateSet(int width, int initialCapacity = 1024)
    {
        m_Width = Math.Max(1, width);
        int cap = 16;
        while (cap < initialCapacity * 2) cap <<= 1;
        Allocate(cap);
    }

    public int Count { get; private set; }

    void Allocate(int capacity)
    {
        m_Keys = new ulong[capacity * m_Width];
        m_Hashes = new int[capacity];
        m_Mask = capacity - 1;
    }

    public void Clear()
    {
        Array.Clear(m_Hashes);
        Count = 0;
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
                Count++;
                return true;
            }
            if (stored == h && key.SequenceEqual(m_Keys.AsSpan(slot * m_Width, m_Width))) return false;
            slot = (slot + 1) & m_Mask;
        }
    }

    void Grow()
    {
        var oldKeys = m_Keys;
        var oldHashes = m_Hashes;
        Allocate(oldHashes.Length * 2);
        for (int i = 0; i < oldHashes.Length; i++)
        {
            int h = oldHashes[i];
            if (h == 0) continue;
            int slot = h & m_Mask;
            while (m_Hashes[slot] != 0) slot = (slot + 1) & m_Mask;
            m_Hashes[slot] = h;
            Array.Copy(oldKeys, i * m_Width, m_Keys, slot * m_Width, m_Width);
        }
    }
}
