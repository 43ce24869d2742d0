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
/// </summary>
internal static class SoundCache
{
    private const int FormatVersion = 1;
    private static readonly byte[] Magic = "NVPCM16\n"u8.ToArray();
    private const int HeaderBytes = 8 + 3 * sizeof(int);
    private const string Extension = ".pcm";

    /// <summary>The clip from the cache, or rendered (and stored there when there is a cache).</summary>
    public static AudioClip GetOrRender(SoundRecipe recipe, IFileCache? cache)
    {
        if (cache == null) return Render(recipe);
        var file = FileNameOf(recipe);
        if (Decode(cache.Read(file), recipe.Name) is { } cached) return cached;
        var clip = Render(recipe);
        cache.Write(file, Encode(clip), replaces: $"{recipe.Name}-*{Extension}");
        return clip;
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

    private static AudioClip? Decode(byte[]? bytes, string name)
    {
        if (bytes == null || bytes.Length < HeaderBytes || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic)) return null;
        int rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        int channels = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(12));
        int frames = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(16));
        if (rate <= 0 || channels <= 0 || frames <= 0 || (long)frames * channels * 2 != bytes.Length - HeaderBytes) return null;
        var pcm = new short[frames * channels];
        var data = bytes.AsSpan(HeaderBytes);
        for (int i = 0; i < pcm.Length; i++) pcm[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(i * 2));
        return AudioClip.FromPcm(name, pcm, channels, rate);
    }

    private static byte[] Encode(AudioClip clip)
    {
        var pcm = clip.Pcm;
        var bytes = new byte[HeaderBytes + pcm.Length * 2];
        Magic.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(12), clip.channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), clip.samples);
        for (int i = 0; i < pcm.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(HeaderBytes + i * 2), pcm[i]);
        return bytes;
    }
}
