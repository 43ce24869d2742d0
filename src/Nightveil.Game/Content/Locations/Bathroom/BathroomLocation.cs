using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// Scene 3. The game flow and the menu over the bathroom's backdrop: a tiled bathroom under one bulb,
/// a shape behind the bathtub's curtain and a smear across the mirror. Its room, victim and items come
/// with its content.
/// </summary>
public static class BathroomLocation
{
    public const int BuildIndex = 3;
    public const string SceneName = "Bathroom";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, s => Backdrop.Build(s));

    private const float Back = -3f, Side = 3.4f, Height = 2.8f;

    private static BackdropStage Backdrop => new()
    {
        Colors = BathroomPalette.Night,
        CameraAt = new(0.4f, 1.6f, 4.4f),
        LookAt = new(-0.1f, 1.2f, -1.5f),
        FogStart = 3.5f,
        FogEnd = 13f,
        Moonlight = new(0.3f, -0.55f, 0.78f),
        MoonIntensity = 0.3f,
        // The bulb buzzes and dips.
        Flicker = 0.16f,
        FlickerSpeed = 2.4f,
        Dress = set =>
        {
            var c = set.Colors;
            var kit = set.Kit;
            var tileFace = Color.FromHex(0xB9C9BC);
            var tileOdd = Color.FromHex(0x6F8F80);
            var grout = Color.FromHex(0x3C4744);
            RoomShell.Tiles(set.Root, kit, "Floor tiles", new(0f, 0f, Back + 3.5f), 2f * Side, 7f, 0.4f,
                Color.FromHex(0x86847B), Color.FromHex(0x1C1E22), grout, checker: true, pitch: -90f);
            RoomShell.Tiles(set.Root, kit, "Back tiles", new(0f, Height / 2f, Back), 2f * Side, Height, 0.25f, tileFace, tileOdd, grout, seed: 3);
            RoomShell.Tiles(set.Root, kit, "Left tiles", new(-Side, Height / 2f, Back + 3.5f), 7f, Height, 0.25f, tileFace * 0.9f, tileOdd, grout, yaw: 90f, seed: 5);
            RoomShell.Tiles(set.Root, kit, "Right tiles", new(Side, Height / 2f, Back + 3.5f), 7f, Height, 0.25f, tileFace * 0.9f, tileOdd, grout, yaw: -90f, seed: 7);
            set.Parts.Box("Ceiling", c.Wall * 0.6f, new(0f, Height + 0.05f, Back + 3.5f), new(2f * Side, 0.1f, 7f));

            set.Place("Bathtub", Bath.Bathtub(c, behindCurtain: Figure), new(-1.55f, 0f, Back + Bath.TubDepth / 2f + 0.02f));
            set.Place("Washbasin", Bath.Washbasin(c), new(1.6f, 0f, Back + 0.28f));
            set.Place("Mirror", Bath.Mirror(c), new(1.6f, 1.15f, Back));
            // Drab curtains at the window; the pale ones are the bathtub's.
            set.Place("Window", Decor.Window(c with { Curtain = Color.FromHex(0x4A5A55) }, 0.8f, 0.7f), new(Side, 1.45f, Back + 1.6f), yaw: -90f);
            set.Place("Bulb", Decor.PendantLamp(c, drop: 0.75f, intensity: 1.9f, range: 5.5f), new(0.3f, Height, Back + 1.9f));
            set.Lamp("Moon through the window", new(Side - 0.7f, 1.8f, Back + 1.6f), c.Moon, 0.9f, 3.4f);
        },
    };

    // Someone standing in the bathtub, seen through the curtain.
    private static void Figure(Builders.ModelParts p)
    {
        var shape = BathroomPalette.Night.Night * 1.4f;
        p.Blob("Body", shape, new(0f, 0.55f, -0.05f), new(0.4f, 1.1f, 0.22f));
        p.Ball("Head", shape, new(0f, 1.2f, -0.05f), 0.23f);
    }
}
