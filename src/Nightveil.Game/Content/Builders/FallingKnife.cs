using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// A knife item whose blade physics can take over: once the knife has been found and another item (the
/// one it lies by) has been collected, it drops out of its pose and its blood goes with it. The signal is
/// the event sender the knife's scare calls at its end.
/// </summary>
public static class FallingKnife
{
    public const float SignalDelay = 0.6f;

    /// <summary>The event sender the knife's scare calls at its end: the knife falls if <see cref="Arm"/>'s other item was collected before.</summary>
    public static SendEvent Signal(LocationBuilder location)
    {
        var sender = location.Scene.CreateGameObject("KnifeSignal").AddComponent<SendEvent>();
        sender.actionType = EGameActionType.KnifeActived;
        sender.delay = SignalDelay;
        return sender;
    }

    /// <summary>Makes <paramref name="knifeItem"/>'s animated part a body that falls once <paramref name="collectedFirst"/> has been collected.</summary>
    public static Knife Arm(ItemBuilder knifeItem, ItemBuilder collectedFirst)
    {
        var part = knifeItem.Animated;
        var body = part.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 0.4f;
        var box = part.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.03f, 0f);
        box.size = new Vector3(0.36f, 0.04f, 0.06f);
        var knife = part.AddComponent<Knife>();
        knife.animator = part.GetComponent<Animator>();
        knife.parentItem = knifeItem.Item;
        knife.Table = collectedFirst.Item;
        knife.blood = part.transform.Find(ItemModel.RootName + "/Blood")?.gameObject;
        return knife;
    }
}
