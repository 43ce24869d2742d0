using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// The camp's post-processing looks: the night it is played in, the old film the level ends with, and the
/// brief looks scares switch to (made per scene, since a look's values may be animated).
/// </summary>
public sealed class CampLooks
{
    public PostProcessProfile Play { get; } = new("Camp night")
    {
        saturation = 1.0f, contrast = 1.08f, vignette = 0.36f, vignetteColor = Color.FromHex(0x03050A), tint = new Color(1.0f, 0.98f, 1.02f), exposure = 0.05f,
    };

    public PostProcessProfile Film { get; } = new("Camp film")
    {
        saturation = 0.5f, contrast = 1.2f, vignette = 0.58f, grain = 0.32f, tint = new Color(1.05f, 0.98f, 0.86f), exposure = -0.05f,
    };

    /// <summary>The hit of a scare: a white-red glare, harsh and brief.</summary>
    public PostProcessProfile Hit { get; } = ScareLooks.Hit();

    /// <summary>The fire flares: an orange glare.</summary>
    public PostProcessProfile Flare { get; } = new("Flare")
    {
        flash = 0.4f, flashColor = Color.FromHex(0xFFB060), exposure = 0.35f, tint = new Color(1.15f, 0.95f, 0.8f), vignette = 0.4f,
    };

    /// <summary>A cold breath off the lake.</summary>
    public PostProcessProfile Cold { get; } = ScareLooks.Cold();

    /// <summary>Slime everywhere: a sick green haze.</summary>
    public PostProcessProfile Slime { get; } = new("Slime")
    {
        tint = new Color(0.85f, 1.15f, 0.75f), saturation = 1.1f, contrast = 1.1f, vignette = 0.55f, vignetteColor = Color.FromHex(0x0C2004),
    };

    /// <summary>A red haze.</summary>
    public PostProcessProfile Blood { get; } = ScareLooks.Blood();

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in, but not so dark that the beast is lost in the wood.</summary>
    public PostProcessProfile Nightmare { get; } = new("Camp nightmare")
    {
        saturation = 0.35f, contrast = 1.25f, vignette = 0.7f, grain = 0.35f, tint = new Color(0.92f, 1.04f, 0.96f), exposure = 0.05f,
    };
}
