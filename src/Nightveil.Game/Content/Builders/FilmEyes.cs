using System.Numerics;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// Where the film looks from when it sees a scare as a seated victim does: from beside the head, over the
/// shoulder on the scare's side, or from where the victim would stand up to look behind.
/// </summary>
public static class FilmEyes
{
    /// <summary>The way a victim turned by <paramref name="yaw"/> faces, flat on the ground (the rig faces -z at yaw 0).</summary>
    public static Vector3 Facing(float yaw)
    {
        float a = (yaw - 180f) * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
    }

    /// <summary>
    /// Just beside <paramref name="head"/> on the side of <paramref name="target"/>, a little above it, so
    /// the victim's own lamps stay below the view. A scare behind the victim is seen from further out to
    /// the side, as the victim turns round, so the head itself is not in the way.
    /// </summary>
    public static Vector3 Towards(Vector3 head, Vector3 facing, Vector3 target)
    {
        var up = new Vector3(0f, 0.3f, 0f);
        var flat = new Vector3(target.X - head.X, 0f, target.Z - head.Z);
        var away = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : facing;
        float ahead = Vector3.Dot(away, facing);
        if (ahead >= 0.3f) return head + away * 0.3f + up;
        var side = away - facing * ahead;
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        return head + side * 0.7f + facing * 0.3f + up;
    }

    /// <summary>For a scare high up behind the victim: from where the victim would stand up in front of the seat to look back.</summary>
    public static Vector3 StoodUp(Vector3 head, Vector3 facing, Vector3 target)
    {
        var flat = Vector3.Normalize(new Vector3(target.X - head.X, 0f, target.Z - head.Z));
        return head + facing * 1.1f + flat * 0.3f + new Vector3(0f, 0.35f, 0f);
    }

    /// <summary>For a scare that towers over the victim: from behind the shoulder on the far side, so that the victim and the whole of it are seen.</summary>
    public static Vector3 OverTheShoulder(Vector3 head, Vector3 target)
    {
        var flat = Vector3.Normalize(new Vector3(target.X - head.X, 0f, target.Z - head.Z));
        return head - flat * 0.9f + new Vector3(0f, 0.45f, 0f);
    }
}
