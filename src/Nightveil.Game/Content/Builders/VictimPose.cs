using System.Numerics;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The rest pose a victim's clips start and end in: the hips' height and the joints' turns (Euler degrees)
/// of the legs, knees, arms and elbows, for the left side (the right mirrors it). Reactions are written
/// as moves away from this pose and back, so the same fright plays seated or standing.
/// </summary>
public readonly record struct VictimPose(float Hip, Vector3 Leg, Vector3 Knee, Vector3 Arm, Vector3 Elbow, bool Seated)
{
    public static VictimPose Standing(float hip) =>
        new(hip, Vector3.Zero, Vector3.Zero, new Vector3(4f, 0f, -7f), new Vector3(14f, 0f, 0f), Seated: false);

    /// <summary>Thighs forward, shins down, hands on the knees.</summary>
    public static VictimPose Sitting(float hip) =>
        new(hip, new Vector3(90f, 0f, 0f), new Vector3(-90f, 0f, 0f), new Vector3(28f, 0f, -6f), new Vector3(48f, 0f, 0f), Seated: true);

    public Vector3 HipPosition => new(0f, Hip, 0f);

    /// <summary>The right side's turn for a left side's: mirrored across the figure's middle.</summary>
    public static Vector3 Mirror(Vector3 euler) => new(euler.X, -euler.Y, -euler.Z);
}
