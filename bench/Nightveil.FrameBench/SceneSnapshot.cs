using System.Numerics;
using Nightveil.Desktop;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib;
using Nightveil.FrameBench.Reference;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using Nightveil.Game.Automation;
using Nightveil.Game.Camera;
using Nightveil.Game.Content;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Victim;
using Nightveil.Testing;

namespace Nightveil.FrameBench;

/// <summary>
/// One frame of a location in one phase, taken through the runtime once and then frozen: the draws in
/// the order the game's renderer issues them, through whichever camera is main, with the lights each draw
/// gets, the fog, grade, blob shadows, outlines, and the UI's texts and panels. The floor draws this
/// every frame without the runtime.
/// </summary>
internal sealed class SceneSnapshot
{
    /// <summary>Seconds of a level's play (after the tutorial) before its frame is taken, for the HUD and cone to settle.</summary>
    public const float PlaySeconds = 3f;
    /// <summary>Seconds of the film camera's view (after the tutorial's film) before its frame is taken.</summary>
    public const float FilmSeconds = 1f;
    private const float PhaseTimeout = 180f;

    /// <summary>Point lights as the lit shader takes them: a frame's own, or those chosen for one draw.</summary>
    public sealed class LightSlots
    {
        public readonly Vector3[] Position = new Vector3[ReferenceLitShader.MaxPointLights];
        public readonly Vector3[] Color = new Vector3[ReferenceLitShader.MaxPointLights];
        public readonly float[] Range = new float[ReferenceLitShader.MaxPointLights];
        public readonly Vector3[] SpotDirection = new Vector3[ReferenceLitShader.MaxPointLights];
        public readonly float[] SpotCos = new float[ReferenceLitShader.MaxPointLights];
        /// <summary>Lights that reach the surface, in the first slots: the shader variant it is drawn with.</summary>
        public int Count;
        public bool Spots;
    }

    /// <summary>A surface; <paramref name="Lights"/> is set only when the frame has more point lights than the shader takes.</summary>
    public readonly record struct Draw(Mesh Mesh, Material Material, Matrix4x4 World, bool Mirrored, LightSlots? Lights);
    public readonly record struct OutlineDraw(Mesh Mesh, Matrix4x4 World, Vector4 Color, float Width, bool Mirrored);
    public readonly record struct TextDraw(string Text, Rect Rect, float Pixels, bool Bold, TextAnchor Alignment, Color Color);
    /// <summary>A plain, rounded or textured rectangle, fills already cut; <paramref name="Source"/> is the texture's part, in texels.</summary>
    public readonly record struct PanelDraw(Rect Rect, Color Color, Texture2D? Texture, Rect Source, float CornerRadius);
    /// <summary>One UI element, a text or a panel, in the UI's back-to-front order.</summary>
    public readonly record struct UiDraw(TextDraw? Text, PanelDraw? Panel);

    private readonly record struct Point(Vector3 Position, Vector3 Color, float Range, Vector3 SpotDirection, float SpotCos, float Intensity);

    public List<Draw> Opaque { get; } = new();
    public List<Draw> Transparent { get; } = new();
    public List<OutlineDraw> Outlines { get; } = new();
    public List<UiDraw> Ui { get; } = new();
    public Draw? Shadows { get; private set; }

