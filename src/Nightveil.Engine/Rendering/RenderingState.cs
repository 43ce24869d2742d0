namespace Nightveil.Engine.Rendering;

/// <summary>
/// What the renderer reads each frame: the enabled cameras, renderers, lights, volumes, outlines and blob
/// shadows (each list in the order its members were enabled), and the scene-wide light and fog settings.
/// The lists change only through the components' enable and disable.
/// </summary>
public sealed class RenderingState
{
    private readonly World _world;
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<PostProcessVolume> _volumes = new();
    private readonly List<Outline> _outlines = new();
    private readonly List<BlobShadow> _shadows = new();

    internal RenderingState(World world) => _world = world;

    internal World World => _world;

    /// <summary>Enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<PostProcessVolume> Volumes => _volumes;
    public IReadOnlyList<Outline> Outlines => _outlines;
    public IReadOnlyList<BlobShadow> Shadows => _shadows;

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

    /// <summary>Light that reaches every surface from all sides.</summary>
    public Color ambientLight { get; set; } = new(0.2f, 0.2f, 0.22f);

    public bool fog { get; set; }
    public Color fogColor { get; set; } = new(0.05f, 0.05f, 0.08f);
    /// <summary>Distance from the camera where fog begins.</summary>
    public float fogStartDistance { get; set; }
    /// <summary>Distance from the camera where fog hides everything.</summary>
    public float fogEndDistance { get; set; } = 50f;
    /// <summary>World height at and below which the fog has its full distance strength.</summary>
    public float fogHeight { get; set; }
    /// <summary>How fast fog thins above <see cref="fogHeight"/>, per metre; 0 makes it the same at every height.</summary>
    public float fogHeightFalloff { get; set; }

    /// <summary>
    /// How much fog covers a surface at a distance and height: 0 none, 1 only fog. The shader computes
    /// the same thing.
    /// </summary>
    public float FogAmount(float distance, float height)
    {
        if (!fog) return 0f;
        float span = fogEndDistance - fogStartDistance;
        float byDistance = span <= 1e-6f ? (distance >= fogEndDistance ? 1f : 0f) : Mathf.Clamp01((distance - fogStartDistance) / span);
        float above = MathF.Max(0f, height - fogHeight);
        return byDistance * MathF.Exp(-MathF.Max(0f, fogHeightFalloff) * above);
    }

    /// <summary>The enabled volume of highest priority, the later enabled one on a tie.</summary>
    public PostProcessVolume? ActiveVolume
    {
        get
        {
            PostProcessVolume? best = null;
            for (int i = 0; i < _volumes.Count; i++)
            {
                var v = _volumes[i];
                if (v.profile == null) continue;
                if (best == null || v.priority >= best.priority) best = v;
            }
            return best;
        }
    }

    /// <summary>
    /// Flashes, flicker and shakes are softened (an accessibility setting): the full-screen flash and
    /// brightening stay faint, the camera shake small.
    /// </summary>
    public bool reducedFlashing { get; set; }

    /// <summary>What the full-screen pass applies this frame: the active volume's profile at its weight, else neutral.</summary>
    public PostProcessSettings PostProcess
    {
        get
        {
            var v = ActiveVolume;
            var s = v?.profile is { } p ? PostProcessSettings.From(p, v.weight) : PostProcessSettings.Neutral;
            return reducedFlashing ? s.Softened() : s;
        }
    }

    internal void Register(Camera c) => _cameras.Add(c);
    internal void Unregister(Camera c) => _cameras.Remove(c);
    internal void Register(MeshRenderer r) => _renderers.Add(r);
    internal void Unregister(MeshRenderer r) => _renderers.Remove(r);
    internal void Register(Light l) => _lights.Add(l);
    internal void Unregister(Light l) => _lights.Remove(l);
    internal void Register(PostProcessVolume v) => _volumes.Add(v);
    internal void Unregister(PostProcessVolume v) => _volumes.Remove(v);
    internal void Register(Outline o) => _outlines.Add(o);
    internal void Unregister(Outline o) => _outlines.Remove(o);
    internal void Register(BlobShadow s) => _shadows.Add(s);
    internal void Unregister(BlobShadow s) => _shadows.Remove(s);
}
