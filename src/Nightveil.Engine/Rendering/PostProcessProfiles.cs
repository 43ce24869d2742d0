namespace Nightveil.Engine.Rendering;

/// <summary>
/// The game's ready-made looks. Each call makes a new profile, so a scene that animates its copy (a flash
/// fading out) never changes another scene's.
/// </summary>
public static class PostProcessProfiles
{
    /// <summary>The night grade of play: a touch cooler and firmer than the raw picture, corners a little dark.</summary>
    public static PostProcessProfile Default() => new("Default")
    {
        exposure = 0.1f,
        saturation = 0.92f,
        contrast = 1.08f,
        tint = new Color(0.96f, 0.98f, 1.04f),
        vignette = 0.3f,
        vignetteColor = new Color(0.01f, 0.01f, 0.03f),
        grain = 0.04f,
    };

    /// <summary>The replay through the victim's eyes: washed-out warm colour, heavy corners, film grain.</summary>
    public static PostProcessProfile Film() => new("Film")
    {
        exposure = -0.05f,
        saturation = 0.35f,
        contrast = 1.22f,
        tint = new Color(1.05f, 0.95f, 0.78f),
        vignette = 0.75f,
        vignetteColor = new Color(0.03f, 0.02f, 0.01f),
        grain = 0.45f,
    };

    /// <summary>The instant of a scare: a pale flash over a hard, drained picture. Fade <see cref="PostProcessProfile.flash"/> to end it.</summary>
    public static PostProcessProfile ScareFlash() => new("Scare flash")
    {
        exposure = 0.6f,
        saturation = 0.55f,
        contrast = 1.35f,
        tint = new Color(1.08f, 0.94f, 0.94f),
        vignette = 0.55f,
        vignetteColor = new Color(0.18f, 0f, 0f),
        grain = 0.15f,
        flash = 0.7f,
        flashColor = new Color(1f, 0.96f, 0.92f),
    };
}
