using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>A button of the tutorial screens: raises a game event, then runs what the scene binds to it.</summary>
public sealed class TutorButtonUI : ButtonBase
{
    // Design-time.
    public bool sendEVent;
    public EGameActionType gameActionType;
    public SceneEvent action = new();

    public override void OnClickFunc()
    {
        if (sendEVent) EventManager.OnEvent(gameActionType);
        action.Invoke();
    }
}
