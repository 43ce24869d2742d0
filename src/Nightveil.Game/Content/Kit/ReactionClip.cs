using System.Numerics;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Writes one of the victim's clips from its rest pose: every track starts at the rest pose at 0 s and
/// comes back to it at the clip's end (eased in and out), so the idle takes over without a jump. The body
/// moves and turns relative to its rest; arms and elbows are given as the left side's turns (the right
/// mirrors them) in absolute degrees; legs and knees relative to rest; the skull absolute.
/// </summary>
internal sealed class ReactionClip
{
    private const string BodyPath = "Body", ArmL = "Body/ArmL", ArmR = "Body/ArmR", LegL = "Body/LegL", LegR = "Body/LegR";
    private static readonly string ElbowL = ArmL + "/" + VictimBuilder.ElbowName, ElbowR = ArmR + "/" + VictimBuilder.ElbowName;
    private static readonly string KneeL = LegL + "/" + VictimBuilder.KneeName, KneeR = LegR + "/" + VictimBuilder.KneeName;

    private readonly VictimPose _rest;
    private readonly float _seconds;

    public ReactionClip(string name, float seconds, VictimPose rest)
    {
        Clip = new AnimationClip(name, seconds);
        _rest = rest;
        _seconds = seconds;
    }

    public AnimationClip Clip { get; }
    public VictimPose Rest => _rest;

    /// <summary>The hips: moved from their rest (x right, y up, z back) and turned (pitch back, yaw left, roll).</summary>
    public ReactionClip Body(Ease ease, params (float t, Vector3 move, Vector3 turn)[] keys)
    {
        Clip.Move(BodyPath, Track(_rest.HipPosition, ease, keys.Select(k => (k.t, _rest.HipPosition + k.move))));
        Clip.Rotate(BodyPath, Track(Vector3.Zero, ease, keys.Select(k => (k.t, k.turn))));
        return this;
    }

    /// <summary>The head's tip and shake about its centre (pitch back is positive).</summary>
    public ReactionClip Skull(Ease ease, params (float t, Vector3 turn)[] keys)
    {
        Clip.Rotate(VictimBuilder.SkullPath, Track(Vector3.Zero, ease, keys.Select(k => (k.t, k.turn))));
        return this;
    }

    /// <summary>Both arms alike (the right mirrors the left): the shoulder's and the elbow's turns.</summary>
    public ReactionClip Arms(Ease ease, params (float t, Vector3 arm, Vector3 elbow)[] keys) =>
        Arms(ease, keys.Select(k => (k.t, k.arm, k.elbow, VictimPose.Mirror(k.arm), k.elbow)).ToArray());

    /// <summary>Each arm its own way; the right arm's turns are given as they are (not mirrored).</summary>
    public ReactionClip Arms(Ease ease, params (float t, Vector3 armL, Vector3 elbowL, Vector3 armR, Vector3 elbowR)[] keys)
    {
        Clip.Rotate(ArmL, Track(_rest.Arm, ease, keys.Select(k => (k.t, k.armL))));
        Clip.Rotate(ElbowL, Track(_rest.Elbow, ease, keys.Select(k => (k.t, k.elbowL))));
        Clip.Rotate(ArmR, Track(VictimPose.Mirror(_rest.Arm), ease, keys.Select(k => (k.t, k.armR))));
        Clip.Rotate(ElbowR, Track(_rest.Elbow, ease, keys.Select(k => (k.t, k.elbowR))));
        return this;
    }

    /// <summary>
    /// Both legs: <paramref name="keys"/> give a kick, 0 at rest and 1 a full one (thighs up and shins out
    /// when seated, a knees-up hop when standing), per leg.
    /// </summary>
    public ReactionClip Kick(Ease ease, params (float t, float left, float right)[] keys)
    {
        Vector3 Leg(float k) => _rest.Leg + new Vector3(_rest.Seated ? 30f * k : 35f * k, 0f, 0f);
        Vector3 Knee(float k) => _rest.Knee + new Vector3(_rest.Seated ? 50f * k : -60f * k, 0f, 0f);
        Clip.Rotate(LegL, Track(_rest.Leg, ease, keys.Select(k => (k.t, Leg(k.left)))));
        Clip.Rotate(LegR, Track(VictimPose.Mirror(_rest.Leg), ease, keys.Select(k => (k.t, VictimPose.Mirror(Leg(k.right))))));
        Clip.Rotate(KneeL, Track(_rest.Knee, ease, keys.Select(k => (k.t, Knee(k.left)))));
        Clip.Rotate(KneeR, Track(VictimPose.Mirror(_rest.Knee), ease, keys.Select(k => (k.t, VictimPose.Mirror(Knee(k.right))))));
        return this;
    }

    /// <summary>Legs and knees turned from their rest by the given degrees (the right mirrors the left).</summary>
    public ReactionClip Legs(Ease ease, params (float t, Vector3 leg, Vector3 knee)[] keys)
    {
        Clip.Rotate(LegL, Track(_rest.Leg, ease, keys.Select(k => (k.t, _rest.Leg + k.leg))));
        Clip.Rotate(LegR, Track(VictimPose.Mirror(_rest.Leg), ease, keys.Select(k => (k.t, VictimPose.Mirror(_rest.Leg + k.leg)))));
        Clip.Rotate(KneeL, Track(_rest.Knee, ease, keys.Select(k => (k.t, _rest.Knee + k.knee))));
        Clip.Rotate(KneeR, Track(VictimPose.Mirror(_rest.Knee), ease, keys.Select(k => (k.t, VictimPose.Mirror(_rest.Knee + k.knee)))));
        return this;
    }

    /// <summary>The face blends to <paramref name="expression"/> over <paramref name="blend"/> seconds from <paramref name="t"/> on.</summary>
    public ReactionClip Face(float t, EVictimExpression expression, float blend = 0.12f)
    {
        Clip.Event(t, VictimFace.FaceEvent, expression.ToString(), blend);
        return this;
    }

    /// <summary>A trembling between two turns, <paramref name="count"/> swings from <paramref name="from"/> s on, every <paramref name="step"/> s.</summary>
    public static IEnumerable<(float t, Vector3 turn)> Tremble(float from, int count, float step, Vector3 a, Vector3 b) =>
        Enumerable.Range(0, count).Select(i => (from + i * step, i % 2 == 0 ? a : b));

    // Rest at 0, the keys, rest again at the end (eased both ways, so the idle's pose is met softly).
    private Keyframe<Vector3>[] Track(Vector3 rest, Ease ease, IEnumerable<(float t, Vector3 value)> keys)
    {
        var list = new List<Keyframe<Vector3>> { new(0f, rest) };
        foreach (var (t, value) in keys)
            if (t > 0f && t < _seconds) list.Add(new Keyframe<Vector3>(t, value, ease));
        list.Add(new Keyframe<Vector3>(_seconds, rest, Ease.InOutQuad));
        return list.ToArray();
    }
}
