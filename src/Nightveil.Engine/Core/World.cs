using Nightveil.Engine.Animation;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Input;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;

namespace Nightveil.Engine;

/// <summary>
/// Everything a running game owns: the loaded scenes and their objects, the clock, and the systems that
/// step them. One frame (<see cref="Step"/>) runs, in order:
/// pointer input and tap delivery, <c>Start</c> of new behaviours, <c>Update</c>, coroutines, animators,
/// <c>LateUpdate</c>, physics, tweens, the render hook, then the end of the frame: destroys, and last a
/// requested scene load. The same loop runs in the window and headless.
/// </summary>
public sealed partial class World
{
    private readonly List<Behaviour?> _live = new();
    private int _liveHoles;
    private readonly List<Behaviour> _pendingStart = new();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly List<Component> _deferred = new();
    private int _batchDepth;
    private bool _inFrame;
    private readonly Dictionary<Type, object> _perWorld = new();

    public World(SceneRegistry registry, TimeProvider? clock = null, ILog? log = null, Services? services = null)
    {
        Clock = clock ?? TimeProvider.System;
        Log = log ?? new MemoryLog();
        Services = services ?? new Services();
        Scenes = new SceneManager(this, registry);
        Coroutines = new CoroutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Animators = new AnimatorSystem(this);
        Tweens = new TweenRunner(this);
        Input = new PointerInput();
        Keys = new KeyboardInput();
        Gamepad = new GamepadInput();
        Taps = new TapRouter(this);
        UI = new UISystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderingState(this);
        Pause = new PauseState(this);
    }

    public FrameTime Time { get; } = new();
    /// <summary>Local wall-clock time; a fake one in tests.</summary>
    public TimeProvider Clock { get; }
    public ILog Log { get; set; }
    public Services Services { get; }

    /// <summary>
    /// The run's one source of random numbers, which the host seeds and registers among the services; the
    /// same seed replays the same run. A run without one is refused rather than drawn from an unseeded source.
    /// </summary>
    public Random Random =>
        Services.Get<Random>() ?? throw new InvalidOperationException(
            "The world has no Random among its services: the host must register a seeded one, so that the run can be replayed.");
    public SceneManager Scenes { get; }
    public CoroutineScheduler Coroutines { get; }
    public PhysicsWorld Physics { get; }
    public AnimatorSystem Animators { get; }
    public TweenRunner Tweens { get; }
    public PointerInput Input { get; }
    /// <summary>Keys that went down this frame; the host writes them before the frame, as it does the pointer.</summary>
    public KeyboardInput Keys { get; }
    public GamepadInput Gamepad { get; }
    public PauseState Pause { get; }
    public TapRouter Taps { get; }
    public UISystem UI { get; }
    public AudioSystem Audio { get; }
    public RenderingState Rendering { get; }

    /// <summary>
    /// State that code built on the runtime keeps for this world's whole life, one object per type, made on
    /// first use: the game's bus table, saved game and kept instances. It lives and dies with the world, so
    /// two worlds in one process (two tests, two runs) never share it, and a new world starts it afresh.
    /// </summary>
    public T PerWorld<T>(Func<World, T> create) where T : class
    {
        if (_perWorld.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        _perWorld.Add(typeof(T), made);
        return made;
    }

    /// <summary>Size of the drawing surface in pixels; the window backend keeps it current.</summary>
    public Screen Screen { get; } = new();

    /// <summary>Called between the tweens and the end of the frame; the window backend draws here.</summary>
    public Action? RenderHook { get; set; }

    /// <summary>
    /// What happens when a callback throws. Headless hosts rethrow so tests fail loudly; the desktop logs
    /// the error and carries on with the next callback.
    /// </summary>
    public bool RethrowCallbackExceptions { get; set; } = true;

    /// <summary>
    /// Runs at the start of every frame, before taps are delivered: where a driver that plays through the
    /// pointer (the autoplay bot) presses and releases, as the window writes the mouse before the frame.
    /// A press written later in a frame would be cleared at its end without ever being delivered.
    /// </summary>
    public event Action? BeforeInput;

    // ---- the frame ------------------------------------------------------------------------------

    public void Step(float unscaledDeltaTime)
    {
        _inFrame = true;
        Time.BeginFrame(unscaledDeltaTime);
        if (BeforeInput is { } beforeInput) Invoke(beforeInput, nameof(BeforeInput));
        Taps.Deliver();
        RunStarts();
        RunUpdates(late: false);
        Coroutines.Step();
        Animators.Step(Time.deltaTime);
        RunUpdates(late: true);
        Physics.Step(Time.deltaTime);
        Tweens.Step(Time.deltaTime, Time.unscaledDeltaTime);
        Audio.Step(Time.unscaledDeltaTime);
        RenderHook?.Invoke();
        EndFrame();
        Input.EndFrame();
        Keys.EndFrame();
        Gamepad.EndFrame();
        _inFrame = false;
    }

    public bool InFrame => _inFrame;

    private void RunStarts()
    {
        // Starts may add components whose Start also belongs before this frame's Updates.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            b.PendingStart = false;
            if (b.Started || b.IsDestroyed || !b.EnableCalled) continue;
            b.Started = true;
            Invoke(b, static x => x.CallStart());
        }
        _pendingStart.Clear();
    }

