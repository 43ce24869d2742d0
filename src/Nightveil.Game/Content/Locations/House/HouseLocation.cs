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
        location.FilmCamera(items, at: EyesTowards(CoffeeTable), lookAt: CoffeeTable + new Vector3(0f, 0.6f, 0f), fieldOfView: 58f);
        HouseProps.MenuDoorway(location, c);
        // The still room in few pieces; its items, decoys and props move or come and go, and stay as they are.
        StaticBatch.Combine(room.Root);
    }

    private static void Victim(LocationBuilder location, Palette c)
    {
        var victim = location.Victim(at: HouseLayout.Victim, yaw: VictimYaw, look: VictimLook.Boy)
            .Sits(Seating.SeatHeight)
            .LookPoints(LookLeft, LookRight)
            .Turns(rotationDuration: 2f, atTarget: 0.35f)
            .ViewCone(radius: 3.2f, angle: 64f, height: 0.05f, obstacleMask: 1 << RoomLayer)
            .KeepsAnimating();
        float hip = victim.Hip;
        victim.Reaction(EPlayerReaction.Scared, SeatedReactions.Jump(hip))
            .Reaction(EPlayerReaction.CuckooClock_Click, SeatedReactions.CoverEars(hip))
            .Reaction(EPlayerReaction.Player_Knife_Click, SeatedReactions.Cower(hip))
            .Reaction(EPlayerReaction.Woter_ball, SeatedReactions.ShakeOff(hip))
            .Reaction(EPlayerReaction.BedClick, SeatedReactions.Bounce(hip))
            .Reaction(EPlayerReaction.Black_hole, SeatedReactions.Whirl(hip))
            .Reaction(EPlayerReaction.Asphalt, SeatedReactions.Faint(hip));

        // The birthday boy's hat, on his head so it turns with it.
        var kit = location.Kit;
        kit.Piece(victim.Head, "Party hat", kit.Cone, kit.Matte(c.PartyYellow), new Vector3(0.02f, 0.24f, 0.02f), new Vector3(0.14f, 0.2f, 0.14f), roll: -8f);
        kit.Piece(victim.Head, "Pompom", kit.Sphere, kit.Matte(c.PartyRed), new Vector3(0.005f, 0.35f, 0.02f), new Vector3(0.06f));
        new ModelParts(victim.gameObject.transform, kit).Shadow(0.75f, 0.7f, 0.45f, z: -0.25f);
    }
}
