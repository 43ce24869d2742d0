using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// The bathroom's post-processing looks: the cold green night under its one bulb, the old film the level
/// ends with, and the brief looks scares switch to (made per scene, since a look's values may be animated).
/// </summary>
public sealed class BathroomLooks
{
    public PostProcessProfile Play { get; } = new("Bathroom night")
    {
        saturation = 0.9f, contrast = 1.08f, vignette = 0.36f, vignetteColor = Color.FromHex(0x030806), tint = new Color(0.97f, 1.02f, 0.98f),
    };

    public PostProcessProfile Film { get; } = new("Bathroom film")
    {
        saturation = 0.4f, contrast = 1.2f, vignette = 0.55f, grain = 0.32f, tint = new Color(0.96f, 1.04f, 0.92f), exposure = -0.05f,
    };

    /// <summary>The hit of a scare: a sick green-white glare, harsh and brief.</summary>
    public PostProcessProfile Hit { get; } = new("Hit")
    {
        flash = 0.18f, flashColor = Color.FromHex(0xE8FFE8), exposure = 0.2f, contrast = 1.25f, vignette = 0.5f, vignetteColor = Color.FromHex(0x021006),
    };

    /// <summary>Steam fills the room: washed out, soft and bright.</summary>
    public PostProcessProfile Steam { get; } = new("Steam")
    {
        saturation = 0.55f, contrast = 0.85f, exposure = 0.25f, vignette = 0.5f, vignetteColor = Color.FromHex(0xB8C4C0), tint = new Color(1.02f, 1.02f, 1.04f),
    };

    /// <summary>A cold draught from the window.</summary>
    public PostProcessProfile Cold { get; } = new("Cold")
    {
        saturation = 0.5f, tint = new Color(0.82f, 0.92f, 1.12f), vignette = 0.45f, exposure = -0.15f,
    };

    /// <summary>The bathwater turns to blood: a red haze.</summary>
    public PostProcessProfile Blood { get; } = new("Blood")
    {
        tint = new Color(1.15f, 0.72f, 0.7f), saturation = 0.8f, contrast = 1.15f, vignette = 0.6f, vignetteColor = Color.FromHex(0x2A0204),
    };

    /// <summary>Skin crawls: sickly green, grainy.</summary>
    public PostProcessProfile Crawl { get; } = new("Crawl")
    {
        tint = new Color(0.9f, 1.08f, 0.8f), saturation = 0.7f, grain = 0.3f, vignette = 0.55f, contrast = 1.12f,
    };

    /// <summary>A glare of white light.</summary>
    public PostProcessProfile Flash { get; } = new("Flash")
    {
        flash = 0.45f, flashColor = Color.FromHex(0xF0FFF8), exposure = 0.3f, vignette = 0.2f,
    };

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in.</summary>
    public PostProcessProfile Nightmare { get; } = new("Nightmare")
    {
        saturation = 0.2f, contrast = 1.3f, vignette = 0.78f, grain = 0.42f, tint = new Color(0.92f, 1.06f, 0.96f), exposure = -0.3f,
    };
}
