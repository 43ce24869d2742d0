using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Victim;
using static Nightveil.Game.Victim.EVictimExpression;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// The victim rig's frights, body and face together, each at least 1.5 s, each starting and ending in the
/// rest pose it is written for (seated or standing, <see cref="VictimPose"/>), and its idles: breathing
/// and the walk. <see cref="For"/> gives every <see cref="EPlayerReaction"/> trigger its fright.
/// Local +z is behind the victim (it faces -z); an arm's pitch swings it forward and up (90 points it
/// ahead, 180 straight up), a left arm's negative roll lifts it out to the side.
/// </summary>
public static class VictimReactions
{
    /// <summary>The fright each trigger plays.</summary>
    public static AnimationClip For(EPlayerReaction reaction, VictimPose rest) => reaction switch
    {
        EPlayerReaction.Scared => Jump(rest),
        EPlayerReaction.CuckooClock_Click or EPlayerReaction.Player_Gramophone_Click => CoverEars(rest),
        EPlayerReaction.BedClick or EPlayerReaction.LogAlive_Click => Bounce(rest),
        EPlayerReaction.Player_Knife_Click or EPlayerReaction.Player_FPC_teeth => PeekThroughFingers(rest),
        EPlayerReaction.Woter_ball => ShakeOff(rest),
        EPlayerReaction.Black_hole => ScreamArmsUp(rest),
        EPlayerReaction.Asphalt or EPlayerReaction.Player_Hatch_Click => FallOff(rest),
        EPlayerReaction.Player_Lady_Click or EPlayerReaction.Player_Mirror_Click => FreezeAndTremble(rest),
        EPlayerReaction.Player_Teeth_Click => RecoilCoverFace(rest),
        EPlayerReaction.Grabtree_Click => Whirl(rest),
        EPlayerReaction.Player_Calendar_Click => Faint(rest),
        _ => Jump(rest),
    };

    // Poses of the arms used by several frights (left side; elbows bent forward).
    private static readonly Vector3 ArmsUp = new(165f, 0f, -30f), ElbowStraight = new(15f, 0f, 0f);
    private static readonly Vector3 CoverArm = new(112f, 0f, 26f), CoverElbow = new(68f, 0f, 0f);
    private static readonly Vector3 EarArm = new(150f, 0f, -48f), EarElbow = new(105f, 0f, 0f);

    /// <summary>Breathing: the chest swells and the shoulders rise, slowly; the head bobs with them.</summary>
    public static AnimationClip Breathing(VictimPose rest)
    {
        var clip = new AnimationClip("Breathing", 3.2f, loop: true);
        var torso = new Vector3(0f, 0.2f, 0f);
        clip.Scale("Body/Torso", Ease.InOutSine, (0f, Vector3.One), (1.4f, new Vector3(1.03f, 1.04f, 1.05f)), (3.2f, Vector3.One));
        clip.Move("Body/Torso", Ease.InOutSine, (0f, torso), (1.4f, torso + new Vector3(0f, 0.006f, 0f)), (3.2f, torso));
        clip.Move(VictimBuilder.HeadPath, Ease.InOutSine, (0f, new Vector3(0f, 0.43f, 0f)), (1.4f, new Vector3(0f, 0.442f, 0f)), (3.2f, new Vector3(0f, 0.43f, 0f)));
        foreach (var (path, arm) in new[] { ("Body/ArmL", rest.Arm), ("Body/ArmR", VictimPose.Mirror(rest.Arm)) })
            clip.Rotate(path, Ease.InOutSine, (0f, arm), (1.4f, arm + new Vector3(0f, 0f, arm.Z < 0f ? -2f : 2f)), (3.2f, arm));
        return clip;
    }

