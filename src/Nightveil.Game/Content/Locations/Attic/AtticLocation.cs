using System.Numerics;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// Scene 5. The game flow and the menu over the attic's backdrop: under the roof beams, boxes and an
/// old trunk, a rocking horse, and a rocking chair in the moonlight from the gable's round window. Its
/// room, victim and items come with its content.
/// </summary>
public static class AtticLocation
{
    public const int BuildIndex = 5;
    public const string SceneName = "Attic";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, s => Backdrop.Build(s));

    private const float Back = -3.4f, Half = 3.6f, Eaves = 0.9f, Ridge = 3.4f, Depth = 9f;

    private static BackdropStage Backdrop => new()
    {
        Colors = AtticPalette.Night,
        CameraAt = new(0.5f, 1.75f, 5f),
        LookAt = new(0f, 1.1f, -1.5f),
        FieldOfView = 52f,
        FogStart = 4f,
        FogEnd = 15f,
        Moonlight = new(-0.2f, -0.5f, 0.85f),
        MoonIntensity = 0.3f,
        Dress = set =>
        {
            var c = set.Colors;
            var kit = set.Kit;
            float middle = Back + Depth / 2f;
            RoomShell.Floor(set.Root, kit, c, new(0f, 0f, middle), 2f * Half, Depth, 0, patch: 20f);
            RoomShell.Roof(set.Root, kit, c, new(0f, 0f, middle), 2f * Half, Depth, Eaves, Ridge);
            set.Parts.Cutout("Gable", c.Wall, new(0f, 0f, Back - 0.05f),
                new Vector2[] { new(-Half, 0f), new(Half, 0f), new(Half, Eaves), new(0f, Ridge), new(-Half, Eaves) }, 0.1f);
            foreach (float x in new[] { -Half, Half })
                set.Parts.Box("Knee wall", c.Wall * 0.85f, new(x, Eaves / 2f, middle), new(0.1f, Eaves, Depth));
            set.Place("Round window", Storage.RoundWindow(c), new(0f, 2.2f, Back));

            // The old lady who never left sits in her rocking chair, see-through in the moonlight.
            var chair = set.Place("Rocking chair", Seating.RockingChair(c, seat => Creatures.GhostLady(seat, c)), new(-1.2f, 0f, -1.6f), yaw: 35f);
            chair.transform.Find("Seat/Ghost")!.localScale = Vector3.One;
            set.Place("Rocking horse", Storage.RockingHorse(c), new(1.5f, 0f, -0.9f), yaw: -35f);
            set.Place("Trunk", Models.Chest(c.Wood, c.Brass), new(-2.2f, 0f, -0.2f), yaw: 70f);
            var boxes = new (Vector3 at, Vector3 size, float yaw)[]
            {
                (new(2.4f, 0f, -2.4f), new(0.7f, 0.55f, 0.6f), 8f), (new(2.35f, 0.55f, -2.4f), new(0.55f, 0.45f, 0.5f), -12f),
                (new(1.6f, 0f, -2.8f), new(0.6f, 0.5f, 0.55f), 20f), (new(-2.6f, 0f, -2.6f), new(0.65f, 0.5f, 0.6f), -20f),
                (new(-2.55f, 0.5f, -2.6f), new(0.45f, 0.35f, 0.4f), 15f), (new(2.6f, 0f, 0.6f), new(0.5f, 0.4f, 0.5f), 40f),
            };
            foreach (var (at, size, yaw) in boxes) set.Place("Box", Storage.Box(c, size), at, yaw);

            set.Lamp("Moon through the window", new(0f, 1.9f, Back + 1.2f), c.Moon, 1.3f, 5.5f);
            set.Place("Bulb", Decor.PendantLamp(c, drop: 0.9f, intensity: 1.3f, range: 4.5f), new(0.6f, Ridge - 0.2f, 0.4f));
        },
    };
}
