/*
 * Copies the house's night palette with the attic's own colours set over it;
 * AtticLocation.BuildRoom hands the result to the room, props, items and victim.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>The attic at night, on the house's palette: old wood under the roof in the moonlight.</summary>
public static class AtticPalette
{
    /// <summary>
    /// Colours not listed here, such as Paper, Rug and Brass, keep the house's values, so changing
    /// them there changes the attic too. The initializer runs once, not per scene build.
    /// </summary>
    public static Palette Night { get; } = HousePalette.Night with
    {
        Night = Color.FromHex(0x050609),
        Ambient = Color.FromHex(0x2E3246),
        Fog = Color.FromHex(0x0C0D14),
        Moon = Color.FromHex(0xA6BCEA),
        LampLight = Color.FromHex(0xFFB05A),
        Floor = Color.FromHex(0x5A4330),
        FloorDark = Color.FromHex(0x4A3626),
        FloorGap = Color.FromHex(0x1E140C),
        Ceiling = Color.FromHex(0x3E3026),
        Wall = Color.FromHex(0x3C3530),
        WoodDark = Color.FromHex(0x3A2A1E),
        Wood = Color.FromHex(0x5C4330),
        WoodLight = Color.FromHex(0x9A7A55),
        Trim = Color.FromHex(0x8C7D68),
        Sky = Color.FromHex(0x22355A),
    };
}
