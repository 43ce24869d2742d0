using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A bathroom's haunted pieces, each with the joints its scare moves. Parts that only a scare shows are
/// built flat and switched off, so they cost no draw until then. Front towards +z, foot (or back, for
/// wall pieces) at the origin.
/// </summary>
public static class BathHaunts
{
    private static readonly Vector3 Flat = new(0.01f);

    private static void Hide(ModelParts joint)
    {
        joint.Parent.localScale = Flat;
        joint.Parent.gameObject.SetActive(false);
    }

    // Two glowing eyes side by side, looking out along +z.
    private static void Eyes(ModelParts p, Palette c, Vector3 at, float size, float apart)
    {
        foreach (float x in new[] { -apart / 2f, apart / 2f })
            p.Glow("Eye", c.Eyes, at + new Vector3(x, 0f, 0f), size);
    }

    // A grasping hand of grey fingers, pointing up from its wrist at the origin.
    private static void Hand(ModelParts p, Color skin)
    {
        p.Pill("Wrist", skin, new(0f, 0.14f, 0f), 0.1f, 0.3f);
        p.Blob("Palm", skin, new(0f, 0.32f, 0f), new(0.16f, 0.14f, 0.07f));
        for (int i = 0; i < 4; i++)
            p.Pill("Finger", skin, new(-0.06f + i * 0.04f, 0.45f, 0f), 0.03f, 0.16f, roll: (i - 1.5f) * 8f);
        p.Pill("Thumb", skin, new(0.09f, 0.34f, 0f), 0.035f, 0.12f, roll: -50f);
    }

    /// <summary>
    /// A glass of false teeth on a shelf: "Glass" the tumbler, "Teeth" the set inside with its "Upper"
    /// jaw hinged at the back, that can jump out and bite.
    /// </summary>
    public static ItemModel TeethGlass(Palette c) => new("Teeth glass", new Vector3(0.16f, 0.2f, 0.16f), p =>
    {
        p.Clear("Glass", p.Kit.Cylinder, c.Glass.WithAlpha(0.35f), new(0f, 0.07f, 0f), new(0.1f, 0.14f, 0.1f));
        p.Clear("Water", p.Kit.Cylinder, c.Water.WithAlpha(0.45f), new(0f, 0.05f, 0f), new(0.09f, 0.09f, 0.09f));
        var teeth = p.Joint("Teeth", new(0f, 0.06f, 0f));
        teeth.Rounded("Gum", c.PartyPink * 0.85f, new(0f, 0f, 0f), new(0.09f, 0.025f, 0.07f), 0.01f);
        Row(teeth, c, new(0f, 0.018f, 0.01f));
        var upper = teeth.Joint("Upper", new(0f, 0.025f, -0.03f));
        upper.Rounded("Gum", c.PartyPink * 0.85f, new(0f, 0.022f, 0.03f), new(0.09f, 0.025f, 0.07f), 0.01f);
        Row(upper, c, new(0f, 0.004f, 0.04f));
    });

    // A row of six teeth along x round a point, the front ones longest.
    private static void Row(ModelParts p, Palette c, Vector3 at)
    {
        for (int i = 0; i < 6; i++)
        {
            float x = -0.0375f + i * 0.015f;
            p.Rounded("Tooth", c.Frosting, at + new Vector3(x, 0f, 0.02f - MathF.Abs(x) * 0.4f), new(0.013f, i is 2 or 3 ? 0.022f : 0.018f, 0.014f), 0.004f);
        }
    }

    /// <summary>
    /// A puddle on the tiles, drawn see-through: "Pool" spreads; below it "Hand" rises out of the water and
    /// "Eyes" open in it.
    /// </summary>
    public static ItemModel Puddle(Palette c) => new("Puddle", new Vector3(0.8f, 0.04f, 0.6f), p =>
    {
        var pool = p.Joint("Pool", Vector3.Zero);
        pool.Clear("Water", p.Kit.Cylinder, (c.Glass * 0.8f).WithAlpha(0.55f), new(0f, 0.004f, 0f), new(0.75f, 0.006f, 0.52f));
        pool.Clear("Edge", p.Kit.Cylinder, (c.Glass * 0.7f).WithAlpha(0.3f), new(0.12f, 0.003f, 0.08f), new(0.95f, 0.004f, 0.62f));
        pool.Clear("Drop", p.Kit.Cylinder, c.Water.WithAlpha(0.5f), new(-0.4f, 0.003f, -0.12f), new(0.22f, 0.004f, 0.16f));
        var eyes = p.Joint("Eyes", new(0f, 0.012f, -0.05f));
        Eyes(eyes, c, Vector3.Zero, 0.07f, 0.16f);
        Hide(eyes);
        var hand = p.Joint("Hand", new(0.1f, -0.3f, 0.05f));
        Hand(hand, c.Ghost * 0.7f);
        Hide(hand);
    });

