using System.Numerics;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// Triangle geometry held in managed arrays. Counter-clockwise triangles (seen from outside) are front
/// faces; uv (0,0) is the top-left of a texture, the way <see cref="Texture2D"/> stores its rows.
/// Attribute arrays (normals, uv, colors) are either empty or one entry per vertex; an empty colors array
/// means white. Assign <see cref="vertices"/> before <see cref="triangles"/>, since triangles are checked
/// against the vertex count. Every assignment bumps <see cref="Version"/> so the backend uploads again;
/// after editing an array in place, call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[] _colors = [];
    private int[] _triangles = [];

    public Mesh(string name = "") => this.name = name;

    public string name { get; set; }

    /// <summary>Changes whenever the geometry does; the backend keeps the version it uploaded.</summary>
    public int Version { get; private set; }

    public Bounds bounds { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    public Vector3[] normals
    {
        get => _normals;
        set { _normals = value ?? []; Version++; }
    }

    public Vector2[] uv
    {
        get => _uv;
        set { _uv = value ?? []; Version++; }
    }

    public Color[] colors
    {
        get => _colors;
        set { _colors = value ?? []; Version++; }
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh {name}: {value.Length} indices is not a whole number of triangles.", nameof(value));
            for (int i = 0; i < value.Length; i++)
            {
                if ((uint)value[i] >= (uint)_vertices.Length)
                    throw new ArgumentException(
                        $"Mesh {name}: index {value[i]} at {i} is outside the {_vertices.Length} vertices (assign vertices first).",
                        nameof(value));
            }
            _triangles = value;
            Version++;
        }
    }

    public int triangleCount => _triangles.Length / 3;

    /// <summary>
    /// A coarser version of the same shape, drawn in this one's place where it covers only a few pixels
    /// on screen (see <see cref="ViewVolume.LowDetailPixels"/>). It should fill the same bounds.
    /// </summary>
    public Mesh? lowDetail { get; set; }

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _triangles = [];
        bounds = default;
        Version++;
    }

    /// <summary>Tells the backend the arrays were edited in place.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Smooth normals from the triangles, each face weighted by its area. Vertices that triangles share get
    /// one blended normal; split vertices (a cube's corners) keep hard edges. Vertices that no triangle
    /// uses, or whose faces cancel out, point up.
    /// </summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        var t = _triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)n.Length || (uint)b >= (uint)n.Length || (uint)c >= (uint)n.Length) continue;
            // The cross product's length is twice the face area, which is the weight we want.
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            float len = n[i].Length();
            n[i] = len > 1e-12f ? n[i] / len : Vector3.UnitY;
        }
        _normals = n;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var min = _vertices[0];
        var max = min;
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Null when the mesh can be drawn, else why not (an attribute array of the wrong length...).</summary>
    public string? Validate()
    {
        int n = _vertices.Length;
        if (_normals.Length != 0 && _normals.Length != n) return $"{_normals.Length} normals for {n} vertices";
        if (_uv.Length != 0 && _uv.Length != n) return $"{_uv.Length} uv for {n} vertices";
        if (_colors.Length != 0 && _colors.Length != n) return $"{_colors.Length} colors for {n} vertices";
        for (int i = 0; i < _triangles.Length; i++)
            if ((uint)_triangles[i] >= (uint)n) return $"index {_triangles[i]} is outside the {n} vertices";
        return null;
    }
}
