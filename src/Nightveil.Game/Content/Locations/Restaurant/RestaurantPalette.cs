/*
 * Supplies the restaurant's colours by copying the house's night palette and replacing the entries
 * that differ; RestaurantLocation.BuildRoom reads the result and passes it on to the room, props
 * and items, which scale some colours further for darker parts.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>The restaurant at night, on the house's palette: wine-red walls, dark wood, green velvet, brass and candlelight.</summary>
public static class RestaurantPalette
{
    /// <summary>
    /// Built once, when the class is first used, so rebuilding the scene reuses the same instance.
    /// Entries not set here, such as Brass, Plant and Bulb, keep the house's values, so a change to
    /// those there also shows in this room.
    /// </summary>
    public static Palette Night { get; } = HousePalette.Night with
    {
        Night = Color.FromHex(0x070406),
        Ambient = Color.FromHex(0x463640),
        Fog = Color.FromHex(0x100A0E),
        Moon = Color.FromHex(0x93A8D8),
        LampLight = Color.FromHex(0xFFB062),
        CandleLight = Color.FromHex(0xFFC060),
        Wall = Color.FromHex(0x6A2830),
        WallSide = Color.FromHex(0x5A2229),
        WallLow = Color.FromHex(0x3A2218),
        Trim = Color.FromHex(0xB08A58),
        Ceiling = Color.FromHex(0x4A2C2C),
        Floor = Color.FromHex(0x5A3A26),
        FloorDark = Color.FromHex(0x46301F),
        FloorGap = Color.FromHex(0x150C08),
        Wood = Color.FromHex(0x6E4628),
        WoodDark = Color.FromHex(0x3E2619),
        WoodLight = Color.FromHex(0xA67A4C),
        Paper = Color.FromHex(0xEDE6D6),
        Cushion = Color.FromHex(0x9A2E34),
        Curtain = Color.FromHex(0x2E5A42),
        FabricDark = Color.FromHex(0x5A4A5E),
        Rug = Color.FromHex(0x4E1A24),
        RugBorder = Color.FromHex(0xB08A4A),
        Shade = Color.FromHex(0xF2D2A0),
        Sky = Color.FromHex(0x1A2440),
    };
}
