using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items.Props;
using static Nightveil.Game.Content.Locations.Bathroom.BathroomLayout;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// The bathroom's props with a behaviour of their own: the loose wall tiles over the crack that fall when
/// the roaches push through, the decoys, and the menu's frame with the location's opening marks.
/// </summary>
public static class BathroomProps
{
    public const int LooseTilesAcross = 3, LooseTilesUp = 3;

    /// <summary>
    /// The loose tiles over the roaches' crack, held to the wall by physics until <see cref="BathroomTile.Drop"/>:
    /// then they fall off and clatter onto the floor. They stand just in front of the wall and behind the
    /// crack's tap box, so a tap still reaches the item.
    /// </summary>
    public static BathroomTile LooseTiles(LocationBuilder location, Palette c)
    {
        var kit = location.Kit;
        var go = location.Scene.CreateGameObject("Loose tiles");
        go.transform.position = new Vector3(Cockroach.X, Cockroach.Y + 0.3f, Back + 0.012f);
        var glaze = kit.Matte(Color.FromHex(0xA9BBAE));
        const float tile = BathroomRoom.Tile - 0.012f;
        for (int i = 0; i < LooseTilesAcross; i++)
            for (int j = 0; j < LooseTilesUp; j++)
            {
                var piece = new GameObject($"Tile{i}{j}", go.transform);
                piece.transform.localPosition = new Vector3((i - 1) * BathroomRoom.Tile, (j - 1) * BathroomRoom.Tile, 0f);
                piece.transform.localRotation = Mathf.Euler(0f, 0f, (i * 3 + j) % 4 * 1.5f - 2f);
                kit.Piece(piece.transform, "Glaze", kit.Cube, glaze, Vector3.Zero, new Vector3(tile, tile, 0.012f));
                var body = piece.AddComponent<Rigidbody>();
                body.mass = 0.2f;
                piece.AddComponent<BoxCollider>().size = new Vector3(tile, tile, 0.012f);
            }
        return go.AddComponent<BathroomTile>();
    }

    /// <summary>The tiles come away from the wall: they fall, each pushed out a little and set spinning.</summary>
    public static void Drop(BathroomTile tiles)
    {
        if (tiles.rigidbodies.Length == 0 || !tiles.rigidbodies[0].isKinematic) return;
        tiles.Drop();
        for (int i = 0; i < tiles.rigidbodies.Length; i++)
        {
            var body = tiles.rigidbodies[i];
            body.AddForce(new Vector3((i % 3 - 1) * 0.3f, 0.4f, 0.9f + i % 2 * 0.4f), ForceMode.VelocityChange);
            body.angularVelocity = new Vector3(3f + i, (i % 3 - 1) * 4f, 2f);
        }
    }

    /// <summary>
    /// The decoys, three a level, each kept away from the scary items it would stand in the way of or
    /// beside which it would make no sense: the towels until the ghost has been met.
    /// </summary>
    public static DecoysBuilder Decoys(LocationBuilder location, Palette c, ItemsBuilder items)
    {
        var decoys = location.Decoys(shownPerLevel: 3).TapBoxesLetBodiesThrough();
        ItemBuilder I(string name) => items.Find(name);
        decoys.Decoy("Duck", new Vector3(Bathtub.X - 0.55f, 0.72f, Bathtub.Z + 0.25f), BathOdds.RubberDuck(c), against: new[] { I("Bath"), I("Curtain") });
        decoys.Decoy("Towels", new Vector3(2.75f, 0f, -2.55f), BathOdds.TowelStool(c), against: I("Casper"));
        decoys.Decoy("BathMat", new Vector3(-1.3f, 0f, -1.2f), BathOdds.BathMat(c), against: new[] { I("Puddle"), I("Bath") });
        decoys.Decoy("Plunger", new Vector3(Toilet.X - 0.38f, 0f, Back + 0.25f), BathOdds.Plunger(c), against: new[] { I("Toilet"), I("Mummy") });
        decoys.Decoy("Scales", new Vector3(1.0f, 0f, -2.15f), BathOdds.Scales(c), against: new[] { I("Cockroach"), I("Puddle") });
        decoys.Decoy("Toiletries", new Vector3(Washbasin.X + 0.22f, ShelfHeight, Back + 0.03f), BathOdds.Toiletries(c), against: new[] { I("Teeth"), I("Mirror") });
        decoys.Decoy("ToothMug", new Vector3(Washbasin.X + 0.2f, 0.85f, Washbasin.Z + 0.12f), BathOdds.ToothMug(c), against: I("HotWater"));
        return decoys;
    }

    /// <summary>
    /// A frame at the front of the room that frames the menu's view; when play starts it leaves the view
    /// camera's layers. It carries the marks of the location's opening rules.
    /// </summary>
    public static GameObject MenuFrame(LocationBuilder location, Palette c)
    {
        var kit = location.Kit;
        var go = location.Scene.CreateGameObject("Menu frame");
        go.transform.position = new Vector3(0f, 0f, 3.7f);
        var hidden = go.AddComponent<HiddenObj>();
        hidden.layerInMenu = 0;
        hidden.layerInGame = HiddenInPlayLayer;
        var tiles = kit.Matte(Color.FromHex(0x5E7468));
        kit.Piece(go.transform, "Jamb left", kit.RoundedBox(new Vector3(0.3f, Height, 0.3f), 0.03f), tiles, new Vector3(Left + 0.15f, Height / 2f, 0f), Vector3.One);
        kit.Piece(go.transform, "Jamb right", kit.RoundedBox(new Vector3(0.3f, Height, 0.3f), 0.03f), tiles, new Vector3(Right - 0.15f, Height / 2f, 0f), Vector3.One);
        kit.Piece(go.transform, "Lintel", kit.RoundedBox(new Vector3(Right - Left, 0.3f, 0.3f), 0.03f), tiles, new Vector3(0f, Height - 0.15f, 0f), Vector3.One);
        Signs.ConditionMarks(go.transform, kit, c, new Vector3(Left + 0.15f, 2.1f, 0.2f));
        return go;
    }
}
