using System.Numerics;
using Nightveil.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightveil.Engine.Raylib.Meshes;

/// <summary>
/// The GPU copies of the engine's meshes, uploaded on first use and refreshed whenever a mesh's
/// <see cref="Mesh.Version"/> changes. A refresh that fits the buffers already made overwrites them in
/// place; a mesh that has changed once is treated as one that keeps changing (a view cone rebuilt every
/// frame), so its new buffers get a little room to grow and a size that wobbles does not reallocate.
/// Copies not drawn for a while are freed, so meshes rebuilt as new objects do not pile up; their entries
/// are kept for the next meshes to come, so a mesh drawn for the first time during play (one coming into
/// view, a coarser copy) allocates nothing once a level has been left behind.
/// </summary>
/// <remarks>
/// With <c>smoothNormals</c> the cache holds outline copies instead: vertices at one position share one
/// averaged normal, so a hull pushed out along the normals stays closed at a cube's hard corners.
/// </remarks>
internal sealed class GpuMeshCache
{
    public const int EvictAfterFrames = 600;
    public const int EvictCheckEvery = 120;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version = -1;
        public int LastUsedFrame;
        public bool HasBuffers;
        public bool Drawable;
        public bool Indexed;
        public int VertexCapacity;
        public int IndexCapacity;
        public int Uploads;

        // Back to a new entry's state, once its buffers are gone.
        public void Forget()
        {
            Gpu = default;
            Version = -1;
            LastUsedFrame = 0;
            HasBuffers = Drawable = Indexed = false;
            VertexCapacity = IndexCapacity = Uploads = 0;
        }
    }

    private readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _evict = new();
    private readonly Stack<Entry> _spare = new();
    private readonly IGpuMeshDevice _device;
    private readonly MeshStaging _staging;
    private readonly ILog _log;
    private readonly bool _smoothNormals;
    private readonly Dictionary<Vector3, int> _weld = new();
    private Vector3[] _weldSums = [];
    private Vector3[] _smoothed = [];
    private int[] _groups = [];
    private int _frame;

    public GpuMeshCache(IGpuMeshDevice device, MeshStaging staging, ILog log, bool smoothNormals = false)
    {
        _device = device;
        _staging = staging;
        _log = log;
        _smoothNormals = smoothNormals;
    }

    public int Count => _entries.Count;

    /// <summary>Buffers made (first uploads and uploads that outgrew their buffers).</summary>
    public int Creates { get; private set; }
    /// <summary>Refreshes written into buffers that already existed.</summary>
    public int InPlaceUpdates { get; private set; }

    /// <summary>The uploaded copy of a mesh, or false when the mesh is empty or broken (logged once per version).</summary>
    public bool TryGet(Mesh mesh, out RlMesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = _spare.TryPop(out var kept) ? kept : new Entry();
            _entries.Add(mesh, e);
        }
        e.LastUsedFrame = _frame;
        if (e.Version != mesh.Version)
        {
            e.Version = mesh.Version;
            Refresh(mesh, e);
        }
        gpu = e.Gpu;
        return e.Drawable;
    }

    private void Refresh(Mesh mesh, Entry e)
    {
        e.Drawable = false;
        var problem = mesh.Validate();
        if (problem != null)
        {
            _log.Error($"Mesh {mesh.name} is not drawn: {problem}.");
            return;
        }
        // An empty mesh keeps its buffers: a rebuilt shape is often empty for a frame.
        if (mesh.triangleCount == 0) return;

        MeshStaging.Measure(mesh, out int vertices, out int indices, out bool indexed);
        bool fits = e.HasBuffers && e.Indexed == indexed && vertices <= e.VertexCapacity && indices <= e.IndexCapacity;
        if (fits)
        {
            _staging.Fill(mesh, SmoothNormalsOf(mesh));
            _device.Update(ref e.Gpu, _staging);
            InPlaceUpdates++;
        }
        else
        {
            Release(e);
            bool changing = e.Uploads > 0;
            int vertexCapacity = changing ? Grow(vertices, indexed ? ushort.MaxValue : int.MaxValue) : vertices;
            int indexCapacity = changing && indexed ? Grow(indices, int.MaxValue) : indices;
            _staging.Reserve(vertexCapacity, indexCapacity);
            _staging.Fill(mesh, SmoothNormalsOf(mesh));
            e.Gpu = _device.Create(_staging, vertexCapacity, indexCapacity, dynamic: changing);
            e.HasBuffers = true;
            e.Indexed = indexed;
            e.VertexCapacity = vertexCapacity;
            e.IndexCapacity = indexCapacity;
            Creates++;
        }
        e.Uploads++;
        e.Drawable = true;
    }

    private static int Grow(int needed, int limit) => (int)Math.Min(limit, needed + (long)needed / 4 + 16);

    // Longer than the mesh once grown: the staging reads only the mesh's own vertex count of entries.
    private Vector3[]? SmoothNormalsOf(Mesh mesh)
    {
        if (!_smoothNormals) return null;
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        int n = vertices.Length;
        if (_smoothed.Length < n)
        {
            _smoothed = new Vector3[n];
            _weldSums = new Vector3[n];
            _groups = new int[n];
        }
        _weld.Clear();
        for (int i = 0; i < n; i++)
        {
            if (!_weld.TryGetValue(vertices[i], out int g))
            {
                g = _weld.Count;
                _weld.Add(vertices[i], g);
                _weldSums[g] = Vector3.Zero;
            }
            _weldSums[g] += normals.Length > 0 ? normals[i] : Vector3.UnitY;
            _groups[i] = g;
        }
        for (int i = 0; i < n; i++)
        {
            var sum = _weldSums[_groups[i]];
            float len = sum.Length();
            _smoothed[i] = len > 1e-6f ? sum / len : (normals.Length > 0 ? normals[i] : Vector3.UnitY);
        }
        return _smoothed;
    }

    /// <summary>Called once a frame; frees the copies of meshes nobody drew recently.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % EvictCheckEvery != 0) return;
        foreach (var pair in _entries)
            if (_frame - pair.Value.LastUsedFrame > EvictAfterFrames) _evict.Add(pair.Key);
        for (int i = 0; i < _evict.Count; i++)
        {
            var e = _entries[_evict[i]];
            Release(e);
            _entries.Remove(_evict[i]);
            e.Forget();
            _spare.Push(e);
        }
        _evict.Clear();
    }

    private void Release(Entry e)
    {
        if (!e.HasBuffers) return;
        _device.Destroy(ref e.Gpu);
        e.Gpu = default;
        e.HasBuffers = false;
        e.Drawable = false;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
