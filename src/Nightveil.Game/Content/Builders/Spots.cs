using System.Numerics;

namespace Nightveil.Game.Content.Builders;

/// <summary>The small sums a location's layout and film shots are written with: a spot and what lies above it, or part way to another.</summary>
public static class Spots
{
    /// <summary>Straight up by <paramref name="height"/>: <c>cake + Up(0.3f)</c> is just above the cake.</summary>
    public static Vector3 Up(float height) => new(0f, height, 0f);

    /// <summary>The point <paramref name="part"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to, float part) => from + (to - from) * part;

    /// <summary>
    /// Where a film looks from at a scare at <paramref name="target"/> for a victim whose head is at
    /// <paramref name="head"/>, facing <paramref name="facing"/>: just beside the head on the scare's side,
    /// <paramref name="above"/> over it; a scare behind the victim is seen from further out to the side,
    /// as the victim turns round, so the head is not in the way.
    /// </summary>
    public static Vector3 BesideTheHead(Vector3 head, Vector3 facing, Vector3 target, float above)
    {
        var up = Up(above);
        var flat = new Vector3(target.X - head.X, 0f, target.Z - head.Z);
        var away = flat.LengthSquared() > 1e-6f ? Vector3.Normalize(flat) : facing;
        float ahead = Vector3.Dot(away, facing);
        if (ahead >= 0.3f) return head + away * 0.3f + up;
        var side = away - facing * ahead;
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Vector3.UnitX;
        return head + side * 0.7f + facing * 0.3f + up;
    }

    /// <summary>For a scare behind the victim: from where the victim would stand up, <paramref name="ahead"/> in front of the seat, to look back.</summary>
    public static Vector3 StoodUp(Vector3 head, Vector3 facing, Vector3 target, float ahead)
    {
        var flat = Vector3.Normalize(new Vector3(target.X - head.X, 0f, target.Z - head.Z));
        return head + facing * ahead + flat * 0.3f + Up(0.35f);
    }

    /// <summary>A point of the room, <paramref name="offset"/> from an item turned by <paramref name="yaw"/>, in the item's space (its joints' moves are written there).</summary>
    public static Vector3 InItemSpace(Vector3 offset, float yaw) => Vector3.Transform(offset, Quaternion.Inverse(Engine.Mathf.Euler(0f, yaw, 0f)));

    /// <summary>The turn about the upright axis that faces a model's front (+z), in an item turned by <paramref name="yaw"/>, along a direction of the room.</summary>
    public static float FacingIn(Vector3 direction, float yaw)
    {
        var local = InItemSpace(direction, yaw);
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }
}
