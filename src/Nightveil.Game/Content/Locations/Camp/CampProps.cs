using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items.Props;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.Camp.CampLayout;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// The camp's props with a behaviour of their own: the loose stones round the cairn that roll off at the
/// fire, the dead branch across the web's sticks that falls, the decoys, and the menu's camp gate with
/// the location's opening marks.
/// </summary>
public static class CampProps
{
    /// <summary>The push each loose stone gets along its forward direction, over one physics step.</summary>
    public const int StonePush = 240;
    public const float StoneSize = 0.3f, StoneMass = 1.5f;

    /// <summary>The bodies the scares set going, once a level (the film replays the scares on copies, but the stones have rolled by then).</summary>
    public sealed class Physics
    {
        private readonly RBController[] _stones;
        private readonly Rigidbody _branch;

        internal Physics(RBController[] stones, Rigidbody branch)
        {
            _stones = stones;
            _branch = branch;
        }

        public IReadOnlyList<RBController> Stones => _stones;
        public Rigidbody Branch => _branch;
        public bool Rolled { get; private set; }
        public bool Fell { get; private set; }

        /// <summary>The loose stones break free and roll off towards the fire.</summary>
        public void RollStones()
        {
            if (Rolled) return;
            Rolled = true;
            foreach (var stone in _stones)
            {
                if (stone.rb == null) continue;
                stone.rb.isKinematic = false;
                stone.AddForwardForce(StonePush);
                stone.AddUpForce(StonePush / 4);
            }
        }

        /// <summary>The dead branch lodged across the web's sticks drops to the ground.</summary>
        public void DropBranch()
        {
            if (Fell) return;
            Fell = true;
            _branch.isKinematic = false;
            _branch.AddForce(new Vector3(0.3f, 0.5f, 0.6f), ForceMode.VelocityChange);
        }
    }

    public static Physics Bodies(LocationBuilder location, Palette c)
    {
        var stones = new RBController[LooseStones.Length];
        for (int i = 0; i < LooseStones.Length; i++)
        {
            var go = location.Scene.CreateGameObject("Loose stone");
            go.transform.position = LooseStones[i] + Up(StoneSize * 0.4f);
            // Each faces the fire: its push sends it rolling that way.
            go.transform.forward = Fire - LooseStones[i];
            go.layer = SolidLayer;
            var rock = new GameObject(ItemModel.RootName, go.transform);
            rock.transform.localPosition = Up(-StoneSize * 0.4f);
            Outdoors.Boulder(c, StoneSize).Build(new ModelParts(rock.transform, location.Kit));
            go.AddComponent<SphereCollider>().radius = StoneSize * 0.4f;
            var controller = go.AddComponent<RBController>();
            var body = go.GetOrAddComponent<Rigidbody>();
            body.mass = StoneMass;
            body.isKinematic = true;
            stones[i] = controller;
        }

        var branch = location.Scene.CreateGameObject("Dead branch");
        branch.transform.position = DeadBranch;
        branch.transform.rotation = Mathf.Euler(0f, WebYaw, 0f);
        branch.layer = SolidLayer;
        Outdoors.Branch(c, 1.6f).Build(new ModelParts(branch.transform, location.Kit));
        var box = branch.AddComponent<BoxCollider>();
        box.center = new Vector3(0.8f, 0f, 0f);
        box.size = new Vector3(1.6f, 0.12f, 0.12f);
        branch.AddComponent<GravityController>();
        var limb = branch.AddComponent<Rigidbody>();
        limb.mass = 2f;
        limb.isKinematic = true;
        return new Physics(stones, limb);
    }

    /// <summary>
    /// The decoys, three a level, each kept away from the scary items it would stand in the way of (or beside
    /// which it would make no sense).
    /// </summary>
    public static DecoysBuilder Decoys(LocationBuilder location, Palette c, ItemsBuilder items)
    {
        var decoys = location.Decoys(shownPerLevel: 3).TapBoxesLetBodiesThrough();
        ItemBuilder I(string name) => items.Find(name);
        decoys.Decoy("Backpack", new Vector3(-1.25f, 0f, 0.75f), Camping.Backpack(c, c.Fabric), against: I("Tent"));
        decoys.Decoy("Lantern", new Vector3(-1.55f, 0.45f, -0.1f), Camping.Lantern(c), against: new[] { I("Spiderweb"), I("Slimepine") });
        decoys.Decoy("Cooler", new Vector3(0.95f, 0f, -1.2f), Camping.Cooler(c), against: I("Dog"));
        decoys.Decoy("Guitar", new Vector3(1.0f, 0f, 1.35f), Camping.Guitar(c), against: I("LogAlive"));
        decoys.Decoy("Kettle", new Vector3(0.95f, 0f, 0.6f), Camping.Kettle(c), against: I("CampFire"));
        decoys.Decoy("SleepingBag", new Vector3(-0.2f, 0f, 1.3f), Camping.SleepingBag(c, c.PartyTeal * 0.6f), against: I("Slimepine"));
        decoys.Decoy("Canoe", new Vector3(3.45f, 0f, -2.0f), Camping.Canoe(c), against: I("Rocks"));
        decoys.Decoy("FishingRod", new Vector3(2.6f, 0f, 1.9f), Camping.FishingRod(c), against: new[] { I("Deer"), I("Counselor") });
        decoys.Decoy("Woodpile", new Vector3(0.35f, 0f, -2.4f), Camping.Woodpile(c), against: new[] { I("Grabtree"), I("Werewolf") });
        return decoys;
    }

    /// <summary>
    /// A camp gate of two posts and a board across them that frames the menu's view; when play starts it
    /// leaves the view camera's layers. It carries the marks of the location's opening rules.
    /// </summary>
    public static GameObject MenuGate(LocationBuilder location, Palette c)
    {
        var kit = location.Kit;
        var go = location.Scene.CreateGameObject("Menu gate");
        go.transform.position = new Vector3(0.6f, 0f, 5.4f);
        var hidden = go.AddComponent<HiddenObj>();
        hidden.layerInMenu = 0;
        hidden.layerInGame = HiddenInPlayLayer;
        var wood = kit.Matte(c.WoodDark * 0.8f);
        foreach (float x in new[] { -2.6f, 3.2f })
            kit.Piece(go.transform, "Post", kit.Cylinder, wood, new Vector3(x, 1.6f, 0f), new Vector3(0.22f, 3.2f, 0.22f));
        kit.Piece(go.transform, "Board", kit.RoundedBox(new Vector3(6.4f, 0.45f, 0.12f), 0.04f), wood, new Vector3(0.3f, 3.0f, 0.05f), Vector3.One);
        kit.Piece(go.transform, "Rail", kit.Cylinder, wood, new Vector3(0.3f, 2.65f, 0.05f), new Vector3(0.1f, 6f, 0.1f), roll: 90f);
        foreach (float x in new[] { -3.6f, -4.3f, 4.2f, 4.9f })
            location.Furnish("Gate pine", Outdoors.Pine(c with { Plant = c.Plant * 0.6f }, 5.5f), new Vector3(x, 0f, x * 0.1f), x * 30f, go.transform);
        Signs.ConditionMarks(go.transform, kit, c, new Vector3(-2.6f, 2.3f, 0.2f));
        return go;
    }
}
