/*
 * Checks when the physics world reports collisions, to which objects, and with what contact data.
 * Each test builds a scene inside Run, usually a floor and one falling body, and puts a
 * CollisionRecorder on the objects of interest. It then advances the host long enough for the
 * motion to play out and counts the recorded enters and exits. Positions and times are chosen so
 * that contacts can be predicted by hand; the shapes that fall reach 0.5 below their centre.
 */
using System.Numerics;
using Nightveil.Engine.Physics;
using static Nightveil.Engine.Tests.Physics.PhysicsScene;

namespace Nightveil.Engine.Tests.Physics;

public class CollisionEventTests
{
    [Theory]
    [InlineData("box", 2f)]
    [InlineData("sphere", 2f)]
    [InlineData("sphere", 3f)]
    [InlineData("box", 5f)]
    public void Touching_calls_OnCollisionEnter_on_both_sides_once(string shape, float dropHeight)
    {
        // Assigned inside the scene callback, which has run by the time the host is advanced;
        // null! just satisfies the compiler until then.
        CollisionRecorder onFloor = null!, onBody = null!;
        GameObject floor = null!, falling = null!;
        var host = Run(s =>
        {
            floor = Floor(s);
            onFloor = floor.AddComponent<CollisionRecorder>();
            var at = new Vector3(0f, dropHeight, 0f);
            falling = shape == "box" ? Box(s, "Crate", at, Vector3.One) : Sphere(s, "Ball", at, 0.5f);
            Body(falling);
            onBody = falling.AddComponent<CollisionRecorder>();
        });

        host.Advance(3f); // lands, rests, falls asleep

        // Single fails on none as well as on two, so this also shows that resting and falling
        // asleep do not repeat the enter.
        var seenByBody = Assert.Single(onBody.Enters);
        var seenByFloor = Assert.Single(onFloor.Enters);
        Assert.Empty(onBody.Exits);

        Assert.Same(floor, seenByBody.gameObject);
        Assert.Same(floor.GetComponent<BoxCollider>(), seenByBody.collider);
        // The floor has no body, so the other side's rigidbody is null, while the floor is told of
        // the falling one below.
        Assert.Null(seenByBody.rigidbody);
        Assert.Same(floor.transform, seenByBody.transform);
        Assert.Same(falling, seenByFloor.gameObject);
        Assert.Same(falling.GetComponent<Rigidbody>(), seenByFloor.rigidbody);

        // Normals point at the side being told; the relative velocity is that of the impact.
        var contact = seenByBody.GetContact(0);
        AssertNear(Vector3.UnitY, contact.normal, 1e-3f);
        AssertNear(-Vector3.UnitY, seenByFloor.GetContact(0).normal, 1e-3f);
        Assert.Equal(0f, contact.point.Y, 2);
        Assert.Same(falling.GetComponent<Collider>(), contact.thisCollider);
        // Speed after a free fall of dropHeight - 0.5, since the shape touches the floor when its
        // centre is at 0.5. A drop from 2 falls 1.5 and lands at about 5.42; one from 5 falls 4.5
        // and lands at about 9.40. The five per cent margin allows for the fixed time step.
        float impact = MathF.Sqrt(2f * 9.81f * (dropHeight - 0.5f));
        // Positive for the body that fell: the value is the other side's velocity minus its own,
        // so 0 - (-5.42) gives 5.42.
        Assert.InRange(seenByBody.relativeVelocity.Y, impact * 0.95f, impact * 1.05f);
        Assert.Equal(0f, seenByBody.relativeVelocity.X, 3);
        AssertNear(-seenByBody.relativeVelocity, seenByFloor.relativeVelocity, 1e-5f);
    }

    [Fact]
    public void Handlers_are_found_on_the_colliders_object_and_on_its_bodys_object_only()
    {
        CollisionRecorder onGrandparent = null!, onBodyObject = null!, onColliderObject = null!;
        var host = Run(s =>
        {
            Floor(s);
            var grandparent = s.CreateGameObject("Shelf unit");
            onGrandparent = grandparent.AddComponent<CollisionRecorder>();
            // Three levels: a grandparent without a body, the body's object, and a child that
            // carries the collider. Each has a recorder, so the test shows how far up the event
            // travels.
            var bodyObject = new GameObject("Bear", grandparent.transform);
            bodyObject.transform.position = new Vector3(0f, 2f, 0f);
            Body(bodyObject);
            onBodyObject = bodyObject.AddComponent<CollisionRecorder>();
            var colliderObject = new GameObject("Paw", bodyObject.transform);
            colliderObject.AddComponent<SphereCollider>();
            onColliderObject = colliderObject.AddComponent<CollisionRecorder>();
        });

        host.Advance(2f);

        Assert.Single(onBodyObject.Enters);
        Assert.Single(onColliderObject.Enters);
        // The search does not continue above the object that has the body.
        Assert.Empty(onGrandparent.Enters);
    }

