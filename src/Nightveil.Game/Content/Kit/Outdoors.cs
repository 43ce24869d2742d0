using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>A camp in the woods at night: tents, pines, a campfire and a log to sit on. Front towards +z, foot at the origin.</summary>
public static class Outdoors
{
    /// <summary>
    /// A ridge tent of <paramref name="cloth"/>: two sloping sides on a front pole, its doorway a dark
    /// triangle, or the warm glow of a lamp inside when <paramref name="litInside"/>; guy lines to pegs.
    /// </summary>
    public static ItemModel Tent(Palette c, Color cloth, bool litInside = false, float width = 1.8f, float length = 2.2f, float height = 1.3f) =>
        new("Tent", new Vector3(width, height, length), p =>
    {
        p.Shadow(width + 0.5f, length + 0.4f, 0.55f);
        TentFly(p, c, cloth, width, length, height);
        var door = TentDoor(width, height);
        float front = length / 2f;
        if (litInside)
            p.Piece("Doorway", p.Kit.Shape("tent door " + width, () => MeshShapes.Extrude(door, 0.01f)), p.Kit.Glowing(c.LampLight * 0.3f, c.LampLight * 0.35f),
                new(0f, 0f, front + 0.006f), Vector3.One);
        else
            p.Cutout("Doorway", c.Night, new(0f, 0f, front + 0.006f), door, 0.01f);
        // The flap tied back beside the doorway, flat against the fly and inside its slope.
        p.Cutout("Flap", cloth * 0.8f, new(width * 0.26f, 0f, front + 0.012f), new Vector2[] { new(0f, 0f), new(width * 0.15f, 0f), new(0f, height * 0.45f) }, 0.01f);
        TentRigging(p, c, length, height);
    });

    /// <summary>The doorway's triangle at a tent's front, for a tent <paramref name="width"/> wide and <paramref name="height"/> tall.</summary>
    public static Vector2[] TentDoor(float width, float height) => new Vector2[] { new(-width * 0.26f, 0f), new(width * 0.26f, 0f), new(0f, height * 0.74f) };

    /// <summary>A tent's fly: the two sloping sides as one prism along z, its ridge at <paramref name="height"/>.</summary>
    public static void TentFly(ModelParts p, Palette c, Color cloth, float width, float length, float height) =>
        p.Cutout("Fly", cloth, Vector3.Zero, new Vector2[] { new(-width / 2f, 0f), new(width / 2f, 0f), new(0f, height) }, length);

    /// <summary>A tent's ridge and front pole, and guy lines from the ridge's ends down to their pegs.</summary>
    public static void TentRigging(ModelParts p, Palette c, float length, float height)
    {
        float front = length / 2f;
        p.Rod("Ridge", c.WoodDark, new(0f, height, 0f), 0.04f, length + 0.12f, pitch: 90f);
        p.Rod("Pole", c.WoodDark, new(0f, height / 2f, front + 0.02f), 0.04f, height);
        foreach (float z in new[] { front, -front })
        {
            float reach = 0.55f * MathF.Sign(z);
            var top = new Vector3(0f, height, z);
            var peg = new Vector3(0f, 0.02f, z + reach);
            var d = peg - top;
            p.Rod("Guy line", c.Paper * 0.7f, (top + peg) / 2f, 0.012f, d.Length(), pitch: MathF.Atan2(d.Z, d.Y) * 57.29578f);
            p.Spike("Peg", c.MetalDark, peg, 0.04f, 0.08f);
        }
    }

    /// <summary>A pine: a trunk under three tiers of needles, each lighter than the one beneath.</summary>
    public static ItemModel Pine(Palette c, float height = 3.2f) => new("Pine", new Vector3(height * 0.45f, height, height * 0.45f), p =>
    {
        float w = height * 0.45f;
        p.Shadow(w * 1.1f, w * 1.1f, 0.5f);
        PineTree(p, c.Plant, c.WoodDark, height);
    });

