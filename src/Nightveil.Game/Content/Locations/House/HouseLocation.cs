using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using Nightveil.Game.Victim;
using static Nightveil.Game.Content.Locations.House.HouseLayout;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// Scene 1: the house at night, a birthday party half set up. The boy waits on the sofa; around him the
/// living room, the kitchen corner and the party table hold the scares.
/// </summary>
public static class HouseLocation
{
    public const int BuildIndex = 1;
    public const string SceneName = "House";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, BuildRoom);

    /// <summary>Everything of the house but the game flow: camera, room, props, items, victim and film.</summary>
    public static void BuildRoom(Scene scene)
    {
        var c = HousePalette.Night;
        var location = new LocationBuilder(scene);

        var camera = location.ViewCamera(MenuCameraAt, MenuCameraLook, CameraFieldOfView);
        camera.clearColor = c.Night;
        camera.cullingMask &= ~(1 << HiddenInPlayLayer);
        // The menu's view is lit a little warmer; the light goes off with the camera's first child at play.
        RoomLights.Glow(camera.transform, "Menu light", new Vector3(0f, 0.2f, -2.5f), c.LampLight, 0.9f, 7f);
        var pose = location.PlayPose(camera, PlayCameraAt, PlayCameraLook);
        var scaler = location.FitsScreen(camera, new Vector2(1280f, 720f), widthToHeight: 0f);
        location.FramesNarrowScreens(scaler, pose, Inside);

        var room = HouseRoom.Build(location, c);
        location.Fog(menu: 20f, game: 19f, film: 11f);
        var looks = new HouseLooks();
        var look = location.PostProcessing(looks.Play, looks.Film).gameObject.AddComponent<PostProcessCue>();
        location.IdleWatcher();

        var sounds = scene.CreateGameObject("ScareSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var bear = HouseProps.Bear(location, c, room.ShelfBearSpot.transform.position);
        var knifeSignal = HouseProps.KnifeSignal(location);

        var items = HouseItems.Build(location, c, new HouseItems.Cues(sounds, look, looks, bear, room.CakeTop, knifeSignal));
        HouseProps.Knife(items.Find("Knife"), items.Find("Plates"));
        HouseProps.Decoys(location, c, items);
        Victim(location, c);
        location.FilmCamera(items, at: EyesTowards(CoffeeTable), lookAt: CoffeeTable + new Vector3(0f, 0.6f, 0f), fieldOfView: 58f)
            .FillLight(c.LampLight, intensity: 1.4f, range: 3.5f);
        HouseProps.MenuDoorway(location, c);
        // The still room in few pieces; its items, decoys and props move or come and go, and stay as they are.
        StaticBatch.Combine(room.Root);
    }

    private static void Victim(LocationBuilder location, Palette c)
    {
        // The birthday boy, in his party hat; the rig gives every trigger its fright.
        var look = VictimLook.Boy with { Accessories = [new VictimAccessory(EVictimAccessory.PartyHat, c.PartyYellow, c.PartyRed)] };
        var victim = location.Victim(at: HouseLayout.Victim, yaw: VictimYaw, look: look)
            .Sits(Seating.SeatHeight)
            .LookPoints(LookLeft, LookRight)
            .Turns(rotationDuration: 2f, atTarget: 0.35f)
            .ViewCone(radius: 3.2f, angle: 64f, height: 0.05f, obstacleMask: 1 << RoomLayer)
            .KeepsAnimating();
        new ModelParts(victim.gameObject.transform, location.Kit).Shadow(0.75f, 0.7f, 0.45f, z: -0.25f);
    }
}
