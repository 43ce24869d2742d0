/*
 * Moves a Transform in a straight line from the position Capture reads to a fixed end. One flag
 * picks local or world space for both reading and writing, so start and end must be in the same
 * space.
 */
using System.Numerics;

namespace Nightveil.Engine.Tweens;

internal sealed class PositionTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private readonly bool _local;
    private Vector3 _start;

    public PositionTween(Transform transform, Vector3 end, float seconds, bool local) : base(transform, seconds)
    {
        _transform = transform;
        _end = end;
        _local = local;
    }

    internal override void Capture() => _start = _local ? _transform.localPosition : _transform.position;

    internal override void Apply(float eased, bool atEnd)
    {
        var v = atEnd ? _end : TweenMath.Lerp(_start, _end, eased);
        if (_local) _transform.localPosition = v;
        else _transform.position = v;
    }
}
