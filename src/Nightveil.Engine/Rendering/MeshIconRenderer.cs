using System.Numerics;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// Draws an object's meshes into a small picture without a GPU: a three-quarter view from the front and
/// above, fitted to the square, each triangle flat-shaded from a key light over an ambient floor, with a
/// dark outline around the silhouette. Made for item icons, once per item.
/// </summary>
/// <remarks>
/// The object's own frame is the view's frame, so where and how the object stands in its room does not
/// change its picture. Children that are switched off are left out, and so are see-through pieces that are
/// mostly clear (blob shadows, glows). Drawn at <see cref="Supersample"/> times the size and averaged down,
/// so edges are smooth. The working buffers (transformed vertices, the large samples, the averaged picture)
/// are kept from one picture to the next, so a picture allocates only its texture once they have grown;
/// one renderer draws one picture at a time.
/// </remarks>
public sealed class MeshIconRenderer
{
    public int Size { get; set; } = 128;
    public int Supersample { get; set; } = 3;
    /// <summary>Turn about the vertical axis, degrees; positive shows more of the object's right side.</summary>
    public float Yaw { get; set; } = 28f;
    /// <summary>Look down from above, degrees.</summary>
    public float Pitch { get; set; } = 22f;
    /// <summary>Where the light comes from, in the view's frame (x right, y up, z towards the viewer).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.6f));
    public float Ambient { get; set; } = 0.45f;
    public float Diffuse { get; set; } = 0.7f;
    public Color OutlineColor { get; set; } = new(0.05f, 0.03f, 0.04f, 1f);
    /// <summary>Outline width in pixels of the final picture.</summary>
    public float OutlineWidth { get; set; } = 2.5f;
    /// <summary>Clear border kept around the silhouette, pixels of the final picture.</summary>
    public float Margin { get; set; } = 6f;

    // A mesh of the picture: its vertices, in the view's frame, are those at [First, First + Count) of _vertices.
    // A glass part (a clear material) is drawn as a pale pane behind everything else of the picture.
    private readonly struct Part(int first, int count, int[] triangles, Color color, Color emission, bool glass)
    {
        public readonly int First = first;
        public readonly int Count = count;
        public readonly int[] Triangles = triangles;
        public readonly Color Color = color;
        public readonly Color Emission = emission;
        public readonly bool Glass = glass;
    }

    /// <summary>The tint a clear part is drawn with: its own colour washed towards this pale blue.</summary>
    public static readonly Color GlassTint = new(0.72f, 0.88f, 0.95f, 1f);

    /// <summary>
    /// A model far wider than high (a garland) is drawn as a close-up of its middle: its height fills at
    /// least this share of its width in the picture, and its ends run off the sides.
    /// </summary>
    public float MaxAspect { get; set; } = 2f;

    private readonly List<Part> _parts = new();
    private Vector3[] _vertices = [];
    private int _vertexCount;
    private Vector3[] _rgb = [];
    private float[] _depth = [];
    private Vector3[] _colour = [];
    private float[] _alpha = [];

