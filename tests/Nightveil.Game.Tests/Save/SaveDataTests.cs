/*
 * Pins the exact text of the save and the operations that SaveManager runs on its static
 * savedData. Some tests start the whole game on a device and look at the run; others call
 * BareWorld first and then use SaveManager directly, with no game started. Both ways end in the
 * device's preference store, where the written text and the number of writes are checked. The
 * expected start times come from the device's clock, which stands at 20:15 when a test begins.
 */
using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Game.Content;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Save;

public class SaveDataTests : GameTest
{
    private readonly Device _device = new();

    // A save as earlier builds of the game wrote it: compact, members in this order.
    private const string EarlierBuildSave =
        "{\"Location\":[" +
        "{\"LevelData\":{\"NumberLevel\":4,\"NumberAttempt\":2},\"LocationID\":1,\"CountViewingAds\":0,\"Opened\":true,\"CollectedObj\":[\"Vase\",\"Lamp\",\"Clock\"]}," +
        "{\"LevelData\":{\"NumberLevel\":2,\"NumberAttempt\":1},\"LocationID\":2,\"CountViewingAds\":2,\"Opened\":true,\"CollectedObj\":[\"Tent\"]}," +
        "{\"LevelData\":{\"NumberLevel\":1,\"NumberAttempt\":1},\"LocationID\":3,\"CountViewingAds\":1,\"Opened\":false,\"CollectedObj\":[]}" +
        "],\"TimeFirstStart\":\"10/03/2026 09:05:07\"}";

    /// <summary>A world with the device's services and no scene, for the save's own operations.</summary>
    private World BareWorld()
    {
        // Shares the device's own store, so that whatever the static calls write can be read back
        // from _device.Prefs.
        var services = new Engine.Services().Set<IPreferenceStore>(_device.Prefs);
        var host = new HeadlessHost(GameSceneRegistry.Build(), _device.Clock, services: services);
        // The tests call SaveManager outside a run, so this world has to be handed over before the
        // first such call.
        TestWorld.Use(host.World);
        return host.World;
    }

    [Fact]
    public void The_first_load_ever_creates_the_key_with_no_locations_and_the_first_start_time()
    {
        BareWorld();

        SaveManager.Load();

        Assert.Equal("{\"Location\":[],\"TimeFirstStart\":\"14/03/2026 20:15:00\"}", _device.Prefs.GetString(SaveManager.prefsName));
        Assert.Empty(SaveManager.savedData!.Location);
        // Creating the key takes a single write to the store.
        Assert.Equal(1, _device.Prefs.SaveCount);
    }

    /// <summary>
    /// Compares the whole text, so a renamed or moved member, added white space or another default
    /// value fails here.
    /// </summary>
    [Fact]
    public void A_first_start_writes_the_compact_record_in_member_order()
    {
        var run = _device.Start(TestConfigs.Closed(2));

        Assert.Equal(
            "{\"Location\":[" +
            "{\"LevelData\":{\"NumberLevel\":1,\"NumberAttempt\":1},\"LocationID\":1,\"CountViewingAds\":0,\"Opened\":true,\"CollectedObj\":[]}," +
            "{\"LevelData\":{\"NumberLevel\":1,\"NumberAttempt\":1},\"LocationID\":2,\"CountViewingAds\":0,\"Opened\":false,\"CollectedObj\":[]}" +
            "],\"TimeFirstStart\":\"14/03/2026 20:15:00\"}",
            run.SaveText);
    }

    [Fact]
    public void A_save_of_an_earlier_build_loads_and_is_written_back_byte_for_byte()
    {
        _device.Prefs.SetString(SaveManager.prefsName, EarlierBuildSave);
        var configs = TestConfigs.Closed(3);

        var run = _device.Start(configs);
        // The last opened record in the saved order is location 2.
        Assert.Equal(2, run.SceneIndex);
        Assert.Equal(new[] { "Tent" }, run.Controller.LocationData.CollectedObj);
        Assert.Equal(2, run.Controller.LocationData.Level);
        // Counts over all records: three in location 1, one in location 2 and none in location 3.
        Assert.Equal(4, run.Saved.GetCountCollectedObj());

        // Saves once more on purpose: the start time and the watched videos must come back as they
        // were read, not as a new game would set them.
        run.Do(SaveManager.Save);
        Assert.Equal(EarlierBuildSave, run.SaveText);
    }

