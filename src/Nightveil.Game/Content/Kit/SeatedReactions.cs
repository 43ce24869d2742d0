/*
 * Builds fright animations for a seated victim as timed position and rotation keys on named
 * joints. Each method makes a new clip and returns it, and no state is kept between calls. Arm,
 * Leg and Knee hold the rest angles that the limb tracks start from and return to. Arms and legs
 * sit under Body in the paths, so moving or turning Body carries them along. Inner keys have fixed
 * times while the last one follows seconds, so seconds must stay above the latest inner key.
 */
using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Frights of a victim sitting on a seat (<see cref="VictimBuilder.Sits"/>): each clip starts and ends in
/// the seated pose, so the idle takes over without a jump. The head is left to the look-around's tweens;
/// the body, arms, legs and knees act. Local +z is behind the victim (it faces -z).
/// </summary>
public static class SeatedReactions
{
    private const string Body = "Body", ArmL = "Body/ArmL", ArmR = "Body/ArmR", LegL = "Body/LegL", LegR = "Body/LegR";
    /// <summary>
    /// The knees' last path part comes from the builder, so a rename there carries over. The other
    /// joint names are literals that must match the victim's hierarchy.
    /// </summary>
    private static readonly string KneeL = LegL + "/" + VictimBuilder.KneeName, KneeR = LegR + "/" + VictimBuilder.KneeName;

    private static readonly Vector3 Arm = new(VictimBuilder.SeatedArmPitch, 0f, 0f);
    /// <summary>
    /// Angles add up along the limb: 90 swings the thigh level to the front and the knee's -90
    /// brings the shin back to hanging straight. Unlike Arm, both are written out here, apart from
    /// the builder.
    /// </summary>
    private static readonly Vector3 Leg = new(90f, 0f, 0f);
    private static readonly Vector3 Knee = new(-90f, 0f, 0f);

    /// <summary>A jump off the seat with both arms thrown up, legs kicking.</summary>
    public static AnimationClip Jump(float hip, float seconds = 1.8f)
    {
        // Move keys are absolute positions, so hip has to be the body's resting height; any other
        // value makes it snap when the clip starts.
        var seat = new Vector3(0f, hip, 0f);
        // The body lands at 0.45 s, while the raised arms last to 0.95 s. The right leg peaks 0.04
        // s after the left, so they don't kick as one. The lean's key at 1.1 s is the lower limit
        // for seconds.
        return new AnimationClip("Seated jump", seconds)
            .Move(Body, (0f, seat), (0.18f, seat + new Vector3(0f, 0.2f, 0.08f), Ease.OutQuad), (0.45f, seat, Ease.InQuad), (seconds, seat))
            .Rotate(Body, (0f, Vector3.Zero), (0.2f, new Vector3(12f, 0f, 0f), Ease.OutQuad), (1.1f, new Vector3(8f, 0f, 0f)), (seconds, Vector3.Zero, Ease.InOutQuad))
            .Rotate(ArmL, (0f, Arm), (0.2f, new Vector3(160f, 0f, -25f), Ease.OutBack), (0.95f, new Vector3(150f, 0f, -20f)), (seconds, Arm, Ease.InOutQuad))
            .Rotate(ArmR, (0f, Arm), (0.2f, new Vector3(160f, 0f, 25f), Ease.OutBack), (0.95f, new Vector3(150f, 0f, 20f)), (seconds, Arm, Ease.InOutQuad))
            .Rotate(LegL, (0f, Leg), (0.2f, new Vector3(55f, 0f, 0f), Ease.OutQuad), (0.6f, Leg, Ease.InQuad), (seconds, Leg))
            .Rotate(LegR, (0f, Leg), (0.24f, new Vector3(60f, 0f, 0f), Ease.OutQuad), (0.65f, Leg, Ease.InQuad), (seconds, Leg))
            .Rotate(KneeL, (0f, Knee), (0.2f, new Vector3(-50f, 0f, 0f)), (0.6f, Knee), (seconds, Knee))
            .Rotate(KneeR, (0f, Knee), (0.24f, new Vector3(-55f, 0f, 0f)), (0.65f, Knee), (seconds, Knee));
    }

