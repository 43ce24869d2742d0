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
        // Four oscillators in one pass: independent recurrences run side by side in the processor.
        var o1 = Harmonic(loop, hz, amp, 1, harmonics, beat);
        var o2 = Harmonic(loop, hz, amp, 2, harmonics, beat);
        var o3 = Harmonic(loop, hz, amp, 3, harmonics, beat);
        var o4 = Harmonic(loop, hz, amp, 4, harmonics, beat);
        var swellLow = new SineOsc((double)swells / n, phase: 0.0, amp: depth * 0.5);
        var swellHigh = new SineOsc((double)swells / n, phase: 0.4, amp: depth * 0.5);
        float floor = 1f - depth * 0.5f;
        for (int i = 0; i < n; i++)
        {
            float low = (floor - swellLow.Next()) * o1.Next();
            float high = (floor - swellHigh.Next()) * (o2.Next() + o3.Next() + o4.Next());
            data[i] += low + high;
        }
    }

    private static SineOsc Harmonic(LoopBuffer loop, float hz, float amp, int h, int harmonics, int beat)
    {
        int cycles = Synth.CyclesPerLoop(hz * h, loop) + beat * (h - 1);
        bool audible = h <= harmonics && cycles / loop.Seconds < loop.SampleRate * 0.45f;
        float level = audible ? amp / (h * h * 0.7f + 0.3f) : 0f;
        return new SineOsc((double)cycles / loop.Length, phase: h * 0.21, amp: level);
    }

    /// <summary>A darker held chord: detuned saws per note (whole cycles per loop) through one low-pass.</summary>
    public static void SawDrone(LoopBuffer loop, ReadOnlySpan<float> hz, float amp, float cutoff, int swells = 1, float depth = 0.3f)
    {
        int n = loop.Length;
        int warm = Math.Min(n, Synth.Frames(FilterWarmUpSeconds));
        var layer = new float[n];
        for (int k = 0; k < hz.Length; k++)
        {
            // Two oscillators a few cycles apart per loop: the slow chorus of a worn tape. Whole cycles per
            // loop keep the join clean, and so does a phase held in doubles over a million steps.
            int c = Synth.CyclesPerLoop(hz[k], loop);
            double dt1 = (double)(c - 2) / n, dt2 = (double)(c + 3) / n;
            double p1 = k * 0.37 % 1.0, p2 = (k * 0.37 + 0.51) % 1.0;
            for (int i = 0; i < n; i++) layer[i] += Voices.Saw(ref p1, dt1) + Voices.Saw(ref p2, dt2);
        }
        var filter = new Svf(cutoff, 0.7f, loop.SampleRate);
        for (int i = n - warm; i < n; i++) filter.Low(layer[i]);
        var data = loop.Data;
        var swell = new SineOsc((double)swells / n, amp: depth * 0.5);
        float floor = 1f - depth * 0.5f;
        float scale = amp / (2f * Math.Max(1, hz.Length));
        for (int i = 0; i < n; i++) data[i] += scale * (floor - swell.Next()) * filter.Low(layer[i]);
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
        var src = (float[])loop.Data.Clone();
        var data = loop.Data;
        int n = data.Length;
        // Read position p(i) = i + A sin(2 pi c i / n): its slope is the speed, 1 + depth cos(...).
        double a = depth * n / (2 * Math.PI * cycles);
        var wobble = new SineOsc((double)cycles / n, amp: a);
        for (int i = 0; i < n; i++)
        {
            double p = i + wobble.Next();
            double f = Math.Floor(p);
            int i0 = (int)f;
            float frac = (float)(p - f);
            float s0 = src[Wrap(i0, n)], s1 = src[Wrap(i0 + 1, n)];
            data[i] = s0 + (s1 - s0) * frac;
        }
    }

    private static int Wrap(int i, int n)
    {
        int m = i % n;
        return m < 0 ? m + n : m;
    }
}
