/*
 * Sets up headless UI scenes and compares rectangles for the UI tests. Host runs the caller's
 * build callback through a scene load; inside it, Canvas makes the root and Box, Image and Button
 * hang elements below it, each building on the one before.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.UI;

/// <summary>Builds a one-scene headless world for UI tests, and places UI elements in it.</summary>
internal static class UiScene
{
    public static HeadlessHost Host(Action<Scene> build, int width = 1280, int height = 720)
    {
        var host = new HeadlessHost(new SceneRegistry().Add(0, "UI", build));
        // The screen size is set before the load, so canvases made by the callback start at the
        // requested size.
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        return host.Load(0);
    }

    /// <summary>
    /// The default reference resolution equals Host's default screen, which gives a scale of 1
    /// unless a test changes either.
    /// </summary>
    public static Canvas Canvas(Scene scene, string name = "Canvas", int sortingOrder = 0, float match = 0.5f,
        float refWidth = 1280f, float refHeight = 720f)
    {
        var go = scene.CreateGameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(refWidth, refHeight);
        c.matchWidthOrHeight = match;
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element pinned by its top-left corner to its parent's top-left corner.</summary>
    public static RectTransform Box(Transform parent, string name, float x, float y, float width, float height)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        // With anchors and pivot all at zero, the position is the offset from the parent's corner
        // and the size value is the full size.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    public static Image Image(Transform parent, string name, float x, float y, float width, float height) =>
        Box(parent, name, x, y, width, height).gameObject.AddComponent<Image>();

    public static Button Button(Transform parent, string name, float x, float y, float width, float height)
    {
        // The image goes on first, on the same object, so that the button has a graphic to tint.
        var image = Image(parent, name, x, y, width, height);
        return image.gameObject.AddComponent<Button>();
    }

    public static void AssertRect(Rect expected, Rect actual, float tolerance = 1e-3f)
    {
        // A NaN fails too, since its comparison is false.
        bool close = MathF.Abs(expected.x - actual.x) <= tolerance && MathF.Abs(expected.y - actual.y) <= tolerance &&
                     MathF.Abs(expected.width - actual.width) <= tolerance &&
                     MathF.Abs(expected.height - actual.height) <= tolerance;
        Assert.True(close, $"expected {expected}, got {actual}");
    }
}
