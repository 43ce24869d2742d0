using System.Collections;
using Nightveil.Engine;
using Nightveil.Engine.Tweens;
using Nightveil.Engine.UI;
using Nightveil.Game.Core;
using Nightveil.Game.Services;

namespace Nightveil.Game.UI;

/// <summary>
/// The revive window: each time it shows, a bar runs down over <see cref="timerSize"/> seconds and the
/// lost window follows at the end, unless the player refuses first (the lost window at once) or watches
/// a rewarded video to the end (the level is skipped). Hiding the window ends its countdown.
/// </summary>
public sealed class ReviveUI : GameBehaviour
{
    // Design-time.
    public float timerSize = 5f;
    public Image? timerProgressFill;

    private UIManager? _uIManager;

    public UIManager? uIManager => _uIManager ??= FindObjectOfType<UIManager>();

    protected override void Start() => _uIManager = FindObjectOfType<UIManager>();

    protected override void OnEnable()
    {
        if (timerProgressFill != null)
        {
            timerProgressFill.fillAmount = 1f;
            timerProgressFill.TweenFill(0f, timerSize).SetEase(Ease.Linear);
        }
        StartCoroutine(DisableObj());
    }

    protected override void OnDisable() => timerProgressFill?.KillTweens();

    public void YesButton() => ADSManager.Instance?.ShowRewardVideo(ClickYes);

    public void NoThanksButton()
    {
        timerProgressFill?.KillTweens();
        StopAllCoroutines();
        uIManager?.ShowWindow(EWindowType.Lost);
    }

    public void ClickYes()
    {
        uIManager?.videoWindowMediator?.HideVideo();
        EventManager.OnEvent(EGameActionType.Revive);
        timerProgressFill?.KillTweens();
        StopAllCoroutines();
        LevelController.Instance?.SkipLevel();
    }

    private IEnumerator DisableObj()
    {
        yield return new WaitForSeconds(timerSize);
        uIManager?.ShowWindow(EWindowType.Lost);
    }
}
