/*
 * Casts rays into small scenes and checks which collider answers, and at what distance, point and
 * normal. Run builds the scene and the test then queries World.Physics, often without a simulation
 * step in between, so colliders must be known to queries as soon as the scene is loaded. Many
 * tests share the ray Forward, which leaves the origin along -z, and put shapes on its line with
 * Place. The rest aim their own rays at turned, scaled or off-centre shapes whose hit can be
 * worked out by hand.
 */
using System.Numerics;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Scenes;
using static Nightveil.Engine.Tests.Physics.PhysicsScene;

namespace Nightveil.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Ray Forward = new(Vector3.Zero, -Vector3.UnitZ);

    /// <summary>
    /// Both shapes reach 0.5 towards the ray, so either one placed at distance d is hit at d - 0.5.
    /// That lets the cases swap boxes and spheres without changing the expected numbers.
    /// </summary>
    private static GameObject Place(Scene scene, string shape, string name, float distance, int layer = 0) =>
        shape == "box"
            ? Box(scene, name, new Vector3(0f, 0f, -distance), Vector3.One, layer: layer)
            : Sphere(scene, name, new Vector3(0f, 0f, -distance), 0.5f, layer: layer);

    [Theory]
    [InlineData("box", "box", false)]
    [InlineData("box", "box", true)]
    [InlineData("sphere", "box", true)]
    [InlineData("box", "sphere", true)]
    [InlineData("sphere", "sphere", false)]
    public void The_nearest_hit_wins_whatever_the_order_of_creation(string nearShape, string farShape, bool farCreatedFirst)
    {
        var host = Run(s =>
        {
            // Near is created before or after Far, and Farthest comes last, so neither the first
            // nor the last collider created can win by its place in the order.
            if (farCreatedFirst) Place(s, farShape, "Far", 6f);
            Place(s, nearShape, "Near", 3f);
            if (!farCreatedFirst) Place(s, farShape, "Far", 6f);
            Place(s, "box", "Farthest", 9f);
        });

        Assert.True(host.World.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Near", hit.collider.name);
        // Near is centred 3 away and its surface is 0.5 closer.
        Assert.Equal(2.5f, hit.distance, 4);
        AssertNear(new Vector3(0f, 0f, -2.5f), hit.point, 1e-4f);
        AssertNear(Vector3.UnitZ, hit.normal, 1e-4f);
    }

    /// <summary>
    /// Columns are the near object's layer, the far object's layer, the mask and the name expected,
    /// with null for no hit. When the mask leaves out the near layer, the ray must carry on to the
    /// far object and not stop at the filtered one.
    /// </summary>
    public static TheoryData<int, int, int, string?> LayerCases => new()
    {
        { 0, 8, LayerMask.Everything, "Near" },
        { 0, 8, LayerMask.GetMask(8), "Far" },
        { 3, 8, LayerMask.GetMask(3, 8), "Near" },
        { 3, 8, LayerMask.GetMask(5), null },
        { 3, 8, LayerMask.Nothing, null },
        { 31, 0, LayerMask.GetMask(31), "Near" },   // the sign bit
        { 31, 0, ~LayerMask.GetMask(31), "Far" },
        { 0, 0, ~LayerMask.GetMask(0), null },
    };

    [Theory]
    [MemberData(nameof(LayerCases))]
    public void Layer_masks_filter_by_the_layer_of_the_colliders_object(int nearLayer, int farLayer, int mask, string? expected)
    {
        var host = Run(s =>
        {
            Place(s, "box", "Near", 3f, nearLayer);
            Place(s, "sphere", "Far", 6f, farLayer);
        });

        bool found = host.World.Physics.Raycast(Forward, out var hit, layerMask: mask);

        // Hit or miss is compared first; the hit is read only where one is expected.
        Assert.Equal(expected != null, found);
        if (expected != null) Assert.Equal(expected, hit.collider.name);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("object destroyed")]
    public void An_excluded_collider_is_not_hit_and_the_one_behind_it_is(string how)
    {
        GameObject near = null!, parent = null!;
        var host = Run(s =>
        {
            parent = s.CreateGameObject("Parent");
            // Near hangs under Parent so that deactivating the parent alone must take it out,
            // though its own active flag is never touched.
            near = new GameObject("Near", parent.transform);
            near.transform.position = new Vector3(0f, 0f, -3f);
            near.AddComponent<BoxCollider>();
            Place(s, "box", "Far", 6f);
        });
        // One step with the collider still in place, so the cases test the removal of a collider
        // the world has already simulated.
        host.Step();

        switch (how)
        {
            case "collider disabled": near.GetComponent<BoxCollider>()!.enabled = false; break;
            case "object inactive": near.SetActive(false); break;
            case "parent inactive": parent.SetActive(false); break;
            // No step follows, so even a destroyed object has to be gone from queries straight
            // away.
            case "object destroyed": host.World.Destroy(near); break;
        }

        Assert.True(host.World.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Far", hit.collider.name);
    }

    [Fact]
    public void A_collider_enabled_again_is_hit_again()
    {
        BoxCollider near = null!;
        var host = Run(s =>
        {
            near = Place(s, "box", "Near", 3f).GetComponent<BoxCollider>()!;
            Place(s, "box", "Far", 6f);
        });
        // Nothing is cast or stepped between the two assignments, so turning the collider off and
        // on must leave it registered.
        near.enabled = false;
        near.enabled = true;

        Assert.True(host.World.Physics.Raycast(Forward, out var hit));
        Assert.Same(near, hit.collider);
    }

    /// <summary>
    /// Destroys its target and casts within the same Update, before the frame is over. HitName is
    /// null if the cast finds nothing.
    /// </summary>
    private sealed class DestroyThenCast : Behaviour
    {
        public GameObject? Target;
        public string? HitName;

        protected override void Update()
        {
            Destroy(Target);
            HitName = World.Physics.Raycast(Forward, out var hit) ? hit.collider.name : null;
        }
    }

    [Fact]
    public void An_object_destroyed_earlier_in_the_frame_is_not_hit_before_its_teardown()
    {
        DestroyThenCast probe = null!;
        var host = Run(s =>
        {
            var near = Place(s, "box", "Near", 3f);
            Place(s, "box", "Far", 6f);
            probe = s.CreateGameObject("Probe").AddComponent<DestroyThenCast>();
            probe.Target = near;
        });

        host.Step();

        // HitName starts out null, so this also shows that Update ran during the step.
        Assert.Equal("Far", probe.HitName);
    }

    /// <summary>
    /// Row one: a yaw of 90 degrees lays the x axis, scaled to 2, along world z, so the near face
    /// is at -5 + 1 = -4, a distance of 4. Row two looks at the same box from +x, where it reaches
    /// only 0.5, giving 5 - 0.5 = 4.5. Row three: a unit box yawed by 45 degrees shows a ridge
    /// 0.70711 from its centre, and 0.2 to the side the surface is 0.2 further back, at -5 +
    /// 0.70711 - 0.2 = -4.49289.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3, Vector3, Vector3, float, Vector3, Vector3> TurnedBoxes => new()
    {
        // position, euler, scale, size, center, ray origin, ray direction, distance, point, normal
        { new(0, 0, -5), new(0, 90, 0), new(2, 1, 1), Vector3.One, Vector3.Zero, Vector3.Zero, new(0, 0, -1), 4f, new(0, 0, -4), new(0, 0, 1) },
        { new(0, 0, -5), new(0, 90, 0), new(2, 1, 1), Vector3.One, Vector3.Zero, new(5, 0, -5), new(-1, 0, 0), 4.5f, new(0.5f, 0, -5), new(1, 0, 0) },
        { new(0, 0, -5), new(0, 45, 0), Vector3.One, Vector3.One, Vector3.Zero, new(0.2f, 0, 0), new(0, 0, -1), 4.49289f, new(0.2f, 0, -4.49289f), new(0.70711f, 0, 0.70711f) },
        { new(1, 2, -3), new(0, 0, 30), new(2, 0.5f, 1), Vector3.One, Vector3.Zero, new(1.3f, 10, -3), new(0, -1, 0), 7.53812f, new(1.3f, 2.46188f, -3), new(-0.5f, 0.86603f, 0) },
        { new(0, 1, -4), new(-60, 20, 0), new(1.5f), new(1, 2, 1), new(0, 0.5f, 0), new(3, 6, 2), new(-3, -5, -6), 7.54766f, new(0.29365f, 1.48941f, -3.41270f), new(0.17101f, 0.86603f, 0.46985f) },
        { new(0, 3, 0), new(35, 0, 10), new(1, 1, 3), new(2, 1, 1), Vector3.Zero, new(0.1f, -5, 0.2f), new(0, 1, 0), 7.26168f, new(0.1f, 2.26168f, 0.2f), new(0.17365f, -0.80671f, -0.56486f) },
    };

    [Theory]
    [MemberData(nameof(TurnedBoxes))]
    public void A_rotated_and_scaled_box_is_hit_on_its_real_surface(Vector3 position, Vector3 euler, Vector3 scale, Vector3 size,
        Vector3 center, Vector3 origin, Vector3 direction, float distance, Vector3 point, Vector3 normal)
    {
        // The centre is in the box's own space, so it is scaled and turned as well: (0, 0.5, 0) at
        // scale 1.5 moves the box 0.75 along its own up axis.
        var host = Run(s => Box(s, "Box", position, size, euler, scale).GetComponent<BoxCollider>()!.center = center);

        // Directions need not have unit length. For (-3, -5, -6), which is 8.37 long, the expected
        // 7.54766 is still the world distance from origin to point.
        Assert.True(host.World.Physics.Raycast(new Ray(origin, direction), out var hit));
        Assert.Equal(distance, hit.distance, 3);
        AssertNear(point, hit.point, 1e-3f);
        AssertNear(normal, hit.normal, 1e-3f);
    }

    [Fact]
    public void A_box_under_a_scaled_rotated_parent_takes_the_whole_chain()
    {
        var host = Run(s =>
        {
            var parent = s.CreateGameObject("Parent");
            parent.transform.position = new Vector3(0f, 0f, -10f);
            parent.transform.eulerAngles = new Vector3(0f, 90f, 0f);
            parent.transform.localScale = new Vector3(2f);
            var child = new GameObject("Child", parent.transform);
            child.transform.localPosition = new Vector3(1f, 0f, 0f); // parent's x is world -z, times 2
            child.AddComponent<BoxCollider>().size = new Vector3(1f, 1f, 0.5f);
        });

        // The child's centre is at z = -10 - 1 * 2 = -12, so a ray along x at that depth meets it
        // only if the parent's position, rotation and scale have all been applied.
        Assert.True(host.World.Physics.Raycast(new Ray(new Vector3(5f, 0f, -12f), -Vector3.UnitX), out var hit));
        // The child's z (0.5 long, times 2) lies along world x: the face it shows to +x is at x = 0.5.
        Assert.Equal(4.5f, hit.distance, 4);
        AssertNear(new Vector3(1f, 0f, 0f), hit.normal, 1e-4f);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 3f, 2f, 1.5f)]
    [InlineData(-4f, 1f, 1f, 2f)]
    public void A_spheres_radius_grows_with_its_largest_scale_axis(float sx, float sy, float sz, float worldRadius)
    {
        // A sphere stays a sphere under uneven scale: the largest absolute axis counts, so -4
        // gives 0.5 * 4 = 2 and a hit at 8.
        var host = Run(s => Sphere(s, "Ball", new Vector3(0f, 0f, -10f), 0.5f, new Vector3(sx, sy, sz)));

        Assert.True(host.World.Physics.Raycast(new Ray(new Vector3(0f, 0f, 0f), -Vector3.UnitZ), out var hit));
        Assert.Equal(10f - worldRadius, hit.distance, 4);
        AssertNear(Vector3.UnitZ, hit.normal, 1e-4f);
        // The bounds use the same radius on x even if x is not the largest axis: scale (1, 3, 2)
        // gives a width of 3, not 1.
        Assert.Equal(worldRadius * 2f, hit.collider.bounds.size.X, 4);
    }

    [Fact]
    public void A_sphere_hit_off_centre_has_its_normal_from_the_centre()
    {
        var host = Run(s => Sphere(s, "Ball", new Vector3(0f, 0f, -10f), 1f).GetComponent<SphereCollider>()!.center = new Vector3(0f, 1f, 0f));

        Assert.True(host.World.Physics.Raycast(new Ray(new Vector3(0f, 1.6f, 0f), -Vector3.UnitZ), out var hit));
        // The ray passes 0.6 above the sphere's centre at y = 1. With radius 1 the surface there
        // is sqrt(1 - 0.36) = 0.8 in front of the centre, and the normal is that same offset, (0,
        // 0.6, 0.8).
        Assert.Equal(10f - 0.8f, hit.distance, 4);
        AssertNear(new Vector3(0f, 0.6f, 0.8f), hit.normal, 1e-4f);
    }

    [Theory]
    [InlineData(2.4f, false)]
    [InlineData(2.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(-1f, false)]
    public void Max_distance_limits_the_hit(float maxDistance, bool expected)
    {
        var host = Run(s => Place(s, "box", "Box", 3f));
        // The face is at 2.5. A limit of exactly 2.5 still hits, infinity sets no limit and a
        // negative one finds nothing.
        Assert.Equal(expected, host.World.Physics.Raycast(Forward, out _, maxDistance));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    public void A_ray_starting_inside_a_collider_passes_out_of_it(string shape)
    {
        var host = Run(s =>
        {
            // Centred on the ray's origin, so the ray starts inside and must report neither a hit
            // at zero nor the far side on its way out.
            Place(s, shape, "Around", 0f);
            Place(s, "box", "Behind", 4f);
        });

        Assert.True(host.World.Physics.Raycast(Forward, out var hit));
        Assert.Equal("Behind", hit.collider.name);
    }

    [Theory]
    [InlineData(true, "Trigger")]
    [InlineData(false, "Solid")]
    public void Triggers_are_seen_only_while_queries_hit_triggers(bool queriesHitTriggers, string expected)
    {
        var host = Run(s =>
        {
            // The trigger stands in front of the solid box, so with triggers ignored the ray has
            // to go on to the one behind.
            Place(s, "box", "Trigger", 3f).GetComponent<BoxCollider>()!.isTrigger = true;
            Place(s, "box", "Solid", 6f);
        });
        host.World.Physics.queriesHitTriggers = queriesHitTriggers;

        Assert.True(host.World.Physics.Raycast(Forward, out var hit));
        Assert.Equal(expected, hit.collider.name);
    }

    [Theory]
    [InlineData(8, new[] { "A", "B", "C", "D" })]
    [InlineData(2, new[] { "A", "B" })]
    [InlineData(1, new[] { "A" })]
    public void RaycastAll_returns_hits_nearest_first_and_keeps_the_nearest_when_short_of_room(int room, string[] expected)
    {
        // Created out of order, so sorted results cannot come from creation order. The box on
        // layer 5 would be second nearest if the mask were ignored.
        var host = Run(s =>
        {
            Place(s, "box", "C", 7f);
            Place(s, "sphere", "A", 2f);
            Place(s, "box", "D", 9f);
            Place(s, "box", "Other layer", 4f, layer: 5);
            Place(s, "sphere", "B", 5f);
        });
        var buffer = new RaycastHit[room];

        int count = host.World.Physics.RaycastAll(Forward, buffer, layerMask: ~LayerMask.GetMask(5));

        // Only the first count slots hold results. With room for 2, the hits kept must be A and B
        // although C was created first.
        Assert.Equal(expected, buffer.Take(count).Select(h => h.collider.name));
        for (int i = 1; i < count; i++) Assert.True(buffer[i - 1].distance <= buffer[i].distance);
    }

    [Fact]
    public void The_bounds_of_a_turned_box_hold_its_corners()
    {
        var host = Run(s => Box(s, "Box", new Vector3(1f, 2f, 3f), new Vector3(2f, 1f, 1f), new Vector3(0f, 45f, 0f)));
        var bounds = host.World.FindObjectOfType<BoxCollider>()!.bounds;

        AssertNear(new Vector3(1f, 2f, 3f), bounds.center, 1e-5f);
        // Half extents 1 and 0.5 turned by 45 degrees reach (1 + 0.5) / sqrt(2) along x and z.
        AssertNear(new Vector3(1.5f / MathF.Sqrt(2f), 0.5f, 1.5f / MathF.Sqrt(2f)), bounds.extents, 1e-5f);
    }
}
