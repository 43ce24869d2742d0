using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Nightveil.FrameBench;

/// <summary>Saving the frame on screen, and how far two saved pictures of the same frame lie apart.</summary>
internal static unsafe class Pictures
{
    public static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (!RL.ExportImage(image, path)) Console.Error.WriteLine($"Could not write the screenshot {path}.");
        RL.UnloadImage(image);
    }

    /// <summary>The difference of two pictures of one size: PSNR over RGB in dB (infinite when equal), and
    /// the share of pixels whose largest channel difference is more than <paramref name="visible"/> levels of 255.</summary>
    public readonly record struct Difference(double PsnrDb, double VisibleShare, int Width, int Height);

    /// <param name="differenceOut">Where to save the difference as a picture (each channel's difference, four times brighter); null saves none.</param>
    public static Difference Compare(string a, string b, int visible = 24, string? differenceOut = null)
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var ia = RL.LoadImage(a);
        var ib = RL.LoadImage(b);
        try
        {
            if (ia.Width != ib.Width || ia.Height != ib.Height)
                throw new InvalidOperationException($"{a} is {ia.Width}x{ia.Height}, {b} is {ib.Width}x{ib.Height}.");
            var ca = RL.LoadImageColors(ia);
            var cb = RL.LoadImageColors(ib);
            try
            {
                long n = (long)ia.Width * ia.Height;
                double squares = 0;
                long seen = 0;
                for (long i = 0; i < n; i++)
                {
                    int dr = ca[i].R - cb[i].R, dg = ca[i].G - cb[i].G, db = ca[i].B - cb[i].B;
                    squares += dr * dr + dg * dg + db * db;
                    if (Math.Max(Math.Abs(dr), Math.Max(Math.Abs(dg), Math.Abs(db))) > visible) seen++;
                }
                if (differenceOut != null) SaveDifference(ca, cb, ia.Width, ia.Height, differenceOut);
                double mse = squares / (3.0 * n);
                double psnr = mse == 0 ? double.PositiveInfinity : 10 * Math.Log10(255.0 * 255.0 / mse);
                return new Difference(psnr, (double)seen / n, ia.Width, ia.Height);
            }
            finally
            {
                RL.UnloadImageColors(ca);
                RL.UnloadImageColors(cb);
            }
        }
        finally
        {
            RL.UnloadImage(ia);
            RL.UnloadImage(ib);
        }
    }

    private static void SaveDifference(Raylib_cs.Color* ca, Raylib_cs.Color* cb, int width, int height, string path)
    {
        var image = RL.GenImageColor(width, height, new Raylib_cs.Color(0, 0, 0, 255));
        var pixels = (Raylib_cs.Color*)image.Data;
        for (long i = 0, n = (long)width * height; i < n; i++)
            pixels[i] = new Raylib_cs.Color(Scaled(ca[i].R, cb[i].R), Scaled(ca[i].G, cb[i].G), Scaled(ca[i].B, cb[i].B), (byte)255);
        if (!RL.ExportImage(image, path)) Console.Error.WriteLine($"Could not write the difference picture {path}.");
        RL.UnloadImage(image);

        static byte Scaled(byte x, byte y) => (byte)Math.Min(255, Math.Abs(x - y) * 4);
    }
}
