using System.Numerics;

namespace Nightveil.Game.Content.Builders;

/// <summary>The small sums a location's layout and film shots are written with: a spot and what lies above it, or part way to another.</summary>
public static class Spots
{
    /// <summary>Straight up by <paramref name="height"/>: <c>cake + Up(0.3f)</c> is just above the cake.</summary>
    public static Vector3 Up(float height) => new(0f, height, 0f);

    /// <summary>The point <paramref name="part"/> of the way from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to, float part) => from + (to - from) * part;
}
