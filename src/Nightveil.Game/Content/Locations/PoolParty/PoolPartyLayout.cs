using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.PoolParty;

/// <summary>
/// Where things stand at the pool party, shared by its garden, items, victim and film. The pool lies in
/// the middle of a tiled deck, its long sides along x; the camera looks in from the lawn at the front
/// (+z) towards the hedge at the back, under which the lanterns hang. The guest sits at the pool's back
/// edge facing the water; the drinks table and a lounger are on the left, the barbecue, the parasol and
/// the other lounger on the right.
/// </summary>
public static class PoolPartyLayout
{
    // Layers: the deck and the pool stop the view cone and catch what falls; furniture catches falling
    // things too; the menu-only pieces leave the view camera's layers when play starts.
    public const int GroundLayer = 10;
    public const int FurnitureLayer = 11;
    public const int HiddenInPlayLayer = 9;

    // The view camera: the menu's view in through the garden arch, and the pose play glides into.
    public static readonly Vector3 MenuCameraAt = new(0.7f, 2.4f, 8.2f);
    public static readonly Vector3 MenuCameraLook = new(-0.1f, 0.8f, -1.8f);
    public static readonly Vector3 PlayCameraAt = new(0.1f, 3.15f, 4.9f);
    public static readonly Vector3 PlayCameraLook = new(0f, 0.45f, -1.55f);
    public const float CameraFieldOfView = 50f;

    /// <summary>The deck round the pool, from the hedge to its front edge on the lawn, where every item stands: what a narrow screen's view is framed in.</summary>
    public static readonly Bounds Inside = Bounds.FromMinMax(new Vector3(-4.8f, -0.2f, -4.4f), new Vector3(4.6f, 3f, 3.3f));

    // The pool, and the deck round it.
    public static readonly Vector3 Pool = new(0f, 0f, -1f);
    // The pool's edges fall on the deck tiles' joints.
    public const float PoolWidth = 4.5f, PoolLength = 3f;
    public const float DeckWidth = 11.5f, DeckDepth = 9f, Tile = 0.5f;
    public static float PoolBack => Pool.Z - PoolLength / 2f;
    public static float PoolFront => Pool.Z + PoolLength / 2f;
    public static float PoolLeft => Pool.X - PoolWidth / 2f;
    public static float PoolRight => Pool.X + PoolWidth / 2f;
    public static readonly Vector3 Water = Pool + new Vector3(0f, Poolside.WaterLevel, 0f);
    public static readonly Vector3 PoolFloor = Pool + new Vector3(0f, -Poolside.PoolDepth, 0f);

    // The guest on a garden chair at the pool's back edge.
    public static readonly Vector3 Victim = new(-0.45f, 0f, -3.12f);
    /// <summary>She faces the water and the user, turned a little towards the barbecue.</summary>
    public const float VictimYaw = 190f;
    public static readonly Vector3 VictimFacing = FilmEyes.Facing(VictimYaw);
    public const float SeatHeight = Poolside.ChairSeat;
    /// <summary>How high her head is as she sits on the chair.</summary>
    public const float SeatedHeadHeight = 1.18f;
    public static readonly Vector3 Head = Victim + new Vector3(0f, SeatedHeadHeight, 0f);

    // Her two look points: towards the drinks table and the lounger, and towards the barbecue and the parasol.
    public static readonly Vector3 LookLeft = new(-3f, 0.9f, -1.6f);
    public static readonly Vector3 LookRight = new(2.8f, 1f, -1.8f);

    // The still set.
    /// <summary>The lantern string's left hook, its length along x, its sag and the posts' height.</summary>
    public static readonly Vector3 LanternHook = new(-4.7f, 2.4f, -4.1f);
    public const float LanternLength = 9.4f, LanternSag = 0.55f;
    public const float HedgeZ = -5.7f;
    /// <summary>The middle of the host's house's garden front, behind the hedge, and its size.</summary>
    public static readonly Vector3 HouseAt = new(0.6f, 0f, -9.2f);
    public const float HouseWidth = 14f, HouseHeight = 7.6f;
    public static readonly Vector3 OtherLounger = new(3.65f, 0f, -0.75f);
    public const float OtherLoungerYaw = -18f;
    /// <summary>The crate the boombox stands on, beside her chair.</summary>
    public static readonly Vector3 MusicCrate = new(0.75f, 0f, -3.25f);
    public const float MusicCrateHeight = 0.38f;

