/*
 * Checks the preference contract on the memory and file stores alike, then what only the file
 * store does: saving, reloading and recovering from damaged files. A restart is played by opening
 * a second FilePreferenceStore on the same folder, which sees only what Save has put on disk.
 * Saving goes through a temporary file, so several tests break or plant that file and check that
 * the main one still decides the content. The log and the clock are shared by all stores a test
 * opens.
 */
using Microsoft.Extensions.Time.Testing;
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly MemoryLog _log = new();
    /// <summary>
    /// The fake clock stands still unless advanced, so tests can spell out the time suffix of a
    /// file set aside as corrupt.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The constructor already reads the folder, removes a leftover temporary file and sets a
    /// corrupt file aside, so a bare Open() has effects on disk.
    /// </summary>
    private FilePreferenceStore Open() => new(_folder.Path, _log, _clock);
    private string PrefsFile => _folder.File(FilePreferenceStore.DefaultFileName);

    public static TheoryData<string> Kinds => new() { "memory", "file" };

    /// <summary>
    /// The memory store starts empty; the file store does too, as each case has its own folder.
    /// </summary>
    private IPreferenceStore Make(string kind) => kind == "memory" ? new MemoryPreferenceStore() : Open();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Values_read_back_by_type_and_others_read_as_the_default(string kind)
    {
        var store = Make(kind);
        store.SetInt("SoundState", 1);
        store.SetFloat("volume", 0.25f);
        store.SetString("lastShowedAdId", "com.x_2");

        Assert.Equal(1, store.GetInt("SoundState"));
        Assert.Equal(0.25f, store.GetFloat("volume"));
        Assert.Equal("com.x_2", store.GetString("lastShowedAdId"));
        // Numbers are not converted between types: the int 1 read as a float gives the default 7,
        // not 1.
        Assert.Equal(7f, store.GetFloat("SoundState", 7f));
        Assert.Equal("none", store.GetString("volume", "none"));
        Assert.Equal(-1, store.GetInt("lastShowedAdId", -1));
        Assert.Equal(5, store.GetInt("missing", 5));

        store.SetFloat("SoundState", 2f);   // a key holds one value of one type
        // The float replaced the int under this key, so GetInt falls back to its own default, 0.
        Assert.Equal(0, store.GetInt("SoundState"));
        Assert.Equal(2f, store.GetFloat("SoundState"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_can_be_deleted_one_by_one_or_all(string kind)
    {
        var store = Make(kind);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        // A null string is stored as an empty one. The key then exists, so GetString returns ""
        // and not the caller's default.
        store.SetString("c", null);

        Assert.True(store.HasKey("c"));
        Assert.Equal("", store.GetString("c", "default"));
        store.DeleteKey("a");
        // Deleting a key that does not exist does nothing and must not throw.
        store.DeleteKey("never-there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    [Fact]
    public void Ints_floats_and_strings_survive_a_restart()
    {
        var first = Open();
        first.SetInt("min", int.MinValue);
        first.SetInt("max", int.MaxValue);
        // These floats are hard to store as text: 0.1 and one third need enough digits to return
        // bit for bit, Epsilon is the smallest positive float, and NaN and infinity are not JSON
        // numbers.
        first.SetFloat("tenth", 0.1f);
        first.SetFloat("third", 1f / 3f);
        first.SetFloat("tiny", float.Epsilon);
        first.SetFloat("nan", float.NaN);
        first.SetFloat("inf", float.NegativeInfinity);
        first.SetString("text", "Ночь \"в\" доме\n\\ <a> 😀");
        // The empty string is a valid key.
        first.SetString("", "empty key");
        first.SetInt("deleted", 3);
        first.DeleteKey("deleted");
        Assert.True(first.Save());

        var second = Open();

        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(int.MaxValue, second.GetInt("max"));
        Assert.Equal(0.1f, second.GetFloat("tenth"));
        Assert.Equal(1f / 3f, second.GetFloat("third"));
        Assert.Equal(float.Epsilon, second.GetFloat("tiny"));
        // The default of 1 makes a lost key visible, and IsNaN is used because NaN never equals
        // itself under ==.
        Assert.True(float.IsNaN(second.GetFloat("nan", 1f)));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("inf"));
        Assert.Equal("Ночь \"в\" доме\n\\ <a> 😀", second.GetString("text"));
        Assert.Equal("empty key", second.GetString(""));
        Assert.False(second.HasKey("deleted"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Changes_not_saved_are_not_on_disk()
    {
        var first = Open();
        first.SetInt("kept", 1);
        first.Save();
        first.SetInt("lost", 2);

        var second = Open();

        Assert.True(second.HasKey("kept"));
        Assert.False(second.HasKey("lost"));
    }

    [Fact]
    public void Missing_folder_gives_an_empty_store_and_save_creates_it()
    {
        // Two levels are missing, so Save has to create the whole chain of folders.
        var folder = Path.Combine(_folder.Path, "not", "yet");
        var store = new FilePreferenceStore(folder, _log, _clock);
        Assert.False(store.HasKey("x"));

        store.SetInt("x", 4);
        Assert.True(store.Save());

        Assert.Equal(4, new FilePreferenceStore(folder, _log, _clock).GetInt("x"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(300)]
    public void Save_failing_midway_leaves_the_old_file_whole(int bytesWritten)
    {
        var store = Open();
        for (int i = 0; i < 20; i++) store.SetInt($"level{i}", i);
        store.Save();
        var oldBytes = File.ReadAllBytes(PrefsFile);
        // The largest failure point is 300 bytes, so the file must be longer than that for each
        // case to break off before the end.
        Assert.True(oldBytes.Length > 300);

        for (int i = 0; i < 20; i++) store.SetInt($"level{i}", 100 + i);
        store.SetString("extra", new string('x', 500));
        // The hook wraps only the stream of the temporary file. The main file is untouched until
        // that one is complete, which is why its old bytes survive.
        store.WrapTempStream = file => new FailingStream(file, bytesWritten);

        Assert.False(store.Save());

        Assert.Equal(oldBytes, File.ReadAllBytes(PrefsFile));
        Assert.False(File.Exists(store.TempPath));
        Assert.Contains(_log.Errors, e => e.Contains("could not be saved"));
        var reopened = Open();
        // The first save stored 7 for level7 and the failed one would have stored 107, so 7 proves
        // the old content is in use.
        Assert.Equal(7, reopened.GetInt("level7"));
        Assert.False(reopened.HasKey("extra"));

        // The changes are still pending and go out with the next save that works.
        store.WrapTempStream = null;
        Assert.True(store.Save());
        Assert.Equal(107, Open().GetInt("level7"));
    }

    /// <summary>
    /// The last leftover is complete, valid JSON holding 999. Even so it must lose to the main
    /// file's 1, because a temporary file still present means its save never finished.
    /// </summary>
    [Theory]
    [InlineData("{\"level1\":{\"type\":\"int\",\"val")]
    [InlineData("")]
    [InlineData("{\"level1\":{\"type\":\"int\",\"value\":999}}")]
    public void Temporary_file_left_by_a_killed_save_is_ignored_and_removed(string leftover)
    {
        var store = Open();
        store.SetInt("level1", 1);
        store.Save();
        File.WriteAllText(store.TempPath, leftover);

        var reopened = Open();

        Assert.Equal(1, reopened.GetInt("level1"));
        Assert.False(File.Exists(reopened.TempPath));
        // A leftover from an interrupted save is cleaned up without logging an error.
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void Temporary_file_without_a_main_file_gives_an_empty_store()
    {
        // The path is spelled out because the file must exist before a store, and with it
        // TempPath, does.
        File.WriteAllText(PrefsFile + ".tmp", "{\"a\":{\"type\":\"int\",\"value\":1}}");

        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(PrefsFile + ".tmp"));
    }

    /// <summary>
    /// One bad entry condemns the whole file, whether the entry is not an object, has an unknown
    /// type or holds a value that does not match its type. Text after the first object counts as
    /// corrupt too.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"a\":5}")]
    [InlineData("{\"a\":{\"type\":\"int\",\"value\":\"five\"}}")]
    [InlineData("{\"a\":{\"type\":\"int\",\"value\":1.5}}")]
    [InlineData("{\"a\":{\"type\":\"double\",\"value\":1}}")]
    [InlineData("{\"a\":{\"type\":\"float\",\"value\":\"lots\"}}")]
    [InlineData("{\"a\":{\"type\":\"int\",\"value\":1}}{\"b\":2}")]
    public void Corrupt_file_is_kept_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(PrefsFile, content);

        var store = Open();

        Assert.False(store.HasKey("a"));
        Assert.False(File.Exists(PrefsFile));
        var aside = PrefsFile + ".corrupt-20260101T120000Z";
        Assert.Equal(content, File.ReadAllText(aside));
        // The log must name the new path, so that the old content can be found again.
        Assert.Contains(_log.Errors, e => e.Contains("corrupt") && e.Contains(aside));

        store.SetInt("fresh", 1);
        Assert.True(store.Save());
        Assert.Equal(1, Open().GetInt("fresh"));
    }

    [Fact]
    public void Second_corrupt_file_at_the_same_moment_does_not_replace_the_first()
    {
        File.WriteAllText(PrefsFile, "first");
        // The returned store is not needed; opening it is what moves the corrupt file away.
        Open();
        File.WriteAllText(PrefsFile, "second");
        Open();

        Assert.Equal("first", File.ReadAllText(PrefsFile + ".corrupt-20260101T120000Z"));
        // With the clock standing still both files would get the same name, so the second takes
        // the suffix "-1".
        Assert.Equal("second", File.ReadAllText(PrefsFile + ".corrupt-20260101T120000Z-1"));
    }

    [Fact]
    public void File_is_one_json_object_of_typed_entries_in_key_order()
    {
        var store = Open();
        // The keys are set as b, a, c and must come out as a, b, c, so the text does not depend on
        // the order of the calls.
        store.SetString("b", "x");
        store.SetInt("a", 1);
        store.SetFloat("c", 0.5f);
        store.Save();

        Assert.Equal(
            "{\"a\":{\"type\":\"int\",\"value\":1},\"b\":{\"type\":\"string\",\"value\":\"x\"},\"c\":{\"type\":\"float\",\"value\":0.5}}",
            File.ReadAllText(PrefsFile));
    }
}
