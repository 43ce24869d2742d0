using System.Numerics;

namespace Nightveil.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in the canvas's reference units. Coordinates
/// grow right and down from the parent's top-left corner: anchor (0,0) is the parent's top-left,
/// (1,1) its bottom-right. The element's rectangle is the anchor box grown by <see cref="sizeDelta"/>,
/// placed so its <see cref="pivot"/> sits at the anchor point plus <see cref="anchoredPosition"/>.
/// </summary>
/// <remarks>
/// The parent's rectangle is that of the nearest ancestor with a RectTransform; an ancestor holding a
/// Canvas stops the search and lends the canvas's whole area. The object holding the Canvas always covers
/// the whole canvas, whatever its own settings. A direct child of an enabled
/// <see cref="HorizontalLayoutGroup"/> takes its place from the row instead; its own settings then only
/// give its natural size. Rectangles are computed when asked for, from the current settings, so they are
/// never stale and nothing is cached. The object's own local scale (x and y) grows or shrinks its
/// rectangle about its pivot, for drawing, hits and its children alike; a row places its siblings by
/// their unscaled sizes, so a pulsing icon does not push its neighbours.
/// </remarks>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Top-left corner relative to the top-left anchor (the familiar offsetMin, with y down).</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - pivot * sizeDelta;
        set
        {
            var max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + pivot * sizeDelta;
        }
    }

    /// <summary>Bottom-right corner relative to the bottom-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + (Vector2.One - pivot) * sizeDelta;
        set
        {
            var min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + pivot * sizeDelta;
        }
    }

    /// <summary>The nearest canvas on this object or its ancestors.</summary>
    public Canvas? canvas => UISystem.CanvasOf(gameObject);

    /// <summary>The rectangle relative to the pivot, in canvas units: x and y are minus the pivot's share of the size.</summary>
    public Rect rect
    {
        get
        {
            var r = GetCanvasRect();
            return new Rect(-pivot.X * r.width, -pivot.Y * r.height, r.width, r.height);
        }
    }

    /// <summary>The rectangle in canvas units, from the canvas's top-left corner.</summary>
    public Rect GetCanvasRect()
    {
        var go = gameObject;
        var ownCanvas = go.GetComponent<Canvas>();
        if (ownCanvas != null) return ownCanvas.GetCanvasRect();

        var parentRect = ParentAreaOf(go, out var parentRt);
        if (parentRt != null && go.activeSelf && parentRt.transform == transform.parent)
        {
            var row = parentRt.gameObject.GetComponent<HorizontalLayoutGroup>();
            if (row != null && row.enabled) return Scale(row.ChildRect(this, parentRect));
        }
        return Scale(PlaceIn(parentRect));
    }

    private Rect Scale(Rect r)
    {
        var s = transform.localScale;
        if (s.X == 1f && s.Y == 1f) return r;
        float px = r.x + pivot.X * r.width, py = r.y + pivot.Y * r.height;
        return new Rect(px - pivot.X * r.width * s.X, py - pivot.Y * r.height * s.Y, r.width * s.X, r.height * s.Y);
    }

    /// <summary>The rectangle in screen pixels, from the screen's top-left corner.</summary>
    public Rect GetScreenRect()
    {
        var c = canvas;
        return GetCanvasRect().Scaled(c != null ? c.scaleFactor : 1f);
    }

    /// <summary>This element's rectangle inside a parent rectangle by its own anchors, ignoring any row.</summary>
    internal Rect PlaceIn(Rect parent)
    {
        var aMin = new Vector2(parent.x + anchorMin.X * parent.width, parent.y + anchorMin.Y * parent.height);
        var aMax = new Vector2(parent.x + anchorMax.X * parent.width, parent.y + anchorMax.Y * parent.height);
        var size = aMax - aMin + sizeDelta;
        var min = aMin + anchoredPosition - pivot * sizeDelta;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>
    /// The area an object's children are laid out in when they have no RectTransform of their own between
    /// them and it: the nearest ancestor's rectangle, a canvas's area, or the bare screen outside any canvas.
    /// </summary>
    internal static Rect ParentAreaOf(GameObject go, out RectTransform? parentRt)
    {
        for (var t = go.transform.parent; t != null; t = t.parent)
        {
            var o = t.gameObject;
            var canvas = o.GetComponent<Canvas>();
            if (canvas != null)
            {
                parentRt = o.GetComponent<RectTransform>();
                return canvas.GetCanvasRect();
            }
            var rt = o.GetComponent<RectTransform>();
            if (rt != null)
            {
                parentRt = rt;
                return rt.GetCanvasRect();
            }
        }
        parentRt = null;
        var screen = go.World.Screen;
        return new Rect(0f, 0f, screen.width, screen.height);
    }

    /// <summary>An object's rectangle in canvas units; one without a RectTransform fills its parent's area.</summary>
    internal static Rect CanvasRectOf(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null) return canvas.GetCanvasRect();
        var rt = go.GetComponent<RectTransform>();
        return rt != null ? rt.GetCanvasRect() : ParentAreaOf(go, out _);
    }
}
