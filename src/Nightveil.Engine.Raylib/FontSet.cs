using RL = Raylib_cs.Raylib;
using RlFont = Raylib_cs.Font;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// The game's TrueType faces (regular and bold), each rasterised at a small and a large size with
/// mipmaps, so both small labels and big titles stay crisp. If a face is missing, raylib's built-in
/// font stands in and the problem is logged.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string RegularFile = "AveriaSansGWF-Regular.ttf";
    public const string BoldFile = "AveriaSansGWF-Bold.ttf";

    private const int SmallSize = 40;
    private const int LargeSize = 112;

    private readonly RlFont[] _fonts = new RlFont[4];
    private readonly bool[] _owned = new bool[4];

    public FontSet(string fontDirectory, ILog log)
    {
        var codepoints = Codepoints();
        Load(0, Path.Combine(fontDirectory, RegularFile), SmallSize, codepoints, log);
        Load(1, Path.Combine(fontDirectory, RegularFile), LargeSize, codepoints, log);
        Load(2, Path.Combine(fontDirectory, BoldFile), SmallSize, codepoints, log);
        Load(3, Path.Combine(fontDirectory, BoldFile), LargeSize, codepoints, log);
    }

    /// <summary>The shipped fonts' folder next to the executable.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    public RlFont Pick(bool bold, float pixelSize) => _fonts[(bold ? 2 : 0) + (pixelSize > SmallSize ? 1 : 0)];

    private void Load(int slot, string path, int size, int[] codepoints, ILog log)
    {
        if (!File.Exists(path))
        {
            log.Error($"Font {path} is missing; using raylib's built-in font.");
            _fonts[slot] = RL.GetFontDefault();
            return;
        }
        var font = RL.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log.Error($"Font {path} could not be loaded; using raylib's built-in font.");
            _fonts[slot] = RL.GetFontDefault();
            return;
        }
        RL.GenTextureMipmaps(ref font.Texture);
        RL.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
        _fonts[slot] = font;
        _owned[slot] = true;
    }

    // Latin-1 plus the typographic punctuation a game's texts use.
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026]);
        return list.ToArray();
    }

    public void Dispose()
    {
        for (int i = 0; i < _fonts.Length; i++)
            if (_owned[i]) RL.UnloadFont(_fonts[i]);
    }
}
