using Nightveil.Game.Core;

namespace Nightveil.Game.Tests.Support;

/// <summary>Fresh location configurations for one test, so a test's rules do not leak into the next.</summary>
public static class TestConfigs
{
    public static LevelConfig Location(int id, int ads = 0, string overTime = "", int objects = 0) => new()
    {
        SceneNumber = id,
        LocationID = id,
        LocationName = "Location" + id,
        CountActiveItems = 3,
        CountViewingAds = ads,
        OverTime = overTime,
        NumberActiveObjectsFound = objects,
    };

    /// <summary>Location 1 open at once, then closed locations 2..n whose only rule is out of reach.</summary>
    public static LevelConfig[] Closed(int count)
    {
        var configs = new LevelConfig[count];
        for (int i = 0; i < count; i++) configs[i] = Location(i + 1, ads: i == 0 ? 0 : 99);
        return configs;
    }
}
