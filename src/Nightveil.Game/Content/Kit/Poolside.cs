using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A pool party's garden: the pool and its moving water, the loungers, chairs and parasol round it, the
/// ladder, and what floats on it (a swim ring, a flamingo, an inflatable duck, a beach ball). Front
/// towards +z, foot at the origin.
/// </summary>
public static class Poolside
{
    public const float PoolDepth = 1.1f;
    /// <summary>How far below the coping the water stands.</summary>
    public const float WaterLevel = -0.14f;
    /// <summary>A lounger's mattress and a garden chair's seat.</summary>
    public const float LoungerTop = 0.41f, ChairSeat = 0.44f;

    /// <summary>
    /// A pool let into the ground, its rim at the origin's height, <paramref name="width"/> along x by
    /// <paramref name="length"/> along z: tiled sides, a floor lit from below with a dark lane line, the
    /// coping, and see-through water a hand below it whose surface moves (<see cref="Waves"/>, "Water").
    /// The ground round it must leave the opening free.
    /// </summary>
    public static ItemModel Pool(Palette c, float width = 4f, float length = 2.8f) =>
        new("Pool", new Vector3(width + 0.4f, 0.1f, length + 0.4f), p =>
    {
        float hw = width / 2f, hl = length / 2f;
        p.Lit("Floor", p.Kit.Cube, c.Water * 0.8f, c.Water * 0.85f, new(0f, -PoolDepth - 0.05f, 0f), new(width, 0.1f, length));
        p.Box("Lane", c.Water * 0.25f, new(0f, -PoolDepth + 0.002f, 0f), new(width * 0.8f, 0.004f, 0.14f));
        foreach (float x in new[] { -hw, hw })
            p.Lit("Side", p.Kit.Cube, c.Ceramic, c.Water * 0.45f, new(x, -PoolDepth / 2f, 0f), new(0.1f, PoolDepth, length));
        foreach (float z in new[] { -hl, hl })
            p.Lit("Side", p.Kit.Cube, c.Ceramic, c.Water * 0.45f, new(0f, -PoolDepth / 2f, z), new(width, PoolDepth, 0.1f));
        // The lamps let into the side walls, under the water.
        foreach (float x in new[] { -hw * 0.5f, hw * 0.5f })
            p.Piece("Pool lamp", p.Kit.Cylinder, p.Kit.Glow(c.Water * 1.4f), new(x, -0.55f, -hl + 0.06f), new(0.22f, 0.02f, 0.22f), pitch: 90f);
        Waves.Surface(p, "Water", c.Water.WithAlpha(0.42f), new(0f, WaterLevel, 0f), width - 0.05f, length - 0.05f);

        foreach (float x in new[] { -hw - 0.1f, hw + 0.1f })
            p.Rounded("Coping", c.Paper, new(x, 0.03f, 0f), new(0.3f, 0.06f, length + 0.5f), 0.02f);
        foreach (float z in new[] { -hl - 0.1f, hl + 0.1f })
            p.Rounded("Coping", c.Paper, new(0f, 0.03f, z), new(width - 0.1f, 0.06f, 0.3f), 0.02f);
    });