    private void RunUpdates(bool late)
    {
        int count = _live.Count;
        for (int i = 0; i < count; i++)
        {
            var b = _live[i];
            if (b == null || !b.Started || b.IsDestroyed || !b.EnableCalled) continue;
            if (late) Invoke(b, static x => x.CallLateUpdate());
            else Invoke(b, static x => x.CallUpdate());
        }
    }

    private void EndFrame()
    {
        // Destroys first; a destroy asked for from OnDestroy lands in this same pass.
        for (int i = 0; i < _pendingDestroy.Count; i++) Teardown(_pendingDestroy[i]);
        _pendingDestroy.Clear();
        Coroutines.Compact();
        CompactLive();
        Scenes.ServePendingLoad();
    }

    private void CompactLive()
    {
        if (_liveHoles == 0) return;
        int w = 0;
        for (int r = 0; r < _live.Count; r++)
        {
            var b = _live[r];
            if (b == null) continue;
            b.LiveIndex = w;
            _live[w++] = b;
        }
        _live.RemoveRange(w, _live.Count - w);
        _liveHoles = 0;
    }

    internal void Invoke(Behaviour b, Action<Behaviour> callback)
    {
        try
        {
            callback(b);
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"{b.GetType().Name} on {b.name}: {e}");
        }
    }

    internal void Invoke(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception e) when (!RethrowCallbackExceptions)
        {
            Log.Error($"{where}: {e}");
        }
    }

    // ---- batches ----------------------------------------------------------------------------------

    /// <summary>
    /// Builds a group of objects as one: components added inside get Awake and OnEnable only when the batch
    /// ends, in the order they were added, so every Awake can find the others. Scene builds run in one.
    /// </summary>
    public BatchScope Batch()
    {
        _batchDepth++;
        return new BatchScope(this);
    }

    public readonly struct BatchScope : IDisposable
    {
        private readonly World _world;
        internal BatchScope(World world) => _world = world;
        public void Dispose() => _world.EndBatch();
    }

    private void EndBatch()
    {
        if (--_batchDepth > 0) return;
        for (int i = 0; i < _deferred.Count; i++)
        {
            var c = _deferred[i];
            c.Deferred = false;
            if (!c.IsDestroyed && c.gameObject.activeInHierarchy) ActivateComponent(c);
        }
        _deferred.Clear();
    }

    // ---- lifecycle --------------------------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        if (_batchDepth > 0) { c.Deferred = true; _deferred.Add(c); return; }
        if (c.gameObject.activeInHierarchy) ActivateComponent(c);
    }

    /// <summary>Wakes a component if needed and enables it when it is a behaviour that should be live.</summary>
    internal void ActivateComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.Deferred) return;
        if (!c.Awoken)
        {
            c.Awoken = true;
            c.OnAttachedInternal();
            if (c is Behaviour awaking) Invoke(awaking, static x => x.CallAwake());
            // Awake may have deactivated the object or destroyed the component.
            if (c.IsDestroyed || !c.gameObject.activeInHierarchy) return;
        }
        if (c is not Behaviour b)
        {
            return;
        }
        if (b.EnableCalled || !b.enabled || !b.gameObject.activeInHierarchy) return;
        b.EnableCalled = true;
        b.LiveIndex = _live.Count;
        _live.Add(b);
        b.OnEnableInternal();
        Invoke(b, static x => x.CallOnEnable());
        if (!b.Started && !b.PendingStart && b.EnableCalled)
        {
            b.PendingStart = true;
            _pendingStart.Add(b);
        }
    }

    internal void DeactivateBehaviour(Behaviour b)
    {
        bool objectInactive = !b.gameObject.activeInHierarchy;
        Disable(b);
        if (objectInactive) Coroutines.StopAll(b);
    }

    // The one place OnDisable is called, so it stays paired with OnEnable.
    private void Disable(Behaviour b)
    {
        if (!b.EnableCalled) return;
        b.EnableCalled = false;
        if (b.LiveIndex >= 0)
        {
            _live[b.LiveIndex] = null;
            b.LiveIndex = -1;
            _liveHoles++;
        }
        b.OnDisableInternal();
        Invoke(b, static x => x.CallOnDisable());
    }

    // ---- destruction ------------------------------------------------------------------------------

    public void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (obj is Transform) throw new InvalidOperationException("Destroy the scene object, not its Transform.");
        MarkDestroyed(obj);
        _pendingDestroy.Add(obj);
        if (!_inFrame) EndFrameDestroysNow();
    }

    /// <summary>Destroys now, callbacks included; used when a scene unloads.</summary>
    internal void DestroyImmediate(EngineObject obj)
    {
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj);
        Teardown(obj);
    }

    private void EndFrameDestroysNow()
    {
        for (int i = 0; i < _pendingDestroy.Count; i++) Teardown(_pendingDestroy[i]);
        _pendingDestroy.Clear();
    }

    private static void MarkDestroyed(EngineObject obj)
    {
        obj.IsDestroyed = true;
        if (obj is GameObject go)
        {
            foreach (var c in go.Components) c.IsDestroyed = true;
            foreach (var child in go.transform.Children) MarkDestroyed(child.gameObject);
        }
    }

    private void Teardown(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                TeardownObject(go);
                if (go.transform.parent is { } p) p.Children.Remove(go.transform);
                else go.scene?.RemoveRoot(go);
                break;
            case Component c:
                TeardownComponent(c);
                c.gameObject.RemoveComponentEntry(c);
                break;
        }
    }

    // Children are torn down before their parents' components finish, like the callbacks of a deactivation.
    private void TeardownObject(GameObject go)
    {
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--) DisableForTeardown(comps[i]);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) TeardownObject(children[i].gameObject);
        for (int i = 0; i < comps.Count; i++) DestroyCallbacks(comps[i]);
    }

    private void TeardownComponent(Component c)
    {
        DisableForTeardown(c);
        DestroyCallbacks(c);
    }

    private void DisableForTeardown(Component c)
    {
        if (c is not Behaviour b) return;
        Disable(b);
        Coroutines.StopAll(b);
    }

    private void DestroyCallbacks(Component c)
    {
        if (!c.Awoken) return;
        c.OnDestroyInternal();
        if (c is Behaviour b) Invoke(b, static x => x.CallOnDestroy());
    }

    // ---- lookups ----------------------------------------------------------------------------------

    /// <summary>First component of type T over all loaded scenes, depth first, roots in scene order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes)
        {
            var roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++)
            {
                var found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found != null) return found;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>First object with this name over all loaded scenes (active ones only), depth first.</summary>
    public GameObject? Find(string objectName)
    {
        foreach (var scene in Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                if (!root.activeInHierarchy) continue;
                if (root.name == objectName) return root;
                var t = FindActive(root.transform, objectName);
                if (t != null) return t.gameObject;
            }
        return null;
    }

    private static Transform? FindActive(Transform t, string objectName)
    {
        foreach (var c in t.Children)
        {
            if (!c.gameObject.activeInHierarchy) continue;
            if (c.gameObject.name == objectName) return c;
            var f = FindActive(c, objectName);
            if (f != null) return f;
        }
        return null;
    }

    internal int LiveBehaviourCount => _live.Count - _liveHoles;
}