    /// <summary>A pine's trunk and its three tiers of needles, each lighter than the one beneath, on <paramref name="p"/>'s ground.</summary>
    public static void PineTree(ModelParts p, Color needles, Color bark, float height)
    {
        float w = height * 0.45f;
        p.Rod("Trunk", bark, new(0f, height * 0.15f, 0f), height * 0.06f, height * 0.3f);
        var tiers = new (float y, float width, float tall, float shade)[] { (0.42f, 1f, 0.45f, 0.7f), (0.62f, 0.76f, 0.38f, 0.85f), (0.8f, 0.5f, 0.32f, 1f) };
        foreach (var (y, tierWidth, tall, shade) in tiers)
            p.Spike("Needles", needles * shade, new(0f, height * y, 0f), w * tierWidth, height * tall);
    }

    /// <summary>
    /// A campfire: a ring of stones round three crossed logs, flames and embers that glow, and the fire's
    /// own light (one of the scene's lamps).
    /// </summary>
    public static ItemModel Campfire(Palette c, float intensity = 2.6f, float range = 7f) => new("Campfire", new Vector3(0.9f, 0.7f, 0.9f), p =>
    {
        FireRing(p, c);
        Flames(p, c);
        p.Light("Fire", new(0f, 0.55f, 0f), c.CandleLight, intensity, range);
    });

    /// <summary>A fireplace without its flames: the ring of stones, the ashes, three crossed logs and the fire's light.</summary>
    public static ItemModel FirePit(Palette c, float intensity = 2.6f, float range = 7f) => new("Fire pit", new Vector3(0.9f, 0.25f, 0.9f), p =>
    {
        FireRing(p, c);
        p.Light("Fire", new(0f, 0.55f, 0f), c.CandleLight, intensity, range);
    });

    /// <summary>The stones, ashes, logs and embers of a fireplace.</summary>
    public static void FireRing(ModelParts p, Palette c)
    {
        const int stones = 8;
        for (int i = 0; i < stones; i++)
        {
            float a = i * MathF.Tau / stones;
            p.Blob("Stone", c.MetalDark * (i % 2 == 0 ? 1.2f : 1f), new(0.4f * MathF.Sin(a), 0.05f, 0.4f * MathF.Cos(a)), new(0.2f, 0.12f, 0.16f), yaw: a * 57.29578f);
        }
        p.Drum("Ashes", c.Night * 1.5f, new(0f, 0.01f, 0f), 0.7f, 0.02f);
        for (int i = 0; i < 3; i++)
            p.Rod("Log", c.WoodDark, new(0f, 0.1f, 0f), 0.09f, 0.6f, yaw: i * 60f, pitch: 90f, roll: 14f);
        p.Glow("Embers", c.PartyRed * 0.9f, new(0f, 0.08f, 0f), 0.3f);
    }

    /// <summary>A fire's three tongues of flame and its sparks, over a fireplace's middle.</summary>
    public static void Flames(ModelParts p, Palette c)
    {
        var flames = new (Vector3 at, float width, float tall, Color color)[]
        {
            (new(0f, 0.28f, 0f), 0.26f, 0.5f, c.CandleLight),
            (new(-0.08f, 0.2f, 0.05f), 0.16f, 0.32f, c.PartyYellow),
            (new(0.09f, 0.2f, -0.04f), 0.15f, 0.3f, c.PartyRed),
        };
        foreach (var (at, width, tall, color) in flames)
            p.Piece("Flame", p.Kit.Cone, p.Kit.Glow(color), at, new Vector3(width, tall, width));
        var sparks = new Vector3[] { new(0.05f, 0.75f, 0.02f), new(-0.1f, 0.92f, -0.04f), new(0.12f, 1.1f, 0.06f) };
        foreach (var at in sparks) p.Glow("Spark", c.PartyYellow, at, 0.03f);
    }

