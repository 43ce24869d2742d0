using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Things of a camp in the woods with something in them, for scares to bring out: a tent with a lodger,
/// a log that wakes, a dead tree with arms, a pine that oozes, a cairn that stands up, a fire with a
/// face, and a counselor with a torch. Front towards +z, foot at the origin; each names the joints its
/// scare moves, and hidden parts are shrunk and switched off (no draw) until a scare shows them.
/// </summary>
public static class WoodsHaunts
{
    /// <summary>
    /// A ridge tent of <paramref name="cloth"/>, its front towards +z. "Tent" is the fly with its rigging
    /// (it bulges and shakes); "Door" is the door flap, hinged on its left edge; behind it "Lurker"
    /// (hidden) is a pale thing with long arms that crawls out, and "Lamp" (hidden) the light inside.
    /// </summary>
    public static ItemModel HauntedTent(Palette c, Color cloth, float width = 1.8f, float length = 2.2f, float height = 1.3f) =>
        new("Haunted tent", new Vector3(width, height, length), p =>
    {
        p.Shadow(width + 0.5f, length + 0.4f, 0.55f);
        float front = length / 2f;
        var tent = p.Joint("Tent", Vector3.Zero);
        Outdoors.TentFly(tent, c, cloth, width, length, height);
        Outdoors.TentRigging(tent, c, length, height);
        var door = Outdoors.TentDoor(width, height);
        tent.Piece("Doorway", p.Kit.Shape("tent door " + width, () => MeshShapes.Extrude(door, 0.01f)), p.Kit.Glowing(c.Night * 1.4f, c.LampLight * 0.08f),
            new(0f, 0f, front + 0.006f), Vector3.One);
        var flap = p.Joint("Door", new(-width * 0.26f, 0f, front + 0.014f));
        flap.Cutout("Flap", cloth * 0.85f, Vector3.Zero, new Vector2[] { new(0f, 0f), new(width * 0.52f, 0f), new(width * 0.26f, height * 0.74f) }, 0.012f);
        var lamp = p.Joint("Lamp", new(0f, height * 0.45f, front - 0.4f));
        lamp.Light("Light", Vector3.Zero, c.LampLight, 1.8f, 3.2f);
        lamp.HideUntilShown(Vector3.One);

        var lurker = p.Joint("Lurker", new(0f, 0.3f, front - 0.3f));
        var pale = c.Ghost * 0.85f;
        lurker.Blob("Body", c.Night * 1.6f, new(0f, 0.05f, -0.15f), new(0.36f, 0.3f, 0.5f));
        lurker.Piece("Face", p.Kit.Sphere, p.Kit.Glowing(pale, pale * 0.25f), new(0f, 0.2f, 0.15f), new(0.26f, 0.3f, 0.26f));
        lurker.Blob("Hair", c.Night * 0.6f, new(0f, 0.3f, 0.08f), new(0.3f, 0.2f, 0.28f));
        foreach (float x in new[] { -0.06f, 0.06f }) lurker.Glow("Eye", c.Eyes, new(x, 0.22f, 0.27f), 0.045f);
        lurker.Blob("Mouth", c.Night * 0.3f, new(0f, 0.1f, 0.27f), new(0.08f, 0.1f, 0.03f));
        foreach (var (name, sign) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            var arm = lurker.Joint(name, new(sign * 0.16f, 0.08f, 0.05f), yaw: sign * -12f, pitch: 80f);
            arm.Pill("Arm", pale, new(0f, -0.35f, 0f), 0.06f, 0.7f);
            for (int i = 0; i < 3; i++) arm.Pill("Finger", pale, new((i - 1) * 0.025f, -0.74f, 0f), 0.02f, 0.12f);
        }
        lurker.HideUntilShown();
    });

