using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Victim;

/// <summary>
/// The victim's view cone: a flat fan in the horizontal plane through the object, centred on the object's
/// forward direction and cut short where a view ray meets an obstacle. Obstacle edges between two rays are
/// found by bisection so the cut follows them. The victim hides it (radius and angle 0) and shows it again;
/// it is drawn only while its object is active, and its object switches itself off on its first frame.
/// It decides nothing: whether the user is noticed is the tapped item's business.
/// The mesh is rebuilt after every frame's updates while shown, into buffers kept from frame to frame.
/// </summary>
public sealed class FieldOfView : Behaviour
{
    public float viewRadius;
    /// <summary>Full opening angle in degrees.</summary>
    public float viewAngle;
    public int obstacleMask;
    /// <summary>Rays per degree.</summary>
    public float meshResolution;
    public int edgeResolveIterations;
    public float edgeDstThreshold;
    /// <summary>How far every outer vertex is pushed along the object's forward axis.</summary>
    public float maskCutawayDst = 0.1f;
    public MeshFilter? viewMeshFilter;
    public Mesh? viewMesh;

    private float _startViewRadius;
    private float _startViewAngle;

    // Reused from frame to frame: the points of the fan, and vertex, normal and index arrays by length, so
    // a cone whose shape recurs allocates nothing once each of its sizes has been seen.
    private readonly List<Vector3> _points = new(256);
    private readonly List<Vector3[]?> _vertexBuffers = new();
    private readonly List<Vector3[]?> _normalBuffers = new();
    private readonly List<int[]?> _triangleBuffers = new();
    private bool _reportedBadResolution;

    public readonly record struct ViewCastInfo(bool hit, Vector3 point, float dst, float angle);

    public readonly record struct EdgeInfo(Vector3 pointA, Vector3 pointB);

    protected override void Start() => gameObject.SetActive(false);

    /// <summary>Hides the cone, keeping its radius and angle for <see cref="ResetViewScale"/>; a second call in a row keeps zeros.</summary>
    public void SetZeroScale()
    {
        if (_startViewRadius != viewRadius) _startViewRadius = viewRadius;
        if (_startViewAngle != viewAngle) _startViewAngle = viewAngle;
        viewRadius = 0f;
        viewAngle = 0f;
    }

    public void ResetViewScale()
    {
        viewRadius = _startViewRadius;
        viewAngle = _startViewAngle;
    }

    /// <summary>
    /// The horizontal direction of a heading in degrees: the forward axis of an object turned that far about
    /// the vertical axis (0 is -Z, 90 is -X in this right-handed frame). Without <paramref name="angleIsGlobal"/>
    /// the object's own heading is added first.
    /// </summary>
    public Vector3 DirFromAngle(float angleInDegrees, bool angleIsGlobal)
    {
        if (!angleIsGlobal) angleInDegrees += Yaw();
        float a = angleInDegrees * 0.017453292f;
        return new Vector3(-MathF.Sin(a), 0f, -MathF.Cos(a));
    }

    protected override void LateUpdate() => DrawFieldOfView();

