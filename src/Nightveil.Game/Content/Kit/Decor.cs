using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Items.Props;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Rugs, windows, doors, pictures and plants. Wall pieces stand on their lowest edge with their back on
/// the wall at z = 0 and their front towards +z; floor pieces stand on their foot.
/// </summary>
public static class Decor
{
    /// <summary>An oval rug: border, field and a medallion, a hair above the floor.</summary>
    public static ItemModel Rug(Palette c, float width, float depth) => new("Rug", new Vector3(width, 0.02f, depth), p =>
    {
        p.Drum("Border", c.RugBorder, new(0f, 0.006f, 0f), 1f, 0.008f).transform.localScale = new(width, 0.008f, depth);
        p.Drum("Field", c.Rug, new(0f, 0.012f, 0f), 1f, 0.008f).transform.localScale = new(width - 0.18f, 0.008f, depth - 0.18f);
        p.Drum("Medallion", c.RugBorder * 0.85f, new(0f, 0.016f, 0f), 1f, 0.006f).transform.localScale = new(width * 0.28f, 0.006f, depth * 0.3f);
    });

    /// <summary>
    /// A window of two casements that open inwards: "SashL" and "SashR" are their hinges; "CurtainL" and
    /// "CurtainR" hang from the rail ends; behind the glass the moonlit night, with "Face", a shape outside (behind the right pane)
    /// that is flat until a scare brings it up.
    /// </summary>
    public static ItemModel Window(Palette c, float width = 1.3f, float height = 1.4f) => new("Window", new Vector3(width + 0.3f, height + 0.1f, 0.3f), p =>
    {
        float hw = width / 2f;
        p.Lit("Night", p.Kit.Cube, c.Sky, c.Sky * 0.8f, new(0f, height / 2f, 0.006f), new(width, height, 0.01f));
        p.Piece("Moon", p.Kit.Sphere, p.Kit.Glow(c.Moon), new(-hw * 0.5f, height * 0.8f, 0.012f), new(0.2f, 0.2f, 0.004f));
        var face = p.Joint("Face", new(hw * 0.35f, height * 0.42f, 0.014f));
        face.Blob("Head", c.Night, new(0f, 0.12f, 0f), new(0.36f, 0.46f, 0.02f));
        face.Blob("Shoulders", c.Night, new(0f, -0.22f, 0f), new(0.7f, 0.3f, 0.02f));
        face.Piece("Eyes", p.Kit.Sphere, p.Kit.Glow(c.Eyes), new(0f, 0.16f, 0.008f), new(0.16f, 0.035f, 0.006f));
        // Off until a scare shows it: it costs no draw meanwhile.
        face.Parent.localScale = new Vector3(0.01f);
        face.Parent.gameObject.SetActive(false);

        var frame = c.Trim;
        p.Rounded("Sill", frame, new(0f, -0.03f, 0.06f), new(width + 0.26f, 0.06f, 0.16f), 0.02f);
        p.Rounded("Head", frame, new(0f, height + 0.04f, 0.03f), new(width + 0.16f, 0.08f, 0.08f), 0.02f);
        foreach (float x in new[] { -hw - 0.04f, hw + 0.04f })
            p.Rounded("Jamb", frame, new(x, height / 2f, 0.03f), new(0.08f, height, 0.08f), 0.02f);
        foreach (var (name, hinge, sign) in new[] { ("SashL", -hw, 1f), ("SashR", hw, -1f) })
        {
            var sash = p.Joint(name, new(hinge, 0f, 0.05f));
            sash.Clear("Pane", p.Kit.Cube, c.Glass.WithAlpha(0.18f), new(sign * hw / 2f, height / 2f, 0f), new(hw - 0.02f, height - 0.02f, 0.01f));
            sash.Box("Bar", frame, new(sign * (hw - 0.02f), height / 2f, 0.01f), new(0.04f, height, 0.04f));
        }
        p.Rod("Rail", c.Brass, new(0f, height + 0.16f, 0.14f), 0.035f, width + 0.9f, roll: 90f);
        foreach (var (name, x) in new[] { ("CurtainL", -hw - 0.3f), ("CurtainR", hw + 0.3f) })
        {
            var curtain = p.Joint(name, new(x, height + 0.14f, 0.14f));
            curtain.Pill("Fold", c.Curtain, new(-0.07f, -(height + 0.3f) / 2f, 0f), 0.17f, height + 0.34f);
            curtain.Pill("Fold", c.Curtain * 0.82f, new(0.08f, -(height + 0.3f) / 2f, 0.03f), 0.17f, height + 0.3f);
        }
    });

