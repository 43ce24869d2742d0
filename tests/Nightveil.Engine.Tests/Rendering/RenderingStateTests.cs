/*
 * Covers the world's rendering state as the place where enabled components on active objects are
 * listed, the winning volume is chosen and the fog is calculated. Components enter and leave the
 * lists as they are enabled, disabled, switched off with their object or destroyed, and the tests
 * read the lists right after each change without stepping a frame. A last test checks the defaults
 * and copies of materials.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Rendering;

public class RenderingStateTests
{
    [Fact]
    public void Renderers_and_lights_are_listed_only_while_enabled_on_active_objects()
    {
        var host = TestWorlds.Empty();
        var state = host.World.Rendering;
        var go = host.Scene().CreateGameObject("Lamp");
        var renderer = go.AddComponent<MeshRenderer>();
        var light = go.AddComponent<Light>();
        Assert.Equal([renderer], state.Renderers);
        Assert.Equal([light], state.Lights);

        renderer.enabled = false;
        Assert.Empty(state.Renderers);
        renderer.enabled = true;
        // The renderer's own enabled flag stays true here; the inactive object alone takes both
        // components off the lists.
        go.SetActive(false);
        Assert.Empty(state.Renderers);
        Assert.Empty(state.Lights);
        // Enabling twice while inactive must not list it twice once the object wakes.
        renderer.enabled = false;
        renderer.enabled = true;
        go.SetActive(true);
        Assert.Equal([renderer], state.Renderers);

        go.AddComponent<Outline>();
        go.AddComponent<PostProcessVolume>();
        Assert.Single(state.Outlines);
        Assert.Single(state.Volumes);
        // The lists must be empty as soon as this call returns, so nothing gets drawn from a
        // destroyed object.
        host.World.Destroy(go);
        Assert.Empty(state.Renderers);
        Assert.Empty(state.Lights);
        Assert.Empty(state.Outlines);
        Assert.Empty(state.Volumes);
    }

    [Fact]
    public void A_renderer_finds_a_mesh_filter_added_after_it()
    {
        var host = TestWorlds.Empty();
        var go = host.Scene().CreateGameObject("Box");
        var renderer = go.AddComponent<MeshRenderer>();
        // No filter exists yet, so there is no mesh. The null must not be remembered, or the
        // filter added next would go unnoticed.
        Assert.Null(renderer.mesh);
        var cube = Primitives.Cube();
        go.AddComponent<MeshFilter>().mesh = cube;
        Assert.Same(cube, renderer.mesh);
    }

    [Fact]
    public void The_active_volume_is_the_highest_priority_one_with_a_profile_and_the_later_on_a_tie()
    {
        var host = TestWorlds.Empty();
        var scene = host.Scene();
        // The order of calls counts as well, because a tie is won by the volume created later.
        PostProcessVolume Volume(string name, float priority, bool withProfile)
        {
            var v = scene.CreateGameObject(name).AddComponent<PostProcessVolume>();
            v.priority = priority;
            v.profile = withProfile ? new PostProcessProfile(name) : null;
            return v;
        }
        Volume("low", 0f, true);
        var first = Volume("high", 5f, true);
        // Has the highest priority of all but no profile, so it must be passed over and not switch
        // the effect off.
        Volume("empty", 9f, false);
        Assert.Same(first, host.World.Rendering.ActiveVolume);
        var second = Volume("high again", 5f, true);
        Assert.Same(second, host.World.Rendering.ActiveVolume);
        // Disabling the winner brings the earlier one back, so the choice depends on the volumes
        // enabled at the moment of reading.
        second.enabled = false;
        Assert.Same(first, host.World.Rendering.ActiveVolume);
    }

    /// <summary>
    /// The distance part runs from 0 at 2 to 1 at 10, so 6 gives (6 - 2) / 8 = 0.5. Above the floor
    /// at 1 it is multiplied by e to the power of -falloff * (height - 1): height 3 with falloff
    /// 0.5 gives e^-1 = 0.367879. At height 0, below the floor, nothing is thinned.
    /// </summary>
    [Theory]
    [InlineData(false, 10f, 0f, 0f, 0f)]
    [InlineData(true, 2f, 0f, 0f, 0f)]
    [InlineData(true, 6f, 0f, 0f, 0.5f)]
    [InlineData(true, 20f, 0f, 0f, 1f)]
    [InlineData(true, 20f, 0.5f, 0f, 1f)]
    [InlineData(true, 20f, 0.5f, 2f, 0.606531f)]
    [InlineData(true, 6f, 0.5f, 3f, 0.5f * 0.367879f)]
    public void Fog_grows_with_distance_and_thins_with_height_above_the_fog_floor(bool on, float distance, float falloff,
        float height, float expected)
    {
        var host = TestWorlds.Empty();
        var state = host.World.Rendering;
        state.fog = on;
        state.fogStartDistance = 2f;
        state.fogEndDistance = 10f;
        state.fogHeight = 1f;
        state.fogHeightFalloff = falloff;
        Assert.Equal(expected, state.FogAmount(distance, height), 4);
    }

    [Fact]
    public void Materials_default_their_queue_by_transparency_and_clones_are_independent()
    {
        var m = new Material(Color.red);
        Assert.Equal(Material.OpaqueQueue, m.renderQueue);
        // The queue was not set by hand, so it follows the transparency flag.
        m.transparent = true;
        Assert.Equal(Material.TransparentQueue, m.renderQueue);
        var copy = m.Clone();
        copy.color = Color.blue;
        // Sets the queue by hand on the copy only; the source must keep both its colour and its
        // own queue.
        copy.renderQueue = 3100;
        Assert.Equal(Color.red, m.color);
        Assert.Equal(Material.TransparentQueue, m.renderQueue);
        // Alpha is limited to 1 when written through this property.
        m.alpha = 1.5f;
        Assert.Equal(1f, m.color.a);
    }
}
