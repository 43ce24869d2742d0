using Nightveil.Engine.Platform;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// Where the window was and how it was shown when the game last closed, kept in the preferences: the
/// windowed size and position, and whether it was maximised or full screen.
/// </summary>
public sealed record WindowPlacement(int Width, int Height, int X, int Y, bool Maximized, bool Fullscreen)
{
    public const string WidthKey = "Window_Width";
    public const string HeightKey = "Window_Height";
    public const string XKey = "Window_X";
    public const string YKey = "Window_Y";
    public const string MaximizedKey = "Window_Maximized";
    public const string FullscreenKey = "Window_Fullscreen";

    public const int MinSide = 240;
    /// <summary>Of the window's top edge this much must lie on a display, or it is put back on the first one.</summary>
    public const int MinVisible = 64;

    public static WindowPlacement? Load(IPreferenceStore prefs)
    {
        if (!prefs.HasKey(WidthKey) || !prefs.HasKey(HeightKey)) return null;
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        if (w < MinSide || h < MinSide) return null;
        return new WindowPlacement(w, h, prefs.GetInt(XKey, int.MinValue), prefs.GetInt(YKey, int.MinValue),
            prefs.GetInt(MaximizedKey) == 1, prefs.GetInt(FullscreenKey) == 1);
    }

    public void Store(IPreferenceStore prefs)
    {
        prefs.SetInt(WidthKey, Width);
        prefs.SetInt(HeightKey, Height);
        prefs.SetInt(XKey, X);
        prefs.SetInt(YKey, Y);
        prefs.SetInt(MaximizedKey, Maximized ? 1 : 0);
        prefs.SetInt(FullscreenKey, Fullscreen ? 1 : 0);
    }

    /// <summary>
    /// The placement fitted to the displays there are now (each as x, y, width, height): no bigger than the
    /// display it lands on and wholly on it, and on the first display, centred, when none holds enough of its top edge.
    /// A position never stored (<see cref="int.MinValue"/>) is left to the system.
    /// </summary>
    public WindowPlacement ClampTo(IReadOnlyList<(int X, int Y, int Width, int Height)> displays)
    {
        if (displays.Count == 0) return this;
        if (X == int.MinValue || Y == int.MinValue)
        {
            var first = displays[0];
            return this with { Width = Math.Min(Width, first.Width), Height = Math.Min(Height, first.Height) };
        }
        foreach (var d in displays)
        {
            int visible = Math.Min(X + Width, d.X + d.Width) - Math.Max(X, d.X);
            bool topOn = Y >= d.Y && Y < d.Y + d.Height - MinVisible / 2;
            if (visible < Math.Min(MinVisible, Width) || !topOn) continue;
            // Kept on that display, moved in as far as it must to lie wholly on it.
            int dw = Math.Min(Width, d.Width), dh = Math.Min(Height, d.Height);
            return this with
            {
                Width = dw,
                Height = dh,
                X = Math.Clamp(X, d.X, d.X + d.Width - dw),
                Y = Math.Clamp(Y, d.Y, d.Y + d.Height - dh),
            };
        }
        var home = displays[0];
        int w = Math.Min(Width, home.Width), h = Math.Min(Height, home.Height);
        return this with { Width = w, Height = h, X = home.X + (home.Width - w) / 2, Y = home.Y + (home.Height - h) / 2 };
    }
}
