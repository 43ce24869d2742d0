namespace Nightveil.Engine.Animation;

/// <summary>
/// Where a layer of an animator is: its state and how far through it. <see cref="normalizedTime"/> counts
/// whole plays, so it grows past 1 as a looping state loops (and keeps growing while a finished
/// one-shot clip holds its last pose).
/// </summary>
public readonly struct AnimatorStateInfo
{
    private readonly AnimatorState? _state;

    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speedMultiplier)
    {
        _state = state;
        this.normalizedTime = normalizedTime;
        this.speedMultiplier = speedMultiplier;
    }

    public float normalizedTime { get; }
    public float speedMultiplier { get; }
    public float length => _state?.length ?? 0f;
    public float speed => _state?.speed ?? 0f;
    public bool loop => _state?.loop ?? false;
    public string name => _state?.name ?? "";
    public int shortNameHash => _state?.nameHash ?? 0;
    public int fullPathHash => _state?.fullPathHash ?? 0;
    public int tagHash => _state?.tagHash ?? 0;
    public AnimatorState? state => _state;

    /// <summary>True for the state's name or its full path ("Base Layer.Idle").</summary>
    public bool IsName(string stateName) => _state != null && (_state.name == stateName || _state.fullPath == stateName);

    public bool IsTag(string tag) => _state != null && _state.tag == tag;

    public override string ToString() => $"{name} @ {normalizedTime:0.###}";
}
