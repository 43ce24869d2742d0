/*
 * Filters one sample at a time: Set turns cutoff and q into coefficients, and Low, Band and High
 * each run Tick, which moves the two state values on by a sample. Call just one of the three per
 * sample, on the same variable, as a copied struct carries its own state.
 */
using System.Runtime.CompilerServices;

namespace Nightveil.Game.Content.Audio;

/// <summary>
/// A state-variable filter in trapezoidal form: stable under fast cutoff changes, so a sweep can move it
/// every few samples. Gives low-, band- and high-pass from one state.
/// </summary>
internal struct Svf
{
    private float _ic1, _ic2;
    private float _a1, _a2, _a3, _k;

    public Svf(float cutoffHz, float q, int sampleRate = Synth.SampleRate) : this() => Set(cutoffHz, q, sampleRate);

    /// <summary>
    /// Changes the coefficients but not the state, so a sweep carries on without a restart.
    /// </summary>
    public void Set(float cutoffHz, float q, int sampleRate = Synth.SampleRate)
    {
        // The tangent below blows up at half the sample rate, so the cutoff stops at 0.45 of it,
        // 19845 Hz at 44100.
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        _k = 1f / MathF.Max(0.05f, q);
        _a1 = 1f / (1f + g * (g + _k));
        _a2 = g * _a1;
        _a3 = g * _a2;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Low(float x)
    {
        Tick(x, out _, out float low);
        return low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Band(float x)
    {
        Tick(x, out float band, out _);
        return band;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float High(float x)
    {
        Tick(x, out float band, out float low);
        return x - _k * band - low;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Tick(float x, out float band, out float low)
    {
        float v3 = x - _ic2;
        float v1 = _a1 * _ic1 + _a2 * v3;
        float v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        band = v1;
        low = v2;
    }
}
