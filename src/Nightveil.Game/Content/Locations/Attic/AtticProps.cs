using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items.Props;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.Attic.AtticLayout;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// The attic's props with a behaviour of their own: the stack of boxes by the trunk that tumbles when the
/// trunk bursts open, the toy ball that rolls out of the toy box, the decoys, and the menu's stair head
/// with the location's opening marks.
/// </summary>
public static class AtticProps
{
    /// <summary>The push the toy ball gets along its forward direction over one physics step, and its size.</summary>
    public const int BallPush = 60;
    public const float BallSize = 0.2f, BallMass = 0.25f, BoxMass = 2f;

    /// <summary>The bodies the scares set going, once a level (the film replays the scares on copies, but the boxes are down by then).</summary>
    public sealed class Physics
    {
        private readonly Rigidbody[] _boxes;
        private readonly RBController _ball;

        internal Physics(Rigidbody[] boxes, RBController ball)
        {
            _boxes = boxes;
            _ball = ball;
        }

        public IReadOnlyList<Rigidbody> Boxes => _boxes;
        public RBController Ball => _ball;
        public bool Tumbled { get; private set; }
        public bool Rolled { get; private set; }

        /// <summary>The stack by the trunk is knocked: the top boxes slide off and fall towards the room.</summary>
        public void TumbleBoxes()
        {
            if (Tumbled) return;
            Tumbled = true;
            for (int i = 0; i < _boxes.Length; i++)
            {
                _boxes[i].isKinematic = false;
                if (i > 0) _boxes[i].AddForce(new Vector3(0.9f * i, 0.6f, 0.7f * i), ForceMode.VelocityChange);
            }
        }

        /// <summary>The ball in the toy box hops out and rolls off across the boards.</summary>
        public void RollBall()
        {
            if (Rolled || _ball.rb == null) return;
            Rolled = true;
            _ball.rb.isKinematic = false;
            _ball.AddForwardForce(BallPush);
            _ball.AddUpForce(BallPush / 2);
        }
    }

    public static Physics Bodies(LocationBuilder location, Palette c)
    {
        var boxes = new Rigidbody[TumblingBoxes.Length];
        for (int i = 0; i < TumblingBoxes.Length; i++)
        {
            var (at, size) = TumblingBoxes[i];
            var go = location.Scene.CreateGameObject("Tumbling box");
            go.transform.position = at;
            go.transform.rotation = Mathf.Euler(0f, 10f - i * 12f, 0f);
            go.layer = FurnitureLayer;
            Storage.Box(c, size).Build(new ModelParts(go.transform, location.Kit));
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, size.Y / 2f, 0f);
            box.size = size;
            var body = go.AddComponent<Rigidbody>();
            body.mass = BoxMass;
            body.isKinematic = true;
            boxes[i] = body;
        }

