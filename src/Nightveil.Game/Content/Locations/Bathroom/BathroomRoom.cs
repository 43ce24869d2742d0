using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Locations.Bathroom.BathroomLayout;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// The still bathroom: tiled floor, walls and ceiling under one pale bulb, the glass shelf under the
/// mirror, the pipes, a towel rail and the door; the moonlight through the small window and the fog.
/// Everything the player can tap stands elsewhere.
/// </summary>
public static class BathroomRoom
{
    // The tiles' colours: pale green glaze, now and then a darker one, grey grout; the floor a worn checker.
    private static readonly Color TileFace = Color.FromHex(0xB9C9BC), TileOdd = Color.FromHex(0x6F8F80), Grout = Color.FromHex(0x3C4744);
    private static readonly Color FloorLight = Color.FromHex(0x86847B), FloorDark = Color.FromHex(0x1C1E22);
    public const float Tile = 0.25f;

    public static GameObject Build(LocationBuilder location, Palette c)
    {
        var scene = location.Scene;
        var kit = location.Kit;
        RoomLights.Night(scene, c, fogStart: 3.5f, fogEnd: 13f);
        RoomLights.Moon(scene, c, new Vector3(0.3f, -0.55f, 0.78f), intensity: 0.3f);

        var room = scene.CreateGameObject("Room");
        var t = room.transform;
        float width = Right - Left, depth = Front - Back, midZ = (Back + Front) / 2f;
        RoomShell.Tiles(t, kit, "Floor tiles", new(0f, 0f, midZ), width, depth, 0.4f, FloorLight, FloorDark, Grout, checker: true, pitch: -90f);
        RoomShell.Tiles(t, kit, "Back tiles", new(0f, Height / 2f, Back), width, Height, Tile, TileFace, TileOdd, Grout, seed: 3);
        RoomShell.Tiles(t, kit, "Left tiles", new(Left, Height / 2f, midZ), depth, Height, Tile, TileFace * 0.9f, TileOdd, Grout, yaw: 90f, seed: 5);
        RoomShell.Tiles(t, kit, "Right tiles", new(Right, Height / 2f, midZ), depth, Height, Tile, TileFace * 0.9f, TileOdd, Grout, yaw: -90f, seed: 7);
        // The ceiling runs on over the camera, so a tall screen sees a ceiling above the room, not the night.
        RoomShell.Tiles(t, kit, "Ceiling tiles", new(0f, Height, midZ + 1.5f), width, depth + 3f, 0.5f, c.Trim * 0.75f, c.Trim * 0.6f, Grout, pitch: 90f, seed: 9);
        kit.Piece(t, "Skirting", kit.Cube, kit.Matte(TileOdd * 0.7f), new(0f, 0.05f, Back + 0.01f), new(width, 0.1f, 0.02f));
        Solid(t, "Floor", new(0f, -0.1f, midZ), new(width, 0.2f, depth));
        Solid(t, "Back wall", new(0f, Height / 2f, Back - 0.1f), new(width, Height, 0.2f));
        Solid(t, "Left wall", new(Left - 0.1f, Height / 2f, midZ), new(0.2f, Height, depth));
        Solid(t, "Right wall", new(Right + 0.1f, Height / 2f, midZ), new(0.2f, Height, depth));

        location.Furnish("Bulb", Decor.PendantLamp(c, drop: 0.75f, intensity: 2.1f, range: 6f), Bulb, parent: t);
        location.Furnish("Shelf", GlassShelf(c), new(Washbasin.X, ShelfHeight, Back), parent: t);
        location.Furnish("Pipes", Pipes(c), new(0f, 0f, Back), parent: t);
        location.Furnish("Towel rail", TowelRail(c), new(Left, 1.05f, 0.3f), 90f, parent: t);
        location.Furnish("Door", Decor.Door(c with { Wood = Color.FromHex(0x8A9A94), WoodDark = Color.FromHex(0x4A5652) }, 0.85f, 2.05f), new(Left, 0f, 1.75f), 90f, parent: t);

        // The moonlight through the window, and the bulb's light pooled on the back wall.
        RoomLights.Glow(t, "Moon through the window", new(Right - 0.7f, 1.8f, Window.Z), c.Moon, 0.9f, 3.4f);
        RoomLights.Breathe(room, depth: 0.16f, speed: 2.4f);
        return room;
    }

    // The glass shelf under the mirror on two brackets.
    private static ItemModel GlassShelf(Palette c) => new("Glass shelf", new Vector3(0.7f, 0.06f, 0.14f), p =>
    {
        p.Clear("Glass", p.Kit.Cube, c.Glass.WithAlpha(0.45f), new(0f, -0.006f, 0.07f), new(0.7f, 0.012f, 0.14f));
        foreach (float x in new[] { -0.28f, 0.28f }) p.Box("Bracket", c.Metal, new(x, -0.03f, 0.05f), new(0.02f, 0.05f, 0.1f));
    });

    // Pipes along the back wall: the washbasin's down to the floor, the toilet's cistern feed.
    private static ItemModel Pipes(Palette c) => new("Pipes", new Vector3(4f, 0.8f, 0.1f), p =>
    {
        var pipe = c.Metal * 0.75f;
        p.Rod("Basin pipe", pipe, new(Washbasin.X + 0.12f, 0.35f, 0.05f), 0.04f, 0.7f);
        p.Rod("Feed", pipe, new((Washbasin.X + Toilet.X) / 2f, 0.15f, 0.05f), 0.035f, Washbasin.X - Toilet.X, roll: 90f);
        p.Rod("Riser", pipe, new(Toilet.X + 0.28f, 0.4f, 0.05f), 0.035f, 0.5f);
        p.Rod("Radiator pipe", pipe, new(-0.4f, 0.1f, 0.05f), 0.03f, 1.1f, roll: 90f);
    });

    // A towel rail on the left wall with a towel thrown over it.
    private static ItemModel TowelRail(Palette c) => new("Towel rail", new Vector3(0.8f, 0.5f, 0.15f), p =>
    {
        p.Rod("Bar", c.Metal, new(0f, 0f, 0.1f), 0.025f, 0.75f, roll: 90f);
        foreach (float x in new[] { -0.36f, 0.36f }) p.Rod("Arm", c.Metal, new(x, 0f, 0.05f), 0.02f, 0.1f, pitch: 90f);
        p.Rounded("Towel", c.Ceramic * 0.9f, new(0.05f, -0.25f, 0.1f), new(0.5f, 0.5f, 0.03f), 0.015f);
        p.Box("Stripe", c.PartyTeal * 0.8f, new(0.05f, -0.42f, 0.117f), new(0.5f, 0.04f, 0.004f));
    });

    // A box that stops the view cone and catches what falls, on the room's layer.
    private static void Solid(Transform room, string name, Vector3 centre, Vector3 size)
    {
        var go = new GameObject(name, room);
        go.layer = RoomLayer;
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
