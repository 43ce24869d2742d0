using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Audio;
using Nightveil.Game.Core;

namespace Nightveil.Game.Content.Locations;

/// <summary>The pieces of the game flow every location scene carries, whatever its room looks like.</summary>
public static class LocationScene
{
    public const string EventManagerName = "EventManager";
    public const string LevelControllerName = "LevelController";

    /// <summary>
    /// A location's scene: the game flow, the interface, then <paramref name="room"/> (its camera, set,
    /// victim, items and film, or the backdrop its menu looks into until its room comes).
    /// </summary>
    public static void Build(Scene scene, IReadOnlyList<LevelConfig> locations, Action<Scene> room)
    {
        PlaceGameFlow(scene, locations);
        PlaceUI(scene, locations);
        room(scene);
    }

    /// <summary>
    /// The windows, HUD and dialogs of a level, shared by every location; placed right after the game
    /// flow and before the room, so the interface's components start before the items announce the level.
    /// </summary>
    public static Nightveil.Game.UI.UIManager PlaceUI(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        LevelConfig? own = null;
        for (int i = 0; i < locations.Count && own == null; i++)
            if (locations[i].SceneNumber == scene.buildIndex) own = locations[i];
        return UI.LocationWindows.Build(scene, own, locations);
    }

    /// <summary>
    /// The bus object and the level controller with the location list. Each scene carries its own copies
    /// so any location works as the first one loaded; the copies of the kept ones remove themselves.
    /// The settings and the sound manager sit on the controller's object, so the settings the kept
    /// controller found, and the music, survive with it.
    /// </summary>
    public static void PlaceGameFlow(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        scene.CreateGameObject(EventManagerName).AddComponent<EventManager>();

        var flow = scene.CreateGameObject(LevelControllerName);
        var settings = flow.AddComponent<GameSettings>();
        settings.LevelConfigs.AddRange(locations);
        flow.AddComponent<LevelController>();
        flow.AddComponent<Camera.Film.FilmSaver>();
        SoundSetup.Place(flow, OwnLocation(scene, locations));
    }

    private static LevelConfig? OwnLocation(Scene scene, IReadOnlyList<LevelConfig> locations)
    {
        for (int i = 0; i < locations.Count; i++)
            if (locations[i].SceneNumber == scene.buildIndex) return locations[i];
        return null;
    }
}
