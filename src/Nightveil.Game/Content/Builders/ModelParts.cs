using System.Globalization;
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

/// <summary>Where a model puts its pieces: under one parent, from one kit. Positions are in the model's space (origin at its foot).</summary>
public readonly struct ModelParts
{
    public ModelParts(Transform parent, MeshKit kit)
    {
        Parent = parent;
        Kit = kit;
    }

    public Transform Parent { get; }
    public MeshKit Kit { get; }

    public GameObject Box(string name, Color color, Vector3 centre, Vector3 size, float yaw = 0f) =>
        Kit.Piece(Parent, name, Kit.Cube, Kit.Matte(color), centre, size, yaw);

    public GameObject Ball(string name, Color color, Vector3 centre, float diameter) =>
        Kit.Piece(Parent, name, Kit.Sphere, Kit.Matte(color), centre, new Vector3(diameter));

    /// <summary>An upright cylinder of <paramref name="diameter"/> and <paramref name="height"/> about its centre.</summary>
    public GameObject Drum(string name, Color color, Vector3 centre, float diameter, float height) =>
        Kit.Piece(Parent, name, Kit.Cylinder, Kit.Matte(color), centre, new Vector3(diameter, height, diameter));

    public GameObject Glow(string name, Color color, Vector3 centre, float diameter) =>
        Kit.Piece(Parent, name, Kit.Sphere, Kit.Glow(color), centre, new Vector3(diameter));

    /// <summary>An empty joint the scare can turn or move, with its own pieces built under it.</summary>
    public ModelParts Joint(string name, Vector3 position)
    {
        var joint = new GameObject(name, Parent);
        joint.transform.localPosition = position;
        return new ModelParts(joint.transform, Kit);
    }

    /// <summary>
    /// Hides this joint until a scare shows it: shrunk to <paramref name="scale"/> (nearly nothing unless
    /// told) and switched off, so it costs no draw meanwhile.
    /// </summary>
    public void HideUntilShown(Vector3? scale = null)
    {
        Parent.localScale = scale ?? new Vector3(0.01f);
        Parent.gameObject.SetActive(false);
    }

    /// <summary>A joint turned by Euler degrees (pitch about x, yaw about y, roll about z).</summary>
    public ModelParts Joint(string name, Vector3 position, float yaw, float pitch = 0f, float roll = 0f)
    {
        var joint = Joint(name, position);
        joint.Parent.localRotation = Mathf.Euler(pitch, yaw, roll);
        return joint;
    }

    /// <summary>Any mesh and material, placed, scaled and turned in the model's space.</summary>
    public GameObject Piece(string name, Mesh mesh, Material material, Vector3 centre, Vector3 scale,
        float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, mesh, material, centre, scale, yaw, pitch, roll);

    /// <summary>A box with rounded edges: cushions, cabinets, appliances.</summary>
    public GameObject Rounded(string name, Color color, Vector3 centre, Vector3 size, float radius,
        float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, Kit.RoundedBox(size, radius), Kit.Matte(color), centre, Vector3.One, yaw, pitch, roll);

    /// <summary>A box turned about any axis.</summary>
    public GameObject Block(string name, Color color, Vector3 centre, Vector3 size, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, Kit.Cube, Kit.Matte(color), centre, size, yaw, pitch, roll);

    /// <summary>A cylinder of <paramref name="diameter"/> and <paramref name="length"/>, upright unless turned.</summary>
    public GameObject Rod(string name, Color color, Vector3 centre, float diameter, float length, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, Kit.Cylinder, Kit.Matte(color), centre, new Vector3(diameter, length, diameter), yaw, pitch, roll);

    /// <summary>A capsule of <paramref name="diameter"/>, <paramref name="length"/> end to end, upright unless turned.</summary>
    public GameObject Pill(string name, Color color, Vector3 centre, float diameter, float length, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, Kit.Capsule, Kit.Matte(color), centre, new Vector3(diameter, length * 0.5f, diameter), yaw, pitch, roll);

    /// <summary>A cone standing on its base (tip up) unless turned.</summary>
    public GameObject Spike(string name, Color color, Vector3 centre, float diameter, float height, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, Kit.Cone, Kit.Matte(color), centre, new Vector3(diameter, height, diameter), yaw, pitch, roll);

    /// <summary>A ball stretched to <paramref name="size"/>.</summary>
    public GameObject Blob(string name, Color color, Vector3 centre, Vector3 size, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, Kit.Sphere, Kit.Matte(color), centre, size, yaw, pitch, roll);

    /// <summary>A ring lying flat (a torus) of outer diameter about <paramref name="diameter"/>.</summary>
    public GameObject Ring(string name, Color color, Vector3 centre, float diameter, float thickness, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        float tube = thickness * 0.5f;
        float ring = MathF.Max(tube, diameter * 0.5f - tube);
        var mesh = Kit.Shape(string.Create(CultureInfo.InvariantCulture, $"torus {ring:0.###} {tube:0.###}"), () =>
        {
            var fine = MeshShapes.Torus(ring, tube);
            fine.lowDetail = MeshShapes.Torus(ring, tube, segments: 10, sides: 5);
            return fine;
        });
        return Kit.Piece(Parent, name, mesh, Kit.Matte(color), centre, Vector3.One, yaw, pitch, roll);
    }

    /// <summary>A profile turned about the upright axis (points are radius and height, from the top down).</summary>
    public GameObject Turned(string name, Color color, Vector3 centre, Vector2[] profile, bool doubleSided = false)
    {
        return Kit.Piece(Parent, name, Kit.Turned(profile, doubleSided), Kit.Matte(color), centre, Vector3.One);
    }

    /// <summary>A flat outline in the model's XY plane pushed <paramref name="depth"/> along z.</summary>
    public GameObject Cutout(string name, Color color, Vector3 centre, Vector2[] outline, float depth, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        var mesh = Kit.Shape("extrude " + Key(outline) + " " + depth.ToString("0.###", CultureInfo.InvariantCulture), () => MeshShapes.Extrude(outline, depth));
        return Kit.Piece(Parent, name, mesh, Kit.Matte(color), centre, Vector3.One, yaw, pitch, roll);
    }

    /// <summary>A see-through piece: glass, water, a ghost. The colour's alpha is its opacity.</summary>
    public GameObject Clear(string name, Mesh mesh, Color color, Vector3 centre, Vector3 scale, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, mesh, Kit.Translucent(color), centre, scale, yaw, pitch, roll);

    /// <summary>A piece that is lit and also glows a little (a lamp shade, a screen).</summary>
    public GameObject Lit(string name, Mesh mesh, Color color, Color emission, Vector3 centre, Vector3 scale,
        float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Kit.Piece(Parent, name, mesh, Kit.Glowing(color, emission), centre, scale, yaw, pitch, roll);

    /// <summary>
    /// A soft dark disc on the ground under the model, <paramref name="width"/> by <paramref name="depth"/>
    /// (all of a frame's shadows are drawn together). It stays at the height it is built at, so a model
    /// that jumps leaves its shadow on the floor.
    /// </summary>
    public BlobShadow Shadow(float width, float depth, float opacity = 0.55f, float x = 0f, float z = 0f)
    {
        var go = new GameObject("Shadow", Parent);
        go.transform.localPosition = new Vector3(x, 0f, z);
        var shadow = go.AddComponent<BlobShadow>();
        var scale = Parent.lossyScale;
        shadow.size = new Vector2(width * scale.X, depth * scale.Z);
        shadow.opacity = opacity;
        shadow.groundHeight = go.transform.position.Y;
        return shadow;
    }

    /// <summary>A point light inside the model (a bulb, a candle, a screen).</summary>
    public Light Light(string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = new GameObject(name, Parent);
        go.transform.localPosition = position;
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        return light;
    }

    private static string Key(Vector2[] points)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var p in points)
            sb.Append(p.X.ToString("0.###", CultureInfo.InvariantCulture)).Append(',').Append(p.Y.ToString("0.###", CultureInfo.InvariantCulture)).Append(';');
        return sb.ToString();
    }
}
