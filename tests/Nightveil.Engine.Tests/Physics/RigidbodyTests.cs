/*
 * Runs rigid bodies through free fall, resting contact, sleep and waking, kinematic motion, forces
 * and constraints. Bodies are created in the lambda given to Run and captured in locals;
 * velocities, forces and flags can then be set before the first step. Advance runs a span of
 * seconds, while Step runs one frame of 1/60 s for tests that must push, move or measure frame by
 * frame. Expected values come from short hand calculations, with tolerances that leave room for
 * the sub-steps and the contact solver.
 */
using System.Numerics;
using Nightveil.Engine.Physics;
using static Nightveil.Engine.Tests.Physics.PhysicsScene;

namespace Nightveil.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_body_falls_under_gravity()
    {
        Rigidbody body = null!;
        var host = Run(s => body = Body(Sphere(s, "Ball", new Vector3(0f, 100f, 0f), 0.5f)));

        host.Advance(1f);

        Assert.Equal(-9.81f, body.velocity.Y, 2);
        // 0.5 g t² = 4.905; semi-implicit sub-steps of 1/120 s fall a little further.
        Assert.InRange(100f - body.transform.position.Y, 4.9f, 4.96f);
        // Compared exactly, since nothing pushes the ball sideways.
        Assert.Equal(0f, body.transform.position.X);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(5f)]
    public void Drag_limits_the_fall_to_gravity_over_drag(float drag)
    {
        Rigidbody body = null!;
        var host = Run(s => body = Body(Sphere(s, "Ball", new Vector3(0f, 500f, 0f), 0.5f)));
        body.drag = drag;

        host.Advance(6f);

        // Speed settles where drag * v equals gravity: 9.81 / 2 = 4.9 m/s for a drag of 2. A drag
        // of 1 gets there slowest, and after 6 s it is still 9.81 * e^-6, about 0.02 m/s, short,
        // which one decimal allows.
        Assert.Equal(-9.81f / drag, body.velocity.Y, 1);
    }

    [Theory]
    [InlineData("box", 1f, 1f)]
    [InlineData("box", 6f, 3f)]
    [InlineData("sphere", 1f, 1f)]
    [InlineData("sphere", 12f, 0.2f)]
    [InlineData("yawed box", 2f, 1f)]
    [InlineData("scaled box", 2f, 1f)]
    public void A_falling_body_comes_to_rest_on_a_static_box_and_stays(string shape, float dropHeight, float mass)
    {
        GameObject go = null!;
        // Only the scaled box differs: its y scale of 2 makes it 2 high, so its centre rests at 1.
        float halfHeight = shape == "scaled box" ? 1f : 0.5f;
        var host = Run(s =>
        {
            Floor(s, top: 0f, thickness: 0.2f); // thin, so a fast body that sank in would fall through
            var at = new Vector3(0.3f, dropHeight, -0.2f);
            go = shape switch
            {
                "sphere" => Sphere(s, "Body", at, 0.5f),
                "yawed box" => Box(s, "Body", at, Vector3.One, new Vector3(0f, 30f, 0f)),
                "scaled box" => Box(s, "Body", at, Vector3.One, scale: new Vector3(3f, 2f, 1f)),
                _ => Box(s, "Body", at, Vector3.One),
            };
            Body(go, mass);
        });
        var body = go.GetComponent<Rigidbody>()!;
        // Kept for comparison because the yawed box starts at 30 degrees and must finish there,
        // not at identity.
        var startRotation = go.transform.rotation;

        host.Advance(4f);
        Assert.Equal(halfHeight, go.transform.position.Y, 3);
        Assert.True(body.IsSleeping());

        // Not sinking, not jittering, not drifting: every later frame finds it in the same place.
        var rest = go.transform.position;
        // Tracks the extremes, not just the last position, so a body that jitters and returns to
        // its start is still caught.
        float low = rest.Y, high = rest.Y, drift = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            var p = go.transform.position;
            low = MathF.Min(low, p.Y);
            high = MathF.Max(high, p.Y);
            drift = MathF.Max(drift, Vector2.Distance(new(p.X, p.Z), new(rest.X, rest.Z)));
        }
        Assert.True(high - low < 1e-4f, $"height wandered between {low} and {high}");
        Assert.True(drift < 1e-4f, $"drifted {drift}");
        Assert.Equal(0.3f, rest.X, 3);
        Assert.Equal(-0.2f, rest.Z, 3);
        // The dot product is the cosine of half the angle between the two rotations, so 0.99999
        // allows about half a degree.
        Assert.True(Quaternion.Dot(startRotation, go.transform.rotation) > 0.99999f);
    }

    [Fact]
    public void A_body_landing_on_a_sleeping_one_wakes_it_and_both_rest_stacked()
    {
        GameObject lower = null!, upper = null!;
        var host = Run(s =>
        {
            Floor(s);
            lower = Box(s, "Lower", new Vector3(0f, 0.5f, 0f), Vector3.One);
            Body(lower, 2f);
        });
        host.Advance(1f);
        Assert.True(lower.GetComponent<Rigidbody>()!.IsSleeping());

        // Added to the running scene only once the lower box is asleep, so the landing has a
        // sleeping body to wake. It falls 1.5 m, from a bottom at 2.5 to the lower box's top at 1.
        upper = Box(host.World.Scenes.GetActiveScene(), "Upper", new Vector3(0.1f, 3f, 0f), Vector3.One);
        Body(upper, 1f);
        host.Advance(4f);

        Assert.Equal(0.5f, lower.transform.position.Y, 2);
        Assert.Equal(1.5f, upper.transform.position.Y, 2);
        // The upper box keeps its 0.1 offset; the landing must not push it sideways.
        Assert.Equal(0.1f, upper.transform.position.X, 3);
    }

    [Fact]
    public void Two_bodies_meeting_head_on_move_on_together_keeping_their_momentum()
    {
        Rigidbody light = null!, heavy = null!;
        var host = Run(s =>
        {
            light = Body(Sphere(s, "Light", new Vector3(-3f, 0f, 0f), 0.5f), 1f);
            heavy = Body(Sphere(s, "Heavy", new Vector3(0f, 0f, 0f), 0.5f), 3f);
        });
        // There is no floor, so gravity is turned off before the first step to keep the motion
        // along x.
        host.World.Physics.gravity = Vector3.Zero;
        light.velocity = new Vector3(2f, 0f, 0f);

        // The surfaces start 2 m apart and close at 2 m/s, so they meet after one second and have
        // two more to settle to a common speed.
        host.Advance(3f);

        // No restitution: (1 * 2 + 3 * 0) / (1 + 3).
        Assert.Equal(0.5f, light.velocity.X, 2);
        Assert.Equal(0.5f, heavy.velocity.X, 2);
        // Two radii of 0.5: the balls stay in touch, neither overlapping nor drifting apart.
        Assert.Equal(1f, heavy.transform.position.X - light.transform.position.X, 2);
    }

    [Fact]
    public void A_kinematic_body_holds_still_under_gravity_forces_velocity_and_a_body_landing_on_it()
    {
        GameObject platform = null!, crate = null!;
        var host = Run(s =>
        {
            platform = Box(s, "Platform", new Vector3(0f, 2f, 0f), new Vector3(4f, 1f, 4f));
            var rb = Body(platform, 1f, kinematic: true);
            // A kinematic body is not carried along by its velocity; the platform must still be at
            // x = 0 in the end.
            rb.velocity = new Vector3(3f, 0f, 0f);
            crate = Box(s, "Crate", new Vector3(0f, 5f, 0f), Vector3.One);
            Body(crate, 50f);
        });
        var platformBody = platform.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 180; i++)
        {
            // Pushed anew in each of the 180 frames, since a force lasts a single step. The three
            // seconds also give the crate time to land.
            platformBody.AddForce(new Vector3(0f, -1000f, 0f));
            platformBody.AddForce(Vector3.UnitX, ForceMode.VelocityChange);
            host.Step();
        }

        // Exact equality on purpose: a heavy crate, forces and velocity may not shift the platform
        // even by a rounding error.
        Assert.Equal(new Vector3(0f, 2f, 0f), platform.transform.position);
        // The platform's top is at 2.5 and half the crate adds 0.5.
        Assert.Equal(3f, crate.transform.position.Y, 3);
    }

    [Fact]
    public void A_kinematic_platform_moved_by_MovePosition_lifts_what_rests_on_it()
    {
        Rigidbody platform = null!;
        GameObject crate = null!;
        var host = Run(s =>
        {
            platform = Body(Box(s, "Platform", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)), kinematic: true);
            crate = Box(s, "Crate", new Vector3(0f, 1.5f, 0f), Vector3.One);
            Body(crate);
        });
        host.Advance(1f);
        // The crate has to be asleep before the platform moves, otherwise the test would not show
        // that the move wakes it.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());

        // One metre up over one second, a move per frame; the sleeping crate must not be left inside it.
        float deepest = 0f;
        for (int i = 1; i <= 60; i++)
        {
            platform.MovePosition(new Vector3(0f, 0.5f + i / 60f, 0f));
            host.Step();
            // The crate's underside minus the platform's top: 1.5 - 0.5 - 0.5 - 0.5 = 0 when they
            // just touch, negative when the crate has sunk in. The minimum keeps the worst frame
            // of the climb.
            deepest = MathF.Min(deepest, crate.transform.position.Y - 0.5f - platform.transform.position.Y - 0.5f);
        }
        Assert.True(deepest > -0.003f, $"sank {-deepest} into the platform");

        Assert.Equal(1.5f, platform.transform.position.Y, 4);
        Assert.Equal(2.5f, crate.transform.position.Y, 2);
    }

    [Fact]
    public void A_kinematic_platform_moving_sideways_carries_its_rider_by_friction()
    {
        Rigidbody platform = null!;
        GameObject rider = null!;
        var host = Run(s =>
        {
            platform = Body(Box(s, "Cart", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f)), kinematic: true);
            rider = Box(s, "Rider", new Vector3(0f, 1.5f, 0f), Vector3.One);
            Body(rider);
        });
        // Lets the rider settle on the cart before the cart starts to move.
        host.Advance(1f);

        for (int i = 1; i <= 90; i++)
        {
            platform.MovePosition(new Vector3(i / 60f, 0.5f, 0f)); // 1 m/s for 1.5 s
            host.Step();
        }
        // Friction gives about 5.9 m/s², so reaching 1 m/s takes 0.17 s and costs the rider 0.085
        // m. Sliding on after the stop gives that back, so it ends near the cart's 1.5 m.
        host.Advance(1f);

        // It lags while friction (0.6 g) gets it up to speed and slides on as much when the cart stops.
        Assert.InRange(rider.transform.position.X, 1.35f, 1.65f);
        Assert.Equal(1.5f, rider.transform.position.Y, 2);
    }

    /// <summary>
    /// VelocityChange ignores mass, and Impulse divides by it: 6 / 4 = 1.5. Acceleration and Force
    /// act over time, so they are multiplied by the frame's length; Force is divided by mass too,
    /// giving 6 / 4 * Frame.
    /// </summary>
    public static TheoryData<ForceMode, float, float> ForceModes => new()
    {
        // mode, mass, velocity after one frame of a push of 6 along x (no gravity)
        { ForceMode.VelocityChange, 0.5f, 6f },
        { ForceMode.VelocityChange, 4f, 6f },
        { ForceMode.Impulse, 0.5f, 12f },
        { ForceMode.Impulse, 4f, 1.5f },
        { ForceMode.Acceleration, 4f, 6f * Frame },
        { ForceMode.Force, 0.5f, 12f * Frame },
        { ForceMode.Force, 4f, 1.5f * Frame },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Force_modes_scale_by_mass_or_not(ForceMode mode, float mass, float expected)
    {
        Rigidbody body = null!;
        var host = Run(s => body = Body(Sphere(s, "Ball", Vector3.Zero, 0.5f), mass));
        body.useGravity = false;

        body.AddForce(new Vector3(6f, 0f, 0f), mode);
        host.Step();
        float afterOne = body.velocity.X;
        // A second step without a new push: a force that was not cleared would double the velocity
        // here.
        host.Step();

        Assert.Equal(expected, afterOne, 4);
        Assert.Equal(expected, body.velocity.X, 4); // forces last one step; the velocity stays
    }

    [Fact]
    public void A_velocity_change_is_seen_at_once_and_an_impulse_divides_by_mass()
    {
        Rigidbody light = null!, heavy = null!;
        // The host is not kept because no step is run: the velocities are read straight after
        // AddForce.
        Run(s =>
        {
            light = Body(Sphere(s, "Light", Vector3.Zero, 0.5f), 1f);
            heavy = Body(Sphere(s, "Heavy", new Vector3(5f, 0f, 0f), 0.5f), 10f);
        });

        light.AddForce(Vector3.UnitY * 4f, ForceMode.VelocityChange);
        heavy.AddForce(Vector3.UnitY * 4f, ForceMode.VelocityChange);
        Assert.Equal(light.velocity, heavy.velocity);

        light.AddForce(Vector3.UnitY * 4f, ForceMode.Impulse);
        heavy.AddForce(Vector3.UnitY * 4f, ForceMode.Impulse);
        // The earlier change left both at 4. The impulse adds 4 / 1 to the light body and 4 / 10
        // to the heavy one.
        Assert.Equal(8f, light.velocity.Y, 5);
        Assert.Equal(4.4f, heavy.velocity.Y, 5);
    }

    [Fact]
    public void A_sleeping_body_wakes_on_a_force()
    {
        Rigidbody body = null!;
        var host = Run(s =>
        {
            Floor(s);
            body = Body(Sphere(s, "Ball", new Vector3(0f, 0.5f, 0f), 0.5f));
        });
        host.Advance(1f);
        Assert.True(body.IsSleeping());

        body.AddForce(new Vector3(0f, 5f, 0f), ForceMode.VelocityChange);
        host.Advance(0.25f);

        Assert.False(body.IsSleeping());
        // In 0.25 s the ball climbs about 5 * 0.25 - 0.3 = 0.95 m from 0.5, so it is well above 1
        // and still moving.
        Assert.True(body.transform.position.Y > 1f);
    }

    [Theory]
    [InlineData("collider disabled")]
    [InlineData("object destroyed")]
    [InlineData("floor moved away")]
    [InlineData("own collider disabled")]
    public void A_sleeping_body_falls_when_what_held_it_goes(string how)
    {
        GameObject floor = null!, ball = null!;
        var host = Run(s =>
        {
            floor = Box(s, "Shelf", new Vector3(0f, 4.5f, 0f), new Vector3(2f, 1f, 2f));
            ball = Sphere(s, "Ball", new Vector3(0f, 5.5f, 0f), 0.5f);
            Body(ball);
        });
        host.Advance(1f);
        Assert.True(ball.GetComponent<Rigidbody>()!.IsSleeping());

        // The ball itself is not pushed or woken by hand; losing its support, or its own collider,
        // must be enough to end its sleep.
        switch (how)
        {
            case "collider disabled": floor.GetComponent<BoxCollider>()!.enabled = false; break;
            case "object destroyed": host.World.Destroy(floor); break;
            case "floor moved away": floor.transform.position = new Vector3(10f, 4.5f, 0f); break;
            case "own collider disabled": ball.GetComponent<SphereCollider>()!.enabled = false; break;
        }
        host.Advance(0.5f);

        // Half a second of free fall is about 1.2 m, from 5.5 down to 4.3. With its own collider
        // off, the ball is then inside the shelf, which reaches from 4 to 5.
        Assert.True(ball.transform.position.Y < 5f);
    }

    /// <summary>
    /// Idle until a test sets Target, then destroys it in the next Update and clears the field so
    /// that it acts only once.
    /// </summary>
    private sealed class DestroyInUpdate : Behaviour
    {
        public GameObject? Target;

        protected override void Update()
        {
            if (Target != null) Destroy(Target);
            Target = null;
        }
    }

    [Fact]
    public void A_floor_destroyed_in_Update_no_longer_holds_a_body_in_that_frames_step()
    {
        GameObject floor = null!, ball = null!;
        DestroyInUpdate destroyer = null!;
        var host = Run(s =>
        {
            floor = Floor(s);
            ball = Sphere(s, "Ball", new Vector3(0f, 0.5f, 0f), 0.5f);
            Body(ball).sleepThreshold = -1f; // stays awake on the floor
            destroyer = s.CreateGameObject("Destroyer").AddComponent<DestroyInUpdate>();
        });
        host.Advance(0.5f);
        Assert.Equal(0.5f, ball.transform.position.Y, 4);

        destroyer.Target = floor;
        host.Step();

        // One frame is two sub-steps of 1/120 s, a fall of 9.81 * 3 / 120² = 0.002 m to about
        // 0.498. The limit of 0.499 tells that apart from a ball held for one more frame.
        Assert.True(ball.transform.position.Y < 0.499f, $"still held at {ball.transform.position.Y}");
    }

    [Fact]
    public void Switching_kinematic_off_drops_a_held_body_and_on_again_stops_it_where_it_is()
    {
        Rigidbody tile = null!;
        var host = Run(s => tile = Body(Box(s, "Tile", new Vector3(0f, 10f, 0f), new Vector3(1f, 0.1f, 1f)), kinematic: true));
        host.Advance(1f);
        Assert.Equal(10f, tile.transform.position.Y);

        tile.isKinematic = false;
        host.Advance(1f);
        float dropped = tile.transform.position.Y;
        // One second of free fall takes about 4.9 m off the starting height of 10.
        Assert.InRange(dropped, 4.9f, 5.2f);

        tile.isKinematic = true;
        host.Advance(1f);
        // The speed gained in the fall must not carry the tile any further, so the height is
        // compared exactly.
        Assert.Equal(dropped, tile.transform.position.Y);
    }

    [Fact]
    public void A_body_placed_inside_a_box_is_pushed_out_without_being_thrown()
    {
        Rigidbody body = null!;
        var host = Run(s =>
        {
            Floor(s);
            // A unit box centred at 0.1 reaches down to -0.4 and so starts 0.4 deep in the floor.
            body = Body(Box(s, "Crate", new Vector3(0f, 0.1f, 0f), Vector3.One));
        });
        float fastest = 0f;
        for (int i = 0; i < 120; i++)
        {
            host.Step();
            // Keeps the peak over two seconds, because a body thrown upwards could be back at rest
            // by the end.
            fastest = MathF.Max(fastest, body.velocity.Length());
        }

        Assert.Equal(0.5f, body.transform.position.Y, 3);
        Assert.True(fastest < 0.5f, $"reached {fastest} m/s");
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionX, 0f, 2f)]
    [InlineData(RigidbodyConstraints.FreezePositionZ, 2f, 0f)]
    [InlineData(RigidbodyConstraints.FreezePosition, 0f, 0f)]
    [InlineData(RigidbodyConstraints.FreezeRotation, 2f, 2f)]
    public void Frozen_axes_do_not_move(RigidbodyConstraints constraints, float expectedX, float expectedZ)
    {
        Rigidbody body = null!;
        var host = Run(s => body = Body(Sphere(s, "Ball", Vector3.Zero, 0.5f)));
        body.useGravity = false;
        body.constraints = constraints;
        body.velocity = new Vector3(2f, 0f, 2f);
        // Spins about y in all cases, so the cases that freeze only positions must still turn and
        // the FreezeRotation case must not.
        body.angularVelocity = new Vector3(0f, 3f, 0f);

        host.Advance(1f);

        Assert.Equal(expectedX, body.transform.position.X, 3);
        Assert.Equal(expectedZ, body.transform.position.Z, 3);
        bool rotationFrozen = (constraints & RigidbodyConstraints.FreezeRotationY) != 0;
        // Compares two booleans: the rotation must stay at identity exactly when the y axis is
        // frozen. A turn of 3 radians would bring the dot product down to about 0.07.
        Assert.Equal(rotationFrozen, Quaternion.Dot(Quaternion.Identity, body.transform.rotation) > 0.99999f);
    }

    [Fact]
    public void Angular_velocity_turns_the_body_about_world_axes()
    {
        Rigidbody body = null!;
        var host = Run(s => body = Body(Box(s, "Crate", Vector3.Zero, Vector3.One)));
        body.useGravity = false;
        // With angular drag the body would slow down and stop short of the full quarter turn.
        body.angularDrag = 0f;
        body.angularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);

        host.Advance(1f);

        // A quarter turn to the left about +y brings forward (-z) round to -x.
        AssertNear(-Vector3.UnitX, body.transform.forward, 1e-3f);
    }

    [Fact]
    public void A_constant_force_pushes_every_step()
    {
        Rigidbody body = null!;
        var host = Run(s =>
        {
            var go = Sphere(s, "Ball", Vector3.Zero, 0.5f);
            body = Body(go, 2f);
            body.useGravity = false;
            go.AddComponent<ConstantForce>().force = new Vector3(0f, 0f, -4f);
        });

        host.Advance(1f);

        // A force of 4 on a mass of 2 is 2 m/s², which makes 2 m/s after one second if it is
        // applied in all steps. A force applied once would leave only a fraction of that.
        Assert.Equal(-2f, body.velocity.Z, 3);
    }

    [Fact]
    public void A_dynamic_MovePosition_teleports_and_keeps_the_velocity()
    {
        Rigidbody body = null!;
        var host = Run(s => body = Body(Sphere(s, "Ball", Vector3.Zero, 0.5f)));
        body.useGravity = false;
        body.velocity = new Vector3(1f, 0f, 0f);

        body.MovePosition(new Vector3(0f, 10f, 0f));
        host.Step();

        // The move sets x back to 0 and the step then adds 1 m/s for one frame, hence x = Frame.
        AssertNear(new Vector3(Frame, 10f, 0f), body.transform.position, 1e-5f);
        // The jump of 10 m must not be turned into speed, as it would be if the move were spread
        // over the step.
        Assert.Equal(1f, body.velocity.X);
    }
}
