/*
 * Turns sorted rotation keys into one rotation for a given time, holding the first or last key
 * outside their range, and blends it into a transform's local rotation by weight.
 */
using System.Numerics;

namespace Nightveil.Engine.Animation;

internal sealed class QuaternionCurve : ClipCurve
{
    private readonly Keyframe<Quaternion>[] _keys;

    public QuaternionCurve(string path, Keyframe<Quaternion>[] keys) : base(path, AnimatedProperty.LocalRotation)
    {
        _keys = Sorted(keys);
        // Slerp expects unit quaternions, and keys returned without blending need unit length too.
        for (int i = 0; i < _keys.Length; i++) _keys[i] = _keys[i] with { value = Quaternion.Normalize(_keys[i].value) };
    }

    public override float EndTime => _keys[^1].time;

    public Quaternion Evaluate(float time)
    {
        int i = SegmentOf(_keys, time);
        if (i < 0) return _keys[0].value;
        if (i >= _keys.Length - 1) return _keys[^1].value;
        float u = Progress(_keys, i, time);
        return u == 0f ? _keys[i].value : Quaternion.Slerp(_keys[i].value, _keys[i + 1].value, u);
    }

    public override void Apply(Transform target, float time, float weight)
    {
        var q = Evaluate(time);
        // Below full weight the blend starts from the transform's current rotation, so earlier
        // writes show through.
        target.localRotation = weight >= 1f ? q : Quaternion.Slerp(target.localRotation, q, weight);
    }
}