    /// <summary>
    /// The washbasin with its tap: "Sink/Tap" turns, "Sink/Water" gushes, and "Steam", a cloud over the
    /// bowl, billows up when the water runs scalding.
    /// </summary>
    public static ItemModel ScaldingBasin(Palette c) => new("Scalding basin", new Vector3(0.62f, 1.15f, 0.5f), p =>
    {
        Bath.Washbasin(c).Build(p);
        var steam = p.Joint("Steam", new(0f, 1f, 0f));
        steam.Piece("Cloud", p.Kit.Sphere, p.Kit.Haze(c.Ghost.WithAlpha(0.3f), c.Ghost * 0.15f), new(0f, 0.1f, 0f), new(0.5f, 0.35f, 0.4f));
        steam.Piece("Cloud", p.Kit.Sphere, p.Kit.Haze(c.Ghost.WithAlpha(0.24f), c.Ghost * 0.12f), new(-0.12f, 0.32f, 0.05f), new(0.4f, 0.3f, 0.35f));
        steam.Piece("Cloud", p.Kit.Sphere, p.Kit.Haze(c.Ghost.WithAlpha(0.2f), c.Ghost * 0.1f), new(0.14f, 0.5f, -0.02f), new(0.36f, 0.28f, 0.3f));
        Hide(steam);
    });

    /// <summary>
    /// A toilet against the wall: "Lid" and "Seat" hinge at the back of the bowl; "Gush" is the water
    /// that shoots up out of it and "Hand" what climbs out after it.
    /// </summary>
    public static ItemModel Toilet(Palette c) => new("Toilet", new Vector3(0.45f, 0.85f, 0.68f), p =>
    {
        p.Shadow(0.5f, 0.7f, 0.5f, z: 0.05f);
        p.Rounded("Cistern", c.Ceramic, new(0f, 0.62f, -0.25f), new(0.42f, 0.4f, 0.18f), 0.04f);
        p.Ball("Flush", c.Metal, new(0.12f, 0.84f, -0.25f), 0.04f);
        p.Turned("Pedestal", c.Ceramic, new(0f, 0.2f, 0.02f), new Vector2[] { new(0.17f, 0.2f), new(0.13f, 0.05f), new(0.15f, -0.2f), new(0f, -0.2f) });
        p.Blob("Bowl", c.Ceramic, new(0f, 0.36f, 0.06f), new(0.38f, 0.16f, 0.5f));
        p.Clear("Water", p.Kit.Cylinder, c.Water.WithAlpha(0.7f), new(0f, 0.42f, 0.07f), new(0.24f, 0.01f, 0.3f));
        var seat = p.Joint("Seat", new(0f, 0.44f, -0.15f));
        seat.Ring("Ring", c.Ceramic * 0.95f, new(0f, 0.01f, 0.22f), 0.4f, 0.05f);
        var lid = p.Joint("Lid", new(0f, 0.46f, -0.15f));
        lid.Rounded("Cover", c.Ceramic * 0.97f, new(0f, 0.015f, 0.22f), new(0.38f, 0.03f, 0.44f), 0.014f);
        var gush = p.Joint("Gush", new(0f, 0.42f, 0.07f));
        gush.Clear("Column", p.Kit.Cylinder, c.Water.WithAlpha(0.5f), new(0f, 0.45f, 0f), new(0.18f, 0.9f, 0.18f));
        gush.Clear("Crown", p.Kit.Sphere, c.Water.WithAlpha(0.4f), new(0f, 0.92f, 0f), new(0.42f, 0.18f, 0.42f));
        Hide(gush);
        var hand = p.Joint("Hand", new(0f, 0.3f, 0.1f));
        Hand(hand, c.Plant * 0.7f);
        Hide(hand);
    });

