using System.Numerics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Animals of the woods, and what only looks like one: a dog asleep by a tent, a deer at the treeline, a
/// web with a spider waiting above it, and eyes in a bush. Front towards +z, foot at the origin; each
/// names the joints its scare moves, and its hidden parts are shrunk and switched off until shown.
/// </summary>
public static class Wildlife
{
    /// <summary>
    /// A big shaggy dog lying down, head on its paws. "Body" carries everything; "Body/LegFL", "LegFR",
    /// "LegBL", "LegBR" fold under it (pitch 80 lying, 0 standing); "Body/Head" lifts, with its "Jaw"
    /// and hidden "Eyes"; "Body/Hackles" (hidden) rise along its back; "Body/Tail".
    /// </summary>
    public static ItemModel Dog(Palette c) => new("Dog", new Vector3(0.5f, 0.5f, 0.9f), p =>
    {
        p.Shadow(0.6f, 0.95f, 0.5f);
        var fur = c.Fur * 0.7f;
        var body = p.Joint("Body", Vector3.Zero);
        body.Blob("Chest", fur, new(0f, 0.2f, 0.1f), new(0.34f, 0.3f, 0.42f));
        body.Blob("Haunch", fur * 0.9f, new(0f, 0.19f, -0.2f), new(0.32f, 0.28f, 0.36f));
        foreach (var (name, x, z) in new[] { ("LegFL", -0.1f, 0.2f), ("LegFR", 0.1f, 0.2f), ("LegBL", -0.11f, -0.25f), ("LegBR", 0.11f, -0.25f) })
        {
            var leg = body.Joint(name, new(x, 0.18f, z), yaw: 0f, pitch: 80f);
            leg.Pill("Leg", fur * 0.85f, new(0f, -0.08f, 0f), 0.08f, 0.2f);
            leg.Blob("Paw", fur * 0.75f, new(0f, -0.17f, 0.03f), new(0.08f, 0.05f, 0.1f));
        }
        var head = body.Joint("Head", new(0f, 0.22f, 0.36f));
        head.Blob("Skull", fur * 1.05f, new(0f, 0.04f, 0f), new(0.22f, 0.2f, 0.22f));
        head.Blob("Snout", fur * 0.95f, new(0f, 0.01f, 0.13f), new(0.12f, 0.1f, 0.16f));
        head.Ball("Nose", c.Night, new(0f, 0.04f, 0.21f), 0.045f);
        foreach (float x in new[] { -0.08f, 0.08f })
            head.Blob("Ear", fur * 0.6f, new(x, 0.08f, -0.04f), new(0.06f, 0.14f, 0.05f), roll: x > 0 ? -30f : 30f);
        var jaw = head.Joint("Jaw", new(0f, -0.03f, 0.06f));
        jaw.Blob("Chin", fur * 0.8f, new(0f, -0.01f, 0.07f), new(0.1f, 0.05f, 0.13f));
        jaw.Blob("Tongue", c.PartyPink * 0.8f, new(0f, 0.005f, 0.08f), new(0.06f, 0.02f, 0.1f));
        foreach (float x in new[] { -0.035f, 0.035f })
        {
            head.Spike("Fang", c.Frosting, new(x, -0.04f, 0.17f), 0.022f, 0.06f, pitch: 180f);
            jaw.Spike("Fang", c.Frosting, new(x, 0.015f, 0.12f), 0.02f, 0.05f);
        }
        var eyes = head.Joint("Eyes", new(0f, 0.085f, 0.095f));
        foreach (float x in new[] { -0.048f, 0.048f }) eyes.Glow("Eye", c.Eyes, new(x, 0f, 0f), 0.026f);
        eyes.HideUntilShown();
        var hackles = body.Joint("Hackles", new(0f, 0.33f, 0f));
        for (int i = 0; i < 5; i++) hackles.Spike("Tuft", fur * 0.6f, new(0f, 0.02f, -0.2f + i * 0.1f), 0.06f, 0.1f, pitch: -20f);
        hackles.HideUntilShown(new Vector3(1f, 0.01f, 1f));
        var tail = body.Joint("Tail", new(0f, 0.24f, -0.36f));
        tail.Pill("Tail", fur, new(0.04f, -0.02f, -0.12f), 0.07f, 0.28f, pitch: 70f, yaw: 20f);
    });

