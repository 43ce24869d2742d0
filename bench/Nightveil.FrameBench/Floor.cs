using System.Diagnostics;
using Nightveil.Desktop;
using Nightveil.Engine;
using Nightveil.Engine.Raylib;
using Nightveil.Engine.Raylib.UI;
using RL = Raylib_cs.Raylib;

namespace Nightveil.FrameBench;

/// <summary>
/// The current renderer's floor: the game's own scene and UI renderers drawing a frozen frame of a
/// location, the world never stepped again, so no scripts, physics, animation or layout run. What is left
/// is what the renderer of today costs raylib and the GPU for that picture; beside the reference floor
/// (the renderer as it was before the work on a cheaper frame) it shows what each saving bought.
/// Each frame is timed, and split as the game's window splits its own (no step; scene; UI; swap).
/// </summary>
internal static class Floor
{
    /// <param name="renderScale">The 3D scene's resolution as a share of the window's; null for the game's automatic scale.</param>
    /// <param name="screenshot">Where to save the frozen frame as a PNG, to hold beside the reference's; null saves none.</param>
    /// <param name="merge">Opaque surfaces merged into shared meshes (off: one draw each, as before that saving).</param>
    /// <param name="vertexLighting">Merged surfaces lit at their vertices (off: every surface per pixel, as before that saving).</param>
    /// <param name="backFaces">Merged meshes keep the faces turned away from the camera (as before that saving).</param>
    /// <param name="keepStill">Still surfaces drawn once and their picture copied in (off: drawn every frame, as before that saving).</param>
    /// <param name="split">
    /// Waits for the rasteriser three times a frame (once the world's draws are queued, after the
    /// full-screen pass, before the swap) and prints the medians of the parts: the main thread's up to the
    /// first wait (the game's draws, vertex shading, triangle set-up and binning), the world's rasterising,
    /// the full-screen pass's and the UI's. The waits cost a little, so the frame times of such a run are
    /// not the floor's.
    /// </param>
    public static BenchReport Run(int width, int height, int frames, bool staticBatch, bool smoothEdges, FramePhase phase,
        string? screenshot = null, float? renderScale = 1f, int location = 1, bool merge = true, bool vertexLighting = true,
        bool split = false, bool backFaces = false, bool keepStill = true)
    {
        var snapshot = SceneSnapshot.Capture(width, height, staticBatch, phase, location);
        Console.WriteLine($"floor: {snapshot.Describe()}");
        var world = snapshot.World;
        var camera = world.Rendering.MainCamera ?? throw new InvalidOperationException("The location has no main camera.");

        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(width, height, "Nightveil floor");
        RL.SetTargetFPS(0);
        var log = new MemoryLog();
        var textures = new GpuTextureCache();
        var scene = new SceneRenderer(log, textures) { SmoothEdges = smoothEdges, MergeOpaque = merge, VertexLighting = vertexLighting,
            LeaveOutBackFaces = !backFaces, KeepStillPicture = keepStill };
        var fonts = new FontSet(FontSet.DefaultDirectory, log);
        var ui = new UiRenderer(fonts, textures);
        var scale = RenderScaleControl.For(renderScale, smoothEdges);
        var items = new List<UiDrawItem>();
        new UISystemDrawSource().Collect(world, items);

        var timings = new FrameTimings(frames);
        var parts = split ? new Split(frames) : null;
        long frameStart = 0;
        if (parts != null) scene.WorldQueued = () => parts.WorldQueued(frameStart);
        double firstFrame = double.NaN;
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        int frame = 0;
        while (!timings.Full && !RL.WindowShouldClose())
        {
            bool timing = frame >= Program.WarmupFrames;
            if (timing) timings.BeginFrame();
            long start = Stopwatch.GetTimestamp();
            frameStart = start;
            RL.BeginDrawing();
            scene.RenderScale = scale.Scale;
            scene.Draw(world.Rendering, camera, width, height, snapshot.UnscaledTime);
            parts?.PassDrawn();
            long uiStart = Stopwatch.GetTimestamp();
            ui.Draw(items);
            // The last frame before timing: the picture is the same every frame, and saving it is slow.
            if (screenshot != null && frame == Program.WarmupFrames - 1) Pictures.Save(screenshot);
            parts?.BeforeSwap(timing);
            long swapStart = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            scene.EndFrame();
            long end = Stopwatch.GetTimestamp();
            scale.Observe(Ms(end - start));
            if (timing)
            {
                timings.EndFrame();
                timings.Describe(phase, new FrameSplit(0, Ms(uiStart - start), Ms(swapStart - uiStart), Ms(end - swapStart)), scene.DrawCalls);
            }
            if (double.IsNaN(firstFrame)) firstFrame = (DateTime.UtcNow - started).TotalMilliseconds;
            frame++;
        }
        parts?.Print();
        var report = timings.Report(staticBatch ? "floor-batched" : "floor", width, height, firstFrame, firstFrame,
            scene.DrawCalls, scene.UsedPostProcess) with { RenderScale = scene.RenderScale };
        scene.Dispose();
        textures.Dispose();
        fonts.Dispose();
        RL.CloseWindow();
        return report;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    // The three parts of a frame that Mesa's software rasteriser runs one after the other.
    private sealed class Split(int frames)
    {
        private readonly List<double> _main = new(frames), _world = new(frames), _post = new(frames), _ui = new(frames);
        private double _mainMs, _worldMs, _postMs;

        public void WorldQueued(long frameStart)
        {
            long queued = Stopwatch.GetTimestamp();
            Gl.glFinish();
            _mainMs = Ms(queued - frameStart);
            _worldMs = Ms(Stopwatch.GetTimestamp() - queued);
        }

        public void PassDrawn() => _postMs = Finish();

        public void BeforeSwap(bool timing)
        {
            double ui = Finish();
            if (!timing) return;
            _ui.Add(ui);
            _post.Add(_postMs);
            _main.Add(_mainMs);
            _world.Add(_worldMs);
        }

        private static double Finish()
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            long start = Stopwatch.GetTimestamp();
            Gl.glFinish();
            return Ms(Stopwatch.GetTimestamp() - start);
        }

        public void Print() => Console.WriteLine(FormattableString.Invariant(
            $"split (medians): main thread {Median(_main):0.00} ms, world rasterised {Median(_world):0.00} ms, full-screen pass rasterised {Median(_post):0.00} ms, UI rasterised {Median(_ui):0.00} ms"));

        private static double Median(List<double> values)
        {
            if (values.Count == 0) return double.NaN;
            var sorted = values.ToArray();
            Array.Sort(sorted);
            return sorted[sorted.Length / 2];
        }
    }

    private static class Gl
    {
        [System.Runtime.InteropServices.DllImport("libGL.so.1")]
        public static extern void glFinish();
    }
}
