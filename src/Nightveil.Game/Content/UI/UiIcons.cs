/*
 * Paints each icon on first request and hands back the same sprite afterwards. A property passes
 * Get a name and a drawing recipe; Get runs the recipe on a fresh SpritePainter and stores the
 * result under that name, all within a lock. Recipes use pixel coordinates on the square canvas,
 * centred on 48 with y down. The helpers for shared outlines take a painter and return it, so a
 * recipe can add strokes to them.
 */
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The windows' small pictures, painted once per process in white on transparent so an image's colour
/// tints them: arrows, play, the rewarded-video camera, settings, sound, vibration, notifications, marks.
/// The game's font has no symbol glyphs, so every symbol is one of these.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// The recipes' coordinates are written for 96 and do not scale with this value.
    /// </summary>
    public const int Size = 96;

    private static readonly Color W = Color.white;
    /// <summary>
    /// Reached only inside Get's lock. Names must be unique, since a repeated one would return the
    /// sprite painted first.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite ArrowLeft => Get("ArrowLeft", p => p.Line(60, 18, 30, 48, 12, W).Line(30, 48, 60, 78, 12, W));
    public static Sprite ArrowRight => Get("ArrowRight", p => p.Line(36, 18, 66, 48, 12, W).Line(66, 48, 36, 78, 12, W));
    public static Sprite Play => Get("Play", p => p.Polygon(W, 30, 16, 80, 48, 30, 80));
    public static Sprite Close => Get("Close", p => p.Line(26, 26, 70, 70, 11, W).Line(70, 26, 26, 70, 11, W));
    public static Sprite Check => Get("Check", p => p.Line(18, 50, 40, 72, 13, W).Line(40, 72, 80, 26, 13, W));
    /// <summary>
    /// Shares the sprite of Close, with no entry of its own in the cache.
    /// </summary>
    public static Sprite Cross => Close;

    /// <summary>A film camera: watching a video earns what the button offers.</summary>
    public static Sprite Video => Get("Video", p => p
        .Box(10, 28, 64, 70, 9, W)
        .Polygon(W, 62, 49, 88, 30, 88, 68)
        .Circle(24, 20, 9, W).Circle(46, 20, 9, W));

    public static Sprite Gear => Get("Gear", p =>
    {
        for (int i = 0; i < 8; i++)
        {
            // Eight teeth, 45 degrees apart. With the round end of a 15-wide stroke, a tooth
            // reaches 34 + 7.5 = 41.5 from the centre, inside the 48 available.
            float a = i * MathF.PI / 4f;
            float cx = 48 + MathF.Cos(a) * 34, cy = 48 + MathF.Sin(a) * 34;
            p.Line(48 + MathF.Cos(a) * 22, 48 + MathF.Sin(a) * 22, cx, cy, 15, W);
        }
        // The disc hides the teeth's inner ends; the hole comes last because erasing cuts through
        // everything painted so far.
        p.Circle(48, 48, 28, W).EraseCircle(48, 48, 12);
    });

    /// <summary>
    /// Nested calls run from the inside out: speaker, small arc, large arc. The large one reaches x
    /// = 52 + 31 + 3.5 = 86.5.
    /// </summary>
    public static Sprite SoundOn => Get("SoundOn", p => Arc(Arc(Speaker(p), 52, 48, 16, 7), 52, 48, 31, 7));
    public static Sprite SoundOff => Get("SoundOff", p => Speaker(p).Line(60, 34, 84, 62, 8, W).Line(84, 34, 60, 62, 8, W));

    public static Sprite VibrationOn => Get("VibrationOn", p => Phone(p)
        .Line(14, 30, 20, 40, 6, W).Line(20, 40, 14, 50, 6, W).Line(14, 50, 20, 60, 6, W)
        .Line(82, 30, 76, 40, 6, W).Line(76, 40, 82, 50, 6, W).Line(82, 50, 76, 60, 6, W));

    public static Sprite VibrationOff => Get("VibrationOff", p => Phone(p).Line(16, 84, 80, 12, 8, W));

    public static Sprite Bell => Get("Bell", p => BellShape(p));
    public static Sprite BellOff => Get("BellOff", p => BellShape(p).Line(16, 84, 80, 12, 8, W));

    /// <summary>
    /// The body mirrors around x = 48, and the lower circle spans y 72 to 88, hanging just below
    /// the body's base.
    /// </summary>
    private static SpritePainter BellShape(SpritePainter p) => p
        .Polygon(W, 48, 14, 66, 24, 70, 58, 80, 72, 16, 72, 26, 58, 30, 24)
        .Circle(48, 16, 7, W).Circle(48, 80, 8, W);

    public static Sprite Star => Get("Star", p =>
    {
        var xy = new float[20];
        for (int i = 0; i < 10; i++)
        {
            // Outer and inner points alternate every 36 degrees. Starting at -90 degrees puts the
            // first point at the top, (48, 10); the sixth is the notch at the bottom, (48, 67).
            float r = i % 2 == 0 ? 40 : 17, a = -MathF.PI / 2 + i * MathF.PI / 5;
            xy[2 * i] = 48 + MathF.Cos(a) * r;
            xy[2 * i + 1] = 50 + MathF.Sin(a) * r;
        }
        p.Polygon(W, xy);
    });

    /// <summary>
    /// The box covers the ring's lower half, leaving the upper part as the shackle. The keyhole
    /// must follow the box or it would be painted over.
    /// </summary>
    public static Sprite Lock => Get("Lock", p => p.Ring(48, 38, 18, 9, W).Box(20, 40, 76, 84, 8, W).EraseCircle(48, 60, 6));

    /// <summary>An eye: the hint shows where to look.</summary>
    public static Sprite Eye => Get("Eye", p => p
        .Polygon(W, 6, 48, 20, 34, 34, 26, 48, 23, 62, 26, 76, 34, 90, 48, 76, 62, 62, 70, 48, 73, 34, 70, 20, 62)
        .EraseCircle(48, 48, 17).Circle(48, 48, 10, W));

    /// <summary>
    /// The shapes overlap by two pixels, at x 44 to 46 and 74 to 76, so they join without a gap.
    /// </summary>
    public static Sprite Skip => Get("Skip", p => p.Polygon(W, 14, 20, 46, 48, 14, 76).Polygon(W, 44, 20, 76, 48, 44, 76).Box(74, 20, 86, 76, 3, W));

    /// <summary>A soft round dot: markers, sparks.</summary>
    public static Sprite Dot => Get("Dot", p => p.Circle(48, 48, 40, W));

    private static SpritePainter Speaker(SpritePainter p) => p.Box(10, 36, 30, 60, 4, W).Polygon(W, 24, 38, 48, 16, 48, 80, 24, 58);

    private static SpritePainter Phone(SpritePainter p) => p.Box(30, 12, 66, 84, 9, W).EraseCircle(48, 74, 4);

    // An arc opening to the right, from -50 to 50 degrees, made of short round strokes.
    private static SpritePainter Arc(SpritePainter p, float cx, float cy, float r, float width)
    {
        const int steps = 10;
        for (int i = 0; i < steps; i++)
        {
            // Each step covers 10 degrees, the first from -50 to -40. Neighbours share an end
            // point, and their round ends close the joint.
            float a0 = (-50f + 100f * i / steps) * MathF.PI / 180f, a1 = (-50f + 100f * (i + 1) / steps) * MathF.PI / 180f;
            p.Line(cx + MathF.Cos(a0) * r, cy + MathF.Sin(a0) * r, cx + MathF.Cos(a1) * r, cy + MathF.Sin(a1) * r, width, W);
        }
        return p;
    }

    /// <summary>Paints every icon (on the calling thread; the icons are kept).</summary>
    public static void WarmUp()
    {
        // Reading a property is what paints it. An icon left out of this list is painted on its
        // first use instead.
        Sprite[] all = [ArrowLeft, ArrowRight, Play, Close, Check, Cross, Video, Gear, SoundOn, SoundOff, VibrationOn, VibrationOff, Bell, BellOff, Star, Lock, Eye, Skip, Dot];
        GC.KeepAlive(all);
    }

    private static Sprite Get(string name, Action<SpritePainter> paint)
    {
        // Held while painting too, so two threads asking for one icon get a single sprite. If the
        // recipe throws, nothing is stored and the next request tries again.
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            var painter = new SpritePainter(Size);
            paint(painter);
            sprite = painter.ToSprite("Icon " + name);
            Cache.Add(name, sprite);
            return sprite;
        }
    }
}
