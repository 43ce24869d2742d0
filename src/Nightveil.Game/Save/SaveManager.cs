using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Save;

/// <summary>
/// Owner of the saved game: one JSON text under <see cref="prefsName"/> in the preference store, parsed
/// into <see cref="savedData"/>. Every <see cref="Load"/> replaces the object graph, so a record taken
/// before (the level controller's) is then a separate object; <see cref="Save"/> writes that record back.
/// A text that cannot be read is never lost: it is kept under <see cref="UnreadableKey"/> (or, when it is
/// longer than <see cref="MaxTextLength"/>, in a file of its own in the data folder), the game goes on with
/// the last good save (or a fresh one) and writes that back. A text that reads is checked, not trusted:
/// explicit nulls read as fresh values, counters are brought into their range, and records of locations
/// this build does not have are kept as they are but never played.
/// There is one per run (<see cref="GameSession"/>); it works against the run's world: its preference
/// store, its clock for the first-start time, its log, and the level controller among its scene objects.
/// </summary>
public sealed class SaveManager
{
    public const string prefsName = "com.kestrel.nightveil saved data";

    /// <summary>A copy of the last text this game wrote, the fallback when the main text cannot be read.</summary>
    public const string LastGoodKey = prefsName + " last good";

    /// <summary>Where an unreadable save text is kept; further ones take the next free " 2", " 3"...</summary>
    public const string UnreadableKey = prefsName + " unreadable";

    /// <summary>
    /// A real save is a few kilobytes; a text past this is no save of this game and is not parsed (a
    /// 50 MB one would take seconds and gigabytes at every start).
    /// </summary>
    public const int MaxTextLength = 1024 * 1024;

    /// <summary>The file name, in the data folder, of a too long text kept aside; {0} is the UTC time.</summary>
    public const string TooLongFileName = "saved-game.too-long-{0}.json";

    private readonly World _world;

    internal SaveManager(World world) => _world = world;

    public SavedData? savedData { get; private set; }

    private IPreferenceStore Store => _world.Services.Require<IPreferenceStore>();

