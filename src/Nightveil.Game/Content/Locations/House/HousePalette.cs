/*
 * Supplies the colours the house scene is built with, as one palette of hex values grouped into
 * lights and air, room shell, furnishings, and party and scare colours. HouseLocation.BuildRoom
 * reads it once and hands it down to the room, props, items and victim, so a change to an entry
 * here reaches each builder that uses it.
 */
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>The house at night: cool blue shadows and moonlight, warm lamps, and the party's bright colours.</summary>
public static class HousePalette
{
    /// <summary>
    /// Built once, when the class is first initialised, and then reused for later builds of the
    /// scene, unlike HouseLooks, which is made anew per scene. Some entries are also scaled where
    /// they are used, so one edit shifts several shades: WoodDark is taken at 0.8 for the menu
    /// doorway's frame and 0.75 for the ceiling beams, WallLow at 0.55 for the doorway's walls and
    /// 0.7 for the fridge recess. The inner Night entry is the view camera's clear colour.
    /// </summary>
    public static Palette Night { get; } = new()
    {
        Night = Color.FromHex(0x07080E),
        Ambient = Color.FromHex(0x3A4262),
        Fog = Color.FromHex(0x0B0E1A),
        Moon = Color.FromHex(0x9FB6E8),
        LampLight = Color.FromHex(0xFFB866),
        CandleLight = Color.FromHex(0xFFC870),
        ScreenLight = Color.FromHex(0x8FB8FF),

        Floor = Color.FromHex(0x5E4331),
        FloorDark = Color.FromHex(0x4E3628),
        FloorGap = Color.FromHex(0x24180F),
        Wall = Color.FromHex(0x46587A),
        WallSide = Color.FromHex(0x3D4E6C),
        WallLow = Color.FromHex(0x33405A),
        Trim = Color.FromHex(0xD8D2C4),
        Ceiling = Color.FromHex(0x2A3148),

        Wood = Color.FromHex(0x7A5236),
        WoodDark = Color.FromHex(0x4E3324),
        WoodLight = Color.FromHex(0x9C7048),
        Fabric = Color.FromHex(0x5C7A6E),
        FabricDark = Color.FromHex(0x7A3E48),
        Cushion = Color.FromHex(0xD9A441),
        Curtain = Color.FromHex(0x5A2E56),
        Rug = Color.FromHex(0x6A2A3C),
        RugBorder = Color.FromHex(0xB08A4A),
        Metal = Color.FromHex(0xB9C0C8),
        MetalDark = Color.FromHex(0x3A3F48),
        Brass = Color.FromHex(0xC49A4E),
        Ceramic = Color.FromHex(0xE4E2DA),
        Paper = Color.FromHex(0xF0E8D6),
        Plant = Color.FromHex(0x3E7A4A),
        Shade = Color.FromHex(0xF0DDB0),
        Bulb = Color.FromHex(0xFFE6B0),
        Glass = Color.FromHex(0xBFD8F0),
        Water = Color.FromHex(0x5FC8E0),
        Sky = Color.FromHex(0x1B2A4A),

        PartyRed = Color.FromHex(0xE04848),
        PartyYellow = Color.FromHex(0xF2C53D),
        PartyTeal = Color.FromHex(0x3CB8B0),
        PartyPink = Color.FromHex(0xE87AAE),
        Frosting = Color.FromHex(0xFBF3E8),
        Sponge = Color.FromHex(0xE8C48E),
        Blood = Color.FromHex(0x8E0E14),
        Ghost = Color.FromHex(0xCFE8E4),
        Eyes = Color.FromHex(0xFF3A2A),
        Fur = Color.FromHex(0xA8743E),
    };
}
