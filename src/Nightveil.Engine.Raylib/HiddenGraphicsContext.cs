using RL = Raylib_cs.Raylib;

namespace Nightveil.Engine.Raylib;

/// <summary>
/// A graphics context without a visible window, for a run without one that still draws off screen (films
/// saved by a headless run). It needs a display all the same: under a virtual one (xvfb-run) on servers.
/// </summary>
public sealed class HiddenGraphicsContext : IDisposable
{
    private bool _open;

    /// <summary>Opens the context; throws with a message that says what to do when there is no display.</summary>
    public void Open()
    {
        if (_open) return;
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        RL.InitWindow(64, 64, "Nightveil films");
        if (!RL.IsWindowReady())
            throw new InvalidOperationException("Saving films draws them off screen and needs a display with OpenGL 3.3: run under xvfb-run.");
        _open = true;
    }

    public void Dispose()
    {
        if (!_open) return;
        RL.CloseWindow();
        _open = false;
    }
}
