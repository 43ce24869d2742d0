using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// The brief looks scares switch to that every location shares; each call makes a new profile, since a
/// location's looks may be animated and belong to its scene.
/// </summary>
public static class ScareLooks
{
    /// <summary>The hit of a scare: a white-red glare, harsh and brief.</summary>
    public static PostProcessProfile Hit() => new("Hit")
    {
        flash = 0.16f, flashColor = Color.FromHex(0xFFE0D8), exposure = 0.2f, contrast = 1.25f, vignette = 0.5f, vignetteColor = Color.FromHex(0x200204),
    };

    /// <summary>A cold draught from outside.</summary>
    public static PostProcessProfile Cold() => new("Cold")
    {
        saturation = 0.55f, tint = new Color(0.82f, 0.92f, 1.12f), vignette = 0.45f, exposure = -0.15f,
    };

    /// <summary>A red haze.</summary>
    public static PostProcessProfile Blood() => new("Blood")
    {
        tint = new Color(1.15f, 0.72f, 0.7f), saturation = 0.8f, contrast = 1.15f, vignette = 0.6f, vignetteColor = Color.FromHex(0x2A0204),
    };

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in.</summary>
    public static PostProcessProfile Nightmare() => new("Nightmare")
    {
        saturation = 0.25f, contrast = 1.3f, vignette = 0.75f, grain = 0.4f, tint = new Color(0.9f, 1.05f, 0.95f), exposure = -0.3f,
    };
}
