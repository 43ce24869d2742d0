using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using static Nightveil.Game.Content.Locations.Attic.AtticLayout;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// Scene 5: the attic at night, under the roof beams. A girl sits on a crate by the only candle, sorting
/// a box of old things; round her the bed, the trunk, the toys, the table with its calendar, the
/// bicycle, the hatch in the floor, the rocking horse and the grandfather's rocking chair hold the scares,
/// in the moonlight from the round window.
/// </summary>
public static class AtticLocation
{
    public const int BuildIndex = 5;
    public const string SceneName = "Attic";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, BuildRoom);

    /// <summary>Everything of the attic but the game flow: camera, room, props, items, victim and film.</summary>
    public static void BuildRoom(Scene scene)
    {
        var c = AtticPalette.Night;
        var location = new LocationBuilder(scene);

        var camera = location.ViewCamera(MenuCameraAt, MenuCameraLook, CameraFieldOfView);
        camera.clearColor = c.Night;
        camera.cullingMask &= ~(1 << HiddenInPlayLayer);
        // The menu's view gets a faint moonlit fill; it goes off with the camera's first child at play.
        RoomLights.Glow(camera.transform, "Menu light", new Vector3(0f, 0.2f, -2.5f), c.Moon, 0.6f, 7f);
        location.PlayPose(camera, PlayCameraAt, PlayCameraLook);
        // A tall screen keeps some of the view's height too: the roof is low, and the place fills it from the beams to the boards.
        location.FitsScreen(camera, new Vector2(1280f, 720f), widthToHeight: 0.35f);

        var room = AtticRoom.Build(location, c);
        location.Fog(menu: 16f, game: 15f, film: 10f);
        var looks = new AtticLooks();
        var look = location.PostProcessing(looks.Play, looks.Film).gameObject.AddComponent<PostProcessCue>();
        location.IdleWatcher();

        var sounds = scene.CreateGameObject("ScareSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var bodies = AtticProps.Bodies(location, c);

        var items = AtticItems.Build(location, c, new AtticItems.Cues(sounds, look, looks, bodies));
        AtticProps.Decoys(location, c, items);
        Victim(location, c);
        location.FilmCamera(items, at: EyesTowards(Toys), lookAt: Toys + new Vector3(0f, 0.5f, 0f), fieldOfView: 58f)
            .FillLight(c.Moon, intensity: 1.2f, range: 3.5f);
        AtticProps.MenuStairHead(location, c);
        // The still room in few pieces; its items, decoys and props move or come and go, and stay as they are.
        StaticBatch.Combine(room.Root);
    }

    private static void Victim(LocationBuilder location, Palette c)
    {
        // A granddaughter in a thick cardigan and glasses, her hair in a bun, sorting what her grandfather left.
        var look = VictimLook.Girl with
        {
            Top = c.Cushion * 0.75f,
            Trim = c.Paper * 0.8f,
            TopStyle = EVictimTop.Sweater,
            Hair = EVictimHair.Bun,
            Accessories = [new VictimAccessory(EVictimAccessory.Glasses, c.Brass, c.Glass), new VictimAccessory(EVictimAccessory.Scarf, c.FabricDark, c.Paper)],
        };
        var victim = location.Victim(at: AtticLayout.Victim, yaw: VictimYaw, look: look)
            .Sits(SeatHeight)
            .LookPoints(LookLeft, LookRight)
            .Turns(rotationDuration: 2f, atTarget: 0.35f)
            .ViewCone(radius: 3.2f, angle: 64f, height: 0.05f, obstacleMask: 1 << RoomLayer)
            .KeepsAnimating();
        new ModelParts(victim.gameObject.transform, location.Kit).Shadow(0.75f, 0.7f, 0.45f, z: -0.25f);
    }
}