    /// <summary>
    /// A sun lounger, its foot towards +z, "Back" its backrest on its hinge, raised at the far end; with a
    /// towel over it in <paramref name="towel"/>, if given. <paramref name="jaws"/> hides teeth along the
    /// backrest's free edge and across the mattress ("Back/Teeth", "Teeth", with its tongue) and eyes on the
    /// backrest's outer face ("Back/Eyes"), for a lounger that bites: its backrest folds over like a jaw.
    /// </summary>
    public static ItemModel Lounger(Palette c, float length = 1.9f, Color? towel = null, bool jaws = false) => new("Lounger", new Vector3(0.7f, 0.8f, length), p =>
    {
        float hl = length / 2f;
        p.Shadow(0.9f, length + 0.2f, 0.5f);
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            p.Rod("Frame", c.Metal, new(x, 0.3f, 0.12f), 0.04f, length - 0.4f, pitch: 90f);
            foreach (float z in new[] { -hl + 0.3f, hl - 0.1f })
                p.Rod("Leg", c.Metal, new(x, 0.15f, z), 0.04f, 0.3f);
        }
        p.Rounded("Mattress", c.Fabric, new(0f, 0.36f, 0.22f), new(0.64f, 0.09f, length - 0.7f), 0.04f);
        var back = p.Joint("Back", new(0f, 0.38f, -hl + 0.6f), yaw: 0f, pitch: BackRaised);
        back.Rounded("Rest", c.Fabric, new(0f, 0.02f, -0.31f), new(0.64f, 0.09f, 0.62f), 0.04f);
        if (towel is { } cloth) p.Rounded("Towel", cloth, new(0.04f, 0.42f, 0.3f), new(0.5f, 0.02f, 0.7f), 0.01f, yaw: 6f);
        if (!jaws) return;
        // The backrest is the upper jaw: it folds over onto the mattress, its free edge coming down on the lower teeth.
        var upper = back.Joint("Teeth", new(0f, 0.07f, -0.58f));
        var lower = p.Joint("Teeth", new(0f, 0.41f, -hl + 1.2f));
        for (int i = 0; i < 6; i++)
        {
            float x = -0.26f + i * 0.104f;
            upper.Spike("Tooth", c.Ceramic, new(x, 0.04f, 0f), 0.07f, 0.1f);
            lower.Spike("Tooth", c.Ceramic, new(x, 0.04f, 0f), 0.07f, 0.1f);
        }
        lower.Blob("Tongue", c.Blood * 1.3f, new(0f, 0.01f, -0.32f), new(0.36f, 0.03f, 0.45f));
        // Its eyes on the outer face near the hinge, on top once the jaw is shut.
        var eyes = back.Joint("Eyes", new(0f, -0.04f, -0.18f));
        foreach (float x in new[] { -0.14f, 0.14f })
            eyes.Glow("Eye", c.Eyes, new(x, 0f, 0f), 0.08f);
        upper.HideUntilShown(Vector3.One);
        lower.HideUntilShown(Vector3.One);
        eyes.HideUntilShown(Vector3.One);
    });

    /// <summary>The backrest's rest, raised about its hinge.</summary>
    public const float BackRaised = 55f;

    /// <summary>A white plastic garden chair, facing +z, its seat at <see cref="ChairSeat"/>.</summary>
    public static ItemModel GardenChair(Palette c) => new("Garden chair", new Vector3(0.56f, 0.9f, 0.52f), p =>
    {
        var plastic = c.Ceramic * 0.95f;
        p.Shadow(0.65f, 0.6f, 0.45f);
        foreach (float x in new[] { -0.23f, 0.23f })
            foreach (float z in new[] { -0.2f, 0.2f })
                p.Rod("Leg", plastic * 0.92f, new(x, ChairSeat / 2f, z), 0.04f, ChairSeat, roll: x * -12f, pitch: z * 12f);
        p.Rounded("Seat", plastic, new(0f, ChairSeat, 0f), new(0.5f, 0.04f, 0.46f), 0.02f);
        p.Rounded("Back", plastic, new(0f, ChairSeat + 0.24f, -0.22f), new(0.5f, 0.38f, 0.04f), 0.02f, pitch: -8f);
        foreach (float x in new[] { -0.26f, 0.26f })
            p.Rounded("Arm", plastic, new(x, ChairSeat + 0.18f, -0.02f), new(0.05f, 0.03f, 0.42f), 0.012f);
    });

    /// <summary>
    /// A garden parasol on its weighted foot: "Pole" the shaft (it turns and lifts), "Pole/Canopy" the
    /// striped shade at its top, which a gust can turn inside out.
    /// </summary>
    public static ItemModel Parasol(Palette c, Color cloth, Color stripe, float height = 2.3f, float span = 2f) =>
        new("Parasol", new Vector3(0.5f, height, 0.5f), p =>
    {
        p.Shadow(span * 0.9f, span * 0.9f, 0.3f);
        p.Drum("Foot", c.MetalDark, new(0f, 0.04f, 0f), 0.45f, 0.08f);
        var pole = p.Joint("Pole", Vector3.Zero);
        pole.Rod("Shaft", c.Paper * 0.85f, new(0f, height / 2f, 0f), 0.045f, height);
        var canopy = pole.Joint("Canopy", new(0f, height - 0.35f, 0f));
        float r = span / 2f;
        canopy.Turned("Shade", cloth, Vector3.Zero, new Vector2[] { new(0f, 0.42f), new(r * 0.5f, 0.24f), new(r, 0f) }, doubleSided: true);
        canopy.Turned("Band", stripe, new(0f, 0.01f, 0f), new Vector2[] { new(r * 0.62f, 0.19f), new(r * 0.78f, 0.11f) }, doubleSided: true);
        canopy.Drum("Finial", c.Paper, new(0f, 0.46f, 0f), 0.07f, 0.08f);
        for (int i = 0; i < 6; i++)
            canopy.Rod("Rib", c.Paper * 0.7f, new(0f, 0.2f, 0f), 0.015f, r * 1.02f, yaw: i * 60f, roll: 78f);
    });

    /// <summary>
    /// The pool's ladder, hung over its wall at z = 0 with the pool on +z: "Rails" the two bent rails and
    /// the steps down into the water, and <paramref name="haunt"/> built beside them (what climbs it).
    /// </summary>
    public static ItemModel Ladder(Palette c, Action<ModelParts>? haunt = null) => new("Ladder", new Vector3(0.62f, 0.5f, 0.5f), p =>
    {
        var rails = p.Joint("Rails", Vector3.Zero);
        foreach (float x in new[] { -0.25f, 0.25f })
        {
            rails.Rod("Rail", c.Metal, new(x, -0.35f, 0.12f), 0.045f, 1.4f);
            rails.Rod("Bend", c.Metal, new(x, 0.35f, -0.04f), 0.045f, 0.34f, pitch: 90f);
            rails.Rod("Foot", c.Metal, new(x, 0.17f, -0.2f), 0.045f, 0.36f);
        }
        for (int i = 0; i < 3; i++)
            rails.Box("Step", c.Metal, new(0f, -0.25f - i * 0.28f, 0.14f), new(0.5f, 0.03f, 0.1f));
        haunt?.Invoke(p);
    });

    /// <summary>A striped swim ring of <paramref name="diameter"/>, lying flat, its middle at its origin.</summary>
    public static ItemModel SwimRing(Palette c, Color color, float diameter = 0.75f) => new("Swim ring", new Vector3(diameter, 0.2f, diameter), p =>
    {
        p.Ring("Tube", color, Vector3.Zero, diameter, 0.2f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            float r = diameter / 2f - 0.1f;
            p.Blob("Stripe", c.Paper, new(r * MathF.Sin(a), 0.005f, r * MathF.Cos(a)), new(0.1f, 0.2f, 0.21f), yaw: a * 57.29578f);
        }
    });

    /// <summary>
    /// An inflatable flamingo on its ring, afloat (its origin at the water line), looking towards +z:
    /// "Neck" bends at the ring's back, "Neck/Head" and "Neck/Head/Beak" follow, and "Neck/Head/Glare" are
    /// red eyes, hidden until a scare lights them.
    /// </summary>
    public static ItemModel Flamingo(Palette c) => new("Flamingo", new Vector3(0.9f, 0.95f, 0.9f), p =>
    {
        var pink = c.PartyPink;
        p.Ring("Ring", pink, new(0f, 0.06f, 0f), 0.86f, 0.24f);
        p.Blob("Tail", pink * 0.9f, new(0f, 0.16f, 0.4f), new(0.26f, 0.14f, 0.22f), pitch: -25f);
        foreach (float x in new[] { -0.36f, 0.36f })
            p.Blob("Wing", pink * 0.85f, new(x, 0.16f, 0.05f), new(0.1f, 0.12f, 0.42f), roll: x * 40f);
        var neck = p.Joint("Neck", new(0f, 0.12f, -0.36f));
        neck.Pill("Lower", pink, new(0f, 0.18f, 0.02f), 0.13f, 0.4f, pitch: -12f);
        neck.Pill("Upper", pink, new(0f, 0.48f, -0.03f), 0.12f, 0.34f, pitch: 14f);
        var head = neck.Joint("Head", new(0f, 0.68f, 0.02f));
        head.Ball("Skull", pink * 1.05f, Vector3.Zero, 0.17f);
        var beak = head.Joint("Beak", new(0f, -0.01f, 0.07f));
        beak.Spike("Bill", c.Paper, new(0f, -0.02f, 0.07f), 0.07f, 0.16f, pitch: 110f);
        beak.Spike("Tip", c.Night * 2f, new(0f, -0.05f, 0.14f), 0.04f, 0.06f, pitch: 110f);
        foreach (float x in new[] { -0.06f, 0.06f })
            head.Ball("Eye", c.Night, new(x, 0.03f, 0.06f), 0.035f);
        var glare = head.Joint("Glare", Vector3.Zero);
        foreach (float x in new[] { -0.065f, 0.065f })
            glare.Glow("Eye", c.Eyes, new(x, 0.03f, 0.065f), 0.05f);
        glare.HideUntilShown(Vector3.One);
    });

    /// <summary>
    /// A big inflatable duck, facing +z: "Head" turns, "Head/Jaw" the lower bill opens on teeth, and
    /// "Head/Glare" are red eyes, hidden until a scare lights them.
    /// </summary>
    public static ItemModel InflatableDuck(Palette c) => new("Duck", new Vector3(0.5f, 0.55f, 0.55f), p =>
    {
        var yellow = c.PartyYellow;
        p.Shadow(0.55f, 0.6f, 0.45f);
        p.Blob("Body", yellow, new(0f, 0.15f, -0.03f), new(0.44f, 0.3f, 0.52f));
        p.Blob("Tail", yellow * 0.95f, new(0f, 0.26f, -0.27f), new(0.16f, 0.16f, 0.12f), pitch: -30f);
        foreach (float x in new[] { -0.2f, 0.2f })
            p.Blob("Wing", yellow * 0.88f, new(x, 0.17f, -0.04f), new(0.08f, 0.16f, 0.3f));
        var head = p.Joint("Head", new(0f, 0.36f, 0.12f));
        head.Ball("Skull", yellow, new(0f, 0.05f, 0f), 0.26f);
        head.Blob("Bill", c.LampLight, new(0f, 0.02f, 0.14f), new(0.14f, 0.05f, 0.12f));
        var jaw = head.Joint("Jaw", new(0f, 0f, 0.08f));
        jaw.Blob("Lower", c.LampLight * 0.9f, new(0f, -0.02f, 0.06f), new(0.12f, 0.03f, 0.11f));
        jaw.Blob("Mouth", c.Blood, new(0f, 0f, 0.04f), new(0.1f, 0.02f, 0.08f));
        for (int i = 0; i < 4; i++)
            jaw.Spike("Tooth", c.Ceramic, new(-0.045f + i * 0.03f, 0.01f, 0.09f), 0.02f, 0.04f);
        foreach (float x in new[] { -0.075f, 0.075f })
            head.Ball("Eye", c.Night, new(x, 0.1f, 0.1f), 0.04f);
        var glare = head.Joint("Glare", Vector3.Zero);
        foreach (float x in new[] { -0.08f, 0.08f })
            glare.Glow("Eye", c.Eyes, new(x, 0.1f, 0.105f), 0.055f);
        glare.HideUntilShown(Vector3.One);
    });

    /// <summary>
    /// A two-coloured beach ball of <paramref name="diameter"/> resting on its origin: "Ball" the whole,
    /// "Ball/Top" its upper half on a hinge at the back, and under it "Ball/Mouth", a red maw with teeth,
    /// hidden until the ball bites.
    /// </summary>
    public static ItemModel BeachBall(Palette c, float diameter = 0.5f) => new("Beach ball", new Vector3(diameter, diameter, diameter), p =>
    {
        float r = diameter / 2f;
        p.Shadow(diameter * 1.1f, diameter * 1.1f, 0.45f);
        var ball = p.Joint("Ball", new(0f, r, 0f));
        var dome = p.Kit.Turned(MeshShapes.Dome(up: true));
        var bowl = p.Kit.Turned(MeshShapes.Dome(up: false));
        ball.Piece("Lower", bowl, p.Kit.Matte(c.PartyTeal), Vector3.Zero, new Vector3(diameter));
        ball.Ring("Band", c.Paper, Vector3.Zero, diameter * 1.01f, diameter * 0.09f);
        var top = ball.Joint("Top", new(0f, 0f, -r));
        top.Piece("Upper", dome, p.Kit.Matte(c.PartyRed), new(0f, 0f, r), new Vector3(diameter));
        top.Ring("Stripe", c.PartyYellow, new(0f, r * 0.55f, r), diameter * 0.86f, diameter * 0.08f);
        top.Drum("Cap", c.Paper, new(0f, r * 0.99f, r), diameter * 0.22f, 0.015f);
        var mouth = ball.Joint("Mouth", Vector3.Zero);
        mouth.Drum("Maw", c.Blood * 1.2f, new(0f, 0.005f, 0f), diameter * 0.92f, 0.01f);
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.Tau / 10f;
            mouth.Spike("Tooth", c.Ceramic, new(r * 0.82f * MathF.Sin(a), 0.04f, r * 0.82f * MathF.Cos(a)), 0.06f, 0.08f);
        }
        foreach (float x in new[] { -0.09f, 0.09f })
            top.Glow("Eye", c.PartyYellow, new(x, r * 0.6f, r * 1.75f), 0.06f);
        mouth.HideUntilShown(Vector3.One);
    });

    /// <summary>A pair of flip-flops on the ground.</summary>
    public static ItemModel FlipFlops(Palette c) => new("Flip-flops", new Vector3(0.32f, 0.06f, 0.3f), p =>
    {
        foreach (var (x, yaw) in new[] { (-0.08f, -8f), (0.09f, 14f) })
        {
            var one = p.Joint("Flip-flop", new(x, 0f, 0f), yaw);
            one.Rounded("Sole", c.PartyTeal, new(0f, 0.012f, 0f), new(0.1f, 0.024f, 0.27f), 0.01f);
            one.Rod("Strap", c.PartyYellow, new(-0.025f, 0.03f, 0.05f), 0.015f, 0.1f, yaw: 30f, roll: 90f);
            one.Rod("Strap", c.PartyYellow, new(0.025f, 0.03f, 0.05f), 0.015f, 0.1f, yaw: -30f, roll: 90f);
        }
    });
}
