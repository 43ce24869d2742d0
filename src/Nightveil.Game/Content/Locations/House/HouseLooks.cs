using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// The house's post-processing looks: the night it is played in, the old film the level ends with, and the
/// brief looks scares switch to (made per scene, since a look's values may be animated).
/// </summary>
public sealed class HouseLooks
{
    public PostProcessProfile Play { get; } = new("House night")
    {
        saturation = 0.95f, contrast = 1.06f, vignette = 0.32f, vignetteColor = Color.FromHex(0x05060C), tint = new Color(0.98f, 0.98f, 1.03f),
    };

    public PostProcessProfile Film { get; } = new("House film")
    {
        saturation = 0.45f, contrast = 1.18f, vignette = 0.55f, grain = 0.3f, tint = new Color(1.06f, 0.98f, 0.86f), exposure = -0.1f,
    };

    /// <summary>The lights die.</summary>
    public PostProcessProfile Blackout { get; } = new("Blackout")
    {
        exposure = -1.6f, saturation = 0.6f, vignette = 0.7f, contrast = 1.1f,
    };

    /// <summary>A cold draught from outside.</summary>
    public PostProcessProfile Cold { get; } = new("Cold")
    {
        saturation = 0.55f, tint = new Color(0.82f, 0.92f, 1.12f), vignette = 0.45f, exposure = -0.15f,
    };

    /// <summary>A glare of white light.</summary>
    public PostProcessProfile Flash { get; } = new("Flash")
    {
        flash = 0.45f, flashColor = Color.FromHex(0xE8F4FF), exposure = 0.3f, vignette = 0.2f,
    };

    /// <summary>The hit of a scare: a white-red glare, harsh and brief.</summary>
    public PostProcessProfile Hit { get; } = new("Hit")
    {
        flash = 0.16f, flashColor = Color.FromHex(0xFFE0D8), exposure = 0.2f, contrast = 1.25f, vignette = 0.5f, vignetteColor = Color.FromHex(0x200204),
    };

    /// <summary>A red haze.</summary>
    public PostProcessProfile Blood { get; } = new("Blood")
    {
        tint = new Color(1.15f, 0.72f, 0.7f), saturation = 0.8f, contrast = 1.15f, vignette = 0.6f, vignetteColor = Color.FromHex(0x2A0204),
    };

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in.</summary>
    public PostProcessProfile Nightmare { get; } = new("Nightmare")
    {
        saturation = 0.25f, contrast = 1.3f, vignette = 0.75f, grain = 0.4f, tint = new Color(0.9f, 1.05f, 0.95f), exposure = -0.3f,
    };
}
