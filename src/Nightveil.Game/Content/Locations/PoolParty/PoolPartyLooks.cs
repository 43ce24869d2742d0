using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// The pool party's post-processing looks: the warm-and-cyan night it is played in, the old film the level
/// ends with, and the brief looks scares switch to (made per scene, since a look's values may be animated).
/// </summary>
public sealed class PoolPartyLooks
{
    public PostProcessProfile Play { get; } = new("Pool party night")
    {
        saturation = 1.05f, contrast = 1.08f, vignette = 0.34f, vignetteColor = Color.FromHex(0x02060C), tint = new Color(0.98f, 1f, 1.03f), exposure = 0.16f,
    };

    public PostProcessProfile Film { get; } = new("Pool party film")
    {
        saturation = 0.5f, contrast = 1.2f, vignette = 0.56f, grain = 0.3f, tint = new Color(1.04f, 0.98f, 0.88f), exposure = -0.02f,
    };

    /// <summary>The hit of a scare: a white-red glare, harsh and brief.</summary>
    public PostProcessProfile Hit { get; } = ScareLooks.Hit();

    /// <summary>The barbecue roars up: an orange glare.</summary>
    public PostProcessProfile Flare { get; } = new("Flare")
    {
        flash = 0.4f, flashColor = Color.FromHex(0xFFA050), exposure = 0.35f, tint = new Color(1.15f, 0.95f, 0.8f), vignette = 0.4f,
    };

    /// <summary>The lanterns die: the garden all but goes dark but for the pool.</summary>
    public PostProcessProfile Blackout { get; } = new("Blackout")
    {
        exposure = -1.3f, saturation = 0.6f, vignette = 0.7f, contrast = 1.12f,
    };

    /// <summary>A cold breath off the water.</summary>
    public PostProcessProfile Cold { get; } = ScareLooks.Cold();

    /// <summary>The punch turns to blood: a red haze.</summary>
    public PostProcessProfile Blood { get; } = ScareLooks.Blood();

    /// <summary>Seen as from under the water: a murky green-blue, closing in.</summary>
    public PostProcessProfile Deep { get; } = new("Deep")
    {
        tint = new Color(0.7f, 1.05f, 1.12f), saturation = 0.7f, contrast = 1.1f, vignette = 0.65f, vignetteColor = Color.FromHex(0x001418), exposure = -0.2f,
    };

    /// <summary>The mega-scary items' nightmare: grainy, drained, closing in, but the water still reads.</summary>
    public PostProcessProfile Nightmare { get; } = new("Pool party nightmare")
    {
        saturation = 0.3f, contrast = 1.28f, vignette = 0.72f, grain = 0.38f, tint = new Color(0.88f, 1.04f, 1f), exposure = -0.1f,
    };
}
