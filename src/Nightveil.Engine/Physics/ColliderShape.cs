using System.Numerics;

namespace Nightveil.Engine.Physics;

internal enum ShapeKind : byte
{
    Box,
    Sphere,
}

/// <summary>
/// A collider's shape placed in the world: what ray casts and contacts work on. A box keeps its rotation and
/// its half extents with the scale already applied, so distances measured along its own (unit) axes are world
/// distances. Under a rotated parent with non-uniform scale the real shape is sheared; the box here is not.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new() { Kind = ShapeKind.Box, Center = center, Rotation = rotation, HalfExtents = halfExtents };

    public static ColliderShape Sphere(Vector3 center, Quaternion rotation, float radius) =>
        new() { Kind = ShapeKind.Sphere, Center = center, Rotation = rotation, Radius = radius };

    /// <summary>The box's own axes in world space (rows of its rotation matrix).</summary>
    public readonly void GetAxes(out Vector3 x, out Vector3 y, out Vector3 z)
    {
        var m = Matrix4x4.CreateFromQuaternion(Rotation);
        x = new Vector3(m.M11, m.M12, m.M13);
        y = new Vector3(m.M21, m.M22, m.M23);
        z = new Vector3(m.M31, m.M32, m.M33);
    }

    /// <summary>Half size of the world axis-aligned box around the shape.</summary>
    public readonly Vector3 AabbExtents()
    {
        if (Kind == ShapeKind.Sphere) return new Vector3(Radius);
        GetAxes(out var x, out var y, out var z);
        return Vector3.Abs(x) * HalfExtents.X + Vector3.Abs(y) * HalfExtents.Y + Vector3.Abs(z) * HalfExtents.Z;
    }

    /// <summary>Radius of a sphere about <see cref="Center"/> that holds the whole shape.</summary>
    public readonly float BoundingRadius => Kind == ShapeKind.Sphere ? Radius : HalfExtents.Length();

    public readonly bool SamePose(in ColliderShape other) =>
        Kind == other.Kind && Center == other.Center && Rotation == other.Rotation &&
        HalfExtents == other.HalfExtents && Radius == other.Radius;

    /// <summary>
    /// First entry of the ray into the shape within <paramref name="maxDistance"/>. A ray that starts inside
    /// the shape does not hit it: a collider is seen from outside only.
    /// </summary>
    public readonly bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        Kind == ShapeKind.Sphere
            ? RaycastSphere(ray, maxDistance, out distance, out normal)
            : RaycastBox(ray, maxDistance, out distance, out normal);

    private readonly bool RaycastSphere(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = ray.origin - Center;
        float b = Vector3.Dot(m, ray.direction);
        float c = Vector3.Dot(m, m) - Radius * Radius;
        if (c <= 0f) return false; // starts inside (or on) the sphere
        if (b > 0f) return false;  // outside and pointing away
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        var point = ray.origin + ray.direction * t;
        normal = Radius > 0f ? Vector3.Normalize(point - Center) : -ray.direction;
        return true;
    }

    // Slab test in the box's own frame, where it is axis-aligned about the origin.
    private readonly bool RaycastBox(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var inverse = Quaternion.Conjugate(Rotation);
        var o = Vector3.Transform(ray.origin - Center, inverse);
        var d = Vector3.Transform(ray.direction, inverse);
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = o[i], di = d[i], ei = HalfExtents[i];
            if (MathF.Abs(di) < 1e-12f)
            {
                if (MathF.Abs(oi) > ei) return false;
                continue;
            }
            float t1 = (-ei - oi) / di, t2 = (ei - oi) / di;
            float sign = -1f; // entering through the negative face while travelling along +axis
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        normal = Vector3.Transform(localNormal, Rotation);
        return true;
    }
}
