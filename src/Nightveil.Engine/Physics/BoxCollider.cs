using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>A box of <see cref="size"/> about <see cref="center"/> in the object's own space: it turns with the object and stretches with its world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    internal override ColliderShape ComputeShape()
    {
        var t = transform;
        return ColliderShape.Box(t.TransformPoint(center), t.rotation, Vector3.Abs(size * t.lossyScale) * 0.5f);
    }
}
