using System.Globalization;
using Nightveil.Engine;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>
/// The locked panel's live rewarded-video count. When the views reach the location's requirement it opens
/// the location, and the window manager swaps the locked panel for the play button, in the same scene.
/// </summary>
public sealed class RewardConditionUI : GameBehaviour
{
    public const float FillSeconds = 0.5f;

    // Design-time. The bar is optional: it follows the count where the one-off counter does not.
    public Text? text;
    public Image? progressFill;

    protected override void Start()
    {
        UpdateCountViewAds(0f);
        EventManager.Subscribe(EGameActionType.UpdateCountViewAds, OnUpdateCountViewAds);
    }

    protected override void OnDestroy() => EventManager.Unsubscribe(EGameActionType.UpdateCountViewAds, OnUpdateCountViewAds);

    /// <summary>Refreshes the count and opens the location once enough videos were watched; the duration is not used.</summary>
    public void UpdateCountViewAds(float fillDuration)
    {
        var lc = LevelController.Instance;
        var config = lc?.CurrentLevelConfig;
        if (lc == null || config == null) return;
        int views = lc.LocationData.CountViewingAds;
        int needed = config.CountViewingAds;
        if (text != null) text.text = views.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        if (views >= needed) lc.OpenLocation();
    }

    // The first frame's bar is the one-off counter's; this one moves it on every video after.
    private void OnUpdateCountViewAds(object? _)
    {
        var lc = LevelController.Instance;
        int needed = lc?.CurrentLevelConfig?.CountViewingAds ?? 0;
        if (progressFill != null && needed > 0)
            progressFill.TweenFill(Math.Min(1f, (float)lc!.LocationData.CountViewingAds / needed), FillSeconds);
        UpdateCountViewAds(0f);
    }
}
