/*
 * Builds seat furniture out of simple shapes. Each method returns an ItemModel with a name, a size
 * and a callback that adds palette-coloured parts to the ModelParts it is handed. Positions are
 * part centres and sizes full extents, with the floor at y = 0. RockingChair also hangs its parts
 * on a joint and lets the caller add a sitter.
 */
using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>Sofas and chairs. Every piece stands on its origin with its front towards +z.</summary>
public static class Seating
{
    /// <summary>Top of a sofa's or armchair's seat cushions: where a sitting figure's seat is.</summary>
    public const float SeatHeight = 0.47f;

    public static ItemModel Sofa(Palette c, float width = 2.2f) => new("Sofa", new Vector3(width, 1f, 0.95f), p =>
    {
        var fabric = c.Fabric;
        p.Shadow(width + 0.4f, 1.3f, 0.6f);
        foreach (float x in new[] { -width / 2f + 0.14f, width / 2f - 0.14f })
            foreach (float z in new[] { -0.36f, 0.36f })
                p.Spike("Leg", c.WoodDark, new(x, 0.05f, z), 0.07f, 0.1f, pitch: 180f);
        p.Rounded("Base", fabric * 0.82f, new(0f, 0.24f, 0f), new(width, 0.28f, 0.9f), 0.06f);
        p.Rounded("Back", fabric * 0.9f, new(0f, 0.72f, -0.33f), new(width - 0.34f, 0.6f, 0.24f), 0.1f, pitch: -8f);
        // The arms' inner faces lie 0.24 in from the ends, so taking off 0.5 leaves 0.01 clear on
        // either side. The width must stay above 0.54, or the cushions have no width left.
        float inner = width - 0.5f;
        for (int i = 0; i < 2; i++)
        {
            // Centres a cushion in each half: at the default width inner is 1.7, giving -0.425 and
            // 0.425, with a gap of 0.02 between them.
            float x = -inner / 4f + i * inner / 2f;
            // The top is at 0.41 + 0.07 = 0.48, just above SeatHeight, so a sitter sinks in
            // slightly. The armchair's cushion has the same height; change them together with the
            // constant.
            p.Rounded("Cushion", fabric, new(x, 0.41f, 0.06f), new(inner / 2f - 0.02f, 0.14f, 0.72f), 0.06f);
        }
        foreach (float x in new[] { -width / 2f + 0.12f, width / 2f - 0.12f })
            p.Rounded("Arm", fabric * 0.86f, new(x, 0.52f, 0.01f), new(0.24f, 0.44f, 0.92f), 0.1f);
        p.Rounded("Pillow", c.Cushion, new(width / 2f - 0.45f, 0.66f, -0.14f), new(0.38f, 0.36f, 0.13f), 0.07f, yaw: -12f, roll: 8f);
    });

    public static ItemModel Armchair(Palette c) => new("Armchair", new Vector3(1f, 1f, 0.9f), p =>
    {
        var fabric = c.FabricDark;
        p.Shadow(1.3f, 1.2f, 0.6f);
        foreach (float x in new[] { -0.38f, 0.38f })
            foreach (float z in new[] { -0.32f, 0.32f })
                p.Spike("Leg", c.WoodDark, new(x, 0.05f, z), 0.07f, 0.1f, pitch: 180f);
        p.Rounded("Base", fabric * 0.85f, new(0f, 0.24f, 0f), new(0.98f, 0.28f, 0.86f), 0.06f);
        p.Rounded("Cushion", fabric, new(0f, 0.41f, 0.06f), new(0.56f, 0.14f, 0.68f), 0.06f);
        p.Rounded("Back", fabric * 0.92f, new(0f, 0.8f, -0.31f), new(0.66f, 0.78f, 0.24f), 0.11f, pitch: -10f);
        foreach (float x in new[] { -0.39f, 0.39f })
            p.Rounded("Arm", fabric * 0.88f, new(x, 0.54f, 0.02f), new(0.2f, 0.46f, 0.86f), 0.09f);
    });

    public static ItemModel DiningChair(Palette c) => new("Chair", new Vector3(0.48f, 1f, 0.48f), p =>
    {
        var wood = c.WoodDark;
        p.Shadow(0.7f, 0.7f, 0.5f);
        foreach (float x in new[] { -0.19f, 0.19f })
        {
            p.Rod("Leg", wood, new(x, 0.22f, 0.19f), 0.045f, 0.44f);
            // The back legs run on up as the posts of the back.
            p.Rod("Post", wood, new(x, 0.49f, -0.2f), 0.045f, 0.98f);
        }
        // Its top is at 0.505, so SeatHeight doesn't fit this chair. The underside, at 0.435,
        // overlaps the front legs' tops at 0.44 and leaves no gap.
        p.Rounded("Seat", c.Cushion * 0.8f, new(0f, 0.47f, 0f), new(0.48f, 0.07f, 0.46f), 0.025f);
        p.Rounded("Rail", c.Wood, new(0f, 0.86f, -0.2f), new(0.46f, 0.22f, 0.04f), 0.02f);
    });

    /// <summary>A rocking chair with a knitted shawl over its back; "Seat" is the joint that rocks.</summary>
    public static ItemModel RockingChair(Palette c, Action<ModelParts>? sitter = null) => new("Rocking chair", new Vector3(0.7f, 1.25f, 0.9f), p =>
    {
        p.Shadow(0.95f, 1.15f, 0.55f);
        // The joint lies at floor level, so the chair tips about the ground while the shadow,
        // added to p instead, stays flat.
        var seat = p.Joint("Seat", Vector3.Zero);
        foreach (float x in new[] { -0.28f, 0.28f })
            seat.Blob("Rocker", c.WoodDark, new(x, 0.03f, 0f), new(0.05f, 0.1f, 0.95f));
        foreach (float x in new[] { -0.26f, 0.26f })
        {
            seat.Rod("Leg", c.Wood, new(x, 0.22f, 0.2f), 0.045f, 0.4f);
            seat.Rod("BackLeg", c.Wood, new(x, 0.62f, -0.22f), 0.045f, 1.2f, pitch: -8f);
            seat.Rounded("Arm", c.Wood, new(x, 0.66f, 0.02f), new(0.07f, 0.05f, 0.5f), 0.02f);
        }
        seat.Rounded("Seat", c.Wood, new(0f, 0.44f, 0f), new(0.6f, 0.06f, 0.52f), 0.025f);
        seat.Rounded("Back", c.Wood * 0.9f, new(0f, 0.95f, -0.28f), new(0.52f, 0.5f, 0.04f), 0.02f, pitch: -8f);
        seat.Rounded("Shawl", c.PartyPink * 0.6f, new(0.02f, 1.06f, -0.23f), new(0.58f, 0.32f, 0.1f), 0.05f, pitch: -14f, roll: 4f);
        // The sitter gets the joint itself, so what it adds rocks along, in the chair's own
        // coordinates; the seat's top there is 0.44 + 0.03 = 0.47. With null the chair stays
        // empty.
        sitter?.Invoke(seat);
    });
}
