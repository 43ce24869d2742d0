using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>Scene 5. For now the game flow only; the room, its victim and items come with their content.</summary>
public static class AtticLocation
{
    public const int BuildIndex = 5;
    public const string SceneName = "Attic";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        LocationScene.PlaceGameFlow(scene, locations);
        LocationScene.PlaceUI(scene, locations);
    }
}
