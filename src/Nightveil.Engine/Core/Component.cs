using Nightveil.Engine.Scenes;

namespace Nightveil.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Plain components have no callbacks;
/// <see cref="Behaviour"/> adds the enabled flag and the lifecycle.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform transform => gameObject.transform;

    public override string name
    {
        get => _gameObject?.name ?? "";
        set => gameObject.name = value;
    }

    public string tag => gameObject.tag;

    /// <summary>The world this component lives in: its clock, scenes, physics, input and services.</summary>
    public World World => gameObject.World;

    protected FrameTime Time => World.Time;
    protected SceneManager SceneManager => World.Scenes;
    protected ILog Log => World.Log;

    internal bool Awoken;
    internal bool Deferred;

    internal void Attach(GameObject go) => _gameObject = go;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindObjectOfType<T>(includeInactive);
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindObjectsOfType<T>(includeInactive);

    /// <summary>Destroys a scene object or a component at the end of this frame.</summary>
    public void Destroy(EngineObject? obj) => World.Destroy(obj);
    public void DontDestroyOnLoad(GameObject go) => World.Scenes.DontDestroyOnLoad(go);

    // Hooks for the runtime's own components (colliders, animators, cameras...) to register with their
    // systems. They run just before the public callbacks of the same moment and need no base call.
    internal virtual void OnAttachedInternal() { }
    internal virtual void OnEnableInternal() { }
    internal virtual void OnDisableInternal() { }
    internal virtual void OnDestroyInternal() { }
}
