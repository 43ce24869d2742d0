/*
 * Exercises the analytics and attribution journals by calling them and then reading back the JSON
 * lines they leave in a temporary folder. A fake clock at a fixed instant and a fixed zone make
 * the time stamps predictable, and a memory log collects the errors. Both journals depend on call
 * order: analytics events count only after Initialize, and tracked attribution events only after
 * Connect with a key. The tests also cover what happens when the journal cannot be written and
 * which members a line may hold.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Tests.Platform;

public sealed class EventJournalTests : IDisposable
{
    private const string Key = "K3Y0123456789ABCDEFGHIJKLMNOPQRS";

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so folder, clock and log are
    /// never shared between cases.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 14, 20, 15, 30, TimeSpan.Zero));
    private readonly MemoryLog _log = new();

    /// <summary>
    /// A fixed +02:00 offset without daylight saving keeps the expected times independent of the
    /// machine's own zone.
    /// </summary>
    public EventJournalTests() => _clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2"));

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Parses each line by itself, so a line that is not one complete JSON value fails the test
    /// here. Clone detaches the element from its JsonDocument, which is not kept.
    /// </summary>
    private List<JsonElement> Lines(string file) =>
        File.ReadAllLines(_data.File(file)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>
    /// Joins the member names in written order, so a comparison catches a missing, extra or
    /// reordered member.
    /// </summary>
    private static string Members(JsonElement line) => string.Join(",", line.EnumerateObject().Select(p => p.Name));

    [Theory]
    [InlineData("0.2.0", "time,event,version")]
    [InlineData(null, "time,event")]
    [InlineData("", "time,event")]
    public void The_initialize_line_carries_the_games_version_when_it_has_one(string? version, string members)
    {
        var analytics = new FileAnalytics(_data.Path, _clock, _log) { Version = version };
        analytics.Initialize();
        // The repeated call must add nothing, otherwise Single() below throws.
        analytics.Initialize();

        var line = Lines(FileAnalytics.DefaultFileName).Single();

        // Null and the empty string both leave the version member out altogether; it is not
        // written as null or as empty text.
        Assert.Equal(members, Members(line));
        if (!string.IsNullOrEmpty(version)) Assert.Equal(version, line.GetProperty("version").GetString());
    }

    [Fact]
    public void Analytics_events_are_one_line_each_with_the_local_time_and_only_the_members_given()
    {
        var analytics = new FileAnalytics(_data.Path, _clock, _log);
        analytics.Initialize();
        analytics.ProgressionEvent(ProgressionStatus.Start, "House", "2", "Attempt 1");
        // Moves the clock between two events to show that each line is stamped when its event is
        // reported: 22:15:30 plus 42 seconds gives 22:16:12.
        _clock.Advance(TimeSpan.FromSeconds(42));
        analytics.ProgressionEvent(ProgressionStatus.Complete, "LevelTime", "House", "2", score: 42);
        // Only one progression step and no score are given, so the line must end after
        // progression01, without empty members for the rest.
        analytics.ProgressionEvent(ProgressionStatus.Fail, "House");
        analytics.DesignEvent("HintButton: House: 2");
        analytics.DesignEvent("Fridge", 3);

        var lines = Lines(FileAnalytics.DefaultFileName);

        Assert.Equal(new[]
        {
            "time,event",
            "time,event,status,progression01,progression02,progression03",
            "time,event,status,progression01,progression02,progression03,score",
            "time,event,status,progression01",
            "time,event,name",
            "time,event,name,value",
        }, lines.Select(Members));
        // The clock holds 20:15:30 UTC; the line shows 22:15:30 with its +02:00 offset, so the
        // instant can still be recovered.
        Assert.Equal("2026-03-14T22:15:30+02:00", lines[1].GetProperty("time").GetString());
        Assert.Equal("2026-03-14T22:16:12+02:00", lines[2].GetProperty("time").GetString());
        Assert.Equal("Complete", lines[2].GetProperty("status").GetString());
        Assert.Equal(42, lines[2].GetProperty("score").GetInt32());
        Assert.Equal("HintButton: House: 2", lines[4].GetProperty("name").GetString());
        Assert.Equal(3, lines[5].GetProperty("value").GetDouble());
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void An_ad_impression_keeps_what_the_ad_sdk_reported()
    {
        var analytics = new FileAnalytics(_data.Path, _clock, _log);
        analytics.Initialize();
        analytics.AdImpression("rewarded-1", new AdImpression { AdNetwork = "local", Revenue = 0.0125, Currency = "EUR", Precision = "estimated" });

        // Index 0 is the line written by Initialize, so the first reported event is at index 1.
        var line = Lines(FileAnalytics.DefaultFileName)[1];

        Assert.Equal("ad_impression", line.GetProperty("event").GetString());
        Assert.Equal("rewarded-1", line.GetProperty("adUnit").GetString());
        Assert.Equal("local", line.GetProperty("adNetwork").GetString());
        Assert.Equal(0.0125, line.GetProperty("revenue").GetDouble());
        Assert.Equal("EUR", line.GetProperty("currency").GetString());
    }

    [Fact]
    public void Events_before_the_analytics_start_are_dropped_with_one_error()
    {
        var analytics = new FileAnalytics(_data.Path, _clock, _log);
        // Neither this event nor the next is held back for later: both are lost, and together they
        // cost one error, not two.
        analytics.DesignEvent("early");
        analytics.ProgressionEvent(ProgressionStatus.Start, "House");
        analytics.Initialize();
        analytics.Initialize();
        analytics.DesignEvent("late");

        Assert.Equal(new[] { "initialize", "design" }, Lines(FileAnalytics.DefaultFileName).Select(l => l.GetProperty("event").GetString()));
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void A_value_json_cannot_hold_as_a_number_is_kept_as_text()
    {
        var analytics = new FileAnalytics(_data.Path, _clock, _log);
        analytics.Initialize();
        // JSON numbers have no form for NaN, so the value member becomes the string "NaN" and the
        // event still gets its line.
        analytics.DesignEvent("odd", float.NaN);

        Assert.Equal("NaN", Lines(FileAnalytics.DefaultFileName)[1].GetProperty("value").GetString());
    }

    [Fact]
    public void A_journal_that_cannot_be_written_costs_one_error_until_it_can_again()
    {
        // The journal's folder path is taken by a plain file, so nothing can be created beneath it
        // until that file is deleted.
        var blocked = _data.File("blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        var analytics = new FileAnalytics(blocked, _clock, _log);

        analytics.Initialize();
        analytics.DesignEvent("a");
        analytics.DesignEvent("b");
        // Three writes have failed by now, from Initialize and two events, yet only the first is
        // reported.
        Assert.Single(_log.Errors);

        File.Delete(blocked);
        // Once the path is free, this write creates the folder and the file itself. Single() below
        // shows that the failed lines are not written later, and that Initialize counted although
        // its own line was lost.
        analytics.DesignEvent("c");
        Assert.Equal("c", Lines(Path.Combine("blocked", FileAnalytics.DefaultFileName)).Single().GetProperty("name").GetString());
    }

    [Fact]
    public void Attribution_keeps_opt_ins_in_order_and_never_writes_the_key()
    {
        var attribution = new FileAttribution(_data.Path, _clock, _log);
        attribution.OptIn("ip_address");
        attribution.OptIn("advertising_id");
        attribution.Connect(Key);
        attribution.TrackEvent("cross_com.kestrel.other");

        var lines = Lines(FileAttribution.DefaultFileName);

        Assert.Equal(new[] { "opt_in", "opt_in", "connect", "custom" }, lines.Select(l => l.GetProperty("event").GetString()));
        // The connect line repeats the earlier opt-ins in the order they were made, which is why
        // OptIn has to come before Connect.
        Assert.Equal(new[] { "ip_address", "advertising_id" }, lines[2].GetProperty("parameters").EnumerateArray().Select(p => p.GetString()));
        Assert.Equal(FileAttribution.KeyFingerprint(Key), lines[2].GetProperty("key").GetString());
        Assert.Equal("cross_com.kestrel.other", lines[3].GetProperty("name").GetString());
        Assert.True(attribution.IsConnected);
        // Searches the raw text of the whole file, so the key would be found in any member of any
        // line; only its fingerprint may appear.
        Assert.DoesNotContain(Key, File.ReadAllText(attribution.FilePath));
    }

    [Fact]
    public void Attribution_that_never_connected_writes_no_event()
    {
        var attribution = new FileAttribution(_data.Path, _clock, _log);
        attribution.OptIn("ip_address");
        // An empty key leaves the journal unconnected, so the event tracked next is dropped while
        // the earlier opt-in line stays.
        attribution.Connect("");
        attribution.TrackEvent("cross_com.kestrel.other");

        Assert.False(attribution.IsConnected);
        Assert.Equal(new[] { "opt_in" }, Lines(FileAttribution.DefaultFileName).Select(l => l.GetProperty("event").GetString()));
    }

    [Fact]
    public void Different_keys_have_different_fingerprints()
    {
        // The fingerprint is a label followed by eight lowercase hex digits, enough to tell two
        // keys apart in a journal without showing either.
        Assert.Matches("^sha256:[0-9a-f]{8}$", FileAttribution.KeyFingerprint(Key));
        Assert.NotEqual(FileAttribution.KeyFingerprint(Key), FileAttribution.KeyFingerprint(Key.Replace('K', 'Q')));
    }

    [Fact]
    public void A_connect_without_a_key_is_refused()
    {
        var attribution = new FileAttribution(_data.Path, _clock, _log);
        attribution.Connect("");

        Assert.False(attribution.IsConnected);
        Assert.Single(_log.Errors);
        // The refusal reaches the log only; it does not even create the journal file.
        Assert.False(File.Exists(attribution.FilePath));
    }
}
