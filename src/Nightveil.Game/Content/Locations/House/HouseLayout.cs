using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.House;

/// <summary>
/// Where things stand in the house, shared by the room, its items, the victim and the film. The room runs
/// from the left wall at x = -4.5 to the right wall at x = 4.5 and from the back wall at z = -3.5 forwards;
/// the camera looks in from the open front (+z). The living room is on the left, the kitchen corner and
/// the party table on the right.
/// </summary>
public static class HouseLayout
{
    public const float Left = -4.5f, Right = 4.5f, Back = -3.5f, Front = 3.2f, Height = 3.1f;
    /// <summary>The room's inside, floor to ceiling: what a narrow screen's view is framed in.</summary>
    public static readonly Bounds Inside = Bounds.FromMinMax(new Vector3(Left, 0f, Back), new Vector3(Right, Height, Front));

    // Layers: the room's walls and floor stop the view cone; furniture catches falling things; the
    // menu-only pieces leave the view camera's layers when play starts.
    public const int RoomLayer = 10;
    public const int FurnitureLayer = 11;
    public const int HiddenInPlayLayer = 9;

    // The view camera: the menu's wide view, and the pose play glides into.
    public static readonly Vector3 MenuCameraAt = new(1.4f, 2.2f, 7.2f);
    public static readonly Vector3 MenuCameraLook = new(-0.4f, 1.1f, -1.6f);
    public static readonly Vector3 PlayCameraAt = new(0.0f, 2.75f, 4.6f);
    public static readonly Vector3 PlayCameraLook = new(-0.1f, 0.65f, -1.5f);
    public const float CameraFieldOfView = 50f;

    // The living room.
    public static readonly Vector3 Sofa = new(-1.3f, 0f, -2.95f);
    public static readonly Vector3 Victim = new(-1.05f, 0f, -2.84f);
    /// <summary>The victim faces the room, turned a little towards the party table.</summary>
    public const float VictimYaw = 200f;
    public static readonly Vector3 VictimFacing = new(MathF.Sin((VictimYaw - 180f) * MathF.PI / 180f), 0f, MathF.Cos((VictimYaw - 180f) * MathF.PI / 180f));
    public static readonly Vector3 CoffeeTable = new(-1.3f, 0f, -1.55f);
    public static readonly Vector3 SideTable = new(0.2f, 0f, -3.1f);
    public static readonly Vector3 Armchair = new(-2.95f, 0f, 0.15f);
    public const float ArmchairYaw = 125f;
    public static readonly Vector3 FloorLamp = new(-2.65f, 0f, -3.2f);
    public static readonly Vector3 TvCabinet = new(-4.2f, 0f, -1.05f);
    public static readonly Vector3 TankCabinet = new(-3.35f, 0f, -3.22f);

    // The kitchen corner and the party table.
    public static readonly Vector3 Fridge = new(3.95f, 0f, -3.1f);
    public static readonly Vector3 Counter = new(4.17f, 0f, -1.45f);
    public const float CounterLength = 2.3f;
    public static readonly Vector3 DiningTable = new(2.15f, 0f, -0.2f);
    public static readonly Vector3 Cake = DiningTable + new Vector3(0f, Tables.DiningTop, -0.12f);
    public static readonly Vector3 Pendant = new(2.15f, Height, -0.2f);

    /// <summary>Where the film looks from: just in front of the victim's face as it sits.</summary>
    public static readonly Vector3 Eyes = Victim + new Vector3(0f, 1.34f, 0.28f);
}
