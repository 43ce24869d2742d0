/*
 * Tests the thin layer that turns animation time into game events, and game events back into
 * animation speed. The tests play a small level made by LevelPlay, often with long frames chosen
 * so that a state's normalised time lands on or leaps over a threshold, and then count events in
 * the journal. The counts matter in both directions: a missing event would stall the level, and a
 * doubled one would advance it twice. The walking tests use a layout with a path and read its
 * speed both from the controller and from the animator's "fff" parameter.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Items;

/// <summary>State behaviours and relays between animations and the game.</summary>
public class AnimationGlueTests : GameTest
{
    private readonly Device _device = new();

    [Fact]
    public void A_scare_state_whose_time_jumps_past_the_event_time_reports_once()
    {
        // 0.3 s frames on a 0.75 s scare: the normalised time goes 0, 0.4, 0.8, 1.2, and the step that takes
        // it past 0.9 also takes it past the exit to the still pose.
        var play = LevelPlay.Start(_device, new TestLayout { ScareSeconds = 0.75f }, frameTime: 0.3f);
        play.PressPlay();
        play.Tap("Vase");

        // Checked just before the step that crosses the event time, so the report is tied to that
        // step and not merely to the whole run.
        play.Run.Host.StepFrames(2);
        Assert.Equal(0, play.Journal.Count(EGameActionType.EndItemClickAnim, "Vase"));
        play.Run.Host.Step();
        Assert.Equal(1, play.Journal.Count(EGameActionType.EndItemClickAnim, "Vase"));
        // Ten more frames show that leaving the state does not make it report again.
        play.Run.Host.StepFrames(10);
        Assert.Equal(1, play.Journal.Count(EGameActionType.EndItemClickAnim, "Vase"));
    }

    /// <summary>
    /// Two events are told apart here: the end of one scare, reported for the item that played it,
    /// and the end of all scares, which also depends on the controller's current item.
    /// </summary>
    [Fact]
    public void The_last_scare_reports_all_scares_shown_only_while_its_item_is_the_current_one()
    {
        // With two items and no mega-scary one, the lamp is the last find, so its scare would
        // normally be the one to announce that all are shown.
        var play = LevelPlay.Start(_device, new TestLayout { Regular = 2, Mega = 0, EndOfItems = false }, countActiveItems: 2);
        play.PressPlay();
        play.FindNext();
        play.Tap("Lamp");
        // Another item became the current one before the lamp's scare reached its event time.
        play.Controller.CurrentActioveItem = play.Item("Vase");

        // Long enough for the lamp's scare to pass its event time: its own end is journalled,
        // while the announcement for the whole level is withheld because the vase is now current.
        play.Advance(2f);

        Assert.Equal(1, play.Journal.Count(EGameActionType.EndItemClickAnim, "Lamp"));
        Assert.Equal(0, play.Journal.Count(EGameActionType.ShowedAllItemsAnim));
    }

    [Fact]
    public void A_shot_asks_for_the_next_only_past_the_end_and_sends_its_event_only_past_a_tenth()
    {
        // 0.25 s frames on 2.5 s shots: the shot's normalised time steps by exactly 0.1.
        var layout = new TestLayout { Regular = 1, Mega = 0, ShotSeconds = 2.5f, ShotEventOn = "Vase" };
        var play = LevelPlay.Start(_device, layout, countActiveItems: 1, frameTime: 0.25f);
        play.PressPlay();
        play.FindNext();
        play.RunUntil(() => play.Journal.Count(EGameActionType.FilmShowed) == 1, 10f, "the film");
        var animator = play.Film.GetComponent<Animator>()!;
        // Reads whichever state is current on layer 0, so the wait for the Balloons shot has to
        // come first or the time of another state would be measured.
        float Time() => animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        play.RunUntil(() => animator.GetCurrentAnimatorStateInfo(0).IsName(nameof(Nightveil.Game.Camera.EFPCameraAnim.Balloons)), 2f, "the shot");

        play.RunUntil(() => Time() >= 0.1f, 1f, "a tenth of the shot");
        // The time stands exactly on the threshold and nothing has been sent, which pins the
        // comparison as strictly greater. The next frame, at 0.2, sends the event.
        Assert.Equal(0.1f, Time());
        Assert.Equal(0, play.Journal.Count(EGameActionType.ChangePPS));
        play.Run.Host.Step();
        Assert.Equal(1, play.Journal.Count(EGameActionType.ChangePPS));

        play.RunUntil(() => Time() >= 1f, 5f, "the end of the shot");
        // The same edge at the other end: ten frames of 0.25 s make 2.5 s, exactly 1, and the
        // request for the next shot waits for one frame more.
        Assert.Equal(1f, Time());
        Assert.Equal(0, play.Journal.Count(EGameActionType.EndShowScaryFilm));
        play.Run.Host.Step();
        Assert.Equal(1, play.Journal.Count(EGameActionType.EndShowScaryFilm));
        // The event sent past a tenth was not repeated in the later frames, though the time stayed
        // above the threshold in all of them.
        Assert.Equal(1, play.Journal.Count(EGameActionType.ChangePPS));
    }

    /// <summary>
    /// Follows two values that can differ: CurrectSpeed, the speed the path holds, and "fff", the
    /// speed the animator really plays at.
    /// </summary>
    [Fact]
    public void The_path_speed_pauses_for_a_scare_turns_towards_an_item_and_stops_for_good_with_the_film()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Walking = true });
        var path = play.World.FindObjectOfType<AnimationEventController>()!;
        var animator = path.GetComponent<Animator>()!;
        play.PressPlay();
        Assert.Equal(1f, animator.GetFloat("fff"));

        play.Tap("Vase");
        // The vase lies towards -x of the victim: the path turns backwards, then pauses for the scare.
        Assert.Equal(-1.5f, path.CurrectSpeed);
        // The pause sets only the animator's value to zero; the held speed stays at -1.5.
        Assert.Equal(0f, animator.GetFloat("fff"));

        play.RunUntil(() => play.Journal.Count(EGameActionType.EndFright) == 1, 10f, "the end of the fright");
        // The end of the fright does not resume the backward speed: both values go to 1.
        Assert.Equal((1f, 1f), (path.CurrectSpeed, animator.GetFloat("fff")));

        play.Run.Do(() => EventManager.OnEvent(EGameActionType.StartShowScaryFilm));
        Assert.Equal(0f, animator.GetFloat("fff"));
        // The same event that restarted the path above has no effect once the film has begun.
        play.Run.Do(() => EventManager.OnEvent(EGameActionType.EndFright));
        Assert.Equal(0f, animator.GetFloat("fff"));
    }

    [Fact]
    public void The_path_controller_turns_back_at_the_same_x_and_two_reversals_restore_the_speed()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Walking = true });
        var path = play.World.FindObjectOfType<AnimationEventController>()!;

        // Only x decides the direction, so y and z are given far-off values. Equal x counts as
        // backwards, which settles the tie.
        path.SetTarget(new Vector3(path.transform.position.X, 5f, -9f));
        Assert.Equal(-1.5f, path.CurrectSpeed);
        path.RevertSpeed();
        path.RevertSpeed();
        Assert.Equal(-1.5f, path.CurrectSpeed);
        Assert.Equal(-1.5f, path.GetComponent<Animator>()!.GetFloat("fff"));
    }

    /// <summary>
    /// Samples the victim's x for 720 frames and keeps the extremes. The path runs from -2 to 2, so
    /// 5 % of it is 0.2 and a turn is due by about 1.8 on either side; the bounds of 1.5 leave some
    /// slack.
    /// </summary>
    [Fact]
    public void The_walk_plays_forwards_and_backwards_between_the_ends_of_its_path()
    {
        var play = LevelPlay.Start(_device, new TestLayout { Walking = true });
        var victim = play.Victim.transform;
        play.PressPlay();
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 60 * 12; i++)
        {
            play.Run.Host.Step();
            min = MathF.Min(min, victim.position.X);
            max = MathF.Max(max, victim.position.X);
        }

        // It reached both ends (turning within 5 % of each) and never ran past them.
        Assert.InRange(min, -2f, -1.5f);
        Assert.InRange(max, 1.5f, 2f);
    }

    /// <summary>
    /// The calls come at 0 s and 0.5 s with a delay of 1 s, so the events fall due at 1 s and 1.5
    /// s. The counts are read at 0.9, 1.1 and 1.6 s, giving 0, 1 and 2: the second call neither
    /// replaces nor restarts the first.
    /// </summary>
    [Fact]
    public void An_event_sender_called_twice_within_its_delay_raises_its_event_twice()
    {
        var play = LevelPlay.Start(_device);
        var sender = play.World.Scenes.GetActiveScene().CreateGameObject("Sender").AddComponent<SendEvent>();
        sender.actionType = EGameActionType.KnifeActived;
        sender.delay = 1f;

        play.Run.Do(sender.SendCustomEvent);
        play.Advance(0.5f);
        play.Run.Do(sender.SendCustomEvent);
        play.Advance(0.4f);
        Assert.Equal(0, play.Journal.Count(EGameActionType.KnifeActived));
        play.Advance(0.2f);
        Assert.Equal(1, play.Journal.Count(EGameActionType.KnifeActived));
        play.Advance(0.5f);
        Assert.Equal(2, play.Journal.Count(EGameActionType.KnifeActived));
    }

    /// <summary>
    /// Each cue names a method that belongs to a different component on the same object, so the
    /// call has to find its receiver by method name alone.
    /// </summary>
    [Fact]
    public void Clip_events_reach_the_relays_and_the_animated_part_of_an_item_by_name()
    {
        var play = LevelPlay.Start(_device);
        var scene = play.World.Scenes.GetActiveScene();
        int helped = 0;
        GameObject rig;
        BoxCollider collider;
        using (play.World.Batch())
        {
            rig = scene.CreateGameObject("Rig");
            var helper = rig.AddComponent<AnimationEventHelper>();
            helper.eventList.AddListener(() => helped++);
            var sender = rig.AddComponent<SendEvent>();
            sender.actionType = EGameActionType.ShowWinWindow;
            collider = rig.AddComponent<BoxCollider>();
            rig.AddComponent<ActiveAction>();
            var clip = new AnimationClip("Cues", 1f)
                .Event(0.2f, nameof(AnimationEventHelper.StartCustomAction))
                .Event(0.4f, nameof(SendEvent.SendCustomEvent))
                .Event(0.6f, nameof(ActiveAction.DisableCollider));
            var controller = new AnimatorController("Cues");
            controller.AddState("Cues", clip);
            rig.AddComponent<Animator>().runtimeAnimatorController = controller;
        }

        // One second covers the last cue at 0.6 s, and the counts of one below show that no cue
        // fired twice.
        play.Advance(1f);

        Assert.Equal(1, helped);
        Assert.Equal(1, play.Journal.Count(EGameActionType.ShowWinWindow));
        Assert.False(collider.enabled);
    }
}
