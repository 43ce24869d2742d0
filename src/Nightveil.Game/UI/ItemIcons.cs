using Nightveil.Engine.Rendering;
using Nightveil.Game.Items;

namespace Nightveil.Game.UI;

/// <summary>
/// The HUD's picture of an item: the icon the scene gave it, else a picture of the item's own model,
/// drawn once per item of a location and kept while the run stays in that location (every level
/// rebuilds the same item, so the picture is the same); the first picture asked for in another location
/// lets the last location's go. The level's row draws its items' pictures when they are chosen
/// (<see cref="Prepare"/>), so that a find during play only looks its picture up.
/// </summary>
public static class ItemIcons
{
    public const int Size = 128;

    // The run's pictures, by location scene and item name, and the renderer that draws them: the world's,
    // so two runs side by side (tests) neither share a picture nor draw at once with one renderer.
    private sealed class Drawn
    {
        public readonly Dictionary<string, Sprite> Sprites = new();
        public readonly MeshIconRenderer Renderer = new() { Size = Size };
        public string Scene = "";
    }

    public static Sprite? SpriteOf(ActionItem? item)
    {
        if (item == null || item.IsDestroyed) return null;
        if (item.Sprite != null) return item.Sprite;
        var drawn = item.World.PerWorld(static _ => new Drawn());
        var scene = item.gameObject.scene?.name ?? "";
        if (scene != drawn.Scene)
        {
            drawn.Sprites.Clear();
            drawn.Scene = scene;
        }
        if (!drawn.Sprites.TryGetValue(item.ObjName, out var sprite))
        {
            sprite = new Sprite(drawn.Renderer.Render(item.gameObject, $"Icon {scene}/{item.ObjName}"));
            drawn.Sprites.Add(item.ObjName, sprite);
        }
        return sprite;
    }

    /// <summary>Draws the pictures of these items that are not drawn yet.</summary>
    public static void Prepare(IReadOnlyList<ActionItem> items)
    {
        for (int i = 0; i < items.Count; i++) SpriteOf(items[i]);
    }
}
