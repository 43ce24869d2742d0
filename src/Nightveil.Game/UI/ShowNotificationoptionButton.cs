using Nightveil.Engine;

namespace Nightveil.Game.UI;

/// <summary>The notification-options button of the settings; what it opens is bound by the scene.</summary>
public sealed class ShowNotificationoptionButton : ButtonBase
{
    /// <summary>Design-time.</summary>
    public SceneEvent eventList = new();

    public override void OnClickFunc() => eventList.Invoke();
}
