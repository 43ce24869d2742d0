/*
 * Puts broken, oversized, blocking or unwritable things where the preference store, the file
 * reader, the console log and the analytics journal expect their files. The store tests plant
 * something at PrefsFile, open the store and then look at whether it was moved to Aside or left in
 * place, and whether saving still works. Opening and reading run on another thread with a time
 * limit, because a FIFO or an endless device could block them for good. The last tests write past
 * a size limit and check that rotation keeps the newest lines whole and in sequence.
 */
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Tests.Platform.Shared;

namespace Nightveil.Engine.Tests.Platform;

/// <summary>What the data folder can hold instead of the files the game wrote, and files that only grow.</summary>
public sealed class HostileFileTests : IDisposable
{
    /// <summary>
    /// Real time, not the fake clock's: long enough for a slow machine, and reached only when a
    /// read never returns.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => _folder.Dispose();

    private string PrefsFile => _folder.File(FilePreferenceStore.DefaultFileName);
    /// <summary>
    /// The suffix is the fake clock's UTC time, 2026-01-01 12:00:00, so the name is known in
    /// advance as long as no test moves the clock.
    /// </summary>
    private string Aside => PrefsFile + ".corrupt-20260101T120000Z";

    /// <summary>Opens the store on another thread, so a read that hangs fails the test instead of stopping it.</summary>
    private FilePreferenceStore Open(long maxFileBytes = FilePreferenceStore.MaxFileBytes)
    {
        var open = Task.Run(() => new FilePreferenceStore(_folder.Path, _log, _clock, maxFileBytes: maxFileBytes));
        Assert.True(open.Wait(Patience), "opening the store hangs");
        return open.Result;
    }

    /// <summary>
    /// Strings become their UTF-8 bytes and numbers become one raw byte each, which allows
    /// sequences no string could produce. Convert.ToByte throws for a number above 255.
    /// </summary>
    private static byte[] Bytes(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : new[] { Convert.ToByte(p) }).ToArray();

    public static TheoryData<string, byte[]> Undecodable => new()
    {
        { "a byte that is no UTF-8 in a value", Bytes("{\"level\":{\"type\":\"string\",\"value\":\"a", 0xFF, "b\"}}") },
        { "a byte that is no UTF-8 in a name", Bytes("{\"le", 0xC3, "vel\":{\"type\":\"int\",\"value\":4}}") },
        { "a cut UTF-8 sequence", Bytes("{\"level\":{\"type\":\"string\",\"value\":\"", 0xE2, 0x82, "\"}}") },
        { "a lone surrogate in a value", Bytes("{\"level\":{\"type\":\"string\",\"value\":\"\\ud800\"}}") },
        { "a lone surrogate in a name", Bytes("{\"\\udc00\":{\"type\":\"int\",\"value\":4}}") },
        { "a reversed surrogate pair", Bytes("{\"level\":{\"type\":\"string\",\"value\":\"\\udc00\\ud800\"}}") },
    };

    [Theory]
    [MemberData(nameof(Undecodable))]
    public void A_store_whose_text_cannot_be_decoded_is_kept_aside_byte_for_byte(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsFile, content);

        var store = Open();

