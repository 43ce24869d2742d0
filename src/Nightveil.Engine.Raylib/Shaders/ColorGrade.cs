using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Raylib.Shaders;

/// <summary>
/// A look's colour steps as a shader takes them. Exposure, tint, saturation and contrast are each linear in
/// the colour (contrast plus an offset), so together they are one matrix with an offset: twelve
/// multiply-adds a pixel instead of four steps. The vignette blends towards its colour and the flash
/// towards its own, both after them; with no grain between the two, the flash folds into the matrix and
/// the vignette's colour, since blending towards a colour and then towards another is again a blend.
/// </summary>
internal readonly record struct ColorGrade(Matrix4x4 Matrix, Vector4 Vignette)
{
    private static readonly Vector3 Luma = new(0.299f, 0.587f, 0.114f);

    /// <param name="foldFlash">Take the flash into the matrix and the vignette (only exact when no grain comes between).</param>
    public static ColorGrade From(in PostProcessSettings s, bool foldFlash)
    {
        // Exposure and tint scale each channel; saturation blends each towards the brightness; contrast
        // stretches about the middle grey.
        var gain = new Vector3(s.tint.r, s.tint.g, s.tint.b) * MathF.Pow(2f, s.exposure);
        float sat = s.saturation, k = s.contrast;
        float flash = foldFlash ? Math.Clamp(s.flash, 0f, 1f) : 0f;
        var flashColor = new Vector3(s.flashColor.r, s.flashColor.g, s.flashColor.b);
        var m = Matrix4x4.Identity;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                float saturated = (row == col ? sat : 0f) + (1f - sat) * Luma[col];
                Set(ref m, row, col, (1f - flash) * k * saturated * gain[col]);
            }
        var offset = (1f - flash) * new Vector3(0.5f * (1f - k)) + flash * flashColor;
        m.M14 = offset.X;
        m.M24 = offset.Y;
        m.M34 = offset.Z;
        var vignetteColor = (1f - flash) * new Vector3(s.vignetteColor.r, s.vignetteColor.g, s.vignetteColor.b) + flash * flashColor;
        return new ColorGrade(m, new Vector4(vignetteColor, Math.Max(0f, s.vignette)));
    }

    /// <summary>The graded colour before the vignette: the matrix (rows are the output's channels) and its offset.</summary>
    public Vector3 Apply(Vector3 c) => new(
        Matrix.M11 * c.X + Matrix.M12 * c.Y + Matrix.M13 * c.Z + Matrix.M14,
        Matrix.M21 * c.X + Matrix.M22 * c.Y + Matrix.M23 * c.Z + Matrix.M24,
        Matrix.M31 * c.X + Matrix.M32 * c.Y + Matrix.M33 * c.Z + Matrix.M34);

    private static void Set(ref Matrix4x4 m, int row, int col, float v)
    {
        switch (row * 3 + col)
        {
            case 0: m.M11 = v; break;
            case 1: m.M12 = v; break;
            case 2: m.M13 = v; break;
            case 3: m.M21 = v; break;
            case 4: m.M22 = v; break;
            case 5: m.M23 = v; break;
            case 6: m.M31 = v; break;
            case 7: m.M32 = v; break;
            default: m.M33 = v; break;
        }
    }
}
