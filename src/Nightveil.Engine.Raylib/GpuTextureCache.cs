using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and refreshed when their version changes.
/// Copies not drawn for <see cref="EvictAfterFrames"/> frames are freed (and the cache lets go of the
/// texture), so the icons and panels of scenes left behind do not pile up level after level; their
/// entries are kept for the next textures to come.
/// </summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    public const int EvictAfterFrames = 600;
    public const int EvictCheckEvery = 120;

    private sealed class Entry
    {
        public RlTexture Gpu;
        public int Version = -1;
        public int LastUsedFrame;
    }

    private readonly Dictionary<Texture2D, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture2D> _evict = new();
    private readonly Stack<Entry> _spare = new();
    private int _frame;

    public int Count => _entries.Count;

    public RlTexture Get(Texture2D texture)
    {
        if (!_entries.TryGetValue(texture, out var e))
        {
            e = _spare.TryPop(out var kept) ? kept : new Entry();
            _entries.Add(texture, e);
        }
        e.LastUsedFrame = _frame;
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

    /// <summary>Ends a drawn frame; now and then frees the copies not drawn for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictCheckEvery != 0) return;
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(pair.Key);
        foreach (var texture in _evict)
        {
            var e = _entries[texture];
            if (e.Gpu.Id != 0) RL.UnloadTexture(e.Gpu);
            e.Gpu = default;
            e.Version = -1;
            _entries.Remove(texture);
            _spare.Push(e);
        }
        _evict.Clear();
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (e.Gpu.Id != 0) RL.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
