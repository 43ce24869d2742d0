using Nightveil.Engine.UI;
using RlRectangle = Raylib_cs.Rectangle;

namespace Nightveil.Engine.Raylib.UI;

/// <summary>
/// One UI element to draw: its graphic, its rectangle in screen pixels (top-left origin), the canvas
/// scale (pixels per reference unit, for font sizes and corner radii) and the colour to draw it in (its own
/// colour with its button's tint and its groups' alpha applied).
/// </summary>
internal readonly record struct UiDrawItem(Graphic graphic, RlRectangle rect, float scale, Rendering.Color color);
