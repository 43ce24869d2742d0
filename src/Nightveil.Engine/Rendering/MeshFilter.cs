namespace Nightveil.Engine.Rendering;

/// <summary>Holds the mesh that the object's <see cref="MeshRenderer"/> draws. Meshes may be shared between objects.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? mesh { get; set; }
}
