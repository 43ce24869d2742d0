using System.Collections;
using Nightveil.Engine;
using Nightveil.Game.Core;
using Nightveil.Engine.UI;
using Nightveil.Game.Services;

namespace Nightveil.Game.UI;

/// <summary>
/// A short card that tells the player why a video they asked for gave nothing, for a few seconds; it
/// takes no taps, so whatever lies under it stays pressable. It listens to the kept ad manager while
/// its scene lives.
/// </summary>
public sealed class VideoNoticeUI : GameBehaviour
{
    /// <summary>Design-time: the card shown and hidden (a child, so this listener stays awake).</summary>
    public GameObject? card;
    public Text? label;
    public string unavailableText = "";
    public string notWatchedText = "";
    public float shownSeconds = 3f;

    private ADSManager? _ads;
    private Coroutine? _hiding;

    /// <summary>The text of the notice on screen; empty while none is shown.</summary>
    public string Shown => card != null && card.activeSelf && label != null ? label.text : "";

    protected override void Start()
    {
        card?.SetActive(false);
        _ads = ADSManager.Instance;
        if (_ads != null) _ads.VideoNotice += OnVideoNotice;
    }

    protected override void OnDestroy()
    {
        if (_ads != null) _ads.VideoNotice -= OnVideoNotice;
    }

    private void OnVideoNotice(RewardedVideoNotice notice)
    {
        if (card == null || label == null) return;
        label.text = notice == RewardedVideoNotice.NotWatched ? notWatchedText : unavailableText;
        card.SetActive(true);
        if (_hiding != null) StopCoroutine(_hiding);
        _hiding = StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(shownSeconds);
        card?.SetActive(false);
        _hiding = null;
    }
}
