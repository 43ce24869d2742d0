using System.Runtime.CompilerServices;

namespace Nightveil.Game.Content.Audio;

/// <summary>
/// A sine made by the two-term recurrence y[n] = 2r cos(w) y[n-1] - r^2 y[n-2]: two multiplies a sample,
/// optionally dying away by r each sample. Held in doubles, so a tone that runs a whole loop stays on
/// frequency and on level to well under a millionth.
/// </summary>
internal struct SineOsc
{
    private readonly double _c, _r2;
    private double _y1, _y2;

    /// <param name="cyclesPerSample">Frequency over the sample rate.</param>
    /// <param name="phase">Start phase in cycles: the first value returned is amp * sin(2 pi phase).</param>
    /// <param name="decay">Multiplies the level every sample; 1 holds it.</param>
    public SineOsc(double cyclesPerSample, double phase = 0, double amp = 1, double decay = 1)
    {
        double w = 2 * Math.PI * cyclesPerSample;
        double p = 2 * Math.PI * phase;
        _c = 2 * decay * Math.Cos(w);
        _r2 = decay * decay;
        _y1 = amp / decay * Math.Sin(p - w);
        _y2 = amp / (decay * decay) * Math.Sin(p - 2 * w);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Next() => (float)NextDouble();

    /// <summary>The next value unrounded: sum several oscillators in doubles and round once.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public double NextDouble()
    {
        double y = _c * _y1 - _r2 * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }

    /// <summary>A decay factor per sample that brings the level down by 1/e in <paramref name="seconds"/>.</summary>
    public static double DecayPerSample(float seconds, int sampleRate = Synth.SampleRate) =>
        Math.Exp(-1.0 / (Math.Max(1e-4, seconds) * sampleRate));
}
