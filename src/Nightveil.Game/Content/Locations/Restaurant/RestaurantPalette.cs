using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>The restaurant at night, on the house's palette: wine-red walls, dark wood and candlelight.</summary>
public static class RestaurantPalette
{
    public static Palette Night { get; } = HousePalette.Night with
    {
        Night = Color.FromHex(0x070406),
        Ambient = Color.FromHex(0x332A36),
        Fog = Color.FromHex(0x100A0E),
        LampLight = Color.FromHex(0xFFB062),
        Wall = Color.FromHex(0x5A232A),
        WallSide = Color.FromHex(0x4C1E24),
        WallLow = Color.FromHex(0x2E1A14),
        Trim = Color.FromHex(0x9A7650),
        Floor = Color.FromHex(0x4A3022),
        FloorDark = Color.FromHex(0x3A251A),
        FloorGap = Color.FromHex(0x150C08),
        Wood = Color.FromHex(0x5E3C26),
        WoodDark = Color.FromHex(0x3A2418),
        Paper = Color.FromHex(0xE6DFD0),
        Cushion = Color.FromHex(0x8A2C30),
        Shade = Color.FromHex(0x2F5A44),
    };
}
