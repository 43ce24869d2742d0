using System.Numerics;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Household things with something hidden in them, for scares to bring out: a flower with jaws, a bin
/// with a heap that lives, a standing lamp with a neck and eyes, a runner with a hand under it, a
/// sleepover bed whose sheet sits up. Each names the joints its scare moves; hidden parts are built
/// shrunk to nothing (scale 0.01) and switched off (so they cost no draw) until a scare shows them.
/// </summary>
public static class Haunts
{
    /// <summary>
    /// A tall flower in a pot. "Stem" bends at the pot; "Stem/Bloom" is the flower's head, whose "JawUp" and
    /// "JawLow" halves open on teeth and a throat; "Stem/Bloom/Eyes" are hidden.
    /// </summary>
    public static ItemModel SnappingFlower(Palette c, float height = 0.95f) => new("Flower", new Vector3(0.44f, height + 0.2f, 0.44f), p =>
    {
        p.Shadow(0.5f, 0.5f, 0.5f);
        p.Turned("Pot", c.PartyTeal * 0.65f, new(0f, 0.15f, 0f), new Vector2[] { new(0.16f, 0.15f), new(0.14f, 0.12f), new(0.11f, -0.15f), new(0f, -0.15f) });
        var stem = p.Joint("Stem", new(0f, 0.28f, 0f));
        float stalk = height - 0.28f;
        stem.Pill("Stalk", c.Plant, new(0f, stalk / 2f, 0f), 0.035f, stalk);
        stem.Blob("LeafL", c.Plant * 1.1f, new(-0.09f, stalk * 0.35f, 0f), new(0.16f, 0.05f, 0.09f), roll: 25f);
        stem.Blob("LeafR", c.Plant * 0.95f, new(0.09f, stalk * 0.55f, 0f), new(0.16f, 0.05f, 0.09f), roll: -25f);
        var bloom = stem.Joint("Bloom", new(0f, stalk, 0f));
        for (int i = 0; i < 4; i++)
        {
            float a = 45f + i * 90f;
            var petal = bloom.Joint("Petal", Vector3.Zero, yaw: a);
            petal.Blob("Leaf", i % 2 == 0 ? c.PartyPink : c.PartyPink * 0.85f, new(0f, 0f, 0.14f), new(0.15f, 0.04f, 0.19f), pitch: -20f);
        }
        var dome = p.Kit.Turned(new Vector2[] { new(0f, 0.5f), new(0.25f, 0.43f), new(0.43f, 0.25f), new(0.5f, 0f) });
        var under = p.Kit.Turned(new Vector2[] { new(0.5f, 0f), new(0.43f, -0.25f), new(0.25f, -0.43f), new(0f, -0.5f) });
        var jawUp = bloom.Joint("JawUp", Vector3.Zero);
        jawUp.Piece("Lip", dome, p.Kit.Matte(c.PartyYellow), Vector3.Zero, new(0.17f));
        var jawLow = bloom.Joint("JawLow", Vector3.Zero);
        jawLow.Piece("Lip", under, p.Kit.Matte(c.PartyYellow * 0.85f), Vector3.Zero, new(0.17f));
        bloom.Ball("Throat", c.Blood * 0.5f, Vector3.Zero, 0.15f);
        foreach (float x in new[] { -0.03f, 0.03f })
        {
            jawUp.Spike("Tooth", c.Frosting, new(x, -0.012f, -0.068f), 0.026f, 0.05f, pitch: 180f);
            jawLow.Spike("Tooth", c.Frosting, new(x, 0.012f, -0.068f), 0.026f, 0.05f);
        }
        var eyes = bloom.Joint("Eyes", new(0f, 0.07f, -0.04f));
        eyes.Glow("EyeL", c.Eyes, new(-0.035f, 0f, 0f), 0.03f);
        eyes.Glow("EyeR", c.Eyes, new(0.035f, 0f, 0f), 0.03f);
        eyes.HideUntilShown();
    });

