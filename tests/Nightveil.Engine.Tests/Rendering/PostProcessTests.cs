/*
 * Covers how post-process volumes become the settings the final pass uses: one volume wins by
 * priority, and its profile is blended from neutral by its weight. Volumes are created in a
 * headless world and the outcome is read from its rendering state. The ready-made profiles are
 * then checked on their own, without a world.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Rendering;

public class PostProcessTests
{
    [Fact]
    public void The_pass_uses_the_winning_volume_blended_in_by_its_weight()
    {
        var host = TestWorlds.Empty();
        var scene = host.Scene();
        var state = host.World.Rendering;
        Assert.True(state.PostProcess.IsNeutral);

        var grade = scene.CreateGameObject("Grade").AddComponent<PostProcessVolume>();
        grade.profile = PostProcessProfiles.Default();
        var flash = scene.CreateGameObject("Flash").AddComponent<PostProcessVolume>();
        flash.profile = PostProcessProfiles.ScareFlash();
        flash.priority = 10f;
        flash.weight = 0.5f;

        var s = state.PostProcess;
        var p = flash.profile;
        // Exposure and flash are neutral at 0, so half the weight means half the value.
        // Saturation, contrast and tint are neutral at 1 and move from there: a saturation of 0.4
        // would become 1 + (0.4 - 1) * 0.5 = 0.7.
        Assert.Equal(p.exposure * 0.5f, s.exposure, 5);
        Assert.Equal(1f + (p.saturation - 1f) * 0.5f, s.saturation, 5);
        Assert.Equal(1f + (p.contrast - 1f) * 0.5f, s.contrast, 5);
        Assert.Equal(1f + (p.tint.g - 1f) * 0.5f, s.tint.g, 5);
        Assert.Equal(p.flash * 0.5f, s.flash, 5);
        // The colour is passed on unblended; the weight already acts through the flash strength.
        Assert.Equal(p.flashColor, s.flashColor);

        // Without the flash the grade wins, and its contrast arrives in full because its weight
        // was left at the default.
        flash.enabled = false;
        Assert.Equal(grade.profile.contrast, state.PostProcess.contrast, 5);
        grade.weight = 0f;
        Assert.True(state.PostProcess.IsNeutral);
    }

    [Fact]
    public void A_profile_changed_while_showing_shows_at_once()
    {
        var host = TestWorlds.Empty();
        var volume = host.Scene().CreateGameObject("Flash").AddComponent<PostProcessVolume>();
        volume.profile = PostProcessProfiles.ScareFlash();
        // Changed after it was assigned to the volume, so the settings must be read from the live
        // profile and not from a snapshot taken at assignment.
        volume.profile.flash = 0.1f;
        Assert.Equal(0.1f, host.World.Rendering.PostProcess.flash, 5);
    }

    /// <summary>
    /// Hands out the factory methods and not finished profiles, because the test has to call each
    /// one twice to compare the results.
    /// </summary>
    public static TheoryData<string, Func<PostProcessProfile>> Looks => new()
    {
        { "default", PostProcessProfiles.Default },
        { "film", PostProcessProfiles.Film },
        { "scare", PostProcessProfiles.ScareFlash },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Each_ready_made_look_changes_the_picture_and_is_a_fresh_copy(string name, Func<PostProcessProfile> make)
    {
        var a = make();
        Assert.False(PostProcessSettings.From(a, 1f).IsNeutral, name);
        // At weight 0 even a strong look must be neutral.
        Assert.True(PostProcessSettings.From(a, 0f).IsNeutral, name);
        var b = make();
        Assert.NotSame(a, b);
        // Changing one result must leave the next untouched, or a running effect would alter the
        // look for every later user.
        a.flash = 0.9f;
        Assert.NotEqual(0.9f, b.flash);
    }

    [Fact]
    public void The_film_look_has_grain_and_vignette_and_the_scare_a_flash()
    {
        var film = PostProcessProfiles.Film();
        Assert.True(film.grain > 0f && film.vignette > 0f && film.saturation < 1f);
        Assert.True(PostProcessProfiles.ScareFlash().flash > 0f);
        Assert.Equal(0f, PostProcessProfiles.Default().flash);
    }
}