    /// <summary>
    /// Each row writes the start time in its own culture's format, and that culture is made current
    /// before the game reads it. The last argument only serves to work out the expected answer.
    /// </summary>
    [Theory]
    [InlineData("en-US", "3/14/2026 7:45:00 PM", 30)]
    [InlineData("en-US", "3/14/2026 7:15:00 PM", 60)]
    [InlineData("en-GB", "14/03/2026 19:45:00", 30)]
    [InlineData("de-DE", "14.03.2026 19:45:00", 30)]
    public void An_earlier_build_s_first_start_time_counts_the_waiting_time_from_itself(string culture, string firstStart, int minutesAgo)
    {
        // Earlier builds wrote the culture's format with plain spaces; this runtime may put other ones in.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        _device.Prefs.SetString(SaveManager.prefsName,
            "{\"Location\":[{\"LocationID\":1,\"Opened\":true},{\"LocationID\":2}],\"TimeFirstStart\":\"" + firstStart + "\"}");
        // Location 2 opens after a wait of one hour, and its saved record has no Opened member, so
        // it starts out closed.
        var timed = TestConfigs.Location(2, overTime: "01:00:00");

        var run = _device.Start(new[] { TestConfigs.Location(1), timed });

        // With the clock at 20:15, a start at 19:45 is 30 minutes ago and the location stays
        // closed. A start at 19:15 is exactly 60 minutes ago, and the full hour already counts as
        // waited out.
        Assert.Equal(minutesAgo >= 60, timed.CheckOpenedLocation(run.Saved, run.Session.LocalNow));
    }

    [Fact]
    public void Missing_members_keep_fresh_values_and_unknown_members_are_ignored()
    {
        // The text has no TimeFirstStart either, and that too must pass without an error.
        _device.Prefs.SetString(SaveManager.prefsName,
            "{\"Version\":7,\"Location\":[{\"LocationID\":1,\"Opened\":true,\"Stars\":[1,2]},{\"LocationID\":2,\"LevelData\":{\"NumberLevel\":5}}]}");

        var run = _device.Start(TestConfigs.Closed(2));

        var second = run.Saved.GetLocation(2)!;
        // The level comes from the text and the attempt from a fresh LevelData, so a partly filled
        // object keeps its defaults member by member.
        Assert.Equal((5, 1), (second.LevelData.NumberLevel, second.LevelData.NumberAttempt));
        Assert.False(second.Opened);
        Assert.Empty(second.CollectedObj);
        Assert.Empty(run.Log.Errors);
        Assert.Equal(1, run.SceneIndex);
        // Unknown members are skipped on reading, so they are gone from the text once the game
        // saves.
        run.Do(SaveManager.Save);
        Assert.DoesNotContain("Version", run.SaveText);
        Assert.DoesNotContain("Stars", run.SaveText);
    }

    [Fact]
    public void The_first_start_time_is_written_once()
    {
        var run = _device.Start();
        var first = run.Saved.TimeFirstStart;
        // Moves the clock so that a start time stamped anew would differ from the first one;
        // without this step the test could not notice it.
        _device.Clock.Advance(TimeSpan.FromDays(3));

        run.Do(SaveManager.Save);
        var later = _device.Start();

        Assert.Equal(first, later.Saved.TimeFirstStart);
        Assert.Contains("\"TimeFirstStart\":\"14/03/2026 20:15:00\"", later.SaveText);
    }

    [Fact]
    public void A_save_after_a_reload_keeps_the_controller_s_record_and_the_reloaded_others()
    {
        var run = _device.Start(TestConfigs.Closed(2));
        run.Do(() =>
        {
            // Takes hold of the controller's record before Load replaces the list, since the two
            // are separate objects afterwards.
            var record = run.Controller.LocationData;
            record.LevelData.NumberLevel = 7;
            SaveManager.Load();
            // The reloaded copy of the controller's location is stale; the other records are current.
            Assert.NotSame(record, run.Saved.GetLocation(1));
            // The 99 goes into the stale copy and must lose to the controller's 7, while the 4
            // goes into a record the controller does not hold and must survive the save.
            run.Saved.GetLocation(1)!.LevelData.NumberLevel = 99;
            run.Saved.GetLocation(2)!.CountViewingAds = 4;
            SaveManager.Save();
        });

        Assert.Contains("{\"NumberLevel\":7,\"NumberAttempt\":1},\"LocationID\":1", run.SaveText);
        Assert.Contains("\"LocationID\":2,\"CountViewingAds\":4", run.SaveText);
        // Save puts the controller's own object into the list, so later changes through either one
        // are seen by both.
        Assert.Same(run.Controller.LocationData, run.Saved.GetLocation(1));
    }

    [Fact]
    public void A_save_in_the_start_scene_writes_the_record_unchanged()
    {
        var world = BareWorld();
        // The start scene has no LevelController, so Save has no played record to merge and writes
        // the list as it stands.
        world.Scenes.LoadScene(0);
        SaveManager.Load();
        SaveManager.savedData!.Location.Add(new LocationData(3, true, new List<string> { "Mirror" }));

        SaveManager.Save();

        Assert.Null(world.FindObjectOfType<LevelController>());
        Assert.Contains("\"LocationID\":3,\"CountViewingAds\":0,\"Opened\":true,\"CollectedObj\":[\"Mirror\"]", _device.Prefs.GetString(SaveManager.prefsName));
    }

    // The saved list's length says nothing: a record of a location this build does not have (7, 0) stands
    // for none of the configured ones.
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6 }, new int[0])]
    [InlineData(new[] { 1, 2, 3, 4, 5, 7 }, new[] { 6 })]
    [InlineData(new[] { 1, 2, 4, 5, 6 }, new[] { 3 })]
    [InlineData(new[] { 7, 8, 9, 10, 11, 12 }, new[] { 1, 2, 3, 4, 5, 6 })]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 0 }, new[] { 6 })]
    [InlineData(new int[0], new[] { 1, 2, 3, 4, 5, 6 })]
    public void Every_configured_location_without_a_record_is_appended_closed(int[] saved, int[] appended)
    {
        BareWorld();
        SaveManager.Load();
        // The records added here are open, which sets them apart from the appended ones, expected
        // to be closed.
        foreach (var id in saved) SaveManager.savedData!.Location.Add(new LocationData(id, true, new List<string>()));
        SaveManager.Save();
        // Taken after a save, so that only the write made by AddNewLocation is counted below.
        int saves = _device.Prefs.SaveCount;

        SaveManager.AddNewLocation(TestConfigs.Closed(6));

        var list = SaveManager.savedData!.Location;
        // New records go to the end and are not sorted in: 1, 2, 4, 5, 6 becomes 1, 2, 4, 5, 6, 3.
        Assert.Equal(saved.Concat(appended), list.Select(l => l.LocationID));
        Assert.All(list.Skip(saved.Length), l =>
        {
            Assert.False(l.Opened);
            Assert.Equal((1, 1), (l.LevelData.NumberLevel, l.LevelData.NumberAttempt));
            Assert.Empty(l.CollectedObj);
        });
        // There is one write however many records were appended, even in the first row, where
        // there are none.
        Assert.Equal(saves + 1, _device.Prefs.SaveCount);
    }

    /// <summary>
    /// Unlike AddNewLocation, LoadAllLocation does not look for existing records: location 1 ends
    /// up in the list twice. It therefore suits a list that is still empty.
    /// </summary>
    [Fact]
    public void Records_for_every_configuration_are_appended_even_when_some_exist()
    {
        BareWorld();
        SaveManager.Load();
        SaveManager.savedData!.Location.Add(new LocationData(1, true, new List<string>()));
        var configs = TestConfigs.Closed(2);
        // The configuration marked AtOnce gets an opened record, the other one a closed record.
        configs[0].AtOnce = true;

        SaveManager.LoadAllLocation(configs);

        Assert.Equal(new[] { (1, true), (1, true), (2, false) }, SaveManager.savedData.Location.Select(l => (l.LocationID, l.Opened)));
    }

    /// <summary>
    /// GetLocation answers null for an id without a record, so callers have to allow for it.
    /// </summary>
    [Fact]
    public void Lookups_on_an_empty_list_find_nothing()
    {
        var empty = new SavedData();
        Assert.Null(empty.GetLocation(1));
        Assert.Equal(0, empty.GetCountCollectedObj());
    }

    [Fact]
    public void A_location_missing_from_a_list_as_long_as_the_configuration_gets_its_record_when_played()
    {
        // Six records for six configurations, but 7 stands where 6 is missing, so comparing
        // lengths would find nothing to add. Only location 1 is open, which makes the game start
        // there.
        _device.Prefs.SetString(SaveManager.prefsName,
            "{\"Location\":[" + string.Join(",", new[] { 1, 2, 3, 4, 5, 7 }.Select(id =>
                $"{{\"LocationID\":{id},\"Opened\":{(id == 1 ? "true" : "false")}}}")) +
            "],\"TimeFirstStart\":\"14/03/2026 20:15:00\"}");
        var run = _device.Start(TestConfigs.Closed(6));

        // Going left from location 1 wraps round to the last configured one, 6, which had no
        // record in the text.
        run.Do(() => run.Controller.ChangeLocation(EDirrection.left));

        Assert.Equal(6, run.SceneIndex);
        Assert.Equal(6, run.Controller.LocationData.LocationID);
        // The new record follows 7, so a record's place in the list does not tell its id and
        // lookups must go by LocationID.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 7, 6 }, run.Saved.Location.Select(l => l.LocationID));
        Assert.Contains("\"LocationID\":6,\"CountViewingAds\":0,\"Opened\":false", run.SaveText);
    }
}
