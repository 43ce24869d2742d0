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
/// so edges are smooth.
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

    private readonly struct Part(Vector3[] vertices, int[] triangles, Color color, Color emission)
    {
        public readonly Vector3[] Vertices = vertices;
        public readonly int[] Triangles = triangles;
        public readonly Color Color = color;
        public readonly Color Emission = emission;
    }

    /// <summary>The picture of the object's meshes; a clear picture when it has none.</summary>
    public Texture2D Render(GameObject root, string name = "")
    {
        var parts = new List<Part>();
        var view = Matrix4x4.CreateRotationY(-Yaw * Mathf.Deg2Rad) * Matrix4x4.CreateRotationX(Pitch * Mathf.Deg2Rad);
        Collect(root, root.transform.worldToLocalMatrix, view, parts, isRoot: true);
        return Draw(parts, name);
    }

    private static void Collect(GameObject go, Matrix4x4 rootFromWorld, Matrix4x4 view, List<Part> parts, bool isRoot)
    {
        if (!isRoot && !go.activeSelf) return;
        var filter = go.GetComponent<MeshFilter>();
        var renderer = go.GetComponent<MeshRenderer>();
        if (filter?.mesh is { } mesh && renderer != null && renderer.enabled && mesh.triangles.Length > 0)
        {
            var material = renderer.material;
            var color = material?.color ?? Color.white;
            bool mostlyClear = material is { transparent: true } && color.a < 0.5f;
            if (!mostlyClear)
            {
                var m = go.transform.localToWorldMatrix * rootFromWorld * view;
                var src = mesh.vertices;
                var vertices = new Vector3[src.Length];
                for (int i = 0; i < src.Length; i++) vertices[i] = Vector3.Transform(src[i], m);
                parts.Add(new Part(vertices, mesh.triangles, color, material?.emissionColor ?? Color.black));
            }
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].gameObject, rootFromWorld, view, parts, isRoot: false);
    }

    private Texture2D Draw(List<Part> parts, string name)
    {
        int ss = Math.Max(1, Supersample);
        int big = Size * ss;
        var rgb = new Vector3[big * big];
        var depth = new float[big * big];
        Array.Fill(depth, float.NegativeInfinity);

        // Fit the silhouette, keeping room for the outline.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in parts)
            foreach (var v in p.Vertices)
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
        var texture = new Texture2D(Size, Size, name);
        if (parts.Count == 0 || max.X <= min.X && max.Y <= min.Y)
        {
            texture.Apply();
            return texture;
        }
        float room = (Size - 2f * (Margin + OutlineWidth)) * ss;
        float scale = room / MathF.Max(max.X - min.X, max.Y - min.Y);
        var centre = (min + max) * 0.5f;
        var light = Vector3.Normalize(LightDirection);

        foreach (var p in parts)
        {
            var t = p.Triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                var a = p.Vertices[t[i]];
                var b = p.Vertices[t[i + 1]];
                var c = p.Vertices[t[i + 2]];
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
                Fill(ToScreen(a), ToScreen(b), ToScreen(c), colour, rgb, depth, big);
            }
        }

        Vector3 ToScreen(Vector3 v) => new((v.X - centre.X) * scale + big * 0.5f, big * 0.5f - (v.Y - centre.Y) * scale, v.Z);

        Resolve(rgb, depth, big, ss, texture);
        texture.Apply();
        return texture;
    }

    // Triangle by edge functions over its box, pixel centres, nearest (largest z) wins.
    private static void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 colour, Vector3[] rgb, float[] depth, int size)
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
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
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
        var colour = new Vector3[n * n];
        var alpha = new float[n * n];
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
