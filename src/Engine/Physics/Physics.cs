using System.Numerics;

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
    static int s_SyncFrame = -1;
    static int s_Stamp;

    /// <summary>Colliders queries see now.</summary>
    public static int ColliderCount => s_Colliders.Count;

    internal static void Register(BoxCollider c)
    {
        if (c.m_PhysicsIndex >= 0) return;
        c.m_PhysicsIndex = s_Colliders.Count;
        c.m_SyncStamp = -1;
        s_Colliders.Add(c);
    }

    internal static void Unregister(BoxCollider c)
    {
        int i = c.m_PhysicsIndex;
        if (i < 0) return;
        c.m_PhysicsIndex = -1;
        int last = s_Colliders.Count - 1;
        if (i != last)
        {
            // keep registration order: queries break ties by it
            s_Colliders.RemoveAt(i);
            for (int k = i; k < s_Colliders.Count; k++) s_Colliders[k].m_PhysicsIndex = k;
        }
        else s_Colliders.RemoveAt(last);
    }

    /// <summary>Reads every collider's world bounds again (after moving colliders within a frame).</summary>
    public static void SyncTransforms()
    {
        s_Stamp++;
        s_SyncFrame = Time.FrameCount;
        foreach (var c in s_Colliders)
        {
            c.ComputeBounds();
            c.m_SyncStamp = s_Stamp;
        }
    }

    static void SyncIfStale()
    {
        if (s_SyncFrame != Time.FrameCount) { SyncTransforms(); return; }
        foreach (var c in s_Colliders)
            if (c.m_SyncStamp != s_Stamp) { c.ComputeBounds(); c.m_SyncStamp = s_Stamp; }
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
        BoxCollider found = null;
        var h = Vector3.Abs(halfExtents);
        foreach (var c in s_Colliders)
        {
            if ((layerMask & (1 << (c.SceneObject.Layer & 31))) == 0) continue;
            if (!Entry(center, d, c.m_Min - h, c.m_Max + h, out float t)) continue;
            if (t > maxDistance || t >= best) continue;
            best = t;
            found = c;
        }
        if (found == null) return false;
        hit = new RaycastHit { Collider = found, Distance = best, Point = center + d * best };
        return true;
    }

    /// <summary>Where a ray enters a box; false when it misses, or starts inside or on its surface.</summary>
    static bool Entry(Vector3 o, Vector3 d, Vector3 min, Vector3 max, out float enter)
    {
        enter = 0f;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oi = Component(o, axis), di = Component(d, axis), lo = Component(min, axis), hi = Component(max, axis);
            if (MathF.Abs(di) < 1e-9f)
            {
                // parallel to this slab: inside it or a miss (touching counts as a miss)
                if (oi <= lo || oi >= hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) tMin = t1;
            if (t2 < tMax) tMax = t2;
            if (tMin >= tMax) return false;
        }
        if (tMin <= 0f) return false; // starts inside (or on) the box
        enter = tMin;
        return true;
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    internal static void Reset()
    {
        foreach (var c in s_Colliders) c.m_PhysicsIndex = -1;
        s_Colliders.Clear();
        s_SyncFrame = -1;
    }
}
