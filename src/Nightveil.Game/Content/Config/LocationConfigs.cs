using Nightveil.Engine.Audio;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Config;

/// <summary>
/// The six locations, created once per process and shared by reference by the start scene and every
/// location scene. Each location's id is its scene's build index. The opening rules cover every kind:
/// the house at once (the start-up opens the first location), the others by rewarded videos, by waiting
/// time from the first start, by objects collected over all locations, or by either of two rules.
/// </summary>
public static class LocationConfigs
{
    // All six locations' music at once, on every core, before the first configuration takes its own.
    private static readonly bool MusicRendered = RenderMusic();

    public static LevelConfig House { get; } = new()
    {
        SceneNumber = 1, LocationID = 1, LocationName = "House", CountActiveItems = 3,
        AudioClips = Music(MusicLocation.House),
    };

    public static LevelConfig Camp { get; } = new()
    {
        SceneNumber = 2, LocationID = 2, LocationName = "Camp", CountActiveItems = 3,
        CountViewingAds = 2,
        AudioClips = Music(MusicLocation.Camp),
    };

    public static LevelConfig Bathroom { get; } = new()
    {
        SceneNumber = 3, LocationID = 3, LocationName = "Bathroom", CountActiveItems = 3,
        OverTime = "01:00:00",
        AudioClips = Music(MusicLocation.Bathroom),
    };

    public static LevelConfig Restaurant { get; } = new()
    {
        SceneNumber = 4, LocationID = 4, LocationName = "Restaurant", CountActiveItems = 4,
        NumberActiveObjectsFound = 12,
        AudioClips = Music(MusicLocation.Restaurant),
    };

    public static LevelConfig Attic { get; } = new()
    {
        SceneNumber = 5, LocationID = 5, LocationName = "Attic", CountActiveItems = 3,
        CountViewingAds = 3, OverTime = "12:00:00",
        AudioClips = Music(MusicLocation.Attic),
    };

    // Announced, not built yet.
    public static LevelConfig PoolParty { get; } = new()
    {
        SceneNumber = 6, LocationID = 6, LocationName = "PoolParty", CountActiveItems = 4,
        NumberActiveObjectsFound = 24, ComingSoon = true,
        AudioClips = Music(MusicLocation.PoolParty),
    };

    /// <summary>In the order the location screens step through them; the first is open from the start.</summary>
    public static LevelConfig[] All { get; } = { House, Camp, Bathroom, Restaurant, Attic, PoolParty };

    private static bool RenderMusic()
    {
        GameSounds.RenderEverything();
        return true;
    }

    private static List<AudioClip> Music(MusicLocation location) => new(GameSounds.MusicOf(location));
}
