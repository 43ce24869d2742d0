/*
 * Builds saved texts with odd values from small helpers, starts the game on them, and compares the
 * controller's record, the list in memory and the stored text. One theory runs through a table of
 * such texts, and single tests cover foreign, blank and overlong ones. The last two tests replace
 * the device's store with one on files, make reading or writing fail, and follow the warning on
 * the screen. Files go into a temporary directory that belongs to one test and is deleted in
 * Dispose.
 */
using System.Text;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Tests.Platform.Shared;
using Nightveil.Game.Core;
using Nightveil.Game.Save;
using Nightveil.Game.Tests.Support;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Save;

/// <summary>
/// Saved texts that read as JSON but hold what no game of this build wrote: each is played, not refused,
/// with the values it cannot mean replaced by sensible ones and what a later build may need kept.
/// </summary>
public class SavedRecordChecksTests : GameTest
{
    /// <summary>
    /// Upper limit for level, attempt and video count alike: larger saved values are brought down
    /// to it.
    /// </summary>
    private const int Max = LevelData.MaxCounter;
    private readonly Device _device = new();
    private readonly string _data = Directory.CreateTempSubdirectory("nightveil-game-tests-").FullName;

    public override void Dispose()
    {
        Directory.Delete(_data, recursive: true);
        base.Dispose();
    }

    /// <summary>
    /// Writes the same compact form as the game, so that parts of it can be looked for word for
    /// word in a later save.
    /// </summary>
    private static string Save(params string[] records) =>
        "{\"Location\":[" + string.Join(",", records) + "],\"TimeFirstStart\":\"14/03/2026 20:15:00\"}";

    /// <summary>
    /// The values are strings put in without quotes, so a row can pass null or a number outside the
    /// allowed range. The members stand in the order the game writes, which lets a test search for
    /// a whole record.
    /// </summary>
    private static string Record(string id, string level = "4", string attempt = "2", string ads = "0", string opened = "true") =>
        $"{{\"LevelData\":{{\"NumberLevel\":{level},\"NumberAttempt\":{attempt}}},\"LocationID\":{id},\"CountViewingAds\":{ads},\"Opened\":{opened},\"CollectedObj\":[\"Vase\"]}}";

    /// <summary>
    /// Level and object name follow from the id, so each record can be recognised: id 7 gives level
    /// 21 and Ghost7. All are open, which makes them candidates for the scene to start in unless
    /// the game passes over locations it lacks.
    /// </summary>
    private static string Later(int id) =>
        $"{{\"LevelData\":{{\"NumberLevel\":{id * 3},\"NumberAttempt\":1}},\"LocationID\":{id},\"CountViewingAds\":0,\"Opened\":true,\"CollectedObj\":[\"Ghost{id}\"]}}";

    // The saved text; the scene the game opens and its record's level, attempt, watched videos and state;
    // then the level after a win.
    public static TheoryData<string, string, string, int> Records => new()
    {
        { "a null level", Save(Record("1", level: "null")), "scene 1: L1 A2 V0 open", 2 },
        { "a null attempt", Save(Record("1", attempt: "null")), "scene 1: L4 A1 V0 open", 5 },
        { "a null video count", Save(Record("1", ads: "null")), "scene 1: L4 A2 V0 open", 5 },
        { "a null opened flag", Save(Record("1"), Record("2", opened: "null")), "scene 1: L4 A2 V0 open", 5 },
        { "a null id", Save(Record("1"), Record("null", level: "9")), "scene 1: L4 A2 V0 open", 5 },
        { "the largest level", Save(Record("1", level: "2147483647")), $"scene 1: L{Max} A2 V0 open", Max },
        { "a level past the limit", Save(Record("1", level: $"{Max + 1}")), $"scene 1: L{Max} A2 V0 open", Max },
        { "level 0", Save(Record("1", level: "0")), "scene 1: L1 A2 V0 open", 2 },
        { "a negative level", Save(Record("1", level: "-5")), "scene 1: L1 A2 V0 open", 2 },
        { "the smallest level", Save(Record("1", level: "-2147483648")), "scene 1: L1 A2 V0 open", 2 },
        { "a negative attempt", Save(Record("1", attempt: "-3")), "scene 1: L4 A1 V0 open", 5 },
        { "the largest attempt", Save(Record("1", attempt: "2147483647")), $"scene 1: L4 A{Max} V0 open", 5 },
        { "a negative video count", Save(Record("1", ads: "-7")), "scene 1: L4 A2 V0 open", 5 },
        { "the largest video count", Save(Record("1", ads: "2147483647")), $"scene 1: L4 A2 V{Max} open", 5 },
        { "only locations of a later build", Save(Later(7), Later(8), Later(9), Later(10), Later(11), Later(12)), "scene 1: L1 A1 V0 open", 2 },
        { "a later build's location opened last", Save(Record("1"), Record("2", level: "6"), Later(13)), "scene 2: L6 A2 V0 open", 7 },
        { "a location 0 opened last", Save(Record("1"), Record("0", level: "9")), "scene 1: L4 A2 V0 open", 5 },
        { "a negative location opened last", Save(Record("1"), Record("-2", level: "9")), "scene 1: L4 A2 V0 open", 5 },
    };

