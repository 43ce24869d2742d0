/*
 * Simulates small scenes for seconds at a time and judges them by where the bodies end up, not by
 * the path they took. A test builds its scene in the lambda given to Run, which also fills the
 * captured locals, so those may be read only once Run has returned. It then advances the host and
 * asserts on position, tilt or sleep. A resting height of 0.5 is half a unit shape above a surface
 * at y = 0.
 */
using System.Numerics;
using Nightveil.Engine.Physics;
using static Nightveil.Engine.Tests.Physics.PhysicsScene;

namespace Nightveil.Engine.Tests.Physics;

/// <summary>How bodies settle: tipping onto a face, balancing on an edge, stacking, friction on a slope.</summary>
public class ContactBehaviourTests
{
    [Theory]
    [InlineData(25f, 10f, 35f)]
    [InlineData(0f, 0f, 40f)]
    [InlineData(60f, 0f, 0f)]
    [InlineData(44f, 0f, 0f)]
    public void A_box_landing_on_an_edge_or_corner_tips_over_onto_a_face(float x, float y, float z)
    {
        GameObject crate = null!;
        var host = Run(s =>
        {
            Floor(s);
            crate = Box(s, "Crate", new Vector3(0f, 2f, 0f), Vector3.One, new Vector3(x, y, z));
            Body(crate);
        });

        host.Advance(5f);

        var t = crate.transform;
        // Which face ends up underneath is not predicted, so the local axis closest to vertical is
        // taken, pointing up or down. Flat on a face gives 1, while balancing on an edge at 45
        // degrees would give only about 0.707.
        float upright = MathF.Max(MathF.Abs(t.up.Y), MathF.Max(MathF.Abs(t.right.Y), MathF.Abs(t.forward.Y)));
        Assert.True(upright > 0.999f, $"still tilted: the most upright axis has y = {upright}");
        Assert.Equal(0.5f, t.position.Y, 3);
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
    }

    [Theory]
    [InlineData(-0.2f, false)]
    [InlineData(-0.05f, false)]
    [InlineData(0.1f, true)]
    [InlineData(0.3f, true)]
    public void A_box_over_a_tables_edge_falls_only_when_its_centre_is_past_the_edge(float centreBeyondEdge, bool falls)
    {
        GameObject crate = null!;
        var host = Run(s =>
        {
            Box(s, "Table", new Vector3(0f, -0.5f, 0f), new Vector3(2f, 1f, 2f)); // its edge is at x = 1
            // At -0.05 the centre is at x = 0.95 and more than half of the table's support is
            // gone, but the centre of mass is still over it. At 0.1 the centre is at 1.1 and
            // nothing holds it.
            crate = Box(s, "Crate", new Vector3(1f + centreBeyondEdge, 0.5f, 0f), Vector3.One);
            Body(crate);
        });

        host.Advance(4f);

        // Nothing lies below the table, so a crate that tips off keeps falling and is far below -1
        // after four seconds.
        if (falls) Assert.True(crate.transform.position.Y < -1f, $"still at {crate.transform.position}");
        else
        {
            Assert.Equal(0.5f, crate.transform.position.Y, 3);
            Assert.Equal(1f + centreBeyondEdge, crate.transform.position.X, 2);
        }
    }

    [Fact]
    public void A_stack_of_five_settles_upright_and_falls_asleep()
    {
        const int count = 5;
        var boxes = new List<GameObject>();
        var host = Run(s =>
        {
            Floor(s);
            for (int i = 0; i < count; i++)
            {
                // Gaps of 0.02 under the first box and 0.05 between the others make them land one
                // after another. The sideways steps put the top box 0.12 off the bottom one, well
                // within the half width of 0.5.
                var box = Box(s, $"Box {i}", new Vector3(0.03f * i, 0.52f + i * 1.05f, 0f), Vector3.One);
                Body(box);
                boxes.Add(box);
            }
        });

        host.Advance(6f);

        for (int i = 0; i < count; i++)
        {
            var t = boxes[i].transform;
            Assert.Equal(0.5f + i, t.position.Y, 2);
            // The stack must keep the offsets it was built with; contacts may neither straighten
            // it nor let it creep by more than 0.02.
            Assert.InRange(t.position.X, 0.03f * i - 0.02f, 0.03f * i + 0.02f);
            Assert.True(t.up.Y > 0.9999f, $"box {i} leans: up = {t.up}");
            Assert.True(boxes[i].GetComponent<Rigidbody>()!.IsSleeping(), $"box {i} is awake");
        }
    }

    [Theory]
    [InlineData(15f, false)]
    [InlineData(25f, false)]
    [InlineData(40f, true)]
    [InlineData(60f, true)]
    public void A_box_on_a_slope_holds_while_friction_can_and_slides_when_it_cannot(float slopeDegrees, bool slides)
    {
        // Friction 0.6 holds up to atan(0.6), about 31 degrees.
        GameObject crate = null!;
        var host = Run(s =>
        {
            var slope = Mathf.Euler(0f, 0f, slopeDegrees);
            Box(s, "Slope", Vector3.Zero, new Vector3(40f, 1f, 4f), new Vector3(0f, 0f, slopeDegrees));
            // The slope's surface normal. Half the slab plus half the crate is 0.5 + 0.5 = 1 along
            // it, so the crate starts in touch with the surface and no drop disturbs the result.
            var up = Vector3.Transform(Vector3.UnitY, slope);
            crate = Box(s, "Crate", up * 1.0f, Vector3.One, new Vector3(0f, 0f, slopeDegrees));
            Body(crate);
        });
        var start = crate.transform.position;

        host.Advance(1f);

        float moved = Vector3.Distance(start, crate.transform.position);
        // At 40 degrees the pull left over is 9.81 * (0.643 - 0.6 * 0.766) = 1.8 m/s², about 0.9 m
        // in one second, clear of the 0.5 asked for.
        if (slides) Assert.True(moved > 0.5f, $"moved only {moved}");
        else Assert.True(moved < 0.01f, $"crept {moved}");
    }

    [Fact]
    public void A_ball_set_sliding_starts_rolling_then_slows_and_comes_to_rest()
    {
        Rigidbody ball = null!;
        var host = Run(s =>
        {
            Box(s, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
            ball = Body(Sphere(s, "Ball", new Vector3(0f, 0.5f, 0f), 0.5f));
        });
        // Only the linear velocity is set, so the spin checked below has to come from friction
        // with the floor.
        ball.velocity = new Vector3(3f, 0f, 0f);

        host.Advance(0.5f);
        // Rolling, not sliding: the bottom of the ball nearly stands still, v = -w × r (the rolling
        // resistance keeps it a little off).
        float rolled = -ball.angularVelocity.Z * 0.5f;
        // Rolling towards +x turns the ball about -z, hence the minus sign above: at 2 m/s a ball
        // of radius 0.5 has an angular velocity of -4 about z.
        Assert.InRange(rolled, ball.velocity.X * 0.97f, ball.velocity.X * 1.03f);
        Assert.True(ball.velocity.X > 0.5f);

        host.Advance(10f);
        Assert.True(ball.IsSleeping());
        Assert.InRange(ball.transform.position.X, 1f, 15f);
        Assert.Equal(0.5f, ball.transform.position.Y, 3);
    }
}
