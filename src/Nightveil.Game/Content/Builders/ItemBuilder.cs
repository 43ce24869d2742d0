using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Audio;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Platform;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// One scary item declared in one block: its model, its scare, the victim's reaction, its film shot and
/// what its view sets off. The item exists from the declaration on; each call adds to it.
/// <code>
/// items.Item("Chest", at: new(1.2f, 0f, -2f))
///     .Model(Models.Chest(palette.Oak, palette.Brass))
///     .Scare(Scares.Swing("Lid"), eventTime: 0.8f)
///     .Reaction(EPlayerReaction.Scared, delay: 0.3f)
///     .FilmShot(EFPCameraAnim.Attic_FPCam_Chest, Shots.DollyIn(from, to, lookAt: chestTop))
///     .Sound(ScareSounds.Creak);
/// </code>
/// An event time or a reaction delay left out is the one the location's items share
/// (<see cref="ItemsBuilder.Timings"/>). The object: the item (collider, outline) with "Action" below
/// it, the animated part holding the model, and "Hint", the hint glow, off until the hint is shown.
/// </summary>
public sealed class ItemBuilder
{
    public const string ActionName = "Action";
    public const string HintName = "Hint";

    private readonly ItemsBuilder _owner;
    private readonly ItemTimings _timings;
    private readonly MeshKit _kit;
    private readonly GameObject _action;
    private readonly BoxCollider _collider;
    private readonly List<Action<GameObject>> _onView = new();
    private GameObject? _model;
    private ItemModel? _itemModel;
    private Scare? _scare;
    private float _eventTime;
    private int _moments;

    internal ItemBuilder(ItemsBuilder owner, Transform parent, MeshKit kit, string name, Vector3 at, float yaw)
    {
        _owner = owner;
        _timings = owner.SharedTimings;
        _eventTime = _timings.EventTime;
        _kit = kit;
        gameObject = new GameObject(name, parent);
        gameObject.transform.localPosition = at;
        if (yaw != 0f) gameObject.transform.localRotation = Mathf.Euler(0f, yaw, 0f);
        Item = gameObject.AddComponent<ActionItem>();
        _collider = gameObject.AddComponent<BoxCollider>();
        _collider.center = new Vector3(0f, 0.25f, 0f);
        _collider.size = new Vector3(0.5f);
        // Off until a tap, a view or the hint asks for it.
        gameObject.AddComponent<Outline>().enabled = false;

        _action = new GameObject(ActionName, gameObject.transform);
        _action.AddComponent<ActiveAction>();

        var hint = new GameObject(HintName, gameObject.transform);
        hint.AddComponent<FXHint>();
        hint.SetActive(false);
        HintGlow = hint;
    }

    public GameObject gameObject { get; }
    public ActionItem Item { get; }
    public string Name => gameObject.name;
    public ItemModel? ItemModel => _itemModel;
    public Scare? ScareAnimation => _scare;
    public float EventTime => _eventTime;
    public Shot? FilmPath { get; private set; }
    public EGameActionType? FilmEvent { get; private set; }
    internal GameObject HintGlow { get; }
    /// <summary>The animated part ("Action"): its animator plays the scare; props that take the item over hang here.</summary>
    public GameObject Animated => _action;

    public ItemBuilder Model(ItemModel model)
    {
        if (_model != null) throw new InvalidOperationException($"Item {Name} already has a model.");
        _itemModel = model;
        _model = BuildModel(_action.transform, model, _kit);
        SetTapBox(new Vector3(0f, model.Size.Y / 2f, 0f), model.Size);
        PlaceHintGlow(model);
        return this;
    }

    /// <summary>The scare animation; its state counts as shown at <paramref name="eventTime"/> (normalised).</summary>
    public ItemBuilder Scare(Scare scare, float? eventTime = null)
    {
        if (_scare != null) throw new InvalidOperationException($"Item {Name} already has a scare.");
        _scare = scare;
        _eventTime = eventTime ?? _timings.EventTime;
        _action.AddComponent<Animator>().runtimeAnimatorController = ScareController(Name, scare, _eventTime);
        return this;
    }