    /// <summary>A log lying along x to sit on, its cut ends paler.</summary>
    public static ItemModel Log(Palette c, float length = 1.4f) => new("Log", new Vector3(length, 0.3f, 0.3f), p =>
    {
        p.Shadow(length + 0.2f, 0.5f, 0.5f);
        p.Rod("Bark", c.WoodDark, new(0f, 0.15f, 0f), 0.3f, length, roll: 90f);
        foreach (float x in new[] { -length / 2f - 0.005f, length / 2f + 0.005f })
            p.Rod("Cut", c.WoodLight, new(x, 0.15f, 0f), 0.25f, 0.01f, roll: 90f);
    });

    /// <summary>A boulder: a squashed lump with a paler cap where the moon catches it.</summary>
    public static ItemModel Boulder(Palette c, float size = 0.6f) => new("Boulder", new Vector3(size, size * 0.6f, size * 0.8f), p =>
    {
        p.Shadow(size * 1.2f, size, 0.5f);
        p.Blob("Rock", c.MetalDark, new(0f, size * 0.26f, 0f), new(size, size * 0.6f, size * 0.8f), yaw: size * 90f);
        p.Blob("Cap", c.MetalDark * 1.25f, new(size * 0.08f, size * 0.44f, -size * 0.05f), new(size * 0.6f, size * 0.24f, size * 0.5f), yaw: size * 60f);
    });

    /// <summary>A low round bush of three clumps.</summary>
    public static ItemModel Bush(Palette c, float size = 0.9f) => new("Bush", new Vector3(size * 1.4f, size * 0.8f, size), p =>
    {
        p.Shadow(size * 1.5f, size * 1.1f, 0.5f);
        p.Blob("Clump", c.Plant * 0.7f, new(-size * 0.3f, size * 0.3f, 0f), new(size * 0.8f, size * 0.65f, size * 0.75f));
        p.Blob("Clump", c.Plant * 0.85f, new(size * 0.25f, size * 0.35f, size * 0.05f), new(size * 0.85f, size * 0.75f, size * 0.8f));
        p.Blob("Clump", c.Plant * 0.6f, new(0f, size * 0.5f, -size * 0.1f), new(size * 0.6f, size * 0.55f, size * 0.6f));
    });

    /// <summary>A tuft of reeds at the water's edge, one with a brown head.</summary>
    public static ItemModel Reeds(Palette c, float height = 0.9f) => new("Reeds", new Vector3(0.4f, height, 0.4f), p =>
    {
        var blades = new (float x, float z, float tall, float lean)[] { (0f, 0f, 1f, 0f), (-0.08f, 0.04f, 0.8f, 12f), (0.09f, -0.03f, 0.9f, -10f), (0.03f, 0.09f, 0.7f, 18f), (-0.05f, -0.08f, 0.75f, -16f) };
        foreach (var (x, z, tall, lean) in blades)
            p.Spike("Blade", c.Plant * 0.9f, new(x, height * tall / 2f, z), 0.03f, height * tall, roll: lean);
        p.Pill("Head", c.WoodDark, new(0f, height * 0.85f, 0f), 0.05f, 0.16f);
    });

    /// <summary>A cut stump with its pale rings on top.</summary>
    public static ItemModel Stump(Palette c, float height = 0.45f) => new("Stump", new Vector3(0.5f, height, 0.5f), p =>
    {
        p.Shadow(0.6f, 0.6f, 0.5f);
        p.Rod("Bark", c.WoodDark, new(0f, height / 2f, 0f), 0.46f, height);
        p.Drum("Cut", c.WoodLight, new(0f, height + 0.005f, 0f), 0.4f, 0.01f);
        foreach (float yaw in new[] { 20f, 140f, 260f })
            p.Rod("Root", c.WoodDark, new(0.22f * MathF.Sin(yaw * 0.01745f), 0.05f, 0.22f * MathF.Cos(yaw * 0.01745f)), 0.1f, 0.25f, yaw: yaw, pitch: 70f);
    });

