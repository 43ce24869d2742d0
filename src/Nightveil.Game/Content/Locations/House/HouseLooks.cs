using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;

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
    public PostProcessProfile Cold { get; } = ScareLooks.Cold();

    /// <summary>A glare of white light.</summary>
    public PostProcessProfile Flash { get; } = new("Flash")
    {
        flash = 0.45f, flashColor = Color.FromHex(0xE8F4FF), exposure = 0.3f, vignette = 0.2f,
    };

    /// <summary>The hit of a scare: a white-red glare, harsh and brief.</summary>
    public PostProcessProfile Hit { get; } = ScareLooks.Hit();

    /// <summary>A red haze.</summary>
    public PostProcessProfile Blood { get; } = ScareLooks.Blood();

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in.</summary>
    public PostProcessProfile Nightmare { get; } = ScareLooks.Nightmare();
}
