using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Raylib.Meshes;
using Nightveil.Engine.Rendering;

namespace Nightveil.Desktop.Tests.Rendering;

public class TessellationTests
{
    private readonly record struct Written(Vector3[] Positions, Vector3[] Normals, Color[] Colors, int[] Indices);

    private static Written Write(Tessellation cut, Mesh mesh)
    {
        var w = new Written(new Vector3[cut.VertexCount], new Vector3[cut.VertexCount], new Color[cut.VertexCount], new int[cut.IndexCount]);
        cut.Write(mesh, w.Positions, w.Normals, w.Colors, w.Indices);
        return w;
    }

    [Fact]
    public void A_wall_is_cut_into_pieces_no_longer_than_the_spacing_that_close_up_without_a_crack()
    {
        var box = Primitives.Cube();
        var world = Matrix4x4.CreateScale(4f, 2.5f, 0.1f) * Matrix4x4.CreateTranslation(1f, 1.25f, -3f);
        var cut = Tessellation.For(box, world);
        Assert.NotSame(Tessellation.AsIs, cut);
        Assert.NotSame(Tessellation.PerPixel, cut);
        var w = Write(cut, box);

        var edges = new Dictionary<(Vector3, Vector3), int>();
        double area = 0;
        for (int t = 0; t < w.Indices.Length; t += 3)
        {
            var a = w.Positions[w.Indices[t]];
            var b = w.Positions[w.Indices[t + 1]];
            var c = w.Positions[w.Indices[t + 2]];
            foreach (var (p, q) in new[] { (a, b), (b, c), (c, a) })
            {
                Assert.True(Vector3.TransformNormal(q - p, world).Length() <= Tessellation.Spacing * 1.5f, "a piece's side is a diagonal at most");
                edges[(p, q)] = edges.GetValueOrDefault((p, q)) + 1;
            }
            // Each piece faces the way its face does.
            var facing = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(facing, w.Normals[w.Indices[t]]) > 0f);
            area += Vector3.Cross(Vector3.TransformNormal(b - a, world), Vector3.TransformNormal(c - a, world)).Length() / 2;
        }
        // Closed: every side of a piece is met by the opposite side of exactly one other, point for point.
        Assert.All(edges, e => Assert.Equal(1, edges.GetValueOrDefault((e.Key.Item2, e.Key.Item1))));
        Assert.Equal(2 * (4 * 2.5 + 4 * 0.1 + 2.5 * 0.1), area, 3);
        // The box's own corners come first, unchanged.
        Assert.Equal(box.vertices, w.Positions[..box.vertexCount]);
    }

    [Fact]
    public void A_large_triangle_with_equal_sides_is_cut_evenly_and_one_whose_sides_disagree_stays_per_pixel()
    {
        var even = new Mesh("even")
        {
            vertices = [Vector3.Zero, Vector3.UnitX, new Vector3(0.5f, MathF.Sqrt(3f) / 2f, 0f)],
            normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            colors = [Color.white, Color.black, Color.white],
            triangles = [0, 1, 2],
        };
        var scale = Matrix4x4.CreateScale(2f);
        var cut = Tessellation.For(even, scale);
        int n = (int)MathF.Ceiling(2f / Tessellation.Spacing - 1e-3f);
        Assert.Equal(n * n * 3, cut.IndexCount);
        Assert.Equal((n + 1) * (n + 2) / 2, cut.VertexCount);
        var w = Write(cut, even);
        // Colours blend between the corners: the first cut on the side from the white corner to the black one is nearly white.
        Assert.Contains(w.Colors, c => MathF.Abs(c.r - (n - 1f) / n) < 1e-4f);

        var thin = new Mesh("thin") { vertices = [Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(0f, 0.2f, 0f)], triangles = [0, 1, 2] };
        Assert.Same(Tessellation.PerPixel, Tessellation.For(thin, Matrix4x4.Identity));
    }

    [Theory]
    [InlineData(0.2f, 0.2f, true)]   // a cup: short enough corner to corner
    [InlineData(0.7f, 0.4f, true)]   // longer than the spacing corner to corner, but no side is
    [InlineData(3f, 0.1f, false)]    // a shelf: its long sides are cut
    public void Parts_whose_sides_are_all_short_enough_are_lit_as_they_are(float length, float height, bool asIs)
    {
        var world = Matrix4x4.CreateScale(length, height, height);
        Assert.Equal(asIs, ReferenceEquals(Tessellation.AsIs, Tessellation.For(Primitives.Cube(), world)));
    }
}
