using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items.Props;
using static Nightveil.Game.Content.Locations.Camp.CampLayout;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// The still set of the camp: the ground and the trodden clearing, the fire pit and its light, the
/// camper's log, the green tent, the lake's edge with its reeds, the ring of pines and the wood behind it
/// against the sky, the moon, and the fog. Everything the player can tap stands elsewhere.
/// </summary>
public static class CampRoom
{
    /// <summary>What the set holds that props and items aim at: its root, and the fire's light.</summary>
    public sealed record Parts(GameObject Root, Engine.Rendering.Light FireLight);

    /// <summary>How far the fire's light breathes, and how fast: a fire more than a lamp.</summary>
    public const float FireFlicker = 0.28f, FireFlickerSpeed = 3.4f;

    public static Parts Build(LocationBuilder location, Palette c)
    {
        var scene = location.Scene;
        RoomLights.Night(scene, c, fogStart: 6f, fogEnd: 24f, fogFalloff: 0.32f);
        RoomLights.Moon(scene, c, new Vector3(-0.5f, -0.45f, 0.75f), intensity: 0.42f);

        var root = scene.CreateGameObject("Camp");
        var t = root.transform;
        Ground(location, t, c);

        var pit = location.Furnish("Fire pit", Outdoors.FirePit(c, intensity: 3f, range: 8f), Fire, parent: t, scale: 1.25f);
        var fireLight = pit.GetComponentInChildren<Engine.Rendering.Light>()!;
        var seat = location.Furnish("Seat log", Outdoors.Log(c, 1.2f), SeatLog, SeatLogYaw, t, scale: SeatHeight / 0.3f);
        Solid(seat, new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.3f, 0.3f));
        // A tap on the camper's log stops there: it is no way to reach the tree behind him.
        seat.AddComponent<ClickCheck>();
        var tent = location.Furnish("Green tent", Outdoors.Tent(c, c.Fabric * 0.8f, litInside: true, width: 1.6f, length: 2f, height: 1.15f), GreenTent, GreenTentYaw, t);
        Solid(tent, new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 1f, 2f));

        Lakeside(location, t, c);
        Woods(location, t, c);

        // The fire lights the faces round it; a cool fill off the water keeps the far side's shapes.
        RoomLights.Glow(t, "Lake glow", Lake + new Vector3(-2.2f, 1.2f, -0.5f), c.Moon, 0.8f, 6f);
        RoomLights.Breathe(root, FireFlicker, FireFlickerSpeed);
        return new Parts(root, fireLight);
    }

    private static void Ground(LocationBuilder location, Transform t, Palette c)
    {
        var kit = location.Kit;
        var ground = new GameObject("Ground", t);
        ground.layer = GroundLayer;
        kit.Piece(ground.transform, "Earth", kit.Cylinder, kit.Matte(c.Floor), new Vector3(0f, -0.05f, -2f), new Vector3(60f, 0.1f, 40f));
        var box = ground.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, -0.05f, -2f);
        box.size = new Vector3(40f, 0.1f, 30f);
        kit.Piece(t, "Clearing", kit.Cylinder, kit.Matte(c.FloorDark * 0.75f), new Vector3(0.1f, 0.003f, -0.4f), new Vector3(6.5f, 0.006f, 5.2f));
        kit.Piece(t, "Trodden", kit.Cylinder, kit.Matte(c.FloorDark), new Vector3(0.2f, 0.006f, -0.2f), new Vector3(3.6f, 0.006f, 3f));
        kit.Piece(t, "Path", kit.Cube, kit.Matte(c.FloorDark * 0.7f), new Vector3(0.6f, 0.004f, 3.4f), new Vector3(1.1f, 0.006f, 4.5f), yaw: 12f);
        foreach (var (at, size) in new[] { (new Vector3(-1.2f, 0f, 2.4f), 0.35f), (new Vector3(1.9f, 0f, 2.8f), 0.45f), (new Vector3(-3.1f, 0f, -2.6f), 0.5f), (new Vector3(4.2f, 0f, -3.2f), 0.7f) })
            location.Furnish("Boulder", Outdoors.Boulder(c, size), at, size * 200f, t);
    }

    private static void Lakeside(LocationBuilder location, Transform t, Palette c)
    {
        location.Furnish("Lake", Outdoors.LakeEdge(c, LakeWidth, LakeDepth), Lake, parent: t);
        var reeds = new (Vector3 at, float height)[]
        {
            (new(3.75f, 0f, -1.9f), 1f), (new(3.6f, 0f, -0.9f), 0.8f), (new(3.55f, 0f, 0.4f), 0.95f), (new(3.7f, 0f, 1.6f), 0.85f), (new(4.1f, 0f, 2.9f), 1f),
            (new(4.3f, 0f, -2.9f), 0.9f),
        };
        foreach (var (at, height) in reeds) location.Furnish("Reeds", Outdoors.Reeds(c, height), at, at.Z * 50f, t);
        location.Furnish("Boulder", Outdoors.Boulder(c, 0.55f), new Vector3(3.45f, 0f, 2.3f), 40f, t);
    }

    private static void Woods(LocationBuilder location, Transform t, Palette c)
    {
        // The ring of pines round the clearing, then taller ones further off that stand out against the sky.
        var near = new (Vector3 at, float height)[]
        {
            (new(-5.4f, 0f, -1.6f), 4.2f), (new(-5.0f, 0f, 1.9f), 3.8f), (new(-4.6f, 0f, 4.2f), 4.6f), (new(-5.8f, 0f, -4.4f), 4.8f), (new(-2.7f, 0f, -5.4f), 4.4f),
            (new(-4.2f, 0f, -6.6f), 5.2f), (new(0.3f, 0f, -6.3f), 4.9f), (new(2.4f, 0f, -5.6f), 4.3f), (new(4.1f, 0f, -5.0f), 5f), (new(5.6f, 0f, -4.2f), 4.2f),
            (new(-2.0f, 0f, -7.4f), 5.4f), (new(1.5f, 0f, -7.8f), 5.6f), (new(-6.6f, 0f, 6.2f), 5f),
        };
        foreach (var (at, height) in near)
        {
            var pine = location.Furnish("Pine", Outdoors.Pine(c, height), at, at.X * 40f, t);
            Solid(pine, new Vector3(0f, height * 0.3f, 0f), new Vector3(height * 0.3f, height * 0.6f, height * 0.3f));
        }
        var far = new (Vector3 at, float height)[]
        {
            (new(-11f, 0f, -9f), 7f), (new(-8f, 0f, -10.5f), 8f), (new(-5.2f, 0f, -9.8f), 6.8f), (new(-2.8f, 0f, -11f), 8.4f), (new(0f, 0f, -10.2f), 7.2f),
            (new(2.6f, 0f, -11.4f), 8.8f), (new(5f, 0f, -9.6f), 7f), (new(7.6f, 0f, -10.8f), 8.2f), (new(10.4f, 0f, -9f), 7.4f), (new(12.5f, 0f, -6f), 6.6f),
            (new(11f, 0f, -1f), 7f), (new(12f, 0f, 4f), 7.8f), (new(-12.5f, 0f, -4f), 7.6f), (new(-10f, 0f, 2f), 6.6f), (new(-9f, 0f, 7f), 7.4f),
            (new(-14f, 0f, -11f), 9f), (new(14f, 0f, -11f), 9f),
        };
        foreach (var (at, height) in far) location.Furnish("Far pine", Outdoors.Pine(c with { Plant = c.Plant * 0.55f }, height), at, at.X * 33f, t);
        var bushes = new (Vector3 at, float size)[] { (new(-4.4f, 0f, -3f), 1f), (new(3.2f, 0f, -4.5f), 0.8f), (new(-2.2f, 0f, -4.3f), 0.9f), (new(-4.2f, 0f, 2.6f), 0.8f) };
        foreach (var (at, size) in bushes) location.Furnish("Bush", Outdoors.Bush(c, size), at, at.X * 25f, t);
        location.Furnish("Stump", Outdoors.Stump(c), new Vector3(-1.55f, 0f, -0.1f), 30f, t);
        Foreground(location, t, c);
        location.Furnish("Sky", Outdoors.NightSky(c, SkyWidth, SkyHeight), new Vector3(4f, -1f, SkyDistance), parent: t);
    }

    // The near ground between the user and the fire, which a tall screen shows below the camp: bushes,
    // stones, a fallen trunk and patches of grass, so the place runs on to the bottom of the view.
    private static void Foreground(LocationBuilder location, Transform t, Palette c)
    {
        var kit = location.Kit;
        var bushes = new (Vector3 at, float size)[] { (new(-2.9f, 0f, 3.3f), 1.1f), (new(2.6f, 0f, 3.9f), 1f), (new(-1.3f, 0f, 4.6f), 0.8f), (new(3.9f, 0f, 5.2f), 1.2f), (new(-3.6f, 0f, 5.6f), 1.2f) };
        foreach (var (at, size) in bushes) location.Furnish("Near bush", Outdoors.Bush(c, size), at, at.X * 35f, t);
        foreach (var (at, size) in new[] { (new Vector3(1.3f, 0f, 3.5f), 0.5f), (new Vector3(-0.3f, 0f, 5.1f), 0.6f), (new Vector3(-2.2f, 0f, 4.4f), 0.4f) })
            location.Furnish("Near boulder", Outdoors.Boulder(c, size), at, size * 300f, t);
        location.Furnish("Fallen trunk", Outdoors.Log(c, 2.2f), new Vector3(0.6f, 0f, 4.5f), -15f, t, scale: 1.2f);
        location.Furnish("Reeds", Outdoors.Reeds(c, 1f), new Vector3(4.1f, 0f, 4.0f), 30f, t);
        var grass = new (Vector3 at, float w, float d)[]
        {
            (new(-1.8f, 0f, 3.0f), 1.6f, 1.1f), (new(1.9f, 0f, 2.8f), 1.4f, 1f), (new(0.2f, 0f, 3.9f), 2f, 0.9f), (new(-3.4f, 0f, 1.2f), 1.4f, 1.8f),
            (new(3.2f, 0f, -4.2f), 1.6f, 1.2f), (new(-2.4f, 0f, -3.8f), 1.8f, 1.1f),
        };
        foreach (var (at, w, d) in grass)
            // Just above the earth and below the trodden ground and the path, so no two surfaces fight where they overlap.
            kit.Piece(t, "Grass", kit.Cylinder, kit.Matte(c.Plant * 0.7f), at + new Vector3(0f, 0.0015f, 0f), new Vector3(w, 0.003f, d), yaw: at.X * 20f);
    }

    // A box that catches what falls and rolls, and stops taps, on the solid layer.
    private static void Solid(GameObject piece, Vector3 centre, Vector3 size)
    {
        piece.layer = SolidLayer;
        var box = piece.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
    }
}
