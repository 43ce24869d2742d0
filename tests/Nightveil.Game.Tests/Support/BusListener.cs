using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.Tests.Support;

/// <summary>A scene component that writes what it hears on the bus into a shared journal.</summary>
public sealed class BusListener : GameBehaviour
{
    public List<string> Journal = new();
    public string Tag = "";
    public Action<object?>? Extra;
    /// <summary>Kinds to subscribe on the first frame, as most scene components do.</summary>
    public EGameActionType[] OnFirstFrame = Array.Empty<EGameActionType>();

    protected override void Start()
    {
        foreach (var kind in OnFirstFrame) Listen(kind);
    }

    public void Hear(object? payload)
    {
        Journal.Add(payload == null ? Tag : $"{Tag}:{payload}");
        Extra?.Invoke(payload);
    }

    public void Listen(EGameActionType kind) => EventManager.Subscribe(kind, Hear);
    public void StopListening(EGameActionType kind) => EventManager.Unsubscribe(kind, Hear);

    public static BusListener Add(GameObject where, List<string> journal, string tag)
    {
        var l = new GameObject(tag, where.transform).AddComponent<BusListener>();
        l.Journal = journal;
        l.Tag = tag;
        return l;
    }
}
