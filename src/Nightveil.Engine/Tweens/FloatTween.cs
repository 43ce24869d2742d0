/*
 * Animates any float through a pair of delegates: Capture calls the getter once for the start, and
 * each Apply calls the setter once. The target only goes to the base class.
 */
namespace Nightveil.Engine.Tweens;

internal sealed class FloatTween : Tween
{
    private readonly Func<float> _getter;
    private readonly Action<float> _setter;
    private readonly float _end;
    private float _start;

    public FloatTween(object? target, Func<float> getter, Action<float> setter, float end, float seconds) : base(target, seconds)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
    }

    internal override void Capture() => _start = _getter();

    internal override void Apply(float eased, bool atEnd) =>
        _setter(atEnd ? _end : eased == 0f ? _start : _start + (_end - _start) * eased);
}
