/*
 * Measures what a frozen frame costs to draw: Run captures a snapshot, opens the window, turns the
 * snapshot into GPU-ready arrays, then draws those arrays in a loop until enough frames are timed.
 * Prepare and the two LayOut methods do the work that must stay out of the loop, and DrawAll
 * replays their results. The passes share rlgl's global state (matrices, depth mask, cull face),
 * so a step that changes it has to put it back for the pass or frame that follows. The window must
 * be open before shaders, meshes, textures or fonts are loaded, since they live in its graphics
 * context.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text;
using Nightveil.Desktop;
using Nightveil.Engine;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Raylib.Meshes;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlRectangle = Raylib_cs.Rectangle;

namespace Nightveil.FrameBench.Reference;

/// <summary>
/// The reference floor, kept as the renderer drew at the start of the work on a cheaper frame, and not
/// to be changed: later savings are measured against it. A bare raylib loop that draws a frozen snapshot of a location with the game's shaders and
/// passes (scene into a texture, opaque, shadows, outlines, transparent, the grade, then the UI's texts
/// and panels), everything uploaded and laid out before the first frame. No world steps, no component
/// runs, no list is gathered or sorted: what is left is what drawing that picture costs raylib and the GPU.
/// Each frame is timed, and split as the game's window splits its own (no step; scene; UI; swap).
/// </summary>
internal static unsafe class ReferenceFloor
{
    /// <param name="screenshot">Where to save the frozen frame as a PNG, to hold beside the game's picture; null saves none.</param>
    public static BenchReport Run(int width, int height, int frames, bool staticBatch, bool smoothEdges, FramePhase phase,
        string? screenshot = null, int location = 1)
    {
        // Runs before the window opens because the capture uses a headless host. Its projection
        // and UI rectangles are worked out for this width and height, so the same values must be
        // used for the window and the render texture.
        var snapshot = SceneSnapshot.Capture(width, height, staticBatch, phase, location);
        Console.WriteLine($"floor: {snapshot.Describe()}");

        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "Nightveil reference floor");
        // Zero lifts raylib's frame limit; otherwise EndDrawing would wait and the swap share
        // would measure the limiter.
        RL.SetTargetFPS(0);
        var lit = new ReferenceLitShaderSet();
        var outline = new ReferenceOutlineShader();
        var post = new ReferencePostProcessShader();
        var litMaterial = RL.LoadMaterialDefault();
        var outlineMaterial = RL.LoadMaterialDefault();
        outlineMaterial.Shader = outline.Shader;
        var device = new RaylibMeshDevice();
        var staging = new MeshStaging();
        var textures = new GpuTextureCache();
        var fonts = new FontSet(FontSet.DefaultDirectory, new MemoryLog());
        var target = RL.LoadRenderTexture(width, height);
        // Wraps the white texture rlgl already holds, so an untextured surface still has a texture
        // bound and its colour comes through unchanged.
        var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

        // Keyed by mesh identity, so a mesh shared by many draws is uploaded once.
        var uploaded = new Dictionary<Mesh, RlMesh>(ReferenceEqualityComparer.Instance);
        RlMesh Gpu(Mesh m, bool smooth)
        {
            // Smoothed copies neither read nor enter the cache: they carry different normals, and
            // a lit draw that picked one up would be shaded wrongly. The staging buffer is
            // refilled on each upload, so Create has to follow its Fill directly.
            if (!smooth && uploaded.TryGetValue(m, out var g)) return g;
            staging.Fill(m, smooth ? SmoothNormals(m) : null);
            g = device.Create(staging, staging.VertexCount, staging.IndexCount, dynamic: false);
            if (!smooth) uploaded[m] = g;
            return g;
        }
        var opaque = Prepare(snapshot.Opaque, Gpu, textures, white, lit, snapshot);
        var transparent = Prepare(snapshot.Transparent, Gpu, textures, white, lit, snapshot);
        var shadows = snapshot.Shadows is { } sd ? Prepare([sd], Gpu, textures, white, lit, snapshot) : [];
        // Every variant the draws use gets the scene's uniforms each frame, as the renderer hands them out.
        var variants = opaque.Concat(transparent).Concat(shadows).Select(d => d.Shader).Distinct().ToArray();
        var outlines = snapshot.Outlines.Select(o => (Gpu(o.Mesh, true), RaylibConvert.ToRaylib(o.World), o.Color, o.Width, o.Mirrored)).ToArray();
        var ui = snapshot.Ui.Select(u => new LaidOutUi(u.Text is { } t ? LayOut(t, fonts) : null,
            u.Panel is { } p ? LayOut(p, textures) : null)).ToArray();

        var frameLights = snapshot.FrameLights;
        // Compares the uncapped total, because the snapshot's LightCount stops at the shader's
        // maximum. When true, each surface carries its own chosen lights and DrawAll sets them;
        // when false, one set per variant per frame is enough.
        bool perDrawLights = snapshot.PointLightTotal > ReferenceLitShader.MaxPointLights;
        // The matrices are in raylib's layout, where the vector stands on the right, so this
        // product applies the view first and the projection second.
        var viewProjection = Matrix4x4.Multiply(snapshot.Projection, snapshot.View);
        // With a neutral grade and no smoothing the scene goes straight to the window, which saves
        // the texture and the full-screen pass.
        bool usePost = smoothEdges || !snapshot.Grade.IsNeutral;
        // Counts mesh draws; the full-screen quad and the UI are not included.
        int drawCalls = opaque.Length + transparent.Length + outlines.Length + shadows.Length;

        var timings = new FrameTimings(frames);
        double firstFrame = double.NaN;
        // First-frame time is measured from the start of the process, so it includes the capture,
        // shader compilation and uploads.
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        int frame = 0;
        while (!timings.Full && !RL.WindowShouldClose())
        {
            // Warm-up frames are drawn in full but not recorded, which keeps first-use costs out
            // of the timings.
            bool timing = frame >= Program.WarmupFrames;
            if (timing) timings.BeginFrame();
            long start = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            if (usePost) RL.BeginTextureMode(target);
            RL.ClearBackground(RaylibConvert.ToRaylib(snapshot.Clear.WithAlpha(1f)));

            // Flushes what is batched before the matrices change, or those vertices would be drawn
            // with the scene's camera. The push saves the 2D projection for the pop after the last
            // 3D pass.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(snapshot.Projection);
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(snapshot.View);
            Rlgl.EnableDepthTest();
            foreach (var shader in variants)
            {
                // Uniform values belong to a shader program, so each variant needs its own copy of
                // the scene's values.
                shader.SetScene(snapshot.Ambient, snapshot.KeyDirection, snapshot.KeyColor, snapshot.Eye);
                shader.SetFog(snapshot.Fog, snapshot.FogColor, snapshot.FogParams.X, snapshot.FogParams.Y,
                    snapshot.FogParams.Z, snapshot.FogParams.W);
                if (!perDrawLights) shader.SetPointLights(frameLights.Position, frameLights.Color, frameLights.Range, frameLights.SpotDirection, frameLights.SpotCos);
            }

            DrawAll(opaque, ref litMaterial);
            // From here to the end of the transparent pass depth is tested but not written: opaque
            // surfaces still hide these draws, while the draws cannot hide one another through the
            // depth buffer.
            Rlgl.DisableDepthMask();
            DrawAll(shadows, ref litMaterial);
            if (outlines.Length > 0)
            {
                outline.SetFrame(viewProjection, new Vector2(width, height));
                // Leaves the faces turned away from the eye, so in front of an opaque surface
                // already in the depth buffer nothing is painted and a rim shows around it.
                Rlgl.SetCullFace(CullFront);
                foreach (var (mesh, world, color, w, mirrored) in outlines)
                {
                    outline.SetOutline(color, w);
                    // A mirrored matrix, such as a scale of (-1, 1, 1), reverses the winding, so
                    // the cull face is swapped to keep the same side of the mesh.
                    if (mirrored) Rlgl.SetCullFace(CullBack);
                    RL.DrawMesh(mesh, outlineMaterial, world);
                    if (mirrored) Rlgl.SetCullFace(CullFront);
                }
                Rlgl.SetCullFace(CullBack);
            }
            DrawAll(transparent, ref litMaterial);
            // Clearing the depth buffer obeys the depth mask, so leaving it off would keep this
            // frame's depth into the next one.
            Rlgl.EnableDepthMask();
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            // The quad and UI that follow rely on draw order, not depth.
            Rlgl.DisableDepthTest();

            if (usePost)
            {
                RL.EndTextureMode();
                post.Set(snapshot.Grade, width, height, snapshot.UnscaledTime, smoothEdges);
                RL.BeginShaderMode(post.Shader);
                // The negative height flips the picture, as OpenGL keeps render textures bottom
                // row first.
                RL.DrawTextureRec(target.Texture, new RlRectangle(0, 0, width, -height), Vector2.Zero, new RlColor(255, 255, 255, 255));
                RL.EndShaderMode();
            }
            // Taken after the grade, so the full-screen pass counts as scene time. UI shapes still
            // in raylib's batch are sent by EndDrawing, so part of their cost falls under the
            // swap.
            long uiStart = Stopwatch.GetTimestamp();
            for (int i = 0; i < ui.Length; i++)
            {
                if (ui[i].Text is { } t)
                {
                    fixed (byte* u = t.Utf8) RL.DrawTextEx(t.Font, (sbyte*)u, t.At, t.Pixels, 0f, t.Color);
                    continue;
                }
                // An entry holds either a text or a panel, so one without a text has a panel here.
                var p = ui[i].Panel!.Value;
                if (p.Texture is { } texture) RL.DrawTexturePro(texture, p.Source, p.Rect, Vector2.Zero, 0f, p.Color);
                else if (p.Roundness > 0f) RL.DrawRectangleRounded(p.Rect, p.Roundness, 12, p.Color);
                else RL.DrawRectangleRec(p.Rect, p.Color);
            }
            // The last frame before timing: the picture is the same every frame, and saving it is slow.
            if (screenshot != null && frame == Program.WarmupFrames - 1) Pictures.Save(screenshot);
            long swapStart = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            long end = Stopwatch.GetTimestamp();
            if (timing)
            {
                timings.EndFrame();
                // The step share is zero because no world runs; the other three add up to the time
                // from start to end.
                timings.Describe(phase, new FrameSplit(0, Ms(uiStart - start), Ms(swapStart - uiStart), Ms(end - swapStart)), drawCalls);
            }
            if (double.IsNaN(firstFrame)) firstFrame = (DateTime.UtcNow - started).TotalMilliseconds;
            frame++;
        }
        var report = timings.Report(staticBatch ? "reference-batched" : "reference", width, height, firstFrame, firstFrame,
            drawCalls, usePost);
        RL.CloseWindow();
        return report;
    }

    // raylib's rlCullMode values.
    private const int CullFront = 0;
    private const int CullBack = 1;

    /// <summary>
    /// Converts Stopwatch ticks to milliseconds: at 10,000,000 ticks a second, 25,000 ticks are 2.5
    /// ms.
    /// </summary>
    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// A draw with everything resolved. Lights is null unless the frame has more point lights than
    /// the shader takes, and World is already in raylib's layout.
    /// </summary>
    private readonly record struct Prepared(RlMesh Mesh, ReferenceLitShader Shader, Vector3 Albedo, float Alpha, Raylib_cs.Texture2D Texture,
        Vector3 Emission, Matrix4x4 World, bool DoubleSided, bool Mirrored, SceneSnapshot.LightSlots? Lights);

    private readonly record struct LaidOutUi(LaidOutText? Text, LaidOutPanel? Panel);

    /// <summary>
    /// Roundness is raylib's 0 to 1 share of half the shorter side, not a radius in pixels.
    /// </summary>
    private readonly record struct LaidOutPanel(RlRectangle Rect, RlColor Color, Raylib_cs.Texture2D? Texture, RlRectangle Source, float Roundness);

    private readonly record struct LaidOutText(byte[] Utf8, Raylib_cs.Font Font, Vector2 At, float Pixels, RlColor Color);

    // Each surface with the variant the renderer picks: the frame's lights, or just those that reach it
    // when the frame has more than the shader takes.
    private static Prepared[] Prepare(List<SceneSnapshot.Draw> draws, Func<Mesh, bool, RlMesh> gpu, GpuTextureCache textures,
        Raylib_cs.Texture2D white, ReferenceLitShaderSet lit, SceneSnapshot snapshot) =>
        draws.Where(d => d.Mesh.triangleCount > 0).Select(d => new Prepared(gpu(d.Mesh, false),
            lit.Get(d.Lights?.Count ?? snapshot.LightCount, d.Lights?.Spots ?? snapshot.Spots, d.Material.mainTexture != null),
            RaylibConvert.ToLinear(d.Material.color), d.Material.transparent ? Mathf.Clamp01(d.Material.color.a) : 1f,
            d.Material.mainTexture != null ? textures.Get(d.Material.mainTexture) : white,
            RaylibConvert.ToLinear(d.Material.emissionColor), RaylibConvert.ToRaylib(d.World), d.Material.doubleSided, d.Mirrored,
            d.Lights)).ToArray();

    /// <summary>
    /// Reuses one material, overwriting its shader and texture for each draw, and restores
    /// back-face culling after a draw that changed it, so the next one starts from the same state.
    /// </summary>
    private static void DrawAll(Prepared[] draws, ref RlMaterial material)
    {
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            material.Shader = d.Shader.Shader;
            material.Maps[0].Texture = d.Texture;
            d.Shader.SetSurface(d.Albedo, d.Alpha, d.Emission);
            // Without its own lights a surface uses those Run gave its variant at the start of the
            // frame.
            if (d.Lights is { } l) d.Shader.SetPointLights(l.Position, l.Color, l.Range, l.SpotDirection, l.SpotCos);
            if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
            else if (d.Mirrored) Rlgl.SetCullFace(CullFront);
            RL.DrawMesh(d.Mesh, material, d.World);
            if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
            else if (d.Mirrored) Rlgl.SetCullFace(CullBack);
        }
    }

    // Single lines placed as the game's UI places them; wrapping is the game's business, not the floor's.
    private static LaidOutText LayOut(SceneSnapshot.TextDraw t, FontSet fonts)
    {
        var font = fonts.Pick(t.Bold, t.Pixels);
        // raylib reads a C string, so the bytes must end in a zero.
        var utf8 = Encoding.UTF8.GetBytes(t.Text + "\0");
        Vector2 size;
        fixed (byte* p = utf8) size = RL.MeasureTextEx(font, (sbyte*)p, t.Pixels, 0f);
        // Alignment counts three columns to a row: 5 gives row 1 and column 2, the middle right.
        int row = (int)t.Alignment / 3, column = (int)t.Alignment % 3;
        // For a rectangle at x 100, 200 wide, and a text 80 wide, the three columns give 100, 160
        // and 220. Rows use the font's pixel size as the height instead of the measured one.
        float x = column switch { 0 => t.Rect.x, 1 => t.Rect.x + (t.Rect.width - size.X) * 0.5f, _ => t.Rect.x + t.Rect.width - size.X };
        float y = row switch { 0 => t.Rect.y, 1 => t.Rect.y + (t.Rect.height - t.Pixels) * 0.5f, _ => t.Rect.y + t.Rect.height - t.Pixels };
        // Whole-pixel positions keep glyphs from being sampled between pixels.
        return new LaidOutText(utf8, font, new Vector2(MathF.Round(x), MathF.Round(y)), t.Pixels, RaylibConvert.ToRaylib(t.Color));
    }

    private static LaidOutPanel LayOut(SceneSnapshot.PanelDraw p, GpuTextureCache textures)
    {
        var rect = new RlRectangle(p.Rect.x, p.Rect.y, p.Rect.width, p.Rect.height);
        // raylib's radius is roundness times half the shorter side, so a radius of 8 on a 100 by
        // 40 panel becomes 16 / 40 = 0.4. Radii up to 0.5 are drawn square, and the inner maximum
        // avoids dividing by zero on an empty rectangle.
        float roundness = p.CornerRadius > 0.5f ? MathF.Min(1f, 2f * p.CornerRadius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height))) : 0f;
        return new LaidOutPanel(rect, RaylibConvert.ToRaylib(p.Color), p.Texture is { } t ? textures.Get(t) : null,
            new RlRectangle(p.Source.x, p.Source.y, p.Source.width, p.Source.height), roundness);
    }

    // Position-welded normals, as the game's outline copies have.
    private static Vector3[] SmoothNormals(Mesh m)
    {
        // Sums the normals of vertices at exactly the same position, so the faces meeting there
        // share one direction and the outline does not split at hard edges. A cube corner with
        // normals along x, y and z ends up with about (0.577, 0.577, 0.577). A mesh without
        // normals uses straight up.
        var sums = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < m.vertexCount; i++)
            sums[m.vertices[i]] = sums.GetValueOrDefault(m.vertices[i]) + (m.normals.Length > 0 ? m.normals[i] : Vector3.UnitY);
        var n = new Vector3[m.vertexCount];
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.Normalize(sums[m.vertices[i]]);
        return n;
    }
}
