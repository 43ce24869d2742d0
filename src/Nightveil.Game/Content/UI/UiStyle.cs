using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The look of every window: near-black translucent panels with rounded corners and a faint rim, bone-white
/// text, an ember accent for titles and a sickly green for what the player should press. Sizes are in the
/// canvas's reference units; every window keeps its content inside a 680-unit column so it fits both a
/// 1280x720 landscape window and a 720x1280 portrait one.
/// </summary>
public static class UiStyle
{
    public const float ColumnWidth = 680f;
    public const float Radius = 22f;
    public const float SmallRadius = 14f;
    public const float Rim = 3f;

    public const float TitleSize = 54f;
    public const float HeadingSize = 40f;
    public const float BodySize = 30f;
    public const float SmallSize = 24f;
    public const float ButtonTextSize = 34f;

    public static readonly Color Ink = Color.FromHex(0xEFE6D2);
    public static readonly Color InkMuted = Color.FromHex(0xB3A892);
    public static readonly Color InkDark = Color.FromHex(0x16110E);

    // Faces are opaque: a panel over another never lets the text behind it show through.
    public static readonly Color Panel = Color.FromHex(0x120D16);
    public static readonly Color PanelRaised = Color.FromHex(0x241A2A);
    public static readonly Color PanelRim = Color.FromHex(0x8F7A5A, 0.45f);
    /// <summary>Behind a panel over the screen or over another panel: what waits behind reads as out of play.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.75f);
    public static readonly Color Track = Color.FromHex(0x2C2330, 0.95f);

    /// <summary>Titles, the fear gauge, the location's own things.</summary>
    public static readonly Color Ember = Color.FromHex(0xF0A03C);
    /// <summary>What to press: play, next, watch.</summary>
    public static readonly Color Bile = Color.FromHex(0xA6CF4E);
    /// <summary>Danger: the lost window, the fail warning, refusals.</summary>
    public static readonly Color Blood = Color.FromHex(0xB3303A);
    public static readonly Color Bone = Color.FromHex(0xD8CCAE);
    public static readonly Color Ghost = Color.FromHex(0xCFE3E0);

    // Buttons are drawn at their brightest colour and dimmed by the tint at rest, so hovering brightens
    // them and pressing darkens them.
    public static readonly Color ButtonRest = new(0.8f, 0.8f, 0.8f);
    public static readonly Color ButtonHover = Color.white;
    public static readonly Color ButtonPressed = new(0.55f, 0.55f, 0.55f);
    public static readonly Color ButtonDisabled = new(0.4f, 0.4f, 0.4f, 0.6f);
}
