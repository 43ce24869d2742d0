/*
 * Builds the head under the skull joint that BuildFigure passes in and hands its movable parts to
 * Face. BuildHead makes the skull, eyes and mouth, then calls Hair once and Accessory for each
 * entry of the look. Surface is the shared yardstick: parts on the face take their depth from it
 * and add a small offset, where plus sinks a part's centre into the skull and minus lifts it off
 * the skin. The fields _kit, _look, _body and Face are used without checks, so they must be set
 * first. Left parts have negative x.
 */
using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;

namespace Nightveil.Game.Content.Builders;

// The head: skull, ears, nose and cheeks, eyes with irises, pupils, lids and brows, a mouth that opens,
// the hair of the look and its accessories. Everything in the skull's space: its centre, facing -z.
public sealed partial class VictimBuilder
{
    // The skull's half sizes: a big, round head, a little wider than high.
    private const float Rx = 0.28f, Ry = 0.27f, Rz = 0.26f;
    /// <summary>
    /// Both the eyeballs and the glasses are placed from these, so moving the eyes here takes the
    /// lenses along.
    /// </summary>
    private const float EyeX = 0.098f, EyeY = 0.0f;
    /// <summary>
    /// Full sizes, unlike the half sizes Rx, Ry and Rz. The lids, the lash line and the depth of
    /// iris and pupil all scale or shift with it.
    /// </summary>
    private static readonly Vector3 Eyeball = new(0.12f, 0.14f, 0.11f);
    private static readonly Color Sclera = new(0.97f, 0.96f, 0.93f);
    private static readonly Color Ink = new(0.06f, 0.05f, 0.06f);
    private static readonly Color MouthInside = new(0.32f, 0.07f, 0.09f);

    // How far in front of the centre the skin is at (x, y) of the face.
    private static float Surface(float x, float y)
    {
        // Solves the skull's ellipsoid for z and takes the front side. At an eye, x = 0.098 and y
        // = 0, k is 0.8775 and the depth about -0.244; at the face's centre it is the full -0.26.
        float k = 1f - (x / Rx) * (x / Rx) - (y / Ry) * (y / Ry);
        // Outside the skull's outline k is negative and its root would be NaN. The clamp puts such
        // a point at depth 0, level with the skull's centre.
        return -Rz * MathF.Sqrt(MathF.Max(0f, k));
    }

