using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using static Nightveil.Game.Content.Locations.PoolParty.PoolPartyLayout;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// The still garden of the pool party: the lawn and the tiled deck, the pool glowing in its middle with
/// its moving water, the guest's chair and the crate beside it, the other lounger, the lantern posts, the
/// hedge strung with fairy lights, the host's house and the trees and the night sky behind it, potted palms and tiki torches
/// at the deck's corners; the moon, the pool's glow, the lanterns' light and the fog. Everything the
/// player can tap stands elsewhere.
/// </summary>
public static class PoolPartyRoom
{
    /// <summary>What the garden holds that props and items aim at: its root, and the pool's water.</summary>
    public sealed record Parts(GameObject Root, Waves Water);

    public static Parts Build(LocationBuilder location, Palette c)
    {
        var scene = location.Scene;
        var kit = location.Kit;
        RoomLights.Night(scene, c, fogStart: 6f, fogEnd: 22f, fogFalloff: 0.18f);
        RoomLights.Moon(scene, c, new Vector3(-0.3f, -0.5f, 0.8f), intensity: 0.38f);

        var root = scene.CreateGameObject("Garden");
        var t = root.transform;
        Ground(location, t, c);
        var pool = location.Furnish("Pool", Poolside.Pool(c, PoolWidth, PoolLength), Pool, parent: t);
        var water = pool.GetComponentInChildren<Waves>()!;

        location.Furnish("Chair", Poolside.GardenChair(c), PoolPartyLayout.Victim + new Vector3(0f, 0f, -0.05f), VictimYaw - 180f, t);
        Solid(location.Furnish("Crate", Storage.Box(c, new Vector3(0.55f, MusicCrateHeight, 0.4f)), MusicCrate, 8f, t),
            new Vector3(0f, MusicCrateHeight / 2f, 0f), new Vector3(0.55f, MusicCrateHeight, 0.4f));
        Solid(location.Furnish("Lounger", Poolside.Lounger(c), OtherLounger, OtherLoungerYaw, t),
            new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.4f, 1.9f));
        foreach (float x in new[] { LanternHook.X, LanternHook.X + LanternLength })
            kit.Piece(t, "Lantern post", kit.Cylinder, kit.Matte(c.WoodDark), new Vector3(x, LanternHook.Y / 2f + 0.03f, LanternHook.Z), new Vector3(0.09f, LanternHook.Y + 0.06f, 0.09f));

        Corners(location, t, c);
        Hedge(location, t, c);

