using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// A dining room's haunted things, each a model with the joints its scare moves: a coat rack with a coat
/// that comes alive, a gramophone with a maw in its horn, a wing chair that bites, a kitchen door with a
/// lady behind it, and a brain served under a dome.
/// </summary>
public static class DiningHaunts
{
    private static readonly Vector3 Hidden = new(0.01f);

    /// <summary>
    /// A standing coat rack with a long coat and a hat on it. "Rack" is the stand (it can lurch about its
    /// foot), "Rack/Coat" hangs from the top hook with "SleeveL" and "SleeveR" at its shoulders, "Rack/Hat" on
    /// the top, and "Rack/Coat/Eyes" glow in the empty collar, off until a scare lights them.
    /// </summary>
    public static ItemModel CoatRack(Palette c) => new("Coat rack", new Vector3(0.6f, 1.95f, 0.6f), p =>
    {
        p.Shadow(0.6f, 0.6f, 0.5f);
        var rack = p.Joint("Rack", Vector3.Zero);
        for (int i = 0; i < 3; i++)
            rack.Rod("Foot", c.WoodDark, new(MathF.Cos(i * 2.094f) * 0.14f, 0.05f, MathF.Sin(i * 2.094f) * 0.14f), 0.035f, 0.32f,
                yaw: -i * 120f, roll: 72f);
        rack.Rod("Pole", c.WoodDark, new(0f, 0.92f, 0f), 0.05f, 1.8f);
        rack.Ball("Finial", c.Brass, new(0f, 1.85f, 0f), 0.07f);
        foreach (float yaw in new[] { 45f, 135f, 225f, 315f })
            rack.Rod("Hook", c.Brass * 0.8f, new(MathF.Sin(yaw * MathF.PI / 180f) * 0.08f, 1.7f, MathF.Cos(yaw * MathF.PI / 180f) * 0.08f), 0.02f, 0.18f, yaw: yaw, pitch: 60f);

        var coat = rack.Joint("Coat", new(0f, 1.64f, 0.1f));
        var cloth = c.WoodLight * 0.75f;
        coat.Rounded("Shoulders", cloth, new(0f, -0.08f, 0f), new(0.46f, 0.14f, 0.2f), 0.06f);
        coat.Piece("Body", p.Kit.Turned(new Vector2[] { new(0.16f, 0f), new(0.2f, -0.3f), new(0.23f, -0.8f), new(0.25f, -1.1f), new(0f, -1.1f) }),
            p.Kit.Matte(cloth), new(0f, -0.1f, 0f), new(1f, 1f, 0.55f));
        coat.Rounded("Collar", cloth * 1.2f, new(0f, 0f, 0.03f), new(0.24f, 0.1f, 0.16f), 0.04f);
        coat.Box("Button", c.Brass, new(0f, -0.5f, 0.13f), new(0.03f, 0.03f, 0.01f));
        coat.Box("Button", c.Brass, new(0f, -0.7f, 0.13f), new(0.03f, 0.03f, 0.01f));
        var eyes = coat.Joint("Eyes", new(0f, 0.03f, 0.06f));
        foreach (float x in new[] { -0.04f, 0.04f }) eyes.Glow("Eye", c.Eyes, new(x, 0f, 0f), 0.035f);
        eyes.Parent.gameObject.SetActive(false);
        foreach (var (name, x) in new[] { ("SleeveL", -0.22f), ("SleeveR", 0.22f) })
        {
            var sleeve = coat.Joint(name, new(x, -0.1f, 0f));
            sleeve.Pill("Sleeve", cloth * 0.9f, new(0f, -0.32f, 0f), 0.1f, 0.62f);
            sleeve.Blob("Glove", c.Night * 1.6f, new(0f, -0.66f, 0f), new(0.08f, 0.1f, 0.05f));
        }
        var hat = rack.Joint("Hat", new(0f, 1.88f, 0f));
        hat.Drum("Brim", c.Night * 1.8f, Vector3.Zero, 0.34f, 0.015f);
        hat.Drum("Crown", c.Night * 1.8f, new(0f, 0.08f, 0f), 0.2f, 0.15f);
        hat.Drum("Band", c.Blood, new(0f, 0.025f, 0f), 0.205f, 0.03f);
    });

