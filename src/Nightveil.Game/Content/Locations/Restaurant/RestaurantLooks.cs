using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// The restaurant's post-processing looks: the warm candlelit night it is played in, the sepia film the
/// level ends with, and the brief looks scares switch to (made per scene, since a look's values may be animated).
/// </summary>
public sealed class RestaurantLooks
{
    public PostProcessProfile Play { get; } = new("Restaurant night")
    {
        saturation = 1f, contrast = 1.08f, vignette = 0.38f, vignetteColor = Color.FromHex(0x0A0306), tint = new Color(1.03f, 0.98f, 0.95f),
    };

    public PostProcessProfile Film { get; } = new("Restaurant film")
    {
        saturation = 0.4f, contrast = 1.2f, vignette = 0.58f, grain = 0.32f, tint = new Color(1.08f, 0.96f, 0.82f), exposure = -0.05f,
    };

    /// <summary>The candles gutter: everything sinks into the dark.</summary>
    public PostProcessProfile Gutter { get; } = new("Gutter")
    {
        exposure = -1.2f, saturation = 0.7f, vignette = 0.72f, contrast = 1.12f, vignetteColor = Color.FromHex(0x050102),
    };

    /// <summary>Lightning through the window.</summary>
    public PostProcessProfile Lightning { get; } = new("Lightning")
    {
        flash = 0.55f, flashColor = Color.FromHex(0xDDE8FF), exposure = 0.35f, saturation = 0.5f, vignette = 0.2f,
    };

    /// <summary>The hit of a scare: a hot glare, harsh and brief.</summary>
    public PostProcessProfile Hit { get; } = new("Hit")
    {
        flash = 0.18f, flashColor = Color.FromHex(0xFFE4CC), exposure = 0.2f, contrast = 1.25f, vignette = 0.5f, vignetteColor = Color.FromHex(0x240204),
    };

    /// <summary>Red wine, or blood.</summary>
    public PostProcessProfile Wine { get; } = new("Wine")
    {
        tint = new Color(1.18f, 0.7f, 0.74f), saturation = 0.85f, contrast = 1.15f, vignette = 0.62f, vignetteColor = Color.FromHex(0x300208),
    };

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in.</summary>
    public PostProcessProfile Nightmare { get; } = new("Nightmare")
    {
        saturation = 0.2f, contrast = 1.32f, vignette = 0.78f, grain = 0.42f, tint = new Color(1.02f, 0.9f, 0.95f), exposure = -0.3f,
    };
}
