using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>A camper's things, left about the clearing: packs, a lantern, a cool box, a guitar, a kettle, a canoe. Front towards +z, foot at the origin.</summary>
public static class Camping
{
    /// <summary>A rucksack propped upright, its flap buckled, a rolled mat strapped on top.</summary>
    public static ItemModel Backpack(Palette c, Color cloth) => new("Backpack", new Vector3(0.4f, 0.62f, 0.3f), p =>
    {
        p.Shadow(0.45f, 0.35f, 0.5f);
        p.Rounded("Sack", cloth, new(0f, 0.26f, 0f), new(0.36f, 0.5f, 0.24f), 0.08f);
        p.Rounded("Pocket", cloth * 0.8f, new(0f, 0.18f, 0.13f), new(0.26f, 0.2f, 0.06f), 0.03f);
        p.Rounded("Flap", cloth * 0.9f, new(0f, 0.46f, 0.04f), new(0.34f, 0.1f, 0.22f), 0.04f);
        p.Rod("Mat", c.PartyTeal * 0.7f, new(0f, 0.57f, 0f), 0.1f, 0.42f, roll: 90f);
        p.Box("Buckle", c.MetalDark, new(0f, 0.4f, 0.155f), new(0.05f, 0.04f, 0.01f));
    });

    /// <summary>An oil lantern: a glass of warm light between a base and a cap, a wire handle.</summary>
    public static ItemModel Lantern(Palette c) => new("Lantern", new Vector3(0.2f, 0.34f, 0.2f), p =>
    {
        p.Shadow(0.25f, 0.25f, 0.45f);
        p.Drum("Base", c.MetalDark, new(0f, 0.03f, 0f), 0.16f, 0.06f);
        p.Piece("Glass", p.Kit.Cylinder, p.Kit.Glowing(c.LampLight * 0.8f, c.LampLight * 0.55f), new(0f, 0.13f, 0f), new(0.12f, 0.14f, 0.12f));
        p.Turned("Cap", c.MetalDark, new(0f, 0.24f, 0f), new Vector2[] { new(0.02f, 0.04f), new(0.08f, 0f), new(0.085f, -0.03f), new(0f, -0.03f) });
        p.Ring("Handle", c.Metal * 0.7f, new(0f, 0.3f, 0f), 0.12f, 0.012f, pitch: 90f);
    });

    /// <summary>A cool box with a white lid and a handle.</summary>
    public static ItemModel Cooler(Palette c) => new("Cooler", new Vector3(0.6f, 0.4f, 0.38f), p =>
    {
        p.Shadow(0.7f, 0.45f, 0.55f);
        p.Rounded("Box", c.PartyRed * 0.8f, new(0f, 0.16f, 0f), new(0.58f, 0.32f, 0.36f), 0.04f);
        p.Rounded("Lid", c.Ceramic * 0.85f, new(0f, 0.35f, 0f), new(0.6f, 0.07f, 0.38f), 0.03f);
        p.Rod("Handle", c.MetalDark, new(0f, 0.4f, 0f), 0.03f, 0.3f, roll: 90f);
        p.Box("Latch", c.Ceramic * 0.7f, new(0f, 0.29f, 0.185f), new(0.08f, 0.05f, 0.01f));
    });

    /// <summary>An acoustic guitar leant back against nothing, lying on the ground face up.</summary>
    public static ItemModel Guitar(Palette c) => new("Guitar", new Vector3(0.4f, 0.12f, 1f), p =>
    {
        p.Shadow(0.45f, 1f, 0.45f);
        p.Drum("Lower bout", c.WoodLight, new(0f, 0.05f, -0.22f), 0.38f, 0.09f);
        p.Drum("Upper bout", c.WoodLight, new(0f, 0.05f, 0.02f), 0.3f, 0.09f);
        p.Drum("Hole", c.Night, new(0f, 0.096f, -0.06f), 0.09f, 0.005f);
        p.Box("Neck", c.WoodDark, new(0f, 0.08f, 0.34f), new(0.06f, 0.03f, 0.5f));
        p.Box("Head", c.WoodDark * 0.8f, new(0f, 0.08f, 0.62f), new(0.09f, 0.03f, 0.14f));
        p.Box("Bridge", c.WoodDark, new(0f, 0.1f, -0.28f), new(0.12f, 0.01f, 0.03f));
    });