    /// <summary>
    /// A gramophone on its box. "Record" turns on the platter, "Arm" is the tone arm, "Horn" the great
    /// brass horn (hinged at its neck, its mouth to +z and up), and inside it "Horn/Maw", a face of teeth
    /// and eyes, flat until a scare brings it out.
    /// </summary>
    public static ItemModel Gramophone(Palette c) => new("Gramophone", new Vector3(0.46f, 0.8f, 0.46f), p =>
    {
        p.Shadow(0.5f, 0.5f, 0.45f);
        p.Rounded("Box", c.Wood, new(0f, 0.08f, 0f), new(0.4f, 0.16f, 0.4f), 0.015f);
        p.Rounded("Trim", c.Brass * 0.7f, new(0f, 0.16f, 0f), new(0.41f, 0.015f, 0.41f), 0.005f);
        p.Rod("Crank", c.Brass, new(0.22f, 0.08f, 0f), 0.015f, 0.08f, roll: 90f);
        var record = p.Joint("Record", new(0f, 0.17f, 0f));
        record.Drum("Disc", c.Night * 1.4f, new(0f, 0.004f, 0f), 0.32f, 0.006f);
        record.Drum("Label", c.Blood * 1.3f, new(0f, 0.008f, 0f), 0.1f, 0.004f);
        record.Box("Mark", c.Paper, new(0.03f, 0.011f, 0f), new(0.03f, 0.002f, 0.012f));
        var arm = p.Joint("Arm", new(0.15f, 0.2f, -0.13f));
        arm.Rod("Tube", c.Brass, new(-0.06f, 0f, 0.06f), 0.015f, 0.18f, yaw: 45f, pitch: 90f);
        arm.Rounded("Head", c.Brass * 0.9f, new(-0.12f, -0.01f, 0.12f), new(0.04f, 0.03f, 0.05f), 0.01f);

        var horn = p.Joint("Horn", new(0.12f, 0.22f, -0.12f), yaw: -20f, pitch: 35f);
        horn.Rod("Neck", c.Brass * 0.8f, new(0f, 0.08f, 0f), 0.04f, 0.16f);
        horn.Piece("Bell", p.Kit.Turned(new Vector2[] { new(0.24f, 0.5f), new(0.12f, 0.38f), new(0.05f, 0.24f), new(0.025f, 0.12f) }, doubleSided: true),
            p.Kit.Glowing(c.Brass, c.Brass * 0.12f), Vector3.Zero, Vector3.One);
        var maw = horn.Joint("Maw", new(0f, 0.42f, 0f));
        maw.Piece("Throat", p.Kit.Sphere, p.Kit.Matte(c.Blood * 0.5f), Vector3.Zero, new(0.3f, 0.04f, 0.3f));
        for (int i = 0; i < 10; i++)
        {
            float a = i * MathF.PI * 2f / 10f;
            maw.Spike("Tooth", c.Frosting, new(MathF.Cos(a) * 0.17f, 0.02f, MathF.Sin(a) * 0.17f), 0.04f, 0.08f,
                yaw: -a * 180f / MathF.PI, roll: 0f, pitch: 0f);
        }
        foreach (float x in new[] { -0.06f, 0.06f }) maw.Glow("Eye", c.Eyes, new(x, 0.03f, 0.04f), 0.05f);
        maw.Light("Glow", new(0f, 0.12f, 0f), c.Eyes, 2.2f, 2.4f).gameObject.SetActive(false);
        maw.Parent.localScale = Hidden;
        maw.Parent.gameObject.SetActive(false);
    });