    private void BuildHead(ModelParts skull)
    {
        var kit = _kit;
        var look = _look;
        var skin = look.Skin;
        skull.Blob("Skin", skin, Vector3.Zero, new Vector3(Rx * 2f, Ry * 2f, Rz * 2f));
        skull.Blob("EarL", skin * 0.96f, new Vector3(-Rx + 0.005f, -0.01f, 0.01f), new Vector3(0.06f, 0.1f, 0.075f));
        skull.Blob("EarR", skin * 0.96f, new Vector3(Rx - 0.005f, -0.01f, 0.01f), new Vector3(0.06f, 0.1f, 0.075f));
        skull.Blob("Nose", skin * 0.93f, new Vector3(0f, -0.05f, Surface(0f, -0.05f) + 0.004f), new Vector3(0.055f, 0.045f, 0.05f));
        var blush = Color.Lerp(skin, new Color(0.95f, 0.45f, 0.45f), 0.45f);
        // The centre lies 0.012 under the skin and half the thickness is 0.015, so only a thin
        // 0.003 of blush shows. The yaw turns each cheek to follow the skull's curve.
        skull.Blob("CheekL", blush, new Vector3(-0.16f, -0.075f, Surface(-0.16f, -0.075f) + 0.012f), new Vector3(0.075f, 0.045f, 0.03f), yaw: 30f);
        skull.Blob("CheekR", blush, new Vector3(0.16f, -0.075f, Surface(0.16f, -0.075f) + 0.012f), new Vector3(0.075f, 0.045f, 0.03f), yaw: -30f);

        // Meshes and materials are made once, before the loop, so both eyes share them.
        var upDome = kit.Turned(MeshShapes.Dome(up: true));
        var downDome = kit.Turned(MeshShapes.Dome(up: false));
        var lid = kit.Matte(skin * 0.94f);
        var lash = kit.Matte(Ink);
        foreach (var (side, x) in new[] { ("L", -EyeX), ("R", EyeX) })
        {
            // The centre lies 0.028 behind the skin. With a half depth of 0.055, about half of
            // that, 0.027, bulges out of the face.
            var centre = new Vector3(x, EyeY, Surface(x, EyeY) + 0.028f);
            var eye = skull.Joint("Eye" + side, centre);
            eye.Blob("White", Sclera, Vector3.Zero, Eyeball);
            // The joint sits at the eyeball's centre, so turning it slides iris, pupil and shine
            // over the white together, at a constant distance from that centre.
            var gaze = eye.Joint("Gaze", Vector3.Zero);
            // The eyeball's foremost point, -0.055. The iris ends 0.002 in front of it and the
            // pupil 0.003, so the pupil covers the iris and the white buries neither.
            float front = -Eyeball.Z * 0.5f;
            gaze.Blob("Iris", look.Eyes, new Vector3(0f, 0f, front + 0.006f), new Vector3(0.07f, 0.08f, 0.016f));
            var pupil = gaze.Blob("Pupil", Ink, new Vector3(0f, 0f, front + 0.002f), new Vector3(0.038f, 0.044f, 0.01f)).transform;
            gaze.Glow("Shine", Color.white, new Vector3(0.014f, 0.02f, front - 0.001f), 0.016f);
            // The lids also pivot on the eyeball's centre, so a turn slides them over the eye.
            // Their scales of 1.16 and 1.12 reach 0.0638 and 0.0616 forward, beyond the pupil's
            // 0.058, and differ so the two shells do not coincide where they overlap.
            var up = eye.Joint("LidUp", Vector3.Zero);
            up.Piece("Lid", upDome, lid, Vector3.Zero, Eyeball * 1.16f);
            // The lash line along the lid's rim: a dark band just above it, so a shut or narrowed eye reads.
            up.Piece("Lash", kit.Cylinder, lash, new Vector3(0f, 0.004f, 0f), new Vector3(Eyeball.X * 1.2f, 0.009f, Eyeball.Z * 1.2f));
            var low = eye.Joint("LidLow", Vector3.Zero);
            low.Piece("Lid", downDome, lid, Vector3.Zero, Eyeball * 1.12f);
            var brow = skull.Rounded("Brow" + side, look.HairColor * 0.8f, new Vector3(x * 1.05f, 0.097f, Surface(x, 0.097f) - 0.004f),
                new Vector3(0.09f, 0.024f, 0.035f), 0.011f).transform;
            // A joint gives its Parent, the transform its parts hang from, so the lash line moves
            // with its lid. Pupil and brow are single parts and give their own transform.
            if (side == "L")
            {
                Face.gazeL = gaze.Parent; Face.pupilL = pupil; Face.lidUpL = up.Parent; Face.lidLowL = low.Parent; Face.browL = brow;
            }
            else
            {
                Face.gazeR = gaze.Parent; Face.pupilR = pupil; Face.lidUpR = up.Parent; Face.lidLowR = low.Parent; Face.browR = brow;
            }
        }

        // The mouth lies on the chin's slope, tipped to face forward and a little down. Its parts are flat
        // layers just in front of the skin (over a mouth's width the skin curves back by a few millimetres).
        const float MouthY = -0.125f;
        // The 0.002 sinks the joint just under the skin, and the negative z of its layers brings
        // them out again. That z follows the mouth's own tipped direction, not the skull's.
        var mouth = skull.Joint("Mouth", new Vector3(0f, MouthY, Surface(0f, MouthY) + 0.002f), yaw: 0f, pitch: -26f);
        mouth.Blob("Hole", MouthInside, new Vector3(0f, 0f, -0.004f), new Vector3(0.08f, 0.015f, 0.008f));
        // Depths set what covers what: the hole's front is at -0.008, the tongue's at -0.010 and
        // the teeth's at -0.0105. Keep this order when changing an offset or a thickness.
        var teethUp = mouth.Blob("TeethUp", Sclera, new Vector3(0f, 0f, -0.0085f), new Vector3(0.01f, 0.01f, 0.004f)).transform;
        var teethLow = mouth.Blob("TeethLow", Sclera, new Vector3(0f, 0f, -0.0085f), new Vector3(0.01f, 0.01f, 0.004f)).transform;
        var tongue = mouth.Blob("Tongue", new Color(0.86f, 0.38f, 0.42f), new Vector3(0f, 0f, -0.008f), new Vector3(0.01f, 0.01f, 0.004f)).transform;
        // Both corner joints sit at the mouth's middle, and each line reaches outwards from there,
        // from 0.003 past the middle to 0.021. The lines overlap at the centre, and turning a
        // joint swings its outer end up or down.
        var cornerL = mouth.Joint("CornerL", new Vector3(0f, 0f, -0.006f));
        cornerL.Pill("Line", MouthInside, new Vector3(-0.009f, 0f, 0f), 0.011f, 0.024f, roll: 90f);
        var cornerR = mouth.Joint("CornerR", new Vector3(0f, 0f, -0.006f));
        cornerR.Pill("Line", MouthInside, new Vector3(0.009f, 0f, 0f), 0.011f, 0.024f, roll: 90f);
        Face.mouth = mouth.Parent;
        Face.teethUp = teethUp;
        Face.teethLow = teethLow;
        Face.tongue = tongue;
        Face.cornerL = cornerL.Parent;
        Face.cornerR = cornerR.Parent;
        Face.mouthMaxWidth = 0.16f;
        Face.mouthMaxHeight = 0.17f;

        Hair(skull, look);
        foreach (var accessory in look.Accessories) Accessory(skull, accessory);
    }

