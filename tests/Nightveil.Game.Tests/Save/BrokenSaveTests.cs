/*
 * Puts texts that cannot be read as a save into the preference store, starts the game on them, and
 * checks what is played, stored and logged. One device serves a whole test, and a further Start on
 * it acts as the next launch over the same preferences, so a text set between two starts is what
 * the later one loads. Two theories share the broken texts and differ in whether an earlier launch
 * left a good save behind.
 */
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Save;

public class BrokenSaveTests : GameTest
{
    private readonly Device _device = new();

    /// <summary>
    /// Covers text that is cut off (the fourth row lacks just its last brace), whole JSON of the
    /// wrong shape, and members of the wrong type. The numeric rows fail on their value alone: 1.5
    /// is no integer, and 99999999999 is above the int limit of 2147483647.
    /// </summary>
    public static TheoryData<string> BrokenTexts => new()
    {
        "",
        "not json at all",
        "{\"Location\":[{\"LevelData\":{\"NumberLevel\":3,",
        "{\"Location\":[{\"LevelData\":{\"NumberLevel\":3,\"NumberAttempt\":1},\"LocationID\":1,\"Opened\":true}]",
        "null",
        "[]",
        "42",
        "\"a string\"",
        "{\"Location\":\"house\"}",
        "{\"Location\":{\"LocationID\":1}}",
        "{\"Location\":[{\"LocationID\":\"one\"}]}",
        "{\"Location\":[{\"LocationID\":1,\"Opened\":1}]}",
        "{\"Location\":[{\"LocationID\":1.5}]}",
        "{\"Location\":[{\"LocationID\":99999999999}]}",
        "{\"Location\":[{\"CollectedObj\":[1,2]}]}",
        "{\"Location\":[],\"TimeFirstStart\":5}",
        "{\"Location\":[{\"LevelData\":[]}]}",
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void An_unreadable_save_is_kept_aside_and_the_game_goes_on_with_the_last_good_one(string broken)
    {
        // Two finds and two level changes leave a good save at level 3 with two names. A fresh
        // game has level 1 and none, so the assertions below can tell a restored save from a new
        // one.
        var first = _device.Start(TestConfigs.Closed(3));
        var items = first.PlaceLevelItems("Vase", "Lamp");
        foreach (var item in items) first.Find(item);
        first.PressNextLevel();
        first.PressNextLevel();
        string good = first.SaveText;
        // Overwrites the main key only, so the next start can reach the good text just through a
        // copy the game kept itself.
        _device.Prefs.SetString(SaveManager.prefsName, broken);

        var run = _device.Start(TestConfigs.Closed(3));

        Assert.Equal(1, run.SceneIndex);
        Assert.Equal(3, run.Controller.LocationData.LevelData.NumberLevel);
        Assert.Equal(new[] { "Vase", "Lamp" }, run.Controller.LocationData.CollectedObj);
        Assert.Equal(broken, _device.Prefs.GetString(SaveManager.UnreadableKey));
        Assert.Equal(good, run.SaveText);
        Assert.Single(run.Log.Errors, e => e.Contains("saved game could not be read") && e.Contains("last good save"));
    }

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void An_unreadable_save_without_a_good_one_starts_a_fresh_game_and_keeps_the_text(string broken)
    {
        _device.Prefs.SetString(SaveManager.prefsName, broken);

        var run = _device.Start(TestConfigs.Closed(3));

        Assert.Equal(1, run.SceneIndex);
        // A fresh game opens location 1 and leaves the others closed.
        Assert.Equal(new[] { (1, true), (2, false), (3, false) }, run.Saved.Location.Select(l => (l.LocationID, l.Opened)));
        Assert.Equal(broken, _device.Prefs.GetString(SaveManager.UnreadableKey));
        Assert.StartsWith("{\"Location\":[{\"LevelData\":{\"NumberLevel\":1,", run.SaveText);
        Assert.Single(run.Log.Errors, e => e.Contains("saved game could not be read") && e.Contains("a new saved game"));

        // The rewritten save reads cleanly at the next start.
        var next = _device.Start(TestConfigs.Closed(3));
        Assert.Empty(next.Log.Errors);
    }

    [Fact]
    public void A_second_unreadable_text_is_kept_beside_the_first()
    {
        _device.Prefs.SetString(SaveManager.prefsName, "first broken");
        _device.Start();
        _device.Prefs.SetString(SaveManager.prefsName, "second broken");
        _device.Start();
        // Repeats the first text, which is already kept and so must not take a third slot.
        _device.Prefs.SetString(SaveManager.prefsName, "first broken");
        _device.Start();

        Assert.Equal("first broken", _device.Prefs.GetString(SaveManager.UnreadableKey));
        Assert.Equal("second broken", _device.Prefs.GetString(SaveManager.UnreadableKey + " 2"));
        Assert.False(_device.Prefs.HasKey(SaveManager.UnreadableKey + " 3"));
    }

    [Fact]
    public void Explicit_nulls_read_as_fresh_values_without_losing_the_rest()
    {
        _device.Prefs.SetString(SaveManager.prefsName,
            "{\"Location\":[{\"LevelData\":null,\"LocationID\":1,\"Opened\":true,\"CollectedObj\":null}," +
            "null,{\"LocationID\":2,\"CollectedObj\":[\"Tent\",null]}],\"TimeFirstStart\":\"14/03/2026 20:15:00\"}");

        var run = _device.Start(TestConfigs.Closed(2));

        Assert.Empty(run.Log.Errors);
        // The null between the two records is dropped and does not become a blank record.
        Assert.Equal(new[] { 1, 2 }, run.Saved.Location.Select(l => l.LocationID));
        Assert.Equal(1, run.Controller.LocationData.LevelData.NumberLevel);
        Assert.Empty(run.Controller.LocationData.CollectedObj);
        // The null name is dropped as well, while the real one beside it stays.
        Assert.Equal(new[] { "Tent" }, run.Saved.GetLocation(2)!.CollectedObj);
    }
}
