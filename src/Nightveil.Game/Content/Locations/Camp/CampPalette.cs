using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>The camp at night, on the house's palette: a clearing in the pines at night: the fire's orange, the pines' dark greens.</summary>
public static class CampPalette
{
    public static Palette Night { get; } = HousePalette.Night with
    {
        Night = Color.FromHex(0x070B14),
        Ambient = Color.FromHex(0x2C3652),
        Fog = Color.FromHex(0x111B2C),
        CandleLight = Color.FromHex(0xFF9A45),
        LampLight = Color.FromHex(0xFFB868),
        Floor = Color.FromHex(0x1F2D20),
        FloorDark = Color.FromHex(0x3E3024),
        Plant = Color.FromHex(0x2E5A3C),
        WoodDark = Color.FromHex(0x3B2A1E),
        WoodLight = Color.FromHex(0xA07E56),
        MetalDark = Color.FromHex(0x4A4D57),
        PartyRed = Color.FromHex(0xE5582C),
        PartyYellow = Color.FromHex(0xFFD257),
    };
}
