using System.Collections;

namespace Nightveil.Engine;

/// <summary>
/// A component with an enabled flag and the lifecycle callbacks, in this order:
/// <c>Awake</c> once, when first attached to an object active in the hierarchy (deferred to the end of a
/// batch such as a scene build); <c>OnEnable</c> each time it becomes active and enabled; <c>Start</c> once,
/// at the start of the first frame in which it is active and enabled, before its first <c>Update</c>;
/// <c>Update</c> and <c>LateUpdate</c> every frame; <c>OnDisable</c> paired with every <c>OnEnable</c>;
/// <c>OnDestroy</c> at the end of the frame in which it was destroyed (only if it had woken).
/// Deactivating the object or destroying it ends the behaviour's coroutines; clearing <see cref="enabled"/>
/// does not.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Lifecycle bookkeeping, owned by GameObject and World.
    internal bool EnableCalled;
    internal bool Started;
    internal bool PendingStart;
    internal int LiveIndex = -1;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (!IsDestroyed && Awoken) gameObject.RefreshEnabled(this);
        }
    }

    public bool isActiveAndEnabled => EnableCalled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // The world calls the lifecycle through these, so subclasses in any assembly override plain `protected`.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Starts a routine owned by this behaviour; its first step runs now, up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => World.Coroutines.Start(this, routine);

    public void StopCoroutine(Coroutine? handle)
    {
        if (handle != null) World.Coroutines.Stop(handle);
    }

    public void StopAllCoroutines() => World.Coroutines.StopAll(this);
}
