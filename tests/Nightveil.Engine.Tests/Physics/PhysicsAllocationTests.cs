/*
 * Steps physics directly, not through the host, and demands that stepping and ray casting allocate
 * zero bytes once warm. Negative sleep thresholds keep the resting bodies awake and the platform
 * moves in each frame, so contacts are worked on throughout the measured window.
 */
using Nightveil.Engine.Tests.Support;
using System.Numerics;
using Nightveil.Engine.Physics;
using static Nightveil.Engine.Tests.Physics.PhysicsScene;

namespace Nightveil.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void A_warm_step_with_awake_contacts_and_ray_casts_allocates_nothing()
    {
        Rigidbody platform = null!;
        var host = Run(s =>
        {
            Floor(s);
            for (int i = 0; i < 3; i++)
                Body(Box(s, $"Stacked {i}", new Vector3(3f, 0.5f + i, 0f), Vector3.One)).sleepThreshold = -1f; // never sleeps
            Body(Sphere(s, "Ball", new Vector3(-3f, 0.5f, 0f), 0.5f)).sleepThreshold = -1f;
            Body(Box(s, "Turned", new Vector3(0f, 0.5f, 3f), Vector3.One, new Vector3(0f, 30f, 0f))).sleepThreshold = -1f;
            platform = Body(Box(s, "Platform", new Vector3(0f, 0.5f, -3f), new Vector3(2f, 1f, 2f)), kinematic: true);
            Body(Box(s, "Rider", new Vector3(0f, 1.5f, -3f), Vector3.One)).sleepThreshold = -1f;
            for (int i = 0; i < 20; i++) Box(s, $"Wall {i}", new Vector3(-9f + i, 2f, -9f), Vector3.One);
        });
        var physics = host.World.Physics;
        var hits = new RaycastHit[4];
        // Passes down through the three stacked boxes and the floor, which makes four hits for the
        // four slots.
        var ray = new Ray(new Vector3(3f, 10f, 0f), -Vector3.UnitY);
        int frame = 0;

        void Frame()
        {
            frame++;
            // Swings between x = -1 and 1, so the contact with the rider keeps changing.
            platform.MovePosition(new Vector3(MathF.Sin(frame * 0.05f), 0.5f, -3f));
            physics.Step(PhysicsScene.Frame);
            physics.Raycast(ray, out _);
            physics.RaycastAll(ray, hits);
        }

        // Growth on first use belongs in the 240 warm-up frames, before the measured 240.
        long allocated = SteadyAllocation.BytesPerWindow(Frame, warmup: 240, window: 240);

        Assert.Equal(0, allocated);
        Assert.False(host.World.FindObjectOfType<Rigidbody>()!.IsSleeping()); // the scene really was awake
    }
}
