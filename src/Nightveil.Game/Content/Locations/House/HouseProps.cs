using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Items.Props;
using static Nightveil.Game.Content.Locations.House.HouseLayout;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// The house's props with a behaviour of their own: the toy bear on the kitchen shelf that leaps onto the
/// cake, the knife on the party table that falls bleeding, the decoys, the menu's doorway with the
/// location's opening marks, and the signal that sends the knife.
/// </summary>
public static class HouseProps
{
    public const float KnifeSignalDelay = FallingKnife.SignalDelay;

    /// <summary>The teddy bear, sitting on the kitchen shelf until the shelf's scare throws it at <paramref name="cake"/>.</summary>
    public static Bear Bear(LocationBuilder location, Palette c, Vector3 at)
    {
        var go = location.Scene.CreateGameObject("Bear");
        go.transform.position = at;
        go.transform.rotation = Mathf.Euler(0f, -90f, 0f);
        Party.TeddyBear(c, 0.3f).Build(new ModelParts(go.transform, location.Kit));
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 0.3f;
        var box = go.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.14f, 0.02f);
        box.size = new Vector3(0.24f, 0.28f, 0.2f);
        var bear = go.AddComponent<Bear>();
        bear.rb = body;
        // Thrown by one change of velocity: a power a little under 1 brings it down on its target after about a second.
        bear.power = 0.99f;
        return bear;
    }

    /// <summary>The event sender the knife's scare calls at its end: the knife falls if the plates were collected before.</summary>
    public static SendEvent KnifeSignal(LocationBuilder location) => FallingKnife.Signal(location);

    /// <summary>
    /// The knife item's animated part becomes a body that physics can take over: when it is armed (the
    /// knife was found) and the plates have been collected, it drops out of its pose, and the blood goes with it.
    /// </summary>
    public static Knife Knife(ItemBuilder knifeItem, ItemBuilder plates) => FallingKnife.Arm(knifeItem, plates);

    /// <summary>
    /// The decoys, three a level, each kept away from the scary items it would stand in the way of (or beside
    /// which it would make no sense), and the slippers until the old lady has been met.
    /// </summary>
    public static DecoysBuilder Decoys(LocationBuilder location, Palette c, ItemsBuilder items)
    {
        var decoys = location.Decoys(shownPerLevel: 3).TapBoxesLetBodiesThrough();
        ItemBuilder I(string name) => items.Find(name);
        decoys.Decoy("Presents", new Vector3(0.55f, 0f, 0.55f), Party.Presents(c), against: I("Balloons"));
        decoys.Decoy("PartyHats", new Vector3(DiningTable.X - 0.45f, Tables.DiningTop, DiningTable.Z - 0.28f), Party.PartyHats(c), against: new[] { I("Plates"), I("Knife") });
        decoys.Decoy("Teapot", new Vector3(Counter.X, Kitchen.CounterTop, Counter.Z - 0.75f), Kitchen.Teapot(c), against: I("Sink"));
        decoys.Decoy("Slippers", new Vector3(-0.6f, 0f, -2.15f), Odds.Slippers(c), against: I("Grandma"));
        decoys.Decoy("UmbrellaStand", new Vector3(Left + 0.65f, 0f, -1.95f), Odds.UmbrellaStand(c), against: I("Door"));
        decoys.Decoy("FishFood", new Vector3(TankCabinet.X + 0.42f, Tables.CabinetTop, TankCabinet.Z + 0.05f), Odds.FishFood(c), against: I("Aquarium"));
        decoys.Decoy("ToyBall", new Vector3(-0.35f, 0f, -0.45f), Odds.ToyBall(c), against: new[] { I("Floor"), I("Girl") });
        decoys.Decoy("Flowers", new Vector3(CoffeeTable.X + 0.02f, Tables.CoffeeTop, CoffeeTable.Z - 0.12f), Decor.Flowers(c), against: new[] { I("Phone"), I("Book") });
        return decoys;
    }

    /// <summary>
    /// A doorway in front of the room that frames the menu's view; when play starts it leaves the view
    /// camera's layers, so it does not stand between the camera and the room. It carries the marks of the
    /// location's opening rules.
    /// </summary>
    public static GameObject MenuDoorway(LocationBuilder location, Palette c)
    {
        var kit = location.Kit;
        var go = location.Scene.CreateGameObject("Menu doorway");
        go.transform.position = new Vector3(0.7f, 0f, 5.1f);
        var hidden = go.AddComponent<HiddenObj>();
        hidden.layerInMenu = 0;
        hidden.layerInGame = HiddenInPlayLayer;
        var frame = kit.Matte(c.WoodDark * 0.8f);
        var wall = kit.Matte(c.WallLow * 0.55f);
        kit.Piece(go.transform, "Wall left", kit.Cube, wall, new Vector3(-3.3f, 1.7f, 0f), new Vector3(3f, 3.4f, 0.15f));
        kit.Piece(go.transform, "Wall right", kit.Cube, wall, new Vector3(4.4f, 1.7f, 0f), new Vector3(3f, 3.4f, 0.15f));
        kit.Piece(go.transform, "Wall above", kit.Cube, wall, new Vector3(0.55f, 3.25f, 0f), new Vector3(4.8f, 0.7f, 0.15f));
        kit.Piece(go.transform, "Post left", kit.RoundedBox(new Vector3(0.18f, 2.95f, 0.26f), 0.03f), frame, new Vector3(-1.72f, 1.45f, 0.02f), Vector3.One);
        kit.Piece(go.transform, "Post right", kit.RoundedBox(new Vector3(0.18f, 2.95f, 0.26f), 0.03f), frame, new Vector3(2.82f, 1.45f, 0.02f), Vector3.One);
        kit.Piece(go.transform, "Lintel", kit.RoundedBox(new Vector3(4.8f, 0.2f, 0.28f), 0.03f), frame, new Vector3(0.55f, 2.9f, 0.02f), Vector3.One);
        Signs.ConditionMarks(go.transform, kit, c, new Vector3(-1.72f, 2.2f, 0.2f));
        return go;
    }
}
