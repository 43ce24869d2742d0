using System.Globalization;
using System.Numerics;
using Nightveil.Engine.Raylib.Shaders;
using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Nightveil.FrameBench;

/// <summary>
/// The least a window of this game can hold: a .NET process that opens a raylib window, compiles every
/// variant of the game's shaders (each lit variant drawn opaque and blended, so the software driver
/// compiles the pixel code of both, the outline and the full-screen pass too) and draws a few frames
/// through a render texture, with a text. No game, no scene, no sound. Its resident size is what no
/// change to the game can take away on this driver; it prints it after the window opened, after the
/// shaders were compiled and after the frames.
/// </summary>
internal static class BareWindow
{
    public static unsafe int Run(int width, int height)
    {
        var inv = CultureInfo.InvariantCulture;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "bare window");
        if (!RL.IsWindowReady()) return 1;
        RL.SetTargetFPS(0);
        string opened = Resident();

        var variants = new List<LitShader>();
        for (int lights = 0; lights <= LitShader.MaxPointLights; lights++)
            foreach (bool spots in lights > 0 ? new[] { false, true } : new[] { false })
                foreach (bool textured in new[] { false, true })
                    variants.Add(new LitShader(lights, spots, textured));
        var outline = new OutlineShader();
        var post = new PostProcessShader();
        var mesh = RL.GenMeshCube(1f, 1f, 1f);
        var material = RL.LoadMaterialDefault();
        var target = RL.LoadRenderTexture(width, height);
        var camera = new Raylib_cs.Camera3D(new Vector3(3f, 3f, 3f), Vector3.Zero, Vector3.UnitY, 50f, Raylib_cs.CameraProjection.Perspective);
        string compiled = Resident();

        for (int frame = 0; frame < 5; frame++)
        {
            RL.BeginDrawing();
            RL.BeginTextureMode(target);
            RL.ClearBackground(new RlColor(10, 10, 20, 255));
            RL.BeginMode3D(camera);
            foreach (bool blended in new[] { false, true })
            {
                if (blended) Rlgl.DisableDepthMask();
                for (int i = 0; i < variants.Count; i++)
                {
                    var v = variants[i];
                    v.SetScene(new Vector3(0.1f), new Vector3(0f, -1f, 0f), new Vector3(0.5f), camera.Position);
                    v.SetSurface(new Vector3(0.6f, 0.5f, 0.4f), blended ? 0.5f : 1f, Vector3.Zero);
                    material.Shader = v.Shader;
                    RL.DrawMesh(mesh, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation((i % 6) - 2.5f, i / 6 - 1f, blended ? 1f : 0f)));
                }
                if (blended) Rlgl.EnableDepthMask();
            }
            material.Shader = outline.Shader;
            Rlgl.SetCullFace(0);
            RL.DrawMesh(mesh, material, Matrix4x4.Identity);
            Rlgl.SetCullFace(1);
            RL.EndMode3D();
            RL.EndTextureMode();
            RL.BeginShaderMode(post.Set(PostProcessSettings.Neutral, width, height, frame / 60f, PostProcessShader.Sampling.Smoothed));
            RL.DrawTexturePro(target.Texture, new Raylib_cs.Rectangle(0, 0, width, -height), new Raylib_cs.Rectangle(0, 0, width, height),
                Vector2.Zero, 0f, new RlColor(255, 255, 255, 255));
            RL.EndShaderMode();
            RL.DrawText("Nightveil", 20, 20, 40, new RlColor(255, 255, 255, 255));
            RL.EndDrawing();
        }
        string drawn = Resident();
        Console.WriteLine($"window opened: {opened}");
        Console.WriteLine($"shaders compiled ({variants.Count} lit variants, outline, grade): {compiled}");
        Console.WriteLine($"five frames drawn: {drawn}");
        Console.WriteLine(string.Create(inv, $"peak {Memory.Status("VmHWM"):0.0} MB"));

        RL.UnloadRenderTexture(target);
        RL.UnloadMesh(mesh);
        foreach (var v in variants) v.Dispose();
        outline.Dispose();
        post.Dispose();
        RL.CloseWindow();
        return 0;
    }

    private static string Resident() =>
        string.Create(CultureInfo.InvariantCulture, $"resident {Memory.Status("VmRSS"):0.0} MB (files {Memory.Status("RssFile"):0.0}, anonymous {Memory.Status("RssAnon"):0.0})");
}