    /// <summary>
    /// A door in a wall: "Leaf" is its hinge on the right; behind it the dark of the next room, with
    /// "Figure", someone standing there, flat until a scare brings it up.
    /// </summary>
    public static ItemModel Door(Palette c, float width = 0.95f, float height = 2.1f) => new("Door", new Vector3(width + 0.2f, height + 0.1f, 0.3f), p =>
    {
        p.Lit("Dark", p.Kit.Cube, c.Night, c.Night * 0.2f, new(0f, height / 2f, 0.006f), new(width, height, 0.01f));
        var figure = p.Joint("Figure", new(0f, 0f, 0.014f));
        // A shade lighter than the dark it stands in, so the shape reads; its eyes glow.
        var shape = c.Sky * 0.75f;
        figure.Blob("Body", shape, new(0f, 0.95f, 0f), new(0.55f, 1.6f, 0.04f));
        figure.Blob("Head", shape, new(0f, 1.82f, 0f), new(0.3f, 0.32f, 0.04f));
        figure.Piece("Eyes", p.Kit.Sphere, p.Kit.Glow(c.Eyes), new(0f, 1.84f, 0.03f), new(0.2f, 0.05f, 0.01f));
        figure.Parent.localScale = new Vector3(0.01f);

        foreach (float x in new[] { -width / 2f - 0.05f, width / 2f + 0.05f })
            p.Rounded("Jamb", c.Trim, new(x, height / 2f, 0.02f), new(0.1f, height + 0.05f, 0.1f), 0.02f);
        p.Rounded("Lintel", c.Trim, new(0f, height + 0.05f, 0.02f), new(width + 0.2f, 0.1f, 0.1f), 0.02f);
        // Hinged on the right, so the open door leaves the doorway in view of a room seen from its left.
        var leaf = p.Joint("Leaf", new(width / 2f, 0f, 0.045f));
        leaf.Rounded("Panel", c.Wood, new(-width / 2f, height / 2f, 0f), new(width - 0.01f, height - 0.01f, 0.05f), 0.015f);
        leaf.Rounded("Inset", c.Wood * 0.85f, new(-width / 2f, height * 0.72f, 0.03f), new(width * 0.66f, height * 0.34f, 0.02f), 0.015f);
        leaf.Rounded("Inset", c.Wood * 0.85f, new(-width / 2f, height * 0.28f, 0.03f), new(width * 0.66f, height * 0.34f, 0.02f), 0.015f);
        leaf.Ball("Knob", c.Brass, new(-width + 0.1f, height * 0.47f, 0.06f), 0.07f);
    });

    /// <summary>
    /// A framed portrait of a boy. "Whole" holds the picture, hung from its nail at the top; its "Glare"
    /// eyes are off until a scare lights them. "Broken" holds its pieces as bodies for physics, off until
    /// the picture breaks: switched on, its <see cref="BoyPicture"/> gives physics the pieces.
    /// </summary>
    public static ItemModel BoyPortrait(Palette c, float width = 0.62f, float height = 0.8f) => new("Portrait", new Vector3(width, height, 0.12f), p =>
    {
        var whole = p.Joint("Whole", new(0f, height, 0.03f));
        whole.Rounded("Frame", c.WoodDark, new(0f, -height / 2f, 0f), new(width, height, 0.05f), 0.02f);
        whole.Lit("Canvas", p.Kit.Cube, c.Sky * 1.4f, c.Sky * 0.2f, new(0f, -height / 2f, 0.026f), new(width - 0.12f, height - 0.12f, 0.01f));
        whole.Rounded("Shirt", c.PartyTeal * 0.7f, new(0f, -height + 0.16f, 0.032f), new(width * 0.62f, 0.2f, 0.01f), 0.05f);
        whole.Blob("Face", c.Sponge, new(0f, -height * 0.5f + 0.02f, 0.034f), new(0.22f, 0.26f, 0.01f));
        whole.Blob("Hair", c.WoodDark * 0.7f, new(0f, -height * 0.5f + 0.12f, 0.036f), new(0.25f, 0.12f, 0.01f));
        var calm = whole.Joint("Calm", new(0f, -height * 0.5f + 0.03f, 0.04f));
        foreach (float x in new[] { -0.05f, 0.05f }) calm.Ball("Eye", c.Night, new(x, 0f, 0f), 0.03f);
        var glare = whole.Joint("Glare", new(0f, -height * 0.5f + 0.03f, 0.042f));
        foreach (float x in new[] { -0.05f, 0.05f }) glare.Glow("Eye", c.Eyes, new(x, 0f, 0f), 0.04f);
        glare.Parent.gameObject.SetActive(false);

        var broken = p.Joint("Broken", Vector3.Zero);
        var pieces = new (Vector3 at, Vector3 size, Color color)[]
        {
            (new(-width * 0.25f, height * 0.72f, 0.03f), new(width * 0.48f, height * 0.5f, 0.05f), c.WoodDark),
            (new(width * 0.25f, height * 0.74f, 0.03f), new(width * 0.48f, height * 0.46f, 0.05f), c.WoodDark * 0.9f),
            (new(-width * 0.22f, height * 0.25f, 0.03f), new(width * 0.44f, height * 0.44f, 0.05f), c.Sky * 1.4f),
            (new(width * 0.24f, height * 0.24f, 0.03f), new(width * 0.46f, height * 0.42f, 0.05f), c.WoodDark * 0.8f),
        };
        foreach (var (at, size, color) in pieces)
        {
            var piece = broken.Box("Piece", color, at, size);
            var body = piece.AddComponent<Rigidbody>();
            body.mass = 0.4f;
            piece.AddComponent<BoxCollider>().size = Vector3.One;
        }
        broken.Parent.gameObject.AddComponent<BoyPicture>();
        broken.Parent.gameObject.SetActive(false);
    });