    /// <summary>
    /// Values below the range rise to its lower end and values above it fall to Max. Level -5 is
    /// played as 1 and becomes 2 after a win, while 2147483647 is played as Max and stays there, so
    /// the counter cannot overflow. A null Opened reads as closed, which is why that row starts in
    /// scene 1 and not in 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void A_saved_record_is_checked_not_trusted(string what, string text, string played, int levelAfterAWin)
    {
        _device.Prefs.SetString(SaveManager.prefsName, text);

        var run = _device.Start(TestConfigs.Closed(6));

        var record = run.Controller.LocationData;
        Assert.Equal(played, $"scene {run.SceneIndex}: L{record.LevelData.NumberLevel} A{record.LevelData.NumberAttempt} V{record.CountViewingAds} {(record.Opened ? "open" : "closed")}");
        Assert.Empty(run.Log.Errors);
        // The row's description is passed as the message, so a failure names the case.
        Assert.False(_device.Prefs.HasKey(SaveManager.UnreadableKey), what);
        // Every configured location has its record, and no other record was lost.
        Assert.All(Enumerable.Range(1, 6), id => Assert.NotNull(run.Saved.GetLocation(id)));
        // Counts the records in the text that belong to no configured location. Split gives one
        // piece more than there are matches, hence the minus one; ids 1 to 6 found in the text are
        // then taken off. With ids 1, 2 and 13 that is 3 - 2 = 1. The comma in the search keeps 13
        // from matching as 1.
        int foreign = text.Split("\"LocationID\":").Length - 1 - Enumerable.Range(1, 6).Count(id => text.Contains($"\"LocationID\":{id},"));
        Assert.Equal(foreign, run.Saved.Location.Count(l => l.LocationID is < 1 or > 6));

        run.PressNextLevel();

        Assert.Equal(levelAfterAWin, run.Controller.LocationData.LevelData.NumberLevel);
        // The list must show the same level as the controller, or the win would be missing from
        // the save.
        Assert.Equal(levelAfterAWin, run.Saved.GetLocation(run.SceneIndex)!.LevelData.NumberLevel);
    }

    [Fact]
    public void Records_of_a_later_build_are_kept_in_the_text()
    {
        _device.Prefs.SetString(SaveManager.prefsName, Save(Later(7), Later(8)));

        var run = _device.Start(TestConfigs.Closed(2));
        run.PressNextLevel();

        // The foreign records keep their text and their place at the front, and the comma shows
        // that the configured locations' records follow them.
        Assert.StartsWith("{\"Location\":[" + Later(7) + "," + Later(8) + ",", run.SaveText);
    }

    [Fact]
    public void A_blank_record_never_takes_the_place_of_a_saved_one()
    {
        // The saved record has id 0 on purpose, the same id as the controller's blank one.
        _device.Prefs.SetString(SaveManager.prefsName, Save(Record("1"), Record("0", level: "9", opened: "false")));
        var run = _device.Start(TestConfigs.Closed(2));

        // Between the end of a level and the next scene the controller holds a blank record, id 0.
        run.Do(() =>
        {
            run.Controller.LoadNextLevel();
            Assert.Equal(0, run.Controller.LocationData.LocationID);
            // A save puts the controller's record over the listed one with the same id. Done with
            // the blank record, that would wipe out level 9 of the saved record 0.
            SaveManager.Save();
        });

        Assert.Contains(Record("0", level: "9", opened: "false"), run.SaveText);
        // The blank record must not be added as a second entry either.
        Assert.Equal(1, run.Saved.Location.Count(l => l.LocationID == 0));
    }

