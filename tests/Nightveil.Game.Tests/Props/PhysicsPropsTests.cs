/*
 * Runs the engine's physics to check how props behave once a scare sets them off: a bear that
 * jumps at a target, tiles that drop, a picture handed over to physics, a loose board and a body
 * pushed by a controller. The usual path is Build to make a small room, FirstFrame to let the
 * components start, Run.Do to act inside the game, Host.Advance to pass time, and then assertions
 * on the bodies. A scripted or seeded Random must be in the services before the board's first
 * frame, because the board draws from it there. The last test ties the props to items and sets
 * them off by taps.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Props;

public class PhysicsPropsTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so rooms and bodies in this
    /// fixture are not carried from one case to the next.
    /// </summary>
    private readonly PropsFixture _props;

    public PhysicsPropsTests() => _props = PropsFixture.Start(new Device());

    // A bear held still on the floor: a ball body with an ear on a child, both colliders under the body.
    private static Bear PlaceBear(Transform room, Vector3 at, float power)
    {
        var go = new GameObject("Bear", room);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.25f;
        var ear = new GameObject("Ear", go.transform);
        // The offset (0.15, 0.2) has length 0.25, equal to the body's radius, so the ear's centre
        // lies on the ball's surface and the ear sticks out by its own radius of 0.06.
        ear.transform.localPosition = new Vector3(0.15f, 0.2f, 0f);
        ear.AddComponent<SphereCollider>().radius = 0.06f;
        var rb = go.AddComponent<Rigidbody>();
        // Kinematic from the start, so gravity does not move the bear before its jump.
        rb.isKinematic = true;
        // Added once both colliders are in place; AssertSettled later expects to find exactly
        // these two in bear.colliders.
        var bear = go.AddComponent<Bear>();
        bear.rb = rb;
        bear.power = power;
        return bear;
    }

    /// <summary>
    /// Makes a bare target point. It has no collider, so nothing can rest on it, and it is placed
    /// in world space, so a parent's own position does not shift it.
    /// </summary>
    private static Transform Spot(Transform room, string name, Vector3 at)
    {
        var go = new GameObject(name, room);
        go.transform.position = at;
        return go.transform;
    }

    /// <summary>
    /// The full state of a stopped bear: frozen body, stopped layer, no remaining speed and
    /// colliders switched off. A change to how the bear stops has to keep these together, as three
    /// tests share this check.
    /// </summary>
    private static void AssertSettled(Bear bear)
    {
        var rb = bear.rb!;
        Assert.True(rb.isKinematic);
        Assert.Equal(Bear.StoppedLayer, rb.gameObject.layer);
        Assert.Equal(Vector3.Zero, rb.velocity);
        // Assert.All passes on an empty array, so the count is checked first; it also proves that
        // the ear on the child object was found.
        Assert.Equal(2, bear.colliders.Length);
        Assert.All(bear.colliders, c => Assert.False(c.enabled));
    }

    [Fact]
    public void A_bear_that_leaps_up_to_its_shelf_settles_there_within_a_tenth()
    {
        // Thrown straight up, it passes the shelf's point slowly near the top of its flight.
        Transform shelf = null!;
        var bear = _props.Build(room =>
        {
            shelf = Spot(room, "Shelf", new Vector3(0f, 2f, 0f));
            return PlaceBear(room, new Vector3(0f, 0.25f, 0f), power: 0.91f);
        });
        _props.FirstFrame();
        // The bear must wait for Jump; starting up alone may not set it off.
        Assert.False(bear.jumped);

        _props.Run.Do(() => bear.Jump(shelf));
        Assert.True(bear.jumped);
        // Jump stores the target's position in table, the point at which the bear is to stop.
        Assert.Equal(shelf.position, bear.table);
        // The condition turns true when the bear freezes itself; the test fails if that does not
        // happen within two seconds.
        Assert.True(_props.Host.RunUntil(() => bear.rb!.isKinematic, 2f));

        AssertSettled(bear);
        _props.AssertNear(shelf.position, bear.rb!.position, 0.1f);
        // The shelf is only a point without a collider, so two more seconds show that the frozen
        // body, and not a surface, holds the bear up.
        _props.Host.Advance(2f);
        _props.AssertNear(shelf.position, bear.rb!.position, 0.1f);
    }

    /// <summary>
    /// Both cases build the same solid shapes and make the same jump; the only difference is
    /// whether the block on the table carries the Cake component. With it, contact stops the bear.
    /// Without it, the bear meets an ordinary obstacle and goes on as a loose body.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bear_that_lands_in_the_cake_stops_there_and_one_that_misses_its_mark_stays_loose(bool cakeOnTable)
    {
        Transform tableTop = null!;
        var bear = _props.Build(room =>
        {
            var table = PropsFixture.Block(room, "Table", new Vector3(2f, 0.5f, 0f), new Vector3(1.2f, 1f, 1.2f));
            tableTop = Spot(table.transform, "Top", new Vector3(2f, 1f, 0f));
            // Centred at 1.15 and 0.3 high, the cake reaches from the table top at 1.0 up to 1.3
            // and so covers the target point.
            var cake = PropsFixture.Block(room, "Cake", new Vector3(2f, 1.15f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
            if (cakeOnTable) cake.AddComponent<Cake>();
            return PlaceBear(room, new Vector3(0f, 0.25f, 0f), power: 1.044f);
        });
        _props.FirstFrame();

        _props.Run.Do(() => bear.Jump(tableTop));
        _props.Host.Advance(3f);

        // The cake stands on the target point, so the bear never comes within a tenth of it.
        Assert.True(Vector3.Distance(bear.rb!.position, tableTop.position) > 0.3f);
        if (cakeOnTable)
        {
            AssertSettled(bear);
            // A bear of radius 0.25 resting on the cake's top at 1.3 has its centre at 1.55. The
            // wide tolerance of 0.6 allows for a bear caught at the cake's side or edge.
            _props.AssertNear(new Vector3(2f, 1.55f, 0f), bear.rb.position, 0.6f);
        }
        else
        {
            // Three seconds after the jump the body is still simulated, with its colliders on and
            // its layer untouched: the reverse of AssertSettled.
            Assert.False(bear.rb.isKinematic);
            Assert.All(bear.colliders, c => Assert.True(c.enabled));
            Assert.Equal(0, bear.rb.gameObject.layer);
        }
    }

    /// <summary>
    /// The Cake must tell a bear from any other body. A plain ball with a Rigidbody but no Bear has
    /// to land on it as on any solid block.
    /// </summary>
    [Fact]
    public void A_cake_hit_by_something_that_is_not_a_bear_stays_as_it_is()
    {
        var ball = _props.Build(room =>
        {
            PropsFixture.Block(room, "Cake", new Vector3(0f, 0.15f, 0f), new Vector3(0.6f, 0.3f, 0.6f)).AddComponent<Cake>();
            var go = new GameObject("Ball", room);
            go.transform.position = new Vector3(0f, 1.5f, 0f);
            go.AddComponent<SphereCollider>().radius = 0.2f;
            return go.AddComponent<Rigidbody>();
        });
        _props.Host.Advance(1.5f);

        Assert.False(ball.isKinematic);
        // The cake's top is at 0.3 and the ball's radius is 0.2, so a ball at rest on it has its
        // centre at 0.5. A ball that passed through would end lower.
        Assert.InRange(ball.position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void Bathroom_tiles_hang_on_the_wall_until_they_are_dropped()
    {
        var tiles = _props.Build(room =>
        {
            var wall = new GameObject("Tiles", room);
            for (int i = 0; i < 3; i++)
            {
                // Tiles 0.3 wide are set 0.4 apart, which leaves a gap of 0.1, so neighbours do
                // not touch and push one another.
                var tile = PropsFixture.Block(wall.transform, "Tile" + i, new Vector3(i * 0.4f, 2f, -3f), new Vector3(0.3f, 0.3f, 0.05f));
                tile.AddComponent<Rigidbody>();
            }
            // The component goes on the parent after the three tiles have their bodies; its
            // rigidbodies array is expected to hold all three.
            return wall.AddComponent<BathroomTile>();
        });
        _props.Host.Advance(1f);
        Assert.Equal(3, tiles.rigidbodies.Length);
        // Compared without tolerance: a hanging tile may not sink at all during the second, which
        // a body under gravity would.
        Assert.All(tiles.rigidbodies, rb => Assert.Equal(2f, rb.position.Y));

        _props.Run.Do(tiles.Drop);
        _props.Host.Advance(2f);

        Assert.All(tiles.rigidbodies, rb =>
        {
            Assert.False(rb.isKinematic);
            // A tile standing upright on the floor has its centre at 0.15 and one lying flat is
            // lower still, so 0.3 lets through both but not a tile left on the wall.
            Assert.True(rb.position.Y < 0.3f, $"{rb.name} at {rb.position}");
        });
    }

    [Fact]
    public void A_picture_handed_to_physics_stops_its_animation_and_tracks_its_pieces_closely_each_time_it_is_enabled()
    {
        var picture = _props.Build(room =>
        {
            var go = new GameObject("BoyPicture", room);
            // Inactive while it is put together, so the enabling under test comes only with the
            // later SetActive(true), when the pieces and the animator are in place.
            go.SetActive(false);
            go.transform.position = new Vector3(-2f, 1.5f, -3f);
            for (int i = 0; i < 2; i++)
                PropsFixture.Block(go.transform, "Piece" + i, new Vector3(-2f + i * 0.3f, 1.5f, -3f), new Vector3(0.3f, 0.4f, 0.02f))
                    .AddComponent<Rigidbody>();
            var p = go.AddComponent<BoyPicture>();
            p.animator = go.AddComponent<Animator>();
            return p;
        });
        _props.Host.Advance(0.5f);
        // Half a second passes while the picture is hidden, and the animator must still be on: the
        // handover belongs to the enabling, not to the building.
        Assert.True(picture.animator!.enabled);

        _props.Run.Do(() => picture.gameObject.SetActive(true));

        Assert.False(picture.animator.enabled);
        Assert.Equal(2, picture.allRB.Length);
        Assert.All(picture.allRB, rb =>
        {
            Assert.Equal(CollisionDetectionMode.ContinuousDynamic, rb.collisionDetectionMode);
            Assert.Equal(RigidbodyInterpolation.Interpolate, rb.interpolation);
        });

        // A piece added while hidden is taken in at the next enabling.
        _props.Run.Do(() =>
        {
            picture.gameObject.SetActive(false);
            PropsFixture.Block(picture.transform, "Piece2", new Vector3(-1.4f, 1.5f, -3f)).AddComponent<Rigidbody>();
            picture.gameObject.SetActive(true);
        });
        // An array gathered only at the first enabling would still hold two bodies. The new piece
        // comes last and must have received the same collision setting as the others.
        Assert.Equal(3, picture.allRB.Length);
        Assert.Equal(CollisionDetectionMode.ContinuousDynamic, picture.allRB[2].collisionDetectionMode);
    }

    // A floating board with a sphere's even inertia, no gravity and no spin damping, so what its first
    // frame gave it can be read after that frame's physics step; beside it a twin that gets the same drag
    // and a push of exactly 1 in the same frame, the yardstick of the board's push.
    private (Rigidbody board, Rigidbody twin) PlaceBoard(Random random)
    {
        // Set before the room is built, since the board takes its draws during the first frame and
        // would otherwise use whatever Random was there before.
        _props.World.Services.Set(random);
        var placed = _props.Build(room =>
        {
            var board = FloatingBody(room, "Board", new Vector3(0f, 5f, 0f));
            // Floor has to be added before the twin's UnitPush: the twin reads the board's drag in
            // its own Start, and that value must already be drawn.
            board.gameObject.AddComponent<Floor>();
            var twin = FloatingBody(room, "Twin", new Vector3(3f, 5f, 0f));
            twin.gameObject.AddComponent<UnitPush>().Beside = board;
            return (board, twin);
        });
        _props.FirstFrame();
        return placed;
    }

    private static Rigidbody FloatingBody(Transform room, string name, Vector3 at)
    {
        var go = new GameObject(name, room);
        go.transform.position = at;
        go.AddComponent<SphereCollider>().radius = 0.3f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Without angular damping the spin read after the physics step is exactly the spin that
        // was set, so the tests can compare it without tolerance.
        rb.angularDrag = 0f;
        return rb;
    }

    // Starts after the board's Floor (it was added later), so it copies the drag the board just drew.
    private sealed class UnitPush : Behaviour
    {
        public Rigidbody Beside = null!;

        protected override void Start()
        {
            var rb = GetComponent<Rigidbody>()!;
            // With equal drag both bodies lose the same share of their speed, so the damping
            // cancels out when the two speeds are divided.
            rb.drag = Beside.drag;
            rb.AddForce(Vector3.UnitY, ForceMode.Force);
        }
    }

    /// <summary>
    /// Gives the board's upward push in units of the twin's push of 1. Both bodies come from
    /// FloatingBody and go through the same step, so step length and drag drop out: a push of 9
    /// leaves the board nine times as fast as the twin. The twin's speed must not be zero.
    /// </summary>
    private static float Push(Rigidbody board, Rigidbody twin) => board.velocity.Y / twin.velocity.Y;

    /// <summary>
    /// Columns are push, drag fraction and the spin about x, y and z. The rows cover the lowest
    /// draws, the highest ones (9 of 0 to 10 exclusive, 4 of 0 to 5 exclusive) and a mixed set
    /// whose three different spins would reveal swapped axes.
    /// </summary>
    public static TheoryData<int, double, int, int, int> Throws => new()
    {
        { 0, 0.0, 0, 0, 0 },
        { 9, 0.999, 4, 4, 4 },
        { 3, 0.5, 1, 4, 2 },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_loose_board_gets_its_spin_push_and_drag_from_the_draws_in_order(int push, double dragFraction, int x, int y, int z)
    {
        // Whole numbers are handed out in the order push, x, y, z; the fraction comes from a
        // separate list. Changing the order of the draws in Floor breaks this test.
        var random = new PropsFixture.ScriptedRandom(new[] { push, x, y, z }, new[] { dragFraction });

        var (board, twin) = PlaceBoard(random);

        Assert.Equal(new[] { (0, 10), (0, 5), (0, 5), (0, 5) }, random.Ranges);
        Assert.Equal(new Vector3(x, y, z), board.angularVelocity);
        // The fraction is stretched to a drag of 0 to 5: 0.5 gives 2.5 and 0.999 gives 4.995.
        Assert.Equal((float)(dragFraction * 5.0), board.drag, 5);
        Assert.True(twin.velocity.Y > 0f);
        Assert.Equal(push, Push(board, twin), 3);
        Assert.Equal(0f, board.velocity.X);
    }

    [Fact]
    public void Over_many_seeds_a_board_spins_at_whole_rates_0_to_4_and_rises_with_a_whole_push_of_0_to_9()
    {
        var pushes = new HashSet<int>();
        for (int seed = 0; seed < 40; seed++)
        {
            var (board, twin) = PlaceBoard(new Random(seed));
            var w = board.angularVelocity;
            foreach (float rate in new[] { w.X, w.Y, w.Z })
            {
                Assert.Equal(MathF.Round(rate), rate);
                Assert.InRange(rate, 0f, 4f);
            }
            Assert.InRange(board.drag, 0f, 5f);
            float p = Push(board, twin);
            Assert.Equal(MathF.Round(p), p, 3);
            // The push is a quotient of two floats, so a true 9 may come out slightly above 9.
            Assert.InRange(p, 0f, 9.001f);
            pushes.Add((int)MathF.Round(p));
            // Later seeds put their pair at the same two places, so the old pair must go first or
            // the new bodies would start inside it.
            _props.Run.Do(() =>
            {
                _props.World.Destroy(board.gameObject);
                _props.World.Destroy(twin.gameObject);
            });
        }
        // Forty throws reach most of the ten pushes; a draw stuck at one value would not.
        Assert.True(pushes.Count >= 6, string.Join(",", pushes));
    }

    [Fact]
    public void A_pushed_body_moves_along_its_own_forward_or_up_and_gets_a_body_if_it_had_none()
    {
        var controller = _props.Build(room =>
        {
            var go = new GameObject("Door", room);
            go.transform.position = new Vector3(0f, 3f, 0f);
            // A quarter turn makes the door's own forward differ from the world's axis, so a force
            // applied along the world axis would be noticed.
            go.transform.rotation = Mathf.Euler(0f, 90f, 0f);
            go.AddComponent<BoxCollider>();
            return go.AddComponent<RBController>();
        });
        // No Rigidbody was added in the room above, so a body found here was supplied by the
        // controller itself.
        var rb = controller.rb!;
        Assert.Same(rb, controller.GetComponent<Rigidbody>());
        rb.useGravity = false;
        _props.FirstFrame();

        float dt = _props.Host.FrameTime;
        _props.Run.Do(() => controller.AddForwardForce(30));
        // A force acting for one frame on a body of mass 1 gives a speed of force times frame
        // time; with a frame of 0.02 seconds, 30 would give 0.6.
        _props.AssertNear(controller.transform.forward * 30f * dt, rb.velocity, 1e-3f);
        // Guards the set-up: after a quarter turn the two directions are about 1.41 apart, while
        // an unturned door could hide a mistake.
        Assert.True(Vector3.Distance(controller.transform.forward, -Vector3.UnitZ) > 1f);

        // Cleared so that the upward push is measured alone and not on top of the forward one.
        rb.velocity = Vector3.Zero;
        _props.Run.Do(() => controller.AddUpForce(12));
        _props.AssertNear(controller.transform.up * 12f * dt, rb.velocity, 1e-3f);
    }

    [Fact]
    public void Scares_bound_to_the_props_set_them_going_as_their_items_are_found()
    {
        // The board will draw push 7, spin (2, 0, 3) and fraction 0.2, which makes the drag of 0.2
        // times 5 = 1 checked at the end.
        _props.World.Services.Set<Random>(new PropsFixture.ScriptedRandom(new[] { 7, 2, 0, 3 }, new[] { 0.2 }));
        Bear bear = null!;
        BathroomTile tiles = null!;
        GameObject board = null!;
        var items = _props.Build(room =>
        {
            var manager = PropsFixture.Items(room, "Vase", "Lamp", "Clock");
            var table = PropsFixture.Block(room, "Table", new Vector3(2f, 0.5f, -3f), new Vector3(1.2f, 1f, 1.2f));
            var top = Spot(table.transform, "Top", new Vector3(2f, 1f, -3f));
            PropsFixture.Block(room, "Cake", new Vector3(2f, 1.15f, -3f), new Vector3(0.6f, 0.3f, 0.6f)).AddComponent<Cake>();
            bear = PlaceBear(room, new Vector3(0f, 0.25f, -3f), power: 1.044f);

            var wall = new GameObject("Tiles", room);
            PropsFixture.Block(wall.transform, "Tile", new Vector3(-2f, 2f, -4f), new Vector3(0.3f, 0.3f, 0.05f)).AddComponent<Rigidbody>();
            tiles = wall.AddComponent<BathroomTile>();

            board = PropsFixture.Block(room, "Board", new Vector3(-3f, 0.6f, -3f), new Vector3(1f, 0.05f, 0.2f));
            board.AddComponent<Rigidbody>();
            board.AddComponent<Floor>();
            // Kept inactive so that Floor starts, and takes its draws, only when the Clock's
            // listener switches the board on.
            board.SetActive(false);

            PropsFixture.ItemNamed(manager, "Vase").OnView.AddListener(() => bear.Jump(top));
            // The method group binds to the tiles object at this moment, so tiles must be assigned
            // before this line; the two lambdas read their variables only when they run.
            PropsFixture.ItemNamed(manager, "Lamp").OnView.AddListener(tiles.Drop);
            PropsFixture.ItemNamed(manager, "Clock").OnView.AddListener(() => board.SetActive(true));
            return manager;
        });
        _props.FirstFrame();
        _props.PressPlay();

        Assert.True(_props.Host.Tap(PropsFixture.ItemNamed(items, "Vase").gameObject));
        _props.Host.Advance(2.5f);
        AssertSettled(bear);

        // Finding the Vase may set off the bear alone; the tile has to hang on until the Lamp is
        // found.
        Assert.True(tiles.rigidbodies[0].isKinematic);
        Assert.True(_props.Host.Tap(PropsFixture.ItemNamed(items, "Lamp").gameObject));
        Assert.False(tiles.rigidbodies[0].isKinematic);

        Assert.True(_props.Host.Tap(PropsFixture.ItemNamed(items, "Clock").gameObject));
        var thrown = board.GetComponent<Floor>()!.rb!;
        Assert.Equal(1f, thrown.drag, 5);
        Assert.Equal(3, _props.Run.Controller.CollectedActionItem.Count);
    }
}
