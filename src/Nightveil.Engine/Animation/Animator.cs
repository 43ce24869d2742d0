namespace Nightveil.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Game time: stops while the game is paused with a time scale of 0.</summary>
    Normal,
    UnscaledTime,
}

/// <summary>
/// Plays a shared <see cref="AnimatorController"/> on this object and the transforms below it. Every frame,
/// after coroutines and before LateUpdate, each layer in order: advances its state (writing the clip's pose
/// and firing the events the play head crossed), evaluates transitions (any-state ones first, then the
/// state's own, first match wins, at most one per layer per frame), and on a switch calls the old state's
/// exit, the new state's enter and shows the new state's first pose; then the state's update. A state
/// entered this frame (default state, <see cref="Play"/>, a transition) shows its start pose this frame and
/// advances from the next.
/// Parameters are this animator's own; the controller only gives their defaults. Re-enabling a disabled
/// animator rebinds it (default states, default values, bound pose) unless
/// <see cref="keepAnimatorStateOnDisable"/> is set.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private int _controllerVersion;
    private ParameterValue[] _values = Array.Empty<ParameterValue>();
    private LayerRuntime[] _layers = Array.Empty<LayerRuntime>();
    private Dictionary<string, Action<AnimationEvent>>? _listeners;
    private bool _enabledBefore;
    // Bumped whenever the runtime state is rebuilt, so a step interrupted by a callback that rebinds stops.
    private int _generation;

    internal int SystemIndex = -1;

    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Reset(restorePose: false);
        }
    }

    /// <summary>Multiplies the speed of every layer.</summary>
    public float speed { get; set; } = 1f;

    public AnimatorUpdateMode updateMode { get; set; }

    public bool keepAnimatorStateOnDisable { get; set; }

    public int layerCount => _layers.Length;

    // ---- parameters -------------------------------------------------------------------------------

    public void SetTrigger(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Trigger, nameof(SetTrigger));
        if (i >= 0) _values[i].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Trigger, nameof(ResetTrigger));
        if (i >= 0) _values[i].Bool = false;
    }

    public void SetBool(string name, bool value)
    {
        int i = Find(name, AnimatorControllerParameterType.Bool, nameof(SetBool));
        if (i >= 0) _values[i].Bool = value;
    }

    /// <summary>A bool's value, or whether a trigger is set.</summary>
    public bool GetBool(string name)
    {
        int i = IndexOf(name);
        if (i >= 0 && i < _values.Length && _controller!.parameters[i].type == AnimatorControllerParameterType.Trigger) return _values[i].Bool;
        i = Find(name, AnimatorControllerParameterType.Bool, nameof(GetBool));
        return i >= 0 && _values[i].Bool;
    }

    public void SetInteger(string name, int value)
    {
        int i = Find(name, AnimatorControllerParameterType.Int, nameof(SetInteger));
        if (i >= 0) _values[i].Int = value;
    }

    public int GetInteger(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Int, nameof(GetInteger));
        return i >= 0 ? _values[i].Int : 0;
    }

    public void SetFloat(string name, float value)
    {
        int i = Find(name, AnimatorControllerParameterType.Float, nameof(SetFloat));
        if (i >= 0) _values[i].Float = value;
    }

    public float GetFloat(string name)
    {
        int i = Find(name, AnimatorControllerParameterType.Float, nameof(GetFloat));
        return i >= 0 ? _values[i].Float : 0f;
    }

    public bool HasParameter(string name) => IndexOf(name) >= 0;

    private int IndexOf(string name) => _controller == null ? -1 : _controller.IndexOfParameter(name);

    // Wrong names are content errors: logged, and the call does nothing.
    private int Find(string name, AnimatorControllerParameterType type, string caller)
    {
        int i = IndexOf(name);
        if (i >= 0 && i < _values.Length && _controller!.parameters[i].type == type) return i;
        string why = i < 0 ? "does not exist" : $"is a {_controller!.parameters[i].type}, not a {type}";
        World.Log.Error($"Animator on {this.name}: {caller}: parameter '{name}' {why}.");
        return -1;
    }

    // ---- layers and states ------------------------------------------------------------------------

    public float GetLayerWeight(int layerIndex) => layerIndex >= 0 && layerIndex < _layers.Length ? _layers[layerIndex].Weight : 0f;

    public void SetLayerWeight(int layerIndex, float weight)
    {
        if (layerIndex >= 0 && layerIndex < _layers.Length) _layers[layerIndex].Weight = Mathf.Clamp01(weight);
    }

    public int GetLayerIndex(string layerName) => _controller?.FindLayer(layerName)?.index ?? -1;

    /// <summary>There is no crossfade: a layer is never between two states.</summary>
    public bool IsInTransition(int layerIndex) => false;

    /// <summary>
    /// Moves a layer (or, with layer -1, the first layer that has the state) to a state at a normalised time.
    /// Served on the animator's next step: the old state exits, the new one enters and shows its pose at
    /// exactly that time. Until then <see cref="GetCurrentAnimatorStateInfo"/> still reports the old state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        if (_controller == null)
        {
            World.Log.Error($"Animator on {name}: Play('{stateName}') without a controller.");
            return;
        }
        if (float.IsNaN(normalizedTime) || float.IsInfinity(normalizedTime)) normalizedTime = 0f;
        for (int l = layer < 0 ? 0 : layer; l < _layers.Length; l++)
        {
            var state = _controller.layers[l].FindState(stateName);
            if (state != null)
            {
                _layers[l].PendingState = state.Index;
                _layers[l].PendingTime = normalizedTime;
                return;
            }
            if (layer >= 0) break;
        }
        World.Log.Error($"Animator on {name}: Play: no state '{stateName}'{(layer >= 0 ? $" on layer {layer}" : "")}.");
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
    {
        if (layerIndex < 0 || layerIndex >= _layers.Length) return default;
        var layer = _layers[layerIndex];
        if (layer.Current >= 0) return InfoOf(layer, layer.States[layer.Current]);
        if (layer.PendingState >= 0)
        {
            var pending = layer.States[layer.PendingState];
            return new AnimatorStateInfo(pending.State, layer.PendingTime, SpeedMultiplier(pending.State));
        }
        return default;
    }

    /// <summary>This animator's instance of a state behaviour type (the first, searching layers and states in order).</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        foreach (var layer in _layers)
            foreach (var state in layer.States)
                foreach (var b in state.Behaviours)
                    if (b is T t) return t;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour
    {
        var list = new List<T>();
        foreach (var layer in _layers)
            foreach (var state in layer.States)
                foreach (var b in state.Behaviours)
                    if (b is T t) list.Add(t);
        return list.ToArray();
    }

    // ---- events -----------------------------------------------------------------------------------

    /// <summary>Called for every event of that name in any clip this animator plays, after the object's receivers.</summary>
    public void AddEventListener(string functionName, Action<AnimationEvent> listener)
    {
        _listeners ??= new Dictionary<string, Action<AnimationEvent>>();
        _listeners[functionName] = _listeners.TryGetValue(functionName, out var existing) ? existing + listener : listener;
    }

    public void RemoveEventListener(string functionName, Action<AnimationEvent> listener)
    {
        if (_listeners == null || !_listeners.TryGetValue(functionName, out var existing)) return;
        var rest = existing - listener;
        if (rest == null) _listeners.Remove(functionName);
        else _listeners[functionName] = rest;
    }

    // ---- lifecycle --------------------------------------------------------------------------------

    internal override void OnEnableInternal()
    {
        World.Animators.Register(this);
        if (_enabledBefore && !keepAnimatorStateOnDisable && _controller != null) Rebind();
        _enabledBefore = true;
    }

    internal override void OnDisableInternal() => World.Animators.Unregister(this);

    /// <summary>A deterministic hash of a name (32-bit FNV-1a), the same in every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char c in name)
            {
                h ^= c;
                h *= 16777619;
            }
            return (int)h;
        }
    }

    private struct ParameterValue
    {
        public float Float;
        public int Int;
        public bool Bool;
    }

    private sealed class LayerRuntime
    {
        public StateRuntime[] States = Array.Empty<StateRuntime>();
        public int Current = -1;
        // Seconds into the current state, unwrapped: a loop keeps counting past its length.
        public double Time;
        public int PendingState = -1;
        public float PendingTime;
        public float Weight = 1f;
    }

    private sealed class StateRuntime
    {
        public StateRuntime(AnimatorState state, StateMachineBehaviour[] behaviours)
        {
            State = state;
            Behaviours = behaviours;
        }

        public readonly AnimatorState State;
        public readonly StateMachineBehaviour[] Behaviours;
        public ClipBinding? Binding;
    }
}
