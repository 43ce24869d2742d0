/*
 * Checks that a colour grade folded into one operation gives the same colours as its steps run one
 * by one. StepByStep is the reference, written out plainly, and Folded goes through
 * ColorGrade.From, Apply and the Vignette value. The theory compares the two over several looks,
 * colours and vignette weights, and the last test covers a grade built without the flash.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Raylib.Shaders;
using Nightveil.Engine.Rendering;

namespace Nightveil.Desktop.Tests.Rendering;

public class ColorGradeTests
{
    /// <summary>
    /// The weights add up to 1, so a grey keeps its value.
    /// </summary>
    private static float Luma(Vector3 c) => Vector3.Dot(c, new Vector3(0.299f, 0.587f, 0.114f));

    // The look's steps one after the other, as the full-screen pass used to run them.
    private static Vector3 StepByStep(in PostProcessSettings s, Vector3 c, float vignetteWeight)
    {
        // Exposure counts in powers of two: 1 doubles the colour, -1.6 leaves about a third of it.
        c *= MathF.Pow(2f, s.exposure) * new Vector3(s.tint.r, s.tint.g, s.tint.b);
        c = Vector3.Lerp(new Vector3(Luma(c)), c, s.saturation);
        // Contrast turns around middle grey: at 0.4, a value of 1 becomes 0.7 and 0.5 stays.
        c = (c - new Vector3(0.5f)) * s.contrast + new Vector3(0.5f);
        c = Vector3.Lerp(c, new Vector3(s.vignetteColor.r, s.vignetteColor.g, s.vignetteColor.b), Math.Clamp(vignetteWeight * s.vignette, 0f, 1f));
        return Vector3.Lerp(c, new Vector3(s.flashColor.r, s.flashColor.g, s.flashColor.b), Math.Clamp(s.flash, 0f, 1f));
    }

    private static Vector3 Folded(in PostProcessSettings s, Vector3 c, float vignetteWeight)
    {
        // Folded has no flash step of its own. Mixing in the flash after the vignette equals
        // mixing it into both the graded colour and the vignette's colour beforehand, so g must
        // already carry it in both.
        var g = ColorGrade.From(s, foldFlash: true);
        var v = g.Vignette;
        // Vignette holds the colour in X, Y, Z and the strength in W. The clamp matters for weight
        // 3: with a strength of 0.7 the product is 2.1.
        return Vector3.Lerp(g.Apply(c), new Vector3(v.X, v.Y, v.Z), Math.Clamp(vignetteWeight * v.W, 0f, 1f));
    }

    public static TheoryData<PostProcessSettings> Looks => new()
    {
        PostProcessSettings.Neutral,
        PostProcessSettings.Neutral with { saturation = 0.95f, contrast = 1.06f, vignette = 0.32f, vignetteColor = Color.FromHex(0x05060C), tint = new Color(0.98f, 0.98f, 1.03f) },
        PostProcessSettings.Neutral with { exposure = -1.6f, saturation = 0.6f, vignette = 0.7f, contrast = 1.1f },
        PostProcessSettings.Neutral with { flash = 0.45f, flashColor = Color.FromHex(0xE8F4FF), exposure = 0.3f, vignette = 0.2f },
        PostProcessSettings.Neutral with { tint = new Color(1.15f, 0.72f, 0.7f), saturation = 0.8f, contrast = 1.15f, vignette = 0.6f, flash = 1f },
        PostProcessSettings.Neutral with { saturation = 0f, contrast = 0.4f, exposure = 1f },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void The_folded_grade_gives_what_the_steps_give(PostProcessSettings look)
    {
        var colors = new[] { Vector3.Zero, Vector3.One, new Vector3(0.8f, 0.1f, 0.3f), new Vector3(0.05f, 0.4f, 0.9f), new Vector3(0.5f) };
        foreach (var c in colors)
            foreach (float weight in new[] { 0f, 0.4f, 1f, 3f })
            {
                var expected = StepByStep(look, c, weight);
                var actual = Folded(look, c, weight);
                // The two ways round differently in float, so a small distance is allowed.
                Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{look} on {c} at vignette weight {weight}: {actual}, not {expected}");
            }
    }

    [Fact]
    public void Without_folding_the_flash_is_left_to_the_shader()
    {
        var look = PostProcessSettings.Neutral with { flash = 0.5f, flashColor = Color.white };
        var g = ColorGrade.From(look, foldFlash: false);
        // Exact equality is meant: with the flash left out, a neutral look must hand the colour
        // back unchanged.
        Assert.Equal(new Vector3(0.2f, 0.4f, 0.6f), g.Apply(new Vector3(0.2f, 0.4f, 0.6f)));
        Assert.Equal(new Vector4(0f, 0f, 0f, 0f), g.Vignette);
    }
}
