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
        float front = length / 2f;
        p.Shadow(width + 0.5f, length + 0.4f, 0.55f);
        p.Cutout("Fly", cloth, new(0f, 0f, 0f), new Vector2[] { new(-width / 2f, 0f), new(width / 2f, 0f), new(0f, height) }, length);
        var door = new Vector2[] { new(-width * 0.26f, 0f), new(width * 0.26f, 0f), new(0f, height * 0.74f) };
        if (litInside)
            p.Piece("Doorway", p.Kit.Shape("tent door " + width, () => MeshShapes.Extrude(door, 0.01f)), p.Kit.Glowing(c.LampLight * 0.3f, c.LampLight * 0.35f),
                new(0f, 0f, front + 0.006f), Vector3.One);
        else
            p.Cutout("Doorway", c.Night, new(0f, 0f, front + 0.006f), door, 0.01f);
        // The flap tied back beside the doorway, flat against the fly and inside its slope.
        p.Cutout("Flap", cloth * 0.8f, new(width * 0.26f, 0f, front + 0.012f), new Vector2[] { new(0f, 0f), new(width * 0.15f, 0f), new(0f, height * 0.45f) }, 0.01f);
        p.Rod("Ridge", c.WoodDark, new(0f, height, 0f), 0.04f, length + 0.12f, pitch: 90f);
        p.Rod("Pole", c.WoodDark, new(0f, height / 2f, front + 0.02f), 0.04f, height);
        // Guy lines from the ridge's ends down to their pegs.
        foreach (float z in new[] { front, -front })
        {
            float reach = 0.55f * MathF.Sign(z);
            var top = new Vector3(0f, height, z);
            var peg = new Vector3(0f, 0.02f, z + reach);
            var d = peg - top;
            p.Rod("Guy line", c.Paper * 0.7f, (top + peg) / 2f, 0.012f, d.Length(), pitch: MathF.Atan2(d.Z, d.Y) * 57.29578f);
            p.Spike("Peg", c.MetalDark, peg, 0.04f, 0.08f);
        }
    });

    /// <summary>A pine: a trunk under three tiers of needles, each lighter than the one beneath.</summary>
    public static ItemModel Pine(Palette c, float height = 3.2f) => new("Pine", new Vector3(height * 0.45f, height, height * 0.45f), p =>
    {
        float w = height * 0.45f;
        p.Shadow(w * 1.1f, w * 1.1f, 0.5f);
        p.Rod("Trunk", c.WoodDark, new(0f, height * 0.15f, 0f), height * 0.06f, height * 0.3f);
        var tiers = new (float y, float width, float tall, float shade)[] { (0.42f, 1f, 0.45f, 0.7f), (0.62f, 0.76f, 0.38f, 0.85f), (0.8f, 0.5f, 0.32f, 1f) };
        foreach (var (y, tierWidth, tall, shade) in tiers)
            p.Spike("Needles", c.Plant * shade, new(0f, height * y, 0f), w * tierWidth, height * tall);
    });

    /// <summary>
    /// A campfire: a ring of stones round three crossed logs, flames and embers that glow, and the fire's
    /// own light (one of the scene's lamps).
    /// </summary>
    public static ItemModel Campfire(Palette c, float intensity = 2.6f, float range = 7f) => new("Campfire", new Vector3(0.9f, 0.7f, 0.9f), p =>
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
        p.Light("Fire", new(0f, 0.55f, 0f), c.CandleLight, intensity, range);
    });

    /// <summary>A log lying along x to sit on, its cut ends paler.</summary>
    public static ItemModel Log(Palette c, float length = 1.4f) => new("Log", new Vector3(length, 0.3f, 0.3f), p =>
    {
        p.Shadow(length + 0.2f, 0.5f, 0.5f);
        p.Rod("Bark", c.WoodDark, new(0f, 0.15f, 0f), 0.3f, length, roll: 90f);
        foreach (float x in new[] { -length / 2f - 0.005f, length / 2f + 0.005f })
            p.Rod("Cut", c.WoodLight, new(x, 0.15f, 0f), 0.25f, 0.01f, roll: 90f);
    });
}
