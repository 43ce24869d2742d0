using System.Runtime.CompilerServices;

namespace Nightveil.Game.Content.Audio;

/// <summary>
/// Single notes of the instruments, each added into a loop at a frame. A note's tail may run past the
/// loop's end; it wraps to the start like the sound of the loop's last bar carrying into its first.
/// </summary>
internal static class Voices
{
    /// <summary>
    /// A music-box tine: a struck bar's partials (the upper ones die fast) and a
    /// per-note detune in cents for the worn, out-of-tune box.
    /// </summary>
    public static void MusicBox(LoopBuffer loop, int start, float hz, float amp, float decaySeconds = 1.8f, float cents = 0f)
    {
        float f = hz * MathF.Pow(2f, cents / 1200f) / loop.SampleRate;
        Partials(loop, start, new Partial(f, amp, decaySeconds * 0.45f), new Partial(f * 2.01f, amp * 0.45f, decaySeconds * 0.12f));
        Partials(loop, start, new Partial(f * 3.98f, amp * 0.25f, decaySeconds * 0.05f), default);
    }

    /// <summary>A bell or struck pipe: inharmonic partials that ring long; <paramref name="metal"/> 0..1 adds the clang.</summary>
    public static void Bell(LoopBuffer loop, int start, float hz, float amp, float decaySeconds = 4f, float metal = 0.5f)
    {
        float f = hz / loop.SampleRate, tau = decaySeconds * 0.3f;
        // The two long partials ring together; the short clang of the upper three is done with sooner.
        Partials(loop, start, new Partial(f * 0.5f, amp * 0.3f, tau * 1.3f), new Partial(f, amp, tau));
        Partials(loop, start,
            new Partial(f * 2.76f, amp * (0.55f * metal + 0.1f), tau * 0.45f),
            new Partial(f * 5.40f, amp * 0.35f * metal, tau * 0.22f),
            new Partial(f * 8.93f, amp * 0.2f * metal, tau * 0.12f),
            default);
    }

    /// <summary>One struck partial: frequency over the sample rate, level, and the time to fall by 1/e.</summary>
    public readonly record struct Partial(float CyclesPerSample, float Amp, float Tau)
    {
        public bool Audible => Amp != 0f && Tau > 0f && CyclesPerSample > 0f && CyclesPerSample < 0.45f;
        public int Frames => Audible ? Synth.Frames(Tau * 6.9f) : 0;

        public SineOsc Oscillator(int sampleRate) =>
            Audible ? new SineOsc(CyclesPerSample, 0, Amp, SineOsc.DecayPerSample(Tau, sampleRate)) : default;
    }

