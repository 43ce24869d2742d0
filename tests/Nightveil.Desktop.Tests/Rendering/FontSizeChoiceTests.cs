using Nightveil.Engine.Raylib;

namespace Nightveil.Desktop.Tests.Rendering;

/// <summary>Which of a face's two rasterised sizes draws a text: the large one holds fewer letters.</summary>
public class FontSizeChoiceTests
{
    [Theory]
    [InlineData(112f, "Play", true)]
    [InlineData(64f, "Level 12 \u2013 \u201CThe House\u201D\u2026", true)]
    [InlineData(41f, "~!@#$%^&*()_+{}|:<>?", true)]
    [InlineData(40f, "Play", false)]
    [InlineData(20f, "Play", false)]
    // Letters only the small size has: drawn from it, scaled up, rather than as missing glyphs.
    [InlineData(112f, "Caf\u00E9 K\u00F6nig", false)]
    [InlineData(112f, "5 \u00B0C", false)]
    [InlineData(112f, "", true)]
    public void A_large_text_uses_the_large_size_only_when_it_has_every_letter(float pixels, string text, bool large)
    {
        Assert.Equal(large, FontSet.UsesLargeSize(pixels, text));
    }
}
