using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.UI;
using Nightveil.Game.Items.Props;
using Nightveil.Game.UI;

namespace Nightveil.Game.Camera;

/// <summary>
/// Frames play on screens narrower than the one the location was designed on (a portrait window): the
/// view moves into the place and looks at it taller, so the items fill the screen instead of a thin band
/// in its middle (<see cref="PlayFraming"/>). On the designed shape and wider ones the designed play pose
/// and the width-keeping field of view stay. Worked out on the scene's first frame and again whenever the
/// screen changes shape; the menu's view is never touched.
/// </summary>
/// <remarks>Sits on the view camera beside its <see cref="CameraFOVScaler"/>, which it stands in for while it frames.</remarks>
public sealed class AspectFraming : Behaviour
{
    /// <summary>Design-time: the inside of the place, its open front towards +z.</summary>
    public Bounds place;
    /// <summary>Design-time: the pose play glides into.</summary>
    public AbstractWorldController? playPose;
    /// <summary>Design-time: canvas units along the top and the bottom that the play HUD takes.</summary>
    public float hudTopBand, hudBottomBand;
    /// <summary>Design-time: canvas units kept free beyond the HUD's bands, and at the screen's sides.</summary>
    public float margin = 12f, sideMargin = 2f;

    private CameraFOVScaler? _scaler;
    private Engine.Rendering.Camera? _camera;
    private System.Numerics.Vector3 _designedAt;
    private System.Numerics.Quaternion _designedRotation;
    private int _width, _height;

    /// <summary>The framing in use; null on a screen as wide as the designed one or wider.</summary>
    public PlayFraming.Result? Current { get; private set; }

    protected override void Start()
    {
        _scaler = GetComponent<CameraFOVScaler>();
        _camera = GetComponent<Engine.Rendering.Camera>();
        if (playPose?.InGame is { } pose)
        {
            _designedAt = pose.position;
            _designedRotation = pose.rotation;
        }
        Refit();
    }

    protected override void Update()
    {
        if (World.Screen.width != _width || World.Screen.height != _height) Refit();
        if (Current is { } framed && _scaler is { inGame: true } && _camera != null) _camera.fieldOfView = framed.VerticalFov;
    }

    private void Refit()
    {
        _width = World.Screen.width;
        _height = World.Screen.height;
        var pose = playPose?.InGame;
        if (pose == null || _scaler == null) return;
        Current = _width * _scaler.referenceResolution.Y < _height * _scaler.referenceResolution.X ? Solve() : null;
        pose.position = Current?.Position ?? _designedAt;
        pose.rotation = Current?.Rotation ?? _designedRotation;
        _scaler.enabled = Current == null;
        // Mid-level, once the glide is over, the camera goes straight to the new pose.
        if (_scaler.inGame && !World.Tweens.IsTweening(transform))
        {
            transform.position = pose.position;
            transform.rotation = pose.rotation;
        }
    }

    private PlayFraming.Result? Solve()
    {
        var manager = SceneItems.Manager(this);
        if (manager == null) return null;
        var areas = new List<Bounds>();
        foreach (var item in manager.GetComponentsInChildren<Items.ActionItem>(includeInactive: true))
            if (item.GetComponent<Collider>() is { } tap) areas.Add(tap.bounds);
        float scale = FindObjectOfType<UIManager>()?.GetComponent<Canvas>()?.scaleFactor ?? 1f;
        return PlayFraming.Solve(place, areas, _width, _height, (hudTopBand + margin) * scale, (hudBottomBand + margin) * scale, sideMargin * scale);
    }
}