    /// <summary>
    /// The walk from one point to another over <paramref name="seconds"/>, legs and arms swinging as it
    /// goes (played backwards, it walks back). Turning is the path's business, not the clip's.
    /// </summary>
    public static AnimationClip Walk(VictimPose rest, Vector3 from, Vector3 to, float seconds)
    {
        var clip = new AnimationClip("Walk", seconds).Move("", from, to);
        const float Stride = 0.5f;
        int steps = Math.Max(2, (int)MathF.Round(seconds / Stride));
        float step = seconds / steps;
        var legL = new List<Keyframe<Vector3>>();
        var legR = new List<Keyframe<Vector3>>();
        var kneeL = new List<Keyframe<Vector3>>();
        var kneeR = new List<Keyframe<Vector3>>();
        var armL = new List<Keyframe<Vector3>>();
        var armR = new List<Keyframe<Vector3>>();
        var hip = new List<Keyframe<Vector3>>();
        for (int i = 0; i <= steps; i++)
        {
            float t = i * step, s = i % 2 == 0 ? 1f : -1f;
            legL.Add((t, new Vector3(22f * s, 0f, 0f), Ease.InOutSine));
            legR.Add((t, new Vector3(-22f * s, 0f, 0f), Ease.InOutSine));
            armL.Add((t, rest.Arm + new Vector3(-18f * s, 0f, 0f), Ease.InOutSine));
            armR.Add((t, VictimPose.Mirror(rest.Arm) + new Vector3(18f * s, 0f, 0f), Ease.InOutSine));
            hip.Add((t, rest.HipPosition, Ease.InOutSine));
            if (i < steps)
            {
                float mid = t + step * 0.5f;
                kneeL.Add((t, Vector3.Zero, Ease.InOutSine));
                kneeL.Add((mid, new Vector3(s < 0f ? -35f : -8f, 0f, 0f), Ease.InOutSine));
                kneeR.Add((t, Vector3.Zero, Ease.InOutSine));
                kneeR.Add((mid, new Vector3(s > 0f ? -35f : -8f, 0f, 0f), Ease.InOutSine));
                hip.Add((mid, rest.HipPosition + new Vector3(0f, 0.025f, 0f), Ease.InOutSine));
            }
        }
        kneeL.Add((seconds, Vector3.Zero, Ease.InOutSine));
        kneeR.Add((seconds, Vector3.Zero, Ease.InOutSine));
        return clip.Rotate("Body/LegL", legL.ToArray()).Rotate("Body/LegR", legR.ToArray())
            .Rotate("Body/LegL/" + VictimBuilder.KneeName, kneeL.ToArray()).Rotate("Body/LegR/" + VictimBuilder.KneeName, kneeR.ToArray())
            .Rotate("Body/ArmL", armL.ToArray()).Rotate("Body/ArmR", armR.ToArray())
            .Move("Body", hip.ToArray());
    }

    /// <summary>Jumps off the seat with a scream, arms thrown up, legs kicking; lands, still staring.</summary>
    public static AnimationClip Jump(VictimPose rest, float seconds = 2f) =>
        new ReactionClip("Jump", seconds, rest)
            .Face(0f, Terrified, 0.05f).Face(0.14f, Screaming, 0.08f).Face(1.15f, Terrified, 0.35f).Face(1.6f, Wary, 0.3f)
            .Body(Ease.OutQuad, (0.16f, new(0f, 0.24f, 0.06f), new(12f, 0f, 0f)), (0.42f, new(0f, 0f, 0.02f), new(-6f, 0f, 0f)),
                (0.52f, new(0f, -0.03f, 0.02f), new(-4f, 0f, 0f)), (1.3f, new(0f, 0f, 0.01f), new(4f, 0f, 0f)))
            .Skull(Ease.OutQuad, (0.16f, new(20f, 0f, 0f)), (0.45f, new(-8f, 0f, 0f)), (0.9f, new(6f, 0f, 3f)), (1.4f, new(2f, 0f, 0f)))
            .Arms(Ease.OutBack, (0.16f, ArmsUp, ElbowStraight), (0.9f, new(150f, 0f, -25f), new(30f, 0f, 0f)), (1.4f, new(60f, 0f, -15f), new(70f, 0f, 0f)))
            .Kick(Ease.OutQuad, (0.16f, 1f, 0.8f), (0.45f, 0f, 0f), (0.6f, 0.3f, 0.4f), (0.8f, 0f, 0f))
            .Clip;