    [Fact]
    public void A_disabled_handler_is_not_called()
    {
        CollisionRecorder recorder = null!;
        var host = Run(s =>
        {
            Floor(s);
            var ball = Sphere(s, "Ball", new Vector3(0f, 1f, 0f), 0.5f);
            Body(ball);
            recorder = ball.AddComponent<CollisionRecorder>();
            recorder.enabled = false;
        });

        // Long enough for the ball to land, so an empty list means that the handler was skipped
        // and not that nothing touched.
        host.Advance(2f);

        Assert.Empty(recorder.Enters);
    }

    [Fact]
    public void Waking_a_resting_body_does_not_touch_again()
    {
        Rigidbody body = null!;
        CollisionRecorder recorder = null!;
        var host = Run(s =>
        {
            Floor(s);
            var crate = Box(s, "Crate", new Vector3(0f, 1f, 0f), Vector3.One);
            body = Body(crate);
            recorder = crate.AddComponent<CollisionRecorder>();
        });
        host.Advance(2f);
        // A precondition: if the crate were still awake, the WakeUp below would test nothing.
        Assert.True(body.IsSleeping());

        body.WakeUp();
        // The push is sideways, so the crate moves without losing contact with the floor.
        body.AddForce(new Vector3(0.5f, 0f, 0f), ForceMode.VelocityChange); // slides, stays on the floor
        host.Advance(2f);

        // The single enter is the first landing; neither waking nor sliding added another.
        Assert.Single(recorder.Enters);
        Assert.Empty(recorder.Exits);
    }

    [Fact]
    public void Leaving_and_landing_again_is_an_exit_and_a_second_enter()
    {
        Rigidbody body = null!;
        CollisionRecorder recorder = null!;
        var host = Run(s =>
        {
            Floor(s);
            // Starts just touching the floor, so the first enter comes without a drop.
            var ball = Sphere(s, "Ball", new Vector3(0f, 0.5f, 0f), 0.5f);
            body = Body(ball);
            recorder = ball.AddComponent<CollisionRecorder>();
        });
        host.Advance(1f);

        // Upwards at 4, the ball is in the air for about 2 * 4 / 9.81 = 0.82 s. After 0.3 s it is
        // some 0.76 above its resting place, clear of the floor, and the 2 s that follow cover the
        // landing.
        body.AddForce(new Vector3(0f, 4f, 0f), ForceMode.VelocityChange);
        host.Advance(0.3f);
        Assert.Single(recorder.Exits);
        // An exit carries no contact points, so a handler must not ask for the first one there.
        Assert.Equal(0, recorder.Exits[0].contactCount);
        host.Advance(2f);

        Assert.Equal(2, recorder.Enters.Count);
        Assert.Single(recorder.Exits);
    }

    [Theory]
    [InlineData("floor collider disabled")]
    [InlineData("floor deactivated")]
    [InlineData("floor destroyed")]
    public void Removing_one_side_tells_the_other_side_it_left(string how)
    {
        GameObject floor = null!;
        CollisionRecorder onBall = null!, onFloor = null!;
        var host = Run(s =>
        {
            floor = Floor(s);
            onFloor = floor.AddComponent<CollisionRecorder>();
            var ball = Sphere(s, "Ball", new Vector3(0f, 0.5f, 0f), 0.5f);
            Body(ball);
            onBall = ball.AddComponent<CollisionRecorder>();
        });
        host.Advance(1f); // asleep on the floor by now

        // The change is made between frames; the exit is raised during the step that follows.
        switch (how)
        {
            case "floor collider disabled": floor.GetComponent<BoxCollider>()!.enabled = false; break;
            case "floor deactivated": floor.SetActive(false); break;
            case "floor destroyed": host.World.Destroy(floor); break;
        }
        host.Step();

        var exit = Assert.Single(onBall.Exits);
        // The floor can still be identified in the exit, even in the case where it has been
        // destroyed.
        Assert.Same(floor, exit.gameObject);
        // The floor's own handler hears it only while it is still there to listen.
        Assert.Equal(how == "floor collider disabled" ? 1 : 0, onFloor.Exits.Count);
    }

