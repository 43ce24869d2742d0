/*
 * Moves an Image's fillAmount in a straight blend from the value Capture reads to a fixed end;
 * from 0.2 to 1, an eased value of 0.25 gives 0.4.
 */
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tweens;

internal sealed class FillTween : Tween
{
    private readonly Image _image;
    private readonly float _end;
    private float _start;

    public FillTween(Image image, float end, float seconds) : base(image, seconds)
    {
        _image = image;
        _end = end;
    }

    internal override void Capture() => _start = _image.fillAmount;

    internal override void Apply(float eased, bool atEnd) =>
        _image.fillAmount = atEnd ? _end : eased == 0f ? _start : _start + (_end - _start) * eased;
}
