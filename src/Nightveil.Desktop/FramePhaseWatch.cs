using Nightveil.Engine;
using Nightveil.Engine.Scenes;
using Nightveil.Game.UI;

namespace Nightveil.Desktop;

/// <summary>
/// Names the phase of the frame just run from the active location's window manager. Call it after every
/// frame, timed or not, so that no scene change goes unseen: the manager is looked up once, on the call
/// after its scene was built, and every other call only reads its window and film flag. The frame that
/// built a scene and the scene's first frame, which wakes and starts all of it, are the scene's load.
/// </summary>
internal sealed class FramePhaseWatch
{
    private readonly World _world;
    private Scene? _scene;
    private UIManager? _windows;
    private bool _sceneStarted;

    public FramePhaseWatch(World world) => _world = world;

    /// <summary>The window manager of the active location; null in the start scene and while none is built.</summary>
    public UIManager? Windows => _windows is { IsDestroyed: false } w ? w : null;

    public FramePhase Current()
    {
        var active = _world.Scenes.GetActiveScene();
        if (active != _scene)
        {
            // The frame that served the load; the lookup walks the new scene once, and may allocate.
            _scene = active;
            _windows = active.buildIndex <= 0 ? null : _world.FindObjectOfType<UIManager>(includeInactive: true);
            _sceneStarted = false;
            return FramePhase.Other;
        }
        if (!_sceneStarted)
        {
            _sceneStarted = true;
            return FramePhase.Other;
        }
        return Of(Windows);
    }

    /// <summary>The phase a window manager shows; a manager before its first frame has no windows yet.</summary>
    public static FramePhase Of(UIManager? windows)
    {
        if (windows == null || windows.windows.Count == 0) return FramePhase.Other;
        return windows.currentWindow switch
        {
            // The film overlay comes up over the window the level was played in, which stays current.
            EWindowType.Game or EWindowType.Tutor => windows.showFilm ? FramePhase.Film : FramePhase.Play,
            EWindowType.Menu => FramePhase.Menu,
            _ => FramePhase.Other,
        };
    }
}
