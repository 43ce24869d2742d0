using System.Buffers;

namespace Nightveil.Game.Content.Audio;

/// <summary>
/// Sounds that run through the whole loop: drones, wind, hum. Everything here is periodic in the loop's
/// length: tones run whole cycles per loop, slow swells whole periods, noise is a function of the frame
/// index modulo the length, and filters are warmed on the loop's last frames before the first is written.
/// </summary>
internal static class Beds
{
    private const float FilterWarmUpSeconds = 0.5f;

    /// <summary>
    /// A sine drone with up to four harmonics, swelling <paramref name="swells"/> times per loop (depth
    /// 0..1; the overtones swell against the fundamental, so the colour moves too). Each overtone runs a
    /// cycle or two more per loop than a true harmonic would, so the tone beats slowly.
    /// </summary>
    public static void Drone(LoopBuffer loop, float hz, float amp, int harmonics = 3, int swells = 2, float depth = 0.4f, int beat = 1)
    {
        var data = loop.Data;
        int n = data.Length;
        // Held tones need no decay: each is the bare recurrence y' = c y - y'', written out here with plain
        // locals so the five of them stay in registers and run side by side.
        Harmonic(loop, hz, amp, 1, harmonics, beat, out double c1, out double a1, out double b1);
        Harmonic(loop, hz, amp, 2, harmonics, beat, out double c2, out double a2, out double b2);
        Harmonic(loop, hz, amp, 3, harmonics, beat, out double c3, out double a3, out double b3);
        Harmonic(loop, hz, amp, 4, harmonics, beat, out double c4, out double a4, out double b4);
        // One swell: the fundamental rises as the overtones fall, and the other way round.
        Start((double)swells / n, 0.0, depth * 0.5, out double cs, out double sa, out double sb);
        double floor = 1.0 - depth * 0.5;
        for (int i = 0; i < data.Length; i++)
        {
            double y1 = c1 * b1 - a1; a1 = b1; b1 = y1;
            double y2 = c2 * b2 - a2; a2 = b2; b2 = y2;
            double y3 = c3 * b3 - a3; a3 = b3; b3 = y3;
            double y4 = c4 * b4 - a4; a4 = b4; b4 = y4;
            double s = cs * sb - sa; sa = sb; sb = s;
            data[i] += (float)((floor - s) * y1 + (floor + s) * (y2 + y3 + y4));
        }
    }

    // The recurrence's coefficient and its two previous values for amp * sin(2 pi (f n + phase)).
    private static void Start(double cyclesPerSample, double phase, double amp, out double c, out double older, out double old)
    {
        double w = 2 * Math.PI * cyclesPerSample, p = 2 * Math.PI * phase;
        c = 2 * Math.Cos(w);
        old = amp * Math.Sin(p - w);
        older = amp * Math.Sin(p - 2 * w);
    }

    private static void Harmonic(LoopBuffer loop, float hz, float amp, int h, int harmonics, int beat,
        out double c, out double older, out double old)
    {
        int cycles = Synth.CyclesPerLoop(hz * h, loop) + beat * (h - 1);
        bool audible = h <= harmonics && cycles / loop.Seconds < loop.SampleRate * 0.45f;
        float level = audible ? amp / (h * h * 0.7f + 0.3f) : 0f;
        Start((double)cycles / loop.Length, h * 0.21, level, out c, out older, out old);
    }

    /// <summary>A darker held chord: detuned saws per note (whole cycles per loop) through one low-pass.</summary>
    public static void SawDrone(LoopBuffer loop, ReadOnlySpan<float> hz, float amp, float cutoff, int swells = 1, float depth = 0.3f)
    {
        var data = loop.Data;
        int n = data.Length;
        // The saws are summed in a pooled scratch buffer (reused, so its memory is already the process's)
        // and filtered as one.
        var layer = ArrayPool<float>.Shared.Rent(n);
        try
        {
            Array.Clear(layer, 0, n);
            for (int k = 0; k < hz.Length; k++)
            {
                // Two oscillators a few cycles apart per loop: the slow chorus of a worn tape. Whole cycles
                // per loop keep the join clean, and so does a phase held in doubles over a million steps.
                int c = Synth.CyclesPerLoop(hz[k], loop);
                double dt1 = (double)(c - 2) / n, dt2 = (double)(c + 3) / n;
                double p1 = k * 0.37 % 1.0, p2 = (k * 0.37 + 0.51) % 1.0;
                for (int i = 0; i < n; i++) layer[i] += Voices.Saw(ref p1, dt1) + Voices.Saw(ref p2, dt2);
            }
            var filter = new Svf(cutoff, 0.7f, loop.SampleRate);
            int warm = Math.Min(n, Synth.Frames(FilterWarmUpSeconds));
            for (int i = n - warm; i < n; i++) filter.Low(layer[i]);
            var swell = new SineOsc((double)swells / n, amp: depth * 0.5);
            float floor = 1f - depth * 0.5f;
            float scale = amp / (2f * Math.Max(1, hz.Length));
            for (int i = 0; i < data.Length; i++) data[i] += scale * (floor - swell.Next()) * filter.Low(layer[i]);
        }
        finally
        {
            ArrayPool<float>.Shared.Return(layer);
        }
    }