    /// <summary>Hands clapped over the ears, eyes screwed up, the head shaking no-no-no.</summary>
    public static AnimationClip CoverEars(VictimPose rest, float seconds = 2.3f)
    {
        var shake = ReactionClip.Tremble(0.35f, 6, 0.22f, new Vector3(-10f, 16f, 0f), new Vector3(-10f, -16f, 0f)).ToList();
        shake.Insert(0, (0.2f, new Vector3(-12f, 0f, 0f)));
        shake.Add((1.8f, new Vector3(-6f, 0f, 0f)));
        return new ReactionClip("Cover ears", seconds, rest)
            .Face(0f, Terrified, 0.06f).Face(0.2f, Screaming, 0.1f).Face(1.5f, Terrified, 0.3f).Face(1.9f, Wary, 0.3f)
            .Body(Ease.OutQuad, (0.2f, new(0f, -0.04f, 0.04f), new(-10f, 0f, 0f)), (1.7f, new(0f, -0.04f, 0.04f), new(-8f, 0f, 0f)))
            .Skull(Ease.InOutSine, shake.ToArray())
            .Arms(Ease.OutBack, (0.2f, EarArm, EarElbow), (1.75f, EarArm, EarElbow))
            .Kick(Ease.OutQuad, (0.2f, 0.4f, 0.4f), (1.7f, 0.3f, 0.3f))
            .Clip;
    }

    /// <summary>Thrown back in the seat, hands over the eyes; a peek between the fingers, a flinch, and hands down at last.</summary>
    public static AnimationClip PeekThroughFingers(VictimPose rest, float seconds = 2.9f)
    {
        var peekR = new Vector3(85f, 0f, -22f);
        return new ReactionClip("Peek", seconds, rest)
            .Face(0f, Terrified, 0.05f).Face(0.25f, Screaming, 0.1f).Face(0.9f, Terrified, 0.2f).Face(1.25f, Wary, 0.15f)
            .Face(1.75f, Terrified, 0.06f).Face(2.4f, Wary, 0.3f)
            .Body(Ease.OutQuad, (0.2f, new(0f, 0.02f, 0.1f), new(16f, 0f, 0f)), (1.2f, new(0f, 0f, 0.08f), new(10f, 0f, 0f)),
                (1.75f, new(0f, 0.03f, 0.12f), new(18f, 0f, 0f)), (2.3f, new(0f, 0f, 0.08f), new(10f, 0f, 0f)))
            .Skull(Ease.OutQuad, (0.2f, new(-12f, 0f, 0f)), (1.2f, new(-8f, -8f, 6f)), (1.75f, new(-16f, 0f, 0f)), (2.3f, new(-4f, 0f, 0f)))
            .Arms(Ease.OutBack, (0.2f, CoverArm, CoverElbow, VictimPose.Mirror(CoverArm), CoverElbow),
                (1.05f, CoverArm, CoverElbow, VictimPose.Mirror(CoverArm), CoverElbow),
                (1.3f, CoverArm, CoverElbow, peekR, new Vector3(75f, 0f, 0f)),
                (1.7f, CoverArm, CoverElbow, peekR, new Vector3(75f, 0f, 0f)),
                (1.85f, CoverArm, CoverElbow, VictimPose.Mirror(CoverArm), CoverElbow),
                (2.3f, CoverArm, CoverElbow, VictimPose.Mirror(CoverArm), CoverElbow))
            .Kick(Ease.OutQuad, (0.2f, 0.7f, 0.7f), (1.75f, 0.6f, 0.6f), (2.3f, 0.4f, 0.4f))
            .Clip;
    }