    /// <summary>
    /// A fallen log lying along x, to sit on. "Body" carries it all and rears up on its left end; "Mouth"
    /// (hidden) splits its front open on two rows of teeth with its "Mouth/Jaw"; "Eyes" (hidden) glow in
    /// the bark; "Legs" (hidden) are root-stumps it stands on.
    /// </summary>
    public static ItemModel LivingLog(Palette c, float length = 1.3f) => new("Living log", new Vector3(length, 0.36f, 0.36f), p =>
    {
        p.Shadow(length + 0.2f, 0.55f, 0.5f);
        var body = p.Joint("Body", new(-length / 2f, 0f, 0f));
        var log = body.Joint("Log", new(length / 2f, 0f, 0f));
        log.Rod("Bark", c.WoodDark, new(0f, 0.18f, 0f), 0.36f, length, roll: 90f);
        foreach (float x in new[] { -length / 2f - 0.005f, length / 2f + 0.005f })
            log.Rod("Cut", c.WoodLight, new(x, 0.18f, 0f), 0.3f, 0.01f, roll: 90f);
        log.Blob("Knot", c.WoodDark * 0.7f, new(length * 0.2f, 0.3f, 0.14f), new(0.08f, 0.06f, 0.04f));
        log.Blob("Moss", c.Plant * 0.8f, new(-length * 0.25f, 0.34f, 0.02f), new(0.3f, 0.06f, 0.2f));
        var mouth = log.Joint("Mouth", new(0.05f, 0.17f, 0.17f));
        mouth.Blob("Maw", c.Blood * 0.45f, Vector3.Zero, new(0.62f, 0.1f, 0.04f));
        var jaw = mouth.Joint("Jaw", Vector3.Zero);
        for (int i = 0; i < 7; i++)
        {
            float x = -0.27f + i * 0.09f;
            mouth.Spike("Tooth", c.Paper, new(x, 0.04f, 0.01f), 0.04f, 0.07f, pitch: 180f);
            jaw.Spike("Tooth", c.Paper, new(x + 0.045f, -0.04f, 0.01f), 0.035f, 0.06f);
        }
        mouth.HideUntilShown(new Vector3(1f, 0.01f, 1f));
        var eyes = log.Joint("Eyes", new(0.05f, 0.3f, 0.16f));
        foreach (float x in new[] { -0.16f, 0.16f }) eyes.Glow("Eye", c.PartyYellow, new(x, 0f, 0f), 0.07f);
        eyes.HideUntilShown();
        var legs = log.Joint("Legs", new(0f, 0.05f, 0f));
        foreach (float x in new[] { -0.4f, 0.4f })
            foreach (float z in new[] { -0.12f, 0.12f })
                legs.Pill("Root", c.WoodDark * 0.8f, new(x, -0.1f, z), 0.07f, 0.3f, roll: x > 0 ? -15f : 15f);
        legs.HideUntilShown();
    });

