/*
 * Follows the level controller through a game: finding items, finishing, restarting and skipping
 * levels, changing location, opening locations and quitting. A typical test starts a run on the
 * device, places named items in the active scene, finds them, and triggers the step under test by
 * a button press, an event or a direct call. It then compares the controller's state, the saved
 * records and the stored text, as these can differ while a level is unfinished. Loading a scene
 * discards the placed items, so tests that play on afterwards place new ones.
 */
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Core;

public class LevelControllerTests : GameTest
{
    /// <summary>
    /// Keeps preferences and clock across starts, so a test can move time on, count saves or start
    /// again from what was stored.
    /// </summary>
    private readonly Device _device = new();

    /// <summary>
    /// The found item reaches the controller first. It adds 0.50 for one of two items and raises
    /// FearSizeUp from within, which the hud hears without a payload; only then does the hud hear
    /// of the find itself. Both gauge entries therefore already show 0.50 and one collected item.
    /// </summary>
    [Fact]
    public void The_fear_gauge_has_grown_and_been_announced_before_scene_components_hear_of_a_found_item()
    {
        var run = _device.Start();
        var journal = new List<string>();
        var room = run.World.Scenes.GetActiveScene().CreateGameObject("Room");
        var hud = BusListener.Add(room, journal, "hud");
        // The hud subscribes on its first frame, as a component of the scene would, and so comes
        // after the controller. The Step below is needed to run that frame before anything is
        // found.
        hud.OnFirstFrame = new[] { EGameActionType.FindedScaryObject, EGameActionType.FearSizeUp };
        hud.Extra = _ => journal.Add($"gauge={run.Controller.ScarySize:0.00} collected={run.Controller.CollectedActionItem.Count}");
        var items = run.PlaceLevelItems("Vase", "Lamp");
        run.Host.Step();

        run.Find(items[0]);

        Assert.Equal(new[] { "hud", "gauge=0.50 collected=1", "hud:Vase (ActionItem)", "gauge=0.50 collected=1" }, journal);
    }

    [Fact]
    public void The_gauge_filled_by_three_thirds_raises_find_all_items_once_at_the_end_of_the_third_fright()
    {
        var run = _device.Start();
        var heard = new List<object?>();
        EventManager.Subscribe(EGameActionType.FindAllItems, heard.Add);
        var items = run.PlaceLevelItems("Vase", "Lamp", "Clock");
        run.PressPlay();

        run.Find(items[0]);
        run.Find(items[1]);
        // Two thirds are not enough, so nothing may have been announced yet.
        Assert.Empty(heard);
        run.Find(items[2]);
        run.Do(() => EventManager.OnEvent(EGameActionType.EndFright));

        // One entry with the payload 1f: the event came once and carries the full gauge.
        Assert.Equal(new object?[] { 1f }, heard);
        Assert.True(run.Controller.ScarySize >= 1f);
    }

    [Fact]
    public void An_item_found_twice_is_listed_twice_but_its_name_is_collected_once()
    {
        var run = _device.Start();
        var items = run.PlaceLevelItems("Vase", "Lamp");

        run.Find(items[0]);
        run.Find(items[0]);

        // The list of found items belongs to the attempt and keeps repeats, while the saved names
        // are kept unique.
        Assert.Equal(new[] { items[0], items[0] }, run.Controller.CollectedActionItem);
        Assert.Equal(new[] { "Vase" }, run.Controller.LocationData.CollectedObj);
    }

    [Fact]
    public void The_mega_scary_item_is_collected_without_touching_the_gauge()
    {
        var run = _device.Start();
        var items = run.PlaceLevelItems("Vase", "Mega");
        var fear = new List<object?>();
        EventManager.Subscribe(EGameActionType.FearSizeUp, fear.Add);
        run.Find(items[0]);
        // The ordinary find has just announced its own gain. Clearing the list leaves only what
        // the mega-scary item might add, which must be nothing.
        fear.Clear();

        run.Do(() => EventManager.OnEvent(EGameActionType.FindMegaScaryItem, items[1]));

        Assert.Equal(new[] { items[0], items[1] }, run.Controller.CollectedActionItem);
        Assert.Equal(0.5f, run.Controller.ScarySize);
        Assert.Empty(fear);
        Assert.Contains("Mega", run.Controller.LocationData.CollectedObj);
    }

