using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Locations.Restaurant.RestaurantLayout;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// The still dining room after closing: floor, wine-red walls and ceiling; clothed tables with their chairs
/// and candles still burning, the diner's own table and chair, the bar with its stools, mirror and a shelf
/// of bottles, the gramophone's cabinet, a palm, wall lamps; and the light: pendants, a small light for
/// every candle, the moon through the window and the fog. Everything the player can tap stands elsewhere.
/// </summary>
public static class RestaurantRoom
{
    /// <summary>The candles' light: many small warm pools, each reaching only its own table.</summary>
    public const float CandleIntensity = 1f, CandleRange = 1.4f;

    public static GameObject Build(LocationBuilder location, Palette c)
    {
        var scene = location.Scene;
        var kit = location.Kit;
        RoomLights.Night(scene, c, fogStart: 5f, fogEnd: 18f, fogFalloff: 0.1f);
        RoomLights.Moon(scene, c, new Vector3(0.3f, -0.55f, 0.78f), intensity: 0.35f);

        var room = scene.CreateGameObject("Room");
        var t = room.transform;
        float width = Right - Left, depth = Front - Back;
        // The floor and ceiling run on past the open front, under and over the camera, so a tall screen sees
        // the room's boards and ceiling, not the night.
        const float overhang = 3f;
        RoomShell.Floor(t, kit, c, new Vector3(0f, 0f, (Back + Front + overhang) / 2f), width + 0.2f, depth + overhang, RoomLayer);
        RoomShell.Wall(t, kit, c, "Back wall", new Vector3(0f, 0f, Back), 0f, width + 0.2f, Height, c.Wall, RoomLayer);
        RoomShell.Wall(t, kit, c, "Left wall", new Vector3(Left, 0f, (Back + Front) / 2f), 90f, depth, Height, c.WallSide, RoomLayer);
        RoomShell.Wall(t, kit, c, "Right wall", new Vector3(Right, 0f, (Back + Front) / 2f), -90f, depth, Height, c.WallSide, RoomLayer);
        RoomShell.Ceiling(t, kit, c, new Vector3(0f, 0f, (Back + Front + overhang) / 2f), width + 0.2f, depth + overhang, Height);
        foreach (float x in new[] { -2.3f, 0f, 2.3f })
            kit.Piece(t, "Beam", kit.RoundedBox(new Vector3(0.24f, 0.2f, depth + overhang), 0.03f), kit.Matte(c.WoodDark * 0.8f),
                new Vector3(x, Height - 0.1f, (Back + Front + overhang) / 2f), Vector3.One);
        location.Furnish("Carpet", Decor.Rug(c, 6.2f, 3.6f), new Vector3(-0.4f, 0f, -0.2f), parent: t);

        DinersTable(location, t, c);
        foreach (var at in OtherTables) LaidTable(location, t, c, at);
        BarCorner(location, t, c);
        var cabinet = location.Furnish("Gramophone cabinet", Tables.Cabinet(c, 0.75f, 0.45f), Cabinet, parent: t);
        Solid(cabinet, new Vector3(0f, Tables.CabinetTop / 2f, 0f), new Vector3(0.75f, Tables.CabinetTop, 0.45f));
        location.Furnish("Palm", Decor.Plant(c, 1.6f), new Vector3(Left + 0.45f, 0f, Back + 0.45f), 20f, parent: t);
        location.Furnish("Palm", Decor.Plant(c, 1.3f), new Vector3(-0.65f, 0f, Back + 0.4f), 70f, parent: t);

        // Wall lamps between the doors and the window, and over the side walls' tables.
        foreach (var (at, yaw) in new[] { (new Vector3(-2.45f, 1.85f, Back), 0f), (new Vector3(-0.45f, 1.85f, Back), 0f), (new Vector3(Left, 1.85f, -0.9f), 90f), (new Vector3(Right, 1.85f, 0.6f), -90f) })
            Sconce(location, t, c, at, yaw);
        // Pendants over the diner's table and the bar.
        location.Furnish("Pendant", Decor.PendantLamp(c, drop: 1.2f, intensity: 2.2f, range: 3.6f), new Vector3(DinerTable.X, Height, DinerTable.Z), parent: t);
        location.Furnish("Pendant", Decor.PendantLamp(c, drop: 1f, intensity: 1.7f, range: 3f), new Vector3(Bar.X, Height, Bar.Z + 0.3f), parent: t);
        RoomLights.Glow(t, "Front light", FrontLight, c.CandleLight, 1.8f, 3.4f);

        // Moonlight pooling under the window. The candles' pools are small: each surface pays only for the
        // few lights that reach it, and the palette's ambient keeps the dark corners' shapes.
        RoomLights.Glow(t, "Window glow", Window + new Vector3(0f, 0.5f, 0.8f), c.Moon, 0.8f, 2.4f);
        RoomLights.Breathe(room, depth: 0.07f, speed: 1.4f);
        return room;
    }

