/*
 * Builds the bathroom's colours as a changed copy of the house's night palette, so a colour that
 * is not set here keeps the house's value; BathroomLocation.BuildRoom hands the result to the
 * room, props, items and victim.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>The bathroom at night, on the house's palette: tiles under one pale bulb.</summary>
public static class BathroomPalette
{
    /// <summary>
    /// Made once, when the class is first used; the copy leaves HousePalette.Night itself as it
    /// was.
    /// </summary>
    public static Palette Night { get; } = HousePalette.Night with
    {
        Night = Color.FromHex(0x06090B),
        Ambient = Color.FromHex(0x36424A),
        Fog = Color.FromHex(0x0C1214),
        LampLight = Color.FromHex(0xE9E4B4),
        Bulb = Color.FromHex(0xF4F0C8),
        Shade = Color.FromHex(0xC8CEC0),
        Ceramic = Color.FromHex(0xE4E6DE),
        Water = Color.FromHex(0x29423F),
        Curtain = Color.FromHex(0xC9D8D2),
        Glass = Color.FromHex(0xA4BCC2),
        Brass = Color.FromHex(0xB39253),
        Wall = Color.FromHex(0x4E5C58),
        Trim = Color.FromHex(0xB8BEB2),
        Sky = Color.FromHex(0x1A2840),
    };
}