    /// <summary>
    /// Cracked tiles low on a wall (back at z = 0, the crack 0.3 above the origin): "Crack" the dark split that opens, and "Roaches", a
    /// swarm of joints "Roach0" to "Roach7" that pour out of it and scatter.
    /// </summary>
    public static ItemModel CrackedTiles(Palette c) => new("Cracked tiles", new Vector3(0.6f, 0.6f, 0.2f), p =>
    {
        var crack = p.Joint("Crack", new(0f, 0.3f, 0.006f));
        crack.Block("Split", c.Night, new(0f, 0f, 0f), new(0.03f, 0.42f, 0.004f), roll: 12f);
        crack.Block("Split", c.Night, new(0.08f, 0.1f, 0f), new(0.02f, 0.2f, 0.004f), roll: -35f);
        crack.Block("Split", c.Night, new(-0.07f, -0.12f, 0f), new(0.02f, 0.18f, 0.004f), roll: 40f);
        var roaches = p.Joint("Roaches", new(0f, 0.3f, 0f));
        for (int i = 0; i < 8; i++)
        {
            var roach = roaches.Joint("Roach" + i, new(0f, 0f, 0.03f));
            roach.Blob("Shell", c.WoodDark * 0.6f, new(0f, 0f, 0f), new(0.05f, 0.085f, 0.03f));
            roach.Blob("Head", c.WoodDark * 0.4f, new(0f, 0.05f, 0f), new(0.03f, 0.025f, 0.025f));
            roach.Rod("Feeler", c.WoodDark * 0.4f, new(-0.012f, 0.08f, 0f), 0.004f, 0.05f, roll: 20f);
            roach.Rod("Feeler", c.WoodDark * 0.4f, new(0.012f, 0.08f, 0f), 0.004f, 0.05f, roll: -20f);
        }
        Hide(roaches);
    });

    /// <summary>
    /// A shower curtain on its rail in front of a bath (its foot at the bath's foot, its length along x):
    /// folds "Fold0" to "Fold3" that slide along the rail, and "Figure", the shape standing behind it.
    /// </summary>
    public static ItemModel ShowerCurtain(Palette c, float length = Bath.TubLength, float depth = Bath.TubDepth) =>
        new("Shower curtain", new Vector3(length * 0.6f, 1.4f, 0.2f), p =>
    {
        const float rail = 2.05f;
        p.Rod("Rail", c.Metal, new(0f, rail, depth / 2f), 0.03f, length + 0.05f, roll: 90f);
        foreach (float x in new[] { -length / 2f, length / 2f })
            p.Rod("Hanger", c.Metal, new(x, (rail + 2.6f) / 2f, depth / 2f), 0.02f, 2.6f - rail);
        for (int i = 0; i < 4; i++)
        {
            var fold = p.Joint("Fold" + i, new(0.05f + i * 0.22f, 0f, depth / 2f + (i % 2 == 0 ? 0.02f : -0.02f)));
            fold.Clear("Cloth", p.Kit.Capsule, c.Curtain.WithAlpha(0.66f), new(0f, (rail + 0.75f) / 2f, 0f), new(0.26f, (rail - 0.75f) / 2f, 0.05f));
            fold.Ring("Hook", c.Metal, new(0f, rail, 0f), 0.06f, 0.012f, pitch: 90f);
        }
        var figure = p.Joint("Figure", new(length * 0.2f, 0.68f, 0f));
        var shape = c.Night * 1.4f;
        figure.Blob("Body", shape, new(0f, 0.55f, -0.05f), new(0.42f, 1.1f, 0.24f));
        figure.Ball("Head", shape, new(0f, 1.22f, -0.05f), 0.25f);
        figure.Pill("Arm", shape, new(0.26f, 0.75f, 0.05f), 0.09f, 0.6f, roll: -25f);
        Eyes(figure, c, new(0f, 1.24f, 0.08f), 0.045f, 0.09f);
    });