    /// <summary>
    /// A pedal bin. "Lid" is hinged at the back; inside, "Heap" (hidden) is the rubbish that rises with
    /// eyes and a mouth; "Can" and "Peel" (hidden) are flung out of it.
    /// </summary>
    public static ItemModel Bin(Palette c) => new("Bin", new Vector3(0.38f, 0.62f, 0.38f), p =>
    {
        p.Shadow(0.45f, 0.45f, 0.55f);
        p.Turned("Body", c.Metal, new(0f, 0.29f, 0f), new Vector2[] { new(0.17f, 0.29f), new(0.165f, 0.27f), new(0.15f, -0.29f), new(0f, -0.29f) });
        p.Ring("Rim", c.MetalDark, new(0f, 0.57f, 0f), 0.36f, 0.03f);
        p.Box("Pedal", c.MetalDark, new(0f, 0.03f, -0.18f), new(0.12f, 0.02f, 0.08f));
        var lid = p.Joint("Lid", new(0f, 0.59f, 0.17f));
        lid.Drum("Top", c.Metal * 1.08f, new(0f, 0.015f, -0.17f), 0.36f, 0.03f);
        var heap = p.Joint("Heap", new(0f, 0.45f, 0f));
        heap.Blob("Muck", c.Plant * 0.55f, new(0f, 0.1f, 0f), new(0.3f, 0.3f, 0.28f));
        heap.Glow("EyeL", c.Eyes, new(-0.06f, 0.17f, -0.13f), 0.05f);
        heap.Glow("EyeR", c.Eyes, new(0.06f, 0.17f, -0.13f), 0.05f);
        heap.Blob("Mouth", c.Blood * 0.4f, new(0f, 0.06f, -0.13f), new(0.13f, 0.06f, 0.03f));
        foreach (float x in new[] { -0.03f, 0.03f }) heap.Spike("Fang", c.Frosting, new(x, 0.085f, -0.14f), 0.02f, 0.04f, pitch: 180f);
        heap.HideUntilShown();
        var can = p.Joint("Can", new(0f, 0.45f, 0f));
        can.Drum("Tin", c.PartyRed, Vector3.Zero, 0.07f, 0.12f);
        can.HideUntilShown();
        var peel = p.Joint("Peel", new(0f, 0.45f, 0f));
        peel.Blob("Skin", c.PartyYellow, Vector3.Zero, new(0.05f, 0.16f, 0.04f), roll: 30f);
        peel.HideUntilShown();
    });

    /// <summary>
    /// A standing lamp whose top is a neck: "Neck" bends at mid-height; "Neck/Head" holds the shade, the
    /// bulb, its light and "Eyes" (hidden) under the shade.
    /// </summary>
    public static ItemModel LivingLamp(Palette c, float height = 1.55f, float intensity = 2.2f, float range = 4.6f) => new("Floor lamp", new Vector3(0.45f, height + 0.15f, 0.45f), p =>
    {
        p.Shadow(0.6f, 0.6f, 0.5f);
        p.Drum("Foot", c.MetalDark, new(0f, 0.02f, 0f), 0.32f, 0.04f);
        float low = height * 0.55f;
        p.Rod("Pole", c.Brass, new(0f, low / 2f, 0f), 0.035f, low);
        var neck = p.Joint("Neck", new(0f, low, 0f));
        neck.Ball("Knuckle", c.Brass, Vector3.Zero, 0.06f);
        neck.Rod("Pole", c.Brass, new(0f, (height - low) / 2f, 0f), 0.035f, height - low);
        var head = neck.Joint("Head", new(0f, height - low, 0f));
        head.Lit("Shade", p.Kit.Turned(new Vector2[] { new(0.14f, 0.14f), new(0.24f, -0.14f) }, doubleSided: true), c.Shade, c.Shade * 0.4f, Vector3.Zero, Vector3.One);
        head.Glow("Bulb", c.Bulb, new(0f, -0.04f, 0f), 0.08f);
        head.Light("Light", new(0f, -0.04f, 0f), c.LampLight, intensity, range);
        var eyes = head.Joint("Eyes", new(0f, -0.06f, -0.16f));
        eyes.Glow("EyeL", c.Blood, new(-0.06f, 0f, 0f), 0.07f);
        eyes.Glow("EyeR", c.Blood, new(0.06f, 0f, 0f), 0.07f);
        eyes.HideUntilShown();
    });

