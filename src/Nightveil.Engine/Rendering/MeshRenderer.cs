namespace Nightveil.Engine.Rendering;

/// <summary>
/// Draws the mesh of its object's <see cref="MeshFilter"/> with a <see cref="Material"/>, in the cameras
/// whose culling mask holds the object's layer. Only enabled renderers on active objects are listed in
/// <see cref="RenderingState.Renderers"/>.
/// </summary>
public sealed class MeshRenderer : Behaviour
{
    private MeshFilter? _filter;

    public Material? material { get; set; }

    public int layer => gameObject.layer;

    /// <summary>The object's mesh filter, looked up again if it was removed or added later.</summary>
    public MeshFilter? meshFilter
    {
        get
        {
            if (_filter == null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    public Mesh? mesh => meshFilter?.mesh;

    internal override void OnEnableInternal() => World.Rendering.Register(this);
    internal override void OnDisableInternal() => World.Rendering.Unregister(this);
}
