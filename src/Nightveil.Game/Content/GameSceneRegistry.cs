/*
 * Pairs each scene's build index and name with a lambda that builds its content into the scene it
 * is given. The lambdas capture the arguments of Build, so the start scene and the locations all
 * work from the same configuration array. Only the start scene also receives the notification
 * settings and the two flags. A new location needs its own Add call here, with an index no other
 * scene uses.
 */
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Locations.Attic;
using Nightveil.Game.Content.Locations.Bathroom;
using Nightveil.Game.Content.Locations.Camp;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Content.Locations.PoolParty;
using Nightveil.Game.Content.Locations.Restaurant;
using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Game.Content;

/// <summary>The game's scenes by build index: 0 starts the game, 1 to 6 are the locations (location id = build index).</summary>
public static class GameSceneRegistry
{
    /// <summary>
    /// Leaves both optional flags at false, so a build that wants them on must call the longer
    /// overload.
    /// </summary>
    public static SceneRegistry Build() => Build(LocationConfigs.All, NotificationTexts.Settings);

    /// <summary>The same scenes over other configurations and start-up flags (other builds, tests).</summary>
    public static SceneRegistry Build(LevelConfig[] locations, NotificationSettings notifications,
        bool openAllLocation = false, bool showFps = false) => new SceneRegistry()
        .Add(StartScene.BuildIndex, StartScene.SceneName, s => StartScene.Build(s, locations, notifications, openAllLocation, showFps))
        .Add(HouseLocation.BuildIndex, HouseLocation.SceneName, s => HouseLocation.Build(s, locations))
        .Add(CampLocation.BuildIndex, CampLocation.SceneName, s => CampLocation.Build(s, locations))
        .Add(BathroomLocation.BuildIndex, BathroomLocation.SceneName, s => BathroomLocation.Build(s, locations))
        .Add(RestaurantLocation.BuildIndex, RestaurantLocation.SceneName, s => RestaurantLocation.Build(s, locations))
        .Add(AtticLocation.BuildIndex, AtticLocation.SceneName, s => AtticLocation.Build(s, locations))
        .Add(PoolPartyLocation.BuildIndex, PoolPartyLocation.SceneName, s => PoolPartyLocation.Build(s, locations));
}
