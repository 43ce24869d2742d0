using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>What is put away in an attic: cardboard boxes, an old rocking horse, and the round window in the gable. Front towards +z.</summary>
public static class Storage
{
    /// <summary>A taped cardboard box of <paramref name="size"/>, standing on its origin.</summary>
    public static ItemModel Box(Palette c, Vector3 size) => new("Box", size, p =>
    {
        var cardboard = c.WoodLight;
        p.Shadow(size.X + 0.15f, size.Z + 0.15f, 0.45f);
        p.Rounded("Carton", cardboard, new(0f, size.Y / 2f, 0f), size, 0.015f);
        p.Box("Tape", c.Paper * 0.8f, new(0f, size.Y, 0f), new(0.07f, 0.006f, size.Z + 0.004f));
        p.Box("Seam", cardboard * 0.6f, new(0f, size.Y, 0f), new(size.X + 0.004f, 0.004f, 0.006f));
    });

    /// <summary>
    /// A rocking horse, head towards +z, on two rockers: painted dapple white with a dark mane, a red
    /// saddle, and eyes that catch the light a little too well.
    /// </summary>
    public static ItemModel RockingHorse(Palette c) => new("Rocking horse", new Vector3(0.4f, 1f, 1.05f), p =>
    {
        var coat = c.Ceramic * 0.82f;
        var mane = c.Night * 2.2f;
        p.Shadow(0.6f, 1.1f, 0.5f);
        foreach (float x in new[] { -0.16f, 0.16f })
        {
            p.Blob("Rocker", c.WoodDark, new(x, 0.06f, 0f), new(0.05f, 0.12f, 1.05f));
            foreach (float z in new[] { -0.24f, 0.24f })
                p.Rod("Leg", coat, new(x * 0.8f, 0.3f, z), 0.06f, 0.42f, pitch: z > 0f ? 14f : -14f);
        }
        p.Pill("Body", coat, new(0f, 0.56f, 0f), 0.28f, 0.66f, pitch: 90f);
        p.Pill("Neck", coat, new(0f, 0.74f, 0.27f), 0.17f, 0.34f, pitch: 35f);
        p.Blob("Head", coat, new(0f, 0.88f, 0.4f), new(0.15f, 0.17f, 0.3f), pitch: 25f);
        p.Blob("Mane", mane, new(0f, 0.82f, 0.22f), new(0.07f, 0.24f, 0.2f), pitch: 35f);
        p.Pill("Tail", mane, new(0f, 0.5f, -0.38f), 0.07f, 0.3f, pitch: -40f);
        foreach (float x in new[] { -0.045f, 0.045f })
        {
            p.Spike("Ear", coat, new(x, 0.99f, 0.33f), 0.04f, 0.08f);
            p.Glow("Eye", c.Eyes * 0.8f, new(x * 1.6f, 0.92f, 0.45f), 0.028f);
        }
        p.Rounded("Saddle", c.PartyRed * 0.7f, new(0f, 0.7f, -0.02f), new(0.3f, 0.05f, 0.26f), 0.02f);
    });

    /// <summary>A round window in a wall (its back at z = 0, its middle at the origin): the moonlit night behind a cross of glazing bars.</summary>
    public static ItemModel RoundWindow(Palette c, float diameter = 0.8f) => new("Round window", new Vector3(diameter + 0.1f, diameter + 0.1f, 0.1f), p =>
    {
        p.Piece("Night", p.Kit.Cylinder, p.Kit.Glowing(c.Sky, c.Sky * 0.8f), new(0f, 0f, 0.005f), new(diameter, 0.01f, diameter), pitch: 90f);
        p.Piece("Moon", p.Kit.Sphere, p.Kit.Glow(c.Moon), new(diameter * 0.18f, diameter * 0.15f, 0.012f), new(diameter * 0.22f, diameter * 0.22f, 0.004f));
        p.Ring("Frame", c.Trim, new(0f, 0f, 0.03f), diameter + 0.08f, 0.08f, pitch: 90f);
        p.Box("Bar", c.Trim, new(0f, 0f, 0.02f), new(diameter, 0.04f, 0.03f));
        p.Box("Bar", c.Trim, new(0f, 0f, 0.02f), new(0.04f, diameter, 0.03f));
    });
}
