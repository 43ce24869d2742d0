using System.Globalization;
using Nightveil.Engine;
using Nightveil.Game.Core;

namespace Nightveil.Game.UI;

/// <summary>
/// The locked panel's waiting-time rule: the time left until the location's wait, counted from the first
/// start of the game, is over, as "hh:mm:ss". At zero it runs what the scene binds and hides itself.
/// </summary>
public sealed class TimeCounterUI : CustomCounterUI
{
    /// <summary>Design-time: what happens when the wait is over.</summary>
    public SceneEvent EventUnlock = new();

    private bool _counting;
    private long _shownSeconds = long.MinValue;

    public DateTime firstStartTime { get; private set; }
    public TimeSpan targetTime { get; private set; }
    public TimeSpan timePassed { get; private set; }
    public TimeSpan timeLeft { get; private set; }

    public override void Init()
    {
        // A first-start text that does not parse leaves the earliest date; a bad wait is no wait at all.
        firstStartTime = DateTime.TryParse(savedData!.TimeFirstStart, CultureInfo.CurrentCulture, DateTimeStyles.None, out var start)
            ? start
            : default;
        targetTime = LevelConfig.ParseOverTime(levelConfig!.OverTime);
        Recount();
        _counting = true;
    }

    protected override void Update()
    {
        if (!_counting) return;
        Recount();
        // The text changes once a second, so it is built once a second.
        long whole = (long)Math.Floor(timeLeft.TotalSeconds);
        if (whole != _shownSeconds)
        {
            _shownSeconds = whole;
            if (countText != null) countText.text = timeLeft.ToString(LevelConfig.OverTimeFormat, CultureInfo.InvariantCulture);
            if (progressFillImage != null && targetTime > TimeSpan.Zero)
                progressFillImage.fillAmount = (float)(timePassed.TotalSeconds / targetTime.TotalSeconds);
        }
        if (timeLeft.TotalSeconds <= 0)
        {
            _counting = false;
            EventUnlock.Invoke();
            gameObject.SetActive(false);
        }
    }

    private void Recount()
    {
        timePassed = Session.LocalNow - firstStartTime;
        timeLeft = targetTime - timePassed;
    }
}
