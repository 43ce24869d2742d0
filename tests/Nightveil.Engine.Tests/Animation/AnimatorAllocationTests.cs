/*
 * Guards the animator against allocating once it is warm, since garbage made in each frame would
 * add up during play. Each test builds a scene, lets SteadyAllocation run an action repeatedly and
 * expects zero bytes, then checks that the scene really did its work. Whatever runs inside the
 * measured action, including the helper components here, must not allocate either.
 */
using Nightveil.Engine.Tests.Support;
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;

namespace Nightveil.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    /// <summary>
    /// Counts instead of recording names, because a growing list would allocate inside the measured
    /// window.
    /// </summary>
    private sealed class Counter : Behaviour, IAnimationEventReceiver
    {
        public int Heard;
        public void OnAnimationEvent(AnimationEvent e) => Heard++;
    }

    private sealed class Watch : StateMachineBehaviour
    {
        public float Last;
        public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Last = stateInfo.normalizedTime;
    }

    [Fact]
    public void A_warm_animator_steps_without_allocating()
    {
        // Two states swapping on exit time, curves of every kind, events, receivers, listeners, behaviours.
        var swing = new AnimationClip("Swing", 0.5f, loop: true)
            .Move("Door", (0f, Vector3.Zero), (0.25f, Vector3.One, Ease.InOutSine), (0.5f, Vector3.Zero))
            .Rotate("Door/Hinge", (0f, Quaternion.Identity), (0.5f, Mathf.Euler(0f, 90f, 0f)))
            .Scale("", (0f, Vector3.One), (0.5f, new Vector3(2f)))
            .Event(0.1f, "Creak");
        var blink = new AnimationClip("Blink", 0.3f)
            .Active("Door/Hinge", (0f, false), (0.15f, true))
            .Rotate("Door", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 180f, 0f)))
            .Event(0.3f, "Done");
        int heard = 0;
        blink.AddEventListener("Done", _ => heard++);
        // Never is not set anywhere, so its any-state transition is evaluated without being taken.
        var c = new AnimatorController("Busy").AddFloat("Speed", 1.5f).AddTrigger("Never");
        var a = c.AddState("Swing", swing).WithSpeed(1f, "Speed").AddBehaviour<Watch>();
        var b = c.AddState("Blink", blink).AddBehaviour<Watch>();
        // Exit times count clip lengths: two 0.5 s loops at speed 1.5 last about 0.67 s, then
        // Blink takes 0.3 s, so the states keep swapping while bytes are counted.
        a.AddTransition(b).AtExitTime(2f);
        b.AddTransition(a).AtExitTime(1f);
        c.AddAnyStateTransition(b).When("Never");

        Counter? counter = null;
        var rig = AnimatorRig.Create(c, go => counter = go.AddComponent<Counter>());
        rig.Animator.AddEventListener("Creak", _ => heard++);
        // Steps the animators directly, which keeps the rest of the world's frame out of the
        // measurement.
        var animators = rig.Host.World.Animators;
        long allocated = SteadyAllocation.BytesPerWindow(() => animators.Step(1f / 60f));

        Assert.Equal(0, allocated);
        // Zero bytes would prove nothing if the clips had stood still, so events must have reached
        // both the receiver and the listeners.
        Assert.True(counter!.Heard > 10 && heard > 10, "the scene was not busy");
    }

    [Fact]
    public void Rebinding_a_warm_animator_allocates_nothing_and_starts_over_each_time()
    {
        // A victim's fright: a trigger, a reaction clip on a nested path, and a rebind before the next one.
        var react = new AnimationClip("React", 0.5f)
            .Move("Door", (0f, Vector3.Zero), (0.5f, Vector3.One))
            .Rotate("Door/Hinge", (0f, Quaternion.Identity), (0.5f, Mathf.Euler(0f, 90f, 0f)));
        var c = new AnimatorController("Victim").AddTrigger("Scared").AddInt("Times", 3);
        var idle = c.AddState("Idle");
        idle.AddTransition(c.AddState("React", react)).When("Scared");
        var rig = AnimatorRig.Create(c);
        rig.Step();

        void Fright()
        {
            rig.Animator.SetTrigger("Scared");
            rig.Animator.SetInteger("Times", 9);
            // Twenty steps of 1/60 s are about 0.33 s, so the rebind interrupts the 0.5 s reaction
            // while both the door and the hinge are off their bound pose.
            rig.Step(20);
            rig.Animator.Rebind();
        }

        long allocated = SteadyAllocation.BytesPerWindow(Fright, warmup: 3, window: 5);
        Assert.Equal(0, allocated);
        // Fright ends with Rebind, so state, parameter and pose must be back at their starting
        // values with no further step.
        Assert.Equal("Idle", rig.State());
        Assert.Equal(3, rig.Animator.GetInteger("Times"));
        Assert.Equal(AnimatorRig.DoorStart, rig.Door.localPosition);
        Assert.Equal(Quaternion.Identity, rig.Hinge.localRotation);
        rig.Animator.SetTrigger("Scared");
        // Forty steps, about 0.67 s, outlast the clip, so the door rests on its last key. This
        // shows that the trigger still works after many rebinds.
        rig.Step(40);
        Assert.Equal(Vector3.One, rig.Door.localPosition);
    }
}
