namespace Nightveil.Game.Save;

/// <summary>The saved game: one record per location, in the order they were added, and the first-start time.</summary>
[Serializable]
public sealed class SavedData
{
    public List<LocationData> Location = new();
    /// <summary>Local date-time of the first save, in the current culture's general format; null before it.</summary>
    public string? TimeFirstStart;

    public LocationData? GetLocation(int id)
    {
        for (int i = 0; i < Location.Count; i++)
            if (Location[i].LocationID == id) return Location[i];
        return null;
    }

    /// <summary>Collected object names summed over all locations.</summary>
    public int GetCountCollectedObj()
    {
        int n = 0;
        for (int i = 0; i < Location.Count; i++) n += Location[i].CollectedObj.Count;
        return n;
    }
}
