/*
 * Pins down the rules a mesh keeps between its arrays: the version that rises with each change,
 * the index checks, the bounds and the recalculated normals. Triangles are checked against the
 * vertices when assigned, so vertices have to be set first. Replacing the vertices later is not
 * refused, and Validate is what reports arrays that no longer fit together.
 */
using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void Every_change_bumps_the_version_so_the_backend_uploads_again()
    {
        var m = new Mesh();
        int v0 = m.Version;
        m.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        int v1 = m.Version;
        m.triangles = [0, 1, 2];
        int v2 = m.Version;
        // Writing into the array does not pass through the setter, so the mesh learns of the
        // change only from MarkModified.
        m.vertices[2] = new Vector3(0f, 2f, 0f);
        m.MarkModified();
        int v3 = m.Version;
        m.RecalculateNormals();
        Assert.True(v0 < v1 && v1 < v2 && v2 < v3 && v3 < m.Version);
        // Editing in place and marking it also refreshes the bounds.
        Assert.Equal(2f, m.bounds.max.Y);
    }

    /// <summary>
    /// Two indices make no full triangle; 3 is one past the last of three vertices, and -1 lies
    /// below the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside the 3 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "outside the 3 vertices")]
    public void Triangles_must_be_whole_and_inside_the_vertices(int[] triangles, string message)
    {
        var m = new Mesh("tri") { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        var e = Assert.Throws<ArgumentException>(() => m.triangles = triangles);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Shrinking_the_vertices_under_existing_triangles_is_reported_before_drawing()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        m.triangles = [0, 1, 2];
        m.normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        // The setter accepts the shorter array although a triangle still uses index 2.
        m.vertices = [Vector3.Zero, Vector3.UnitX];
        Assert.Contains("3 normals for 2 vertices", m.Validate());
        // The normals mismatch is reported first, so it has to go before the index error can show.
        // No normals at all are allowed.
        m.normals = [];
        Assert.Contains("index 2 is outside the 2 vertices", m.Validate());
    }

    [Fact]
    public void Recalculated_normals_blend_shared_vertices_by_face_area()
    {
        // Two triangles share the edge 0-1: a big one in the XY plane and a small one in the XZ plane.
        var m = new Mesh
        {
            vertices = [Vector3.Zero, Vector3.UnitX, new(0f, 3f, 0f), new(0f, 0f, -1f)],
        };
        // The first triangle has area 1.5 and faces +Z, the second has 0.5 and faces +Y. Weighted
        // by area, a shared vertex sums to a direction of (0, 1, 3), which normalises to about (0,
        // 0.316, 0.949).
        m.triangles = [0, 1, 2, 0, 1, 3];
        m.RecalculateNormals();
        Assert.Equal(Vector3.UnitZ, m.normals[2]);
        Assert.Equal(Vector3.UnitY, m.normals[3]);
        // The shared vertices lean three times further towards the big face's normal.
        var shared = m.normals[0];
        Assert.Equal(1f, shared.Length(), 5);
        Assert.Equal(3f, shared.Z / shared.Y, 4);
        Assert.Equal(shared, m.normals[1]);
    }

    [Fact]
    public void Vertices_no_triangle_uses_get_an_up_normal_instead_of_NaN()
    {
        // The fourth vertex collects no face normal, and normalising its zero sum would divide by
        // zero.
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new(5f, 5f, 5f)] };
        m.triangles = [0, 1, 2];
        m.RecalculateNormals();
        Assert.Equal(Vector3.UnitY, m.normals[3]);
    }

    [Fact]
    public void Bounds_cover_every_vertex_and_are_empty_for_an_empty_mesh()
    {
        // The smallest and largest values are spread over both vertices, so each axis must be
        // compared separately.
        var m = new Mesh { vertices = [new(-1f, 2f, 3f), new(4f, -5f, 6f)] };
        Assert.Equal(new Vector3(-1f, -5f, 3f), m.bounds.min);
        Assert.Equal(new Vector3(4f, 2f, 6f), m.bounds.max);
        m.Clear();
        Assert.Equal(default, m.bounds);
        Assert.Equal(0, m.vertexCount);
    }
}
