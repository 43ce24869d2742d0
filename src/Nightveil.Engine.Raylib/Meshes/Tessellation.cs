using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Raylib.Meshes;

/// <summary>
/// How a part lit at its vertices is cut up so that a lamp's pool of light still shows on it: a surface
/// lit per vertex gets its light blended between corners, and a wall is two triangles. Each edge is cut
/// into as many equal pieces as its length in the world needs (<see cref="Spacing"/>), a function of the
/// edge alone, so two faces that share an edge cut it at the same points and no crack opens between them.
/// Pairs of triangles that make a parallelogram (the faces of boxes, most of a room) become a grid; a lone
/// triangle is cut evenly when its three edges need the same number of pieces. A part with a lone triangle
/// whose edges disagree cannot be cut without cracks and is lit per pixel instead.
/// </summary>
internal sealed class Tessellation
{
    /// <summary>The longest a piece's edge may be in the world, in metres.</summary>
    public const float Spacing = 0.75f;

    /// <summary>Pieces an edge is cut into at most; a longer one leaves its part lit per pixel.</summary>
    public const int MaxPieces = 16;

    /// <summary>Vertices a cut part may take at most.</summary>
    public const int MaxVertices = 16384;

    /// <summary>Parts lit at their vertices as they are.</summary>
    public static readonly Tessellation AsIs = new([], [], 0, 0);

    /// <summary>Parts that need the light per pixel.</summary>
    public static readonly Tessellation PerPixel = new([], [], 0, 0);

    // Quads as (a, b, c, d, pieces along ab, pieces along ad), corners in the triangles' winding order;
    // lone triangles as (a, b, c, pieces).
    private readonly int[] _quads;
    private readonly int[] _triangles;

    private Tessellation(int[] quads, int[] triangles, int vertices, int indices)
    {
        _quads = quads;
        _triangles = triangles;
        VertexCount = vertices;
        IndexCount = indices;
    }

    public int VertexCount { get; }
    public int IndexCount { get; }