    /// <summary>A blackened kettle on a flat stone.</summary>
    public static ItemModel Kettle(Palette c) => new("Kettle", new Vector3(0.34f, 0.32f, 0.3f), p =>
    {
        p.Shadow(0.36f, 0.32f, 0.5f);
        p.Blob("Stone", c.MetalDark * 1.1f, new(0f, 0.03f, 0f), new(0.34f, 0.07f, 0.3f));
        p.Turned("Pot", c.MetalDark * 0.7f, new(0f, 0.15f, 0f), new Vector2[] { new(0.05f, 0.09f), new(0.11f, 0.05f), new(0.12f, -0.03f), new(0.1f, -0.08f), new(0f, -0.08f) });
        p.Rod("Spout", c.MetalDark * 0.7f, new(0.12f, 0.17f, 0f), 0.03f, 0.12f, roll: -55f);
        p.Ring("Handle", c.MetalDark, new(0f, 0.25f, 0f), 0.16f, 0.012f, pitch: 90f);
    });

    /// <summary>A sleeping bag half rolled out, its pillow end to -z.</summary>
    public static ItemModel SleepingBag(Palette c, Color cloth) => new("Sleeping bag", new Vector3(0.7f, 0.22f, 1.6f), p =>
    {
        p.Shadow(0.75f, 1.65f, 0.45f);
        p.Rounded("Bag", cloth, new(0f, 0.06f, 0.2f), new(0.66f, 0.12f, 1.1f), 0.05f);
        p.Rod("Roll", cloth * 0.85f, new(0f, 0.12f, -0.5f), 0.24f, 0.7f, roll: 90f);
        p.Rounded("Lining", c.Cushion * 0.7f, new(0f, 0.125f, 0.6f), new(0.6f, 0.01f, 0.3f), 0.005f);
        p.Rounded("Pillow", c.Paper * 0.8f, new(0f, 0.13f, -0.75f), new(0.4f, 0.09f, 0.2f), 0.04f);
    });

    /// <summary>A canoe pulled up on the shore, a paddle across it, along z.</summary>
    public static ItemModel Canoe(Palette c, float length = 2.4f) => new("Canoe", new Vector3(0.6f, 0.34f, length), p =>
    {
        p.Shadow(0.7f, length + 0.1f, 0.5f);
        p.Blob("Hull", c.PartyRed * 0.65f, new(0f, 0.14f, 0f), new(0.58f, 0.3f, length));
        p.Blob("Inside", c.WoodDark * 0.8f, new(0f, 0.2f, 0f), new(0.46f, 0.2f, length * 0.86f));
        foreach (float z in new[] { -length * 0.22f, length * 0.22f }) p.Box("Thwart", c.WoodLight, new(0f, 0.26f, z), new(0.5f, 0.03f, 0.06f));
        p.Rod("Paddle", c.WoodLight, new(0.05f, 0.3f, 0f), 0.03f, 1.3f, pitch: 90f, yaw: 12f);
        p.Blob("Blade", c.WoodLight, new(0.18f, 0.3f, 0.66f), new(0.14f, 0.02f, 0.32f), yaw: 12f);
    });

    /// <summary>A fishing rod leant on a forked stick, its line down to a float and a tin of bait.</summary>
    public static ItemModel FishingRod(Palette c) => new("Fishing rod", new Vector3(0.4f, 1.2f, 0.4f), p =>
    {
        p.Shadow(0.4f, 0.4f, 0.4f);
        p.Rod("Fork", c.WoodDark, new(0f, 0.3f, 0f), 0.04f, 0.6f);
        p.Rod("Rod", c.WoodLight, new(0f, 0.65f, 0.1f), 0.025f, 1.3f, pitch: 35f);
        p.Drum("Reel", c.MetalDark, new(0f, 0.28f, -0.32f), 0.08f, 0.04f);
        p.Ball("Float", c.PartyRed, new(0f, 0.04f, 0.5f), 0.05f);
        p.Drum("Bait", c.Metal * 0.7f, new(0.15f, 0.04f, -0.05f), 0.1f, 0.07f);
    });

    /// <summary>A pile of split wood with an axe struck into the chopping block beside it.</summary>
    public static ItemModel Woodpile(Palette c) => new("Woodpile", new Vector3(0.9f, 0.6f, 0.45f), p =>
    {
        p.Shadow(1f, 0.55f, 0.5f);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 3 - row; i++)
                p.Rod("Billet", i % 2 == 0 ? c.WoodDark : c.WoodDark * 1.2f, new(-0.2f + (i + row * 0.5f) * 0.14f, 0.06f + row * 0.11f, 0f), 0.12f, 0.42f, pitch: 90f);
        p.Rod("Block", c.WoodDark * 1.1f, new(0.32f, 0.14f, 0f), 0.28f, 0.28f);
        p.Drum("Top", c.WoodLight, new(0.32f, 0.285f, 0f), 0.24f, 0.01f);
        p.Rod("Haft", c.WoodLight, new(0.38f, 0.45f, 0.02f), 0.03f, 0.45f, roll: -25f);
        p.Block("Blade", c.Metal, new(0.3f, 0.3f, 0.02f), new(0.12f, 0.08f, 0.02f), roll: -25f);
    });
}