    public FramePhase Phase { get; private set; }
    public string Camera { get; private set; } = "";
    public Matrix4x4 Projection { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Vector3 Eye { get; private set; }
    public Color Clear { get; private set; }
    public Vector3 Ambient { get; private set; }
    public Vector3 KeyDirection { get; private set; } = -Vector3.UnitY;
    public Vector3 KeyColor { get; private set; }
    public bool Fog { get; private set; }
    public Vector3 FogColor { get; private set; }
    public Vector4 FogParams { get; private set; }
    /// <summary>Point lights the shader variant is compiled for (at most its maximum), and whether any is a spot.</summary>
    public int LightCount { get; private set; }
    public bool Spots { get; private set; }
    /// <summary>The frame's lights, for every draw when there are no more than the shader takes.</summary>
    public LightSlots FrameLights { get; } = new();
    public int PointLightTotal { get; private set; }
    public PostProcessSettings Grade { get; private set; }
    public int SceneIndex { get; private set; }
    public double GameTime { get; private set; }
    /// <summary>The clock the grade's grain runs on, frozen with the frame so every picture of it is the same.</summary>
    public float UnscaledTime { get; private set; }
    /// <summary>The world the frame was taken from, left as it was (never stepped again): the current renderer draws it.</summary>
    public World World { get; private set; } = null!;

    /// <summary>
    /// Boots the game headless at this screen size on a fresh save and runs it to the phase: the first
    /// location's menu; or, with the game's own bot playing, the first level after the tutorial a few
    /// seconds into its play with the HUD and the view cone showing, or its film a second after the film
    /// camera took over. Then freezes that frame. Another <paramref name="location"/> (a build index) is
    /// opened in the save once the first has loaded and played from its first level instead.
    /// </summary>
    public static SceneSnapshot Capture(int width, int height, bool staticBatch, FramePhase phase, int location = 1)
    {
        var data = Directory.CreateTempSubdirectory("nightveil-floor-").FullName;
        try
        {
            var host = Boot(data, width, height);
            host.Load(0);
            var world = host.World;
            if (location != 1) MoveTo(host, location);
            switch (phase)
            {
                case FramePhase.Menu:
                    host.RunUntil(() => world.Scenes.GetActiveScene().buildIndex != 0, 5f);
                    host.StepFrames(30);
                    break;
                case FramePhase.Play:
                case FramePhase.Film:
                    var bot = AutoplayBot.Attach(world, AutoplayMode.Win);
                    var watch = new FramePhaseWatch(world);
                    double since = double.NaN;
                    bool reached = host.RunUntil(() => !bot.Finished && Reached(world, watch, phase, ref since), PhaseTimeout);
                    if (!reached)
                        throw new InvalidOperationException(
                            $"The bot did not reach the {FrameTimings.NameOf(phase)} of a level after the tutorial within {PhaseTimeout:0} s of game time.");
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(phase), phase, "The floor is taken in the menu, play or the film.");
            }
            if (staticBatch)
            {
                foreach (var root in world.Scenes.GetActiveScene().Roots) StaticBatch.Combine(root);
                host.Step();
            }
            var snapshot = new SceneSnapshot
            {
                Phase = phase,
                SceneIndex = world.Scenes.GetActiveScene().buildIndex,
                GameTime = world.Time.timeAsDouble,
                UnscaledTime = world.Time.unscaledTime,
                World = world,
            };
            snapshot.Take(world);
            return snapshot;
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The game headless on a fresh save in this data folder, at this screen size, with one seeded random source; not loaded yet.</summary>
    public static HeadlessHost Boot(string data, int width, int height)
    {
        var services = new Services()
            .Set(new GameOptions { DataDirectory = data })
            .Set(new ApplicationInfo(data))
            .Set<IPreferenceStore>(new MemoryPreferenceStore())
            .Set(new Random(1));
        var host = new HeadlessHost(GameSceneRegistry.Build(LocationConfigs.All, NotificationTexts.Settings), services: services);
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        return host;
    }

    // The start-up has loaded the first location; the save opens this one, which then loads as the current.
    private static void MoveTo(HeadlessHost host, int location)
    {
        var world = host.World;
        host.RunUntil(() => world.Scenes.GetActiveScene().buildIndex != 0, 5f);
        var save = GameSession.Of(world).SaveManager;
        var record = save.savedData?.GetLocation(location) ?? throw new ArgumentOutOfRangeException(nameof(location), location, "No such location in the save.");
        record.Opened = true;
        save.Save();
        world.Scenes.LoadScene(location);
        host.Step();
    }

    // Called once per frame; since holds the game time at which the level past the tutorial entered the phase.
    private static bool Reached(World world, FramePhaseWatch watch, FramePhase phase, ref double since)
    {
        var now = watch.Current();
        bool inPhase = now == phase && GameSession.Of(world).LevelController.Instance is { isTutorsLevel: false };
        if (inPhase && phase == FramePhase.Film)
            inPhase = world.Rendering.MainCamera is { } camera && camera.gameObject.GetComponent<FPCamera>() != null;
        if (!inPhase)
        {
            since = double.NaN;
            return false;
        }
        double t = world.Time.timeAsDouble;
        if (double.IsNaN(since)) since = t;
        if (phase == FramePhase.Film) return t - since >= FilmSeconds;
        // Play: the HUD up (not hidden by a scare) and the victim's cone drawn.
        if (t - since < PlaySeconds || watch.Windows?.inGame is not { activeInHierarchy: true }) return false;
        var cone = world.FindObjectOfType<FieldOfView>();
        return cone != null && cone.viewRadius > 0f && cone.viewAngle > 0f;
    }

    private void Take(World world)
    {
        var state = world.Rendering;
        var camera = state.MainCamera ?? throw new InvalidOperationException("The location has no main camera.");
        Camera = camera.gameObject.name;
        Projection = RaylibConvert.Projection(camera);
        View = RaylibConvert.ToRaylib(camera.worldToCameraMatrix);
        Eye = camera.transform.position;
        Clear = camera.clearColor;
        Ambient = RaylibConvert.ToLinear(state.ambientLight);
        Fog = state.fog;
        FogColor = RaylibConvert.ToLinear(state.fogColor);
        FogParams = new Vector4(state.fogStartDistance, state.fogEndDistance, state.fogHeight, MathF.Max(0f, state.fogHeightFalloff));
        Grade = state.PostProcess;

        // Lights as the renderer takes them: the first directional light is the key, every other light
        // that gives light is a point or spot light.
        var points = new List<Point>();
        bool haveKey = false;
        foreach (var l in state.Lights)
        {
            if (l.type == LightType.Directional)
            {
                if (haveKey) continue;
                haveKey = true;
                KeyDirection = Vector3.Normalize(l.transform.forward);
                KeyColor = RaylibConvert.ToLinear(l.color) * l.intensity;
                continue;
            }
            if (l.intensity <= 0f || l.range <= 0f) continue;
            bool spot = l.type == LightType.Spot;
            Spots |= spot;
            float cos = spot ? MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad) : -2f;
            points.Add(new Point(l.transform.position, RaylibConvert.ToLinear(l.color) * l.intensity, l.range,
                Vector3.Normalize(l.transform.forward), cos, l.intensity));
        }
        PointLightTotal = points.Count;
        LightCount = Math.Min(points.Count, ReferenceLitShader.MaxPointLights);
        bool perDraw = points.Count > ReferenceLitShader.MaxPointLights;
        Fill(FrameLights, points, Enumerable.Range(0, LightCount).ToArray());

        // The renderer's order: opaque before transparent, then by queue; opaque near to far, transparent
        // far to near; ties in the order the renderers were enabled.
        var items = new List<(bool Transparent, int Queue, float Distance, int Index, Draw Draw)>();
        var renderers = state.Renderers;
        var volume = new ViewVolume(camera, world.Screen.height);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.mesh is null || r.material is not { } material) continue;
            if ((camera.cullingMask & (1 << r.layer)) == 0) continue;
            var worldMatrix = r.transform.localToWorldMatrix;
            // The mesh the game's renderer would draw: none outside the view, the coarse one when small.
            if (volume.Pick(r.mesh, worldMatrix, out var center, out float radius) is not { } mesh) continue;
            if (mesh.triangleCount == 0) continue;
            var lights = perDraw ? Choose(points, center, radius) : null;
            items.Add((material.transparent, material.renderQueue, Vector3.DistanceSquared(Eye, center), i,
                new Draw(mesh, material, worldMatrix, worldMatrix.GetDeterminant() < 0f && !material.doubleSided, lights)));
        }
        items.Sort((a, b) =>
        {
            if (a.Transparent != b.Transparent) return a.Transparent ? 1 : -1;
            if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
            if (a.Distance != b.Distance) return a.Transparent ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
            return a.Index.CompareTo(b.Index);
        });
        foreach (var item in items) (item.Transparent ? Transparent : Opaque).Add(item.Draw);