    /// <summary>A potted plant with a few broad leaves.</summary>
    public static ItemModel Plant(Palette c, float height = 1.1f) => new("Plant", new Vector3(0.5f, height, 0.5f), p =>
    {
        p.Shadow(0.6f, 0.6f, 0.5f);
        p.Turned("Pot", c.PartyRed * 0.6f, new(0f, 0.16f, 0f), new Vector2[] { new(0.17f, 0.16f), new(0.15f, 0.13f), new(0.13f, -0.16f), new(0f, -0.16f) });
        var leaves = new (float yaw, float tilt, float scale)[] { (0f, 30f, 1f), (120f, 38f, 0.9f), (240f, 26f, 1.05f), (60f, 12f, 0.8f) };
        foreach (var (yaw, tilt, scale) in leaves)
        {
            var stem = p.Joint("Stem", new(0f, 0.3f, 0f), yaw, pitch: -tilt);
            stem.Blob("Leaf", c.Plant * (0.85f + 0.1f * scale), new(0f, (height - 0.3f) * 0.5f * scale, 0f), new(0.26f * scale, (height - 0.3f) * scale, 0.06f));
        }
    });

    /// <summary>A vase of flowers.</summary>
    public static ItemModel Flowers(Palette c) => new("Flowers", new Vector3(0.22f, 0.5f, 0.22f), p =>
    {
        p.Turned("Vase", c.PartyTeal * 0.7f, new(0f, 0.12f, 0f), new Vector2[] { new(0.04f, 0.12f), new(0.05f, 0.09f), new(0.09f, 0f), new(0.06f, -0.12f), new(0f, -0.12f) });
        var blooms = new (Vector3 at, Color color)[] { (new(-0.05f, 0.4f, 0f), c.PartyPink), (new(0.06f, 0.44f, 0.03f), c.PartyYellow), (new(0f, 0.36f, -0.06f), c.PartyRed) };
        foreach (var (at, color) in blooms)
        {
            p.Rod("Stalk", c.Plant, new(at.X * 0.5f, 0.3f, at.Z * 0.5f), 0.015f, 0.2f);
            p.Ball("Bloom", color, at, 0.1f);
        }
    });

    /// <summary>A lamp hanging from the ceiling: its shade's rim at <paramref name="drop"/> below the origin (on the ceiling).</summary>
    public static ItemModel PendantLamp(Palette c, float drop = 1.1f, float intensity = 2f, float range = 5f) => new("Pendant", new Vector3(0.5f, drop, 0.5f), p =>
    {
        p.Rod("Cord", c.MetalDark, new(0f, -drop / 2f, 0f), 0.015f, drop);
        p.Lit("Shade", p.Kit.Turned(new Vector2[] { new(0.05f, 0.12f), new(0.1f, 0.08f), new(0.26f, -0.1f) }, doubleSided: true),
            c.Shade, c.Shade * 0.25f, new(0f, -drop + 0.1f, 0f), Vector3.One);
        p.Glow("Bulb", c.Bulb, new(0f, -drop + 0.02f, 0f), 0.1f);
        p.Light("Light", new(0f, -drop - 0.05f, 0f), c.LampLight, intensity, range);
    });

    /// <summary>A standing lamp with a cloth shade.</summary>
    public static ItemModel FloorLamp(Palette c, float height = 1.55f, float intensity = 1.6f, float range = 4.5f) => new("Floor lamp", new Vector3(0.45f, height, 0.45f), p =>
    {
        p.Shadow(0.6f, 0.6f, 0.5f);
        p.Drum("Foot", c.MetalDark, new(0f, 0.02f, 0f), 0.32f, 0.04f);
        p.Rod("Pole", c.Brass, new(0f, height / 2f, 0f), 0.035f, height);
        p.Lit("Shade", p.Kit.Turned(new Vector2[] { new(0.14f, 0.14f), new(0.24f, -0.14f) }, doubleSided: true),
            c.Shade, c.Shade * 0.4f, new(0f, height, 0f), Vector3.One);
        p.Light("Light", new(0f, height - 0.04f, 0f), c.LampLight, intensity, range);
    });
}
