using System.Numerics;

namespace Nightveil.Engine.Physics;

/// <summary>
/// Contact manifolds between pairs of shapes. Separations of shapes that are apart are exact for sphere pairs;
/// for boxes they come from the separating axis with the largest gap, which is never more than the true
/// distance, so speculative contacts built on them stay safe.
/// </summary>
internal static class Narrowphase
{
    // A cross-product axis must beat the best face axis by this much, so resting faces do not flip to edges.
    private const float EdgeAxisBias = 0.002f;

    public static void Collide(in ColliderShape a, in ColliderShape b, out Manifold manifold)
    {
        manifold = default;
        Vector3 normal, point;
        float separation;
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
        else
        {
            BoxBox(a, b, ref manifold);
            return;
        }
        manifold.Normal = normal;
        manifold.Add(point, separation);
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

    // Separating axis test over the 3 + 3 face axes and the 9 edge-pair axes. A face axis gives a clipped
    // face (up to four points), an edge pair one point between the two edges.
    private static void BoxBox(in ColliderShape a, in ColliderShape b, ref Manifold manifold)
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

        manifold.Normal = bestNormal;
        if (bestKind == 2)
        {
            manifold.Add(EdgePoint(a, axA, bestI, b, axB, bestJ, bestNormal), best);
            return;
        }
        // The reference face looks at the other box: a's face looks along -normal, b's along +normal.
        if (bestKind == 0) ClipFace(a, axA, bestI, -bestNormal, b, axB, ref manifold);
        else ClipFace(b, axB, bestJ, bestNormal, a, axA, ref manifold);
        if (manifold.Count == 0)
            manifold.Add(bestKind == 0 ? ClosestPointOnBox(a, b.Center) : ClosestPointOnBox(b, a.Center), best);
    }

    // The incident box's face that looks most against the reference face, clipped to the reference face's
    // sides; each point that is left is a contact, its separation measured from the reference face.
    private static void ClipFace(in ColliderShape reference, ReadOnlySpan<Vector3> refAxes, int refAxis, Vector3 refNormal,
        in ColliderShape incident, ReadOnlySpan<Vector3> incAxes, ref Manifold manifold)
    {
        var refCenter = reference.Center + refNormal * reference.HalfExtents[refAxis];
        int ua = (refAxis + 1) % 3, va = (refAxis + 2) % 3;
        var u = refAxes[ua];
        var v = refAxes[va];
        float eu = reference.HalfExtents[ua], ev = reference.HalfExtents[va];

        int m = 0;
        float most = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            float d = Vector3.Dot(incAxes[k], refNormal);
            if (-MathF.Abs(d) < most)
            {
                most = -MathF.Abs(d);
                m = k;
            }
        }
        float sign = Vector3.Dot(incAxes[m], refNormal) > 0f ? -1f : 1f;
        int pa = (m + 1) % 3, qa = (m + 2) % 3;
        var faceCenter = incident.Center + incAxes[m] * (sign * incident.HalfExtents[m]);
        var p = incAxes[pa] * incident.HalfExtents[pa];
        var q = incAxes[qa] * incident.HalfExtents[qa];

        Span<Vector3> poly = stackalloc Vector3[8];
        Span<Vector3> scratch = stackalloc Vector3[8];
        poly[0] = faceCenter + p + q;
        poly[1] = faceCenter - p + q;
        poly[2] = faceCenter - p - q;
        poly[3] = faceCenter + p - q;
        int n = 4;
        float cu = Vector3.Dot(refCenter, u), cv = Vector3.Dot(refCenter, v);
        n = Clip(poly, n, scratch, u, cu + eu);
        n = Clip(scratch, n, poly, -u, eu - cu);
        n = Clip(poly, n, scratch, v, cv + ev);
        n = Clip(scratch, n, poly, -v, ev - cv);
        if (n == 0) return;

        // More than four points: keep the ones furthest out along the face's two axes.
        if (n <= Manifold.Capacity)
        {
            for (int i = 0; i < n; i++) manifold.Add(poly[i], Vector3.Dot(poly[i] - refCenter, refNormal));
            return;
        }
        Span<int> picks = stackalloc int[4];
        picks[0] = Extreme(poly[..n], u, 1f);
        picks[1] = Extreme(poly[..n], u, -1f);
        picks[2] = Extreme(poly[..n], v, 1f);
        picks[3] = Extreme(poly[..n], v, -1f);
        for (int i = 0; i < 4; i++)
        {
            bool repeated = false;
            for (int j = 0; j < i; j++) repeated |= picks[j] == picks[i];
            if (!repeated) manifold.Add(poly[picks[i]], Vector3.Dot(poly[picks[i]] - refCenter, refNormal));
        }
    }

    // Keeps the part of the polygon where dot(point, planeNormal) <= offset.
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, Vector3 planeNormal, float offset)
    {
        int m = 0;
        for (int i = 0; i < count; i++)
        {
            var a = input[i];
            var b = input[(i + 1) % count];
            float da = Vector3.Dot(a, planeNormal) - offset;
            float db = Vector3.Dot(b, planeNormal) - offset;
            if (da <= 0f) output[m++] = a;
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) output[m++] = a + (b - a) * (da / (da - db));
        }
        return m;
    }

    private static int Extreme(ReadOnlySpan<Vector3> points, Vector3 axis, float sign)
    {
        int best = 0;
        float bestValue = float.NegativeInfinity;
        for (int i = 0; i < points.Length; i++)
        {
            float value = sign * Vector3.Dot(points[i], axis);
            if (value > bestValue)
            {
                bestValue = value;
                best = i;
            }
        }
        return best;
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
