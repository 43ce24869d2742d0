using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// What a party in the garden eats, drinks and plays: the drinks table with its punch bowl, party cups, a
/// boombox, a kettle barbecue, a pizza box and a garden gnome. Front towards +z, foot at the origin.
/// </summary>
public static class Cookout
{
    /// <summary>A folding table's top.</summary>
    public const float TableTop = 0.74f;

    /// <summary>
    /// A folding table under a cloth with a glass punch bowl on it: "Bowl" the bowl (it shakes), "Bowl/Punch"
    /// the pink punch in it, and hidden until a scare shows them "Bowl/Blood", the punch gone dark red, and
    /// "Bowl/Eye", an eye that rises out of it. A jug and a stack of cups stand beside the bowl.
    /// </summary>
    public static ItemModel DrinksTable(Palette c, float width = 1.2f, float depth = 0.6f) => new("Drinks table", new Vector3(width, TableTop + 0.25f, depth), p =>
    {
        p.Shadow(width + 0.3f, depth + 0.3f, 0.5f);
        foreach (float x in new[] { -width / 2f + 0.06f, width / 2f - 0.06f })
            foreach (float z in new[] { -depth / 2f + 0.06f, depth / 2f - 0.06f })
                p.Rod("Leg", c.MetalDark, new(x, TableTop / 2f, z), 0.03f, TableTop);
        p.Box("Top", c.Paper, new(0f, TableTop - 0.015f, 0f), new(width, 0.03f, depth));
        // The cloth hangs down the front and the sides.
        p.Box("Cloth", c.PartyTeal * 0.85f, new(0f, TableTop - 0.14f, depth / 2f + 0.005f), new(width + 0.02f, 0.26f, 0.01f));
        foreach (float x in new[] { -width / 2f - 0.005f, width / 2f + 0.005f })
            p.Box("Cloth", c.PartyTeal * 0.8f, new(x, TableTop - 0.14f, 0f), new(0.01f, 0.26f, depth + 0.02f));

        var bowl = p.Joint("Bowl", new(0f, TableTop, 0.02f));
        bowl.Turned("Glass", c.Glass * 0.9f, Vector3.Zero, new Vector2[] { new(0.2f, 0.16f), new(0.19f, 0.08f), new(0.12f, 0.02f), new(0.07f, 0f), new(0f, 0f) }, doubleSided: true);
        bowl.Drum("Punch", c.PartyPink * 0.9f, new(0f, 0.12f, 0f), 0.36f, 0.02f);
        var blood = bowl.Joint("Blood", new(0f, 0.125f, 0f));
        blood.Drum("Surface", c.Blood, Vector3.Zero, 0.37f, 0.02f);
        blood.Ball("Bubble", c.Blood * 1.3f, new(0.08f, 0.01f, -0.05f), 0.05f);
        blood.HideUntilShown(Vector3.One);
        var eye = bowl.Joint("Eye", new(0f, 0.08f, 0f));
        eye.Ball("White", c.Ceramic, Vector3.Zero, 0.14f);
        eye.Blob("Iris", c.PartyTeal * 0.6f, new(0f, 0f, 0.062f), new(0.07f, 0.07f, 0.02f));
        eye.Blob("Pupil", c.Night, new(0f, 0f, 0.07f), new(0.035f, 0.035f, 0.01f));
        foreach (float a in new[] { -0.5f, 0.6f })
            eye.Rod("Vein", c.Blood * 1.4f, new(0.04f * MathF.Sin(a), 0.03f, 0.055f), 0.006f, 0.05f, roll: a * 57.29578f);
        eye.HideUntilShown(Vector3.One);

        p.Rod("Ladle", c.Metal, new(0.12f, TableTop + 0.2f, 0.02f), 0.015f, 0.3f, roll: -30f);
        p.Turned("Jug", c.Glass * 0.8f, new(-0.38f, TableTop + 0.12f, -0.08f), new Vector2[] { new(0.06f, 0.12f), new(0.07f, 0.02f), new(0.075f, -0.12f), new(0f, -0.12f) });
        for (int i = 0; i < 4; i++)
            p.Turned("Cups", c.PartyRed, new(0.42f, TableTop + 0.06f + i * 0.02f, -0.12f), CupProfile, doubleSided: true);
    });

    private static readonly Vector2[] CupProfile = { new(0.045f, 0.06f), new(0.034f, -0.06f), new(0f, -0.06f) };

