using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Camera;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Items.Props;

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

    /// <summary>A still piece of the room (furniture, a shelf, a lamp) built from a model, placed, turned and scaled as a whole.</summary>
    public GameObject Furnish(string name, ItemModel model, Vector3 at, float yaw = 0f, Transform? parent = null, float scale = 1f)
    {
        var go = parent != null ? new GameObject(name, parent) : Scene.CreateGameObject(name);
        go.transform.localPosition = at;
        if (yaw != 0f) go.transform.localRotation = Mathf.Euler(0f, yaw, 0f);
        // Scaled before the pieces are built, so their shadows take the size they are seen at.
        if (scale != 1f) go.transform.localScale = new Vector3(scale);
        model.Build(new ModelParts(go.transform, Kit));
        return go;
    }

    /// <summary>
    /// The view camera's pose for play: it starts where it was placed (the menu's view) and glides here
    /// when the level starts; its first child, if any, is a menu-only piece that goes off then.
    /// </summary>
    public AbstractWorldController PlayPose(Engine.Rendering.Camera camera, Vector3 at, Vector3 lookAt)
    {
        var pose = Scene.CreateGameObject("InGame camera pose");
        pose.transform.position = at;
        pose.transform.rotation = Mathf.LookRotation(lookAt - at, Vector3.UnitY);
        var controller = Scene.CreateGameObject("WorldController").AddComponent<AbstractWorldController>();
        controller.InGame = pose.transform;
        controller.Camera = camera.transform;
        return controller;
    }

    /// <summary>Fits the view camera to screens of other shapes once play starts (0 keeps the designed width, 1 the height).</summary>
    public CameraFOVScaler FitsScreen(Engine.Rendering.Camera camera, Vector2 referenceResolution, float widthToHeight)
    {
        var scaler = camera.gameObject.AddComponent<CameraFOVScaler>();
        scaler.referenceResolution = referenceResolution;
        scaler.widthToHeight = widthToHeight;
        return scaler;
    }

    /// <summary>
    /// Frames play on narrower screens (portrait) from the place's inside, its open front towards +z:
    /// every location's view uses this one mechanism, with the play HUD's bands kept clear.
    /// </summary>
    public AspectFraming FramesNarrowScreens(CameraFOVScaler scaler, AbstractWorldController pose, Bounds place)
    {
        var framing = scaler.gameObject.AddComponent<AspectFraming>();
        framing.place = place;
        framing.playPose = pose;
        framing.hudTopBand = UI.LocationWindows.HudTopBand;
        framing.hudBottomBand = UI.LocationWindows.HudBottomBand;
        return framing;
    }

    /// <summary>The fog's end distance in the menu, during play and in the film.</summary>
    public FogController Fog(float menu, float game, float film)
    {
        var fog = Scene.CreateGameObject("HeightFog").AddComponent<FogController>();
        fog.fogDistanceEndInMenu = menu;
        fog.fogDistanceEndInGame = game;
        fog.fogDistanceEndInFilm = film;
        return fog;
    }

    /// <summary>The post-processing volume: <paramref name="play"/> from the start, <paramref name="film"/> from the film's start.</summary>
    public PostProcessController PostProcessing(PostProcessProfile play, PostProcessProfile film)
    {
        var go = Scene.CreateGameObject("PostProcessing");
        go.AddComponent<PostProcessVolume>().profile = play;
        var controller = go.AddComponent<PostProcessController>();
        controller.defaultProfile = film;
        return controller;
    }

    /// <summary>The watcher that asks for the hint button when the player stops touching the screen.</summary>
    public InputController IdleWatcher() => Scene.CreateGameObject("InputController").AddComponent<InputController>();

    public FilmCameraBuilder FilmCamera(ItemsBuilder items, Vector3 at, Vector3 lookAt, float fieldOfView = 55f) =>
        new(Scene, items, at, lookAt, fieldOfView, FilmCameraLayer);
}