    /// <summary>
    /// A striped runner on the floor, <paramref name="length"/> along z. "Cloth" is hinged at its near end
    /// (-z); "Lump" (hidden) crawls under it; "Hand" and "Eyes" (hidden) come out from under its near end.
    /// </summary>
    public static ItemModel Runner(Palette c, float width = 0.8f, float length = 1.5f) => new("Runner", new Vector3(width, 0.05f, length), p =>
    {
        float h = length / 2f;
        var cloth = p.Joint("Cloth", new(0f, 0.006f, -h));
        cloth.Rounded("Field", c.Rug * 1.1f, new(0f, 0f, h), new(width, 0.012f, length), 0.005f);
        for (int i = 0; i < 3; i++)
            cloth.Box("Stripe", c.RugBorder, new(0f, 0.007f, 0.15f + i * (length - 0.3f) / 2f), new(width - 0.04f, 0.003f, 0.07f));
        var lump = p.Joint("Lump", new(0f, 0f, h * 0.8f));
        lump.Blob("Bulge", c.Rug * 1.1f, Vector3.Zero, new(0.36f, 0.2f, 0.44f));
        lump.HideUntilShown();
        var hand = p.Joint("Hand", new(0.05f, 0.02f, -h));
        hand.Blob("Palm", c.Plant * 0.5f, new(0f, 0f, -0.08f), new(0.16f, 0.06f, 0.16f));
        for (int i = 0; i < 3; i++)
            hand.Spike("Claw", c.Frosting * 0.8f, new((i - 1f) * 0.05f, 0f, -0.2f), 0.03f, 0.13f, pitch: -90f);
        hand.HideUntilShown();
        var eyes = p.Joint("Eyes", new(-0.15f, 0.03f, -h + 0.02f));
        eyes.Glow("EyeL", c.Eyes, new(-0.04f, 0f, 0f), 0.045f);
        eyes.Glow("EyeR", c.Eyes, new(0.04f, 0f, 0f), 0.045f);
        eyes.HideUntilShown();
    });

    /// <summary>
    /// A sleepover bed on the floor: mattress, pillow and duvet, <paramref name="length"/> along x with its
    /// pillow at -x. "Mattress" bounces; "Sheet" (flat until a scare raises it) is the shape that sits up
    /// under the duvet, with glowing "Sheet/Eyes".
    /// </summary>
    public static ItemModel SleepoverBed(Palette c, float width = 0.9f, float length = 1.7f) => new("Bed", new Vector3(length, 0.35f, width), p =>
    {
        p.Shadow(length + 0.2f, width + 0.2f, 0.5f);
        var mattress = p.Joint("Mattress", Vector3.Zero);
        mattress.Rounded("Base", c.Paper * 0.92f, new(0f, 0.08f, 0f), new(length, 0.16f, width), 0.06f);
        mattress.Rounded("Pillow", c.Paper, new(-length / 2f + 0.22f, 0.2f, 0f), new(0.32f, 0.1f, width * 0.7f), 0.05f);
        mattress.Rounded("Duvet", c.PartyTeal * 0.8f, new(0.12f, 0.19f, 0f), new(length - 0.28f, 0.07f, width + 0.04f), 0.035f);
        mattress.Box("Star", c.PartyYellow, new(0.2f, 0.227f, 0.1f), new(0.12f, 0.004f, 0.12f), yaw: 45f);
        var sheet = p.Joint("Sheet", new(-0.35f, 0.2f, 0f));
        sheet.Turned("Shroud", c.PartyTeal * 0.8f, new(0f, 0.45f, 0f), new Vector2[]
        {
            new(0f, 0.45f), new(0.12f, 0.42f), new(0.17f, 0.3f), new(0.16f, 0.15f), new(0.24f, 0f), new(0.36f, -0.3f), new(0.46f, -0.45f), new(0f, -0.45f),
        });
        var eyes = sheet.Joint("Eyes", new(0.1f, 0.72f, 0f), yaw: 90f);
        eyes.Glow("EyeL", c.Eyes, new(-0.05f, 0f, -0.12f), 0.06f);
        eyes.Glow("EyeR", c.Eyes, new(0.05f, 0f, -0.12f), 0.06f);
        sheet.HideUntilShown(new Vector3(1f, 0.01f, 1f));
    });
}