    /// <summary>
    /// A dead oak, gnarled, with a face in its bark and two great limbs. "Trunk" leans; "Trunk/ArmL" and
    /// "Trunk/ArmR" are the limbs (they swing forward, towards +z, to grab); "Trunk/Eyes" (hidden) glow in
    /// its hollows; "Trunk/Mouth" is the hollow that gapes; "Roots" heave.
    /// </summary>
    public static ItemModel GrabTree(Palette c, float height = 3.2f) => new("Grab tree", new Vector3(0.8f, height, 0.8f), p =>
    {
        p.Shadow(1.4f, 1.4f, 0.55f);
        var bark = Color.Lerp(c.WoodDark, c.WoodLight, 0.35f);
        var roots = p.Joint("Roots", Vector3.Zero);
        foreach (float yaw in new[] { 0f, 100f, 200f, 290f })
            roots.Pill("Root", bark, new(0.3f * MathF.Sin(yaw * 0.01745f), 0.06f, 0.3f * MathF.Cos(yaw * 0.01745f)), 0.14f, 0.6f, yaw: yaw, pitch: 75f);
        var trunk = p.Joint("Trunk", Vector3.Zero);
        trunk.Turned("Bole", bark, new(0f, height * 0.35f, 0f), new Vector2[]
        {
            new(0.14f, height * 0.35f), new(0.2f, height * 0.15f), new(0.24f, -height * 0.2f), new(0.34f, -height * 0.35f), new(0f, -height * 0.35f),
        });
        trunk.Pill("Crown", bark, new(0.1f, height * 0.8f, 0f), 0.16f, height * 0.4f, roll: -18f);
        trunk.Pill("Twig", bark, new(0.3f, height * 0.95f, 0.05f), 0.06f, 0.6f, roll: -55f);
        trunk.Pill("Twig", bark, new(-0.12f, height * 0.92f, -0.05f), 0.06f, 0.5f, roll: 40f);
        foreach (float x in new[] { -0.09f, 0.09f })
            trunk.Blob("Hollow", c.Night * 0.4f, new(x, height * 0.5f, 0.18f), new(0.1f, 0.13f, 0.06f));
        var mouth = trunk.Joint("Mouth", new(0f, height * 0.38f, 0.2f));
        mouth.Blob("Gape", c.Night * 0.35f, Vector3.Zero, new(0.16f, 0.1f, 0.06f));
        var eyes = trunk.Joint("Eyes", new(0f, height * 0.5f, 0.21f));
        foreach (float x in new[] { -0.09f, 0.09f }) eyes.Glow("Eye", c.PartyYellow * 1.1f, new(x, 0f, 0f), 0.06f);
        eyes.Light("Glow", new(0f, -0.3f, 0.9f), c.PartyYellow, 2.6f, 4f);
        eyes.HideUntilShown();
        foreach (var (name, sign) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            var arm = trunk.Joint(name, new(sign * 0.16f, height * 0.62f, 0f), yaw: 0f, roll: -sign * 55f);
            arm.Pill("Limb", bark, new(0f, 0.55f, 0f), 0.13f, 1.15f);
            var hand = arm.Joint("Hand", new(0f, 1.1f, 0f));
            for (int i = 0; i < 4; i++)
                hand.Pill("Finger", bark, new((i - 1.5f) * 0.06f, 0.14f, 0.02f), 0.045f, 0.32f, roll: (i - 1.5f) * 22f);
        }
    });

    /// <summary>
    /// A pine that oozes. "Tree" is the pine (it shudders); "Tree/Drips" are the slime running down it
    /// (they lengthen); "Tree/Face" (hidden) is a green maw and eyes opening in its needles; "Gush"
    /// (hidden) is a gob of slime it spits, and "Splat" (hidden) the puddle it leaves.
    /// </summary>
    public static ItemModel SlimePine(Palette c, Color slime, float height = 3.4f) => new("Slime pine", new Vector3(height * 0.45f, height, height * 0.45f), p =>
    {
        float w = height * 0.45f;
        p.Shadow(w * 1.1f, w * 1.1f, 0.5f);
        var tree = p.Joint("Tree", Vector3.Zero);
        Outdoors.PineTree(tree, c.Plant, c.WoodDark, height);
        var goo = p.Kit.Glowing(slime, slime * 0.45f);
        var drips = tree.Joint("Drips", new(0f, height * 0.4f, 0f));
        foreach (var (x, z, tall) in new[] { (-0.35f, 0.3f, 0.35f), (0.2f, 0.42f, 0.5f), (0.45f, 0.1f, 0.3f), (-0.1f, 0.45f, 0.42f) })
            drips.Piece("Drip", p.Kit.Capsule, goo, new(x, -tall * 0.5f, z), new Vector3(0.07f, tall * 0.5f, 0.07f));
        var face = tree.Joint("Face", new(0f, height * 0.55f, w * 0.33f));
        face.Piece("Maw", p.Kit.Sphere, goo, new(0f, -0.15f, 0f), new(0.5f, 0.34f, 0.12f));
        face.Blob("Throat", c.Night * 0.4f, new(0f, -0.15f, 0.04f), new(0.36f, 0.22f, 0.1f));
        foreach (float x in new[] { -0.2f, 0.2f }) face.Glow("Eye", slime * 1.3f, new(x, 0.18f, 0.02f), 0.12f);
        face.HideUntilShown();
        var gush = p.Joint("Gush", new(0f, height * 0.5f, w * 0.4f));
        gush.Piece("Gob", p.Kit.Sphere, goo, Vector3.Zero, new(0.3f, 0.26f, 0.36f));
        gush.Piece("Gob", p.Kit.Sphere, goo, new(0.12f, 0.1f, -0.12f), new Vector3(0.14f));
        gush.HideUntilShown();
        var splat = p.Joint("Splat", new(0f, 0.01f, 1.6f));
        splat.Piece("Puddle", p.Kit.Cylinder, goo, Vector3.Zero, new(0.9f, 0.01f, 0.7f));
        splat.HideUntilShown(new Vector3(0.01f, 1f, 0.01f));
    });

