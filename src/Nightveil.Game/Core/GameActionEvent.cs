using Nightveil.Engine;

namespace Nightveil.Game.Core;

/// <summary>
/// The listeners of one event kind, in subscription order; a listener subscribed twice runs twice.
/// The array is replaced, never changed in place, so a raise walks the list as it was when the raise
/// began while its listeners subscribe and unsubscribe freely.
/// </summary>
public sealed class GameActionEvent
{
    private Action<object?>[] _listeners = Array.Empty<Action<object?>>();

    public int Count => _listeners.Length;

    internal void Add(Action<object?> listener)
    {
        // Listeners of destroyed components are dropped here too; the new array is being built anyway.
        var old = _listeners;
        var next = new Action<object?>[CountLive(old) + 1];
        int w = 0;
        for (int i = 0; i < old.Length; i++)
            if (!IsDead(old[i])) next[w++] = old[i];
        next[w] = listener;
        _listeners = next;
    }

    /// <summary>Removes every registration equal to the listener (same receiver, same handler).</summary>
    internal void Remove(Action<object?> listener)
    {
        var old = _listeners;
        int keep = 0;
        for (int i = 0; i < old.Length; i++)
            if (!old[i].Equals(listener)) keep++;
        if (keep == old.Length) return;
        var next = new Action<object?>[keep];
        int w = 0;
        for (int i = 0; i < old.Length; i++)
            if (!old[i].Equals(listener)) next[w++] = old[i];
        _listeners = next;
    }

    internal void Invoke(object? param)
    {
        var snapshot = _listeners;
        bool sawDead = false;
        for (int i = 0; i < snapshot.Length; i++)
        {
            var listener = snapshot[i];
            // A component destroyed without unsubscribing is skipped, and forgotten once the raise is over,
            // so lists do not grow scene after scene.
            if (IsDead(listener)) { sawDead = true; continue; }
            listener(param);
        }
        if (sawDead) DropDead();
    }

    private void DropDead()
    {
        var old = _listeners;
        int live = CountLive(old);
        if (live == old.Length) return;
        var next = new Action<object?>[live];
        int w = 0;
        for (int i = 0; i < old.Length; i++)
            if (!IsDead(old[i])) next[w++] = old[i];
        _listeners = next;
    }

    private static int CountLive(Action<object?>[] listeners)
    {
        int n = 0;
        for (int i = 0; i < listeners.Length; i++)
            if (!IsDead(listeners[i])) n++;
        return n;
    }

    private static bool IsDead(Action<object?> listener) => listener.Target is EngineObject { IsDestroyed: true };
}
