/*
 * Implements the mesh device without a graphics card, so that tests can see what a mesh cache asks
 * of it. Create hands out a new id and records the capacities, Update overwrites the kept copy,
 * and Destroy clears the handle. Create and Update both pass the staged data through Copy, so the
 * Last arrays show the newest transfer, whichever mesh it was for.
 */
using System.Numerics;
using Nightveil.Engine.Raylib.Meshes;
using RlMesh = Raylib_cs.Mesh;

namespace Nightveil.Desktop.Tests.Rendering;

/// <summary>Stands in for the GPU: counts buffer work and keeps a copy of what each buffer last received.</summary>
internal sealed unsafe class FakeMeshDevice : IGpuMeshDevice
{
    /// <summary>
    /// Starts at 1 because an id of 0 marks a handle without buffers, which Update and Destroy
    /// refuse.
    /// </summary>
    private uint _nextId = 1;

    public int Creates { get; private set; }
    public int Updates { get; private set; }
    public int Destroys { get; private set; }
    /// <summary>
    /// Buffers made and not yet freed; a value that stays too high in a test means a leak.
    /// </summary>
    public int Live => Creates - Destroys;
    public List<(int vertices, int indices, bool dynamic)> Capacities { get; } = new();
    /// <summary>Positions and normals as the last upload or update sent them.</summary>
    public Vector3[] LastPositions { get; private set; } = [];
    public Vector3[] LastNormals { get; private set; } = [];
    /// <summary>RGBA bytes and indices as the last upload or update sent them.</summary>
    public byte[] LastColors { get; private set; } = [];
    public ushort[] LastIndices { get; private set; } = [];

    /// <summary>
    /// The buffers may be larger than the mesh but not larger than the staging memory, since the
    /// upload reads the full capacity from there.
    /// </summary>
    public RlMesh Create(MeshStaging staged, int vertexCapacity, int indexCapacity, bool dynamic)
    {
        Assert.True(vertexCapacity >= staged.VertexCount && indexCapacity >= staged.IndexCount, "capacity below the staged mesh");
        Assert.True(staged.VertexCapacity >= vertexCapacity, "the staging is smaller than the buffers it uploads");
        Creates++;
        Capacities.Add((vertexCapacity, indexCapacity, dynamic));
        Copy(staged);
        return new RlMesh { VaoId = _nextId++, VertexCount = staged.VertexCount, TriangleCount = staged.TriangleCount };
    }

    public void Update(ref RlMesh gpu, MeshStaging staged)
    {
        // No assertion helpers here: the allocation test runs through this path.
        if (gpu.VaoId == 0) throw new InvalidOperationException("update of buffers that were never made");
        Updates++;
        Copy(staged);
        gpu.VertexCount = staged.VertexCount;
        gpu.TriangleCount = staged.TriangleCount;
    }

    public void Destroy(ref RlMesh gpu)
    {
        // Destroy resets the caller's handle to id 0 below, so freeing the same handle twice ends
        // here.
        if (gpu.VaoId == 0) throw new InvalidOperationException("free of buffers that were never made");
        Destroys++;
        gpu = default;
    }

    /// <summary>
    /// Copies the values out because the staging memory is reused for the next mesh.
    /// </summary>
    private void Copy(MeshStaging s)
    {
        // The arrays grow and never shrink. Repeated updates of one size therefore allocate
        // nothing, but after a smaller mesh the tail still holds older values, so only the first
        // VertexCount entries count.
        if (LastPositions.Length < s.VertexCount)
        {
            LastPositions = new Vector3[s.VertexCount];
            LastNormals = new Vector3[s.VertexCount];
            // Four bytes per vertex, so the length check on positions covers the colours too.
            LastColors = new byte[s.VertexCount * 4];
        }
        if (LastIndices.Length < s.IndexCount) LastIndices = new ushort[s.IndexCount];
        for (int i = 0; i < s.VertexCount * 4; i++) LastColors[i] = s.Colors[i];
        for (int i = 0; i < s.IndexCount; i++) LastIndices[i] = s.Indices[i];
        for (int i = 0; i < s.VertexCount; i++)
        {
            LastPositions[i] = new Vector3(s.Positions[i * 3], s.Positions[i * 3 + 1], s.Positions[i * 3 + 2]);
            LastNormals[i] = new Vector3(s.Normals[i * 3], s.Normals[i * 3 + 1], s.Normals[i * 3 + 2]);
        }
    }
}
