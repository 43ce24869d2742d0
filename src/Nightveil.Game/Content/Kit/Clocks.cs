using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>Clocks: a tall case clock that stands on the floor, and a cuckoo clock that hangs on a wall.</summary>
public static class Clocks
{
    /// <summary>
    /// A case clock. "Hands" turn about the face's centre (about z); "Pendulum" swings from its pivot
    /// under the face (about z); "Door", the glass over the pendulum, is hinged on its left.
    /// </summary>
    public static ItemModel Grandfather(Palette c) => new("Case clock", new Vector3(0.58f, 2.1f, 0.42f), p =>
    {
        p.Shadow(0.8f, 0.65f, 0.6f);
        p.Rounded("Plinth", c.WoodDark, new(0f, 0.12f, 0f), new(0.58f, 0.24f, 0.42f), 0.03f);
        p.Rounded("Case", c.Wood, new(0f, 0.9f, -0.02f), new(0.48f, 1.34f, 0.34f), 0.03f);
        p.Rounded("Hood", c.WoodDark, new(0f, 1.83f, 0f), new(0.56f, 0.56f, 0.4f), 0.05f);
        p.Rounded("Crown", c.WoodDark * 0.85f, new(0f, 2.1f, 0f), new(0.44f, 0.1f, 0.34f), 0.04f);
        p.Rod("Face", c.Paper, new(0f, 1.83f, 0.2f), 0.4f, 0.02f, pitch: 90f);
        var hands = p.Joint("Hands", new(0f, 1.83f, 0.215f));
        hands.Box("Hour", c.Night, new(0f, 0.06f, 0f), new(0.025f, 0.12f, 0.006f));
        hands.Box("Minute", c.Night, new(0.07f, 0f, 0.004f), new(0.15f, 0.016f, 0.006f));
        p.Lit("Window", p.Kit.Cube, c.Night, c.Night * 0.3f, new(0f, 0.95f, 0.15f), new(0.3f, 1.0f, 0.01f));
        var pendulum = p.Joint("Pendulum", new(0f, 1.48f, 0.165f));
        pendulum.Rod("Rod", c.Brass, new(0f, -0.38f, 0f), 0.02f, 0.76f);
        pendulum.Rod("Bob", c.Brass, new(0f, -0.78f, 0f), 0.16f, 0.025f, pitch: 90f);
        var door = p.Joint("Door", new(-0.17f, 0.95f, 0.17f));
        door.Clear("Glass", p.Kit.Cube, c.Glass.WithAlpha(0.16f), new(0.17f, 0f, 0f), new(0.34f, 1.06f, 0.01f));
    });

    /// <summary>
    /// A cuckoo clock hung on a wall. "Bird" slides out of its little "Doors" (hinged above); "WeightL"
    /// and "WeightR" hang from chains; "Pendulum" swings under the house (about z).
    /// </summary>
    public static ItemModel Cuckoo(Palette c) => new("Cuckoo clock", new Vector3(0.42f, 1.15f, 0.24f), p =>
    {
        const float b = 0.62f;
        p.Rounded("House", c.WoodDark, new(0f, b + 0.19f, 0.08f), new(0.36f, 0.38f, 0.16f), 0.02f);
        p.Block("RoofL", c.Wood * 0.8f, new(-0.1f, b + 0.43f, 0.09f), new(0.26f, 0.04f, 0.2f), roll: 35f);
        p.Block("RoofR", c.Wood * 0.8f, new(0.1f, b + 0.43f, 0.09f), new(0.26f, 0.04f, 0.2f), roll: -35f);
        p.Rod("Face", c.Paper, new(0f, b + 0.14f, 0.165f), 0.18f, 0.012f, pitch: 90f);
        p.Box("Hands", c.Night, new(0.02f, b + 0.16f, 0.173f), new(0.07f, 0.012f, 0.004f), yaw: 0f);
        var doors = p.Joint("Doors", new(0f, b + 0.36f, 0.165f));
        doors.Box("Door", c.Wood, new(0f, -0.045f, 0f), new(0.1f, 0.09f, 0.01f));
        var bird = p.Joint("Bird", new(0f, b + 0.31f, 0.05f));
        bird.Blob("Body", c.PartyYellow, new(0f, 0f, 0f), new(0.07f, 0.06f, 0.1f));
        bird.Ball("Head", c.PartyYellow * 1.05f, new(0f, 0.03f, 0.05f), 0.055f);
        bird.Spike("Beak", c.PartyRed, new(0f, 0.03f, 0.09f), 0.03f, 0.05f, pitch: 90f);
        foreach (var (name, x) in new[] { ("WeightL", -0.08f), ("WeightR", 0.08f) })
        {
            var weight = p.Joint(name, new(x, b, 0.08f));
            weight.Rod("Chain", c.Brass, new(0f, -0.22f, 0f), 0.01f, 0.44f);
            weight.Blob("Cone", c.WoodDark * 0.8f, new(0f, -0.48f, 0f), new(0.06f, 0.14f, 0.06f));
        }
        var pendulum = p.Joint("Pendulum", new(0f, b, 0.04f));
        pendulum.Rod("Rod", c.Wood, new(0f, -0.16f, 0f), 0.012f, 0.32f);
        pendulum.Cutout("Leaf", c.Wood * 0.9f, new(0f, -0.34f, 0f), Leaf, 0.012f);
    });

    private static readonly Vector2[] Leaf =
    {
        new(0f, 0.07f), new(0.04f, 0.03f), new(0.05f, -0.02f), new(0.02f, -0.06f), new(0f, -0.07f),
        new(-0.02f, -0.06f), new(-0.05f, -0.02f), new(-0.04f, 0.03f),
    };
}
