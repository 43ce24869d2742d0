using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The unit meshes and the matte and glowing materials one location is built from, made once and shared by
/// every piece (materials by colour). Pieces are shaped by their object's scale.
/// </summary>
public sealed class MeshKit
{
    private readonly Dictionary<Color, Material> _matte = new();
    private readonly Dictionary<Color, Material> _glow = new();
    private readonly Dictionary<Color, Material> _clear = new();
    private readonly Dictionary<(Color, Color), Material> _glowing = new();
    private readonly Dictionary<(Color, Color), Material> _haze = new();
    private readonly Dictionary<string, Mesh> _shapes = new();

    // Every curved unit mesh comes in three levels of detail: the renderer draws the middle one where the
    // piece is modest on screen and the coarsest where it is small. Most pieces of a furnished room are,
    // and on a software rasteriser every triangle counts.
    public Mesh Cube { get; } = Primitives.Cube();
    public Mesh Sphere { get; } = Detailed(Primitives.Sphere(segments: 18, rings: 10), Primitives.Sphere(segments: 12, rings: 7),
        Primitives.Sphere(segments: 8, rings: 5));
    public Mesh Cylinder { get; } = Detailed(Primitives.Cylinder(segments: 20), Primitives.Cylinder(segments: 12), Primitives.Cylinder(segments: 8));
    public Mesh Cone { get; } = Detailed(Primitives.Cone(segments: 20), Primitives.Cone(segments: 12), Primitives.Cone(segments: 8));
    /// <summary>Diameter 1, height 2 (end to end), like the primitive.</summary>
    public Mesh Capsule { get; } = Detailed(Primitives.Capsule(segments: 18, capRings: 5), Primitives.Capsule(segments: 12, capRings: 3),
        Primitives.Capsule(segments: 8, capRings: 2));

    /// <summary>Segments round a turned shape: close up, modest on screen, and small.</summary>
    public const int TurnedSegments = 24;
    public const int TurnedSegmentsMid = 16;
    public const int TurnedSegmentsFar = 10;

    private static Mesh Detailed(Mesh fine, Mesh coarse)
    {
        fine.lowDetail = coarse;
        return fine;
    }

    private static Mesh Detailed(Mesh fine, Mesh mid, Mesh coarse)
    {
        mid.lowDetail = coarse;
        return Detailed(fine, mid);
    }

    public Material Matte(Color color)
    {
        if (!_matte.TryGetValue(color, out var m)) _matte[color] = m = new Material(color);
        return m;
    }

    /// <summary>A surface that gives off its own light, drawn whatever the lamps do.</summary>
    public Material Glow(Color color)
    {
        if (!_glow.TryGetValue(color, out var m)) _glow[color] = m = new Material(color) { emissionColor = color };
        return m;
    }

    /// <summary>A see-through surface (glass, water, a ghost): the colour's alpha is how much of it shows.</summary>
    public Material Translucent(Color color)
    {
        if (!_clear.TryGetValue(color, out var m)) _clear[color] = m = new Material(color) { transparent = true };
        return m;
    }

    /// <summary>A see-through surface that gives off light of its own: a ghost that reads in the dark.</summary>
    public Material Haze(Color color, Color emission)
    {
        if (!_haze.TryGetValue((color, emission), out var m)) _haze[(color, emission)] = m = new Material(color) { transparent = true, emissionColor = emission };
        return m;
    }

    /// <summary>A lit surface that also gives off a little light of its own (a lamp shade, a lit window).</summary>
    public Material Glowing(Color color, Color emission)
    {
        if (!_glowing.TryGetValue((color, emission), out var m)) _glowing[(color, emission)] = m = new Material(color) { emissionColor = emission };
        return m;
    }

    /// <summary>
    /// One mesh per <paramref name="key"/>, made the first time it is asked for: shapes that depend on
    /// their measurements (rounded boxes, turned profiles) are shared by every piece of the same shape.
    /// </summary>
    public Mesh Shape(string key, Func<Mesh> make)
    {
        if (!_shapes.TryGetValue(key, out var mesh)) _shapes[key] = mesh = make();
        return mesh;
    }

    /// <summary>A box of this size with edges rounded by <paramref name="radius"/>, shared by size.</summary>
    public Mesh RoundedBox(Vector3 size, float radius) =>
        Shape(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"rounded {size.X:0.###} {size.Y:0.###} {size.Z:0.###} {radius:0.###}"),
            () =>
            {
                // Fewer steps round the edges the smaller the box shows; a narrow rounding ends as a plain box.
                int steps = MeshShapes.RoundingSteps(radius);
                var fine = MeshShapes.RoundedBox(size, radius, steps);
                var coarse = radius > 0.06f ? MeshShapes.RoundedBox(size, radius, 1) : MeshShapes.RoundedBox(size, 0f, 1);
                if (steps == 1 || (steps == 2 && radius > 0.06f)) return Detailed(fine, coarse);
                return Detailed(fine, MeshShapes.RoundedBox(size, radius, steps - 1), coarse);
            });

    /// <summary>A profile turned about the upright axis (radius and height, from the top down), shared by profile.</summary>
    public Mesh Turned(IReadOnlyList<Vector2> profile, bool doubleSided = false)
    {
        var key = new System.Text.StringBuilder(doubleSided ? "lathe 2" : "lathe");
        foreach (var p in profile)
            key.Append(System.Globalization.CultureInfo.InvariantCulture, $" {p.X:0.####},{p.Y:0.####}");
        return Shape(key.ToString(), () => Detailed(Primitives.Lathe(profile, TurnedSegments, doubleSided),
            Primitives.Lathe(profile, TurnedSegmentsMid, doubleSided), Primitives.Lathe(profile, TurnedSegmentsFar, doubleSided)));
    }

    /// <summary>A mesh piece under <paramref name="parent"/>, placed and scaled in the parent's space.</summary>
    public GameObject Piece(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale,
        float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        if (yaw != 0f || pitch != 0f || roll != 0f) go.transform.localRotation = Mathf.Euler(pitch, yaw, roll);
        go.AddComponent<MeshFilter>().mesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
        return go;
    }
}
