using System.Diagnostics;
using System.Numerics;
using System.Text;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib.Audio;
using Nightveil.Engine.Raylib.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// The desktop window: opens a resizable raylib window, and for every <see cref="RunFrame"/> keeps the
/// world's screen size current, tells the application when the window gains or loses focus, feeds the
/// mouse (or a touch) into the world's pointer, steps the world by the real frame time and, from the
/// world's render hook, draws the main camera's view and then the UI canvases.
/// Screenshots asked for with <see cref="RequestScreenshot"/> are taken from the next drawn frame.
/// All GPU resources are freed, and the window closed, on <see cref="Dispose"/>.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    private readonly World _world;
    private readonly RaylibWindowSettings _settings;
    private readonly List<string> _pendingShots = new();
    private readonly List<UiDrawItem> _uiItems = new();
    private readonly IUiDrawSource _uiSource = new UISystemDrawSource();

    private GpuTextureCache? _textures;
    private SceneRenderer? _scene;
    private FontSet? _fonts;
    private UiRenderer? _ui;
    private RaylibAudioOutput? _audio;
    private readonly RenderScaleControl _renderScale;
    private long _lastFrameStart = Stopwatch.GetTimestamp();
    private bool _drewThisFrame;
    private int _drawErrors;
    private bool _focused = true;
    private bool _touching;
    private System.Numerics.Vector2 _lastTouch;

    public RaylibWindow(World world, RaylibWindowSettings? settings = null)
    {
        _world = world;
        _settings = settings ?? new RaylibWindowSettings();
        _renderScale = new RenderScaleControl(_settings.RenderScale);
    }

    public bool IsOpen { get; private set; }
    public bool AudioAvailable { get; private set; }

    /// <summary>The window's close button was pressed (or the system asked the window to close).</summary>
    public bool CloseRequested => IsOpen && RL.WindowShouldClose();

    /// <summary>Seconds since the window opened, by the wall clock.</summary>
    public double Uptime => IsOpen ? RL.GetTime() : 0;

    public int ScreenshotsWritten { get; private set; }

    /// <summary>Meshes the last frame drew, and whether it went through the full-screen pass.</summary>
    public int DrawCalls => _scene?.DrawCalls ?? 0;
    public bool UsedPostProcess => _scene?.UsedPostProcess ?? false;

    /// <summary>Where the last <see cref="RunFrame"/> spent its time on the main thread.</summary>
    public FrameSplit LastFrameSplit { get; private set; }

    private long _sceneTicks, _uiTicks, _swapTicks;

    private ILog Log => _world.Log;

    public void Open()
    {
        if (IsOpen) return;
        // The fonts rasterise on worker threads while the window and its GL driver start.
        var fonts = FontSet.Prepare(_settings.FontDirectory ?? FontSet.DefaultDirectory);
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // No multisampling: the scene is drawn into a texture, which has none; edges are smoothed in the grade.
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: no display, or no OpenGL 3.3 driver.");
        IsOpen = true;
        RL.SetWindowMinSize(240, 240);
        RL.SetTargetFPS(0);
        // Escape belongs to the game's menus, not to quitting.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);

        _textures = new GpuTextureCache();
        _scene = new SceneRenderer(Log, _textures) { SmoothEdges = _settings.Antialiasing };
        _fonts = new FontSet(fonts, Log);
        _ui = new UiRenderer(_fonts, _textures);

        _audio = new RaylibAudioOutput(_world);
        AudioAvailable = _audio.DeviceReady;

        SyncScreen();
        _world.RenderHook = Draw;
    }

    /// <summary>One frame: input, the world's step (which draws through the render hook), and the buffer swap.</summary>
    public void RunFrame()
    {
        if (!IsOpen) throw new InvalidOperationException("Open the window first.");
        SyncScreen();
        SyncFocus();
        FeedPointer();
        int fps = _settings.Uncapped ? 0 : _world.Time.targetFrameRate > 0 ? _world.Time.targetFrameRate : 60;
        _drewThisFrame = false;
        _sceneTicks = _uiTicks = _swapTicks = 0;
        long start = Stopwatch.GetTimestamp();
        _world.Step(RL.GetFrameTime());
        _audio?.Update();
        // A frame whose step ended early still has to be drawn and swapped, or the window stops answering.
        if (!_drewThisFrame) Draw();
        long total = Stopwatch.GetTimestamp() - start;
        LastFrameSplit = new FrameSplit(Ms(total - _sceneTicks - _uiTicks - _swapTicks), Ms(_sceneTicks), Ms(_uiTicks), Ms(_swapTicks));
        _renderScale.Observe(Ms(total));
        // The frame rate is held here rather than by raylib, which waits inside the swap: so the frame's
        // work is measured apart from the wait, and the render scale follows the work.
        if (fps > 0)
        {
            double left = 1.0 / fps - Stopwatch.GetElapsedTime(_lastFrameStart).TotalSeconds;
            if (left > 0) RL.WaitTime(left);
        }
        _lastFrameStart = Stopwatch.GetTimestamp();
    }

    /// <summary>The 3D scene's render scale of the next frame (see <see cref="RaylibWindowSettings.RenderScale"/>).</summary>
    public float RenderScale => _renderScale.Scale;

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Saves the next drawn frame as a PNG at this full path (its folder is created).</summary>
    public void RequestScreenshot(string path) => _pendingShots.Add(Path.GetFullPath(path));

    public bool ScreenshotPending => _pendingShots.Count > 0;

    private void SyncScreen()
    {
        var screen = _world.Screen;
        screen.width = Math.Max(1, RL.GetScreenWidth());
        screen.height = Math.Max(1, RL.GetScreenHeight());
    }

    // Each change reaches the application once; it drops repeats itself too.
    private void SyncFocus()
    {
        bool focused = RL.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        Log.Info(focused ? "The window has the focus again." : "The window lost the focus.");
        _world.Services.Get<ApplicationInfo>()?.RaiseFocus(focused);
    }

    // The first touch is the pointer where the machine reports touches; raylib also mirrors the mouse
    // button as a touch, so a touch counts only while the mouse button is up.
    private void FeedPointer()
    {
        var input = _world.Input;
        if (RL.GetTouchPointCount() > 0 && !RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left))
        {
            var t = RL.GetTouchPosition(0);
            if (!_touching) input.Press(t);
            input.MoveTo(t);
            _touching = true;
            _lastTouch = t;
            return;
        }
        if (_touching)
        {
            input.Release(_lastTouch);
            _touching = false;
            return;
        }
        var p = RL.GetMousePosition();
        if (RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) input.Press(p);
        if (RL.IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) input.Release(p);
        input.MoveTo(p);
    }

    private void Draw()
    {
        if (_drewThisFrame || !IsOpen) return;
        _drewThisFrame = true;
        long start = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        long uiStart = start;
        try
        {
            // Whichever camera is main this frame draws: the film camera and the canvas camera swap by
            // enabling one and disabling the other.
            var camera = _world.Rendering.MainCamera;
            _scene!.RenderScale = _renderScale.Scale;
            if (camera != null) _scene.Draw(_world.Rendering, camera, _world.Screen.width, _world.Screen.height, _world.Time.unscaledTime);
            else RL.ClearBackground(new RlColor(0, 0, 0, 255));

            uiStart = Stopwatch.GetTimestamp();
            _sceneTicks = uiStart - start;
            _uiSource.Collect(_world, _uiItems);
            _ui!.Draw(_uiItems);
            _uiItems.Clear();

            if (_pendingShots.Count > 0) Capture();
        }
        catch (Exception e)
        {
            // Keep the window alive; a broken draw would otherwise repeat the same message every frame.
            if (++_drawErrors <= 3) Log.Error($"Drawing failed: {e}");
        }
        finally
        {
            _uiItems.Clear();
            long swapStart = Stopwatch.GetTimestamp();
            if (_sceneTicks == 0) _sceneTicks = swapStart - start;
            else _uiTicks = swapStart - uiStart;
            RL.EndDrawing();
            _scene?.EndFrame();
            _textures?.EndFrame();
            _swapTicks = Stopwatch.GetTimestamp() - swapStart;
        }
    }

    private void Capture()
    {
        // Flush what is batched so the read sees the whole frame, before the buffers swap.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            foreach (var path in _pendingShots)
            {
                var dir = Path.GetDirectoryName(path);
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                if (RL.ExportImage(image, path))
                {
                    ScreenshotsWritten++;
                    Log.Info($"Screenshot {path}");
                }
                else
                {
                    Log.Error($"Could not write the screenshot {path}.");
                }
            }
        }
        finally
        {
            RL.UnloadImage(image);
            _pendingShots.Clear();
        }
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        if (_world.RenderHook == Draw) _world.RenderHook = null;
        _scene?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        RL.CloseWindow();
        IsOpen = false;
    }
}
