using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// Scene 4. The game flow and the menu over the restaurant's backdrop: the dining room after closing,
/// clothed tables with their candles still burning, a chair knocked over, the kitchen door ajar. Its room,
/// victim and items come with its content.
/// </summary>
public static class RestaurantLocation
{
    public const int BuildIndex = 4;
    public const string SceneName = "Restaurant";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, s => Backdrop.Build(s));

    private const float Back = -3.6f, Side = 4.6f, Height = 3f;

    private static BackdropStage Backdrop => new()
    {
        Colors = RestaurantPalette.Night,
        CameraAt = new(0.6f, 2.2f, 5.6f),
        LookAt = new(0f, 0.9f, -1.2f),
        FogStart = 4.5f,
        FogEnd = 16f,
        MoonIntensity = 0.25f,
        Dress = set =>
        {
            var c = set.Colors;
            var kit = set.Kit;
            const int room = 0;
            RoomShell.Floor(set.Root, kit, c, new(0f, 0f, Back + 4.5f), 2f * Side, 9f, room, patch: 20f);
            RoomShell.Wall(set.Root, kit, c, "Back wall", new(0f, 0f, Back), 0f, 2f * Side, Height, c.Wall, room, patch: 20f);
            RoomShell.Wall(set.Root, kit, c, "Left wall", new(-Side, 0f, Back + 4.5f), 90f, 9f, Height, c.WallSide, room, patch: 20f);
            RoomShell.Wall(set.Root, kit, c, "Right wall", new(Side, 0f, Back + 4.5f), -90f, 9f, Height, c.WallSide, room, patch: 20f);
            RoomShell.Ceiling(set.Root, kit, c, new(0f, 0f, Back + 4.5f), 2f * Side, 9f, Height, patch: 20f);

            var tables = new (Vector3 at, float chairs)[] { (new(-2.3f, 0f, -0.5f), 30f), (new(1.9f, 0f, -0.1f), -20f), (new(-0.2f, 0f, -2.5f), 10f) };
            foreach (var (at, turn) in tables)
            {
                set.Place("Table", Tables.BistroTable(c), at);
                foreach (float side in new[] { 0f, 180f })
                {
                    float yaw = turn + side;
                    var offset = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f)) * 0.78f;
                    set.Place("Chair", Seating.DiningChair(c), at + offset, yaw + 180f);
                }
            }
            // One chair lies on its back where someone jumped up from it.
            var fallen = set.Place("Fallen chair", Seating.DiningChair(c), new(-0.5f, 0.24f, -0.5f));
            fallen.transform.localRotation = Mathf.Euler(-90f, 150f, 0f);

            set.Place("Bar", Kitchen.Counter(c with { Ceramic = c.WoodDark * 1.3f }, 2.6f, doors: 4), new(2.6f, 0f, Back + 0.35f));
            // The kitchen door stands open on the dark, and someone stands in it.
            var door = set.Place("Kitchen door", Decor.Door(c), new(-2.7f, 0f, Back));
            door.transform.Find("Leaf")!.localRotation = Mathf.Euler(0f, -80f, 0f);
            door.transform.Find("Figure")!.localScale = Vector3.One;
            set.Place("Plant", Decor.Plant(c, 1.4f), new(-Side + 0.5f, 0f, Back + 0.5f));

            set.Place("Pendant", Decor.PendantLamp(c, drop: 1.3f, intensity: 2.2f, range: 5f), new(-2.3f, Height, -0.5f));
            set.Place("Pendant", Decor.PendantLamp(c, drop: 1.3f, intensity: 2f, range: 5f), new(1.9f, Height, -0.1f));
        },
    };
}
