namespace Nightveil.Engine.Rendering;

/// <summary>
/// The values the full-screen pass uses this frame: a profile blended in from neutral by its volume's
/// weight. A value type, so reading it each frame allocates nothing.
/// </summary>
public readonly record struct PostProcessSettings(
    float exposure, float saturation, float contrast, Color tint, float vignette, Color vignetteColor, float grain,
    float flash, Color flashColor)
{
    public static readonly PostProcessSettings Neutral = new(0f, 1f, 1f, Color.white, 0f, Color.black, 0f, 0f, Color.white);

    /// <summary>The profile at <paramref name="weight"/> (0 neutral, 1 the profile as it is).</summary>
    public static PostProcessSettings From(PostProcessProfile profile, float weight)
    {
        float w = Mathf.Clamp01(weight);
        var n = Neutral;
        return new PostProcessSettings(
            Mathf.Lerp(n.exposure, profile.exposure, w),
            Mathf.Lerp(n.saturation, profile.saturation, w),
            Mathf.Lerp(n.contrast, profile.contrast, w),
            Color.Lerp(n.tint, profile.tint, w),
            Mathf.Lerp(n.vignette, Mathf.Clamp01(profile.vignette), w),
            profile.vignetteColor,
            Mathf.Lerp(n.grain, Mathf.Clamp01(profile.grain), w),
            Mathf.Lerp(n.flash, Mathf.Clamp01(profile.flash), w),
            profile.flashColor);
    }

    /// <summary>The brightest a flash may get with reduced flashing: a glow, not a flash.</summary>
    public const float SoftFlash = 0.12f;
    /// <summary>The most a profile may brighten the picture with reduced flashing, in stops.</summary>
    public const float SoftExposure = 0.15f;

    /// <summary>The same look with its flash and brightening held low, for players sensitive to flashing.</summary>
    public PostProcessSettings Softened() =>
        this with { flash = MathF.Min(flash, SoftFlash), exposure = MathF.Min(exposure, SoftExposure) };

    /// <summary>True when the pass would leave every pixel as it is, so the renderer can skip it.</summary>
    public bool IsNeutral =>
        MathF.Abs(exposure) < 1e-4f && MathF.Abs(saturation - 1f) < 1e-4f && MathF.Abs(contrast - 1f) < 1e-4f &&
        tint.r >= 0.9999f && tint.g >= 0.9999f && tint.b >= 0.9999f && tint.r <= 1.0001f && tint.g <= 1.0001f &&
        tint.b <= 1.0001f && vignette < 1e-4f && grain < 1e-4f && flash < 1e-4f;
}
