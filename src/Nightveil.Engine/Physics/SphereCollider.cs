using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>A sphere about <see cref="center"/> in the object's own space; its radius grows with the largest axis of the world scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    internal override ColliderShape ComputeShape()
    {
        var t = transform;
        var s = Vector3.Abs(t.lossyScale);
        float scale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        return ColliderShape.Sphere(t.TransformPoint(center), t.rotation, MathF.Abs(radius) * scale);
    }
}
