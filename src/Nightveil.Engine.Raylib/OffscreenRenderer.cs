using System.Runtime.InteropServices;
using Nightveil.Engine.Video;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// Draws another world (a film being saved) into a render texture and reads it back, on the thread of the
/// open graphics context, between the window's frames. It has a scene renderer and texture cache of its
/// own, so the other world's meshes never crowd the game's caches, and <see cref="Release"/> frees all of
/// them at once when the film is done: memory stays where it was before the film.
/// </summary>
public sealed unsafe class OffscreenRenderer : IOffscreenRenderer, IDisposable
{
    private readonly ILog _log;
    private GpuTextureCache? _textures;
    private SceneRenderer? _scene;
    private RlRenderTexture _target;
    private bool _hasTarget;
    private int _errors;

    public OffscreenRenderer(ILog log) => _log = log;

    public bool Render(World world, int width, int height, Span<byte> rgba)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException("The picture buffer is too small.", nameof(rgba));
        if (!RL.IsWindowReady()) return false;
        var camera = world.Rendering.MainCamera;
        if (camera == null) return false;
        try
        {
            EnsureTarget(width, height);
            _textures ??= new GpuTextureCache();
            _scene ??= new SceneRenderer(_log, _textures);
            _scene.Output = _target;
            RL.BeginTextureMode(_target);
            _scene.Draw(world.Rendering, camera, width, height, world.Time.unscaledTime);
            RL.EndTextureMode();
            _scene.EndFrame();
            // The texture holds its bottom row first, as the screen does, whether the full-screen pass drew
            // into it or the scene did directly.
            Read(rgba, width, height, flip: true);
            return true;
        }
        catch (Exception e)
        {
            if (++_errors <= 3) _log.Error($"The film frame could not be drawn: {e.Message}");
            return false;
        }
    }

    private void Read(Span<byte> rgba, int width, int height, bool flip)
    {
        var pixels = (byte*)Rlgl.ReadTexturePixels(_target.Texture.Id, width, height, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        if (pixels == null) throw new InvalidOperationException("The texture could not be read.");
        try
        {
            int row = width * 4;
            var source = new ReadOnlySpan<byte>(pixels, row * height);
            for (int y = 0; y < height; y++)
            {
                int from = flip ? height - 1 - y : y;
                source.Slice(from * row, row).CopyTo(rgba.Slice(y * row, row));
            }
        }
        finally
        {
            RL.MemFree(pixels);
        }
    }

    private void EnsureTarget(int width, int height)
    {
        if (_hasTarget && _target.Texture.Width == width && _target.Texture.Height == height) return;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _target = RL.LoadRenderTexture(width, height);
        _hasTarget = true;
    }

    public void Release()
    {
        if (!RL.IsWindowReady()) return;
        _scene?.Dispose();
        _scene = null;
        _textures?.Dispose();
        _textures = null;
        if (_hasTarget) RL.UnloadRenderTexture(_target);
        _hasTarget = false;
    }

    public void Dispose() => Release();
}
