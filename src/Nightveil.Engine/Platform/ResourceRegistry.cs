namespace Nightveil.Engine.Platform;

/// <summary>
/// Objects by path ("Configs/OutlineConfig"), filled by the game's code at start: content is code, so a
/// path names an object or a factory rather than a file. A factory runs on the first load of its path
/// and its object is kept for every later load. Paths compare exactly; backslashes count as slashes and
/// slashes at either end are ignored. Lives in the world's <see cref="Services"/>.
/// </summary>
public sealed class ResourceRegistry
{
    private sealed class Entry
    {
        public object? Value;
        public Func<object?>? Factory;
    }

    private readonly Dictionary<string, Entry> _byPath = new(StringComparer.Ordinal);
    private readonly List<string> _paths = new();

    public ResourceRegistry Add(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        Insert(path, new Entry { Value = resource });
        return this;
    }

    public ResourceRegistry Add<T>(string path, Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        Insert(path, new Entry { Factory = factory });
        return this;
    }

    public bool Contains(string path) => _byPath.ContainsKey(Normalize(path));

    /// <summary>The object at the path, or null when there is none or it is not a T.</summary>
    public T? Load<T>(string path) where T : class => Resolve(Normalize(path)) as T;

    public object? Load(string path) => Resolve(Normalize(path));

    /// <summary>Every T directly or indirectly under a folder, in the order they were added.</summary>
    public T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0) prefix += "/";
        var found = new List<T>();
        foreach (var path in _paths)
            if (path.StartsWith(prefix, StringComparison.Ordinal) && Resolve(path) is T t)
                found.Add(t);
        return found.ToArray();
    }

    private void Insert(string path, Entry entry)
    {
        var key = Normalize(path);
        if (key.Length == 0) throw new ArgumentException("A resource needs a path.", nameof(path));
        if (!_byPath.TryAdd(key, entry)) throw new InvalidOperationException($"A resource is already registered at \"{key}\".");
        _paths.Add(key);
    }

    private object? Resolve(string key)
    {
        if (!_byPath.TryGetValue(key, out var entry)) return null;
        if (entry.Factory != null)
        {
            var made = entry.Factory();
            // A factory that produced nothing is asked again next time.
            if (made == null) return null;
            entry.Value = made;
            entry.Factory = null;
        }
        return entry.Value;
    }

    private static string Normalize(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return path.Replace('\\', '/').Trim('/');
    }
}
