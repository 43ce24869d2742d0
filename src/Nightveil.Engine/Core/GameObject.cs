using Nightveil.Engine.Scenes;

namespace Nightveil.Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a layer, a <see cref="Transform"/> and a list of components.
/// Create roots with <see cref="Scene.CreateGameObject"/> and children with the constructor taking a parent.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;

    internal GameObject(World world, string name, Scene scene, Transform? parent)
    {
        World = world;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        if (parent == null)
        {
            this.scene = scene;
            scene.AddRoot(this);
            _activeInHierarchy = true;
        }
        else
        {
            this.scene = parent.gameObject.scene;
            transform.SetParent(parent, worldPositionStays: false);
            _activeInHierarchy = parent.gameObject.activeInHierarchy;
        }
    }

    /// <summary>A new child of <paramref name="parent"/>, placed at the parent's origin.</summary>
    public GameObject(string name, Transform parent) : this(parent.World, name, parent.gameObject.scene!, parent) { }

    public World World { get; }
    public Transform transform { get; }
    public Scene? scene { get; private set; }
    public string tag { get; set; } = "Untagged";

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
            _layer = value;
        }
    }

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => _activeInHierarchy && !IsDestroyed;
    internal IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        _activeSelf = value;
        RefreshActive();
    }

    // ---- components -------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    /// <summary>Attaches a component built elsewhere (one with constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AddComponentInstance(component);
        return component;
    }

    private void AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed {name}.");
        if (c is Transform) throw new InvalidOperationException("A scene object has exactly one Transform.");
        c.Attach(this);
        _components.Add(c);
        World.OnComponentAdded(c);
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>This object's component, else the first one found depth first among its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>Depth first, parents before children, components of one object in their order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !activeInHierarchy)) return;
        GetComponents(results);
        foreach (var child in transform.Children)
            child.gameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var go = t.gameObject;
            if (go.IsDestroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- lifecycle plumbing -----------------------------------------------------------------------

    internal void MoveToScene(Scene? target)
    {
        scene = target;
        foreach (var child in transform.Children) child.gameObject.MoveToScene(target);
    }

    internal void OnParentChanged() => RefreshActive();

    /// <summary>
    /// Recomputes active-in-hierarchy for this subtree and runs the callbacks of each change. The flags of
    /// the whole subtree change first, so a parent's Awake or OnEnable already finds its children active
    /// (and a parent's OnDisable finds them inactive); then the callbacks run, parents before children.
    /// </summary>
    internal void RefreshActive()
    {
        bool parentActive = transform.parent == null || transform.parent.gameObject._activeInHierarchy;
        if (!UpdateFlags(parentActive)) return;
        RunActivationCallbacks();
    }

    private bool _activationPending;

    private bool UpdateFlags(bool parentActive)
    {
        bool now = _activeSelf && parentActive && !IsDestroyed;
        if (now == _activeInHierarchy) return false;
        _activeInHierarchy = now;
        _activationPending = true;
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.UpdateFlags(now);
        return true;
    }

    private void RunActivationCallbacks()
    {
        if (!_activationPending) return;
        _activationPending = false;
        // A callback may have flipped this object again; what counts is its state now.
        if (_activeInHierarchy)
        {
            // Awake and OnEnable per component in order, then the children.
            for (int i = 0; i < _components.Count; i++) World.ActivateComponent(_components[i]);
        }
        else
        {
            for (int i = 0; i < _components.Count; i++)
                if (_components[i] is Behaviour b) World.DeactivateBehaviour(b);
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].gameObject.RunActivationCallbacks();
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.enabled && activeInHierarchy) World.ActivateComponent(b);
        else World.DeactivateBehaviour(b);
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);
}
