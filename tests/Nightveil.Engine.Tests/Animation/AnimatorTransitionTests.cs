/*
 * Checks when an Animator leaves one state for another: on triggers, number and bool conditions,
 * exit times and transitions from any state. Most tests build a controller in code, pass it to
 * AnimatorRig.Create and step once, so that the start state is playing at time zero before
 * anything is changed. They then set parameters or advance time and compare the current state's
 * name. The last tests cover bad input, which either throws when the controller is assigned or is
 * logged when a parameter is set.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Moves the door two units along x in one second, so clip seconds and normalised time are the
    /// same number in the tests that use it.
    /// </summary>
    private static readonly AnimationClip OpenClip = new AnimationClip("Open", 1f)
        .Move("Door", (0f, Vector3.Zero), (1f, new Vector3(2f, 0f, 0f)));

    /// <summary>
    /// Builds a new controller on each call, so tests share no parameters or states. Closed is
    /// added first and is the state the animator starts in. Each trigger fits just one direction:
    /// Open leaves Closed, and Close leaves Open.
    /// </summary>
    private static (AnimatorController Controller, AnimatorState Closed, AnimatorState Open) DoorController()
    {
        var c = new AnimatorController("Door").AddTrigger("Open").AddTrigger("Close");
        var closed = c.AddState("Closed");
        var open = c.AddState("Open", OpenClip);
        closed.AddTransition(open).When("Open");
        open.AddTransition(closed).When("Close");
        return (c, closed, open);
    }

    /// <summary>
    /// The trigger must read false after the move. If it stayed set, it would fire again as soon as
    /// the door was back in Closed.
    /// </summary>
    [Fact]
    public void Triggers_move_between_states_and_are_consumed_by_the_transition()
    {
        var rig = AnimatorRig.Create(DoorController().Controller);
        rig.Step();
        Assert.Equal("Closed", rig.State());

        rig.Animator.SetTrigger("Open");
        rig.Step();
        Assert.Equal("Open", rig.State());
        Assert.False(rig.Animator.GetBool("Open"));

        rig.Animator.SetTrigger("Close");
        rig.Step();
        Assert.Equal("Closed", rig.State());
    }

    [Fact]
    public void Trigger_without_a_matching_transition_waits_until_one_can_consume_it()
    {
        var rig = AnimatorRig.Create(DoorController().Controller);
        rig.Step();
        rig.Animator.SetTrigger("Close");
        // Ten frames show that a pending trigger does not expire while the current state has no
        // use for it.
        rig.Step(10);
        Assert.Equal("Closed", rig.State());
        Assert.True(rig.Animator.GetBool("Close"));

        // Opening makes the old Close usable: Open for one frame, then back.
        rig.Animator.SetTrigger("Open");
        rig.Step();
        Assert.Equal("Open", rig.State());
        rig.Step();
        Assert.Equal("Closed", rig.State());
        Assert.False(rig.Animator.GetBool("Close"));
    }

    /// <summary>
    /// Had Close stayed pending, the door would open on the first step and fall back to Closed on
    /// the second. Five steps leave room for that, so ending in Open proves the trigger was
    /// withdrawn.
    /// </summary>
    [Fact]
    public void ResetTrigger_withdraws_a_pending_trigger()
    {
        var rig = AnimatorRig.Create(DoorController().Controller);
        rig.Step();
        rig.Animator.SetTrigger("Close");
        rig.Animator.ResetTrigger("Close");
        rig.Animator.SetTrigger("Open");
        rig.Step(5);
        Assert.Equal("Open", rig.State());
    }

    /// <summary>
    /// Stages 1 to 3 each match one transition, while 0 and 4 match none and must leave the
    /// animator in Idle, which covers both sides of the range.
    /// </summary>
    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(1, "Knock")]
    [InlineData(2, "Creak")]
    [InlineData(3, "Slam")]
    [InlineData(4, "Idle")]
    public void Integer_parameter_selects_the_state(int stage, string expected)
    {
        var c = new AnimatorController("Stages").AddInt("Stage");
        var idle = c.AddState("Idle");
        string[] names = { "Knock", "Creak", "Slam" };
        // The array index is shifted by one because stage 0 means no transition: names[0], Knock,
        // needs Stage 1, and names[2], Slam, needs Stage 3.
        for (int i = 0; i < names.Length; i++) idle.AddTransition(c.AddState(names[i])).WhenEquals("Stage", i + 1);

        var rig = AnimatorRig.Create(c);
        rig.Step();
        rig.Animator.SetInteger("Stage", stage);
        rig.Step(3);
        Assert.Equal(expected, rig.State());
    }

    /// <summary>
    /// The rows sit on or next to the threshold to pin down strict comparison: with a threshold of
    /// 0.5, Greater fires at 0.51 but not at 0.5, and Less fires at 0.49 but not at 0.5. The bool
    /// modes ignore the threshold and look only at the value.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, AnimatorControllerParameterType.Float, 0.51f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Greater, AnimatorControllerParameterType.Float, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Less, AnimatorControllerParameterType.Float, 0.49f, 0.5f, true)]
    [InlineData(AnimatorConditionMode.Less, AnimatorControllerParameterType.Float, 0.5f, 0.5f, false)]
    [InlineData(AnimatorConditionMode.Greater, AnimatorControllerParameterType.Int, 3f, 2f, true)]
    [InlineData(AnimatorConditionMode.Less, AnimatorControllerParameterType.Int, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, AnimatorControllerParameterType.Int, 2f, 2f, false)]
    [InlineData(AnimatorConditionMode.NotEqual, AnimatorControllerParameterType.Int, -1f, 2f, true)]
    [InlineData(AnimatorConditionMode.If, AnimatorControllerParameterType.Bool, 1f, 0f, true)]
    [InlineData(AnimatorConditionMode.If, AnimatorControllerParameterType.Bool, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, AnimatorControllerParameterType.Bool, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, AnimatorControllerParameterType.Bool, 1f, 0f, false)]
    public void Conditions_compare_parameters_with_their_threshold(AnimatorConditionMode mode, AnimatorControllerParameterType type,
        float value, float threshold, bool fires)
    {
        var c = new AnimatorController("Test");
        var p = c.AddParameter("P", type);
        // Defaults far from every threshold so only the value set below can fire the transition.
        if (mode == AnimatorConditionMode.IfNot) p.defaultBool = true;
        // NotEqual is the one mode whose default has to equal the threshold, since any other value
        // would fire the transition on the first step.
        if (mode == AnimatorConditionMode.NotEqual) p.defaultInt = (int)threshold;
        // Less needs a default above the thresholds in use, 0.5 and 2. Greater and If need nothing
        // here, because a parameter left at zero or false does not meet them.
        if (mode == AnimatorConditionMode.Less) p.defaultFloat = p.defaultInt = 100;
        c.AddState("Idle").AddTransition(c.AddState("Target")).AddCondition(mode, threshold, "P");

        var rig = AnimatorRig.Create(c);
        rig.Step();
        // Guards the test itself: if the default already met the condition, the final check would
        // pass without the value set below.
        Assert.Equal("Idle", rig.State());
        switch (type)
        {
            case AnimatorControllerParameterType.Float: rig.Animator.SetFloat("P", value); break;
            case AnimatorControllerParameterType.Int: rig.Animator.SetInteger("P", (int)value); break;
            // Bool rows carry their value as a float, where 0 is false and anything else is true.
            default: rig.Animator.SetBool("P", value != 0f); break;
        }
        rig.Step(2);
        Assert.Equal(fires ? "Target" : "Idle", rig.State());
    }

    /// <summary>
    /// The clip lasts one second, so 0.95 s is still short of exit time 1 and 1.05 s is past it.
    /// Rest has no clip to move the door, so the position shows that Open's final pose was written
    /// before the state was left, not the pose from the last frame inside the clip.
    /// </summary>
    [Fact]
    public void Exit_time_leaves_a_one_shot_state_when_its_clip_ends_and_after_its_last_pose()
    {
        var c = new AnimatorController("Door");
        var open = c.AddState("Open", OpenClip);
        var rest = c.AddState("Rest");
        open.AddTransition(rest).AtExitTime(1f);
        var rig = AnimatorRig.Create(c);

        rig.Step();
        rig.Advance(0.95f);
        Assert.Equal("Open", rig.State());
        rig.Advance(0.1f);
        Assert.Equal("Rest", rig.State());
        Assert.Equal(new Vector3(2f, 0f, 0f), rig.Door.localPosition);
    }

    /// <summary>
    /// The trigger is set at 0.7, after the first crossing at 0.5. At 1.3 the state is still Spin,
    /// because the next crossing is at 1.5; at 1.6 that has passed and both conditions are met
    /// together.
    /// </summary>
    [Fact]
    public void Exit_time_below_one_on_a_loop_is_met_once_per_loop_at_that_fraction()
    {
        var spinClip = new AnimationClip("Spin", 1f, loop: true).Rotate("Door", (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)));
        var c = new AnimatorController("Fan").AddTrigger("Stop");
        var spin = c.AddState("Spin", spinClip);
        spin.AddTransition(c.AddState("Stopped")).AtExitTime(0.5f).When("Stop");
        var rig = AnimatorRig.Create(c);
        rig.Step();

        rig.Advance(0.7f);
        rig.Animator.SetTrigger("Stop");
        // Asked for after this loop's half: waits for the next loop's.
        rig.Advance(0.6f);
        Assert.Equal("Spin", rig.State());
        Assert.InRange(rig.Info().normalizedTime, 1.25f, 1.49f);
        rig.Advance(0.3f);
        Assert.Equal("Stopped", rig.State());
    }

    /// <summary>
    /// The bool stays true, so the any-state condition holds on every later frame. Normalised time
    /// reaching about 0.5 after half a second shows the one-second clip ran on; a restart on each
    /// frame would keep it near zero.
    /// </summary>
    [Fact]
    public void Any_state_transition_on_a_held_bool_does_not_restart_its_own_destination()
    {
        var loop = new AnimationClip("Alarm", 1f, loop: true);
        var c = new AnimatorController("Alarm").AddBool("On");
        c.AddState("Idle");
        var alarm = c.AddState("Alarm", loop);
        c.AddAnyStateTransition(alarm).When("On");
        var rig = AnimatorRig.Create(c);
        rig.Step();
        rig.Animator.SetBool("On", true);
        rig.Step();
        Assert.Equal("Alarm", rig.State());

        rig.Advance(0.5f);
        Assert.Equal("Alarm", rig.State());
        Assert.InRange(rig.Info().normalizedTime, 0.49f, 0.51f);
    }

    /// <summary>
    /// Both transitions wait for the same trigger and the state's own is added first, so the result
    /// cannot come from the order of adding.
    /// </summary>
    [Fact]
    public void Any_state_transitions_take_priority_over_the_states_own()
    {
        var c = new AnimatorController("Priority").AddTrigger("Go");
        var idle = c.AddState("Idle");
        idle.AddTransition(c.AddState("Own")).When("Go");
        c.AddAnyStateTransition(c.AddState("Any")).When("Go");
        var rig = AnimatorRig.Create(c);
        rig.Step();
        rig.Animator.SetTrigger("Go");
        rig.Step();
        Assert.Equal("Any", rig.State());
    }

    /// <summary>
    /// With no clip, normalised time is measured against the given duration: 0.45 s of 0.5 is 0.9,
    /// short of the exit time, and 0.55 s is 1.1, past it.
    /// </summary>
    [Fact]
    public void Empty_state_with_a_duration_waits_that_long_before_its_exit_time()
    {
        var c = new AnimatorController("Wait");
        var wait = c.AddState("Wait").WithDuration(0.5f);
        wait.AddTransition(c.AddState("Done")).AtExitTime(1f);
        var rig = AnimatorRig.Create(c);
        rig.Step();
        rig.Advance(0.45f);
        Assert.Equal("Wait", rig.State());
        rig.Advance(0.1f);
        Assert.Equal("Done", rig.State());
    }

    /// <summary>
    /// One row names a parameter that does not exist. The others pair a mode with a type it does
    /// not fit: If on an int, Greater on a bool and Equals on a float.
    /// </summary>
    [Theory]
    [InlineData("Missing", AnimatorConditionMode.If)]
    [InlineData("Count", AnimatorConditionMode.If)]
    [InlineData("Flag", AnimatorConditionMode.Greater)]
    [InlineData("Speed", AnimatorConditionMode.Equals)]
    public void Condition_on_an_unknown_or_unfit_parameter_is_reported_when_an_animator_takes_the_controller(string parameter, AnimatorConditionMode mode)
    {
        var c = new AnimatorController("Bad").AddInt("Count").AddBool("Flag").AddFloat("Speed");
        c.AddState("A").AddTransition(c.AddState("B")).AddCondition(mode, 1f, parameter);
        var host = TestWorlds.Empty();
        var animator = host.Scene().CreateGameObject("X").AddComponent<Animator>();
        // Building the controller raises nothing; the check happens on assignment, and the message
        // must name the parameter so that the bad condition can be found.
        var e = Assert.Throws<InvalidOperationException>(() => { animator.runtimeAnimatorController = c; });
        Assert.Contains(parameter, e.Message);

        // The animator is left idle rather than half-built.
        host.StepFrames(2);
        Assert.Equal("", animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.False(animator.GetBool("Flag"));
    }

    /// <summary>
    /// One call uses a name the controller lacks, the other sets an integer on a trigger. Each logs
    /// one error and neither throws, and the second must not leave the Open trigger set.
    /// </summary>
    [Fact]
    public void Wrong_parameter_names_and_types_are_logged_and_ignored()
    {
        var rig = AnimatorRig.Create(DoorController().Controller);
        rig.Animator.SetTrigger("Opne");
        rig.Animator.SetInteger("Open", 3);
        Assert.Equal(2, rig.Log.Errors.Count());
        Assert.False(rig.Animator.GetBool("Open"));
    }
}
