using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>Scene 3. For now the game flow only; the room, its victim and items come with their content.</summary>
public static class BathroomLocation
{
    public const int BuildIndex = 3;
    public const string SceneName = "Bathroom";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        LocationScene.PlaceGameFlow(scene, locations);
        LocationScene.PlaceUI(scene, locations);
    }
}