    /// <summary>
    /// A wing armchair in old velvet. "Chair" is all of it (it can stomp and lunge); "Chair/Jaw" is its seat
    /// cushion, hinged at the back so it opens like a mouth on "Chair/Teeth"; "Chair/Eyes" on the wings are
    /// off until a scare opens them.
    /// </summary>
    public static ItemModel WingChair(Palette c) => new("Wing chair", new Vector3(0.9f, 1.2f, 0.85f), p =>
    {
        p.Shadow(1.1f, 1f, 0.55f);
        var chair = p.Joint("Chair", Vector3.Zero);
        var velvet = c.Curtain;
        foreach (float x in new[] { -0.34f, 0.34f })
            foreach (float z in new[] { -0.3f, 0.3f })
                chair.Spike("Leg", c.WoodDark, new(x, 0.06f, z), 0.07f, 0.12f, pitch: 180f);
        chair.Rounded("Base", velvet * 0.8f, new(0f, 0.26f, 0f), new(0.86f, 0.28f, 0.8f), 0.05f);
        chair.Rounded("Back", velvet, new(0f, 0.8f, -0.32f), new(0.72f, 0.86f, 0.18f), 0.08f, pitch: -8f);
        foreach (float x in new[] { -0.38f, 0.38f })
        {
            chair.Rounded("Arm", velvet * 0.85f, new(x, 0.5f, 0.04f), new(0.14f, 0.22f, 0.74f), 0.06f);
            chair.Rounded("Wing", velvet * 0.92f, new(x, 0.92f, -0.18f), new(0.1f, 0.46f, 0.34f), 0.06f);
        }
        var teeth = chair.Joint("Teeth", new(0f, 0.41f, 0.3f));
        for (int i = 0; i < 7; i++) teeth.Spike("Tooth", c.Frosting, new(-0.24f + i * 0.08f, 0.03f, 0f), 0.05f, 0.07f);
        var jaw = chair.Joint("Jaw", new(0f, 0.4f, -0.22f));
        jaw.Rounded("Cushion", velvet * 1.1f, new(0f, 0.05f, 0.27f), new(0.6f, 0.12f, 0.56f), 0.05f);
        for (int i = 0; i < 6; i++) jaw.Spike("Fang", c.Frosting, new(-0.2f + i * 0.08f, -0.03f, 0.53f), 0.045f, 0.08f, pitch: 180f);
        jaw.Box("Tongue", c.Blood * 1.4f, new(0f, -0.015f, 0.3f), new(0.3f, 0.02f, 0.3f));
        var eyes = chair.Joint("Eyes", new(0f, 1.02f, -0.2f));
        foreach (float x in new[] { -0.18f, 0.18f }) eyes.Glow("Eye", c.Eyes, new(x, 0f, 0.08f), 0.07f);
        eyes.Parent.gameObject.SetActive(false);
    });

