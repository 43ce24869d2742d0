/*
 * Turns a list of laid-out UI items into raylib draw calls, in list order, so later items cover
 * earlier ones. Draw sends each item to the image path or the text path. Images are cropped or
 * fanned according to their fill. Texts go through a layout cache keyed by label, which Draw
 * prunes now and then of destroyed labels. TextScale feeds the font size, so it has to be set
 * before Draw to count for that pass. The fan buffer, the stale list and the cache are shared
 * between calls, so an instance serves one caller at a time.
 */
using System.Numerics;
using System.Text;
using Nightveil.Engine.UI;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using RlRectangle = Raylib_cs.Rectangle;
using EColor = Nightveil.Engine.Rendering.Color;

namespace Nightveil.Engine.Raylib.UI;

/// <summary>
/// Draws UI elements back to front in screen pixels: images as plain or rounded panels or sprites (with
/// horizontal, vertical and radial fill), texts in the game's font, wrapped and aligned in their
/// rectangle. Text layout is cached per label and redone only when its text, size or width changes.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private const float LineSpacing = Text.LineSpacing;
    private float _textScale = 1f;

    /// <summary>The player's text size for the next draws (the world's <see cref="UISystem.textScale"/>).</summary>
    public float TextScale
    {
        get => _textScale;
        // Zero, negative and NaN all fail the comparison and fall back to 1, so the font size is
        // never scaled by them.
        set => _textScale = value > 0f ? value : 1f;
    }
    // rlgl's quad primitive (RL_QUADS).
    private const int DrawQuads = 0x0007;

    /// <summary>
    /// The wrapped lines of one label with the inputs they were made from; LayoutOf compares those
    /// inputs to decide whether the lines still hold.
    /// </summary>
    private sealed class TextLayout
    {
        public string? Source;
        public float PixelSize;
        public float Width;
        public bool Bold;
        public bool Wrap;
        /// <summary>
        /// Each line is zero-terminated UTF-8, ready to hand to raylib, with its measured width in
        /// pixels for alignment.
        /// </summary>
        public readonly List<(byte[] Utf8, float Width)> Lines = new();
    }

    private readonly FontSet _fonts;
    private readonly GpuTextureCache _textures;
    /// <summary>
    /// Keyed by object identity, so two labels with the same content keep separate layouts.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _stale = new();
    /// <summary>
    /// Scratch for DrawRadial, overwritten by each call; only the first n points that Outline
    /// reports are valid.
    /// </summary>
    private readonly Vector2[] _fan = new Vector2[RadialFill.MaxPoints];
    private int _frame;

    public UiRenderer(FontSet fonts, GpuTextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
    }

    public void Draw(List<UiDrawItem> items)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // A graphic that is neither an image nor a text draws nothing.
            switch (item.graphic)
            {
                case Image image:
                    DrawImage(image, item);
                    break;
                case Text text:
                    DrawText(text, item);
                    break;
            }
        }
        // Pruning walks the whole cache, so it runs on every 300th call only.
        if (++_frame % 300 == 0) ForgetDestroyedTexts();
    }

    private void DrawImage(Image image, in UiDrawItem item)
    {
        var color = RaylibConvert.ToRaylib(item.color);
        if (color.A == 0) return;
        var rect = item.rect;
        float fill = image.type == ImageType.Filled ? image.fillAmount : 1f;
        if (fill <= 0f) return;
        // A full radial fill is left to the ordinary path, which draws the whole rectangle and
        // keeps rounded corners.
        bool radial = image.type == ImageType.Filled && image.fillMethod == FillMethod.Radial360 && fill < 1f;
        if (image.sprite == null)
        {
            if (radial)
            {
                // The default texture is a single white pixel, so the tint shows unchanged. The
                // empty source puts every texture coordinate at 0, and the size of 1 by 1 keeps
                // Vertex from dividing by zero.
                DrawRadial(rect, fill, image.fillClockwise, color, Rlgl.GetTextureIdDefault(), default, 1, 1);
                return;
            }
            rect = Crop(rect, image, fill);
            float radius = image.cornerRadius * item.scale;
            if (radius > 0.5f)
            {
                // Raylib takes roundness as a share of half the shorter side, not as pixels. A
                // radius of 10 on a 200 by 40 panel gives 2 * 10 / 40 = 0.5; the cap at 1 makes a
                // pill. The side is that of the cropped rectangle.
                float roundness = MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
                RL.DrawRectangleRounded(rect, roundness, 12, color);
            }
            else
            {
                RL.DrawRectangleRec(rect, color);
            }
            return;
        }

        var texture = _textures.Get(image.sprite.texture);
        var source = new RlRectangle(0, 0, texture.Width, texture.Height);
        // Fitted before any fill is applied, so the fill is a share of the visible picture and not
        // of the element's box.
        if (image.preserveAspect) rect = FitInside(rect, texture.Width, texture.Height);
        if (radial)
        {
            DrawRadial(rect, fill, image.fillClockwise, color, texture.Id, source, texture.Width, texture.Height);
            return;
        }
        if (fill < 1f)
        {
            // Source and target are cut by the same share on the same side, so the picture is
            // uncovered rather than squeezed. A vertical fill of 0.25 on a texture 100 high reads
            // rows 75 to 100.
            if (image.fillMethod == FillMethod.Horizontal) source.Width *= fill;
            else
            {
                source.Y += source.Height * (1f - fill);
                source.Height *= fill;
            }
            rect = Crop(rect, image, fill);
        }
        RL.DrawTexturePro(texture, source, rect, Vector2.Zero, 0f, color);
    }

    // Horizontal fills grow from the left, vertical ones from the bottom.
    private static RlRectangle Crop(RlRectangle rect, Image image, float fill)
    {
        if (fill >= 1f) return rect;
        if (image.fillMethod == FillMethod.Horizontal) rect.Width *= fill;
        else
        {
            rect.Y += rect.Height * (1f - fill);
            rect.Height *= fill;
        }
        return rect;
    }

    /// <summary>
    /// A pie from twelve o'clock, cut to the rectangle, as a fan of triangles from its centre through the
    /// rectangle's edge: the swept part of the picture (or of the plain colour) shows, undistorted.
    /// </summary>
    private void DrawRadial(RlRectangle rect, float fill, bool clockwise, RlColor color, uint textureId, RlRectangle source,
        int textureWidth, int textureHeight)
    {
        int n = RadialFill.Outline(rect.Width, rect.Height, fill, clockwise, _fan);
        // Outline returns 0 points for an empty rectangle or fill; one triangle needs two edge
        // points.
        if (n < 2) return;
        var center = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Quads, as raylib's own textured shapes use: each a triangle with its last corner repeated.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawQuads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i + 1 < n; i++)
        {
            // Raylib's 2D pass culls clockwise triangles on screen; put each one counter-clockwise.
            var a = _fan[i];
            var b = _fan[i + 1];
            // The outline runs the way the hand sweeps, so only a clockwise sweep needs its pair
            // swapped.
            if (clockwise) (a, b) = (b, a);
            Vertex(center, Vector2.Zero, rect, source, textureWidth, textureHeight);
            Vertex(center, a, rect, source, textureWidth, textureHeight);
            Vertex(center, b, rect, source, textureWidth, textureHeight);
            Vertex(center, b, rect, source, textureWidth, textureHeight);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Maps a screen point to the texture by its relative place in the rectangle: 50 pixels into a
    /// width of 200 is a quarter across the source. The coordinate must be set before the vertex,
    /// which takes the current one.
    /// </summary>
    private static void Vertex(Vector2 center, Vector2 offset, RlRectangle rect, RlRectangle source, int textureWidth, int textureHeight)
    {
        var p = center + offset;
        float u = (source.X + (p.X - rect.X) / rect.Width * source.Width) / textureWidth;
        float v = (source.Y + (p.Y - rect.Y) / rect.Height * source.Height) / textureHeight;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static RlRectangle FitInside(RlRectangle rect, int width, int height)
    {
        // The smaller ratio lets both sides fit: a 100 by 50 picture in a 200 by 200 box gets k =
        // 2, becomes 200 by 100 and is centred with 50 pixels above and below.
        float k = MathF.Min(rect.Width / width, rect.Height / height);
        float w = width * k, h = height * k;
        return new RlRectangle(rect.X + (rect.Width - w) * 0.5f, rect.Y + (rect.Height - h) * 0.5f, w, h);
    }

    private void DrawText(Text text, in UiDrawItem item)
    {
        if (string.IsNullOrEmpty(text.text)) return;
        var color = RaylibConvert.ToRaylib(item.color);
        if (color.A == 0) return;
        float k = item.scale > 0f ? item.scale : 1f;
        // The fitting works in reference units, so the pixel rectangle is divided by the canvas
        // scale here and the resulting size is multiplied back below.
        float size = text.FittedFontSize(item.rect.Width / k, item.rect.Height / k, _textScale);
        float px = MathF.Max(1f, size * item.scale);
        var font = _fonts.Pick(text.bold, px, text.text);
        var layout = LayoutOf(text, font, px, item.rect.Width);

        var rect = item.rect;
        float lineHeight = px * LineSpacing;
        // The gap after the last line is taken off, otherwise centred and bottom-aligned text
        // would sit too high.
        float blockHeight = layout.Lines.Count * lineHeight - (lineHeight - px);
        // Alignment counts through a grid of three rows by three columns: 5 gives row 1, column 2,
        // which is middle right.
        int row = (int)text.alignment / 3, column = (int)text.alignment % 3;
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - blockHeight) * 0.5f,
            _ => rect.Y + rect.Height - blockHeight,
        };
        for (int i = 0; i < layout.Lines.Count; i++)
        {
            var (utf8, width) = layout.Lines[i];
            float x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.X + rect.Width - width,
            };
            // Whole pixels keep the glyphs sharp.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            fixed (byte* p = utf8) RL.DrawTextEx(font, (sbyte*)p, at, px, 0f, color);
        }
    }

    private TextLayout LayoutOf(Text text, RlFont font, float px, float width)
    {
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(text, layout);
        }
        // Strings are immutable, so the same reference means the same text without comparing
        // characters. An equal text in a new string only costs another layout.
        if (ReferenceEquals(layout.Source, text.text) && layout.PixelSize == px && layout.Width == width &&
            layout.Bold == text.bold && layout.Wrap == text.wrap)
            return layout;

        layout.Source = text.text;
        layout.PixelSize = px;
        layout.Width = width;
        layout.Bold = text.bold;
        layout.Wrap = text.wrap;
        layout.Lines.Clear();
        foreach (var paragraph in text.text.Replace("\r\n", "\n").Split('\n'))
        {
            if (!text.wrap)
            {
                AddLine(layout, font, px, paragraph);
                continue;
            }
            var words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (var word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                // Breaks before the word that would overflow. The first word of a line is taken
                // unmeasured, so a word wider than the rectangle gets its own line and sticks out
                // instead of being split.
                if (line.Length > 0 && Measure(font, px, candidate) > width)
                {
                    AddLine(layout, font, px, line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            // Adds the unfinished last line; an empty paragraph arrives here too and keeps its
            // blank line.
            AddLine(layout, font, px, line.ToString());
        }
        return layout;
    }

    private static void AddLine(TextLayout layout, RlFont font, float px, string line)
    {
        // The extra byte stays zero and ends the string for raylib's native calls.
        var utf8 = new byte[Encoding.UTF8.GetByteCount(line) + 1];
        Encoding.UTF8.GetBytes(line, 0, line.Length, utf8, 0);
        layout.Lines.Add((utf8, Measure(font, px, utf8)));
    }

    private static float Measure(RlFont font, float px, string s)
    {
        var utf8 = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, 0, s.Length, utf8, 0);
        return Measure(font, px, utf8);
    }

    private static float Measure(RlFont font, float px, byte[] utf8)
    {
        // Size and zero letter spacing must match the DrawTextEx call in DrawText, or centred and
        // right-aligned lines shift.
        fixed (byte* p = utf8) return RL.MeasureTextEx(font, (sbyte*)p, px, 0f).X;
    }

    /// <summary>
    /// The cache holds strong references, so without this destroyed labels would stay in memory.
    /// Keys are gathered first and removed after the walk.
    /// </summary>
    private void ForgetDestroyedTexts()
    {
        // Over the pairs, not Keys: the first read of Keys makes its collection object.
        foreach (var pair in _layouts)
            if (pair.Key.IsDestroyed) _stale.Add(pair.Key);
        for (int i = 0; i < _stale.Count; i++) _layouts.Remove(_stale[i]);
        _stale.Clear();
    }
}
