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

    // The run's pictures, by location scene and item name, and the renderer that draws them: the world's,
    // so two runs side by side (tests) neither share a picture nor draw at once with one renderer.
    private sealed class Drawn
    {
        public readonly Dictionary<(string Scene, string Item), Sprite> Sprites = new();
        public readonly MeshIconRenderer Renderer = new() { Size = Size };
    }

    public static Sprite? SpriteOf(ActionItem? item)
    {
        if (item == null || item.IsDestroyed) return null;
        if (item.Sprite != null) return item.Sprite;
        var drawn = item.World.PerWorld(static _ => new Drawn());
        var key = (item.gameObject.scene?.name ?? "", item.ObjName);
        if (!drawn.Sprites.TryGetValue(key, out var sprite))
        {
            sprite = new Sprite(drawn.Renderer.Render(item.gameObject, $"Icon {key.Item1}/{key.Item2}"));
            drawn.Sprites.Add(key, sprite);
        }
        return sprite;
    }

    /// <summary>Draws the pictures of these items that are not drawn yet.</summary>
    public static void Prepare(IReadOnlyList<ActionItem> items)
    {
        for (int i = 0; i < items.Count; i++) SpriteOf(items[i]);
    }
}
