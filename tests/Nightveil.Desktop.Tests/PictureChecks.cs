namespace Nightveil.Desktop.Tests;

/// <summary>What the window tests ask of a drawn picture: that it shows something, and how much two differ.</summary>
internal static class PictureChecks
{
    // A lit, shaded room has thousands of colours; a clear screen or a flat fill has one or a few. A scare
    // may put the lights out, so a dark room may fill more than half of its picture with one colour.
    public static void AssertNotBlank(PngImage image, string what)
    {
        var counts = new Dictionary<uint, int>();
        for (int y = 0; y < image.Height; y++)
            for (int x = 0; x < image.Width; x++)
                counts[image.PixelAt(x, y)] = counts.GetValueOrDefault(image.PixelAt(x, y)) + 1;
        int total = image.Width * image.Height;
        Assert.True(counts.Count >= 200, $"{what} has only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < total * 0.6, $"one colour covers {counts.Values.Max() * 100 / total}% of {what}");
    }

    /// <summary>The share of pixels whose colour changed noticeably from one picture to the other.</summary>
    public static double ChangedShare(PngImage a, PngImage b)
    {
        int changed = 0;
        for (int i = 0; i < a.Rgba.Length; i += 4)
            if (Math.Abs(a.Rgba[i] - b.Rgba[i]) > 24 || Math.Abs(a.Rgba[i + 1] - b.Rgba[i + 1]) > 24 || Math.Abs(a.Rgba[i + 2] - b.Rgba[i + 2]) > 24)
                changed++;
        return changed / (a.Rgba.Length / 4.0);
    }
}
