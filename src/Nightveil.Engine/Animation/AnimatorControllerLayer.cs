namespace Nightveil.Engine.Animation;

/// <summary>
/// One state machine of a controller. Every layer of an animator runs at once, in layer order; a later
/// layer's curves override (by <see cref="weight"/>, blended over what the layers before it wrote) the
/// properties they share. The first state added is the default unless <see cref="defaultState"/> says otherwise.
/// </summary>
public sealed class AnimatorControllerLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyStateTransitions = new();
    private AnimatorState? _defaultState;

    internal AnimatorControllerLayer(AnimatorController controller, string name, float weight, int index)
    {
        this.controller = controller;
        this.name = name;
        this.weight = weight;
        this.index = index;
    }

    public AnimatorController controller { get; }
    public string name { get; }
    public int index { get; }

    /// <summary>The weight animators start with (the base layer always counts fully); see <see cref="Animator.SetLayerWeight"/>.</summary>
    public float weight { get; set; }

    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyStateTransitions;
    internal List<AnimatorState> StateList => _states;
    internal List<AnimatorStateTransition> AnyStateTransitionList => _anyStateTransitions;

    public AnimatorState? defaultState
    {
        get => _defaultState;
        set
        {
            if (value != null && value.layer != this) throw new ArgumentException($"State {value.fullPath} is not on layer {name}.");
            _defaultState = value;
            controller.Touch();
        }
    }

    public AnimatorState AddState(string stateName, AnimationClip? clip = null)
    {
        if (FindState(stateName) != null) throw new ArgumentException($"Layer {name} already has a state {stateName}.", nameof(stateName));
        var state = new AnimatorState(this, stateName, clip, _states.Count);
        _states.Add(state);
        _defaultState ??= state;
        controller.Touch();
        return state;
    }

    /// <summary>A transition checked from every state of this layer, before the state's own transitions.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        if (destination.layer != this) throw new ArgumentException($"State {destination.fullPath} is not on layer {name}.", nameof(destination));
        var t = new AnimatorStateTransition(controller, null, destination);
        _anyStateTransitions.Add(t);
        controller.Touch();
        return t;
    }

    public AnimatorState? FindState(string stateName)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].name == stateName || _states[i].fullPath == stateName) return _states[i];
        return null;
    }

    public override string ToString() => name;
}
