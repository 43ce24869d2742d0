using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>The colours of a victim: skin, hair, top, trousers, shoes, eyes.</summary>
public sealed record VictimLook(Color Skin, Color Hair, Color Top, Color Trousers, Color Shoes, Color Eyes)
{
    public static VictimLook Boy { get; } = new(
        Skin: new Color(0.93f, 0.76f, 0.62f),
        Hair: new Color(0.28f, 0.17f, 0.09f),
        Top: new Color(0.22f, 0.38f, 0.62f),
        Trousers: new Color(0.2f, 0.2f, 0.26f),
        Shoes: new Color(0.1f, 0.08f, 0.07f),
        Eyes: new Color(0.08f, 0.08f, 0.1f));
}
