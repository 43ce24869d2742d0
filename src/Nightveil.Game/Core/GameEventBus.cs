namespace Nightveil.Game.Core;

/// <summary>
/// The table of the game's event bus: one listener list per event kind, made on the first subscription
/// to the kind and never removed. It lives for the whole run of its world, across scene loads
/// (<see cref="GameSession"/>); the <see cref="EventManager"/> component only makes it exist early.
/// Dispatch is synchronous and nested: a listener that raises another kind runs that kind's listeners
/// completely before the next listener of the outer raise, so subscription order is behaviour.
/// </summary>
public sealed class GameEventBus
{
    private Dictionary<EGameActionType, GameActionEvent>? _eventDictionary;

    /// <summary>
    /// Hears every raise before its listeners do, whether or not anything listens (the desktop's event
    /// trace, the tests' journal). Null unless one is on, so a raise costs nothing more without one.
    /// </summary>
    public Action<EGameActionType, object?>? Trace { get; set; }

    /// <summary>Set when the first bus scene object of the run has initialised.</summary>
    internal bool created;

    public void Subscribe(EGameActionType name, Action<object?> action)
    {
        if (_eventDictionary == null) Init();
        if (!_eventDictionary!.TryGetValue(name, out var thisEvent))
        {
            thisEvent = new GameActionEvent();
            _eventDictionary.Add(name, thisEvent);
        }
        thisEvent.Add(action);
    }

    public void Unsubscribe(EGameActionType name, Action<object?> action)
    {
        if (_eventDictionary != null && _eventDictionary.TryGetValue(name, out var thisEvent)) thisEvent.Remove(action);
    }

    public void OnEvent(EGameActionType name, object? param = null)
    {
        Trace?.Invoke(name, param);
        if (_eventDictionary != null && _eventDictionary.TryGetValue(name, out var thisEvent)) thisEvent.Invoke(param);
    }

    internal void Init() => _eventDictionary ??= new Dictionary<EGameActionType, GameActionEvent>();

    internal int ListenerCount(EGameActionType name) =>
        _eventDictionary != null && _eventDictionary.TryGetValue(name, out var e) ? e.Count : 0;

    internal bool HasTable => _eventDictionary != null;
    internal bool HasEntry(EGameActionType name) => _eventDictionary?.ContainsKey(name) ?? false;
}