    // Where the scary items stand, in the order the levels take them.
    /// <summary>The duck sits on the coping at the pool's front left corner, over the water.</summary>
    public static readonly Vector3 Duck = new(-1.7f, 0.06f, 0.6f);
    public const float DuckYaw = 20f;
    public static readonly Vector3 DrinksTable = new(-3.05f, 0f, -3.15f);
    public const float DrinksTableYaw = 18f;
    public static readonly Vector3 Balloons = new(4.15f, 0f, -1.95f);
    public static readonly Vector3 Boombox = MusicCrate + new Vector3(0f, MusicCrateHeight, 0f);
    public const float BoomboxYaw = -12f;
    public static readonly Vector3 Flamingo = Water + new Vector3(-1.4f, 0f, 0.55f);
    public const float FlamingoYaw = 25f;
    public static readonly Vector3 Lounger = new(-3.65f, 0f, -0.8f);
    public const float LoungerYaw = 15f;
    public static readonly Vector3 Parasol = new(2.95f, 0f, -2.65f);
    /// <summary>The ladder hangs over the pool's right wall, down into the water.</summary>
    public static readonly Vector3 Ladder = new(PoolRight, 0f, -0.35f);
    public const float LadderYaw = -90f;
    /// <summary>The towel lies on the other lounger's mattress.</summary>
    public static readonly Vector3 Towel = OtherLounger + Vector3.Transform(new Vector3(0.03f, Poolside.LoungerTop, 0.3f), Mathf.Euler(0f, OtherLoungerYaw, 0f));
    public static readonly Vector3 BeachBall = new(2.8f, 0f, 0.8f);
    public static readonly Vector3 Grill = new(3.55f, 0f, -3.75f);
    public const float GrillYaw = -35f;
    public static readonly Vector3 Shark = Water + new Vector3(0.95f, 0f, 0.35f);
    public const float SharkYaw = 200f;
    public static readonly Vector3 Drowned = PoolFloor + new Vector3(-0.25f, 0f, -0.5f);
    public const float DrownedYaw = 8f;

    /// <summary>Where the shark breaks the surface: in the pool's corner on her right, so the user sees it side-on as it lunges at her.</summary>
    public static readonly Vector3 SharkBreaches = Water + new Vector3(-1.6f, 0f, -1.25f);
    /// <summary>Where the film sees the shark from: the pool's front, so the shark rears side-on with her behind it.</summary>
    public static readonly Vector3 SharkShotFrom = SharkBreaches + new Vector3(1.6f, 1.1f, 2.5f);
    /// <summary>Where the drowned girl stands up out of the water over her: in the pool's corner on her left, turned to her, seen side-on.</summary>
    public static readonly Vector3 DrownedLooms = new(1.3f, Poolside.WaterLevel + 0.1f, -2.25f);

    // The props: the swim ring drifting on the water, the cups on the drinks table, the loose balloons.
    public static readonly Vector3 SwimRing = Water + new Vector3(1.1f, 0f, -0.75f);
    /// <summary>The corners the drifting ring's middle keeps between, clear of the walls by its radius.</summary>
    public static readonly Vector2 DriftMin = new(PoolLeft + 0.45f, PoolBack + 0.45f), DriftMax = new(PoolRight - 0.45f, PoolFront - 0.45f);

    /// <summary>Where the film looks from for a scare at <paramref name="target"/>: beside her head, over her shoulder.</summary>
    public static Vector3 EyesTowards(Vector3 target) => FilmEyes.Towards(Head, VictimFacing, target);

    /// <summary>For a scare behind her: from where she would stand up in front of the chair to look back.</summary>
    public static Vector3 StoodUp(Vector3 target) => FilmEyes.StoodUp(Head, VictimFacing, target);

    /// <summary>For a scare that towers over her: from behind her shoulder on the far side, so that she and the whole of it are seen.</summary>
    public static Vector3 OverHerShoulder(Vector3 target) => FilmEyes.OverTheShoulder(Head, target);
}
