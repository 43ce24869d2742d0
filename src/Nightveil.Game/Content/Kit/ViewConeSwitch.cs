using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.Victim;

namespace Nightveil.Game.Content.Kit;

/// <summary>
/// Switches the victim's view cone on when play begins and again after a revive. The cone's object turns
/// itself off on its first frame and nothing in the game turns it back on; this is the scene's wiring
/// that does. Hiding the cone during scares stays the victim's business (it shrinks the cone to nothing).
/// </summary>
public sealed class ViewConeSwitch : GameBehaviour
{
    public FieldOfView? cone;

    protected override void Start()
    {
        EventManager.Subscribe(EGameActionType.LevelStart, Show);
        EventManager.Subscribe(EGameActionType.Revive, Show);
    }

    protected override void OnDestroy()
    {
        EventManager.Unsubscribe(EGameActionType.LevelStart, Show);
        EventManager.Unsubscribe(EGameActionType.Revive, Show);
    }

    private void Show(object? _)
    {
        if (cone != null && !cone.IsDestroyed) cone.gameObject.SetActive(true);
    }
}
