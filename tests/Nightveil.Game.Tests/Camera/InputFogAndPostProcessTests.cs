/*
 * Checks how game events move the fog's end distance and choose the post-process profile, reading
 * the results back from the world's rendering and the volume. Fog and Volume build their objects
 * in the props fixture and run the first frame, so a test begins with components already at work
 * in the menu. PressPlay and Raise then send the events those components answer.
 */
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Camera;

public class InputFogAndPostProcessTests : GameTest
{
    private readonly PropsFixture _props;

    // In the body: the base constructor clears the game's statics first.
    public InputFogAndPostProcessTests() => _props = PropsFixture.Start(new Device());

    /// <summary>
    /// The design callback runs as soon as the component is added and before the first frame, so
    /// that frame already applies the menu distance it sets.
    /// </summary>
    private FogController Fog(Action<FogController>? design = null)
    {
        var fog = _props.Build(room =>
        {
            var f = new GameObject("HeightFog", room).AddComponent<FogController>();
            design?.Invoke(f);
            return f;
        });
        _props.FirstFrame();
        return fog;
    }

    [Fact]
    public void The_fog_ends_nearest_in_the_film_farther_in_the_menu_and_farthest_in_play()
    {
        Fog();
        var rendering = _props.World.Rendering;
        Assert.Equal(35f, rendering.fogEndDistance);

        _props.PressPlay();
        Assert.Equal(45f, rendering.fogEndDistance);

        _props.Raise(EGameActionType.StartShowScaryFilm);
        Assert.Equal(25f, rendering.fogEndDistance);

        _props.PressPlay();
        Assert.Equal(45f, rendering.fogEndDistance);
    }

    [Fact]
    public void A_scene_sets_its_own_distances()
    {
        // All three differ from the 35, 45 and 25 a plain controller uses, so a default left in
        // place would show.
        Fog(f =>
        {
            f.fogDistanceEndInMenu = 12f;
            f.fogDistanceEndInGame = 20f;
            f.fogDistanceEndInFilm = 8f;
        });
        var rendering = _props.World.Rendering;
        Assert.Equal(12f, rendering.fogEndDistance);
        _props.PressPlay();
        Assert.Equal(20f, rendering.fogEndDistance);
        _props.Raise(EGameActionType.StartShowScaryFilm);
        Assert.Equal(8f, rendering.fogEndDistance);
    }

    [Fact]
    public void A_destroyed_fog_controller_no_longer_moves_the_fog()
    {
        var fog = Fog();
        _props.Run.Do(() => _props.World.Destroy(fog.gameObject));

        _props.PressPlay();

        // 35 is still the menu's distance. A controller that went on listening would have moved it
        // to 45 at the start of play.
        Assert.Equal(35f, _props.World.Rendering.fogEndDistance);
    }

    /// <summary>
    /// Puts start on the volume itself and keeps film as the controller's default, both before the
    /// first frame, so the volume begins with start active.
    /// </summary>
    private (PostProcessVolume volume, PostProcessController controller) Volume(PostProcessProfile start, PostProcessProfile film)
    {
        var built = _props.Build(room =>
        {
            var go = new GameObject("PostProcess", room);
            var v = go.AddComponent<PostProcessVolume>();
            v.profile = start;
            var c = go.AddComponent<PostProcessController>();
            c.defaultProfile = film;
            return (v, c);
        });
        _props.FirstFrame();
        return built;
    }

    [Fact]
    public void Scene_events_swap_profiles_during_play_and_the_film_always_starts_on_the_default_one()
    {
        var calm = new PostProcessProfile("Calm");
        var flash = new PostProcessProfile("Flash") { flash = 0.8f };
        var film = new PostProcessProfile("Film") { grain = 0.4f, saturation = 0.3f };
        var (volume, controller) = Volume(calm, film);
        Assert.Same(calm, _props.World.Rendering.ActiveVolume?.profile);

        _props.Run.Do(() => controller.ChangePPVProfile(flash));
        Assert.Same(flash, _props.World.Rendering.ActiveVolume?.profile);

        // The flash profile is still on at this point, so the event has to replace what a scene
        // event left behind, not just the profile the volume began with.
        _props.Raise(EGameActionType.FilmShowed);
        Assert.Same(film, volume.profile);
        Assert.Same(film, _props.World.Rendering.ActiveVolume?.profile);
    }

    [Fact]
    public void The_film_profile_is_only_set_by_the_film()
    {
        var calm = new PostProcessProfile("Calm");
        var (volume, _) = Volume(calm, new PostProcessProfile("Film"));

        _props.PressPlay();
        // Announcing the film is not enough: the default profile comes in with FilmShowed, so
        // after this event the calm one must remain.
        _props.Raise(EGameActionType.StartShowScaryFilm);

        Assert.Same(calm, volume.profile);
    }
}
