using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// The attic's post-processing looks: the candlelit night it is played in, the old film the level ends
/// with, and the brief looks scares switch to (made per scene, since a look's values may be animated).
/// </summary>
public sealed class AtticLooks
{
    public PostProcessProfile Play { get; } = new("Attic night")
    {
        saturation = 0.95f, contrast = 1.08f, vignette = 0.38f, vignetteColor = Color.FromHex(0x040306), tint = new Color(1.0f, 0.97f, 1.0f), exposure = 0.1f,
    };

    public PostProcessProfile Film { get; } = new("Attic film")
    {
        saturation = 0.45f, contrast = 1.2f, vignette = 0.58f, grain = 0.34f, tint = new Color(1.07f, 0.97f, 0.84f), exposure = -0.05f,
    };

    /// <summary>The hit of a scare: a white-red glare, harsh and brief.</summary>
    public PostProcessProfile Hit { get; } = ScareLooks.Hit();

    /// <summary>The candle flares up: a hot orange glare.</summary>
    public PostProcessProfile Flare { get; } = new("Flare")
    {
        flash = 0.35f, flashColor = Color.FromHex(0xFFB060), exposure = 0.3f, tint = new Color(1.15f, 0.95f, 0.8f), vignette = 0.4f,
    };

    /// <summary>The candle gutters: the attic all but goes dark.</summary>
    public PostProcessProfile Dark { get; } = new("Dark")
    {
        exposure = -1.3f, saturation = 0.6f, vignette = 0.7f, contrast = 1.1f,
    };

    /// <summary>A cold draught from the hatch or out of the night.</summary>
    public PostProcessProfile Cold { get; } = ScareLooks.Cold();

    /// <summary>A red haze.</summary>
    public PostProcessProfile Blood { get; } = ScareLooks.Blood();

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in.</summary>
    public PostProcessProfile Nightmare { get; } = ScareLooks.Nightmare();
}