    public void Save()
    {
        var world = _world;
        savedData ??= new SavedData();

        // The controller's record wins over the copy in the list, which a reload may have replaced.
        // A blank record (id 0, between a level's end and the next scene) stands for no location.
        var lc = world.FindObjectOfType<LevelController>();
        if (lc != null && lc.LocationData != null && lc.LocationData.LocationID > 0)
        {
            var list = savedData.Location;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].LocationID != lc.LocationData.LocationID) continue;
                list[i] = lc.LocationData;
                break;
            }
        }

        savedData.TimeFirstStart ??= world.Clock.GetLocalNow().DateTime.ToString(CultureInfo.CurrentCulture);

        var json = JsonRecord.ToJson(savedData);
        var store = Store;
        store.SetString(prefsName, json);
        store.SetString(LastGoodKey, json);
        store.Save();
    }

    public void Load()
    {
        var store = Store;
        if (!store.HasKey(prefsName)) Save();
        var text = store.GetString(prefsName);
        if (TryRead(text, out var data, out var problem))
        {
            savedData = data;
            return;
        }
        Recover(store, text, problem);
    }

    /// <summary>
    /// Appends a closed record for every configured location without one. The saved list's length says
    /// nothing: records of locations this build does not have (a later build's, or damaged ids) count for none.
    /// </summary>
    public void AddNewLocation(LevelConfig[] levelConfigs)
    {
        Load();
        var list = savedData!.Location;
        foreach (var config in levelConfigs)
            if (savedData.GetLocation(config.LocationID) == null)
                list.Add(new LocationData(config.LocationID, false, new List<string>()));
        Save();
    }

    /// <summary>Whether some configured location has no saved record yet.</summary>
    public bool LacksLocation(LevelConfig[] levelConfigs)
    {
        foreach (var config in levelConfigs)
            if (savedData?.GetLocation(config.LocationID) == null) return true;
        return false;
    }

    /// <summary>Appends a record per configuration, opened when it opens at once; only for an empty list.</summary>
    public void LoadAllLocation(LevelConfig[] levelConfigs)
    {
        savedData ??= new SavedData();
        foreach (var config in levelConfigs)
            savedData.Location.Add(new LocationData(config.LocationID, config.AtOnce, new List<string>()));
        Save();
    }

    // ---- unreadable text --------------------------------------------------------------------------

    private static bool TryRead(string text, out SavedData data, out string problem)
    {
        data = null!;
        if (text.Length > MaxTextLength)
        {
            problem = $"the text is {text.Length} characters long, more than the {MaxTextLength} a save can be";
            return false;
        }
        try
        {
            data = JsonRecord.FromJson<SavedData>(WithoutNullMembers(text));
        }
        catch (JsonRecordException e)
        {
            problem = e.Message;
            return false;
        }
        Repair(data);
        problem = "";
        return true;
    }

    // An explicit null in the text is read as "missing": the member keeps the value a fresh record has,
    // for numbers and flags as for lists and records. The text is copied without such members.
    private static string WithoutNullMembers(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var buffer = new ArrayBufferWriter<byte>(text.Length);
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                CopyWithoutNulls(doc.RootElement, writer);
            return Encoding.UTF8.GetString(buffer.WrittenSpan);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            throw new JsonRecordException($"Cannot read SavedData from JSON: {e.Message}", e);
        }
    }

    private static void CopyWithoutNulls(JsonElement element, Utf8JsonWriter writer)
    {
        switch (element.ValueKind)
        {
            case JsonValueKind.Object:
                writer.WriteStartObject();
                foreach (var member in element.EnumerateObject())
                {
                    if (member.Value.ValueKind == JsonValueKind.Null) continue;
                    writer.WritePropertyName(member.Name);
                    CopyWithoutNulls(member.Value, writer);
                }
                writer.WriteEndObject();
                break;
            case JsonValueKind.Array:
                writer.WriteStartArray();
                foreach (var item in element.EnumerateArray()) CopyWithoutNulls(item, writer);
                writer.WriteEndArray();
                break;
            default:
                element.WriteTo(writer);
                break;
        }
    }

    // A null entry of a list carries nothing and is dropped. Counters outside their range (a level 0 or
    // below, a level that would overflow at the next win) are brought to its nearest end.
    private static void Repair(SavedData data)
    {
        data.Location ??= new List<LocationData>();
        data.Location.RemoveAll(static l => l == null);
        foreach (var location in data.Location)
        {
            location.LevelData ??= new LevelData();
            location.LevelData.NumberLevel = Math.Clamp(location.LevelData.NumberLevel, 1, LevelData.MaxCounter);
            location.LevelData.NumberAttempt = Math.Clamp(location.LevelData.NumberAttempt, 1, LevelData.MaxCounter);
            location.CountViewingAds = Math.Clamp(location.CountViewingAds, 0, LevelData.MaxCounter);
            location.CollectedObj ??= new List<string>();
            location.CollectedObj.RemoveAll(static n => n == null);
        }
    }

    private void Recover(IPreferenceStore store, string text, string problem)
    {
        var log = _world.Log;
        string keptUnder = KeepAside(store, text);

        string from;
        if (savedData != null)
        {
            from = "the saved game already loaded in this run";
        }
        else if (store.HasKey(LastGoodKey) && TryRead(store.GetString(LastGoodKey), out var lastGood, out _))
        {
            savedData = lastGood;
            from = "the last good save";
        }
        else
        {
            savedData = new SavedData();
            from = "a new saved game";
        }
        log.Error($"The saved game could not be read ({problem}); its text is kept under \"{keptUnder}\" and the game goes on with {from}.");
        Save();
    }

    private static string KeepAside(IPreferenceStore store, string text)
    {
        // A text too long for a save would make every later save of the store as long: it goes to a file.
        if (text.Length > MaxTextLength && store.KeepAside(TooLongFileName, text) is { } file) return file;
        var key = UnreadableKey;
        for (int n = 2; store.HasKey(key); n++)
        {
            if (store.GetString(key) == text) return key;
            key = UnreadableKey + " " + n.ToString(CultureInfo.InvariantCulture);
        }
        store.SetString(key, text);
        return key;
    }
}