    /// <summary>
    /// A stag standing side-on. "Body" is hinged at its hind legs (it rears up by pitching back); on it the
    /// forelegs and "Body/Neck", which carries "Neck/Head" with its "Antlers" (grown by its scare),
    /// hidden "Eyes" and a "Jaw" that drops open.
    /// </summary>
    public static ItemModel Deer(Palette c) => new("Deer", new Vector3(0.45f, 1.7f, 1.2f), p =>
    {
        p.Shadow(0.55f, 1.2f, 0.45f);
        var hide = c.Fur * 0.8f;
        foreach (float x in new[] { -0.1f, 0.1f })
            p.Pill("Hind leg", hide * 0.8f, new(x, 0.33f, -0.36f), 0.07f, 0.66f);
        var body = p.Joint("Body", new(0f, 0.64f, -0.36f));
        body.Blob("Barrel", hide, new(0f, 0.26f, 0.36f), new(0.34f, 0.38f, 0.92f));
        body.Blob("Rump", c.Paper * 0.75f, new(0f, 0.3f, -0.08f), new(0.2f, 0.2f, 0.1f));
        foreach (float x in new[] { -0.1f, 0.1f })
            body.Pill("Foreleg", hide * 0.8f, new(x, -0.3f, 0.7f), 0.07f, 0.66f);
        var neck = body.Joint("Neck", new(0f, 0.4f, 0.7f));
        neck.Pill("Neck", hide * 1.05f, new(0f, 0.2f, 0.06f), 0.15f, 0.46f, pitch: 20f);
        var head = neck.Joint("Head", new(0f, 0.44f, 0.14f));
        head.Blob("Skull", hide * 1.1f, Vector3.Zero, new(0.17f, 0.17f, 0.2f));
        head.Blob("Muzzle", hide * 0.9f, new(0f, -0.04f, 0.14f), new(0.1f, 0.1f, 0.17f));
        head.Ball("Nose", c.Night, new(0f, -0.02f, 0.23f), 0.04f);
        foreach (float x in new[] { -0.09f, 0.09f })
            head.Blob("Ear", hide, new(x * 1.3f, 0.07f, -0.03f), new(0.12f, 0.05f, 0.06f), roll: x > 0 ? -20f : 20f);
        var antlers = head.Joint("Antlers", new(0f, 0.08f, -0.02f));
        foreach (float side in new[] { -1f, 1f })
        {
            antlers.Rod("Beam", c.WoodLight, new(side * 0.08f, 0.12f, 0f), 0.025f, 0.26f, roll: -side * 25f);
            antlers.Rod("Tine", c.WoodLight, new(side * 0.14f, 0.22f, 0.03f), 0.02f, 0.16f, roll: -side * 60f);
            antlers.Rod("Tine", c.WoodLight, new(side * 0.12f, 0.28f, -0.02f), 0.02f, 0.14f, roll: side * 10f, pitch: -25f);
        }
        var eyes = head.Joint("Eyes", new(0f, 0.03f, 0.07f));
        foreach (float x in new[] { -0.075f, 0.075f }) eyes.Glow("Eye", c.Eyes * 1.1f, new(x, 0f, 0f), 0.04f);
        eyes.HideUntilShown();
        var jaw = head.Joint("Jaw", new(0f, -0.08f, 0.06f));
        jaw.Blob("Chin", hide * 0.75f, new(0f, -0.01f, 0.08f), new(0.08f, 0.04f, 0.14f));
        foreach (float x in new[] { -0.03f, 0f, 0.03f }) jaw.Spike("Tooth", c.Frosting, new(x, 0.02f, 0.12f), 0.02f, 0.05f);
    });

    /// <summary>
    /// An orb web strung between two sticks driven into the ground, its middle at about 0.85 m. "Web" is the
    /// web itself (it trembles), "Spider" (hidden, high above) drops on its "Spider/Thread", its legs on
    /// "Spider/LegsL" and "Spider/LegsR".
    /// </summary>
    public static ItemModel SpiderWeb(Palette c, float span = 1.1f) => new("Web", new Vector3(span, 1.6f, 0.2f), p =>
    {
        p.Shadow(span, 0.35f, 0.4f);
        foreach (float side in new[] { -1f, 1f })
            p.Pill("Stick", c.WoodDark, new(side * span / 2f, 0.75f, 0f), 0.05f, 1.55f, roll: side * 6f);
        var web = p.Joint("Web", new(0f, 0.85f, 0f));
        var silk = p.Kit.Glowing(c.Paper * 0.75f, c.Moon * 0.25f);
        for (int i = 0; i < 8; i++)
            web.Piece("Spoke", p.Kit.Cylinder, silk, Vector3.Zero, new Vector3(0.008f, span * 0.5f, 0.008f), roll: i * 22.5f);
        foreach (float r in new[] { 0.12f, 0.24f, 0.36f, 0.48f })
            web.Piece("Ring", p.Kit.Shape("web ring " + r, () => MeshShapes.Torus(r * span / 1.1f, 0.004f, segments: 8, sides: 3)), silk, Vector3.Zero, Vector3.One, pitch: 90f);
        var spider = p.Joint("Spider", new(0f, 1.9f, 0.05f));
        spider.Rod("Thread", c.Paper * 0.8f, new(0f, 0.9f, 0f), 0.01f, 1.8f);
        var hair = c.Night * 1.8f;
        spider.Blob("Abdomen", hair, new(0f, 0.12f, -0.02f), new(0.26f, 0.3f, 0.24f));
        spider.Blob("Mark", c.Blood * 1.3f, new(0f, 0.14f, 0.1f), new(0.08f, 0.12f, 0.03f));
        spider.Blob("Head", hair * 1.1f, new(0f, -0.08f, 0.03f), new(0.15f, 0.13f, 0.14f));
        foreach (var (x, y) in new[] { (-0.03f, -0.06f), (0.03f, -0.06f), (-0.05f, -0.1f), (0.05f, -0.1f) })
            spider.Glow("Eye", c.Eyes, new(x, y, 0.1f), 0.03f);
        foreach (var (side, sign) in new[] { ("LegsL", -1f), ("LegsR", 1f) })
        {
            var legs = spider.Joint(side, new(sign * 0.06f, -0.04f, 0f));
            for (int i = 0; i < 4; i++)
                legs.Pill("Leg", hair, new(sign * 0.14f, 0.02f - i * 0.03f, 0.06f - i * 0.04f), 0.03f, 0.32f, yaw: sign * (20f - i * 18f), roll: -sign * (55f - i * 8f));
        }
        spider.HideUntilShown();
    });

