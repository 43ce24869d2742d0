using Nightveil.Engine.UI;
using RlRectangle = Raylib_cs.Rectangle;

namespace Nightveil.Engine.Raylib.UI;

/// <summary>
/// A stand-in layout for the UI pass until UISystem's rectangles and ordered draw list are wired in
/// (replace this source with one that reads them). It walks the enabled canvases by sorting order, then
/// each canvas's objects depth first, parents before children, and places every RectTransform inside its
/// parent's rectangle with the canvas's scale to the screen.
/// </summary>
internal sealed class CanvasWalkSource : IUiDrawSource
{
    private readonly List<Canvas> _canvases = new();

    public void Collect(World world, List<UiDrawItem> items)
    {
        _canvases.Clear();
        var scenes = world.Scenes.LoadedScenes;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) roots[r].GetComponentsInChildren(_canvases);
        }
        // Stable insertion sort by sorting order: canvases with equal order keep scene order.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].sortingOrder > c.sortingOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }

        var screen = world.Screen;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.isActiveAndEnabled || NestedInCanvas(canvas)) continue;
            float scale = ScaleOf(canvas, screen.width, screen.height);
            var full = new RlRectangle(0, 0, screen.width, screen.height);
            Visit(canvas.gameObject, full, scale, items);
        }
        _canvases.Clear();
    }

    /// <summary>Pixels per reference unit: a blend in log space between matching the width and the height.</summary>
    public static float ScaleOf(Canvas canvas, int screenWidth, int screenHeight)
    {
        var reference = canvas.referenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, Mathf.Lerp(logW, logH, canvas.matchWidthOrHeight));
    }

    /// <summary>The element's rectangle in pixels inside its parent's rectangle (y grows down).</summary>
    public static RlRectangle Place(RectTransform rt, RlRectangle parent, float scale)
    {
        float ax0 = parent.X + rt.anchorMin.X * parent.Width, ax1 = parent.X + rt.anchorMax.X * parent.Width;
        float ay0 = parent.Y + rt.anchorMin.Y * parent.Height, ay1 = parent.Y + rt.anchorMax.Y * parent.Height;
        float w = ax1 - ax0 + rt.sizeDelta.X * scale;
        float h = ay1 - ay0 + rt.sizeDelta.Y * scale;
        float pivotX = ax0 + rt.pivot.X * (ax1 - ax0) + rt.anchoredPosition.X * scale;
        float pivotY = ay0 + rt.pivot.Y * (ay1 - ay0) + rt.anchoredPosition.Y * scale;
        return new RlRectangle(pivotX - rt.pivot.X * w, pivotY - rt.pivot.Y * h, w, h);
    }

    private static void Visit(GameObject go, RlRectangle rect, float scale, List<UiDrawItem> items)
    {
        var graphic = go.GetComponent<Graphic>();
        if (graphic != null && graphic.isActiveAndEnabled)
        {
            var button = go.GetComponent<Button>();
            var tint = button != null && button.isActiveAndEnabled ? button.CurrentTint : Rendering.Color.white;
            items.Add(new UiDrawItem(graphic, rect, scale, tint));
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            if (!child.activeInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            Visit(child, rt != null ? Place(rt, rect, scale) : rect, scale, items);
        }
    }

    // A canvas inside another canvas is drawn as part of its parent's walk.
    private static bool NestedInCanvas(Canvas canvas)
    {
        for (var t = canvas.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } outer && outer.isActiveAndEnabled) return true;
        return false;
    }
}
