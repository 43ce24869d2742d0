using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>
/// Base of the shapes that ray casts and rigid bodies meet. Its object's layer is its physics layer. A collider
/// takes part in physics while it is enabled on an active object; it belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or an ancestor, and without one it is static.
/// </summary>
public abstract class Collider : Behaviour
{
    // Owned by PhysicsWorld: identity for contact pairs, slot in its list, and the pose of the current step.
    internal int Id;
    internal int RegistryIndex = -1;
    internal ColliderShape Shape;
    internal ColliderShape PreviousShape;
    internal bool HasPreviousShape;
    internal Rigidbody? Body;
    internal Vector3 BodyOffset;
    internal Quaternion BodyOffsetRotation = Quaternion.Identity;
    internal Vector3 AabbMin;
    internal Vector3 AabbMax;
    internal Vector3 SweptMin;
    internal Vector3 SweptMax;

    /// <summary>A trigger is seen by ray casts (while the world's queriesHitTriggers is on) but never pushes or is pushed.</summary>
    public bool isTrigger { get; set; }

    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
            {
                var body = t.gameObject.GetComponent<Rigidbody>();
                if (body != null && body.isActiveAndEnabled) return body;
            }
            return null;
        }
    }

    /// <summary>The world axis-aligned box around the collider as its transform stands now.</summary>
    public Bounds bounds
    {
        get
        {
            var shape = ComputeShape();
            return new Bounds(shape.Center, shape.AabbExtents() * 2f);
        }
    }

    /// <summary>This collider alone, whatever its layer and enabled state, as its transform stands now.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var shape = ComputeShape();
        if (ray.direction == Vector3.Zero || !shape.Raycast(ray, maxDistance, out float distance, out var normal)) return false;
        hit = new RaycastHit { collider = this, distance = distance, normal = normal, point = ray.GetPoint(distance) };
        return true;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var shape = ComputeShape();
        if (shape.Kind == ShapeKind.Box) return Narrowphase.ClosestPointOnBox(shape, position);
        var d = position - shape.Center;
        float len = d.Length();
        return len <= shape.Radius ? position : shape.Center + d * (shape.Radius / len);
    }

    /// <summary>The shape in world space from the transform as it stands now.</summary>
    internal abstract ColliderShape ComputeShape();

    internal override void OnEnableInternal() => World.Physics.Register(this);
    internal override void OnDisableInternal() => World.Physics.Unregister(this);
}