    /// <summary>Hands clapped over the ears, shaking the head side to side.</summary>
    public static AnimationClip CoverEars(float hip, float seconds = 2.2f)
    {
        var up = new Vector3(158f, 0f, 0f);
        // These keys turn Body, not the head, so the limbs sway along. Yaw changes sides every
        // 0.25 s and dies down, 12, -12, 10, -10, 6, 0, while the negative pitch keeps the trunk
        // bent forward.
        var shake = new Keyframe<Vector3>[] { (0f, Vector3.Zero), (0.25f, new(-12f, 0f, 0f), Ease.OutQuad), (0.5f, new(-12f, 12f, 0f)),
            (0.75f, new(-12f, -12f, 0f)), (1f, new(-12f, 10f, 0f)), (1.25f, new(-12f, -10f, 0f)), (1.5f, new(-10f, 6f, 0f)),
            (1.75f, new(-8f, 0f, 0f)), (seconds, Vector3.Zero, Ease.InOutQuad) };
        // The arms hold from 0.25 s to 1.75 s, but the dip of 0.04 has no hold key and starts to
        // rise right after 0.25 s.
        return new AnimationClip("Covered ears", seconds)
            .Rotate(Body, shake)
            .Rotate(ArmL, (0f, Arm), (0.25f, up + new Vector3(0f, 0f, 14f), Ease.OutBack), (1.75f, up + new Vector3(0f, 0f, 14f)), (seconds, Arm, Ease.InOutQuad))
            .Rotate(ArmR, (0f, Arm), (0.25f, up + new Vector3(0f, 0f, -14f), Ease.OutBack), (1.75f, up + new Vector3(0f, 0f, -14f)), (seconds, Arm, Ease.InOutQuad))
            .Move(Body, (0f, new Vector3(0f, hip, 0f)), (0.25f, new Vector3(0f, hip - 0.04f, 0f)), (seconds, new Vector3(0f, hip, 0f), Ease.InOutQuad));
    }

    /// <summary>Thrown back into the seat, arms up in front, knees pulled up, trembling.</summary>
    public static AnimationClip Cower(float hip, float seconds = 2.3f)
    {
        var seat = new Vector3(0f, hip, 0f);
        var back = seat + new Vector3(0f, 0.02f, 0.1f);
        var tremble = new List<Keyframe<Vector3>> { (0f, Vector3.Zero), (0.25f, new(24f, 0f, 0f), Ease.OutQuad) };
        // Eight keys run from 0.4 s to 0.4 + 7 * 0.16 = 1.52 s. Even ones lean 27 degrees and odd
        // ones 21, so the shiver stays centred on the 24 reached at 0.25 s.
        for (int i = 0; i < 8; i++) tremble.Add((0.4f + i * 0.16f, new Vector3(i % 2 == 0 ? 27f : 21f, 0f, i % 2 == 0 ? 2f : -2f)));
        tremble.Add((seconds, Vector3.Zero, Ease.InOutQuad));
        var guard = new Vector3(105f, 0f, 0f);
        // Position, arms and legs hold until 1.8 s, past the last tremble key at 1.52 s, so the
        // trunk begins to straighten before the guard drops.
        return new AnimationClip("Cower", seconds)
            .Move(Body, (0f, seat), (0.25f, back, Ease.OutQuad), (1.8f, back), (seconds, seat, Ease.InOutQuad))
            .Rotate(Body, tremble.ToArray())
            .Rotate(ArmL, (0f, Arm), (0.2f, guard + new Vector3(0f, 0f, 22f), Ease.OutBack), (1.8f, guard + new Vector3(0f, 0f, 18f)), (seconds, Arm, Ease.InOutQuad))
            .Rotate(ArmR, (0f, Arm), (0.2f, guard + new Vector3(0f, 0f, -22f), Ease.OutBack), (1.8f, guard + new Vector3(0f, 0f, -18f)), (seconds, Arm, Ease.InOutQuad))
            .Rotate(LegL, (0f, Leg), (0.25f, new Vector3(35f, 0f, 0f), Ease.OutQuad), (1.8f, new Vector3(38f, 0f, 0f)), (seconds, Leg, Ease.InOutQuad))
            .Rotate(LegR, (0f, Leg), (0.25f, new Vector3(35f, 0f, 0f), Ease.OutQuad), (1.8f, new Vector3(38f, 0f, 0f)), (seconds, Leg, Ease.InOutQuad))
            .Rotate(KneeL, (0f, Knee), (0.25f, new Vector3(-20f, 0f, 0f)), (1.8f, new Vector3(-22f, 0f, 0f)), (seconds, Knee, Ease.InOutQuad))
            .Rotate(KneeR, (0f, Knee), (0.25f, new Vector3(-20f, 0f, 0f)), (1.8f, new Vector3(-22f, 0f, 0f)), (seconds, Knee, Ease.InOutQuad));
    }