    /// <summary>
    /// A cairn of five stones on the shore. "Stone0" (the base) to "Stone4" (the top) each move on their
    /// own; "Eyes" (hidden) glow between them when they stand up into a head.
    /// </summary>
    public static ItemModel Cairn(Palette c) => new("Cairn", new Vector3(0.7f, 0.95f, 0.6f), p =>
    {
        p.Shadow(0.8f, 0.7f, 0.5f);
        var stones = new (float y, Vector3 size, float shade)[]
        {
            (0.12f, new(0.62f, 0.26f, 0.52f), 0.9f), (0.34f, new(0.5f, 0.22f, 0.42f), 1.05f), (0.53f, new(0.4f, 0.2f, 0.34f), 0.95f),
            (0.7f, new(0.3f, 0.16f, 0.26f), 1.15f), (0.84f, new(0.2f, 0.13f, 0.18f), 1f),
        };
        for (int i = 0; i < stones.Length; i++)
        {
            var (y, size, shade) = stones[i];
            var stone = p.Joint("Stone" + i, new(0f, y, 0f));
            stone.Blob("Rock", c.MetalDark * shade, Vector3.Zero, size, yaw: i * 37f);
        }
        var eyes = p.Joint("Eyes", new(0f, 0.62f, 0.2f));
        foreach (float x in new[] { -0.1f, 0.1f }) eyes.Glow("Eye", c.PartyRed * 1.2f, new(x, 0f, 0f), 0.07f);
        eyes.Glow("Crack", c.PartyRed, new(0f, -0.18f, 0f), 0.05f);
        eyes.HideUntilShown();
    });

    /// <summary>
    /// The flames of a campfire, to stand in its fire pit. "Fire" is the flames and sparks (they gutter
    /// and roar up); "Face" (hidden) is a column of fire with black eyes and a mouth, and its own glare.
    /// </summary>
    public static ItemModel FireSpirit(Palette c) => new("Fire spirit", new Vector3(0.7f, 0.7f, 0.7f), p =>
    {
        var fire = p.Joint("Fire", Vector3.Zero);
        Outdoors.Flames(fire, c);
        fire.Glow("Core", c.PartyYellow, new(0f, 0.12f, 0f), 0.18f);
        var face = p.Joint("Face", new(0f, 0.1f, 0f));
        face.Piece("Column", p.Kit.Cone, p.Kit.Glow(c.CandleLight * 1.1f), new(0f, 0.5f, 0f), new(0.5f, 1f, 0.45f));
        face.Piece("Tongue", p.Kit.Cone, p.Kit.Glow(c.PartyRed), new(-0.15f, 0.32f, 0.05f), new(0.2f, 0.6f, 0.2f), roll: 15f);
        face.Piece("Tongue", p.Kit.Cone, p.Kit.Glow(c.PartyYellow), new(0.16f, 0.3f, -0.03f), new(0.18f, 0.55f, 0.18f), roll: -15f);
        foreach (float x in new[] { -0.07f, 0.07f }) face.Blob("Eye", c.Night * 0.2f, new(x, 0.55f, 0.16f), new(0.07f, 0.1f, 0.04f), roll: x > 0 ? -20f : 20f);
        face.Blob("Mouth", c.Night * 0.2f, new(0f, 0.36f, 0.18f), new(0.14f, 0.12f, 0.04f));
        face.Light("Glare", new(0f, 0.6f, 0.35f), c.CandleLight, 3.2f, 5f);
        face.HideUntilShown();
    });

