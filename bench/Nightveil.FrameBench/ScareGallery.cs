using System.Numerics;
using Nightveil.Engine;
using Nightveil.Platform;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Locations.Attic;
using Nightveil.Game.Content.Locations.Camp;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Content.Locations.PoolParty;
using Nightveil.Game.Items;
using Nightveil.Game.Victim;

namespace Nightveil.FrameBench;

/// <summary>
/// A location's scares one by one (the house's, or the camp's with <c>--locations 2</c>, the attic's with 5, the pool party's with 6), seen from the
/// play pose: each item's scare is replayed with the victim's reaction to it, and the picture is taken
/// 1.3 s into it (the mega-scary items at their hit). Saves scare-NAME.png.
/// </summary>
internal static class ScareGallery
{
    private sealed record Place(string Name, Action<Scene> Build, Vector3 CameraAt, Vector3 CameraLook, Dictionary<string, float> Hits);

    private static Place PlaceOf(int location) => location switch
    {
        CampLocation.BuildIndex => new("Camp", CampLocation.BuildRoom, CampLayout.PlayCameraAt, CampLayout.PlayCameraLook,
            new() { ["Werewolf"] = CampScares.WolfHit + 0.3f, ["Grabtree"] = CampScares.TreeHit + 0.3f }),
        AtticLocation.BuildIndex => new("Attic", AtticLocation.BuildRoom, AtticLayout.PlayCameraAt, AtticLayout.PlayCameraLook,
            new() { ["Grandpa"] = AtticScares.GrandpaHit + 0.3f, ["Horse"] = AtticScares.HorseHit + 0.3f }),
        PoolPartyLocation.BuildIndex => new("PoolParty", PoolPartyLocation.BuildRoom, PoolPartyLayout.PlayCameraAt, PoolPartyLayout.PlayCameraLook,
            new() { ["Shark"] = PoolPartyScares.SharkHit + 0.3f, ["Drowned"] = PoolPartyScares.DrownedHit + 0.3f }),
        _ => new("House", HouseLocation.BuildRoom, HouseLayout.PlayCameraAt, HouseLayout.PlayCameraLook,
            new() { ["Grandma"] = HouseScares.GrandmaHit + 0.3f, ["Girl"] = HouseScares.GirlHit + 0.3f }),
    };

    public static int Run(string directory, int width, int height, IReadOnlyList<string> only, bool film, int location = 1)
    {
        var place = PlaceOf(location);
        var registry = new SceneRegistry().Add(0, place.Name, place.Build);
        var world = new World(registry, log: new ConsoleLog(), services: new Services().Set(new Random(1))) { RethrowCallbackExceptions = false };
        using var window = new RaylibWindow(world, new RaylibWindowSettings { Width = width, Height = height });
        window.Open();
        world.Scenes.LoadScene(0);
        Directory.CreateDirectory(directory);
        var camera = world.FindObjectOfType<Camera>()!.transform;
        camera.position = place.CameraAt;
        camera.rotation = Mathf.LookRotation(place.CameraLook - place.CameraAt, Vector3.UnitY);
        var victim = world.FindObjectOfType<Player>()!;
        // Through the film's camera, each item's shot from its start, as the film plays it.
        var filmCamera = world.FindObjectOfType<Nightveil.Game.Camera.FPCamera>()!;
        var shots = filmCamera.GetComponent<Nightveil.Engine.Animation.Animator>()!;
        // The film camera switches itself off on its first frame; it is switched on after that.
        for (int i = 0; i < 10; i++) window.RunFrame();
        if (film)
        {
            camera.GetComponent<Camera>()!.enabled = false;
            filmCamera.GetComponent<Camera>()!.enabled = true;
            shots.enabled = true;
        }

        int pictures = 0;
        foreach (var item in world.FindObjectsOfType<ActionItem>().Where(i => !i.GetComponentInParent<ActionItemsManager>()!.FilmState))
        {
            if (only.Count > 0 && !only.Contains(item.ObjName)) continue;
            float at = place.Hits.TryGetValue(item.ObjName, out float hit) ? hit : film ? 1.5f : 1.3f;
            if (film) shots.Play(item.FPCameraAnim.ToString(), 0, 0f);
            item.ShowAction();
            victim.head!.LookAt(item.transform.position);
            var animator = victim.animator!;
            animator.enabled = true;
            float start = world.Time.time;
            bool reacted = false;
            while (world.Time.time - start < at)
            {
                if (!reacted && world.Time.time - start > Math.Min(item.DelayPlayerReaction, at - 0.4f))
                {
                    animator.SetTrigger(Player.TriggerName(item.PlayerReaction));
                    reacted = true;
                }
                window.RunFrame();
            }
            window.RequestScreenshot(Path.Combine(directory, $"{(film ? "film" : "scare")}-{item.ObjName}.png"));
            window.RunFrame();
            pictures++;
            // Let it finish before the next one.
            float end = world.Time.time + 4f;
            while (world.Time.time < end) window.RunFrame();
        }
        return window.ScreenshotsWritten == pictures ? 0 : 1;
    }
}
