using System.Numerics;

namespace Nightveil.Engine.Rendering;

/// <summary>
/// A view into the world. Screen points are pixels from the top-left corner of the screen (y grows down),
/// with z the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 200f;
    public bool orthographic { get; set; }
    /// <summary>Half the vertical extent of an orthographic view, in world units.</summary>
    public float orthographicSize { get; set; } = 5f;
    public float depth { get; set; }
    /// <summary>Layers this camera draws (bit per layer).</summary>
    public int cullingMask { get; set; } = ~0;
    public Color clearColor { get; set; } = new(0.02f, 0.02f, 0.04f, 1f);

    private Screen Screen => World.Screen;
    public float aspect => Screen.aspect;

    /// <summary>World to view space (row vectors).</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateLookAt(t.position, t.position + t.forward, t.up);
        }
    }

    public Matrix4x4 projectionMatrix =>
        orthographic
            ? Matrix4x4.CreateOrthographic(2f * orthographicSize * aspect, 2f * orthographicSize, nearClipPlane, farClipPlane)
            : Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * Mathf.Deg2Rad, aspect, nearClipPlane, farClipPlane);

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), projectionMatrix);
        float w = orthographic ? 1f : clip.W;
        if (MathF.Abs(w) < 1e-9f) w = 1e-9f;
        float ndcX = clip.X / w, ndcY = clip.Y / w;
        return new Vector3((ndcX * 0.5f + 0.5f) * Screen.width, (0.5f - ndcY * 0.5f) * Screen.height, -view.Z);
    }

    /// <summary>The ray from the camera through a screen point, starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float ndcX = screen.X / Screen.width * 2f - 1f;
        float ndcY = 1f - screen.Y / Screen.height * 2f;
        var t = transform;
        if (orthographic)
        {
            var origin = t.position + t.right * (ndcX * orthographicSize * aspect) + t.up * (ndcY * orthographicSize)
                         + t.forward * nearClipPlane;
            return new Ray(origin, t.forward);
        }
        float tanHalf = MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f);
        var dir = t.forward + t.right * (ndcX * tanHalf * aspect) + t.up * (ndcY * tanHalf);
        dir = Vector3.Normalize(dir);
        return new Ray(t.position + dir * nearClipPlane, dir);
    }

    internal override void OnEnableInternal() => World.Rendering.Register(this);
    internal override void OnDisableInternal() => World.Rendering.Unregister(this);
}