    /// <summary>
    /// The kitchen's swing door, ajar on the dark, its porthole lit from the kitchen; behind it "Lady", a tall
    /// woman in an evening gown and veil, pale and still, who stands in the doorway. "Leaf" is the door on
    /// its hinge at the left jamb; "Lady/Arms" reach; "Lady/Eyes" glow only once she moves.
    /// </summary>
    public static ItemModel KitchenDoor(Palette c, float width = 1f, float height = 2.15f) => new("Kitchen door", new Vector3(width + 0.2f, height + 0.1f, 0.4f), p =>
    {
        p.Lit("Dark", p.Kit.Cube, c.Night, c.Night * 0.3f, new(0f, height / 2f, 0.006f), new(width, height, 0.01f));
        var lady = p.Joint("Lady", new(0.05f, 0f, 0.05f));
        var gown = c.Blood * 0.9f;
        var pale = c.Ghost;
        lady.Piece("Gown", p.Kit.Turned(new Vector2[] { new(0.09f, 1.45f), new(0.14f, 1.3f), new(0.11f, 1.0f), new(0.16f, 0.6f), new(0.3f, 0f), new(0f, 0f) }),
            p.Kit.Glowing(gown, gown * 0.35f), Vector3.Zero, Vector3.One);
        lady.Blob("Shoulders", pale, new(0f, 1.42f, 0f), new(0.34f, 0.1f, 0.16f));
        lady.Rod("Neck", pale, new(0f, 1.52f, 0f), 0.07f, 0.12f);
        lady.Piece("Head", p.Kit.Sphere, p.Kit.Glowing(pale, pale * 0.55f), new(0f, 1.66f, 0f), new(0.19f, 0.24f, 0.2f));
        lady.Blob("Hair", c.Night * 1.5f, new(0f, 1.72f, -0.03f), new(0.22f, 0.2f, 0.2f));
        lady.Blob("Bun", c.Night * 1.5f, new(0f, 1.8f, -0.09f), new(0.12f, 0.12f, 0.12f));
        lady.Piece("Veil", p.Kit.Sphere, p.Kit.Translucent(c.Night.WithAlpha(0.5f)), new(0f, 1.64f, 0.03f), new(0.22f, 0.16f, 0.2f));
        lady.Blob("Mouth", c.Night * 0.4f, new(0f, 1.6f, 0.095f), new(0.05f, 0.07f, 0.02f));
        var eyes = lady.Joint("Eyes", new(0f, 1.68f, 0.095f));
        foreach (float x in new[] { -0.045f, 0.045f }) eyes.Glow("Eye", c.Eyes, new(x, 0f, 0f), 0.04f);
        eyes.Parent.gameObject.SetActive(false);
        var arms = lady.Joint("Arms", new(0f, 1.38f, 0f));
        foreach (float x in new[] { -0.19f, 0.19f })
        {
            var arm = arms.Joint(x < 0 ? "ArmL" : "ArmR", new(x, 0f, 0f));
            arm.Pill("Arm", pale, new(0f, -0.28f, 0f), 0.06f, 0.56f);
            arm.Blob("Hand", pale, new(0f, -0.6f, 0f), new(0.06f, 0.11f, 0.04f));
        }
        lady.Light("Glow", new(0f, 1.5f, 0.5f), c.Ghost, 2.6f, 3.4f).gameObject.SetActive(false);
        // The kitchen's light behind her, so she stands out black-edged and pale against it.
        p.Lit("Kitchen light", p.Kit.Cube, c.Bulb * 0.5f, c.Bulb * 0.35f, new(0f, height * 0.55f, 0.002f), new(width * 0.7f, height * 0.7f, 0.004f));

        foreach (float x in new[] { -width / 2f - 0.05f, width / 2f + 0.05f })
            p.Rounded("Jamb", c.Trim, new(x, height / 2f, 0.02f), new(0.1f, height + 0.05f, 0.12f), 0.02f);
        p.Rounded("Lintel", c.Trim, new(0f, height + 0.05f, 0.02f), new(width + 0.2f, 0.1f, 0.12f), 0.02f);
        p.Box("Sign", c.Brass * 0.7f, new(0f, height + 0.16f, 0.03f), new(0.4f, 0.1f, 0.02f));
        var leaf = p.Joint("Leaf", new(-width / 2f, 0f, 0.05f));
        leaf.Rounded("Panel", c.WoodDark * 1.2f, new(width / 2f, height / 2f, 0f), new(width - 0.02f, height - 0.02f, 0.05f), 0.015f);
        leaf.Box("Kick plate", c.Brass * 0.8f, new(width / 2f, 0.16f, 0.03f), new(width - 0.1f, 0.26f, 0.01f));
        leaf.Ring("Porthole", c.Brass, new(width / 2f, height * 0.68f, 0.03f), 0.34f, 0.04f, pitch: 90f);
        leaf.Lit("Pane", p.Kit.Sphere, c.Bulb * 0.7f, c.Bulb * 0.55f, new(width / 2f, height * 0.68f, 0.028f), new(0.28f, 0.28f, 0.01f));
        // Left ajar into the room, so the one standing behind it is seen.
        leaf.Parent.localRotation = Mathf.Euler(0f, -KitchenDoorAjar, 0f);
    });

    /// <summary>How far the kitchen door stands open, in degrees, until a scare swings it.</summary>
    public const float KitchenDoorAjar = 58f;

    /// <summary>A brain served on a plate (for <see cref="Tableware.CoveredDish"/>): it pulses ("Brain"), and an eye in it ("Brain/Eye") opens.</summary>
    public static void ServedBrain(ModelParts dish, Palette c)
    {
        var brain = dish.Joint("Brain", new(0f, 0.05f, 0f));
        var flesh = c.PartyPink * 0.85f;
        brain.Blob("Left", flesh, new(-0.045f, 0f, 0f), new(0.1f, 0.09f, 0.17f));
        brain.Blob("Right", flesh * 0.95f, new(0.045f, 0f, 0f), new(0.1f, 0.09f, 0.17f));
        for (int i = 0; i < 4; i++)
            brain.Pill("Fold", flesh * 0.8f, new(i % 2 == 0 ? -0.05f : 0.05f, 0.035f, -0.05f + (i / 2) * 0.08f), 0.03f, 0.08f, yaw: 20f * (i - 1.5f), roll: 90f);
        brain.Blob("Sauce", c.Blood, new(0f, -0.04f, 0f), new(0.24f, 0.01f, 0.22f));
        var eye = brain.Joint("Eye", new(0f, 0.03f, 0.08f));
        eye.Ball("White", c.Frosting, Vector3.Zero, 0.06f);
        eye.Ball("Iris", c.Eyes, new(0f, 0f, 0.026f), 0.028f);
        eye.Parent.localScale = Hidden;
    }
}
