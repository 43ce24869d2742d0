using Nightveil.Engine.Rendering;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// The HUD's picture of an item: the icon the scene gave it, else a picture of the item's own model,
/// drawn once per item of a location and kept for the rest of the run (every level rebuilds the same
/// item, so the picture is the same). The level's row draws its items' pictures when they are chosen
/// (<see cref="Prepare"/>), so that a find during play only looks its picture up.
/// </summary>
public static class ItemIcons
{
    public const int Size = 128;

    // By location scene and item name.
    private static readonly Dictionary<(string Scene, string Item), Sprite> Drawn = new();
    private static readonly MeshIconRenderer Renderer = new() { Size = Size };

    public static Sprite? SpriteOf(ActionItem? item)
    {
        if (item == null || item.IsDestroyed) return null;
        if (item.Sprite != null) return item.Sprite;
        var key = (item.gameObject.scene?.name ?? "", item.ObjName);
        if (!Drawn.TryGetValue(key, out var sprite))
        {
            sprite = new Sprite(Renderer.Render(item.gameObject, $"Icon {key.Item1}/{key.Item2}"));
            Drawn.Add(key, sprite);
        }
        return sprite;
    }

    /// <summary>Draws the pictures of these items that are not drawn yet.</summary>
    public static void Prepare(IReadOnlyList<ActionItem> items)
    {
        for (int i = 0; i < items.Count; i++) SpriteOf(items[i]);
    }
}
