/*
 * Switches an object on or off over a clip's time, looking up the key in force among keys sorted
 * once at construction.
 */
namespace Nightveil.Engine.Animation;

/// <summary>A step curve: each key's value holds until the next key.</summary>
internal sealed class ActiveCurve : ClipCurve
{
    private readonly Keyframe<bool>[] _keys;

    public ActiveCurve(string path, Keyframe<bool>[] keys) : base(path, AnimatedProperty.Active) => _keys = Sorted(keys);

    public override float EndTime => _keys[^1].time;

    public bool Evaluate(float time)
    {
        int i = SegmentOf(_keys, time);
        // Before the first key, its value already applies.
        return _keys[i < 0 ? 0 : i].value;
    }

    public override void Apply(Transform target, float time, float weight)
    {
        // A flag cannot be blended, so any positive weight sets it fully.
        if (weight <= 0f) return;
        target.gameObject.SetActive(Evaluate(time));
    }
}
