using Nightveil.Engine.Audio;

namespace Nightveil.Game.Content.Audio;

/// <summary>Shared facts and the last steps of every synthesised sound: pitch names, beat grids, levels.</summary>
internal static class Synth
{
    public const int SampleRate = 44100;

    /// <summary>Equal-tempered frequency of a MIDI note number (69 is A4 = 440 Hz); fractions are cents/100.</summary>
    public static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static int BeatFrames(float bpm)
    {
        double frames = SampleRate * 60.0 / bpm;
        int whole = (int)Math.Round(frames);
        if (Math.Abs(frames - whole) > 1e-6)
            throw new ArgumentException($"{bpm} beats a minute do not fall on whole frames at {SampleRate} Hz.", nameof(bpm));
        return whole;
    }

    public static int Frames(float seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// The nearest frequency that runs a whole number of cycles in the loop, so a held tone joins itself
    /// at the seam. Off by at most half a cycle per loop: inaudible for loops of many seconds.
    /// </summary>
    public static int CyclesPerLoop(float hz, LoopBuffer loop) => Math.Max(1, (int)Math.Round(hz * loop.Seconds));

    public static float Rms(ReadOnlySpan<float> data)
    {
        double sum = 0;
        for (int i = 0; i < data.Length; i++) sum += data[i] * (double)data[i];
        return data.Length == 0 ? 0f : (float)Math.Sqrt(sum / data.Length);
    }

    public static float Peak(ReadOnlySpan<float> data)
    {
        float peak = 0f;
        for (int i = 0; i < data.Length; i++) peak = MathF.Max(peak, MathF.Abs(data[i]));
        return peak;
    }

    /// <summary>
    /// The last step of every piece of music: takes away the rumble below <paramref name="lowCutHz"/>,
    /// brings it to a common loudness (RMS), then rounds off the few peaks above 0.7 so nothing clips.
    /// Every location plays at the same level whatever its instruments. The low cut runs around the
    /// loop like everything else, warmed on the loop's end.
    /// </summary>
    public static void Master(LoopBuffer loop, float targetRms = 0.12f, float lowCutHz = 35f)
    {
        var data = loop.Data;
        int n = data.Length;
        // A one-pole high-pass: y[n] = a (y[n-1] + x[n] - x[n-1]).
        float pole = MathF.Exp(-2f * MathF.PI * lowCutHz / loop.SampleRate);
        float y = 0f, prev = 0f;
        for (int i = n - Math.Min(n, Frames(2f)); i < n; i++)
        {
            y = pole * (y + data[i] - prev);
            prev = data[i];
        }
        double sum = 0;
        for (int i = 0; i < n; i++)
        {
            float x = data[i];
            y = pole * (y + x - prev);
            prev = x;
            data[i] = y;
            sum += y * (double)y;
        }
        float rms = (float)Math.Sqrt(sum / n);
        if (rms <= 1e-9f) throw new InvalidOperationException("The music rendered silent.");
        float gain = targetRms / rms;
        const float knee = 0.7f, room = 0.28f;
        for (int i = 0; i < n; i++)
        {
            float x = data[i] * gain;
            float a = MathF.Abs(x);
            if (a > knee) x = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), x);
            data[i] = x;
        }
    }

    /// <summary>Scales so the loudest sample is <paramref name="peak"/>; for effects whose level is part of their design.</summary>
    public static void NormalizePeak(float[] data, float peak)
    {
        float p = Peak(data);
        if (p <= 1e-9f) throw new InvalidOperationException("The sound rendered silent.");
        float gain = peak / p;
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    public static AudioClip Clip(string name, LoopBuffer loop) => AudioClip.Create(name, loop.Data, 1, loop.SampleRate);
}
