using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>Things on tables and cabinets: a lamp, a telephone, a book, a fish tank, a television.</summary>
public static class Gadgets
{
    /// <summary>
    /// A table lamp with its light. "Shade" is the joint the shade and bulb hang on; "Glow" holds the bulb
    /// and the light, so switching it off puts the lamp out.
    /// </summary>
    public static ItemModel TableLamp(Palette c, float intensity = 3f, float range = 5.5f) => new("Table lamp", new Vector3(0.4f, 0.66f, 0.4f), p =>
    {
        p.Shadow(0.45f, 0.45f, 0.4f);
        p.Turned("Base", c.Brass, new(0f, 0.07f, 0f), new Vector2[] { new(0.03f, 0.07f), new(0.05f, 0.03f), new(0.11f, -0.05f), new(0.11f, -0.07f), new(0f, -0.07f) });
        p.Rod("Stem", c.Brass, new(0f, 0.28f, 0f), 0.03f, 0.36f);
        var shade = p.Joint("Shade", new(0f, 0.48f, 0f));
        shade.Lit("Cloth", p.Kit.Turned(new Vector2[] { new(0.1f, 0.12f), new(0.2f, -0.12f) }, doubleSided: true),
            c.Shade, c.Shade * 0.45f, Vector3.Zero, Vector3.One);
        var glow = shade.Joint("Glow", new(0f, -0.04f, 0f));
        glow.Glow("Bulb", c.Bulb, Vector3.Zero, 0.09f);
        glow.Light("Light", new(0f, -0.02f, 0f), c.LampLight, intensity, range);
    });

    /// <summary>An old telephone: body, dial, and "Handset" resting in its cradle.</summary>
    public static ItemModel Telephone(Palette c) => new("Telephone", new Vector3(0.3f, 0.2f, 0.24f), p =>
    {
        p.Rounded("Body", c.PartyRed * 0.8f, new(0f, 0.05f, 0f), new(0.26f, 0.1f, 0.22f), 0.04f);
        p.Rod("Dial", c.Paper, new(0f, 0.09f, 0.06f), 0.13f, 0.02f, pitch: 35f);
        p.Rod("Centre", c.PartyRed * 0.6f, new(0f, 0.1f, 0.065f), 0.05f, 0.025f, pitch: 35f);
        var handset = p.Joint("Handset", new(0f, 0.13f, -0.04f));
        handset.Pill("Grip", c.PartyRed * 0.75f, Vector3.Zero, 0.05f, 0.26f, roll: 90f);
        foreach (float x in new[] { -0.12f, 0.12f }) handset.Blob("Cup", c.PartyRed * 0.75f, new(x, -0.015f, 0f), new(0.07f, 0.05f, 0.07f));
    });

    /// <summary>A thick book lying closed; "Cover" is its top cover and pages, hinged along the spine on its left.</summary>
    public static ItemModel Book(Palette c) => new("Book", new Vector3(0.3f, 0.1f, 0.22f), p =>
    {
        p.Rounded("Back", c.PartyRed * 0.55f, new(0f, 0.012f, 0f), new(0.28f, 0.024f, 0.21f), 0.008f);
        p.Box("Pages", c.Paper, new(0.005f, 0.035f, 0f), new(0.26f, 0.03f, 0.19f));
        var cover = p.Joint("Cover", new(-0.14f, 0.05f, 0f));
        cover.Rounded("Front", c.PartyRed * 0.55f, new(0.14f, 0.012f, 0f), new(0.28f, 0.024f, 0.21f), 0.008f);
        cover.Box("Title", c.Brass, new(0.15f, 0.025f, 0f), new(0.12f, 0.003f, 0.04f));
        cover.Glow("EyeL", c.Eyes, new(0.12f, -0.004f, -0.05f), 0.03f);
        cover.Glow("EyeR", c.Eyes, new(0.12f, -0.004f, 0.05f), 0.03f);
    });

