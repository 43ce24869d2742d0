using Nightveil.Engine;
using Nightveil.Engine.UI;

namespace Nightveil.Game.Tests.Support;

/// <summary>What a player would see as broken on screen: drawn things cut off by the window's edge, text too small to read.</summary>
public static class UiChecks
{
    public const float SmallestTextPixels = 16f;

    /// <summary>Every drawn graphic (of the given canvases, or all) that leaves the screen or is unreadably small.</summary>
    public static List<string> Problems(World world, Func<Graphic, bool>? include = null)
    {
        var problems = new List<string>();
        var screen = world.Screen;
        world.UI.RefreshDrawList();
        foreach (var g in world.UI.DrawList)
        {
            if (include != null && !include(g)) continue;
            var r = g.GetScreenRect();
            if (r.xMin < -1f || r.yMin < -1f || r.xMax > screen.width + 1f || r.yMax > screen.height + 1f)
                problems.Add($"{PathOf(g.gameObject)} at {r} leaves the {screen.width}x{screen.height} screen");
            if (g is Text t && t.text.Length > 0 && t.fontSize * (g.canvas?.scaleFactor ?? 1f) < SmallestTextPixels)
                problems.Add($"{PathOf(g.gameObject)} \"{t.text}\" is {t.fontSize * (g.canvas?.scaleFactor ?? 1f):0.#} px high");
        }
        return problems;
    }

    /// <summary>
    /// Texts whose words, at the size they are drawn with the player's text size, would run out of their
    /// rectangle (by the engine's generous estimate of the font's width), where at 100 % they did not.
    /// </summary>
    public static List<string> Overflowing(World world)
    {
        var problems = new List<string>();
        world.UI.RefreshDrawList();
        foreach (var g in world.UI.DrawList)
        {
            if (g is not Text t || t.text.Length == 0) continue;
            var r = g.GetScreenRect();
            float k = g.canvas?.scaleFactor ?? 1f;
            float w = r.width / k, h = r.height / k;
            if (!t.EstimatedFits(t.fontSize, w, h)) continue;
            float size = t.FittedFontSize(w, h, world.UI.textScale);
            if (size < t.fontSize || !t.EstimatedFits(size, w, h))
                problems.Add($"{PathOf(g.gameObject)} \"{t.text}\" at {size:0.#} overflows {w:0}x{h:0}");
        }
        return problems;
    }

    public static string PathOf(GameObject go)
    {
        var names = new List<string>();
        for (var t = go.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The texts drawn on screen now, top to bottom.</summary>
    public static List<string> VisibleTexts(World world)
    {
        world.UI.RefreshDrawList();
        return world.UI.DrawList.OfType<Text>().Where(t => t.text.Length > 0).Select(t => t.text).ToList();
    }
}
