using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>Where a ray met a collider: the point on its surface, the outward surface normal there, and the distance along the ray.</summary>
public struct RaycastHit
{
    public Collider collider;
    public Vector3 point;
    public Vector3 normal;
    public float distance;

    public readonly Transform transform => collider.transform;
    public readonly Rigidbody? rigidbody => collider.attachedRigidbody;
}
