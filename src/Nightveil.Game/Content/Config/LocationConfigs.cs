using Nightveil.Engine.Audio;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Config;

/// <summary>
/// The six locations, created once per process and shared by reference by the start scene and every
/// location scene. Each location's id is its scene's build index. The opening rules cover every kind:
/// the house at once (the start-up opens the first location), the others by rewarded videos, by waiting
/// time from the first start, by objects collected over all locations, or by either of two rules.
/// A location whose scene has no items yet is <see cref="LevelConfig.ComingSoon"/>: it asks for nothing,
/// and the game never starts in it or moves the player into it (its rules wait for its content).
/// </summary>
public static class LocationConfigs
{
    // The first location's music and the effects begin on worker threads as soon as the locations are
    // first named, while the window opens and the start scene shows.
    private static readonly bool MusicStarted = StartMusic();

    public static LevelConfig House { get; } = new()
    {
        SceneNumber = 1, LocationID = 1, LocationName = "House", CountActiveItems = 3,
            };

    public static LevelConfig Camp { get; } = new()
    {
        SceneNumber = 2, LocationID = 2, LocationName = "Camp", CountActiveItems = 3,
        CountViewingAds = 2,
    };

    public static LevelConfig Bathroom { get; } = new()
    {
        SceneNumber = 3, LocationID = 3, LocationName = "Bathroom", CountActiveItems = 3,
        // Nine regular items, three a level, then random mode; the two mega-scary ones end the first two levels.
        OverTime = "01:00:00",
    };

    public static LevelConfig Restaurant { get; } = new()
    {
        SceneNumber = 4, LocationID = 4, LocationName = "Restaurant", CountActiveItems = 4,
        NumberActiveObjectsFound = 12,
    };

    public static LevelConfig Attic { get; } = new()
    {
        SceneNumber = 5, LocationID = 5, LocationName = "Attic", CountActiveItems = 3,
        CountViewingAds = 3, OverTime = "12:00:00",
    };

    public static LevelConfig PoolParty { get; } = new()
    {
        SceneNumber = 6, LocationID = 6, LocationName = "PoolParty", CountActiveItems = 4,
        // Twelve regular items, four a level, then random mode; the two mega-scary ones end the first two levels.
        NumberActiveObjectsFound = 24,
    };

    /// <summary>In the order the location screens step through them; the first is open from the start.</summary>
    public static LevelConfig[] All { get; } = { House, Camp, Bathroom, Restaurant, Attic, PoolParty };

    private static bool StartMusic()
    {
        GameSounds.WarmUp(MusicLocation.House);
        return true;
    }

    /// <summary>
    /// The music of one of the six locations; null for any other configuration (a test's), whose
    /// clips are its own.
    /// </summary>
    public static MusicLocation? MusicOf(LevelConfig config)
    {
        int i = Array.IndexOf(All, config);
        return i < 0 ? null : (MusicLocation)i;
    }

    /// <summary>
    /// The six locations' music: a location gets it as its scene is built (waiting for it if it is still
    /// being made), and the other locations let theirs go, so only the location being played holds music.
    /// </summary>
    public static MusicShelf Music { get; } = new(All, i => GameSounds.MusicOf((MusicLocation)i),
        keep => GameSounds.KeepOnly(keep.Select(i => (MusicLocation)i).ToHashSet()));
}