    /// <summary>A party cup standing on its origin, half full.</summary>
    public static ItemModel Cup(Palette c, Engine.Rendering.Color color) => new("Cup", new Vector3(0.1f, 0.12f, 0.1f), p =>
    {
        p.Turned("Cup", color, new(0f, 0.06f, 0f), CupProfile, doubleSided: true);
        p.Drum("Drink", c.PartyPink * 0.8f, new(0f, 0.08f, 0f), 0.07f, 0.005f);
    });

    /// <summary>
    /// A boombox <paramref name="k"/> times the common size, front towards +z: "SpeakerL" and "SpeakerR" the
    /// cones (they pump), "Door" the cassette door on its bottom hinge and "Door/Tape" the tape spilling out
    /// of it, hidden until it does; lit dials.
    /// </summary>
    public static ItemModel Boombox(Palette c, float k = 1f) => new("Boombox", new Vector3(0.6f, 0.36f, 0.18f) * k, p =>
    {
        p.Shadow(0.7f * k, 0.3f * k, 0.5f);
        p.Rounded("Case", c.MetalDark * 1.2f, new Vector3(0f, 0.15f, 0f) * k, new Vector3(0.6f, 0.3f, 0.16f) * k, 0.03f * k);
        foreach (float x in new[] { -0.2f, 0.2f })
        {
            var speaker = p.Joint(x < 0f ? "SpeakerL" : "SpeakerR", new Vector3(x, 0.14f, 0.08f) * k);
            speaker.Ring("Rim", c.Metal * 0.8f, Vector3.Zero, 0.19f * k, 0.025f * k, pitch: 90f);
            speaker.Piece("Cone", p.Kit.Cone, p.Kit.Matte(c.Night * 2f), new Vector3(0f, 0f, -0.01f) * k, new Vector3(0.15f, 0.04f, 0.15f) * k, pitch: -90f);
            speaker.Ball("Cap", c.Metal * 0.6f, new Vector3(0f, 0f, 0.01f) * k, 0.045f * k);
        }
        var door = p.Joint("Door", new Vector3(0f, 0.07f, 0.081f) * k);
        door.Box("Lid", c.Glass * 0.4f, new Vector3(0f, 0.07f, 0f) * k, new Vector3(0.16f, 0.13f, 0.01f) * k);
        var tape = door.Joint("Tape", new Vector3(0f, 0.05f, 0.01f) * k);
        for (int i = 0; i < 4; i++)
            tape.Block("Loop", c.Night * 1.6f, new Vector3(0.03f * (i % 2 == 0 ? 1f : -1f), -0.06f - i * 0.08f, 0.02f + i * 0.03f) * k, new Vector3(0.12f, 0.09f, 0.004f) * k,
                roll: i * 35f, pitch: 20f);
        tape.HideUntilShown(Vector3.One);
        foreach (float x in new[] { -0.06f, 0f, 0.06f })
            p.Glow("Dial", x == 0f ? c.PartyTeal : c.LampLight, new Vector3(x, 0.26f, 0.082f) * k, 0.025f * k);
        p.Rod("Handle", c.Metal, new Vector3(0f, 0.36f, 0f) * k, 0.025f * k, 0.44f * k, roll: 90f);
        foreach (float x in new[] { -0.21f, 0.21f })
            p.Rod("Post", c.Metal, new Vector3(x, 0.325f, 0f) * k, 0.025f * k, 0.07f * k);
    });

