using System.Diagnostics;
using System.Numerics;
using System.Text;
using Nightveil.Engine.Input;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Raylib.Input;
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
    private bool _fullscreenAsked;
    private WindowPlacement? _windowed;
    private System.Numerics.Vector2 _lastTouch;

    public RaylibWindow(World world, RaylibWindowSettings? settings = null)
    {
        _world = world;
        _settings = settings ?? new RaylibWindowSettings();
        _renderScale = RenderScaleControl.For(_settings.RenderScale, _settings.Antialiasing);
    }

    public const string FocusPauseReason = "window focus";

    /// <summary>A mesh's or texture's GPU copy is freed at most this many frames after it was last drawn.</summary>
    public const int GpuCopiesKeptFrames = Meshes.GpuMeshCache.EvictAfterFrames + Meshes.GpuMeshCache.EvictCheckEvery;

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
        var prefs = _settings.RememberPlacement ? _world.Services.Get<IPreferenceStore>() : null;
        var stored = prefs != null ? WindowPlacement.Load(prefs) : null;
        RL.InitWindow(stored?.Width ?? _settings.Width, stored?.Height ?? _settings.Height, _settings.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: no display, or no OpenGL 3.3 driver.");
        IsOpen = true;
        RL.SetWindowMinSize(WindowPlacement.MinSide, WindowPlacement.MinSide);
        RL.SetTargetFPS(0);
        WindowIcon.Apply();
        if (stored != null) Restore(stored);
        // Escape belongs to the game's menus, not to quitting.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);
        GlfwEventHook.Install(Log);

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
        TrackPlacement();
        FeedPointer();
        FeedGamepads();
        if (_fullscreenAsked)
        {
            _fullscreenAsked = false;
            ToggleFullscreen();
        }
        int fps = _settings.Uncapped ? 0 : _world.Time.targetFrameRate > 0 ? _world.Time.targetFrameRate : 60;
        if (_settings.MaxFps is int cap && cap > 0 && (fps == 0 || fps > cap)) fps = cap;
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

    public bool IsFullscreen => IsOpen && RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);

    /// <summary>Full screen as a borderless window over the whole monitor, and back to the window it was.</summary>
    public void ToggleFullscreen()
    {
        if (!IsOpen) return;
        RL.ToggleBorderlessWindowed();
        Log.Info(IsFullscreen ? "Full screen." : "Windowed.");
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
        // Game time and sound stop while the player is elsewhere.
        if (focused) _world.Pause.Release(FocusPauseReason);
        else if (_settings.PauseWhenUnfocused) _world.Pause.Hold(FocusPauseReason);
        _world.Services.Get<ApplicationInfo>()?.RaiseFocus(focused);
    }

    // The first touch is the pointer where the machine reports touches; raylib also mirrors the mouse
    // button as a touch, so a touch counts only while the mouse button is up.
    private void FeedPointer()
    {
        var input = _world.Input;
        if (RL.GetTouchPointCount() > 0 && !RL.IsMouseButtonDown(Raylib_cs.MouseButton.Left))
        {
            FeedQueuedKeysOnly();
            var t = RL.GetTouchPosition(0);
            if (!_touching) input.Press(t);
            input.MoveTo(t);
            _touching = true;
            _lastTouch = t;
            return;
        }
        if (_touching)
        {
            FeedQueuedKeysOnly();
            input.Release(_lastTouch);
            _touching = false;
            return;
        }
        if (GlfwEventHook.Installed)
        {
            FeedQueued();
            return;
        }
        var p = RL.GetMousePosition();
        if (RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) input.Press(p);
        if (RL.IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) input.Release(p);
        input.MoveTo(p);
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed()) FeedKey(k, PolledModifiers(), repeat: false);
    }

    // Events in the order they came. A press and a release at the same spot share a frame: that is a tap
    // where the press was. A release elsewhere waits for the next frame, so the frame of the press sees
    // the pointer where it went down and a drag off a button still does what a slow drag does; a second
    // press waits likewise. Keys wait behind the pointer events before them.
    private void FeedQueued()
    {
        var input = _world.Input;
        bool pressed = false, released = false;
        System.Numerics.Vector2? at = null;
        while (GlfwEventHook.TryPeek(out var e))
        {
            if (e.kind == GlfwEventHook.Kind.Key)
            {
                FeedKey(e.key, (KeyModifiers)(e.mods & 7), repeat: e.action == 2);
            }
            else if (e.kind == GlfwEventHook.Kind.Press)
            {
                if (pressed || released) break;
                input.Press(e.position);
                pressed = true;
                at = e.position;
            }
            else
            {
                if (released || (pressed && e.position != at)) break;
                input.Release(e.position);
                released = true;
                at = e.position;
            }
            GlfwEventHook.Drop();
        }
        if (at == null) input.MoveTo(RL.GetMousePosition());
    }

    private void FeedQueuedKeysOnly()
    {
        if (!GlfwEventHook.Installed) return;
        while (GlfwEventHook.TryPeek(out var e))
        {
            if (e.kind == GlfwEventHook.Kind.Key) FeedKey(e.key, (KeyModifiers)(e.mods & 7), repeat: e.action == 2);
            GlfwEventHook.Drop();
        }
    }

    private static KeyModifiers PolledModifiers()
    {
        var mods = KeyModifiers.None;
        if (RL.IsKeyDown(Raylib_cs.KeyboardKey.LeftShift) || RL.IsKeyDown(Raylib_cs.KeyboardKey.RightShift)) mods |= KeyModifiers.Shift;
        if (RL.IsKeyDown(Raylib_cs.KeyboardKey.LeftControl) || RL.IsKeyDown(Raylib_cs.KeyboardKey.RightControl)) mods |= KeyModifiers.Control;
        if (RL.IsKeyDown(Raylib_cs.KeyboardKey.LeftAlt) || RL.IsKeyDown(Raylib_cs.KeyboardKey.RightAlt)) mods |= KeyModifiers.Alt;
        return mods;
    }

    // F11 and Alt+Enter belong to the window: they switch full screen and never reach the game.
    private void FeedKey(int raylibKey, KeyModifiers mods, bool repeat)
    {
        var key = KeyMap.FromRaylib(raylibKey);
        if (key == Key.None) return;
        if (key == Key.F11 || (key == Key.Enter && (mods & KeyModifiers.Alt) != 0))
        {
            if (!repeat) _fullscreenAsked = true;
            return;
        }
        _world.Keys.Press(key, mods, repeat);
    }

    private void FeedGamepads()
    {
        for (int pad = 0; pad < 4; pad++)
        {
            if (!RL.IsGamepadAvailable(pad)) continue;
            foreach (var (raylibButton, button) in KeyMap.GamepadButtons)
                if (RL.IsGamepadButtonPressed(pad, raylibButton)) _world.Gamepad.Press(button);
        }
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
            _ui!.TextScale = _world.UI.textScale;
            _ui.Draw(_uiItems);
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

    private void Restore(WindowPlacement stored)
    {
        var displays = new List<(int, int, int, int)>();
        for (int m = 0; m < RL.GetMonitorCount(); m++)
        {
            var at = RL.GetMonitorPosition(m);
            displays.Add(((int)at.X, (int)at.Y, RL.GetMonitorWidth(m), RL.GetMonitorHeight(m)));
        }
        var p = stored.ClampTo(displays);
        if (p.Width != stored.Width || p.Height != stored.Height) RL.SetWindowSize(p.Width, p.Height);
        if (p.X != int.MinValue && p.Y != int.MinValue) RL.SetWindowPosition(p.X, p.Y);
        _windowed = p;
        if (p.Maximized) RL.MaximizeWindow();
        if (p.Fullscreen) ToggleFullscreen();
        Log.Info($"Window restored at {p.Width}x{p.Height}{(p.Maximized ? ", maximised" : "")}{(p.Fullscreen ? ", full screen" : "")}.");
    }

    // The windowed size and place, followed while the window is neither full screen nor maximised.
    private void TrackPlacement()
    {
        if (!_settings.RememberPlacement || IsFullscreen || RL.IsWindowMaximized() || RL.IsWindowMinimized()) return;
        var at = RL.GetWindowPosition();
        _windowed = new WindowPlacement(RL.GetScreenWidth(), RL.GetScreenHeight(), (int)at.X, (int)at.Y, false, false);
    }

    private void RememberPlacement()
    {
        if (!_settings.RememberPlacement || _world.Services.Get<IPreferenceStore>() is not { } prefs) return;
        TrackPlacement();
        var last = _windowed ?? new WindowPlacement(_settings.Width, _settings.Height, int.MinValue, int.MinValue, false, false);
        (last with { Maximized = RL.IsWindowMaximized() && !IsFullscreen, Fullscreen = IsFullscreen }).Store(prefs);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        RememberPlacement();
        if (_world.RenderHook == Draw) _world.RenderHook = null;
        _scene?.Dispose();
        _textures?.Dispose();
        _fonts?.Dispose();
        _audio?.Dispose();
        GlfwEventHook.Uninstall();
        RL.CloseWindow();
        IsOpen = false;
    }
}
