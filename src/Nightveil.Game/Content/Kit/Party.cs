using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>A birthday party's things: balloons, a garland, the cake, plates, hats, presents, a toy bear, a cake knife.</summary>
public static class Party
{
    /// <summary>
    /// A bunch of balloons on strings, tied to a weight on the floor. "Balloon0" to "Balloon4" are the
    /// balloons (each with its string), hinged at the weight.
    /// </summary>
    public static ItemModel Balloons(Palette c, float height = 1.9f) => new("Balloons", new Vector3(0.7f, height + 0.2f, 0.7f), p =>
    {
        p.Shadow(0.8f, 0.8f, 0.35f);
        p.Rounded("Weight", c.PartyPink * 0.7f, new(0f, 0.06f, 0f), new(0.14f, 0.12f, 0.14f), 0.03f);
        var colors = new[] { c.PartyRed, c.PartyYellow, c.PartyTeal, c.PartyPink, c.PartyRed * 0.85f };
        var lean = new (float yaw, float tilt, float length)[] { (0f, 6f, 1f), (70f, 14f, 0.92f), (150f, 12f, 0.86f), (220f, 15f, 0.95f), (300f, 10f, 0.8f) };
        for (int i = 0; i < colors.Length; i++)
        {
            var (yaw, tilt, length) = lean[i];
            float reach = (height - 0.3f) * length;
            var balloon = p.Joint("Balloon" + i, new(0f, 0.12f, 0f), yaw, pitch: tilt);
            balloon.Rod("String", c.Paper, new(0f, reach / 2f, 0f), 0.008f, reach);
            balloon.Blob("Skin", colors[i], new(0f, reach + 0.17f, 0f), new(0.3f, 0.36f, 0.3f));
        }
    });

    /// <summary>
    /// A garland of pennants along a string that sags between two nails, <paramref name="length"/> apart
    /// along x (hung on a wall, its back at z = 0; the origin is the fixed left nail). "Loose" is the right
    /// half, which hangs from the middle and can drop.
    /// </summary>
    public static ItemModel Garland(Palette c, float length = 2.8f, float sag = 0.3f) => new("Garland", new Vector3(length, 0.5f, 0.1f), p =>
    {
        var colors = new[] { c.PartyRed, c.PartyYellow, c.PartyTeal, c.PartyPink };
        const int flags = 10;
        var left = p.Joint("Fixed", Vector3.Zero);
        var loose = p.Joint("Loose", new(length / 2f, -sag, 0.02f));
        for (int i = 0; i < flags; i++)
        {
            float u = (i + 0.5f) / flags;
            float x = u * length;
            float y = -sag * 4f * u * (1f - u);
            var at = i < flags / 2 ? left : loose;
            var origin = i < flags / 2 ? Vector3.Zero : new Vector3(length / 2f, -sag, 0.02f);
            at.Cutout("Flag", colors[i % colors.Length], new Vector3(x, y - 0.02f, 0.03f) - origin, Pennant, 0.01f, roll: (u - 0.5f) * 20f);
        }
        // The string, a segment between each two flags' tops, on the same sag.
        for (int i = 0; i < flags; i++)
        {
            Vector3 At(float u) => new(u * length, -sag * 4f * u * (1f - u), 0.03f);
            var from = At((float)i / flags);
            var to = At((float)(i + 1) / flags);
            var d = to - from;
            var at = i < flags / 2 ? left : loose;
            var origin = i < flags / 2 ? Vector3.Zero : new Vector3(length / 2f, -sag, 0.02f);
            at.Rod("String", c.Paper, (from + to) / 2f - origin, 0.01f, d.Length(), roll: MathF.Atan2(-d.X, d.Y) * 57.29578f);
        }
    });

    private static readonly Vector2[] Pennant = { new(-0.1f, 0f), new(0.1f, 0f), new(0f, -0.2f) };

