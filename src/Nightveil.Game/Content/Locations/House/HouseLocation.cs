using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>Scene 1: the house at night. For now its furnished corner and the game flow; the victim and items come with their content.</summary>
public static class HouseLocation
{
    public const int BuildIndex = 1;
    public const string SceneName = "House";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        LocationScene.PlaceGameFlow(scene, locations);
        LocationScene.PlaceUI(scene, locations);
        HouseRoom.Build(scene);
    }
}
