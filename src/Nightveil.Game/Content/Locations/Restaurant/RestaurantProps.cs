using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items.Props;
using static Nightveil.Game.Content.Locations.Restaurant.RestaurantLayout;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// The restaurant's props with a behaviour of their own: a bottle at the bar's end and a glass beside the
/// tray that scares knock to the floor, a chair at the next table that a scare sends sliding, the knife
/// that falls once the dish is gone, the decoys, and the menu's entrance with the location's opening marks.
/// </summary>
public static class RestaurantProps
{
    /// <summary>How fast a scare sends a loose prop, in metres a second: a knock, a shove.</summary>
    public const float KnockSpeed = 1.2f, ShoveSpeed = 3.2f;

    /// <summary>A prop that stands still until a scare sends it <see cref="Away"/> (and a little up).</summary>
    public sealed record LooseProp(RBController Body, Vector3 Away);

    /// <summary>The loose things that a scare sets going.</summary>
    public sealed record Loose(LooseProp Bottle, LooseProp Glass, LooseProp Chair);

    public static Loose Build(LocationBuilder location, Palette c)
    {
        // The bottle leans out over the bar's front, the glass over the tray's edge: knocked, they fall towards the room.
        var bottle = Prop(location, "Falling bottle", Tableware.Bottle(c, c.Plant * 0.55f), new Vector3(Bar.X + 1.25f, BarFittings.BarTop, Bar.Z + 0.27f), 0f,
            new Vector3(0f, 0.16f, 0f), new Vector3(0.08f, 0.32f, 0.08f), mass: 0.8f);
        var glass = Prop(location, "Falling glass", Tableware.WineGlass(c), new Vector3(Tray.X + 0.35f, BarFittings.BarTop, Bar.Z + 0.28f), 0f,
            new Vector3(0f, 0.1f, 0f), new Vector3(0.08f, 0.2f, 0.08f), mass: 0.2f);
        // The chair at the next table, facing the diner's: shoved, it slides away across the floor.
        var chairAt = OtherTables[0] + new Vector3(-0.8f, 0f, -0.05f);
        var chair = Prop(location, "Sliding chair", Seating.DiningChair(c), chairAt, -80f,
            new Vector3(0f, 0.45f, 0f), new Vector3(0.46f, 0.9f, 0.46f), mass: 4f);
        var towardsRoom = Vector3.UnitZ;
        return new Loose(new LooseProp(bottle, towardsRoom), new LooseProp(glass, towardsRoom),
            new LooseProp(chair, Vector3.Normalize(chairAt - OtherTables[0])));
    }

    // A prop standing still (its body kinematic) until a scare knocks it.
    private static RBController Prop(LocationBuilder location, string name, ItemModel model, Vector3 at, float yaw, Vector3 centre, Vector3 size, float mass)
    {
        var go = location.Furnish(name, model, at, yaw);
        go.layer = FurnitureLayer;
        var box = go.AddComponent<BoxCollider>();
        box.center = centre;
        box.size = size;
        var push = go.AddComponent<RBController>();
        var body = go.GetOrAddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = mass;
        return push;
    }

    /// <summary>Lets physics take the prop and sends it away, once a level (the film replays its scare on a copy, the prop has gone already).</summary>
    public static void Knock(LooseProp prop, float speed, Vector3 tip)
    {
        var body = prop.Body.rb ?? prop.Body.gameObject.GetComponent<Rigidbody>();
        if (body == null || !body.isKinematic) return;
        body.isKinematic = false;
        body.angularVelocity = tip;
        body.AddForce((prop.Away + new Vector3(0f, 0.25f, 0f)) * speed, ForceMode.VelocityChange);
    }

