/*
 * Checks when animation events fire and who hears them, by stepping an AnimatorRig through short
 * clips. Events reach a Receiver component on the animated object, listeners added to the clip and
 * listeners added to the animator. Most tests call Step once first, which shows the start pose at
 * time zero, and then Advance or Step again to let time pass. The expected counts depend on that
 * first step.
 */
using Nightveil.Engine.Animation;

namespace Nightveil.Engine.Tests.Animation;

public class AnimationEventTests
{
    private sealed class Receiver : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> Heard = new();
        public void OnAnimationEvent(AnimationEvent e) => Heard.Add(e.functionName);
        public int Count(string name) => Heard.Count(h => h == name);
    }

    private static (AnimatorRig Rig, Receiver Receiver) RigWith(AnimationClip clip)
    {
        // Create runs the callback while it builds the object, so the receiver is set by the time
        // it returns.
        Receiver? receiver = null;
        var rig = AnimatorRig.Create(AnimatorRig.Single(clip), go => receiver = go.AddComponent<Receiver>());
        return (rig, receiver!);
    }

    [Fact]
    public void Looping_clip_fires_each_event_once_per_loop_including_one_at_the_start()
    {
        var clip = new AnimationClip("Tick", 1f, loop: true).Event(0f, "Begin").Event(0.25f, "Tick");
        var (rig, receiver) = RigWith(clip);

        rig.Step();
        Assert.Equal(new[] { "Begin" }, receiver.Heard);
        // Time runs from 0 to 3.1: Tick falls at 0.25, 1.25 and 2.25, while Begin falls at 0, 1, 2
        // and 3.
        rig.Advance(3.1f);

        Assert.Equal(3, receiver.Count("Tick"));
        Assert.Equal(4, receiver.Count("Begin"));
    }

    [Fact]
    public void Events_at_frame_boundaries_fire_exactly_once()
    {
        // 1/60 steps land on (or a rounding error either side of) every one of these times.
        var clip = new AnimationClip("Frames", 1f, loop: true);
        // F60 lies on the loop seam, at the clip's very end, and its third firing is due in the
        // last of the 180 steps.
        for (int frame = 1; frame <= 60; frame++) clip.Event(frame / 60f, "F" + frame);
        var (rig, receiver) = RigWith(clip);

        rig.Step();
        rig.Step(60 * 3);

        for (int frame = 1; frame <= 60; frame++) Assert.Equal(3, receiver.Count("F" + frame));
    }

    [Fact]
    public void Several_loops_in_one_frame_fire_the_event_once_per_loop()
    {
        var clip = new AnimationClip("Buzz", 0.1f, loop: true).Event(0.05f, "Buzz");
        var c = new AnimatorController("Buzz");
        // At speed 60 a frame of 1/60 s covers one second of clip time, which is ten loops of 0.1
        // s. The first step only shows the start, so all ten firings come from the second.
        c.AddState("Buzz", clip).WithSpeed(60f);
        Receiver? receiver = null;
        var rig = AnimatorRig.Create(c, go => receiver = go.AddComponent<Receiver>());

        rig.Step();
        rig.Step();
        Assert.Equal(10, receiver!.Count("Buzz"));
    }

    [Fact]
    public void Receivers_and_listeners_by_name_each_hear_an_event_once()
    {
        var clip = new AnimationClip("Open", 1f).Event(0.5f, "EndClickAnim", "door", 2.5f, 3);
        int onClip = 0, onClipWithAnimator = 0, onAnimator = 0, other = 0;
        Animator? told = null;
        AnimationEvent? seen = null;
        clip.AddEventListener("EndClickAnim", _ => onClip++);
        clip.AddEventListener("EndClickAnim", (a, _) => { onClipWithAnimator++; told = a; });
        var (rig, receiver) = RigWith(clip);
        rig.Animator.AddEventListener("EndClickAnim", e => { onAnimator++; seen = e; });
        rig.Animator.AddEventListener("Other", _ => other++);

        rig.Step();
        // Runs a full second past the end of the clip, which does not loop, so a repeated firing
        // would show up in the counts.
        rig.Advance(2f);

        Assert.Equal(new[] { "EndClickAnim" }, receiver.Heard);
        Assert.Equal((1, 1, 1, 0), (onClip, onClipWithAnimator, onAnimator, other));
        Assert.Same(rig.Animator, told);
        Assert.Equal(("door", 2.5f, 3), (seen!.stringParameter, seen.floatParameter, seen.intParameter));
    }

    [Fact]
    public void A_removed_listener_hears_nothing()
    {
        var clip = new AnimationClip("Open", 1f).Event(0.5f, "Half");
        var (rig, _) = RigWith(clip);
        int heard = 0;
        // Held in a variable so that adding and removing pass the same delegate; a second lambda
        // with the same body would not count as equal.
        Action<AnimationEvent> listener = _ => heard++;
        rig.Animator.AddEventListener("Half", listener);
        rig.Animator.RemoveEventListener("Half", listener);
        rig.Step();
        rig.Advance(1f);
        Assert.Equal(0, heard);
    }

    [Fact]
    public void The_end_event_of_a_one_shot_fires_once_and_before_its_exit_time_transition()
    {
        var lines = new List<string>();
        var clip = new AnimationClip("Slam", 0.5f).Event(0.5f, "End");
        var c = new AnimatorController("Slam");
        var slam = c.AddState("Slam", clip).AddBehaviour(() => new StateJournal(lines));
        var rest = c.AddState("Rest").WithDuration(10f);
        // The exit time and the End event fall at the same moment, the end of the clip, so only
        // the animator's own ordering puts "End" before "Exit Slam".
        slam.AddTransition(rest).AtExitTime(1f);
        var rig = AnimatorRig.Create(c);
        rig.Animator.AddEventListener("End", _ => lines.Add("End"));

        rig.Step();
        rig.Advance(2f);

        Assert.Equal(1, lines.Count(l => l == "End"));
        Assert.True(lines.IndexOf("End") < lines.IndexOf("Exit Slam"));
    }

    [Fact]
    public void An_event_at_the_play_position_fires_when_Play_lands_there()
    {
        var clip = new AnimationClip("Open", 2f).Event(1f, "Middle").Event(0.5f, "Early");
        var (rig, receiver) = RigWith(clip);
        // Normalised 0.5 of a 2 s clip is 1 s, right on Middle. Early, at 0.5 s, lies behind the
        // landing point and is skipped; the second step shows that Middle is not repeated.
        rig.Animator.Play("Open", 0, 0.5f);
        rig.Step();
        rig.Step();
        Assert.Equal(new[] { "Middle" }, receiver.Heard);
    }

    [Fact]
    public void An_event_that_deactivates_the_object_stops_the_rest_of_the_frame()
    {
        // Both events share one time, so After is already due in the frame in which Hide's
        // listener switches the object off.
        var clip = new AnimationClip("Hide", 1f).Event(0.5f, "Hide").Event(0.5f, "After");
        var (rig, receiver) = RigWith(clip);
        rig.Animator.AddEventListener("Hide", _ => rig.Root.SetActive(false));
        rig.Step();
        rig.Advance(1f);
        Assert.Equal(new[] { "Hide" }, receiver.Heard);
        Assert.False(rig.Animator.isActiveAndEnabled);
    }

    [Theory]
    [InlineData(-0.1f)]
    [InlineData(1.5f)]
    public void An_event_outside_the_clip_is_refused(float time)
    {
        // The clip is 1 s long, so the two times lie just before its start and beyond its end. The
        // refusal comes when the event is added, not during playback.
        var clip = new AnimationClip("Short", 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.Event(time, "Never"));
    }
}
