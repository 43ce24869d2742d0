using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Input;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Scenes;
using Nightveil.Game.Content.Config;
using Nightveil.Game.Core;
using Nightveil.Game.Items;
using Nightveil.Game.Tests.Support;

namespace Nightveil.Game.Tests.Fixtures;

/// <summary>
/// A game started on bare locations (scenes that carry only the game flow, the camp's build index first),
/// with a small room of props built into it the way a location builder places them: in one batch, so
/// every prop wakes seeing the others. The room has a floor whose top is at y = 0 and a main camera
/// looking at the origin.
/// </summary>
public sealed class PropsFixture
{
    public const int CampScene = 2;

    private PropsFixture(GameRun run, GameObject room, Engine.Rendering.Camera camera)
    {
        Run = run;
        Room = room;
        Camera = camera;
    }

    public GameRun Run { get; }
    public HeadlessHost Host => Run.Host;
    public World World => Run.World;
    public GameObject Room { get; }
    public Engine.Rendering.Camera Camera { get; }

    /// <summary>
    /// The camp as the first location (so it is open and played), with the given further locations after
    /// it; the room is empty apart from its floor and camera until <see cref="Build"/>.
    /// </summary>
    public static PropsFixture Start(Device device, params LevelConfig[] laterLocations)
    {
        var locations = new LevelConfig[laterLocations.Length + 1];
        locations[0] = TestConfigs.Location(CampScene);
        laterLocations.CopyTo(locations, 1);
        var run = device.Start(locations, scenes: BareLocations.Scenes());
        return InActiveScene(run);
    }

    /// <summary>A props room in whatever location the run shows now (after a change of location, say).</summary>
    public static PropsFixture InActiveScene(GameRun run)
    {
        var scene = run.World.Scenes.GetActiveScene();
        // The windows would lie over the props and listen to their events; these tests play without them,
        // so a location scene that has them loses them before they wake.
        if (run.World.Find(Content.UI.LocationWindows.CanvasName) is { } windows) run.World.Destroy(windows);
        GameResources.EnsureRegistered(run.World.Services);
        GameObject room;
        Engine.Rendering.Camera camera;
        using (run.World.Batch())
        {
            room = scene.CreateGameObject("PropsRoom");
            var floor = new GameObject("Floor", room.transform);
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(30f, 1f, 30f);

            var eye = new GameObject("Main Camera", room.transform) { tag = Engine.Rendering.Camera.MainCameraTag };
            eye.transform.position = new Vector3(0f, 4f, 10f);
            eye.transform.LookAt(Vector3.Zero);
            camera = eye.AddComponent<Engine.Rendering.Camera>();
        }
        return new PropsFixture(run, room, camera);
    }

    /// <summary>Places props as a scene build does: all of them wake together when the build ends.</summary>
    public T Build<T>(Func<Transform, T> place)
    {
        using (World.Batch()) return place(Room.transform);
    }

    public void Build(Action<Transform> place)
    {
        using (World.Batch()) place(Room.transform);
    }

    /// <summary>The first frame of what was just built.</summary>
    public void FirstFrame() => Host.Step();

    /// <summary>A bus event raised inside a frame, as the game's own components raise them.</summary>
    public void Raise(EGameActionType kind, object? payload = null) => Run.Do(() => Run.Events.OnEvent(kind, payload));

    public void PressPlay() => Run.PressPlay();

    /// <summary>A plain object with a box collider, for taps and bodies.</summary>
    public static GameObject Block(Transform parent, string name, Vector3 at, Vector3? size = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        return go;
    }

    /// <summary>A scary item's object, named as its identity, with its collider and outline.</summary>
    public static ActionItem Item(Transform parent, string name, Vector3 at, bool megaFear = false)
    {
        var go = Block(parent, name, at, new Vector3(0.6f));
        var outline = go.AddComponent<Outline>();
        outline.enabled = false;
        var item = go.AddComponent<ActionItem>();
        item.megaFear = megaFear;
        return item;
    }

    /// <summary>
    /// The location's items under their manager, in a row on the floor in front of the camera, in this
    /// order; a name starting with "Mega" is a mega-scary item.
    /// </summary>
    public static ActionItemsManager Items(Transform room, params string[] names)
    {
        var root = new GameObject("Items", room);
        var manager = root.AddComponent<ActionItemsManager>();
        for (int i = 0; i < names.Length; i++)
        {
            var at = new Vector3(-3.5f + i * 1.2f, 0.3f, 0f);
            Item(root.transform, names[i], at, megaFear: names[i].StartsWith("Mega", StringComparison.Ordinal));
        }
        return manager;
    }

    public static ActionItem ItemNamed(ActionItemsManager manager, string name) =>
        manager.transform.Find(name)!.gameObject.GetComponent<ActionItem>()!;

    public void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");

    /// <summary>Taps the centre of the screen, where the camera looks.</summary>
    public void TapCentre() => Host.Tap(new Vector2(World.Screen.width / 2f, World.Screen.height / 2f));

    /// <summary>Counts the taps that reach its object.</summary>
    public sealed class TapRecorder : Behaviour, ITapHandler
    {
        public int Taps { get; private set; }
        public void OnTap(TapEventData e) => Taps++;
    }

    /// <summary>
    /// Random numbers told in advance, for the props that draw them: whole numbers and fractions from
    /// their own queues, in order.
    /// </summary>
    public sealed class ScriptedRandom : Random
    {
        private readonly Queue<int> _wholes;
        private readonly Queue<double> _fractions;

        public ScriptedRandom(IEnumerable<int> wholes, IEnumerable<double>? fractions = null)
        {
            _wholes = new Queue<int>(wholes);
            _fractions = new Queue<double>(fractions ?? Array.Empty<double>());
        }

        public List<(int min, int max)> Ranges { get; } = new();

        public override int Next(int minValue, int maxValue)
        {
            Ranges.Add((minValue, maxValue));
            int v = _wholes.Dequeue();
            Assert.InRange(v, minValue, maxValue - 1);
            return v;
        }

        public override int Next(int maxValue) => Next(0, maxValue);

        public override double NextDouble() => _fractions.Dequeue();
    }
}