    /// <summary>
    /// The decoys, three a level, each kept away from the scary items it would stand in the way of or beside
    /// which it would make no sense.
    /// </summary>
    public static DecoysBuilder Decoys(LocationBuilder location, Palette c, ItemsBuilder items)
    {
        var decoys = location.Decoys(shownPerLevel: 3).TapBoxesLetBodiesThrough();
        ItemBuilder I(string name) => items.Find(name);
        decoys.Decoy("BreadBasket", TableTop + new Vector3(-0.22f, 0f, 0.24f), Tableware.BreadBasket(c), against: new[] { I("Knif"), I("Braindish") });
        decoys.Decoy("SaltAndPepper", TableTop + new Vector3(0.2f, 0f, 0.28f), Tableware.Cruet(c), against: new[] { I("Wineglass"), I("Chair") });
        decoys.Decoy("MenuCard", OtherTables[0] + new Vector3(0.1f, Tables.BistroTop, 0.2f), Tableware.MenuCard(c), against: I("Tray"));
        decoys.Decoy("IceBucket", new Vector3(Bar.X - 1.85f, 0f, Bar.Z + 0.55f), Tableware.IceBucket(c), against: new[] { I("Tray"), I("Gramophone") });
        decoys.Decoy("Teapot", new Vector3(Bar.X + 0.8f, BarFittings.BarTop, Bar.Z + 0.05f), Kitchen.Teapot(c), against: I("Bottles"));
        decoys.Decoy("UmbrellaStand", new Vector3(KitchenDoor.X + 0.85f, 0f, Back + 0.3f), Odds.UmbrellaStand(c), against: new[] { I("Coatrack"), I("Lady") });
        decoys.Decoy("Flowers", OtherTables[1] + new Vector3(0.15f, Tables.BistroTop, 0.15f), Decor.Flowers(c), against: new[] { I("Lady"), I("Window") });
        decoys.Decoy("Candlestick", OtherTables[3] + new Vector3(-0.2f, Tables.BistroTop, 0.1f), Tableware.Candlestick(c), against: I("Armchair"));
        return decoys;
    }

    /// <summary>
    /// Velvet drapes and a brass-lettered lintel in front of the room that frame the menu's view; when play
    /// starts they leave the view camera's layers. They carry the marks of the location's opening rules.
    /// </summary>
    public static GameObject MenuEntrance(LocationBuilder location, Palette c)
    {
        var kit = location.Kit;
        var go = location.Scene.CreateGameObject("Menu entrance");
        go.transform.position = new Vector3(0.7f, 0f, 5.3f);
        var hidden = go.AddComponent<HiddenObj>();
        hidden.layerInMenu = 0;
        hidden.layerInGame = HiddenInPlayLayer;
        var wall = kit.Matte(c.WallLow * 0.5f);
        var velvet = kit.Matte(c.Cushion * 0.7f);
        kit.Piece(go.transform, "Wall left", kit.Cube, wall, new Vector3(-3.6f, 1.7f, 0f), new Vector3(3f, 3.4f, 0.15f));
        kit.Piece(go.transform, "Wall right", kit.Cube, wall, new Vector3(4.7f, 1.7f, 0f), new Vector3(3f, 3.4f, 0.15f));
        kit.Piece(go.transform, "Wall above", kit.Cube, wall, new Vector3(0.55f, 3.3f, 0f), new Vector3(5.4f, 0.7f, 0.15f));
        kit.Piece(go.transform, "Drape left", kit.Capsule, velvet, new Vector3(-1.9f, 1.5f, 0.12f), new Vector3(0.5f, 1.55f, 0.22f));
        kit.Piece(go.transform, "Drape right", kit.Capsule, velvet, new Vector3(3.0f, 1.5f, 0.12f), new Vector3(0.5f, 1.55f, 0.22f));
        kit.Piece(go.transform, "Lintel", kit.RoundedBox(new Vector3(5.4f, 0.22f, 0.28f), 0.03f), kit.Glowing(c.Brass * 0.7f, c.Brass * 0.12f), new Vector3(0.55f, 2.92f, 0.02f), Vector3.One);
        Signs.ConditionMarks(go.transform, kit, c, new Vector3(-1.95f, 2.35f, 0.3f));
        return go;
    }
}
