/*
 * Tests when the mesh cache makes, rewrites, keeps and frees GPU buffers, using a device that only
 * counts and copies. A test asks for a mesh through TryGet, changes the mesh or lets frames pass
 * with EndFrame, and asks again; the device's counters and the returned VaoId then tell whether
 * buffers were reused. The mesh's version links the two sides: a change has to raise it before the
 * cache sends the data again. Two tests also measure memory, since drawing must not allocate once
 * it is warm.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Raylib.Meshes;
using Nightveil.Engine.Rendering;

namespace Nightveil.Desktop.Tests.Rendering;

public class GpuMeshCacheTests : IDisposable
{
    private readonly FakeMeshDevice _device = new();
    private readonly MeshStaging _staging = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _staging.Dispose();

    /// <summary>
    /// Builds the cache on this test's own device, staging and log. smooth asks for the outline
    /// variant, whose normals are shared between the faces at a corner.
    /// </summary>
    private GpuMeshCache Cache(bool smooth = false) => new(_device, _staging, _log, smooth);

    /// <summary>
    /// Makes a flat fan around a centre at index 0, whose size follows from segments: Fan(10) has
    /// 12 vertices and 30 indices. The rim points are a fixed 0.1 radians apart, so more segments
    /// make a wider fan and not a finer one.
    /// </summary>
    private static Mesh Fan(int segments, float radius = 1f)
    {
        var v = new Vector3[segments + 2];
        var t = new int[segments * 3];
        for (int i = 0; i <= segments; i++)
        {
            float a = i * 0.1f;
            v[i + 1] = new Vector3(MathF.Sin(a), 0f, -MathF.Cos(a)) * radius;
        }
        for (int i = 0; i < segments; i++) (t[i * 3], t[i * 3 + 1], t[i * 3 + 2]) = (0, i + 2, i + 1);
        return new Mesh("fan") { vertices = v, triangles = t };
    }

    [Fact]
    public void A_mesh_is_uploaded_once_and_not_again_while_its_version_stands()
    {
        var cache = Cache();
        var cube = Primitives.Cube();
        Assert.True(cache.TryGet(cube, out var first));
        Assert.True(cache.TryGet(cube, out var again));
        Assert.Equal(first.VaoId, again.VaoId);
        Assert.Equal((1, 0), (_device.Creates, _device.Updates));
        Assert.Equal(cube.triangleCount, first.TriangleCount);
    }

    [Fact]
    public void A_mesh_rebuilt_at_the_same_size_is_written_into_its_buffers_in_place()
    {
        var cache = Cache();
        var fan = Fan(24);
        cache.TryGet(fan, out var gpu);
        for (int frame = 0; frame < 5; frame++)
        {
            // The array is edited in place and not assigned back, so MarkModified is what tells
            // the cache of the change.
            var v = fan.vertices;
            v[1] = new Vector3(frame, 0f, 0f);
            fan.MarkModified();
            Assert.True(cache.TryGet(fan, out var now));
            Assert.Equal(gpu.VaoId, now.VaoId);
        }
        Assert.Equal((1, 5, 0), (_device.Creates, _device.Updates, _device.Destroys));
        // The last of the five frames wrote x = 4 into vertex 1, so the newest data arrived and
        // not just some update.
        Assert.Equal(new Vector3(4f, 0f, 0f), _device.LastPositions[1]);
    }

    [Fact]
    public void A_mesh_that_outgrows_its_buffers_gets_new_ones_with_room_so_small_growth_stays_in_place()
    {
        var cache = Cache();
        var fan = Fan(10);
        cache.TryGet(fan, out _);
        // A first upload is made to measure and not marked dynamic, as most likely the mesh won't
        // change.
        Assert.False(_device.Capacities[0].dynamic);
        Assert.Equal(fan.vertexCount, _device.Capacities[0].vertices);

        var bigger = Fan(20);
        fan.vertices = bigger.vertices;
        fan.triangles = bigger.triangles;
        Assert.True(cache.TryGet(fan, out var grown));
        Assert.Equal((2, 1), (_device.Creates, _device.Destroys));
        var (vertexRoom, indexRoom, dynamic) = _device.Capacities[1];
        Assert.True(dynamic);
        // Strictly greater: the second buffers must have spare room, not just fit the 22 vertices
        // and 60 indices of Fan(20).
        Assert.True(vertexRoom > fan.vertexCount && indexRoom > fan.triangles.Length);
        Assert.Equal(20, grown.TriangleCount);

        // A little more, and a little less: both fit the room made above.
        foreach (int segments in new[] { 22, 15 })
        {
            // Fan(22) needs 24 vertices and 66 indices, Fan(15) needs 17 and 45. The triangle
            // count must follow the mesh even though the buffers stay.
            var next = Fan(segments);
            fan.vertices = next.vertices;
            fan.triangles = next.triangles;
            Assert.True(cache.TryGet(fan, out var now));
            Assert.Equal(grown.VaoId, now.VaoId);
            Assert.Equal(segments, now.TriangleCount);
        }
        Assert.Equal(2, _device.Creates);
    }

    [Fact]
    public void A_broken_mesh_is_not_drawn_and_is_reported_once_per_version()
    {
        var cache = Cache();
        var mesh = Primitives.Cube();
        // A cube has 24 vertices, four for each face, so three normals can't match.
        mesh.normals = new Vector3[3];
        Assert.False(cache.TryGet(mesh, out _));
        // The second request finds the same version, so it must fail again without another line in
        // the log.
        Assert.False(cache.TryGet(mesh, out _));
        Assert.Equal(0, _device.Creates);
        Assert.Single(_log.Errors);
        Assert.Contains("3 normals for 24 vertices", _log.Errors.Single());

        // Repairs the mesh and changes its version, which makes the cache look at it again.
        mesh.RecalculateNormals();
        Assert.True(cache.TryGet(mesh, out _));
    }

    [Fact]
    public void A_mesh_emptied_for_a_frame_keeps_its_buffers_for_the_next_shape()
    {
        var cache = Cache();
        var fan = Fan(12);
        cache.TryGet(fan, out var gpu);
        var saved = (fan.vertices, fan.triangles);
        fan.Clear();
        // An empty mesh gives nothing to draw, but that alone must not free its buffers; the
        // destroy count below stays 0.
        Assert.False(cache.TryGet(fan, out _));
        fan.vertices = saved.vertices;
        fan.triangles = saved.triangles;
        Assert.True(cache.TryGet(fan, out var back));
        Assert.Equal(gpu.VaoId, back.VaoId);
        Assert.Equal((1, 0), (_device.Creates, _device.Destroys));
    }

    [Fact]
    public void Copies_not_drawn_for_a_while_are_freed_and_come_back_when_drawn_again()
    {
        var cache = Cache();
        var kept = Primitives.Cube();
        var dropped = Primitives.Sphere();
        cache.TryGet(kept, out _);
        cache.TryGet(dropped, out _);
        // Runs 241 frames past the limit, so the test doesn't depend on the exact frame in which
        // the cache frees unused copies.
        for (int frame = 0; frame <= GpuMeshCache.EvictAfterFrames + 240; frame++)
        {
            cache.TryGet(kept, out _);
            cache.EndFrame();
        }
        Assert.Equal(1, cache.Count);
        Assert.Equal(1, _device.Live);
        Assert.True(cache.TryGet(dropped, out _));
        // One for the kept mesh, one for the dropped one, and one more when that is drawn again.
        Assert.Equal(3, _device.Creates);
    }

    [Fact]
    public void Outline_copies_share_one_normal_per_corner_so_the_hull_stays_closed()
    {
        var cache = Cache(smooth: true);
        var cube = Primitives.Cube();
        cache.TryGet(cube, out _);
        for (int i = 0; i < cube.vertexCount; i++)
        {
            var p = _device.LastPositions[i];
            // The cube is centred on the origin, so the signs of a corner's position give its
            // diagonal: about 0.577 on each axis. The three vertices at a corner must all have
            // this normal, or the hull would split along the edges.
            var expected = Vector3.Normalize(new Vector3(MathF.Sign(p.X), MathF.Sign(p.Y), MathF.Sign(p.Z)));
            Assert.True(Vector3.Distance(expected, _device.LastNormals[i]) < 1e-5f, $"vertex {i} at {p}: {_device.LastNormals[i]}");
        }
        // The mesh itself keeps its hard edges.
        Assert.Equal(Vector3.UnitX, cube.normals[0]);
    }

    [Fact]
    public void Refreshing_a_mesh_in_place_allocates_nothing()
    {
        var cache = Cache();
        var fan = Fan(32);
        cache.TryGet(fan, out _);
        // One refresh before measuring, so that memory allocated only the first time isn't
        // counted.
        fan.MarkModified();
        cache.TryGet(fan, out _);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            fan.MarkModified();
            cache.TryGet(fan, out _);
            cache.EndFrame();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_new_mesh_after_a_level_left_behind_takes_a_freed_entry_and_gets_buffers_of_its_own()
    {
        var cache = Cache();
        var oldLevel = Fan(64);
        var fan = Fan(8);
        // The first request creates the large mesh's buffers and the second rewrites them, so both
        // paths have run before anything is measured.
        cache.TryGet(oldLevel, out _);
        oldLevel.MarkModified();
        cache.TryGet(oldLevel, out _);
        for (int frame = 0; frame <= GpuMeshCache.EvictAfterFrames + 240; frame++) cache.EndFrame();
        Assert.Equal(0, cache.Count);
        int creates = cache.Creates, inPlace = cache.InPlaceUpdates;

        // The warm staging is the old mesh's; the entry comes from the one freed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The device adds no allocation of its own here: its arrays already hold the 66 vertices
        // of Fan(64), and the list of capacities has room left from its first growth.
        Assert.True(cache.TryGet(fan, out _));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((creates + 1, inPlace), (cache.Creates, cache.InPlaceUpdates));
        // Sized to the new mesh, as any first upload: nothing of the old mesh's history of growing.
        var (vertices, _, dynamic) = _device.Capacities[^1];
        Assert.False(dynamic);
        Assert.True(vertices < _device.Capacities[0].vertices, $"{vertices} vertices");
        // Only the new mesh's buffers remain, so the old ones were freed and not handed on.
        Assert.Equal(1, _device.Live);
    }
}
