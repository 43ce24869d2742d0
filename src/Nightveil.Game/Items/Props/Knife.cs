using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Core;

namespace Nightveil.Game.Items.Props;

/// <summary>
/// A knife that falls, bleeding, once two things are true: its item (<see cref="parentItem"/>) has been
/// found and the <see cref="Table"/> item has been collected in this location. The fall is asked for by a
/// scene's event senders (<c>KnifeActived</c>) and again when the mega-scary item is found.
/// </summary>
public sealed class Knife : GameBehaviour
{
    /// <summary>Design-time: the knife's animation, stopped when it falls.</summary>
    public Animator? animator;
    /// <summary>Design-time: the item whose finding arms the knife.</summary>
    public ActionItem? parentItem;
    /// <summary>Design-time: the item that must be collected before the knife can fall.</summary>
    public ActionItem? Table;
    /// <summary>Design-time: the blood that falls with the knife.</summary>
    public GameObject? blood;

    public LevelController? lc { get; private set; }
    public bool Activeted { get; private set; }
    /// <summary>The table item has been collected.</summary>
    public bool table { get; private set; }

    protected override void Start()
    {
        lc = LevelController.Instance;
        Init();
        EventManager.Subscribe(EGameActionType.KnifeActived, OnKnifeActived);
        EventManager.Subscribe(EGameActionType.FindedScaryObject, OnFindScaryItem);
        EventManager.Subscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.KnifeActived, OnKnifeActived);
        EventManager.Unsubscribe(EGameActionType.FindedScaryObject, OnFindScaryItem);
        EventManager.Unsubscribe(EGameActionType.FindMegaScaryItem, OnFindMegaScaryItem);
    }

    /// <summary>Reads the location's collected names: is the table collected, is the knife's item.</summary>
    public void Init()
    {
        // The controller's record, which gains this level's finds as they happen (the list in the saved
        // game may be an older copy after a reload), so a drop at the mega-scary item sees them.
        var collected = lc?.LocationData.CollectedObj;
        table = collected != null && Table != null && collected.Contains(Table.ObjName);
        Activeted = collected != null && parentItem != null && collected.Contains(parentItem.ObjName);
    }

    private void OnKnifeActived(object? _) => Fall();

    private void OnFindScaryItem(object? param) => Activeted = parentItem != null && ReferenceEquals(param, parentItem);

    private void OnFindMegaScaryItem(object? _)
    {
        Init();
        Fall();
    }

    private void Fall()
    {
        if (!Activeted || !table) return;
        if (animator != null) animator.enabled = false;
        // Made a child where it stands, so it moves with the knife from here on.
        blood?.transform.SetParent(transform);
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = false;
    }
}
