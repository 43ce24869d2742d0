/*
 * Turns time into progress with closed formulas and keeps no state, so equal arguments give equal
 * results. Evaluate settles both ends first, then switches on the ease; OutBounce goes to a helper
 * that picks one of four parabolas.
 */
namespace Nightveil.Engine.Tweens;

/// <summary>
/// Maps linear progress in [0, 1] to eased progress. Every curve gives exactly 0 at 0 and 1 at 1;
/// the back and elastic curves leave [0, 1] in between.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        // These two guards make the ends exact: InExpo's formula alone would give about 0.001 at
        // 0, and OutExpo's about 0.999 at 1.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic:
            {
                float u = 1f - t;
                return 1f - u * u * u;
            }
            case Ease.InOutCubic:
            {
                if (t < 0.5f) return 4f * t * t * t;
                float u = 1f - t;
                return 1f - 4f * u * u * u;
            }
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(t * MathF.PI));
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            // Dips below zero before rising: at t = 0.5 it gives 0.25 * (1.351 - 1.702), about
            // -0.088.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return 1f + u * u * ((BackOvershoot + 1f) * u + BackOvershoot);
            }
            case Ease.InOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                if (t < 0.5f)
                {
                    float a = 2f * t;
                    return 0.5f * a * a * ((s + 1f) * a - s);
                }
                // Runs from -1 to 0 over the second half, so the curve joins at 0.5 and overshoots
                // before settling: t = 0.75 gives b = -0.5 and about 1.1.
                float b = 2f * t - 2f;
                return 0.5f * (b * b * ((s + 1f) * b + s) + 2f);
            }
            case Ease.OutElastic:
            {
                // Decaying sine with a period of 0.3 of the tween.
                const float period = 0.3f;
                // The quarter-period shift starts the sine at -1, which makes the result 0 at t =
                // 0; it first crosses 1 at t = 0.075.
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - period / 4f) * (2f * MathF.PI) / period) + 1f;
            }
            case Ease.OutBounce: return OutBounce(t);
            default: return t;
        }
    }

    /// <summary>
    /// Since n equals d squared, the pieces meet at height 1, at t of about 0.364, 0.727 and 0.909.
    /// Between them the curve falls to 0.75, 0.9375 and 0.984375, each dip shallower than the last.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