    /// <summary>
    /// The cut for a mesh standing with this matrix: <see cref="AsIs"/> when every edge is short enough,
    /// <see cref="PerPixel"/> when it cannot be cut, else the pieces to make.
    /// </summary>
    public static Tessellation For(Mesh mesh, in Matrix4x4 world)
    {
        if (ShortEnough(mesh, world)) return AsIs;

        var v = mesh.vertices;
        var t = mesh.triangles;
        var quads = new List<int>();
        var lone = new List<int>();
        bool cut = false;
        int vertices = 0, indices = 0;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if (i + 5 < t.Length && Quad(v, a, b, c, t[i + 3], t[i + 4], t[i + 5], out var corners))
            {
                int nu = Pieces(v, corners.A, corners.B, world), nv = Pieces(v, corners.A, corners.D, world);
                if (nu == Pieces(v, corners.D, corners.C, world) && nv == Pieces(v, corners.B, corners.C, world))
                {
                    if (nu > MaxPieces || nv > MaxPieces) return PerPixel;
                    quads.AddRange([corners.A, corners.B, corners.C, corners.D, nu, nv]);
                    vertices += (nu + 1) * (nv + 1) - 4;
                    indices += nu * nv * 6;
                    cut |= nu > 1 || nv > 1;
                    i += 3;
                    continue;
                }
            }
            int n = Pieces(v, a, b, world);
            if (n != Pieces(v, b, c, world) || n != Pieces(v, c, a, world) || n > MaxPieces) return PerPixel;
            lone.AddRange([a, b, c, n]);
            vertices += (n + 1) * (n + 2) / 2 - 3;
            indices += n * n * 3;
            cut |= n > 1;
        }
        if (!cut) return AsIs;
        vertices += v.Length;
        if (vertices > MaxVertices) return PerPixel;
        return new Tessellation(quads.ToArray(), lone.ToArray(), vertices, indices);
    }

    /// <summary>Whether the part is no longer than the spacing corner to corner, so no edge needs cutting: most pieces of a room.</summary>
    public static bool ShortEnough(Mesh mesh, in Matrix4x4 world) =>
        Stretched(mesh.bounds.extents * 2f, world).LengthSquared() <= Spacing * Spacing;

    private static Vector3 Stretched(Vector3 v, in Matrix4x4 world) =>
        new(MathF.Abs(v.X * world.M11) + MathF.Abs(v.Y * world.M21) + MathF.Abs(v.Z * world.M31),
            MathF.Abs(v.X * world.M12) + MathF.Abs(v.Y * world.M22) + MathF.Abs(v.Z * world.M32),
            MathF.Abs(v.X * world.M13) + MathF.Abs(v.Y * world.M23) + MathF.Abs(v.Z * world.M33));

    // The pieces an edge needs: its length in the world over the spacing, rounded up. The same both ways
    // round, so the faces on either side of an edge agree.
    private static int Pieces(Vector3[] v, int from, int to, in Matrix4x4 world)
    {
        float length = Vector3.TransformNormal(v[to] - v[from], world).Length();
        return Math.Max(1, (int)MathF.Ceiling(length / Spacing - 1e-3f));
    }

    private readonly record struct Corners(int A, int B, int C, int D);

    // Two triangles that share an edge and make a parallelogram, as one quad a-b-c-d in their winding.
    private static bool Quad(Vector3[] v, int a, int b, int c, int x, int y, int z, out Corners corners)
    {
        corners = default;
        // Turn the first triangle so that its corner off the shared edge comes first: (p, q, r).
        Span<int> first = [a, b, c];
        for (int k = 0; k < 3; k++)
        {
            int p = first[k], q = first[(k + 1) % 3], r = first[(k + 2) % 3];
            // The second, wound the same way, runs along the shared edge from r to q.
            int d = Other(x, y, z, r, q);
            if (d < 0 || d == p) continue;
            var sum = v[p] + v[d] - v[q] - v[r];
            float size = MathF.Max((v[p] - v[d]).Length(), (v[q] - v[r]).Length());
            if (size <= 0f || sum.Length() > 1e-4f * size) return false;
            corners = new Corners(p, q, d, r);
            return true;
        }
        return false;
    }

    // The third corner of (x, y, z) when it holds the edge from s to e in its winding; -1 when not.
    private static int Other(int x, int y, int z, int s, int e)
    {
        if (x == s && y == e) return z;
        if (y == s && z == e) return x;
        if (z == s && x == e) return y;
        return -1;
    }

    /// <summary>
    /// Writes the pieces into arrays of at least <see cref="VertexCount"/> and <see cref="IndexCount"/>:
    /// positions, normals and colours blended from the corners in the mesh's own space, and the triangles'
    /// corners in the mesh's winding.
    /// </summary>
    public void Write(Mesh mesh, Vector3[] positions, Vector3[] outNormals, Color[] outColors, int[] indices)
    {
        var v = mesh.vertices;
        var normals = mesh.normals;
        var colors = mesh.colors;
        int next = 0, x = 0;
        void emit(Vector3 p, Vector3 n, Color c)
        {
            positions[next] = p;
            outNormals[next] = n;
            outColors[next] = c;
            next++;
        }
        void triangle(int i0, int i1, int i2)
        {
            indices[x++] = i0;
            indices[x++] = i1;
            indices[x++] = i2;
        }
        // The mesh's own vertices first, as they are: the corners of every piece.
        for (int i = 0; i < v.Length; i++)
            emit(v[i], normals.Length > 0 ? normals[i] : Vector3.UnitY, colors.Length > 0 ? colors[i] : Color.white);
        Span<int> grid = stackalloc int[(MaxPieces + 1) * (MaxPieces + 1)];
        for (int q = 0; q < _quads.Length; q += 6)
        {
            int a = _quads[q], b = _quads[q + 1], c = _quads[q + 2], d = _quads[q + 3], nu = _quads[q + 4], nv = _quads[q + 5];
            for (int j = 0; j <= nv; j++)
            {
                // Weights from whole numbers, so a point on an edge comes out the same from either face.
                float v1 = (float)j / nv, v0 = (float)(nv - j) / nv;
                for (int i = 0; i <= nu; i++)
                {
                    int at = j * (nu + 1) + i;
                    bool uEnd = i == 0 || i == nu, vEnd = j == 0 || j == nv;
                    if (uEnd && vEnd)
                    {
                        grid[at] = j == 0 ? (i == 0 ? a : b) : (i == 0 ? d : c);
                        continue;
                    }
                    float u1 = (float)i / nu, u0 = (float)(nu - i) / nu;
                    float wa = u0 * v0, wb = u1 * v0, wc = u1 * v1, wd = u0 * v1;
                    grid[at] = next;
                    emit(v[a] * wa + v[b] * wb + v[c] * wc + v[d] * wd,
                        Blend(normals, a, b, c, d, wa, wb, wc, wd),
                        BlendColor(colors, a, b, c, d, wa, wb, wc, wd));
                }
            }
            // Each small quad split along the same diagonal as the whole (b to d), as the mesh had it.
            for (int j = 0; j < nv; j++)
            for (int i = 0; i < nu; i++)
            {
                int p00 = grid[j * (nu + 1) + i], p10 = grid[j * (nu + 1) + i + 1];
                int p01 = grid[(j + 1) * (nu + 1) + i], p11 = grid[(j + 1) * (nu + 1) + i + 1];
                triangle(p00, p10, p01);
                triangle(p01, p10, p11);
            }
        }
        for (int k = 0; k < _triangles.Length; k += 4)
        {
            int a = _triangles[k], b = _triangles[k + 1], c = _triangles[k + 2], n = _triangles[k + 3];
            // Row j holds the points i = 0 .. n - j, b's weight i / n and c's j / n.
            for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n - j; i++)
            {
                int at = Row(j, n) + i;
                if (j == 0 && (i == 0 || i == n) || j == n)
                {
                    grid[at] = j == n ? c : i == 0 ? a : b;
                    continue;
                }
                float wa = (float)(n - i - j) / n, wb = (float)i / n, wc = (float)j / n;
                grid[at] = next;
                emit(v[a] * wa + v[b] * wb + v[c] * wc,
                    Blend(normals, a, b, c, c, wa, wb, wc, 0f),
                    BlendColor(colors, a, b, c, c, wa, wb, wc, 0f));
            }
            for (int j = 0; j < n; j++)
            {
                int row = Row(j, n), up = Row(j + 1, n);
                for (int i = 0; i < n - j; i++)
                {
                    triangle(grid[row + i], grid[row + i + 1], grid[up + i]);
                    if (i < n - j - 1) triangle(grid[row + i + 1], grid[up + i + 1], grid[up + i]);
                }
            }
        }
    }

    // Where row j of a triangle cut in n starts: the rows before it hold n + 1, n, ... points.
    private static int Row(int j, int n) => j * (n + 1) - j * (j - 1) / 2;

    private static Vector3 Blend(Vector3[] n, int a, int b, int c, int d, float wa, float wb, float wc, float wd) =>
        n.Length == 0 ? Vector3.UnitY : n[a] * wa + n[b] * wb + n[c] * wc + n[d] * wd;

    private static Color BlendColor(Color[] colors, int a, int b, int c, int d, float wa, float wb, float wc, float wd)
    {
        if (colors.Length == 0) return Color.white;
        Color ca = colors[a], cb = colors[b], cc = colors[c], cd = colors[d];
        return new Color(ca.r * wa + cb.r * wb + cc.r * wc + cd.r * wd, ca.g * wa + cb.g * wb + cc.g * wc + cd.g * wd,
            ca.b * wa + cb.b * wb + cc.b * wc + cd.b * wd, ca.a * wa + cb.a * wb + cc.a * wc + cd.a * wd);
    }
}