    /// <summary>Splashed: arms flung up to shield the face, then a wet dog's shake.</summary>
    public static AnimationClip ShakeOff(float hip, float seconds = 2.2f)
    {
        var shield = new Vector3(118f, 0f, 0f);
        var wiggle = new List<Keyframe<Vector3>> { (0f, Vector3.Zero), (0.2f, new(-8f, 0f, 0f), Ease.OutQuad), (0.75f, new(-8f, 0f, 0f)) };
        // Six keys run from 0.85 s to 0.85 + 5 * 0.12 = 1.45 s. Yaw and roll flip together, 10
        // with 14, then -10 with -14, so the trunk twists as it tips.
        for (int i = 0; i < 6; i++) wiggle.Add((0.85f + i * 0.12f, new Vector3(-4f, i % 2 == 0 ? 10f : -10f, i % 2 == 0 ? 14f : -14f)));
        wiggle.Add((seconds, Vector3.Zero, Ease.InOutQuad));
        // The arms leave the shield at 0.75 s, just as the shake sets in, and swing wide by 1.1 s.
        // Their key at 1.5 s is the latest inner one.
        return new AnimationClip("Shake off", seconds)
            .Rotate(Body, wiggle.ToArray())
            .Rotate(ArmL, (0f, Arm), (0.15f, shield + new Vector3(0f, 0f, 28f), Ease.OutBack), (0.75f, shield + new Vector3(0f, 0f, 28f)),
                (1.1f, new Vector3(20f, 0f, -60f)), (1.5f, new Vector3(40f, 0f, -30f)), (seconds, Arm, Ease.InOutQuad))
            .Rotate(ArmR, (0f, Arm), (0.15f, shield + new Vector3(0f, 0f, -28f), Ease.OutBack), (0.75f, shield + new Vector3(0f, 0f, -28f)),
                (1.1f, new Vector3(20f, 0f, 60f)), (1.5f, new Vector3(40f, 0f, 30f)), (seconds, Arm, Ease.InOutQuad))
            .Move(Body, (0f, new Vector3(0f, hip, 0f)), (0.15f, new Vector3(0f, hip, 0.06f), Ease.OutQuad), (seconds, new Vector3(0f, hip, 0f), Ease.InOutQuad));
    }

    /// <summary>Bounced off the seat twice, as if the floor had kicked it, arms flailing.</summary>
    public static AnimationClip Bounce(float hip, float seconds = 1.9f)
    {
        var seat = new Vector3(0f, hip, 0f);
        // With each ease read as leading into its key, OutQuad slows a rise and InQuad speeds a
        // fall, much as gravity would. The thighs are back at Leg at 0.5 s and 0.9 s, the moments
        // the body lands, so retime those keys together.
        return new AnimationClip("Bounce", seconds)
            .Move(Body, (0f, seat), (0.25f, seat + new Vector3(0f, 0.28f, 0f), Ease.OutQuad), (0.5f, seat, Ease.InQuad),
                (0.7f, seat + new Vector3(0f, 0.12f, 0f), Ease.OutQuad), (0.9f, seat, Ease.InQuad), (seconds, seat))
            .Rotate(Body, (0f, Vector3.Zero), (0.25f, new Vector3(-6f, 0f, 8f)), (0.7f, new Vector3(4f, 0f, -6f)), (1.1f, Vector3.Zero, Ease.InOutQuad), (seconds, Vector3.Zero))
            .Rotate(ArmL, (0f, Arm), (0.25f, new Vector3(40f, 0f, -80f), Ease.OutQuad), (0.5f, new Vector3(60f, 0f, -30f)), (0.7f, new Vector3(30f, 0f, -70f)),
                (seconds, Arm, Ease.InOutQuad))
            .Rotate(ArmR, (0f, Arm), (0.25f, new Vector3(40f, 0f, 80f), Ease.OutQuad), (0.5f, new Vector3(60f, 0f, 30f)), (0.7f, new Vector3(30f, 0f, 70f)),
                (seconds, Arm, Ease.InOutQuad))
            .Rotate(LegL, (0f, Leg), (0.25f, new Vector3(70f, 0f, 0f)), (0.5f, Leg), (0.7f, new Vector3(75f, 0f, 0f)), (0.9f, Leg), (seconds, Leg))
            .Rotate(LegR, (0f, Leg), (0.25f, new Vector3(65f, 0f, 0f)), (0.5f, Leg), (0.7f, new Vector3(78f, 0f, 0f)), (0.9f, Leg), (seconds, Leg));
    }