        Assert.False(store.HasKey("level"), what);
        // Compared as bytes because decoding to text would replace the very sequences under test.
        Assert.Equal(content, File.ReadAllBytes(Aside));
        Assert.Contains(_log.Errors, e => e.Contains("corrupt") && e.Contains(Aside));
        store.SetInt("fresh", 1);
        // Setting the bad file aside frees the path, so the store starts empty and can save
        // normally.
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
    }

    // A FIFO and a device are no store: they are moved aside (the link or the FIFO itself) and play goes on.
    // A file that is there but fails to read, or a folder that cannot be moved, is never saved over.
    [Theory]
    [InlineData("fifo", true)]
    [InlineData("zero", true)]
    [InlineData("io-error", false)]
    [InlineData("folder", false)]
    public void A_store_that_is_no_readable_regular_file_is_set_aside_or_never_saved_over(string kind, bool keptAside)
    {
        HostileFiles.Make(kind, PrefsFile);
        // Taken before the store opens, to be compared afterwards with whatever lies at Aside or
        // still at PrefsFile.
        var before = HostileFiles.Describe(PrefsFile);

        var store = Open();
        store.SetInt("level", 4);
        bool saved = store.Save();

        Assert.False(store.HasKey("fresh"));
        if (keptAside)
        {
            Assert.Equal(before, HostileFiles.Describe(Aside));
            Assert.True(saved);
            Assert.Null(store.SaveProblem);
            // A second store reads the value back from disk, which proves that the save produced
            // an ordinary file where the FIFO or the device link had been.
            Assert.Equal(4, Open().GetInt("level"));
        }
        else
        {
            Assert.Equal(before, HostileFiles.Describe(PrefsFile));
            Assert.False(File.Exists(Aside));
            Assert.False(saved);
            // Trying again must not get through either: the refusal lasts as long as this store
            // does, and both attempts together log one error.
            Assert.False(store.Save());
            Assert.EndsWith("is left as it is", store.SaveProblem);
            Assert.Single(_log.Errors, e => e.Contains("not saved in this run"));
        }
    }

    [Fact]
    public void A_store_larger_than_the_limit_is_kept_aside_unparsed_and_one_within_it_reads()
    {
        // The text around the 2000 letters adds 38 characters, and all of it is ASCII, so the file
        // has 2038 bytes: over a limit of 2000, and exactly at the limit used in the second half.
        var big = "{\"level\":{\"type\":\"string\",\"value\":\"" + new string('x', 2000) + "\"}}";
        File.WriteAllText(PrefsFile, big);
        var refused = Open(maxFileBytes: 2000);
        Assert.False(refused.HasKey("level"));
        Assert.Equal(big, File.ReadAllText(Aside));
        Assert.Contains(_log.Errors, e => e.Contains("more than the 2000 bytes allowed"));

        // The first open moved the file away, so it is written again. A size equal to the limit is
        // still accepted.
        File.WriteAllText(PrefsFile, big);
        Assert.True(Open(maxFileBytes: big.Length).HasKey("level"));
    }

    [Fact]
    public void A_save_that_fails_is_reported_until_one_works()
    {
        var store = Open();
        store.SetInt("level", 4);
        // A file where the store's folder should be: nothing can be saved into it.
        Directory.Delete(_folder.Path, recursive: true);
        File.WriteAllText(_folder.Path, "in the way");
        try
        {
            Assert.False(store.Save());
            Assert.StartsWith("the last save failed", store.SaveProblem);
        }
        finally
        {
            // Runs even when an assertion fails, so the blocking file does not outlive the test.
            // It also clears the path for the next save, which has to create the folder again and
            // write the value still held in memory.
            File.Delete(_folder.Path);
        }
        Assert.True(store.Save());
        Assert.Null(store.SaveProblem);
    }

    /// <summary>
    /// Each row holds the kind of path, a fragment the problem text must contain, or null to leave
    /// that text unchecked, and the fewest bytes the read must return.
    /// </summary>
    public static TheoryData<string, string?, long> Files => new()
    {
        // /proc files say they are empty and are not: the whole text is read anyway.
        { "/proc/self/status", null, 1 },
        { "fifo", "it is a FIFO", 0 },
        { "zero", "it is a device", 0 },
        { "folder", "it is a folder", 0 },
        { "missing", null, 0 },
        { "dangling link", null, 0 },
        { "io-error", "Input/output error", 0 },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Only_regular_files_are_read(string kind, string? problem, long atLeast)
    {
        // A kind that begins with a slash is itself the path to read; the others are set up under
        // one name in the temporary folder.
        var path = kind.StartsWith('/') ? kind : _folder.File("data");
        // The link's target is never created, so the path exists as a link but leads nowhere,
        // which must count as Missing and not as a failure.
        if (kind == "dangling link") HostileFiles.Link(path, _folder.File("gone"));
        else if (kind != "missing" && !kind.StartsWith('/')) HostileFiles.Make(kind, path);
        FileReadOutcome outcome = default;
        byte[] bytes = [];
        string said = "";

        // The lambda fills the captured locals on the other thread; they are looked at only after
        // Wait has confirmed that it finished.
        var read = Task.Run(() => outcome = RegularFile.TryReadAll(path, 1 << 20, out bytes, out said));

        Assert.True(read.Wait(Patience), "reading hangs");
        var expected = kind switch
        {
            "/proc/self/status" => FileReadOutcome.Read,
            "missing" or "dangling link" => FileReadOutcome.Missing,
            "io-error" => FileReadOutcome.Failed,
            _ => FileReadOutcome.NotRegular,
        };
        Assert.Equal(expected, outcome);
        // For the /proc file this demands at least one byte, which a reader that trusts the
        // reported length of 0 would not deliver.
        Assert.True(bytes.Length >= atLeast);
        if (problem != null) Assert.Contains(problem, said);
    }

    // ---- the log and the journals -------------------------------------------------------------------

    [Theory]
    [InlineData("folder")]
    [InlineData("full")]
    [InlineData("unwritable folder")]
    public void A_log_file_that_cannot_be_written_drops_its_lines_and_says_so_once(string kind)
    {
        // This kind brings its own folder, so nothing is planted there; the other two are made at
        // the log file's own path.
        var path = kind == "unwritable folder" ? Path.Combine(HostileFiles.UnwritableFolder, "nightveil.log") : _folder.File("nightveil.log");
        if (kind != "unwritable folder") HostileFiles.Make(kind, path);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        using (var log = new ConsoleLog(path, stdout: stdout, stderr: stderr))
        {
            log.Info("level 59 started");
            log.Error("something failed");
            log.Info("level 59 won");
            // Info and error lines count alike: each of the three calls missed the file.
            Assert.Equal(3, log.DroppedLines);
        }

        // Losing the file does not silence the console: both info lines still reach stdout, and
        // the error goes to stderr.
        Assert.Equal(2, stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        var errors = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The two notices are reduced to their fixed wording because the rest may vary, while the
        // error line must match exactly. The order matters too: the notice of the failure comes
        // once and first, and the total comes last.
        Assert.Equal(new[] { "cannot be written", "ERROR something failed", "3 log lines could not be written" },
            errors.Select(e => e.Contains("cannot be written") ? "cannot be written" : e.Contains("3 log lines") ? "3 log lines could not be written" : e));
    }

    [Fact]
    public void The_log_is_rotated_at_its_limit_and_keeps_the_newest_lines()
    {
        var path = _folder.File("nightveil.log");
        // The file starts at 1501 bytes, already past the limit of 1000, so the log has to cope
        // with an oversized file left by an earlier run.
        File.WriteAllText(path, new string('o', 1500) + "\n");
        using (var log = new ConsoleLog(path, quietInfo: true, maxFileBytes: 1000, stderr: new StringWriter()))
        {
            // Three-digit padding lets the check below read the number from the last three
            // characters. A hundred lines are well over 1000 bytes, so the log rotates more than
            // once and the old "o" line drops out; int.Parse would throw on it.
            for (int i = 1; i <= 100; i++) log.Info($"line {i:D3}");
        }

        var newest = File.ReadAllLines(path);
        var older = File.ReadAllLines(path + FileRotation.OlderSuffix);
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + FileRotation.OlderSuffix).Length <= 1000);
        Assert.EndsWith("INFO line 100", newest[^1]);
        // The two files hold an unbroken run of the newest lines.
        var numbers = older.Concat(newest).Select(l => int.Parse(l[^3..])).ToList();
        // If 70 lines are left, they must be 31 to 100, since 101 - 70 = 31; a gap, a repeat or a
        // wrong order at the change of files breaks the match.
        Assert.Equal(Enumerable.Range(101 - numbers.Count, numbers.Count), numbers);
    }

    [Fact]
    public void A_journal_is_rotated_at_its_limit_and_every_line_stays_whole()
    {
        var analytics = new FileAnalytics(_folder.Path, _clock, _log, maxBytes: 1000);
        analytics.Initialize();
        for (int i = 1; i <= 60; i++) analytics.DesignEvent($"event {i:D2}");

        var path = analytics.FilePath;
        Assert.True(new FileInfo(path).Length <= 1000);
        Assert.True(new FileInfo(path + FileRotation.OlderSuffix).Length <= 1000);
        // Older file first, then the current one, which gives writing order. Parse throws on a
        // line cut by rotation, and GetProperty throws on the initialize line, which has no name
        // and must have been rotated away by now.
        var names = File.ReadAllLines(path + FileRotation.OlderSuffix).Concat(File.ReadAllLines(path))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()).ToList();
        Assert.Equal("event 60", names[^1]);
        // With 20 names left the run has to be event 41 to event 60, because 61 - 20 = 41.
        Assert.Equal(Enumerable.Range(61 - names.Count, names.Count).Select(i => $"event {i:D2}"), names);
        Assert.Empty(_log.Errors);
    }
}
