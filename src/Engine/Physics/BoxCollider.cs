using System.Numerics;

namespace Kiln;

/// <summary>
/// A box that rays and box casts can hit (see <see cref="Physics"/>): <see cref="Size"/> around
/// <see cref="Center"/> in the object's local space. Queries use its world bounds (the axis-aligned box around
/// the turned and scaled box). Only an enabled collider on an active object takes part.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    Vector3 m_Center, m_Size = Vector3.One;

    public Vector3 Center { get => m_Center; set { m_Center = value; Physics.MarkDirty(); } }
    public Vector3 Size { get => m_Size; set { m_Size = value; Physics.MarkDirty(); } }

    internal int m_PhysicsIndex = -1;
    internal Vector3 m_Min, m_Max;

    protected override void OnEnable() => Physics.Register(this);
    protected override void OnDisable() => Physics.Unregister(this);
    protected override void OnDestroy() => Physics.Unregister(this);

    /// <summary>Whether queries see it now.</summary>
    public bool IsInQueries => m_PhysicsIndex >= 0;

    /// <summary>The world bounds: minimum and maximum corner.</summary>
    public (Vector3 min, Vector3 max) WorldBounds()
    {
        if (!Physics.IsFresh(this)) ComputeBounds();
        return (m_Min, m_Max);
    }

    /// <summary>The middle of the world bounds (as the queries see it this frame).</summary>
    public Vector3 WorldCenter
    {
        get
        {
            var (min, max) = WorldBounds();
            return (min + max) * 0.5f;
        }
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
