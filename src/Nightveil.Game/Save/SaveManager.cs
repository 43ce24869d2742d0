using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Platform;
using Nightveil.Game.Core;

namespace Nightveil.Game.Save;

/// <summary>
/// Owner of the saved game: one JSON text under <see cref="prefsName"/> in the preference store, parsed
/// into <see cref="savedData"/>. Every <see cref="Load"/> replaces the object graph, so a record taken
/// before (the level controller's) is then a separate object; <see cref="Save"/> writes that record back.
/// A text that cannot be read is never lost: it is kept under <see cref="UnreadableKey"/>, the game goes
/// on with the last good save (or a fresh one) and writes that back.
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

    private readonly World _world;

    internal SaveManager(World world) => _world = world;

    public SavedData? savedData { get; private set; }

    private IPreferenceStore Store => _world.Services.Require<IPreferenceStore>();

    public void Save()
    {
        var world = _world;
        savedData ??= new SavedData();

        // The controller's record wins over the copy in the list, which a reload may have replaced.
        var lc = world.FindObjectOfType<LevelController>();
        if (lc != null && lc.LocationData != null)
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

    /// <summary>Appends a closed record for every configured location without one, when the saved list is shorter.</summary>
    public void AddNewLocation(LevelConfig[] levelConfigs)
    {
        Load();
        var list = savedData!.Location;
        if (list.Count < levelConfigs.Length)
        {
            foreach (var config in levelConfigs)
                if (savedData.GetLocation(config.LocationID) == null)
                    list.Add(new LocationData(config.LocationID, false, new List<string>()));
        }
        Save();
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
        try
        {
            data = JsonRecord.FromJson<SavedData>(text);
        }
        catch (JsonRecordException e)
        {
            data = null!;
            problem = e.Message;
            return false;
        }
        Repair(data);
        problem = "";
        return true;
    }

    // An explicit null in the text is read as "missing": the member keeps the value a fresh record has.
    // A null entry of a list carries nothing and is dropped.
    private static void Repair(SavedData data)
    {
        data.Location ??= new List<LocationData>();
        data.Location.RemoveAll(static l => l == null);
        foreach (var location in data.Location)
        {
            location.LevelData ??= new LevelData();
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