    /// <summary>
    /// The camp counselor, standing among the trees in his ranger hat, an axe at his side. "Head" turns
    /// and grins ("Head/Grin", hidden); "ArmR" raises the axe; "ArmL" holds the torch up under his chin,
    /// whose "ArmL/Torch/Beam" (hidden) lights his face from below.
    /// </summary>
    public static ItemModel Counselor(Palette c) => new("Counselor", new Vector3(0.6f, 1.9f, 0.4f), p =>
    {
        p.Shadow(0.6f, 0.45f, 0.5f);
        var khaki = c.Cushion * 0.55f;
        var skin = c.Ghost * 0.7f;
        foreach (float x in new[] { -0.09f, 0.09f })
        {
            p.Pill("Leg", c.WoodDark * 1.1f, new(x, 0.45f, 0f), 0.13f, 0.9f);
            p.Rounded("Boot", c.Night * 1.5f, new(x, 0.05f, 0.04f), new(0.12f, 0.1f, 0.22f), 0.03f);
        }
        p.Rounded("Shirt", khaki, new(0f, 1.2f, 0f), new(0.42f, 0.62f, 0.24f), 0.08f);
        p.Box("Badge", c.Brass, new(-0.1f, 1.35f, 0.125f), new(0.06f, 0.07f, 0.01f));
        p.Rounded("Belt", c.WoodDark, new(0f, 0.92f, 0f), new(0.43f, 0.06f, 0.25f), 0.02f);
        var head = p.Joint("Head", new(0f, 1.62f, 0f));
        head.Ball("Face", skin, new(0f, 0f, 0.01f), 0.24f);
        foreach (float x in new[] { -0.05f, 0.05f }) head.Ball("Eye", c.Night * 0.3f, new(x, 0.02f, 0.11f), 0.04f);
        head.Drum("Brim", khaki * 0.8f, new(0f, 0.1f, 0f), 0.44f, 0.02f);
        head.Turned("Crown", khaki * 0.9f, new(0f, 0.17f, 0f), new Vector2[] { new(0.05f, 0.08f), new(0.12f, 0.05f), new(0.13f, -0.07f), new(0f, -0.07f) });
        var grin = head.Joint("Grin", new(0f, -0.06f, 0.11f));
        grin.Blob("Mouth", c.Night * 0.3f, Vector3.Zero, new(0.12f, 0.04f, 0.02f));
        for (int i = 0; i < 4; i++) grin.Box("Tooth", c.Paper, new(-0.036f + i * 0.024f, 0.008f, 0.008f), new(0.016f, 0.018f, 0.01f));
        grin.HideUntilShown();
        var armR = p.Joint("ArmR", new(0.25f, 1.42f, 0f));
        armR.Pill("Arm", khaki, new(0f, -0.28f, 0f), 0.1f, 0.56f);
        armR.Ball("Hand", skin, new(0f, -0.58f, 0f), 0.09f);
        armR.Rod("Haft", c.WoodLight, new(0f, -0.58f, 0.15f), 0.035f, 0.7f, pitch: 90f);
        armR.Block("Head", c.Metal, new(0f, -0.5f, 0.48f), new(0.03f, 0.2f, 0.14f));
        var armL = p.Joint("ArmL", new(-0.25f, 1.42f, 0f), yaw: 0f, pitch: -60f, roll: 20f);
        armL.Pill("Arm", khaki, new(0f, -0.28f, 0f), 0.1f, 0.56f);
        armL.Ball("Hand", skin, new(0f, -0.58f, 0f), 0.09f);
        var torch = armL.Joint("Torch", new(0f, -0.6f, 0.02f));
        torch.Rod("Body", c.MetalDark, Vector3.Zero, 0.05f, 0.2f, pitch: 0f);
        torch.Drum("Lens", c.Bulb, new(0f, 0.1f, 0f), 0.06f, 0.01f);
        var beam = torch.Joint("Beam", new(0f, 0.12f, 0f));
        beam.Piece("Ray", p.Kit.Cone, p.Kit.Haze(c.Bulb.WithAlpha(0.22f), c.Bulb * 0.3f), new(0f, 0.3f, 0f), new(0.3f, 0.6f, 0.3f), pitch: 180f);
        beam.Light("Light", new(0f, 0.2f, 0.1f), c.Bulb, 2.4f, 2.6f);
        beam.HideUntilShown(Vector3.One);
    });
}