    /// <summary>
    /// Something the scare does at a moment of its animation (a part breaking off, a board flying up). It is
    /// an event of the scare's clip, so the film's replay on the item's copy does it to the copy.
    /// </summary>
    public ItemBuilder DuringScare(float seconds, Action<GameObject> action)
    {
        if (_scare == null) throw new InvalidOperationException($"Item {Name} needs its scare before a moment of it.");
        string moment = $"{Name} moment {_moments++}";
        _scare.Clip.Event(seconds, moment);
        // The animator sits on the animated part, right under the item or its copy.
        _scare.Clip.AddEventListener(moment, (Animator animator, AnimationEvent _) =>
        {
            var owner = animator.transform.parent;
            if (owner != null) action(owner.gameObject);
        });
        return this;
    }

    /// <summary>
    /// The scare's hit, at its strongest moment: the location's sting (<see cref="ItemsBuilder.Hits"/>), a
    /// heavy pulse (a camera shake on a machine that cannot vibrate) and, unless the scare has a look of
    /// its own playing, the location's hit look for a moment. In the film it hits again on the copy.
    /// </summary>
    public ItemBuilder Hit(float seconds, float lookSeconds = 0.45f)
    {
        var speaker = _owner.Speaker;
        var sting = _owner.HitSound;
        var cue = _owner.LookCue;
        var look = _owner.HitLook;
        return DuringScare(seconds, item =>
        {
            if (speaker != null && sting != null) speaker.PlayOneShot(sting);
            if (cue != null && look != null && !cue.Playing) cue.Play(look, lookSeconds);
            item.World.Services.Get<IHaptics>()?.Play(HapticType.Heavy);
        });
    }

    /// <summary>The box a tap must hit, when it should differ from the model's (a thin thing, a thing on a wall).</summary>
    public ItemBuilder TapBox(Vector3 centre, Vector3 size)
    {
        SetTapBox(centre, size);
        return this;
    }

    /// <summary>
    /// The narrowest tap box, metres across (along x, as the room is looked into): a book or a phone is
    /// a finger's target in a portrait window too. Only the width grows: a box made higher or deeper
    /// would stand over the things behind it or sink into the table it stands on.
    /// </summary>
    public const float MinTapWidth = 0.55f;

    private void SetTapBox(Vector3 centre, Vector3 size)
    {
        _collider.center = centre;
        _collider.size = size with { X = MathF.Max(size.X, MinTapWidth) };
    }


    /// <summary>How the victim reacts, <paramref name="delay"/> seconds after the find.</summary>
    public ItemBuilder Reaction(EPlayerReaction reaction, float? delay = null)
    {
        Item.playerReaction = reaction;
        Item.delayPlayerReaction = delay ?? _timings.ReactionDelay;
        return this;
    }

    /// <summary>The item's shot in the film; <paramref name="customEvent"/> is raised once, early in the shot.</summary>
    public ItemBuilder FilmShot(EFPCameraAnim shot, Shot path, EGameActionType? customEvent = null)
    {
        Item.fPCameraAnim = shot;
        FilmPath = path;
        FilmEvent = customEvent;
        return this;
    }

    /// <summary>Something the scare does besides its animation (a sound, a prop), in the film too.</summary>
    public ItemBuilder OnView(Action action)
    {
        Item.OnView.AddListener(action);
        _onView.Add(_ => action());
        return this;
    }

    /// <summary>Something the scare does to the item itself; in the film it is done to the item's copy.</summary>
    public ItemBuilder OnView(Action<GameObject> action)
    {
        var self = gameObject;
        Item.OnView.AddListener(() => action(self));
        _onView.Add(action);
        return this;
    }

    /// <summary>The scare's sound, played through the location's speaker (<see cref="ItemsBuilder.SoundsFrom"/>) when the view starts.</summary>
    public ItemBuilder Sound(AudioClip clip)
    {
        var speaker = _owner.Speaker ?? throw new InvalidOperationException($"Item {Name} has a sound, but its location gives no speaker.");
        return OnView(() => speaker.PlayOneShot(clip));
    }

