/*
 * Eases a vector reached only through delegates: the getter is read once per run, the setter
 * called for each value.
 */
using System.Numerics;

namespace Nightveil.Engine.Tweens;

internal sealed class Vector3Tween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _end;
    private Vector3 _start;

    /// <summary>
    /// With a null target, as TweenRunner.To passes, Kill by target cannot find the tween until
    /// SetTarget names one.
    /// </summary>
    public Vector3Tween(object? target, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float seconds) : base(target, seconds)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    internal override void Capture() => _start = _getter();

    internal override void Apply(float eased, bool atEnd) => _setter(atEnd ? _end : TweenMath.Lerp(_start, _end, eased));
}
