using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;

namespace Nightveil.Game.Content.Kit;

/// <summary>The light of a room at night: the ambient glow and fog, the moon through the windows, and lamps that breathe.</summary>
public static class RoomLights
{
    /// <summary>The scene's ambient light and its height fog (the fog controller moves the end distance by phase).</summary>
    public static void Night(Scene scene, Palette c, float fogStart, float fogEnd, float fogFalloff = 0.12f)
    {
        var rendering = scene.World.Rendering;
        rendering.ambientLight = c.Ambient;
        rendering.fog = true;
        rendering.fogColor = c.Fog;
        rendering.fogStartDistance = fogStart;
        rendering.fogEndDistance = fogEnd;
        rendering.fogHeight = 0f;
        rendering.fogHeightFalloff = fogFalloff;
    }

    /// <summary>The moon: the scene's key light, shining along <paramref name="direction"/>.</summary>
    public static Light Moon(Scene scene, Palette c, Vector3 direction, float intensity = 0.4f)
    {
        var go = scene.CreateGameObject("Moonlight");
        go.transform.forward = Vector3.Normalize(direction);
        var light = go.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = c.Moon;
        light.intensity = intensity;
        return light;
    }

    /// <summary>A point light of its own (moonlight pooling under a window, a fill).</summary>
    public static Light Glow(Transform parent, string name, Vector3 at, Color color, float intensity, float range)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = at;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    /// <summary>Makes every point light under <paramref name="root"/> breathe a little.</summary>
    public static void Breathe(GameObject root, float depth = 0.06f, float speed = 1f)
    {
        var lights = root.GetComponentsInChildren<Light>(includeInactive: true);
        foreach (var light in lights)
        {
            if (light.type == LightType.Directional || light.gameObject.GetComponent<LampFlicker>() != null) continue;
            var flicker = light.gameObject.AddComponent<LampFlicker>();
            flicker.depth = depth;
            flicker.speed = speed;
        }
    }
}
