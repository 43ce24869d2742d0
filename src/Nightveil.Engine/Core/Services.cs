namespace Nightveil.Engine;

/// <summary>
/// The machine facilities a game reaches through interfaces (haptics, ads, analytics, HTTP, ...), one
/// implementation per interface: the desktop wires real ones, tests wire doubles.
/// </summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _byType = new();

    public Services Set<T>(T implementation) where T : class
    {
        _byType[typeof(T)] = implementation;
        return this;
    }

    public T? Get<T>() where T : class => _byType.TryGetValue(typeof(T), out var o) ? (T)o : null;

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public bool Has<T>() where T : class => _byType.ContainsKey(typeof(T));
}
