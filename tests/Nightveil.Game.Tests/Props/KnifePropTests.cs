/*
 * Checks when the Knife prop lets go of its place and falls. Two things have to come together: the
 * table item must count as seen, and the knife must be armed by the find of its parent item, the
 * knife block. The drop itself comes with the KnifeActived event, or with the mega-scary item when
 * everything was found in the same level. BuildKitchen wires this up in the current scene,
 * NextLevel moves on and rebuilds it, and AssertHanging and AssertFalling read the outcome from
 * the body, the animator and the blood.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using Nightveil.Game.Tests.Fixtures;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Props;

public class KnifePropTests : GameTest
{
    /// <summary>
    /// Used both as the sender's delay and as the time the tests advance, so that the event has
    /// just arrived when they look.
    /// </summary>
    private const float SenderDelay = 0.5f;
    /// <summary>
    /// The first level takes the first three, so Table, KnifeBlock and Pan can all be found in it.
    /// </summary>
    private static readonly string[] ItemNames = { "Table", "KnifeBlock", "Pan", "Cup", "Bread", "MegaDoll" };

    private PropsFixture _props;
    private ActionItemsManager _items = null!;
    private Knife _knife = null!;
    private GameObject _blood = null!;
    private Rigidbody _body = null!;

    public KnifePropTests() => _props = PropsFixture.Start(new Device());

    /// <summary>
    /// The kitchen: the knife hangs over the counter; the knife block's scare sends "knife activated" half
    /// a second after its view starts, as its animation would.
    /// </summary>
    private void BuildKitchen()
    {
        _props.Build(room =>
        {
            _items = PropsFixture.Items(room, ItemNames);
            var block = PropsFixture.ItemNamed(_items, "KnifeBlock");
            var sender = block.gameObject.AddComponent<SendEvent>();
            sender.actionType = EGameActionType.KnifeActived;
            sender.delay = SenderDelay;
            // Stands in the chain from tap to drop: the block's view starts the sender, and the
            // sender raises KnifeActived when its delay is over.
            block.OnView.AddListener(sender.SendCustomEvent);

            var knife = PropsFixture.Block(room, "Knife", new Vector3(3f, 3f, -2f), new Vector3(0.05f, 0.4f, 0.05f));
            _body = knife.AddComponent<Rigidbody>();
            // Keeps the knife in the air until the prop releases it; without this, gravity would
            // pull it down from the first frame.
            _body.isKinematic = true;
            _blood = new GameObject("Blood", room);
            // The blood begins as a separate object in the room, 0.3 below the knife. It can
            // follow the fall only once the prop makes it the knife's child.
            _blood.transform.position = new Vector3(3f, 2.7f, -2f);
            _knife = knife.AddComponent<Knife>();
            _knife.animator = knife.AddComponent<Animator>();
            _knife.parentItem = block;
            _knife.Table = PropsFixture.ItemNamed(_items, "Table");
            _knife.blood = _blood;
        });
        _props.FirstFrame();
    }

    private void Tap(string item) => Assert.True(_props.Host.Tap(PropsFixture.ItemNamed(_items, item).gameObject), item);

    private void NextLevel()
    {
        _props.Run.PressNextLevel();
        // The fixture has to be renewed before BuildKitchen, which builds into the scene of the
        // current one.
        _props = PropsFixture.InActiveScene(_props.Run);
        BuildKitchen();
        _props.PressPlay();
    }

    private void AssertHanging()
    {
        Assert.True(_body.isKinematic);
        Assert.True(_knife.animator!.enabled);
        Assert.NotSame(_knife.transform, _blood.transform.parent);
        // Time has to pass here: the flags could look right while the knife was already moving.
        _props.Host.Advance(0.5f);
        Assert.Equal(3f, _knife.transform.position.Y, 3);
    }

    private void AssertFalling()
    {
        Assert.False(_body.isKinematic);
        Assert.False(_knife.animator!.enabled);
        Assert.Same(_knife.transform, _blood.transform.parent);
        // Measured before time advances; the same offset afterwards shows that the blood travels
        // with the knife.
        var bloodOffset = _blood.transform.position - _knife.transform.position;
        _props.Host.Advance(0.5f);
        // From rest, ordinary gravity covers about 1.2 in half a second, which takes the knife
        // from 3 to roughly 1.8.
        Assert.True(_knife.transform.position.Y < 2f, $"knife at {_knife.transform.position}");
        _props.AssertNear(bloodOffset, _blood.transform.position - _knife.transform.position, 1e-3f);
    }

    [Fact]
    public void Knife_activated_before_its_item_is_found_or_saved_does_nothing()
    {
        BuildKitchen();
        _props.PressPlay();
        Assert.False(_knife.Activeted);
        Assert.False(_knife.table);

        _props.Raise(EGameActionType.KnifeActived);
        AssertHanging();

        // The table found in this level is not seen until the mega-scary item is.
        Tap("Table");
        _props.Raise(EGameActionType.KnifeActived);
        AssertHanging();
    }

    [Fact]
    public void With_the_table_collected_in_an_earlier_level_the_knife_blocks_scare_drops_the_knife_with_its_blood()
    {
        BuildKitchen();
        _props.PressPlay();
        Tap("Table");
        NextLevel();
        // Known as soon as the rebuilt kitchen has started, from the collected items and without
        // any find in this level.
        Assert.True(_knife.table);
        Assert.False(_knife.Activeted);

        Tap("KnifeBlock");
        Assert.True(_knife.Activeted);
        // Finding the block only arms the knife. The fall waits for the event half a second later.
        Assert.True(_body.isKinematic);
        _props.Host.Advance(SenderDelay);

        AssertFalling();
    }

    [Fact]
    public void Another_item_found_before_the_knife_is_activated_disarms_it()
    {
        BuildKitchen();
        _props.PressPlay();
        Tap("Table");
        NextLevel();

        Tap("KnifeBlock");
        Tap("Pan");
        // The pan is found within the sender's delay, so the event still comes but meets a knife
        // that is no longer armed.
        Assert.False(_knife.Activeted);
        _props.Host.Advance(SenderDelay);

        AssertHanging();
    }

    [Fact]
    public void Found_in_this_very_level_the_knife_drops_when_the_mega_scary_item_is_found()
    {
        BuildKitchen();
        _props.PressPlay();
        Tap("Table");
        Tap("KnifeBlock");
        _props.Host.Advance(SenderDelay);
        // The event has come and gone without effect, because a table found in this level does not
        // count as seen yet.
        Assert.True(_body.isKinematic);
        Tap("Pan");

        // The end of the level brings in the mega-scary item; a tap turns the victim to it, and the victim
        // starts its scare.
        var mega = PropsFixture.ItemNamed(_items, "MegaDoll");
        // Called directly in place of the end of the level; the result must be true, meaning that
        // a mega-scary item was brought in.
        _props.Run.Do(() => Assert.True(_items.FindMegaScaryItems()));
        Tap("MegaDoll");
        _props.Run.Do(mega.StartView);

        Assert.True(_knife.table);
        Assert.True(_knife.Activeted);
        AssertFalling();
    }

    [Fact]
    public void A_knife_without_its_items_set_never_falls()
    {
        BuildKitchen();
        // Cleared after the first frame has run, so the knife's handlers meet the nulls when the
        // events arrive and have to do nothing.
        _knife.parentItem = null;
        _knife.Table = null;
        _props.PressPlay();
        Tap("Table");
        Tap("KnifeBlock");
        _props.Host.Advance(SenderDelay);
        Tap("Pan");
        _props.Run.Do(() => _items.FindMegaScaryItems());
        Tap("MegaDoll");
        _props.Run.Do(PropsFixture.ItemNamed(_items, "MegaDoll").StartView);

        AssertHanging();
    }

    [Fact]
    public void A_destroyed_knife_leaves_the_bus()
    {
        BuildKitchen();
        // Other objects listen for finds as well, so the count has to drop by exactly one. For
        // KnifeActived the knife is the only listener, so that count must reach zero.
        int found = EventManager.ListenerCount(EGameActionType.FindedScaryObject);
        _props.Run.Do(() => _props.World.Destroy(_knife.gameObject));

        Assert.Equal(found - 1, EventManager.ListenerCount(EGameActionType.FindedScaryObject));
        Assert.Equal(0, EventManager.ListenerCount(EGameActionType.KnifeActived));
    }
}
