using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>A pool party's garden: the pool itself and the loungers beside it. Front towards +z, foot at the origin.</summary>
public static class Poolside
{
    public const float PoolDepth = 1.1f;

    /// <summary>
    /// A pool let into the ground, its rim at the origin's height, <paramref name="width"/> along x by
    /// <paramref name="length"/> along z: tiled sides, a floor lit from below, see-through water a hand
    /// below the coping, a ladder at its right end, and <paramref name="under"/> built on the floor, where
    /// it shows dimly through the water. The ground round it must leave the opening free.
    /// </summary>
    public static ItemModel Pool(Palette c, float width = 4f, float length = 2.8f, Action<ModelParts>? under = null) =>
        new("Pool", new Vector3(width + 0.4f, 0.1f, length + 0.4f), p =>
    {
        float hw = width / 2f, hl = length / 2f;
        p.Lit("Floor", p.Kit.Cube, c.Water * 0.7f, c.Water * 0.45f, new(0f, -PoolDepth - 0.05f, 0f), new(width, 0.1f, length));
        foreach (float x in new[] { -hw, hw })
            p.Lit("Side", p.Kit.Cube, c.Ceramic, c.Water * 0.2f, new(x, -PoolDepth / 2f, 0f), new(0.1f, PoolDepth, length));
        foreach (float z in new[] { -hl, hl })
            p.Lit("Side", p.Kit.Cube, c.Ceramic, c.Water * 0.2f, new(0f, -PoolDepth / 2f, z), new(width, PoolDepth, 0.1f));
        under?.Invoke(p.Joint("Under", new(0f, -PoolDepth, 0f)));
        p.Clear("Water", p.Kit.Cube, c.Water.WithAlpha(0.5f), new(0f, -0.14f, 0f), new(width - 0.05f, 0.02f, length - 0.05f));

        foreach (float x in new[] { -hw - 0.1f, hw + 0.1f })
            p.Rounded("Coping", c.Paper, new(x, 0.03f, 0f), new(0.3f, 0.06f, length + 0.5f), 0.02f);
        foreach (float z in new[] { -hl - 0.1f, hl + 0.1f })
            p.Rounded("Coping", c.Paper, new(0f, 0.03f, z), new(width - 0.1f, 0.06f, 0.3f), 0.02f);

        // The ladder's rails stand up past the coping at the right end, to hold on to.
        foreach (float z in new[] { -0.25f, 0.25f })
            p.Rod("Rail", c.Metal, new(hw - 0.12f, -0.05f, z), 0.045f, 1.2f);
        for (int i = 0; i < 3; i++)
            p.Box("Step", c.Metal, new(hw - 0.1f, -0.25f - i * 0.28f, 0f), new(0.1f, 0.03f, 0.5f));
    });

    /// <summary>A sun lounger, its foot towards +z and its back raised at the far end, a towel over it.</summary>
    public static ItemModel Lounger(Palette c, float length = 1.9f) => new("Lounger", new Vector3(0.7f, 0.8f, length), p =>
    {
        float hl = length / 2f;
        p.Shadow(0.9f, length + 0.2f, 0.5f);
        foreach (float x in new[] { -0.3f, 0.3f })
        {
            p.Rod("Frame", c.Metal, new(x, 0.3f, 0.12f), 0.04f, length - 0.4f, pitch: 90f);
            foreach (float z in new[] { -hl + 0.3f, hl - 0.1f })
                p.Rod("Leg", c.Metal, new(x, 0.15f, z), 0.04f, 0.3f);
        }
        p.Rounded("Mattress", c.Fabric, new(0f, 0.36f, 0.15f), new(0.64f, 0.09f, length - 0.55f), 0.04f);
        p.Rounded("Back", c.Fabric, new(0f, 0.58f, -hl + 0.22f), new(0.64f, 0.09f, 0.62f), 0.04f, pitch: 55f);
        p.Rounded("Towel", c.PartyTeal, new(0.04f, 0.42f, 0.3f), new(0.5f, 0.02f, 0.7f), 0.01f, yaw: 6f);
    });
}