    /// <summary>
    /// Wind: noise through a resonant band whose centre wanders between <paramref name="lowHz"/> and
    /// <paramref name="highHz"/>, in <paramref name="gusts"/> gusts per loop. Higher q whistles more.
    /// </summary>
    public static void Wind(LoopBuffer loop, float amp, float lowHz, float highHz, float q, int gusts, uint seed)
    {
        var data = loop.Data;
        int n = data.Length;
        int warm = Math.Min(n, Synth.Frames(FilterWarmUpSeconds));
        var band = new Svf(lowHz, q, loop.SampleRate);
        // The body of the wind is a plain one-pole low-pass: no resonance needed down there.
        float bodyCoef = 1f - MathF.Exp(-2f * MathF.PI * lowHz * 0.5f / loop.SampleRate), body = 0f;
        double g1 = (double)gusts / n, g2 = (double)(gusts * 2 + 1) / n;
        float level = 0f;
        for (int i = -warm; i < n; i++)
        {
            int j = i < 0 ? i + n : i;
            if (((i + warm) & 31) == 0)
            {
                float s = 0.5f + 0.35f * SineTable.Sin(j * g1 + seed * 0.013) + 0.15f * SineTable.Sin(j * g2 + 0.3);
                level = 0.25f + 0.75f * s * s;
                band.Set(lowHz + (highHz - lowHz) * s, q, loop.SampleRate);
            }
            float x = SynthRandom.Noise(j, seed);
            body += bodyCoef * (x - body);
            float v = band.Band(x) * 0.9f + body * 0.7f;
            if (i >= 0) data[j] += amp * level * v;
        }
    }

    /// <summary>
    /// The hum of mains lighting: the line frequency and its buzzy overtones. One period is built and
    /// repeated, so the line frequency must divide the sample rate (50 Hz does: 882 frames).
    /// </summary>
    public static void Hum(LoopBuffer loop, int hz, float amp)
    {
        if (loop.SampleRate % hz != 0 || loop.Length % (loop.SampleRate / hz) != 0)
            throw new ArgumentException($"A {hz} Hz hum does not repeat whole in this loop.", nameof(hz));
        int period = loop.SampleRate / hz;
        Span<float> levels = stackalloc float[] { 1f, 0.6f, 0.45f, 0.25f, 0.2f, 0.12f, 0.08f };
        var cycle = new float[period];
        for (int h = 0; h < levels.Length; h++)
            for (int i = 0; i < period; i++)
                cycle[i] += amp * levels[h] * MathF.Sin(2f * MathF.PI * ((h + 1) * i / (float)period + h * 0.17f));
        var data = loop.Data;
        for (int i = 0; i < data.Length; i += period)
            for (int j = 0; j < period; j++) data[i + j] += cycle[j];
    }

    /// <summary>Rises and falls the loop's level <paramref name="cycles"/> times per loop (tremolo at audible rates).</summary>
    public static void Tremolo(LoopBuffer loop, int cycles, float depth)
    {
        var data = loop.Data;
        int n = data.Length;
        var lfo = new SineOsc((double)cycles / n, amp: depth * 0.5);
        float floor = 1f - depth * 0.5f;
        for (int i = 0; i < n; i++) data[i] *= floor - lfo.Next();
    }

    /// <summary>Low-passes the whole loop (muffled, through a wall or under water), seam included.</summary>
    public static void Muffle(LoopBuffer loop, float cutoff, float q = 0.7f)
    {
        var data = loop.Data;
        int n = data.Length;
        int warm = Math.Min(n, Synth.Frames(FilterWarmUpSeconds));
        var filter = new Svf(cutoff, q, loop.SampleRate);
        for (int i = n - warm; i < n; i++) filter.Low(data[i]);
        for (int i = 0; i < n; i++) data[i] = filter.Low(data[i]);
    }

    /// <summary>
    /// Tape warp: plays the loop back with a speed that wavers <paramref name="cycles"/> times per loop,
    /// by up to <paramref name="depth"/> (0.01 is one per cent, about a sixth of a semitone). The wobble
    /// sums to nothing over the loop, so the warped loop has the same length and joins itself.
    /// </summary>
    public static void Warp(LoopBuffer loop, int cycles, float depth)
    {
        var data = loop.Data;
        int n = data.Length;
        // Read position p(i) = i + A sin(2 pi c i / n): its slope is the speed, 1 + depth cos(...).
        double a = depth * n / (2 * Math.PI * cycles);
        // In place: a read never strays more than A frames from the frame written, so only the last
        // A frames written (a ring) and the loop's first A frames (read again at its end) are kept aside.
        int keep = (int)Math.Ceiling(a) + 3;
        if (keep * 2 >= n) throw new ArgumentOutOfRangeException(nameof(depth), depth, "The warp reaches round the whole loop.");
        var head = data.AsSpan(0, keep).ToArray();
        var ring = new float[keep];
        var wobble = new SineOsc((double)cycles / n, amp: a);
        for (int i = 0; i < n; i++)
        {
            double p = i + wobble.NextDouble();
            double f = Math.Floor(p);
            int i0 = (int)f;
            float frac = (float)(p - f);
            float s0 = Original(data, head, ring, i, i0, n, keep);
            float s1 = Original(data, head, ring, i, i0 + 1, n, keep);
            ring[i % keep] = data[i];
            data[i] = s0 + (s1 - s0) * frac;
        }
    }

    // The value frame j had before the warp began writing, while frame i is being written.
    private static float Original(float[] data, float[] head, float[] ring, int i, int j, int n, int keep)
    {
        int m = Wrap(j, n);
        if (m >= i) return data[m];
        if (i - m < keep) return ring[m % keep];
        return head[m];
    }

    private static int Wrap(int i, int n)
    {
        int m = i % n;
        return m < 0 ? m + n : m;
    }
}
