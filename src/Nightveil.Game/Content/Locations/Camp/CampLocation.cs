using System.Numerics;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// Scene 2. The game flow and the menu over the camp's backdrop: a clearing in the pines at night, two
/// tents by a campfire. Its room, victim and items come with its content.
/// </summary>
public static class CampLocation
{
    public const int BuildIndex = 2;
    public const string SceneName = "Camp";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, s => Backdrop.Build(s));

    private static BackdropStage Backdrop => new()
    {
        Colors = CampPalette.Night,
        CameraAt = new(0.3f, 2f, 6.6f),
        LookAt = new(0f, 0.7f, -1f),
        FogStart = 4f,
        FogEnd = 17f,
        MoonIntensity = 0.35f,
        // The fire dances; the lamp in the tent hardly does.
        Flicker = 0.22f,
        FlickerSpeed = 3.2f,
        Dress = set =>
        {
            var c = set.Colors;
            set.Parts.Drum("Ground", c.Floor, new(0f, -0.02f, -2f), 34f, 0.04f);
            set.Parts.Drum("Clearing", c.FloorDark, new(0.2f, 0.005f, 0.2f), 1f, 0.01f).transform.localScale = new(5.5f, 0.01f, 4.2f);

            set.Place("Campfire", Outdoors.Campfire(c), new(0.2f, 0f, 0.3f), scale: 1.25f);
            set.Place("Log", Outdoors.Log(c), new(-1.1f, 0f, 1.2f), yaw: 25f);
            set.Place("Log", Outdoors.Log(c, 1.1f), new(1.5f, 0f, 1.1f), yaw: -35f);
            set.Place("Tent", Outdoors.Tent(c, c.PartyRed * 0.75f, litInside: true), new(-2.5f, 0f, -1.3f), yaw: 28f);
            set.Place("Tent", Outdoors.Tent(c, c.Fabric * 0.8f, width: 1.6f, length: 2f, height: 1.15f), new(2.7f, 0f, -1.9f), yaw: -32f);

            // The wood closing round the clearing, and two dark pines at the edges of the view.
            var pines = new (Vector3 at, float height)[]
            {
                (new(-6f, 0f, -2f), 3.6f), (new(-4.6f, 0f, -4.4f), 4.2f), (new(-2.4f, 0f, -5.8f), 3.4f), (new(-0.4f, 0f, -6.8f), 4.6f),
                (new(1.9f, 0f, -5.9f), 3.8f), (new(4f, 0f, -4.8f), 4.4f), (new(6.2f, 0f, -2.8f), 3.5f), (new(7f, 0f, 0.2f), 4f),
                (new(-5.2f, 0f, 3.2f), 4.8f), (new(5.6f, 0f, 3.6f), 5f),
            };
            foreach (var (at, height) in pines) set.Place("Pine", Outdoors.Pine(c, height), at, yaw: at.X * 40f);

            // Something watching from between the pines.
            foreach (float x in new[] { -0.07f, 0.07f })
                set.Parts.Glow("Eye", c.Eyes * 0.8f, new(-1.2f + x, 1.25f, -4.6f), 0.06f);

            set.Lamp("Tent lamp", new(-2.3f, 0.6f, -0.5f), c.LampLight, 0.9f, 2.6f);
        },
    };
}
