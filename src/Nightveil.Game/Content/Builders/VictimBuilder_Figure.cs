/*
 * Assembles the figure under _body as a tree of joints, with the hips at the origin, up as +y and
 * the front at -z. BuildFigure makes the trunk, then a leg and an arm per side, and finally the
 * head's joints, whose skull it passes to BuildHead. TopTrim decorates the torso from the torso's
 * own transform. Each limb part hangs from the joint above it, so turning a hip, knee, shoulder or
 * elbow carries everything below.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

// The body: hips, torso and neck, legs with knees, arms with elbows, hands and shoes, clothes by the look.
public sealed partial class VictimBuilder
{
    /// <summary>
    /// Each length sets both the size of a part and the distance to the next joint, so changing one
    /// keeps the limb connected. Hip to ankle is 0.3 + 0.27 = 0.57.
    /// </summary>
    private const float Thigh = 0.3f, Shin = 0.27f, ShoeHeight = 0.05f;
    private const float UpperArm = 0.19f, Forearm = 0.15f;
    /// <summary>
    /// In the body's space: x is half the torso's width of 0.38, and y lies just under its top at
    /// 0.38. The left arm negates x.
    /// </summary>
    private static readonly Vector3 Shoulder = new(0.19f, 0.35f, 0f);
    private static readonly Vector3 Neck = new(0f, 0.43f, 0f);
    /// <summary>The head's centre above the neck's top.</summary>
    private const float SkullHeight = 0.25f;

    private void BuildFigure()
    {
        var kit = _kit;
        var look = _look;
        var body = new ModelParts(_body, kit);
        // Decides the forearm's colour and the cuff; the upper arm takes the top's colour in every
        // style.
        bool longSleeves = look.TopStyle is EVictimTop.Hoodie or EVictimTop.Sweater;
        var skin = look.Skin;
        // Colours the shins only. Shorts give trouser-coloured thighs over bare shins; with a
        // skirt both are skin, and the Trousers colour goes to the pelvis and the skirt.
        var legs = look.Bottoms == EVictimBottoms.Trousers ? look.Trousers : skin;

        body.Rounded("Pelvis", look.Trousers, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.16f, 0.24f), 0.07f);
        if (look.Bottoms == EVictimBottoms.Skirt)
            body.Piece("Skirt", kit.Cone, kit.Matte(look.Trousers), new Vector3(0f, -0.02f, 0f), new Vector3(0.46f, 0.26f, 0.36f));
        var torso = body.Rounded("Torso", look.Top, new Vector3(0f, 0.2f, 0f), new Vector3(0.38f, 0.36f, 0.25f), 0.1f).transform;
        TopTrim(new ModelParts(torso, kit), look);
        // Runs from 0.35 to 0.47, so it is sunk into the torso, which ends at 0.38, and into the
        // skull, which starts at 0.41.
        body.Pill("Neck", skin, Neck + new Vector3(0f, -0.02f, 0f), 0.1f, 0.12f);

        foreach (var (side, x) in new[] { ("L", -0.095f), ("R", 0.095f) })
        {
            var leg = body.Joint("Leg" + side, new Vector3(x, 0f, 0f));
            // Shorts and a skirt leave the knee bare; trousers go all the way down.
            var thighColor = look.Bottoms == EVictimBottoms.Skirt ? skin : look.Trousers;
            // The extra 0.08 lets the pill overshoot hip and knee by 0.04 each, which keeps the
            // joints covered when they bend. Sleeve and forearm do the same with 0.03 and 0.02.
            leg.Pill("Thigh", thighColor, new Vector3(0f, -Thigh * 0.5f, 0f), 0.15f, Thigh + 0.08f);
            // Both knees have the same name, as have both elbows; only the leg or arm above tells
            // the sides apart.
            var knee = leg.Joint(KneeName, new Vector3(0f, -Thigh, 0f));
            knee.Pill("Shin", legs, new Vector3(0f, -Shin * 0.5f, 0f), 0.12f, Shin);
            var shoe = knee.Joint("Shoe", new Vector3(0f, -Shin, -0.04f));
            shoe.Rounded("Sole", look.Shoes, new Vector3(0f, -0.005f, -0.03f), new Vector3(0.14f, 0.07f, 0.24f), 0.035f);
            shoe.Rounded("Upper", look.Shoes * 0.88f, new Vector3(0f, 0.035f, 0.02f), new Vector3(0.12f, 0.05f, 0.14f), 0.025f);

            float sign = x < 0f ? -1f : 1f;
            var arm = body.Joint("Arm" + side, new Vector3(Shoulder.X * sign, Shoulder.Y, 0f));
            arm.Ball("Shoulder", look.Top, Vector3.Zero, 0.13f);
            arm.Pill("Sleeve", look.Top, new Vector3(0f, -UpperArm * 0.5f, 0f), 0.11f, UpperArm + 0.06f);
            var elbow = arm.Joint(ElbowName, new Vector3(0f, -UpperArm, 0f));
            elbow.Pill("Forearm", longSleeves ? look.Top : skin, new Vector3(0f, -Forearm * 0.5f, 0f), 0.09f, Forearm + 0.04f);
            if (longSleeves) elbow.Ring("Cuff", look.Trim, new Vector3(0f, -Forearm + 0.01f, 0f), 0.11f, 0.025f);
            var hand = elbow.Joint("Hand", new Vector3(0f, -Forearm - 0.02f, 0f));
            hand.Blob("Palm", skin, new Vector3(0f, -0.04f, 0f), new Vector3(0.085f, 0.1f, 0.06f));
            // The negated sign puts the thumb on the side of the hand towards the body.
            hand.Pill("Thumb", skin, new Vector3(0.03f * -sign, -0.03f, -0.025f), 0.035f, 0.06f, roll: 30f * sign, pitch: -20f);
        }

        var head = body.Joint("Head", Neck);
        // Tilt shares Head's pivot at the neck's top, so Face can turn the head on its own joint,
        // and that turn adds to any on Head.
        var tilt = head.Joint("Tilt", Vector3.Zero);
        var skull = tilt.Joint("Skull", new Vector3(0f, SkullHeight, 0f));
        Face.tilt = tilt.Parent;
        BuildHead(skull);
    }

    /// <summary>
    /// A style without a case gets no trim. The front is at z = -0.125, so buttons at -0.127 sit
    /// about half sunk in the cloth.
    /// </summary>
    private static void TopTrim(ModelParts torso, VictimLook look)
    {
        // In the torso's own space: it is 0.38 wide, 0.36 high and 0.25 deep about its centre.
        switch (look.TopStyle)
        {
            case EVictimTop.TShirt:
                torso.Ring("Collar", look.Trim, new Vector3(0f, 0.175f, 0f), 0.15f, 0.03f);
                break;
            case EVictimTop.Shirt:
                torso.Block("CollarL", look.Trim, new Vector3(-0.045f, 0.165f, -0.1f), new Vector3(0.07f, 0.03f, 0.06f), roll: -25f);
                torso.Block("CollarR", look.Trim, new Vector3(0.045f, 0.165f, -0.1f), new Vector3(0.07f, 0.03f, 0.06f), roll: 25f);
                for (int i = 0; i < 3; i++) torso.Ball("Button" + i, look.Trim, new Vector3(0f, 0.1f - i * 0.09f, -0.127f), 0.022f);
                break;
            case EVictimTop.Hoodie:
                torso.Blob("Hood", look.Top * 0.9f, new Vector3(0f, 0.17f, 0.1f), new Vector3(0.3f, 0.12f, 0.14f));
                torso.Rounded("Pocket", look.Trim, new Vector3(0f, -0.09f, -0.122f), new Vector3(0.2f, 0.09f, 0.02f), 0.01f);
                torso.Rod("CordL", look.Trim, new Vector3(-0.04f, 0.09f, -0.127f), 0.012f, 0.1f);
                torso.Rod("CordR", look.Trim, new Vector3(0.04f, 0.09f, -0.127f), 0.012f, 0.1f);
                break;
            case EVictimTop.Sweater:
                // Slightly larger than the torso, 0.39 by 0.26 against 0.38 by 0.25, so the
                // stripes stand out 0.005 all round instead of vanishing inside it.
                torso.Rounded("StripeUp", look.Trim, new Vector3(0f, 0.06f, 0f), new Vector3(0.39f, 0.045f, 0.26f), 0.02f);
                torso.Rounded("StripeLow", look.Trim, new Vector3(0f, -0.05f, 0f), new Vector3(0.39f, 0.045f, 0.26f), 0.02f);
                torso.Ring("Collar", look.Trim, new Vector3(0f, 0.175f, 0f), 0.15f, 0.035f);
                break;
        }
    }
}
