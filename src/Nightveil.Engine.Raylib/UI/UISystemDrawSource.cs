using Nightveil.Engine.UI;
using RlRectangle = Raylib_cs.Rectangle;

namespace Nightveil.Engine.Raylib.UI;

/// <summary>Feeds the UI pass from the UI system: its ordered draw list and its layout, so what is drawn is what taps hit.</summary>
internal sealed class UISystemDrawSource : IUiDrawSource
{
    public void Collect(World world, List<UiDrawItem> items)
    {
        var list = world.UI.DrawList;
        for (int i = 0; i < list.Count; i++)
        {
            var graphic = list[i];
            var r = graphic.GetScreenRect();
            float scale = graphic.canvas?.scaleFactor ?? 1f;
            items.Add(new UiDrawItem(graphic, new RlRectangle(r.x, r.y, r.width, r.height), scale, graphic.effectiveColor));
        }
    }
}
