/*
 * Builds still props for a bathroom, with no joints to move and no parts switched off. Each method
 * stands alone and shares no state: it returns a new ItemModel holding a name, a size and a lambda
 * that adds coloured primitives to the ModelParts it is given. Parts are placed by their centres,
 * so heights are worked out by hand, and resizing one part means moving whatever rests on it.
 */
using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>A bathroom's small things, nothing scary about them: toys, towels, bottles. Foot at the origin, front towards +z.</summary>
public static class BathOdds
{
    public static ItemModel RubberDuck(Palette c) => new("Rubber duck", new Vector3(0.16f, 0.16f, 0.18f), p =>
    {
        p.Blob("Body", c.PartyYellow, new(0f, 0.05f, 0f), new(0.14f, 0.1f, 0.16f));
        // The head spans 0.08 to 0.16, so it sinks 0.02 into the body and leaves no gap at the
        // neck.
        p.Ball("Head", c.PartyYellow, new(0f, 0.12f, 0.04f), 0.08f);
        p.Blob("Beak", c.Cushion * 1.1f, new(0f, 0.115f, 0.09f), new(0.05f, 0.02f, 0.04f));
        foreach (float x in new[] { -0.022f, 0.022f }) p.Ball("Eye", c.Night, new(x, 0.135f, 0.075f), 0.012f);
    });

    /// <summary>Towels folded on a low stool.</summary>
    public static ItemModel TowelStool(Palette c) => new("Towel stool", new Vector3(0.42f, 0.62f, 0.36f), p =>
    {
        p.Shadow(0.45f, 0.4f, 0.45f);
        foreach (float x in new[] { -0.16f, 0.16f })
            foreach (float z in new[] { -0.13f, 0.13f })
                p.Rod("Leg", c.WoodLight, new(x, 0.2f, z), 0.03f, 0.4f);
        p.Rounded("Top", c.WoodLight, new(0f, 0.41f, 0f), new(0.42f, 0.03f, 0.34f), 0.01f);
        // Each layer's centre is the top of the one below plus half its own thickness: the seat
        // ends at 0.425, the towels at 0.495 and 0.565, the flannel at 0.605.
        p.Rounded("Towel", c.PartyTeal * 0.85f, new(0f, 0.46f, 0f), new(0.36f, 0.07f, 0.28f), 0.03f);
        p.Rounded("Towel", c.Ceramic * 0.95f, new(0f, 0.53f, 0f), new(0.34f, 0.07f, 0.27f), 0.03f);
        p.Rounded("Flannel", c.PartyPink, new(0.02f, 0.585f, 0f), new(0.18f, 0.04f, 0.16f), 0.015f);
    });

    public static ItemModel BathMat(Palette c) => new("Bath mat", new Vector3(0.8f, 0.03f, 0.5f), p =>
    {
        p.Rounded("Mat", c.PartyTeal * 0.7f, new(0f, 0.01f, 0f), new(0.8f, 0.02f, 0.5f), 0.01f);
        // Stripes centre on x = -0.3, -0.1, 0.1 and 0.3, and stand 0.003 above the mat's top at
        // 0.02 so the two surfaces don't coincide.
        for (int i = 0; i < 4; i++) p.Box("Stripe", c.Ceramic * 0.8f, new(-0.3f + i * 0.2f, 0.021f, 0f), new(0.05f, 0.004f, 0.44f));
    });

    public static ItemModel Plunger(Palette c) => new("Plunger", new Vector3(0.16f, 0.6f, 0.16f), p =>
    {
        // Profile points are radius and height about the centre, from top to bottom; the last, at
        // radius 0, closes the underside at floor level.
        p.Turned("Cup", c.PartyRed * 0.8f, new(0f, 0.05f, 0f), new Vector2[] { new(0.02f, 0.05f), new(0.06f, 0.03f), new(0.075f, -0.05f), new(0f, -0.05f) });
        p.Rod("Handle", c.WoodLight, new(0f, 0.34f, 0f), 0.025f, 0.55f);
        p.Ball("Knob", c.WoodDark, new(0f, 0.62f, 0f), 0.04f);
    });

    public static ItemModel Scales(Palette c) => new("Scales", new Vector3(0.32f, 0.06f, 0.36f), p =>
    {
        p.Rounded("Body", c.Ceramic * 0.9f, new(0f, 0.025f, 0f), new(0.32f, 0.05f, 0.36f), 0.02f);
        p.Drum("Dial", c.Paper, new(0f, 0.052f, 0.1f), 0.1f, 0.006f);
        // Lies on the dial, whose top is at 0.055; lower, it would be buried.
        p.Box("Needle", c.PartyRed, new(0.01f, 0.056f, 0.1f), new(0.004f, 0.002f, 0.04f), yaw: 30f);
        foreach (float x in new[] { -0.07f, 0.07f }) p.Rounded("Pad", c.MetalDark, new(x, 0.052f, -0.05f), new(0.09f, 0.004f, 0.16f), 0.02f);
    });

    /// <summary>Bottles of shampoo and a bar of soap in its dish.</summary>
    public static ItemModel Toiletries(Palette c) => new("Toiletries", new Vector3(0.3f, 0.24f, 0.14f), p =>
    {
        p.Rounded("Bottle", c.PartyPink, new(-0.08f, 0.09f, 0f), new(0.08f, 0.18f, 0.05f), 0.02f);
        p.Rod("Cap", c.Ceramic, new(-0.08f, 0.2f, 0f), 0.03f, 0.04f);
        p.Pill("Bottle", c.PartyTeal, new(0.02f, 0.1f, 0f), 0.07f, 0.2f);
        p.Rounded("Dish", c.Ceramic, new(0.11f, 0.01f, 0.01f), new(0.1f, 0.02f, 0.08f), 0.008f);
        p.Rounded("Soap", c.Frosting * 0.95f, new(0.11f, 0.03f, 0.01f), new(0.07f, 0.025f, 0.05f), 0.01f);
    });

    /// <summary>A mug with two toothbrushes.</summary>
    public static ItemModel ToothMug(Palette c) => new("Tooth mug", new Vector3(0.1f, 0.2f, 0.1f), p =>
    {
        p.Turned("Mug", c.PartyTeal, new(0f, 0.045f, 0f), new Vector2[] { new(0.04f, 0.045f), new(0.038f, -0.045f), new(0f, -0.045f) });
        p.Rod("Brush", c.PartyRed, new(-0.01f, 0.12f, 0f), 0.012f, 0.16f, roll: 10f);
        p.Rod("Brush", c.PartyYellow, new(0.012f, 0.12f, 0.005f), 0.012f, 0.16f, roll: -12f);
        // Sits at the red brush's tip and shares its roll: half its 0.16 length tilted 10 degrees
        // ends near x = -0.024, y = 0.2. Change them together.
        p.Block("Bristles", c.Ceramic, new(-0.024f, 0.2f, 0.006f), new(0.012f, 0.03f, 0.012f), roll: 10f);
    });
}
