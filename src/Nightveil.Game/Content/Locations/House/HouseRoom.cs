using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Locations.House.HouseLayout;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// The still room of the house at night: floor, walls and ceiling; the living room's sofa, armchair,
/// tables, lamps and rug; the kitchen corner; the party table with its chairs and cake; and the lights:
/// lamps, the moon through the window and the fog. Everything the player can tap stands elsewhere.
/// </summary>
public static class HouseRoom
{
    /// <summary>What the room holds that props and items aim at.</summary>
    public sealed record Parts(GameObject Root, GameObject Cake, Transform CakeTop, GameObject ShelfBearSpot);

    public static Parts Build(LocationBuilder location, Palette c)
    {
        var scene = location.Scene;
        var kit = location.Kit;
        RoomLights.Night(scene, c, fogStart: 5f, fogEnd: 18f, fogFalloff: 0.1f);
        RoomLights.Moon(scene, c, new Vector3(-0.35f, -0.6f, 0.72f), intensity: 0.5f);

        var room = scene.CreateGameObject("Room");
        var t = room.transform;
        float width = Right - Left, depth = Front - Back;
        RoomShell.Floor(t, kit, c, new Vector3((Left + Right) / 2f, 0f, (Back + Front) / 2f), width + 0.2f, depth, RoomLayer);
        RoomShell.Wall(t, kit, c, "Back wall", new Vector3(0f, 0f, Back), 0f, width + 0.2f, Height, c.Wall, RoomLayer);
        RoomShell.Wall(t, kit, c, "Left wall", new Vector3(Left, 0f, (Back + Front) / 2f), 90f, depth, Height, c.WallSide, RoomLayer);
        RoomShell.Wall(t, kit, c, "Right wall", new Vector3(Right, 0f, (Back + Front) / 2f), -90f, depth, Height, c.WallSide, RoomLayer);
        // The ceiling runs on over the camera, so a tall screen sees a ceiling above the room, not the night.
        const float overhang = 3f;
        RoomShell.Ceiling(t, kit, c, new Vector3(0f, 0f, (Back + Front + overhang) / 2f), width + 0.2f, depth + overhang, Height);
        foreach (float z in new[] { -2.2f, 0f, 2.2f, 4.4f })
            kit.Piece(t, "Beam", kit.RoundedBox(new Vector3(width + 0.2f, 0.22f, 0.24f), 0.03f), kit.Matte(c.WoodDark * 0.75f),
                new Vector3(0f, Height - 0.11f, z), Vector3.One);

        Living(location, t, c);
        KitchenCorner(location, t, c);
        var (cake, cakeTop) = PartyTable(location, t, c);
        var bearSpot = new GameObject("Bear spot", t);
        bearSpot.transform.localPosition = new Vector3(Right - 0.16f, 1.52f, -0.75f);

        // Moonlight pooling under the window, and a faint cool fill so the dark corners keep their shapes.
        RoomLights.Glow(t, "Window glow", Window + new Vector3(0f, 0.45f, 0.7f), c.Moon, 0.9f, 3.6f);
        RoomLights.Breathe(room, depth: 0.05f);
        return new Parts(room, cake, cakeTop, bearSpot);
    }

