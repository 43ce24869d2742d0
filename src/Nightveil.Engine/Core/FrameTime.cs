namespace Nightveil.Engine;

/// <summary>The clock of the frame loop. Set once at the start of every frame; read by components.</summary>
public sealed class FrameTime
{
    private double _time;
    private double _unscaledTime;

    /// <summary>Seconds of the current frame, scaled by <see cref="timeScale"/>.</summary>
    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)_time;
    public double timeAsDouble => _time;
    public float unscaledTime => (float)_unscaledTime;
    public double unscaledTimeAsDouble => _unscaledTime;
    public int frameCount { get; private set; }
    public float timeScale { get; set; } = 1f;

    /// <summary>Frames per second the window loop aims at; -1 means as fast as possible.</summary>
    public int targetFrameRate { get; set; } = -1;

    /// <summary>Longest frame step the simulation accepts, so a stall does not explode physics or tweens.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    internal void BeginFrame(float unscaledDt)
    {
        unscaledDt = Math.Clamp(unscaledDt, 0f, maximumDeltaTime);
        frameCount++;
        unscaledDeltaTime = unscaledDt;
        deltaTime = unscaledDt * Math.Max(0f, timeScale);
        _unscaledTime += unscaledDt;
        _time += deltaTime;
    }
}
