using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>
/// Contact between two shapes: the normal (unit, pointing from <c>b</c> towards <c>a</c>, the way <c>a</c>
/// must move to get out), the separation along it (negative while overlapping), and one representative point.
/// Separations of shapes that are apart are exact for sphere pairs; for boxes they are the largest gap along
/// a separating axis, which is never more than the true distance, so speculative contacts stay safe.
/// </summary>
internal static class Narrowphase
{
    // A cross-product axis must beat the best face axis by this much, so resting faces do not flip to edges.
    private const float EdgeAxisBias = 0.002f;

    public static void Collide(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float separation, out Vector3 point)
    {
        if (a.Kind == ShapeKind.Sphere)
        {
            if (b.Kind == ShapeKind.Sphere) SphereSphere(a, b, out normal, out separation, out point);
            else SphereBox(a, b, out normal, out separation, out point);
        }
        else if (b.Kind == ShapeKind.Sphere)
        {
            SphereBox(b, a, out normal, out separation, out point);
            normal = -normal;
        }
        else BoxBox(a, b, out normal, out separation, out point);
    }

    private static void SphereSphere(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float separation, out Vector3 point)
    {
        var d = a.Center - b.Center;
        float dist = d.Length();
        normal = dist > 1e-7f ? d / dist : Vector3.UnitY;
        separation = dist - a.Radius - b.Radius;
        point = b.Center + normal * (b.Radius + separation * 0.5f);
    }

    // The sphere is a; the normal points from the box towards the sphere.
    private static void SphereBox(in ColliderShape sphere, in ColliderShape box, out Vector3 normal, out float separation, out Vector3 point)
    {
        box.GetAxes(out var ax, out var ay, out var az);
        var d = sphere.Center - box.Center;
        var local = new Vector3(Vector3.Dot(d, ax), Vector3.Dot(d, ay), Vector3.Dot(d, az));
        var e = box.HalfExtents;
        var clamped = Vector3.Clamp(local, -e, e);
        if (clamped != local)
        {
            var closest = box.Center + ax * clamped.X + ay * clamped.Y + az * clamped.Z;
            var diff = sphere.Center - closest;
            float dist = diff.Length();
            normal = dist > 1e-7f ? diff / dist : Vector3.UnitY;
            separation = dist - sphere.Radius;
            point = closest;
            return;
        }

        // Centre inside the box: leave through the nearest face.
        int axis = 0;
        float depth = e.X - MathF.Abs(local.X);
        float dy = e.Y - MathF.Abs(local.Y), dz = e.Z - MathF.Abs(local.Z);
        if (dy < depth) { axis = 1; depth = dy; }
        if (dz < depth) { axis = 2; depth = dz; }
        var axisVector = axis == 0 ? ax : axis == 1 ? ay : az;
        normal = local[axis] < 0f ? -axisVector : axisVector;
        separation = -depth - sphere.Radius;
        point = sphere.Center + normal * depth;
    }

    // Separating axis test over the 3 + 3 face axes and the 9 edge-pair axes.
    private static void BoxBox(in ColliderShape a, in ColliderShape b, out Vector3 normal, out float separation, out Vector3 point)
    {
        Span<Vector3> axA = stackalloc Vector3[3];
        Span<Vector3> axB = stackalloc Vector3[3];
        a.GetAxes(out axA[0], out axA[1], out axA[2]);
        b.GetAxes(out axB[0], out axB[1], out axB[2]);
        var t = a.Center - b.Center;

        float best = float.NegativeInfinity;
        var bestNormal = Vector3.UnitY;
        int bestKind = 0, bestI = 0, bestJ = 0; // kind 0: face of a, 1: face of b, 2: edge i of a with edge j of b

        for (int i = 0; i < 3; i++)
            Consider(axA[i], 0f, 0, i, 0, a, b, axA, axB, t, ref best, ref bestNormal, ref bestKind, ref bestI, ref bestJ);
        for (int j = 0; j < 3; j++)
            Consider(axB[j], 0f, 1, 0, j, a, b, axA, axB, t, ref best, ref bestNormal, ref bestKind, ref bestI, ref bestJ);
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var cross = Vector3.Cross(axA[i], axB[j]);
                float len = cross.Length();
                if (len < 1e-5f) continue; // parallel edges: the face axes already cover them
                float bias = EdgeAxisBias + 0.05f * MathF.Abs(best);
                Consider(cross / len, bias, 2, i, j, a, b, axA, axB, t, ref best, ref bestNormal, ref bestKind, ref bestI, ref bestJ);
            }

