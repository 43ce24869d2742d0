using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Locations;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Locations;

/// <summary>The backdrops the menus of the locations still to come look into, as the game shows them.</summary>
public class BackdropTests : GameTest
{
    /// <summary>What one backdrop may cost a frame of the menu: its meshes (merged), the shadows' batch and its lamps.</summary>
    public const int MaxDrawCalls = 40;

    private readonly Device _device = new();

    // The rest of the game relies on the flag (the start, the move to a newly opened location): it must
    // say what the scene holds. A location that gets its items turns its flag off in the same change.
    [Fact]
    public void A_location_is_still_to_come_exactly_when_its_scene_has_no_items()
    {
        AssertFlagsSayWhatScenesHold(_device.Start(), Nightveil.Game.Content.Config.LocationConfigs.All);
        var soon = StillToCome.Configs();
        AssertFlagsSayWhatScenesHold(new Device().Start(soon, scenes: StillToCome.Scenes), soon);
    }

    private static void AssertFlagsSayWhatScenesHold(GameRun run, LevelConfig[] configs)
    {
        foreach (var config in configs)
        {
            run.Do(() => run.World.Scenes.LoadScene(config.SceneNumber));
            run.Host.Step();
            var manager = run.World.FindObjectsOfType<Nightveil.Game.Items.ActionItemsManager>().FirstOrDefault(m => !m.FilmState);
            bool hasItems = manager is { CountItems: > 0 };
            Assert.True(hasItems != config.ComingSoon, $"{config.LocationName}: items {hasItems}, still to come {config.ComingSoon}");
        }
    }

    // Every shipped location plays now: the stage is tried on a location configured still to come.
    [Fact]
    public void The_menu_looks_through_its_own_camera_into_a_fogged_set_of_few_meshes_and_at_most_two_lamps()
    {
        const int id = StillToCome.Location;
        var run = _device.Start(StillToCome.Configs(), scenes: StillToCome.Scenes);
        run.Do(() => run.World.Scenes.LoadScene(id));
        run.Host.Step();
        var rendering = run.World.Rendering;
        var scene = run.World.Scenes.GetActiveScene();

        Assert.Equal(id, run.SceneIndex);
        var camera = rendering.MainCamera;
        Assert.NotNull(camera);
        Assert.Same(scene, camera.gameObject.scene);
        Assert.True(rendering.fog);

        var lamps = rendering.Lights.Where(l => l.type != LightType.Directional).ToList();
        Assert.InRange(lamps.Count, 1, BackdropStage.MaxLamps);

        var drawn = rendering.Renderers.Where(r => r.mesh != null && (camera.cullingMask & (1 << r.layer)) != 0).ToList();
        int shadows = rendering.Shadows.Count > 0 ? 1 : 0;
        Assert.True(drawn.Count + shadows <= MaxDrawCalls,
            $"{drawn.Count + shadows} draw calls: " + string.Join(", ", drawn.Select(r => $"{r.gameObject.name} ({r.material?.name} {r.material?.color})")));
        // The set shows: most of what is drawn stands in front of the camera and inside its view.
        int inView = drawn.Count(r => camera.WorldToScreenPoint(r.transform.position) is var p && p.Z > 0f);
        Assert.True(inView * 2 > drawn.Count, $"{inView} of {drawn.Count} pieces in front of the camera");
    }
}
