/*
 * Checks how MergedMeshes joins several parts into one world-space mesh, by running it against a
 * fake device that records the last positions, normals, colours and indices it was given and
 * counts buffer creates and updates. Each frame runs BeginFrame, Build, then EndFrame, and most
 * tests go through the Frame helper for that. The tests cover the merged data itself, when a merge
 * is reused or made again, which parts and faces are dropped, and the vertex limit. Reuse shows
 * only across frames, so those tests keep one MergedMeshes and compare its counters between
 * frames.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Raylib.Meshes;
using Nightveil.Engine.Rendering;

namespace Nightveil.Desktop.Tests.Rendering;

public class MergedMeshesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the counters start at zero
    /// every time.
    /// </summary>
    private readonly FakeMeshDevice _device = new();
    private readonly MeshStaging _staging = new();

    public void Dispose() => _staging.Dispose();

    /// <summary>
    /// Each call gives a separate mesh, so a test can change one without touching another. The grey
    /// middle vertex makes a wrong colour product show up.
    /// </summary>
    private static Mesh Triangle() => new("tri")
    {
        vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        colors = [Color.white, new Color(0.5f, 0.5f, 0.5f), Color.white],
        triangles = [0, 1, 2],
    };

    /// <summary>
    /// The mesh's version is read here, when the part is made; after a mesh is edited its part must
    /// be made again to carry the new version.
    /// </summary>
    private static MergedMeshes.Part Part(Mesh mesh, Matrix4x4 world, Color color) => new(mesh, mesh.Version, world, color);

    private bool Frame(MergedMeshes merged, params MergedMeshes.Part[] parts)
    {
        merged.BeginFrame();
        bool drawable = merged.Build(parts, out _);
        merged.EndFrame();
        return drawable;
    }

    [Fact]
    public void Parts_land_in_world_space_with_their_colour_in_the_vertices_and_mirrored_ones_turned_round()
    {
        var merged = new MergedMeshes(_device, _staging);
        var a = Triangle();
        var b = Triangle();
        var moved = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f);
        Assert.True(Frame(merged, Part(a, moved, new Color(0.5f, 1f, 1f)), Part(b, mirrored, Color.white)));

        // Vertex 1 is (1, 0, 0): doubled to 2, then moved by 10, gives 12. The second part's
        // vertices follow the first's three, so its vertex 1 is at index 4.
        Assert.Equal(new Vector3(12f, 0f, 0f), _device.LastPositions[1]);
        Assert.Equal(new Vector3(-1f, 0f, 0f), _device.LastPositions[4]);
        // Scaling keeps a normal's direction; the shader normalises it.
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(_device.LastNormals[0]));
        // The surface's colour times the vertex's, as bytes on screen: half red on a white vertex, a quarter on a grey one.
        Assert.Equal(new byte[] { 128, 255, 255, 255 }, _device.LastColors[..4]);
        // 0.5 × 0.5 is a quarter, 64 of 255 after rounding; the other two channels are 1 × 0.5, so
        // 128.
        Assert.Equal(new byte[] { 64, 128, 128, 255 }, _device.LastColors[4..8]);
        // Mirroring reverses the winding, so the second triangle is written 3, 5, 4 rather than 3,
        // 4, 5 to keep its front side in front.
        Assert.Equal(new ushort[] { 0, 1, 2, 3, 5, 4 }, _device.LastIndices[..6]);
    }

    [Fact]
    public void A_merged_mesh_is_kept_while_its_parts_stand_still_and_made_again_when_one_moves_or_changes()
    {
        var merged = new MergedMeshes(_device, _staging);
        var a = Triangle();
        var b = Triangle();
        var parts = new[] { Part(a, Matrix4x4.Identity, Color.white), Part(b, Matrix4x4.CreateTranslation(1f, 0f, 0f), Color.white) };
        Frame(merged, parts);
        Frame(merged, parts);
        // The second, identical frame added neither a device call nor a rebuild.
        Assert.Equal((1, 0, 1), (_device.Creates, _device.Updates, merged.Rebuilds));

        parts[1] = Part(b, Matrix4x4.CreateTranslation(2f, 0f, 0f), Color.white);
        Frame(merged, parts);
        Assert.Equal(new Vector3(3f, 0f, 0f), _device.LastPositions[4]);

        b.vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ];
        parts[1] = Part(b, Matrix4x4.CreateTranslation(2f, 0f, 0f), Color.white);
        Frame(merged, parts);
        Assert.Equal(new Vector3(2f, 0f, 1f), _device.LastPositions[5]);
        // Both changes fitted the buffers made first.
        Assert.Equal((1, 2, 3), (_device.Creates, _device.Updates, merged.Rebuilds));
    }

    [Fact]
    public void A_broken_part_is_left_out_and_slots_no_frame_uses_any_more_are_freed()
    {
        var merged = new MergedMeshes(_device, _staging);
        var broken = Triangle();
        // The triangle still refers to vertices 1 and 2, which no longer exist, so the part cannot
        // be merged; alone, it leaves nothing to draw.
        broken.vertices = [Vector3.Zero];
        Assert.False(Frame(merged, Part(broken, Matrix4x4.Identity, Color.white)));
        Assert.True(Frame(merged, Part(broken, Matrix4x4.CreateTranslation(1f, 0f, 0f), Color.white), Part(Triangle(), Matrix4x4.Identity, Color.white)));
        // Only the sound triangle's three vertices were written.
        Assert.Equal(3, _device.LastPositions.Length);

        // A frame with no Build between its begin and end uses no slot, so EndFrame releases the
        // buffers left from earlier frames.
        merged.BeginFrame();
        merged.EndFrame();
        Assert.Equal(0, _device.Live);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_a_still_eye_the_faces_turned_away_from_it_are_left_out_with_the_corners_only_they_used(bool mirrored)
    {
        var merged = new MergedMeshes(_device, _staging);
        var box = Primitives.Cube();
        var world = mirrored ? Matrix4x4.CreateScale(-1f, 1f, 1f) : Matrix4x4.Identity;
        // In front of the box: its +z face is seen. The eye stands 0.2 behind the planes of the +x and +y
        // faces, within the margin (a small step would show them), so those stay too; the other three go.
        var eye = new Vector3(0.3f, 0.3f, 5f);
        var part = Part(box, world, Color.white);
        merged.BeginFrame();
        Assert.True(merged.Build([part], out var gpu, eye));
        Assert.Equal((3 * 4, 3 * 2), (gpu.VertexCount, gpu.TriangleCount));
        // Dropping corners renumbers those that stay, so an index still counted on the full box
        // would fall out of range here.
        foreach (int i in _device.LastIndices) Assert.InRange(i, 0, gpu.VertexCount - 1);
        for (int t = 0; t < _device.LastIndices.Length; t += 3)
        {
            Vector3 a = _device.LastPositions[_device.LastIndices[t]], b = _device.LastPositions[_device.LastIndices[t + 1]],
                c = _device.LastPositions[_device.LastIndices[t + 2]];
            var facing = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            // The dot product is the eye's distance in front of the face's plane. For the +x face
            // it is 0.3 − 0.5 = −0.2, which the margin lets through; for the −x face it would be
            // −0.8.
            Assert.True(Vector3.Dot(facing, eye - a) > -MergedMeshes.BackFaceMargin, "a face kept is seen, or nearly, from its front");
        }
        // The same eye keeps the mesh; none keeps every face.
        merged.EndFrame();
        merged.BeginFrame();
        Assert.True(merged.Build([part], out gpu, eye));
        Assert.Equal(1, merged.Rebuilds);
        merged.EndFrame();
        merged.BeginFrame();
        Assert.True(merged.Build([part], out gpu));
        Assert.Equal((24, 12), (gpu.VertexCount, gpu.TriangleCount));
        merged.EndFrame();
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(MergedMeshes.MaxVertices, true)]
    [InlineData(MergedMeshes.MaxVertices + 1, false)]
    public void Only_meshes_that_16_bit_indices_reach_can_merge(int vertices, bool merges)
    {
        var mesh = new Mesh("big") { vertices = new Vector3[vertices], triangles = [0, 1, 2] };
        Assert.Equal(merges, MergedMeshes.CanMerge(mesh));
    }
}
