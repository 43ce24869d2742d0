using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// A loose board or piece that gets a random throw on its first frame: a spin of whole-number rates 0 to
/// 4 about each axis, an upward push of 0 to 9 and a drag of 0 to 5. Random numbers come from the run's
/// seeded source, so the same seed gives the same throw.
/// </summary>
public sealed class Floor : Behaviour
{
    public Rigidbody? rb { get; private set; }

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null) return;
        var random = World.Random;
        // The order of the draws is part of the throw: the same seed gives the same throw.
        int a = random.Next(0, 10);
        float d = (float)(random.NextDouble() * 5.0);
        int x = random.Next(0, 5);
        int y = random.Next(0, 5);
        int z = random.Next(0, 5);
        rb.angularVelocity = new Vector3(x, y, z);
        rb.AddForce(Vector3.UnitY * a, ForceMode.Force);
        rb.drag = d;
    }
}
