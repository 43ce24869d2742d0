namespace Nightveil.Desktop;

/// <summary>
/// Names the screenshots of a run (shot-0001.png, shot-0002.png ...) and says when the next periodic one is
/// due by game time. A long frame that skips several periods yields one shot, not a burst.
/// </summary>
internal sealed class ScreenshotSchedule
{
    private readonly string _directory;
    private readonly float? _every;
    private double _next;
    private int _taken;

    public ScreenshotSchedule(string directory, float? every)
    {
        _directory = directory;
        _every = every;
        _next = every ?? double.PositiveInfinity;
    }

    public int Taken => _taken;

    public bool Due(double gameTime)
    {
        if (_every is not float every || gameTime < _next) return false;
        _next = (Math.Floor(gameTime / every) + 1) * every;
        return true;
    }

    public string NextPath() => Path.Combine(_directory, $"shot-{++_taken:D4}.png");
}
