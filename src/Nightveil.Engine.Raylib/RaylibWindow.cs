using System.Numerics;
using System.Text;
using Nightveil.Engine.Raylib.Audio;
using Nightveil.Engine.Raylib.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// The desktop window: opens a resizable raylib window, and for every <see cref="RunFrame"/> keeps the
/// world's screen size current, feeds the mouse into the world's pointer, steps the world by the real
/// frame time and, from the world's render hook, draws the main camera's view and then the UI.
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
    private int _appliedFps = int.MinValue;
    private bool _drewThisFrame;
    private int _drawErrors;
    // Labels by frame rate, made once each so the counter allocates nothing once warm.
    private readonly Dictionary<int, byte[]> _fpsLabels = new();

    public RaylibWindow(World world, RaylibWindowSettings? settings = null)
    {
        _world = world;
        _settings = settings ?? new RaylibWindowSettings();
    }

    public bool IsOpen { get; private set; }
    public bool AudioAvailable { get; private set; }

    /// <summary>The window's close button was pressed (or the system asked the window to close).</summary>
    public bool CloseRequested => IsOpen && RL.WindowShouldClose();

    /// <summary>Seconds since the window opened, by the wall clock.</summary>
    public double Uptime => IsOpen ? RL.GetTime() : 0;

    public int ScreenshotsWritten { get; private set; }

    private ILog Log => _world.Log;

    public void Open()
    {
        if (IsOpen) return;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var flags = Raylib_cs.ConfigFlags.ResizableWindow;
        if (_settings.Antialiasing) flags |= Raylib_cs.ConfigFlags.Msaa4xHint;
        RL.SetConfigFlags(flags);
        RL.InitWindow(_settings.Width, _settings.Height, _settings.Title);
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("The window could not be opened: no display, or no OpenGL 3.3 driver.");
        IsOpen = true;
        RL.SetWindowMinSize(320, 240);
        // Escape belongs to the game's menus, not to quitting.
        RL.SetExitKey(Raylib_cs.KeyboardKey.Null);

        _textures = new GpuTextureCache();
        _scene = new SceneRenderer(Log, _textures);
        _fonts = new FontSet(_settings.FontDirectory ?? FontSet.DefaultDirectory, Log);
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
        // The game hears the window losing and regaining the focus (the desktop's background and foreground).
        _world.Services.Get<Platform.ApplicationInfo>()?.RaiseFocus(RL.IsWindowFocused());
        FeedPointer();
        int fps = _world.Time.targetFrameRate > 0 ? _world.Time.targetFrameRate : 60;
        if (fps != _appliedFps)
        {
            RL.SetTargetFPS(fps);
            _appliedFps = fps;
        }
        _drewThisFrame = false;
        _world.Step(RL.GetFrameTime());
        _audio?.Update();
        // A frame whose step ended early still has to be drawn and swapped, or the window stops answering.
        if (!_drewThisFrame) Draw();
    }

    /// <summary>Saves the next drawn frame as a PNG at this full path (its folder is created).</summary>
    public void RequestScreenshot(string path) => _pendingShots.Add(Path.GetFullPath(path));

    public bool ScreenshotPending => _pendingShots.Count > 0;

    private void SyncScreen()
    {
        var screen = _world.Screen;
        screen.width = Math.Max(1, RL.GetScreenWidth());
        screen.height = Math.Max(1, RL.GetScreenHeight());
    }

    private void FeedPointer()
    {
        var input = _world.Input;
        var p = RL.GetMousePosition();
        if (RL.IsMouseButtonPressed(Raylib_cs.MouseButton.Left)) input.Press(p);
        if (RL.IsMouseButtonReleased(Raylib_cs.MouseButton.Left)) input.Release(p);
        input.MoveTo(p);
    }

    private void Draw()
    {
        if (_drewThisFrame || !IsOpen) return;
        _drewThisFrame = true;
        RL.BeginDrawing();
        try
        {
            var camera = _world.Rendering.MainCamera;
            RL.ClearBackground(camera != null ? RaylibConvert.ToRaylib(camera.clearColor.WithAlpha(1f)) : new RlColor(0, 0, 0, 255));
            if (camera != null) _scene!.Draw(_world.Rendering, camera, _world.Screen.width, _world.Screen.height);

            _uiSource.Collect(_world, _uiItems);
            _ui!.Draw(_uiItems);
            _uiItems.Clear();

            if (_settings.ShowFps) DrawFps();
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
            RL.EndDrawing();
            _scene?.EndFrame();
        }
    }

    private unsafe void DrawFps()
    {
        int fps = RL.GetFPS();
        if (!_fpsLabels.TryGetValue(fps, out var label)) _fpsLabels[fps] = label = Encoding.UTF8.GetBytes($"{fps} FPS\0");
        var font = _fonts!.Pick(bold: true, 20f);
        RL.DrawRectangleRounded(new Raylib_cs.Rectangle(8, 8, 92, 30), 0.4f, 6, new RlColor(0, 0, 0, 150));
        fixed (byte* p = label) RL.DrawTextEx(font, (sbyte*)p, new Vector2(16, 12), 20f, 0f, new RlColor(235, 225, 200, 255));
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
