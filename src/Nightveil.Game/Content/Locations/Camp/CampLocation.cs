using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using static Nightveil.Game.Content.Locations.Camp.CampLayout;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// Scene 2: a camp in a clearing of the pines at night, by a lake. A camper sits on a log by the fire;
/// round him the tents, the woods and the water hold the scares.
/// </summary>
public static class CampLocation
{
    public const int BuildIndex = 2;
    public const string SceneName = "Camp";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, BuildRoom);

    /// <summary>Everything of the camp but the game flow: camera, set, props, items, victim and film.</summary>
    public static void BuildRoom(Scene scene)
    {
        var c = CampPalette.Night;
        var location = new LocationBuilder(scene);

        var camera = location.ViewCamera(MenuCameraAt, MenuCameraLook, CameraFieldOfView);
        camera.clearColor = c.Night;
        camera.cullingMask &= ~(1 << HiddenInPlayLayer);
        // The menu's view is lit a little warmer; the light goes off with the camera's first child at play.
        RoomLights.Glow(camera.transform, "Menu light", new Vector3(0f, 0.2f, -2.5f), c.LampLight, 0.7f, 7f);
        var pose = location.PlayPose(camera, PlayCameraAt, PlayCameraLook);
        var scaler = location.FitsScreen(camera, new Vector2(1280f, 720f), widthToHeight: 0f);
        location.FramesNarrowScreens(scaler, pose, Inside);

        var set = CampRoom.Build(location, c);
        location.Fog(menu: 26f, game: 24f, film: 14f);
        var looks = new CampLooks();
        var look = location.PostProcessing(looks.Play, looks.Film).gameObject.AddComponent<PostProcessCue>();
        location.IdleWatcher();

        var sounds = scene.CreateGameObject("ScareSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var bodies = CampProps.Bodies(location, c);

        var items = CampItems.Build(location, c, new CampItems.Cues(sounds, look, looks, bodies));
        CampProps.Decoys(location, c, items);
        Victim(location, c);
        location.FilmCamera(items, at: EyesTowards(Fire), lookAt: Fire + new Vector3(0f, 0.6f, 0f), fieldOfView: 58f);
        CampProps.MenuGate(location, c);
        // The still set in few pieces; its items, decoys and props move or come and go, and stay as they are.
        StaticBatch.Combine(set.Root);
    }

    private static void Victim(LocationBuilder location, Palette c)
    {
        // A camper in a hoodie and a beanie-like cap, dressed for a cold night by the fire.
        var look = VictimLook.Boy with
        {
            Top = c.PartyRed * 0.8f,
            Trim = c.Paper * 0.85f,
            TopStyle = EVictimTop.Hoodie,
            Trousers = c.Fabric * 0.7f,
            Shoes = c.WoodDark * 1.2f,
            Hair = EVictimHair.Spiky,
            Accessories = [new VictimAccessory(EVictimAccessory.Cap, c.Fabric, c.PartyYellow), new VictimAccessory(EVictimAccessory.Scarf, c.PartyYellow * 0.85f, c.PartyRed)],
        };
        var victim = location.Victim(at: CampLayout.Victim, yaw: VictimYaw, look: look)
            .Sits(SeatHeight)
            .LookPoints(LookLeft, LookRight)
            .Turns(rotationDuration: 2f, atTarget: 0.35f)
            .ViewCone(radius: 3.2f, angle: 64f, height: 0.05f, obstacleMask: (1 << GroundLayer) | (1 << SolidLayer))
            .KeepsAnimating();
        new ModelParts(victim.gameObject.transform, location.Kit).Shadow(0.75f, 0.7f, 0.45f, z: -0.25f);
    }
}