    [Fact]
    public void Play_and_completion_move_the_game_state_and_take_the_start_time()
    {
        var run = _device.Start();
        Assert.Equal(GameState.InMenu, run.Controller.CurrentGameState);

        run.PressPlay();
        var started = run.Controller.StartLevelTime;
        Assert.Equal(GameState.InGame, run.Controller.CurrentGameState);
        // The start time is taken from the device's local clock at the moment play is pressed, and
        // completing the level must leave it as it is.
        Assert.Equal(_device.LocalNow, started);

        run.Host.Advance(2f);
        run.Do(() => EventManager.OnEvent(EGameActionType.LevelComplete));
        Assert.Equal(GameState.InWin, run.Controller.CurrentGameState);
        Assert.Equal(started, run.Controller.StartLevelTime);
    }

    [Fact]
    public void Next_level_without_a_newly_openable_location_reloads_the_location_at_the_next_level()
    {
        // None of the other locations can open here, so pressing next has nowhere new to go and
        // loads location 1 again.
        var run = _device.Start(TestConfigs.Closed(3));
        var items = run.PlaceLevelItems("Vase", "Lamp");
        run.PressPlay();
        run.Find(items[0]);
        run.Find(items[1]);

        run.PressNextLevel();

        Assert.Equal(1, run.SceneIndex);
        var record = run.Controller.LocationData;
        // Going on raises the level and puts the attempt back to 1. The collected names stay with
        // the location, while the gauge, the found items and the active items start empty.
        Assert.Equal((2, 1), (record.LevelData.NumberLevel, record.LevelData.NumberAttempt));
        Assert.Equal(new[] { "Vase", "Lamp" }, record.CollectedObj);
        Assert.False(run.Controller.isTutorsLevel);
        Assert.Empty(run.Controller.CollectedActionItem);
        Assert.Empty(run.Controller.AllActiveItemsInLevel);
        Assert.Equal(0f, run.Controller.ScarySize);
        Assert.Equal(GameState.InMenu, run.Controller.CurrentGameState);
        Assert.Equal(new[] { "Vase", "Lamp" }, run.Controller.ActionItemsInPreviousLevel);
        Assert.Contains("\"NumberLevel\":2", run.SaveText);
    }

    [Fact]
    public void Next_level_moves_to_a_location_that_became_openable_by_collected_objects_without_announcing_it()
    {
        // Three finds satisfy only the third location's rule, since the second asks for five
        // videos. The run therefore passes over location 2 and leaves it closed.
        var configs = new[] { TestConfigs.Location(1), TestConfigs.Location(2, ads: 5), TestConfigs.Location(3, objects: 3) };
        var run = _device.Start(configs);
        var unlocks = new List<object?>();
        EventManager.Subscribe(EGameActionType.UnlockLocation, unlocks.Add);
        var items = run.PlaceLevelItems("Vase", "Lamp", "Clock");
        foreach (var item in items) run.Find(item);

        run.PressNextLevel();

        Assert.Equal(3, run.SceneIndex);
        Assert.Equal(3, run.Controller.LocationData.LocationID);
        Assert.True(run.Controller.LocationData.Opened);
        Assert.False(run.Saved.GetLocation(2)!.Opened);
        // The location left behind still moves on to level 2, so coming back to it does not repeat
        // the finished level.
        Assert.Equal(2, run.Saved.GetLocation(1)!.LevelData.NumberLevel);
        Assert.Contains("\"LocationID\":3,\"CountViewingAds\":0,\"Opened\":true", run.SaveText);
        // Moving on by the next-level button opens the location silently; OpenLocation, tested
        // further down, does announce it.
        Assert.Empty(unlocks);
    }

