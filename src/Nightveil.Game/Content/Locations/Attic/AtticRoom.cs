using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Locations.Attic.AtticLayout;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// The still attic at night: the floorboards, the pitched roof on its rafters, the gable wall with the
/// round window, the knee walls; the crate she sits on, the box of old things at her feet, the box the
/// candle stands on, the piles of boxes, a rolled rug and a covered mirror; the moonlight from the
/// window and the fog. The candle, the one warm light, is a scary item of its own.
/// </summary>
public static class AtticRoom
{
    /// <summary>What the room holds that props and items aim at.</summary>
    public sealed record Parts(GameObject Root);

    public static Parts Build(LocationBuilder location, Palette c)
    {
        var scene = location.Scene;
        var kit = location.Kit;
        RoomLights.Night(scene, c, fogStart: 4.5f, fogEnd: 15f, fogFalloff: 0.1f);
        RoomLights.Moon(scene, c, new Vector3(-0.15f, -0.45f, 0.88f), intensity: 0.4f);

        var room = scene.CreateGameObject("Room");
        var t = room.transform;
        var parts = new ModelParts(t, kit);
        float middle = Back + Depth / 2f;
        RoomShell.Floor(t, kit, c, new Vector3(0f, 0f, middle), 2f * HalfWidth, Depth, RoomLayer, patch: 20f);
        // Rafters a little wider apart than the kit's, so that none crosses the play camera's view close up.
        RoomShell.Roof(t, kit, c, new Vector3(0f, 0f, middle), 2f * HalfWidth, Depth, Eaves, Ridge, spacing: 1.5f);
        var gable = parts.Cutout("Gable", c.Wall, new Vector3(0f, 0f, Back - 0.05f),
            new Vector2[] { new(-HalfWidth, 0f), new(HalfWidth, 0f), new(HalfWidth, Eaves), new(0f, Ridge), new(-HalfWidth, Eaves) }, 0.1f);
        gable.layer = RoomLayer;
        foreach (float x in new[] { -HalfWidth, HalfWidth })
            parts.Box("Knee wall", c.Wall * 0.85f, new Vector3(x, Eaves / 2f, middle), new Vector3(0.1f, Eaves, Depth)).layer = RoomLayer;
        // The gable's boards and the moonlit window in it.
        for (int i = 0; i < 5; i++)
            parts.Box("Gable board", c.Wall * (0.92f + 0.04f * (i % 2)), new Vector3(-2.4f + i * 1.2f, 0.45f, Back + 0.01f), new Vector3(1.16f, 0.9f, 0.02f));
        location.Furnish("Round window", Storage.RoundWindow(c, RoundWindowSize), RoundWindow, parent: t);

        Corner(location, t, c);
        Sorting(location, t, c);

        // Moonlight pooling on the boards under the window, and a faint cool fill so the far corners keep their shapes.
        RoomLights.Glow(t, "Window glow", RoundWindow + new Vector3(0f, -0.6f, 1.3f), c.Moon, 1.4f, 4.6f);
        RoomLights.Glow(t, "Rafters glow", new Vector3(0f, Ridge - 0.5f, 1.2f), c.Moon, 0.7f, 4.2f);
        RoomLights.Breathe(room, depth: 0.04f);
        return new Parts(room);
    }

