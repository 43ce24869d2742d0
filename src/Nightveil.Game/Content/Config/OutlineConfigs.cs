using Nightveil.Engine.Rendering;
using Nightveil.Game.Items;

namespace Nightveil.Game.Content.Config;

/// <summary>The outline look of the game: pale for a wrong tap, warm for a right one, green for the hint, red when noticed.</summary>
public static class OutlineConfigs
{
    public static OutlineConfig Default { get; } = new()
    {
        SelectEmptyColor = new Color(0.78f, 0.80f, 0.86f),
        SelectEmptyOutlineSize = 2.5f,
        SelectActiveColor = new Color(1f, 0.74f, 0.22f),
        SelectActiveOutlineSize = 4f,
        ViewActiveColor = new Color(1f, 0.42f, 0.12f),
        ViewActiveOutlineSize = 5f,
        HintColor = new Color(0.36f, 1f, 0.52f),
        HintOutlineSize = 5f,
        FailColor = new Color(1f, 0.12f, 0.12f),
        FailOutlineSize = 6f,
    };
}
