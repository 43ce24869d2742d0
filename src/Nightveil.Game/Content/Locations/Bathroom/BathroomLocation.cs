using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using static Nightveil.Game.Content.Locations.Bathroom.BathroomLayout;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// Scene 3: a tiled bathroom at night under one bulb. She walks back and forth in her pyjamas between
/// the washbasin, where the mirror shows her face, and the bath behind its curtain; around her the bath,
/// the toilet, the basin, the mirror, the small window and the floor hold the scares.
/// </summary>
public static class BathroomLocation
{
    public const int BuildIndex = 3;
    public const string SceneName = "Bathroom";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, BuildRoom);

    /// <summary>Everything of the bathroom but the game flow: camera, room, props, items, victim and film.</summary>
    public static void BuildRoom(Scene scene)
    {
        var c = BathroomPalette.Night;
        var location = new LocationBuilder(scene);

        var camera = location.ViewCamera(MenuCameraAt, MenuCameraLook, CameraFieldOfView);
        camera.clearColor = c.Night;
        camera.cullingMask &= ~(1 << HiddenInPlayLayer);
        // The menu's view is lit a little warmer; the light goes off with the camera's first child at play.
        RoomLights.Glow(camera.transform, "Menu light", new Vector3(0f, 0.2f, -2.2f), c.LampLight, 0.7f, 6f);
        var pose = location.PlayPose(camera, PlayCameraAt, PlayCameraLook);
        var scaler = location.FitsScreen(camera, new Vector2(1280f, 720f), widthToHeight: 0f);
        location.FramesNarrowScreens(scaler, pose, Inside);

        var room = BathroomRoom.Build(location, c);
        location.Fog(menu: 13f, game: 13f, film: 9f);
        var looks = new BathroomLooks();
        var look = location.PostProcessing(looks.Play, looks.Film).gameObject.AddComponent<PostProcessCue>();
        location.IdleWatcher();

        var sounds = scene.CreateGameObject("ScareSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var tiles = BathroomProps.LooseTiles(location, c);
        var follow = scene.CreateGameObject("Film eyes").AddComponent<FilmFollowsVictim>();
        var items = BathroomItems.Build(location, c, new BathroomItems.Cues(sounds, look, looks, tiles, follow));
        BathroomProps.Decoys(location, c, items);
        var victim = Victim(location, c);
        var film = location.FilmCamera(items, at: EyesTowards(PathMiddle + new Vector3(0f, 0f, -1f)), lookAt: PathMiddle + new Vector3(0f, 1f, -1f), fieldOfView: 58f)
            .FillLight(c.LampLight, intensity: 1.3f, range: 3.5f);
        // The film is seen through her eyes, from where she stood: she is not in it.
        film.Camera.disabledObj = [.. film.Camera.disabledObj, victim.gameObject];
        film.gameObject.transform.SetParent(follow.transform, worldPositionStays: true);
        follow.victim = victim.gameObject.transform;
        BathroomProps.MenuFrame(location, c);
        // The still room in few pieces; its items, decoys and props move or come and go, and stay as they are.
        StaticBatch.Combine(room);
    }

    /// <summary>Her pyjamas, slippers and hair in a bun.</summary>
    public static readonly VictimLook Look = VictimLook.Girl with
    {
        Top = Color.FromHex(0x9CB8D8),
        Trousers = Color.FromHex(0x9CB8D8),
        Shoes = Color.FromHex(0xE88AA8),
        Trim = Color.FromHex(0xF4F0E4),
        TopStyle = Builders.EVictimTop.Shirt,
        Hair = Builders.EVictimHair.Bun,
        Accessories = [],
    };

    private static VictimBuilder Victim(LocationBuilder location, Palette c)
    {
        var victim = location.Victim(at: PathMiddle, yaw: 0f, look: Look)
            .Walks(PathAtBasin, PathAtBath, WalkSeconds)
            .LookPoints(LookLeft, LookRight)
            .Turns(rotationDuration: 2f, atTarget: 0.35f)
            .ViewCone(radius: 3f, angle: 60f, height: 0.05f, obstacleMask: 1 << RoomLayer);
        var walker = victim.gameObject.AddComponent<WalkingVictim>();
        walker.face = victim.Face;
        walker.animator = victim.Animator;
        new ModelParts(victim.gameObject.transform, location.Kit).Shadow(0.6f, 0.5f, 0.45f);
        return victim;
    }
}
