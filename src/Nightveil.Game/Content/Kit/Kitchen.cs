using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>The kitchen's pieces. Front towards +z.</summary>
public static class Kitchen
{
    public const float CounterTop = 0.92f;

    /// <summary>Base cabinets under a worktop, <paramref name="doors"/> doors across.</summary>
    public static ItemModel Counter(Palette c, float length = 2.2f, int doors = 3) => new("Counter", new Vector3(length, CounterTop, 0.62f), p =>
    {
        p.Shadow(length + 0.2f, 0.9f, 0.5f, z: 0.05f);
        p.Box("Plinth", c.WoodDark * 0.6f, new(0f, 0.05f, -0.02f), new(length - 0.04f, 0.1f, 0.54f));
        p.Rounded("Cabinets", c.Ceramic * 0.86f, new(0f, 0.48f, 0f), new(length, 0.76f, 0.58f), 0.02f);
        p.Rounded("Worktop", c.WoodLight, new(0f, CounterTop - 0.03f, 0.02f), new(length + 0.04f, 0.06f, 0.64f), 0.015f);
        float door = length / doors;
        for (int i = 1; i < doors; i++)
            p.Box("Seam", c.MetalDark, new(-length / 2f + i * door, 0.48f, 0.291f), new(0.012f, 0.68f, 0.004f));
        for (int i = 0; i < doors; i++)
            p.Rounded("Handle", c.Metal, new(-length / 2f + (i + 0.5f) * door + 0.16f, 0.76f, 0.31f), new(0.12f, 0.025f, 0.03f), 0.01f);
    });

    /// <summary>
    /// A tall fridge. "Door" is the hinge of the lower door at its left edge; behind it the lit inside with
    /// its bottles, and "Cold", the light that comes on with the door, off until a scare switches it.
    /// </summary>
    public static ItemModel Fridge(Palette c) => new("Fridge", new Vector3(0.8f, 1.85f, 0.7f), p =>
    {
        const float w = 0.8f, d = 0.7f;
        p.Shadow(1.05f, 0.95f, 0.6f);
        p.Rounded("Body", c.Ceramic, new(0f, 0.94f, -0.02f), new(w, 1.84f, d - 0.04f), 0.08f);
        p.Lit("Inside", p.Kit.Cube, c.Ceramic * 0.9f, c.Bulb * 0.35f, new(0f, 0.62f, d / 2f - 0.04f), new(w - 0.1f, 1.08f, 0.02f));
        for (int i = 0; i < 3; i++)
        {
            var bottle = new Vector3(-0.2f + i * 0.2f, 0.34f + (i % 2) * 0.36f, d / 2f - 0.1f);
            p.Turned("Bottle", i == 1 ? c.PartyRed : c.Paper, bottle, Bottle);
        }
        var cold = p.Joint("Cold", new(0f, 0.9f, d / 2f));
        cold.Light("Fridge light", Vector3.Zero, c.Bulb, 2.2f, 3.2f);
        cold.Parent.gameObject.SetActive(false);
        p.Rounded("Freezer", c.Ceramic * 0.97f, new(0f, 1.56f, d / 2f - 0.01f), new(w - 0.02f, 0.52f, 0.06f), 0.04f);
        p.Rounded("FreezerHandle", c.Metal, new(w / 2f - 0.1f, 1.42f, d / 2f + 0.05f), new(0.04f, 0.2f, 0.04f), 0.015f);

        var door = p.Joint("Door", new(-w / 2f + 0.01f, 0f, d / 2f));
        door.Rounded("Panel", c.Ceramic * 0.97f, new(w / 2f - 0.01f, 0.64f, 0.01f), new(w - 0.02f, 1.14f, 0.06f), 0.04f);
        door.Rounded("Handle", c.Metal, new(w - 0.1f, 0.95f, 0.06f), new(0.04f, 0.34f, 0.04f), 0.015f);
        door.Box("Note", c.PartyYellow, new(w * 0.4f, 0.95f, 0.045f), new(0.16f, 0.16f, 0.005f), yaw: 0f);
        door.Ball("Magnet", c.PartyRed, new(w * 0.4f, 1.02f, 0.05f), 0.035f);
    });

    private static readonly Vector2[] Bottle =
    {
        new(0.018f, 0.14f), new(0.02f, 0.09f), new(0.045f, 0.04f), new(0.045f, -0.12f), new(0f, -0.12f),
    };

