namespace Nightveil.Game.UI;

/// <summary>The notification-options button of the settings; what it opens is bound by the scene.</summary>
public sealed class ShowNotificationoptionButton : ButtonBase
{
    /// <summary>Design-time.</summary>
    public Action? eventList;

    public override void OnClickFunc() => eventList?.Invoke();
}
