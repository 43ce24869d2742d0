using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.Camera;

/// <summary>
/// Fits the gameplay camera to the screen once the level has started: <see cref="widthToHeight"/> 0 keeps
/// the width of the view the scene was designed for on <see cref="referenceResolution"/>, 1 keeps its
/// designed height, values between blend the two. In the menu the camera keeps its designed values.
/// </summary>
public sealed class CameraFOVScaler : GameBehaviour
{
    private const float Deg2Rad = 0.017453292f;
    private const float Rad2Deg = 57.29578f;

    /// <summary>Design-time: width and height of the screen the scene was designed for.</summary>
    public Vector2 referenceResolution = new(1280f, 720f);
    /// <summary>Design-time: 0 keeps the designed width of the view, 1 its designed height; clamped to 0..1.</summary>
    public float widthToHeight;

    // Spelled out: inside this namespace the bare name would mean the namespace itself.
    public Engine.Rendering.Camera? camera { get; private set; }
    public float targetAspect { get; private set; }
    /// <summary>The designed orthographic size, or vertical field of view in degrees.</summary>
    public float initial { get; private set; }
    /// <summary>The horizontal field of view, in degrees, that the designed one gives on the reference screen.</summary>
    public float horizontalFov { get; private set; }
    public bool inGame { get; private set; }

    protected override void Awake()
    {
        camera = GetComponent<Engine.Rendering.Camera>();
        targetAspect = referenceResolution.X / referenceResolution.Y;
        if (camera != null)
        {
            initial = camera.orthographic ? camera.orthographicSize : camera.fieldOfView;
            horizontalFov = CalcFov(camera.fieldOfView, 1f / targetAspect);
        }
        EventManager.Subscribe(EGameActionType.LevelStart, HandleLevelStart);
    }

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.LevelStart, HandleLevelStart);

    protected override void Update()
    {
        if (!inGame || camera == null) return;
        float aspect = camera.aspect;
        // A reference or a screen without area (a minimised window) has no aspect to fit to; leave the
        // camera as it is rather than give it an infinite or NaN view.
        if (!(aspect > 0f) || !float.IsFinite(targetAspect) || !(targetAspect > 0f)) return;
        if (camera.orthographic)
            camera.orthographicSize = Mathf.Lerp(initial * targetAspect / aspect, initial, widthToHeight);
        else
            camera.fieldOfView = Mathf.Lerp(CalcFov(horizontalFov, aspect), initial, widthToHeight);
    }

    /// <summary>The field of view across the other axis, in degrees, for a view of this aspect (width / height).</summary>
    public static float CalcFov(float fov, float aspect) =>
        2f * MathF.Atan(MathF.Tan(fov * Deg2Rad * 0.5f) / aspect) * Rad2Deg;

    private void HandleLevelStart(object? _) => inGame = true;
}
