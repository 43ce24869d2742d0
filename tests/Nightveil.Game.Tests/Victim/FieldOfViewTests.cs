/*
 * Checks the fan mesh that the view cone builds each frame, in a scene holding only the cone and
 * up to two walls. Build loads that scene headless, switches the cone back on after its first
 * frame and steps once more, so a test receives a mesh that is already drawn. The expected vertex
 * counts and positions follow from ray headings and wall edges worked out by hand. The rest covers
 * hiding and restoring, a negative resolution and allocation per frame.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Victim;

/// <summary>
/// The view cone on its own at the origin, facing -Z, against walls facing it. A ray at heading a runs
/// along (-sin a, 0, -cos a) and meets the near wall (z = -5, from x = edge to the right) when
/// -5 tan a is at least the edge, so the wall's edge lies at heading -atan(edge / 5).
/// </summary>
public class FieldOfViewTests
{
    /// <summary>
    /// Keeps the host and the view together, so a test can step further frames and read the mesh
    /// and the log as they are at that moment.
    /// </summary>
    private sealed class Cone
    {
        public required HeadlessHost Host { get; init; }
        public required FieldOfView View { get; init; }
        public Mesh Mesh => View.viewMesh!;
        public MemoryLog Log => (MemoryLog)Host.World.Log;

        public void Frame() => Host.Step();
    }

    // Shown after its first frame switched it off, as a scene would switch it on again.
    private static Cone Build(float angle = 40f, float resolution = 0.1f, int iterations = 3, float? nearEdgeDegrees = null,
        bool farWall = false, float yaw = 0f)
    {
        // Assigned inside the scene callback, which runs while the host loads, so it is set by the
        // time it is used below.
        FieldOfView? view = null;
        var registry = new SceneRegistry().Add(0, "Cone", scene =>
        {
            var go = scene.CreateGameObject("FOV");
            go.transform.rotation = Mathf.Euler(0f, yaw, 0f);
            view = go.AddComponent<FieldOfView>();
            view.viewRadius = 10f;
            view.viewAngle = angle;
            view.meshResolution = resolution;
            view.edgeResolveIterations = iterations;
            view.edgeDstThreshold = 0.5f;
            // All bits set: walls on any layer block the rays.
            view.obstacleMask = ~0;
            view.viewMesh = new Mesh("cone");
            if (nearEdgeDegrees is float edgeAt)
            {
                // Turns the wanted heading into the wall's left end. For -5.5 degrees, 5 tan 5.5
                // is about 0.48, so the wall runs from x = 0.48 to x = 20.
                float edge = 5f * MathF.Tan(-edgeAt * Mathf.Deg2Rad);
                Wall(scene, "Near", new Vector3((edge + 20f) / 2f, 0f, -5.05f), new Vector3(20f - edge, 2f, 0.1f));
            }
            // Half of the 0.1 thickness puts the face towards the cone at z = -9, within the
            // radius of 10 for all five default rays.
            if (farWall) Wall(scene, "Far", new Vector3(0f, 0f, -9.05f), new Vector3(40f, 2f, 0.1f));
        });
        var host = new HeadlessHost(registry).Load(0);
        host.Step();
        Assert.False(view!.gameObject.activeSelf);
        view.gameObject.SetActive(true);
        // The second frame draws the mesh with the cone active; without it the tests would read
        // the mesh before this drawing.
        host.Step();
        return new Cone { Host = host, View = view };
    }

    private static void Wall(Scene scene, string name, Vector3 centre, Vector3 size)
    {
        var wall = scene.CreateGameObject(name);
        wall.transform.position = centre;
        wall.AddComponent<BoxCollider>().size = size;
    }

    /// <summary>
    /// A global heading ignores the object's own turn, while a local one adds it: -90 on an object
    /// turned by 90 gives heading 0, which is -Z.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0f, 0f, 0f, -1f)]
    [InlineData(90f, true, 0f, -1f, 0f, 0f)]
    [InlineData(180f, true, 0f, 0f, 0f, 1f)]
    [InlineData(0f, false, 90f, -1f, 0f, 0f)]
    [InlineData(-90f, false, 90f, 0f, 0f, -1f)]
    public void A_heading_gives_the_forward_direction_of_an_object_turned_that_far(float angle, bool global, float objectYaw,
        float x, float y, float z)
    {
        var cone = Build(yaw: objectYaw);

        var d = cone.View.DirFromAngle(angle, global);

        Assert.Equal(x, d.X, 5);
        Assert.Equal(y, d.Y, 5);
        Assert.Equal(z, d.Z, 5);
    }

    /// <summary>
    /// For 25 degrees at 0.1 rays per degree, 2.5 rounds to 2 steps, so 3 rays and the centre make
    /// 4 vertices; for 35 degrees, 3.5 rounds to 4 steps and gives 6.
    /// </summary>
    [Theory]
    // angle, rays per degree, vertices: one ray per step and both ends, plus the centre; halves round to even
    [InlineData(0f, 1f, 2)]
    [InlineData(90f, 0.1f, 11)]
    [InlineData(25f, 0.1f, 4)]
    [InlineData(35f, 0.1f, 6)]
    public void Without_obstacles_the_fan_has_a_vertex_per_ray_and_the_centre(float angle, float resolution, int vertices)
    {
        var cone = Build(angle, resolution);

        Assert.Equal(vertices, cone.Mesh.vertexCount);
        // Each neighbouring pair of outer vertices forms one triangle with the centre: 11 vertices
        // give 9 triangles, and 2 vertices give none.
        Assert.Equal((vertices - 2) * 3, cone.Mesh.triangles.Length);
        Assert.Equal(vertices, cone.Mesh.normals.Length);
        for (int k = 0; k < vertices - 2; k++)
            Assert.Equal(new[] { 0, k + 1, k + 2 }, cone.Mesh.triangles.Skip(k * 3).Take(3));
    }

    [Fact]
    public void Outer_vertices_lie_at_the_radius_pushed_forward_by_the_cutaway_and_the_fan_faces_up()
    {
        var cone = Build(angle: 80f, resolution: 0.1f);
        var v = cone.Mesh.vertices;
        var cut = new Vector3(0f, 0f, -0.1f);

        Assert.Equal(Vector3.Zero, v[0]);
        // Taking the cutaway off each outer vertex must leave the full radius; the centre at index
        // 0 is not pushed.
        for (int i = 1; i < v.Length; i++) Assert.Equal(10f, (v[i] - cut).Length(), 4);
        // Rays every 10 degrees from -40: the fifth runs straight ahead.
        Assert.Equal(new Vector3(0f, 0f, -10.1f), v[5]);
        Assert.All(cone.Mesh.normals, n => Assert.Equal(1f, n.Y, 4));
    }

    /// <summary>
    /// For an edge at -5.5, the bisection between the hit at -10 and the miss at 0 tries -5 (miss),
    /// -7.5 (hit) and -6.25 (hit). Both ends moved, so two points are added. For an edge at -1, it
    /// tries -5, -2.5 and -1.25, all hits; only the hit end moved, so one point is added. With no
    /// steps, neither end moves.
    /// </summary>
    [Theory]
    // the near wall's edge (heading), bisection steps, vertices (5 rays + centre + edge points)
    [InlineData(-5.5f, 3, 8)]
    [InlineData(-1f, 3, 7)]
    [InlineData(-5.5f, 0, 6)]
    public void An_edge_between_a_hit_and_a_miss_adds_the_points_its_bisection_moved(float edge, int iterations, int vertices)
    {
        var cone = Build(iterations: iterations, nearEdgeDegrees: edge);

        Assert.Equal(vertices, cone.Mesh.vertexCount);
    }

    [Fact]
    public void An_edge_between_two_hits_far_apart_is_found_by_bisection_too()
    {
        var cone = Build(iterations: 3, nearEdgeDegrees: -5.5f, farWall: true);
        var v = cone.Mesh.vertices;

        // Only the jump from near to far wall counts as an edge. Neighbouring rays on one wall
        // differ by at most about 0.44 in length (far wall, 10 to 20 degrees), which is under the
        // threshold of 0.5.
        Assert.Equal(8, v.Length);
        // Rays at -20, -10, then the edge points at -6.25 (near wall) and -5 (far wall), then 0, 10, 20.
        Assert.Equal(-5.1f, v[3].Z, 3);
        Assert.Equal(-9.1f, v[4].Z, 3);
    }

    /// <summary>
    /// The second hide keeps the zeros left by the first, so the restore brings back 0 and 0 rather
    /// than 10 and 40. An angle of 0 then leaves one ray and the centre, too few for a triangle.
    /// </summary>
    [Fact]
    public void A_hidden_cone_stays_hidden_through_two_hides_and_a_restore()
    {
        var cone = Build();
        cone.View.SetZeroScale();
        cone.View.SetZeroScale();
        cone.View.ResetViewScale();

        Assert.Equal((0f, 0f), (cone.View.viewRadius, cone.View.viewAngle));
        cone.Frame();
        Assert.Equal(2, cone.Mesh.vertexCount);
        Assert.Empty(cone.Mesh.triangles);
    }

    [Fact]
    public void A_restore_brings_back_what_the_hide_kept()
    {
        var cone = Build(angle: 60f);
        cone.View.SetZeroScale();
        cone.View.ResetViewScale();

        Assert.Equal((10f, 60f), (cone.View.viewRadius, cone.View.viewAngle));
    }

    [Fact]
    public void A_negative_resolution_draws_nothing_and_says_so_once()
    {
        // 40 degrees at -0.5 would come to -20 steps. The frames after Build show that the error
        // is not logged again on each one.
        var cone = Build(resolution: -0.5f);
        cone.Frame();
        cone.Frame();

        Assert.Equal(0, cone.Mesh.vertexCount);
        Assert.Single(cone.Log.Errors);
    }

    [Fact]
    public void A_shown_cone_with_edges_allocates_nothing_per_frame_once_warm()
    {
        var cone = Build(angle: 90f, resolution: 0.5f, iterations: 4, nearEdgeDegrees: -5.5f, farWall: true);
        int vertices = cone.Mesh.vertexCount;

        // The least of up to three windows is kept, so a one-off allocation by the runtime does
        // not fail the test; a window with 0 bytes ends the loop early.
        long least = long.MaxValue;
        for (int i = 0; i < 200; i++) cone.Frame();
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) cone.Frame();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.Equal(0, least);
        // The same vertex count shows that the measured frames still left the full fan with its
        // edges in the mesh.
        Assert.Equal(vertices, cone.Mesh.vertexCount);
    }
}
