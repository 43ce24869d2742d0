namespace Nightveil.Engine.Scenes;

/// <summary>
/// Loads one scene at a time by build index. A load asked for during a frame is served at the end of that
/// frame: the old scene's objects are destroyed (all but those kept with <see cref="DontDestroyOnLoad"/>),
/// the new scene is built in one batch, and <see cref="activeSceneChanged"/> fires once.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly SceneRegistry _registry;
    private readonly Scene _kept;
    private Scene _active;
    private int? _pendingLoad;
    private readonly List<Scene> _loaded = new();

    internal SceneManager(World world, SceneRegistry registry)
    {
        _world = world;
        _registry = registry;
        _kept = new Scene(world, -1, "DontDestroyOnLoad");
        _active = new Scene(world, -1, "(none)");
        _loaded.Add(_active);
        _loaded.Add(_kept);
    }

    public SceneRegistry Registry => _registry;

    /// <summary>Raised after a new scene is built: (previous scene, new scene).</summary>
    public event Action<Scene, Scene>? activeSceneChanged;

    public Scene GetActiveScene() => _active;
    public int sceneCountInBuildSettings => _registry.Count;

    /// <summary>The active scene, then the scene of kept objects.</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public bool LoadPending => _pendingLoad.HasValue;

    public void LoadScene(int buildIndex)
    {
        if (!_registry.Contains(buildIndex))
        {
            _world.Log.Error($"Scene with build index {buildIndex} is not registered.");
            return;
        }
        _pendingLoad = buildIndex;
        if (!_world.InFrame) ServePendingLoad();
    }

    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.transform.root.gameObject;
        if (root.scene == _kept || root.IsDestroyed) return;
        root.scene?.RemoveRoot(root);
        root.MoveToScene(_kept);
        _kept.AddRoot(root);
    }

    internal void ServePendingLoad()
    {
        if (_pendingLoad is not int index) return;
        _pendingLoad = null;
        Load(index);
    }

    // Kept apart from ServePendingLoad: the closure below would otherwise be allocated on every frame's check.
    private void Load(int index)
    {

        var old = _active;
        foreach (var root in old.Roots.ToArray()) _world.DestroyImmediate(root);
        old.isLoaded = false;

        var next = new Scene(_world, index, _registry.NameOf(index));
        _active = next;
        _loaded[0] = next;
        using (_world.Batch())
        {
            _registry.BuilderOf(index)(next);
        }
        var handler = activeSceneChanged;
        if (handler != null) _world.Invoke(() => handler(old, next), "activeSceneChanged");
    }
}