    /// <summary>Splashed: arms flung up to shield the face, then a wet dog's shake, spluttering.</summary>
    public static AnimationClip ShakeOff(VictimPose rest, float seconds = 2.3f)
    {
        var wiggle = new List<(float, Vector3, Vector3)> { (0.2f, new(0f, 0f, 0.06f), new(-8f, 0f, 0f)), (0.75f, new(0f, 0f, 0.06f), new(-8f, 0f, 0f)) };
        for (int i = 0; i < 6; i++) wiggle.Add((0.85f + i * 0.12f, new(0f, 0f, 0.03f), new(-4f, i % 2 == 0 ? 10f : -10f, i % 2 == 0 ? 12f : -12f)));
        return new ReactionClip("Shake off", seconds, rest)
            .Face(0f, Screaming, 0.06f).Face(0.7f, Terrified, 0.15f).Face(1.6f, Wary, 0.3f)
            .Body(Ease.InOutSine, wiggle.ToArray())
            .Skull(Ease.InOutSine, ReactionClip.Tremble(0.85f, 6, 0.12f, new Vector3(0f, 18f, 10f), new Vector3(0f, -18f, -10f)).ToArray())
            .Arms(Ease.OutBack, (0.15f, CoverArm, new(40f, 0f, 0f)), (0.75f, CoverArm, new(40f, 0f, 0f)),
                (1.1f, new(20f, 0f, -60f), new(30f, 0f, 0f)), (1.5f, new(40f, 0f, -30f), new(40f, 0f, 0f)))
            .Clip;
    }

    /// <summary>Bounced out of the seat twice, as if the floor had kicked it, arms flailing.</summary>
    public static AnimationClip Bounce(VictimPose rest, float seconds = 2f) =>
        new ReactionClip("Bounce", seconds, rest)
            .Face(0f, Terrified, 0.05f).Face(0.25f, Screaming, 0.08f).Face(1.2f, Terrified, 0.3f).Face(1.6f, Wary, 0.3f)
            .Body(Ease.OutQuad, (0.25f, new(0f, 0.3f, 0f), new(-6f, 0f, 8f)), (0.5f, Vector3.Zero, Vector3.Zero),
                (0.7f, new(0f, 0.14f, 0f), new(4f, 0f, -6f)), (0.9f, Vector3.Zero, Vector3.Zero), (1.1f, Vector3.Zero, new(2f, 0f, 0f)))
            .Skull(Ease.OutQuad, (0.25f, new(14f, 0f, -6f)), (0.5f, new(-10f, 0f, 0f)), (0.7f, new(10f, 0f, 6f)), (0.9f, new(-6f, 0f, 0f)))
            .Arms(Ease.OutQuad, (0.25f, new(40f, 0f, -85f), new(30f, 0f, 0f)), (0.5f, new(60f, 0f, -30f), new(40f, 0f, 0f)),
                (0.7f, new(30f, 0f, -75f), new(30f, 0f, 0f)), (1.1f, new(45f, 0f, -20f), new(50f, 0f, 0f)))
            .Kick(Ease.OutQuad, (0.25f, 1f, 0.8f), (0.5f, 0f, 0f), (0.7f, 0.9f, 1f), (0.9f, 0f, 0f))
            .Clip;

    /// <summary>Up off the seat, leaning back, both arms straight up, mouth wide: a long scream that shakes him.</summary>
    public static AnimationClip ScreamArmsUp(VictimPose rest, float seconds = 3.3f)
    {
        var body = new List<(float, Vector3, Vector3)> { (0.25f, new(0f, 0.2f, 0.05f), new(12f, 0f, 0f)) };
        foreach (var (t, turn) in ReactionClip.Tremble(0.4f, 14, 0.13f, new Vector3(12f, 0f, 2.5f), new Vector3(13f, 0f, -2.5f)))
            body.Add((t, new(0f, 0.2f, 0.05f), turn));
        body.Add((2.6f, new(0f, 0.06f, 0.03f), new(6f, 0f, 0f)));
        return new ReactionClip("Scream", seconds, rest)
            .Face(0f, Terrified, 0.05f).Face(0.18f, Screaming, 0.08f).Face(2.5f, Terrified, 0.3f).Face(2.95f, Wary, 0.3f)
            .Body(Ease.OutQuad, body.ToArray())
            .Skull(Ease.OutQuad, (0.25f, new(26f, 0f, 0f)), (2.2f, new(22f, 0f, 0f)), (2.6f, new(4f, 0f, 0f)))
            .Arms(Ease.OutBack, (0.22f, new(175f, 0f, -38f), new(8f, 0f, 0f)), (2.3f, new(170f, 0f, -34f), new(12f, 0f, 0f)),
                (2.7f, new(70f, 0f, -20f), new(60f, 0f, 0f)))
            .Kick(Ease.OutQuad, (0.25f, 0.9f, 0.9f), (2.3f, 0.7f, 0.7f), (2.7f, 0.2f, 0.2f))
            .Clip;
    }

