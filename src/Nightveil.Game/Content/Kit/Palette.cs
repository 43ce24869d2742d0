using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// The colours of one location, by role. The kit's pieces read their colours from here, so the same sofa
/// or lamp takes on each location's look; a location makes one palette and hands it to every piece.
/// </summary>
public sealed record Palette
{
    // Light and air.
    public Color Night { get; init; }
    public Color Ambient { get; init; }
    public Color Fog { get; init; }
    public Color Moon { get; init; }
    public Color LampLight { get; init; }
    public Color CandleLight { get; init; }
    public Color ScreenLight { get; init; }

    // The room's shell.
    public Color Floor { get; init; }
    public Color FloorDark { get; init; }
    public Color FloorGap { get; init; }
    public Color Wall { get; init; }
    public Color WallSide { get; init; }
    public Color WallLow { get; init; }
    public Color Trim { get; init; }
    public Color Ceiling { get; init; }

    // Materials of things.
    public Color Wood { get; init; }
    public Color WoodDark { get; init; }
    public Color WoodLight { get; init; }
    public Color Fabric { get; init; }
    public Color FabricDark { get; init; }
    public Color Cushion { get; init; }
    public Color Curtain { get; init; }
    public Color Rug { get; init; }
    public Color RugBorder { get; init; }
    public Color Metal { get; init; }
    public Color MetalDark { get; init; }
    public Color Brass { get; init; }
    public Color Ceramic { get; init; }
    public Color Paper { get; init; }
    public Color Plant { get; init; }
    public Color Shade { get; init; }
    public Color Bulb { get; init; }
    public Color Glass { get; init; }
    public Color Water { get; init; }
    public Color Sky { get; init; }

    // The party's colours, and a few bright ones for small things.
    public Color PartyRed { get; init; }
    public Color PartyYellow { get; init; }
    public Color PartyTeal { get; init; }
    public Color PartyPink { get; init; }
    public Color Frosting { get; init; }
    public Color Sponge { get; init; }
    public Color Blood { get; init; }
    public Color Ghost { get; init; }
    public Color Eyes { get; init; }
    public Color Fur { get; init; }
}