    [Fact]
    public void A_save_text_longer_than_any_save_is_kept_in_a_file_and_the_last_good_one_plays()
    {
        // Set before the start, because the overlong text is to be written to a file in this
        // directory.
        _device.DataPath = _data;
        var first = _device.Start(TestConfigs.Closed(2));
        first.PressNextLevel();
        var good = first.SaveText;
        // Each quoted name is 10 characters long, so a tenth of the limit in names, plus the
        // commas and the rest of the record, goes just past it. The text is otherwise a readable
        // save, so its length is the only ground for refusing it.
        var huge = Save(Record("1", level: "7").Replace("[\"Vase\"]",
            "[" + string.Join(",", Enumerable.Range(0, SaveManager.MaxTextLength / 10).Select(i => $"\"O{i:D7}\"")) + "]"));
        Assert.True(huge.Length > SaveManager.MaxTextLength);
        _device.Prefs.SetString(SaveManager.prefsName, huge);

        var run = _device.Start(TestConfigs.Closed(2));

        // Level 2 comes from the good save; the overlong one says 7.
        Assert.Equal(2, run.Controller.LocationData.LevelData.NumberLevel);
        Assert.Equal(good, run.SaveText);
        var kept = Assert.Single(Directory.GetFiles(_data, "saved-game.too-long-*.json"));
        Assert.Equal(Encoding.UTF8.GetBytes(huge), File.ReadAllBytes(kept));
        // The store does not carry it: every later save would write it again.
        Assert.False(_device.Prefs.HasKey(SaveManager.UnreadableKey));
        Assert.Single(run.Log.Errors, e => e.Contains("more than the") && e.Contains(kept));
    }

    [Fact]
    public void A_store_that_cannot_be_read_is_not_saved_over_and_the_screen_says_so()
    {
        var prefs = Path.Combine(_data, FilePreferenceStore.DefaultFileName);
        // The link must be in place before the store is created, so that the store meets the read
        // error from the beginning.
        HostileFiles.Link(prefs, HostileFiles.IoErrorTarget);
        _device.Store = new FilePreferenceStore(_data, new Engine.MemoryLog(), _device.Clock);

        var run = _device.Start(TestConfigs.Closed(2));
        run.PressNextLevel();

        Assert.Equal(1, run.SceneIndex);
        // The win still counts in memory although nothing may be written.
        Assert.Equal(2, run.Controller.LocationData.LevelData.NumberLevel);
        // Had a save replaced the file, the path would no longer be a link to this target.
        Assert.Equal(HostileFiles.IoErrorTarget, new FileInfo(prefs).LinkTarget);
        var warning = run.FindObject<SaveWarningUI>()!;
        Assert.StartsWith(SaveWarningUI.Lead, warning.Message);
        Assert.Contains("could not be read", warning.Message);
    }

    [Fact]
    public void The_warning_shows_while_saves_fail_and_goes_once_one_works()
    {
        var folder = Path.Combine(_data, "store");
        _device.Store = new FilePreferenceStore(folder, new Engine.MemoryLog(), _device.Clock);
        var run = _device.Start(TestConfigs.Closed(2));
        var warning = run.FindObject<SaveWarningUI>()!;
        Assert.Null(warning.Message);

        // A file where the store's folder should be: the level's save cannot be written.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "in the way");
        run.PressNextLevel();
        run.Host.Step();
        Assert.Contains("the last save failed", warning.Message);

        // Frees the name again; the store has to create its folder anew by itself at the next
        // save.
        File.Delete(folder);
        run.PressNextLevel();
        run.Host.Step();
        Assert.Null(warning.Message);
        // A new store reads from disk, which proves that the text was written and not just held in
        // memory. Level 3 also contains the win whose own save had failed.
        Assert.Contains("\"NumberLevel\":3", new FilePreferenceStore(folder).GetString(SaveManager.prefsName));
    }
}
