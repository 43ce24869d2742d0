using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Nightveil.Engine.Scenes;

namespace Nightveil.Engine.Hosting;

/// <summary>
/// Runs a world with no window: fixed frame steps against a fake wall clock, so "advance 2.5 seconds"
/// moves every routine, tween and animation exactly as the window would, and taps that travel the same
/// pointer path a mouse does.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    public HeadlessHost(SceneRegistry registry, FakeTimeProvider? clock = null, float frameTime = DefaultFrameTime,
        ILog? log = null, Services? services = null)
    {
        Clock = clock ?? new FakeTimeProvider(new DateTimeOffset(2026, 1, 1, 12, 0, 0, TimeSpan.Zero));
        FrameTime = frameTime;
        World = new World(registry, Clock, log, services);
    }

    public World World { get; }
    public FakeTimeProvider Clock { get; }
    public float FrameTime { get; }
    public PointerDriver Pointer => new(this);

    /// <summary>Builds the scene of a build index now, outside any frame, as a game start does.</summary>
    public HeadlessHost Load(int buildIndex)
    {
        World.Scenes.LoadScene(buildIndex);
        return this;
    }

    /// <summary>Runs one frame, the fake wall clock moving with it.</summary>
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

    /// <summary>Taps where an object's position appears through the active camera.</summary>
    public bool Tap(GameObject target)
    {
        var cam = World.Rendering.MainCamera;
        if (cam == null) return false;
        var p = cam.WorldToScreenPoint(target.transform.position);
        if (p.Z <= 0f) return false;
        Tap(new Vector2(p.X, p.Y));
        return true;
    }

    public readonly struct PointerDriver
    {
        private readonly HeadlessHost _host;
        internal PointerDriver(HeadlessHost host) => _host = host;
        public void Press(Vector2 p) => _host.World.Input.Press(p);
        public void Release(Vector2 p) => _host.World.Input.Release(p);
        public void MoveTo(Vector2 p) => _host.World.Input.MoveTo(p);
    }
}