    // Her corner: the crate she sits on, the box the candle stands on, the box of old things at her feet.
    private static void Sorting(LocationBuilder location, Transform room, Palette c)
    {
        Solid(location.Furnish("Crate", AtticThings.Crate(c, SeatHeight), AtticLayout.Victim + new Vector3(0f, 0f, -0.05f), VictimYaw, parent: room),
            new Vector3(0f, SeatHeight / 2f, 0f), new Vector3(0.5f, SeatHeight, 0.42f));
        Solid(location.Furnish("Candle box", Storage.Box(c, new Vector3(0.42f, CandleBoxHeight, 0.38f)), CandleBox, 10f, parent: room),
            new Vector3(0f, CandleBoxHeight / 2f, 0f), new Vector3(0.42f, CandleBoxHeight, 0.38f));
        var open = location.Furnish("Old things", Storage.Box(c, new Vector3(0.55f, 0.32f, 0.45f)), AtticLayout.Victim + new Vector3(0.05f, 0f, 0.55f), 15f, parent: room);
        var things = new ModelParts(open.transform, location.Kit);
        things.Box("Letters", c.Paper * 0.75f, new Vector3(-0.1f, 0.34f, 0.02f), new Vector3(0.2f, 0.04f, 0.14f), yaw: 12f);
        things.Box("Photo", c.Paper * 0.9f, new Vector3(0.12f, 0.335f, -0.05f), new Vector3(0.12f, 0.01f, 0.09f), yaw: -20f);
        things.Ball("Ball of wool", c.PartyPink * 0.6f, new Vector3(0.15f, 0.36f, 0.1f), 0.1f);
    }

    // The piles of boxes and the old furniture nobody wants.
    private static void Corner(LocationBuilder location, Transform room, Palette c)
    {
        var boxes = new (Vector3 at, Vector3 size, float yaw)[]
        {
            (new(2.5f, 0f, -2.55f), new(0.7f, 0.55f, 0.6f), 8f), (new(2.45f, 0.55f, -2.55f), new(0.55f, 0.45f, 0.5f), -12f),
            (new(2.85f, 0f, -1.95f), new(0.5f, 0.4f, 0.5f), 20f), (new(-0.9f, 0f, -3.05f), new(0.65f, 0.5f, 0.55f), -8f),
            (new(-0.85f, 0.5f, -3.05f), new(0.45f, 0.35f, 0.4f), 15f), (new(2.8f, 0f, 0.55f), new(0.55f, 0.45f, 0.5f), 40f),
            (new(-2.9f, 0f, 1.4f), new(0.6f, 0.45f, 0.55f), -25f), (new(0.85f, 0f, -3.1f), new(0.5f, 0.42f, 0.45f), 5f),
            (new(-1.75f, 0f, 2.35f), new(0.65f, 0.5f, 0.55f), 12f), (new(-1.7f, 0.5f, 2.35f), new(0.5f, 0.38f, 0.45f), -18f),
            (new(1.85f, 0f, 2.3f), new(0.6f, 0.45f, 0.55f), -30f), (new(-0.95f, 0f, 2.75f), new(0.45f, 0.3f, 0.4f), 35f),
        };
        foreach (var (at, size, yaw) in boxes)
            Solid(location.Furnish("Box", Storage.Box(c, size), at, yaw, parent: room), new Vector3(0f, size.Y / 2f, 0f), size);
        location.Furnish("Rug", Decor.Rug(c with { Rug = c.Rug * 0.6f, RugBorder = c.RugBorder * 0.6f }, 2.2f, 1.5f), new Vector3(0.1f, 0f, -0.9f), 4f, parent: room);
        var kit = location.Kit;
        // A rolled rug along the left knee wall, and a tall mirror under a dust sheet.
        kit.Piece(room, "Rolled rug", kit.Cylinder, kit.Matte(c.Rug * 0.7f), new Vector3(-3.2f, 0.14f, -0.2f), new Vector3(0.28f, 1.9f, 0.28f), pitch: 90f);
        var sheet = kit.Piece(room, "Dust sheet", kit.Turned(new Vector2[] { new(0.05f, 1.62f), new(0.2f, 1.5f), new(0.26f, 0.8f), new(0.34f, 0f), new(0f, 0f) }),
            kit.Matte(c.Paper * 0.5f), new Vector3(2.75f, 0f, 1.2f), new Vector3(0.8f, 0.85f, 0.5f));
        sheet.transform.rotation = Mathf.Euler(0f, -20f, 0f);
    }

    // A box that catches what falls and stops taps, on the furniture layer.
    private static void Solid(GameObject piece, Vector3 centre, Vector3 size)
    {
        piece.layer = FurnitureLayer;
        var box = piece.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
