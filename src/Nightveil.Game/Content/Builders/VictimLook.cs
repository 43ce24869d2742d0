using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// How a location dresses its victim: the colours of skin, hair, clothes, shoes and eyes (the iris), the
/// hair style, the top and what goes below, and the accessories. Every location builds the same rig and
/// only gives it its look:
/// <code>VictimLook.Boy with { Hair = EVictimHair.Spiky, Accessories = [new(EVictimAccessory.Cap, red, white)] }</code>
/// </summary>
public sealed record VictimLook(Color Skin, Color HairColor, Color Top, Color Trousers, Color Shoes, Color Eyes)
{
    public EVictimHair Hair { get; init; } = EVictimHair.Short;
    public EVictimTop TopStyle { get; init; } = EVictimTop.TShirt;
    /// <summary>The top's collar, stripes, pocket or buttons.</summary>
    public Color Trim { get; init; } = new(0.92f, 0.9f, 0.84f);
    public EVictimBottoms Bottoms { get; init; } = EVictimBottoms.Trousers;
    public IReadOnlyList<VictimAccessory> Accessories { get; init; } = Array.Empty<VictimAccessory>();

    public static VictimLook Boy { get; } = new(
        Skin: new Color(0.96f, 0.78f, 0.64f),
        HairColor: new Color(0.36f, 0.2f, 0.1f),
        Top: new Color(0.24f, 0.45f, 0.78f),
        Trousers: new Color(0.22f, 0.24f, 0.34f),
        Shoes: new Color(0.92f, 0.9f, 0.86f),
        Eyes: new Color(0.3f, 0.5f, 0.25f))
    {
        Trim = new Color(0.98f, 0.84f, 0.3f),
    };

    /// <summary>A girl in a striped sweater and a skirt, hair in a ponytail, glasses.</summary>
    public static VictimLook Girl { get; } = new(
        Skin: new Color(0.84f, 0.62f, 0.47f),
        HairColor: new Color(0.14f, 0.09f, 0.07f),
        Top: new Color(0.82f, 0.32f, 0.42f),
        Trousers: new Color(0.28f, 0.22f, 0.42f),
        Shoes: new Color(0.45f, 0.18f, 0.2f),
        Eyes: new Color(0.35f, 0.22f, 0.12f))
    {
        Hair = EVictimHair.Ponytail,
        TopStyle = EVictimTop.Sweater,
        Trim = new Color(0.98f, 0.92f, 0.86f),
        Bottoms = EVictimBottoms.Skirt,
        Accessories = [new VictimAccessory(EVictimAccessory.Glasses, new Color(0.2f, 0.16f, 0.2f), new Color(0.2f, 0.16f, 0.2f))],
    };
}
