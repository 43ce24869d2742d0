/*
 * Turns simple shapes into a sprite by way of signed distances, negative inside a shape and
 * positive outside, measured in pixels. A shape method gives Shape its bounds and a distance
 * function; Shape walks the pixels there through ForEachPixel, converts distance to coverage and
 * blends the colour into four float planes. Calls return the painter itself, so they chain, and
 * their order matters: later paint covers earlier paint, and an erase affects only what came
 * before it. ToTexture ends the chain by converting the planes to bytes.
 */
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.UI;

/// <summary>
/// Paints smooth flat shapes into a texture: circles, rings, rounded boxes, strokes and polygons, each
/// edge anti-aliased by its distance to the pixel centre, blended over what is already there. Used to
/// draw the windows' icons and the avatars' faces once, at start-up size.
/// </summary>
public sealed class SpritePainter
{
    /// <summary>
    /// One value per pixel at index y * Width + x, starting at zero, which is fully transparent.
    /// The colour planes hold colour already multiplied by alpha.
    /// </summary>
    private readonly float[] _r, _g, _b, _a;

    public SpritePainter(int size) : this(size, size) { }

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        int n = width * height;
        _r = new float[n];
        _g = new float[n];
        _b = new float[n];
        _a = new float[n];
    }

    public int Width { get; }
    public int Height { get; }

    public SpritePainter Circle(float cx, float cy, float radius, Color color) =>
        Shape(cx - radius, cy - radius, cx + radius, cy + radius, color, (x, y) => Dist(x - cx, y - cy) - radius);

    /// <summary>
    /// The radius runs to the middle of the stroke: radius 18 with width 9 paints from 13.5 to 22.5
    /// pixels out.
    /// </summary>
    public SpritePainter Ring(float cx, float cy, float radius, float width, Color color) =>
        Shape(cx - radius - width, cy - radius - width, cx + radius + width, cy + radius + width, color,
            (x, y) => MathF.Abs(Dist(x - cx, y - cy) - radius) - width * 0.5f);

    /// <summary>An ellipse, approximately by its scaled distance (exact enough for soft shapes).</summary>
    public SpritePainter Ellipse(float cx, float cy, float rx, float ry, Color color) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, color, (x, y) =>
        {
            // The scaled distance has no unit, so the smaller radius brings it back to pixels. It
            // is exact along the short axis and too small along the long one: with radii 20 and
            // 10, a point one pixel beyond the long end gives 0.5.
            float k = MathF.Min(rx, ry);
            return (Dist((x - cx) / rx, (y - cy) / ry) - 1f) * k;
        });

    public SpritePainter Box(float x0, float y0, float x1, float y1, float radius, Color color)
    {
        float cx = (x0 + x1) * 0.5f, cy = (y0 + y1) * 0.5f, hx = (x1 - x0) * 0.5f, hy = (y1 - y0) * 0.5f;
        return Shape(x0, y0, x1, y1, color, (x, y) =>
        {
            // Measured from the box shrunk by the corner radius. With half sizes 10 and radius 4,
            // a point at the middle of the right edge has qx 4 and qy -6, giving 4 + 0 - 4 = 0,
            // exactly on the edge.
            float qx = MathF.Abs(x - cx) - hx + radius, qy = MathF.Abs(y - cy) - hy + radius;
            return Dist(MathF.Max(qx, 0f), MathF.Max(qy, 0f)) + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        });
    }

    /// <summary>A stroke with round ends from (ax, ay) to (bx, by).</summary>
    public SpritePainter Line(float ax, float ay, float bx, float by, float width, Color color)
    {
        float h = width * 0.5f;
        return Shape(MathF.Min(ax, bx) - h, MathF.Min(ay, by) - h, MathF.Max(ax, bx) + h, MathF.Max(ay, by) + h, color,
            (x, y) => SegmentDistance(x, y, ax, ay, bx, by) - h);
    }

    /// <summary>A filled polygon (any winding, even-odd inside), points as x, y pairs.</summary>
    public SpritePainter Polygon(Color color, params float[] xy)
    {
        // Starts inside out so that the first point sets all four bounds. An odd count of values
        // makes the loop read past the array and throw.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < xy.Length; i += 2)
        {
            x0 = MathF.Min(x0, xy[i]); x1 = MathF.Max(x1, xy[i]);
            y0 = MathF.Min(y0, xy[i + 1]); y1 = MathF.Max(y1, xy[i + 1]);
        }
        return Shape(x0, y0, x1, y1, color, (x, y) =>
        {
            float d = float.MaxValue;
            bool inside = false;
            int n = xy.Length / 2;
            for (int i = 0, j = n - 1; i < n; j = i++)
            {
                float xi = xy[2 * i], yi = xy[2 * i + 1], xj = xy[2 * j], yj = xy[2 * j + 1];
                d = MathF.Min(d, SegmentDistance(x, y, xi, yi, xj, yj));
                // Counts the edges crossed by a ray going right; an odd count is inside. The first
                // test skips horizontal edges, so yj - yi is never zero here, and counts a corner
                // shared by two edges consistently.
                if ((yi > y) != (yj > y) && x < (xj - xi) * (y - yi) / (yj - yi) + xi) inside = !inside;
            }
            return inside ? -d : d;
        });
    }

    /// <summary>Removes paint where the shape is: for holes (eye sockets, a cut-out).</summary>
    public SpritePainter EraseCircle(float cx, float cy, float radius)
    {
        ForEachPixel(cx - radius, cy - radius, cx + radius, cy + radius, (i, x, y) =>
        {
            // All four planes shrink by the same factor, which keeps the colour of a half-erased
            // rim unchanged.
            float keep = 1f - Coverage(Dist(x - cx, y - cy) - radius);
            _r[i] *= keep;
            _g[i] *= keep;
            _b[i] *= keep;
            _a[i] *= keep;
        });
        return this;
    }

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name);
        var p = texture.Pixels;
        for (int i = 0; i < _a.Length; i++)
        {
            // Stored premultiplied while painting; the texture holds straight alpha.
            float a = _a[i];
            // Divides the alpha back out, avoiding a division by zero on empty pixels. White at
            // half coverage is stored as 0.5 in every plane and comes out as colour 255 with alpha
            // 128.
            float k = a > 1e-5f ? 1f / a : 0f;
            p[4 * i] = ToByte(_r[i] * k);
            p[4 * i + 1] = ToByte(_g[i] * k);
            p[4 * i + 2] = ToByte(_b[i] * k);
            p[4 * i + 3] = ToByte(a);
        }
        texture.Apply();
        return texture;
    }

    public Sprite ToSprite(string name) => new(ToTexture(name), name);

    private SpritePainter Shape(float x0, float y0, float x1, float y1, Color color, Func<float, float, float> distance)
    {
        ForEachPixel(x0 - 1f, y0 - 1f, x1 + 1f, y1 + 1f, (i, x, y) =>
        {
            float cover = Coverage(distance(x, y)) * color.a;
            if (cover <= 0f) return;
            // Source-over blending on premultiplied values: two layers of half coverage give an
            // alpha of 0.5 + 0.5 * 0.5 = 0.75.
            _r[i] = color.r * cover + _r[i] * (1f - cover);
            _g[i] = color.g * cover + _g[i] * (1f - cover);
            _b[i] = color.b * cover + _b[i] * (1f - cover);
            _a[i] = cover + _a[i] * (1f - cover);
        });
        return this;
    }

    /// <summary>
    /// Passes the flat index and the pixel's centre. Bounds are cut to the canvas, so a shape
    /// wholly outside it runs no iterations.
    /// </summary>
    private void ForEachPixel(float x0, float y0, float x1, float y1, Action<int, float, float> paint)
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0)), iy0 = Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1)), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
                paint(y * Width + x, x + 0.5f, y + 0.5f);
    }

    // A one-pixel ramp across the edge.
    private static float Coverage(float signedDistance) => Math.Clamp(0.5f - signedDistance, 0f, 1f);

    private static float Dist(float x, float y) => MathF.Sqrt(x * x + y * y);

    private static float SegmentDistance(float px, float py, float ax, float ay, float bx, float by)
    {
        float dx = bx - ax, dy = by - ay;
        float len2 = dx * dx + dy * dy;
        // Clamping the projection to the segment is what rounds stroke ends. From (0, 0) to (10,
        // 0), the point (13, 4) gives t = 1 and distance 5. A zero-length segment acts as a single
        // point.
        float t = len2 > 0f ? Math.Clamp(((px - ax) * dx + (py - ay) * dy) / len2, 0f, 1f) : 0f;
        return Dist(px - ax - t * dx, py - ay - t * dy);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