    // His table: the cloth, its candle and his chair; what stands on it is the items' and the decoys'.
    private static void DinersTable(LocationBuilder location, Transform room, Palette c)
    {
        var table = location.Furnish("Diner's table", Tables.BistroTable(c, DinerTableSize), DinerTable, parent: room);
        Solid(table, new Vector3(0f, Tables.BistroTop - 0.04f, 0f), new Vector3(DinerTableSize, 0.08f, DinerTableSize));
        Candle(room, c, TableTop);
        location.Furnish("Diner's chair", Seating.DiningChair(c), RestaurantLayout.Victim, VictimYaw - 180f, parent: room);
    }

    // A table left laid for tomorrow: two chairs, two glasses, its candle still burning.
    private static void LaidTable(LocationBuilder location, Transform room, Palette c, Vector3 at)
    {
        var table = location.Furnish("Table", Tables.BistroTable(c), at, parent: room);
        Solid(table, new Vector3(0f, Tables.BistroTop - 0.04f, 0f), new Vector3(1f, 0.08f, 1f));
        float turn = at.X * 23f;
        foreach (float side in new[] { 0f, 180f })
        {
            float yaw = turn + side;
            var offset = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
            location.Furnish("Chair", Seating.DiningChair(c), at + offset * 0.75f, yaw + 180f, parent: room);
            location.Furnish("Glass", Tableware.WineGlass(c), at + new Vector3(0f, Tables.BistroTop, 0f) + offset * 0.28f + new Vector3(0.12f, 0f, 0f), parent: room);
        }
        Candle(room, c, at + new Vector3(0f, Tables.BistroTop, 0f));
    }

    // The candle's flame is the table's; its light is a small one of its own.
    private static void Candle(Transform room, Palette c, Vector3 tableTop) =>
        RoomLights.Glow(room, "Candle light", tableTop + new Vector3(0f, 0.28f, 0f), c.CandleLight, CandleIntensity, CandleRange);

    private static void BarCorner(LocationBuilder location, Transform room, Palette c)
    {
        var bar = location.Furnish("Bar", BarFittings.Counter(c, BarLength), Bar, parent: room);
        Solid(bar, new Vector3(0f, BarFittings.BarTop / 2f, 0f), new Vector3(BarLength, BarFittings.BarTop, 0.7f));
        foreach (float x in new[] { -1.05f, 0f, 1.05f })
            location.Furnish("Bar stool", BarFittings.Stool(c), new Vector3(Bar.X + x, 0f, Bar.Z + 0.75f), x * 20f, parent: room);
        location.Furnish("Bar mirror", BarFittings.BarMirror(c, 1.3f, 0.9f), new Vector3(1.85f, 1.3f, Back + 0.01f), parent: room);
        location.Furnish("Shelf", BarFittings.BottleShelf(c, 0.9f), new Vector3(Right - 0.5f, 1.35f, Back), parent: room);
        location.Furnish("Candlestick", Tableware.Candlestick(c), new Vector3(Bar.X + 0.3f, BarFittings.BarTop, Bar.Z + 0.1f), parent: room);
        Candle(room, c, new Vector3(Bar.X + 0.3f, BarFittings.BarTop, Bar.Z + 0.1f));
        RoomLights.Glow(room, "Shelf light", Bottles + new Vector3(0f, 0.4f, 0.5f), c.Bulb, 0.9f, 1.8f);
    }

    // A brass wall lamp with a warm shade, lit.
    private static void Sconce(LocationBuilder location, Transform room, Palette c, Vector3 at, float yaw)
    {
        var go = new GameObject("Sconce", room);
        go.transform.localPosition = at;
        go.transform.localRotation = Mathf.Euler(0f, yaw, 0f);
        var p = new ModelParts(go.transform, location.Kit);
        p.Box("Plate", c.Brass * 0.7f, new(0f, 0f, 0.01f), new(0.1f, 0.18f, 0.02f));
        p.Rod("Arm", c.Brass, new(0f, 0.02f, 0.08f), 0.02f, 0.14f, pitch: 90f);
        p.Lit("Shade", location.Kit.Turned(new Vector2[] { new(0.05f, 0.08f), new(0.09f, -0.06f) }, doubleSided: true), c.Shade, c.Shade * 0.5f,
            new(0f, 0.1f, 0.16f), Vector3.One);
        p.Light("Light", new(0f, 0.1f, 0.3f), c.LampLight, 1.1f, 1.9f);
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
