using System.Numerics;

namespace Nightveil.Game.Content.Builders;

/// <summary>The small sums a location's layout and film shots are written with: a spot and what lies above it, or part way to another.</summary>
public static class Spots
{
    /// <summary>Straight up by <paramref name="height"/>: <c>cake + Up(0.3f)</c> is just above the cake.</summary>
    public static Vector3 Up(float height) => new(0f, height, 0f);

    /// <summary>The point <paramref name="part"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to, float part) => from + (to - from) * part;

    /// <summary>A point of the scene in the space of an item turned by <paramref name="yaw"/> (its joints' moves are written there).</summary>
    public static Vector3 InItemSpace(Vector3 offset, float yaw) => Vector3.Transform(offset, Quaternion.Inverse(Nightveil.Engine.Mathf.Euler(0f, yaw, 0f)));

    /// <summary>The turn about the upright axis that faces a model's front (+z) along a direction of the scene, for an item turned by <paramref name="yaw"/>.</summary>
    public static float FacingIn(Vector3 direction, float yaw)
    {
        var local = InItemSpace(direction, yaw);
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    /// <summary>The yaw that turns a model's front (+z) from <paramref name="from"/> towards <paramref name="to"/>.</summary>
    public static float YawTowards(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;
}
