/*
 * Eases a transform's local scale to a fixed end; the base class calls Capture once the delay has
 * passed, then Apply.
 */
using System.Numerics;

namespace Nightveil.Engine.Tweens;

internal sealed class ScaleTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _end;
    private Vector3 _start;

    public ScaleTween(Transform transform, Vector3 end, float seconds) : base(transform, seconds)
    {
        _transform = transform;
        _end = end;
    }

    internal override void Capture() => _start = _transform.localScale;

    /// <summary>
    /// At the end _end itself is written, as interpolating at 1 can round off it.
    /// </summary>
    internal override void Apply(float eased, bool atEnd) =>
        _transform.localScale = atEnd ? _end : TweenMath.Lerp(_start, _end, eased);
}
