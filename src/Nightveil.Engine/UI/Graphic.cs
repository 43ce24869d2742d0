using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.UI;

/// <summary>A drawn UI element: colour, and whether it takes the pointer.</summary>
public abstract class Graphic : Behaviour
{
    public Color color { get; set; } = Color.white;
    public bool raycastTarget { get; set; } = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    /// <summary>The nearest canvas on this object or its ancestors; without one the graphic is never drawn.</summary>
    public Canvas? canvas => UISystem.CanvasOf(gameObject);

    /// <summary>Where the graphic is drawn, in screen pixels. Without a RectTransform it fills its parent's area.</summary>
    public Rect GetScreenRect() => UISystem.ScreenRectOf(gameObject);

    /// <summary>
    /// The colour to draw with: <see cref="color"/>, times the tint of an enabled Button on the same object,
    /// times the alpha of the enabled CanvasGroups on the object and its ancestors.
    /// </summary>
    public Color effectiveColor
    {
        get
        {
            var c = color;
            var button = GetComponent<Button>();
            if (button != null && button.enabled)
            {
                var t = button.CurrentTint;
                c = new Color(c.r * t.r, c.g * t.g, c.b * t.b, c.a * t.a);
            }
            float alpha = CanvasGroup.AlphaOf(gameObject);
            return alpha == 1f ? c : c with { a = c.a * alpha };
        }
    }

    internal override void OnEnableInternal() => World.UI.MarkDrawListStale();
    internal override void OnDisableInternal() => World.UI.MarkDrawListStale();
}
