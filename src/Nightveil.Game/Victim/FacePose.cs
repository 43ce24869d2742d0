namespace Nightveil.Game.Victim;

/// <summary>
/// What a face does, as numbers the face's parts are set from; expressions are blended by blending these.
/// Lids: 0 shut, 1 open as usual, up to 1.5 wide. Brows: raise -1 (down) to 1.2 (high); tilt 1 lifts the
/// inner ends (worry), -1 drops them (a frown); <see cref="BrowSkew"/> raises the right brow and drops the
/// left. Mouth: open 0 (a line) to 1 (a scream), width about 1, smile 1 up to -1 down, shift sideways
/// (a smirk), teeth 1 bares both rows. Pupils: 1 as usual, smaller in terror.
/// </summary>
public readonly record struct FacePose(
    float UpperLid, float LowerLid, float Pupil,
    float BrowRaise, float BrowTilt, float BrowSkew,
    float MouthOpen, float MouthWidth, float Smile, float MouthShift, float Teeth)
{
    public static FacePose For(EVictimExpression expression) => expression switch
    {
        EVictimExpression.Wary => new(UpperLid: 1.15f, LowerLid: 0.15f, Pupil: 0.85f, BrowRaise: 0.45f, BrowTilt: 0.7f, BrowSkew: 0f,
            MouthOpen: 0.12f, MouthWidth: 0.6f, Smile: -0.45f, MouthShift: 0.15f, Teeth: 0f),
        EVictimExpression.Terrified => new(UpperLid: 1.5f, LowerLid: 0f, Pupil: 0.5f, BrowRaise: 1f, BrowTilt: 1f, BrowSkew: 0f,
            MouthOpen: 0.42f, MouthWidth: 1.35f, Smile: -0.9f, MouthShift: 0f, Teeth: 1f),
        EVictimExpression.Screaming => new(UpperLid: 1.35f, LowerLid: 0.35f, Pupil: 0.42f, BrowRaise: 1.2f, BrowTilt: 0.55f, BrowSkew: 0f,
            MouthOpen: 1f, MouthWidth: 1f, Smile: -0.3f, MouthShift: 0f, Teeth: 0f),
        EVictimExpression.Suspicious => new(UpperLid: 0.5f, LowerLid: 0.65f, Pupil: 1f, BrowRaise: -0.2f, BrowTilt: -0.9f, BrowSkew: 0.8f,
            MouthOpen: 0f, MouthWidth: 0.75f, Smile: -0.35f, MouthShift: 0.45f, Teeth: 0f),
        _ => new(UpperLid: 0.85f, LowerLid: 0.1f, Pupil: 1f, BrowRaise: 0f, BrowTilt: 0.1f, BrowSkew: 0f,
            MouthOpen: 0f, MouthWidth: 0.9f, Smile: 0.6f, MouthShift: 0f, Teeth: 0f),
    };

    public static FacePose Lerp(in FacePose a, in FacePose b, float t) => new(
        L(a.UpperLid, b.UpperLid, t), L(a.LowerLid, b.LowerLid, t), L(a.Pupil, b.Pupil, t),
        L(a.BrowRaise, b.BrowRaise, t), L(a.BrowTilt, b.BrowTilt, t), L(a.BrowSkew, b.BrowSkew, t),
        L(a.MouthOpen, b.MouthOpen, t), L(a.MouthWidth, b.MouthWidth, t), L(a.Smile, b.Smile, t), L(a.MouthShift, b.MouthShift, t),
        L(a.Teeth, b.Teeth, t));

    private static float L(float a, float b, float t) => a + (b - a) * t;
}
