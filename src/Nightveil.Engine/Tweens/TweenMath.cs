using System.Numerics;

namespace Nightveil.Engine.Tweens;

// Unclamped interpolation (back and elastic eases overshoot) that returns the start exactly at 0.
internal static class TweenMath
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => t == 0f ? a : a + (b - a) * t;

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => t == 0f ? a : Quaternion.Slerp(a, b, t);
}