    /// <summary>Stiff with fright, then spun round on the seat as if something pulled at it, arms reaching back.</summary>
    public static AnimationClip Whirl(float hip, float seconds = 2.6f)
    {
        var seat = new Vector3(0f, hip, 0f);
        var reach = new Vector3(-30f, 0f, 0f);
        // Yaw goes from 0 at 0.6 s to 360 at 2 s and stays there. 360 faces the same way as 0, so
        // the idle still fits, while a last key of 0 would wind the turn back. The spin depends on
        // angles being interpolated as plain numbers, since both ends are the same orientation.
        return new AnimationClip("Whirl", seconds)
            .Move(Body, (0f, seat), (0.4f, seat + new Vector3(0f, 0.06f, -0.05f), Ease.OutQuad), (2f, seat + new Vector3(0f, 0.1f, 0f)), (seconds, seat, Ease.InOutQuad))
            .Rotate(Body, (0f, Vector3.Zero), (0.4f, new Vector3(-18f, 0f, 0f), Ease.OutQuad), (0.6f, new Vector3(-18f, 0f, 0f)),
                (2f, new Vector3(-10f, 360f, 0f), Ease.InOutQuad), (seconds, new Vector3(0f, 360f, 0f), Ease.InOutQuad))
            .Rotate(ArmL, (0f, Arm), (0.4f, new Vector3(170f, 0f, -10f), Ease.OutBack), (0.8f, reach + new Vector3(0f, 0f, -40f)), (2f, reach + new Vector3(0f, 0f, -50f)),
                (seconds, Arm, Ease.InOutQuad))
            .Rotate(ArmR, (0f, Arm), (0.4f, new Vector3(170f, 0f, 10f), Ease.OutBack), (0.8f, reach + new Vector3(0f, 0f, 40f)), (2f, reach + new Vector3(0f, 0f, 50f)),
                (seconds, Arm, Ease.InOutQuad));
    }

    /// <summary>A faint: it keels over sideways onto the seat, limp, and comes round slowly.</summary>
    public static AnimationClip Faint(float hip, float seconds = 2.8f)
    {
        var seat = new Vector3(0f, hip, 0f);
        var down = seat + new Vector3(0.25f, -0.08f, 0f);
        var limp = new Vector3(10f, 0f, 0f);
        // The roll drops to -72, rebounds to -66 and settles at -70, in step with the shift to
        // down on the side it tips towards. ArmR's roll of 70 nearly cancels the body's, so that
        // arm hangs almost straight down. Waking gets the time after 2.1 s, 0.7 s by default.
        return new AnimationClip("Faint", seconds)
            .Move(Body, (0f, seat), (0.3f, seat + new Vector3(0f, 0.06f, 0f), Ease.OutQuad), (0.8f, down, Ease.InQuad), (2.1f, down), (seconds, seat, Ease.InOutQuad))
            .Rotate(Body, (0f, Vector3.Zero), (0.3f, new Vector3(10f, 0f, 0f), Ease.OutQuad), (0.8f, new Vector3(6f, 0f, -72f), Ease.InQuad),
                (0.95f, new Vector3(6f, 0f, -66f), Ease.OutQuad), (2.1f, new Vector3(6f, 0f, -70f)), (seconds, Vector3.Zero, Ease.InOutQuad))
            .Rotate(ArmL, (0f, Arm), (0.3f, new Vector3(150f, 0f, -20f), Ease.OutBack), (0.8f, limp + new Vector3(0f, 0f, -20f)), (2.1f, limp), (seconds, Arm, Ease.InOutQuad))
            .Rotate(ArmR, (0f, Arm), (0.3f, new Vector3(150f, 0f, 20f), Ease.OutBack), (0.8f, limp + new Vector3(0f, 0f, 70f)), (2.1f, limp + new Vector3(0f, 0f, 60f)),
                (seconds, Arm, Ease.InOutQuad))
            .Rotate(LegL, (0f, Leg), (0.8f, new Vector3(80f, 0f, 10f)), (2.1f, new Vector3(80f, 0f, 10f)), (seconds, Leg, Ease.InOutQuad))
            .Rotate(LegR, (0f, Leg), (0.8f, new Vector3(84f, 0f, 14f)), (2.1f, new Vector3(84f, 0f, 14f)), (seconds, Leg, Ease.InOutQuad));
    }
}
