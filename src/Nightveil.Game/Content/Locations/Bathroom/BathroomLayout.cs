using System.Numerics;
using Nightveil.Engine;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations.Bathroom;

/// <summary>
/// Where things stand in the bathroom, shared by the room, its items, the victim and the film. The room
/// runs from the left wall at x = -3.4 to the right wall at x = 3.4 and from the back wall at z = -3
/// forwards; the camera looks in from the open front (+z). Along the back wall stand the bath with its
/// curtain (left), the toilet, and the washbasin under the mirror (right); the small window is in the
/// right wall. The victim walks back and forth in front of them, between the washbasin and the bath.
/// </summary>
public static class BathroomLayout
{
    public const float Left = -3.4f, Right = 3.4f, Back = -3f, Front = 4f, Height = 2.8f;
    /// <summary>The room's inside, floor to ceiling: what a narrow screen's view is framed in.</summary>
    public static readonly Bounds Inside = Bounds.FromMinMax(new Vector3(Left, 0f, Back), new Vector3(Right, Height, Front));

    // Layers: the walls and floor stop the view cone; the menu-only frame leaves the view camera at play.
    public const int RoomLayer = 10;
    public const int HiddenInPlayLayer = 9;

    // The view camera: the menu's view (the backdrop's), and the pose play glides into.
    public static readonly Vector3 MenuCameraAt = new(0.4f, 1.6f, 4.4f);
    public static readonly Vector3 MenuCameraLook = new(-0.1f, 1.2f, -1.5f);
    public static readonly Vector3 PlayCameraAt = new(0.15f, 2.15f, 2.4f);
    public static readonly Vector3 PlayCameraLook = new(0.1f, 1f, -2.1f);
    public const float CameraFieldOfView = 50f;

    // The still pieces along the back wall.
    public static readonly Vector3 Bathtub = new(-1.75f, 0f, Back + Bath.TubDepth / 2f + 0.02f);
    public static readonly Vector3 Toilet = new(0.15f, 0f, Back + 0.34f);
    public static readonly Vector3 Washbasin = new(1.65f, 0f, Back + 0.28f);
    /// <summary>The mirror's lowest edge, on the back wall over the washbasin; the glass shelf just under it.</summary>
    public static readonly Vector3 Mirror = new(Washbasin.X, 1.3f, Back);
    public const float ShelfHeight = 1.17f;
    public static readonly Vector3 Bulb = new(0.1f, Height, -1.4f);

    // The victim's path, in front of the back wall: from the washbasin (where he sees himself in the
    // mirror) past the toilet to the bath's side, and back.
    public static readonly Vector3 PathAtBasin = new(1.45f, 0f, -1.85f);
    public static readonly Vector3 PathAtBath = new(-0.95f, 0f, -1.8f);
    public static readonly Vector3 PathMiddle = (PathAtBasin + PathAtBath) / 2f;
    /// <summary>Seconds for one walk from the washbasin to the bath, at the path's own speed.</summary>
    public const float WalkSeconds = 5.5f;
    /// <summary>How high his eyes are, standing.</summary>
    public const float EyeHeight = 1.5f;

    // Where the scary items stand, in the order the levels take them.
    public static readonly Vector3 Teeth = new(Washbasin.X - 0.25f, ShelfHeight, Back + 0.08f);
    public static readonly Vector3 Puddle = new(0.7f, 0.002f, -1.62f);
    public static readonly Vector3 Window = new(Right, 1.45f, -2.25f);
    public const float WindowSize = 0.7f;
    public static readonly Vector3 HotWater = Washbasin;
    public static readonly Vector3 ToiletItem = Toilet;
    /// <summary>The cracked tiles on the back wall between the toilet and the bath, where the roaches come through.</summary>
    public static readonly Vector3 Cockroach = new(-0.55f, 0.25f, Back);
    public static readonly Vector3 Curtain = Bathtub;
    public static readonly Vector3 MirrorItem = Mirror;
    public static readonly Vector3 BathItem = Bathtub;
    /// <summary>The laundry basket in the front left corner, and the paper stand beside the toilet.</summary>
    public static readonly Vector3 Basket = new(-2.85f, 0f, -0.9f);
    public static readonly Vector3 PaperStand = new(0.85f, 0f, Back + 0.2f);
    /// <summary>Where the mega-scary things loom at their scares' height: over the path, between him and the user.</summary>
    public static readonly Vector3 CasperLooms = new(-1.1f, 0.5f, -0.9f);
    public static readonly Vector3 MummyLooms = new(0.6f, 0f, -1.25f);

    // The victim's two look points: the bath's end and the window.
    public static readonly Vector3 LookLeft = new(-2.6f, 1.2f, -1.2f);
    public static readonly Vector3 LookRight = new(Right, 1.6f, -2.25f);

    /// <summary>
    /// Where the film looks from for a scare at <paramref name="target"/>: from his eyes on the path, at the
    /// path's point nearest the scare, stepped back into the room a little and half a head higher, so he
    /// stands out of the picture and the scare fills it.
    /// </summary>
    public static Vector3 EyesTowards(Vector3 target, float back = 0.55f)
    {
        float x = Math.Clamp(target.X, PathAtBath.X, PathAtBasin.X);
        float u = (x - PathAtBath.X) / (PathAtBasin.X - PathAtBath.X);
        var onPath = Vector3.Lerp(PathAtBath, PathAtBasin, u);
        var eye = onPath + new Vector3(0f, EyeHeight + 0.15f, 0f);
        var away = eye - new Vector3(target.X, eye.Y, target.Z);
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Vector3.UnitZ;
        return eye + away * back;
    }
}
