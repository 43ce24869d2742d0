using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;
using Nightveil.Game.Items.Props;
using static Nightveil.Game.Content.Builders.Spots;
using static Nightveil.Game.Content.Locations.PoolParty.PoolPartyLayout;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// The pool party's props with a behaviour of their own: the swim ring drifting on the water, the cups at
/// the drinks table's edge that the punch's scare knocks to the deck, the balloons tied by the bunch that
/// break loose and fly off, the decoys, and the menu's garden arch with the location's opening marks.
/// </summary>
public static class PoolPartyProps
{
    public const float CupMass = 0.05f, BalloonMass = 0.02f;
    /// <summary>How fast the punch's scare throws a cup off the table, metres a second, forwards and up.</summary>
    public const float CupThrow = 1.1f, CupHop = 1.3f;
    /// <summary>How fast a surge from under the water sends the ring skimming away.</summary>
    public const float SurgeSpeed = 1.6f;

    /// <summary>The cups' spots on the table's top, in its own space: along its front edge.</summary>
    public static readonly Vector3[] CupsOnTable = { new(-0.32f, 0f, 0.24f), new(0.08f, 0f, 0.26f), new(0.3f, 0f, 0.22f) };
    /// <summary>The loose balloons' spots beside the bunch, and how high they float on their strings.</summary>
    public static readonly Vector3[] LooseBalloons = { new(0.45f, 1.3f, 0.15f), new(0.3f, 1.55f, -0.3f), new(0.6f, 1.15f, -0.15f) };

    /// <summary>The bodies and the float the scares set going; the cups and the balloons once a level (the film replays the scares on copies, but they have gone by then).</summary>
    public sealed class Physics
    {
        private readonly Rigidbody[] _cups;
        private readonly FreeBalloon[] _balloons;
        private readonly Vector3 _cupsAway;

        internal Physics(Rigidbody[] cups, Vector3 cupsAway, FreeBalloon[] balloons, Drifting ring)
        {
            _cups = cups;
            _cupsAway = cupsAway;
            _balloons = balloons;
            Ring = ring;
        }

        public IReadOnlyList<Rigidbody> Cups => _cups;
        public IReadOnlyList<FreeBalloon> Balloons => _balloons;
        public Drifting Ring { get; }

        /// <summary>The cups at the table's edge jump off it and tumble to the deck.</summary>
        public void KnockCups()
        {
            for (int i = 0; i < _cups.Length; i++)
            {
                var cup = _cups[i];
                if (!cup.isKinematic) continue;
                cup.isKinematic = false;
                cup.angularVelocity = new Vector3(6f + i, 0f, 3f - 2f * i);
                cup.AddForce(_cupsAway * (CupThrow + 0.2f * i) + Vector3.UnitY * CupHop, ForceMode.VelocityChange);
            }
        }

        /// <summary>The loose balloons break free and fly up and away over the garden.</summary>
        public void ReleaseBalloons()
        {
            for (int i = 0; i < _balloons.Length; i++)
                _balloons[i].Release(new Vector3(-0.3f + 0.35f * i, 0.4f, -0.25f - 0.1f * i));
        }

        /// <summary>Something breaks the surface at <paramref name="from"/>: the ring is sent skimming away from it.</summary>
        public void Surge(Vector3 from)
        {
            var away = Ring.transform.position - from;
            away.Y = 0f;
            Ring.Push((away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Vector3.UnitX) * SurgeSpeed);
        }
    }

    public static Physics Bodies(LocationBuilder location, Palette c, Waves water)
    {
        var table = Mathf.Euler(0f, DrinksTableYaw, 0f);
        var colors = new[] { c.PartyRed, c.PartyYellow, c.PartyTeal };
        var cups = new Rigidbody[CupsOnTable.Length];
        for (int i = 0; i < cups.Length; i++)
        {
            var at = DrinksTable + Up(Cookout.TableTop) + Vector3.Transform(CupsOnTable[i], table);
            var go = location.Furnish("Cup", Cookout.Cup(c, colors[i]), at, DrinksTableYaw + i * 40f);
            go.layer = FurnitureLayer;
            var box = go.AddComponent<BoxCollider>();
            box.center = new Vector3(0f, 0.06f, 0f);
            box.size = new Vector3(0.09f, 0.12f, 0.09f);
            var body = go.AddComponent<Rigidbody>();
            body.mass = CupMass;
            body.isKinematic = true;
            cups[i] = body;
        }

        // They float on their strings beside the bunch; they have no collider, so they never stand in a tap's way.
        var balloons = new FreeBalloon[LooseBalloons.Length];
        for (int i = 0; i < balloons.Length; i++)
        {
            var go = location.Scene.CreateGameObject("Loose balloon");
            go.transform.position = Balloons + LooseBalloons[i];
            var p = new ModelParts(go.transform, location.Kit);
            p.Blob("Skin", colors[(i + 1) % colors.Length] * 0.95f, Vector3.Zero, new Vector3(0.26f, 0.31f, 0.26f));
            p.Rod("String", c.Paper, new Vector3(0f, -0.5f, 0f), 0.008f, 0.7f);
            go.AddComponent<Rigidbody>().mass = BalloonMass;
            balloons[i] = go.AddComponent<FreeBalloon>();
        }

        var ring = location.Furnish("Swim ring", Poolside.SwimRing(c, c.PartyRed), SwimRing);
        var drift = ring.AddComponent<Drifting>();
        drift.water = water;
        drift.min = DriftMin;
        drift.max = DriftMax;
        return new Physics(cups, Vector3.Transform(Vector3.UnitZ, table), balloons, drift);
    }

