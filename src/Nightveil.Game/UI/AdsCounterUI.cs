using System.Globalization;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;

namespace Nightveil.Game.UI;

/// <summary>The locked panel's rewarded-video rule: "Watch N commercials", views so far over N, and a bar. Set once.</summary>
public sealed class AdsCounterUI : CustomCounterUI
{
    /// <summary>Design-time.</summary>
    public Text? textCond;

    public override void Init()
    {
        int views = lc!.LocationData.CountViewingAds;
        int needed = levelConfig!.CountViewingAds;
        if (textCond != null) textCond.text = "Watch " + needed.ToString(CultureInfo.InvariantCulture) + " commercials";
        if (countText != null) countText.text = views.ToString(CultureInfo.InvariantCulture) + "/" + needed.ToString(CultureInfo.InvariantCulture);
        float fraction = (float)views / needed;
        if (fraction > 0f) progressFillImage?.TweenFill(fraction, 1f);
    }
}
