/*
 * Checks how a tap on the screen finds an object in the 3D world and the handler that answers for
 * it. Build makes a room with a camera, a few objects and a hidden UI cover, and replaces the
 * world raycast with Cast, which tests rays against spheres. Tests aim by projecting an object
 * through the camera with ScreenOf or by letting the host do it, and then read the shared journal.
 * A tap needs a press and a release on the same object, with the UI asked first.
 */
using System.Numerics;
using Nightveil.Engine.Hosting;
using Nightveil.Engine.Rendering;
using Nightveil.Engine.Tests.UI;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Tests.Input;

public class WorldTapTests
{
    // A camera at z = 10 looking down -Z at: Fridge (-3,0,0), handler, with a handler-less child Door in front of
    // it; Lamp (3,0,0), handler, with child Shade (3,1,0) that has its own handler; Vase (0,-2,0), no handler.
    // Physics is stood in for by spheres around the tappable objects, so the camera's real rays pick them.
    private sealed class Room
    {
        public HeadlessHost Host = null!;
        public Camera Camera = null!;
        public GameObject Fridge = null!, Door = null!, Lamp = null!, Shade = null!, Vase = null!;
        public PointerRecorder FridgeHandler = null!, LampHandler = null!, ShadeHandler = null!;
        public Image Cover = null!;
        public readonly List<string> Journal = new();
        public readonly List<(GameObject Go, float Radius)> Spheres = new();
    }

    /// <summary>
    /// The raycast replacement is set after the host is built, and it reads the list again for each
    /// ray, so spheres added later would count too.
    /// </summary>
    private static Room Build()
    {
        var room = new Room();
        room.Host = UiScene.Host(s =>
        {
            var cam = s.CreateGameObject("Camera");
            cam.tag = Camera.MainCameraTag;
            cam.transform.position = new Vector3(0, 0, 10);
            room.Camera = cam.AddComponent<Camera>();

            room.Fridge = s.CreateGameObject("Fridge");
            room.Fridge.transform.position = new Vector3(-3, 0, 0);
            room.FridgeHandler = Recorder(room.Fridge, "fridge", room.Journal);
            room.Door = new GameObject("Door", room.Fridge.transform);
            // In the world this is (-3, 0, 1), one unit nearer to the camera than the fridge.
            room.Door.transform.localPosition = new Vector3(0, 0, 1);

            room.Lamp = s.CreateGameObject("Lamp");
            room.Lamp.transform.position = new Vector3(3, 0, 0);
            room.LampHandler = Recorder(room.Lamp, "lamp", room.Journal);
            room.Shade = new GameObject("Shade", room.Lamp.transform);
            // World position (3, 1, 0). The lamp and the shade are 1 apart and their radii add up
            // to 0.9, so the spheres do not overlap and each can be aimed at alone.
            room.Shade.transform.localPosition = new Vector3(0, 1, 0);
            room.ShadeHandler = Recorder(room.Shade, "shade", room.Journal);

            room.Vase = s.CreateGameObject("Vase");
            room.Vase.transform.position = new Vector3(0, -2, 0);

            // A UI panel, hidden until a test shows it, that covers the whole screen.
            var canvas = UiScene.Canvas(s);
            room.Cover = UiScene.Image(canvas.transform, "Cover", 0, 0, 1280, 720);
            Recorder(room.Cover.gameObject, "cover", room.Journal);
            room.Cover.gameObject.SetActive(false);
        });
        room.Spheres.Add((room.Door, 0.5f));
        room.Spheres.Add((room.Lamp, 0.5f));
        room.Spheres.Add((room.Shade, 0.4f));
        room.Spheres.Add((room.Vase, 0.5f));
        room.Host.World.Taps.WorldRaycastOverride = ray => Cast(room.Spheres, ray);
        return room;
    }

    private static PointerRecorder Recorder(GameObject go, string tag, List<string> journal)
    {
        var r = go.AddComponent<PointerRecorder>();
        r.Tag = tag;
        r.Journal = journal;
        return r;
    }

    /// <summary>
    /// Returns the nearest sphere hit, or false and null. It solves the ray and sphere equation for
    /// a direction of length 1. From (0, 0, 10) along -Z at a sphere of radius 0.5 around the
    /// origin, b is -10, disc is 100 - 99.75 = 0.25, and t is 10 - 0.5 = 9.5.
    /// </summary>
    private static (bool, GameObject?) Cast(List<(GameObject Go, float Radius)> spheres, Ray ray)
    {
        GameObject? best = null;
        float bestT = float.PositiveInfinity;
        foreach (var (go, radius) in spheres)
        {
            // Hidden objects must not be hit, also when it is a parent that is inactive; the test
            // that hides the door while held depends on this.
            if (!go.activeInHierarchy) continue;
            var oc = ray.origin - go.transform.position;
            float b = Vector3.Dot(oc, ray.direction);
            float disc = b * b - (Vector3.Dot(oc, oc) - radius * radius);
            // A negative value means that the ray's line misses the sphere.
            if (disc < 0f) continue;
            float t = -b - MathF.Sqrt(disc);
            // t is the nearer crossing. It is negative for a sphere behind the origin or around
            // it, and such spheres are skipped.
            if (t >= 0f && t < bestT) { bestT = t; best = go; }
        }
        return (best != null, best);
    }