    /// <summary>
    /// The decoys, three a level, each kept away from the scary items it would stand in the way of or beside
    /// which it would make no sense.
    /// </summary>
    public static DecoysBuilder Decoys(LocationBuilder location, Palette c, ItemsBuilder items)
    {
        var decoys = location.Decoys(shownPerLevel: 3).TapBoxesLetBodiesThrough();
        ItemBuilder I(string name) => items.Find(name);
        decoys.Decoy("Presents", new Vector3(0.1f, 0f, -3.75f), Party.Presents(c), against: I("Boombox"));
        decoys.Decoy("Cooler", new Vector3(-2.05f, 0f, -3.75f), Camping.Cooler(c), against: I("Drinks"));
        decoys.Decoy("IceBucket", new Vector3(-4.45f, 0f, -3.55f), Tableware.IceBucket(c), against: I("Lounger"));
        decoys.Decoy("FlipFlops", new Vector3(0.75f, 0f, 1.3f), Poolside.FlipFlops(c), against: I("Duck"));
        decoys.Decoy("PizzaBox", new Vector3(-0.55f, 0f, 1.35f), Cookout.PizzaBox(c), against: I("BeachBall"));
        decoys.Decoy("Gnome", new Vector3(-1.55f, 0f, -4.55f), Cookout.Gnome(c), against: I("Lanterns"));
        // Towels folded for the swim, left out only once the shark has been met.
        decoys.Decoy("TowelStack", new Vector3(2.05f, 0f, -3.45f), BathOdds.TowelStool(c), against: new[] { I("Barbecue"), I("Shark") });
        decoys.Decoy("Flowers", new Vector3(1.5f, 0f, -3.95f), Decor.Flowers(c), against: I("Flamingo"));
        return decoys;
    }

    /// <summary>
    /// A garden arch in front of the deck that frames the menu's view, climbing roses over its posts and a
    /// string of little lights along its beam; when play starts it leaves the view camera's layers. It
    /// carries the marks of the location's opening rules.
    /// </summary>
    public static GameObject MenuArch(LocationBuilder location, Palette c)
    {
        var kit = location.Kit;
        var go = location.Scene.CreateGameObject("Menu arch");
        go.transform.position = new Vector3(0.6f, 0f, 5.6f);
        var hidden = go.AddComponent<HiddenObj>();
        hidden.layerInMenu = 0;
        hidden.layerInGame = HiddenInPlayLayer;
        var wood = kit.Matte(c.Paper * 0.7f);
        var leaves = kit.Matte(c.Plant * 0.65f);
        foreach (float x in new[] { -2.9f, 3.3f })
        {
            kit.Piece(go.transform, "Post", kit.RoundedBox(new Vector3(0.16f, 3f, 0.16f), 0.02f), wood, new Vector3(x, 1.5f, 0f), Vector3.One);
            kit.Piece(go.transform, "Climber", kit.Capsule, leaves, new Vector3(x, 1.2f, 0.05f), new Vector3(0.42f, 1.1f, 0.3f));
            for (int i = 0; i < 3; i++)
                kit.Piece(go.transform, "Rose", kit.Sphere, kit.Matte(c.PartyPink * 0.85f), new Vector3(x + (i - 1) * 0.12f, 0.7f + i * 0.55f, 0.2f), new Vector3(0.1f));
        }
        kit.Piece(go.transform, "Beam", kit.RoundedBox(new Vector3(6.8f, 0.2f, 0.22f), 0.02f), wood, new Vector3(0.2f, 3.05f, 0f), Vector3.One);
        kit.Piece(go.transform, "Foliage", kit.Capsule, leaves, new Vector3(0.2f, 3.15f, 0.05f), new Vector3(0.35f, 3.3f, 0.3f), roll: 90f);
        for (int i = 0; i < 9; i++)
            kit.Piece(go.transform, "Light", kit.Sphere, kit.Glow(i % 2 == 0 ? c.LampLight : c.PartyYellow), new Vector3(-2.7f + i * 0.73f, 2.88f - 0.12f * MathF.Sin(i * 0.39f), 0.14f), new Vector3(0.07f));
        Signs.ConditionMarks(go.transform, kit, c, new Vector3(-2.9f, 2.4f, 0.2f));
        return go;
    }
}
