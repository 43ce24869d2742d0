using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Engine.Physics;
using Nightveil.Engine.UI;
using Nightveil.Game.Items.Props;
using Nightveil.Game.UI;

namespace Nightveil.Game.Camera;

/// <summary>
/// Frames play on screens narrower than the one the location was designed on (a portrait window): the
/// view moves into the place, in front of the level's items (those chosen for it and the mega-scary one
/// it may bring in), and looks at them taller, so they fill the screen instead of a thin band in its
/// middle (<see cref="PlayFraming"/>). On the designed shape and wider ones the designed play pose and
/// the width-keeping field of view stay. Worked out when the level's items are chosen (the scene's first
/// frame) and again whenever the screen changes shape; the menu's view is never touched.
/// </summary>
/// <remarks>Sits on the view camera beside its <see cref="CameraFOVScaler"/>, which it stands in for while it frames.</remarks>
public sealed class AspectFraming : GameBehaviour
{
    /// <summary>Design-time: the inside of the place, its open front towards +z.</summary>
    public Bounds place;
    /// <summary>Design-time: the pose play glides into.</summary>
    public AbstractWorldController? playPose;
    /// <summary>Design-time: canvas units along the top and the bottom that the play HUD takes.</summary>
    public float hudTopBand, hudBottomBand;
    /// <summary>Design-time: canvas units kept free beyond the HUD's bands, and at the screen's sides.</summary>
    public float margin = 12f, sideMargin = 2f;

    private const float VictimHeight = 1.4f;

    private CameraFOVScaler? _scaler;
    private Engine.Rendering.Camera? _camera;
    private System.Numerics.Vector3 _designedAt;
    private System.Numerics.Quaternion _designedRotation;
    private int _width, _height;

    /// <summary>The framing in use; null on a screen as wide as the designed one or wider.</summary>
    public PlayFraming.Result? Current { get; private set; }

    protected override void Awake() => EventManager.Subscribe(EGameActionType.ActiveActionLoaded, OnItemsChosen);

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.ActiveActionLoaded, OnItemsChosen);

    // The items are chosen on the scene's first frame, before play can start: the glide goes to this pose.
    private void OnItemsChosen(object? _)
    {
        if (_scaler != null) Refit();
    }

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

    /// <summary>What the view must hold: the level's items and the mega-scary item it may bring in; all of them before the choice.</summary>
    public static IEnumerable<Items.ActionItem> LevelItems(Items.ActionItemsManager manager)
    {
        var chosen = manager.ActiveItems;
        if (chosen == null || chosen.Count == 0)
        {
            foreach (var item in manager.GetComponentsInChildren<Items.ActionItem>(includeInactive: true)) yield return item;
            yield break;
        }
        foreach (var item in chosen) yield return item;
        var lc = GameSession.Of(manager.World).LevelController.Instance;
        if (lc != null && !lc.isTutorsLevel && manager.NextMegaScaryItem() is { } mega && !chosen.Contains(mega)) yield return mega;
    }

    private PlayFraming.Result? Solve()
    {
        var manager = SceneItems.Manager(this);
        if (manager == null) return null;
        var areas = new List<Bounds>();
        foreach (var item in LevelItems(manager))
            if (item.GetComponent<Collider>() is { } tap) areas.Add(tap.bounds);
        // The victim stays in the picture too: the scares are for watching them jump.
        if (areas.Count > 0 && FindObjectOfType<Victim.Player>() is { } victim)
            areas.Add(new Bounds(victim.transform.position + new System.Numerics.Vector3(0f, VictimHeight / 2f, 0f),
                new System.Numerics.Vector3(0.7f, VictimHeight, 0.7f)));
        float scale = FindObjectOfType<UIManager>()?.GetComponent<Canvas>()?.scaleFactor ?? 1f;
        if (areas.Count == 0) return null;
        return PlayFraming.Solve(place, areas, _width, _height, (hudTopBand + margin) * scale, (hudBottomBand + margin) * scale, sideMargin * scale);
    }
}
