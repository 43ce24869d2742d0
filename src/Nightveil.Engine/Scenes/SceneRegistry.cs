/*
 * Maps each build index to a name and a builder delegate. SceneManager asks Contains before it
 * queues a load, then takes NameOf and BuilderOf when the load is served.
 */
namespace Nightveil.Engine.Scenes;

/// <summary>The runnable scenes by build index, each a builder that places the scene's objects. Index 0 starts the game.</summary>
public sealed class SceneRegistry
{
    private readonly SortedDictionary<int, (string Name, Action<Scene> Build)> _scenes = new();

    public SceneRegistry Add(int buildIndex, string name, Action<Scene> build)
    {
        // A taken index throws and leaves the first scene in place; returning this lets Add calls
        // be chained.
        if (_scenes.ContainsKey(buildIndex))
            throw new ArgumentException($"Build index {buildIndex} is already taken by {_scenes[buildIndex].Name}.");
        _scenes[buildIndex] = (name, build);
        return this;
    }

    public bool Contains(int buildIndex) => _scenes.ContainsKey(buildIndex);
    public int Count => _scenes.Count;
    public IEnumerable<int> BuildIndices => _scenes.Keys;

    /// <summary>
    /// An unknown index throws KeyNotFoundException here, so check Contains first.
    /// </summary>
    public string NameOf(int buildIndex) => _scenes[buildIndex].Name;

    internal Action<Scene> BuilderOf(int buildIndex) =>
        _scenes.TryGetValue(buildIndex, out var s)
            ? s.Build
            : throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene has build index {buildIndex}.");
}
