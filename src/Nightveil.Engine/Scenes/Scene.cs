/*
 * Keeps a scene's root objects in a list that SceneManager edits directly: it moves a kept object
 * by calling RemoveRoot on one scene and AddRoot on the other, and clears isLoaded once the old
 * roots are destroyed.
 */
namespace Nightveil.Engine.Scenes;

/// <summary>A loaded scene: its build index, name and root objects in creation order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly World _world;

    internal Scene(World world, int buildIndex, string name)
    {
        _world = world;
        this.buildIndex = buildIndex;
        this.name = name;
    }

    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; } = true;
    /// <summary>
    /// Exposes the live list, so a loop that may add or remove roots must copy it first, as
    /// SceneManager.Load does.
    /// </summary>
    public IReadOnlyList<GameObject> Roots => _roots;
    public World World => _world;

    public GameObject CreateGameObject(string objectName) => new(_world, objectName, this, null);

    public GameObject[] GetRootGameObjects() => _roots.Where(r => !r.IsDestroyed).ToArray();

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => $"{name} (#{buildIndex})";
}