    /// <summary>
    /// A bath (no curtain) whose "Water" rises and boils red, "Bubbles" that break on it, and "Hand", an
    /// arm that reaches up out of it and grips the rim.
    /// </summary>
    public static ItemModel HauntedBath(Palette c) => new("Haunted bath", new Vector3(Bath.TubLength, 0.8f, Bath.TubDepth), p =>
    {
        Bath.Bathtub(c, curtain: false).Build(p);
        var water = p.Joint("Water", new(0f, 0.66f, 0f));
        water.Rounded("Surface", c.Blood * 0.9f, new(0f, 0f, 0f), new(Bath.TubLength - 0.18f, 0.03f, Bath.TubDepth - 0.18f), 0.1f);
        Hide(water);
        var bubbles = p.Joint("Bubbles", new(0.1f, 0.7f, 0f));
        foreach (var (x, z, d) in new[] { (-0.3f, 0.1f, 0.1f), (0.1f, -0.12f, 0.14f), (0.35f, 0.08f, 0.08f), (-0.05f, 0.15f, 0.06f) })
            bubbles.Clear("Bubble", p.Kit.Sphere, c.Blood.WithAlpha(0.7f), new(x, 0f, z), new(d));
        Hide(bubbles);
        var hand = p.Joint("Hand", new(0.45f, 0.45f, 0.22f));
        Hand(hand, c.Ghost * 0.6f);
        Hide(hand);
    });

    /// <summary>
    /// A mirror over the washbasin: the kit's cracked, smeared mirror, with "Fog" that clouds the glass,
    /// "Face", a pale face that surfaces in it, and "Shards" that burst off it.
    /// </summary>
    public static ItemModel HauntedMirror(Palette c, float width = 0.7f, float height = 0.9f) => new("Haunted mirror", new Vector3(width, height, 0.1f), p =>
    {
        Bath.Mirror(c, width, height).Build(p);
        var fog = p.Joint("Fog", new(0f, height / 2f, 0.05f));
        fog.Clear("Mist", p.Kit.Cube, c.Ghost.WithAlpha(0.4f), Vector3.Zero, new(width - 0.1f, height - 0.1f, 0.004f));
        Hide(fog);
        var face = p.Joint("Face", new(0f, height * 0.55f, 0.052f));
        face.Piece("Skull", p.Kit.Sphere, p.Kit.Haze(c.Ghost.WithAlpha(0.8f), c.Ghost * 0.3f), Vector3.Zero, new(0.28f, 0.36f, 0.02f));
        face.Blob("Mouth", c.Night, new(0f, -0.09f, 0.012f), new(0.1f, 0.12f, 0.004f));
        foreach (float x in new[] { -0.065f, 0.065f })
        {
            face.Blob("Socket", c.Night, new(x, 0.04f, 0.012f), new(0.075f, 0.06f, 0.004f));
            face.Glow("Eye", c.Eyes, new(x, 0.04f, 0.016f), 0.025f);
        }
        Hide(face);
        var shards = p.Joint("Shards", new(0f, height / 2f, 0.05f));
        for (int i = 0; i < 6; i++)
            shards.Clear("Shard" + i, p.Kit.Cone, c.Glass.WithAlpha(0.7f), new(-0.2f + i * 0.08f, (i % 3 - 1) * 0.15f, 0f), new(0.06f, 0.14f, 0.01f), roll: i * 57f);
        Hide(shards);
    });

