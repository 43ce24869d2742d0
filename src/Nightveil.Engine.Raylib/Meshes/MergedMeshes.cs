using System.Numerics;
using Nightveil.Engine.Rendering;
using RlMesh = Raylib_cs.Mesh;

namespace Nightveil.Engine.Raylib.Meshes;

/// <summary>
/// Surfaces drawn together as one mesh in world space: software GL pays about as much for setting up a
/// draw as for a few dozen triangles, and a room is hundreds of small pieces. Each merged mesh is one
/// <see cref="Build"/> of parts (a mesh, where it stands, its colour, which goes into the vertex colours);
/// a mesh is kept from frame to frame in the slot of the same order, and made again only when its parts
/// differ from what the slot held (a piece moved, recoloured or rebuilt), so a still room costs one
/// comparison a part. A mirrored part's triangles are turned round, so every merged mesh culls as one.
/// Parts lit at their vertices come cut up as their <see cref="Tessellation"/> says.
/// </summary>
internal sealed unsafe class MergedMeshes : IDisposable
{
    /// <summary>Vertices one merged mesh takes at most (its indices are 16 bits).</summary>
    public const int MaxVertices = ushort.MaxValue;

    /// <summary>How far the eye may move from where a merged mesh left out the faces turned away from it, in metres.</summary>
    public const float BackFaceMargin = 0.5f;

    /// <param name="Cut">How the part is cut up for light at its vertices; null or <see cref="Tessellation.AsIs"/> as it is.</param>
    public readonly record struct Part(Mesh Mesh, int Version, Matrix4x4 World, Color Color, Tessellation? Cut = null)
    {
        /// <summary>The vertices the part takes in a merged mesh.</summary>
        public int VertexCount => Cut is { VertexCount: > 0 } cut ? cut.VertexCount : Mesh.vertexCount;

        public int IndexCount => Cut is { IndexCount: > 0 } cut ? cut.IndexCount : Mesh.triangles.Length;
    }

    private sealed class Slot
    {
        public readonly List<Part> Parts = new();
        public RlMesh Gpu;
        public bool HasBuffers;
        public bool Drawable;
        public int VertexCapacity;
        public int IndexCapacity;
        public Vector3? Eye;
    }

    private readonly List<Slot> _slots = new();
    private readonly IGpuMeshDevice _device;
    private readonly MeshStaging _staging;
    private int _used;

    // Cuts of the parts that need one, by mesh and place, dropped when a while goes by without them.
    private const int ForgetCutsAfter = 600;
    private readonly Dictionary<(Mesh, int, Matrix4x4), (Tessellation Cut, int Seen)> _cuts = new();
    private readonly List<(Mesh, int, Matrix4x4)> _stale = new();
    private int _frames;
    private Vector3[] _cutPositions = [], _cutNormals = [];
    private Color[] _cutColors = [];
    private int[] _cutIndices = [];
    private int[] _remap = [];

    public MergedMeshes(IGpuMeshDevice device, MeshStaging staging)
    {
        _device = device;
        _staging = staging;
    }

    /// <summary>Merged meshes made again (not kept from the frame before), since the start.</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Whether a mesh can go into a merged one: untextured parts of 16-bit indexable size.</summary>
    public static bool CanMerge(Mesh mesh)
    {
        int n = mesh.vertexCount;
        return n > 0 && n <= MaxVertices && mesh.triangleCount > 0 &&
            (mesh.normals.Length == 0 || mesh.normals.Length == n) && (mesh.colors.Length == 0 || mesh.colors.Length == n);
    }

    /// <summary>Starts a frame: the slots are handed out again in order.</summary>
    public void BeginFrame()
    {
        _used = 0;
        if (++_frames % ForgetCutsAfter != 0) return;
        foreach (var (key, entry) in _cuts)
            if (_frames - entry.Seen > ForgetCutsAfter) _stale.Add(key);
        foreach (var key in _stale) _cuts.Remove(key);
        _stale.Clear();
    }

