using Nightveil.Engine;

namespace Nightveil.Game.Core;

/// <summary>
/// The bus scene object. The bus itself (<see cref="GameEventBus"/>) is the run's and outlives scene loads;
/// this component only makes its table exist early, and its first copy is kept so at most one survives.
/// Game components reach the bus as <c>EventManager</c> (<see cref="GameBehaviour"/>).
/// </summary>
public sealed class EventManager : Behaviour
{
    protected override void Awake()
    {
        // A location scene carries its own copy; the kept one is already there.
        if (FindObjectsOfType<EventManager>().Length >= 2)
        {
            Destroy(gameObject);
            return;
        }
        var bus = GameSession.Of(World).Events;
        if (bus.created) return;
        DontDestroyOnLoad(gameObject);
        bus.created = true;
        bus.Init();
    }
}
