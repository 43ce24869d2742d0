using System.Collections;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.UI;

namespace Nightveil.Game.Tests.Support;

/// <summary>One raise heard on the bus: its kind, and what its payload names (an item, a dialog, a list of items).</summary>
public readonly record struct JournalEntry(EGameActionType Kind, string? Detail = null)
{
    public override string ToString() => Detail == null ? Kind.ToString() : $"{Kind}:{Detail}";
}

/// <summary>
/// Every event raised on a run's bus, in the order its listeners hear them, kept by kind. Tests count
/// and look up by <see cref="EGameActionType"/>, never by its name as text, so a kind that does not
/// exist does not compile instead of counting nothing.
/// </summary>
public sealed class EventJournal : IReadOnlyList<JournalEntry>
{
    private readonly List<JournalEntry> _entries = new();

    /// <summary>Hears every kind from now on, each after the listeners subscribed before it.</summary>
    public EventJournal(GameEventBus bus)
    {
        foreach (var kind in Enum.GetValues<EGameActionType>())
            bus.Subscribe(kind, payload => _entries.Add(new JournalEntry(kind, DetailOf(payload))));
    }

    public int Count(EGameActionType kind) => _entries.Count(e => e.Kind == kind);

    /// <summary>Raises of the kind that carried the item (or object) of this name.</summary>
    public int Count(EGameActionType kind, string name) => _entries.Count(e => e.Kind == kind && e.Detail == name);

    public int Count(EGameActionType kind, EAvatarDialogsType dialog) => Count(kind, dialog.ToString());

    public bool Contains(EGameActionType kind) => _entries.Exists(e => e.Kind == kind);

    public bool Contains(EGameActionType kind, string name) => _entries.Exists(e => e.Kind == kind && e.Detail == name);

    public int IndexOf(EGameActionType kind) => _entries.FindIndex(e => e.Kind == kind);

    /// <summary>The entries of these kinds, in order, as text ("FindedScaryObject:Vase").</summary>
    public string[] Of(params EGameActionType[] kinds) =>
        _entries.Where(e => kinds.Contains(e.Kind)).Select(e => e.ToString()).ToArray();

    /// <summary>The kinds of the entries of these kinds, in order, whatever they carried.</summary>
    public EGameActionType[] KindsOf(params EGameActionType[] kinds) =>
        _entries.Where(e => kinds.Contains(e.Kind)).Select(e => e.Kind).ToArray();

    public void Clear() => _entries.Clear();

    public JournalEntry this[int index] => _entries[index];

    int IReadOnlyCollection<JournalEntry>.Count => _entries.Count;

    public int Length => _entries.Count;

    public IEnumerator<JournalEntry> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => string.Join("\n", _entries);

    private static string? DetailOf(object? payload) => payload switch
    {
        ActionItem item => item.ObjName,
        EAvatarDialogsType dialog => dialog.ToString(),
        List<ActionItem> items => $"[{string.Join(",", items.Select(i => i.ObjName))}]",
        _ => null,
    };
}
