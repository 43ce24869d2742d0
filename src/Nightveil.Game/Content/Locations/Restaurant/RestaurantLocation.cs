using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using static Nightveil.Game.Content.Locations.Restaurant.RestaurantLayout;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// Scene 4: the restaurant after closing. The last diner still sits at his table in the middle of the
/// dining room; around him the clothed tables with their candles, the bar, the coat rack, the gramophone
/// and the kitchen door, where someone stands in the dark, hold the scares.
/// </summary>
public static class RestaurantLocation
{
    public const int BuildIndex = 4;
    public const string SceneName = "Restaurant";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, BuildRoom);

    /// <summary>Everything of the restaurant but the game flow: camera, room, props, items, victim and film.</summary>
    public static void BuildRoom(Scene scene)
    {
        var c = RestaurantPalette.Night;
        var location = new LocationBuilder(scene);

        var camera = location.ViewCamera(MenuCameraAt, MenuCameraLook, CameraFieldOfView);
        camera.clearColor = c.Night;
        camera.cullingMask &= ~(1 << HiddenInPlayLayer);
        // The menu's view is lit a little warmer; the light goes off with the camera's first child at play.
        RoomLights.Glow(camera.transform, "Menu light", new Vector3(0f, 0.2f, -2.5f), c.LampLight, 0.8f, 7f);
        location.PlayPose(camera, PlayCameraAt, PlayCameraLook);
        location.FitsScreen(camera, new Vector2(1280f, 720f), widthToHeight: 0f);

        var room = RestaurantRoom.Build(location, c);
        location.Fog(menu: 20f, game: 19f, film: 11f);
        var looks = new RestaurantLooks();
        var look = location.PostProcessing(looks.Play, looks.Film).gameObject.AddComponent<PostProcessCue>();
        location.IdleWatcher();

        var sounds = scene.CreateGameObject("ScareSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var loose = RestaurantProps.Build(location, c);
        var knifeSignal = FallingKnife.Signal(location);

        var items = RestaurantItems.Build(location, c, new RestaurantItems.Cues(sounds, look, looks, loose, knifeSignal));
        FallingKnife.Arm(items.Find("Knif"), items.Find("Braindish"));
        RestaurantProps.Decoys(location, c, items);
        Victim(location);
        location.FilmCamera(items, at: EyesTowards(DinerTable), lookAt: TableTop + new Vector3(0f, 0.3f, 0f), fieldOfView: 58f)
            .FillLight(c.CandleLight, intensity: 1.3f, range: 3.5f);
        RestaurantProps.MenuEntrance(location, c);
        // The still room in few pieces; its items, decoys and props move or come and go, and stay as they are.
        StaticBatch.Combine(room);
    }

    private static void Victim(LocationBuilder location)
    {
        // The late diner, dressed for dinner: a dark suit's colours over a white collar, his hair combed back.
        var look = VictimLook.Boy with
        {
            HairColor = new Color(0.16f, 0.11f, 0.08f),
            Top = new Color(0.16f, 0.16f, 0.22f),
            Trim = new Color(0.95f, 0.94f, 0.9f),
            TopStyle = EVictimTop.Shirt,
            Trousers = new Color(0.12f, 0.12f, 0.16f),
            Shoes = new Color(0.1f, 0.08f, 0.07f),
            Eyes = new Color(0.28f, 0.36f, 0.5f),
            Accessories = [new VictimAccessory(EVictimAccessory.Glasses, new Color(0.6f, 0.48f, 0.25f), new Color(0.6f, 0.48f, 0.25f))],
        };
        var victim = location.Victim(at: RestaurantLayout.Victim, yaw: VictimYaw, look: look)
            .Sits(Seating.SeatHeight)
            .LookPoints(LookLeft, LookRight)
            .Turns(rotationDuration: 2f, atTarget: 0.35f)
            .ViewCone(radius: 3.4f, angle: 64f, height: 0.05f, obstacleMask: 1 << RoomLayer)
            .KeepsAnimating();
        new ModelParts(victim.gameObject.transform, location.Kit).Shadow(0.75f, 0.7f, 0.45f, z: -0.25f);
    }
}
