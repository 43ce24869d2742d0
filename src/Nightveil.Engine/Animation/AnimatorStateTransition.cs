namespace Nightveil.Engine.Animation;

/// <summary>
/// A way out of a state (or out of any state of the layer) into another. It fires when all conditions hold
/// and, with an exit time, once the source state has played that far. Switching is immediate: the
/// duration is kept for reference, there is no crossfade. Built fluently:
/// <code>idle.AddTransition(open).When("Open");  open.AddTransition(idle).AtExitTime(1f);</code>
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private readonly AnimatorController _controller;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState? source, AnimatorState destination)
    {
        _controller = controller;
        sourceState = source;
        destinationState = destination;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? sourceState { get; }
    public AnimatorState destinationState { get; }
    public bool isAnyState => sourceState == null;
    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public bool hasExitTime { get; set; }

    /// <summary>
    /// Normalised time of the source state. Below 1 on a looping state it is met once per loop at that
    /// fraction; otherwise it is met from that time on.
    /// </summary>
    public float exitTime { get; set; } = 1f;

    public float duration { get; set; }

    /// <summary>Normalised time at which the destination state starts.</summary>
    public float offset { get; set; }

    /// <summary>Only for transitions from any state: whether it may restart the state it comes from. Off by default.</summary>
    public bool canTransitionToSelf { get; set; }

    // Parameter index of each condition, resolved by the controller before animators use it.
    internal int[] ParameterIndices = Array.Empty<int>();
    internal List<AnimatorCondition> ConditionList => _conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        _controller.Touch();
        return this;
    }

    /// <summary>A trigger is set or a bool is true.</summary>
    public AnimatorStateTransition When(string triggerOrBool) => AddCondition(AnimatorConditionMode.If, 0f, triggerOrBool);

    public AnimatorStateTransition WhenNot(string boolParameter) => AddCondition(AnimatorConditionMode.IfNot, 0f, boolParameter);

    public AnimatorStateTransition WhenGreater(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Greater, threshold, parameter);

    public AnimatorStateTransition WhenLess(string parameter, float threshold) => AddCondition(AnimatorConditionMode.Less, threshold, parameter);

    public AnimatorStateTransition WhenEquals(string intParameter, int value) => AddCondition(AnimatorConditionMode.Equals, value, intParameter);

    public AnimatorStateTransition WhenNotEquals(string intParameter, int value) => AddCondition(AnimatorConditionMode.NotEqual, value, intParameter);

    public AnimatorStateTransition AtExitTime(float normalizedTime = 1f)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    public AnimatorStateTransition WithOffset(float normalizedTime)
    {
        offset = normalizedTime;
        return this;
    }

    public AnimatorStateTransition AllowSelf(bool value = true)
    {
        canTransitionToSelf = value;
        return this;
    }

    public override string ToString() => $"{sourceState?.name ?? "Any State"} -> {destinationState.name}";
}
