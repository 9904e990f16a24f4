using System.Numerics;

namespace Kiln;

/// <summary>What a ray or box cast hit: the collider, how far along the direction, and where the moving shape's centre was then.</summary>
public struct RaycastHit
{
    public BoxCollider Collider;
    public float Distance;
    public Vector3 Point;
}