    /// <summary>The picture of the object's meshes; a clear picture when it has none.</summary>
    public Texture2D Render(GameObject root, string name = "")
    {
        _parts.Clear();
        _vertexCount = 0;
        var view = Matrix4x4.CreateRotationY(-Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateRotationX(Pitch * Mathf.Deg2Rad);
        Collect(root, root.transform.worldToLocalMatrix, view, isRoot: true);
        var texture = Draw(name);
        _parts.Clear();
        return texture;
    }

    private void Collect(GameObject go, Matrix4x4 rootFromWorld, Matrix4x4 view, bool isRoot)
    {
        if (!isRoot && !go.activeSelf) return;
        var filter = go.GetComponent<MeshFilter>();
        var renderer = go.GetComponent<MeshRenderer>();
        if (filter?.mesh is { } mesh && renderer != null && renderer.enabled && mesh.triangles.Length > 0)
        {
            var material = renderer.material;
            var color = material?.color ?? Color.white;
            // Clear and glowing is a halo of light: left out. Clear and unlit is glass: drawn as a pane.
            bool mostlyClear = material is { transparent: true } && color.a < 0.5f;
            var emission = material?.emissionColor ?? Color.black;
            bool halo = mostlyClear && (emission.r > 0f || emission.g > 0f || emission.b > 0f);
            if (!halo) Add(go, mesh, rootFromWorld, view, mostlyClear ? Color.Lerp(color.WithAlpha(1f), GlassTint, 0.6f) : color,
                mostlyClear ? Color.black : emission, mostlyClear);
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, rootFromWorld, view, isRoot: false);
    }

    private void Add(GameObject go, Mesh mesh, Matrix4x4 rootFromWorld, Matrix4x4 view, Color color, Color emission, bool glass)
    {
        {
            var m = go.transform.localToWorldMatrix * rootFromWorld * view;
            var src = mesh.vertices;
            int first = _vertexCount;
            Reserve(ref _vertices, first + src.Length);
            for (int i = 0; i < src.Length; i++) _vertices[first + i] = Vector3.Transform(src[i], m);
            _vertexCount = first + src.Length;
            _parts.Add(new Part(first, src.Length, mesh.triangles, color, emission, glass));
        }
    }

    // Grows a working buffer to at least this length; what it held is kept.
    private static void Reserve<T>(ref T[] buffer, int length)
    {
        if (buffer.Length < length) Array.Resize(ref buffer, Math.Max(length, buffer.Length * 2));
    }

    private Texture2D Draw(string name)
    {
        int ss = Math.Max(1, Supersample);
        int big = Size * ss;
        Reserve(ref _rgb, big * big);
        Reserve(ref _depth, big * big);
        var rgb = _rgb;
        var depth = _depth;
        Array.Fill(depth, float.NegativeInfinity, 0, big * big);

        // Fit the silhouette, keeping room for the outline.
        var vertices = _vertices.AsSpan(0, _vertexCount);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        var texture = new Texture2D(Size, Size, name);
        if (_parts.Count == 0 || max.X <= min.X && max.Y <= min.Y)
        {
            texture.Apply();
            return texture;
        }
        float room = (Size - 2f * (Margin + OutlineWidth)) * ss;
        float w = max.X - min.X, h = max.Y - min.Y;
        float scale = room / MathF.Max(MathF.Min(w, h * MaxAspect), h);
        var centre = (min + max) * 0.5f;
        var light = Vector3.Normalize(LightDirection);

        // Glass first, so everything inside it or behind it is drawn over the pane.
        for (int pass = 0; pass < 2; pass++)
        foreach (var p in _parts)
        {
            if (p.Glass != (pass == 0)) continue;
            var t = p.Triangles;
            var own = vertices.Slice(p.First, p.Count);
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var a = own[t[i]];
                var b = own[t[i + 1]];
                var c = own[t[i + 2]];
                var normal = Vector3.Cross(b - a, c - a);
                if (normal.LengthSquared() < 1e-20f) continue;
                normal = Vector3.Normalize(normal);
                // Seen from either side: a face turned away is lit as its front would be.
                if (normal.Z < 0f) normal = -normal;
                float shade = Ambient + Diffuse * MathF.Max(0f, Vector3.Dot(normal, light));
                var colour = new Vector3(
                    Math.Clamp(p.Color.r * shade + p.Emission.r, 0f, 1f),
                    Math.Clamp(p.Color.g * shade + p.Emission.g, 0f, 1f),
                    Math.Clamp(p.Color.b * shade + p.Emission.b, 0f, 1f));
                Fill(ToScreen(a), ToScreen(b), ToScreen(c), colour, rgb, depth, big, p.Glass);
            }
        }

        Vector3 ToScreen(Vector3 v) => new((v.X - centre.X) * scale + big * 0.5f, big * 0.5f - (v.Y - centre.Y) * scale, v.Z);

        Resolve(rgb, depth, big, ss, texture);
        texture.Apply();
        return texture;
    }

    // Triangle by edge functions over its box, pixel centres, nearest (largest z) wins.
    // A glass pixel is covered but lies behind every other face (the lowest depth there is).
    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 colour, Vector3[] rgb, float[] depth, int size, bool glass)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-8f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float inv = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inv;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inv;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = glass ? float.MinValue : w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * size + x;
                if (z <= depth[i]) continue;
                depth[i] = z;
                rgb[i] = colour;
            }
        }
    }

    // Averages each block of samples into one pixel, then lays the outline under the silhouette.
    private void Resolve(Vector3[] rgb, float[] depth, int big, int ss, Texture2D texture)
    {
        int n = Size;
        Reserve(ref _colour, n * n);
        Reserve(ref _alpha, n * n);
        var colour = _colour;
        var alpha = _alpha;
        float perPixel = 1f / (ss * ss);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                var sum = Vector3.Zero;
                int covered = 0;
                for (int sy = 0; sy < ss; sy++)
                    for (int sx = 0; sx < ss; sx++)
                    {
                        int i = (y * ss + sy) * big + x * ss + sx;
                        if (float.IsNegativeInfinity(depth[i])) continue;
                        sum += rgb[i];
                        covered++;
                    }
                int o = y * n + x;
                alpha[o] = covered * perPixel;
                colour[o] = covered > 0 ? sum / covered : Vector3.Zero;
            }

        int reach = (int)MathF.Ceiling(OutlineWidth + 1f);
        var outline = OutlineColor;
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The outline's strength: the nearest covered neighbour, softened over the last pixel.
                float ring = 0f;
                for (int dy = -reach; dy <= reach; dy++)
                {
                    int yy = y + dy;
                    if (yy < 0 || yy >= n) continue;
                    for (int dx = -reach; dx <= reach; dx++)
                    {
                        int xx = x + dx;
                        if (xx < 0 || xx >= n) continue;
                        float a = alpha[yy * n + xx];
                        if (a <= 0f) continue;
                        float reachHere = Math.Clamp(OutlineWidth + 0.5f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                        ring = MathF.Max(ring, a * reachHere);
                    }
                }
                int o = y * n + x;
                float sa = alpha[o];
                float oa = ring * outline.a;
                // The shape over its outline.
                float outA = sa + oa * (1f - sa);
                Vector3 c = outA > 0f
                    ? (colour[o] * sa + new Vector3(outline.r, outline.g, outline.b) * oa * (1f - sa)) / outA
                    : Vector3.Zero;
                texture.SetPixel(x, y, new Color(c.X, c.Y, c.Z, outA));
            }
    }
}
