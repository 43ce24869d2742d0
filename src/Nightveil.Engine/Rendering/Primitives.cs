using System.Numerics;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// Unit-sized meshes centred on the origin, to be shaped by their object's scale: a 1 m cube, a sphere and
/// a cylinder of diameter 1 and height 1, a 1 x 1 plane facing +Y, a capsule of diameter 1 and height 2,
/// a cone with its 1 m base at y = -0.5 and its tip at +0.5. Every call builds a new mesh that the caller
/// owns and may edit.
/// </summary>
public static class Primitives
{
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new Builder();
        var h = size * 0.5f;
        b.Quad(new(h.X, 0, 0), new(0, 0, -h.Z), new(0, h.Y, 0));
        b.Quad(new(-h.X, 0, 0), new(0, 0, h.Z), new(0, h.Y, 0));
        b.Quad(new(0, h.Y, 0), new(h.X, 0, 0), new(0, 0, -h.Z));
        b.Quad(new(0, -h.Y, 0), new(h.X, 0, 0), new(0, 0, h.Z));
        b.Quad(new(0, 0, h.Z), new(h.X, 0, 0), new(0, h.Y, 0));
        b.Quad(new(0, 0, -h.Z), new(-h.X, 0, 0), new(0, h.Y, 0));
        return b.Build("Cube");
    }

    /// <summary>A flat grid on XZ facing +Y, split into <paramref name="segments"/> squares a side.</summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int segments = 1)
    {
        segments = Math.Max(1, segments);
        var b = new Builder();
        for (int i = 0; i <= segments; i++)
        {
            float v = (float)i / segments;
            for (int j = 0; j <= segments; j++)
            {
                float u = (float)j / segments;
                // Row 0 is the far edge (-Z), the top of the texture.
                b.Vertex(new((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new(u, v));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = i * row + j, bb = a + 1, d = a + row, c = d + 1;
                b.Triangle(a, d, c);
                b.Triangle(a, c, bb);
            }
        return b.Build("Plane");
    }

    public static Mesh Sphere(float radius = 0.5f, int segments = 32, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var rows = new Ring[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            float s = i == 0 || i == rings ? 0f : MathF.Sin(theta);
            float c = MathF.Cos(theta);
            rows[i] = new Ring(radius * s, radius * c, s, c, (float)i / rings);
        }
        return Revolve(rows, segments, "Sphere");
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        var b = new Builder();
        b.Revolve([new Ring(radius, h, 1f, 0f, 0f), new Ring(radius, -h, 1f, 0f, 1f)], segments);
        b.Cap(radius, h, segments, up: true);
        b.Cap(radius, -h, segments, up: false);
        return b.Build("Cylinder");
    }

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 32)
    {
        segments = Math.Max(3, segments);
        float h = height * 0.5f;
        // The side's normal leans up by the slope: radial part height, vertical part radius.
        float len = MathF.Sqrt(height * height + radius * radius);
        float nr = height / len, ny = radius / len;
        var b = new Builder();
        b.Revolve([new Ring(0f, h, nr, ny, 0f), new Ring(radius, -h, nr, ny, 1f)], segments);
        b.Cap(radius, -h, segments, up: false);
        return b.Build("Cone");
    }

    /// <summary>A cylinder with half-sphere ends; <paramref name="height"/> is end to end (at least the diameter).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 32, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * (half + radius);
        var rows = new Ring[2 * (capRings + 1)];
        int k = 0;
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            float s = i == 0 ? 0f : MathF.Sin(theta), c = MathF.Cos(theta);
            float y = half + radius * c;
            rows[k++] = new Ring(radius * s, y, s, c, (half + radius - y) / total);
        }
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * (1f + (float)i / capRings);
            float s = i == capRings ? 0f : MathF.Sin(theta), c = MathF.Cos(theta);
            float y = -half + radius * c;
            rows[k++] = new Ring(radius * s, y, s, c, (half + radius - y) / total);
        }
        return Revolve(rows, segments, "Capsule");
    }

    /// <summary>
    /// Turns a profile about the Y axis: points are (radius, height) from the top down. Normals follow the
    /// profile smoothly; repeat a point to make a crease there. Ends are left open (a radius of 0 closes
    /// one); <paramref name="doubleSided"/> adds inward faces so an open shape such as a lamp shade shows
    /// its inside too.
    /// </summary>
    public static Mesh Lathe(IReadOnlyList<Vector2> profile, int segments = 32, bool doubleSided = false)
    {
        if (profile.Count < 2) throw new ArgumentException("A lathe profile needs at least two points.", nameof(profile));
        segments = Math.Max(3, segments);
        float length = 0f;
        for (int i = 1; i < profile.Count; i++) length += Vector2.Distance(profile[i - 1], profile[i]);
        var rows = new Ring[profile.Count];
        float along = 0f;
        for (int i = 0; i < profile.Count; i++)
        {
            var p = profile[i];
            if (i > 0) along += Vector2.Distance(profile[i - 1], p);
            var prev = i > 0 && profile[i - 1] != p ? profile[i - 1] : p;
            var next = i + 1 < profile.Count && profile[i + 1] != p ? profile[i + 1] : p;
            var t = next - prev;
            // Outward normal of a downward-running profile: (-dy, dr) in (radial, vertical).
            var n = new Vector2(-t.Y, t.X);
            n = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitX;
            rows[i] = new Ring(MathF.Max(0f, p.X), p.Y, n.X, n.Y, length > 0f ? along / length : 0f);
        }
        var b = new Builder();
        b.Revolve(rows, segments);
        if (doubleSided) b.Revolve(rows, segments, inward: true);
        return b.Build("Lathe");
    }

    private static Mesh Revolve(Ring[] rows, int segments, string name)
    {
        var b = new Builder();
        b.Revolve(rows, segments);
        return b.Build(name);
    }

    // One row of a surface of revolution: radius and height, the normal's radial and vertical parts, and v.
    private readonly record struct Ring(float radius, float y, float normalRadial, float normalY, float v);

    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _positions.Add(p);
            _normals.Add(n);
            _uv.Add(uv);
            return _positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        // A face centred at c, spanning +-u (to the right) and +-v (up) as seen from outside.
        public void Quad(Vector3 c, Vector3 u, Vector3 v)
        {
            var n = Vector3.Normalize(Vector3.Cross(u, v));
            int bl = Vertex(c - u - v, n, new(0, 1));
            int br = Vertex(c + u - v, n, new(1, 1));
            int tr = Vertex(c + u + v, n, new(1, 0));
            int tl = Vertex(c - u + v, n, new(0, 0));
            Triangle(bl, br, tr);
            Triangle(bl, tr, tl);
        }

        // Angle 0 faces +Z and grows towards +X, so from outside the seam runs left to right.
        private static Vector3 Around(float angle, float radius, float y) =>
            new(radius * MathF.Sin(angle), y, radius * MathF.Cos(angle));

        public void Revolve(Ring[] rows, int segments, bool inward = false)
        {
            int first = _positions.Count;
            int stride = segments + 1;
            float flip = inward ? -1f : 1f;
            foreach (var r in rows)
            {
                for (int j = 0; j <= segments; j++)
                {
                    float a = MathF.Tau * j / segments;
                    var n = Around(a, r.normalRadial, r.normalY) * flip;
                    Vertex(Around(a, r.radius, r.y), n, new((float)j / segments, r.v));
                }
            }
            for (int i = 0; i + 1 < rows.Length; i++)
            {
                var top = rows[i];
                var bottom = rows[i + 1];
                if (top.radius == bottom.radius && top.y == bottom.y) continue;
                for (int j = 0; j < segments; j++)
                {
                    int a = first + i * stride + j, b = a + 1, d = a + stride, c = d + 1;
                    // Rows that shrink to a point make one of the two triangles vanish; leave it out.
                    if (bottom.radius > 0f) Face(a, d, c, inward);
                    if (top.radius > 0f) Face(a, c, b, inward);
                }
            }
        }

        private void Face(int a, int b, int c, bool inward)
        {
            if (inward) Triangle(a, c, b);
            else Triangle(a, b, c);
        }

        public void Cap(float radius, float y, int segments, bool up)
        {
            var n = up ? Vector3.UnitY : -Vector3.UnitY;
            int center = Vertex(new(0, y, 0), n, new(0.5f, 0.5f));
            int first = _positions.Count;
            for (int j = 0; j <= segments; j++)
            {
                float a = MathF.Tau * j / segments;
                var p = Around(a, radius, y);
                Vertex(p, n, new(0.5f + 0.5f * MathF.Sin(a), 0.5f - 0.5f * MathF.Cos(a) * (up ? 1f : -1f)));
            }
            for (int j = 0; j < segments; j++)
            {
                if (up) Triangle(center, first + j, first + j + 1);
                else Triangle(center, first + j + 1, first + j);
            }
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { vertices = _positions.ToArray() };
            m.normals = _normals.ToArray();
            m.uv = _uv.ToArray();
            m.triangles = _indices.ToArray();
            return m;
        }
    }
}
