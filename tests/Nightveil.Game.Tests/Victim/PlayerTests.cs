/*
 * Starts a level through LevelPlay in each test and checks how the victim's look-around, head
 * turns, view cone and animator answer to play, taps and game events. A test usually presses play,
 * then taps an item or raises an event, and moves time on with Step, Advance or RunUntil before it
 * reads the victim. The journal counts the events sent meanwhile. What is read depends on how much
 * time has passed, so the waits are part of each check.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Tests.Victim;

/// <summary>The victim's look-around, its turn to touched items, its view cone and its freezes.</summary>
public class PlayerTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so no two of them
    /// share a device.
    /// </summary>
    private readonly Device _device = new();

    /// <summary>
    /// The pause starts at 0.5 and grows by 1 while it is below the turn time. With 3.2 the changes
    /// fall at 0.5, at 0.5 + 1.5 = 2 and at 2 + 2.5 = 4.5, where 3.5 passes 3.2 and growth ends.
    /// With 0 or -1 the first pause is already past the turn time and stays.
    /// </summary>
    public static TheoryData<float, float[], float[]> Pauses => new()
    {
        // turn time, the pauses in order, when each begins
        { 2f, new[] { 0.5f, 1.5f, 2.5f }, new[] { 0f, 0.5f, 2f } },
        { 3.2f, new[] { 0.5f, 1.5f, 2.5f, 3.5f }, new[] { 0f, 0.5f, 2f, 4.5f } },
        { 0f, new[] { 0.5f }, new[] { 0f } },
        { -1f, new[] { 0.5f }, new[] { 0f } },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void The_look_around_pauses_grow_by_a_second_until_they_reach_the_turn_time(float rotationDuration, float[] pauses, float[] starts)
    {
        var play = LevelPlay.Start(_device);
        var victim = play.Victim;
        victim.rotationDuration = rotationDuration;
        play.PressPlay();
        float t0 = play.World.Time.time;
        // Seeded with the pause in force right after play, so seen[^1] exists from the first step
        // and the loop adds only changes.
        var seen = new List<(float pause, float at)> { (victim.DelayRotation, 0f) };
        // At 60 steps a second this covers 12 s. One more growth in the 3.2 row would come at 4.5
        // + 3.5 = 8 s, so it would be caught as an extra entry.
        for (int i = 0; i < 60 * 12; i++)
        {
            play.Run.Host.Step();
            if (victim.DelayRotation != seen[^1].pause) seen.Add((victim.DelayRotation, play.World.Time.time - t0));
        }

        Assert.Equal(pauses, seen.Select(s => s.pause));
        // A change is noticed only after the step that made it, hence the frame and a half of
        // lateness allowed; the millisecond below absorbs float rounding.
        for (int i = 0; i < starts.Length; i++) Assert.InRange(seen[i].at, starts[i] - 0.001f, starts[i] + 1.5f / 60f);
        // A look-around that starts without a fright says nothing of one.
        Assert.Equal(0, play.Journal.Count(EGameActionType.EndFright));
    }

    [Fact]
    public void Play_brings_the_view_cone_back_and_a_scare_hides_it_and_turns_the_head_to_the_item()
    {
        var play = LevelPlay.Start(_device);
        var victim = play.Victim;
        Assert.Equal((0f, 0f), (victim.FOV!.viewRadius, victim.FOV.viewAngle));
        play.PressPlay();
        Assert.Equal((4f, 70f), (victim.FOV.viewRadius, victim.FOV.viewAngle));

        play.Tap("Lamp");
        // The lamp leaves him unmoved, so the reaction checked further down can only come from the
        // vase.
        Assert.False(victim.ReactionState);
        var vase = play.Item("Vase").transform.position;
        float before = HeadingTo(victim.head!, vase);
        // The head has to start well away from the vase, or halving the angle would prove little.
        Assert.True(before > 45f);
        play.Tap("Vase");
        Assert.True(victim.ReactionState);
        play.Advance(0.6f);

        Assert.Equal(0f, victim.FOV.viewRadius);
        // The turn is cut short where the reaction starts, 0.2 s in, most of the way round.
        Assert.InRange(HeadingTo(victim.head!, vase), 0f, before * 0.5f);
        play.RunUntil(() => !victim.ReactionState, 5f, "the look-around");
        Assert.Equal(1, play.Journal.Count(EGameActionType.EndFright));
        Assert.Equal(4f, victim.FOV.viewRadius);
    }

    [Fact]
    public void The_reaction_plays_the_trigger_named_after_the_items_reaction_after_its_delay()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.Tap("Vase");
        var animator = play.Victim.animator!;

        // Looks 0.05 s before the delay ends and, after 0.1 s more, 0.05 s past it, so both an
        // early and a late trigger fail.
        play.Advance(TestLocation.ReactionDelay - 0.05f);
        Assert.False(animator.GetCurrentAnimatorStateInfo(0).IsName("React Scared"));
        play.Advance(0.1f);
        Assert.True(animator.enabled);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("React Scared"));
    }

    [Fact]
    public void The_film_freezes_the_victim_killing_every_tween_and_hiding_the_cone()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.Advance(1f);
        // Makes sure something is moving first; otherwise the zero count after the event would
        // hold without any killing.
        Assert.True(play.World.Tweens.ActiveCount > 0);

        play.Run.Do(() => EventManager.OnEvent(EGameActionType.StartShowScaryFilm));

        Assert.Equal(0, play.World.Tweens.ActiveCount);
        Assert.Equal(0f, play.Victim.FOV!.viewRadius);
        var head = play.Victim.head!.rotation;
        play.Advance(6f);
        Assert.Equal(head, play.Victim.head.rotation);
    }

    [Fact]
    public void A_revive_after_a_lost_level_brings_the_look_around_and_the_cone_back()
    {
        var play = LevelPlay.Start(_device);
        play.PressPlay();
        play.FindNext();
        // After FindNext and this wait, a tap on the vase loses the level instead of merely
        // scaring him, as the LevelFail count confirms.
        play.Advance(1.1f);
        play.Tap("Vase");
        Assert.Equal(1, play.Journal.Count(EGameActionType.LevelFail, "Vase"));
        var frozen = play.Victim.head!.rotation;
        play.Advance(4f);
        Assert.Equal(frozen, play.Victim.head.rotation);

        play.Run.Do(() => EventManager.OnEvent(EGameActionType.Revive));
        play.Advance(4f);

        Assert.Equal(4f, play.Victim.FOV!.viewRadius);
        Assert.NotEqual(frozen, play.Victim.head.rotation);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Only_a_head_turning_victim_looks_around_again_when_the_mega_scary_item_comes(bool walking, int listeners)
    {
        // Play is not pressed: listeners are counted as the level start leaves them. The count
        // covers the whole EventManager, so a listener left by another level would shift it.
        LevelPlay.Start(_device, new TestLayout { Walking = walking });

        // Besides the test's own journal.
        Assert.Equal(listeners, EventManager.ListenerCount(EGameActionType.SpawnMegaScaryItem) - 1);
    }

    [Fact]
    public void In_animation_mode_the_look_around_replays_idle_from_its_middle_and_ends()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Walking = true });
        var animator = play.Victim.animator!;
        play.Advance(1f);

        play.PressPlay();
        play.Run.Host.Step();

        var state = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(state.IsName(Player.IdleState));
        // One step has run since play was pressed, so the state may stand slightly past 0.5; a
        // replay from the beginning would read near 0.
        Assert.InRange(state.normalizedTime, 0.5f, 0.52f);
        // No head-turning loop runs: its pause is never set.
        play.Advance(3f);
        Assert.Equal(0f, play.Victim.DelayRotation);
    }

    // Degrees between where the head faces and the point, in the horizontal plane.
    private static float HeadingTo(Nightveil.Engine.Transform head, Vector3 point)
    {
        // Height is dropped from both directions, so facing (0, 0, 1) with the point at offset (1,
        // 5, 0) gives 90 degrees. The result is unsigned, from 0 to 180. Neither direction may be
        // purely vertical, because normalising a zero vector gives NaN.
        var f = head.forward;
        var a = Vector3.Normalize(new Vector3(f.X, 0f, f.Z));
        var d = point - head.position;
        var b = Vector3.Normalize(new Vector3(d.X, 0f, d.Z));
        // Rounding can push the dot product of two unit vectors just past 1, where Acos returns
        // NaN; the clamp prevents that.
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * 180f / MathF.PI;
    }
}
