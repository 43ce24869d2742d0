/*
 * Glides an AudioSource's pitch from the value Capture reads to End. Because End is read at each
 * Apply, setting it mid-run bends the blend at once, still measured from the old start.
 */
using Nightveil.Engine.Audio;

namespace Nightveil.Engine.Tweens;

internal sealed class PitchTween : Tween
{
    private readonly AudioSource _source;
    private float _start;

    public PitchTween(AudioSource source, float end, float seconds) : base(source, seconds)
    {
        _source = source;
        End = end;
    }

    /// <summary>The pitch reached at the end; set anew for a restart.</summary>
    internal float End { get; set; }

    internal override void Capture() => _start = _source.pitch;

    internal override void Apply(float eased, bool atEnd) =>
        _source.pitch = atEnd ? End : eased == 0f ? _start : _start + (End - _start) * eased;
}
