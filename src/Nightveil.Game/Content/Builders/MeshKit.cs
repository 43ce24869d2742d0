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
    private readonly Dictionary<string, Mesh> _shapes = new();

    public Mesh Cube { get; } = Primitives.Cube();
    public Mesh Sphere { get; } = Primitives.Sphere(segments: 20, rings: 12);
    public Mesh Cylinder { get; } = Primitives.Cylinder(segments: 24);
    public Mesh Cone { get; } = Primitives.Cone(segments: 24);
    /// <summary>Diameter 1, height 2 (end to end), like the primitive.</summary>
    public Mesh Capsule { get; } = Primitives.Capsule(segments: 20, capRings: 6);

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
            () => MeshShapes.RoundedBox(size, radius));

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