    /// <summary>
    /// A kettle barbecue on three legs, front towards +z: "Lid" its domed lid on a hinge at the back,
    /// "Sausage0" to "Sausage2" on the grate, and hidden until a scare lights them "Fire", the flames with
    /// their light, and "Smoke".
    /// </summary>
    public static ItemModel Grill(Palette c) => new("Barbecue", new Vector3(0.6f, 1.05f, 0.6f), p =>
    {
        const float rim = 0.78f;
        p.Shadow(0.7f, 0.7f, 0.5f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f + 0.5f;
            p.Rod("Leg", c.MetalDark * 1.3f, new(0.17f * MathF.Sin(a), 0.27f, 0.17f * MathF.Cos(a)), 0.03f, 0.56f, yaw: a * 57.29578f, pitch: 10f);
        }
        p.Piece("Bowl", p.Kit.Turned(MeshShapes.Dome(up: false)), p.Kit.Matte(c.Night * 2.4f), new(0f, rim, 0f), new(0.58f, 0.5f, 0.58f));
        p.Ring("Grate", c.Metal * 0.7f, new(0f, rim - 0.02f, 0f), 0.54f, 0.015f);
        for (int i = 0; i < 3; i++)
        {
            var sausage = p.Joint("Sausage" + i, new(-0.1f + i * 0.1f, rim, 0.02f));
            sausage.Pill("Sausage", c.FabricDark * 1.1f, Vector3.Zero, 0.045f, 0.2f, pitch: 90f);
        }
        var fire = p.Joint("Fire", new(0f, rim - 0.05f, 0f));
        fire.Spike("Flame", c.LampLight, new(0f, 0.18f, 0f), 0.28f, 0.4f);
        foreach (float x in new[] { -0.12f, 0.12f })
            fire.Piece("Tongue", p.Kit.Cone, p.Kit.Glow(c.PartyYellow), new(x, 0.1f, 0.03f), new(0.12f, 0.26f, 0.12f), roll: x * -90f);
        fire.Piece("Core", p.Kit.Cone, p.Kit.Glow(c.CandleLight), new(0f, 0.12f, 0f), new(0.2f, 0.28f, 0.2f));
        fire.Light("Blaze", new(0f, 0.35f, 0.15f), c.LampLight, 3f, 4f);
        fire.HideUntilShown(new Vector3(0.2f));
        var smoke = p.Joint("Smoke", new(0f, rim + 0.2f, 0f));
        for (int i = 0; i < 3; i++)
            smoke.Blob("Puff", c.Metal * 0.5f, new(0.04f * (i - 1), i * 0.16f, 0f), new Vector3(0.16f + i * 0.05f));
        smoke.HideUntilShown(new Vector3(0.2f));
        var lid = p.Joint("Lid", new(0f, rim, -0.29f));
        lid.Piece("Dome", p.Kit.Turned(MeshShapes.Dome(up: true)), p.Kit.Matte(c.Night * 2.4f), new(0f, 0f, 0.29f), new(0.6f, 0.46f, 0.6f));
        lid.Rod("Handle", c.Wood, new(0f, 0.25f, 0.29f), 0.03f, 0.14f, roll: 90f);
    });

    /// <summary>A pizza box left on the ground, its lid up a little, the last slices in it.</summary>
    public static ItemModel PizzaBox(Palette c) => new("Pizza box", new Vector3(0.42f, 0.12f, 0.42f), p =>
    {
        p.Shadow(0.5f, 0.5f, 0.45f);
        p.Box("Base", c.WoodLight, new(0f, 0.02f, 0f), new(0.4f, 0.04f, 0.4f));
        p.Drum("Pizza", c.Sponge, new(0f, 0.045f, 0f), 0.34f, 0.012f);
        for (int i = 0; i < 5; i++)
            p.Ball("Pepperoni", c.PartyRed * 0.8f, new(0.1f * MathF.Sin(i * 1.3f), 0.052f, 0.1f * MathF.Cos(i * 1.3f)), 0.05f);
        p.Block("Lid", c.WoodLight * 1.05f, new(0f, 0.09f, -0.21f), new(0.4f, 0.012f, 0.4f), pitch: -25f);
    });

    /// <summary>A garden gnome in his red hat, facing +z.</summary>
    public static ItemModel Gnome(Palette c) => new("Gnome", new Vector3(0.3f, 0.55f, 0.26f), p =>
    {
        p.Shadow(0.35f, 0.3f, 0.5f);
        p.Drum("Base", c.Plant * 0.6f, new(0f, 0.02f, 0f), 0.26f, 0.04f);
        p.Blob("Coat", c.PartyTeal * 0.6f, new(0f, 0.16f, 0f), new(0.22f, 0.24f, 0.2f));
        p.Ball("Face", c.Sponge, new(0f, 0.31f, 0.02f), 0.13f);
        p.Blob("Beard", c.Paper, new(0f, 0.26f, 0.06f), new(0.14f, 0.14f, 0.08f));
        p.Spike("Hat", c.PartyRed, new(0f, 0.43f, 0f), 0.15f, 0.22f, pitch: -8f);
        p.Ball("Nose", c.PartyPink, new(0f, 0.31f, 0.085f), 0.035f);
    });
}
