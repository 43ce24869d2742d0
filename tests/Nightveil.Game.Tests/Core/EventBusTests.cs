/*
 * Checks the event bus's contract on a started run: the order of delivery, nested raises,
 * duplicates, changes made during a raise, and listeners whose scene is gone. BusListener
 * components subscribe their Hear method and write to the shared journal, and the tests compare
 * that journal with the expected sequence. The static EventManager calls name no world and work on
 * the current one, which the constructor sets up by starting a run. Listeners placed on the room
 * go when its scene is unloaded, so tests that need one to outlive a scene change put it on a kept
 * object.
 */
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Core;

public class EventBusTests : GameTest
{
    /// <summary>
    /// Gets one entry per delivery: the tag alone when there is no payload, as in "A", or tag and
    /// payload, as in "B:3". A listener writes its entry before its Extra action runs, which the
    /// nested tests rely on.
    /// </summary>
    private readonly List<string> _journal = new();
    private readonly GameRun _run;
    private readonly GameObject _room;

    /// <summary>
    /// Runs before each test. The run has to be started first, because the room is created in its
    /// active scene.
    /// </summary>
    public EventBusTests()
    {
        _run = new Device().Start();
        _room = _run.World.Scenes.GetActiveScene().CreateGameObject("Room");
    }

    private BusListener Listener(string tag) => BusListener.Add(_room, _journal, tag);

    [Fact]
    public void The_kinds_keep_the_numbers_that_scenes_store()
    {
        // The numbers run from 0 to 33 and go on with 36 and 37, which makes 36 entries. Closing
        // the gap would shift the last two, and numbers already stored in scenes would then point
        // to the wrong kind.
        var expected = new (EGameActionType Kind, int Number)[]
        {
            (EGameActionType.LevelStart, 0), (EGameActionType.LevelComplete, 1), (EGameActionType.LevelFail, 2),
            (EGameActionType.FindedScaryObject, 3), (EGameActionType.FearSizeUp, 4), (EGameActionType.SetFocused, 5),
            (EGameActionType.FindAllItems, 6), (EGameActionType.FindMegaScaryItem, 7), (EGameActionType.StartShowScaryFilm, 8),
            (EGameActionType.EndShowScaryFilm, 9), (EGameActionType.ShowHint, 10), (EGameActionType.ScaryItemsLoaded, 11),
            (EGameActionType.SpawnMegaScaryItem, 12), (EGameActionType.ShowWinWindow, 13), (EGameActionType.KnifeActived, 14),
            (EGameActionType.StartFright, 15), (EGameActionType.EndFright, 16), (EGameActionType.OutLineShowed, 17),
            (EGameActionType.OutlineHide, 18), (EGameActionType.ShowHintButton, 19), (EGameActionType.HideHintButton, 20),
            (EGameActionType.LevelLoaded, 21), (EGameActionType.UpdateSoundState, 22), (EGameActionType.UpdateSoundTonality, 23),
            (EGameActionType.FilmShowed, 24), (EGameActionType.ChangePPS, 25), (EGameActionType.UnlockLocation, 26),
            (EGameActionType.EndItemClickAnim, 27), (EGameActionType.Revive, 28), (EGameActionType.HideTutor, 29),
            (EGameActionType.SkipFilm, 30), (EGameActionType.ShowAvatarsDialog, 31), (EGameActionType.AvatarsDialogHide, 32),
            (EGameActionType.ActiveActionLoaded, 33), (EGameActionType.UpdateCountViewAds, 36), (EGameActionType.ShowedAllItemsAnim, 37),
        };
        // The loop below checks only the kinds listed above. Comparing the counts makes a kind
        // that was added to the enum but not to the list fail as well.
        Assert.Equal(expected.Length, Enum.GetValues<EGameActionType>().Length);
        foreach (var (kind, number) in expected) Assert.Equal(number, (int)kind);
    }

    [Fact]
    public void Before_any_bus_object_or_subscriber_raising_and_unsubscribing_do_nothing_and_create_no_table()
    {
        // A world of its own, whose run has no bus object and no subscriber yet.
        var bare = new HeadlessHost(new SceneRegistry().Add(0, "Bare", _ => { })).Load(0);
        // Makes the bare world the current one, so the static calls below reach its missing table
        // and not the one of the run started by the constructor.
        TestWorld.Use(bare.World);
        var l = BusListener.Add(bare.World.Scenes.GetActiveScene().CreateGameObject("Room"), _journal, "A");

        EventManager.OnEvent(EGameActionType.ShowHint);
        EventManager.Unsubscribe(EGameActionType.ShowHint, l.Hear);

        Assert.False(EventManager.HasTable);
        // The first subscription is what creates the table; the raise and the unsubscribe before
        // it must not.
        l.Listen(EGameActionType.ShowHint);
        Assert.True(EventManager.HasTable);
    }

