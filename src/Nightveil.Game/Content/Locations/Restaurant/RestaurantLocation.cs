using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>Scene 4. For now the game flow only; the room, its victim and items come with their content.</summary>
public static class RestaurantLocation
{
    public const int BuildIndex = 4;
    public const string SceneName = "Restaurant";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        LocationScene.PlaceGameFlow(scene, locations);
        LocationScene.PlaceUI(scene, locations);
    }
}