    /// <summary>A two-tier birthday cake on a plate with three candles and their light.</summary>
    public static ItemModel Cake(Palette c) => new("Cake", new Vector3(0.42f, 0.42f, 0.42f), p =>
    {
        p.Shadow(0.5f, 0.5f, 0.45f);
        p.Drum("Plate", c.Ceramic, new(0f, 0.01f, 0f), 0.46f, 0.02f);
        p.Drum("Tier", c.Sponge, new(0f, 0.09f, 0f), 0.36f, 0.14f);
        p.Ring("Icing", c.Frosting, new(0f, 0.16f, 0f), 0.37f, 0.04f);
        p.Drum("Top", c.PartyPink, new(0f, 0.22f, 0f), 0.24f, 0.11f);
        p.Ring("Icing", c.Frosting, new(0f, 0.275f, 0f), 0.25f, 0.035f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            var at = new Vector3(0.06f * MathF.Sin(a), 0.33f, 0.06f * MathF.Cos(a));
            p.Rod("Candle", i == 1 ? c.PartyTeal : c.PartyYellow, at, 0.025f, 0.1f);
            p.Glow("Flame", c.CandleLight, at + new Vector3(0f, 0.07f, 0f), 0.035f);
        }
        p.Light("Candles", new(0f, 0.45f, 0f), c.CandleLight, 0.9f, 1.8f);
    });

    /// <summary>A stack of party plates with two cups beside them: "Plate0" to "Plate2" lie on the stack, bottom first.</summary>
    public static ItemModel Plates(Palette c) => new("Plates", new Vector3(0.5f, 0.16f, 0.32f), p =>
    {
        var colors = new[] { c.PartyTeal, c.PartyYellow, c.PartyPink };
        for (int i = 0; i < 3; i++)
        {
            var plate = p.Joint("Plate" + i, new(-0.08f, 0.012f + i * 0.022f, 0f));
            plate.Drum("Dish", colors[i], Vector3.Zero, 0.26f, 0.018f);
            plate.Drum("Well", colors[i] * 0.85f, new(0f, 0.008f, 0f), 0.16f, 0.006f);
        }
        foreach (var (x, z, color) in new[] { (0.16f, -0.06f, c.PartyRed), (0.19f, 0.08f, c.PartyTeal) })
            p.Turned("Cup", color, new(x, 0.06f, z), new Vector2[] { new(0.042f, 0.06f), new(0.034f, -0.06f), new(0f, -0.06f) }, doubleSided: true);
    });

    /// <summary>Three paper party hats.</summary>
    public static ItemModel PartyHats(Palette c) => new("Party hats", new Vector3(0.4f, 0.24f, 0.3f), p =>
    {
        var hats = new (Vector3 at, Color color, float roll)[] { (new(-0.12f, 0.1f, 0f), c.PartyTeal, 0f), (new(0.1f, 0.1f, 0.06f), c.PartyYellow, 0f), (new(0.06f, 0.05f, -0.1f), c.PartyPink, 80f) };
        foreach (var (at, color, roll) in hats)
        {
            var hat = p.Joint("Hat", at, 0f, 0f, roll);
            hat.Spike("Cone", color, Vector3.Zero, 0.13f, 0.2f);
        }
    });

    /// <summary>Two wrapped presents with ribbons.</summary>
    public static ItemModel Presents(Palette c) => new("Presents", new Vector3(0.6f, 0.42f, 0.5f), p =>
    {
        p.Shadow(0.75f, 0.6f, 0.5f);
        p.Rounded("Big", c.PartyTeal * 0.85f, new(-0.1f, 0.16f, 0f), new(0.34f, 0.32f, 0.34f), 0.02f, yaw: 12f);
        p.Box("Ribbon", c.PartyYellow, new(-0.1f, 0.16f, 0f), new(0.35f, 0.33f, 0.06f), yaw: 12f);
        p.Rounded("Small", c.PartyPink, new(0.18f, 0.1f, 0.08f), new(0.22f, 0.2f, 0.22f), 0.02f, yaw: -20f);
        p.Box("Ribbon", c.Paper, new(0.18f, 0.1f, 0.08f), new(0.05f, 0.21f, 0.23f), yaw: -20f);
        p.Ring("Bow", c.PartyYellow, new(-0.1f, 0.34f, 0f), 0.12f, 0.03f, pitch: 90f, yaw: 12f);
    });