    [Fact]
    public void Two_dynamic_bodies_both_hear_their_meeting_once()
    {
        CollisionRecorder left = null!, right = null!;
        var host = Run(s =>
        {
            var a = Sphere(s, "Left", new Vector3(-2f, 0f, 0f), 0.5f);
            // The facing surfaces are at -1.5 and 1.5. A gap of 3 closing at 4 is gone after 0.75
            // s, well inside the 2 s run.
            Body(a).velocity = new Vector3(2f, 0f, 0f);
            left = a.AddComponent<CollisionRecorder>();
            var b = Box(s, "Right", new Vector3(2f, 0f, 0f), Vector3.One);
            Body(b).velocity = new Vector3(-2f, 0f, 0f);
            right = b.AddComponent<CollisionRecorder>();
        });
        // Set before the first advance, so the two bodies meet head-on along X without falling.
        host.World.Physics.gravity = Vector3.Zero;

        host.Advance(2f);

        var l = Assert.Single(left.Enters);
        var r = Assert.Single(right.Enters);
        Assert.Equal("Right", l.gameObject.name);
        Assert.Equal("Left", r.gameObject.name);
        // For the left side this is the right body's velocity minus its own: -2 - 2 = -4.
        AssertNear(new Vector3(-4f, 0f, 0f), l.relativeVelocity, 0.2f);
        // The normal points at the side being told, which is the left one, hence -X.
        AssertNear(-Vector3.UnitX, l.GetContact(0).normal, 1e-3f);
    }

    [Fact]
    public void Kinematic_and_static_colliders_touching_raise_nothing()
    {
        CollisionRecorder recorder = null!;
        var host = Run(s =>
        {
            Floor(s).AddComponent<CollisionRecorder>();
            var lift = Box(s, "Lift", new Vector3(0f, 0.5f, 0f), Vector3.One);
            Body(lift, kinematic: true);
            recorder = lift.AddComponent<CollisionRecorder>();
        });
        var lift = recorder.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 30; i++)
        {
            // By the last pass the lift has sunk 0.29, so the two colliders clearly overlap and
            // silence cannot come from a missed contact.
            lift.MovePosition(new Vector3(0f, 0.5f - i * 0.01f, 0f)); // down into the floor
            host.Step();
        }

        Assert.Empty(recorder.Enters);
        // The lookup goes through the scene in order and the floor was created first, so this is
        // the floor's recorder.
        Assert.Empty(host.World.FindObjectOfType<CollisionRecorder>()!.Enters);
    }

    [Fact]
    public void A_trigger_neither_stops_a_body_nor_raises_a_collision()
    {
        GameObject ball = null!;
        CollisionRecorder recorder = null!;
        var host = Run(s =>
        {
            Floor(s);
            // The zone fills y from 1.5 to 2.5, right in the path of the ball falling from 4.
            var zone = Box(s, "Zone", new Vector3(0f, 2f, 0f), new Vector3(2f, 1f, 2f));
            zone.GetComponent<BoxCollider>()!.isTrigger = true;
            recorder = zone.AddComponent<CollisionRecorder>();
            ball = Sphere(s, "Ball", new Vector3(0f, 4f, 0f), 0.5f);
            Body(ball);
        });

        host.Advance(3f);

        // Resting height on the floor, which shows that the ball went through the zone and was
        // stopped below it.
        Assert.Equal(0.5f, ball.transform.position.Y, 3);
        Assert.Empty(recorder.Enters);
    }

    /// <summary>
    /// Changes the physics state of the other side during the callback, to check that collision
    /// events can still be delivered while bodies and colliders change under them.
    /// </summary>
    private sealed class StopOnCollision : Behaviour, ICollisionHandler
    {
        public int Calls;

        // What a game handler does: switch the other side off from inside the callback.
        public void OnCollisionEnter(Collision collision)
        {
            Calls++;
            // The handler expects the other side to have a body. In this test that holds, because
            // the cake has none and is hit by the bear.
            var body = collision.rigidbody!;
            body.isKinematic = true;
            body.velocity = Vector3.Zero;
            foreach (var c in collision.gameObject.GetComponentsInChildren<Collider>()) c.enabled = false;
        }
    }

    [Fact]
    public void A_handler_may_turn_the_other_side_kinematic_and_disable_its_colliders()
    {
        StopOnCollision cake = null!;
        GameObject bear = null!;
        CollisionRecorder bearRecorder = null!;
        var host = Run(s =>
        {
            // The cake's top is at 0.5, so the bear, of radius 0.5, touches it with its centre at
            // about 1. There is no floor: a bear that was not stopped would fall on past this
            // height.
            cake = Box(s, "Cake", new Vector3(0f, 0.25f, 0f), new Vector3(1f, 0.5f, 1f)).AddComponent<StopOnCollision>();
            bear = Sphere(s, "Bear", new Vector3(0f, 3f, 0f), 0.5f);
            Body(bear);
            bearRecorder = bear.AddComponent<CollisionRecorder>();
        });

        // The bear falls 2 units in about 0.64 s, so it has been hit and stopped well before this
        // ends.
        host.Advance(2f);
        var stoppedAt = bear.transform.position;
        host.Advance(1f);

        Assert.Equal(1, cake.Calls);
        Assert.Single(bearRecorder.Enters); // both sides hear the enter of that frame
        // Exact equality: a kinematic body with no velocity must not drift at all during the
        // further second.
        Assert.Equal(stoppedAt, bear.transform.position);
        Assert.InRange(stoppedAt.Y, 0.9f, 1.1f);
    }
}
