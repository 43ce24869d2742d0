using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Nightveil.Engine.Raylib;

/// <summary>GPU copies of the engine's textures, uploaded on first use and refreshed when their version changes.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version = -1;
    }

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public RlTexture Get(Texture2D texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = new Entry();
            _entries.Add(texture, e);
        }
        if (e.Version == texture.Version) return e.Gpu;
        e.Version = texture.Version;
        fixed (byte* pixels = texture.Pixels)
        {
            if (e.Gpu.Id != 0)
            {
                RL.UpdateTexture(e.Gpu, pixels);
            }
            else
            {
                var image = new RlImage
                {
                    Data = pixels,
                    Width = texture.width,
                    Height = texture.height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                e.Gpu = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(e.Gpu, Raylib_cs.TextureFilter.Bilinear);
            }
        }
        return e.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Gpu.Id != 0) RL.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
