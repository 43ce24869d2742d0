using System.Numerics;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// What one camera sees this frame, for deciding per object before it is drawn: whether its bounding
/// sphere can show at all, and how many pixels its radius spans on screen. Built once per frame; the
/// tests are a handful of multiplies, cheap beside the vertices they save.
/// </summary>
public readonly struct ViewVolume
{
    /// <summary>A mesh with a <see cref="Mesh.lowDetail"/> version is drawn with it below this radius in pixels.</summary>
    public const float LowDetailPixels = 30f;

    /// <summary>
    /// Where the low-detail version has one of its own, three levels: the middle one below this radius in
    /// pixels, the last below <see cref="LowDetailPixels"/>.
    /// </summary>
    public const float MidDetailPixels = 110f;

    private readonly Matrix4x4 _view;
    private readonly bool _orthographic;
    private readonly float _near, _far;
    // Perspective: the side planes' slopes and their normalising factors; orthographic: the half extents.
    private readonly float _tanX, _tanY, _normX, _normY;
    private readonly float _halfW, _halfH;
    private readonly float _pixelsPerUnit;

    public ViewVolume(Camera camera, int screenHeight)
    {
        _view = camera.worldToCameraMatrix;
        _orthographic = camera.orthographic;
        _near = camera.nearClipPlane;
        _far = camera.farClipPlane;
        float aspect = camera.aspect;
        float height = Math.Max(1, screenHeight);
        if (_orthographic)
        {
            _halfH = camera.orthographicSize;
            _halfW = _halfH * aspect;
            _pixelsPerUnit = height * 0.5f / MathF.Max(_halfH, 1e-6f);
            _tanX = _tanY = _normX = _normY = 0f;
        }
        else
        {
            _tanY = MathF.Tan(Math.Clamp(camera.fieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            _tanX = _tanY * aspect;
            _normX = 1f / MathF.Sqrt(1f + _tanX * _tanX);
            _normY = 1f / MathF.Sqrt(1f + _tanY * _tanY);
            // Pixels per unit of size at distance 1.
            _pixelsPerUnit = height * 0.5f / _tanY;
            _halfW = _halfH = 0f;
        }
    }

    /// <summary>False only when the sphere lies wholly outside the view (behind, beyond, or off a side).</summary>
    public bool Intersects(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre, _view);
        float depth = -p.Z;
        if (depth + radius < _near || depth - radius > _far) return false;
        if (_orthographic)
            return MathF.Abs(p.X) - radius <= _halfW && MathF.Abs(p.Y) - radius <= _halfH;
        // Signed distances to the four side planes through the eye; outside any one by more than the radius hides it.
        if ((MathF.Abs(p.X) - depth * _tanX) * _normX > radius) return false;
        if ((MathF.Abs(p.Y) - depth * _tanY) * _normY > radius) return false;
        return true;
    }

    /// <summary>The sphere's radius in screen pixels; very large when the eye is inside or next to it.</summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        if (_orthographic) return radius * _pixelsPerUnit;
        float depth = -Vector3.Transform(centre, _view).Z;
        if (depth <= radius) return float.MaxValue;
        return radius * _pixelsPerUnit / depth;
    }

    /// <summary>
    /// The mesh to draw for an object with this matrix: null when it cannot show, a lower-detail version
    /// when it is small on screen (see <see cref="MidDetailPixels"/>), else the mesh itself. Gives the
    /// world centre and radius too.
    /// </summary>
    public Mesh? Pick(Mesh mesh, in Matrix4x4 world, out Vector3 centre, out float radius)
    {
        centre = Vector3.Transform(mesh.bounds.center, world);
        radius = WorldRadius(mesh.bounds, world);
        if (!Intersects(centre, radius)) return null;
        if (mesh.lowDetail is not { } lower) return mesh;
        float pixels = PixelRadius(centre, radius);
        if (lower.lowDetail is { } lowest)
            return pixels < LowDetailPixels ? lowest : pixels < MidDetailPixels ? lower : mesh;
        return pixels < LowDetailPixels ? lower : mesh;
    }

    /// <summary>The radius of a mesh's bounding sphere once the object's matrix has scaled it (its largest axis scale).</summary>
    public static float WorldRadius(in Bounds bounds, in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return bounds.extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }
}
