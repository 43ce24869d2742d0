using System.Numerics;

namespace Nightveil.Engine.Raylib.UI;

/// <summary>
/// The edge of a radially filled rectangle: the points where a hand sweeping from twelve o'clock meets
/// the rectangle's border, the corners it passes included, as offsets from the centre in screen axes
/// (y down). A fan of triangles from the centre through consecutive points covers exactly the swept part.
/// </summary>
internal static class RadialFill
{
    /// <summary>The start, up to four corners, and the end.</summary>
    public const int MaxPoints = 6;

    /// <summary>Writes the points into <paramref name="points"/> (at least <see cref="MaxPoints"/> long); returns how many.</summary>
    public static int Outline(float width, float height, float fill, bool clockwise, Vector2[] points)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f || width <= 0f || height <= 0f) return 0;
        float hw = width * 0.5f, hh = height * 0.5f;
        float sweep = fill * 360f;
        // Angles of the corners, measured from twelve o'clock in the direction of the sweep.
        float corner = MathF.Atan2(hw, hh) * (180f / MathF.PI);
        int n = 0;
        points[n++] = Edge(0f, hw, hh, clockwise);
        foreach (float c in (ReadOnlySpan<float>)[corner, 180f - corner, 180f + corner, 360f - corner])
            if (c < sweep) points[n++] = Edge(c, hw, hh, clockwise);
        points[n++] = Edge(sweep, hw, hh, clockwise);
        return n;
    }

    private static Vector2 Edge(float degrees, float hw, float hh, bool clockwise)
    {
        float a = degrees * (MathF.PI / 180f);
        var d = new Vector2(MathF.Sin(a) * (clockwise ? 1f : -1f), -MathF.Cos(a));
        float tx = MathF.Abs(d.X) > 1e-6f ? hw / MathF.Abs(d.X) : float.PositiveInfinity;
        float ty = MathF.Abs(d.Y) > 1e-6f ? hh / MathF.Abs(d.Y) : float.PositiveInfinity;
        return d * MathF.Min(tx, ty);
    }
}
