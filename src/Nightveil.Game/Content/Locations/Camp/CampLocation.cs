using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>Scene 2. For now the game flow only; the room, its victim and items come with their content.</summary>
public static class CampLocation
{
    public const int BuildIndex = 2;
    public const string SceneName = "Camp";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        LocationScene.PlaceGameFlow(scene, locations);
        LocationScene.PlaceUI(scene, locations);
    }
}
