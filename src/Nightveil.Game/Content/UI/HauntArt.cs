using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// The few painted pictures of the interface: the ghost and bats of the rewarded video, a roof, and the
/// faces of the guide who speaks in the avatar dialogs. Painted once per process.
/// </summary>
public static class HauntArt
{
    public enum Mood { Sly, Warning, Gleeful }

    private static readonly Dictionary<string, Sprite> Cache = new();

    public static Sprite Ghost => Get("Ghost", 128, 150, p =>
    {
        var w = Color.white;
        p.Circle(64, 58, 46, w).Box(18, 58, 110, 122, 0f, w);
        // The hem: a wavy edge of round scallops.
        for (int i = 0; i < 4; i++) p.Circle(29.5f + i * 23f, 122, 11.5f, w);
        p.EraseCircle(46, 54, 10).EraseCircle(82, 54, 10).EraseCircle(64, 88, 9);
    });

    public static Sprite BatUp => Get("BatUp", 96, 64, p => p
        .Polygon(Color.white, 48, 30, 30, 10, 18, 22, 4, 8, 10, 34, 40, 40)
        .Polygon(Color.white, 48, 30, 66, 10, 78, 22, 92, 8, 86, 34, 56, 40)
        .Circle(48, 34, 9, Color.white));

    public static Sprite BatDown => Get("BatDown", 96, 64, p => p
        .Polygon(Color.white, 48, 30, 30, 34, 16, 50, 4, 40, 12, 30, 40, 26)
        .Polygon(Color.white, 48, 30, 66, 34, 80, 50, 92, 40, 84, 30, 56, 26)
        .Circle(48, 32, 9, Color.white));

    public static Sprite Roof => Get("Roof", 128, 64, p => p.Polygon(Color.white, 64, 2, 126, 62, 2, 62));

    /// <summary>The guide: a hooded, pale, grinning spirit, in three moods.</summary>
    public static Sprite Guide(Mood mood) => Get("Guide" + mood, 192, 192, p =>
    {
        var hood = Color.FromHex(0x2A1F33);
        var hoodEdge = Color.FromHex(0x4A3656);
        var skin = Color.FromHex(0xCFDCCF);
        var shade = Color.FromHex(0x9FB3A6);
        var glow = mood == Mood.Warning ? Color.FromHex(0xE0473F) : mood == Mood.Gleeful ? Color.FromHex(0xB8E05A) : Color.FromHex(0xF0A03C);

        p.Circle(96, 96, 92, Color.FromHex(0x17101C));
        p.Polygon(hoodEdge, 96, 10, 160, 60, 176, 150, 150, 190, 42, 190, 16, 150, 32, 60);
        p.Polygon(hood, 96, 22, 150, 66, 164, 150, 142, 184, 50, 184, 28, 150, 42, 66);
        p.Ellipse(96, 106, 46, 56, shade);
        p.Ellipse(96, 102, 42, 52, skin);
        // Hollow eyes with a glow deep inside.
        p.Ellipse(76, 92, 13, mood == Mood.Warning ? 10 : 15, Color.FromHex(0x120C16));
        p.Ellipse(116, 92, 13, mood == Mood.Warning ? 10 : 15, Color.FromHex(0x120C16));
        p.Circle(77, 94, 4.5f, glow).Circle(117, 94, 4.5f, glow);
        if (mood == Mood.Warning)
        {
            p.Line(60, 74, 88, 82, 6, hood).Line(132, 74, 104, 82, 6, hood);
            p.Ellipse(96, 134, 12, 9, Color.FromHex(0x120C16));
        }
        else
        {
            float open = mood == Mood.Gleeful ? 16 : 8;
            p.Polygon(Color.FromHex(0x120C16), 68, 126, 124, 126, 112, 126 + open, 96, 130 + open * 1.3f, 80, 126 + open);
            for (int i = 0; i < 4; i++) p.Box(75 + i * 11, 126, 82 + i * 11, 133, 1.5f, skin);
        }
    });

    /// <summary>Paints every picture (on the calling thread; the pictures are kept).</summary>
    public static void WarmUp()
    {
        Sprite[] all = [Ghost, BatUp, BatDown, Roof];
        GC.KeepAlive(all);
        foreach (var mood in Enum.GetValues<Mood>()) _ = Guide(mood);
    }

    private static Sprite Get(string name, int width, int height, Action<SpritePainter> paint)
    {
        lock (Cache)
        {
            if (Cache.TryGetValue(name, out var sprite)) return sprite;
            var painter = new SpritePainter(width, height);
            paint(painter);
            sprite = painter.ToSprite(name);
            Cache.Add(name, sprite);
            return sprite;
        }
    }
}
