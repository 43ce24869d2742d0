using Nightveil.Engine;

namespace Nightveil.Game.Core;

/// <summary>
/// The game's event bus. Its table is static and lives for the whole run, across scene loads; the
/// component only makes the table exist early, and its first copy is kept so at most one survives.
/// Dispatch is synchronous and nested: a listener that raises another kind runs that kind's listeners
/// completely before the next listener of the outer raise, so subscription order is behaviour.
/// </summary>
public sealed class EventManager : Behaviour
{
    private static Dictionary<EGameActionType, GameActionEvent>? eventDictionary;
    private static bool created;

    /// <summary>
    /// Hears every raise before its listeners do, whether or not anything listens (the desktop's event
    /// trace). Null unless a trace is on, so a raise costs nothing more without one.
    /// </summary>
    public static Action<EGameActionType, object?>? Trace { get; set; }

    public static void Subscribe(EGameActionType name, Action<object?> action)
    {
        if (eventDictionary == null) Init();
        if (!eventDictionary!.TryGetValue(name, out var thisEvent))
        {
            thisEvent = new GameActionEvent();
            eventDictionary.Add(name, thisEvent);
        }
        thisEvent.Add(action);
    }

    public static void Unsubscribe(EGameActionType name, Action<object?> action)
    {
        if (eventDictionary != null && eventDictionary.TryGetValue(name, out var thisEvent)) thisEvent.Remove(action);
    }

    public static void OnEvent(EGameActionType name, object? param = null)
    {
        Trace?.Invoke(name, param);
        if (eventDictionary != null && eventDictionary.TryGetValue(name, out var thisEvent)) thisEvent.Invoke(param);
    }

    private static void Init() => eventDictionary ??= new Dictionary<EGameActionType, GameActionEvent>();

    internal static int ListenerCount(EGameActionType name) =>
        eventDictionary != null && eventDictionary.TryGetValue(name, out var e) ? e.Count : 0;

    internal static bool HasTable => eventDictionary != null;
    internal static bool HasEntry(EGameActionType name) => eventDictionary?.ContainsKey(name) ?? false;

    internal static void ResetStatics()
    {
        eventDictionary = null;
        created = false;
    }

    protected override void Awake()
    {
        GameWorld.Bind(World);
        // A location scene carries its own copy; the kept one is already there.
        if (FindObjectsOfType<EventManager>().Length >= 2)
        {
            Destroy(gameObject);
            return;
        }
        if (created) return;
        DontDestroyOnLoad(gameObject);
        created = true;
        Init();
    }
}