    /// <summary>
    /// Falls off the seat: recoils, slides forward and down onto the floor, legs up, arms flailing, sits
    /// there propped on his hands, terrified, then climbs back. Standing, it is a fall onto the back and getting up.
    /// </summary>
    public static AnimationClip FallOff(VictimPose rest, float seconds = 3.8f)
    {
        // To the floor: the hips come down to a sitting height above the feet.
        float down = -(rest.Hip - 0.13f);
        var floor = new Vector3(0f, down, rest.Seated ? -0.5f : 0.15f);
        return new ReactionClip("Fall off", seconds, rest)
            .Face(0f, Terrified, 0.05f).Face(0.15f, Screaming, 0.08f).Face(1.6f, Terrified, 0.3f).Face(2.7f, Wary, 0.3f)
            .Body(Ease.OutQuad, (0.18f, new(0f, 0.12f, 0.06f), new(14f, 0f, 0f)), (0.55f, floor + new Vector3(0f, 0.05f, 0f), new(24f, 0f, -8f)),
                (0.7f, floor, new(30f, 0f, -6f)), (0.85f, floor + new Vector3(0f, 0.03f, 0f), new(26f, 0f, -4f)),
                (2.2f, floor, new(22f, 0f, -4f)), (2.9f, floor * 0.4f + new Vector3(0f, 0.08f, 0f), new(-12f, 0f, 0f)))
            .Skull(Ease.OutQuad, (0.18f, new(18f, 0f, 0f)), (0.7f, new(-20f, 0f, 8f)), (1.4f, new(-16f, 10f, 4f)), (2.2f, new(-12f, -6f, 0f)),
                (2.9f, new(-6f, 0f, 0f)))
            .Arms(Ease.OutQuad, (0.18f, ArmsUp, ElbowStraight), (0.55f, new(120f, 0f, -80f), new(20f, 0f, 0f)), (0.8f, new(60f, 0f, -60f), new(30f, 0f, 0f)),
                (1.2f, new(-35f, 0f, -28f), new(10f, 0f, 0f)), (2.2f, new(-30f, 0f, -25f), new(10f, 0f, 0f)), (2.9f, new(60f, 0f, -30f), new(40f, 0f, 0f)))
            .Legs(Ease.OutQuad, (0.18f, new(20f, 0f, 0f), new(30f, 0f, 0f)), (0.6f, new(35f, 0f, 0f), new(60f, 0f, 0f)),
                (0.9f, new(5f, 0f, 0f), new(50f, 0f, 0f)), (2.2f, new(0f, 0f, 0f), new(40f, 0f, 0f)), (2.9f, new(-10f, 0f, 0f), new(10f, 0f, 0f)))
            .Clip;
    }

    /// <summary>Frozen stiff: arms pressed to the sides, shoulders up, trembling from head to foot, eyes huge.</summary>
    public static AnimationClip FreezeAndTremble(VictimPose rest, float seconds = 2.5f)
    {
        var body = new List<(float, Vector3, Vector3)> { (0.12f, new(0f, 0.03f, 0.04f), new(6f, 0f, 0f)) };
        foreach (var (t, turn) in ReactionClip.Tremble(0.2f, 20, 0.085f, new Vector3(6f, 0f, 2f), new Vector3(6f, 0f, -2f)))
            body.Add((t, new(0f, 0.03f, 0.04f), turn));
        return new ReactionClip("Freeze", seconds, rest)
            .Face(0f, Terrified, 0.06f).Face(2f, Wary, 0.3f)
            .Body(Ease.Linear, body.ToArray())
            .Skull(Ease.Linear, ReactionClip.Tremble(0.1f, 22, 0.08f, new Vector3(-8f, 3f, 0f), new Vector3(-8f, -3f, 0f)).ToArray())
            .Arms(Ease.OutQuad, (0.12f, new(2f, 0f, 4f), new(6f, 0f, 0f)), (1.9f, new(2f, 0f, 4f), new(6f, 0f, 0f)))
            .Clip;
    }

