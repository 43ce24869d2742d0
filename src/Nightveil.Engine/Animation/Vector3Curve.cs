/*
 * Interpolates vector keys per axis, holding the end keys outside their range, and blends the
 * result by weight into a transform's position, scale or rotation, whichever the curve was built
 * for.
 */
using System.Numerics;

namespace Nightveil.Engine.Animation;

internal sealed class Vector3Curve : ClipCurve
{
    private readonly Keyframe<Vector3>[] _keys;

    // LocalRotation here means Euler keys in degrees, interpolated per axis (so 0 -> 270 turns three quarters).
    public Vector3Curve(string path, AnimatedProperty property, Keyframe<Vector3>[] keys) : base(path, property) =>
        _keys = Sorted(keys);

    public override float EndTime => _keys[^1].time;

    public Vector3 Evaluate(float time)
    {
        int i = SegmentOf(_keys, time);
        if (i < 0) return _keys[0].value;
        if (i >= _keys.Length - 1) return _keys[^1].value;
        float u = Progress(_keys, i, time);
        var a = _keys[i].value;
        // Not clamped: if easing overshoots to u = 1.1, a segment from 0 to 10 gives 11.
        return u == 0f ? a : a + (_keys[i + 1].value - a) * u;
    }

    public override void Apply(Transform target, float time, float weight)
    {
        var v = Evaluate(time);
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                target.localPosition = weight >= 1f ? v : Vector3.Lerp(target.localPosition, v, weight);
                break;
            case AnimatedProperty.LocalScale:
                target.localScale = weight >= 1f ? v : Vector3.Lerp(target.localScale, v, weight);
                break;
            case AnimatedProperty.LocalRotation:
                // Converting after the angles are interpolated keeps turns over 180 degrees; the
                // weighted Slerp then takes the shorter arc, so 270 at weight 0.5 over no rotation
                // gives -45, not 135.
                var q = Mathf.Euler(v);
                target.localRotation = weight >= 1f ? q : Quaternion.Slerp(target.localRotation, q, weight);
                break;
        }
    }
}
