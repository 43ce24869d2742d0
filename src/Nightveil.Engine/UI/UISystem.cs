using System.Numerics;

namespace Nightveil.Engine.UI;

/// <summary>The world's canvases, their layout and the pointer hit test against them.</summary>
/// <remarks>
/// Draw order: canvases by sorting order (equal orders in the order they were enabled), then each canvas's
/// tree depth first, an object's graphics before its children's, siblings in order. Only graphics that are
/// active and enabled are drawn; a nested canvas's subtree is left to that canvas's own turn. The hit test
/// walks the same order backwards, so what is drawn on top takes the pointer.
/// </remarks>
public sealed class UISystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Graphic> _drawList = new();
    private long _enableSequence;
    private int _drawListFrame = -1;
    private bool _drawListStale = true;

    internal UISystem(World world) => _world = world;

    /// <summary>The player's text size: 1, 1.25 or 1.5. Texts grow by it where their rectangles have room.</summary>
    public float textScale { get; set; } = 1f;

    internal World World => _world;

    /// <summary>Enabled canvases in draw order.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>
    /// What the renderer draws this frame, back to front. Rebuilt on the first read of each frame and after
    /// a canvas or graphic is enabled or disabled; a reordering of siblings shows from the next frame, or
    /// at once after <see cref="RefreshDrawList"/>. The list is reused: read it, do not keep it.
    /// </summary>
    public IReadOnlyList<Graphic> DrawList
    {
        get
        {
            if (_drawListStale || _drawListFrame != _world.Time.frameCount) RefreshDrawList();
            return _drawList;
        }
    }

    public void RefreshDrawList()
    {
        _drawList.Clear();
        for (int i = 0; i < _canvases.Count; i++) CollectDrawn(_canvases[i].gameObject, isCanvasRoot: true);
        _drawListFrame = _world.Time.frameCount;
        _drawListStale = false;
    }

    /// <summary>The top-most active, enabled raycast-target graphic whose screen rectangle holds the point.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var root = _canvases[i].gameObject;
            // A group above the canvas object can let the pointer through the whole canvas.
            if (!CanvasGroup.BlocksRaycastsAt(root)) continue;
            var hit = RaycastTree(root, screenPoint, isCanvasRoot: true);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>Whether the pointer is over a graphic that takes it, so game code can ignore the press.</summary>
    public bool IsPointerOverUI => Raycast(_world.Input.position) != null;

    /// <summary>An object's rectangle in screen pixels; one without a RectTransform fills its parent's area.</summary>
    public Rect GetScreenRect(GameObject go) => ScreenRectOf(go);

    // ---- canvases ---------------------------------------------------------------------------------

    internal void Register(Canvas c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.EnableSequence = ++_enableSequence;
        _canvases.Add(c);
        SortCanvases();
        _drawListStale = true;
    }

    internal void Unregister(Canvas c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _canvases.Remove(c);
        _drawListStale = true;
    }

    internal void OnCanvasOrderChanged()
    {
        SortCanvases();
        _drawListStale = true;
    }

    internal void MarkDrawListStale() => _drawListStale = true;

    // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted.
    private void SortCanvases()
    {
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.sortingOrder > b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.EnableSequence > b.EnableSequence);

    // ---- traversal --------------------------------------------------------------------------------

    private void CollectDrawn(GameObject go, bool isCanvasRoot)
    {
        if (!go.activeInHierarchy) return;
        if (!isCanvasRoot && go.GetComponent<Canvas>() != null) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Graphic g && g.isActiveAndEnabled && !g.IsDestroyed) _drawList.Add(g);
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) CollectDrawn(children[i].gameObject, isCanvasRoot: false);
    }

    private static Graphic? RaycastTree(GameObject go, Vector2 point, bool isCanvasRoot)
    {
        if (!go.activeInHierarchy) return null;
        if (!isCanvasRoot && go.GetComponent<Canvas>() != null) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && group.enabled && !group.blocksRaycasts) return null;

        var children = go.transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastTree(children[i].gameObject, point, isCanvasRoot: false);
            if (hit != null) return hit;
        }
        var comps = go.Components;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not Graphic g || !g.raycastTarget || !g.isActiveAndEnabled || g.IsDestroyed) continue;
            if (g.GetScreenRect().Contains(point)) return g;
        }
        return null;
    }

    // ---- layout helpers shared by the UI types ------------------------------------------------------

    /// <summary>Screen pixels per canvas unit: 2 to the power of the match-blend of the width and height log ratios.</summary>
    internal static float ScaleFactor(int screenWidth, int screenHeight, Vector2 reference, float match)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float logW = MathF.Log2(screenWidth / reference.X);
        float logH = MathF.Log2(screenHeight / reference.Y);
        return MathF.Pow(2f, Mathf.Lerp(logW, logH, match));
    }

    internal static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    internal static Rect ScreenRectOf(GameObject go)
    {
        var canvas = CanvasOf(go);
        return RectTransform.CanvasRectOf(go).Scaled(canvas != null ? canvas.scaleFactor : 1f);
    }
}
