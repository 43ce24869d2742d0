using System.Buffers;
using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;
using RlImage = Raylib_cs.Image;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// The game's TrueType faces (regular and bold), each rasterised at a small and a large size with
/// mipmaps, so both small labels and big titles stay crisp. The small size holds Latin-1 and the
/// typographic punctuation; the large one, whose atlas would otherwise be the largest texture of the
/// game, only the printable ASCII and that punctuation, which is all the game's own texts use: a large
/// text with any other letter (a downloaded name) is drawn from the small size, scaled up. If a face is
/// missing, raylib's built-in font stands in and the problem is logged. Rasterising is CPU work and
/// needs no window: <see cref="Prepare"/> starts it on worker threads (while the window opens, at
/// start-up), and the set is made from it once the window is there. The atlases are uploaded when a text is first drawn, so frames without text
/// (the start scene's) never wait for the rasterising; a frame that draws text before it is done waits.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    public const string RegularFile = "AveriaSansGWF-Regular.ttf";
    public const string BoldFile = "AveriaSansGWF-Bold.ttf";

    private const int SmallSize = 40;
    private const int LargeSize = 112;
    // raylib's own padding around each glyph in the atlas.
    private const int GlyphPadding = 4;

    /// <summary>One face at one size, rasterised: its glyphs and atlas in raylib's memory, or why it failed.</summary>
    public sealed class Rasterised
    {
        internal string Path = "";
        internal int Size;
        internal int Count;
        internal Raylib_cs.GlyphInfo* Glyphs;
        internal Raylib_cs.Rectangle* Recs;
        internal RlImage Atlas;
        internal string? Problem;
    }

    private readonly RlFont[] _fonts = new RlFont[4];
    private readonly bool[] _owned = new bool[4];
    private Task<Rasterised[]>? _prepared;
    private readonly ILog _log;

    public FontSet(string fontDirectory, ILog log) : this(Prepare(fontDirectory), log)
    {
    }

    /// <summary>Makes the set from a preparation, which may still be running; the window must be open while the set is used.</summary>
    public FontSet(Task<Rasterised[]> prepared, ILog log)
    {
        _prepared = prepared;
        _log = log;
    }

    /// <summary>Starts rasterising the four fonts on worker threads.</summary>
    public static Task<Rasterised[]> Prepare(string fontDirectory)
    {
        var jobs = new (string File, int Size)[] { (RegularFile, SmallSize), (RegularFile, LargeSize), (BoldFile, SmallSize), (BoldFile, LargeSize) };
        return Task.WhenAll(jobs.Select(j => Task.Run(() =>
            Rasterise(Path.Combine(fontDirectory, j.File), j.Size, j.Size == LargeSize ? LargeCodepoints : SmallCodepoints))));
    }

    /// <summary>The shipped fonts' folder next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>The font for a text of the game's own letters (see the class's summary) at this size.</summary>
    public RlFont Pick(bool bold, float pixelSize) => Pick(bold, pixelSize, "");

    /// <summary>The font to draw <paramref name="text"/> with at this size.</summary>
    public RlFont Pick(bool bold, float pixelSize, ReadOnlySpan<char> text)
    {
        if (_prepared != null) Upload();
        return _fonts[(bold ? 2 : 0) + (UsesLargeSize(pixelSize, text) ? 1 : 0)];
    }

    /// <summary>Whether a text at this size is drawn from the large size: it is large, and the large size has all its letters.</summary>
    internal static bool UsesLargeSize(float pixelSize, ReadOnlySpan<char> text) => pixelSize > SmallSize && !text.ContainsAnyExcept(LargeChars);

    // Waits for the rasterising if it is still running.
    private void Upload()
    {
        var faces = _prepared!.GetAwaiter().GetResult();
        _prepared = null;
        for (int slot = 0; slot < faces.Length; slot++) Upload(slot, faces[slot], _log);
    }

    private static Rasterised Rasterise(string path, int size, int[] codepoints)
    {
        var r = new Rasterised { Path = path, Size = size };
        if (!File.Exists(path))
        {
            r.Problem = $"Font {path} is missing; using raylib's built-in font.";
            return r;
        }
        var bytes = File.ReadAllBytes(path);
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
            r.Glyphs = RL.LoadFontData(data, bytes.Length, size, cps, codepoints.Length, Raylib_cs.FontType.Default);
        if (r.Glyphs == null)
        {
            r.Problem = $"Font {path} could not be loaded; using raylib's built-in font.";
            return r;
        }
        r.Count = codepoints.Length;
        Raylib_cs.Rectangle* recs = null;
        r.Atlas = RL.GenImageFontAtlas(r.Glyphs, &recs, r.Count, size, GlyphPadding, 0);
        r.Recs = recs;
        // The smaller levels are made here on the CPU: the software driver's own mipmapping takes the
        // main thread tens of milliseconds a font.
        if (r.Atlas.Data != null) RL.ImageMipmaps(ref r.Atlas);
        return r;
    }

    // As raylib's own loading does it, once the window is there: the atlas becomes a texture.
    private void Upload(int slot, Rasterised r, ILog log)
    {
        if (r.Problem == null && (r.Atlas.Data == null || r.Recs == null)) r.Problem = $"Font {r.Path} could not be laid out; using raylib's built-in font.";
        if (r.Problem != null)
        {
            log.Error(r.Problem);
            Free(r);
            _fonts[slot] = RL.GetFontDefault();
            return;
        }
        var font = new RlFont
        {
            BaseSize = r.Size,
            GlyphCount = r.Count,
            GlyphPadding = GlyphPadding,
            Texture = RL.LoadTextureFromImage(r.Atlas),
            Recs = r.Recs,
            Glyphs = r.Glyphs,
        };
        RL.UnloadImage(r.Atlas);
        if (font.Texture.Id == 0)
        {
            log.Error($"Font {r.Path} could not be uploaded; using raylib's built-in font.");
            RL.UnloadFont(font);
            _fonts[slot] = RL.GetFontDefault();
            return;
        }
        if (font.Texture.Mipmaps <= 1) RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        _fonts[slot] = font;
        _owned[slot] = true;
    }

    private static void Free(Rasterised r)
    {
        if (r.Glyphs != null) RL.UnloadFontData(r.Glyphs, r.Count);
        if (r.Recs != null) RL.MemFree(r.Recs);
        if (r.Atlas.Data != null) RL.UnloadImage(r.Atlas);
    }

    // The typographic punctuation a game's texts use.
    private static readonly int[] Punctuation = [0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026];

    // Printable ASCII and the punctuation; the small size adds Latin-1's letters and signs.
    private static readonly int[] LargeCodepoints = [.. Enumerable.Range(32, 95), .. Punctuation];
    private static readonly int[] SmallCodepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), .. Punctuation];
    private static readonly SearchValues<char> LargeChars = SearchValues.Create(LargeCodepoints.Select(c => (char)c).ToArray());

    public void Dispose()
    {
        // Never drawn with: what was rasterised is raylib's memory all the same.
        if (_prepared != null)
        {
            foreach (var r in _prepared.GetAwaiter().GetResult()) Free(r);
            _prepared = null;
        }
        for (int i = 0; i < _fonts.Length; i++)
            if (_owned[i]) RL.UnloadFont(_fonts[i]);
    }
}
