namespace Nightveil.Game.Content.Audio;

/// <summary>
/// A small room: four parallel damped combs into three series all-passes. <see cref="ApplyLooped"/> runs
/// it around the loop with the end of the loop fed in first, so the tail heard at the start of the loop
/// is the one the loop's end leaves behind and the seam stays clean. The room runs at half the sample
/// rate (a damped tail has nothing up there worth the cost) and its answer is interpolated back up.
/// </summary>
internal sealed class Reverb
{
    private readonly float[] _c0, _c1, _c2, _c3, _a0, _a1, _a2;
    private readonly float _feedback;
    private readonly float _damp;

    /// <param name="size">0..1: larger rooms ring longer.</param>
    /// <param name="damping">0..1: more damping dulls the tail.</param>
    /// <param name="scale">Stretches the delays: above 1 a bigger, sparser space.</param>
    public Reverb(float size, float damping, float scale = 1f)
    {
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damping, 0f, 1f) * 0.6f;
        // Delays in frames of the half rate.
        _c0 = Line(1557 / 2, scale);
        _c1 = Line(1617 / 2, scale);
        _c2 = Line(1491 / 2, scale);
        _c3 = Line(1422 / 2, scale);
        _a0 = Line(556 / 2, scale);
        _a1 = Line(441 / 2, scale);
        _a2 = Line(341 / 2, scale);
    }

    private static float[] Line(int frames, float scale) => new float[Math.Max(1, (int)(frames * scale))];

    /// <summary>Adds the room's answer to the loop, <paramref name="wet"/> times its level. The loop's length must be even.</summary>
    public void ApplyLooped(LoopBuffer loop, float wet, float warmUpSeconds = 3f)
    {
        var data = loop.Data;
        int n = data.Length;
        if ((n & 1) != 0) throw new ArgumentException("The room works on pairs of frames: the loop needs an even length.", nameof(loop));
        int warm = Math.Min(n, Synth.Frames(warmUpSeconds)) & ~1;
        Run(data, n - warm, n, 0f);
        Run(data, 0, n, wet);
    }

    /// <summary>Adds the room's answer to a sound that does not loop: its tail is cut at the buffer's end.</summary>
    public void Apply(LoopBuffer sound, float wet) => Run(sound.Data, 0, sound.Length & ~1, wet);

    private float _last;

    // Each pair of frames is read before it is written, so the room only ever hears the dry sound. The
    // lines are locals here: this loop runs three quarters of a million times per piece of music.
    private void Run(float[] data, int from, int to, float wet)
    {
        float[] c0 = _c0, c1 = _c1, c2 = _c2, c3 = _c3, a0 = _a0, a1 = _a1, a2 = _a2;
        int p0 = 0, p1 = 0, p2 = 0, p3 = 0, q0 = 0, q1 = 0, q2 = 0;
        float s0 = 0, s1 = 0, s2 = 0, s3 = 0;
        float fb = _feedback, damp = _damp, keep = 1f - _damp;
        LoadState(ref p0, ref p1, ref p2, ref p3, ref q0, ref q1, ref q2, ref s0, ref s1, ref s2, ref s3);
        float last = _last;
        for (int i = from; i < to; i += 2)
        {
            float x = (data[i] + data[i + 1]) * 0.125f;
            float y0 = c0[p0], y1 = c1[p1], y2 = c2[p2], y3 = c3[p3];
            s0 = y0 * keep + s0 * damp; c0[p0] = x + s0 * fb; if (++p0 == c0.Length) p0 = 0;
            s1 = y1 * keep + s1 * damp; c1[p1] = x + s1 * fb; if (++p1 == c1.Length) p1 = 0;
            s2 = y2 * keep + s2 * damp; c2[p2] = x + s2 * fb; if (++p2 == c2.Length) p2 = 0;
            s3 = y3 * keep + s3 * damp; c3[p3] = x + s3 * fb; if (++p3 == c3.Length) p3 = 0;
            float sum = y0 + y1 + y2 + y3;
            float b = a0[q0]; a0[q0] = sum + b * 0.5f; sum = b - sum; if (++q0 == a0.Length) q0 = 0;
            b = a1[q1]; a1[q1] = sum + b * 0.5f; sum = b - sum; if (++q1 == a1.Length) q1 = 0;
            b = a2[q2]; a2[q2] = sum + b * 0.5f; sum = b - sum; if (++q2 == a2.Length) q2 = 0;
            if (wet != 0f)
            {
                data[i] += wet * 0.5f * (last + sum);
                data[i + 1] += wet * sum;
            }
            last = sum;
        }
        _last = last;
        SaveState(p0, p1, p2, p3, q0, q1, q2, s0, s1, s2, s3);
    }

    private int _p0, _p1, _p2, _p3, _q0, _q1, _q2;
    private float _s0, _s1, _s2, _s3;

    private void LoadState(ref int p0, ref int p1, ref int p2, ref int p3, ref int q0, ref int q1, ref int q2,
        ref float s0, ref float s1, ref float s2, ref float s3)
    {
        p0 = _p0; p1 = _p1; p2 = _p2; p3 = _p3; q0 = _q0; q1 = _q1; q2 = _q2;
        s0 = _s0; s1 = _s1; s2 = _s2; s3 = _s3;
    }

    private void SaveState(int p0, int p1, int p2, int p3, int q0, int q1, int q2, float s0, float s1, float s2, float s3)
    {
        _p0 = p0; _p1 = p1; _p2 = p2; _p3 = p3; _q0 = q0; _q1 = q1; _q2 = q2;
        _s0 = s0; _s1 = s1; _s2 = s2; _s3 = s3;
    }
}
