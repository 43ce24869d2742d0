using System.Collections;
using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Game.UI;

namespace Nightveil.Game.Services;

/// <summary>
/// Decides when the cross-promotion panel is wanted: the win and revive screens ask for it, the buttons
/// that leave them take it away. When no promotion is known yet it waits for one, checking every frame;
/// a take-away in the meantime, in this scene or any other (the flag is the run's), cancels the show.
/// </summary>
public sealed class VideoWindowMediator : GameBehaviour, IPromotionWindow
{
    // Design-time.
    public VideoWindowView? videoWindowView;
    public ConfigController? configController;

    private Coroutine? _waiting;

    /// <summary>The panel was taken away after it was last asked for; the flag is the run's, shared by every scene.</summary>
    public bool ShoulBeHidden => Session.PromotionShouldBeHidden;

    public void ShowVideo()
    {
        Session.PromotionShouldBeHidden = false;
        if (configController == null || videoWindowView == null) return;
        var data = configController.GetRandomData;
        if (data != null)
        {
            videoWindowView.Show(data);
            return;
        }
        // One wait is enough: a second would show, and move the rotation on, twice.
        if (_waiting is { IsRunning: true }) return;
        _waiting = StartCoroutine(WaitForPromotion());
    }

    public void HideVideo()
    {
        Session.PromotionShouldBeHidden = true;
        videoWindowView?.Hide();
    }

    // Each test asks the rotation for a promotion, so the frame they arrive moves it on once, and the show
    // moves it on again.
    private IEnumerator WaitForPromotion()
    {
        do
        {
            yield return null;
        }
        while (configController!.GetRandomData == null);
        if (ShoulBeHidden) yield break;
        var data = configController.GetRandomData;
        if (data != null) videoWindowView!.Show(data);
    }
}
