using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Config;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// Where a location scene declares what it holds: the view camera, the floor, the victim, the scary items,
/// the decoys and the film, all from one mesh kit. It makes sure the game's resources (the outline look) are
/// registered before the scene's objects wake.
/// <code>
/// var location = new LocationBuilder(scene);
/// location.ViewCamera(at: new(0f, 2.4f, 5f), lookAt: new(0f, 0.8f, -1f));
/// location.Victim(at: new(0f, 0f, -1.5f), yaw: 180f);
/// var items = location.Items();
/// items.Item("Vase", at: new(-1.8f, 0f, -2.5f)).Model(...).Scare(...).FilmShot(...);
/// location.FilmCamera(items, at: new(0f, 1.6f, 2f), lookAt: new(0f, 1f, -2f));
/// </code>
/// </summary>
public sealed class LocationBuilder
{
    /// <summary>The film camera's layer; the view camera neither draws nor taps it.</summary>
    public const int FilmCameraLayer = 2;

    public LocationBuilder(Scene scene)
    {
        Scene = scene;
        GameResources.EnsureRegistered(scene.World.Services);
    }

    public Scene Scene { get; }
    public MeshKit Kit { get; } = new();

    /// <summary>The camera the user looks and taps through during play.</summary>
    public Engine.Rendering.Camera ViewCamera(Vector3 at, Vector3 lookAt, float fieldOfView = 50f)
    {
        var go = Scene.CreateGameObject("Main Camera");
        go.tag = Engine.Rendering.Camera.MainCameraTag;
        go.transform.position = at;
        go.transform.rotation = Mathf.LookRotation(lookAt - at, Vector3.UnitY);
        var camera = go.AddComponent<Engine.Rendering.Camera>();
        camera.fieldOfView = fieldOfView;
        camera.cullingMask = ~(1 << FilmCameraLayer);
        return camera;
    }

    /// <summary>A floor whose top is at y = 0, solid for the film camera's fall.</summary>
    public GameObject Floor(float width, float depth, Color color)
    {
        var go = Scene.CreateGameObject("Floor");
        Kit.Piece(go.transform, "Boards", Kit.Cube, Kit.Matte(color), new Vector3(0f, -0.05f, 0f), new Vector3(width, 0.1f, depth));
        var collider = go.AddComponent<BoxCollider>();
        collider.center = new Vector3(0f, -0.05f, 0f);
        collider.size = new Vector3(width, 0.1f, depth);
        return go;
    }

    public VictimBuilder Victim(Vector3 at, float yaw = 0f, VictimLook? look = null) => new(Scene, Kit, at, yaw, look ?? VictimLook.Boy);

    public ItemsBuilder Items(string name = "ScaryItems") => new(Scene.CreateGameObject(name), Kit);

    /// <summary>Decoys, of which <paramref name="shownPerLevel"/> are drawn each level.</summary>
    public DecoysBuilder Decoys(int shownPerLevel, string name = "Decoys") => new(Scene.CreateGameObject(name), Kit, shownPerLevel);

    public FilmCameraBuilder FilmCamera(ItemsBuilder items, Vector3 at, Vector3 lookAt, float fieldOfView = 55f) =>
        new(Scene, items, at, lookAt, fieldOfView, FilmCameraLayer);
}
