/*
 * Checks the outline RadialFill gives for a partly swept rectangle: points relative to its centre,
 * with y down, starting at twelve o'clock and going round the edge either way. Exact points are
 * compared on a square, where they are easy to work out by hand. Long rectangles are checked by
 * properties instead: each point on the edge, angles that do not go back, and a last angle that
 * matches the fill. Empty sweeps and flat rectangles must give no points.
 */
using System.Numerics;
using Nightveil.Engine.Raylib.UI;

namespace Nightveil.Desktop.Tests.Rendering;

public class RadialFillTests
{
    /// <summary>
    /// Outline fills the caller's buffer and returns how many points it wrote; the unused tail is
    /// cut off here.
    /// </summary>
    private static Vector2[] Outline(float w, float h, float fill, bool clockwise)
    {
        var points = new Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(w, h, fill, clockwise, points);
        return points[..n];
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A tenth is 36°, short of the corner at 45°, so the sweep ends on the top edge at x = 50 ×
    /// tan 36°, about 36.3. At 0.99 it passes all four corners and stops 3.6° before twelve.
    /// </summary>
    public static TheoryData<float, bool, Vector2[]> Square => new()
    {
        // A 100 x 100 square, offsets from its centre with y down.
        { 0.25f, true, [new(0, -50), new(50, -50), new(50, 0)] },
        { 0.25f, false, [new(0, -50), new(-50, -50), new(-50, 0)] },
        { 0.5f, true, [new(0, -50), new(50, -50), new(50, 50), new(0, 50)] },
        { 0.1f, true, [new(0, -50), new(50 * MathF.Tan(36f * MathF.PI / 180f), -50)] },
        { 0.99f, false, [new(0, -50), new(-50, -50), new(-50, 50), new(50, 50), new(50, -50), new(50 * MathF.Tan(3.6f * MathF.PI / 180f), -50)] },
    };

    [Theory]
    [MemberData(nameof(Square))]
    public void The_sweep_runs_from_twelve_along_the_edge_through_the_corners_it_passes(float fill, bool clockwise, Vector2[] expected)
    {
        var points = Outline(100, 100, fill, clockwise);
        Assert.Equal(expected.Length, points.Length);
        for (int i = 0; i < expected.Length; i++) Near(expected[i], points[i]);
    }

    [Theory]
    [InlineData(160, 40, 0.3f, true)]
    [InlineData(40, 160, 0.8f, false)]
    [InlineData(200, 120, 0.62f, true)]
    public void On_a_long_rectangle_every_point_lies_on_its_edge_and_the_angle_only_grows(float w, float h, float fill, bool clockwise)
    {
        var points = Outline(w, h, fill, clockwise);
        float last = -1f;
        foreach (var p in points)
        {
            bool onEdge = MathF.Abs(MathF.Abs(p.X) - w / 2) < 1e-3f || MathF.Abs(MathF.Abs(p.Y) - h / 2) < 1e-3f;
            Assert.True(onEdge && MathF.Abs(p.X) <= w / 2 + 1e-3f && MathF.Abs(p.Y) <= h / 2 + 1e-3f, $"{p} is not on the edge");
            // Angle from twelve o'clock in the direction of the sweep.
            float angle = MathF.Atan2(clockwise ? p.X : -p.X, -p.Y);
            // Atan2 gives negative angles past half a turn, so a full turn is added. The small
            // allowance keeps the starting point at 0 rather than 2π.
            if (angle < -1e-4f) angle += 2f * MathF.PI;
            Assert.True(angle >= last - 1e-4f, $"{p} goes back");
            last = angle;
        }
        Assert.InRange(last, fill * 2f * MathF.PI - 1e-3f, fill * 2f * MathF.PI + 1e-3f);
    }

    [Theory]
    [InlineData(0f, 100, 100)]
    [InlineData(0.5f, 0, 100)]
    [InlineData(0.5f, 100, 0)]
    public void Nothing_is_swept_or_nothing_to_sweep_gives_no_points(float fill, float w, float h) =>
        Assert.Empty(Outline(w, h, fill, clockwise: true));
}
