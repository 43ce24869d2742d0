using Nightveil.Engine;
using Nightveil.Game.Save;
using Nightveil.Game.Services;

namespace Nightveil.Game.Core;

/// <summary>
/// A game component that uses the run's shared pieces. They are its world's (<see cref="GameSession"/>),
/// reached here under the game's own names, so <c>EventManager.OnEvent(...)</c>, <c>SaveManager.Save()</c>
/// and <c>LevelController.Instance</c> read as the game's rules do and never reach another world's run.
/// </summary>
public abstract class GameBehaviour : Behaviour
{
    private GameSession? _session;

    /// <summary>The run of this component's world.</summary>
    protected GameSession Session => _session ??= GameSession.Of(World);

    protected GameEventBus EventManager => Session.Events;
    protected SaveManager SaveManager => Session.SaveManager;
    protected KeptInstance<LevelController> LevelController => Session.LevelController;
    protected KeptInstance<ADSManager> ADSManager => Session.ADSManager;
}
