/*
 * Paints a small picture in memory and hands it to raylib as the window icon, which needs the
 * window to be open already.
 */
using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Nightveil.Engine.Raylib;

/// <summary>The window's icon: the game's hooded ghost, a pale face with ember eyes in a violet hood, drawn at start.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int size = 64;
        // Alpha 0 everywhere, so what the circles leave uncovered stays see-through.
        var image = RL.GenImageColor(size, size, new RlColor(0, 0, 0, 0));
        try
        {
            // Later shapes paint over earlier ones, so the order runs from the largest to the
            // details.
            RL.ImageDrawCircle(ref image, 32, 34, 29, new RlColor(0x4A, 0x34, 0x63, 255));
            RL.ImageDrawCircle(ref image, 32, 36, 19, new RlColor(0xE8, 0xE4, 0xD6, 255));
            RL.ImageDrawCircle(ref image, 25, 33, 5, new RlColor(0x16, 0x11, 0x0E, 255));
            RL.ImageDrawCircle(ref image, 39, 33, 5, new RlColor(0x16, 0x11, 0x0E, 255));
            RL.ImageDrawCircle(ref image, 25, 33, 2, new RlColor(0xF0, 0xA0, 0x3C, 255));
            RL.ImageDrawCircle(ref image, 39, 33, 2, new RlColor(0xF0, 0xA0, 0x3C, 255));
            RL.ImageDrawRectangle(ref image, 26, 44, 12, 3, new RlColor(0x16, 0x11, 0x0E, 255));
            RL.SetWindowIcon(image);
        }
        finally
        {
            // The pixels are native memory the garbage collector does not free.
            RL.UnloadImage(image);
        }
    }
}
