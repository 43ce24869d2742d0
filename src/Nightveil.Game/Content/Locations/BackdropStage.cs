using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Builders;
using Nightveil.Game.Content.Kit;

namespace Nightveil.Game.Content.Locations;

/// <summary>
/// What the menu of a location looks into while its room is still to come: a small set under fog, lit by
/// the moon and a lamp or two, dressed with a few pieces that tell the place. Each such location gives its
/// own description; the stage builds its camera, air and lights the same way for all of them.
/// </summary>
/// <remarks>
/// Nothing on the set is played: no items, no victim, so the location's menu says its scares are coming.
/// The set is drawn on every frame of the menu, so it stays cheap: the still set is merged into a few
/// meshes, and at most <see cref="MaxLamps"/> point lights shine on it.
/// </remarks>
public sealed class BackdropStage
{
    public const int MaxLamps = 2;
    public const string RootName = "Backdrop";

    public required Palette Colors { get; init; }
    public required Vector3 CameraAt { get; init; }
    public required Vector3 LookAt { get; init; }
    public float FieldOfView { get; init; } = 50f;
    /// <summary>Where the fog begins and where nothing shows through it any more, from the camera.</summary>
    public float FogStart { get; init; } = 4f;
    public float FogEnd { get; init; } = 16f;
    /// <summary>The way the moonlight falls, and how bright it is.</summary>
    public Vector3 Moonlight { get; init; } = new(-0.35f, -0.6f, -0.7f);
    public float MoonIntensity { get; init; } = 0.4f;
    /// <summary>How far and how fast the lamps breathe (a fire more than a bulb).</summary>
    public float Flicker { get; init; } = 0.06f;
    public float FlickerSpeed { get; init; } = 1f;
    /// <summary>Places the set's pieces and its lamps.</summary>
    public required Action<BackdropSet> Dress { get; init; }

    public GameObject Build(Scene scene)
    {
        var location = new LocationBuilder(scene);
        var camera = location.ViewCamera(CameraAt, LookAt, FieldOfView);
        camera.clearColor = Colors.Night;
        location.FitsScreen(camera, new Vector2(1280f, 720f), widthToHeight: 0.25f);

        RoomLights.Night(scene, Colors, FogStart, FogEnd);
        location.Fog(menu: FogEnd, game: FogEnd, film: FogEnd);
        RoomLights.Moon(scene, Colors, Moonlight, MoonIntensity);

        var root = scene.CreateGameObject(RootName);
        Dress(new BackdropSet(location, root.transform, Colors));
        RoomLights.Breathe(root, Flicker, FlickerSpeed);
        StaticBatch.Combine(root);
        return root;
    }
}
