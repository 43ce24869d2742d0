using System.Numerics;
using Nightveil.Engine;
using Nightveil.Engine.Animation;
using Nightveil.Engine.Physics;
using Nightveil.Engine.Rendering;
using Nightveil.Game.Camera;
using Nightveil.Game.Items;

namespace Nightveil.Game.Content.Builders;

/// <summary>
/// The film at the end of a level: the <see cref="FPCamera"/> with its camera, body and shot machine, and
/// the film set, a copy of every declared item under a film items manager, off during play. When the film
/// starts the set comes on and the played items go off, so the scares replay on fresh copies. The shot
/// machine has one state per item's <see cref="EFPCameraAnim"/>, entered when "State" takes its value and
/// carrying <see cref="ChangeAminState"/>. Declare it after the items: it films those declared so far.
/// </summary>
public sealed class FilmCameraBuilder
{
    public const string WaitState = "Wait";

    internal FilmCameraBuilder(Engine.Scenes.Scene scene, ItemsBuilder items, Vector3 at, Vector3 lookAt, float fieldOfView, int layer)
    {
        var set = scene.CreateGameObject("FilmItems");
        FilmItems = set.AddComponent<ActionItemsManager>();
        FilmItems.FilmState = true;
        var declared = items.Declared;
        for (int i = 0; i < declared.Count; i++) declared[i].BuildFilmCopy(set.transform);
        set.SetActive(false);

        gameObject = scene.CreateGameObject("FPCamera");
        gameObject.layer = layer;
        gameObject.transform.position = at;
        gameObject.transform.rotation = Mathf.LookRotation(lookAt - at, Vector3.UnitY);
        var camera = gameObject.AddComponent<Engine.Rendering.Camera>();
        camera.fieldOfView = fieldOfView;
        camera.enabled = false;
        gameObject.AddComponent<Animator>().runtimeAnimatorController = ShotController(declared);
        var body = gameObject.AddComponent<Rigidbody>();
        body.isKinematic = true;
        gameObject.AddComponent<SphereCollider>().radius = 0.15f;

        Camera = gameObject.AddComponent<FPCamera>();
        Camera.itemsManager = FilmItems;
        Camera.enabledObj = new[] { set };
        Camera.disabledObj = new[] { items.gameObject };
    }

    /// <summary>
    /// A soft light carried with the film's camera, on only while the film runs, so the scares it comes
    /// close to read in a dark room.
    /// </summary>
    public FilmCameraBuilder FillLight(Color color, float intensity, float range)
    {
        var go = new GameObject("Film light", gameObject.transform);
        go.transform.localPosition = new Vector3(0.25f, 0.15f, 0.1f);
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = color;
        light.intensity = intensity;
        light.range = range;
        go.SetActive(false);
        Camera.enabledObj = [.. Camera.enabledObj, go];
        return this;
    }

    public GameObject gameObject { get; }
    public FPCamera Camera { get; }
    public ActionItemsManager FilmItems { get; }

    private static AnimatorController ShotController(IReadOnlyList<ItemBuilder> items)
    {
        var controller = new AnimatorController("Film").AddInt(FPCamera.StateParameter);
        controller.AddState(WaitState);
        var taken = new Dictionary<EFPCameraAnim, string>();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            // Two items on one shot would leave the second waiting for a shot state that never starts again.
            if (item.FilmPath is not { } path)
                throw new InvalidOperationException($"Item {item.Name} has no film shot; every item can be collected and filmed.");
            var shot = item.Item.fPCameraAnim;
            if (taken.TryGetValue(shot, out var other))
                throw new InvalidOperationException($"Items {other} and {item.Name} share the film shot {shot}; each needs its own.");
            taken[shot] = item.Name;

            bool sends = item.FilmEvent.HasValue;
            var customEvent = item.FilmEvent.GetValueOrDefault();
            var state = controller.AddState(shot.ToString(), path.Clip)
                .AddBehaviour(() => new ChangeAminState { StartCustomEvent = sends, CustomEvent = customEvent });
            controller.AddAnyStateTransition(state).WhenEquals(FPCamera.StateParameter, (int)shot);
        }
        return controller;
    }
}