    [Fact]
    public void A_kind_nobody_listens_to_has_no_effect_and_no_entry()
    {
        // Subscribing to another kind makes sure a table exists, so the raise below meets a
        // missing entry and not a missing table.
        Listener("A").Listen(EGameActionType.ShowHint);

        EventManager.OnEvent(EGameActionType.SetFocused);

        Assert.Empty(_journal);
        Assert.False(EventManager.HasEntry(EGameActionType.SetFocused));
    }

    [Fact]
    public void Listeners_run_in_subscription_order_with_the_payload()
    {
        // B subscribes before A, so a bus that ordered listeners by tag would fail.
        Listener("B").Listen(EGameActionType.UpdateCountViewAds);
        Listener("A").Listen(EGameActionType.UpdateCountViewAds);

        EventManager.OnEvent(EGameActionType.UpdateCountViewAds, 3);

        Assert.Equal(new[] { "B:3", "A:3" }, _journal);
    }

    [Fact]
    public void A_kind_raised_inside_a_listener_is_dispatched_completely_before_the_next_listener()
    {
        var first = Listener("fail1");
        // Raising is synchronous: the inner raise runs the dialog listener to its end before
        // control returns to the outer one, which puts "dialog" between the two LevelFail entries.
        first.Extra = _ => EventManager.OnEvent(EGameActionType.ShowAvatarsDialog);
        first.Listen(EGameActionType.LevelFail);
        Listener("fail2").Listen(EGameActionType.LevelFail);
        Listener("dialog").Listen(EGameActionType.ShowAvatarsDialog);

        EventManager.OnEvent(EGameActionType.LevelFail);

        Assert.Equal(new[] { "fail1", "dialog", "fail2" }, _journal);
    }

    [Fact]
    public void A_listener_subscribed_twice_runs_twice_and_one_unsubscribe_removes_both()
    {
        var a = Listener("A");
        a.Listen(EGameActionType.ShowHint);
        a.Listen(EGameActionType.ShowHint);

        EventManager.OnEvent(EGameActionType.ShowHint);
        Assert.Equal(new[] { "A", "A" }, _journal);

        // One call takes out both registrations, so the second raise adds nothing and the journal
        // stays at two entries.
        a.StopListening(EGameActionType.ShowHint);
        EventManager.OnEvent(EGameActionType.ShowHint);
        Assert.Equal(2, _journal.Count);
    }

    [Fact]
    public void Two_receivers_with_the_same_handler_are_distinct_listeners()
    {
        var a = Listener("A");
        var b = Listener("B");
        a.Listen(EGameActionType.ShowHint);
        b.Listen(EGameActionType.ShowHint);

        // Both listeners register the same method on different objects. A delegate is equal to
        // another only if target and method both match, so removing A's leaves B's in place.
        a.StopListening(EGameActionType.ShowHint);
        EventManager.OnEvent(EGameActionType.ShowHint);

        Assert.Equal(new[] { "B" }, _journal);
    }

    [Fact]
    public void Changes_made_during_a_raise_take_effect_from_the_next_raise_of_that_kind()
    {
        var late = Listener("late");
        var self = Listener("self");
        // The first raise works on the list as it stood at its start, self and other, although
        // self leaves and late joins meanwhile. The list is then other, late, which is the order
        // heard in the second raise.
        self.Extra = _ =>
        {
            self.StopListening(EGameActionType.ShowHint);
            late.Listen(EGameActionType.ShowHint);
        };
        self.Listen(EGameActionType.ShowHint);
        Listener("other").Listen(EGameActionType.ShowHint);

        EventManager.OnEvent(EGameActionType.ShowHint);
        Assert.Equal(new[] { "self", "other" }, _journal);

        _journal.Clear();
        EventManager.OnEvent(EGameActionType.ShowHint);
        Assert.Equal(new[] { "other", "late" }, _journal);
    }

    [Fact]
    public void A_listener_removed_by_an_earlier_one_during_the_raise_still_receives_the_current_payload()
    {
        var victim = Listener("victim");
        var remover = Listener("remover");
        remover.Extra = _ => victim.StopListening(EGameActionType.ShowHint);
        // The remover has to subscribe first, so that it acts before the victim's turn. The victim
        // still hears the first raise and is missing only from the second.
        remover.Listen(EGameActionType.ShowHint);
        victim.Listen(EGameActionType.ShowHint);

        EventManager.OnEvent(EGameActionType.ShowHint);
        EventManager.OnEvent(EGameActionType.ShowHint);

        Assert.Equal(new[] { "remover", "victim", "remover" }, _journal);
    }

