namespace Nightveil.Engine.Animation;

/// <summary>
/// A state of a controller layer: a clip (or none: an empty state that lasts <see cref="duration"/>
/// seconds, 0 by default), a speed optionally multiplied by a float parameter, its way out, and the
/// behaviours each animator instantiates for it. Loops when its clip loops.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorStateTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();
    private AnimationClip? _clip;
    private string? _speedParameter;
    private string _tag = "";

    internal AnimatorState(AnimatorControllerLayer layer, string name, AnimationClip? clip, int index)
    {
        this.layer = layer;
        this.name = name;
        _clip = clip;
        Index = index;
        fullPath = layer.name + "." + name;
        nameHash = Animator.StringToHash(name);
        fullPathHash = Animator.StringToHash(fullPath);
    }

    public AnimatorControllerLayer layer { get; }
    public string name { get; }
    public string fullPath { get; }
    public int nameHash { get; }
    public int fullPathHash { get; }
    public int tagHash { get; private set; }

    public string tag
    {
        get => _tag;
        set
        {
            _tag = value;
            tagHash = Animator.StringToHash(value);
        }
    }

    public AnimationClip? clip
    {
        get => _clip;
        set
        {
            _clip = value;
            layer.controller.Touch();
        }
    }

    public float speed { get; set; } = 1f;

    /// <summary>Name of a float parameter that multiplies <see cref="speed"/>, or null.</summary>
    public string? speedParameter
    {
        get => _speedParameter;
        set
        {
            _speedParameter = value;
            layer.controller.Touch();
        }
    }

    /// <summary>Length of an empty state, in seconds; ignored when there is a clip.</summary>
    public float duration { get; set; }

    public float length => _clip?.length ?? duration;
    public bool loop => _clip?.loop ?? false;
    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;
    public IReadOnlyList<Func<StateMachineBehaviour>> behaviours => _behaviours;

    internal int Index { get; }
    internal int SpeedParameterIndex = -1;
    internal List<AnimatorStateTransition> TransitionList => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        if (destination.layer != layer)
            throw new ArgumentException($"State {destination.fullPath} is on another layer than {fullPath}.", nameof(destination));
        var t = new AnimatorStateTransition(layer.controller, this, destination);
        _transitions.Add(t);
        layer.controller.Touch();
        return t;
    }

    /// <summary>Each animator gets its own instance of <typeparamref name="T"/>.</summary>
    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(static () => new T());

    /// <summary>Each animator calls <paramref name="factory"/> for its own instance; return a new object every time.</summary>
    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> factory)
    {
        _behaviours.Add(factory);
        layer.controller.Touch();
        return this;
    }

    public AnimatorState WithSpeed(float value, string? multiplierParameter = null)
    {
        speed = value;
        if (multiplierParameter != null) speedParameter = multiplierParameter;
        return this;
    }

    public AnimatorState WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    public AnimatorState WithTag(string value)
    {
        tag = value;
        return this;
    }

    public override string ToString() => fullPath;
}
