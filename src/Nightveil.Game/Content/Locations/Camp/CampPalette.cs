using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// The camp at night, on the house's palette: the fire's orange on the faces, the pines' dark greens
/// against a deep blue sky, moonlight on the lake, and the slime's sick green.
/// </summary>
public static class CampPalette
{
    public static Palette Night { get; } = HousePalette.Night with
    {
        Night = Color.FromHex(0x070B14),
        Ambient = Color.FromHex(0x34405E),
        Fog = Color.FromHex(0x111B2C),
        Moon = Color.FromHex(0xA8C0F0),
        CandleLight = Color.FromHex(0xFF9A45),
        LampLight = Color.FromHex(0xFFB868),
        Floor = Color.FromHex(0x25352A),
        FloorDark = Color.FromHex(0x4A3A2B),
        Plant = Color.FromHex(0x2E5A3C),
        WoodDark = Color.FromHex(0x4A3424),
        WoodLight = Color.FromHex(0xA07E56),
        MetalDark = Color.FromHex(0x5A5E68),
        PartyRed = Color.FromHex(0xE5582C),
        PartyYellow = Color.FromHex(0xFFD257),
        Fabric = Color.FromHex(0x4F7A5A),
        Fur = Color.FromHex(0x8A6038),
        Sky = Color.FromHex(0x1E3058),
        Water = Color.FromHex(0x4A8AB0),
    };

    /// <summary>The slime the pine oozes.</summary>
    public static Color Slime { get; } = Color.FromHex(0x8CE040);
}
