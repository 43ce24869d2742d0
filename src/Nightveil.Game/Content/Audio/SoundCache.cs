using System.Buffers.Binary;
using System.Text;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Platform;

namespace Nightveil.Game.Content.Audio;

/// <summary>
/// Synthesised sounds kept in a file cache (the data folder's) between runs, as 16-bit PCM, so a start with a warm folder
/// reads a location's music in milliseconds instead of rendering it for a third of a second. A file is
/// named by the sound and a hash of what makes it: its recipe's name, this format's version, and the
/// build of the code that renders it, so a changed instrument or score is never served stale. A file
/// that is missing, torn or of another build is rendered again and rewritten; files of other builds of
/// the same sound are removed when the new one is written. Failing to read or write only costs the render.
/// A sound from the cache is streamed from its file as it plays (<see cref="AudioClip.Streamed"/>), so
/// it holds no samples in memory; one rendered is written out and then streamed too, unless the write failed.
/// </summary>
internal static class SoundCache
{
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "NVPCM16\n"u8.ToArray();
    private const int HeaderBytes = 8 + 3 * sizeof(int);
    private const string Extension = ".pcm";

    /// <summary>The clip streamed from the cache, or rendered (and stored there, and streamed from there, when there is a cache).</summary>
    public static AudioClip GetOrRender(SoundRecipe recipe, IFileCache? cache)
    {
        if (cache == null) return Render(recipe);
        var file = FileNameOf(recipe);
        if (Open(cache, file, recipe.Name) is { } cached) return cached;
        var clip = Render(recipe);
        cache.Write(file, stream => Encode(clip, stream), replaces: $"{recipe.Name}-*{Extension}");
        return Open(cache, file, recipe.Name) ?? clip;
    }

    public static AudioClip Render(SoundRecipe recipe) => Synth.Clip(recipe.Name, recipe.Render());

    public static string FileNameOf(SoundRecipe recipe) => $"{recipe.Name}-{Key(recipe)}{Extension}";

    /// <summary>
    /// The hash of what makes the sound (see the class's summary), 16 hex digits: 64-bit FNV-1a, enough
    /// to tell builds apart (the folder is the player's own, nothing to guard against), and no
    /// cryptography library to load at start-up.
    /// </summary>
    public static string Key(SoundRecipe recipe)
    {
        var build = typeof(SoundCache).Assembly.ManifestModule.ModuleVersionId;
        ulong hash = 14695981039346656037UL;
        foreach (byte b in Encoding.UTF8.GetBytes($"{recipe.Name}|{FormatVersion}|{build:N}|{Synth.SampleRate}"))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

    // The file's clip, streamed from it; null when it is missing or its header does not match its size.
    private static AudioClip? Open(IFileCache cache, string file, string name)
    {
        var opened = cache.Open(file);
        if (opened == null) return null;
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (opened.Length >= HeaderBytes && opened.Read(0, header) == HeaderBytes && header[..Magic.Length].SequenceEqual(Magic))
        {
            int rate = BinaryPrimitives.ReadInt32LittleEndian(header[8..]);
            int channels = BinaryPrimitives.ReadInt32LittleEndian(header[12..]);
            int frames = BinaryPrimitives.ReadInt32LittleEndian(header[16..]);
            if (rate > 0 && channels > 0 && frames > 0 && (long)frames * channels * 2 == opened.Length - HeaderBytes)
                return AudioClip.Streamed(name, new FileSamples(opened), frames, channels, rate);
        }
        opened.Dispose();
        return null;
    }

    private static void Encode(AudioClip clip, Stream stream)
    {
        Span<byte> header = stackalloc byte[HeaderBytes];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], clip.samples);
        stream.Write(header);
        var pcm = clip.Pcm;
        Span<byte> block = stackalloc byte[8192];
        for (int at = 0; at < pcm.Length; at += block.Length / 2)
        {
            var part = pcm.Slice(at, Math.Min(block.Length / 2, pcm.Length - at));
            for (int i = 0; i < part.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(block[(i * 2)..], part[i]);
            stream.Write(block[..(part.Length * 2)]);
        }
    }

    // The samples of an open cache file, little-endian 16-bit after the header.
    private sealed class FileSamples : IPcmSource
    {
        private readonly ICacheFile _file;

        public FileSamples(ICacheFile file) => _file = file;

        public int Read(long start, Span<short> destination)
        {
            var bytes = System.Runtime.InteropServices.MemoryMarshal.AsBytes(destination);
            int got = _file.Read(HeaderBytes + start * 2, bytes) / 2;
            if (!BitConverter.IsLittleEndian)
                for (int i = 0; i < got; i++) destination[i] = BinaryPrimitives.ReverseEndianness(destination[i]);
            return got;
        }
    }
}