        var ball = location.Scene.CreateGameObject("Toy ball");
        ball.transform.position = ToyBall;
        // It faces the open floor in front of her: its push sends it rolling that way.
        ball.transform.rotation = Mathf.Euler(0f, YawTowards(ToyBall, new Vector3(-0.2f, 0f, 1.6f)), 0f);
        ball.layer = FurnitureLayer;
        var toy = new GameObject(ItemModel.RootName, ball.transform);
        toy.transform.localPosition = Up(-BallSize / 2f);
        Odds.ToyBall(c).Build(new ModelParts(toy.transform, location.Kit));
        toy.transform.localScale = new Vector3(BallSize / 0.26f);
        ball.AddComponent<SphereCollider>().radius = BallSize / 2f;
        var controller = ball.AddComponent<RBController>();
        var rb = ball.GetOrAddComponent<Rigidbody>();
        rb.mass = BallMass;
        rb.isKinematic = true;
        return new Physics(boxes, controller);
    }

    /// <summary>
    /// The decoys, three a level, each kept away from the scary items it would stand in the way of (or beside
    /// which it would make no sense).
    /// </summary>
    public static DecoysBuilder Decoys(LocationBuilder location, Palette c, ItemsBuilder items)
    {
        var decoys = location.Decoys(shownPerLevel: 3).TapBoxesLetBodiesThrough();
        ItemBuilder I(string name) => items.Find(name);
        decoys.Decoy("Suitcase", new Vector3(-0.85f, 0f, 1.35f), AtticThings.Suitcase(c), against: new[] { I("Chest"), I("Grandpa") });
        decoys.Decoy("Globe", new Vector3(WorkTable.X + 0.32f, TableTop, WorkTable.Z + 0.02f), AtticThings.Globe(c), against: new[] { I("Table"), I("Calendar") });
        decoys.Decoy("Hatbox", new Vector3(1.75f, 0f, 0.6f), AtticThings.HatBox(c), against: new[] { I("Bicycle"), I("Horse") });
        decoys.Decoy("Vase", new Vector3(-1.55f, 0f, -2.95f), Models.Vase(c.PartyTeal * 0.5f, 0.5f), against: new[] { I("Bed"), I("Dreamcatcher") });
        decoys.Decoy("UmbrellaStand", new Vector3(0.8f, 0f, -2.5f), Odds.UmbrellaStand(c), against: new[] { I("Table"), I("Dreamcatcher") });
        decoys.Decoy("Book", new Vector3(-0.3f, 0.32f, -1.2f), Gadgets.Book(c), against: new[] { I("Candle"), I("Toys") });
        decoys.Decoy("Slippers", new Vector3(-0.15f, 0f, -0.9f), Odds.Slippers(c), against: new[] { I("Toys"), I("Hatch") });
        decoys.Decoy("StandardLamp", new Vector3(-1.05f, 0f, -2.6f), Models.Lamp(c.WoodDark, c.Shade * 0.6f, 1.1f), against: new[] { I("Bed"), I("Dreamcatcher") });
        decoys.Decoy("Crate", new Vector3(0.2f, 0f, 1.15f), Models.Crate(c.WoodLight * 0.8f, 0.4f), against: new[] { I("Toys"), I("Hatch") });
        return decoys;
    }

    /// <summary>
    /// The head of the stairs the menu looks in from: a banister and the two posts of the attic's opening
    /// under a tie beam; when play starts it leaves the view camera's layers. It carries the marks of the
    /// location's opening rules.
    /// </summary>
    public static GameObject MenuStairHead(LocationBuilder location, Palette c)
    {
        var kit = location.Kit;
        var go = location.Scene.CreateGameObject("Menu stair head");
        go.transform.position = new Vector3(0.4f, 0f, 3.0f);
        var hidden = go.AddComponent<HiddenObj>();
        hidden.layerInMenu = 0;
        hidden.layerInGame = HiddenInPlayLayer;
        var wood = kit.Matte(c.WoodDark * 0.8f);
        foreach (float x in new[] { -1.6f, 1.6f })
            kit.Piece(go.transform, "Post", kit.RoundedBox(new Vector3(0.16f, 2.3f, 0.16f), 0.02f), wood, new Vector3(x, 1.15f, 0f), Vector3.One);
        kit.Piece(go.transform, "Tie beam", kit.RoundedBox(new Vector3(3.6f, 0.2f, 0.22f), 0.02f), wood, new Vector3(0f, 2.3f, 0f), Vector3.One);
        kit.Piece(go.transform, "Banister", kit.RoundedBox(new Vector3(1.5f, 0.08f, 0.1f), 0.02f), wood, new Vector3(-0.85f, 0.9f, 0f), Vector3.One);
        for (int i = 0; i < 5; i++)
            kit.Piece(go.transform, "Baluster", kit.Cylinder, wood, new Vector3(-1.5f + i * 0.32f, 0.45f, 0f), new Vector3(0.05f, 0.9f, 0.05f));
        Signs.ConditionMarks(go.transform, kit, c, new Vector3(-1.6f, 1.9f, 0.15f));
        return go;
    }
}