    /// <summary>
    /// A fish tank with its light, standing on its foot (put it on a cabinet). "Fish" swims in it;
    /// "Water" is the body of water (its top can rise and spill); "Lid" lies on top.
    /// </summary>
    public static ItemModel Aquarium(Palette c, float width = 0.8f, float height = 0.5f, float depth = 0.36f) => new("Aquarium", new Vector3(width, height + 0.05f, depth), p =>
    {
        p.Box("Base", c.MetalDark, new(0f, 0.02f, 0f), new(width, 0.04f, depth));
        p.Box("Sand", c.PartyYellow * 0.7f, new(0f, 0.06f, 0f), new(width - 0.04f, 0.04f, depth - 0.04f));
        foreach (var (x, h) in new[] { (-0.25f, 0.3f), (-0.15f, 0.22f), (0.28f, 0.26f) })
            p.Pill("Weed", c.Plant, new(x, 0.08f + h / 2f, -0.05f), 0.05f, h, roll: x * 20f);
        var water = p.Joint("Water", new(0f, 0.06f, 0f));
        water.Clear("Body", p.Kit.Cube, c.Water.WithAlpha(0.32f), new(0f, (height - 0.1f) / 2f, 0f), new(width - 0.04f, height - 0.1f, depth - 0.04f));
        var fish = p.Joint("Fish", new(0.05f, height * 0.5f, 0.02f));
        fish.Blob("Body", c.PartyRed * 1.1f, Vector3.Zero, new(0.14f, 0.08f, 0.04f));
        fish.Spike("Tail", c.PartyYellow, new(-0.09f, 0f, 0f), 0.07f, 0.06f, roll: 90f);
        fish.Glow("Eye", c.Paper, new(0.05f, 0.015f, 0.02f), 0.02f);
        p.Clear("Glass", p.Kit.Cube, c.Glass.WithAlpha(0.14f), new(0f, 0.04f + height / 2f, 0f), new(width, height, depth));
        var lid = p.Joint("Lid", new(0f, height + 0.04f, 0f));
        lid.Rounded("Cover", c.MetalDark, new(0f, 0.015f, 0f), new(width + 0.02f, 0.03f, depth + 0.02f), 0.01f);
        p.Light("Glow", new(0f, height * 0.8f, 0.25f), c.Water, 1.1f, 2.4f);
    });

    /// <summary>
    /// An old television with its screen's light, standing on its foot. "Screen" flickers; "Girl" is the
    /// figure that climbs out of it, hidden inside the set until a scare brings it out.
    /// </summary>
    public static ItemModel Television(Palette c, Action<ModelParts>? inside = null) => new("Television", new Vector3(0.74f, 0.72f, 0.5f), p =>
    {
        p.Rounded("Cabinet", c.WoodDark, new(0f, 0.28f, -0.02f), new(0.74f, 0.56f, 0.48f), 0.06f);
        p.Rounded("Bezel", c.MetalDark, new(-0.06f, 0.28f, 0.2f), new(0.52f, 0.44f, 0.06f), 0.05f);
        var screen = p.Joint("Screen", new(-0.06f, 0.28f, 0.235f));
        screen.Lit("Glass", p.Kit.Shape("tv screen", () => MeshShapes.RoundedBox(new Vector3(0.44f, 0.36f, 0.02f), 0.01f)), c.Sky * 1.6f, c.ScreenLight * 0.7f,
            Vector3.Zero, Vector3.One);
        foreach (float y in new[] { 0.36f, 0.22f }) p.Rod("Knob", c.Brass, new(0.27f, y, 0.22f), 0.06f, 0.04f, pitch: 90f);
        p.Rod("AntennaL", c.Metal, new(-0.1f, 0.72f, -0.05f), 0.012f, 0.36f, roll: 30f);
        p.Rod("AntennaR", c.Metal, new(0.1f, 0.72f, -0.05f), 0.012f, 0.36f, roll: -30f);
        p.Light("Screen light", new(-0.06f, 0.3f, 0.5f), c.ScreenLight, 1.3f, 3.2f);
        inside?.Invoke(p);
    });
}
