using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Tweens;

namespace Nightveil.Game.Content.Builders;

/// <summary>Stock camera paths for the film's shots, all looking at a point of the scene.</summary>
public static class Shots
{
    /// <summary>The camera moves from one point to another, always facing <paramref name="lookAt"/>.</summary>
    public static Shot DollyIn(Vector3 from, Vector3 to, Vector3 lookAt, float seconds = 2.5f) =>
        new(new AnimationClip("Dolly", seconds)
            .Move("", Ease.InOutQuad, (0f, from), (seconds, to))
            .Rotate("", Ease.InOutQuad, (0f, Facing(from, lookAt)), (seconds, Facing(to, lookAt))));

    /// <summary>The camera circles <paramref name="centre"/> at a height, from one bearing to another (degrees about +Y).</summary>
    public static Shot Orbit(Vector3 centre, float radius, float height, float fromDegrees, float toDegrees, float seconds = 3f)
    {
        const int Keys = 7;
        var moves = new Keyframe<Vector3>[Keys];
        var turns = new Keyframe<Quaternion>[Keys];
        for (int i = 0; i < Keys; i++)
        {
            float u = (float)i / (Keys - 1);
            float a = (fromDegrees + (toDegrees - fromDegrees) * u) * Mathf.Deg2Rad;
            var at = centre + new Vector3(MathF.Sin(a) * radius, height, MathF.Cos(a) * radius);
            moves[i] = new(seconds * u, at);
            turns[i] = new(seconds * u, Facing(at, centre));
        }
        return new(new AnimationClip("Orbit", seconds).Move("", moves).Rotate("", turns));
    }

    /// <summary>The camera stands still, looking at <paramref name="lookAt"/>.</summary>
    public static Shot Hold(Vector3 at, Vector3 lookAt, float seconds = 2f) =>
        new(new AnimationClip("Hold", seconds).Move("", (0f, at)).Rotate("", (0f, Facing(at, lookAt))));

    /// <summary>
    /// Seen through the victim's eyes: a quick turn from <paramref name="from"/> to the scare, then a slow
    /// lean towards it by <paramref name="creep"/> of the way.
    /// </summary>
    public static Shot Glance(Vector3 eye, Vector3 from, Vector3 lookAt, float seconds = 3f, float creep = 0.3f)
    {
        var near = eye + (lookAt - eye) * creep;
        float turn = MathF.Min(0.6f, seconds * 0.25f);
        return new(new AnimationClip("Glance", seconds)
            .Move("", (0f, eye), (turn, eye), (seconds, near, Ease.InOutQuad))
            .Rotate("", (0f, Facing(eye, from)), (turn, Facing(eye, lookAt), Ease.OutQuad), (seconds, Facing(near, lookAt), Ease.InOutQuad)));
    }

    /// <summary>Seen through the victim's eyes: a lean towards the scare, a jolt back at its worst moment, a shiver, stillness.</summary>
    public static Shot Recoil(Vector3 eye, Vector3 lookAt, float seconds = 3f, float push = 0.35f)
    {
        var dir = Vector3.Normalize(lookAt - eye);
        var lean = eye + dir * push;
        var back = eye - dir * push * 0.6f;
        float hit = seconds * 0.5f;
        var face = Facing(eye, lookAt);
        var shaken = face * Mathf.Euler(0f, 0f, 6f);
        var shakenOther = face * Mathf.Euler(0f, 0f, -4f);
        return new(new AnimationClip("Recoil", seconds)
            .Move("", (0f, eye), (hit, lean, Ease.InOutQuad), (hit + 0.15f, back, Ease.OutQuad), (seconds, eye, Ease.InOutQuad))
            .Rotate("", (0f, face), (hit, Facing(lean, lookAt)), (hit + 0.15f, shaken, Ease.OutQuad), (hit + 0.3f, shakenOther),
                (hit + 0.45f, face), (seconds, face)));
    }

    /// <summary>
    /// Seen through the victim's eyes, for a shot whose camera falls: it stands at <paramref name="eye"/>
    /// facing the scare and then tips over towards <paramref name="fallLook"/>, but never moves itself, so
    /// the film camera's body can drop it. The eye is set once when the shot starts, by an event.
    /// </summary>
    public static Shot Drop(Vector3 eye, Vector3 lookAt, Vector3 fallLook, float fallAt = 2f, float seconds = 6.4f)
    {
        const string Place = "PlaceCamera";
        var clip = new AnimationClip("Drop", seconds)
            .Rotate("", (0f, Facing(eye, lookAt)), (fallAt, Facing(eye, lookAt)),
                (fallAt + 0.6f, Facing(eye, fallLook) * Mathf.Euler(0f, 0f, 28f), Ease.OutQuad), (seconds, Facing(eye, fallLook) * Mathf.Euler(0f, 0f, 22f)))
            .Event(0f, Place);
        clip.AddEventListener(Place, (Animator animator, AnimationEvent _) => animator.transform.position = eye);
        return new(clip);
    }

    private static Quaternion Facing(Vector3 from, Vector3 to) => Mathf.LookRotation(to - from, Vector3.UnitY);
}