    /// <summary>Two struck partials at once: for pairs that ring about as long as each other.</summary>
    public static void Partials(LoopBuffer loop, int start, Partial a, Partial b)
    {
        int frames = Math.Min(loop.Length, Math.Max(a.Frames, b.Frames));
        int sr = loop.SampleRate;
        var oa = a.Oscillator(sr);
        var ob = b.Oscillator(sr);
        const int attack = 48;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            float v = (float)(oa.NextDouble() + ob.NextDouble());
            data[idx] += i < attack ? v * (i * (1f / attack)) : v;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>
    /// Up to four struck partials at once, each rising quickly and falling until 60 dB down. One pass for
    /// all four: their recurrences are independent, so they run side by side in the processor.
    /// </summary>
    public static void Partials(LoopBuffer loop, int start, Partial a, Partial b, Partial c, Partial d)
    {
        int frames = Math.Min(loop.Length, Math.Max(Math.Max(a.Frames, b.Frames), Math.Max(c.Frames, d.Frames)));
        int sr = loop.SampleRate;
        var oa = a.Oscillator(sr);
        var ob = b.Oscillator(sr);
        var oc = c.Oscillator(sr);
        var od = d.Oscillator(sr);
        const int attack = 48;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            float v = (oa.Next() + ob.Next()) + (oc.Next() + od.Next());
            data[idx] += i < attack ? v * (i * (1f / attack)) : v;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>
    /// A plucked string (a delay line fed with a burst of noise that loses energy each pass). Brightness
    /// 0..1 sets how sharp the pluck is; the note falls by 60 dB over <paramref name="seconds"/>.
    /// </summary>
    public static void Pluck(LoopBuffer loop, int start, float hz, float amp, float seconds, float brightness, uint seed)
    {
        float sr = loop.SampleRate;
        int n = Math.Max(2, (int)MathF.Round(sr / hz));
        var line = new float[n];
        var rng = new SynthRandom(seed);
        float lp = 0f, c = 0.15f + 0.8f * Math.Clamp(brightness, 0f, 1f);
        for (int i = 0; i < n; i++)
        {
            lp += c * (rng.Range(-1f, 1f) - lp);
            line[i] = lp;
        }
        float mean = 0f;
        for (int i = 0; i < n; i++) mean += line[i];
        mean /= n;
        for (int i = 0; i < n; i++) line[i] -= mean;
        // Each sample passes the line once a period: the loss per pass brings the note 60 dB down in time.
        float loss = MathF.Pow(0.001f, n / (seconds * sr));
        int frames = Synth.Frames(seconds);
        var data = loop.Data;
        int idx = loop.Wrap(start);
        int p = 0;
        float prev = line[n - 1];
        for (int i = 0; i < frames; i++)
        {
            float y = line[p];
            line[p] = (0.5f * (y + prev)) * loss;
            prev = y;
            data[idx] += amp * y;
            if (++p == n) p = 0;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>
    /// A held pad chord: two detuned saws per note, through one low-pass, swelling in over
    /// <paramref name="attack"/> and fading over <paramref name="release"/> after <paramref name="length"/> frames.
    /// </summary>
    public static void Pad(LoopBuffer loop, int start, int length, ReadOnlySpan<float> hz, float amp, float cutoff,
        float detuneCents = 9f, float attack = 1.2f, float release = 1.8f)
    {
        float sr = loop.SampleRate;
        int att = Math.Max(1, Synth.Frames(attack));
        int rel = Math.Max(1, Synth.Frames(release));
        int total = Math.Min(length + rel, loop.Length);
        float ratio = MathF.Pow(2f, detuneCents / 1200f);
        int saws = hz.Length * 2;
        Span<float> phase = stackalloc float[saws];
        Span<float> step = stackalloc float[saws];
        var rng = new SynthRandom((uint)(start * 31 + hz.Length));
        for (int k = 0; k < hz.Length; k++)
        {
            step[2 * k] = hz[k] * ratio / sr;
            step[2 * k + 1] = hz[k] / ratio / sr;
            phase[2 * k] = rng.Next();
            phase[2 * k + 1] = rng.Next();
        }
        var filter = new Svf(cutoff, 0.8f, loop.SampleRate);
        var data = loop.Data;
        int idx = loop.Wrap(start);
        float gain = amp * 0.5f;
        for (int i = 0; i < total; i++)
        {
            float env = i < att ? i / (float)att : 1f;
            if (i >= length) env *= 1f - (i - length) / (float)rel;
            float sum = 0f;
            for (int v = 0; v < saws; v++) sum += Saw(ref phase[v], step[v]);
            data[idx] += gain * env * filter.Low(sum);
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>A thud whose pitch drops from <paramref name="fromHz"/> to <paramref name="toHz"/>: kick drums and heartbeats.</summary>
    public static void Thump(LoopBuffer loop, int start, float fromHz, float toHz, float amp, float seconds)
    {
        float sr = loop.SampleRate;
        int frames = Synth.Frames(seconds * 1.5f);
        float bend = MathF.Exp(-1f / (0.035f * sr));
        float decay = MathF.Exp(-1f / (seconds * 0.35f * sr));
        float sweep = fromHz - toHz, e = amp, phase = 0f;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            float a = i < 30 ? i / 30f : 1f;
            data[idx] += e * a * SineTable.SinUnit(phase);
            phase += (toHz + sweep) / sr;
            if (phase >= 1f) phase -= 1f;
            sweep *= bend;
            e *= decay;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>A burst of bright noise: hi-hats, ticks, splashes.</summary>
    public static void Hat(LoopBuffer loop, int start, float amp, float seconds, uint seed, float cutoff = 7000f)
    {
        int frames = Synth.Frames(seconds * 2f);
        float decay = MathF.Exp(-1f / (seconds * 0.3f * loop.SampleRate));
        var hp = new Svf(cutoff, 0.7f, loop.SampleRate);
        float e = amp;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            data[idx] += e * hp.High(SynthRandom.Noise(i, seed));
            e *= decay;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>A bass note: a saw whose low-pass closes after the attack.</summary>
    public static void Bass(LoopBuffer loop, int start, int length, float hz, float amp, float cutoff = 600f)
    {
        float sr = loop.SampleRate;
        int rel = Synth.Frames(0.08f);
        int total = length + rel;
        float p = 0f, dt = hz / sr;
        var filter = new Svf(cutoff, 1.1f, loop.SampleRate);
        float bright = 1f, close = MathF.Exp(-1f / (0.12f * sr));
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < total; i++)
        {
            if ((i & 31) == 0) filter.Set(cutoff * (0.6f + 2.4f * bright), 1.1f, loop.SampleRate);
            float env = i < 80 ? i / 80f : 1f;
            if (i >= length) env *= 1f - (i - length) / (float)rel;
            data[idx] += amp * env * filter.Low(Saw(ref p, dt));
            bright *= close;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>A toy-keyboard lead: a narrow pulse wave with a little vibrato.</summary>
    public static void Chip(LoopBuffer loop, int start, int length, float hz, float amp, float duty = 0.25f)
    {
        float sr = loop.SampleRate;
        int rel = Synth.Frames(0.05f);
        int total = length + rel;
        float p = 0f, q = duty, vib = 0f;
        var filter = new Svf(5000f, 0.7f, loop.SampleRate);
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < total; i++)
        {
            float dt = hz * (1f + 0.006f * SineTable.SinUnit(vib)) / sr;
            vib += 5.5f / sr;
            if (vib >= 1f) vib -= 1f;
            float env = i < 60 ? i / 60f : 1f - 0.3f * MathF.Min(1f, i / (float)length);
            if (i >= length) env *= 1f - (i - length) / (float)rel;
            // A pulse is a saw minus the same saw shifted by the duty cycle.
            float s = Saw(ref p, dt) - Saw(ref q, dt);
            data[idx] += amp * env * filter.Low(s) * 0.5f;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>A breathy sung tone that sags in pitch: an owl's hoot, a ghostly whistle.</summary>
    public static void Hoot(LoopBuffer loop, int start, float hz, float amp, float seconds, float sag = 0.06f, uint seed = 1)
    {
        float sr = loop.SampleRate;
        int frames = Synth.Frames(seconds);
        var breath = new Svf(hz * 2f, 1.5f, loop.SampleRate);
        float phase = 0f;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)frames;
            float env = MathF.Sin(MathF.PI * MathF.Min(1f, t * 1.15f));
            env *= env;
            float f = hz * (1f - sag * t);
            phase += f / sr;
            if (phase >= 1f) phase -= 1f;
            float v = SineTable.SinUnit(phase) + 0.15f * breath.Band(SynthRandom.Noise(i, seed));
            data[idx] += amp * env * v;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>A drop of water hitting water: a short tone that jumps up in pitch as it dies.</summary>
    public static void Drip(LoopBuffer loop, int start, float hz, float amp)
    {
        float sr = loop.SampleRate;
        int frames = Synth.Frames(0.12f);
        float decay = MathF.Exp(-1f / (0.025f * sr));
        float phase = 0f, e = amp;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            float t = i / sr;
            float f = hz * (1f + 1.4f * (1f - MathF.Exp(-t / 0.012f)));
            phase += f / sr;
            if (phase >= 1f) phase -= 1f;
            float a = i < 20 ? i / 20f : 1f;
            data[idx] += e * a * SineTable.SinUnit(phase);
            e *= decay;
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>One cricket chirp: a few quick pulses of a high tone.</summary>
    public static void Chirp(LoopBuffer loop, int start, float hz, float amp, int pulses = 3)
    {
        float sr = loop.SampleRate;
        int pulse = Synth.Frames(0.011f), gap = Synth.Frames(0.021f);
        var data = loop.Data;
        for (int k = 0; k < pulses; k++)
        {
            int idx = loop.Wrap(start + k * gap);
            float phase = 0f, dt = hz / sr;
            for (int i = 0; i < pulse; i++)
            {
                float w = MathF.Sin(MathF.PI * i / pulse);
                data[idx] += amp * w * SineTable.SinUnit(phase);
                phase += dt;
                if (phase >= 1f) phase -= 1f;
                if (++idx == data.Length) idx = 0;
            }
        }
    }

    /// <summary>
    /// Old wood under weight: a train of stick-slip clicks whose rate slows, rung through a wooden
    /// resonance. About <paramref name="seconds"/> long.
    /// </summary>
    public static void Creak(LoopBuffer loop, int start, float amp, float seconds, float resonanceHz, uint seed)
    {
        float sr = loop.SampleRate;
        int frames = Synth.Frames(seconds);
        var body = new Svf(resonanceHz, 9f, loop.SampleRate);
        var body2 = new Svf(resonanceHz * 2.3f, 6f, loop.SampleRate);
        var rng = new SynthRandom(seed);
        float next = 0f;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)frames;
            float rate = 55f - 35f * t + 8f * MathF.Sin(t * 17f);
            float click = 0f;
            if (i >= next)
            {
                click = rng.Range(0.6f, 1f);
                next = i + sr / rate * rng.Range(0.8f, 1.2f);
            }
            float env = MathF.Sin(MathF.PI * t);
            data[idx] += amp * env * (body.Band(click) + 0.5f * body2.Band(click));
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>A bubble rising through water: a soft tone sweeping up.</summary>
    public static void Bubble(LoopBuffer loop, int start, float hz, float amp)
    {
        float sr = loop.SampleRate;
        int frames = Synth.Frames(0.07f);
        float phase = 0f;
        var data = loop.Data;
        int idx = loop.Wrap(start);
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)frames;
            phase += hz * (1f + 0.8f * t) / sr;
            if (phase >= 1f) phase -= 1f;
            float env = MathF.Sin(MathF.PI * t);
            data[idx] += amp * env * SineTable.SinUnit(phase);
            if (++idx == data.Length) idx = 0;
        }
    }

    /// <summary>The same saw with its phase in doubles, for tones held over a whole loop.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(ref double phase, double dt)
    {
        phase += dt;
        if (phase >= 1.0) phase -= 1.0;
        double t = phase;
        double v = 2.0 * t - 1.0;
        if (t < dt)
        {
            t /= dt;
            v -= t + t - t * t - 1.0;
        }
        else if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            v -= t * t + t + t + 1.0;
        }
        return (float)v;
    }

    /// <summary>A band-limited saw step (PolyBLEP), phase in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Saw(ref float phase, float dt)
    {
        phase += dt;
        if (phase >= 1f) phase -= 1f;
        float t = phase;
        float v = 2f * t - 1f;
        if (t < dt)
        {
            t /= dt;
            v -= t + t - t * t - 1f;
        }
        else if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            v -= t * t + t + t + 1f;
        }
        return v;
    }
}
