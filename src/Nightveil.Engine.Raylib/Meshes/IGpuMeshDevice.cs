using RlMesh = Raylib_cs.Mesh;

namespace Nightveil.Engine.Raylib.Meshes;

/// <summary>
/// The GPU side of the mesh cache: make buffers from what is staged, overwrite them in place, free them.
/// Raylib's implementation is <see cref="RaylibMeshDevice"/>; tests count the calls with a fake.
/// </summary>
internal interface IGpuMeshDevice
{
    /// <summary>New buffers holding the staged mesh, with room for the given vertex and index counts.</summary>
    RlMesh Create(MeshStaging staged, int vertexCapacity, int indexCapacity, bool dynamic);

    /// <summary>Overwrites the buffers' start with the staged mesh; it fits their capacity.</summary>
    void Update(ref RlMesh gpu, MeshStaging staged);

    void Destroy(ref RlMesh gpu);
}
