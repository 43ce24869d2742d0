using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>A bathroom's pieces: a bathtub behind its curtain, a washbasin, a mirror. Front towards +z, foot (or back, for wall pieces) at the origin.</summary>
public static class Bath
{
    public const float TubLength = 1.7f;
    public const float TubDepth = 0.78f;

    /// <summary>
    /// A bathtub on claw feet, its length along x, dark water in it and the taps at its left end. With a
    /// curtain, see-through folds hang from a rail along its front over its right half, and behind them
    /// stands <paramref name="behindCurtain"/>'s shape, if any.
    /// </summary>
    public static ItemModel Bathtub(Palette c, bool curtain = true, Action<ModelParts>? behindCurtain = null) =>
        new("Bathtub", new Vector3(TubLength, curtain ? 2.1f : 0.8f, TubDepth), p =>
    {
        const float top = 0.7f;
        p.Shadow(TubLength + 0.3f, TubDepth + 0.3f, 0.55f);
        foreach (float x in new[] { -TubLength / 2f + 0.18f, TubLength / 2f - 0.18f })
            foreach (float z in new[] { -TubDepth / 2f + 0.14f, TubDepth / 2f - 0.14f })
                p.Blob("Foot", c.Brass, new(x, 0.07f, z), new(0.12f, 0.14f, 0.12f));
        p.Rounded("Body", c.Ceramic, new(0f, 0.42f, 0f), new(TubLength, 0.56f, TubDepth), 0.2f);
        p.Rounded("Rim", c.Ceramic, new(0f, top - 0.03f, 0f), new(TubLength + 0.04f, 0.06f, TubDepth + 0.04f), 0.03f);
        p.Rounded("Water", c.Water, new(0f, top - 0.02f, 0f), new(TubLength - 0.16f, 0.03f, TubDepth - 0.16f), 0.1f);
        p.Rod("Tap", c.Metal, new(-TubLength / 2f + 0.1f, top + 0.12f, 0f), 0.05f, 0.24f);
        p.Pill("Spout", c.Metal, new(-TubLength / 2f + 0.18f, top + 0.22f, 0f), 0.045f, 0.2f, roll: 90f);
        foreach (float z in new[] { -0.12f, 0.12f })
            p.Ball("Knob", c.Metal, new(-TubLength / 2f + 0.1f, top + 0.16f, z), 0.07f);
        if (!curtain) return;

        const float rail = 2.05f;
        p.Rod("Rail", c.Metal, new(0f, rail, TubDepth / 2f), 0.03f, TubLength + 0.05f, roll: 90f);
        foreach (float x in new[] { -TubLength / 2f, TubLength / 2f })
            p.Rod("Hanger", c.Metal, new(x, (rail + 2.6f) / 2f, TubDepth / 2f), 0.02f, 2.6f - rail);
        behindCurtain?.Invoke(p.Joint("Behind", new(TubLength * 0.22f, top - 0.02f, 0f)));
        var folds = new (float x, float z)[] { (0.12f, 0.02f), (0.42f, -0.03f), (0.72f, 0.02f) };
        foreach (var (x, z) in folds)
            p.Clear("Curtain", p.Kit.Capsule, c.Curtain.WithAlpha(0.62f), new(x, (rail + 0.22f) / 2f, TubDepth / 2f + z),
                new(0.34f, (rail - 0.22f) / 2f, 0.05f));
    });

    /// <summary>A washbasin on a pedestal: the kitchen's sink set on a column, its rim at 0.85 m.</summary>
    public static ItemModel Washbasin(Palette c) => new("Washbasin", new Vector3(0.62f, 1.15f, 0.5f), p =>
    {
        p.Shadow(0.55f, 0.5f, 0.5f);
        p.Turned("Pedestal", c.Ceramic, new(0f, 0.42f, -0.05f), new Vector2[] { new(0.16f, 0.42f), new(0.1f, 0.3f), new(0.09f, -0.3f), new(0.14f, -0.42f), new(0f, -0.42f) });
        p.Rounded("Bowl", c.Ceramic, new(0f, 0.8f, 0f), new(0.62f, 0.12f, 0.48f), 0.05f);
        Kitchen.Sink(c).Build(p.Joint("Sink", new(0f, 0.85f, 0f)));
    });

    /// <summary>
    /// A mirror hung on a wall (its back at z = 0, its lowest edge at the origin): a frame round clouded
    /// glass, a crack across it, and a smear of red someone wiped across it.
    /// </summary>
    public static ItemModel Mirror(Palette c, float width = 0.7f, float height = 0.9f) => new("Mirror", new Vector3(width, height, 0.06f), p =>
    {
        p.Rounded("Frame", c.Brass * 0.8f, new(0f, height / 2f, 0.02f), new(width, height, 0.04f), 0.03f);
        p.Lit("Glass", p.Kit.Cube, c.Glass * 0.55f, c.Glass * 0.12f, new(0f, height / 2f, 0.042f), new(width - 0.1f, height - 0.1f, 0.005f));
        p.Block("Crack", c.Night, new(width * 0.08f, height * 0.6f, 0.046f), new(0.012f, height * 0.5f, 0.002f), roll: 32f);
        p.Block("Crack", c.Night, new(width * 0.2f, height * 0.45f, 0.046f), new(0.01f, height * 0.22f, 0.002f), roll: -20f);
        var smear = new (Vector3 at, Vector3 size, float roll)[]
        {
            (new(-width * 0.18f, height * 0.55f, 0.047f), new(0.06f, 0.24f, 0.004f), -14f),
            (new(-width * 0.08f, height * 0.5f, 0.047f), new(0.05f, 0.28f, 0.004f), -10f),
            (new(width * 0.02f, height * 0.47f, 0.047f), new(0.05f, 0.22f, 0.004f), -6f),
        };
        foreach (var (at, size, roll) in smear) p.Blob("Smear", c.Blood, at, size, roll: roll);
    });
}