    private static void Living(LocationBuilder location, Transform room, Palette c)
    {
        location.Furnish("Rug", Decor.Rug(c, 2.9f, 2.1f), CoffeeTable + new Vector3(0.1f, 0f, -0.25f), parent: room);
        var sofa = location.Furnish("Sofa", Seating.Sofa(c, 2.3f), Sofa, parent: room);
        Solid(sofa, new Vector3(0f, 0.36f, 0f), new Vector3(2.3f, 0.72f, 0.9f));
        var table = location.Furnish("Coffee table", Tables.CoffeeTable(c), CoffeeTable, parent: room);
        Solid(table, new Vector3(0f, Tables.CoffeeTop - 0.03f, 0f), new Vector3(1.15f, 0.06f, 0.62f));
        location.Furnish("Side table", Tables.SideTable(c), SideTable, parent: room);
        var chair = location.Furnish("Armchair", Seating.Armchair(c), Armchair, ArmchairYaw, parent: room);
        Solid(chair, new Vector3(0f, 0.3f, 0f), new Vector3(0.98f, 0.6f, 0.86f));
        // The standing lamp beside the sofa is a scary item (HouseItems.LampLooksAtHim), and lights this corner from there.
        var tank = location.Furnish("Tank cabinet", Tables.Cabinet(c, 1f, 0.45f), TankCabinet, parent: room);
        Solid(tank, new Vector3(0f, Tables.CabinetTop / 2f, 0f), new Vector3(1f, Tables.CabinetTop, 0.45f));
        var tv = location.Furnish("TV cabinet", Tables.Cabinet(c, 0.9f, 0.5f), TvCabinet, 90f, parent: room);
        Solid(tv, new Vector3(0f, Tables.CabinetTop / 2f, 0f), new Vector3(0.9f, Tables.CabinetTop, 0.5f));
        location.Furnish("Plant", Decor.Plant(c, 1.2f), new Vector3(Left + 0.4f, 0f, -3.1f), 30f, parent: room);
    }

    private static void KitchenCorner(LocationBuilder location, Transform room, Palette c)
    {
        location.Furnish("Fridge body", KitchenShell(c), Fridge, parent: room);
        var counter = location.Furnish("Counter", Kitchen.Counter(c, CounterLength, doors: 4), Counter, -90f, parent: room);
        Solid(counter, new Vector3(0f, Kitchen.CounterTop / 2f, 0f), new Vector3(CounterLength, Kitchen.CounterTop, 0.62f));
        // Under-cabinet light over the worktop.
        RoomLights.Glow(room, "Kitchen light", new Vector3(Right - 0.35f, 1.75f, -1.5f), c.Bulb, 1.4f, 3.4f);
    }

    // The fridge is an item of its own; this is the dark recess it stands in, so it reads as built in.
    private static ItemModel KitchenShell(Palette c) => new("Fridge recess", new Vector3(0.95f, 2.2f, 0.2f), p =>
    {
        p.Box("Recess", c.WallLow * 0.7f, new(0f, 1.1f, -0.38f), new(0.95f, 2.2f, 0.02f));
        p.Rounded("Top cabinet", c.Ceramic * 0.86f, new(0f, 2.2f, -0.1f), new(0.95f, 0.4f, 0.6f), 0.02f);
    });

    private static (GameObject cake, Transform top) PartyTable(LocationBuilder location, Transform room, Palette c)
    {
        var table = location.Furnish("Dining table", Tables.DiningTable(c), DiningTable, parent: room);
        Solid(table, new Vector3(0f, Tables.DiningTop - 0.04f, 0f), new Vector3(1.5f, 0.08f, 0.95f));
        foreach (var (offset, yaw) in new[] { (new Vector3(-0.95f, 0f, 0.02f), 90f), (new Vector3(0.95f, 0f, -0.02f), -90f), (new Vector3(0.35f, 0f, -0.7f), 0f) })
            location.Furnish("Chair", Seating.DiningChair(c), DiningTable + offset, yaw, parent: room);
        location.Furnish("Pendant", Decor.PendantLamp(c, drop: 1.15f, intensity: 2.3f, range: 5f), Pendant, parent: room);

        var cake = location.Furnish("Cake", Party.Cake(c), Cake, parent: room);
        cake.layer = FurnitureLayer;
        var box = cake.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.16f, 0f);
        box.size = new Vector3(0.4f, 0.32f, 0.4f);
        cake.AddComponent<Items.Props.Cake>();
        var top = new GameObject("Cake top", cake.transform);
        top.transform.localPosition = new Vector3(0.02f, 0.4f, 0.02f);
        return (cake, top.transform);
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
