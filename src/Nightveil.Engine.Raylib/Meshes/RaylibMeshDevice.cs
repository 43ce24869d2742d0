using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace Nightveil.Engine.Raylib.Meshes;

/// <summary>
/// Mesh buffers through raylib. The GPU keeps the only copy of the data: the mesh's CPU pointers are
/// cleared after upload, except the index pointer, which raylib's DrawMesh reads only to choose indexed
/// drawing; indexed meshes point it at one shared dummy word, taken off again before UnloadMesh frees it.
/// </summary>
internal sealed unsafe class RaylibMeshDevice : IGpuMeshDevice, IDisposable
{
    private ushort* _indexedMarker = (ushort*)NativeMemory.AllocZeroed(sizeof(ushort));

    public RlMesh Create(MeshStaging staged, int vertexCapacity, int indexCapacity, bool dynamic)
    {
        var gpu = new RlMesh
        {
            // Upload sizes come from the counts, so the capacity is what reaches the GPU.
            VertexCount = vertexCapacity,
            TriangleCount = (staged.Indexed ? indexCapacity : vertexCapacity) / 3,
            Vertices = staged.Positions,
            Normals = staged.Normals,
            TexCoords = staged.TexCoords,
            Colors = staged.Colors,
            Indices = staged.Indexed ? staged.Indices : null,
        };
        RL.UploadMesh(ref gpu, dynamic);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
        gpu.Indices = staged.Indexed ? _indexedMarker : null;
        gpu.VertexCount = staged.VertexCount;
        gpu.TriangleCount = staged.TriangleCount;
        return gpu;
    }

    public void Update(ref RlMesh gpu, MeshStaging staged)
    {
        int n = staged.VertexCount;
        RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexVertices, staged.Positions, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexTexCoords, staged.TexCoords, n * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexNormals, staged.Normals, n * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexColors, staged.Colors, n * 4, 0);
        if (staged.Indexed)
            RL.UpdateMeshBuffer(gpu, RlMesh.VboIdIndexIndices, staged.Indices, staged.IndexCount * sizeof(ushort), 0);
        gpu.VertexCount = n;
        gpu.TriangleCount = staged.TriangleCount;
    }

    public void Destroy(ref RlMesh gpu)
    {
        gpu.Indices = null;
        RL.UnloadMesh(gpu);
        gpu = default;
    }

    public void Dispose()
    {
        if (_indexedMarker != null) NativeMemory.Free(_indexedMarker);
        _indexedMarker = null;
    }
}
