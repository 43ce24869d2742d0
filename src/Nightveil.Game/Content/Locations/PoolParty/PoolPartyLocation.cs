using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using static Nightveil.Game.Content.Locations.PoolParty.PoolPartyLayout;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// Scene 6: a garden pool party at night, the pool glowing under a string of paper lanterns. A guest sits
/// at the pool's edge; round her the loungers, the balloons, the drinks table, the barbecue, the parasol,
/// what floats on the dark water and what lies on its bottom hold the scares.
/// </summary>
public static class PoolPartyLocation
{
    public const int BuildIndex = 6;
    public const string SceneName = "PoolParty";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations) => LocationScene.Build(scene, locations, BuildRoom);

    /// <summary>Everything of the pool party but the game flow: camera, garden, props, items, victim and film.</summary>
    public static void BuildRoom(Scene scene)
    {
        var c = PoolPartyPalette.Night;
        var location = new LocationBuilder(scene);

        var camera = location.ViewCamera(MenuCameraAt, MenuCameraLook, CameraFieldOfView);
        camera.clearColor = c.Night;
        camera.cullingMask &= ~(1 << HiddenInPlayLayer);
        // The menu's view is lit a little warmer; the light goes off with the camera's first child at play.
        RoomLights.Glow(camera.transform, "Menu light", new Vector3(0f, 0.2f, -2.5f), c.LampLight, 0.8f, 7f);
        var pose = location.PlayPose(camera, PlayCameraAt, PlayCameraLook);
        var scaler = location.FitsScreen(camera, new Vector2(1280f, 720f), widthToHeight: 0f);
        location.FramesNarrowScreens(scaler, pose, Inside);

        var garden = PoolPartyRoom.Build(location, c);
        location.Fog(menu: 24f, game: 22f, film: 13f);
        var looks = new PoolPartyLooks();
        var look = location.PostProcessing(looks.Play, looks.Film).gameObject.AddComponent<PostProcessCue>();
        location.IdleWatcher();

        var sounds = scene.CreateGameObject("ScareSounds").AddComponent<AudioSource>();
        sounds.playOnAwake = false;
        var props = PoolPartyProps.Bodies(location, c, garden.Water);

        var items = PoolPartyItems.Build(location, c, new PoolPartyItems.Cues(sounds, look, looks, props, garden.Water));
        PoolPartyProps.Decoys(location, c, items);
        Victim(location, c);
        location.FilmCamera(items, at: EyesTowards(Pool), lookAt: Pool + new Vector3(0f, 0.3f, 0f), fieldOfView: 58f)
            .FillLight(c.LampLight, intensity: 1.2f, range: 3.5f);
        PoolPartyProps.MenuArch(location, c);
        // The still garden in few pieces; its items, decoys and props move or come and go, and stay as they are.
        StaticBatch.Combine(garden.Root);
    }

    private static void Victim(LocationBuilder location, Palette c)
    {
        // A guest dressed for the party: a bright shirt, shorts, a flower garland, her hair in a bob with a bow.
        var look = VictimLook.Girl with
        {
            Top = c.PartyTeal,
            Trim = c.PartyYellow,
            TopStyle = EVictimTop.Shirt,
            Bottoms = EVictimBottoms.Shorts,
            Trousers = c.Paper * 0.85f,
            Shoes = c.PartyPink,
            Hair = EVictimHair.Bob,
            Accessories = [new VictimAccessory(EVictimAccessory.Lei, c.PartyPink, c.PartyYellow), new VictimAccessory(EVictimAccessory.Bow, c.PartyRed, c.PartyYellow)],
        };
        var victim = location.Victim(at: PoolPartyLayout.Victim, yaw: VictimYaw, look: look)
            .Sits(SeatHeight)
            .LookPoints(LookLeft, LookRight)
            .Turns(rotationDuration: 2f, atTarget: 0.35f)
            .ViewCone(radius: 3.4f, angle: 64f, height: 0.05f, obstacleMask: (1 << GroundLayer) | (1 << FurnitureLayer))
            .KeepsAnimating();
        new ModelParts(victim.gameObject.transform, location.Kit).Shadow(0.75f, 0.7f, 0.45f, z: -0.25f);
    }
}
