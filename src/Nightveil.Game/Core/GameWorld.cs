using Nightveil.Engine;

namespace Nightveil.Game.Core;

/// <summary>
/// The world the game's static pieces (the saved game, the opening rules, the notification clock) run
/// against. Those pieces are process-wide by design but need the machine: the wall clock, the log and the
/// services. Every game component that uses them binds its own world when it wakes, so the binding is in
/// place before any of them is reached.
/// </summary>
public static class GameWorld
{
    private static World? _current;

    public static bool IsBound => _current != null;

    public static World Current =>
        _current ?? throw new InvalidOperationException("No game component has woken yet, so the game has no world to use.");

    /// <summary>Local wall-clock time of the game's clock (a fake one in tests).</summary>
    public static DateTime LocalNow => Current.Clock.GetLocalNow().DateTime;

    public static void Bind(World world) => _current = world;

    internal static void Reset() => _current = null;
}
