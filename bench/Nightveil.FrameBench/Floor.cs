using System.Numerics;
using System.Text;
using Nightveil.Desktop;
using Nightveil.Engine;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Raylib.Meshes;
using Nightveil.Engine.Raylib.Shaders;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlRectangle = Raylib_cs.Rectangle;

namespace Nightveil.FrameBench;

/// <summary>
/// The floor: a bare raylib loop that draws a frozen snapshot of a location with the game's shaders and
/// passes (scene into a texture, opaque, shadows, outlines, transparent, the grade, then the UI's texts
/// and panels), everything uploaded and laid out before the first frame. No world steps, no component
/// runs, no list is gathered or sorted: what is left is what drawing that picture costs raylib and the GPU.
/// </summary>
internal static unsafe class Floor
{
    public static BenchReport Run(int width, int height, int frames, bool staticBatch, bool smoothEdges)
    {
        var snapshot = SceneSnapshot.Capture(width, height, staticBatch);

        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "Nightveil floor");
        RL.SetTargetFPS(0);
        var lit = new LitShaderSet();
        var outline = new OutlineShader();
        var post = new PostProcessShader();
        var litMaterial = RL.LoadMaterialDefault();
        var outlineMaterial = RL.LoadMaterialDefault();
        outlineMaterial.Shader = outline.Shader;
        var device = new RaylibMeshDevice();
        var staging = new MeshStaging();
        var textures = new GpuTextureCache();
        var fonts = new FontSet(FontSet.DefaultDirectory, new MemoryLog());
        var target = RL.LoadRenderTexture(width, height);
        var white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };

        var uploaded = new Dictionary<Mesh, RlMesh>(ReferenceEqualityComparer.Instance);
        RlMesh Gpu(Mesh m, bool smooth)
        {
            if (!smooth && uploaded.TryGetValue(m, out var g)) return g;
            staging.Fill(m, smooth ? SmoothNormals(m) : null);
            g = device.Create(staging, staging.VertexCount, staging.IndexCount, dynamic: false);
            if (!smooth) uploaded[m] = g;
            return g;
        }
        int lightCount = Math.Min(LitShader.MaxPointLights, snapshot.PointLights.Count);
        bool spots = snapshot.PointLights.Take(lightCount).Any(l => l.type == LightType.Spot);
        var plain = lit.Get(lightCount, spots, textured: false);
        var textured = lit.Get(lightCount, spots, textured: true);
        var opaque = Prepare(snapshot.Opaque, Gpu, textures, white, plain, textured);
        var transparent = Prepare(snapshot.Transparent, Gpu, textures, white, plain, textured);
        var outlines = snapshot.Outlines.Select(o => (Gpu(o.Mesh, true), RaylibConvert.ToRaylib(o.World), o.Color, o.Width)).ToArray();
        (RlMesh mesh, Raylib_cs.Texture2D texture)? shadows = snapshot.Shadows is { } sm
            ? (Gpu(sm, false), textures.Get(snapshot.ShadowMaterial!.mainTexture!)) : null;
        var texts = snapshot.Texts.Select(t => LayOut(t, fonts)).ToArray();
        var panels = snapshot.Panels.Select(p => (new RlRectangle(p.Rect.x, p.Rect.y, p.Rect.width, p.Rect.height), RaylibConvert.ToRaylib(p.Color))).ToArray();

        var lightPos = new Vector3[LitShader.MaxPointLights];
        var lightColor = new Vector3[LitShader.MaxPointLights];
        var lightRange = new float[LitShader.MaxPointLights];
        var spotDir = new Vector3[LitShader.MaxPointLights];
        var spotCos = new float[LitShader.MaxPointLights];
        int pointCount = lightCount;
        for (int i = 0; i < LitShader.MaxPointLights; i++)
        {
            lightRange[i] = 1f;
            spotCos[i] = -2f;
            if (i >= pointCount) continue;
            var l = snapshot.PointLights[i];
            lightPos[i] = l.transform.position;
            lightColor[i] = RaylibConvert.ToLinear(l.color) * l.intensity;
            lightRange[i] = l.range;
            spotDir[i] = Vector3.Normalize(l.transform.forward);
            if (l.type == LightType.Spot) spotCos[i] = MathF.Cos(Mathf.Clamp(l.spotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        }
        var viewProjection = Matrix4x4.Multiply(snapshot.Projection, snapshot.View);
        bool usePost = smoothEdges || !snapshot.Grade.IsNeutral;
        int drawCalls = opaque.Length + transparent.Length + outlines.Length + (shadows != null ? 1 : 0);

        var timings = new FrameTimings(frames);
        double firstFrame = double.NaN;
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime.ToUniversalTime();
        int frame = 0;
        while (!timings.Full && !RL.WindowShouldClose())
        {
            bool timing = frame >= Program.WarmupFrames;
            if (timing) timings.BeginFrame();
            RL.BeginDrawing();
            if (usePost) RL.BeginTextureMode(target);
            RL.ClearBackground(RaylibConvert.ToRaylib(snapshot.Clear.WithAlpha(1f)));

            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(0, 0, width, height);
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(snapshot.Projection);
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(snapshot.View);
            Rlgl.EnableDepthTest();
            foreach (var shader in (ReadOnlySpan<LitShader>)[plain, textured])
            {
                shader.SetScene(RaylibConvert.ToLinear(snapshot.Ambient), snapshot.KeyDirection,
                    RaylibConvert.ToLinear(snapshot.KeyColor) * snapshot.KeyIntensity, snapshot.Eye);
                shader.SetFog(snapshot.Fog, RaylibConvert.ToLinear(snapshot.FogColor), snapshot.FogParams.X, snapshot.FogParams.Y,
                    snapshot.FogParams.Z, snapshot.FogParams.W);
                shader.SetPointLights(lightPos, lightColor, lightRange, spotDir, spotCos);
            }

            DrawAll(opaque, ref litMaterial);
            Rlgl.DisableDepthMask();
            if (shadows is { } s)
            {
                litMaterial.Shader = textured.Shader;
                litMaterial.Maps[0].Texture = s.texture;
                textured.SetSurface(Vector3.Zero, 1f, Vector3.Zero);
                RL.DrawMesh(s.mesh, litMaterial, Matrix4x4.Identity);
            }
            if (outlines.Length > 0)
            {
                outline.SetFrame(viewProjection, new Vector2(width, height));
                Rlgl.SetCullFace(0);
                foreach (var (mesh, world, color, w) in outlines)
                {
                    outline.SetOutline(color, w);
                    RL.DrawMesh(mesh, outlineMaterial, world);
                }
                Rlgl.SetCullFace(1);
            }
            DrawAll(transparent, ref litMaterial);
            Rlgl.EnableDepthMask();
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();

            if (usePost)
            {
                RL.EndTextureMode();
                post.Set(snapshot.Grade, width, height, (float)RL.GetTime(), smoothEdges);
                RL.BeginShaderMode(post.Shader);
                RL.DrawTextureRec(target.Texture, new RlRectangle(0, 0, width, -height), Vector2.Zero, new RlColor(255, 255, 255, 255));
                RL.EndShaderMode();
            }
            foreach (var (rect, color) in panels) RL.DrawRectangleRec(rect, color);
            foreach (var t in texts)
                fixed (byte* p = t.Utf8) RL.DrawTextEx(t.Font, (sbyte*)p, t.At, t.Pixels, 0f, t.Color);
            RL.EndDrawing();
            if (timing) timings.EndFrame();
            if (double.IsNaN(firstFrame)) firstFrame = (DateTime.UtcNow - started).TotalMilliseconds;
            frame++;
        }
        var report = timings.Report("menu", staticBatch ? "floor-batched" : "floor", width, height, firstFrame, firstFrame,
            drawCalls, usePost);
        RL.CloseWindow();
        return report;
    }

    private readonly record struct Prepared(RlMesh Mesh, LitShader Shader, Vector3 Albedo, float Alpha, Raylib_cs.Texture2D Texture,
        Vector3 Emission, Matrix4x4 World, bool DoubleSided);

    private readonly record struct LaidOutText(byte[] Utf8, Raylib_cs.Font Font, Vector2 At, float Pixels, RlColor Color);

    private static Prepared[] Prepare(List<SceneSnapshot.Draw> draws, Func<Mesh, bool, RlMesh> gpu, GpuTextureCache textures,
        Raylib_cs.Texture2D white, LitShader plain, LitShader textured) =>
        draws.Where(d => d.Mesh.triangleCount > 0).Select(d => new Prepared(gpu(d.Mesh, false),
            d.Material.mainTexture != null ? textured : plain,
            RaylibConvert.ToLinear(d.Material.color), d.Material.transparent ? d.Material.color.a : 1f,
            d.Material.mainTexture != null ? textures.Get(d.Material.mainTexture) : white,
            RaylibConvert.ToLinear(d.Material.emissionColor), RaylibConvert.ToRaylib(d.World), d.Material.doubleSided)).ToArray();

    private static void DrawAll(Prepared[] draws, ref RlMaterial material)
    {
        for (int i = 0; i < draws.Length; i++)
        {
            ref readonly var d = ref draws[i];
            material.Shader = d.Shader.Shader;
            material.Maps[0].Texture = d.Texture;
            d.Shader.SetSurface(d.Albedo, d.Alpha, d.Emission);
            if (d.DoubleSided) Rlgl.DisableBackfaceCulling();
            RL.DrawMesh(d.Mesh, material, d.World);
            if (d.DoubleSided) Rlgl.EnableBackfaceCulling();
        }
    }

    // Single lines placed as the game's UI places them; wrapping is the game's business, not the floor's.
    private static LaidOutText LayOut(SceneSnapshot.TextDraw t, FontSet fonts)
    {
        var font = fonts.Pick(t.Bold, t.Pixels);
        var utf8 = Encoding.UTF8.GetBytes(t.Text + "\0");
        Vector2 size;
        fixed (byte* p = utf8) size = RL.MeasureTextEx(font, (sbyte*)p, t.Pixels, 0f);
        int row = (int)t.Alignment / 3, column = (int)t.Alignment % 3;
        float x = column switch { 0 => t.Rect.x, 1 => t.Rect.x + (t.Rect.width - size.X) * 0.5f, _ => t.Rect.x + t.Rect.width - size.X };
        float y = row switch { 0 => t.Rect.y, 1 => t.Rect.y + (t.Rect.height - t.Pixels) * 0.5f, _ => t.Rect.y + t.Rect.height - t.Pixels };
        return new LaidOutText(utf8, font, new Vector2(MathF.Round(x), MathF.Round(y)), t.Pixels, RaylibConvert.ToRaylib(t.Color));
    }

    // Position-welded normals, as the game's outline copies have.
    private static Vector3[] SmoothNormals(Mesh m)
    {
        var sums = new Dictionary<Vector3, Vector3>();
        for (int i = 0; i < m.vertexCount; i++)
            sums[m.vertices[i]] = sums.GetValueOrDefault(m.vertices[i]) + (m.normals.Length > 0 ? m.normals[i] : Vector3.UnitY);
        var n = new Vector3[m.vertexCount];
        for (int i = 0; i < n.Length; i++) n[i] = Vector3.Normalize(sums[m.vertices[i]]);
        return n;
    }
}
