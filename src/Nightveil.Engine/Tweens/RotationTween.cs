/*
 * Turns a Transform from the rotation Capture reads to a fixed end by spherical interpolation, in
 * local or world space as the flag says.
 */
using System.Numerics;

namespace Nightveil.Engine.Tweens;

internal sealed class RotationTween : Tween
{
    private readonly Transform _transform;
    private readonly Quaternion _end;
    private readonly bool _local;
    private Quaternion _start;

    public RotationTween(Transform transform, Quaternion end, float seconds, bool local) : base(transform, seconds)
    {
        _transform = transform;
        // Normalised once here, so the exact end written at the last step is a unit rotation too.
        _end = Quaternion.Normalize(end);
        _local = local;
    }

    internal override void Capture() => _start = _local ? _transform.localRotation : _transform.rotation;

    internal override void Apply(float eased, bool atEnd)
    {
        var q = atEnd ? _end : TweenMath.Slerp(_start, _end, eased);
        if (_local) _transform.localRotation = q;
        else _transform.rotation = q;
    }
}