    [Fact]
    public void An_emptied_kind_keeps_its_entry_and_a_later_subscription_appends_to_it()
    {
        var a = Listener("A");
        a.Listen(EGameActionType.ShowHint);
        a.StopListening(EGameActionType.ShowHint);

        EventManager.OnEvent(EGameActionType.ShowHint);
        Assert.Empty(_journal);
        // Tells an emptied kind from one that nobody ever subscribed to, which has no entry at
        // all.
        Assert.True(EventManager.HasEntry(EGameActionType.ShowHint));

        a.Listen(EGameActionType.ShowHint);
        EventManager.OnEvent(EGameActionType.ShowHint);
        Assert.Equal(new[] { "A" }, _journal);
    }

    [Fact]
    public void Unsubscribing_a_listener_that_is_not_registered_changes_nothing()
    {
        // Covers two misses: B is not in the list of a kind that has an entry, and C asks about a
        // kind without one. Neither may disturb A, and the second must not create an entry.
        Listener("A").Listen(EGameActionType.ShowHint);
        Listener("B").StopListening(EGameActionType.ShowHint);
        // A kind nothing in the game listens to (the analytics listen to skipped films).
        Listener("C").StopListening(EGameActionType.SetFocused);

        EventManager.OnEvent(EGameActionType.ShowHint);

        Assert.Equal(new[] { "A" }, _journal);
        Assert.False(EventManager.HasEntry(EGameActionType.SetFocused));
    }

    [Fact]
    public void The_listener_of_a_component_destroyed_with_its_scene_is_skipped_and_then_dropped()
    {
        var kept = _run.World.Scenes.GetActiveScene().CreateGameObject("Kept");
        _run.World.Scenes.DontDestroyOnLoad(kept);
        BusListener.Add(kept, _journal, "kept").Listen(EGameActionType.Revive);
        Listener("scene").Listen(EGameActionType.Revive);
        // Any listeners the game itself has for Revive are counted too, so the check below is
        // relative: after the raise there is one fewer.
        int before = EventManager.ListenerCount(EGameActionType.Revive);

        // Changing location unloads the room's scene, while the listener's registration stays
        // behind. The raise that follows skips it and takes it off the list.
        _run.Do(() => _run.Controller.ChangeLocation(EDirrection.right));
        EventManager.OnEvent(EGameActionType.Revive);

        Assert.Equal(new[] { "kept" }, _journal);
        Assert.Equal(before - 1, EventManager.ListenerCount(EGameActionType.Revive));
    }

    /// <summary>
    /// Each of the twenty rounds leaves one listener behind when its scene is reloaded. Were these
    /// kept, the count would grow by one per level.
    /// </summary>
    [Fact]
    public void A_long_session_does_not_grow_the_lists_of_forgetful_listeners()
    {
        int baseline = 0;
        for (int level = 0; level < 20; level++)
        {
            // Restarting replaces the scene, so each round needs a room in the scene that is
            // active now; the one from the constructor is gone after the first round.
            var scene = _run.World.Scenes.GetActiveScene().CreateGameObject("Room");
            // Subscribes and never unsubscribes.
            BusListener.Add(scene, _journal, "forgetful").Listen(EGameActionType.LevelStart);
            _run.PressPlay();
            // Taken after the raise, since dead listeners are dropped during one. It includes the
            // first round's forgetful listener; the last scene has none, hence the + 1 in the
            // comparison below.
            if (level == 0) baseline = EventManager.ListenerCount(EGameActionType.LevelStart);
            _run.Do(() => _run.Controller.RestartLevel());
        }
        _run.PressPlay();

        Assert.Equal(baseline, EventManager.ListenerCount(EGameActionType.LevelStart) + 1);
        // Each forgetful listener heard only its own level's start. The play pressed after the
        // loop adds no entry, because the last one is dead by then.
        Assert.Equal(20, _journal.Count);
    }

    [Fact]
    public void A_second_bus_object_in_a_new_scene_removes_itself_and_leaves_the_table_alone()
    {
        var kept = _run.World.Scenes.GetActiveScene().CreateGameObject("Kept");
        _run.World.Scenes.DontDestroyOnLoad(kept);
        BusListener.Add(kept, _journal, "kept").Listen(EGameActionType.ShowHint);

        _run.Do(() => _run.Controller.ChangeLocation(EDirrection.right));
        // One more frame is run before counting, so that a removal left until the end of a frame
        // has taken place.
        _run.Host.Step();

        var buses = _run.World.FindObjectsOfType<EventManager>();
        Assert.Single(buses);
        // A build index of -1 marks the scene of the kept objects, not a numbered location scene,
        // so the survivor is the first bus object.
        Assert.Equal(-1, buses[0].gameObject.scene!.buildIndex);
        EventManager.OnEvent(EGameActionType.ShowHint);
        Assert.Equal(new[] { "kept" }, _journal);
    }
}