    /// <summary>
    /// A sink let into a worktop at <see cref="CounterTop"/>: basin, and the tap at the back. "Tap" is the
    /// spout that can turn; "Water" the column of water under it, flat and hidden until a scare grows it.
    /// </summary>
    public static ItemModel Sink(Palette c) => new("Sink", new Vector3(0.62f, 0.45f, 0.5f), p =>
    {
        p.Rounded("Rim", c.Metal, new(0f, 0.015f, 0f), new(0.62f, 0.03f, 0.46f), 0.02f);
        // Its top just over the rim's, so the two never fight over a pixel.
        p.Rounded("Basin", c.MetalDark, new(0f, 0.022f, 0.02f), new(0.5f, 0.02f, 0.34f), 0.02f);
        p.Drum("Drain", c.MetalDark * 0.5f, new(0f, 0.032f, 0.02f), 0.06f, 0.004f);
        var tap = p.Joint("Tap", new(0f, 0.03f, -0.18f));
        tap.Rod("Column", c.Metal, new(0f, 0.13f, 0f), 0.04f, 0.26f);
        tap.Pill("Spout", c.Metal, new(0f, 0.26f, 0.08f), 0.035f, 0.2f, pitch: 90f);
        foreach (float x in new[] { -0.09f, 0.09f })
            tap.Ball("Handle", x < 0f ? c.PartyRed : c.PartyTeal, new(x, 0.07f, 0f), 0.05f);
        var water = p.Joint("Water", new(0f, 0.25f, -0.1f));
        water.Clear("Stream", p.Kit.Cylinder, c.Water.WithAlpha(0.55f), new(0f, -0.11f, 0f), new(0.05f, 0.22f, 0.05f));
        water.Clear("Splash", p.Kit.Sphere, c.Water.WithAlpha(0.45f), new(0f, -0.22f, 0f), new(0.22f, 0.08f, 0.22f));
        water.Parent.localScale = new Vector3(0.01f);
    });

    /// <summary>
    /// A wall shelf with its jars, hung on a wall (the shelf's back at z = 0, its board at
    /// <paramref name="height"/>). "Board" is the joint the board and jars hang on, at its left bracket.
    /// </summary>
    public static ItemModel WallShelf(Palette c, float height = 1.8f, float length = 1.1f) => new("Wall shelf", new Vector3(length, height + 0.35f, 0.3f), p =>
    {
        foreach (float x in new[] { -length / 2f + 0.12f, length / 2f - 0.12f })
            p.Rounded("Bracket", c.MetalDark, new(x, height - 0.08f, 0.09f), new(0.03f, 0.16f, 0.16f), 0.01f);
        var board = p.Joint("Board", new(-length / 2f + 0.12f, height, 0.13f));
        float x0 = length / 2f - 0.12f;
        board.Rounded("Plank", c.WoodLight, new(x0, 0.015f, 0f), new(length, 0.03f, 0.26f), 0.01f);
        var jars = new (float x, float h, Color color)[] { (0.12f, 0.2f, c.PartyYellow), (0.38f, 0.26f, c.PartyRed), (0.64f, 0.17f, c.Plant) };
        foreach (var (x, h, color) in jars)
        {
            board.Clear("Jar", p.Kit.Cylinder, c.Glass.WithAlpha(0.4f), new(x, 0.03f + h / 2f, 0f), new(0.14f, h, 0.14f));
            board.Drum("Contents", color, new(x, 0.03f + h * 0.35f, 0f), 0.12f, h * 0.7f);
            board.Drum("Lid", c.Metal, new(x, 0.04f + h, 0f), 0.15f, 0.025f);
        }
    });

    /// <summary>A teapot: belly, lid, spout and handle.</summary>
    public static ItemModel Teapot(Palette c) => new("Teapot", new Vector3(0.34f, 0.26f, 0.24f), p =>
    {
        p.Blob("Belly", c.PartyTeal * 0.8f, new(0f, 0.1f, 0f), new(0.22f, 0.18f, 0.22f));
        p.Drum("Lid", c.PartyTeal * 0.7f, new(0f, 0.195f, 0f), 0.11f, 0.03f);
        p.Ball("Knob", c.Ceramic, new(0f, 0.22f, 0f), 0.04f);
        p.Pill("Spout", c.PartyTeal * 0.8f, new(0.13f, 0.13f, 0f), 0.04f, 0.14f, roll: -50f);
        p.Ring("Handle", c.PartyTeal * 0.7f, new(-0.12f, 0.11f, 0f), 0.12f, 0.025f, pitch: 90f);
    });
}