    [Fact]
    public void Next_level_moves_to_a_location_whose_waiting_time_has_passed()
    {
        var configs = new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "01:00:00") };
        var run = _device.Start(configs);
        _device.Clock.Advance(TimeSpan.FromMinutes(59));
        run.PressNextLevel();
        Assert.Equal(1, run.SceneIndex);

        // The waiting time adds up across the reload: 59 minutes were too few, and this one
        // completes the hour.
        _device.Clock.Advance(TimeSpan.FromMinutes(1));
        run.PressNextLevel();

        Assert.Equal(2, run.SceneIndex);
        Assert.True(run.Saved.GetLocation(2)!.Opened);
    }

    [Fact]
    public void Restart_takes_back_what_the_failed_attempt_found_and_reloads_the_same_level()
    {
        var run = _device.Start();
        var items = run.PlaceLevelItems("Vase", "Lamp", "Clock");
        run.PressPlay();
        run.Find(items[0]);
        run.Find(items[1]);

        run.Do(() => run.Controller.RestartLevel());

        Assert.Equal(1, run.SceneIndex);
        var record = run.Controller.LocationData;
        // The level stays at 1 and the attempt goes to 2. Both names found in this attempt are
        // taken back, in the record and in the stored text.
        Assert.Equal((1, 2), (record.LevelData.NumberLevel, record.LevelData.NumberAttempt));
        Assert.Empty(record.CollectedObj);
        Assert.Contains("\"NumberAttempt\":2", run.SaveText);
        Assert.Contains("\"CollectedObj\":[]", run.SaveText);
        // The placed items are gone, which shows that the scene was really loaded anew and not
        // merely reset.
        Assert.Null(run.World.Find("Items"));
    }

    [Fact]
    public void Restart_of_a_level_drawn_from_already_collected_items_keeps_their_earlier_collection()
    {
        var run = _device.Start();
        var first = run.PlaceLevelItems("Vase", "Lamp");
        foreach (var item in first) run.Find(item);
        run.PressNextLevel();
        // Every item is collected; the next level draws from them again, and a new one turns up.
        var again = run.PlaceLevelItems("Lamp", "Clock");
        run.Find(again[0]);
        run.Find(again[1]);

        // Only Clock was new in this attempt, so only Clock is taken back. Lamp was found again
        // but had been collected on the level before, and it must stay.
        run.Do(() => run.Controller.RestartLevel());

        Assert.Equal(new[] { "Vase", "Lamp" }, run.Controller.LocationData.CollectedObj);
    }

    [Fact]
    public void Skip_counts_the_items_left_as_found_and_goes_on_to_the_next_level()
    {
        // Bare locations bring no items of their own, so the collected names below can come only
        // from the three placed here.
        var run = _device.Start(TestConfigs.Closed(2), scenes: BareLocations.Scenes());
        var items = run.PlaceLevelItems("Vase", "Lamp", "Clock");
        run.PressPlay();
        run.Find(items[0]);
        run.Do(() => EventManager.OnEvent(EGameActionType.LevelFail, items[0]));
        // Vase was found already; Lamp and Clock are added behind it in their level order, and the
        // location goes on to level 2, attempt 1.
        run.Do(() => run.Controller.SkipLevel());

        Assert.Equal(1, run.SceneIndex);
        var record = run.Controller.LocationData;
        Assert.Equal((2, 1), (record.LevelData.NumberLevel, record.LevelData.NumberAttempt));
        Assert.Equal(new[] { "Vase", "Lamp", "Clock" }, record.CollectedObj);
        Assert.Contains("\"CollectedObj\":[\"Vase\",\"Lamp\",\"Clock\"]", run.SaveText);
    }

    [Fact]
    public void Skip_ignores_the_film_copy_of_the_items()
    {
        var run = _device.Start(scenes: BareLocations.Scenes());
        var film = run.World.Scenes.GetActiveScene().CreateGameObject("FilmItems").AddComponent<Nightveil.Game.Items.ActionItemsManager>();
        // The flag marks this manager as the film's. Skipping has to take the items left from the
        // playable manager, although the film's was created first.
        film.FilmState = true;
        run.PlaceLevelItems("Vase");

        run.Do(() => run.Controller.SkipLevel());

        Assert.Equal(new[] { "Vase" }, run.Controller.LocationData.CollectedObj);
    }

    /// <summary>
    /// Right goes forward and wraps from 3 to 1, left goes back and wraps from 1 to 3. The last row
    /// shows that up goes back as left does, from 2 to 1.
    /// </summary>
    [Theory]
    [InlineData(1, EDirrection.right, 2)]
    [InlineData(3, EDirrection.right, 1)]
    [InlineData(1, EDirrection.left, 3)]
    [InlineData(2, EDirrection.left, 1)]
    [InlineData(2, EDirrection.up, 1)]
    public void Changing_location_steps_through_the_settings_order_and_wraps(int from, EDirrection direction, int to)
    {
        var run = _device.Start(TestConfigs.Closed(3), openAllLocation: true);
        while (run.SceneIndex != from) run.Do(() => run.Controller.ChangeLocation(EDirrection.right));

        run.Do(() => run.Controller.ChangeLocation(direction));

        Assert.Equal(to, run.SceneIndex);
        Assert.Equal(to, run.Controller.LocationData.LocationID);
        // The identifiers start at 1 and the index at 0, so location 3 has index 2.
        Assert.Equal(to - 1, run.Controller.gameSettings!.CurrentLocationIndex);
    }

    [Fact]
    public void Arriving_in_a_closed_location_opens_it_when_a_rule_holds_and_saves()
    {
        var configs = new[] { TestConfigs.Location(1), TestConfigs.Location(2, overTime: "00:30:00") };
        var run = _device.Start(configs);
        run.Do(() => run.Controller.ChangeLocation(EDirrection.right));
        Assert.False(run.Controller.LocationData.Opened);

        _device.Clock.Advance(TimeSpan.FromMinutes(30));
        // Time passing does not open the location by itself in this test. Of two locations, the
        // first step right wraps to 1 and the second arrives in 2 again, where the rule is checked
        // anew.
        run.Do(() => run.Controller.ChangeLocation(EDirrection.right));
        run.Do(() => run.Controller.ChangeLocation(EDirrection.right));

        Assert.Equal(2, run.SceneIndex);
        Assert.True(run.Controller.LocationData.Opened);
        Assert.Contains("\"LocationID\":2,\"CountViewingAds\":0,\"Opened\":true", run.SaveText);
    }

    [Fact]
    public void Opening_a_location_by_videos_saves_it_and_announces_its_id()
    {
        var run = _device.Start(TestConfigs.Closed(2));
        run.Do(() => run.Controller.ChangeLocation(EDirrection.right));
        var unlocks = new List<object?>();
        // Subscribed after the move, so the list holds only what OpenLocation itself raises: one
        // entry with the identifier 2.
        EventManager.Subscribe(EGameActionType.UnlockLocation, unlocks.Add);

        run.Do(() => run.Controller.OpenLocation());

        Assert.Equal(new object?[] { 2 }, unlocks);
        Assert.Contains("\"LocationID\":2,\"CountViewingAds\":0,\"Opened\":true", run.SaveText);
    }

    [Fact]
    public void Quitting_during_a_level_keeps_its_finds_unsaved_and_remembers_the_scene()
    {
        // With all locations open the run begins in the last one, so the remembered scene can be
        // told from the first.
        var run = _device.Start(TestConfigs.Closed(2), openAllLocation: true);
        Assert.Equal(2, run.SceneIndex);
        var items = run.PlaceLevelItems("Vase", "Lamp");
        run.PressPlay();
        run.Find(items[0]);
        // Taken just before quitting, so the later comparison proves that quitting itself wrote
        // the preferences, while the unfinished level's find stays out of the saved game.
        int saves = _device.Prefs.SaveCount;

        run.App.RaiseQuit();

        Assert.Equal(2, _device.Prefs.GetInt(Nightveil.Game.Core.LevelController.LostOpenedLocation));
        Assert.True(_device.Prefs.SaveCount > saves);
        Assert.DoesNotContain("Vase", run.SaveText);
        // A new start on the same device still reads both location records, so quitting left a
        // save that can be loaded.
        Assert.Equal(2, _device.Start(TestConfigs.Closed(2)).Saved.Location.Count);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(2, 1, false)]
    public void Only_the_first_level_of_the_first_location_is_the_tutorial(int location, int level, bool tutorial)
    {
        var run = _device.Start(TestConfigs.Closed(2), openAllLocation: true);
        // The run begins in location 2 of two, so a single step right wraps to location 1. Each
        // press of next then adds one level, so level 2 needs one press.
        if (run.SceneIndex != location) run.Do(() => run.Controller.ChangeLocation(EDirrection.right));
        for (int i = 1; i < level; i++) run.PressNextLevel();

        Assert.Equal(tutorial, run.Controller.isTutorsLevel);
    }

    [Fact]
    public void The_kept_controller_and_settings_survive_every_load_and_copies_leave_no_listeners()
    {
        // Locations without content, so every scene has the same listeners apart from the copies.
        var run = _device.Start(TestConfigs.Closed(3), scenes: BareLocations.Scenes(openAllLocation: true));
        var kept = run.Controller;
        var settings = kept.gameSettings;
        // A frame is run before counting, so that listeners which subscribe on their first frame
        // are part of the starting number.
        run.Host.Step();
        int listeners = EventManager.ListenerCount(EGameActionType.FindedScaryObject);

        // Four steps over three locations load each of them at least once and some twice. A copy
        // that stayed, or left a listener behind, would show in the counts below.
        for (int i = 0; i < 4; i++) run.Do(() => run.Controller.ChangeLocation(EDirrection.right));
        run.Host.Step();

        Assert.Same(kept, LevelController.Instance);
        Assert.Same(settings, kept.gameSettings);
        Assert.Single(run.World.FindObjectsOfType<LevelController>());
        Assert.Single(run.World.FindObjectsOfType<GameSettings>());
        Assert.Equal(listeners, EventManager.ListenerCount(EGameActionType.FindedScaryObject));
    }

    [Fact]
    public void After_a_scene_change_the_controller_holds_the_very_record_of_the_saved_list()
    {
        var run = _device.Start(TestConfigs.Closed(2), openAllLocation: true);
        run.Do(() => run.Controller.ChangeLocation(EDirrection.right));

        // Has to be the same object and not an equal one: changes made through the controller
        // reach the save only if it holds the record that is in the list.
        Assert.Same(run.Saved.GetLocation(run.Controller.LocationData.LocationID), run.Controller.LocationData);
    }

    [Fact]
    public void A_scene_without_a_location_configuration_is_reported_and_changes_no_saved_record()
    {
        var configs = TestConfigs.Closed(2);
        var run = _device.Start(configs);
        // Kept to compare the stored text after the load, since a scene without a configuration
        // must neither add a record nor alter one.
        string before = run.SaveText;
        // Scene 5 exists but no configuration names it.
        run.Do(() => run.World.Scenes.LoadScene(5));

        Assert.Equal(5, run.SceneIndex);
        // The scene does load, but the controller ends up without a configuration and logs an
        // error naming the scene instead of falling back on another location.
        Assert.Null(run.Controller.CurrentLevelConfig);
        Assert.Contains(run.Log.Errors, e => e.Contains("no location is configured for scene 5"));
        Assert.Equal(before, run.SaveText);
    }
}
