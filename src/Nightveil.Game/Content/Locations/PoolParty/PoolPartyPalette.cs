using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>The pool party at night, on the house's palette: the pool's cyan glow under warm lanterns.</summary>
public static class PoolPartyPalette
{
    public static Palette Night { get; } = HousePalette.Night with
    {
        Night = Color.FromHex(0x050813),
        Ambient = Color.FromHex(0x2A3152),
        Fog = Color.FromHex(0x0B1226),
        LampLight = Color.FromHex(0xFFB870),
        Water = Color.FromHex(0x3CCFD6),
        Ceramic = Color.FromHex(0xB4D4D8),
        Paper = Color.FromHex(0xD6D0C2),
        Metal = Color.FromHex(0xC8CED6),
        Fabric = Color.FromHex(0xD8D2C0),
        Plant = Color.FromHex(0x2B5A3C),
    };
}