    /// <summary>
    /// A dark bush between the trees with two eyes in it, all that shows of what crouches behind. "Bush"
    /// shakes; "Eyes" blink; "Wolf" (hidden) is the beast that rears up from behind it, with "Wolf/Head",
    /// "Wolf/Head/Jaw", "Wolf/ArmL" and "Wolf/ArmR" (claws out), and its own cold light while out.
    /// </summary>
    public static ItemModel Werewolf(Palette c) => new("Werewolf", new Vector3(1.3f, 1.1f, 0.9f), p =>
    {
        p.Shadow(1.4f, 1f, 0.55f);
        var bush = p.Joint("Bush", Vector3.Zero);
        bush.Blob("Clump", c.Plant * 0.45f, new(-0.3f, 0.38f, 0f), new(0.8f, 0.75f, 0.7f));
        bush.Blob("Clump", c.Plant * 0.55f, new(0.3f, 0.42f, 0.05f), new(0.85f, 0.85f, 0.75f));
        bush.Blob("Clump", c.Plant * 0.4f, new(0f, 0.66f, -0.1f), new(0.7f, 0.6f, 0.6f));
        var eyes = p.Joint("Eyes", new(0f, 0.72f, 0.3f));
        foreach (float x in new[] { -0.07f, 0.07f }) eyes.Glow("Eye", c.Eyes * 0.9f, new(x, 0f, 0f), 0.06f);

        var fur = Color.Lerp(c.Fur, c.MetalDark, 0.6f) * 0.8f;
        var wolf = p.Joint("Wolf", new(0f, 0.2f, -0.25f));
        wolf.Blob("Chest", fur, new(0f, 0.7f, 0f), new(0.62f, 0.72f, 0.45f));
        wolf.Blob("Belly", fur * 0.9f, new(0f, 0.32f, 0.02f), new(0.45f, 0.45f, 0.36f));
        var head = wolf.Joint("Head", new(0f, 1.08f, 0.1f));
        head.Blob("Skull", fur * 1.1f, Vector3.Zero, new(0.34f, 0.3f, 0.32f));
        head.Blob("Snout", fur, new(0f, -0.03f, 0.22f), new(0.16f, 0.13f, 0.28f));
        head.Ball("Nose", c.Night, new(0f, 0f, 0.36f), 0.06f);
        foreach (float x in new[] { -0.11f, 0.11f })
        {
            head.Spike("Ear", fur, new(x, 0.2f, -0.04f), 0.1f, 0.2f, roll: x > 0 ? -15f : 15f);
            head.Glow("Eye", c.Eyes * 1.2f, new(x * 0.6f, 0.05f, 0.14f), 0.06f);
        }
        var jaw = head.Joint("Jaw", new(0f, -0.08f, 0.1f));
        jaw.Blob("Chin", fur * 0.85f, new(0f, -0.02f, 0.14f), new(0.14f, 0.06f, 0.24f));
        jaw.Blob("Maw", c.Blood * 0.7f, new(0f, 0.01f, 0.12f), new(0.11f, 0.02f, 0.2f));
        foreach (float x in new[] { -0.05f, -0.02f, 0.02f, 0.05f })
        {
            head.Spike("Fang", c.Frosting, new(x, -0.1f, 0.28f), 0.025f, 0.08f, pitch: 180f);
            jaw.Spike("Fang", c.Frosting, new(x, 0.02f, 0.2f), 0.022f, 0.06f);
        }
        foreach (var (name, sign) in new[] { ("ArmL", -1f), ("ArmR", 1f) })
        {
            var arm = wolf.Joint(name, new(sign * 0.34f, 0.92f, 0f), yaw: 0f, roll: sign * 20f);
            arm.Pill("Arm", fur * 0.95f, new(0f, -0.3f, 0f), 0.16f, 0.62f);
            for (int i = 0; i < 3; i++)
                arm.Spike("Claw", c.Frosting * 0.9f, new(sign * (i - 1) * 0.04f, -0.66f, 0.04f), 0.03f, 0.12f, pitch: 180f);
        }
        wolf.Light("Glow", new(0f, 1.1f, 0.5f), c.Moon, 2.8f, 3.2f).gameObject.SetActive(false);
        wolf.HideUntilShown();
    });
}
