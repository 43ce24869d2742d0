using Nightveil.Engine.Raylib;

namespace Nightveil.Desktop.Tests.Rendering;

public class RenderScaleControlTests
{
    private static void Frames(RenderScaleControl c, double ms, int count)
    {
        for (int i = 0; i < count; i++) c.Observe(ms);
    }

    [Theory]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.2f, RenderScaleControl.Min)]
    [InlineData(3f, 1f)]
    public void A_fixed_scale_is_clamped_and_never_moves(float given, float expected)
    {
        var c = new RenderScaleControl(given);
        Frames(c, 40.0, 300);
        Frames(c, 2.0, 300);
        Assert.False(c.Automatic);
        Assert.Equal(expected, c.Scale, 4);
    }

    [Fact]
    public void Slow_frames_step_the_scale_down_to_the_floor_and_fast_ones_bring_it_back()
    {
        var c = new RenderScaleControl(null);
        Assert.Equal(1f, c.Scale);
        // Not a whole stretch yet: nothing moves. (Frames over budget, but not so far over that a short run of them counts.)
        Frames(c, 14.0, RenderScaleControl.Window - 1);
        Assert.Equal(1f, c.Scale);
        c.Observe(14.0);
        Assert.True(c.Scale < 1f);
        float first = c.Scale;
        Frames(c, 14.0, RenderScaleControl.Window * 10);
        Assert.True(c.Scale < first);
        Assert.Equal(RenderScaleControl.Min, c.Scale, 4);

        Frames(c, 5.0, RenderScaleControl.Window);
        Assert.Equal(RenderScaleControl.Min + RenderScaleControl.Step, c.Scale, 4);
        Frames(c, 5.0, RenderScaleControl.Window * 20);
        Assert.Equal(1f, c.Scale, 4);
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, RenderScaleControl.SmoothedMax)]
    public void Where_edges_are_smoothed_the_automatic_scale_starts_and_tops_out_just_below_full_size(bool smoothEdges, float top)
    {
        var c = RenderScaleControl.For(null, smoothEdges);
        Assert.Equal(top, c.Scale, 4);
        Frames(c, 30.0, RenderScaleControl.Window * 4);
        Assert.True(c.Scale < top);
        Frames(c, 2.0, RenderScaleControl.Window * 20);
        Assert.Equal(top, c.Scale, 4);
        // A scale the player fixed is theirs, smoothing or not.
        Assert.Equal(1f, RenderScaleControl.For(1f, smoothEdges).Scale);
    }

    [Fact]
    public void Frames_inside_the_band_leave_the_scale_alone_and_a_few_slow_ones_do_not_count()
    {
        var c = new RenderScaleControl(null);
        Frames(c, 30.0, RenderScaleControl.Window);
        float settled = c.Scale;
        int changes = c.Changes;
        Frames(c, (RenderScaleControl.LowMs + RenderScaleControl.HighMs) / 2, RenderScaleControl.Window * 10);
        Assert.Equal(settled, c.Scale);
        // A hitch in one frame of a stretch (under a fifth of it) is not the machine being slow.
        for (int s = 0; s < 5; s++)
        {
            c.Observe(80.0);
            Frames(c, 12.0, RenderScaleControl.Window - 1);
        }
        Assert.Equal(settled, c.Scale);
        Assert.Equal(changes, c.Changes);
    }

    [Fact]
    public void A_run_of_frames_far_over_budget_steps_down_before_the_stretch_ends()
    {
        var c = new RenderScaleControl(null);
        Frames(c, 8.0, 10);
        Frames(c, 30.0, RenderScaleControl.QuickFrames - 1);
        Assert.Equal(1f, c.Scale);
        c.Observe(30.0);
        Assert.Equal(RenderScaleControl.Min, c.Scale, 3);
        // Frames just over the budget wait for the stretch as before.
        var d = new RenderScaleControl(null);
        Frames(d, RenderScaleControl.HighMs * 1.05, RenderScaleControl.Window - 1);
        Assert.Equal(1f, d.Scale);
        d.Observe(RenderScaleControl.HighMs * 1.05);
        Assert.True(d.Scale < 1f);
    }

    [Theory]
    // Frames with room now that would be over the step-up line one step up stay where they are.
    [InlineData(0.65f, 9.0, 0.65f)]
    [InlineData(0.65f, 8.0, 0.7f)]
    [InlineData(0.95f, 9.5, 0.95f)]
    [InlineData(0.95f, 8.5, 1f)]
    public void The_scale_steps_up_only_where_the_frames_would_still_have_room(float start, double ms, float expected)
    {
        var c = new RenderScaleControl(null);
        // Settle at the start scale first: at the floor from slow frames, then up in fast stretches.
        Frames(c, 14.0, RenderScaleControl.Window * 10);
        while (c.Scale < start - 1e-4f) Frames(c, 1.0, RenderScaleControl.Window);
        Assert.Equal(start, c.Scale, 3);
        Frames(c, ms, RenderScaleControl.Window);
        Assert.Equal(expected, c.Scale, 3);
    }
}
