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

    private static Quaternion Facing(Vector3 from, Vector3 to) => Mathf.LookRotation(to - from, Vector3.UnitY);
}
