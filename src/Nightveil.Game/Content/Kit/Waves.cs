using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A water surface that moves: a modest grid whose heights follow three crossing swells, with the last
/// stir of the water (something breaking the surface) spreading from its point in rings that die away.
/// The heights, normals and the crests' lighter shade are worked out on the CPU every frame and written
/// into the grid's arrays in place, so the backend refreshes one small buffer and no shader changes.
/// </summary>
/// <remarks>
/// A few hundred vertices: the frame's cost is a handful of sines per vertex. Things afloat ask
/// <see cref="HeightAt"/> where they are, so they ride the same swell the surface shows.
/// </remarks>
public sealed class Waves : Behaviour
{
    /// <summary>How far the swell lifts the surface above its rest, in metres.</summary>
    public float height = 0.014f;
    /// <summary>How fast the swell runs.</summary>
    public float speed = 1f;
    /// <summary>How much lighter a crest shows than a trough, per metre of height.</summary>
    public float crestShade = 9f;

    // A stir's rings: their height at the start, how fast they die, their spacing and their speed.
    private const float StirHeight = 0.06f, StirFade = 1.1f, StirNumber = 7f, StirSpeed = 9f;

    private Mesh? _mesh;
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2 _stirAt;
    private float _stirTime = float.NegativeInfinity;

    /// <summary>
    /// A flat surface <paramref name="width"/> along x by <paramref name="length"/> along z about
    /// <paramref name="centre"/> in <paramref name="p"/>'s space, in cells of about <paramref name="cell"/>,
    /// see-through in <paramref name="color"/> (its alpha is the opacity), with its waves.
    /// </summary>
    public static Waves Surface(ModelParts p, string name, Color color, Vector3 centre, float width, float length, float cell = 0.2f)
    {
        int across = Math.Max(2, (int)MathF.Round(width / cell));
        int along = Math.Max(2, (int)MathF.Round(length / cell));
        var vertices = new Vector3[(across + 1) * (along + 1)];
        for (int j = 0; j <= along; j++)
            for (int i = 0; i <= across; i++)
                vertices[j * (across + 1) + i] = new Vector3(-width / 2f + width * i / across, 0f, -length / 2f + length * j / along);
        var triangles = new int[across * along * 6];
        int k = 0;
        for (int j = 0; j < along; j++)
            for (int i = 0; i < across; i++)
            {
                int a = j * (across + 1) + i, b = a + 1, d = a + across + 1, e = d + 1;
                // Counter-clockwise seen from above (+y).
                triangles[k++] = a; triangles[k++] = d; triangles[k++] = e;
                triangles[k++] = a; triangles[k++] = e; triangles[k++] = b;
            }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var colors = new Color[vertices.Length];
        Array.Fill(colors, Color.white);
        var mesh = new Mesh(name) { vertices = vertices };
        mesh.normals = normals;
        mesh.colors = colors;
        mesh.triangles = triangles;
        var go = p.Piece(name, mesh, p.Kit.Translucent(color), centre, Vector3.One);
        return go.AddComponent<Waves>();
    }

    protected override void Awake()
    {
        _mesh = GetComponent<MeshFilter>()?.mesh;
        if (_mesh == null) return;
        _vertices = _mesh.vertices;
        _normals = _mesh.normals;
        _colors = _mesh.colors;
    }

    /// <summary>Something breaks the surface at <paramref name="world"/>: rings spread from there and die away.</summary>
    public void Stir(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        _stirAt = new Vector2(local.X, local.Z);
        _stirTime = Time.time;
    }

    /// <summary>The surface's height in the world over <paramref name="world"/>'s x and z, as it shows now.</summary>
    public float HeightAt(Vector3 world)
    {
        var local = transform.InverseTransformPoint(world);
        Sample(local.X, local.Z, Time.time, out float h, out _, out _);
        return transform.TransformPoint(new Vector3(local.X, h, local.Z)).Y;
    }

    protected override void Update()
    {
        if (_mesh == null) return;
        float t = Time.time;
        for (int i = 0; i < _vertices.Length; i++)
        {
            var v = _vertices[i];
            Sample(v.X, v.Z, t, out float h, out float dx, out float dz);
            _vertices[i] = new Vector3(v.X, h, v.Z);
            _normals[i] = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
            float shade = Mathf.Clamp01(0.86f + crestShade * h);
            _colors[i] = new Color(shade, shade, shade, 1f);
        }
        _mesh.MarkModified();
    }

    // The height at (x, z) and its slopes along x and z.
    private void Sample(float x, float z, float t, out float h, out float dx, out float dz)
    {
        float s = t * speed;
        // Three swells at angles to each other, the shortest the smallest, so no pattern repeats in view.
        float p1 = 1.9f * x + 1.2f * z - 1.7f * s, p2 = -1.1f * x + 2.4f * z - 2.2f * s + 1f, p3 = 4.3f * x - 3.1f * z - 3.4f * s + 2f;
        float a1 = height * 0.55f, a2 = height * 0.35f, a3 = height * 0.18f;
        h = a1 * MathF.Sin(p1) + a2 * MathF.Sin(p2) + a3 * MathF.Sin(p3);
        float c1 = a1 * MathF.Cos(p1), c2 = a2 * MathF.Cos(p2), c3 = a3 * MathF.Cos(p3);
        dx = 1.9f * c1 - 1.1f * c2 + 4.3f * c3;
        dz = 1.2f * c1 + 2.4f * c2 - 3.1f * c3;

        float age = t - _stirTime;
        if (age < 0f || age > 4f) return;
        float rx = x - _stirAt.X, rz = z - _stirAt.Y;
        float r = MathF.Sqrt(rx * rx + rz * rz);
        float front = r * StirNumber - age * StirSpeed;
        // The rings only where they have reached, thinning as they spread.
        if (front > 0f) return;
        float amp = StirHeight * MathF.Exp(-age * StirFade) / (1f + r * 1.5f);
        h += amp * MathF.Sin(front);
        if (r > 1e-4f)
        {
            float slope = amp * StirNumber * MathF.Cos(front) / r;
            dx += slope * rx;
            dz += slope * rz;
        }
    }
}