    /// <summary>How a part standing there is cut up to be lit at its vertices (see <see cref="Tessellation.For"/>), kept while it stands.</summary>
    public Tessellation CutFor(Mesh mesh, in Matrix4x4 world)
    {
        if (Tessellation.ShortEnough(mesh, world)) return Tessellation.AsIs;
        ref var entry = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_cuts, (mesh, mesh.Version, world), out bool known);
        if (!known) entry.Cut = Tessellation.For(mesh, world);
        entry.Seen = _frames;
        return entry.Cut;
    }

    /// <summary>
    /// The merged mesh of these parts, whose vertices together are at most <see cref="MaxVertices"/>; false
    /// when none of them can be drawn. Allocates nothing once the slots have grown to the frame's needs.
    /// </summary>
    /// <param name="eye">
    /// Where the camera stays: triangles turned away from every point within <see cref="BackFaceMargin"/>
    /// of it are left out (the rasteriser would throw them away, after their vertices had been shaded);
    /// null keeps every triangle. A mesh is kept while the eye is the same value.
    /// </param>
    public bool Build(ReadOnlySpan<Part> parts, out RlMesh gpu, Vector3? eye = null)
    {
        if (_used == _slots.Count) _slots.Add(new Slot());
        var slot = _slots[_used++];
        if (!Same(slot.Parts, parts) || slot.Eye != eye)
        {
            slot.Parts.Clear();
            for (int i = 0; i < parts.Length; i++) slot.Parts.Add(parts[i]);
            slot.Eye = eye;
            Refill(slot, parts, eye);
            Rebuilds++;
        }
        gpu = slot.Gpu;
        return slot.Drawable;
    }

    private static bool Same(List<Part> held, ReadOnlySpan<Part> parts)
    {
        if (held.Count != parts.Length) return false;
        for (int i = 0; i < parts.Length; i++)
        {
            var a = held[i];
            var b = parts[i];
            if (!ReferenceEquals(a.Mesh, b.Mesh) || a.Version != b.Version || a.World != b.World || a.Color != b.Color) return false;
        }
        return true;
    }

    private void Refill(Slot slot, ReadOnlySpan<Part> parts, Vector3? eye)
    {
        int vertices = 0, indices = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (parts[i].Mesh.Validate() != null) continue;
            vertices += parts[i].VertexCount;
            indices += parts[i].IndexCount;
        }
        slot.Drawable = false;
        if (vertices == 0 || indices == 0) return;
        if (vertices > MaxVertices) throw new ArgumentException($"{vertices} vertices do not fit one merged mesh.", nameof(parts));
        bool fits = slot.HasBuffers && vertices <= slot.VertexCapacity && indices <= slot.IndexCapacity;
        int vertexCapacity = fits ? slot.VertexCapacity : Math.Min(MaxVertices, vertices + vertices / 4 + 16);
        int indexCapacity = fits ? slot.IndexCapacity : indices + indices / 4 + 48;
        _staging.Reserve(vertexCapacity, indexCapacity);
        if (!Fill(parts, eye)) return;
        if (fits)
        {
            _device.Update(ref slot.Gpu, _staging);
        }
        else
        {
            if (slot.HasBuffers) _device.Destroy(ref slot.Gpu);
            slot.Gpu = _device.Create(_staging, vertexCapacity, indexCapacity, dynamic: true);
            slot.HasBuffers = true;
            slot.VertexCapacity = vertexCapacity;
            slot.IndexCapacity = indexCapacity;
        }
        slot.Drawable = true;
    }

    // World positions and normals (the normals through the inverse transpose, as the vertex shader would
    // turn them), and the surface's colour times each vertex's, both as on screen: the shader squares the
    // product back into the light it would have had. With an eye, the triangles turned away from it are
    // left out, and then the vertices only they used. False when no triangle is left.
    private bool Fill(ReadOnlySpan<Part> parts, Vector3? eye)
    {
        float* positions = _staging.Positions, normals = _staging.Normals, uv = _staging.TexCoords;
        byte* colors = _staging.Colors;
        ushort* indexes = _staging.Indices;
        int v = 0, x = 0;
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            var mesh = part.Mesh;
            if (mesh.Validate() != null) continue;
            var world = part.World;
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            ReadOnlySpan<Vector3> src = mesh.vertices, meshNormals = mesh.normals;
            ReadOnlySpan<Color> meshColors = mesh.colors;
            ReadOnlySpan<int> tris = mesh.triangles;
            if (part.Cut is { VertexCount: > 0 } cut)
            {
                if (_cutPositions.Length < cut.VertexCount)
                {
                    _cutPositions = new Vector3[cut.VertexCount];
                    _cutNormals = new Vector3[cut.VertexCount];
                    _cutColors = new Color[cut.VertexCount];
                }
                if (_cutIndices.Length < cut.IndexCount) _cutIndices = new int[cut.IndexCount];
                cut.Write(mesh, _cutPositions, _cutNormals, _cutColors, _cutIndices);
                src = _cutPositions.AsSpan(0, cut.VertexCount);
                meshNormals = _cutNormals.AsSpan(0, cut.VertexCount);
                meshColors = _cutColors.AsSpan(0, cut.VertexCount);
                tris = _cutIndices.AsSpan(0, cut.IndexCount);
            }
            var surface = new Vector4(Mathf.Clamp01(part.Color.r), Mathf.Clamp01(part.Color.g), Mathf.Clamp01(part.Color.b), 1f);
            for (int i = 0; i < src.Length; i++, v++)
            {
                var at = Vector3.Transform(src[i], world);
                positions[v * 3] = at.X;
                positions[v * 3 + 1] = at.Y;
                positions[v * 3 + 2] = at.Z;
                var n = Vector3.TransformNormal(meshNormals.Length > 0 ? meshNormals[i] : Vector3.UnitY, normalMatrix);
                normals[v * 3] = n.X;
                normals[v * 3 + 1] = n.Y;
                normals[v * 3 + 2] = n.Z;
                uv[v * 2] = 0f;
                uv[v * 2 + 1] = 0f;
                var c = meshColors.Length > 0 ? meshColors[i] : Color.white;
                var baked = surface * new Vector4(c.r, c.g, c.b, c.a);
                colors[v * 4] = RaylibConvert.ToByte(baked.X);
                colors[v * 4 + 1] = RaylibConvert.ToByte(baked.Y);
                colors[v * 4 + 2] = RaylibConvert.ToByte(baked.Z);
                colors[v * 4 + 3] = RaylibConvert.ToByte(baked.W);
            }
            int first = v - src.Length, firstIndex = x;
            bool mirrored = world.GetDeterminant() < 0f;
            for (int t = 0; t < tris.Length; t += 3)
            {
                int a = first + tris[t], b = first + tris[mirrored ? t + 2 : t + 1], c = first + tris[mirrored ? t + 1 : t + 2];
                if (eye is { } e && TurnedAway(positions, a, b, c, e)) continue;
                indexes[x++] = (ushort)a;
                indexes[x++] = (ushort)b;
                indexes[x++] = (ushort)c;
            }
            if (eye != null) v = Compact(first, v, firstIndex, x);
        }
        if (x == 0) return false;
        _staging.SetCounts(v, x);
        return true;
    }

    // Whether the eye, anywhere within the margin of where it is, sees the triangle from behind.
    private static bool TurnedAway(float* positions, int a, int b, int c, Vector3 eye)
    {
        var pa = new Vector3(positions[a * 3], positions[a * 3 + 1], positions[a * 3 + 2]);
        var pb = new Vector3(positions[b * 3], positions[b * 3 + 1], positions[b * 3 + 2]);
        var pc = new Vector3(positions[c * 3], positions[c * 3 + 1], positions[c * 3 + 2]);
        var facing = Vector3.Cross(pb - pa, pc - pa);
        float length = facing.Length();
        return length > 0f && Vector3.Dot(facing, eye - pa) < -BackFaceMargin * length;
    }

    // Moves the vertices [first, end) that the indices [firstIndex, endIndex) use down over the ones they
    // do not, in order, and points the indices at their new places; gives the new end.
    private int Compact(int first, int end, int firstIndex, int endIndex)
    {
        int count = end - first;
        if (_remap.Length < count) _remap = new int[Math.Max(count, _remap.Length * 2)];
        var remap = _remap.AsSpan(0, count);
        remap.Fill(-1);
        ushort* indexes = _staging.Indices;
        for (int i = firstIndex; i < endIndex; i++) remap[indexes[i] - first] = 0;
        float* positions = _staging.Positions, normals = _staging.Normals, uv = _staging.TexCoords;
        byte* colors = _staging.Colors;
        int kept = first;
        for (int i = 0; i < count; i++)
        {
            if (remap[i] < 0) continue;
            int from = first + i;
            remap[i] = kept;
            if (from != kept)
            {
                for (int k = 0; k < 3; k++)
                {
                    positions[kept * 3 + k] = positions[from * 3 + k];
                    normals[kept * 3 + k] = normals[from * 3 + k];
                }
                uv[kept * 2] = uv[from * 2];
                uv[kept * 2 + 1] = uv[from * 2 + 1];
                for (int k = 0; k < 4; k++) colors[kept * 4 + k] = colors[from * 4 + k];
            }
            kept++;
        }
        for (int i = firstIndex; i < endIndex; i++) indexes[i] = (ushort)remap[indexes[i] - first];
        return kept;
    }

    /// <summary>Frees the buffers of slots the last frames did not use, keeping as many as this frame took.</summary>
    public void EndFrame()
    {
        for (int i = _used; i < _slots.Count; i++)
        {
            var s = _slots[i];
            if (s.HasBuffers) _device.Destroy(ref s.Gpu);
            s.HasBuffers = s.Drawable = false;
            s.Parts.Clear();
        }
    }

    public void Dispose()
    {
        _used = 0;
        EndFrame();
        _slots.Clear();
    }
}