        normal = bestNormal;
        separation = best;
        point = bestKind switch
        {
            0 => FacePoint(b, axB, a, normal),   // a's face: b's vertices reaching furthest towards a
            1 => FacePoint(a, axA, b, -normal),  // b's face: a's vertices reaching furthest towards b
            _ => EdgePoint(a, axA, bestI, b, axB, bestJ, normal),
        };
    }

    private static void Consider(Vector3 axis, float bias, int kind, int i, int j, in ColliderShape a, in ColliderShape b,
        ReadOnlySpan<Vector3> axA, ReadOnlySpan<Vector3> axB, Vector3 t,
        ref float best, ref Vector3 bestNormal, ref int bestKind, ref int bestI, ref int bestJ)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(axA[0], axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axA[1], axis)) +
                   a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axA[2], axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(axB[0], axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axB[1], axis)) +
                   b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axB[2], axis));
        float dist = Vector3.Dot(t, axis);
        float s = MathF.Abs(dist) - ra - rb;
        if (s <= best + bias) return;
        best = s;
        bestNormal = dist < 0f ? -axis : axis;
        bestKind = kind;
        bestI = i;
        bestJ = j;
    }

    // The middle of the incident box's vertices that reach furthest along `towards`, pulled onto the other box:
    // a face centre for a face lying on a face, an edge middle for an edge, else a corner.
    private static Vector3 FacePoint(in ColliderShape incident, ReadOnlySpan<Vector3> axes, in ColliderShape reference, Vector3 towards)
    {
        float tolerance = 1e-4f + 0.02f * MathF.Max(incident.HalfExtents.X, MathF.Max(incident.HalfExtents.Y, incident.HalfExtents.Z));
        var p = incident.Center;
        for (int k = 0; k < 3; k++)
        {
            float along = Vector3.Dot(axes[k], towards);
            float e = incident.HalfExtents[k];
            if (2f * e * MathF.Abs(along) <= tolerance) continue; // both vertices on this axis reach equally far
            p += axes[k] * (along > 0f ? e : -e);
        }
        return ClosestPointOnBox(reference, p);
    }

    private static Vector3 EdgePoint(in ColliderShape a, ReadOnlySpan<Vector3> axA, int i, in ColliderShape b, ReadOnlySpan<Vector3> axB, int j, Vector3 normal)
    {
        // a's edge along axA[i] reaching furthest towards b (along -normal), b's edge along axB[j] reaching towards a.
        var pa = a.Center;
        var pb = b.Center;
        for (int k = 0; k < 3; k++)
        {
            if (k != i) pa += axA[k] * (Vector3.Dot(axA[k], normal) > 0f ? -a.HalfExtents[k] : a.HalfExtents[k]);
            if (k != j) pb += axB[k] * (Vector3.Dot(axB[k], normal) > 0f ? b.HalfExtents[k] : -b.HalfExtents[k]);
        }
        var u = axA[i];
        var v = axB[j];
        float hu = a.HalfExtents[i], hv = b.HalfExtents[j];
        var r = pa - pb;
        float uv = Vector3.Dot(u, v), ur = Vector3.Dot(u, r), vr = Vector3.Dot(v, r);
        float denom = 1f - uv * uv;
        float s = denom > 1e-6f ? Math.Clamp((uv * vr - ur) / denom, -hu, hu) : 0f;
        float tt = Math.Clamp(uv * s + vr, -hv, hv);
        s = Math.Clamp(uv * tt - ur, -hu, hu);
        return ((pa + u * s) + (pb + v * tt)) * 0.5f;
    }

    public static Vector3 ClosestPointOnBox(in ColliderShape box, Vector3 p)
    {
        box.GetAxes(out var ax, out var ay, out var az);
        var d = p - box.Center;
        var e = box.HalfExtents;
        return box.Center + ax * Math.Clamp(Vector3.Dot(d, ax), -e.X, e.X) + ay * Math.Clamp(Vector3.Dot(d, ay), -e.Y, e.Y) +
               az * Math.Clamp(Vector3.Dot(d, az), -e.Z, e.Z);
    }
}