    private static void Hair(ModelParts skull, VictimLook look)
    {
        var hair = look.HairColor;
        // Bald returns before the cap is added, so only the two tufts over the ears remain.
        // Accessories still follow, because BuildHead adds them after this call.
        if (look.Hair == EVictimHair.Bald)
        {
            skull.Blob("TuftL", hair, new Vector3(-0.25f, 0.06f, 0.06f), new Vector3(0.08f, 0.12f, 0.16f));
            skull.Blob("TuftR", hair, new Vector3(0.25f, 0.06f, 0.06f), new Vector3(0.08f, 0.12f, 0.16f));
            return;
        }
        // The cap of hair sits back on the skull, so the hairline stays above the brows.
        skull.Blob("Hair", hair, new Vector3(0f, 0.085f, 0.06f), new Vector3(0.61f, 0.5f, 0.57f));
        // Each case only adds to the cap; a style without a case here keeps the plain cap.
        switch (look.Hair)
        {
            case EVictimHair.Short:
                Fringe(skull, hair, 0f);
                break;
            case EVictimHair.Spiky:
                for (int i = 0; i < 7; i++)
                {
                    // Fans the spikes from -66 to 66 degrees. The first lands at x = -0.146 and y
                    // = 0.21 and the middle one at x = 0 and y = 0.27; the roll leans each away
                    // from the middle.
                    float a = (i - 3) * 22f;
                    // Odd spikes stand 0.08 further back and are pitched 20 degrees more, which
                    // makes two staggered rows, four in front and three behind.
                    var at = new Vector3(MathF.Sin(a * MathF.PI / 180f) * 0.16f, 0.27f - MathF.Abs(i - 3) * 0.02f, 0.02f + (i % 2) * 0.08f);
                    skull.Spike("Spike" + i, hair, at, 0.11f, 0.16f, pitch: 15f + (i % 2) * 20f, roll: -a * 0.8f);
                }
                Fringe(skull, hair, 0.01f);
                break;
            case EVictimHair.Bob:
                // The sides end at y = -0.22 and start at z = -0.14, well behind the face, so they
                // frame the cheeks without covering them.
                skull.Blob("SideL", hair, new Vector3(-0.235f, -0.06f, 0.04f), new Vector3(0.14f, 0.32f, 0.36f));
                skull.Blob("SideR", hair, new Vector3(0.235f, -0.06f, 0.04f), new Vector3(0.14f, 0.32f, 0.36f));
                skull.Blob("Back", hair, new Vector3(0f, -0.06f, 0.14f), new Vector3(0.5f, 0.34f, 0.26f));
                // One wide lock in place of Fringe's three.
                skull.Blob("Fringe", hair, new Vector3(0f, 0.175f, Surface(0f, 0.175f) + 0.02f), new Vector3(0.4f, 0.1f, 0.12f));
                break;
            case EVictimHair.Ponytail:
                Fringe(skull, hair, 0f);
                skull.Ring("Tie", new Color(0.9f, 0.3f, 0.4f), new Vector3(0f, 0.1f, 0.29f), 0.07f, 0.03f, pitch: 70f);
                skull.Pill("Tail", hair, new Vector3(0f, -0.02f, 0.34f), 0.11f, 0.28f, pitch: 25f);
                break;
            case EVictimHair.Bun:
                Fringe(skull, hair, 0f);
                skull.Ball("Bun", hair, new Vector3(0f, 0.27f, 0.1f), 0.19f);
                break;
        }
    }

