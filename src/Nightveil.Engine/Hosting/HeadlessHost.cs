using System.Numerics;
using Nightveil.Engine.Scenes;
using Nightveil.Engine.UI;

namespace Nightveil.Engine.Hosting;

/// <summary>
/// Runs a world with no window: fixed frame steps against a wall clock that moves only with them
/// (<see cref="ManualClock"/>), so "advance 2.5 seconds" moves every routine, tween and animation
/// exactly as the window would, and taps that travel the same pointer path a mouse does.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(SceneRegistry registry, ManualClock? clock = null, float frameTime = DefaultFrameTime,
        ILog? log = null, Services? services = null)
    {
        Clock = clock ?? new ManualClock(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        FrameTime = frameTime;
        World = new World(registry, Clock, log, services);
    }

    public World World { get; }
    public ManualClock Clock { get; }
    public float FrameTime { get; }
    public PointerDriver Pointer => new(this);

    /// <summary>Builds the scene of a build index now, outside any frame, as a game start does.</summary>
    public HeadlessHost Load(int buildIndex)
    {
        World.Scenes.LoadScene(buildIndex);
        return this;
    }

    /// <summary>Runs one frame, the wall clock moving with it.</summary>
    public void Step()
    {
        Clock.Advance(TimeSpan.FromSeconds(FrameTime));
        World.Step(FrameTime);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs as many frames as fit in the given game time (at least one when seconds are positive).</summary>
    public void Advance(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-4);
        StepFrames(Math.Max(frames, seconds > 0 ? 1 : 0));
    }

    /// <summary>Steps frames until the condition holds; false if it did not within the time limit.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Press and release at a screen point on two frames: the pointer path a person's tap takes.</summary>
    public void Tap(Vector2 screenPoint)
    {
        World.Input.Press(screenPoint);
        Step();
        World.Input.Release(screenPoint);
        Step();
    }

    /// <summary>
    /// Taps an object through the pointer path: a UI object (one with a RectTransform or a Graphic) at the
    /// centre of its screen rectangle, a scene object where its position appears through the main camera.
    /// False, without tapping, when that point is not on the screen.
    /// </summary>
    public bool Tap(GameObject target)
    {
        if (target.GetComponent<RectTransform>() != null || target.GetComponent<Graphic>() != null)
            return TapScreenRectCentre(World.UI.GetScreenRect(target));
        var cam = World.Rendering.MainCamera;
        if (cam == null) return false;
        // Aim where a player would: the middle of what can be hit, else the object's origin.
        var collider = target.GetComponentInChildren<Physics.Collider>();
        var aim = collider != null && collider.enabled ? collider.bounds.center : target.transform.position;
        var p = cam.WorldToScreenPoint(aim);
        if (p.Z <= 0f) return false;
        var point = new Vector2(p.X, p.Y);
        if (!OnScreen(point)) return false;
        Tap(point);
        return true;
    }

    /// <summary>Taps the centre of a button's screen rectangle; whatever is drawn on top there gets the tap, as on screen.</summary>
    public bool TapButton(Button button) => TapScreenRectCentre(World.UI.GetScreenRect(button.gameObject));

    private bool TapScreenRectCentre(Rect rect)
    {
        var centre = rect.center;
        if (rect.width <= 0f || rect.height <= 0f || !OnScreen(centre)) return false;
        Tap(centre);
        return true;
    }

    private bool OnScreen(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < World.Screen.width && p.Y < World.Screen.height;

    public readonly struct PointerDriver
    {
        private readonly HeadlessHost _host;
        internal PointerDriver(HeadlessHost host) => _host = host;
        public void Press(Vector2 p) => _host.World.Input.Press(p);
        public void Release(Vector2 p) => _host.World.Input.Release(p);
        public void MoveTo(Vector2 p) => _host.World.Input.MoveTo(p);
    }
}
