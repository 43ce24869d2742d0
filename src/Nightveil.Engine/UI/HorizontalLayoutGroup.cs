namespace Nightveil.Engine.UI;

/// <summary>
/// Places the active children that have a RectTransform left to right inside this object's rectangle,
/// less <see cref="padding"/>, with <see cref="spacing"/> between them. A child's natural size is the size
/// its own anchors and sizeDelta give it inside the padded area; its anchors and position are ignored.
/// </summary>
/// <remarks>
/// With <see cref="childForceExpandWidth"/> the free width is shared out equally as wider slots (each child
/// is widened to its slot only with <see cref="childControlWidth"/>, otherwise aligned inside it); without
/// it, or when the children overflow, the whole row is aligned by <see cref="childAlignment"/>. Heights are
/// natural unless both <see cref="childControlHeight"/> and <see cref="childForceExpandHeight"/> fill the
/// padded height; each child is aligned vertically on its own. The row is worked out when a child's
/// rectangle is asked for, so activating or resizing a child moves its siblings at once, and the children's
/// own settings are never written.
/// </remarks>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float spacing { get; set; }
    public RectOffset padding { get; set; } = new();
    public TextAnchor childAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    public bool childControlWidth { get; set; }
    public bool childControlHeight { get; set; }
    /// <summary>Places the last child leftmost.</summary>
    public bool reverseArrangement { get; set; }

    internal Rect ChildRect(RectTransform child, Rect groupRect)
    {
        var inner = padding.Shrink(groupRect);
        var children = transform.Children;
        int count = children.Count;
        int n = 0, index = -1;
        float total = 0f, before = 0f, ownWidth = 0f, ownHeight = 0f;
        for (int k = 0; k < count; k++)
        {
            var go = children[reverseArrangement ? count - 1 - k : k].gameObject;
            if (go.IsDestroyed || !go.activeSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt == null) continue;
            var natural = rt.PlaceIn(inner);
            if (rt == child)
            {
                index = n;
                before = total;
                ownWidth = natural.width;
                ownHeight = natural.height;
            }
            total += natural.width;
            n++;
        }
        if (index < 0) return child.PlaceIn(groupRect);

        int column = (int)childAlignment % 3, line = (int)childAlignment / 3;
        float hShare = column * 0.5f, vShare = line * 0.5f;

        float free = inner.width - total - spacing * (n - 1);
        float extra = childForceExpandWidth && free > 0f ? free / n : 0f;
        float start = extra > 0f ? inner.x : inner.x + free * hShare;
        float slotX = start + before + index * (spacing + extra);
        float slotWidth = ownWidth + extra;
        float width = childControlWidth ? slotWidth : ownWidth;
        float x = slotX + (slotWidth - width) * hShare;

        float height = childControlHeight && childForceExpandHeight ? inner.height : ownHeight;
        float y = inner.y + (inner.height - height) * vShare;
        return new Rect(x, y, width, height);
    }
}
