using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// What haunts a pool: the drowned girl on its bottom, the shark under the inflatable one, the swimmer
/// who climbs the ladder, and the towel that stands up. Front towards +z.
/// </summary>
public static class PoolHaunts
{
    /// <summary>
    /// Someone lying face down on the pool's floor (the origin), arms stretched out past the head along
    /// +z, pale against the lit tiles. "Body" is the figure, built upright from the hips and laid down by
    /// the joint's turn (<see cref="DrownedLying"/>), so a scare can stand it up; "Body/Head/Glare" are her
    /// eyes, hidden until they open.
    /// </summary>
    public static ItemModel Drowned(Palette c) => new("Drowned", new Vector3(0.7f, 0.35f, 1.7f), p =>
    {
        var skin = c.Ghost * 0.8f;
        var dress = c.Night * 3f;
        var hair = c.Night * 1.5f;
        p.Blob("Shade", c.Water * 0.3f, new(0f, 0.005f, 0.1f), new(0.7f, 0.01f, 1.6f));
        var body = p.Joint("Body", DrownedHips, yaw: 0f, pitch: DrownedLying);
        body.Piece("Dress", p.Kit.Turned(new Vector2[] { new(0.1f, 0.62f), new(0.17f, 0.5f), new(0.16f, 0.2f), new(0.24f, -0.05f), new(0f, -0.05f) }),
            p.Kit.Matte(dress), Vector3.Zero, Vector3.One);
        foreach (float x in new[] { -0.08f, 0.08f })
            body.Pill("Leg", skin, new(x, -0.28f, 0f), 0.08f, 0.46f);
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            // Arms raised past the head, the way the water left them; they reach out when she rises.
            var arm = body.Joint(x < 0f ? "ArmL" : "ArmR", new(x, 0.55f, 0f), yaw: 0f, roll: x < 0f ? 165f : -165f);
            arm.Pill("Arm", skin, new(0f, 0.28f, 0f), 0.07f, 0.5f);
            arm.Blob("Hand", skin, new(0f, 0.56f, 0.01f), new(0.08f, 0.11f, 0.05f));
        }
        var head = body.Joint("Head", new(0f, 0.78f, 0f));
        head.Ball("Skull", skin, Vector3.Zero, 0.22f);
        head.Blob("Hair", hair, new(0f, 0.03f, -0.03f), new(0.25f, 0.25f, 0.24f));
        // Long wet hair hanging over her face, down to her chest.
        for (int i = 0; i < 4; i++)
            head.Pill("Lock", hair, new(-0.075f + i * 0.05f, -0.13f, 0.1f), 0.05f, 0.32f, pitch: -8f);
        head.Blob("Mouth", c.Night * 0.5f, new(0f, -0.06f, 0.105f), new(0.06f, 0.05f, 0.02f));
        var glare = head.Joint("Glare", Vector3.Zero);
        foreach (float x in new[] { -0.05f, 0.05f })
            glare.Glow("Eye", c.Ghost * 1.2f, new(x, 0.02f, 0.11f), 0.045f);
        glare.HideUntilShown(Vector3.One);
    });

    /// <summary>
    /// A bunch of balloons on strings (<see cref="Party.Balloons"/>), the first of which carries "Face" on its
    /// front: a wide grin and two eyes that glow, hidden until the balloon swells at her.
    /// </summary>
    public static ItemModel GrinningBalloons(Palette c, float height = 1.9f)
    {
        var bunch = Party.Balloons(c, height);
        return new ItemModel("Grinning balloons", bunch.Size, p =>
        {
            bunch.Build(p);
            var first = new ModelParts(p.Parent.Find("Balloon0")!, p.Kit);
            var face = first.Joint("Face", new(0f, height - 0.3f + 0.17f, 0.15f));
            foreach (float x in new[] { -0.06f, 0.06f })
                face.Glow("Eye", c.PartyYellow, new(x, 0.05f, 0f), 0.05f);
            face.Blob("Grin", c.Night, new(0f, -0.05f, -0.005f), new(0.16f, 0.05f, 0.03f));
            face.Blob("Teeth", c.Paper, new(0f, -0.04f, 0.005f), new(0.12f, 0.02f, 0.02f));
            face.HideUntilShown(Vector3.One);
        });
    }

    /// <summary>The drowned figure's turn as she lies: face down, along +z; and where her hips lie.</summary>
    public const float DrownedLying = 90f;
    public static readonly Vector3 DrownedHips = new(0f, 0.12f, -0.45f);

    /// <summary>
    /// An inflatable shark afloat (its origin at the water line), nose towards +z: "Toy" the toy, and under
    /// the water, hidden until its scare, "Fin", a real fin that circles, and "Jaws", the real shark that
    /// breaks the surface mouth first, its open jaws ringed with teeth.
    /// </summary>
    public static ItemModel SharkFloat(Palette c) => new("Shark float", new Vector3(0.5f, 0.45f, 1.2f), p =>
    {
        var toy = p.Joint("Toy", Vector3.Zero);
        var blue = c.PartyTeal * 0.75f;
        toy.Blob("Body", blue, new(0f, 0.08f, 0f), new(0.42f, 0.3f, 1.15f));
        toy.Blob("Belly", c.Paper, new(0f, 0.02f, 0.05f), new(0.36f, 0.14f, 0.9f));
        toy.Cutout("Fin", blue * 0.9f, new(0f, 0.18f, -0.05f), new Vector2[] { new(0f, 0f), new(0.28f, 0f), new(0.06f, 0.26f) }, 0.05f, yaw: 90f);
        toy.Cutout("Tail", blue * 0.9f, new(0f, 0.12f, -0.55f), new Vector2[] { new(0f, -0.12f), new(0.18f, 0f), new(0f, 0.14f) }, 0.04f, yaw: 90f);
        foreach (float x in new[] { -0.14f, 0.14f })
        {
            toy.Ball("Eye", c.Paper, new(x, 0.14f, 0.38f), 0.08f);
            toy.Ball("Pupil", c.Night, new(x * 1.07f, 0.15f, 0.41f), 0.04f);
        }
        toy.Blob("Smile", c.PartyPink, new(0f, 0.06f, 0.54f), new(0.18f, 0.03f, 0.04f));

        var grey = c.Metal * 0.62f;
        var fin = p.Joint("Fin", new(0f, 0f, 0f));
        fin.Cutout("Blade", grey, new(0f, -0.05f, 0f), new Vector2[] { new(-0.18f, 0f), new(0.2f, 0f), new(-0.1f, 0.42f) }, 0.04f, yaw: 90f);
        fin.HideUntilShown(Vector3.One);

        var jaws = p.Joint("Jaws", new(0f, -0.9f, 0f), yaw: 0f, pitch: -70f);
        jaws.Pill("Body", grey, new(0f, 0f, -0.6f), 0.72f, 2.3f, pitch: 90f);
        jaws.Blob("Belly", c.Ceramic * 0.8f, new(0f, -0.17f, -0.45f), new(0.56f, 0.34f, 1.7f));
        jaws.Spike("Snout", grey, new(0f, 0.08f, 0.62f), 0.56f, 0.55f, pitch: 90f);
        jaws.Cutout("Fin", grey * 0.9f, new(0f, 0.3f, -0.75f), new Vector2[] { new(-0.28f, 0f), new(0.32f, 0f), new(-0.2f, 0.55f) }, 0.05f, yaw: 90f);
        foreach (float side in new[] { -1f, 1f })
            jaws.Cutout("Flipper", grey * 0.85f, new(side * 0.3f, -0.2f, -0.2f), new Vector2[] { new(0f, 0f), new(0.45f * side, -0.12f), new(0.1f * side, -0.32f) }, 0.04f, pitch: 90f);
        for (int i = 0; i < 3; i++)
            foreach (float side in new[] { -1f, 1f })
                jaws.Box("Gill", c.Night, new(side * 0.34f, 0f, 0.05f - i * 0.1f), new(0.02f, 0.2f, 0.02f));
        var jaw = jaws.Joint("Jaw", new(0f, -0.16f, 0.15f), yaw: 0f, pitch: 28f);
        jaw.Blob("Chin", c.Ceramic * 0.75f, new(0f, -0.05f, 0.2f), new(0.46f, 0.12f, 0.48f));
        jaws.Blob("Maw", c.Blood * 1.1f, new(0f, -0.1f, 0.32f), new(0.42f, 0.2f, 0.42f));
        for (int i = 0; i < 7; i++)
        {
            float x = -0.18f + i * 0.06f;
            jaws.Spike("Tooth", c.Ceramic, new(x, -0.06f, 0.5f - MathF.Abs(x) * 0.5f), 0.06f, 0.14f, pitch: 180f);
            jaw.Spike("Tooth", c.Ceramic, new(x, 0f, 0.4f - MathF.Abs(x) * 0.5f), 0.06f, 0.12f);
        }
        foreach (float x in new[] { -0.24f, 0.24f })
            jaws.Ball("Eye", c.Night * 0.6f, new(x, 0.12f, 0.3f), 0.08f);
        jaws.HideUntilShown(new Vector3(0.4f));
    });

    /// <summary>
    /// What climbs the pool's ladder (built beside <see cref="Poolside.Ladder"/>, the pool on +z): "Hand",
    /// a pale hand that takes the rail, and "Swimmer", a head rising out of the water between the rails;
    /// both hidden until their scare.
    /// </summary>
    public static void LadderClimber(ModelParts p, Palette c)
    {
        var skin = c.Ghost * 0.75f;
        // The head faces +z, out over the pool, until its scare turns it.
        var hand = p.Joint("Hand", new(0.25f, 0.38f, 0.02f));
        hand.Blob("Palm", skin, Vector3.Zero, new(0.1f, 0.05f, 0.12f));
        for (int i = 0; i < 4; i++)
            hand.Pill("Finger", skin, new(-0.035f + i * 0.024f, -0.03f, -0.07f), 0.024f, 0.09f, pitch: 70f);
        hand.HideUntilShown(Vector3.One);
        var swimmer = p.Joint("Swimmer", new(0f, Poolside.WaterLevel - 0.4f, 0.3f));
        swimmer.Ball("Skull", skin, Vector3.Zero, 0.24f);
        swimmer.Blob("Hair", c.Night * 1.5f, new(0f, 0.04f, -0.03f), new(0.27f, 0.26f, 0.26f));
        for (int i = 0; i < 3; i++)
            swimmer.Pill("Lock", c.Night * 1.5f, new(-0.06f + i * 0.06f, -0.1f, 0.12f), 0.05f, 0.3f);
        foreach (float x in new[] { -0.05f, 0.05f })
            swimmer.Glow("Eye", c.Ghost * 1.2f, new(x, 0.02f, 0.115f), 0.045f);
        swimmer.Blob("Mouth", c.Night * 0.5f, new(0f, -0.06f, 0.11f), new(0.05f, 0.05f, 0.02f));
        swimmer.HideUntilShown(Vector3.One);
    }

    /// <summary>
    /// A beach towel left on a lounger (the origin at the mattress's top), and hidden under it "Ghost", the
    /// shape that rises out of it: a shroud in the towel's stripes, dark eyes, sagging arms. "Towel" is the
    /// flat towel, which a scare shrinks away as the shape grows out of it.
    /// </summary>
    public static ItemModel TowelGhost(Palette c, Engine.Rendering.Color cloth, Engine.Rendering.Color stripe) => new("Towel", new Vector3(0.55f, 0.1f, 0.8f), p =>
    {
        var towel = p.Joint("Towel", Vector3.Zero);
        towel.Rounded("Cloth", cloth, new(0f, 0.012f, 0f), new(0.52f, 0.024f, 0.78f), 0.01f, yaw: 6f);
        foreach (float z in new[] { -0.22f, 0.22f })
            towel.Box("Stripe", stripe, new(0.02f * z, 0.026f, z), new(0.5f, 0.004f, 0.08f), yaw: 6f);
        var ghost = p.Joint("Ghost", Vector3.Zero);
        ghost.Turned("Shroud", cloth, Vector3.Zero, new Vector2[] { new(0f, 1.05f), new(0.14f, 1.0f), new(0.2f, 0.82f), new(0.22f, 0.5f), new(0.32f, 0.05f), new(0.36f, 0f) }, doubleSided: true);
        ghost.Turned("Band", stripe, new(0f, 0.01f, 0f), new Vector2[] { new(0.225f, 0.45f), new(0.25f, 0.36f) }, doubleSided: true);
        foreach (float x in new[] { -0.07f, 0.07f })
            ghost.Blob("Eye", c.Night * 0.4f, new(x, 0.86f, 0.185f), new(0.06f, 0.08f, 0.03f));
        ghost.Blob("Mouth", c.Night * 0.4f, new(0f, 0.74f, 0.2f), new(0.07f, 0.1f, 0.03f));
        foreach (float x in new[] { -0.24f, 0.24f })
            ghost.Pill("Arm", cloth * 0.92f, new(x, 0.55f, 0.12f), 0.1f, 0.45f, pitch: 60f, roll: x * -30f);
        ghost.HideUntilShown(new Vector3(0.2f, 0.05f, 0.2f));
    });
}
