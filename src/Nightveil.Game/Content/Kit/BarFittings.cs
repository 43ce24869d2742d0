using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>A bar's fittings: the counter with its brass rail, stools, and the shelves of bottles behind it.</summary>
public static class BarFittings
{
    public const float BarTop = 1.06f;

    /// <summary>A panelled bar counter <paramref name="length"/> long, its front to +z, a brass foot rail along it.</summary>
    public static ItemModel Counter(Palette c, float length = 2.8f) => new("Bar", new Vector3(length, BarTop, 0.7f), p =>
    {
        p.Shadow(length + 0.3f, 1f, 0.55f);
        p.Rounded("Body", c.WoodDark, new(0f, (BarTop - 0.05f) / 2f, 0f), new(length, BarTop - 0.05f, 0.6f), 0.03f);
        p.Rounded("Top", c.Wood * 1.15f, new(0f, BarTop - 0.025f, 0.03f), new(length + 0.1f, 0.05f, 0.7f), 0.02f);
        int panels = Math.Max(2, (int)(length / 0.6f));
        float w = length / panels;
        for (int i = 0; i < panels; i++)
            p.Rounded("Panel", c.Wood * 0.9f, new(-length / 2f + w * (i + 0.5f), 0.52f, 0.305f), new(w - 0.1f, 0.7f, 0.02f), 0.015f);
        p.Rod("Rail", c.Brass, new(0f, 0.16f, 0.42f), 0.04f, length - 0.1f, roll: 90f);
        foreach (float x in new[] { -length / 2f + 0.2f, 0f, length / 2f - 0.2f })
            p.Rod("Bracket", c.Brass * 0.8f, new(x, 0.16f, 0.36f), 0.02f, 0.12f, pitch: 90f);
    });

    /// <summary>A round bar stool with a red leather seat.</summary>
    public static ItemModel Stool(Palette c) => new("Bar stool", new Vector3(0.4f, 0.78f, 0.4f), p =>
    {
        p.Shadow(0.5f, 0.5f, 0.45f);
        p.Drum("Foot", c.MetalDark, new(0f, 0.015f, 0f), 0.36f, 0.03f);
        p.Rod("Pole", c.Brass, new(0f, 0.38f, 0f), 0.05f, 0.72f);
        p.Ring("Footrest", c.Brass, new(0f, 0.28f, 0f), 0.3f, 0.025f);
        p.Rounded("Seat", c.Cushion, new(0f, 0.76f, 0f), new(0.38f, 0.08f, 0.38f), 0.035f);
    });

    /// <summary>
    /// A wall shelf of bottles <paramref name="length"/> long (its back on the wall at z = 0, its origin at
    /// the lower board's middle): two boards of bottles, "Bottle0" to "Bottle{n-1}", each a joint at its foot.
    /// </summary>
    public static ItemModel BottleShelf(Palette c, float length = 1.2f) => new("Bottle shelf", new Vector3(length, 0.8f, 0.24f), p =>
    {
        var glass = new[] { c.Plant * 0.55f, c.Blood * 1.2f, c.Brass * 0.75f, c.Glass * 0.6f, c.WoodDark * 0.9f };
        int perBoard = Math.Max(3, (int)(length / 0.17f));
        int n = 0;
        for (int board = 0; board < 2; board++)
        {
            float y = board * 0.42f;
            p.Rounded("Board", c.WoodDark * 1.1f, new(0f, y - 0.02f, 0.12f), new(length, 0.04f, 0.24f), 0.01f);
            foreach (float x in new[] { -length / 2f + 0.06f, length / 2f - 0.06f })
                p.Box("Bracket", c.Brass * 0.7f, new(x, y - 0.09f, 0.04f), new(0.03f, 0.14f, 0.06f));
            for (int i = 0; i < perBoard; i++)
            {
                float x = -length / 2f + length * (i + 0.5f) / perBoard;
                var bottle = p.Joint("Bottle" + n, new(x, y, 0.12f));
                Tableware.BottleShape(bottle, glass[(n * 3 + board) % glass.Length], c, Vector3.Zero);
                n++;
            }
        }
        // The shelves' own light, low and warm, on the bottles' glass.
        p.Lit("Strip", p.Kit.Cube, c.Bulb, c.Bulb * 0.6f, new(0f, 0.36f, 0.2f), new(length - 0.1f, 0.015f, 0.02f));
    });

    /// <summary>How many bottles a <see cref="BottleShelf"/> of <paramref name="length"/> holds.</summary>
    public static int BottlesOn(float length) => 2 * Math.Max(3, (int)(length / 0.17f));

    /// <summary>A mirror in a gilt frame behind a bar, catching the lamps.</summary>
    public static ItemModel BarMirror(Palette c, float width = 1.4f, float height = 0.8f) => new("Bar mirror", new Vector3(width, height, 0.06f), p =>
    {
        p.Rounded("Frame", c.Brass * 0.75f, new(0f, height / 2f, 0.01f), new(width, height, 0.03f), 0.015f);
        p.Lit("Glass", p.Kit.Cube, c.Glass * 0.35f, new Color(0.12f, 0.1f, 0.1f), new(0f, height / 2f, 0.03f), new(width - 0.1f, height - 0.1f, 0.01f));
    });
}
