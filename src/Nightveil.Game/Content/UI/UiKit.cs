using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The building blocks of the windows: placed rectangles, panels with a rim, labels, buttons that tint
/// on hover and press, fill bars and icons. Positions are in reference units with y down; an anchor
/// names the corner or edge of the parent a rectangle hangs from (and its own matching point).
/// </summary>
public static class UiKit
{
    /// <summary>A new UI object under the parent, centred, 100 units square until placed.</summary>
    public static GameObject Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>Hangs the rectangle from a point of its parent: the same point of itself, moved by the offset.</summary>
    public static GameObject At(this GameObject go, TextAnchor anchor, float x, float y, float width, float height)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        var point = AnchorPoint(anchor);
        rt.anchorMin = rt.anchorMax = rt.pivot = point;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        return go;
    }

    /// <summary>Fills the parent, less the margins.</summary>
    public static GameObject Fill(this GameObject go, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = new Vector2(left, top);
        rt.offsetMax = new Vector2(-right, -bottom);
        return go;
    }

    /// <summary>Spans the parent's width (less the margins) at a fixed height, from the top or the bottom.</summary>
    public static GameObject Band(this GameObject go, bool fromTop, float y, float height, float left = 0f, float right = 0f)
    {
        var rt = go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
        float edge = fromTop ? 0f : 1f;
        rt.anchorMin = new Vector2(0f, edge);
        rt.anchorMax = new Vector2(1f, edge);
        rt.pivot = new Vector2(0.5f, edge);
        rt.anchoredPosition = new Vector2((left - right) * 0.5f, y);
        rt.sizeDelta = new Vector2(-(left + right), height);
        return go;
    }

    public static Image Panel(this GameObject go, Color color, float radius = UiStyle.Radius)
    {
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    public static Image Picture(this GameObject go, Sprite sprite, Color tint, bool takesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = tint;
        image.preserveAspect = true;
        image.raycastTarget = takesPointer;
        return image;
    }

    public static Text Label(this GameObject go, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = color;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }

    /// <summary>A rimmed panel: the rim is the object's own image, the face its first child "Face".</summary>
    public static GameObject Card(Transform parent, string name, Color face, float radius = UiStyle.Radius, Color? rim = null)
    {
        var card = Node(parent, name);
        card.Panel(rim ?? UiStyle.PanelRim, radius + UiStyle.Rim);
        Node(card.transform, "Face").Fill(UiStyle.Rim, UiStyle.Rim, UiStyle.Rim, UiStyle.Rim).Panel(face, radius);
        return card;
    }

    /// <summary>A text label filling its parent (less the margins).</summary>
    public static Text Caption(Transform parent, string name, string text, float size, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false, float margin = 0f) =>
        Node(parent, name).Fill(margin, margin, margin, margin).Label(text, size, color, alignment, bold);

    /// <summary>
    /// A button whose face is drawn at <paramref name="face"/> and tinted by the button: dimmer at rest,
    /// full on hover, dark while pressed. The caption and the icon (if any) sit on the face.
    /// </summary>
    public static Button Button(Transform parent, string name, string caption, Color face, Color ink,
        Action? onClick = null, Sprite? icon = null, float textSize = UiStyle.ButtonTextSize)
    {
        var go = Node(parent, name);
        go.Panel(face, UiStyle.SmallRadius + 4f);
        var button = go.AddComponent<Button>();
        button.normalColor = UiStyle.ButtonRest;
        button.highlightedColor = UiStyle.ButtonHover;
        button.pressedColor = UiStyle.ButtonPressed;
        button.disabledColor = UiStyle.ButtonDisabled;
        if (onClick != null) button.onClick.AddListener(onClick);

        float textLeft = 0f;
        if (icon != null)
        {
            bool iconOnly = caption.Length == 0;
            var pic = Node(go.transform, "Icon");
            if (iconOnly) pic.Fill(14f, 14f, 14f, 14f);
            else pic.At(TextAnchor.MiddleLeft, 18f, 0f, 52f, 52f);
            pic.Picture(icon, ink);
            textLeft = iconOnly ? 0f : 62f;
        }
        if (caption.Length > 0)
            Node(go.transform, "Caption").Fill(textLeft + 10f, 4f, 10f, 4f).Label(caption, textSize, ink, TextAnchor.MiddleCenter, bold: true);
        return button;
    }

    /// <summary>A track with a fill on top; the fill is returned, filled from the left.</summary>
    public static Image Bar(Transform parent, string name, Color fill, float radius = 10f, float start = 0f)
    {
        var track = Node(parent, name);
        track.Panel(UiStyle.Track, radius);
        var go = Node(track.transform, "Fill").Fill(3f, 3f, 3f, 3f);
        var image = go.Panel(fill, MathF.Max(0f, radius - 3f));
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = start;
        image.raycastTarget = false;
        return image;
    }

    private static Vector2 AnchorPoint(TextAnchor anchor) => new((int)anchor % 3 * 0.5f, (int)anchor / 3 * 0.5f);
}
