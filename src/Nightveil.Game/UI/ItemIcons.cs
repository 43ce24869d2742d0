using Nightveil.Engine.Rendering;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// The HUD's picture of an item: the icon the scene gave it, else a picture of the item's own model,
/// drawn once per item of a location and kept for the rest of the run (every level rebuilds the same
/// item, so the picture is the same).
/// </summary>
public static class ItemIcons
{
    public const int Size = 128;

    private static readonly Dictionary<string, Sprite> Drawn = new();
    private static readonly MeshIconRenderer Renderer = new() { Size = Size };

    public static Sprite? SpriteOf(ActionItem? item)
    {
        if (item == null || item.IsDestroyed) return null;
        if (item.Sprite != null) return item.Sprite;
        string key = (item.gameObject.scene?.name ?? "") + "/" + item.ObjName;
        if (!Drawn.TryGetValue(key, out var sprite))
        {
            sprite = new Sprite(Renderer.Render(item.gameObject, "Icon " + key));
            Drawn.Add(key, sprite);
        }
        return sprite;
    }
}
