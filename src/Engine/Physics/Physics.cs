using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kiln;

/// <summary>
/// Rays and box casts against the enabled <see cref="BoxCollider"/>s of active objects. A cast reports the
/// nearest collider it meets along its direction; a collider the shape already overlaps where it starts is not
/// reported (as with a cast that starts inside something). Collider bounds are read once per frame, or again
/// after <see cref="SyncTransforms"/> when colliders moved within the frame.
/// </summary>
public static class Physics
{
    static readonly List<BoxCollider> s_Colliders = new();

    /// <summary>The colliders' world bounds and layer bits, by registration index (what every query reads).</summary>
    struct Box
    {
        public Vector3 Min, Max;
        public int LayerBit;
    }

    static Box[] s_Boxes = new Box[64];
    /// <summary>Box indexes by their lowest x, and those x: a cast that does not move along x looks only at boxes around its x.</summary>
    static int[] s_ByMinX = new int[64];
    static float[] s_MinX = new float[64];
    static float s_MaxWidth;
    static int s_SyncFrame = -1;
    static bool s_Dirty = true;

    /// <summary>Colliders queries see now.</summary>
    public static int ColliderCount => s_Colliders.Count;

    internal static void Register(BoxCollider c)
    {
        if (c.m_PhysicsIndex >= 0) return;
        c.m_PhysicsIndex = s_Colliders.Count;
        s_Colliders.Add(c);
        s_Dirty = true;
    }

    internal static void Unregister(BoxCollider c)
    {
        int i = c.m_PhysicsIndex;
        if (i < 0) return;
        c.m_PhysicsIndex = -1;
        // registration order stays: queries break ties by it
        s_Colliders.RemoveAt(i);
        for (int k = i; k < s_Colliders.Count; k++) s_Colliders[k].m_PhysicsIndex = k;
        s_Dirty = true;
    }

    /// <summary>Reads every collider's world bounds again (after moving colliders within a frame).</summary>
    public static void SyncTransforms()
    {
        s_SyncFrame = Time.FrameCount;
        s_Dirty = false;
        int n = s_Colliders.Count;
        if (s_Boxes.Length < n)
        {
            int size = Math.Max(n, s_Boxes.Length * 2);
            Array.Resize(ref s_Boxes, size);
            Array.Resize(ref s_ByMinX, size);
            Array.Resize(ref s_MinX, size);
        }
        s_MaxWidth = 0f;
        for (int i = 0; i < n; i++)
        {
            var c = s_Colliders[i];
            c.ComputeBounds();
            s_Boxes[i] = new Box { Min = c.m_Min, Max = c.m_Max, LayerBit = 1 << (c.SceneObject.Layer & 31) };
            s_ByMinX[i] = i;
            s_MinX[i] = c.m_Min.X;
            s_MaxWidth = MathF.Max(s_MaxWidth, c.m_Max.X - c.m_Min.X);
        }
        Array.Sort(s_MinX, s_ByMinX, 0, n);
    }

    /// <summary>Whether the bounds the queries hold for <paramref name="c"/> are this frame's.</summary>
    internal static bool IsFresh(BoxCollider c) => c.m_PhysicsIndex >= 0 && !s_Dirty && s_SyncFrame == Time.FrameCount;

    /// <summary>Marks the bounds as changed (a collider's box was resized).</summary>
    internal static void MarkDirty() => s_Dirty = true;

    static void SyncIfStale()
    {
        if (s_Dirty || s_SyncFrame != Time.FrameCount) SyncTransforms();
    }

    /// <summary>A ray from <paramref name="origin"/> along <paramref name="direction"/>: the nearest collider within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1) =>
        BoxCast(origin, Vector3.Zero, direction, out hit, maxDistance, layerMask);

    /// <summary>
    /// An unturned box of <paramref name="halfExtents"/> moved from <paramref name="center"/> along
    /// <paramref name="direction"/>: the nearest collider it meets within <paramref name="maxDistance"/>.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        float len = direction.Length();
        if (len <= 0f || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        SyncIfStale();
        float best = float.PositiveInfinity;
        int found = -1;
        var h = Vector3.Abs(halfExtents);
        int n = s_Colliders.Count;
        if (MathF.Abs(d.X) < 1e-9f)
        {
            // no move along x: only boxes whose x range holds the centre can be met
            float from = center.X - h.X - s_MaxWidth, to = center.X + h.X;
            int k = LowerBound(s_MinX, n, from);
            for (; k < n && s_MinX[k] < to; k++)
                Consider(s_ByMinX[k], center, d, h, layerMask, maxDistance, ref best, ref found);
        }
        else
            for (int i = 0; i < n; i++) Consider(i, center, d, h, layerMask, maxDistance, ref best, ref found);
        if (found < 0) return false;
        hit = new RaycastHit { Collider = s_Colliders[found], Distance = best, Point = center + d * best };
        return true;
    }

    /// <summary>Box <paramref name="i"/> becomes the hit when the cast meets it sooner (ties: the earlier registered).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static void Consider(int i, Vector3 center, Vector3 d, Vector3 h, int layerMask, float maxDistance, ref float best, ref int found)
    {
        ref readonly var b = ref s_Boxes[i];
        if ((layerMask & b.LayerBit) == 0) return;
        if (!Entry(center, d, b.Min - h, b.Max + h, out float t)) return;
        if (t > maxDistance || t > best || (t == best && i > found)) return;
        best = t;
        found = i;
    }

    /// <summary>The first index of the sorted <paramref name="keys"/> (first <paramref name="n"/>) whose key is at least <paramref name="value"/>.</summary>
    static int LowerBound(float[] keys, int n, float value)
    {
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid] < value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    /// <summary>Where a ray enters a box; false when it misses, or starts inside or on its surface.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Entry(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float enter)
    {
        enter = 0f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        if (!Slab(o.X, d.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Slab(o.Y, d.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        if (!Slab(o.Z, d.Z, min.Z, max.Z, ref tMin, ref tMax)) return false;
        if (tMin <= 0f) return false; // starts inside (or on) the box
        enter = tMin;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool Slab(float o, float d, float lo, float hi, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(d) < 1e-9f) return o > lo && o < hi; // parallel: inside the slab, or a miss (touching misses)
        float t1 = (lo - o) / d, t2 = (hi - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return tMin < tMax;
    }

    internal static void Reset()
    {
        foreach (var c in s_Colliders) c.m_PhysicsIndex = -1;
        s_Colliders.Clear();
        s_SyncFrame = -1;
        s_Dirty = true;
    }
}
