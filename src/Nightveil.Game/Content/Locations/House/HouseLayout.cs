using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Content.Builders;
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
    public static readonly Vector3 VictimFacing = FilmEyes.Facing(VictimYaw);
    /// <summary>How high the boy's head is as he sits on the sofa.</summary>
    public const float SeatedHeadHeight = 1.34f;
    public static readonly Vector3 Head = Victim + new Vector3(0f, SeatedHeadHeight, 0f);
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

    // Where the scary items stand (the fridge stands in its recess, at Fridge), in the order the levels take them.
    public static readonly Vector3 Balloons = new(0.65f, 0f, -0.8f);
    public static readonly Vector3 Lamp = new(SideTable.X, Tables.SideTop, SideTable.Z);
    public static readonly Vector3 Book = new(CoffeeTable.X + 0.35f, Tables.CoffeeTop, CoffeeTable.Z - 0.05f);
    public static readonly Vector3 Plates = new(DiningTable.X + 0.45f, Tables.DiningTop, DiningTable.Z + 0.15f);
    public static readonly Vector3 CuckooClock = new(0.5f, 1.35f, Back);
    /// <summary>The cat curls up on the armchair's seat.</summary>
    public static readonly Vector3 Cat = new(Armchair.X, Seating.SeatHeight, Armchair.Z);
    public static readonly Vector3 Window = new(2.15f, 0.95f, Back);
    public static readonly Vector3 Phone = new(CoffeeTable.X - 0.3f, Tables.CoffeeTop, CoffeeTable.Z + 0.08f);
    public static readonly Vector3 Knife = new(DiningTable.X - 0.5f, Tables.DiningTop, DiningTable.Z + 0.2f);
    /// <summary>The garland's left end; it hangs 2.8 m to the right along the back wall.</summary>
    public static readonly Vector3 Garland = new(-0.1f, 2.78f, Back);
    public const float GarlandLength = 2.8f;
    public static readonly Vector3 Aquarium = new(TankCabinet.X - 0.05f, Tables.CabinetTop, TankCabinet.Z);
    public static readonly Vector3 Sink = new(Counter.X, Kitchen.CounterTop, Counter.Z + 0.45f);
    public static readonly Vector3 TopShelf = new(Right, 0f, Counter.Z - 0.55f);
    public static readonly Vector3 Clock = new(Left + 0.45f, 0f, Back + 0.3f);
    public static readonly Vector3 Door = new(Left, 0f, -2.4f);
    public static readonly Vector3 Picture = new(-2.05f, 1.5f, Back);
    public static readonly Vector3 LooseBoards = new(0.05f, 0.004f, -1.3f);
    /// <summary>A tall flower in a pot on the floor at the sofa's right end, facing the boy.</summary>
    public static readonly Vector3 Flower = new(-0.12f, 0f, -2.28f);
    public const float FlowerYaw = 90f;
    /// <summary>The kitchen bin between the rocking chair and the counter's back end, turned to the sofa.</summary>
    public static readonly Vector3 Bin = new(3.62f, 0f, -2.25f);
    public const float BinYaw = 90f;
    /// <summary>The standing lamp beside the sofa (a scary item; it lights that corner), its front to the boy.</summary>
    public const float FloorLampYaw = -103f;
    /// <summary>The small window on the back wall, right behind the sofa; its sill's foot.</summary>
    public static readonly Vector3 BackWindow = new(-0.95f, 1.3f, Back);
    public const float BackWindowSize = 0.8f;
    /// <summary>A runner on the floor over the big rug's front edge, its near end towards the sofa.</summary>
    public static readonly Vector3 Carpet = new(-1.2f, 0f, -0.15f);
    /// <summary>The sleepover bed made up on the floor at the front of the living room, its pillow to the left.</summary>
    public static readonly Vector3 SleepoverBed = new(-2.35f, 0f, 1.35f);
    public static readonly Vector3 RockingChair = new(3.0f, 0f, -2.6f);
    /// <summary>Where the grandmother's ghost looms at her scare's height: between the boy and the user, right of the sofa.</summary>
    public static readonly Vector3 GrandmaLooms = new(1.5f, 0.35f, -1.7f);
    /// <summary>Where the girl from the television rears up: over the floor between the armchair and the sofa.</summary>
    public static readonly Vector3 GirlLooms = new(-2.55f, 0.45f, -1.0f);
    public static readonly Vector3 Television = new(TvCabinet.X, Tables.CabinetTop, TvCabinet.Z);

    // The victim's two look points: towards the armchair and television, and towards the party table.
    public static readonly Vector3 LookLeft = new(-3.6f, 1.1f, -0.4f);
    public static readonly Vector3 LookRight = new(1.7f, 1.1f, -0.6f);

    /// <summary>
    /// Where the film looks from for a scare at <paramref name="target"/>: just beside the victim's head on
    /// the scare's side, over his shoulder, so the lamps beside the sofa stay below the view; a scare
    /// behind him is seen from further out to his side, as he turns round.
    /// </summary>
    public static Vector3 EyesTowards(Vector3 target) => FilmEyes.Towards(Head, VictimFacing, target);

    /// <summary>For a scare high on the wall behind him: from where he would stand up in front of the sofa to look back.</summary>
    public static Vector3 StoodUp(Vector3 target) => FilmEyes.StoodUp(Head, VictimFacing, target);
}
