/*
 * Puts one awkward file or argument in front of the built game, runs it as a process and checks
 * what it printed and left on disk. The first test switches on the same case text twice, once to
 * prepare the folder and once to check the outcome, so the InlineData rows and both switches must
 * agree word for word. The second test fills placeholders into a command line and expects a
 * refusal that leaves the data folder empty. Saves are composed as JSON text here but written and
 * read through the game's own FilePreferenceStore.
 */
using System.Text;
using System.Text.RegularExpressions;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Tests.Platform.Shared;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Desktop.Tests;

/// <summary>
/// The game as a player starts it, as a real process, on a data folder or a command line that holds what
/// it should not. Each run ends with exit code 0 (2 and one line for a bad command line), shows no
/// stack trace, and leaves the player's record as it was, kept aside byte for byte, or played on.
/// </summary>
public class HostileInputProcessTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// xUnit creates the class anew for each row, so no row sees another's files.
    /// </summary>
    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    private string Data => Path.Combine(_temp.Path, "data");
    /// <summary>
    /// Built from the store's own constant, so the tests spoil the very file that the store opens.
    /// </summary>
    private string Prefs => Path.Combine(Data, FilePreferenceStore.DefaultFileName);

    /// <summary>
    /// The level is text so that it can also be null or a number at the edge of its range, and
    /// collected goes in raw, with its own quotes. Key order and the lack of spaces matter: the
    /// case of a later build's locations compares these records literally with what the game saved.
    /// </summary>
    private static string Record(int id, string level, bool opened = true, string collected = "\"Vase\"") =>
        $"{{\"LevelData\":{{\"NumberLevel\":{level},\"NumberAttempt\":2}},\"LocationID\":{id},\"CountViewingAds\":0,\"Opened\":{(opened ? "true" : "false")},\"CollectedObj\":[{collected}]}}";

    /// <summary>A player at level 4 of the house with the other locations closed.</summary>
    private static string PlayerSave(string level = "4", string collected = "\"Vase\"") =>
        "{\"Location\":[" + Record(1, level, collected: collected) + "," +
        string.Join(",", Enumerable.Range(2, 5).Select(id => Record(id, "1", opened: false, collected: ""))) + "]}";

    /// <summary>
    /// Goes through the real store, so the file is well formed until a case spoils it. The result
    /// of Save is asserted to keep a failed setup from looking like a fault of the game.
    /// </summary>
    private void WriteStore(string saveText)
    {
        var store = new FilePreferenceStore(Data);
        store.SetString(SaveManager.prefsName, saveText);
        Assert.True(store.Save());
    }

    /// <summary>
    /// A new store is opened on each call, so the text comes from the disk as the game left it.
    /// </summary>
    private string SavedText() => new FilePreferenceStore(Data, new MemoryLog()).GetString(SaveManager.prefsName);

    private static void NoStackTrace(string output)
    {
        Assert.DoesNotContain("Unhandled exception", output);
        // Matches a line that begins with white space, "at" and a name up to a bracket, as .NET
        // prints its stack frames. An "at" inside a sentence does not match.
        Assert.DoesNotMatch(new Regex(@"^\s+at \S+\(", RegexOptions.Multiline), output);
    }

    private string KeptAside() => Assert.Single(Directory.GetFiles(Data, FilePreferenceStore.DefaultFileName + ".corrupt-*"));

    // What is in the data folder; then what must be true after one level played by the bot.
    [Theory]
    [InlineData("a store with a byte that is no UTF-8")]
    [InlineData("a store with a lone surrogate")]
    [InlineData("a store that links to /dev/zero")]
    [InlineData("a store that is a FIFO")]
    [InlineData("a store that fails to read")]
    [InlineData("a store over the size limit")]
    [InlineData("a save text over its limit")]
    [InlineData("a log that is a folder")]
    [InlineData("a log on a full disk")]
    [InlineData("a log past its size limit")]
    [InlineData("a journal past its size limit")]
    [InlineData("a save with a null level")]
    [InlineData("a save at the largest level")]
    [InlineData("a save of a later build's locations only")]
    public void A_bad_file_in_the_data_folder_keeps_the_players_record_and_the_game_runs(string input)
    {
        // Some cases place their file without WriteStore, so the folder has to exist first.
        Directory.CreateDirectory(Data);
        var log = Path.Combine(Data, "nightveil.log");
        var analytics = Path.Combine(Data, FileAnalytics.DefaultFileName);
        string before = "";
        string longText = "";
        switch (input)
        {
            case "a store with a byte that is no UTF-8":
                WriteStore(PlayerSave());
                var bytes = File.ReadAllBytes(Prefs);
                // A character index serves as a byte index because the text before the name is
                // ASCII. The "a" of the first "Vase" becomes 0xFF, a byte that never occurs in
                // UTF-8.
                bytes[Encoding.UTF8.GetString(bytes).IndexOf("Vase", StringComparison.Ordinal) + 1] = 0xFF;
                File.WriteAllBytes(Prefs, bytes);
                break;
            case "a store with a lone surrogate":
                WriteStore(PlayerSave());
                // Writes the six characters of a JSON escape, so the file's bytes stay valid UTF-8
                // and the lone half appears when the escape is decoded.
                File.WriteAllText(Prefs, File.ReadAllText(Prefs).Replace("Vase", "V\\ud800se"));
                break;
            case "a store that links to /dev/zero": HostileFiles.Make("zero", Prefs); break;
            case "a store that is a FIFO": HostileFiles.Make("fifo", Prefs); break;
            case "a store that fails to read": HostileFiles.Make("io-error", Prefs); break;
            case "a store over the size limit":
                // The one name is already as long as the limit, and the JSON around it takes the
                // file over.
                WriteStore(PlayerSave(collected: "\"" + new string('V', (int)FilePreferenceStore.MaxFileBytes) + "\""));
                break;
            case "a save text over its limit":
                // A name with a four-digit number takes eight characters with its quotes and
                // comma, hence the division by 8; longer numbers take more. The text is kept to be
                // compared with the copy set aside.
                longText = PlayerSave(collected: string.Join(",", Enumerable.Range(0, SaveManager.MaxTextLength / 8).Select(i => $"\"O{i}\"")));
                WriteStore(longText);
                break;
            case "a log that is a folder": WriteStore(PlayerSave()); HostileFiles.Make("folder", log); break;
            case "a log on a full disk": WriteStore(PlayerSave()); HostileFiles.Make("full", log); break;
            case "a log past its size limit":
                WriteStore(PlayerSave());
                // The line break puts the log one byte over the limit.
                File.WriteAllText(log, new string('o', (int)ConsoleLog.DefaultMaxFileBytes) + "\n");
                break;
            case "a journal past its size limit":
                WriteStore(PlayerSave());
                // One such line is 16 bytes with its line break, so this many fill the journal to
                // its limit and the game's own events no longer fit.
                File.WriteAllText(analytics, string.Concat(Enumerable.Repeat("{\"event\":\"old\"}\n", (int)(JsonLinesFile.DefaultMaxBytes / 16))));
                break;
            case "a save with a null level": WriteStore(PlayerSave(level: "null")); break;
            // The largest int: adding one for the won level would overflow.
            case "a save at the largest level": WriteStore(PlayerSave(level: "2147483647")); break;
            case "a save of a later build's locations only":
                // Range takes a start and a count, so these are locations 7 to 12, with none of
                // the ids 1 to 6 that PlayerSave writes.
                WriteStore("{\"Location\":[" + string.Join(",", Enumerable.Range(7, 6).Select(id => Record(id, "9"))) + "]}");
                break;
            // A misspelled row stops here and does not pass as a run on an untouched folder.
            default: throw new ArgumentException(input);
        }
        // Taken after the damage and before the run. Describe stands in for a plain read, which
        // would not end on a link to /dev/zero and would wait on a FIFO.
        before = HostileFiles.Describe(Prefs);

        var (code, stdout, stderr) = GameProcess.RunApart(null, Limit, "--headless", "--autoplay", "--levels", "1", "--data-dir", Data);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        NoStackTrace(stdout + stderr);
        Assert.Contains("1 levels (1 won, 0 lost)", stdout);
        switch (input)
        {
            case "a store with a byte that is no UTF-8" or "a store with a lone surrogate" or "a store that links to /dev/zero"
                or "a store that is a FIFO" or "a store over the size limit":
                Assert.Equal(before, HostileFiles.Describe(KeptAside()));
                // The game began a new record after setting the old one aside: level 1 won leads
                // to 2, where the player's level 4 would have led to 5.
                Assert.Contains("\"NumberLevel\":2", SavedText());
                break;
            case "a store that fails to read":
                // A file that cannot be read is left under its own name, not moved aside, and this
                // run's progress is not written.
                Assert.Equal(before, HostileFiles.Describe(Prefs));
                Assert.Contains("nothing is saved over the file in this run", stderr);
                break;
            case "a save text over its limit":
                var kept = Assert.Single(Directory.GetFiles(Data, "saved-game.too-long-*.json"));
                Assert.Equal(Encoding.UTF8.GetBytes(longText), File.ReadAllBytes(kept));
                // The store now holds a new, small save; the long text lives on in the separate
                // file alone.
                Assert.True(new FileInfo(Prefs).Length < 64 * 1024);
                break;
            case "a log that is a folder" or "a log on a full disk":
                // The run logs more than one line, but the trouble with the log is reported once.
                // The save is not affected: level 4 won gives level 5 with the attempts back at 1.
                Assert.Single(stderr.Split('\n'), l => l.Contains("cannot be written"));
                Assert.Contains("{\"NumberLevel\":5,\"NumberAttempt\":1},\"LocationID\":1,", SavedText());
                break;
            case "a log past its size limit":
                // The old content has moved to the older file, and the fresh log holds this run's
                // result.
                Assert.Equal(new string('o', (int)ConsoleLog.DefaultMaxFileBytes), File.ReadAllLines(log + FileRotation.OlderSuffix)[0]);
                Assert.Contains("1 levels (1 won, 0 lost)", File.ReadAllText(log));
                break;
            case "a journal past its size limit":
                // Checked line by line, so none of this run's events may have ended up in the
                // older file.
                Assert.All(File.ReadAllLines(analytics + FileRotation.OlderSuffix), l => Assert.Equal("{\"event\":\"old\"}", l));
                Assert.DoesNotContain("\"old\"", File.ReadAllText(analytics));
                break;
            case "a save with a null level":
                // The null level ends where a win at level 1 would.
                Assert.Contains("{\"NumberLevel\":2,\"NumberAttempt\":1},\"LocationID\":1,", SavedText());
                break;
            case "a save at the largest level":
                // The counter stops at its maximum and does not wrap round to a negative level.
                Assert.Contains($"{{\"NumberLevel\":{LevelData.MaxCounter},\"NumberAttempt\":1}},\"LocationID\":1,", SavedText());
                break;
            case "a save of a later build's locations only":
                var text = SavedText();
                // The unknown locations come back unchanged, in order and first. The comma at the
                // end shows that more records follow, among them location 1, which the bot has
                // just played.
                Assert.StartsWith("{\"Location\":[" + string.Join(",", Enumerable.Range(7, 6).Select(id => Record(id, "9"))) + ",", text);
                Assert.Contains("{\"NumberLevel\":2,\"NumberAttempt\":1},\"LocationID\":1,", text);
                break;
        }
    }

    // The command line; every bad one is refused before the game starts, in one line.
    [Theory]
    [InlineData("--headless --data-dir {data} --data-dir {data}", "expects a single argument")]
    [InlineData("--headless --data-dir", "Required argument missing for option: '--data-dir'")]
    [InlineData("--headless --autoplay= --data-dir {data}", "--autoplay takes win, fail or mixed")]
    [InlineData("--headless --data-dir {file}", "cannot write to the data folder")]
    [InlineData("--headless --data-dir {unwritable}", "cannot write to the data folder")]
    [InlineData("--headless --data-dir {data} --trace-events {file}/trace.jsonl", "--trace-events cannot write")]
    [InlineData("--headless --data-dir {data} --trace-events {data}", "--trace-events cannot write")]
    [InlineData("--data-dir {data} --bench-frames 10 --bench-out {data}", "--bench-out cannot write")]
    [InlineData("--data-dir {data} --bench-frames 10 --bench-out {file}/bench.json", "--bench-out cannot write")]
    [InlineData("--data-dir {data} --screenshot-dir {file}", "--screenshot-dir cannot write")]
    [InlineData("--data-dir {data} --screenshot-dir {file}/shots", "--screenshot-dir cannot write")]
    public void A_bad_command_line_is_one_line_and_exit_code_2(string line, string expected)
    {
        Directory.CreateDirectory(Data);
        var file = Path.Combine(_temp.Path, "a-file");
        File.WriteAllText(file, "not a folder");
        // Splitting comes after the replacement, so the paths must hold no spaces. "--autoplay="
        // stays one argument with an empty value.
        var args = line.Replace("{data}", Data).Replace("{file}", file).Replace("{unwritable}", HostileFiles.UnwritableFolder).Split(' ');

        // A display name is given so that a window run gets as far as its checks; none of them opens one.
        var (code, stdout, stderr) = GameProcess.RunApart(":0", Limit, args);

        Assert.Equal(2, code);
        NoStackTrace(stdout + stderr);
        // Single makes both silence and a second line on standard error fail.
        var said = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("nightveil: ", said);
        Assert.Contains(expected, said);
        // The ordinary file that stood in the way is untouched, and the empty data folder shows
        // that the refusal left no log, store or trial file behind.
        Assert.Equal("not a folder", File.ReadAllText(file));
        Assert.Empty(Directory.GetFileSystemEntries(Data));
    }
}
