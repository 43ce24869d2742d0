/*
 * Blends a Graphic's colour from the value read in Capture to a fixed end. Capture has to run
 * before the first blending Apply, since _start is unset until then.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tweens;

internal sealed class ColorTween : Tween
{
    private readonly Graphic _graphic;
    private readonly Color _end;
    private readonly bool _alphaOnly;
    private Color _start;

    public ColorTween(Graphic graphic, Color end, float seconds, bool alphaOnly) : base(graphic, seconds)
    {
        _graphic = graphic;
        _end = end;
        _alphaOnly = alphaOnly;
    }

    internal override void Capture() => _start = _graphic.color;

    internal override void Apply(float eased, bool atEnd)
    {
        if (_alphaOnly)
        {
            float a = atEnd ? _end.a : _start.a + (_end.a - _start.a) * eased;
            // Red, green and blue are read afresh at each step, so changes made to them elsewhere
            // during an alpha fade are kept.
            _graphic.color = _graphic.color.WithAlpha(a);
            return;
        }
        // The last step writes the end itself, free of rounding error.
        _graphic.color = atEnd ? _end : new Color(
            _start.r + (_end.r - _start.r) * eased,
            _start.g + (_end.g - _start.g) * eased,
            _start.b + (_end.b - _start.b) * eased,
            _start.a + (_end.a - _start.a) * eased);
    }
}