    /// <summary>
    /// A wicker laundry basket with its "Lid" hinged at the back, and "Ghost" inside: a sheet with a face
    /// that swells out of it.
    /// </summary>
    public static ItemModel LaundryBasket(Palette c) => new("Laundry basket", new Vector3(0.5f, 0.72f, 0.42f), p =>
    {
        p.Shadow(0.55f, 0.48f, 0.5f);
        var wicker = c.WoodLight * 0.9f;
        p.Rounded("Basket", wicker, new(0f, 0.32f, 0f), new(0.48f, 0.64f, 0.4f), 0.06f);
        for (int i = 0; i < 5; i++)
            p.Box("Weave", c.WoodDark, new(0f, 0.08f + i * 0.12f, 0.201f), new(0.44f, 0.02f, 0.004f));
        p.Rounded("Sock", c.PartyTeal, new(0.12f, 0.66f, 0.19f), new(0.08f, 0.12f, 0.04f), 0.02f, roll: 20f);
        var lid = p.Joint("Lid", new(0f, 0.65f, -0.2f));
        lid.Rounded("Cover", wicker * 1.05f, new(0f, 0.02f, 0.2f), new(0.5f, 0.04f, 0.42f), 0.02f);
        lid.Ring("Knob", c.WoodDark, new(0f, 0.05f, 0.2f), 0.08f, 0.02f);
        var ghost = p.Joint("Ghost", new(0f, 0.45f, 0f));
        var sheet = p.Kit.Haze(c.Ghost.WithAlpha(0.78f), c.Ghost * 0.35f);
        ghost.Piece("Sheet", p.Kit.Capsule, sheet, new(0f, 0.35f, 0f), new(0.42f, 0.35f, 0.36f));
        ghost.Piece("Hem", p.Kit.Cone, sheet, new(0f, 0.02f, 0f), new(0.5f, 0.3f, 0.44f), pitch: 180f);
        ghost.Piece("ArmL", p.Kit.Capsule, sheet, new(-0.25f, 0.4f, 0.05f), new(0.12f, 0.18f, 0.12f), roll: 60f);
        ghost.Piece("ArmR", p.Kit.Capsule, sheet, new(0.25f, 0.4f, 0.05f), new(0.12f, 0.18f, 0.12f), roll: -60f);
        ghost.Blob("Mouth", c.Night, new(0f, 0.42f, 0.19f), new(0.1f, 0.13f, 0.02f));
        foreach (float x in new[] { -0.08f, 0.08f }) ghost.Blob("Eye", c.Night, new(x, 0.58f, 0.18f), new(0.07f, 0.1f, 0.02f));
        ghost.Light("Glow", new(0f, 0.5f, 0.3f), c.Ghost, 1.6f, 2.6f);
        Hide(ghost);
    });

    /// <summary>
    /// A stand of spare toilet rolls whose paper unwinds into "Mummy": a figure wound in paper from head
    /// to foot, eyes glowing between the bands, that rises out of the stand.
    /// </summary>
    public static ItemModel PaperStand(Palette c) => new("Paper stand", new Vector3(0.26f, 0.75f, 0.26f), p =>
    {
        p.Shadow(0.3f, 0.3f, 0.45f);
        p.Drum("Base", c.Metal, new(0f, 0.01f, 0f), 0.22f, 0.02f);
        p.Rod("Pole", c.Metal, new(0f, 0.36f, 0f), 0.025f, 0.72f);
        for (int i = 0; i < 3; i++) p.Drum("Roll", c.Paper, new(0f, 0.14f + i * 0.16f, 0f), 0.13f, 0.12f);
        var tail = p.Joint("Tail", new(0.06f, 0.5f, 0.04f));
        tail.Box("Paper", c.Paper, new(0f, -0.15f, 0f), new(0.1f, 0.3f, 0.004f));
        var mummy = p.Joint("Mummy", new(0f, 0f, 0.2f));
        var paper = c.Paper * 0.92f;
        mummy.Pill("Legs", paper, new(0f, 0.45f, 0f), 0.34f, 0.9f);
        mummy.Pill("Body", paper, new(0f, 1.1f, 0f), 0.44f, 0.7f);
        mummy.Ball("Head", paper, new(0f, 1.58f, 0f), 0.3f);
        for (int i = 0; i < 7; i++)
            mummy.Ring("Band", paper * (i % 2 == 0 ? 0.8f : 1.05f), new(0f, 0.3f + i * 0.19f, 0f), i < 3 ? 0.36f : 0.46f, 0.05f, roll: (i % 2 == 0 ? 8f : -8f));
        foreach (var side in new[] { -1f, 1f })
            mummy.Pill("Arm", paper, new(side * 0.22f, 1.25f, 0.22f), 0.11f, 0.55f, pitch: 80f);
        Eyes(mummy, c, new(0f, 1.6f, 0.14f), 0.05f, 0.1f);
        mummy.Light("Glow", new(0f, 1.6f, 0.4f), c.Eyes, 1.2f, 2.2f);
        Hide(mummy);
    });
}
