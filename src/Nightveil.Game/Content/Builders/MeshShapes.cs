using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// Meshes the unit primitives cannot give by scaling: boxes with rounded edges (the rounding would stretch),
/// rings, and flat outlines pushed into depth. Each call builds a new mesh;
/// <see cref="MeshKit.Shape"/> keeps one per shape for a location.
/// </summary>
public static class MeshShapes
{
    /// <summary>The steps a rounded edge of this radius takes when no step count is given: more for wider curves.</summary>
    public static int RoundingSteps(float radius) => radius <= 0.035f ? 1 : radius <= 0.09f ? 2 : 3;

    /// <summary>
    /// A box of <paramref name="size"/> centred on the origin whose edges and corners are rounded with
    /// <paramref name="radius"/> (at most half the smallest side), in <paramref name="steps"/> rows per bend;
    /// 0 picks the rows by the radius: a bend of a few centimetres shows no facets with one row.
    /// </summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int steps = 0)
    {
        if (steps <= 0) steps = RoundingSteps(radius);
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        steps = Math.Max(1, steps);
        var inner = half - new Vector3(radius);
        var xs = Stops(half.X, radius, steps);
        var ys = Stops(half.Y, radius, steps);
        var zs = Stops(half.Z, radius, steps);

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        // Each face is a grid over the other two axes' stops; every grid point is pulled onto the rounded
        // surface: the nearest point of the inner box plus the radius along the way out of it.
        void Face(Vector3 normal, Vector3 u, Vector3 v, float[] us, float[] vs)
        {
            int first = positions.Count;
            float depth = MathF.Abs(Vector3.Dot(half, normal));
            for (int j = 0; j < vs.Length; j++)
            {
                for (int i = 0; i < us.Length; i++)
                {
                    var p = normal * depth + u * us[i] + v * vs[j];
                    var core = Vector3.Clamp(p, -inner, inner);
                    var away = p - core;
                    var n = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : normal;
                    positions.Add(radius > 0f ? core + n * radius : p);
                    normals.Add(radius > 0f ? n : normal);
                }
            }
            int row = us.Length;
            for (int j = 0; j + 1 < vs.Length; j++)
            {
                for (int i = 0; i + 1 < us.Length; i++)
                {
                    int a = first + j * row + i, b = a + 1, c = a + row + 1, d = a + row;
                    triangles.Add(a); triangles.Add(b); triangles.Add(c);
                    triangles.Add(a); triangles.Add(c); triangles.Add(d);
                }
            }
        }

        // u x v points along the face normal, so every face winds the same way as seen from outside.
        Face(Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, zs, ys);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, zs, ys);
        Face(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, xs, zs);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, xs, zs);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, xs, ys);
        Face(-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, xs, ys);

        var mesh = new Mesh("Rounded box") { vertices = positions.ToArray() };
        mesh.normals = normals.ToArray();
        mesh.triangles = triangles.ToArray();
        return mesh;
    }

    // Grid stops along one axis from -half to +half: a few in each rounded end, none in the flat middle.
    // A face covers half of each bend (0 to 45 degrees from its normal, the neighbouring face the rest);
    // stops at tan-spaced offsets give facets of even angle once pulled onto the surface.
    private static float[] Stops(float half, float radius, int steps)
    {
        if (radius <= 0f) return new[] { -half, half };
        float inner = half - radius;
        var stops = new float[2 * steps + 2];
        for (int i = 0; i <= steps; i++)
        {
            float offset = radius * MathF.Tan(MathF.PI * 0.25f * (steps - i) / steps);
            stops[i] = -inner - offset;
            stops[stops.Length - 1 - i] = inner + offset;
        }
        return stops;
    }

    /// <summary>The profile of a half sphere of diameter 1 about its centre, its dome up or down, for <see cref="MeshKit.Turned"/>.</summary>
    public static Vector2[] Dome(bool up)
    {
        const int Steps = 6;
        var profile = new Vector2[Steps + 1];
        for (int i = 0; i <= Steps; i++)
        {
            float a = MathF.PI * 0.5f * i / Steps;
            profile[i] = up ? new Vector2(0.5f * MathF.Sin(a), 0.5f * MathF.Cos(a)) : new Vector2(0.5f * MathF.Cos(a), -0.5f * MathF.Sin(a));
        }
        return profile;
    }

    /// <summary>A ring lying flat about the Y axis: <paramref name="ringRadius"/> to the middle of the tube.</summary>
    public static Mesh Torus(float ringRadius, float tubeRadius, int segments = 24, int sides = 10)
    {
        sides = Math.Max(3, sides);
        // A circle in (radius, height), run from the top outwards and down, closed at the top again.
        var profile = new Vector2[sides + 1];
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            profile[i] = new Vector2(ringRadius + tubeRadius * MathF.Sin(a), tubeRadius * MathF.Cos(a));
        }
        var mesh = Primitives.Lathe(profile, segments);
        mesh.name = "Torus";
        return mesh;
    }

    /// <summary>
    /// A flat outline in the XY plane pushed <paramref name="depth"/> along Z, centred on z = 0. The outline
    /// must be star-shaped about its mean point (every convex shape is, and so are stars and hearts).
    /// </summary>
    public static Mesh Extrude(IReadOnlyList<Vector2> outline, float depth)
    {
        if (outline.Count < 3) throw new ArgumentException("An outline needs at least three points.", nameof(outline));
        float h = depth * 0.5f;
        var centre = Vector2.Zero;
        for (int i = 0; i < outline.Count; i++) centre += outline[i];
        centre /= outline.Count;
        // Winding of the outline decides which way the faces turn.
        float area = 0f;
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            area += a.X * b.Y - b.X * a.Y;
        }
        bool ccw = area > 0f;

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var triangles = new List<int>();
        foreach (float side in new[] { 1f, -1f })
        {
            int c = positions.Count;
            positions.Add(new Vector3(centre, side * h));
            normals.Add(new Vector3(0f, 0f, side));
            for (int i = 0; i < outline.Count; i++)
            {
                positions.Add(new Vector3(outline[i], side * h));
                normals.Add(new Vector3(0f, 0f, side));
            }
            for (int i = 0; i < outline.Count; i++)
            {
                int a = c + 1 + i, b = c + 1 + (i + 1) % outline.Count;
                bool front = (side > 0f) == ccw;
                triangles.Add(c);
                triangles.Add(front ? a : b);
                triangles.Add(front ? b : a);
            }
        }
        for (int i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            var n2 = ccw ? new Vector2(edge.Y, -edge.X) : new Vector2(-edge.Y, edge.X);
            var n = n2.LengthSquared() > 1e-12f ? Vector3.Normalize(new Vector3(n2, 0f)) : Vector3.UnitX;
            int k = positions.Count;
            positions.Add(new Vector3(a, h));
            positions.Add(new Vector3(b, h));
            positions.Add(new Vector3(b, -h));
            positions.Add(new Vector3(a, -h));
            for (int j = 0; j < 4; j++) normals.Add(n);
            if (ccw)
            {
                triangles.Add(k); triangles.Add(k + 3); triangles.Add(k + 2);
                triangles.Add(k); triangles.Add(k + 2); triangles.Add(k + 1);
            }
            else
            {
                triangles.Add(k); triangles.Add(k + 1); triangles.Add(k + 2);
                triangles.Add(k); triangles.Add(k + 2); triangles.Add(k + 3);
            }
        }
        var mesh = new Mesh("Extrusion") { vertices = positions.ToArray() };
        mesh.normals = normals.ToArray();
        mesh.triangles = triangles.ToArray();
        return mesh;
    }
}
