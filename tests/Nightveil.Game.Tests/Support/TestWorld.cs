using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Save;

namespace Nightveil.Game.Tests.Support;

/// <summary>
/// The world of the game the running test plays: the last one it started. A test reaches that run's
/// bus, saved game and kept instances through it, and tests running side by side each see their own.
/// </summary>
public static class TestWorld
{
    private static readonly AsyncLocal<World?> CurrentSlot = new();

    public static World Current =>
        CurrentSlot.Value ?? throw new InvalidOperationException("This test has started no game world yet.");

    public static bool HasCurrent => CurrentSlot.Value != null;

    /// <summary>Makes the world the one this test plays from now on.</summary>
    public static World Use(World world)
    {
        CurrentSlot.Value = world;
        return world;
    }

    public static GameSession Session => GameSession.Of(Current);
    public static GameEventBus EventManager => Session.Events;
    public static SaveManager SaveManager => Session.SaveManager;
    public static KeptInstance<LevelController> LevelController => Session.LevelController;
    public static KeptInstance<Nightveil.Game.Services.ADSManager> ADSManager => Session.ADSManager;
}