    internal void DrawFieldOfView()
    {
        var mesh = viewMesh;
        if (mesh == null) return;

        float steps = MathF.Round(viewAngle * meshResolution, MidpointRounding.ToEven);
        if (!(steps >= 0f) || float.IsInfinity(steps))
        {
            // A negative resolution or angle has no cone; say so once rather than draw garbage each frame.
            if (!_reportedBadResolution) Log.Error($"{name}: view cone of {viewAngle} degrees at {meshResolution} rays per degree has no shape; nothing is drawn.");
            _reportedBadResolution = true;
            mesh.Clear();
            return;
        }
        int stepCount = (int)steps;
        // A hidden cone has no steps; its single ray has no width to spread over.
        float stepAngleSize = stepCount > 0 ? viewAngle / stepCount : 0f;
        float yaw = Yaw();

        _points.Clear();
        var oldCast = default(ViewCastInfo);
        for (int i = 0; i <= stepCount; i++)
        {
            float angle = yaw - viewAngle / 2f + stepAngleSize * i;
            var newCast = ViewCast(angle);
            if (i > 0)
            {
                bool edgeDstThresholdExceeded = MathF.Abs(oldCast.dst - newCast.dst) > edgeDstThreshold;
                if (oldCast.hit != newCast.hit || (oldCast.hit && newCast.hit && edgeDstThresholdExceeded))
                {
                    var edge = FindEdge(oldCast, newCast);
                    if (edge.pointA != Vector3.Zero) _points.Add(edge.pointA);
                    if (edge.pointB != Vector3.Zero) _points.Add(edge.pointB);
                }
            }
            _points.Add(newCast.point);
            oldCast = newCast;
        }

        int vertexCount = _points.Count + 1;
        var vertices = Buffer(_vertexBuffers, vertexCount);
        var normals = Buffer(_normalBuffers, vertexCount);
        var triangles = Buffer(_triangleBuffers, (vertexCount - 2) * 3);
        var worldToLocal = transform.worldToLocalMatrix;
        var cutaway = new Vector3(0f, 0f, -maskCutawayDst);
        vertices[0] = Vector3.Zero;
        for (int k = 0; k < _points.Count; k++) vertices[k + 1] = Vector3.Transform(_points[k], worldToLocal) + cutaway;
        for (int k = 0; k < vertexCount - 2; k++)
        {
            triangles[k * 3] = 0;
            triangles[k * 3 + 1] = k + 1;
            triangles[k * 3 + 2] = k + 2;
        }
        FanNormals(vertices, triangles, normals);

        mesh.Clear();
        mesh.vertices = vertices;
        mesh.triangles = triangles;
        mesh.normals = normals;
    }

    private ViewCastInfo ViewCast(float globalAngle)
    {
        var dir = DirFromAngle(globalAngle, true);
        var origin = transform.position;
        if (viewRadius > 0f && World.Physics.Raycast(new Ray(origin, dir), out var hit, viewRadius, obstacleMask))
            return new ViewCastInfo(true, hit.point, hit.distance, globalAngle);
        return new ViewCastInfo(false, origin + dir * viewRadius, viewRadius, globalAngle);
    }

    // Bisection between two rays that disagree; the distance of the min ray as passed in is the reference
    // in every step. An end that never moves keeps the zero vector, which the caller leaves out.
    private EdgeInfo FindEdge(ViewCastInfo minViewCast, ViewCastInfo maxViewCast)
    {
        float minAngle = minViewCast.angle;
        float maxAngle = maxViewCast.angle;
        var minPoint = Vector3.Zero;
        var maxPoint = Vector3.Zero;
        for (int i = 0; i < edgeResolveIterations; i++)
        {
            float angle = (minAngle + maxAngle) / 2f;
            var newViewCast = ViewCast(angle);
            bool edgeDstThresholdExceeded = MathF.Abs(minViewCast.dst - newViewCast.dst) > edgeDstThreshold;
            if (newViewCast.hit == minViewCast.hit && !edgeDstThresholdExceeded)
            {
                minAngle = angle;
                minPoint = newViewCast.point;
            }
            else
            {
                maxAngle = angle;
                maxPoint = newViewCast.point;
            }
        }
        return new EdgeInfo(minPoint, maxPoint);
    }

    // The object's heading about the vertical axis, in degrees.
    private float Yaw() => transform.eulerAngles.Y;

    private static T[] Buffer<T>(List<T[]?> bySize, int length)
    {
        while (bySize.Count <= length) bySize.Add(null);
        return bySize[length] ??= new T[length];
    }

    // Area-weighted vertex normals of the fan, as the mesh would recompute them, without a new array.
    private static void FanNormals(Vector3[] vertices, int[] triangles, Vector3[] normals)
    {
        Array.Clear(normals);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], c = triangles[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
        {
            float len = normals[i].Length();
            normals[i] = len > 1e-12f ? normals[i] / len : Vector3.UnitY;
        }
    }
}
