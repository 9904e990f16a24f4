using System.Numerics;

namespace Kiln;

/// <summary>
/// A box that rays and box casts can hit (see <see cref="Physics"/>): <see cref="Size"/> around
/// <see cref="Center"/> in the object's local space. Queries use its world bounds (the axis-aligned box around
/// the turned and scaled box). Only an enabled collider on an active object takes part.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;

    internal int m_PhysicsIndex = -1;
    internal Vector3 m_Min, m_Max;
    internal int m_SyncStamp = -1;

    protected override void OnEnable() => Physics.Register(this);
    protected override void OnDisable() => Physics.Unregister(this);
    protected override void OnDestroy() => Physics.Unregister(this);

    /// <summary>Whether queries see it now.</summary>
    public bool IsInQueries => m_PhysicsIndex >= 0;

    /// <summary>The world bounds: minimum and maximum corner.</summary>
    public (Vector3 min, Vector3 max) WorldBounds()
    {
        ComputeBounds();
        return (m_Min, m_Max);
    }

    internal void ComputeBounds()
    {
        var m = Transform.LocalToWorld;
        var h = Size * 0.5f;
        var c = Vector3.Transform(Center, m);
        // the half extents of the turned box along each world axis
        var ax = new Vector3(m.M11, m.M12, m.M13) * h.X;
        var ay = new Vector3(m.M21, m.M22, m.M23) * h.Y;
        var az = new Vector3(m.M31, m.M32, m.M33) * h.Z;
        var e = Vector3.Abs(ax) + Vector3.Abs(ay) + Vector3.Abs(az);
        m_Min = c - e;
        m_Max = c + e;
    }
}
