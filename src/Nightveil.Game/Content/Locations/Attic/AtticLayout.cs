using System.Numerics;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.Attic;

/// <summary>
/// Where things stand in the attic, shared by its still set, items, victim and film. The floor runs from
/// the gable wall with its round window at z = -3.4 forwards under the pitched roof, whose eaves come
/// down to knee walls at x = ±3.6; the camera looks in from the front (+z). The bed and the trunk are on
/// the left, the table, the bicycle and the boxes on the right, the hatch in the floor at the front.
/// </summary>
public static class AtticLayout
{
    public const float Back = -3.4f, HalfWidth = 3.6f, Eaves = 0.9f, Ridge = 3.4f, Depth = 9f;

    // Layers: the floor and the roof stop the view cone; furniture catches what falls and rolls; the
    // menu-only pieces leave the view camera's layers when play starts.
    public const int RoomLayer = 10;
    public const int FurnitureLayer = 11;
    public const int HiddenInPlayLayer = 9;

    // The view camera: the menu's view from the stair head, and the pose play glides into.
    public static readonly Vector3 MenuCameraAt = new(0.5f, 1.75f, 5f);
    public static readonly Vector3 MenuCameraLook = new(0f, 1.1f, -1.5f);
    public static readonly Vector3 PlayCameraAt = new(0.1f, 2.35f, 3.9f);
    public static readonly Vector3 PlayCameraLook = new(0f, 0.75f, -1.3f);
    public const float CameraFieldOfView = 52f;

    /// <summary>How high the roof is over the floor at <paramref name="x"/>.</summary>
    public static float RoofHeight(float x) => Eaves + (Ridge - Eaves) * (1f - MathF.Min(MathF.Abs(x), HalfWidth) / HalfWidth);

    // The victim on her crate, sorting a box of old things by the candle.
    public static readonly Vector3 Victim = new(-0.35f, 0f, -1.75f);
    /// <summary>She faces the room, turned a little towards the table and the bicycle.</summary>
    public const float VictimYaw = 195f;
    public static readonly Vector3 VictimFacing = FilmEyes.Facing(VictimYaw);
    /// <summary>The crate she sits on.</summary>
    public const float SeatHeight = 0.42f;
    /// <summary>How high her head is as she sits on the crate.</summary>
    public const float SeatedHeadHeight = 1.16f;
    public static readonly Vector3 Head = Victim + new Vector3(0f, SeatedHeadHeight, 0f);
    /// <summary>The box beside her that the candle stands on.</summary>
    public static readonly Vector3 CandleBox = new(0.35f, 0f, -1.55f);
    public const float CandleBoxHeight = 0.45f;

    // The still set.
    public static readonly Vector3 RoundWindow = new(0f, 2.2f, Back);
    public const float RoundWindowSize = 0.9f;
    public static readonly Vector3 WorkTable = new(1.55f, 0f, -2.85f);

    // Where the scary items stand, in the order the levels take them.
    public static readonly Vector3 Candle = CandleBox + new Vector3(0f, CandleBoxHeight, 0f);
    public static readonly Vector3 Calendar = new(1.55f, 1.45f, Back);
    public static readonly Vector3 Toys = new(0.55f, 0f, -0.55f);
    public const float ToysYaw = -20f;
    public static readonly Vector3 Bicycle = new(2.55f, 0f, -1.25f);
    public const float BicycleYaw = -15f;
    public static readonly Vector3 Chest = new(-1.6f, 0f, -0.9f);
    public const float ChestYaw = 65f;
    /// <summary>The dreamcatcher's cord is tied to the ridge beam, in front of the round window.</summary>
    public static readonly Vector3 Dreamcatcher = new(-0.75f, 2.75f, -2.7f);
    public static readonly Vector3 Bed = new(-2.35f, 0f, -2.2f);
    public const float BedYaw = 0f;
    public static readonly Vector3 Hatch = new(2.2f, 0.002f, -0.2f);
    public static readonly Vector3 Horse = new(1.2f, 0f, -0.3f);
    public const float HorseYaw = -105f;
    public static readonly Vector3 RockingChair = new(-1.95f, 0f, 0.1f);
    public const float RockingChairYaw = 125f;

    /// <summary>Where the grandfather's ghost looms at his scare's height: between her and the user, left of the trunk.</summary>
    public static readonly Vector3 GrandpaLooms = new(-1.05f, 0.35f, -0.7f);
    /// <summary>Where the rocking horse rears up, grown huge, at her right.</summary>
    public static readonly Vector3 HorseRears = new(1.3f, 0f, -0.8f);

    /// <summary>The boxes stacked by the trunk that tumble when it bursts open, bottom first.</summary>
    public static readonly (Vector3 At, Vector3 Size)[] TumblingBoxes =
    {
        (new(-2.55f, 0f, -0.55f), new(0.6f, 0.45f, 0.55f)),
        (new(-2.5f, 0.46f, -0.55f), new(0.5f, 0.4f, 0.45f)),
        (new(-2.55f, 0.87f, -0.5f), new(0.4f, 0.32f, 0.38f)),
    };
    /// <summary>The toy ball in the toy box that rolls out across the floor when the toys wake.</summary>
    public static readonly Vector3 ToyBall = Toys + new Vector3(-0.15f, 0.45f, 0.05f);

    // Her two look points: towards the trunk and the bed, and towards the table and the bicycle.
    public static readonly Vector3 LookLeft = new(-2.4f, 0.9f, -0.6f);
    public static readonly Vector3 LookRight = new(2.2f, 1.0f, -1.4f);

    /// <summary>Where the film looks from for a scare at <paramref name="target"/>: beside her head, over her shoulder.</summary>
    public static Vector3 EyesTowards(Vector3 target) => FilmEyes.Towards(Head, VictimFacing, target);

    /// <summary>For a scare that towers over her: from behind her shoulder on the far side, so that she and the whole of it are seen.</summary>
    public static Vector3 OverHerShoulder(Vector3 target) => FilmEyes.OverTheShoulder(Head, target);

    /// <summary>For a scare behind her: from where she would stand up in front of the crate to look back.</summary>
    public static Vector3 StoodUp(Vector3 target) => FilmEyes.StoodUp(Head, VictimFacing, target);

    /// <summary>The work table's top, where the jar and the photographs lie.</summary>
    public static float TableTop => Tables.DiningTop;
}