        // The pool lights the faces round it from below; the lanterns' warm light falls on the back of the deck;
        // the open doors light the house's front and the hedge, the coals the barbecue. The lamps are small
        // and more than a surface takes: each surface pays only for those that reach it.
        RoomLights.Glow(t, "Pool glow", Pool + new Vector3(0f, 0.35f, 0f), c.Water, 1.7f, 5f);
        foreach (float x in new[] { -2.4f, 2.4f })
            RoomLights.Glow(t, "Lantern glow", new Vector3(x, 1.9f, LanternHook.Z + 0.3f), c.LampLight, 1.3f, 4.6f);
        RoomLights.Glow(t, "Doorway glow", HouseAt + new Vector3(0f, 1.4f, 0.8f), c.LampLight, 1.2f, 3.6f);
        RoomLights.Glow(t, "Coals glow", Grill + new Vector3(0f, 1.1f, 0.3f), c.CandleLight, 0.6f, 1.6f);
        RoomLights.Breathe(root, depth: 0.05f);
        return new Parts(root, water);
    }

    // The lawn, the deck round the pool's opening, and the ground's colliders (none over the pool).
    private static void Ground(LocationBuilder location, Transform t, Palette c)
    {
        var kit = location.Kit;
        // The lawn all round the deck, never under it: the pool is let into the ground there.
        var lawn = kit.Matte(c.Plant * 0.55f);
        float deckBack = Pool.Z - DeckDepth / 2f, deckFront = Pool.Z + DeckDepth / 2f, side = DeckWidth / 2f;
        const float reach = 22f;
        kit.Piece(t, "Lawn", kit.Cube, lawn, new Vector3(0f, -0.03f, deckBack - reach / 2f), new Vector3(2f * reach, 0.05f, reach));
        kit.Piece(t, "Lawn", kit.Cube, lawn, new Vector3(0f, -0.03f, deckFront + reach / 2f), new Vector3(2f * reach, 0.05f, reach));
        kit.Piece(t, "Lawn", kit.Cube, lawn, new Vector3(-side - reach / 2f, -0.03f, Pool.Z), new Vector3(reach, 0.05f, DeckDepth));
        kit.Piece(t, "Lawn", kit.Cube, lawn, new Vector3(side + reach / 2f, -0.03f, Pool.Z), new Vector3(reach, 0.05f, DeckDepth));
        // The deck in four strips round the pool, its tiles on one grid: each strip is lit only by the lamps that reach it.
        float strip = (DeckDepth - PoolLength) / 2f, flank = (DeckWidth - PoolWidth) / 2f;
        var strips = new (Vector3 at, float width, float depth)[]
        {
            (Pool + new Vector3(0f, 0f, -(PoolLength + strip) / 2f), DeckWidth, strip), (Pool + new Vector3(0f, 0f, (PoolLength + strip) / 2f), DeckWidth, strip),
            (Pool + new Vector3(-(PoolWidth + flank) / 2f, 0f, 0f), flank, PoolLength), (Pool + new Vector3((PoolWidth + flank) / 2f, 0f, 0f), flank, PoolLength),
        };
        for (int i = 0; i < strips.Length; i++)
            RoomShell.Tiles(t, kit, "Deck", strips[i].at, strips[i].width, strips[i].depth, Tile, Color.FromHex(0x8C867A), Color.FromHex(0x6E695E), Color.FromHex(0x3A3731),
                pitch: -90f, seed: 11 + i);
        var ground = new GameObject("Ground", t);
        ground.layer = GroundLayer;
        void Slab(Vector3 centre, Vector3 size)
        {
            var box = ground.AddComponent<BoxCollider>();
            box.center = centre + new Vector3(0f, -0.1f, 0f);
            box.size = size with { Y = 0.2f };
        }
        const float far = 20f;
        Slab(new Vector3(0f, 0f, PoolBack - far / 2f), new Vector3(2f * far, 0f, far));
        Slab(new Vector3(0f, 0f, PoolFront + far / 2f), new Vector3(2f * far, 0f, far));
        Slab(new Vector3(PoolLeft - far / 2f, 0f, Pool.Z), new Vector3(far, 0f, PoolLength));
        Slab(new Vector3(PoolRight + far / 2f, 0f, Pool.Z), new Vector3(far, 0f, PoolLength));
        Slab(PoolFloor, new Vector3(PoolWidth, 0f, PoolLength));
    }

    // Potted palms and tiki torches at the deck's corners, a cooler and towels by the back.
    private static void Corners(LocationBuilder location, Transform t, Palette c)
    {
        var kit = location.Kit;
        foreach (var (at, yaw) in new[] { (new Vector3(-5.2f, 0f, -4.1f), 0f), (new Vector3(5.2f, 0f, -4.2f), 140f), (new Vector3(-5.3f, 0f, 2.6f), 60f), (new Vector3(5.3f, 0f, 2.7f), 200f) })
            location.Furnish("Palm", Decor.Plant(c, 1.3f), at, yaw, t, scale: 1.4f);
        foreach (var at in new[] { new Vector3(-4.6f, 0f, 2.2f), new Vector3(4.6f, 0f, 2.3f), new Vector3(-4.9f, 0f, -1.6f), new Vector3(4.9f, 0f, -1.8f) })
        {
            kit.Piece(t, "Torch pole", kit.Cylinder, kit.Matte(c.WoodDark), at + new Vector3(0f, 0.75f, 0f), new Vector3(0.06f, 1.5f, 0.06f));
            kit.Piece(t, "Torch cup", kit.Cylinder, kit.Matte(c.Wood), at + new Vector3(0f, 1.55f, 0f), new Vector3(0.14f, 0.16f, 0.14f));
            kit.Piece(t, "Torch flame", kit.Cone, kit.Glow(c.LampLight), at + new Vector3(0f, 1.74f, 0f), new Vector3(0.1f, 0.22f, 0.1f));
        }
    }

    // The hedge along the back strung with fairy lights, dark trees behind it, and the sky.
    private static void Hedge(LocationBuilder location, Transform t, Palette c)
    {
        var kit = location.Kit;
        var parts = new ModelParts(t, kit);
        foreach (float x in new[] { -3.7f, 0f, 3.7f })
            parts.Rounded("Hedge", c.Plant * 0.7f, new Vector3(x, 0.65f, HedgeZ), new Vector3(3.8f, 1.3f, 0.9f), 0.3f);
        var fairy = new[] { c.LampLight, c.PartyPink, c.PartyYellow };
        for (int i = 0; i < 18; i++)
        {
            float x = -5.3f + i * 0.62f;
            parts.Glow("Fairy light", fairy[i % fairy.Length], new Vector3(x, 1.22f + 0.08f * MathF.Sin(i * 1.7f), HedgeZ + 0.47f), 0.07f);
        }
        foreach (var (at, height) in new[] { (new Vector3(-7.4f, 0f, -7.6f), 5.6f), (new Vector3(8.2f, 0f, -7.4f), 5.2f), (new Vector3(9.4f, 0f, -4.4f), 4.6f), (new Vector3(-9.6f, 0f, -4.4f), 4.8f) })
            location.Furnish("Tree", Outdoors.Pine(c with { Plant = c.Plant * 0.5f }, height), at, at.X * 30f, t);
        House(location, t, c);
        foreach (var at in new[] { new Vector3(-7f, 0f, -2f), new Vector3(7.2f, 0f, -1.2f) })
            location.Furnish("Bush", Outdoors.Bush(c, 1.3f), at, at.X * 20f, t);
        location.Furnish("Sky", Outdoors.NightSky(c, 60f, 26f), new Vector3(3f, -1f, -16f), parent: t);
    }

    // The host's house behind the hedge: three storeys under a low roof, some of its windows lit, the glass
    // doors to the garden open on a warm room.
    private static void House(LocationBuilder location, Transform t, Palette c)
    {
        var parts = new ModelParts(t, location.Kit);
        var front = new Vector3(HouseAt.X, 0f, HouseAt.Z);
        parts.Box("House wall", c.WallLow * 0.8f, front + new Vector3(0f, HouseHeight / 2f, -0.3f), new Vector3(HouseWidth, HouseHeight, 0.6f));
        parts.Block("Roof", c.Night * 2.2f, front + new Vector3(0f, HouseHeight + 0.35f, -0.9f), new Vector3(HouseWidth + 0.8f, 0.2f, 2.6f), pitch: -22f);
        parts.Box("Eaves", c.Trim * 0.5f, front + new Vector3(0f, HouseHeight + 0.02f, 0.25f), new Vector3(HouseWidth + 0.8f, 0.12f, 0.5f));
        var lit = location.Kit.Glowing(c.LampLight * 0.5f, c.LampLight * 0.55f);
        var dark = location.Kit.Matte(c.Night * 1.6f);
        for (int row = 0; row < 3; row++)
            for (int i = 0; i < 6; i++)
            {
                float x = -HouseWidth / 2f + 1.3f + i * (HouseWidth - 2.6f) / 5f;
                if (row == 0 && i is 2 or 3) continue;
                bool on = (row * 6 + i) % 3 != 1;
                var at = front + new Vector3(x, 1.2f + row * 2.3f, 0.01f);
                parts.Box("Window frame", c.Trim * 0.7f, at, new Vector3(1.1f, 1.25f, 0.04f));
                parts.Piece("Window", location.Kit.Cube, on ? lit : dark, at + new Vector3(0f, 0f, 0.02f), new Vector3(0.95f, 1.1f, 0.02f));
            }
        // The glass doors in the middle, wide open on the party's light.
        var door = front + new Vector3(0f, 1.1f, 0.01f);
        parts.Box("Door frame", c.Trim * 0.7f, door, new Vector3(1.9f, 2.3f, 0.04f));
        parts.Piece("Doorway", location.Kit.Cube, location.Kit.Glowing(c.LampLight * 0.6f, c.LampLight * 0.7f), door + new Vector3(0f, 0f, 0.02f), new Vector3(1.7f, 2.15f, 0.02f));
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
