using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Locations.House;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The game's own icon, for the desktop's menu and the window: a sheet ghost with glowing eyes and raised
/// arms, built from the same kit as the rooms' things and drawn by the same renderer as the item icons.
/// </summary>
public static class GameIcon
{
    public const int DefaultSize = 256;

    public static Texture2D Render(int size = DefaultSize)
    {
        GameObject ghost = null!;
        var registry = new SceneRegistry().Add(0, "Icon", scene =>
        {
            ghost = scene.CreateGameObject(ItemModel.RootName);
            Ghost().Build(new ModelParts(ghost.transform, new MeshKit()));
        });
        new World(registry).Scenes.LoadScene(0);
        var renderer = new MeshIconRenderer { Size = size, Yaw = 18f, Pitch = 12f, Margin = size / 24f, OutlineWidth = size / 48f };
        return renderer.Render(ghost, "Nightveil icon");
    }

    private static ItemModel Ghost()
    {
        var c = HousePalette.Night;
        var sheet = c.Ghost;
        return new ItemModel("Ghost", new Vector3(0.9f, 1f, 0.6f), p =>
        {
            // Radius and height from the crown down to the flared hem.
            p.Turned("Sheet", sheet, Vector3.Zero, new Vector2[]
            {
                new(0f, 1f), new(0.16f, 0.98f), new(0.26f, 0.92f), new(0.31f, 0.82f), new(0.32f, 0.68f), new(0.33f, 0.5f),
                new(0.37f, 0.3f), new(0.44f, 0.12f), new(0.5f, 0.02f), new(0f, 0.02f),
            });
            foreach (float x in new[] { -0.1f, 0.1f })
            {
                p.Blob("Socket", c.Night, new(x, 0.78f, 0.27f), new(0.1f, 0.14f, 0.08f));
                p.Glow("Eye", c.Eyes, new(x, 0.78f, 0.305f), 0.05f);
                p.Pill("Arm", sheet * 0.95f, new(x * 3.3f, 0.62f, 0.05f), 0.12f, 0.36f, roll: x > 0 ? -55f : 55f);
            }
            p.Blob("Mouth", c.Night, new(0f, 0.6f, 0.3f), new(0.1f, 0.13f, 0.06f));
        });
    }
}
