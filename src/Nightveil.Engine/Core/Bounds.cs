/*
 * Stores a box as a centre and half size and derives the corners and full size from them on
 * demand; the overlap and containment tests compare centre distances with half sizes, while each
 * growing method builds a new box, since the struct is immutable.
 */
using System.Numerics;

namespace Nightveil.Engine;

/// <summary>An axis-aligned box by centre and half size: collider bounds in world space, mesh bounds in the mesh's own.</summary>
public readonly struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        this.center = center;
        // Abs makes the sign of a size irrelevant: (-2, 4, 6) gives extents (1, 2, 3).
        extents = Vector3.Abs(size) * 0.5f;
    }

    /// <summary>
    /// Corners swapped on an axis still work: min 3 and max 1 give centre 2 and, through the
    /// constructor's Abs, extent 1.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public Vector3 center { get; }
    public Vector3 extents { get; }
    public Vector3 size => extents * 2f;
    public Vector3 min => center - extents;
    public Vector3 max => center + extents;

    public bool Contains(Vector3 point)
    {
        var d = Vector3.Abs(point - center);
        // Inclusive, so a point on a face is inside.
        return d.X <= extents.X && d.Y <= extents.Y && d.Z <= extents.Z;
    }

    public bool Intersects(Bounds other)
    {
        var d = Vector3.Abs(other.center - center);
        var e = extents + other.extents;
        // Touching counts: centres 0 and 3 with extents 1 and 2 give 3 <= 3.
        return d.X <= e.X && d.Y <= e.Y && d.Z <= e.Z;
    }

    public Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(min, point), Vector3.Max(max, point));
    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(min, other.min), Vector3.Max(max, other.max));

    /// <summary>The same box with its size grown by <paramref name="amount"/> along every axis.</summary>
    public Bounds Expand(float amount) => new(center, size + new Vector3(amount));

    public bool Equals(Bounds other) => center == other.center && extents == other.extents;
    public override bool Equals(object? obj) => obj is Bounds b && Equals(b);
    public override int GetHashCode() => HashCode.Combine(center, extents);
    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);
    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);
    public override string ToString() => $"Bounds(center {center}, size {size})";
}
