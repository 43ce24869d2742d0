namespace Nightveil.Engine.Rendering;

/// <summary>
/// Settings of the full-screen pass. Neutral values leave the picture as it is. Volumes swap whole
/// profiles; a profile's values may also be animated (a flash that fades).
/// </summary>
public sealed record PostProcessProfile(string name)
{
    /// <summary>Brightness in stops: +1 doubles, -1 halves.</summary>
    public float exposure { get; set; }
    /// <summary>Colour amount: 0 grey, 1 unchanged, above 1 richer.</summary>
    public float saturation { get; set; } = 1f;
    /// <summary>Contrast about mid grey: 1 unchanged.</summary>
    public float contrast { get; set; } = 1f;
    /// <summary>Multiplies the picture; white leaves it unchanged.</summary>
    public Color tint { get; set; } = Color.white;
    /// <summary>Darkening of the corners, 0 (none) to 1.</summary>
    public float vignette { get; set; }
    public Color vignetteColor { get; set; } = Color.black;
    /// <summary>Film grain strength, 0 to 1.</summary>
    public float grain { get; set; }
    /// <summary>How much of <see cref="flashColor"/> covers the picture, 0 to 1.</summary>
    public float flash { get; set; }
    public Color flashColor { get; set; } = Color.white;

    public static PostProcessProfile Neutral => new("Neutral");
}
