using Nightveil.Engine.Scenes;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Locations;
using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>
/// The start scene and, at every configured location's build index, a location scene that carries the game
/// flow only: for tests of the flow that must not meet a location's own items, victim and props.
/// </summary>
public static class BareLocations
{
    public static Func<LevelConfig[], NotificationSettings, SceneRegistry> Scenes(bool openAllLocation = false) => (locations, notifications) =>
    {
        var registry = new SceneRegistry()
            .Add(StartScene.BuildIndex, StartScene.SceneName, s => StartScene.Build(s, locations, notifications, openAllLocation, false));
        foreach (var config in locations)
            registry.Add(config.SceneNumber, "Bare" + config.SceneNumber, s => LocationScene.PlaceGameFlow(s, locations));
        return registry;
    };
}
