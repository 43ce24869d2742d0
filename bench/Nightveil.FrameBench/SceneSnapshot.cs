using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;

namespace Nightveil.FrameBench;

/// <summary>
/// One frame of a location, taken through the runtime once and then frozen: the draws in the order the
/// game's renderer issues them, the camera, lights, fog, grade, shadows, outlines and the UI's texts and
/// panels. The floor draws this every frame without the runtime.
/// </summary>
internal sealed class SceneSnapshot
{
    public readonly record struct Draw(Mesh Mesh, Material Material, Matrix4x4 World);
    public readonly record struct OutlineDraw(Mesh Mesh, Matrix4x4 World, Vector4 Color, float Width);
    public readonly record struct TextDraw(string Text, Rect Rect, float Pixels, bool Bold, TextAnchor Alignment, Color Color);
    public readonly record struct PanelDraw(Rect Rect, Color Color);

    public List<Draw> Opaque { get; } = new();
    public List<Draw> Transparent { get; } = new();
    public List<OutlineDraw> Outlines { get; } = new();
    public List<TextDraw> Texts { get; } = new();
    public List<PanelDraw> Panels { get; } = new();
    public Mesh? Shadows { get; private set; }
    public Material? ShadowMaterial { get; private set; }

    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Vector3 Eye { get; private set; }
    public Color Clear { get; private set; }
    public Color Ambient { get; private set; }
    public Vector3 KeyDirection { get; private set; } = -Vector3.UnitY;
    public Color KeyColor { get; private set; } = Color.black;
    public float KeyIntensity { get; private set; }
    public bool Fog { get; private set; }
    public Color FogColor { get; private set; }
    public Vector4 FogParams { get; private set; }
    public List<Light> PointLights { get; } = new();
    public PostProcessSettings Grade { get; private set; }
    public int SceneIndex { get; private set; }

    /// <summary>Boots the game headless at this screen size, lets it open its first location, and freezes that.</summary>
    public static SceneSnapshot Capture(int width, int height, bool staticBatch)
    {
        var data = Path.Combine(Path.GetTempPath(), $"nightveil-floor-{Environment.ProcessId}");
        var services = new Services()
            .Set(new GameOptions { DataDirectory = data })
            .Set(new ApplicationInfo(data))
            .Set<IPreferenceStore>(new MemoryPreferenceStore())
            .Set(new Random(1));
        var host = new HeadlessHost(GameSceneRegistry.Build(LocationConfigs.All, NotificationTexts.Settings), services: services);
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        host.Load(0);
        host.RunUntil(() => host.World.Scenes.GetActiveScene().buildIndex != 0, 5f);
        host.StepFrames(30);
        var world = host.World;
        if (staticBatch)
        {
            foreach (var root in world.Scenes.GetActiveScene().Roots) StaticBatch.Combine(root);
            host.Step();
        }
        var snapshot = new SceneSnapshot { SceneIndex = world.Scenes.GetActiveScene().buildIndex };
        snapshot.Take(world);
        return snapshot;
    }

    private void Take(World world)
    {
        var state = world.Rendering;
        var camera = state.MainCamera ?? throw new InvalidOperationException("The location has no main camera.");
        Projection = RaylibConvert.Projection(camera);
        View = RaylibConvert.ToRaylib(camera.worldToCameraMatrix);
        Eye = camera.transform.position;
        Clear = camera.clearColor;
        Ambient = state.ambientLight;
        Fog = state.fog;
        FogColor = state.fogColor;
        FogParams = new Vector4(state.fogStartDistance, state.fogEndDistance, state.fogHeight, MathF.Max(0f, state.fogHeightFalloff));
        Grade = state.PostProcess;
        foreach (var l in state.Lights)
        {
            if (l.type == LightType.Directional)
            {
                if (KeyIntensity > 0f) continue;
                KeyDirection = Vector3.Normalize(l.transform.forward);
                KeyColor = l.color;
                KeyIntensity = l.intensity;
            }
            else if (l.intensity > 0f && l.range > 0f) PointLights.Add(l);
        }

        // The same order as the game's renderer: opaque near to far, transparent far to near.
        var opaque = new List<(float, Draw)>();
        var transparent = new List<(float, Draw)>();
        var volume = new ViewVolume(camera, world.Screen.height);
        foreach (var r in state.Renderers)
        {
            if (r.mesh is null || r.material is not { } material) continue;
            if ((camera.cullingMask & (1 << r.layer)) == 0) continue;
            var worldMatrix = r.transform.localToWorldMatrix;
            // The mesh the game's renderer would draw: none outside the view, the coarse one when small.
            if (volume.Pick(r.mesh, worldMatrix, out _, out _) is not { } mesh) continue;
            float d = Vector3.DistanceSquared(Eye, Vector3.Transform(mesh.bounds.center, worldMatrix));
            (material.transparent ? transparent : opaque).Add((d, new Draw(mesh, material, worldMatrix)));
        }
        opaque.Sort((a, b) => a.Item1.CompareTo(b.Item1));
        transparent.Sort((a, b) => b.Item1.CompareTo(a.Item1));
        foreach (var (_, d) in opaque) Opaque.Add(d);
        foreach (var (_, d) in transparent) Transparent.Add(d);

        foreach (var o in state.Outlines)
        {
            foreach (var r in o.gameObject.GetComponentsInChildren<MeshRenderer>())
                if (r.isActiveAndEnabled && r.mesh is { } mesh)
                    Outlines.Add(new OutlineDraw(mesh, r.transform.localToWorldMatrix,
                        new Vector4(o.color.r, o.color.g, o.color.b, o.color.a * o.opacity), o.width));
        }

        var shadows = new BlobShadowBatch();
        Shadows = shadows.Build(state.Shadows, camera.cullingMask);
        ShadowMaterial = shadows.Material;

        foreach (var g in world.UI.DrawList)
        {
            var rect = g.GetScreenRect();
            float scale = g.canvas?.scaleFactor ?? 1f;
            var color = g.effectiveColor;
            if (color.a <= 0f) continue;
            if (g is Text t && !string.IsNullOrEmpty(t.text) && t.isActiveAndEnabled)
                Texts.Add(new TextDraw(t.text, rect, MathF.Max(1f, t.fontSize * scale), t.bold, t.alignment, color));
            else if (g is Image) Panels.Add(new PanelDraw(rect, color));
        }
    }
}