        foreach (var o in state.Outlines)
        {
            if (o.width <= 0f || o.opacity <= 0f) continue;
            foreach (var r in o.gameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.isActiveAndEnabled || r.mesh is not { } mesh || r.material == null) continue;
                if ((camera.cullingMask & (1 << r.layer)) == 0) continue;
                var worldMatrix = r.transform.localToWorldMatrix;
                Outlines.Add(new OutlineDraw(mesh, worldMatrix, new Vector4(o.color.r, o.color.g, o.color.b, o.color.a * o.opacity),
                    o.width, worldMatrix.GetDeterminant() < 0f));
            }
        }

        var shadows = new BlobShadowBatch();
        if (shadows.Build(state.Shadows, camera.cullingMask) is { } shadowMesh)
            Shadows = new Draw(shadowMesh, shadows.Material, Matrix4x4.Identity, false,
                perDraw ? Choose(points, shadowMesh.bounds.center, shadowMesh.bounds.extents.Length()) : null);

        foreach (var g in world.UI.DrawList)
        {
            var rect = g.GetScreenRect();
            float scale = g.canvas?.scaleFactor ?? 1f;
            var color = g.effectiveColor;
            if (color.a <= 0f) continue;
            if (g is Text t && !string.IsNullOrEmpty(t.text) && t.isActiveAndEnabled)
                Ui.Add(new UiDraw(new TextDraw(t.text, rect, MathF.Max(1f, t.fontSize * scale), t.bold, t.alignment, color), null));
            else if (g is Image image && PanelOf(image, rect, scale, color) is { } panel)
                Ui.Add(new UiDraw(null, panel));
        }
    }

    // The image as the UI pass draws it; a radial fill is drawn whole (its fan is the UI renderer's business).
    private static PanelDraw? PanelOf(Image image, Rect rect, float scale, Color color)
    {
        float fill = image.type == ImageType.Filled && image.fillMethod != FillMethod.Radial360 ? image.fillAmount : 1f;
        if (image.type == ImageType.Filled && image.fillAmount <= 0f) return null;
        var texture = image.sprite?.texture;
        var source = texture == null ? default : new Rect(0f, 0f, texture.width, texture.height);
        if (texture != null && image.preserveAspect)
        {
            float k = MathF.Min(rect.width / texture.width, rect.height / texture.height);
            float w = texture.width * k, h = texture.height * k;
            rect = new Rect(rect.x + (rect.width - w) * 0.5f, rect.y + (rect.height - h) * 0.5f, w, h);
        }
        if (fill < 1f)
        {
            // Horizontal fills grow from the left, vertical ones from the bottom.
            if (image.fillMethod == FillMethod.Horizontal)
            {
                rect = new Rect(rect.x, rect.y, rect.width * fill, rect.height);
                source = new Rect(source.x, source.y, source.width * fill, source.height);
            }
            else
            {
                rect = new Rect(rect.x, rect.y + rect.height * (1f - fill), rect.width, rect.height * fill);
                source = new Rect(source.x, source.y + source.height * (1f - fill), source.width, source.height * fill);
            }
        }
        return new PanelDraw(rect, color, texture, source, texture == null ? image.cornerRadius * scale : 0f);
    }

    // With more lights than the shader takes, a surface gets the ones that reach its centre the most,
    // as the renderer picks them; slots left over stay black.
    private static LightSlots Choose(List<Point> points, Vector3 center, float radius)
    {
        var chosen = new List<(int Index, float Score)>();
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            float score = p.Intensity * MathF.Max(0f, 1f - Vector3.Distance(p.Position, center) / (p.Range + radius));
            if (score <= 0f) continue;
            if (chosen.Count < ReferenceLitShader.MaxPointLights)
            {
                chosen.Add((i, score));
                continue;
            }
            int weakest = 0;
            for (int k = 1; k < chosen.Count; k++) if (chosen[k].Score < chosen[weakest].Score) weakest = k;
            if (chosen[weakest].Score < score) chosen[weakest] = (i, score);
        }
        var slots = new LightSlots();
        Fill(slots, points, chosen.Select(c => c.Index).ToArray());
        return slots;
    }

    private static void Fill(LightSlots slots, List<Point> points, int[] indices)
    {
        slots.Count = Math.Min(indices.Length, ReferenceLitShader.MaxPointLights);
        slots.Spots = false;
        for (int i = 0; i < slots.Count; i++) slots.Spots |= points[indices[i]].SpotCos > -1.5f;
        for (int i = 0; i < ReferenceLitShader.MaxPointLights; i++)
        {
            bool used = i < indices.Length;
            var p = used ? points[indices[i]] : default;
            slots.Position[i] = p.Position;
            slots.Color[i] = p.Color;
            slots.Range[i] = used ? p.Range : 1f;
            slots.SpotDirection[i] = p.SpotDirection;
            slots.SpotCos[i] = used ? p.SpotCos : -2f;
        }
    }

    public string Describe() =>
        $"{FrameTimings.NameOf(Phase)} of scene {SceneIndex} at {GameTime:0.0} s through {Camera}: {Opaque.Count} opaque, " +
        $"{Transparent.Count} transparent, {Outlines.Count} outlined, {(Shadows != null ? 1 : 0)} shadow batch; " +
        $"{PointLightTotal} point lights{(PointLightTotal > ReferenceLitShader.MaxPointLights ? " (chosen per draw)" : "")}; " +
        $"{Ui.Count(u => u.Text != null)} texts, {Ui.Count(u => u.Panel != null)} panels";
}
