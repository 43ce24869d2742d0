using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Content.Builders;

namespace Nightveil.Game.Content.Locations.Camp;

/// <summary>
/// Where things stand at the camp, shared by its set, items, victim and film. The clearing is round the
/// fire near the origin; the camera looks in from the south (+z) towards the wood in the north (-z).
/// The tents and the slime pine are on the left (west), the lake on the right (east), and between the
/// trees at the back the counselor, the deer and the thing in the bush.
/// </summary>
public static class CampLayout
{
    // Layers: the ground stops the view cone and catches what falls and rolls; tents, logs and trunks
    // catch falling things too; the menu-only pieces leave the view camera's layers when play starts.
    public const int GroundLayer = 10;
    public const int SolidLayer = 11;
    public const int HiddenInPlayLayer = 9;

    /// <summary>The clearing and the treeline round it, where every item stands: what a narrow screen's view is framed in.</summary>
    public static readonly Bounds Inside = Bounds.FromMinMax(new Vector3(-4.4f, 0f, -5.4f), new Vector3(3.9f, 3.4f, 2.4f));

    // The view camera: the menu's wide view, and the pose play glides into.
    public static readonly Vector3 MenuCameraAt = new(0.9f, 2.2f, 7.6f);
    public static readonly Vector3 MenuCameraLook = new(-0.3f, 1.1f, -1.6f);
    public static readonly Vector3 PlayCameraAt = new(0.3f, 2.9f, 5.2f);
    public static readonly Vector3 PlayCameraLook = new(-0.1f, 0.75f, -1.3f);
    public const float CameraFieldOfView = 50f;

    // The fire and the camper's log.
    public static readonly Vector3 Fire = new(0.3f, 0f, 0.1f);
    public static readonly Vector3 SeatLog = new(-0.55f, 0f, -0.88f);
    public const float SeatLogYaw = 20f;
    /// <summary>The log the camper sits on, as tall as it is thick.</summary>
    public const float SeatHeight = 0.39f;
    public static readonly Vector3 Victim = new(-0.55f, 0f, -0.84f);
    /// <summary>The camper faces the fire and the user, turned a little towards the lake.</summary>
    public const float VictimYaw = 200f;
    public static readonly Vector3 VictimFacing = FilmEyes.Facing(VictimYaw);
    /// <summary>How high the camper's head is as he sits on the log.</summary>
    public const float SeatedHeadHeight = 1.13f;
    public static readonly Vector3 Head = Victim + new Vector3(0f, SeatedHeadHeight, 0f);

    // The victim's two look points: towards the tents and the slime pine, and towards the lake.
    public static readonly Vector3 LookLeft = new(-3.0f, 1.0f, 0.2f);
    public static readonly Vector3 LookRight = new(2.4f, 1.0f, 0.4f);

    // The still set.
    public static readonly Vector3 GreenTent = new(2.75f, 0f, -3.2f);
    public const float GreenTentYaw = -25f;
    public static readonly Vector3 Lake = new(6.6f, 0f, 0.6f);
    public const float LakeWidth = 6f, LakeDepth = 7.4f;
    /// <summary>The sky behind the wood, far enough to stand clear of every tree.</summary>
    public const float SkyDistance = -17f, SkyWidth = 60f, SkyHeight = 26f;

    // Where the scary items stand, in the order the levels take them.
    public static readonly Vector3 Dog = new(1.75f, 0f, -1.7f);
    public static readonly Vector3 Tent = new(-2.6f, 0f, -1.25f);
    /// <summary>The tent's door looks out at the camper, a little towards the user.</summary>
    public const float TentYaw = 62f;
    public static readonly Vector3 Web = new(-2.5f, 0f, 1.65f);
    public const float WebYaw = 25f;
    public static readonly Vector3 LivingLog = new(1.5f, 0f, -0.3f);
    public const float LivingLogYaw = -60f;
    public static readonly Vector3 Cairn = new(2.65f, 0f, 0.85f);
    public static readonly Vector3 Deer = new(-3.9f, 0f, -3.6f);
    /// <summary>The deer stands side-on to the clearing, looking east along the treeline.</summary>
    public const float DeerYaw = 95f;
    public static readonly Vector3 SlimePine = new(-3.6f, 0f, 0.6f);
    public const float SlimePineYaw = 70f, SlimePineHeight = 3.4f;
    public static readonly Vector3 Counselor = new(1.2f, 0f, -4.2f);
    public static readonly Vector3 CampFire = Fire + new Vector3(0f, 0.02f, 0f);
    public static readonly Vector3 Werewolf = new(-0.1f, 0f, -4.9f);
    public static readonly Vector3 GrabTree = new(-1.2f, 0f, -2.6f);
    public const float GrabTreeHeight = 3.2f;

    /// <summary>Where the werewolf looms at its scare's height: over the bush, leaning out at the camper.</summary>
    public static readonly Vector3 WerewolfLooms = new(-0.15f, 0.4f, -3.5f);

    /// <summary>The loose stones the cairn sends rolling, and the dead branch over the web that falls.</summary>
    public static readonly Vector3[] LooseStones = { new(3.1f, 0f, 0.5f), new(2.25f, 0f, 1.4f), new(3.15f, 0f, 1.35f), new(2.1f, 0f, 0.5f) };
    public static readonly Vector3 DeadBranch = Web + Vector3.Transform(new Vector3(-0.8f, 1.58f, 0f), Quaternion.CreateFromYawPitchRoll(WebYaw * MathF.PI / 180f, 0f, 0f));

    /// <summary>Where the film looks from for a scare at <paramref name="target"/>: beside the camper's head, over his shoulder.</summary>
    public static Vector3 EyesTowards(Vector3 target) => FilmEyes.Towards(Head, VictimFacing, target);

    /// <summary>For a scare behind him and high: from where he would stand up in front of the log to look back.</summary>
    public static Vector3 StoodUp(Vector3 target) => FilmEyes.StoodUp(Head, VictimFacing, target);
}
