using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>
/// One point where two colliders touch, seen from <see cref="thisCollider"/>: <see cref="normal"/> points
/// from the other collider towards this one (up, for a body resting on a floor).
/// </summary>
public readonly struct ContactPoint
{
    public ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
    {
        this.point = point;
        this.normal = normal;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
        this.separation = separation;
    }

    public Vector3 point { get; }
    public Vector3 normal { get; }
    public Collider thisCollider { get; }
    public Collider otherCollider { get; }
    /// <summary>Distance between the surfaces along the normal; negative while they overlap.</summary>
    public float separation { get; }
}
