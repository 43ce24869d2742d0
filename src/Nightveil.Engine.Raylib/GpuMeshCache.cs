using System.Runtime.InteropServices;
using Nightveil.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first use and again whenever a mesh's version
/// changes. Copies of meshes that were not drawn for a while are freed, so meshes rebuilt as new objects
/// do not pile up. Raylib's meshes take 16-bit indices: a mesh with more vertices is sent unindexed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version = -1;
        public int LastUsedFrame;
        public bool Uploaded;
        public bool Invalid;
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private readonly ILog _log;
    private int _frame;

    public GpuMeshCache(ILog log) => _log = log;

    public int Count => _entries.Count;

    /// <summary>The uploaded copy of a mesh, or false when the mesh is empty or broken (logged once per version).</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry();
            _entries.Add(mesh, e);
        }
        e.LastUsedFrame = _frame;
        if (e.Version != mesh.Version)
        {
            e.Version = mesh.Version;
            Release(e);
            e.Invalid = false;
            var problem = mesh.Validate();
            if (problem != null)
            {
                e.Invalid = true;
                _log.Error($"Mesh {mesh.name} is not drawn: {problem}.");
            }
            else if (mesh.triangleCount > 0)
            {
                e.Gpu = Upload(mesh);
                e.Uploaded = true;
            }
        }
        gpu = e.Gpu;
        return e.Uploaded && !e.Invalid;
    }

    /// <summary>Called once a frame; frees the copies of meshes nobody drew recently.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(pair.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            Release(_entries[_evict[i]]);
            _entries.Remove(_evict[i]);
        }
        _evict.Clear();
    }

    private static RlMesh Upload(Mesh mesh)
    {
        var src = mesh.vertices;
        var tris = mesh.triangles;
        bool indexed = src.Length <= ushort.MaxValue;
        int count = indexed ? src.Length : tris.Length;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = mesh.colors;

        var gpu = new RlMesh
        {
            VertexCount = count,
            TriangleCount = tris.Length / 3,
            Vertices = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            Normals = (float*)NativeMemory.Alloc((nuint)(count * 3 * sizeof(float))),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(count * 2 * sizeof(float))),
            Colors = (byte*)NativeMemory.Alloc((nuint)(count * 4)),
        };
        for (int k = 0; k < count; k++)
        {
            int i = indexed ? k : tris[k];
            var p = src[i];
            gpu.Vertices[k * 3] = p.X;
            gpu.Vertices[k * 3 + 1] = p.Y;
            gpu.Vertices[k * 3 + 2] = p.Z;
            var n = normals.Length > 0 ? normals[i] : System.Numerics.Vector3.UnitY;
            gpu.Normals[k * 3] = n.X;
            gpu.Normals[k * 3 + 1] = n.Y;
            gpu.Normals[k * 3 + 2] = n.Z;
            var t = uv.Length > 0 ? uv[i] : default;
            gpu.TexCoords[k * 2] = t.X;
            gpu.TexCoords[k * 2 + 1] = t.Y;
            var c = colors.Length > 0 ? colors[i] : Color.white;
            gpu.Colors[k * 4] = RaylibConvert.ToByte(c.r);
            gpu.Colors[k * 4 + 1] = RaylibConvert.ToByte(c.g);
            gpu.Colors[k * 4 + 2] = RaylibConvert.ToByte(c.b);
            gpu.Colors[k * 4 + 3] = RaylibConvert.ToByte(c.a);
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)NativeMemory.Alloc((nuint)(tris.Length * sizeof(ushort)));
            for (int k = 0; k < tris.Length; k++) gpu.Indices[k] = (ushort)tris[k];
        }

        RL.UploadMesh(ref gpu, false);

        // The GPU has its copy of the attributes; free ours now. The index array stays: raylib's DrawMesh
        // picks indexed drawing by that pointer being set. Release frees it before UnloadMesh, which then
        // frees only what raylib allocated itself (the buffer ids) and the GPU objects.
        NativeMemory.Free(gpu.Vertices);
        NativeMemory.Free(gpu.Normals);
        NativeMemory.Free(gpu.TexCoords);
        NativeMemory.Free(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
        return gpu;
    }

    private static void Release(Entry e)
    {
        if (!e.Uploaded) return;
        if (e.Gpu.Indices != null)
        {
            NativeMemory.Free(e.Gpu.Indices);
            e.Gpu.Indices = null;
        }
        RL.UnloadMesh(e.Gpu);
        e.Gpu = default;
        e.Uploaded = false;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
