using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Platform;

namespace Nightveil.FrameBench;

/// <summary>
/// Timing a location other than the house: a save in which that location has been opened, as an earlier
/// run would have left it, and the game resumes there (it is the last opened one).
/// </summary>
internal static class OpenedLocation
{
    /// <summary>Opens <paramref name="location"/> in the world's save and moves the world into it.</summary>
    public static void MoveInto(HeadlessHost host, int location)
    {
        var world = host.World;
        host.RunUntil(() => world.Scenes.GetActiveScene().buildIndex != 0, 5f);
        var session = GameSession.Of(world);
        session.SaveManager.savedData!.GetLocation(location)!.Opened = true;
        session.SaveManager.Save();
        world.Scenes.LoadScene(location);
        host.Step();
        if (world.Scenes.GetActiveScene().buildIndex != location)
            throw new InvalidOperationException($"Location {location} did not load.");
    }

    /// <summary>Writes a save into <paramref name="dataDirectory"/> in which <paramref name="location"/> is open and the one the game resumes in.</summary>
    public static void Prepare(string dataDirectory, int location)
    {
        Directory.CreateDirectory(dataDirectory);
        var log = new MemoryLog();
        var store = new FilePreferenceStore(dataDirectory, log, TimeProvider.System);
        var services = new Services()
            .Set(new GameOptions { DataDirectory = dataDirectory })
            .Set(new ApplicationInfo(dataDirectory))
            .Set<IPreferenceStore>(store)
            .Set(new Random(1));
        var host = new HeadlessHost(GameSceneRegistry.Build(LocationConfigs.All, NotificationTexts.Settings), services: services);
        host.Load(0);
        MoveInto(host, location);
        store.SetInt(LevelController.LostOpenedLocation, location);
        store.Save();
    }
}