    /// <summary>Another look for <paramref name="seconds"/> when the view starts, on the location's cue (<see cref="ItemsBuilder.LooksFrom"/>).</summary>
    public ItemBuilder Look(PostProcessProfile profile, float seconds)
    {
        var cue = _owner.LookCue ?? throw new InvalidOperationException($"Item {Name} has a look, but its location gives no look cue.");
        return OnView(() => cue.Play(profile, seconds));
    }

    public ItemBuilder OnEndAnim(Action action)
    {
        Item.onEndAnim.AddListener(action);
        return this;
    }

    /// <summary>The item takes taps again a second after its scare: a further tap is then seen by the victim.</summary>
    public ItemBuilder TakesTapsAgain()
    {
        var item = Item;
        Item.onEndAnim.AddListener(item.DelayEnableCollider);
        return this;
    }

    /// <summary>Seconds between the start of the scare and its view effects.</summary>
    public ItemBuilder ViewDelay(float seconds)
    {
        Item.delayBeforeEvents = seconds;
        return this;
    }

    /// <summary>A mega-scary item: kept for the end of a level.</summary>
    public ItemBuilder MegaFear()
    {
        Item.megaFear = true;
        return this;
    }

    public ItemBuilder NotInRandomMode()
    {
        Item.dontUseInRandomMode = true;
        return this;
    }

    public ItemBuilder Icon(Sprite sprite)
    {
        Item.sprite = sprite;
        return this;
    }

    /// <summary>
    /// The item's copy for the film: same name, model, scare, reaction, shot and view effects, no collider
    /// and no outline. It is built inactive under the film's items manager.
    /// </summary>
    internal ActionItem BuildFilmCopy(Transform filmRoot)
    {
        var copy = new GameObject(Name, filmRoot);
        copy.transform.localPosition = gameObject.transform.localPosition;
        copy.transform.localRotation = gameObject.transform.localRotation;
        var item = copy.AddComponent<ActionItem>();
        item.megaFear = Item.megaFear;
        item.dontUseInRandomMode = Item.dontUseInRandomMode;
        item.fPCameraAnim = Item.fPCameraAnim;
        item.playerReaction = Item.playerReaction;
        item.sprite = Item.sprite;
        for (int i = 0; i < _onView.Count; i++)
        {
            var action = _onView[i];
            item.OnView.AddListener(() => action(copy));
        }
        var animated = new GameObject(ActionName, copy.transform);
        animated.AddComponent<ActiveAction>();
        var controller = _action.GetComponent<Animator>()?.runtimeAnimatorController;
        if (controller != null) animated.AddComponent<Animator>().runtimeAnimatorController = controller;
        if (_itemModel != null) BuildModel(animated.transform, _itemModel, _kit);
        return item;
    }

    private static GameObject BuildModel(Transform under, ItemModel model, MeshKit kit)
    {
        var root = new GameObject(ItemModel.RootName, under);
        model.Build(new ModelParts(root.transform, kit));
        return root;
    }

    private void PlaceHintGlow(ItemModel model)
    {
        // A flat ring of light on the floor around the item's foot.
        float across = MathF.Max(model.Size.X, model.Size.Z) * 1.5f + 0.2f;
        _kit.Piece(HintGlow.transform, "Ring", _kit.Cylinder, _kit.Glow(new Color(0.36f, 1f, 0.52f)), new Vector3(0f, 0.01f, 0f),
            new Vector3(across, 0.01f, across));
    }

    // Idle until "Click"; the scare, which reports itself at the event time; then a still pose that
    // "Click" leaves again when the film replays the scare on the item itself.
    private static AnimatorController ScareController(string itemName, Scare scare, float eventTime)
    {
        var controller = new AnimatorController(itemName + " scare").AddTrigger(ActiveAction.ClickTrigger);
        var idle = controller.AddState(nameof(EActionItemsAnim.Idle));
        var click = controller.AddState(nameof(EActionItemsAnim.Click), scare.Clip)
            .AddBehaviour(() => new ChackAnimState { eventTime = eventTime });
        var post = controller.AddState(nameof(EActionItemsAnim.PostIdle));
        idle.AddTransition(click).When(ActiveAction.ClickTrigger);
        click.AddTransition(post).AtExitTime(1f);
        post.AddTransition(click).When(ActiveAction.ClickTrigger);
        return controller;
    }
}
