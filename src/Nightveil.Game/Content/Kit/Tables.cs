using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>Tables and the cabinets things stand on. Front towards +z; the top heights are where things go.</summary>
public static class Tables
{
    public const float CoffeeTop = 0.44f;
    public const float DiningTop = 0.78f;
    public const float SideTop = 0.62f;
    public const float CabinetTop = 0.66f;
    public const float BistroTop = 0.76f;

    public static ItemModel CoffeeTable(Palette c, float width = 1.15f, float depth = 0.62f) => new("Coffee table", new Vector3(width, CoffeeTop, depth), p =>
    {
        p.Shadow(width + 0.3f, depth + 0.3f, 0.45f);
        p.Rounded("Top", c.WoodLight, new(0f, CoffeeTop - 0.03f, 0f), new(width, 0.06f, depth), 0.025f);
        p.Rounded("Shelf", c.Wood, new(0f, 0.12f, 0f), new(width - 0.14f, 0.03f, depth - 0.12f), 0.01f);
        foreach (float x in new[] { -width / 2f + 0.07f, width / 2f - 0.07f })
            foreach (float z in new[] { -depth / 2f + 0.07f, depth / 2f - 0.07f })
                p.Rod("Leg", c.WoodDark, new(x, (CoffeeTop - 0.06f) / 2f, z), 0.05f, CoffeeTop - 0.06f);
    });

    /// <summary>A table dressed for a party: a cloth over its top in <paramref name="cloth"/>'s colour.</summary>
    public static ItemModel DiningTable(Palette c, float width = 1.5f, float depth = 0.95f) => new("Dining table", new Vector3(width, DiningTop, depth), p =>
    {
        p.Shadow(width + 0.5f, depth + 0.5f, 0.5f);
        foreach (float x in new[] { -width / 2f + 0.1f, width / 2f - 0.1f })
            foreach (float z in new[] { -depth / 2f + 0.1f, depth / 2f - 0.1f })
                p.Rod("Leg", c.WoodDark, new(x, DiningTop / 2f - 0.03f, z), 0.07f, DiningTop - 0.06f);
        p.Rounded("Top", c.Wood, new(0f, DiningTop - 0.04f, 0f), new(width, 0.06f, depth), 0.02f);
        // Its top a few millimetres over the wood's, or the two fight over every pixel.
        p.Rounded("Cloth", c.Paper, new(0f, DiningTop - 0.057f, 0f), new(width * 0.7f, 0.1f, depth + 0.08f), 0.02f);
    });

    public static ItemModel SideTable(Palette c) => new("Side table", new Vector3(0.5f, SideTop, 0.5f), p =>
    {
        p.Shadow(0.7f, 0.7f, 0.5f);
        p.Drum("Foot", c.WoodDark, new(0f, 0.02f, 0f), 0.36f, 0.04f);
        p.Rod("Stem", c.WoodDark, new(0f, SideTop / 2f, 0f), 0.06f, SideTop - 0.04f);
        p.Drum("Top", c.Wood, new(0f, SideTop - 0.025f, 0f), 0.52f, 0.05f);
    });

    /// <summary>A low cabinet with two doors, for a tank or a television.</summary>
    public static ItemModel Cabinet(Palette c, float width = 1.1f, float depth = 0.45f) => new("Cabinet", new Vector3(width, CabinetTop, depth), p =>
    {
        p.Shadow(width + 0.3f, depth + 0.35f, 0.5f);
        p.Rounded("Body", c.WoodDark, new(0f, CabinetTop / 2f + 0.04f, 0f), new(width, CabinetTop - 0.08f, depth), 0.03f);
        p.Rounded("Top", c.Wood, new(0f, CabinetTop - 0.02f, 0.01f), new(width + 0.04f, 0.04f, depth + 0.04f), 0.015f);
        p.Box("Seam", c.WoodDark * 0.6f, new(0f, CabinetTop / 2f + 0.04f, depth / 2f + 0.003f), new(0.012f, CabinetTop - 0.16f, 0.005f));
        foreach (float x in new[] { -0.06f, 0.06f })
            p.Ball("Knob", c.Brass, new(x, CabinetTop / 2f + 0.06f, depth / 2f + 0.02f), 0.04f);
    });

    /// <summary>A round restaurant table under a cloth that falls to the floor, a candle burning in its middle.</summary>
    public static ItemModel BistroTable(Palette c, float diameter = 1f) => new("Bistro table", new Vector3(diameter + 0.16f, BistroTop + 0.2f, diameter + 0.16f), p =>
    {
        float r = diameter / 2f, h = BistroTop / 2f;
        p.Shadow(diameter + 0.5f, diameter + 0.5f, 0.5f);
        p.Turned("Cloth", c.Paper, new(0f, h, 0f), new Vector2[] { new(0f, h), new(r, h), new(r + 0.03f, h - 0.04f), new(r + 0.05f, h - 0.3f), new(r + 0.08f, -h), new(0f, -h) });
        p.Rounded("Runner", c.Cushion, new(0f, BistroTop + 0.004f, 0f), new(diameter * 0.5f, 0.008f, diameter * 0.5f), 0.004f, yaw: 45f);
        p.Drum("Holder", c.Brass, new(0f, BistroTop + 0.02f, 0f), 0.08f, 0.04f);
        p.Rod("Candle", c.Frosting, new(0f, BistroTop + 0.1f, 0f), 0.035f, 0.14f);
        p.Glow("Flame", c.CandleLight, new(0f, BistroTop + 0.2f, 0f), 0.04f);
    });
}
