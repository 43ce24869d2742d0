using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Input;
using Nightveil.Engine.Physics;
using Nightveil.Engine.UI;

namespace Nightveil.Game.Automation;

/// <summary>
/// Where on the screen a tap reaches a thing, found the way the pointer path will judge it: a button's
/// rectangle where the UI's hit test lands on that very button, an object in the room where the main
/// camera's ray meets it first and no UI lies over the point. The middle is tried first, then points
/// around it, so something half covered can still be hit where it shows.
/// </summary>
internal static class ScreenAim
{
    // Fractions of the half-size around the middle, tried in this order.
    private static readonly Vector2[] RectOffsets =
    {
        new(0f, 0f), new(-0.5f, 0f), new(0.5f, 0f), new(0f, -0.5f), new(0f, 0.5f),
        new(-0.6f, -0.6f), new(0.6f, -0.6f), new(-0.6f, 0.6f), new(0.6f, 0.6f),
    };

    private static readonly Vector3[] BoundsOffsets =
    {
        new(0f, 0f, 0f), new(0f, 0.5f, 0f), new(0f, -0.5f, 0f), new(-0.5f, 0f, 0f), new(0.5f, 0f, 0f),
        new(0f, 0f, 0.5f), new(0f, 0f, -0.5f),
        new(-0.6f, 0.6f, 0.6f), new(0.6f, 0.6f, 0.6f), new(-0.6f, -0.6f, 0.6f), new(0.6f, -0.6f, 0.6f),
        new(-0.6f, 0.6f, -0.6f), new(0.6f, 0.6f, -0.6f), new(-0.6f, -0.6f, -0.6f), new(0.6f, -0.6f, -0.6f),
    };

    public static bool AtButton(World world, Button button, out Vector2 point)
    {
        point = default;
        if (button.IsDestroyed || !button.isActiveAndEnabled || !button.IsInteractable()) return false;
        var rect = world.UI.GetScreenRect(button.gameObject);
        if (rect.width <= 0f || rect.height <= 0f) return false;
        var half = rect.size * 0.5f;
        for (int i = 0; i < RectOffsets.Length; i++)
        {
            var p = rect.center + RectOffsets[i] * half;
            if (!OnScreen(world, p)) continue;
            var hit = world.UI.Raycast(p);
            if (hit != null && ClickReceiver(hit.gameObject) == button.gameObject)
            {
                point = p;
                return true;
            }
        }
        return false;
    }

    /// <summary>A point where a tap reaches <paramref name="target"/> (or a part of it without a tap handler of its own).</summary>
    public static bool AtObject(World world, GameObject target, out Vector2 point)
    {
        point = default;
        var cam = world.Rendering.MainCamera;
        if (cam == null || target.IsDestroyed || !target.activeInHierarchy) return false;
        var collider = target.GetComponentInChildren<Collider>();
        if (collider == null || !collider.enabled) return false;
        var bounds = collider.bounds;
        for (int i = 0; i < BoundsOffsets.Length; i++)
        {
            var s = cam.WorldToScreenPoint(bounds.center + BoundsOffsets[i] * bounds.extents);
            if (s.Z > 0f && Reaches(world, cam, target, new Vector2(s.X, s.Y)))
            {
                point = new Vector2(s.X, s.Y);
                return true;
            }
        }

        // Mostly hidden or at the edge of the screen: a grid over the part of its outline on screen.
        if (ScreenRectOf(cam, bounds) is not { } outline) return false;
        float xMin = outline.xMin, yMin = outline.yMin, xMax = outline.xMax, yMax = outline.yMax;
        xMin = MathF.Max(xMin, 1f);
        yMin = MathF.Max(yMin, 1f);
        xMax = MathF.Min(xMax, world.Screen.width - 2f);
        yMax = MathF.Min(yMax, world.Screen.height - 2f);
        if (xMin > xMax || yMin > yMax) return false;
        for (int gy = 0; gy < GridSize; gy++)
            for (int gx = 0; gx < GridSize; gx++)
            {
                var p = new Vector2(xMin + (xMax - xMin) * (gx + 0.5f) / GridSize, yMin + (yMax - yMin) * (gy + 0.5f) / GridSize);
                if (!Reaches(world, cam, target, p)) continue;
                point = p;
                return true;
            }
        return false;
    }

    private const int GridSize = 7;

    /// <summary>The screen rectangle around a box's eight corners; null when any corner is behind the camera.</summary>
    public static Rect? ScreenRectOf(Engine.Rendering.Camera cam, Bounds bounds)
    {
        float xMin = float.MaxValue, yMin = float.MaxValue, xMax = float.MinValue, yMax = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var c = bounds.center + new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f) * bounds.extents;
            var s = cam.WorldToScreenPoint(c);
            if (s.Z <= 0f) return null;
            xMin = MathF.Min(xMin, s.X);
            yMin = MathF.Min(yMin, s.Y);
            xMax = MathF.Max(xMax, s.X);
            yMax = MathF.Max(yMax, s.Y);
        }
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }

    // Nothing of the UI over the point, and the camera's ray through it meets the target first.
    private static bool Reaches(World world, Engine.Rendering.Camera cam, GameObject target, Vector2 p)
    {
        if (!OnScreen(world, p) || world.UI.Raycast(p) != null) return false;
        var ray = cam.ScreenPointToRay(p);
        if (!world.Physics.Raycast(ray, out var hit, cam.farClipPlane, cam.cullingMask) || hit.collider == null) return false;
        return TapReceiver(hit.collider.gameObject) == target;
    }

    private static bool OnScreen(World world, Vector2 p) =>
        p.X >= 1f && p.Y >= 1f && p.X < world.Screen.width - 1f && p.Y < world.Screen.height - 1f;

    // The objects the pointer path hands a click or a tap to: the nearest one, upwards, with a live handler.
    private static GameObject? ClickReceiver(GameObject start) => Receiver<IPointerClickHandler>(start);
    private static GameObject? TapReceiver(GameObject start) => Receiver<ITapHandler>(start);

    private static GameObject? Receiver<T>(GameObject start) where T : class
    {
        for (var t = start.transform; t != null; t = t.parent)
        {
            var handler = t.gameObject.GetComponent<T>();
            if (handler is Component c && !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled)) return t.gameObject;
        }
        return null;
    }
}
