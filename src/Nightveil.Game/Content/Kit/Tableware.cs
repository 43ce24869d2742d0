using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// What stands on a restaurant's tables and bar: a wine glass, a covered dish, a waiter's tray of glasses,
/// a bottle, a bread basket, salt and pepper, a menu card, a candlestick, an ice bucket.
/// </summary>
public static class Tableware
{
    private static readonly Vector2[] GlassBowl =
    {
        new(0.036f, 0.07f), new(0.042f, 0.04f), new(0.038f, 0.01f), new(0.022f, -0.02f), new(0.006f, -0.03f), new(0f, -0.03f),
    };

    /// <summary>
    /// A stemmed wine glass, half full. "Glass" is the whole glass (it can rise, tip and shiver), "Wine"
    /// inside it swells when a scare fills it, and "Shards" lie hidden until the glass bursts.
    /// </summary>
    public static ItemModel WineGlass(Palette c) => new("Wine glass", new Vector3(0.1f, 0.22f, 0.1f), p =>
    {
        var glass = p.Joint("Glass", Vector3.Zero);
        glass.Drum("Foot", c.Glass * 0.9f, new(0f, 0.004f, 0f), 0.07f, 0.008f);
        glass.Rod("Stem", c.Glass * 0.9f, new(0f, 0.05f, 0f), 0.008f, 0.09f);
        glass.Piece("Bowl", p.Kit.Turned(GlassBowl, doubleSided: true), p.Kit.Translucent(c.Glass.WithAlpha(0.35f)), new(0f, 0.13f, 0f), Vector3.One);
        var wine = glass.Joint("Wine", new(0f, 0.11f, 0f));
        wine.Blob("Red", c.Blood * 1.3f, new(0f, 0.012f, 0f), new(0.066f, 0.04f, 0.066f));
        var shards = p.Joint("Shards", new(0f, 0.005f, 0f));
        for (int i = 0; i < 5; i++)
        {
            float a = i * 1.26f;
            shards.Block("Shard", c.Glass, new(MathF.Cos(a) * 0.07f, 0f, MathF.Sin(a) * 0.06f), new(0.03f, 0.006f, 0.018f), yaw: i * 47f);
        }
        shards.Blob("Spill", c.Blood, new(0f, -0.002f, 0f), new(0.22f, 0.004f, 0.16f));
        shards.Parent.localScale = new Vector3(0.01f);
    });

    /// <summary>
    /// A silver dome over a dinner plate. "Cloche" is the dome (hinged at its back rim); under it "Dish"
    /// holds what is served, flat until a scare lifts the dome.
    /// </summary>
    public static ItemModel CoveredDish(Palette c, Action<ModelParts> served) => new("Covered dish", new Vector3(0.36f, 0.26f, 0.36f), p =>
    {
        p.Drum("Plate", c.Ceramic, new(0f, 0.008f, 0f), 0.32f, 0.016f);
        p.Ring("Rim", c.Brass * 0.9f, new(0f, 0.017f, 0f), 0.3f, 0.012f);
        served(p.Joint("Dish", new(0f, 0.018f, 0f)));
        var cloche = p.Joint("Cloche", new(0f, 0.02f, -0.13f));
        cloche.Lit("Dome", p.Kit.Turned(new Vector2[] { new(0f, 0.2f), new(0.06f, 0.18f), new(0.11f, 0.13f), new(0.135f, 0.05f), new(0.14f, 0f) }, doubleSided: true),
            c.Metal, c.Metal * 0.12f, new(0f, -0.1f, 0.13f), Vector3.One);
        cloche.Ball("Knob", c.Brass, new(0f, 0.11f, 0.13f), 0.035f);
    });

    /// <summary>A round waiter's tray with two glasses and a folded napkin; "Tray" is all of it, "Glass0" and "Glass1" its glasses.</summary>
    public static ItemModel ServingTray(Palette c) => new("Serving tray", new Vector3(0.42f, 0.2f, 0.42f), p =>
    {
        var tray = p.Joint("Tray", new(0f, 0.01f, 0f));
        tray.Drum("Disc", c.Metal * 0.85f, Vector3.Zero, 0.4f, 0.012f);
        tray.Ring("Lip", c.Metal, new(0f, 0.01f, 0f), 0.4f, 0.016f);
        tray.Rounded("Napkin", c.Paper, new(0.09f, 0.015f, 0.08f), new(0.12f, 0.02f, 0.08f), 0.008f, yaw: 30f);
        for (int i = 0; i < 2; i++)
        {
            var glass = tray.Joint("Glass" + i, new(-0.08f + i * 0.06f, 0.008f, -0.05f + i * 0.09f));
            glass.Rod("Stem", c.Glass, new(0f, 0.04f, 0f), 0.008f, 0.08f);
            glass.Piece("Bowl", p.Kit.Turned(GlassBowl, doubleSided: true), p.Kit.Translucent(c.Glass.WithAlpha(0.4f)), new(0f, 0.12f, 0f), Vector3.One);
        }
    });

    /// <summary>A wine bottle with its label; a body for physics to take over when it is knocked off.</summary>
    public static ItemModel Bottle(Palette c, Color glass) => new("Bottle", new Vector3(0.09f, 0.32f, 0.09f), p =>
    {
        BottleShape(p, glass, c, Vector3.Zero);
    });