    /// <summary>
    /// Drops the depth, keeping the two coordinates that the pointer needs.
    /// </summary>
    private static Vector2 ScreenOf(Room room, GameObject go)
    {
        var p = room.Camera.WorldToScreenPoint(go.transform.position);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void A_tap_on_an_object_without_a_handler_reaches_its_nearest_ancestor_with_one()
    {
        var room = Build();
        Assert.True(room.Host.Tap(room.Door));

        Assert.Equal(["fridge tap"], room.Journal);
        var e = room.FridgeHandler.LastTap!;
        // The event names the object that was hit, not the one whose handler received it.
        Assert.Same(room.Door, e.gameObject);
        Assert.Equal(ScreenOf(room, room.Door), e.position);
        // A dot product near 1 means that the ray in the event runs from its origin towards the
        // door's centre.
        Assert.True(Vector3.Dot(e.ray.direction, Vector3.Normalize(room.Door.transform.position - e.ray.origin)) > 0.9999f);
    }

    [Fact]
    public void An_object_with_a_handler_of_its_own_stops_the_search()
    {
        var room = Build();
        room.Host.Tap(room.Shade);
        room.Host.Tap(room.Lamp);
        Assert.Equal(["shade tap", "lamp tap"], room.Journal);
    }

    [Fact]
    public void A_disabled_handler_lets_the_search_go_on_up()
    {
        var room = Build();
        // The shade is still what the ray hits; just its handler is passed over in favour of the
        // lamp's.
        room.ShadeHandler.enabled = false;
        room.Host.Tap(room.Shade);
        Assert.Equal(["lamp tap"], room.Journal);
    }

    [Fact]
    public void Objects_nobody_handles_and_empty_space_take_taps_silently()
    {
        var room = Build();
        room.Host.Tap(room.Vase);
        // Near the corner of the screen, away from the objects in the room.
        room.Host.Tap(new Vector2(5, 5));
        Assert.Empty(room.Journal);
    }

    [Fact]
    public void Press_on_one_object_and_release_on_another_is_not_a_tap()
    {
        var room = Build();
        room.Host.Pointer.Press(ScreenOf(room, room.Door));
        room.Host.Step();
        room.Host.Pointer.Release(ScreenOf(room, room.Lamp));
        room.Host.Step();
        Assert.Empty(room.Journal);
    }

    [Fact]
    public void The_ui_takes_the_pointer_before_the_world()
    {
        var room = Build();
        room.Cover.gameObject.SetActive(true);
        room.Host.Tap(room.Door);

        Assert.Equal(["cover down", "cover up", "cover click"], room.Journal);
        // The pointer stays where the tap left it, over the cover, after the button is up.
        Assert.True(room.Host.World.UI.IsPointerOverUI);
    }

    [Fact]
    public void A_world_press_released_over_the_ui_is_not_a_tap()
    {
        var room = Build();
        var door = ScreenOf(room, room.Door);
        room.Host.Pointer.Press(door);
        room.Host.Step();
        // The cover appears between the two edges, so the press belongs to the door and the
        // release falls on the UI. The empty journal shows that neither of them gets an event.
        room.Cover.gameObject.SetActive(true);
        room.Host.Pointer.Release(door);
        room.Host.Step();

        Assert.Empty(room.Journal);
    }

    [Fact]
    public void An_object_hidden_while_held_is_not_tapped_even_if_it_comes_back()
    {
        var room = Build();
        var door = ScreenOf(room, room.Door);
        room.Host.Pointer.Press(door);
        room.Host.Step();
        room.Door.SetActive(false);
        // This frame runs while the door is hidden, which ends the press. Showing the door again
        // before the release does not revive it.
        room.Host.Step();
        room.Door.SetActive(true);
        room.Host.Pointer.Release(door);
        room.Host.Step();

        Assert.Empty(room.Journal);
    }

    [Fact]
    public void Without_a_camera_there_is_no_world_to_tap()
    {
        var room = Build();
        // Taken while the camera is still enabled, so the first tap goes to the place where the
        // door was visible.
        var door = ScreenOf(room, room.Door);
        room.Camera.enabled = false;
        room.Host.Tap(door);
        Assert.Empty(room.Journal);
        // Tapping by object needs a camera to project it, so without one the helper returns false.
        Assert.False(room.Host.Tap(room.Door));
    }
}
