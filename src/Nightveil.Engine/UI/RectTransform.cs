using System.Numerics;

namespace Nightveil.Engine.UI;

/// <summary>
/// Layout of a UI element inside its parent's rectangle, in the canvas's reference units. Coordinates
/// grow right and down from the parent's top-left corner: anchor (0,0) is the parent's top-left,
/// (1,1) its bottom-right. The element's rectangle is the anchor box grown by <see cref="sizeDelta"/>,
/// placed so its <see cref="pivot"/> sits at the anchor point plus <see cref="anchoredPosition"/>.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100f, 100f);
}