    // Three locks over the forehead, swept to one side.
    private static void Fringe(ModelParts skull, Color hair, float lift)
    {
        for (int i = 0; i < 3; i++)
        {
            // The locks stand at x = -0.095, 0 and 0.095, the outer two 0.02 lower. Their rolls of
            // -18, -12 and -6 share a sign, which gives the sweep.
            float x = (i - 1) * 0.095f;
            float y = 0.185f - MathF.Abs(i - 1) * 0.02f + lift;
            skull.Blob("Lock" + i, hair, new Vector3(x, y, Surface(x, y) + 0.018f), new Vector3(0.14f, 0.075f, 0.09f), roll: -18f + i * 6f, pitch: -20f);
        }
    }

    /// <summary>
    /// Entries are independent and may be combined; nothing here keeps two from overlapping. Most
    /// hang from the skull and move with it, but the scarf and the lei hang from _body.
    /// </summary>
    private void Accessory(ModelParts skull, VictimAccessory accessory)
    {
        var kit = _kit;
        switch (accessory.Kind)
        {
            case EVictimAccessory.PartyHat:
                // The joint carries the tilt, so cone, band and pompom can be placed along a
                // straight axis.
                var hat = skull.Joint("Party hat", new Vector3(0.04f, 0.285f, 0.03f), yaw: 0f, roll: -12f);
                hat.Spike("Cone", accessory.Color, new Vector3(0f, 0.05f, 0f), 0.2f, 0.26f);
                hat.Ring("Band", accessory.Trim, new Vector3(0f, -0.04f, 0f), 0.19f, 0.025f);
                hat.Ball("Pompom", accessory.Trim, new Vector3(0f, 0.19f, 0f), 0.07f);
                break;
            case EVictimAccessory.Glasses:
                // A ring lies flat by default, so the pitch of 90 stands it up to face forward.
                foreach (var x in new[] { -EyeX, EyeX })
                    skull.Ring(x < 0f ? "LensL" : "LensR", accessory.Color, new Vector3(x, EyeY, Surface(x, EyeY) - 0.035f), 0.15f, 0.016f, pitch: 90f);
                // The lenses' inner edges are 0.046 apart, so a rod of 0.06 runs 0.007 into each.
                skull.Rod("Bridge", accessory.Color, new Vector3(0f, EyeY + 0.02f, Surface(0f, 0f) - 0.038f), 0.012f, 0.06f, roll: 90f);
                break;
            case EVictimAccessory.Cap:
                skull.Piece("Cap", kit.Turned(MeshShapes.Dome(up: true)), kit.Matte(accessory.Color), new Vector3(0f, 0.1f, 0.03f), new Vector3(0.6f, 0.5f, 0.58f), pitch: 8f);
                skull.Rounded("Peak", accessory.Color, new Vector3(0f, 0.175f, -0.29f), new Vector3(0.32f, 0.022f, 0.2f), 0.01f, pitch: -10f);
                skull.Ball("Button", accessory.Trim, new Vector3(0f, 0.345f, 0.02f), 0.04f);
                break;
            case EVictimAccessory.Scarf:
                // Built on the body in its coordinates, so the scarf stays put when the head
                // tilts.
                var neck = new ModelParts(_body, kit);
                neck.Ring("Scarf", accessory.Color, Neck + new Vector3(0f, -0.03f, 0f), 0.2f, 0.07f);
                neck.Rounded("ScarfEnd", accessory.Trim, new Vector3(0.06f, 0.3f, -0.13f), new Vector3(0.07f, 0.18f, 0.03f), 0.012f, roll: 8f);
                break;
            case EVictimAccessory.Bow:
                var bow = skull.Joint("Bow", new Vector3(0.16f, 0.21f, -0.02f), yaw: 0f, roll: -30f);
                bow.Spike("WingL", accessory.Color, new Vector3(-0.045f, 0f, 0f), 0.07f, 0.09f, roll: 90f);
                bow.Spike("WingR", accessory.Color, new Vector3(0.045f, 0f, 0f), 0.07f, 0.09f, roll: -90f);
                bow.Ball("Knot", accessory.Trim, Vector3.Zero, 0.04f);
                break;
            case EVictimAccessory.Freckles:
                for (int i = 0; i < 6; i++)
                {
                    // The first three go left and the rest right, at 0.13, 0.155 and 0.18 from the
                    // middle. Height alternates over all six, so the right side starts low where
                    // the left starts high, and the two do not mirror.
                    float x = (i < 3 ? -1f : 1f) * (0.13f + (i % 3) * 0.025f);
                    float y = -0.045f - (i % 2) * 0.02f;
                    skull.Ball("Freckle" + i, accessory.Color, new Vector3(x, y, Surface(x, y) + 0.001f), 0.012f);
                }
                break;
            case EVictimAccessory.Lei:
                var lei = new ModelParts(_body, kit).Joint("Lei", Neck + new Vector3(0f, -0.07f, -0.01f), yaw: 0f, pitch: -22f);
                lei.Ring("Garland", accessory.Color, Vector3.Zero, 0.3f, 0.045f);
                // The flowers round the front half, where they show.
                for (int i = 0; i < 5; i++)
                {
                    // Angles in radians from straight ahead, -1.24 to 1.24. The middle flower sits
                    // at z = -0.13 and the outer ones at x = ±0.123, z = -0.042, all in the
                    // garland's tilted plane.
                    float a = (i - 2) * 0.62f;
                    lei.Ball("Flower" + i, i % 2 == 0 ? accessory.Trim : accessory.Color * 1.15f, new Vector3(0.13f * MathF.Sin(a), 0.012f, -0.13f * MathF.Cos(a)), 0.06f);
                }
                break;
            case EVictimAccessory.Headphones:
                // Its width of 0.62 clears both the skull's 0.56 and the hair cap's 0.61.
                skull.Ring("Band", accessory.Color, new Vector3(0f, 0.02f, 0.02f), 0.62f, 0.04f, pitch: 90f);
                skull.Piece("CupL", kit.Cylinder, kit.Matte(accessory.Trim), new Vector3(-Rx - 0.01f, -0.01f, 0.01f), new Vector3(0.13f, 0.05f, 0.13f), roll: 90f);
                skull.Piece("CupR", kit.Cylinder, kit.Matte(accessory.Trim), new Vector3(Rx + 0.01f, -0.01f, 0.01f), new Vector3(0.13f, 0.05f, 0.13f), roll: 90f);
                break;
        }
    }
}
