using System.Numerics;
using Nightveil.Engine.Tweens;

namespace Nightveil.Engine.Animation;

/// <summary>
/// Keyframed curves on transforms below an animator's object, plus events at times. Paths are relative to
/// the animator's object: <c>""</c> is the object itself, <c>"Door/Hinge"</c> a descendant. Built once in code
/// and shared by every animator that plays it:
/// <code>
/// new AnimationClip("Open", 2f)
///     .Rotate("Door", (0f, Vector3.Zero), (1.2f, new Vector3(0f, 100f, 0f), Ease.OutQuad), (2f, new Vector3(0f, 90f, 0f)))
///     .Move("Door/Handle", from: Vector3.Zero, to: new Vector3(0f, -0.02f, 0f), Ease.OutBack)
///     .Event(1.5f, "EndClickAnim");
/// </code>
/// Build a clip completely before animators first play it; curves added later reach an animator only when
/// it next binds (<see cref="Animator.Rebind"/>).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = new();
    private readonly List<AnimationEvent> _events = new();
    private Dictionary<string, Action<AnimationEvent>>? _listeners;
    private Dictionary<string, Action<Animator, AnimationEvent>>? _animatorListeners;

    public AnimationClip(string name, float length, bool loop = false)
    {
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), "A clip's length is a finite number of seconds.");
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public string name { get; }
    public float length { get; }
    public bool loop { get; set; }
    public IReadOnlyList<AnimationEvent> events => _events;

    /// <summary>Bumped by every curve change, so animators can tell a binding is stale.</summary>
    internal int Version { get; private set; }
    internal List<ClipCurve> Curves => _curves;
    internal List<AnimationEvent> EventList => _events;

    // ---- building ---------------------------------------------------------------------------------

    public AnimationClip Looping(bool value = true)
    {
        loop = value;
        return this;
    }

    /// <summary>Local position keys.</summary>
    public AnimationClip Move(string path, params Keyframe<Vector3>[] keys) =>
        AddCurve(new Vector3Curve(path, AnimatedProperty.LocalPosition, keys));

    /// <summary>Local position keys, every segment eased with <paramref name="ease"/>.</summary>
    public AnimationClip Move(string path, Ease ease, params Keyframe<Vector3>[] keys) => Move(path, WithEase(keys, ease));

    /// <summary>Local position from one value at the start of the clip to another at its end.</summary>
    public AnimationClip Move(string path, Vector3 from, Vector3 to, Ease ease = Ease.Linear) =>
        Move(path, new Keyframe<Vector3>(0f, from), new Keyframe<Vector3>(length, to, ease));

    /// <summary>Local rotation as Euler degrees, interpolated per angle (a 0 to 270 key pair turns three quarters).</summary>
    public AnimationClip Rotate(string path, params Keyframe<Vector3>[] eulerKeys) =>
        AddCurve(new Vector3Curve(path, AnimatedProperty.LocalRotation, eulerKeys));

    public AnimationClip Rotate(string path, Ease ease, params Keyframe<Vector3>[] eulerKeys) => Rotate(path, WithEase(eulerKeys, ease));

    /// <summary>Euler degrees from the start of the clip to its end, per angle (0 to 270 turns three quarters).</summary>
    public AnimationClip Rotate(string path, Vector3 fromEuler, Vector3 toEuler, Ease ease = Ease.Linear) =>
        Rotate(path, new Keyframe<Vector3>(0f, fromEuler), new Keyframe<Vector3>(length, toEuler, ease));

    /// <summary>Local rotation keys, interpolated the shortest way round.</summary>
    public AnimationClip Rotate(string path, params Keyframe<Quaternion>[] keys) => AddCurve(new QuaternionCurve(path, keys));

    public AnimationClip Rotate(string path, Ease ease, params Keyframe<Quaternion>[] keys) => Rotate(path, WithEase(keys, ease));

    public AnimationClip Scale(string path, params Keyframe<Vector3>[] keys) =>
        AddCurve(new Vector3Curve(path, AnimatedProperty.LocalScale, keys));

    public AnimationClip Scale(string path, Ease ease, params Keyframe<Vector3>[] keys) => Scale(path, WithEase(keys, ease));

    public AnimationClip Scale(string path, Vector3 from, Vector3 to, Ease ease = Ease.Linear) =>
        Scale(path, new Keyframe<Vector3>(0f, from), new Keyframe<Vector3>(length, to, ease));

    /// <summary>The object's active flag; each key holds until the next.</summary>
    public AnimationClip Active(string path, params Keyframe<bool>[] keys) => AddCurve(new ActiveCurve(path, keys));

    public AnimationClip Event(float time, string functionName, string stringParameter = "", float floatParameter = 0f, int intParameter = 0) =>
        Event(new AnimationEvent(time, functionName, stringParameter, floatParameter, intParameter));

    public AnimationClip Event(AnimationEvent animationEvent)
    {
        if (animationEvent.time < 0f || animationEvent.time > length)
            throw new ArgumentOutOfRangeException(nameof(animationEvent), $"Event {animationEvent.functionName} at {animationEvent.time}s lies outside clip {name} (0 to {length}s).");
        // Kept sorted by time; events at one time fire in the order they were added.
        int i = _events.Count;
        while (i > 0 && _events[i - 1].time > animationEvent.time) i--;
        _events.Insert(i, animationEvent);
        return this;
    }

    /// <summary>Called for this clip's events of that name, on whichever animator plays the clip.</summary>
    public AnimationClip AddEventListener(string functionName, Action<AnimationEvent> listener)
    {
        _listeners ??= new Dictionary<string, Action<AnimationEvent>>();
        _listeners[functionName] = _listeners.TryGetValue(functionName, out var existing) ? existing + listener : listener;
        return this;
    }

    /// <summary>As <see cref="AddEventListener(string, Action{AnimationEvent})"/>, also told which animator played it.</summary>
    public AnimationClip AddEventListener(string functionName, Action<Animator, AnimationEvent> listener)
    {
        _animatorListeners ??= new Dictionary<string, Action<Animator, AnimationEvent>>();
        _animatorListeners[functionName] = _animatorListeners.TryGetValue(functionName, out var existing) ? existing + listener : listener;
        return this;
    }

    public void RemoveEventListener(string functionName, Action<AnimationEvent> listener)
    {
        if (_listeners == null || !_listeners.TryGetValue(functionName, out var existing)) return;
        var rest = existing - listener;
        if (rest == null) _listeners.Remove(functionName);
        else _listeners[functionName] = rest;
    }

    public void RemoveEventListener(string functionName, Action<Animator, AnimationEvent> listener)
    {
        if (_animatorListeners == null || !_animatorListeners.TryGetValue(functionName, out var existing)) return;
        var rest = existing - listener;
        if (rest == null) _animatorListeners.Remove(functionName);
        else _animatorListeners[functionName] = rest;
    }

    /// <summary>True when some curve of the clip drives the object at this path.</summary>
    public bool Animates(string path)
    {
        for (int i = 0; i < _curves.Count; i++)
            if (_curves[i].path == path) return true;
        return false;
    }

    // ---- playing ----------------------------------------------------------------------------------

    internal void InvokeListeners(Animator animator, AnimationEvent e)
    {
        if (_listeners != null && _listeners.TryGetValue(e.functionName, out var a)) a(e);
        if (_animatorListeners != null && _animatorListeners.TryGetValue(e.functionName, out var b)) b(animator, e);
    }

    // A second curve for the same path and property replaces the first.
    private AnimationClip AddCurve(ClipCurve curve)
    {
        for (int i = 0; i < _curves.Count; i++)
        {
            if (_curves[i].path == curve.path && _curves[i].property == curve.property)
            {
                _curves[i] = curve;
                Version++;
                return this;
            }
        }
        _curves.Add(curve);
        Version++;
        return this;
    }

    private static Keyframe<T>[] WithEase<T>(Keyframe<T>[] keys, Ease ease)
    {
        var copy = new Keyframe<T>[keys.Length];
        for (int i = 0; i < keys.Length; i++) copy[i] = keys[i] with { ease = ease };
        return copy;
    }

    public override string ToString() => $"{name} ({length}s{(loop ? ", loop" : "")})";
}
