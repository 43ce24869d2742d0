using Nightveil.Engine.UI;
using RlRectangle = Raylib_cs.Rectangle;

namespace Nightveil.Engine.Raylib.UI;

/// <summary>
/// One UI element to draw: its graphic, its rectangle in screen pixels (top-left origin), the canvas
/// scale (pixels per reference unit, for font sizes and corner radii) and the tint of its button state.
/// </summary>
internal readonly record struct UiDrawItem(Graphic graphic, RlRectangle rect, float scale, Rendering.Color tint);
