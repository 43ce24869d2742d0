using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations;
using Nightveil.Game.Content.Locations.Attic;
using Nightveil.Game.Content.Locations.Bathroom;
using Nightveil.Game.Content.Locations.Camp;
using Nightveil.Game.Content.Locations.House;
using Nightveil.Game.Content.Locations.Restaurant;
using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>
/// The game as it ships but for its last location, announced and not built yet: configured coming soon,
/// its scene only the backdrop its menu looks into. Every shipped location plays now; the coming-soon
/// card, the start that passes such a location over and the backdrop stage are tried on this one.
/// </summary>
public static class StillToCome
{
    public const int Location = 6;
    public const string Name = "PoolParty";

    /// <summary>The shipped configurations, the last replaced by a coming-soon one of its own (the shipped objects are shared).</summary>
    public static LevelConfig[] Configs() => LocationConfigs.All.Select(c => c.LocationID != Location ? c : new LevelConfig
    {
        SceneNumber = c.SceneNumber, LocationID = c.LocationID, LocationName = c.LocationName, CountActiveItems = c.CountActiveItems,
        NumberActiveObjectsFound = c.NumberActiveObjectsFound, ComingSoon = true,
    }).ToArray();

    /// <summary>The start scene and the five built locations as the game has them, and the backdrop at the last one's index.</summary>
    public static SceneRegistry Scenes(LevelConfig[] locations, NotificationSettings notifications) => new SceneRegistry()
        .Add(StartScene.BuildIndex, StartScene.SceneName, s => StartScene.Build(s, locations, notifications, false, false))
        .Add(HouseLocation.BuildIndex, HouseLocation.SceneName, s => HouseLocation.Build(s, locations))
        .Add(CampLocation.BuildIndex, CampLocation.SceneName, s => CampLocation.Build(s, locations))
        .Add(BathroomLocation.BuildIndex, BathroomLocation.SceneName, s => BathroomLocation.Build(s, locations))
        .Add(RestaurantLocation.BuildIndex, RestaurantLocation.SceneName, s => RestaurantLocation.Build(s, locations))
        .Add(AtticLocation.BuildIndex, AtticLocation.SceneName, s => AtticLocation.Build(s, locations))
        .Add(Location, "Soon", s => LocationScene.Build(s, locations, room => Backdrop.Build(room)));

    // A corner of a garden under fog: a lounger, a bunch of balloons, a hedge and a lamp.
    private static BackdropStage Backdrop => new()
    {
        Colors = HousePalette.Night,
        CameraAt = new(0.5f, 2.6f, 5f),
        LookAt = new(0f, 0.6f, -1.5f),
        FogStart = 4.5f,
        FogEnd = 18f,
        Dress = set =>
        {
            var c = set.Colors;
            set.Parts.Box("Ground", c.Plant * 0.5f, new Vector3(0f, -0.05f, -1f), new Vector3(12f, 0.1f, 9f));
            set.Place("Lounger", Poolside.Lounger(c), new Vector3(-1.5f, 0f, -1f), yaw: 20f);
            set.Place("Balloons", Party.Balloons(c), new Vector3(1.4f, 0f, -0.6f));
            foreach (float x in new[] { -2.5f, 0f, 2.5f })
                set.Parts.Rounded("Hedge", c.Plant * 0.7f, new Vector3(x, 0.55f, -3.5f), new Vector3(2.6f, 1.1f, 0.8f), 0.3f);
            set.Lamp("Glow", new Vector3(0f, 2f, -1f), c.LampLight, 1.3f, 6f);
        },
    };
}
