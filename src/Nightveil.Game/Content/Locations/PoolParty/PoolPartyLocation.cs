using Nightveil.Engine.Scenes;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>Scene 6. For now the game flow only; the room, its victim and items come with their content.</summary>
public static class PoolPartyLocation
{
    public const int BuildIndex = 6;
    public const string SceneName = "PoolParty";

    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        LocationScene.PlaceGameFlow(scene, locations);
        LocationScene.PlaceUI(scene, locations);
    }
}
