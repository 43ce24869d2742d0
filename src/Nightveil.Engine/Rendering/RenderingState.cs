namespace Nightveil.Engine.Rendering;

/// <summary>What the renderer reads each frame: the cameras, and the scene-wide light and fog settings.</summary>
public sealed class RenderingState
{
    private readonly World _world;
    private readonly List<Camera> _cameras = new();

    internal RenderingState(World world) => _world = world;

    internal World World => _world;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the enabled camera of lowest depth.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in _cameras)
            {
                if (c.gameObject.tag == Camera.MainCameraTag) return c;
                if (best == null || c.depth < best.depth) best = c;
            }
            return best;
        }
    }

    internal void Register(Camera c) => _cameras.Add(c);
    internal void Unregister(Camera c) => _cameras.Remove(c);
}
