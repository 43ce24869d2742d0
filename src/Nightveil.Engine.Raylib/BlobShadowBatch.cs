using System.Numerics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// Every blob shadow of a frame as one mesh of flat quads, so all of them cost one draw call. The mesh
/// keeps room for as many quads as the busiest frame had; quads not used this frame collapse to a point
/// and draw nothing. Its arrays are rewritten in place each frame, and the GPU copy is updated in place
/// only when something moved: re-uploading a buffer the last frame drew makes a software GL wait for it.
/// </summary>
internal sealed class BlobShadowBatch
{
    private const int TextureSize = 64;

    private readonly Mesh _mesh = new("Blob shadows");
    private int _capacity;

    public BlobShadowBatch()
    {
        // Black surface: the lit shader turns it into darkness, and fog still covers distant shadows.
        Material = new Material(Color.black, "Blob shadow") { transparent = true, mainTexture = MakeTexture() };
    }

    public Material Material { get; }

    /// <summary>The frame's shadows as one mesh, or null when there are none to draw.</summary>
    public Mesh? Build(IReadOnlyList<BlobShadow> shadows, int cullingMask)
    {
        int count = 0;
        for (int i = 0; i < shadows.Count; i++)
            if (Draws(shadows[i], cullingMask)) count++;
        if (count == 0) return null;
        bool changed = false;
        if (count > _capacity)
        {
            Grow(Math.Max(count, _capacity * 2));
            changed = true;
        }

        var vertices = _mesh.vertices;
        var colors = _mesh.colors;
        int q = 0;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!Draws(s, cullingMask)) continue;
            var center = s.center;
            // The disc turns with the object's heading only; tilting the object does not tilt its shadow.
            var f = s.transform.forward;
            var forward = new Vector3(f.X, 0f, f.Z);
            forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
            var right = new Vector3(-forward.Z, 0f, forward.X);
            var hx = right * (s.size.X * 0.5f);
            var hz = forward * (s.size.Y * 0.5f);
            int v = q * 4;
            changed |= Set(vertices, colors, v, center - hx + hz, center - hx - hz, center + hx - hz, center + hx + hz,
                new Color(1f, 1f, 1f, s.opacity));
            q++;
        }
        for (int v = q * 4; v < _capacity * 4; v += 4)
            changed |= Set(vertices, colors, v, Vector3.Zero, Vector3.Zero, Vector3.Zero, Vector3.Zero, Color.clear);
        if (changed) _mesh.MarkModified();
        return _mesh;
    }

    // Writes one quad; true when it differs from what was there.
    private static bool Set(Vector3[] vertices, Color[] colors, int v, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Color color)
    {
        bool same = vertices[v] == a && vertices[v + 1] == b && vertices[v + 2] == c && vertices[v + 3] == d && colors[v] == color;
        if (same) return false;
        vertices[v] = a;
        vertices[v + 1] = b;
        vertices[v + 2] = c;
        vertices[v + 3] = d;
        colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = color;
        return true;
    }

    private static bool Draws(BlobShadow s, int cullingMask) =>
        s.opacity > 0f && s.size.X > 0f && s.size.Y > 0f && (cullingMask & (1 << s.gameObject.layer)) != 0;

    private void Grow(int capacity)
    {
        var uv = new Vector2[capacity * 4];
        var normals = new Vector3[capacity * 4];
        var triangles = new int[capacity * 6];
        for (int q = 0; q < capacity; q++)
        {
            int v = q * 4;
            uv[v] = new Vector2(0f, 0f);
            uv[v + 1] = new Vector2(0f, 1f);
            uv[v + 2] = new Vector2(1f, 1f);
            uv[v + 3] = new Vector2(1f, 0f);
            for (int k = 0; k < 4; k++) normals[v + k] = Vector3.UnitY;
            // Counter-clockwise seen from above.
            int t = q * 6;
            triangles[t] = v;
            triangles[t + 1] = v + 1;
            triangles[t + 2] = v + 2;
            triangles[t + 3] = v;
            triangles[t + 4] = v + 2;
            triangles[t + 5] = v + 3;
        }
        _mesh.vertices = new Vector3[capacity * 4];
        _mesh.normals = normals;
        _mesh.uv = uv;
        _mesh.colors = new Color[capacity * 4];
        _mesh.triangles = triangles;
        _capacity = capacity;
    }

    // White with a soft round alpha: opaque at the centre, gone at the rim.
    private static Texture2D MakeTexture()
    {
        var t = new Texture2D(TextureSize, TextureSize, "Blob shadow");
        for (int y = 0; y < TextureSize; y++)
            for (int x = 0; x < TextureSize; x++)
            {
                float dx = (x + 0.5f) / TextureSize * 2f - 1f, dy = (y + 0.5f) / TextureSize * 2f - 1f;
                float r2 = MathF.Min(1f, dx * dx + dy * dy);
                float a = (1f - r2) * (1f - r2);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }
}
