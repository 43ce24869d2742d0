using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// Scene 6. The game flow and the menu over the pool party's backdrop: a garden pool glowing at night
/// under a string of lanterns, loungers and balloons, and something lying on the bottom. Its room, victim
/// and items come with its content.
/// </summary>
public static class PoolPartyLocation
{
    public const int BuildIndex = 6;
    public const string SceneName = "PoolParty";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, s => Backdrop.Build(s));

    private static readonly Vector3 Pool = new(0f, 0f, -1.2f);
    private const float PoolWidth = 4f, PoolLength = 3f, Tile = 0.5f;

    private static BackdropStage Backdrop => new()
    {
        Colors = PoolPartyPalette.Night,
        CameraAt = new(0.5f, 3.1f, 5.2f),
        LookAt = new(0f, 0.5f, -1.6f),
        FogStart = 4.5f,
        FogEnd = 19f,
        MoonIntensity = 0.3f,
        Dress = set =>
        {
            var c = set.Colors;
            // The deck round the pool, its opening on the tiles' edges.
            RoomShell.Tiles(set.Root, set.Kit, "Deck", Pool, 12f, 9f, Tile, Color.FromHex(0x8C867A), Color.FromHex(0x6E695E), Color.FromHex(0x3A3731),
                pitch: -90f, seed: 11, opening: new Vector4(-PoolWidth / 2f, -PoolLength / 2f, PoolWidth / 2f, PoolLength / 2f));
            set.Place("Pool", Poolside.Pool(c, PoolWidth, PoolLength, Drowned), Pool);
            set.Parts.Ring("Float", c.PartyRed, Pool + new Vector3(-1.1f, -0.11f, 0.45f), 0.7f, 0.16f);

            set.Place("Lounger", Poolside.Lounger(c), new(-3.3f, 0f, -0.7f), yaw: 25f);
            set.Place("Lounger", Poolside.Lounger(c), new(3.4f, 0f, -1.5f), yaw: -25f);
            set.Place("Balloons", Party.Balloons(c), new(2.6f, 0f, 0.9f));

            const float hook = 2.1f, across = 9f;
            foreach (float x in new[] { -across / 2f, across / 2f })
                set.Parts.Rod("Post", c.WoodDark, new(x, hook / 2f, -3.6f), 0.08f, hook);
            set.Place("Lanterns", Party.Lanterns(c, across, sag: 0.5f), new(-across / 2f, hook, -3.6f));

            foreach (float x in new[] { -3.6f, 0f, 3.6f })
                set.Parts.Rounded("Hedge", c.Plant * 0.7f, new(x, 0.55f, -5.3f), new(3.7f, 1.1f, 0.8f), 0.3f);
            set.Place("Plant", Decor.Plant(c, 1.2f), new(-5f, 0f, -4.4f), scale: 1.5f);
            set.Place("Plant", Decor.Plant(c, 1.2f), new(5f, 0f, -4.2f), yaw: 140f, scale: 1.5f);

            set.Lamp("Pool glow", Pool + new Vector3(0f, 0.4f, 0f), c.Water, 1.4f, 4.8f);
            set.Lamp("Lantern glow", new(0f, 2f, -3.3f), c.LampLight, 1.3f, 6f);
        },
    };

    // Someone lying on the bottom of the pool, dark against the lit floor.
    private static void Drowned(ModelParts p)
    {
        var shape = PoolPartyPalette.Night.Night * 1.6f;
        p.Blob("Body", shape, new(-0.2f, 0.1f, -0.75f), new(1.3f, 0.18f, 0.4f), yaw: 15f);
        p.Ball("Head", shape, new(0.55f, 0.1f, -0.95f), 0.24f);
        // Its arms stretched out past its head.
        foreach (float side in new[] { -1f, 1f })
            p.Pill("Arm", shape, new(0.85f, 0.08f, -0.95f + side * 0.2f), 0.1f, 0.55f, yaw: side * 25f, roll: 90f);
    }
}