    /// <summary>A teddy bear, sitting, about <paramref name="height"/> tall, its origin under its seat.</summary>
    public static ItemModel TeddyBear(Palette c, float height = 0.3f) => new("Teddy bear", new Vector3(height * 0.8f, height, height * 0.6f), p =>
    {
        float k = height / 0.3f;
        var fur = c.Fur;
        p.Blob("Body", fur, new(0f, 0.08f * k, 0f), new(0.16f * k, 0.17f * k, 0.13f * k));
        p.Ball("Head", fur * 1.05f, new(0f, 0.21f * k, 0.01f * k), 0.13f * k);
        foreach (float x in new[] { -0.05f, 0.05f })
        {
            p.Ball("Ear", fur * 0.9f, new(x * k, 0.27f * k, 0f), 0.05f * k);
            p.Pill("Arm", fur * 0.95f, new(x * 1.7f * k, 0.1f * k, 0.03f * k), 0.05f * k, 0.11f * k, roll: x > 0 ? -30f : 30f);
            p.Pill("Leg", fur * 0.95f, new(x * k, 0.02f * k, 0.07f * k), 0.06f * k, 0.1f * k, pitch: 80f);
            p.Ball("Eye", c.Night, new(x * 0.5f * k, 0.23f * k, 0.07f * k), 0.02f * k);
        }
        p.Blob("Snout", c.Sponge, new(0f, 0.19f * k, 0.07f * k), new(0.06f * k, 0.045f * k, 0.04f * k));
        p.Ring("Bow", c.PartyRed, new(0f, 0.15f * k, 0.05f * k), 0.06f * k, 0.02f * k, pitch: 90f);
    });

    /// <summary>
    /// A big cake knife lying flat, blade along +x. "Blade" is the joint the whole knife turns about (its
    /// handle end); "Blood" is the pool under the blade's tip, flat until a scare spills it.
    /// </summary>
    public static ItemModel Knife(Palette c) => new("Knife", new Vector3(0.4f, 0.06f, 0.12f), p =>
    {
        var blood = p.Joint("Blood", new(0.12f, 0.003f, 0f));
        blood.Blob("Pool", c.Blood, Vector3.Zero, new(0.16f, 0.004f, 0.11f));
        blood.Parent.localScale = new Vector3(0.01f, 1f, 0.01f);
        var knife = p.Joint("Blade", new(-0.16f, 0.015f, 0f));
        knife.Rounded("Handle", c.WoodDark, new(0.05f, 0f, 0f), new(0.12f, 0.026f, 0.032f), 0.012f);
        knife.Cutout("Steel", c.Metal, new(0.12f, 0f, 0f), KnifeBlade, 0.006f, pitch: 90f);
    });

    private static readonly Vector2[] KnifeBlade = { new(0f, 0.018f), new(0.2f, 0.012f), new(0.24f, -0.01f), new(0f, -0.022f) };

    /// <summary>
    /// Paper lanterns on a string that sags between two hooks, <paramref name="length"/> apart along x
    /// (the origin is the left hook), glowing in turn red, yellow and pink. "Lantern1" to "LanternN" each
    /// hang from their point of the string (they swing there), and each carries "Face", a grinning face on
    /// its front (+z), hidden until a scare shows it.
    /// </summary>
    public static ItemModel Lanterns(Palette c, float length = 6f, float sag = 0.5f, int count = 9) => new("Lanterns", new Vector3(length, sag + 0.4f, 0.3f), p =>
    {
        var colors = new[] { c.PartyRed, c.PartyYellow, c.PartyPink };
        for (int i = 0; i <= count; i++)
        {
            var from = LanternAt(length, sag, (float)i / (count + 1));
            var to = LanternAt(length, sag, (float)(i + 1) / (count + 1));
            var d = to - from;
            p.Rod("String", c.Paper * 0.6f, (from + to) / 2f, 0.012f, d.Length(), roll: MathF.Atan2(-d.X, d.Y) * 57.29578f);
        }
        for (int i = 1; i <= count; i++)
        {
            var lantern = p.Joint("Lantern" + i, LanternAt(length, sag, (float)i / (count + 1)));
            var color = colors[i % colors.Length];
            lantern.Rod("Cap", c.MetalDark, new(0f, -0.02f, 0f), 0.08f, 0.03f);
            lantern.Piece("Paper", p.Kit.Sphere, p.Kit.Glow(color), new(0f, -0.16f, 0f), new(0.22f, 0.26f, 0.22f));
            var face = lantern.Joint("Face", new(0f, -0.16f, 0.1f));
            foreach (float x in new[] { -0.045f, 0.045f })
                face.Blob("Eye", c.Night, new(x, 0.04f, 0f), new(0.05f, 0.06f, 0.03f), roll: x * -300f);
            face.Blob("Grin", c.Night, new(0f, -0.05f, 0f), new(0.12f, 0.035f, 0.03f));
            face.HideUntilShown(Vector3.One);
        }
    });

    /// <summary>Where a point <paramref name="u"/> of the way along a lantern string hangs, from its left hook.</summary>
    public static Vector3 LanternAt(float length, float sag, float u) => new(u * length, -sag * 4f * u * (1f - u), 0f);
}
