namespace Nightveil.Game.UI;

/// <summary>
/// The cross-promotion window in the win and revive screens, as the window manager sees it: offer a
/// promotion video, or take it away. The promotion service's mediator is the one implementation.
/// </summary>
public interface IPromotionWindow
{
    void ShowVideo();
    void HideVideo();
}