    /// <summary>The shape of a bottle standing at <paramref name="at"/>: body, shoulder, neck, label and foil.</summary>
    public static void BottleShape(ModelParts p, Color glass, Palette c, Vector3 at)
    {
        p.Rod("Body", glass, at + new Vector3(0f, 0.1f, 0f), 0.075f, 0.2f);
        p.Blob("Shoulder", glass, at + new Vector3(0f, 0.2f, 0f), new(0.075f, 0.06f, 0.075f));
        p.Rod("Neck", glass, at + new Vector3(0f, 0.26f, 0f), 0.026f, 0.1f);
        p.Rod("Foil", c.Brass * 0.8f, at + new Vector3(0f, 0.3f, 0f), 0.03f, 0.03f);
        p.Box("Label", c.Paper * 0.9f, at + new Vector3(0f, 0.1f, 0.036f), new(0.05f, 0.07f, 0.006f));
    }

    /// <summary>A bread basket with a few rolls in it.</summary>
    public static ItemModel BreadBasket(Palette c) => new("Bread basket", new Vector3(0.22f, 0.12f, 0.16f), p =>
    {
        p.Turned("Basket", c.WoodLight, new(0f, 0.04f, 0f), new Vector2[] { new(0.1f, 0.04f), new(0.09f, 0f), new(0.07f, -0.04f), new(0f, -0.04f) }, doubleSided: true);
        p.Blob("Roll", c.Sponge * 0.85f, new(-0.03f, 0.07f, 0f), new(0.08f, 0.05f, 0.06f), yaw: 20f);
        p.Blob("Roll", c.Sponge * 0.75f, new(0.035f, 0.07f, 0.02f), new(0.07f, 0.05f, 0.06f), yaw: -30f);
        p.Rounded("Napkin", c.Paper, new(0f, 0.06f, -0.04f), new(0.12f, 0.02f, 0.06f), 0.008f);
    });

    /// <summary>Salt and pepper pots side by side.</summary>
    public static ItemModel Cruet(Palette c) => new("Cruet", new Vector3(0.12f, 0.1f, 0.08f), p =>
    {
        p.Rod("Salt", c.Ceramic, new(-0.025f, 0.04f, 0f), 0.035f, 0.08f);
        p.Ball("Salt cap", c.Metal, new(-0.025f, 0.085f, 0f), 0.032f);
        p.Rod("Pepper", c.WoodDark, new(0.025f, 0.04f, 0f), 0.035f, 0.08f);
        p.Ball("Pepper cap", c.Metal, new(0.025f, 0.085f, 0f), 0.032f);
    });

    /// <summary>A folded menu card standing as a tent.</summary>
    public static ItemModel MenuCard(Palette c) => new("Menu card", new Vector3(0.16f, 0.14f, 0.1f), p =>
    {
        p.Block("Front", c.Cushion, new(0f, 0.06f, 0.022f), new(0.15f, 0.13f, 0.005f), pitch: 20f);
        p.Block("Back", c.Cushion * 0.85f, new(0f, 0.06f, -0.022f), new(0.15f, 0.13f, 0.005f), pitch: -20f);
        p.Box("Crest", c.Brass, new(0f, 0.075f, 0.045f), new(0.05f, 0.04f, 0.004f));
    });

    /// <summary>A brass candlestick with its candle burning (the flame glows; a room gives it its light).</summary>
    public static ItemModel Candlestick(Palette c, float height = 0.3f) => new("Candlestick", new Vector3(0.12f, height, 0.12f), p =>
    {
        p.Drum("Foot", c.Brass, new(0f, 0.01f, 0f), 0.1f, 0.02f);
        p.Rod("Stem", c.Brass, new(0f, height * 0.3f, 0f), 0.022f, height * 0.55f);
        p.Drum("Cup", c.Brass, new(0f, height * 0.58f, 0f), 0.05f, 0.02f);
        p.Rod("Candle", c.Frosting, new(0f, height * 0.8f, 0f), 0.03f, height * 0.4f);
        p.Glow("Flame", c.CandleLight, new(0f, height + 0.02f, 0f), 0.035f);
    });

    /// <summary>A champagne bucket on a stand, a bottle's neck in the ice.</summary>
    public static ItemModel IceBucket(Palette c) => new("Ice bucket", new Vector3(0.3f, 0.9f, 0.3f), p =>
    {
        p.Shadow(0.4f, 0.4f, 0.45f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * 2.094f;
            p.Rod("Leg", c.Brass * 0.8f, new(MathF.Cos(a) * 0.1f, 0.32f, MathF.Sin(a) * 0.1f), 0.018f, 0.64f);
        }
        p.Turned("Bucket", c.Metal, new(0f, 0.74f, 0f), new Vector2[] { new(0.12f, 0.1f), new(0.11f, 0f), new(0.09f, -0.1f), new(0f, -0.1f) }, doubleSided: true);
        p.Blob("Ice", c.Glass * 1.1f, new(0f, 0.82f, 0f), new(0.2f, 0.04f, 0.2f));
        p.Rod("Neck", c.Plant * 0.6f, new(0.02f, 0.88f, 0f), 0.03f, 0.12f, roll: 15f);
        p.Rod("Foil", c.Brass, new(0.035f, 0.95f, 0f), 0.034f, 0.04f, roll: 15f);
    });
}
