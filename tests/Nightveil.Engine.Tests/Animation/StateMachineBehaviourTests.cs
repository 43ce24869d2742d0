/*
 * Checks the callbacks of behaviours attached to animator states: their order within a frame, the
 * time they are given, and which instance receives them. Behaviours are added to a state by type
 * or through a factory, and each Animator that takes the controller gets its own instances.
 * StateJournal records the calls, while SendOnce and RebindOnEnter act on them, so the tests can
 * see state being kept, renewed or reset in the middle of a step.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tests.Core;

namespace Nightveil.Engine.Tests.Animation;

public class StateMachineBehaviourTests
{
    // Sends its message once per stay in the state, like a scare that must not repeat.
    private sealed class SendOnce : StateMachineBehaviour
    {
        /// <summary>
        /// Nothing in this class clears the flag, so a second send takes a new instance, such as
        /// the one Rebind makes.
        /// </summary>
        public bool AlreadySent;
        public int Sent;

        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
        {
            // Tests for at least half rather than exactly half, because frames rarely land on 0.5;
            // the flag then keeps later updates from sending again.
            if (AlreadySent || stateInfo.normalizedTime < 0.5f) return;
            AlreadySent = true;
            Sent++;
        }
    }

    /// <summary>
    /// Lasts half a second, so normalised time runs at twice the rate of seconds.
    /// </summary>
    private static readonly AnimationClip Loop = new AnimationClip("Loop", 0.5f, loop: true)
        .Move("Door", (0f, Vector3.Zero), (0.5f, Vector3.One));

    /// <summary>
    /// Both states write into one list, which is what makes the order across them visible. The
    /// frame that switches has no "Update Closed": the old state gets only its exit, and the new
    /// one is entered and updated in the same frame.
    /// </summary>
    [Fact]
    public void Switching_state_exits_the_old_then_enters_the_new_then_updates_it_in_one_frame()
    {
        var lines = new List<string>();
        var c = new AnimatorController("Door").AddTrigger("Open");
        var closed = c.AddState("Closed").AddBehaviour(() => new StateJournal(lines));
        var open = c.AddState("Open", Loop).AddBehaviour(() => new StateJournal(lines));
        closed.AddTransition(open).When("Open");
        var rig = AnimatorRig.Create(c);

        rig.Step(2);
        Assert.Equal(new[] { "Enter Closed", "Update Closed", "Update Closed" }, lines);

        lines.Clear();
        rig.Animator.SetTrigger("Open");
        rig.Step();
        Assert.Equal(new[] { "Exit Closed", "Enter Open", "Update Open" }, lines);
    }

    /// <summary>
    /// Only Open has a journal, so the list shows that state's callbacks between the probe's own
    /// two entries.
    /// </summary>
    [Fact]
    public void A_trigger_set_in_Update_is_served_before_LateUpdate_of_the_same_frame()
    {
        var lines = new List<string>();
        var c = new AnimatorController("Door").AddTrigger("Open");
        c.AddState("Closed").AddTransition(c.AddState("Open", Loop).AddBehaviour(() => new StateJournal(lines))).When("Open");
        Probe? probe = null;
        var rig = AnimatorRig.Create(c, go => probe = go.AddProbe(lines, "Game"));
        rig.Step();
        lines.Clear();

        // The Animator is looked up when the callback runs, since the probe was added before the
        // Animator existed.
        probe!.OnUpdate = p => p.GetComponent<Animator>()!.SetTrigger("Open");
        rig.Step();
        Assert.Equal(new[] { "Game.Update", "Enter Open", "Update Open", "Game.LateUpdate" }, lines);
    }

    /// <summary>
    /// The first update must report exactly 0, and each later one must be larger, so time is not
    /// wrapped at the end of a loop. After 1.25 s of a 0.5 s clip the last value is 2.5.
    /// </summary>
    [Fact]
    public void Update_gets_normalised_time_that_grows_past_one_as_the_state_loops()
    {
        var c = new AnimatorController("Loop");
        c.AddState("Loop", Loop).AddBehaviour<StateJournal>();
        var rig = AnimatorRig.Create(c);

        rig.Step();
        rig.Advance(1.25f);

        var times = rig.Animator.GetBehaviour<StateJournal>()!.UpdateTimes;
        Assert.Equal(0f, times[0]);
        for (int i = 1; i < times.Count; i++) Assert.True(times[i] > times[i - 1], $"update {i}: {times[i]} after {times[i - 1]}");
        Assert.Equal(2.5f, times[^1], 3);
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviour_instances_and_Rebind_makes_fresh_ones()
    {
        var c = new AnimatorController("Scare");
        c.AddState("Scare", Loop).AddBehaviour<SendOnce>();
        var first = AnimatorRig.Create(c);
        var otherObject = first.Root.scene!.CreateGameObject("Other");
        var second = otherObject.AddComponent<Animator>();
        second.runtimeAnimatorController = c;
        // Both animators live in the same world and are stepped together. Speed 0 holds this one
        // at the start, so its flag could be set only if the two shared an instance.
        second.speed = 0f;

        first.Step();
        // One second is two full loops, so many updates arrive past the halfway point and Sent
        // must still be 1.
        first.Advance(1f);
        var mine = first.Animator.GetBehaviour<SendOnce>()!;
        var theirs = second.GetBehaviour<SendOnce>()!;
        Assert.NotSame(mine, theirs);
        Assert.Equal(1, mine.Sent);
        Assert.False(theirs.AlreadySent);

        first.Animator.Rebind();
        Assert.NotSame(mine, first.Animator.GetBehaviour<SendOnce>());
        Assert.False(first.Animator.GetBehaviour<SendOnce>()!.AlreadySent);
    }

    /// <summary>
    /// Entering Reset rebinds the animator while it is still in the middle of its step. The step
    /// must end back in the start state without going on to play Reset.
    /// </summary>
    [Fact]
    public void Rebind_from_inside_a_state_callback_ends_that_step_cleanly()
    {
        var c = new AnimatorController("Reset").AddTrigger("Go");
        var idle = c.AddState("Idle");
        var reset = c.AddState("Reset", Loop).AddBehaviour(() => new RebindOnEnter());
        idle.AddTransition(reset).When("Go");
        var rig = AnimatorRig.Create(c);
        rig.Step();
        rig.Animator.SetTrigger("Go");
        rig.Step();

        Assert.Equal("Idle", rig.State());
        rig.Step();
        Assert.Equal("Idle", rig.State());
        // The state name alone would not reveal a trigger that survived, since Reset would be
        // entered again and rebind back to Idle each time.
        Assert.False(rig.Animator.GetBool("Go"));
    }

    private sealed class RebindOnEnter : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Rebind();
    }
}
