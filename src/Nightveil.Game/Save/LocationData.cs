using Nightveil.Game.Core;

namespace Nightveil.Game.Save;

/// <summary>The saved progress of one location. Field order is the order of its JSON members.</summary>
[Serializable]
public sealed class LocationData
{
    public LevelData LevelData = new();
    public int LocationID;
    /// <summary>Rewarded videos watched towards opening this location.</summary>
    public int CountViewingAds;
    public bool Opened;
    /// <summary>Object names of the scary items found in this location, each at most once, in the order found.</summary>
    public List<string> CollectedObj = new();

    public LocationData() { }

    /// <summary>Keeps the given list object itself as the collected names.</summary>
    public LocationData(int id, bool opened, List<string> colObj)
    {
        Opened = opened;
        LocationID = id;
        CollectedObj = colObj;
    }

    public int Level => LevelData.NumberLevel;
}
