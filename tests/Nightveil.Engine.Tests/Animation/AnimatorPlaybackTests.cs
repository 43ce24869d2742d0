/*
 * Checks what an animator shows while it plays: normalised time, the pose on the Door and Hinge
 * transforms, layers, parameters, rebinding and time modes. Each test builds a controller, makes a
 * rig from it and then alternates commands with Step or Advance. A command such as Play takes
 * effect on the next step, and that step shows the requested time without moving past it.
 * Normalised time counts clip lengths, so half a second of the 2 s OpenClip adds 0.25.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;

namespace Nightveil.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    private static readonly Vector3 Open = new(4f, 0f, 0f);

    // Two seconds: the door slides 4 along x and turns a quarter.
    private static AnimationClip OpenClip(bool loop = false) => new AnimationClip("Open", 2f, loop)
        .Move("Door", Vector3.Zero, Open)
        .Rotate("Door", (0f, Vector3.Zero), (2f, new Vector3(0f, 90f, 0f)));

    /// <summary>
    /// In degrees, with turns to the negative side read as large angles: -45 comes out as 315.
    /// </summary>
    private static float Yaw(Transform t) => Mathf.ToEuler(t.localRotation).Y;

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]
    [InlineData(1f, 2f, 1f, 1f)]
    [InlineData(1f, 0.5f, 1f, 0.25f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(2f, 0.5f, 1f, 0.5f)]
    [InlineData(1f, 1f, 3f, 1.5f)]
    public void State_speed_float_multiplier_and_animator_speed_multiply(float stateSpeed, float multiplier, float animatorSpeed, float expectedNt)
    {
        var clip = new AnimationClip("Walk", 1f, loop: true).Move("Door", (0f, Vector3.Zero), (1f, new Vector3(1f, 0f, 0f)));
        var c = new AnimatorController("Walker").AddFloat("WalkSpeed", 1f);
        c.AddState("Walk", clip).WithSpeed(stateSpeed, "WalkSpeed");
        var rig = AnimatorRig.Create(c);
        // Replaces the controller's default of 1, so the result shows that the multiplier is read
        // from this animator's parameter.
        rig.Animator.SetFloat("WalkSpeed", multiplier);
        rig.Animator.speed = animatorSpeed;

        rig.Step();
        rig.Advance(0.5f);

        var info = rig.Info();
        Assert.Equal(expectedNt, info.normalizedTime, 3);
        Assert.Equal(multiplier, info.speedMultiplier);
        // The door moves one unit per loop, so its X is the fraction left after whole loops: 1 × 1
        // × 3 over 0.5 s gives 1.5 and X 0.5, while exactly 1 wraps to 0.
        float expectedX = expectedNt - MathF.Floor(expectedNt + 1e-4f);
        Assert.Equal(expectedX, rig.Door.localPosition.X, 3);
    }

    [Fact]
    public void Play_starts_a_state_mid_clip_and_shows_that_pose_on_the_next_step()
    {
        var c = new AnimatorController("Door");
        c.AddState("Closed");
        c.AddState("Open", OpenClip());
        var rig = AnimatorRig.Create(c);
        rig.Step(3);

        rig.Animator.Play("Open", 0, 0.5f);
        // Play only makes a request; until the next step the old state is still reported.
        Assert.Equal("Closed", rig.State());
        rig.Step();

        Assert.True(rig.Info().IsName("Open"));
        Assert.True(rig.Info().IsName("Base Layer.Open"));
        // Compared exactly because the landing step adds no time. Halfway through the clip the
        // door is 2 of 4 units along and has turned 45 of 90 degrees.
        Assert.Equal(0.5f, rig.Info().normalizedTime);
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Door.localPosition);
        Assert.Equal(45f, Yaw(rig.Door), 3);

        // Half a second of a 2 s clip adds 0.25, so normalised time reaches 0.75 and X reaches 3.
        rig.Advance(0.5f);
        Assert.Equal(0.75f, rig.Info().normalizedTime, 3);
        Assert.Equal(3f, rig.Door.localPosition.X, 3);
    }

    [Fact]
    public void Play_with_layer_minus_one_finds_the_state_on_any_layer_and_an_unknown_state_is_logged()
    {
        var c = new AnimatorController("Two");
        c.AddState("Idle");
        var upper = c.AddLayer("Upper");
        upper.AddState("Rest");
        upper.AddState("Wave", OpenClip());
        var rig = AnimatorRig.Create(c);
        rig.Step();

        // No layer is given, so the search covers both: Wave exists only on Upper, and the base
        // layer stays in Idle. The failed request for Dance that follows must not undo it.
        rig.Animator.Play("Wave");
        rig.Animator.Play("Dance");
        rig.Step();
        Assert.Equal("Idle", rig.State(0));
        Assert.Equal("Wave", rig.State(1));
        Assert.Single(rig.Log.Errors, e => e.Contains("Dance"));
    }

    [Fact]
    public void Rebind_returns_to_the_default_state_default_values_and_the_bound_pose()
    {
        var c = new AnimatorController("Door").AddTrigger("Open").AddInt("Times", 7);
        var closed = c.AddState("Closed");
        closed.AddTransition(c.AddState("Open", OpenClip())).When("Open");
        var rig = AnimatorRig.Create(c);
        rig.Step();
        rig.Animator.SetTrigger("Open");
        rig.Animator.SetInteger("Times", 2);
        rig.Step();
        rig.Advance(1f);
        // Confirms that the door really moved, 1 s into the 2 s slide, before Rebind is asked to
        // put it back.
        Assert.Equal(2f, rig.Door.localPosition.X, 3);

        rig.Animator.Rebind();

        // Rebind acts at once, so pose, state and parameters are checked before any step.
        Assert.Equal(AnimatorRig.DoorStart, rig.Door.localPosition);
        Assert.Equal(Quaternion.Identity, rig.Door.localRotation);
        Assert.Equal("Closed", rig.State());
        Assert.Equal(7, rig.Animator.GetInteger("Times"));
        // A trigger that survived the rebind would open the door again during these steps.
        rig.Step(5);
        Assert.Equal("Closed", rig.State());
        Assert.Equal(AnimatorRig.DoorStart, rig.Door.localPosition);
    }

    [Fact]
    public void Reenabling_rebinds_unless_the_animator_keeps_its_state()
    {
        var c = new AnimatorController("Door");
        c.AddState("Open", OpenClip(loop: true));
        var rig = AnimatorRig.Create(c);
        rig.Step();
        rig.Advance(0.5f);

        rig.Animator.enabled = false;
        // Time that passes while the animator is disabled is not counted, so it stays at 0.25.
        rig.Advance(0.5f);
        Assert.Equal(0.25f, rig.Info().normalizedTime, 3);
        rig.Animator.enabled = true;
        // The rebind happens on enabling itself, with no step needed.
        Assert.Equal(0f, rig.Info().normalizedTime);
        Assert.Equal(AnimatorRig.DoorStart, rig.Door.localPosition);

        rig.Advance(0.5f);
        rig.Animator.keepAnimatorStateOnDisable = true;
        rig.Animator.enabled = false;
        rig.Animator.enabled = true;
        // No separate Step came before the last Advance, so its first frame may go to the start
        // pose and leave the time a little under 0.25. A rebind would have given 0.
        Assert.InRange(rig.Info().normalizedTime, 0.2f, 0.25f);
    }

    /// <summary>
    /// Euler keys blend the angles themselves, so half of 270 is 135. Quaternion keys see 270 as a
    /// turn of -90, and half of that is -45, read as 315.
    /// </summary>
    [Theory]
    [InlineData(false, 135f)]
    [InlineData(true, 315f)]
    public void Euler_keys_turn_through_every_angle_and_quaternion_keys_take_the_short_way(bool quaternionKeys, float yawAtHalf)
    {
        var clip = new AnimationClip("Turn", 1f);
        if (quaternionKeys) clip.Rotate("Door", (0f, Quaternion.Identity), (1f, Mathf.Euler(0f, 270f, 0f)));
        else clip.Rotate("Door", (0f, Vector3.Zero), (1f, new Vector3(0f, 270f, 0f)));
        var rig = AnimatorRig.Create(AnimatorRig.Single(clip));
        rig.Animator.Play("Turn", 0, 0.5f);
        rig.Step();
        Assert.Equal(yawAtHalf, Yaw(rig.Door), 2);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    public void A_keys_ease_shapes_the_segment_that_arrives_at_it(Ease ease, float xAtHalf)
    {
        var clip = new AnimationClip("Slide", 2f)
            .Move("Door/Hinge", (0f, Vector3.Zero), (1f, new Vector3(1f, 0f, 0f), ease), (2f, new Vector3(1f, 0f, 0f)));
        var rig = AnimatorRig.Create(AnimatorRig.Single(clip));
        rig.Animator.Play("Slide", 0, 0.25f);
        rig.Step();
        Assert.Equal(xAtHalf, rig.Hinge.localPosition.X, 4);
    }

    [Theory]
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0.9f, true)]
    public void Active_keys_hold_until_the_next_key(float normalizedTime, bool active)
    {
        var clip = new AnimationClip("Blink", 1f)
            .Active("Door/Hinge", (0f, true), (0.4f, false), (0.8f, true))
            .Scale("", (0f, Vector3.One), (1f, new Vector3(2f)));
        var rig = AnimatorRig.Create(AnimatorRig.Single(clip));
        rig.Animator.Play("Blink", 0, normalizedTime);
        rig.Step();
        Assert.Equal(active, rig.Hinge.gameObject.activeSelf);
        Assert.Equal(1f + normalizedTime, rig.Root.transform.localScale.X, 4);
    }

    [Fact]
    public void A_one_shot_clip_holds_its_last_pose_while_normalised_time_keeps_counting()
    {
        var rig = AnimatorRig.Create(AnimatorRig.Single(OpenClip()));
        rig.Step();
        // Three seconds of a 2 s clip make 1.5 lengths: time runs on, but the pose stops at the
        // last key.
        rig.Advance(3f);
        Assert.Equal(Open, rig.Door.localPosition);
        Assert.Equal(1.5f, rig.Info().normalizedTime, 3);
        Assert.Equal(2f, rig.Info().length);
    }

    [Fact]
    public void A_path_that_is_not_below_the_animator_is_logged_and_the_other_curves_still_play()
    {
        var clip = new AnimationClip("Broken", 1f)
            .Move("Lid", (0f, Vector3.Zero), (1f, Vector3.One))
            .Move("Door", (0f, Vector3.Zero), (1f, Vector3.One));
        var rig = AnimatorRig.Create(AnimatorRig.Single(clip));
        rig.Animator.Play("Broken", 0, 1f);
        rig.Step();
        Assert.Equal(Vector3.One, rig.Door.localPosition);
        // Exactly one error names the missing path, and the Door curve after it in the clip has
        // still been applied.
        Assert.Single(rig.Log.Errors, e => e.Contains("'Lid'"));
    }

    [Fact]
    public void A_later_layer_overrides_shared_properties_by_its_weight()
    {
        // Both clips hold a constant value, so the door's X depends only on the layer weight, not
        // on the time.
        var low = new AnimationClip("Low", 1f).Move("Door", (0f, Vector3.Zero), (1f, Vector3.Zero));
        var high = new AnimationClip("High", 1f).Move("Door", (0f, new Vector3(10f, 0f, 0f)), (1f, new Vector3(10f, 0f, 0f)));
        var c = new AnimatorController("Layers");
        c.AddState("Low", low);
        c.AddLayer("Over", weight: 1f).AddState("High", high);
        var rig = AnimatorRig.Create(c);

        rig.Step();
        Assert.Equal(10f, rig.Door.localPosition.X);
        rig.Animator.SetLayerWeight(1, 0.25f);
        rig.Step();
        // A quarter of the way from the lower layer's 0 to the upper layer's 10.
        Assert.Equal(2.5f, rig.Door.localPosition.X, 4);
        rig.Animator.SetLayerWeight(1, 0f);
        rig.Step();
        Assert.Equal(0f, rig.Door.localPosition.X);
    }

    [Fact]
    public void Animators_sharing_a_controller_keep_their_own_state_and_parameters()
    {
        var c = new AnimatorController("Door").AddTrigger("Open");
        c.AddState("Closed").AddTransition(c.AddState("Open", OpenClip())).When("Open");
        var first = AnimatorRig.Create(c);
        // Placed in the first rig's scene, so stepping that rig drives both animators, and only
        // the trigger sets them apart.
        var second = first.Root.scene!.CreateGameObject("Other").AddComponent<Animator>();
        second.runtimeAnimatorController = c;

        first.Step();
        first.Animator.SetTrigger("Open");
        first.Step();
        Assert.Equal("Open", first.State());
        Assert.Equal("Closed", second.GetCurrentAnimatorStateInfo(0).name);
    }

    [Fact]
    public void Unscaled_update_mode_keeps_animating_while_time_is_stopped()
    {
        var c = new AnimatorController("Menu");
        c.AddState("Pulse", OpenClip(loop: true));
        var rig = AnimatorRig.Create(c);
        rig.Host.World.Time.timeScale = 0f;
        rig.Step();
        rig.Advance(0.5f);
        // In the default mode the animator follows scaled time, so half a second at scale 0 leaves
        // it at the start.
        Assert.Equal(0f, rig.Info().normalizedTime);

        // The mode changes on a running animator without restarting it, and the next half second
        // counts in full.
        rig.Animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        rig.Advance(0.5f);
        Assert.Equal(0.25f, rig.Info().normalizedTime, 3);
    }
}