    /// <summary>A dead branch along x with two twigs, its thick end at the origin.</summary>
    public static ItemModel Branch(Palette c, float length = 1.4f) => new("Branch", new Vector3(length, 0.2f, 0.2f), p =>
    {
        p.Pill("Limb", c.WoodDark, new(length / 2f, 0f, 0f), 0.09f, length, roll: 90f);
        p.Pill("Twig", c.WoodDark, new(length * 0.55f, 0.1f, 0.04f), 0.04f, 0.4f, roll: 50f);
        p.Pill("Twig", c.WoodDark, new(length * 0.8f, -0.08f, -0.03f), 0.035f, 0.3f, roll: 125f);
    });

    /// <summary>
    /// A lake's near edge: the dark water as a flat oval <paramref name="width"/> by <paramref name="depth"/>
    /// centred on the origin, a muddy rim round it, and the moon's path broken into glints across it.
    /// </summary>
    public static ItemModel LakeEdge(Palette c, float width, float depth) => new("Lake", new Vector3(width, 0.05f, depth), p =>
    {
        p.Drum("Shore", c.FloorDark * 0.8f, new(0f, 0.004f, 0f), 1f, 0.008f).transform.localScale = new Vector3(width + 0.6f, 0.008f, depth + 0.6f);
        p.Piece("Water", p.Kit.Cylinder, p.Kit.Glowing(c.Water * 0.22f, c.Sky * 0.5f), new(0f, 0.012f, 0f), new Vector3(width, 0.01f, depth));
        for (int i = 0; i < 7; i++)
        {
            float u = i / 6f;
            p.Piece("Glint", p.Kit.Cube, p.Kit.Glow(c.Moon * (0.45f + 0.25f * (i % 2))), new(-width * 0.05f + u * width * 0.1f, 0.02f, -depth * 0.42f + u * depth * 0.6f),
                new Vector3(0.5f - u * 0.25f, 0.004f, 0.05f), yaw: 8f * (i - 3));
        }
    });

    /// <summary>
    /// The night sky behind the wood, as a card facing +z: bands from a pale glow at the treeline up to the
    /// dark, the moon and a scatter of stars. It gives the dark pines an outline to stand against.
    /// </summary>
    public static ItemModel NightSky(Palette c, float width, float height) => new("Sky", new Vector3(width, height, 0.1f), p =>
    {
        const int bands = 9;
        float low = height * 0.12f, band = (height - low) / (bands - 1);
        for (int i = 0; i < bands; i++)
        {
            float u = (float)i / (bands - 1);
            float tall = i == 0 ? low : band;
            float y = i == 0 ? low / 2f : low + band * (i - 0.5f);
            var shade = Color.Lerp(c.Sky * 1.6f, c.Night, MathF.Pow(u, 0.6f));
            p.Piece("Band", p.Kit.Cube, p.Kit.Glow(shade), new(0f, y, 0f), new Vector3(width, tall + 0.05f, 0.05f));
        }
        p.Piece("Moon", p.Kit.Cylinder, p.Kit.Glow(c.Moon * 1.2f), new(width * 0.22f, height * 0.45f, 0.1f), new Vector3(1.6f, 0.05f, 1.6f), pitch: 90f);
        p.Piece("Halo", p.Kit.Cylinder, p.Kit.Glow(Color.Lerp(c.Sky, c.Moon, 0.35f)), new(width * 0.22f, height * 0.45f, 0.07f), new Vector3(3.2f, 0.05f, 3.2f), pitch: 90f);
        var rng = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            float x = ((float)rng.NextDouble() - 0.5f) * width;
            float y = height * (0.2f + 0.8f * (float)rng.NextDouble());
            p.Piece("Star", p.Kit.Cube, p.Kit.Glow(c.Moon * (0.5f + 0.5f * (float)rng.NextDouble())), new(x, y, 0.08f), new Vector3(0.09f, 0.09f, 0.02f), roll: 45f);
        }
    });
}
