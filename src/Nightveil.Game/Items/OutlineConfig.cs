using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Items;

/// <summary>
/// Colour and width of each kind of outline. One object for the whole run, found by every tappable object
/// at <see cref="ResourcePath"/>; widths are in screen pixels.
/// </summary>
public sealed class OutlineConfig
{
    public const string ResourcePath = "Configs/OutlineConfig";

    public Color SelectEmptyColor = Color.white;
    public float SelectEmptyOutlineSize = 2f;
    public Color SelectActiveColor = Color.white;
    public float SelectActiveOutlineSize = 4f;
    public Color ViewActiveColor = Color.white;
    public float ViewActiveOutlineSize = 4f;
    public Color HintColor = Color.white;
    public float HintOutlineSize = 4f;
    public Color FailColor = Color.red;
    public float FailOutlineSize = 5f;
}