    /// <summary>Recoils from it, forearms crossed before the face, and lowers them slowly.</summary>
    public static AnimationClip RecoilCoverFace(VictimPose rest, float seconds = 2.1f)
    {
        var crossL = new Vector3(105f, 0f, 38f);
        return new ReactionClip("Recoil", seconds, rest)
            .Face(0f, Screaming, 0.05f).Face(0.8f, Terrified, 0.2f).Face(1.5f, Wary, 0.3f)
            .Body(Ease.OutQuad, (0.15f, new(0f, 0.04f, 0.12f), new(18f, 0f, 0f)), (1.2f, new(0f, 0.02f, 0.1f), new(14f, 0f, 0f)))
            .Skull(Ease.OutQuad, (0.15f, new(-14f, 12f, 0f)), (1.2f, new(-10f, 10f, 0f)))
            .Arms(Ease.OutBack, (0.15f, crossL, new(60f, 0f, 0f)), (1.2f, crossL, new(55f, 0f, 0f)), (1.6f, new(70f, 0f, 10f), new(60f, 0f, 0f)))
            .Kick(Ease.OutQuad, (0.15f, 0.8f, 0.5f), (1.2f, 0.5f, 0.3f))
            .Clip;
    }

    /// <summary>Stiff with fright, then spun round as if something pulled at it, arms reaching back.</summary>
    public static AnimationClip Whirl(VictimPose rest, float seconds = 2.6f)
    {
        var reach = new Vector3(-30f, 0f, 0f);
        return new ReactionClip("Whirl", seconds, rest)
            .Face(0f, Terrified, 0.05f).Face(0.5f, Screaming, 0.1f).Face(2f, Terrified, 0.3f)
            .Body(Ease.InOutQuad, (0.4f, new(0f, 0.06f, -0.05f), new(-18f, 0f, 0f)), (0.6f, new(0f, 0.06f, -0.05f), new(-18f, 0f, 0f)),
                (2f, new(0f, 0.1f, 0f), new(-10f, 360f, 0f)), (2.6f, Vector3.Zero, new(0f, 360f, 0f)))
            .Arms(Ease.OutBack, (0.4f, new(170f, 0f, -10f), ElbowStraight), (0.8f, reach + new Vector3(0f, 0f, -40f), ElbowStraight),
                (2f, reach + new Vector3(0f, 0f, -50f), ElbowStraight))
            .Clip;
    }

    /// <summary>A faint: keels over sideways, limp, and comes round slowly.</summary>
    public static AnimationClip Faint(VictimPose rest, float seconds = 2.8f)
    {
        var down = new Vector3(0.25f, -0.08f, 0f);
        var limp = new Vector3(10f, 0f, 0f);
        return new ReactionClip("Faint", seconds, rest)
            .Face(0f, Screaming, 0.05f).Face(0.6f, Calm, 0.3f).Face(2.2f, Wary, 0.3f)
            .Body(Ease.InQuad, (0.3f, new(0f, 0.06f, 0f), new(10f, 0f, 0f)), (0.8f, down, new(6f, 0f, -72f)), (0.95f, down, new(6f, 0f, -66f)),
                (2.1f, down, new(6f, 0f, -70f)))
            .Skull(Ease.OutQuad, (0.3f, new(16f, 0f, 0f)), (0.9f, new(-6f, 0f, -20f)), (2.1f, new(-6f, 0f, -20f)))
            .Arms(Ease.OutQuad, (0.3f, new(150f, 0f, -20f), ElbowStraight), (0.8f, limp + new Vector3(0f, 0f, -20f), ElbowStraight), (2.1f, limp, ElbowStraight))
            .Clip;
    }
}
