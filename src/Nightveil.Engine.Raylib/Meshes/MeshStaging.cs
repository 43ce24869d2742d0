using System.Numerics;
using System.Runtime.InteropServices;
using Nightveil.Engine.Rendering;

namespace Nightveil.Engine.Raylib.Meshes;

/// <summary>
/// Native arrays a mesh is packed into on its way to the GPU, in raylib's layout (float xyz positions and
/// normals, float uv, RGBA8 colours, 16-bit indices). One staging serves every upload in turn and only
/// grows, so a mesh rebuilt every frame costs a copy, never an allocation.
/// </summary>
internal sealed unsafe class MeshStaging : IDisposable
{
    private int _vertexCapacity;
    private int _indexCapacity;

    public float* Positions { get; private set; }
    public float* Normals { get; private set; }
    public float* TexCoords { get; private set; }
    public byte* Colors { get; private set; }
    public ushort* Indices { get; private set; }

    public int VertexCount { get; private set; }
    /// <summary>Index count when <see cref="Indexed"/>; otherwise the vertices are already one per corner.</summary>
    public int IndexCount { get; private set; }
    public int TriangleCount { get; private set; }
    public bool Indexed { get; private set; }

    public int VertexCapacity => _vertexCapacity;
    public int IndexCapacity => _indexCapacity;

    /// <summary>
    /// Packs a mesh. Meshes of more vertices than 16-bit indices reach are unrolled, one vertex per
    /// triangle corner. <paramref name="normals"/>, when given, replaces the mesh's own normals.
    /// </summary>
    public void Fill(Mesh mesh, Vector3[]? normals = null)
    {
        var src = mesh.vertices;
        var tris = mesh.triangles;
        Measure(mesh, out int count, out _, out bool indexed);
        Reserve(count, indexed ? tris.Length : 0);
        normals ??= mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors;
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tris[k];
            var p = src[i];
            Positions[k * 3] = p.X;
            Positions[k * 3 + 1] = p.Y;
            Positions[k * 3 + 2] = p.Z;
            var n = normals.Length > 0 ? normals[i] : Vector3.UnitY;
            Normals[k * 3] = n.X;
            Normals[k * 3 + 1] = n.Y;
            Normals[k * 3 + 2] = n.Z;
            var t = uv.Length > 0 ? uv[i] : default;
            TexCoords[k * 2] = t.X;
            TexCoords[k * 2 + 1] = t.Y;
            var c = colors.Length > 0 ? colors[i] : Color.white;
            Colors[k * 4] = RaylibConvert.ToByte(c.r);
            Colors[k * 4 + 1] = RaylibConvert.ToByte(c.g);
            Colors[k * 4 + 2] = RaylibConvert.ToByte(c.b);
            Colors[k * 4 + 3] = RaylibConvert.ToByte(c.a);
        }
        if (indexed)
            for (int k = 0; k < tris.Length; k++) Indices[k] = (ushort)tris[k];
        VertexCount = count;
        IndexCount = indexed ? tris.Length : 0;
        TriangleCount = tris.Length / 3;
        Indexed = indexed;
    }

    /// <summary>Marks what was written straight into the arrays (indexed) as what is staged.</summary>
    public void SetCounts(int vertices, int indices)
    {
        if (vertices > _vertexCapacity || indices > _indexCapacity)
            throw new ArgumentOutOfRangeException(nameof(vertices), "More was staged than the arrays hold.");
        VertexCount = vertices;
        IndexCount = indices;
        TriangleCount = indices / 3;
        Indexed = true;
    }

    /// <summary>The vertex and index counts a mesh will take once packed.</summary>
    public static void Measure(Mesh mesh, out int vertices, out int indices, out bool indexed)
    {
        indexed = mesh.vertexCount <= ushort.MaxValue;
        vertices = indexed ? mesh.vertexCount : mesh.triangles.Length;
        indices = indexed ? mesh.triangles.Length : 0;
    }

    /// <summary>Makes room for at least this many vertices and indices; growing drops what was staged.</summary>
    public void Reserve(int vertices, int indices)
    {
        if (vertices > _vertexCapacity)
        {
            int n = Math.Max(vertices, _vertexCapacity * 2);
            FreeVertices();
            Positions = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
            Normals = (float*)NativeMemory.Alloc((nuint)(n * 3 * sizeof(float)));
            TexCoords = (float*)NativeMemory.Alloc((nuint)(n * 2 * sizeof(float)));
            Colors = (byte*)NativeMemory.Alloc((nuint)(n * 4));
            _vertexCapacity = n;
        }
        if (indices > _indexCapacity)
        {
            int n = Math.Max(indices, _indexCapacity * 2);
            if (Indices != null) NativeMemory.Free(Indices);
            Indices = (ushort*)NativeMemory.Alloc((nuint)(n * sizeof(ushort)));
            _indexCapacity = n;
        }
    }

    private void FreeVertices()
    {
        if (Positions != null) NativeMemory.Free(Positions);
        if (Normals != null) NativeMemory.Free(Normals);
        if (TexCoords != null) NativeMemory.Free(TexCoords);
        if (Colors != null) NativeMemory.Free(Colors);
        Positions = null;
        Normals = null;
        TexCoords = null;
        Colors = null;
        _vertexCapacity = 0;
    }

    public void Dispose()
    {
        FreeVertices();
        if (Indices != null) NativeMemory.Free(Indices);
        Indices = null;
        _indexCapacity = 0;
    }
}
