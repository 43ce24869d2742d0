namespace Nightveil.Engine;

/// <summary>
/// Stops game time and sound while anything holds the game paused: the window losing the focus, the
/// pause panel. Each holder names its reason; the game runs again when the last one lets go, at the
/// time scale it had before (unless someone set another meanwhile). Unscaled time and the UI go on.
/// </summary>
public sealed class PauseState
{
    private readonly World _world;
    private readonly List<string> _reasons = new();
    private float _timeScale = 1f;

    internal PauseState(World world) => _world = world;

    public bool isPaused => _reasons.Count > 0;

    public bool IsHeldBy(string reason) => _reasons.Contains(reason);

    public void Hold(string reason)
    {
        if (_reasons.Contains(reason)) return;
        _reasons.Add(reason);
        if (_reasons.Count > 1) return;
        _timeScale = _world.Time.timeScale;
        _world.Time.timeScale = 0f;
        _world.Audio.pause = true;
    }

    public void Release(string reason)
    {
        if (!_reasons.Remove(reason) || _reasons.Count > 0) return;
        if (_world.Time.timeScale == 0f) _world.Time.timeScale = _timeScale;
        _world.Audio.pause = false;
    }
}
