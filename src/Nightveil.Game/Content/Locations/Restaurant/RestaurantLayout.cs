using System.Numerics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.Restaurant;

/// <summary>
/// Where things stand in the restaurant, shared by the room, its items, the victim and the film. The dining
/// room runs from the left wall at x = -4.6 to the right wall at x = 4.6 and from the back wall at z = -3.6
/// forwards; the camera looks in from the open front (+z). The kitchen door and the window are on the back
/// wall's left, the gramophone in its middle and the bar on its right; the late diner sits at the table in
/// the middle of the room.
/// </summary>
public static class RestaurantLayout
{
    public const float Left = -4.6f, Right = 4.6f, Back = -3.6f, Front = 3.4f, Height = 3.1f;

    // Layers: the room's walls and floor stop the view cone; furniture catches falling things; the
    // menu-only pieces leave the view camera's layers when play starts.
    public const int RoomLayer = 10;
    public const int FurnitureLayer = 11;
    public const int HiddenInPlayLayer = 9;

    public static readonly Vector3 MenuCameraAt = new(0.9f, 2.3f, 7f);
    public static readonly Vector3 MenuCameraLook = new(-0.3f, 1.1f, -1.5f);
    public static readonly Vector3 PlayCameraAt = new(0.1f, 2.8f, 4.5f);
    public static readonly Vector3 PlayCameraLook = new(0f, 0.75f, -1.5f);
    public const float CameraFieldOfView = 50f;

    // The diner's table, in the middle of the room; he sits at its back, facing the room.
    public static readonly Vector3 DinerTable = new(-0.45f, 0f, -1.1f);
    public const float DinerTableSize = 1.05f;
    public static readonly Vector3 Victim = DinerTable + new Vector3(0f, 0f, -0.7f);
    /// <summary>The diner faces the room, turned a little towards the bar.</summary>
    public const float VictimYaw = 192f;
    public static readonly Vector3 VictimFacing = new(MathF.Sin((VictimYaw - 180f) * MathF.PI / 180f), 0f, MathF.Cos((VictimYaw - 180f) * MathF.PI / 180f));
    /// <summary>How high the diner's head is as he sits at the table.</summary>
    public const float SeatedHeadHeight = 1.34f;
    public static readonly Vector3 Head = Victim + new Vector3(0f, SeatedHeadHeight, 0f);
    public static readonly Vector3 TableTop = DinerTable + new Vector3(0f, Tables.BistroTop, 0f);

    // The other tables, laid and left: their candles still burn.
    public static readonly Vector3[] OtherTables = { new(2.1f, 0f, -0.7f), new(-2.9f, 0f, -0.9f), new(-2.2f, 0f, 1.2f), new(1.5f, 0f, 1.5f) };
    public static readonly Vector3 Bar = new(2.65f, 0f, Back + 0.45f);
    public const float BarLength = 3f;
    /// <summary>Where the warm light over the front of the room hangs, above and just in front of the camera: it lights the ceiling a tall screen sees.</summary>
    public static readonly Vector3 FrontLight = new(0f, Height - 0.4f, 3.9f);
    public static readonly Vector3 Cabinet = new(0.45f, 0f, Back + 0.28f);

    // Where the scary items stand, in the order the levels take them.
    /// <summary>His glass, to his left hand.</summary>
    public static readonly Vector3 WineGlass = TableTop + new Vector3(0.3f, 0f, -0.1f);
    /// <summary>His knife, to his right, its blade towards the room.</summary>
    public static readonly Vector3 Knife = TableTop + new Vector3(-0.3f, 0f, -0.05f);
    /// <summary>The empty chair at his table's right side, turned to the table.</summary>
    public static readonly Vector3 Chair = DinerTable + new Vector3(0.8f, 0f, 0.05f);
    public const float ChairYaw = -90f;
    public static readonly Vector3 Tray = new(1.55f, BarFittings.BarTop, Bar.Z + 0.05f);
    public static readonly Vector3 CoatRack = new(Left + 0.75f, 0f, -0.35f);
    public static readonly Vector3 Window = new(-1.45f, 0.95f, Back);
    public const float WindowWidth = 1.2f, WindowHeight = 1.35f;
    /// <summary>The shelf of bottles on the wall behind the bar, at the bottles' lower board.</summary>
    public static readonly Vector3 Bottles = new(3.2f, 1.35f, Back);
    public const float BottlesLength = 1.3f;
    /// <summary>The wing chair in the front right corner, turned to the diner.</summary>
    public static readonly Vector3 Armchair = new(3.4f, 0f, 0.75f);
    public const float ArmchairYaw = -125f;
    /// <summary>His dinner, under its dome, in front of him.</summary>
    public static readonly Vector3 Dish = TableTop + new Vector3(0.02f, 0f, -0.2f);
    public static readonly Vector3 Gramophone = Cabinet + new Vector3(0f, Tables.CabinetTop, 0f);
    public static readonly Vector3 KitchenDoor = new(-3.35f, 0f, Back);
    /// <summary>Where the lady looms at her scare's height: out of the kitchen, on the diner's right.</summary>
    public static readonly Vector3 LadyLooms = new(-1.65f, 0.05f, -1.85f);
    /// <summary>Where the gramophone's maw swells to: over the floor between the cabinet and the diner.</summary>
    public static readonly Vector3 GramophoneReach = new(0.35f, 1.3f, -2.2f);

    // The diner's two look points: towards the kitchen door and towards the bar.
    public static readonly Vector3 LookLeft = new(-3.2f, 1.2f, -1.2f);
    public static readonly Vector3 LookRight = new(2.4f, 1.2f, -1.2f);

    /// <summary>
    /// Where the film looks from for a scare at <paramref name="target"/>: just beside the diner's head on
    /// the scare's side, a little above it; a scare behind him is seen from further out to his side, as he
    /// turns round, so his own head is not in the way.
    /// </summary>
    public static Vector3 EyesTowards(Vector3 target) => FilmEyes.Towards(Head, VictimFacing, target);

    /// <summary>For a scare on the wall behind him: from where he would stand up beside his table to look back.</summary>
    public static Vector3 StoodUp(Vector3 target) => FilmEyes.StoodUp(Head, VictimFacing, target);

    /// <summary>For a scare on his own table: from above his shoulder, looking down at it.</summary>
    public static Vector3 OverTheTable(Vector3 target) => Head + VictimFacing * 0.15f + (target - Head) * 0.35f + new Vector3(0f, 0.2f, 0f);
}
